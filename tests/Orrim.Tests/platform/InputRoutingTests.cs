using System.Numerics;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    public class InputRoutingTests
    {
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

        private static Rig Make(Action<Rig> build)
        {
            var rig = new Rig();
            rig.Engine = new Engine(new Services { Device = new RecordingDevice(Path.GetTempPath()) });
            rig.Engine.AddScene("s", () =>
            {
                rig.Scene = new Scene("s");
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
        public void A_view_at_the_end_of_its_content_follows_it_until_scrolled_up_and_again_once_back()
        {
            ScrollView log = null, list = null;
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
                list = View("list", 300);
                list.Content.Add(new GridLayout { Columns = 1, CellH = 30, FitHeight = false });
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

            Assert.Equal(0, list.Scroll);
            Grow(list, 400);
            Assert.Equal(0, list.Scroll);      // a list keeps its first rows in view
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
