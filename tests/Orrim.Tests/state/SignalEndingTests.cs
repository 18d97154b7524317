using System.Runtime.InteropServices;
using Orrim.State;

namespace Orrim.Tests.State
{
    /// <summary>
    /// The game ending on the system's requests as the window ends, in a child process that plays
    /// the main scene on a data folder and ends as the window does: Ctrl+\ saves like the others; a
    /// final save whose writer is stuck ends the game after its limit (also where the frames wait
    /// on that writer) with a line that says where the run's last whole save is, naming only a
    /// file that holds it; a second Ctrl+C ends it at once with a line that says what happened,
    /// and never with one that claims a save that was not made.
    /// </summary>
    public sealed class SignalEndingTests : IDisposable
    {
        [DllImport("libc", SetLastError = true)]
        private static extern int kill(int pid, int signal);

        private static readonly Dictionary<string, int> Numbers = new() { ["HUP"] = 1, ["INT"] = 2, ["QUIT"] = 3, ["TERM"] = 15 };

        private readonly string folder = Path.Combine(Path.GetTempPath(), "orrim-ending-" + Guid.NewGuid().ToString("N"));
        private string SavePath => Path.Combine(folder, "OrrimDLL.dll");

        public SignalEndingTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }

        /// <summary>The child playing on the data folder until it is asked to end, then ending as the window does.</summary>
        private KillTests.Running Child(params string[] args) => new(KillTests.Child(), folder, args);

        private static void Signal(KillTests.Running child, string name) => Assert.Equal(0, kill(child.Id, Numbers[name]));

        /// <summary>The presses of the record the child ended with ("ENDING p f").</summary>
        private static long Presses(string ending) => long.Parse(ending.Split(' ')[1]);

        private long SavedPresses()
        {
            var read = SaveReader.Read(File.ReadAllBytes(SavePath));
            Assert.True(read.Ok, read.Error);
            return read.Record.PlayerTypeData[0] / 100;
        }

        private string LastLogLine() => File.ReadAllLines(Path.Combine(folder, "debug.log")).Last();

        private const string Saved = "已保存并退出 (the system asked the game to end: SIG{0}; the game saved and quit)";

        /// <summary>Another player's save, put in the save's place while the game runs.</summary>
        private static readonly byte[] Others = new SaveWriter().Write(new BaseData.PlayerData { PlayerName = "别人" }).ToArray();

        private void PutInPlace(byte[] save)
        {
            File.WriteAllBytes(SavePath + ".put", save);
            File.Move(SavePath + ".put", SavePath, overwrite: true);
        }

        private const string TimedOut = "收到 SIGTERM，最后一次存档 5 秒内没有完成，";

        /// <summary>
        /// How long a child asked to end may take: its final save has 5 s, the rest is a busy
        /// machine's slack. A game that never ends fails in this, not in the child's guard.
        /// </summary>
        private static readonly TimeSpan AfterTheSignal = TimeSpan.FromMinutes(1);

        [Theory]
        // a new game whose first save hangs (the frames waiting on it): nothing of the run is on disk
        [InlineData("a new game", "write 1 before", "本次的进度没有保存 (the system asked the game to end: SIGTERM; the final save did not finish within 5 s; this run's progress is not saved)", null)]
        // the save it loaded stands as it was
        [InlineData("a save loaded", "write 1 before", "本次的进度没有保存，最后一份完整的存档是本次载入的那份 (the system asked the game to end: SIGTERM; the final save did not finish within 5 s; this run's progress is not saved; the last whole save is the one this run loaded): ", "")]
        // another player's save took the place of the run's while its next write hangs
        [InlineData("a save replaced", "write 2 before", "本次的进度没有保存 (the system asked the game to end: SIGTERM; the final save did not finish within 5 s; this run's progress is not saved)", null)]
        // the run's progress went beside a save that was replaced, and its next write there hangs
        [InlineData("progress beside", "aside 2 before", "最后一份完整的存档是 (the system asked the game to end: SIGTERM; the final save did not finish within 5 s; the last whole save is): ", ".progress")]
        // a write that hangs once its file took the save's place: that file is the newest whole save
        [InlineData("a write in place", "replace 2 after", "最后一份完整的存档是 (the system asked the game to end: SIGTERM; the final save did not finish within 5 s; the last whole save is): ", "")]
        public void A_final_save_that_does_not_finish_names_only_a_file_that_holds_the_run_s_last_whole_save(string how, string stop, string said, string named)
        {
            var loaded = new SaveWriter().Write(new BaseData.PlayerData { PlayerName = "青云子" }).ToArray();
            if (how == "a save loaded") File.WriteAllBytes(SavePath, loaded);
            var at = stop.Split(' ');
            using var child = Child("ending", "exit", at[0], at[1], at[2]);
            if (how == "progress beside")
            {
                child.WaitFor("PLAYING");
                PutInPlace(Others);
                child.WaitFor("! 存档已被替换 (the save was replaced): ");
            }
            child.WaitFor("AT " + stop);
            if (how == "a save replaced") PutInPlace(Others);
            Signal(child, "TERM");
            Assert.Equal(0, child.Exit(AfterTheSignal));
            var line = TimedOut + said + (named == null ? "" : SavePath + named);
            Assert.Equal("! " + line, Assert.Single(child.Lines, l => l.Contains("收到 SIG")));
            Assert.Equal("[错误] " + line, LastLogLine());
            // what stands in the save's place is as it was
            switch (how)
            {
                case "a new game":
                    Assert.False(File.Exists(SavePath), "a save was made");
                    break;
                case "a save loaded":
                    Assert.Equal(loaded, File.ReadAllBytes(SavePath));
                    break;
                case "a write in place":
                    break;
                default:
                    Assert.Equal(Others, File.ReadAllBytes(SavePath));
                    break;
            }
            if (named != null) Assert.True(SaveReader.Read(File.ReadAllBytes(SavePath + named)).Ok, "the file named holds no whole save");
        }

        [Fact]
        public void Ctrl_backslash_saves_the_record_as_it_stands_and_ends_with_0()
        {
            using var child = Child("ending", "exit");
            child.WaitFor("PLAYING");
            Signal(child, "QUIT");
            long presses = Presses(child.WaitFor("ENDING "));
            Assert.Equal(0, child.Exit(AfterTheSignal));
            const string Line = "收到 SIGQUIT，已保存并退出 (the system asked the game to end: SIGQUIT; the game saved and quit)";
            Assert.Equal(Line, Assert.Single(child.Lines, l => l.Contains("收到 SIG")));
            Assert.Equal(Line, LastLogLine());
            Assert.Equal(presses, SavedPresses());
        }

        [Theory]
        // its limit reached, the game ends with the code of a signal's end
        [InlineData("TERM", 0, "收到 SIGTERM，最后一次存档 5 秒内没有完成，最后一份完整的存档是 (the system asked the game to end: SIGTERM; the final save did not finish within 5 s; the last whole save is): ")]
        // a second Ctrl+C does not wait for the limit: it ends the game at once, as the terminal's interrupt
        [InlineData("INT INT", 130, "收到 SIGINT，第二次 Ctrl+C 停止了等待，最后一次存档没有完成，最后一份完整的存档是 (the system asked the game to end: SIGINT; a second Ctrl+C stopped the wait, and the final save did not finish; the last whole save is): ")]
        public void A_final_save_whose_writer_is_stuck_ends_with_a_line_that_says_where_the_last_whole_save_is(string signals, int code, string said)
        {
            // the first save is on the disk; the writer is stuck in the second, as on a network folder that hangs
            using var child = Child("ending", "exit", "write", "2", "before");
            child.WaitFor("AT write 2 before");
            long before = SavedPresses();
            var sent = signals.Split(' ');
            Signal(child, sent[0]);
            child.WaitFor("ENDING ");
            if (sent.Length > 1) Signal(child, sent[1]);
            Assert.Equal(code, child.Exit(AfterTheSignal));
            var line = said + SavePath;
            Assert.Equal("! " + line, Assert.Single(child.Lines, l => l.Contains("收到 SIG")));
            Assert.Equal("[错误] " + line, LastLogLine());
            // the save named is whole, as it was
            Assert.Equal(before, SavedPresses());
        }

        [Theory]
        // once the line says the game saved (a game that does not come to the end of its exit
        // after it), and 30 ms after the first, the moment of the line or before it
        [InlineData(true)]
        [InlineData(false)]
        public void A_second_Ctrl_C_ends_with_a_line_that_says_what_happened_and_never_claims_a_save_not_made(bool afterTheLine)
        {
            using var child = Child("ending", "linger");
            child.WaitFor("PLAYING");
            Signal(child, "INT");
            var savedLine = "收到 SIGINT，" + string.Format(Saved, "INT");
            if (afterTheLine) child.WaitFor(savedLine);
            else Thread.Sleep(30);
            Signal(child, "INT");
            int code = child.Exit(AfterTheSignal);
            var line = Assert.Single(child.Lines, l => l.Contains("收到 SIG"));
            // the second came before the final save was through, or after the line that says it was
            if (code == 130 && !afterTheLine)
                Assert.Equal("! 收到 SIGINT，第二次 Ctrl+C 停止了等待，最后一次存档没有完成，最后一份完整的存档是 (the system asked the game to end: SIGINT; a second Ctrl+C stopped the wait, and the final save did not finish; the last whole save is): " + SavePath, line);
            else
            {
                Assert.True(code == 0, "exit " + code + ":\n" + string.Join("\n", child.Lines));
                Assert.Equal(savedLine, line);
                Assert.Equal(Presses(child.WaitFor("ENDING ")), SavedPresses());
            }
            var read = SaveReader.Read(File.ReadAllBytes(SavePath));
            Assert.True(read.Ok, read.Error);
        }
    }
}
