namespace Orrim.Desktop.Tests
{
    public class ProgressionWindowTests
    {
        // Half-second frames: a cultivation tick every eleven frames, so the test waits seconds, not minutes.
        private static GameWindow FastWindow() => new GameWindow(extra: new[] { "--fixed-step", "0.5" });

        private static void ClickNode(GameWindow w, Shot shot, string name)
        {
            var (x, y) = shot.Centre(name);
            w.Click(x, y);
        }

        // Within 400 frames: at half a second a frame, over three minutes of play.
        private static Shot WaitFor(GameWindow w, Func<Shot, bool> done, string what) => w.ShootUntil(done, what, 400);

        private static float XiuWei(Shot shot)
        {
            var text = shot.Node("DongFuXiuLianPanel/DongFuXiuWei").Text;
            return text.StartsWith("修为:") && float.TryParse(text[3..], out var v) ? v : -1;
        }

        [Fact]
        public void Cultivation_grows_and_a_click_breaks_through_to_the_next_realm()
        {
            using var w = FastWindow();
            ClickNode(w, w.Shoot(), "MainTabs/DongFuPanelBtn");
            var first = WaitFor(w, s => s.Shows("Panels/DongFuPanel/DongFuXiuLianPanel") && XiuWei(s) >= 300, "the cultivation panel");
            Assert.Equal("境界:引气归源", first.Node("DongFuStateName").Text);
            Assert.Equal("修为:500", first.Node("DongFuUpStateXiuWei").Text);
            // the log is emptied every 15 s whatever the ticks do: a shot between an emptying and
            // the next tick shows the grown 修为 with an empty log, so both are waited for together
            WaitFor(w, s => XiuWei(s) > XiuWei(first) && s.Node("DongFuText/Content/Text").Text.Contains("点修为"), "a cultivation tick in the log");

            var ready = WaitFor(w, s => XiuWei(s) >= 500, "enough 修为 to break through");
            ClickNode(w, ready, "PlayerUpStateBtn");
            var after = WaitFor(w, s => s.Node("DongFuStateName").Text == "境界:后天引气", "the new realm on the panel");
            Assert.StartsWith("境界突破成功", after.Node("DongFuText/Content/Text").Text);
            Assert.Equal("后天引气", after.Node("TopInfoPanel/PlayerMainJingJie").Text);
            var text = after.Node("DongFuStateName");
            Assert.True(after.Colours(text.X, text.Y, text.W, text.H) > 8, "the realm line was not drawn");

            ClickNode(w, after, "MainTabs/PlayerPanelBtn");
            var sheet = WaitFor(w, s => s.Shows("Panels/PlayerPanel/PlayerDataPanel"), "the character sheet");
            Assert.Equal("境界:后天引气", sheet.Node("PlayerDataState").Text);
            Assert.Equal("修炼效益:40", sheet.Node("PlayerDataXiuWeiXiuLian").Text);
            Assert.Equal("官职:平民", sheet.Node("PlayerDataLianMengPost").Text);
        }
    
        [Fact]
        public void After_twelve_presses_of_body_refinement_the_newest_reply_is_in_the_log_s_view()
        {
            // tenth-of-a-second frames: the log gathers the replies and the cultivation ticks (every 51
            // frames) and is emptied every 151 frames
            using var w = new GameWindow(extra: new[] { "--fixed-step", "0.1" });
            ClickNode(w, w.Shoot(), "MainTabs/DongFuPanelBtn");
            WaitFor(w, x => x.Shows("Panels/DongFuPanel/DongFuXiuLianPanel"), "the cultivation panel");
            const string Reply = "你的修仙硬通货不足", Tick = "你修炼获得";
            // the first period of the log, from the start, holds two ticks
            WaitFor(w, x => Log(x).Split(Tick).Length == 3, "the second tick");
            // start in the tick that follows an emptying (the log holds that one entry), so the
            // presses, all in one frame, and the ticks after them share one period of the log
            var s = WaitFor(w, x => Log(x).Split(Tick).Length == 2 && !Log(x).Contains(Reply), "the log's first tick of a period");
            w.ClicksInOneFrame(Enumerable.Repeat(s.Centre("PlayerUpRouShenBtn"), 12).ToArray());
            s = WaitFor(w, x => Log(x).Split(Reply).Length - 1 < 12 || x.Outgrows("DongFuText"), "the log to outgrow its view");
            Assert.True(Log(s).Split(Reply).Length - 1 == 12, "the log was emptied before it outgrew its view:\n" + Log(s));
            s.AssertShowsEnd("DongFuText");
            // the lines after the newest reply (ticks that came later) fit in the view with it
            var after = Log(s)[(Log(s).LastIndexOf(Reply) + Reply.Length)..].Split(@"\n").Length - 1;
            Assert.True((after + 1) * 25 < s.Node("DongFuText").H, after + " lines came after the newest reply");
        }

        private static string Log(Shot s) => s.Node("DongFuText/Content/Text").Text;

        [Fact]
        public void A_destiny_point_from_a_breakthrough_is_placed_and_reset_by_clicks()
        {
            using var w = FastWindow();
            ClickNode(w, w.Shoot(), "MainTabs/DongFuPanelBtn");
            var ready = WaitFor(w, s => s.Shows("Panels/DongFuPanel/DongFuXiuLianPanel") && XiuWei(s) >= 500, "enough 修为 to break through");
            ClickNode(w, ready, "PlayerUpStateBtn");
            WaitFor(w, s => s.Node("DongFuStateName").Text == "境界:后天引气", "the breakthrough");

            ClickNode(w, w.Shoot(), "DongFuQiShiBtn");
            var points = WaitFor(w, s => s.Shows("Panels/DongFuPanel/DongFuQiShiPanel"), "the attribute panel");
            // the pools are drawn when the panel's component starts and after each press
            Assert.Equal("体魄:0", points.Node("Tipo").Text);
            ClickNode(w, points, "PlayerAddTiPoPoint1Btn");
            var placed = WaitFor(w, s => s.Node("Tipo").Text == "体魄:1", "the point placed");
            Assert.Equal("命格:0", placed.Node("MingGe").Text);
            // the shot lists a label's line breaks as \n
            Assert.StartsWith(@"血量:100\n物攻:25\n物防:10", placed.Node("DataPoint/Content/Text").Text);

            ClickNode(w, placed, "PlayerPointResetBtn");
            var reset = WaitFor(w, s => s.Node("Tipo").Text == "体魄:0", "the reset");
            Assert.Equal("命格:1", reset.Node("MingGe").Text);
        }
    }
}
