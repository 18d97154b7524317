using System.Runtime.InteropServices;

namespace Orrim.Desktop.Tests
{
    /// <summary>The test control's requests (--control): texts longer than one event of the window library, and a request that is no file.</summary>
    public class ControlWindowTests
    {
        [DllImport("libc", SetLastError = true)]
        private static extern int open(string path, int flags);

        [DllImport("libc")]
        private static extern int close(int fd);

        // Whether some process has the pipe open for reading: only then does a writer that will
        // not wait get it open.
        private static bool Read(string pipe)
        {
            const int WriteOnly = 1, NoWait = 0x800;
            int fd = open(pipe, WriteOnly | NoWait);
            if (fd < 0) return false;
            close(fd);
            return true;
        }

        [Theory]
        // 33 bytes of UTF-8, 32 and 32 again (four bytes a character)
        [InlineData("青云子踏雪寻梅问道长生", "30 3")]
        [InlineData("ab青云子踏雪寻梅问道长", "29 3")]
        [InlineData("\U00020000\U00020001\U00020002\U00020003\U00020004\U00020005\U00020006\U00020007", "28 4")]
        public void A_text_is_cut_between_characters_into_events_that_keep_room_for_their_closing_zero(string text, string lengths)
        {
            var pieces = Sdl.TextPieces(text);
            Assert.Equal(lengths, string.Join(' ', pieces.Select(p => p.Length)));
            Assert.Equal(text, string.Concat(pieces.Select(p => System.Text.Encoding.UTF8.GetString(p))));
        }

        [Fact]
        public void Eleven_chinese_characters_asked_for_in_one_request_arrive_whole()
        {
            using var game = new GameWindow();
            // 33 bytes of UTF-8: more than one text event holds (31 and its closing zero)
            const string text = "青云子踏雪寻梅问道长生";
            Assert.Equal(text, game.TypeAsText(text));
        }

        [Fact]
        public void A_pipe_at_the_screenshot_request_is_one_log_line_and_once_it_is_gone_a_picture_is_taken_again()
        {
            using var game = new GameWindow();
            var request = Path.Combine(game.DataFolder, "shoot.request");
            var log = Path.Combine(game.DataFolder, "debug.log");
            var stuck = "[错误] 测试请求无法读取或删除，不予理会 (test control request not taken, passed by): " + request + ": ";
            Assert.Equal(0, GameWindow.MakePipe(request));
            // opened for reading, the pipe would hold the game until something writes to it
            GameWindow.WaitUntil(() => GameWindow.LinesStarting(log, stuck) > 0 || Read(request), "the game to pass the pipe by");
            Assert.Equal(1, GameWindow.LinesStarting(log, stuck));
            game.LetAFramePass();
            Assert.Equal(1, GameWindow.LinesStarting(log, stuck));

            File.Delete(request);
            game.LetAFramePass();
            int from = game.Said;
            File.WriteAllText(request, "");
            game.LetAFramePass();
            Assert.True(game.SaidSince(from, "SHOT "), "the request after the pipe was not taken");
            Assert.True(game.Shoot().Shows("MainTabs/FactPanelBtn"));
        }
    }
}
