using System.Globalization;
using Microsoft.Win32.SafeHandles;
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.SaveKill
{
    /// <summary>
    /// Runs the main scene headless on the data folder given until it is killed, in turns of 120
    /// frames of 0.05 s: in the first half of a turn the test grant's button is pressed before
    /// every fifth frame (each press adds 100 to <c>PlayerTypeData[0]</c>, an entry no other rule
    /// reads), in the second half only time passes. Before every frame it also counts the frame
    /// in a member no rule reads (<c>PlayerXunDaoLevel</c>), a change the save sees as time
    /// passing. Prints "LOADED p f" with the presses and frames of the record it started from,
    /// and after every frame "ACK p f" with those of the record then (the save waits for no
    /// frame, but this run lets each frame's write end before it says so). Given a moment to stop
    /// at (an operation of the file system, which of them, and before, halfway through or after
    /// it), it prints "AT ..." there and waits to be killed; a write stopped halfway has put half
    /// of its bytes in the file it writes ("aside" counts only the writes of the progress beside a
    /// save that was replaced). With "--signals" alone it catches the system's requests to
    /// end as the game does, prints "CATCHING", and as each is noted "ASKED FIRST N" (the first
    /// signal, and how many were noted so far), and never comes to its end by itself: a game stuck
    /// on its way out. With "ending" after the data folder (then "exit" or "linger", and the
    /// moment to stop at, if any) it makes its first save, prints "PLAYING" and plays on,
    /// pressing the test grant's button before every fifth frame, with its debug log in the
    /// folder and its lines on the terminal as the window has them, until the system asks it to
    /// end; then it prints "ENDING p f" and ends as the window does (the final save within its
    /// limit, the one line); with "linger" it then never comes to the end of its exit. A stop at
    /// a write is a writer stuck there; at the first one, the frames wait on it, as a frame loop
    /// held up by a disk that hangs does.
    /// </summary>
    public static partial class Program
    {
        public const int Turn = 120, PressEvery = 5;

        private static string Counts(PlayerData p) =>
            (p.PlayerTypeData[0] / 100).ToString(CultureInfo.InvariantCulture) + " " + p.PlayerXunDaoLevel.ToString(CultureInfo.InvariantCulture);

        public static int Main(string[] args)
        {
            if (args.Length == 1 && args[0] == "--signals") return Stuck();
            if (args.Length is 3 or 6 && args[1] == "ending")
                return Ending(args[0], args[2] == "linger", args.Length == 6 ? new Stop(args[3], int.Parse(args[4], CultureInfo.InvariantCulture), args[5]) : null);
            if (args.Length != 1 && args.Length != 4)
            {
                Console.Error.WriteLine("usage: Orrim.SaveKill <data folder> [ending exit|linger] [start|read|write|aside|replace|move <which, from 1> before|halfway|after]");
                return 64;
            }
            var stop = args.Length == 4 ? new Stop(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), args[3]) : null;
            if (stop?.Operation == "start") stop.Here();
            using var game = new HeadlessGame(GameModule.Definition, dataFolder: args[0], files: new StoppingFiles(stop));
            Console.WriteLine("LOADED " + Counts(BaseManager<PlayerData>.Instance));
            Orrim.Tests.State.SaveFixtures.WithItems(BaseManager<PlayerData>.Instance);
            // 0.05 s frames: the third frame saves first
            game.Frames(3, 0.05f);
            Console.WriteLine("ACK " + Counts(BaseManager<PlayerData>.Instance));
            game.Press("FactPanelBtn");
            for (long frame = 0; ; frame++)
            {
                if (frame % Turn < Turn / 2 && frame % PressEvery == 0) game.Press("AddAllMoneyBtn");
                BaseManager<PlayerData>.Instance.PlayerXunDaoLevel++;
                game.Frames(1, 0.05f);
                Console.WriteLine("ACK " + Counts(BaseManager<PlayerData>.Instance));
            }
        }
    }

    public static partial class Program
    {
        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "signal")]
        private static extern IntPtr SetSignal(int signal, IntPtr handler);

        // As a game started in a terminal has them: a run started in the background has SIGINT and
        // SIGQUIT ignored (and nohup SIGHUP), and a program keeps a signal ignored that it was given so.
        private static void DefaultSignals()
        {
            foreach (int signal in new[] { 1, 2, 3, 15 }) SetSignal(signal, IntPtr.Zero);
        }

        private static int Stuck()
        {
            DefaultSignals();
            using var signals = Orrim.Desktop.Signals.Catch();
            Console.WriteLine("CATCHING");
            for (int said = 0; ; Thread.Sleep(5))
            {
                int noted = signals.Noted;
                if (noted == said) continue;
                said = noted;
                Console.WriteLine("ASKED " + signals.First + " " + noted.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public static partial class Program
    {
        private static int Ending(string folder, bool linger, Stop stop)
        {
            // as the window's start has them
            Log.ToConsole = true;
            Log.ToFile(Path.Combine(folder, Log.FileName));
            DefaultSignals();
            using var signals = Desktop.Signals.Catch(first => Desktop.GameEnd.Begin(Desktop.Ending.Signal(first)), Desktop.GameEnd.SecondInterrupt);
            using var game = new HeadlessGame(GameModule.Definition, dataFolder: folder, files: new StoppingFiles(stop));
            // the first save is on the disk before it says so; from then on the frames do not wait
            // for the writer, as the window's do not
            game.Frames(3, 0.05f);
            game.SettleEachFrame = false;
            game.Press("FactPanelBtn");
            Console.WriteLine("PLAYING");
            for (long frame = 0; !signals.Received; frame++)
            {
                if (frame % PressEvery == 0) game.Press("AddAllMoneyBtn");
                game.Frames(1, 0.05f);
                Thread.Sleep(2);
            }
            Console.WriteLine("ENDING " + Counts(BaseManager<PlayerData>.Instance));
            Desktop.GameEnd.End(Desktop.Ending.Signal(signals.First), game.Engine);
            if (linger) Thread.Sleep(Timeout.Infinite);
            Log.ToFile(null);
            return 0;
        }
    }

    /// <summary>The moment to stop at.</summary>
    public sealed class Stop
    {
        public readonly string Operation, When;
        public readonly int Which;
        private int seen;

        public Stop(string operation, int which, string when)
        {
            Operation = operation;
            Which = which;
            When = when;
        }

        /// <summary>Counts an operation; true when it is the one to stop at.</summary>
        public bool Is(string operation) => operation == Operation && ++seen == Which;

        /// <summary>Says where it is and waits to be killed.</summary>
        public void Here()
        {
            Console.WriteLine("AT " + Operation + " " + Which.ToString(CultureInfo.InvariantCulture) + " " + When);
            Thread.Sleep(Timeout.Infinite);
        }
    }

    /// <summary>The disk, stopping at the moment chosen.</summary>
    public sealed class StoppingFiles : IFileSystem
    {
        private readonly IFileSystem disk = DiskFileSystem.Instance;
        private readonly Stop stop;

        public StoppingFiles(Stop stop) => this.stop = stop;

        private void Around(string operation, Action act)
        {
            bool here = stop != null && stop.Is(operation);
            if (here && stop.When == "before") stop.Here();
            act();
            if (here) stop.Here();
        }

        public FileStamp Stamp(string path) => disk.Stamp(path);
        public FileStamp Stamp(SafeFileHandle file) => disk.Stamp(file);
        public string Target(string path) => disk.Target(path);
        public void Delete(string path) => disk.Delete(path);
        public void CreateFolder(string path) => disk.CreateFolder(path);
        public string[] Names(string folder) => disk.Names(folder);

        // every write, or ("aside") those of the progress beside a save that was replaced
        public SafeFileHandle WriteNew(string path, ReadOnlySpan<byte> bytes)
        {
            bool here = stop != null && stop.Is(stop.Operation == "aside" && path.Contains(".progress", StringComparison.Ordinal) ? "aside" : "write");
            if (here && stop.When == "before") stop.Here();
            if (here && stop.When == "halfway")
            {
                disk.WriteNew(path, bytes[..(bytes.Length / 2)]).Dispose();
                stop.Here();
            }
            var written = disk.WriteNew(path, bytes);
            if (here) stop.Here();
            return written;
        }

        public void Replace(string source, string target) => Around("replace", () => disk.Replace(source, target));

        // the new file put in the save's place: by swapping the two names, or where nothing is
        // there, by the move that follows (stopped after as one "replace")
        public bool Exchange(string source, string target)
        {
            bool here = stop != null && stop.Is("replace");
            if (here && stop.When == "before") stop.Here();
            bool swapped;
            try
            {
                swapped = disk.Exchange(source, target);
            }
            catch (FileNotFoundException) when (here)
            {
                disk.Move(source, target);
                stop.Here();
                throw;
            }
            if (here) stop.Here();
            return swapped;
        }

        public void Move(string source, string target) => Around("move", () => disk.Move(source, target));

        // reads of the save (the load, the read-backs), not of the file a swap took out of its place
        public long ReadInto(string path, ref byte[] buffer, int limit)
        {
            bool here = stop != null && !path.EndsWith(".tmp", StringComparison.Ordinal) && stop.Is("read");
            if (here && stop.When == "before") stop.Here();
            long length = disk.ReadInto(path, ref buffer, limit);
            if (here) stop.Here();
            return length;
        }
    }
}
