using System.Diagnostics;
using Orrim.Tests;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// What a game started from a terminal prints there, every line of a whole session read: the
    /// lines that say something is wrong or missing (on standard error) and the ending line (on
    /// standard output), while the debug log keeps every line; under test control its own output
    /// is all there is. Nothing else: not a library's own complaints, not a type's name.
    /// </summary>
    public class TerminalWindowTests
    {
        /// <summary>The one line of a machine without a sound device (none where there is one).</summary>
        private const string NoSound = "没有可用的音频设备，音乐静音 (no sound device: the music stays off)";

        private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        // A user's session has a folder of its own for the programs it runs (where some
        // libraries complain when there is none); the game is given one, as it is given there.
        private static string RuntimeFolder()
        {
            var dir = Path.Combine(Path.GetTempPath(), "orrim-run-" + Guid.NewGuid().ToString("N"));
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
            else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return dir;
        }

        /// <summary>Every line on standard error is one of <paramref name="said"/> (each said once) or the sound's absence.</summary>
        private static void AssertSaysOnly(string stderr, string[] said)
        {
            var lines = Lines(stderr);
            foreach (var start in said) Assert.Single(lines, l => l.StartsWith(start, StringComparison.Ordinal));
            Assert.True(lines.Count(l => l == NoSound) <= 1, stderr);
            Assert.All(lines, l => Assert.True(l == NoSound || said.Any(s => l.StartsWith(s, StringComparison.Ordinal)), "a line nobody needs: " + l));
        }

        /// <summary>A data folder whose game has things to say: a save that needs mending, a pipe where its temporary file goes, a network time that does not answer.</summary>
        private static string FolderWithTroubles()
        {
            // a list of one where the game keeps 100: mended at the load
            var folder = GameWindow.FolderWith(new BaseData.PlayerData { PlayerName = "青云子", PlayerCDK = new List<int> { 1 } });
            Assert.Equal(0, GameWindow.MakePipe(Path.Combine(folder, "OrrimDLL.dll.tmp")));
            return folder;
        }

        [Fact]
        public void From_a_terminal_the_game_prints_what_is_wrong_and_the_ending_and_the_log_keeps_every_line()
        {
            var folder = FolderWithTroubles();
            try
            {
                // 90 frames of 0.05 s: four and a half seconds of the online clock's lines
                var run = RuntimeFolder();
                var (code, stdout, stderr) = GameWindow.RunToEnd(p => p.Environment["XDG_RUNTIME_DIR"] = run, "--data", folder, "--scene", "game", "--frames", "90", "--fixed-step", "0.05");
                Directory.Delete(run, true);
                Assert.True(code == 0, stdout + stderr);
                const string Ending = "已运行完 --frames 要求的 90 帧，已保存并退出 (the 90 frames of --frames have run; the game saved and quit)";
                Assert.Equal(new[] { Ending }, Lines(stdout));

                var temp = Path.Combine(folder, "OrrimDLL.dll.tmp");
                string[] said =
                {
                    "存档的临时文件位置被占用: " + temp + " 不是普通文件 (not a regular file); 改用 " + temp + "-2",
                    "存档已修补: PlayerCDK",
                    "网络请求错误: ",
                };
                AssertSaysOnly(stderr, said);
                var warnings = Lines(stderr);

                var log = File.ReadAllLines(Path.Combine(folder, "debug.log"));
                Assert.True(log.Count(l => l.StartsWith("每秒更新事件-累计在线时间为:", StringComparison.Ordinal)) >= 3, string.Join("\n", log));
                Assert.Contains("/sdcard/data/KVDSN", log);
                foreach (var line in warnings) Assert.Contains(log, l => l == line || l == "[错误] " + line);
                Assert.Equal(Ending, log.Last());
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void Under_test_control_the_terminal_holds_only_the_control_s_own_lines_and_the_ending()
        {
            var folder = FolderWithTroubles();
            try
            {
                var run = RuntimeFolder();
                var shot = Path.Combine(folder, "last.png");
                var (code, stdout, stderr) = GameWindow.RunToEnd(p => p.Environment["XDG_RUNTIME_DIR"] = run,
                    "--data", folder, "--scene", "game", "--frames", "40", "--fixed-step", "0.05", "--control", "--screenshot", shot);
                Directory.Delete(run, true);
                Assert.True(code == 0, stdout + stderr);
                var control = Lines(stdout);
                Assert.Equal("READY", control[0]);
                // the picture of the last frame is said, as every picture is under test control
                Assert.Single(control, l => l.StartsWith("SHOT ", StringComparison.Ordinal) && l.EndsWith(" " + shot, StringComparison.Ordinal));
                Assert.All(control.Skip(1), l => Assert.True(l.StartsWith("SAVEFRAME ", StringComparison.Ordinal) || l.StartsWith("SHOT ", StringComparison.Ordinal), l));
                Assert.Equal(new[] { "已运行完 --frames 要求的 40 帧，已保存并退出 (the 40 frames of --frames have run; the game saved and quit)" }, Lines(stderr));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public async Task Without_test_control_F12_writes_the_picture_and_prints_nothing()
        {
            var folder = FolderWithTroubles();
            var run = RuntimeFolder();
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { GameWindow.Executable, "--data", folder, "--scene", "game", "--fixed-step", "0.05" }) psi.ArgumentList.Add(a);
            psi.Environment["XDG_RUNTIME_DIR"] = run;
            psi.Environment.Remove("SDL_VIDEODRIVER");
            using var game = Children.Start(psi);
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            try
            {
                // the main scene runs once the online clock has said its first second in the log
                var log = Path.Combine(folder, "debug.log");
                GameWindow.WaitUntil(() => game.HasExited || GameWindow.LinesStarting(log, "每秒更新事件-累计在线时间为:") > 0, "the main scene's first second");
                if (game.HasExited) Assert.Fail("the game ended: " + await stdout + await stderr);
                var window = GameWindow.Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
                GameWindow.Xdotool("windowfocus", "--sync", window);
                GameWindow.Xdotool("key", "F12");
                var picture = Path.Combine(folder, "screenshot.png");
                GameWindow.WaitUntil(() => File.Exists(picture) || game.HasExited, "screenshot.png");
                if (!File.Exists(picture)) Assert.Fail("no picture: " + await stdout + await stderr);
                GameWindow.Run("kill", "-s", "TERM", game.Id.ToString());
                Assert.True(game.WaitForExit(GameWindow.Guard), "the game did not end");
                game.WaitForExit();
                Assert.Equal(0, game.ExitCode);

                Assert.Equal(new[] { "收到 SIGTERM，已保存并退出 (the system asked the game to end: SIGTERM; the game saved and quit)" }, Lines(await stdout));
                var temp = Path.Combine(folder, "OrrimDLL.dll.tmp");
                AssertSaysOnly(await stderr, new[]
                {
                    "存档的临时文件位置被占用: " + temp + " 不是普通文件 (not a regular file); 改用 " + temp + "-2",
                    "存档已修补: PlayerCDK",
                    "网络请求错误: ",
                });
            }
            finally
            {
                if (!game.HasExited) game.Kill(true);
                Directory.Delete(run, true);
                Directory.Delete(folder, true);
            }
        }
    }
}
