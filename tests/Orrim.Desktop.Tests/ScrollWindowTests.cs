using Orrim.Ui;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// Scroll bars dragged and paged, drawn inside their views, and followed while the button is
    /// still held, and a scrolled text drawn to its clip's edge, in the real window.
    /// </summary>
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

        // How far down its track the thumb stands, as a share of how far it can go: the track runs
        // inside the view's outline, from its top to its foot.
        private static float ThumbShare(Shot s, string view, int outline = 1)
        {
            var v = s.Node(view);
            var (_, top, bottom) = Thumb(s, view);
            return (float)(top - (v.Y + outline)) / (v.H - 2 * outline - (bottom - top));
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
            Near(ThumbShare(down, KitList, 2), Share(down, KitList), 0.02f, "the list's place against the thumb's");

            var up = DragThumb(game, down, KitList, -260);
            Near(before.Top + 40, Thumb(up, KitList).Top, 2, "the thumb's top, dragged back up");
            Assert.True(Share(up, KitList) < Share(down, KitList), "the list did not move back toward its top");
            Near(ThumbShare(up, KitList, 2), Share(up, KitList), 0.02f, "the list's place against the thumb's");

            // a press on the track below the thumb pages toward the pointer, by the list's height
            var thumb = Thumb(up, KitList);
            game.Click(thumb.X, thumb.Bottom + 20);
            var paged = game.Shoot();
            Near(up.Node(KitList).H, up.Node(KitList + "/Content").Y - paged.Node(KitList + "/Content").Y, 2, "the page");
        }

        private static Shot EquipmentList(GameWindow game)
        {
            game.ClickOn(game.Shoot(), "MainTabs/PlayerPanelBtn");
            game.ClickOn(game.Shoot(), "PlayerKitBtn");
            return game.ShootUntil(x => x.Shows(KitList) && x.Outgrows(KitList), "the equipment list");
        }

        // The view's content's top, in window pixels.
        private static int ContentTop(Shot s, string view) => s.Node(view + "/Content").Y;

        // Holds the thumb of a view from its middle and moves it by dy; the picture taken while the
        // button is still down shows the thumb under the pointer and the list where the thumb says,
        // and the release moves nothing. Returns the picture after the release.
        private static Shot HoldThumb(GameWindow game, Shot s, string view, int dy, int outline)
        {
            var before = Thumb(s, view);
            int y = (before.Top + before.Bottom) / 2;
            game.Hold(before.X, y, before.X, y + dy);
            var held = game.Shoot();
            Near(before.Top + dy, Thumb(held, view).Top, 1, view + ": the thumb's top with the button held");
            Near(ThumbShare(held, view, outline), Share(held, view), 0.02f, view + ": the list's place against the thumb's, held");
            game.Release();
            var after = game.Shoot();
            Assert.Equal(Thumb(held, view), Thumb(after, view));
            Assert.Equal(ContentTop(held, view), ContentTop(after, view));
            return after;
        }

        [Theory]
        [InlineData(1280, 720, 1)]
        [InlineData(1920, 1080, 2)]
        public void A_thumb_or_a_list_held_and_moved_is_shown_where_the_pointer_took_it_before_the_release(int width, int height, int outline)
        {
            float scale = width / 1280f;
            // a thousandth of a second a frame: the online clock adds no line to the log while it is held
            using var game = new GameWindow("game", null, "--fixed-step", "0.001");
            if (width != 1280) game.Resize(width, height);
            var s = EquipmentList(game);
            s = HoldThumb(game, s, KitList, (int)(113 * scale), outline);

            // the list dragged by its rows (a press on one of them buys nothing), held above where it was pressed
            var view = s.Node(KitList);
            int x = view.X + view.W / 2, y = view.Y + view.H * 2 / 3, up = (int)(80 * scale);
            game.Hold(x, y, x, y - up);
            var held = game.Shoot();
            Near(ContentTop(s, KitList) - up, ContentTop(held, KitList), 1, "the list's top with the button held");
            Near(ThumbShare(held, KitList, outline), Share(held, KitList), 0.02f, "the thumb's place against the list's, held");
            game.Release();
            Assert.Equal(ContentTop(held, KitList), ContentTop(game.Shoot(), KitList));

            s = LogWindowWithLines(game, 200);
            var (cx, cy) = s.Centre(LogView);
            game.Wheel(cx, cy, 10);
            s = game.ShootUntil(v => !v.AtEnd(LogView), "the log scrolled up");
            HoldThumb(game, s, LogView, -(int)(70 * scale), outline);
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1920, 1080)]
        public void A_press_held_on_the_track_pages_on_after_a_third_of_a_second_until_the_thumb_reaches_the_pointer(int width, int height)
        {
            using var game = new GameWindow();
            if (width != 1280) game.Resize(width, height);
            var s = LogWindowWithLines(game, 600);
            var view = s.Node(LogView);
            var thumb = Thumb(s, LogView);
            Assert.True(s.AtEnd(LogView));
            // a quarter of the way down the track: far above the thumb, which stands at the foot
            int x = thumb.X, y = view.Y + view.H / 4, top = ContentTop(s, LogView);
            long before = s.Frame;
            game.Hold(x, y, x, y);
            // the pages done so far (the list moves down by the view's height a page), frame by frame
            var seen = new List<(long Frame, int Pages)>();
            var reached = game.ShootUntil(v =>
            {
                seen.Add((v.Frame, (int)Math.Round((double)(ContentTop(v, LogView) - top) / view.H)));
                return Thumb(v, LogView).Top <= y;
            }, "the thumb to reach the pointer");
            Assert.True(y < Thumb(reached, LogView).Bottom, "the thumb paged past the pointer");
            // it stays there while the press is held, and at the release
            var still = game.ShootAfter(reached, 30);
            game.Release();
            var after = game.Shoot();
            Assert.Equal(ContentTop(reached, LogView), ContentTop(still, LogView));
            Assert.Equal(ContentTop(reached, LogView), ContentTop(after, LogView));

            // The press pages at once; held, it pages again once it has been held for a third of a
            // second (20 frames of a sixtieth: the frame 19 after the press's), then every
            // fifteenth of a second (4 frames), until the last page. The press came in a frame
            // after the picture before it and at or before the first picture after it.
            int pages = seen[^1].Pages;
            Assert.True(pages >= 6, "too few pages to see them come: " + pages);
            int Due(long frames) => Math.Min(pages, frames < 19 ? 1 : 2 + (int)((frames - 19) / 4));
            bool Fits(long press) => seen.All(v => v.Pages == Due(v.Frame - press));
            Assert.True(Enumerable.Range(1, (int)(seen[0].Frame - before)).Any(k => Fits(before + k)),
                $"pages by frame (the press after frame {before}): " + string.Join(", ", seen.Select(v => v.Frame + ":" + v.Pages)));
        }

        // The bar as drawn, read across its view's right edge: the outline's columns and rows are
        // whole all round (the bar paints none of them), the track and thumb inside it are the
        // bar's width, each row of the bar of one colour.
        private static void AssertBarInsideOutline(Shot s, string view, int outline, int bar)
        {
            var border = (0x2D, 0x53, 0x47);
            var jade = (0x5C, 0xC9, 0xA0);
            var v = s.Node(view);
            // the outline's outermost column, and its top and foot rows, as drawn
            int mid = v.Y + v.H / 2, right = v.X + v.W + 2, topRow = mid, bottomRow = mid;
            while (s.Pixel(right, mid) != border) right--;
            while (s.Pixel(right, topRow - 1) == border) topRow--;
            while (s.Pixel(right, bottomRow + 1) == border) bottomRow++;
            int first = right - outline - bar + 1, last = right - outline;
            for (int y = topRow; y <= bottomRow; y++)
                for (int x = right - outline + 1; x <= right; x++)
                    Assert.True(s.Pixel(x, y) == border, $"{view}: the outline's column {x} at row {y} is {s.Pixel(x, y)}");
            for (int x = first; x <= right; x++)
                for (int k = 0; k < outline; k++)
                {
                    Assert.True(s.Pixel(x, topRow + k) == border, $"{view}: the outline's row {topRow + k} at column {x} is {s.Pixel(x, topRow + k)}");
                    Assert.True(s.Pixel(x, bottomRow - k) == border, $"{view}: the outline's row {bottomRow - k} at column {x} is {s.Pixel(x, bottomRow - k)}");
                }
            var track = new HashSet<(byte, byte, byte)>();
            int thumbRows = 0;
            for (int y = topRow + outline; y <= bottomRow - outline; y++)
            {
                var c = s.Pixel(first, y);
                for (int x = first; x <= last; x++)
                    Assert.True(s.Pixel(x, y) == c, $"{view}: the bar's row {y} is {c} at column {first} but {s.Pixel(x, y)} at {x}");
                if (c == jade)
                {
                    thumbRows++;
                    Assert.True(s.Pixel(first - 1, y) != jade, $"{view}: the thumb is wider than {bar} px at row {y}");
                }
                else track.Add(c);
            }
            Assert.True(thumbRows > 0, view + ": no thumb drawn");
            Assert.True(track.Count == 1, $"{view}: the track is drawn in {track.Count} colours: {string.Join(", ", track)}");
        }

        [Theory]
        [InlineData(1280, 720, 1, 4)]
        [InlineData(1920, 1080, 2, 6)]
        [InlineData(640, 360, 1, 3)]
        [InlineData(1111, 999, 1, 3)]
        public void The_bar_is_drawn_inside_its_view_s_outline_at_the_top_and_at_the_foot(int width, int height, int outline, int bar)
        {
            using var game = new GameWindow();
            if (width != 1280) game.Resize(width, height);
            var s = EquipmentList(game);
            AssertBarInsideOutline(s, KitList, outline, bar);
            var thumb = Thumb(s, KitList);
            var v = s.Node(KitList);
            game.Drag(thumb.X, thumb.Top + 1, thumb.X, v.Y + v.H + 20);
            s = game.Shoot();
            Assert.True(s.AtEnd(KitList), "the thumb at the foot does not show the end");
            AssertBarInsideOutline(s, KitList, outline, bar);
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
