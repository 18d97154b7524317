using System.Runtime.InteropServices;
using Orrim.State;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// The ends of a run in the real window: the system's signals, a display that goes away, the
    /// window's close, 退出游戏 and --frames, each said in one line with whether the final save
    /// went through; and the ends while saves fail: a close (which asks once), a signal and a lost
    /// display (which do not ask, and say what was lost).
    /// </summary>
    public class EndingWindowTests
    {
        [DllImport("libc")]
        private static extern uint geteuid();

        private static string SavePath(GameWindow w) => Path.Combine(w.DataFolder, "OrrimDLL.dll");

        /// <summary>
        /// How long a game asked to end may take: its final save has 5 s, the rest is a busy
        /// machine's slack. A game that never ends fails in this, not in the window's guard.
        /// </summary>
        private static readonly TimeSpan AskedToEnd = TimeSpan.FromMinutes(1);

        // 4 ms of play a frame: the first save comes some 26 frames in, the next one a second of play
        // (250 frames, some four seconds) later, so a save taken away at once comes back only through
        // the final save
        private static readonly string[] SlowTime = { "--fixed-step", "0.004" };

        /// <summary>Waits for the first save, then takes it away.</summary>
        private static void FirstSaveTakenAway(GameWindow w)
        {
            GameWindow.WaitUntil(() => File.Exists(SavePath(w)), "the first save");
            File.Delete(SavePath(w));
        }

        /// <summary>What the game wrote to its standard error, without the sound library's complaints.</summary>
        private static string[] Said(GameWindow w) =>
            GameWindow.OwnLines(string.Join("\n", w.Output.Split('\n').Where(l => l.StartsWith("! ")).Select(l => l[2..])));

        /// <summary>
        /// The game started with the signals at their defaults: a run started in the background
        /// has SIGINT ignored, and a program keeps a signal ignored that it was given so.
        /// </summary>
        private static readonly string[] DefaultSignals = { "env", "--default-signal=HUP,INT,QUIT,TERM" };

        /// <summary>A test that starts the game with the signals at their defaults: skipped where the system's env cannot do that.</summary>
        public sealed class TheoryWithDefaultSignalsAttribute : TheoryAttribute
        {
            public TheoryWithDefaultSignalsAttribute()
            {
                try
                {
                    GameWindow.Run(DefaultSignals[0], DefaultSignals[1], "true");
                }
                catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
                {
                    Skip = "env cannot set the signals to their defaults here (coreutils 8.31 or later can): " + e.Message.Trim();
                }
            }
        }

        [TheoryWithDefaultSignals]
        [InlineData("TERM")]
        [InlineData("INT")]
        [InlineData("HUP")]
        [InlineData("QUIT")]
        public void A_signal_saves_the_record_as_it_stands_and_ends_the_game_with_0(string signal)
        {
            using var w = new GameWindow(DefaultSignals, "game", null, SlowTime);
            FirstSaveTakenAway(w);
            w.Signal(signal);
            int code = w.WaitForExit(AskedToEnd);
            Assert.True(code == 0, $"SIG{signal}: exit {code}\n" + w.Output);
            var read = SaveReader.Read(File.ReadAllBytes(SavePath(w)));
            Assert.True(read.Ok, read.Error);
            var line = $"收到 SIG{signal}，已保存并退出 (the system asked the game to end: SIG{signal}; the game saved and quit)";
            Assert.Equal(line, Assert.Single(Said(w)));
            Assert.Equal(line, LastLogLine(w));
        }

        private static string LastLogLine(GameWindow w) => File.ReadAllLines(Path.Combine(w.DataFolder, "debug.log")).Last();

        // A second signal that is no second Ctrl+C saves like the first and ends with 0: two TERMs
        // back to back, and a SIGINT after another signal, sent as soon as the first has the game
        // writing its final save (so that the first is surely taken first, and the second comes
        // while the game ends). The line names the first. (Two different signals that come at the
        // same moment may be taken in either order: the system hands over the lower-numbered first,
        // and the runtime each to a thread of its own. A child process that says what it took in
        // holds the naming of the first at every step: SecondInterruptTests.)
        [TheoryWithDefaultSignals]
        [InlineData("TERM", "TERM", false)]
        [InlineData("TERM", "INT", true)]
        [InlineData("HUP", "INT", true)]
        public void A_second_signal_that_is_no_second_Ctrl_C_saves_like_the_first_and_ends_with_0(string first, string second, bool once)
        {
            using var w = new GameWindow(DefaultSignals, "game", null, SlowTime);
            FirstSaveTakenAway(w);
            w.Signals(first, second, once ? SavePath(w) : null);
            int code = w.WaitForExit(AskedToEnd);
            Assert.True(code == 0, $"SIG{first} SIG{second}: exit {code}\n" + w.Output);
            var read = SaveReader.Read(File.ReadAllBytes(SavePath(w)));
            Assert.True(read.Ok, read.Error);
            var line = $"收到 SIG{first}，已保存并退出 (the system asked the game to end: SIG{first}; the game saved and quit)";
            Assert.Equal(line, Assert.Single(Said(w)));
            Assert.Equal(line, LastLogLine(w));
        }

        [Theory]
        // a loop that ended by itself, a lost display and lost progress are errors; a close or a signal with the save made is not
        [InlineData("loop", null, true)]
        [InlineData("display", null, true)]
        [InlineData("signal", "磁盘已满 (the disk is full)", true)]
        [InlineData("signal", null, false)]
        [InlineData("close", null, false)]
        public void An_ending_that_is_an_error_goes_to_standard_error_and_is_an_error_line_in_the_log(string how, string unsaved, bool error)
        {
            var why = how switch
            {
                "loop" => Ending.LoopEnded,
                "display" => Ending.DisplayLost,
                "signal" => Ending.Signal("SIGTERM"),
                _ => Ending.WindowClosed,
            };
            var folder = Directory.CreateTempSubdirectory("orrim-ending-").FullName;
            var (stdout, stderr) = (new StringWriter(), new StringWriter());
            var (oldOut, oldError) = (Console.Out, Console.Error);
            try
            {
                Console.SetOut(stdout);
                Console.SetError(stderr);
                Orrim.Platform.Log.ToConsole = true;
                Orrim.Platform.Log.ToFile(Path.Combine(folder, "debug.log"));
                why.Say(unsaved);
            }
            finally
            {
                Orrim.Platform.Log.ToFile(null);
                Orrim.Platform.Log.ToConsole = false;
                Console.SetOut(oldOut);
                Console.SetError(oldError);
            }
            var line = why.Line(unsaved);
            Assert.Equal(line + "\n", (error ? stderr : stdout).ToString());
            Assert.Equal("", (error ? stdout : stderr).ToString());
            Assert.Equal(new[] { (error ? "[错误] " : "") + line }, File.ReadAllLines(Path.Combine(folder, "debug.log")));
            Directory.Delete(folder, true);
        }

        [Theory]
        // after a path, what follows is set off with "; " (a path may hold ": "); after the game's own words, with ": "
        [InlineData("aside", "显示连接已断开，另存 (the display connection was lost; kept apart): /d/OrrimDLL.dll.progress; DISPLAY=:5")]
        [InlineData("lost", "显示连接已断开，最后一次存档失败，上次存档以来的进度已丢失 (the display connection was lost; the final save failed, so the progress since the last save is lost): 磁盘已满 (the disk is full); DISPLAY=:5")]
        [InlineData("saved", "显示连接已断开，已保存并退出 (the display connection was lost; the game saved and quit): DISPLAY=:5")]
        [InlineData("nothing to save", "显示连接已断开，已退出，没有需要保存的进度 (the display connection was lost; the game quit, with no progress to save): DISPLAY=:5")]
        [InlineData("timed out", "显示连接已断开，最后一次存档 5 秒内没有完成，最后一份完整的存档是 (the display connection was lost; the final save did not finish within 5 s; the last whole save is): /d/OrrimDLL.dll; DISPLAY=:5")]
        [InlineData("timed out, the save loaded", "显示连接已断开，最后一次存档 5 秒内没有完成，本次的进度没有保存，最后一份完整的存档是本次载入的那份 (the display connection was lost; the final save did not finish within 5 s; this run's progress is not saved; the last whole save is the one this run loaded): /d/OrrimDLL.dll; DISPLAY=:5")]
        [InlineData("timed out, no save of the run", "显示连接已断开，最后一次存档 5 秒内没有完成，本次的进度没有保存 (the display connection was lost; the final save did not finish within 5 s; this run's progress is not saved): DISPLAY=:5")]
        [InlineData("timed out, the save not to be looked at", "显示连接已断开，最后一次存档 5 秒内没有完成 (the display connection was lost; the final save did not finish within 5 s): DISPLAY=:5")]
        [InlineData("timed out, nothing to save", "显示连接已断开，5 秒内没有结束，已退出，没有需要保存的进度 (the display connection was lost; it did not end within 5 s; the game quit, with no progress to save): DISPLAY=:5")]
        [InlineData("second Ctrl+C, nothing to save", "显示连接已断开，第二次 Ctrl+C 停止了等待，已退出，没有需要保存的进度 (the display connection was lost; a second Ctrl+C stopped the wait; the game quit, with no progress to save): DISPLAY=:5")]
        public void The_ending_line_says_what_became_of_the_save_and_then_the_detail(string what, string line)
        {
            var why = Ending.DisplayLost;
            Assert.Equal(line, what switch
            {
                "aside" => why.Line(null, "DISPLAY=:5", aside: new Orrim.Platform.KeptAside("另存", "kept apart", "/d/OrrimDLL.dll.progress")),
                "lost" => why.Line("磁盘已满 (the disk is full)", "DISPLAY=:5"),
                "saved" => why.Line(null, "DISPLAY=:5"),
                "nothing to save" => why.Line(null, "DISPLAY=:5", keeps: false),
                "timed out" => why.Line(Ending.Cut.TimedOut, true, new Orrim.Platform.WholeSave("/d/OrrimDLL.dll", false), "DISPLAY=:5"),
                "timed out, the save loaded" => why.Line(Ending.Cut.TimedOut, true, new Orrim.Platform.WholeSave("/d/OrrimDLL.dll", true), "DISPLAY=:5"),
                "timed out, no save of the run" => why.Line(Ending.Cut.TimedOut, true, null, "DISPLAY=:5"),
                "timed out, the save not to be looked at" => why.Line(Ending.Cut.TimedOut, true, null, "DISPLAY=:5", looked: false),
                "timed out, nothing to save" => why.Line(Ending.Cut.TimedOut, false, new Orrim.Platform.WholeSave("/d/OrrimDLL.dll", false), "DISPLAY=:5"),
                _ => why.Line(Ending.Cut.SecondInterrupt, false, null, "DISPLAY=:5"),
            });
        }

        [Fact]
        public void In_the_login_scene_the_ending_line_reaches_a_debug_log_in_the_data_folder_made_again()
        {
            // the login scene never saves, so no save finds the folder gone: the log finds it itself
            using var w = new GameWindow(scene: null);
            Directory.Delete(w.DataFolder, true);
            Directory.CreateDirectory(w.DataFolder);
            w.Signal("TERM");
            Assert.Equal(0, w.WaitForExit(AskedToEnd));
            Assert.Equal("收到 SIGTERM，已退出，没有需要保存的进度 (the system asked the game to end: SIGTERM; the game quit, with no progress to save)", LastLogLine(w));
        }

        [Fact]
        public void The_window_s_close_and_the_quit_button_each_end_with_a_line_that_says_so()
        {
            const string Closed = "游戏窗口被关闭，已保存并退出 (the window was closed; the game saved and quit)";
            using (var w = new GameWindow("game", null, SlowTime))
            {
                FirstSaveTakenAway(w);
                w.RequestClose();
                Assert.Equal(0, w.WaitForExit(AskedToEnd));
                Assert.True(SaveReader.Read(File.ReadAllBytes(SavePath(w))).Ok);
                Assert.Equal(Closed, Assert.Single(Said(w)));
                Assert.Equal(Closed, LastLogLine(w));
            }

            const string Quit = "按下了退出游戏，已保存并退出 (退出游戏 (quit) was pressed; the game saved and quit)";
            using (var w = new GameWindow("game", null, SlowTime))
            {
                w.ClickOn(w.Shoot(), "MainTabs/FactPanelBtn");
                w.ClickOn(w.Shoot(), "ExitGameBtn");
                Assert.Equal(0, w.WaitForExit(AskedToEnd));
                Assert.Equal(Quit, Assert.Single(Said(w)));
                Assert.Equal(Quit, LastLogLine(w));
            }
        }

        // --frames, not under test control (the log prints its lines to the terminal itself): in
        // the main scene the final save went through; in the login scene, before 开始游戏, no
        // record is loaded, and the line must not claim a save
        [Theory]
        [InlineData("game", "已运行完 --frames 要求的 40 帧，已保存并退出 (the 40 frames of --frames have run; the game saved and quit)", true)]
        [InlineData(null, "已运行完 --frames 要求的 40 帧，已退出，没有需要保存的进度 (the 40 frames of --frames have run; the game quit, with no progress to save)", false)]
        public void The_frames_asked_for_end_with_a_line_that_says_whether_there_was_a_save(string scene, string line, bool saved)
        {
            var folder = GameWindow.FolderWith(save: null);
            try
            {
                var args = new List<string> { "--data", folder, "--frames", "40" };
                if (scene != null) args.AddRange(new[] { "--scene", scene });
                var (code, stdout, stderr) = GameWindow.RunToEnd(null, args.ToArray());
                Assert.True(code == 0, stdout + stderr);
                Assert.Equal(line, GameWindow.OwnLines(stdout).Last());
                Assert.DoesNotContain(line, stderr);
                Assert.Equal(line, File.ReadAllLines(Path.Combine(folder, "debug.log")).Last());
                Assert.Equal(saved, File.Exists(Path.Combine(folder, "OrrimDLL.dll")));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void An_unhandled_exception_ends_with_a_line_that_names_it()
        {
            // what the game's handler for an error no code caught says, before the runtime's own report
            var handler = typeof(Program).GetMethod("Crashed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
            Orrim.Platform.Log.Clear();
            handler.Invoke(null, new object[] { new InvalidOperationException("the record went missing") });
            var line = Assert.Single(Orrim.Platform.Log.Lines);
            Assert.True(line.IsError);
            Assert.Equal("游戏因未处理的异常而中止，没有做最后一次存档 (an unhandled exception stopped the game, without its final save): System.InvalidOperationException: the record went missing", line.Text);
        }

        /// <summary>A game whose every save fails: a folder stands where the save goes. Waits for the red line.</summary>
        private static GameWindow SavesFailing()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-win-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(folder, "OrrimDLL.dll", "inside"));
            var w = new GameWindow("game", folder);
            var shot = w.ShootUntil(s => s.Shows("SaveWarning"), "the warning while saves fail");
            Assert.Equal("存档失败, 进度没有保存: " + FolderInTheWay, shot.Node("SaveWarning").Text);
            return w;
        }

        private const string FolderInTheWay = "存档的位置上是一个文件夹 (a folder stands where the save goes)";

        [Fact]
        public void A_signal_while_saves_fail_ends_at_once_without_the_close_s_question_and_says_what_was_lost()
        {
            using var w = SavesFailing();
            try
            {
                w.Signal("TERM");
                Assert.Equal(0, w.WaitForExit(AskedToEnd));
                var log = File.ReadAllLines(Path.Combine(w.DataFolder, "debug.log"));
                Assert.DoesNotContain(log, l => l.Contains(DataFile.QuitWarningText));
                var line = "收到 SIGTERM，最后一次存档失败，上次存档以来的进度已丢失 (the system asked the game to end: SIGTERM; the final save failed, so the progress since the last save is lost): " + FolderInTheWay;
                Assert.Equal(line, Assert.Single(Said(w)));
                Assert.Equal("[错误] " + line, log.Last());
            }
            finally
            {
                Directory.Delete(w.DataFolder, true);
            }
        }

        [Fact]
        public void A_close_after_the_quit_button_s_question_while_saves_fail_is_said_as_the_window_s_close()
        {
            using var w = SavesFailing();
            try
            {
                w.ClickOn(w.Shoot(), "MainTabs/FactPanelBtn");
                w.ClickOn(w.Shoot(), "ExitGameBtn");
                w.ShootUntil(s => s.Node("SaveWarning").Text == DataFile.QuitWarningText, "the question after 退出游戏");
                w.RequestClose();
                Assert.Equal(0, w.WaitForExit(AskedToEnd));
                var line = "游戏窗口被关闭，最后一次存档失败，上次存档以来的进度已丢失 (the window was closed; the final save failed, so the progress since the last save is lost): " + FolderInTheWay;
                Assert.Equal(line, Assert.Single(Said(w)));
                Assert.Equal("[错误] " + line, LastLogLine(w));
            }
            finally
            {
                Directory.Delete(w.DataFolder, true);
            }
        }

        [Fact]
        public void A_display_lost_while_saves_fail_says_that_the_progress_since_the_last_save_was_lost_and_why()
        {
            using var w = SavesFailing();
            try
            {
                w.KillDisplayConnection();
                Assert.Equal(69, w.WaitForExit(AskedToEnd));
                Assert.Equal("显示连接已断开，最后一次存档失败，上次存档以来的进度已丢失 (the display connection was lost; the final save failed, so the progress since the last save is lost): "
                    + FolderInTheWay + "; DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY"), Assert.Single(Said(w)));
                Assert.True(Directory.Exists(SavePath(w)), "the folder where the save goes was touched");
            }
            finally
            {
                Directory.Delete(w.DataFolder, true);
            }
        }

        [Fact]
        public void A_display_that_goes_away_gets_the_final_save_and_one_line()
        {
            using var w = new GameWindow("game", null, SlowTime);
            FirstSaveTakenAway(w);
            w.KillDisplayConnection();
            Assert.Equal(69, w.WaitForExit(AskedToEnd));
            var read = SaveReader.Read(File.ReadAllBytes(SavePath(w)));
            Assert.True(read.Ok, read.Error);
            // an error line, whatever became of the save
            var line = "显示连接已断开，已保存并退出 (the display connection was lost; the game saved and quit): DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY");
            Assert.Equal(line, Assert.Single(Said(w)));
            Assert.Equal("[错误] " + line, LastLogLine(w));
        }

        private const string TimedOut = "最后一次存档 5 秒内没有完成，最后一份完整的存档是 (";

        // A final save held up by a disk that stops answering: the end does not wait for it beyond
        // its limit (a second Ctrl+C not at all), with its own code and a line that names the file
        // holding the run's last whole save: the one its stuck write had put in the save's place.
        [TheoryWithDefaultSignals]
        [InlineData("close", 0, "游戏窗口被关闭，" + TimedOut + "the window was closed; the final save did not finish within 5 s; the last whole save is): {0}")]
        [InlineData("TERM", 0, "收到 SIGTERM，" + TimedOut + "the system asked the game to end: SIGTERM; the final save did not finish within 5 s; the last whole save is): {0}")]
        [InlineData("display", 69, "显示连接已断开，" + TimedOut + "the display connection was lost; the final save did not finish within 5 s; the last whole save is): {0}; DISPLAY={1}")]
        [InlineData("INT INT", 130, "收到 SIGINT，第二次 Ctrl+C 停止了等待，最后一次存档没有完成，最后一份完整的存档是 (the system asked the game to end: SIGINT; a second Ctrl+C stopped the wait, and the final save did not finish; the last whole save is): {0}")]
        public void A_final_save_held_up_by_the_disk_ends_with_the_end_s_code_and_names_the_last_whole_save(string how, int code, string said)
        {
            using var w = new GameWindow(DefaultSignals, "game", null);
            using (StuckWriter.At(w))
            {
                switch (how)
                {
                    case "close": w.RequestClose(); break;
                    case "display": w.KillDisplayConnection(); break;
                    case "INT INT":
                        w.Signal("INT");
                        // Ctrl+C again until the game ends: two sent at once may reach it as one
                        GameWindow.WaitUntil(() =>
                        {
                            try { w.Signal("INT"); }
                            catch (InvalidOperationException) { /* it has ended */ }
                            return w.HasExited;
                        }, "the game to end on a second Ctrl+C");
                        break;
                    default: w.Signal(how); break;
                }
                Assert.Equal(code, w.WaitForExit(AskedToEnd));
            }
            var line = string.Format(said, SavePath(w), Environment.GetEnvironmentVariable("DISPLAY"));
            Assert.Equal(line, Assert.Single(Said(w)));
            var read = SaveReader.Read(File.ReadAllBytes(SavePath(w)));
            Assert.True(read.Ok, read.Error);
        }

        [Fact]
        public void After_the_close_s_question_the_game_plays_on_and_its_later_end_still_has_the_limit()
        {
            using var w = new GameWindow("game", null);
            GameWindow.WaitUntil(() => File.Exists(SavePath(w)), "the first save");
            // another game takes the folder's lock (its file put in the lock's place): saves are refused
            var lockPath = Path.Combine(w.DataFolder, "orrim.lock");
            var other = new FileStream(lockPath + ".other", FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            File.Move(lockPath + ".other", lockPath, overwrite: true);
            const string Refused = "存档失败, 进度没有保存: " + Orrim.Platform.FolderLock.InUseReason;
            using (other)
            {
                w.ShootUntil(s => s.Shows("SaveWarning") && s.Node("SaveWarning").Text == Refused, "the warning that another game holds the folder");
                w.RequestClose();
                w.ShootUntil(s => s.Node("SaveWarning").Text == DataFile.QuitWarningText, "the question after the close");
                // ten seconds of play later (at least as long on the window's clock) the question is
                // over, and the game still runs
                w.ShootUntil(s => s.Node("SaveWarning").Text == Refused, "the question to be over", 900);
            }
            // the other game gone, the next save's writer is held up by the disk: a signal ends the game at the limit
            using (StuckWriter.At(w))
            {
                w.Signal("TERM");
                Assert.Equal(0, w.WaitForExit(AskedToEnd));
            }
            Assert.Equal("收到 SIGTERM，" + TimedOut + "the system asked the game to end: SIGTERM; the final save did not finish within 5 s; the last whole save is): " + SavePath(w), Assert.Single(Said(w)));
        }

        /// <summary>
        /// How the game is started so that it may not write where the permission bits forbid it:
        /// as it is for a user, without the rights that let root pass them by for root.
        /// </summary>
        private static string[] WithoutRights => geteuid() == 0 ? new[] { "setpriv", "--bounding-set=-all" } : null;

        /// <summary>A test that needs a game which keeps to the permission bits: skipped where root cannot give up its rights.</summary>
        public sealed class FactWithoutRightsAttribute : FactAttribute
        {
            public FactWithoutRightsAttribute()
            {
                if (!OperatingSystem.IsLinux()) Skip = "the rights are given up with Linux's setpriv";
                else if (geteuid() == 0)
                {
                    try
                    {
                        GameWindow.Run("setpriv", "--bounding-set=-all", "true");
                    }
                    catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
                    {
                        Skip = "root passes the permission bits by, and this machine does not let it give that right up: " + e.Message.Trim();
                    }
                }
            }
        }

        private static void Mode(string path, string octal)
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)Convert.ToInt32(octal, 8));
        }

        [FactWithoutRights]
        public void Where_the_game_may_not_write_a_close_asks_once_and_a_stuck_screenshot_request_is_one_log_line()
        {
            // the save is a link into a folder the game may read but not write: every save fails
            var kept = Path.Combine(Path.GetTempPath(), "orrim-kept-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(kept);
            var keptSave = Path.Combine(kept, "OrrimDLL.dll");
            var saved = new SaveWriter().Write(new BaseData.PlayerData { PlayerName = "青云子" }).ToArray();
            File.WriteAllBytes(keptSave, saved);
            var folder = Path.Combine(Path.GetTempPath(), "orrim-win-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            File.CreateSymbolicLink(Path.Combine(folder, "OrrimDLL.dll"), keptSave);
            Mode(kept, "555");
            try
            {
                using var w = new GameWindow(WithoutRights, "game", folder);
                var shot = w.ShootUntil(s => s.Shows("SaveWarning"), "the warning while saves fail");
                Assert.StartsWith("存档失败, 进度没有保存: ", shot.Node("SaveWarning").Text);
                w.ClickOn(shot, "MainTabs/FactPanelBtn");
                shot = w.Shoot();
                w.ClickOn(shot, "AddAllMoneyBtn");

                // the first close tries once more, fails, and stays with the question on screen
                w.RequestClose();
                shot = w.ShootUntil(s => s.Node("SaveWarning").Text == DataFile.QuitWarningText, "the question after the close");
                Assert.False(w.HasExited);
                Assert.DoesNotContain(shot.Overflowing, o => o.StartsWith("SaveWarning"));
                var (x, y, bw, bh, _) = shot.Node("SaveWarning");
                Assert.True(shot.Colours(x, y, bw, bh) > 8, "the question's text was not drawn");

                // a request for a picture in a folder the game may not delete from: one line, and the game runs on
                var log = Path.Combine(folder, "debug.log");
                var stuck = "[错误] 测试请求无法读取或删除，不予理会 (test control request not taken, passed by): " + Path.Combine(folder, "shoot.request") + ": ";
                Mode(folder, "555");
                File.WriteAllText(Path.Combine(folder, "shoot.request"), "");
                GameWindow.WaitUntil(() => w.HasExited || GameWindow.LinesStarting(log, stuck) > 0, "a line for the screenshot request");
                Assert.False(w.HasExited, "the game ended on the screenshot request:\n" + w.Output);

                // the second close within ten seconds quits, cleanly
                w.RequestClose();
                Assert.Equal(0, w.WaitForExit(AskedToEnd));
                Assert.Equal(1, GameWindow.LinesStarting(log, stuck));
                Assert.Equal(1, GameWindow.LinesStarting(log, "[错误] " + DataFile.QuitWarningText));
                // nothing of the run reached the save, as the question said
                Assert.Equal(saved, File.ReadAllBytes(keptSave));
            }
            finally
            {
                Mode(folder, "755");
                Mode(kept, "755");
                Directory.Delete(folder, true);
                Directory.Delete(kept, true);
            }
        }
    }
}
