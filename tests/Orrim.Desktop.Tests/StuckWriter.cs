using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Orrim.Platform;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// A disk that stops answering the game's save writer, as a network folder that hangs does: the
    /// test holds a lease on the file at the save's place, and the system holds up any other
    /// program's opening of that file until the test lets go (or for some 45 s), while looking at
    /// it or renaming it goes on. The game's next save swaps its new file in, then opens the file
    /// that came out to see that it is its own: there its writer waits, its new file whole in the
    /// save's place. The game's frames go on.
    /// </summary>
    public sealed class StuckWriter : IDisposable
    {
        [DllImport("libc", SetLastError = true)]
        private static extern int fcntl(SafeFileHandle file, int command, int argument);

        // Linux's numbers: the signal a lease's holder is told by (one whose default is to pass it
        // by, so that the test host is not ended by it), taking a lease, asking what it is now
        private const int SetSignal = 10, SetLease = 1024, GetLease = 1025, WriteLease = 1, Urgent = 23;

        private readonly SafeFileHandle held;

        private StuckWriter(SafeFileHandle held) => this.held = held;

        /// <summary>Holds up the writer of the game in the window at its next save; returns once it waits there.</summary>
        public static StuckWriter At(GameWindow w)
        {
            var save = Path.Combine(w.DataFolder, "OrrimDLL.dll");
            SafeFileHandle file = null;
            try
            {
                GameWindow.WaitUntil(() =>
                {
                    if (w.HasExited) throw new InvalidOperationException("the game ended:\n" + w.Output);
                    if (file != null)
                    {
                        bool inPlace = PlainFile.Stamp(file).Identity == PlainFile.Stamp(save).Identity;
                        // the writer opened the file that came out of the save's place: it waits there
                        bool opened = fcntl(file, GetLease, 0) != WriteLease;
                        if (opened && !inPlace) return true;
                        if (inPlace && !opened) return false;
                        // a save went by without opening it (it had read it before), or the writer
                        // reads back the file it just put in place: let it go, and hold the one in its place
                        file.Dispose();
                    }
                    file = Lease(save);
                    return false;
                }, "the game's writer to wait on the file at the save's place");
            }
            catch
            {
                file?.Dispose();
                throw;
            }
            return new StuckWriter(file);
        }

        // A lease on the file at the path; null where none can be taken now (no file yet, or the
        // game has it open).
        private static SafeFileHandle Lease(string path)
        {
            SafeFileHandle file;
            try
            {
                file = File.OpenHandle(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            if (fcntl(file, SetSignal, Urgent) == 0 && fcntl(file, SetLease, WriteLease) == 0) return file;
            file.Dispose();
            return null;
        }

        /// <summary>Lets the writer go on.</summary>
        public void Dispose() => held.Dispose();
    }
}
