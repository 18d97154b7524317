namespace Orrim.Desktop.Tests
{
    /// <summary>A press lands on what is drawn under the pointer, to the pixel, in windows of every size and shape, and one beside the window on nothing of the game's.</summary>
    public class PointerWindowTests
    {
        private const string Buy = "LanXiFanShiPanel/Offers/Content/OfferQiYing1001/ItemBuy1Kz";
        private const string Said = "ShopBuyView/Content/Text";
        private const string Bought = "你花费2千炁银购买了1个矿渣";
        private static readonly (byte, byte, byte) Outline = (0x2D, 0x53, 0x47);

        // From a pixel inside a button, the outermost pixel of its outline the way (dx, dy) goes.
        private static (int X, int Y) Edge(Shot s, int x, int y, int dx, int dy)
        {
            while (s.Pixel(x, y) != Outline) (x, y) = (x + dx, y + dy);
            while (s.Pixel(x + dx, y + dy) == Outline) (x, y) = (x + dx, y + dy);
            return (x, y);
        }

        // The purchases the shop's message box lists (none while it is closed).
        private static int Purchases(Shot s)
        {
            var said = s.Nodes.FirstOrDefault(n => n.Key.EndsWith("/" + Said)).Value.Text;
            return said == null ? 0 : said.Split(Bought).Length - 1;
        }

        [Fact]
        public void A_press_beside_the_window_is_not_the_game_s_and_the_wait_for_it_is_given_up_after_its_frames()
        {
            using var game = new GameWindow();
            var before = game.Shoot();
            // beyond the window's right edge: the desktop's, never the game's
            var lost = Assert.Throws<TimeoutException>(() => game.Click(1280 + 120, 360));
            Assert.StartsWith("the press to arrive: not within 300 frames of the game", lost.Message);
            var after = game.Shoot();
            Assert.True(after.Frame - before.Frame >= 300, $"given up after {after.Frame - before.Frame} frames");
            Assert.False(game.SaidSince(before.Line, "DOWN "), "the game took a press beside its window");
            // the game is none the worse: the next click in it is taken
            GameWindow.Xdotool("mouseup", "1");
            game.ClickOn(after, "PlayerBagBtn");
            Assert.True(game.Shoot().Shows("Panels/PlayerPanel/PlayerBagPanel"), "the click on 背包 after the lost press did not open it");
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1920, 1080)]
        [InlineData(1280, 1024)]
        [InlineData(1111, 999)]
        public void A_button_is_pressed_on_its_first_and_last_drawn_row_and_column_and_not_beside_them(int width, int height)
        {
            var folder = GameWindow.FolderWith(new BaseData.PlayerData { PlayerQiYing = 1e7f });
            try
            {
                // a thousandth of a second a frame: the shop's message box keeps every purchase
                // line of the test (it empties five seconds of play after the first)
                using var game = new GameWindow("game", folder, "--fixed-step", "0.001");
                if ((width, height) != (1280, 720)) game.Resize(width, height);
                game.ClickOn(game.Shoot(), "MainTabs/ShopPanelBtn");
                var s = game.Shoot();
                Assert.Equal((width, height), (s.Width, s.Height));
                var b = s.Node(Buy);
                // its edges as drawn, found from just inside its corners, where the caption does not reach
                int left = Edge(s, b.X + 3, b.Y + 3, -1, 0).X, top = Edge(s, b.X + 3, b.Y + 3, 0, -1).Y;
                int right = Edge(s, b.X + b.W - 4, b.Y + b.H - 4, 1, 0).X, bottom = Edge(s, b.X + b.W - 4, b.Y + b.H - 4, 0, 1).Y;
                int x = (left + right) / 2, y = (top + bottom) / 2;
                var probes = new (int X, int Y, bool Hit)[]
                {
                    (left, y, true), (left - 1, y, false), (right, y, true), (right + 1, y, false),
                    (x, top, true), (x, top - 1, false), (x, bottom, true), (x, bottom + 1, false),
                };
                int bought = Purchases(s);
                foreach (var (px, py, hit) in probes)
                {
                    game.Click(px, py);
                    int now = Purchases(game.Shoot());
                    Assert.True(now == bought + (hit ? 1 : 0),
                        $"{width}x{height}: the button drawn at {left}..{right} x {top}..{bottom}, a press at {px}, {py} {(hit ? "bought nothing" : "bought")}");
                    bought = now;
                }
            }
            finally
            {
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }
    }
}
