using Orrim.Ui;

namespace Orrim.Desktop.Tests
{
    /// <summary>Scroll bars dragged and paged, and a scrolled text drawn to its clip's edge, in the real window.</summary>
    public class ScrollWindowTests
    {
        private const string KitList = "Panels/PlayerPanel/PlayerKitPanel/KitArmsView";
        private const string LogView = "DebugLogWindow/Lines";

        // The thumb as drawn: the run of the accent's colour down the bar's track, inside the view's right edge.
        private static (int X, int Top, int Bottom) Thumb(Shot s, string view)
        {
            var v = s.Node(view);
            int x = v.X + v.W - 3;
            var accent = Theme.Look.Accent;
            int top = -1, bottom = -1;
            for (int y = v.Y; y < v.Y + v.H; y++)
            {
                if (s.Pixel(x, y) != (accent.R, accent.G, accent.B)) continue;
                if (top < 0) top = y;
                bottom = y + 1;
            }
            Assert.True(top >= 0, view + " shows no thumb");
            return (x, top, bottom);
        }

        // How far down its content a view stands, as a share of how far it can go.
        private static float Share(Shot s, string view)
        {
            var (v, c) = (s.Node(view), s.Node(view + "/Content"));
            return (float)(v.Y - c.Y) / (c.H - v.H);
        }

        private static float ThumbShare(Shot s, string view)
        {
            var v = s.Node(view);
            var (_, top, bottom) = Thumb(s, view);
            // the track runs from 1 below the view's top to 1 above its foot
            return (float)(top - (v.Y + 1)) / (v.H - 2 - (bottom - top));
        }

        private static void Near(float expected, float actual, float by, string what) =>
            Assert.True(Math.Abs(expected - actual) <= by, $"{what}: {actual}, not within {by} of {expected}");

        // Drags the thumb by dy pixels from its middle and returns the picture after.
        private static Shot DragThumb(GameWindow game, Shot s, string view, int dy)
        {
            var (x, top, bottom) = Thumb(s, view);
            int y = (top + bottom) / 2;
            game.Drag(x, y, x, y + dy);
            return game.Shoot();
        }

        [Fact]
        public void The_equipment_list_s_thumb_drags_the_list_toward_its_end_and_back_under_the_pointer()
        {
            using var game = new GameWindow();
            game.Resize(1920, 1080);
            game.ClickOn(game.Shoot(), "MainTabs/PlayerPanelBtn");
            game.ClickOn(game.Shoot(), "PlayerKitBtn");
            var s = game.ShootUntil(x => x.Shows(KitList) && x.Outgrows(KitList), "the equipment list");
            Assert.True(s.AtTop(KitList));
            var before = Thumb(s, KitList);

            var down = DragThumb(game, s, KitList, 300);
            Near(before.Top + 300, Thumb(down, KitList).Top, 2, "the thumb's top, dragged down");
            Assert.True(Share(down, KitList) > 0.3f, "the list did not move toward its end");
            Near(ThumbShare(down, KitList), Share(down, KitList), 0.02f, "the list's place against the thumb's");

            var up = DragThumb(game, down, KitList, -260);
            Near(before.Top + 40, Thumb(up, KitList).Top, 2, "the thumb's top, dragged back up");
            Assert.True(Share(up, KitList) < Share(down, KitList), "the list did not move back toward its top");
            Near(ThumbShare(up, KitList), Share(up, KitList), 0.02f, "the list's place against the thumb's");

            // a press on the track below the thumb pages toward the pointer, by the list's height
            var thumb = Thumb(up, KitList);
            game.Click(thumb.X, thumb.Bottom + 20);
            var paged = game.Shoot();
            Near(up.Node(KitList).H, up.Node(KitList + "/Content").Y - paged.Node(KitList + "/Content").Y, 2, "the page");
        }

        // Wrong gift codes write a line each to the log; the 日志 window is opened on them.
        private static Shot LogWindowWithLines(GameWindow game, int lines)
        {
            foreach (var tab in new[] { "MainTabs/ShopPanelBtn", "ShopBankBtn", "BankADBtn" }) game.ClickOn(game.Shoot(), tab);
            var (cx, cy) = game.Shoot().Centre("CdkUseBtn");
            game.ClickBurst(cx, cy, lines);
            game.ClickOn(game.Shoot(), "TopInfoPanel/DebugLogBtn");
            return game.ShootUntil(s => s.Shows("DebugLogWindow") && s.Outgrows(LogView), "the log window");
        }

        [Fact]
        public void The_log_window_s_thumb_dragged_to_the_foot_follows_the_newest_lines_again()
        {
            using var game = new GameWindow();
            game.Resize(1920, 1080);
            var s = LogWindowWithLines(game, 200);
            Assert.True(s.AtEnd(LogView));
            var (x, y) = s.Centre(LogView);
            game.Wheel(x, y, 10);
            s = game.ShootUntil(v => !v.AtEnd(LogView), "the log scrolled up");
            var thumb = Thumb(s, LogView);
            var view = s.Node(LogView);
            // a thumb dragged down goes toward the newest lines, and held past the track's foot stands at the end
            var end = DragThumb(game, s, LogView, view.Y + view.H - thumb.Top + 40);
            Assert.True(end.AtEnd(LogView), "the thumb at the foot does not show the end");
            int height = end.Node(LogView + "/Content").H;
            var later = game.ShootUntil(v => v.Node(LogView + "/Content").H > height, "newer lines");
            Assert.True(later.AtEnd(LogView), "the log no longer follows its newest line");
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1920, 1080)]
        public void A_line_straddling_the_top_of_the_scrolled_log_window_is_drawn_to_the_edge(int width, int height)
        {
            using var game = new GameWindow();
            if (width != 1280) game.Resize(width, height);
            var s = LogWindowWithLines(game, 60);
            var (x, y) = s.Centre(LogView);
            game.Wheel(x, y, 100);
            s = game.ShootUntil(v => v.AtTop(LogView), "the top of the log");
            // the first line begins 6 below the text's top and is 14 x 1.15 high: half of it above the view
            int drag = (int)Math.Round((6 + 14 * 1.15 / 2) * width / 1280);
            game.Drag(x, y, x, y - drag);
            s = game.Shoot();
            var (view, content, label) = (s.Node(LogView), s.Node(LogView + "/Content"), s.Node(LogView + "/Content/Text"));
            Near(view.Y - drag, content.Y, 1, "the content's top");
            // the rows under the view's top edge show the lower half of that line
            int rows = (int)(5 * width / 1280);
            Assert.True(s.Colours(label.X, view.Y + 1, label.W / 3, rows) > 2, "the top of the view is blank where the line's lower half should be");
        }
    }
}
