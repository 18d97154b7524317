/*
 * Checks the in-game log window by running the game headless: lines go into the static Log, a
 * frame is stepped, and the window's text and counters are read back. Log is shared by the whole
 * process, so tests that count lines clear it first through WithLines. The window catches up with
 * the log when a frame runs, hence the step before each look. Drop counts are compared with a
 * value read just after opening, so only what leaves later matters.
 */
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Platform
{
    public class DebugLogWindowTests
    {
        private static string Shown(HeadlessGame game) => game.Node("DebugLogWindow/Lines/Content/Text").Get<Text>().Value;

        // The main scene, its log holding only the lines "第0行", "第1行"... up to the count.
        private static HeadlessGame WithLines(int count)
        {
            var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            // Clearing waits until the first frame has run, so nothing logged during startup can
            // shift the indices the tests rely on.
            Log.Clear();
            for (int i = 0; i < count; i++) Log.Info("第" + i + "行");
            return game;
        }

        /// <summary>
        /// The button must exist already, so the main scene needs its first frame before this.
        /// Opening again after a close goes the same way.
        /// </summary>
        private static DebugLogView Open(HeadlessGame game)
        {
            game.Press("DebugLogBtn");
            game.Frames(1);
            return game.Component<DebugLogView>();
        }

        [Fact]
        public void A_wrong_gift_code_is_still_in_the_log_window_after_five_minutes_of_the_online_clock()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            foreach (var tab in new[] { "ShopPanelBtn", "ShopBankBtn", "BankADBtn" })
            {
                game.Press(tab);
                game.Frames(1);
            }
            game.Click("CdkText");
            game.Engine.Input.TypeText("NOSUCHCODE");
            game.Press("CdkUseBtn");
            // 300 seconds in steps of 0.1 make about 3,000 frames for the clock to log in.
            game.Seconds(300, 0.1f);
            int before = Log.Lines.Count;
            // Guards the test itself: with a quiet clock the message would survive without proving
            // anything.
            Assert.True(before > 800, "the online clock wrote " + before + " lines in five minutes");
            game.Press("DebugLogBtn");
            game.Frames(1);
            Assert.Contains("兑换码错误\n", Shown(game));
        }

        [Fact]
        public void The_log_window_holds_the_last_two_thousand_lines_and_counts_the_breaks_that_left_its_top()
        {
            using var game = WithLines(1999);
            Log.Error("两行\n之一");
            // 1,999 single lines and one entry of two rows make 2,000 entries but 2,001 breaks, so
            // nothing has left yet.
            var view = Open(game);
            long dropped = view.LinesDropped;
            var lines = Shown(game).Split('\n');
            Assert.Equal("第0行", lines[0]);
            Assert.Equal("<color=#E06A5A>两行", lines[1999]);

            for (int i = 0; i < 3; i++) Log.Info("新" + i);
            game.Frames(1);
            lines = Shown(game).Split('\n');
            // The text ends in a break, so the split leaves an empty last item and ^2 is the
            // newest line.
            Assert.Equal(("第3行", "新2"), (lines[0], lines[^2]));
            Assert.Equal(3, view.LinesDropped - dropped);
            // 3 + 1,996 = 1,999 entries gone, exactly the numbered ones, which puts the two-row
            // error on top.
            for (int i = 0; i < 1996; i++) Log.Info("再" + i);
            game.Frames(1);
            Assert.StartsWith("<color=#E06A5A>两行\n之一</color>\n新0\n", Shown(game));
            Assert.Equal(1999, view.LinesDropped - dropped);
            Log.Info("末"); // the line of two goes with both its breaks
            game.Frames(1);
            Assert.StartsWith("新0\n", Shown(game));
            Assert.Equal(2001, view.LinesDropped - dropped);
        }

        [Fact]
        public void The_breaks_that_left_are_counted_however_many_left_between_two_looks_and_when_the_log_is_cleared()
        {
            using var game = WithLines(2000);
            var view = Open(game);
            long dropped = view.LinesDropped;

            // lines written, a frame stepped: how many breaks left since the window opened
            long After(Action write)
            {
                write();
                game.Frames(1);
                return view.LinesDropped - dropped;
            }

            // more lines in one frame than the log keeps: the window shows the last 2,000 of them
            Assert.Equal(2500, After(() => { for (int i = 0; i < 2500; i++) Log.Info("后" + i); }));
            var lines = Shown(game).Split('\n');
            Assert.Equal(("后500", "后2499", 2001), (lines[0], lines[^2], lines.Length));
            // a line of two, then the log cleared: every line cleared is counted with its breaks
            Assert.Equal(2501, After(() => Log.Error("两行\n之一")));
            // 1,999 single lines and the two-row error hold 2,001 breaks, and 2,501 + 2,001 =
            // 4,502.
            Assert.Equal(4502, After(Log.Clear));
            Assert.Equal("", Shown(game));
            Assert.Equal(4502, After(() => Log.Info("清空之后")));
            Assert.Equal("清空之后\n", Shown(game));
        }

        [Fact]
        public void A_closed_log_window_keeps_no_lines_and_opens_again_on_all_that_the_log_keeps()
        {
            using var game = WithLines(10);
            var view = Open(game);
            Assert.Equal(10, view.LineCount);
            game.Press("DebugLogWindow/Close");
            game.Frames(1);
            Assert.Equal(0, view.LineCount);
            for (int i = 10; i < 2010; i++) Log.Info("第" + i + "行");
            game.Frames(1);
            Assert.Equal(0, view.LineCount);
            Open(game);
            var lines = Shown(game).Split('\n');
            Assert.Equal(("第10行", "第2009行"), (lines[0], lines[^2]));
            Assert.Equal(2000, view.LineCount);
        }
    }
}
