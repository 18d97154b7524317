/*
 * Runs presses through a headless game whose one scene is a small board of buttons, each placed to
 * be reachable or blocked in its own way. Start hands Board.Build over as the scene's factory, so
 * Window and List are set when the scene is built, and a button's click adds its name to Clicks.
 * The tests call Press or ScrollAndPress, then compare the clicks, the engine's press count, the
 * scroll offset or the exception's message. Expected coordinates are canvas units of 1280 x 720,
 * whatever window size the pixel grid is fitted to.
 */
using System.Numerics;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// A test's press is a player's click: it reaches a button only where a click at the button's
    /// middle would, and says what stands in the way where it would not.
    /// </summary>
    public class TestPressTests
    {
        private sealed class Board
        {
            public readonly List<string> Clicks = new();
            public Node Window, List;

            public Scene Build()
            {
                var scene = new Scene("board", new Vector2(1280, 720));
                var root = scene.Root;
                Button(root, "open", 10, 10, 100, 40);
                Button(root, "under", 200, 10, 100, 40);
                // Starts 20 past the canvas' right edge at 1280, so its middle (1350, 30) is off
                // it.
                Button(root, "beyond", 1300, 10, 100, 40);
                Button(root, "flat", 10, 60, 0, 0);
                // Reaches x = 210, partly under Window, which begins at 180; its middle (110, 130)
                // is clear of it, so only inner, which fills it, takes the click.
                var outer = Button(root, "outer", 10, 100, 200, 60);
                Button(outer, "inner", 0, 0, 200, 60);
                var shut = new Node("shut", root);
                shut.Rect.Place(10, 200, 100, 40);
                Button(shut, "hidden", 0, 0, 100, 40);
                // Switches off the parent and not the button: a press must notice a hidden
                // ancestor too.
                shut.SetActive(false);

                // a list of eight rows in a view four rows high, and a narrow button on its bar
                List = new Node("list", root);
                List.Rect.Place(10, 300, 200, 100);
                var content = new Node("content", List);
                // Eight rows of 40 make 320, which leaves 320 - 100 = 220 to scroll.
                content.Rect.TopBand(0, 320);
                for (int i = 0; i < 8; i++) Button(content, "row" + i, 0, i * 40, 180, 40);
                // Its middle is at 10 + 190 + 8 = 208, just within the list's right edge at 210,
                // where the bar runs; the rows end at 190.
                Button(content, "onBar", 190, 0, 16, 20);
                List.Add(new ScrollView { Content = content });

                // a window over the second button, the last child: drawn over the rest
                Window = new Node("Window", root);
                Window.Rect.Place(180, 0, 300, 200);
                Window.Add(new Image());
                return scene;
            }

            /// <summary>
            /// Takes x and y from the parent's corner, so inner at (0, 0) lies exactly on outer.
            /// </summary>
            private Node Button(Node parent, string name, float x, float y, float w, float h)
            {
                var n = new Node(name, parent);
                n.Rect.Place(x, y, w, h);
                n.Add(new Image());
                n.Add(new Button()).OnClick(() => Clicks.Add(name));
                return n;
            }
        }

        private static HeadlessGame Start(Board board, int windowW, int windowH)
        {
            var game = new HeadlessGame(new GameDefinition(new[] { new SceneEntry("board", board.Build) }, () => null));
            game.Engine.Input.Grid = PixelGrid.Fit(windowW, windowH, new Vector2(1280, 720));
            return game;
        }

        /// <summary>
        /// The canvas' own size, one larger and one smaller of the same shape, and one of another
        /// shape.
        /// </summary>
        public static TheoryData<int, int> Windows() => new() { { 1280, 720 }, { 1920, 1080 }, { 960, 540 }, { 1280, 1024 } };

        [Theory, MemberData(nameof(Windows))]
        public void A_press_clicks_what_a_click_at_the_middle_reaches_and_names_what_stands_in_the_way(int windowW, int windowH)
        {
            var board = new Board();
            using var game = Start(board, windowW, windowH);
            game.Press("open");
            game.Press("inner");
            Assert.Equal(new[] { "open", "inner" }, board.Clicks);
            Assert.Equal(2, game.Engine.Presses);

            // Messages are compared whole. A middle adds up its parents' corners: row6 is at x =
            // 10 + 90 = 100 and y = 300 + 240 + 20 = 560, past the list's foot at 400.
            foreach (var (button, why) in new[]
            {
                ("under", "under cannot be pressed where a player would click it: its middle (250, 30) is covered by Window"),
                ("beyond", "beyond cannot be pressed where a player would click it: its middle (1350, 30) is outside the window"),
                ("flat", "flat cannot be pressed where a player would click it: it is drawn nowhere (it has no size)"),
                ("outer", "outer cannot be pressed where a player would click it: a click at its middle (110, 130) goes to outer/inner, inside it"),
                ("hidden", "hidden is hidden"),
                ("row6", "row6 cannot be pressed where a player would click it: its middle (100, 560) is outside the view list that clips it (scroll it into view first)"),
                ("onBar", "onBar cannot be pressed where a player would click it: a scroll bar takes a press at its middle (208, 310)"),
                ("list", "list is not a button"),
            })
                Assert.Equal(why, Assert.Throws<InvalidOperationException>(() => game.Press(button)).Message);
            // none of them was clicked, nor what stood in the way
            Assert.Equal(new[] { "open", "inner" }, board.Clicks);
            // A refused press throws without being counted, so the two that landed remain.
            Assert.Equal(2, game.Engine.Presses);
        }

        [Theory, MemberData(nameof(Windows))]
        public void A_row_further_down_is_scrolled_to_by_the_wheel_and_pressed(int windowW, int windowH)
        {
            var board = new Board();
            using var game = Start(board, windowW, windowH);
            var view = board.List.Get<ScrollView>();
            game.ScrollAndPress("row6");
            // three notches of 60: its middle at 560 - 180 = 380, inside the view (300 to 400)
            Assert.Equal(180, view.Scroll);
            game.ScrollAndPress("row7");
            // At 180 the middle of row7 is at 600 - 180 = 420, still below 400; one more notch
            // would give 240 but stops at the end, 220.
            Assert.Equal(220, view.Scroll);
            // in view already: the wheel is left alone
            game.ScrollAndPress("row6");
            Assert.Equal(220, view.Scroll);
            // Scrolls back up: row0's middle is at 320 - 220 = 100, above the list's top at 300,
            // and comes into view only once the scroll is 20 or less.
            game.ScrollAndPress("row0");
            Assert.Equal(0, view.Scroll);
            Assert.Equal(new[] { "row6", "row7", "row6", "row0" }, board.Clicks);
        }

        [Fact]
        public void A_list_under_a_window_is_not_scrolled_by_a_wheel_over_the_window()
        {
            var board = new Board();
            using var game = Start(board, 1280, 720);
            // Now spans (0, 250) to (400, 450), over the whole list, so a wheel anywhere on the
            // list meets Window first.
            board.Window.Rect.Place(0, 250, 400, 200);
            var e = Assert.Throws<InvalidOperationException>(() => game.ScrollAndPress("row6"));
            Assert.Equal("the wheel over list does not scroll list/content/row6 into view", e.Message);
            Assert.Equal(0, board.List.Get<ScrollView>().Scroll);
            Assert.Empty(board.Clicks);
        }
    }
}
