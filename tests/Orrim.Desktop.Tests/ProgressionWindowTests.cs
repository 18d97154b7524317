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

        private static Shot WaitFor(GameWindow w, Func<Shot, bool> done, string what)
        {
            for (int i = 0; i < 200; i++)
            {
                var shot = w.Shoot();
                if (done(shot)) return shot;
                Thread.Sleep(100);
            }
            throw new TimeoutException("waited too long for " + what);
        }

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
            // the map fight's wins add 修为 too: wait for the tick's own line
            var grown = WaitFor(w, s => s.Node("DongFuText/Content/Text").Text.Contains("点修为"), "a cultivation tick");
            Assert.True(XiuWei(grown) > XiuWei(first), "the tick added no 修为");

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
