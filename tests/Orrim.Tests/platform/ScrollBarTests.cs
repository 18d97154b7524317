using System.Numerics;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// A scroll view's bar, where it is drawn and what a press on it does: the thumb dragged under
    /// the pointer, the track paged toward the pointer, the wider strip beside the bar never
    /// taking a press meant for a button.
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

        // A view 200 x 100 at the canvas' corner onto 400 of content: a button across the list's
        // width at its top, a plain row under it.
        private static Rig Make(bool log = false)
        {
            var rig = new Rig();
            rig.Engine = new Engine(new Services { Device = new RecordingDevice(Path.GetTempPath()), Text = TextLayout.Fixed() });
            rig.Engine.AddScene("s", () =>
            {
                var scene = new Scene("s", new(1280, 720));
                var n = new Node("view", scene.Root);
                n.Rect.Place(0, 0, 200, 100);
                n.Add(new Image());
                var content = new Node("content", n);
                content.Rect.TopBand(0, 400);
                var row = new Node("row", content);
                row.Rect.Place(0, 0, 200, 40);
                row.Add(new Image());
                row.Add(new Button()).OnClick(() => rig.Clicks.Add("row"));
                var plain = new Node("plain", content);
                plain.Rect.Place(0, 40, 200, 360);
                plain.Add(new Image());
                rig.View = n.Add(new ScrollView { Content = content, FollowsEnd = log });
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

        // scale, offset, scroll; the track, the thumb and the strip that takes a press, in window pixels
        public static TheoryData<float, float, float, PixelRect, PixelRect, PixelRect> Bars => new()
        {
            // 4 wide, 1 in from the edge; the thumb a quarter of the track, as a quarter of the content is in view
            { 1, 0, 0, new(195, 1, 4, 98), new(195, 1, 4, 24), new(188, 1, 12, 98) },
            { 1, 0, 150, new(195, 1, 4, 98), new(195, 38, 4, 24), new(188, 1, 12, 98) },
            { 1, 0, 300, new(195, 1, 4, 98), new(195, 75, 4, 24), new(188, 1, 12, 98) },
            // at 1920x1080: 6 wide
            { 1.5f, 0, 150, new(293, 1, 6, 148), new(293, 57, 6, 37), new(282, 1, 18, 148) },
            // a window taller than the canvas' shape: the canvas 40 down
            { 1, 40, 0, new(195, 41, 4, 98), new(195, 41, 4, 24), new(188, 41, 12, 98) },
        };

        [Theory]
        [MemberData(nameof(Bars))]
        public void The_bar_is_the_view_s_own_down_its_right_edge(float scale, float offsetY, float scroll, PixelRect track, PixelRect thumb, PixelRect grab)
        {
            var rig = Make();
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
