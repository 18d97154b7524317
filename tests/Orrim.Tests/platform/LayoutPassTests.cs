using System.Numerics;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// The frame's layout pass places only what changed: an idle frame places nothing however
    /// much the tree holds, a node that a pass moved while placing others is placed right by the
    /// next pass, the texts are measured again at the scale the host sets, and reading a view's
    /// scroll changes nothing.
    /// </summary>
    public class LayoutPassTests
    {
        // An engine running a scene of the game's canvas size, its nodes built under the root.
        private static Engine Run(Action<Node> build, ITextMeasurer text = null)
        {
            var engine = new Engine(new Services { Device = new RecordingDevice(Path.GetTempPath()), Text = text ?? TextLayout.Fixed() });
            engine.AddScene("s", () =>
            {
                var scene = new Scene("s", new Vector2(1280, 720));
                build(scene.Root);
                return scene;
            });
            engine.Boot("s");
            return engine;
        }

        // The bag page after the same frames of a new game, its tiles all hidden, and of one
        // granted ten materials: the idle second after that places and marks the same.
        [Fact]
        public void An_idle_second_places_no_more_nodes_of_a_full_bag_than_of_an_empty_one()
        {
            (long Placed, long Changed) Idle(bool full)
            {
                using var game = new HeadlessGame(GameModule.Definition);
                game.Frames(2);
                if (full)
                {
                    game.Press("FactPanelBtn");
                    game.Press("AddAllMoneyBtn");
                }
                game.Press("PlayerPanelBtn");
                game.Press("PlayerBagBtn");
                game.Frames(60);
                Assert.Equal(full ? 10 : 0, game.Node("ItemBag").Children.Count(t => t.ActiveSelf));
                long placed = game.Scene.Placed, changed = game.Scene.Root.ChangedAt;
                game.Frames(60);
                return (game.Scene.Placed - placed, game.Scene.Root.ChangedAt - changed);
            }
            var (empty, full) = (Idle(full: false), Idle(full: true));
            Assert.Equal((0, 0), empty);
            Assert.Equal(empty, full);
        }

        // A list of two items; the first holds a grid that grows to hold its cells as the pass
        // places it, after the list placed the second item below its old height.
        [Fact]
        public void An_item_that_grew_as_the_pass_placed_it_moves_the_next_items_by_the_next_frame()
        {
            Node list = null, grid = null, second = null;
            using var engine = Run(root =>
            {
                list = new Node("list", root);
                list.Rect.Place(0, 0, 200, 600);
                list.Add(new VerticalLayout { Spacing = 10, Padding = 0, FitHeight = false });
                grid = new Node("grid", list);
                grid.Rect.TopBand(0, 20);
                grid.Add(new GridLayout { CellW = 50, CellH = 30, SpacingX = 0, SpacingY = 0, Padding = 0, Columns = 2 });
                for (int i = 0; i < 2; i++) new Node("cell" + i, grid);
                second = new Node("second", list);
                second.Rect.TopBand(0, 20);
            });
            engine.Step(1f / 60);
            // one row of 30
            Assert.Equal((30f, 40f), (grid.CanvasBox.H, second.CanvasBox.Y));
            for (int i = 2; i < 6; i++) new Node("cell" + i, grid);
            engine.Step(1f / 60);
            engine.Step(1f / 60);
            // three rows
            Assert.Equal((90f, 100f), (grid.CanvasBox.H, second.CanvasBox.Y));
            // and then it rests
            long placed = engine.Scene.Placed;
            engine.Step(1f / 60);
            Assert.Equal(placed, engine.Scene.Placed);
        }

        // A column of two items: a grid that grows as the pass places it, and below it an item
        // taking the rest of the column, whose own column's item takes all of its height. The grid
        // grows after the pass placed the item below it, which the column then moves and shortens.
        [Fact]
        public void An_item_a_flow_resized_after_the_pass_placed_it_places_what_it_holds_by_the_next_frame()
        {
            Node grid = null, rest = null, inner = null;
            using var engine = Run(root =>
            {
                var host = new Node("host", root);
                host.Rect.Place(0, 0, 200, 400);
                var column = Flow.Down(host, 0, 0);
                grid = new Node("grid", host);
                grid.Rect.Place(0, 0, 100, 30);
                grid.Add(new GridLayout { CellW = 50, CellH = 30, SpacingX = 0, SpacingY = 0, Padding = 0, Columns = 2 });
                for (int i = 0; i < 2; i++) new Node("cell" + i, grid);
                column.Add(grid);
                rest = new Node("rest", host);
                rest.Rect.Place(0, 0, 100, 10);
                column.Rest().Add(rest);
                inner = new Node("inner", rest);
                inner.Rect.Place(0, 0, 50, 10);
                Flow.Down(rest, 0, 0).Rest().Add(inner);
            });
            engine.Step(1f / 60);
            Assert.Equal((30f, 370f, 370f), (rest.CanvasBox.Y, rest.CanvasBox.H, inner.CanvasBox.H));
            for (int i = 2; i < 6; i++) new Node("cell" + i, grid);
            engine.Step(1f / 60);
            engine.Step(1f / 60);
            Assert.Equal((90f, 310f, 310f), (rest.CanvasBox.Y, rest.CanvasBox.H, inner.CanvasBox.H));
        }

        // A scrolling text of size 11 (5.5 a Latin letter at scale 1) in a label 184 wide: 34
        // letters take two lines at scale 1, and one at 1.5, where a letter is 16 / 2 / 1.5 = 5.33.
        [Fact]
        public void The_texts_are_measured_again_at_the_scale_the_host_sets()
        {
            var text = TextLayout.Fixed();
            Node content = null;
            Text label = null;
            using var engine = Run(root =>
            {
                var view = new Node("view", root);
                view.Rect.Place(0, 0, 200, 10);
                content = new Node("content", view);
                content.Rect.TopBand(0, 10);
                var n = new Node("text", content);
                n.Rect.Fill(8, 0, 8, 0);
                label = n.Add(new Text { Size = 11, Shrink = false, Value = new string('a', 34) });
                content.Add(new FitToText { Label = label });
                view.Add(new ScrollView { Content = content });
            }, text);
            engine.Step(1f / 60);
            // lines of 11 × 1.15, and 4 below
            Assert.Equal(2 * 12.65f + 4, content.CanvasBox.H, 3);
            text.Scale = 1.5f;
            engine.Step(1f / 60);
            Assert.Equal(12.65f + 4, content.CanvasBox.H, 3);
        }

        // A view 100 high onto a list 300 high, scrolled to 150: the list shrinks to 150 and
        // grows back before the frame's pass, the view read in between.
        [Fact]
        public void Reading_a_view_s_scroll_changes_nothing_of_where_the_pass_puts_it()
        {
            float After(bool read)
            {
                ScrollView view = null;
                Node content = null;
                using var engine = Run(root =>
                {
                    var n = new Node("view", root);
                    n.Rect.Place(0, 0, 200, 100);
                    content = new Node("content", n);
                    content.Rect.TopBand(0, 300);
                    view = n.Add(new ScrollView { Content = content });
                });
                engine.Step(1f / 60);
                view.Scroll = 150;
                content.Rect.TopBand(0, 150);
                // read before the pass: where it will stand
                if (read) Assert.Equal(50, view.Scroll);
                content.Rect.TopBand(0, 300);
                engine.Step(1f / 60);
                return view.Scroll;
            }
            Assert.Equal(150, After(read: false));
            Assert.Equal(150, After(read: true));
        }
    }
}
