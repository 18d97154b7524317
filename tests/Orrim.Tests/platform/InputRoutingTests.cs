using System.Numerics;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    public sealed class InputRoutingTests : IDisposable
    {
        private Engine made;

        public void Dispose() => made?.Dispose();

        private sealed class Rig
        {
            public Engine Engine;
            public Scene Scene;
            public readonly List<string> Clicks = new();

            public Button Button(Node parent, string name, float x, float y, float w, float h)
            {
                var n = new Node(name, parent);
                n.Rect.Place(x, y, w, h);
                n.Add(new Image());
                return n.Add(new Button()).OnClick(() => Clicks.Add(name));
            }
        }

        private Rig Make(Action<Rig> build)
        {
            var rig = new Rig();
            rig.Engine = made = new Engine(new Services { Device = new RecordingDevice(Path.GetTempPath()) });
            rig.Engine.AddScene("s", () =>
            {
                rig.Scene = new Scene("s", new(1280, 720));
                build(rig);
                return rig.Scene;
            });
            rig.Engine.Boot("s");
            return rig;
        }

        [Fact]
        public void A_click_reaches_the_topmost_shown_button_only()
        {
            Node cover = null;
            var rig = Make(r =>
            {
                r.Button(r.Scene.Root, "under", 0, 0, 200, 200);
                cover = new Node("cover", r.Scene.Root);
                cover.Rect.Place(50, 50, 100, 100);
                cover.Add(new Image());               // a panel over the button catches the pointer
                r.Button(cover, "over", 10, 10, 30, 30);
                var label = new Node("label", r.Scene.Root); // a label lets clicks through
                label.Rect.Place(0, 0, 40, 40);
                label.Add(new Text { Value = "x" });
            });
            var input = rig.Engine.Input;
            input.Click(new Vector2(20, 20));   // through the label to the lower button
            input.Click(new Vector2(70, 70));   // the upper button inside the cover
            input.Click(new Vector2(120, 120)); // the cover itself: nothing
            Assert.Equal(new[] { "under", "over" }, rig.Clicks);
            cover.SetActive(false);              // a hidden panel's buttons receive nothing
            input.Click(new Vector2(70, 70));
            Assert.Equal(new[] { "under", "over", "under" }, rig.Clicks);
        }

        // What lies over a button, switched off: it catches nothing, and the click reaches the button.
        [Theory]
        [InlineData("an image")]
        [InlineData("a button")]
        public void A_switched_off_image_or_button_over_a_button_lets_the_click_through(string over)
        {
            Component cover = null;
            var rig = Make(r =>
            {
                r.Button(r.Scene.Root, "under", 0, 0, 200, 200);
                var n = new Node("cover", r.Scene.Root);
                n.Rect.Place(50, 50, 100, 100);
                cover = over == "an image" ? n.Add(new Image()) : n.Add(new Button()).OnClick(() => r.Clicks.Add("cover"));
            });
            var input = rig.Engine.Input;
            // switched on, it takes the click (a button of its own) or stops it (an image)
            input.Click(new Vector2(70, 70));
            var taken = over == "an image" ? new string[0] : new[] { "cover" };
            Assert.Equal(taken, rig.Clicks);
            cover.Enabled = false;
            input.Click(new Vector2(70, 70));
            Assert.Equal(taken.Append("under"), rig.Clicks);
        }

        // A button placed as the shop's 买1个 of its first row (610, 247, 146 x 28), and the pixels its
        // edges are drawn on in windows of each shape: first and last column, first and last row.
        [Theory]
        [InlineData(1280, 720, 610, 755, 247, 274)]
        [InlineData(1920, 1080, 915, 1133, 370, 411)]
        [InlineData(1280, 1024, 610, 755, 399, 426)]
        [InlineData(1111, 999, 529, 655, 401, 425)]
        public void A_press_lands_on_a_button_on_every_pixel_it_is_drawn_on_and_on_none_beside(int w, int h, int left, int right, int top, int bottom)
        {
            var rig = Make(r => r.Button(r.Scene.Root, "buy", 610, 247, 146, 28));
            var input = rig.Engine.Input;
            var grid = PixelGrid.Fit(w, h, new(1280, 720));
            input.Grid = grid;
            int x = (left + right) / 2, y = (top + bottom) / 2;
            var probes = new (int X, int Y, bool Hit)[]
            {
                (left, y, true), (left - 1, y, false), (right, y, true), (right + 1, y, false),
                (x, top, true), (x, top - 1, false), (x, bottom, true), (x, bottom + 1, false),
            };
            foreach (var (px, py, hit) in probes)
            {
                rig.Clicks.Clear();
                input.Click(grid.AtPixel(px, py));
                Assert.True(hit == (rig.Clicks.Count == 1), $"{w}x{h}: a press at {px}, {py} {(hit ? "missed" : "hit")} the button");
            }
        }

        [Fact]
        public void A_scroll_view_clips_presses_on_the_pixels_it_clips_its_drawing_on()
        {
            // at 1.5 pixels a unit the view's foot, 100.2 down, is drawn at row 150: the row under
            // it shows the canvas, not the button that goes on below
            var rig = Make(r =>
            {
                var n = new Node("view", r.Scene.Root);
                n.Rect.Place(0, 0, 200, 100.2f);
                var content = new Node("content", n);
                content.Rect.TopBand(0, 400);
                n.Add(new ScrollView { Content = content });
                r.Button(content, "inside", 0, 50, 150, 100);
            });
            var input = rig.Engine.Input;
            var grid = new PixelGrid(1.5f, 0, 0);
            input.Grid = grid;
            input.Click(grid.AtPixel(100, 149));
            Assert.Equal(new[] { "inside" }, rig.Clicks);
            input.Click(grid.AtPixel(100, 150));
            Assert.Single(rig.Clicks);
        }

        [Fact]
        public void A_press_released_elsewhere_or_dragged_is_no_click()
        {
            var rig = Make(r =>
            {
                r.Button(r.Scene.Root, "a", 0, 0, 100, 100);
                r.Button(r.Scene.Root, "b", 200, 0, 100, 100);
            });
            var input = rig.Engine.Input;
            input.PointerDown(new Vector2(50, 50));
            input.PointerUp(new Vector2(250, 50));
            Assert.Empty(rig.Clicks);
            var disabled = rig.Scene.Find("b").Get<Button>();
            disabled.Interactable = false;
            input.Click(new Vector2(250, 50));
            Assert.Empty(rig.Clicks);
        }

        [Fact]
        public void Scroll_views_clip_clicks_and_scroll_by_wheel_and_drag()
        {
            ScrollView view = null;
            var rig = Make(r =>
            {
                var n = new Node("view", r.Scene.Root);
                n.Rect.Place(0, 0, 200, 100);
                var content = new Node("content", n);
                content.Rect.TopBand(0, 400);
                view = n.Add(new ScrollView { Content = content, WheelStep = 50 });
                r.Button(content, "inside", 0, 150, 200, 40);
            });
            var input = rig.Engine.Input;
            Assert.Equal(300, view.MaxScroll);
            input.Click(new Vector2(100, 160)); // below the window: clipped away
            Assert.Empty(rig.Clicks);
            input.Wheel(new Vector2(100, 50), -2); // two notches towards the player scroll down 100
            Assert.Equal(100, view.Scroll);
            input.Click(new Vector2(100, 60));  // the button now shows at 50..90
            Assert.Equal(new[] { "inside" }, rig.Clicks);
            input.PointerDown(new Vector2(100, 80));
            input.PointerMove(new Vector2(100, 40)); // drag up by 40
            input.PointerUp(new Vector2(100, 40));
            Assert.Equal(140, view.Scroll);
            Assert.Single(rig.Clicks);          // a drag is not a click
            view.Scroll = 10000;
            Assert.Equal(300, view.Scroll);
        }

        [Fact]
        public void A_log_view_follows_its_end_until_scrolled_up_and_again_once_back_and_no_other_view_does()
        {
            ScrollView log = null, list = null, plain = null;
            var rig = Make(r =>
            {
                ScrollView View(string name, float x)
                {
                    var n = new Node(name, r.Scene.Root);
                    n.Rect.Place(x, 0, 200, 100);
                    var content = new Node("content", n);
                    content.Rect.TopBand(0, 100);
                    return n.Add(new ScrollView { Content = content, WheelStep = 50 });
                }
                log = View("log", 0);
                log.FollowsEnd = true;
                // a list whose rows a flow places, growing its content to hold them
                list = View("list", 300);
                var rows = Flow.Down(list.Content, 0, 0, spacing: 10);
                rows.FitHostBelow = 0;
                for (int i = 0; i < 3; i++) r.Button(list.Content, "row" + i, 0, 0, 200, 40);
                foreach (var row in list.Content.Children) rows.Add(row);
                plain = View("plain", 600);
            });
            var input = rig.Engine.Input;
            void Grow(ScrollView v, float h) => v.Content.Rect.TopBand(0, h);

            Assert.Equal(0, log.Scroll);       // the text still fits: its end is in view
            Grow(log, 250);
            Assert.Equal(150, log.Scroll);     // the first lines past the bottom pull the view along
            Grow(log, 400);
            Assert.Equal(300, log.Scroll);

            input.Wheel(new Vector2(100, 50), 1); // one notch up
            Assert.Equal(250, log.Scroll);
            Grow(log, 500);
            Assert.Equal(250, log.Scroll);     // the player reads older lines: they stay put

            input.PointerDown(new Vector2(100, 90));
            input.PointerMove(new Vector2(100, -70)); // dragged up past the end
            input.PointerUp(new Vector2(100, -70));
            Assert.Equal(400, log.Scroll);
            Grow(log, 600);
            Assert.Equal(500, log.Scroll);     // back at the end: it follows again

            input.Wheel(new Vector2(100, 50), 3);
            Grow(log, 60);                     // emptied: a view onto all of it is at its end
            Assert.Equal(0, log.Scroll);
            Grow(log, 180);
            Assert.Equal(80, log.Scroll);

            // the flow-laid list: 3 rows of 40 with 10 between make 140, 40 past the view
            Assert.Equal(40, list.MaxScroll);
            Assert.Equal(0, list.Scroll);      // it opens at its first row...
            Grow(list, 400);
            Assert.Equal(0, list.Scroll);      // ...and keeps it in view as the list grows
            input.Click(new Vector2(400, 20));
            Assert.Equal(new[] { "row0" }, rig.Clicks);
            Grow(plain, 300);
            Assert.Equal(0, plain.Scroll);     // so does a view onto anything that is not a log
        }

        [Fact]
        public void A_log_read_scrolled_up_moves_with_its_lines_as_the_oldest_drop_off_the_top()
        {
            ScrollView log = null;
            var rig = Make(r =>
            {
                var n = new Node("log", r.Scene.Root);
                n.Rect.Place(0, 0, 200, 100);
                var content = new Node("content", n);
                content.Rect.TopBand(0, 500);
                log = n.Add(new ScrollView { Content = content, WheelStep = 50, FollowsEnd = true });
            });
            Assert.Equal(400, log.Scroll);         // a log first seen stands at its end
            log.TopDropped(30);                    // as many lines came as went: the end stays in view
            Assert.Equal(400, log.Scroll);
            rig.Engine.Input.Wheel(new Vector2(100, 50), 3);
            Assert.Equal(250, log.Scroll);
            log.TopDropped(30);                    // the lines read stay where they are on screen
            Assert.Equal(220, log.Scroll);
            log.Content.Rect.TopBand(0, 540);
            log.TopDropped(60);                    // 100 came, 60 went
            Assert.Equal(160, log.Scroll);
            log.TopDropped(200);                   // the lines read went too: the view stands at the top
            Assert.Equal(0, log.Scroll);
            log.ScrollToEnd();
            log.TopDropped(40);
            Assert.Equal(440, log.Scroll);         // back at the end, it follows again
        }

        [Fact]
        public void Typed_text_goes_to_the_focused_field_with_its_limit_backspace_and_enter()
        {
            InputField field = null;
            var rig = Make(r =>
            {
                var n = new Node("field", r.Scene.Root);
                n.Rect.Place(0, 0, 200, 40);
                field = n.Add(new InputField { CharacterLimit = 4 });
            });
            string submitted = null;
            field.Submitted += s => submitted = s;
            var input = rig.Engine.Input;
            input.TypeText("ignored"); // nothing focused yet
            input.Click(new Vector2(10, 10));
            input.TypeText("ab");
            input.TypeText("\u0001c😀"); // control characters dropped; the pair would pass the limit
            Assert.Equal("abc", field.Value);
            input.Backspace();
            input.TypeText("😀");
            Assert.Equal("ab😀", field.Value);
            input.Backspace();           // removes the whole pair
            Assert.Equal("ab", field.Value);
            input.Enter();
            Assert.Equal("ab", submitted);
        }
    }
}
