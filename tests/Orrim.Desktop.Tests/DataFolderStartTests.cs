using System.Diagnostics;
using Orrim.State;
using Orrim.Tests;

namespace Orrim.Desktop.Tests
{
    /// <summary>The real game started on data folders that hold odd things, that another game uses, or that sit on a full disk.</summary>
    public class DataFolderStartTests
    {
        private static string NewFolder()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-start-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            return folder;
        }

        private static bool IsPipe(string path) => Run("stat", "-c", "%F", path).Trim() == "fifo";

        private static string Run(string command, params string[] args) => GameWindow.Run(command, args);

        [Fact]
        public void Pipes_beside_the_save_neither_hold_up_the_start_nor_go_away()
        {
            var folder = NewFolder();
            try
            {
                var names = new[] { "settings.ini", "debug.log", "local-account.token", "local-account.id", "screenshot.png" };
                foreach (var name in names) Assert.Equal(0, GameWindow.MakePipe(Path.Combine(folder, name)));

                var (code, stdout, stderr) = GameWindow.RunToEnd(null,
                    "--data", folder, "--frames", "30", "--screenshot", Path.Combine(folder, "screenshot.png"));
                var said = GameWindow.OwnLines(stdout).Concat(GameWindow.OwnLines(stderr)).ToArray();
                Assert.True(code == 0, $"exit {code}:\n" + string.Join("\n", said));
                var errors = GameWindow.OwnLines(stderr);
                Assert.Equal("设置文件无法使用，全部采用默认设置 (settings file not used, defaults in effect): " + Path.Combine(folder, "settings.ini") + ": 不是普通文件 (not a regular file)",
                    Assert.Single(errors, l => l.StartsWith("设置文件")));
                Assert.Single(errors, l => l.StartsWith("日志文件无法使用 (debug log not written): "));
                Assert.Single(errors, l => l.StartsWith("截图无法保存 (screenshot not written): "));
                Assert.DoesNotContain(said, l => l.Contains("Exception"));
                foreach (var name in names) Assert.True(IsPipe(Path.Combine(folder, name)), name + " is no longer the pipe it was");

                // the lock cannot be taken on a pipe: the folder cannot be used, said in one line
                var lockPath = Path.Combine(folder, "orrim.lock");
                File.Delete(lockPath);
                Assert.Equal(0, GameWindow.MakePipe(lockPath));
                var locked = GameWindow.RunToEnd(null, "--data", folder, "--frames", "5");
                Assert.Equal(73, locked.Code);
                Assert.Equal("数据目录无法使用 (cannot use the data folder) " + folder + ": orrim.lock 不是普通文件 (not a regular file)",
                    Assert.Single(GameWindow.OwnLines(locked.Out + locked.Err)));
                Assert.True(IsPipe(lockPath));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        // How many times a game started on the folder: each start of the main scene logs this line once.
        private static int Starts(string folder)
        {
            using var fs = new FileStream(Path.Combine(folder, "debug.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(fs).ReadToEnd().Split('\n').Count(l => l == "/sdcard/data/KVDSN");
        }

        [Fact]
        public void A_second_game_on_a_folder_in_use_ends_at_once_and_a_killed_game_holds_the_folder_no_longer()
        {
            var folder = NewFolder();
            try
            {
                var first = new GameWindow(dataFolder: folder);
                try
                {
                    var settings = File.ReadAllBytes(Path.Combine(folder, "settings.ini"));
                    var (code, stdout, stderr) = GameWindow.RunToEnd(null, "--data", folder, "--scene", "game", "--frames", "5");
                    var said = GameWindow.OwnLines(stdout).Concat(GameWindow.OwnLines(stderr)).ToArray();
                    Assert.True(code == 75, $"exit {code}:\n" + string.Join("\n", said));
                    Assert.Equal("数据目录正被另一个游戏使用 (the data folder is in use by another game): " + folder + "; 请先关闭那个游戏 (close that game first)",
                        Assert.Single(said));
                    // it ended before it read or wrote anything: the first game's log shows one start
                    Assert.Equal(1, Starts(folder));
                    Assert.Equal(settings, File.ReadAllBytes(Path.Combine(folder, "settings.ini")));
                }
                finally
                {
                    first.Dispose(); // killed, as a crash or the task manager would
                }

                var again = GameWindow.RunToEnd(null, "--data", folder, "--scene", "game", "--frames", "5");
                Assert.True(again.Code == 0, again.Out + again.Err);
                Assert.Equal(2, Starts(folder));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        private static void SecondGameEndsAtOnce(string folder, string when)
        {
            var (code, stdout, stderr) = GameWindow.RunToEnd(null, "--data", folder, "--scene", "game", "--frames", "5");
            Assert.True(code == 75, when + $": exit {code}\n" + stdout + stderr);
        }

        [Fact]
        public void A_lock_deleted_or_gone_with_its_folder_is_taken_again_and_a_second_game_still_ends_at_once()
        {
            var folder = NewFolder();
            var lockPath = Path.Combine(folder, "orrim.lock");
            try
            {
                using var first = new GameWindow(dataFolder: folder);
                // the game saves every second of play, and looks at its lock before each save
                File.Delete(lockPath);
                GameWindow.WaitUntil(() => File.Exists(lockPath), "the lock taken again");
                SecondGameEndsAtOnce(folder, "the lock deleted");

                // the whole folder removed: the save's writer makes it again, with the lock and the log in it
                Directory.Delete(folder, true);
                GameWindow.WaitUntil(() => File.Exists(Path.Combine(folder, "OrrimDLL.dll")) && File.Exists(lockPath), "the folder made again");
                SecondGameEndsAtOnce(folder, "the folder made again");
                var log = Path.Combine(folder, "debug.log");
                GameWindow.WaitUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("存档文件夹不见了, 已重新建立: " + folder), "the log in the new folder");
                Assert.False(first.HasExited);
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void Where_another_game_took_the_lock_the_first_writes_nothing_then_and_never_over_that_game_s_save()
        {
            var folder = NewFolder();
            var save = Path.Combine(folder, "OrrimDLL.dll");
            try
            {
                // a millisecond of play a frame: the first game saves once early, then only after a press
                // (or some 1,000 frames later); it is stopped while the second game starts, so that
                // it cannot take its lock again first, however slow the start
                using var first = new GameWindow("game", folder, "--fixed-step", "0.001");
                GameWindow.WaitUntil(() => File.Exists(save), "the first save");
                first.Signal("STOP");
                File.Delete(Path.Combine(folder, "orrim.lock"));
                // the second game is not under test control, so that the requests for pictures stay the first's
                var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in new[] { GameWindow.Executable, "--data", folder, "--scene", "game" }) psi.ArgumentList.Add(a);
                using (var second = Children.Start(psi))
                {
                    second.StandardError.ReadToEndAsync();
                    second.StandardOutput.ReadToEndAsync();
                    try
                    {
                        GameWindow.WaitUntil(() => Starts(folder) == 2 || second.HasExited, "the second game to start");
                        Assert.False(second.HasExited, "the second game did not start");
                        // the second holds the lock from before its first line: the first goes on
                        first.Signal("CONT");
                        // beside the first, whose buttons are clicked
                        var other = GameWindow.Xdotool("search", "--sync", "--pid", second.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
                        GameWindow.Xdotool("windowmove", "--sync", other, "1300", "0");

                        var shot = first.Shoot();
                        first.ClickOn(shot, "MainTabs/FactPanelBtn");
                        shot = first.Shoot();
                        first.ClickOn(shot, "AddAllMoneyBtn");
                        shot = first.ShootUntil(s => s.Shows("SaveWarning"), "the warning in the first game");
                        Assert.Equal("存档失败, 进度没有保存: 另一个游戏正在使用此数据目录，它运行期间不会存档 (another game uses this data folder; nothing is saved while it runs)", shot.Node("SaveWarning").Text);
                        // the save holds nothing of the first game's press
                        Assert.Equal(0, SaveReader.Read(File.ReadAllBytes(save)).Record.PlayerTypeData[0]);
                        GameWindow.Run("kill", "-s", "TERM", second.Id.ToString());
                        Assert.True(second.WaitForExit(GameWindow.Guard), "the second game did not end");
                        Assert.Equal(0, second.ExitCode);
                    }
                    finally
                    {
                        if (!second.HasExited) second.Kill(true);
                        first.Signal("CONT");
                    }
                }

                // with the other game gone, the first takes the lock again, but the save is the other's
                // now: it never writes over it, and saves its progress beside it, saying where
                var theirs = File.ReadAllBytes(save);
                var again = first.Shoot();
                first.ClickOn(again, "AddAllMoneyBtn");
                const string Aside = "存档已被替换：本次进度另存在 OrrimDLL.dll.progress，关闭游戏后把它放到存档的位置即可继续 (the save was replaced; this run's progress is in OrrimDLL.dll.progress: close the game and put it in the save's place to go on)";
                var warned = first.ShootUntil(s => s.Shows("SaveWarning") && s.Node("SaveWarning").Text == Aside, "the warning that the save was replaced");
                Assert.DoesNotContain(warned.Overflowing, o => o.StartsWith("SaveWarning"));
                Assert.Equal(theirs, File.ReadAllBytes(save));
                SecondGameEndsAtOnce(folder, "the first game holding the lock again");
                // nor at its end; the run's presses are in the file beside it
                first.Signal("TERM");
                Assert.Equal(0, first.WaitForExit());
                Assert.Equal(theirs, File.ReadAllBytes(save));
                Assert.Equal(0, SaveReader.Read(theirs).Record.PlayerTypeData[0]);
                var progress = Path.Combine(folder, "OrrimDLL.dll.progress");
                Assert.Equal(200, SaveReader.Read(File.ReadAllBytes(progress)).Record.PlayerTypeData[0]);

                // both games' lines are in the one log, whole: neither wrote over the other's
                var log = File.ReadAllLines(Path.Combine(folder, "debug.log"));
                Assert.Equal(2, log.Count(l => l == "/sdcard/data/KVDSN"));
                Assert.DoesNotContain(log, l => l.IndexOf("每秒更新事件", StringComparison.Ordinal) != l.LastIndexOf("每秒更新事件", StringComparison.Ordinal));
                Assert.Contains("收到 SIGTERM，已保存并退出 (the system asked the game to end: SIGTERM; the game saved and quit)", log);
                Assert.Equal("[错误] 收到 SIGTERM，存档已被替换，本次的进度另存了一份，把它放到存档的位置即可继续 (the system asked the game to end: SIGTERM; the save was replaced, so this run's progress was saved apart; put that file in the save's place to go on from it): "
                    + progress, log.Last());
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [FactOnSmallDisk]
        public void A_disk_full_from_the_start_costs_the_log_its_lines_and_never_the_clean_exit()
        {
            var disk = NewFolder();
            SmallDisk.Mount(disk, "4m");
            try
            {
                var folder = Path.Combine(disk, "data");
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "settings.ini"), "time_url = http://127.0.0.1:9/\n");
                using (var filler = new FileStream(Path.Combine(disk, "filler"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 0))
                {
                    var block = new byte[64 << 10];
                    try { while (true) filler.Write(block); }
                    catch (IOException) { }
                }

                var (code, stdout, stderr) = GameWindow.RunToEnd(null, "--data", folder, "--scene", "game", "--frames", "120");
                Assert.True(code == 0, $"exit {code}:\n{stdout}\n{stderr}");
                Assert.DoesNotContain("Unhandled exception", stderr);
                Assert.DoesNotContain("   at ", stderr);
            }
            finally
            {
                SmallDisk.Unmount(disk);
                Directory.Delete(disk, true);
            }
        }
    }
}
