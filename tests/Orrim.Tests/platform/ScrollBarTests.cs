using System.Numerics;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// A scroll view's bar, where it is drawn and what a press on it does: the thumb dragged under
    /// the pointer, the track paged toward the pointer (and on, while the press is held), the wider
    /// strip beside the bar never taking a press meant for a button, each on the pixels drawn.
    /// </summary>
    public sealed class ScrollBarTests : IDisposable
    {
        // each test ends the run its rig started
        public void Dispose() => Engine.Current?.Dispose();

        private sealed class Rig
        {
            public Engine Engine;
            public ScrollView View;
            public readonly List<string> Clicks = new();
            public UiInput Input => Engine.Input;
        }

        // A view 200 x 100 (or as tall as asked) at the canvas' corner onto 400 of content (or as
        // much as asked): a button across the list's width at its top, a plain row under it. A
        // framed view has a 1-unit outline, as the game's views have.
        private static Rig Make(bool log = false, float content = 400, bool framed = false, float height = 100)
        {
            var rig = new Rig();
            rig.Engine = new Engine(new Services { Device = new RecordingDevice(Path.GetTempPath()), Text = TextLayout.Fixed() });
            rig.Engine.AddScene("s", () =>
            {
                var scene = new Scene("s", new(1280, 720));
                var n = new Node("view", scene.Root);
                n.Rect.Place(0, 0, 200, height);
                n.Add(new Image { Outline = framed ? Rgba.Hex(0x2D5347) : null });
                var inside = new Node("content", n);
                inside.Rect.TopBand(0, content);
                var row = new Node("row", inside);
                row.Rect.Place(0, 0, 200, 40);
                row.Add(new Image());
                row.Add(new Button()).OnClick(() => rig.Clicks.Add("row"));
                var plain = new Node("plain", inside);
                plain.Rect.Place(0, 40, 200, content - 40);
                plain.Add(new Image());
                rig.View = n.Add(new ScrollView { Content = inside, FollowsEnd = log });
                return scene;
            });
            rig.Engine.Boot("s");
            return rig;
        }

        private static void Press(Rig rig, float x, float y, float toY = float.NaN)
        {
            rig.Input.PointerDown(new Vector2(x, y));
            if (!float.IsNaN(toY)) rig.Input.PointerMove(new Vector2(x, toY));
            rig.Input.PointerUp(new Vector2(x, float.IsNaN(toY) ? y : toY));
        }

        // scale, offset, content, framed, scroll; the track, the thumb and the strip that takes a press, in window pixels
        public static TheoryData<float, float, float, bool, float, PixelRect, PixelRect, PixelRect> Bars => new()
        {
            // 4 wide, 1 in from the edge; the thumb a quarter of the track, as a quarter of the content is in view
            { 1, 0, 400, false, 0, new(195, 1, 4, 98), new(195, 1, 4, 24), new(188, 1, 12, 98) },
            { 1, 0, 400, false, 150, new(195, 1, 4, 98), new(195, 38, 4, 24), new(188, 1, 12, 98) },
            { 1, 0, 400, false, 300, new(195, 1, 4, 98), new(195, 75, 4, 24), new(188, 1, 12, 98) },
            // a 1-pixel outline leaves it where it is
            { 1, 0, 400, true, 300, new(195, 1, 4, 98), new(195, 75, 4, 24), new(188, 1, 12, 98) },
            // 2000 of content: the thumb at its least, 16
            { 1, 0, 2000, false, 0, new(195, 1, 4, 98), new(195, 1, 4, 16), new(188, 1, 12, 98) },
            // at 1920x1080: 6 wide
            { 1.5f, 0, 400, false, 150, new(293, 1, 6, 148), new(293, 57, 6, 37), new(282, 1, 18, 148) },
            // and inside the outline, drawn 2 pixels wide there: the thumb at the end stops above its foot's two rows
            { 1.5f, 0, 400, true, 300, new(292, 2, 6, 146), new(292, 112, 6, 36), new(282, 2, 18, 146) },
            // at 640x360: 3 wide, still 1 in, the strip 12 canvas units as at scale 1; the least thumb 16 units
            { 0.5f, 0, 400, false, 0, new(96, 1, 3, 48), new(96, 1, 3, 12), new(94, 1, 6, 48) },
            { 0.5f, 0, 400, true, 300, new(96, 1, 3, 48), new(96, 37, 3, 12), new(94, 1, 6, 48) },
            { 0.5f, 0, 2000, false, 1900, new(96, 1, 3, 48), new(96, 41, 3, 8), new(94, 1, 6, 48) },
            // a window taller than the canvas' shape: the canvas 40 down
            { 1, 40, 400, false, 0, new(195, 41, 4, 98), new(195, 41, 4, 24), new(188, 41, 12, 98) },
        };

        [Theory]
        [MemberData(nameof(Bars))]
        public void The_bar_is_the_view_s_own_down_its_right_edge(float scale, float offsetY, float content, bool framed, float scroll,
            PixelRect track, PixelRect thumb, PixelRect grab)
        {
            var rig = Make(content: content, framed: framed);
            rig.View.Scroll = scroll;
            Assert.Equal(new ScrollBar(track, thumb, grab), rig.View.Bar(new PixelGrid(scale, 0, offsetY)));
        }

        [Fact]
        public void A_view_whose_content_fits_has_no_bar_and_takes_no_press_there()
        {
            var rig = Make();
            rig.View.Content.Rect.TopBand(0, 100);
            Assert.Null(rig.View.Bar(PixelGrid.OneToOne));
            Press(rig, 197, 20);
            Assert.Equal(new[] { "row" }, rig.Clicks);
        }

        [Fact]
        public void The_thumb_dragged_stays_under_the_pointer_and_the_list_follows_toward_its_end()
        {
            var rig = Make();
            rig.Input.PointerDown(new Vector2(197, 10));   // 9 below the thumb's top
            rig.Input.PointerMove(new Vector2(197, 47));
            Assert.Equal(150, rig.View.Scroll);            // half the track: half the way
            Assert.Equal(38, rig.View.Bar(PixelGrid.OneToOne)!.Value.Thumb.Y);
            rig.Input.PointerMove(new Vector2(197, 500));
            Assert.Equal(300, rig.View.Scroll);            // past the foot: the end
            rig.Input.PointerMove(new Vector2(197, 30));
            Assert.Equal(81.081f, rig.View.Scroll, 3);     // the thumb's top at 21: 20 of 74 down
            rig.Input.PointerUp(new Vector2(197, 30));
            Assert.Empty(rig.Clicks);                      // it was pressed over the button: no click

            // in a 1920x1080 window, where a canvas unit is 1.5 pixels
            var grid = PixelGrid.Fit(1920, 1080, new(1280, 720));
            rig.Input.Grid = grid;
            var thumb = rig.View.Bar(grid)!.Value.Thumb;
            Vector2 At(float pixelY) => grid.ToCanvas(296, pixelY);
            rig.Input.PointerDown(At(thumb.Y + 5));
            rig.Input.PointerMove(At(thumb.Y + 5 + 40));
            Assert.Equal(thumb.Y + 40, rig.View.Bar(grid)!.Value.Thumb.Y);
            rig.Input.PointerMove(At(1000));
            rig.Input.PointerUp(At(1000));
            Assert.Equal(300, rig.View.Scroll);
        }

        [Fact]
        public void A_press_on_the_track_beside_the_thumb_pages_toward_the_pointer()
        {
            var rig = Make();
            Press(rig, 197, 80);                           // below the thumb: a view's height on
            Assert.Equal(100, rig.View.Scroll);
            Press(rig, 197, 80);
            Assert.Equal(200, rig.View.Scroll);
            Press(rig, 197, 10);                           // above it (it stands at 50..74): back
            Assert.Equal(100, rig.View.Scroll);
            Press(rig, 190, 95);                           // beside the bar, over a plain row: the bar's
            Assert.Equal(200, rig.View.Scroll);
            Press(rig, 100, 95, 75);                       // the content dragged as before
            Assert.Equal(220, rig.View.Scroll);
            Assert.Empty(rig.Clicks);
        }

        [Fact]
        public void The_strip_beside_the_bar_leaves_a_button_s_press_to_the_button()
        {
            var rig = Make();
            Press(rig, 190, 20);                           // beside the bar, on the row's button
            Assert.Equal(new[] { "row" }, rig.Clicks);
            Assert.Equal(0, rig.View.Scroll);
            Press(rig, 180, 60);                           // beyond the strip, on the plain row: nothing
            Assert.Equal(0, rig.View.Scroll);
        }

        [Fact]
        public void A_thumb_that_fills_its_track_drags_nothing()
        {
            // 10 tall: the track 8 pixels, shorter than the least thumb
            var rig = Make(height: 10);
            rig.View.Scroll = 100;
            Assert.Equal(new PixelRect(195, 1, 4, 8), rig.View.Bar(PixelGrid.OneToOne)!.Value.Thumb);
            rig.Input.PointerDown(new Vector2(197, 4));
            foreach (var y in new[] { 8f, 9f, 0f, 500f, -500f })
            {
                rig.Input.PointerMove(new Vector2(197, y));
                Assert.Equal(100, rig.View.Scroll);
            }
            rig.Input.PointerUp(new Vector2(197, 4));
            Assert.Equal(100, rig.View.Scroll);
            Assert.Empty(rig.Clicks);
        }

        public static TheoryData<string, PixelGrid> Grids => new()
        {
            { "1280x720", PixelGrid.OneToOne },
            { "1920x1080", new PixelGrid(1.5f, 0, 0) },
            { "640x360", new PixelGrid(0.5f, 0, 0) },
            { "1280x1024", new PixelGrid(1, 0, 152) },
            { "1111x999", PixelGrid.Fit(1111, 999, new(1280, 720)) },
        };

        [Theory]
        [MemberData(nameof(Grids))]
        public void A_press_on_the_pixel_at_an_edge_of_the_thumb_or_the_track_is_the_one_drawn_there(string window, PixelGrid grid)
        {
            var rig = Make(framed: true);
            rig.Input.Grid = grid;
            var bar = rig.View.Bar(grid)!.Value;
            int mid = bar.Track.Y + bar.Track.H / 2;
            void PressAt(int x, int y, int toY)
            {
                rig.View.Scroll = 0;
                rig.Input.PointerDown(grid.AtPixel(x, y));
                rig.Input.PointerMove(grid.AtPixel(x, toY));
                rig.Input.PointerUp(grid.AtPixel(x, toY));
            }

            // the thumb's last row, at the track's first column: the thumb, dragged 10 pixels
            PressAt(bar.Track.X, bar.Thumb.Bottom - 1, bar.Thumb.Bottom + 9);
            Assert.True(bar.Thumb.Y + 10 == rig.View.Bar(grid)!.Value.Thumb.Y, window + ": the thumb's last row did not drag it");
            // the row under it, at the track's last column: the track, a page on
            PressAt(bar.Track.Right - 1, bar.Thumb.Bottom, bar.Thumb.Bottom);
            Assert.True(100 == rig.View.Scroll, window + ": the row under the thumb did not page");
            // the strip's first column, over the plain row: the bar's
            PressAt(bar.Grab.X, mid, mid);
            Assert.True(100 == rig.View.Scroll, window + ": the strip's first column did not page");
            // the column before it, and the row past the track's foot: not the bar's, and a press alone scrolls nothing
            PressAt(bar.Grab.X - 1, mid, mid);
            PressAt(bar.Track.X, bar.Track.Bottom, bar.Track.Bottom);
            Assert.True(0 == rig.View.Scroll, window + ": a press off the bar scrolled");
            Assert.Empty(rig.Clicks);
            // the row above the track's top: the button drawn there, under the bar's first row
            PressAt(bar.Track.X, bar.Track.Y - 1, bar.Track.Y - 1);
            Assert.True(0 == rig.View.Scroll, window + ": the row above the track scrolled");
            Assert.Equal(new[] { "row" }, rig.Clicks);
        }

        [Fact]
        public void A_press_held_on_the_track_pages_again_after_a_third_of_a_second_then_every_fifteenth_until_the_thumb_reaches_it()
        {
            // 2000 of content: the thumb 16 long on a track of 98, 82 of room
            var rig = Make(content: 2000);
            rig.Input.PointerDown(new Vector2(197, 47));   // below the thumb (1..16): a page at once
            Assert.Equal(100, rig.View.Scroll);
            // frames of a sixtieth: the 20th takes it to a third of a second, then one page every 4 frames;
            // at 700 the thumb ends just above the pointer (31..46), at 800 it stands over it (36..51), and paging stops
            var due = new Dictionary<int, float> { [19] = 100, [20] = 200, [23] = 200, [24] = 300, [27] = 300, [28] = 400, [43] = 700, [44] = 800, [120] = 800 };
            for (int frame = 1; frame <= 120; frame++)
            {
                rig.Engine.Step(1 / 60f);
                if (due.TryGetValue(frame, out var scroll)) Assert.True(scroll == rig.View.Scroll, $"frame {frame}: {rig.View.Scroll}, not {scroll}");
            }
            var thumb = rig.View.Bar(PixelGrid.OneToOne)!.Value.Thumb;
            Assert.True(thumb.Y <= 47 && 47 < thumb.Bottom, "the thumb is not under the pointer: " + thumb);
            rig.Input.PointerUp(new Vector2(197, 47));

            // held, with the pointer off the bar for a while: no pages then, and on again once it is back
            rig.View.Scroll = 0;
            rig.Input.PointerDown(new Vector2(197, 95));
            for (int frame = 1; frame <= 20; frame++) rig.Engine.Step(1 / 60f);
            Assert.Equal(200, rig.View.Scroll);
            rig.Input.PointerMove(new Vector2(100, 95));
            for (int frame = 21; frame <= 31; frame++) rig.Engine.Step(1 / 60f);
            Assert.Equal(200, rig.View.Scroll);
            rig.Input.PointerMove(new Vector2(197, 95));
            rig.Engine.Step(1 / 60f);
            Assert.Equal(300, rig.View.Scroll);
            // let go: no more
            rig.Input.PointerUp(new Vector2(197, 95));
            for (int frame = 33; frame <= 60; frame++) rig.Engine.Step(1 / 60f);
            Assert.Equal(300, rig.View.Scroll);
            Assert.Empty(rig.Clicks);
        }

        // The list hidden while its track is held (its tab left by a key, say), frames passing, and
        // then shown again with the button still down: it stands where it was left and pages no more.
        [Fact]
        public void A_press_held_on_the_track_stops_paging_once_its_view_is_hidden()
        {
            var rig = Make(content: 2000);
            rig.Input.PointerDown(new Vector2(197, 95));   // a page at once
            for (int frame = 1; frame <= 20; frame++) rig.Engine.Step(1 / 60f);
            Assert.Equal(200, rig.View.Scroll);            // and one more after a third of a second
            rig.View.Node.SetActive(false);
            for (int frame = 21; frame <= 80; frame++) rig.Engine.Step(1 / 60f);
            rig.View.Node.SetActive(true);
            Assert.Equal(200, rig.View.Scroll);
            for (int frame = 81; frame <= 140; frame++) rig.Engine.Step(1 / 60f);
            Assert.Equal(200, rig.View.Scroll);
            rig.Input.PointerUp(new Vector2(197, 95));
            Assert.Empty(rig.Clicks);
        }

        [Fact]
        public void A_log_scrolled_to_its_end_by_the_thumb_follows_its_end_again()
        {
            var rig = Make(log: true);
            Assert.Equal(300, rig.View.Scroll);
            rig.Input.Wheel(new Vector2(100, 50), 2);
            Assert.Equal(180, rig.View.Scroll);
            rig.View.Content.Rect.TopBand(0, 500);
            Assert.Equal(180, rig.View.Scroll);            // read scrolled up: it holds
            var thumb = rig.View.Bar(PixelGrid.OneToOne)!.Value.Thumb;
            Press(rig, 197, thumb.Y + 2, 400);
            Assert.Equal(400, rig.View.Scroll);
            rig.View.Content.Rect.TopBand(0, 600);
            Assert.Equal(500, rig.View.Scroll);            // at the end again, it follows
        }
    }
}
