namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// Where a label's text is drawn in its box, in the window's pixels: a centred caption's ink
    /// stands in the middle of its box, a left-aligned label's ink begins at the box's left edge,
    /// at the window's first size and scaled up.
    /// </summary>
    public class TextPlaceWindowTests
    {
        // The columns of a box that hold ink: pixels far from the colour at the box's corner, where no glyph reaches.
        private static (int From, int To) Ink(Shot s, (int X, int Y, int W, int H, string Text) box)
        {
            var back = s.Pixel(box.X, box.Y);
            int from = int.MaxValue, to = int.MinValue;
            for (int y = box.Y; y < box.Y + box.H; y++)
                for (int x = box.X; x < box.X + box.W; x++)
                {
                    var (r, g, b) = s.Pixel(x, y);
                    if (Math.Abs(r - back.R) + Math.Abs(g - back.G) + Math.Abs(b - back.B) < 96) continue;
                    from = Math.Min(from, x);
                    to = Math.Max(to, x + 1);
                }
            Assert.True(from < to, box.Text + ": no ink in its box");
            return (from, to);
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1920, 1080)]
        public void A_centred_caption_s_ink_is_centred_in_its_box_and_a_left_aligned_label_s_begins_at_its_edge(int width, int height)
        {
            using var w = new GameWindow();
            if (width != 1280) w.Resize(width, height);
            // the pointer away from every button, which it would light
            w.PointAt(width - 2, height - 2);
            var s = w.Shoot();
            float scale = width / 1280f;
            void Centred(params string[] buttons)
            {
                foreach (var button in buttons)
                {
                    var box = s.Node(button + "/Text");
                    var (from, to) = Ink(s, box);
                    Assert.InRange((from + to) / 2f - (box.X + box.W / 2f), -1, 1);
                }
            }
            Centred("PlayerPanelBtn", "DongFuPanelBtn", "FightPanelBtn", "TaskPanelBtn", "ShopPanelBtn", "FactPanelBtn");
            // a label's first glyph sits a little inside its own left edge (its side bearing), never
            // a whole narrow character (half its size) in
            foreach (var label in new[] { "PlayerMainName", "PlayerMainQiYinCaption", "PlayerMainZhanLiCaption" })
            {
                var box = s.Node(label);
                var (from, _) = Ink(s, box);
                Assert.InRange(from - box.X, 0, 2 * scale);
            }
            // a caption of a sign and a digit: 洞府 > 命格
            w.ClickOn(s, "MainTabs/DongFuPanelBtn");
            s = w.ShootUntil(x => x.Shows("Panels/DongFuPanel/DongFuQiShiBtn"), "the cave abode's tabs", 60);
            w.ClickOn(s, "Panels/DongFuPanel/DongFuQiShiBtn");
            w.PointAt(width - 2, height - 2);
            w.ShootUntil(x => x.Nodes.Keys.Any(k => k.EndsWith("PlayerAddCaiPoint1Btn/Text")), "the points' buttons", 60);
            // a picture taken after the pointer left the button clicked
            s = w.Shoot();
            Centred("PlayerAddCaiPoint1Btn");
        }
    }
}
