namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// What a game started from a terminal prints there: the lines that say something is wrong
    /// or missing (on standard error) and the ending line (on standard output), while the debug
    /// log keeps every line; under test control its own output is all there is.
    /// </summary>
    public class TerminalWindowTests
    {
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
                var (code, stdout, stderr) = GameWindow.RunToEnd(null, "--data", folder, "--scene", "game", "--frames", "90", "--fixed-step", "0.05");
                Assert.True(code == 0, stdout + stderr);
                const string Ending = "已运行完 --frames 要求的 90 帧，已保存并退出 (the 90 frames of --frames have run; the game saved and quit)";
                Assert.Equal(new[] { Ending }, GameWindow.OwnLines(stdout));

                var temp = Path.Combine(folder, "OrrimDLL.dll.tmp");
                var warnings = GameWindow.OwnLines(stderr);
                string[] said =
                {
                    "存档的临时文件位置被占用: " + temp + " 不是普通文件 (not a regular file); 改用 " + temp + "-2",
                    "存档已修补: PlayerCDK",
                    "网络请求错误: ",
                };
                foreach (var start in said) Assert.Single(warnings, l => l.StartsWith(start, StringComparison.Ordinal));
                // all else on the terminal is the sound's absence, on a machine without a sound card
                Assert.All(warnings, l => Assert.True(said.Any(s => l.StartsWith(s, StringComparison.Ordinal)) || l.StartsWith("没有可用的音频设备，音乐静音: ", StringComparison.Ordinal), l));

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
                var (code, stdout, stderr) = GameWindow.RunToEnd(null, "--data", folder, "--scene", "game", "--frames", "40", "--fixed-step", "0.05", "--control");
                Assert.True(code == 0, stdout + stderr);
                var control = GameWindow.OwnLines(stdout);
                Assert.Equal("READY", control[0]);
                Assert.All(control.Skip(1), l => Assert.StartsWith("SAVEFRAME ", l));
                Assert.Equal(new[] { "已运行完 --frames 要求的 40 帧，已保存并退出 (the 40 frames of --frames have run; the game saved and quit)" }, GameWindow.OwnLines(stderr));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
