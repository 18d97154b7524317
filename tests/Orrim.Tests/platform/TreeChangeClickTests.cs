using System.Numerics;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// A click that comes in the frame the tree changed, before the next picture is drawn: it
    /// reaches what that picture shows under the pointer, whatever the change was.
    /// </summary>
    public class TreeChangeClickTests
    {
        // The tree every case starts from, laid out by one frame:
        //   a list at (0, 0), 200 wide, five rows "row0".."row4" of 40 stacked from its top;
        //   a flow at (0, 300), three cells "cell0".."cell2" of 200 x 30 stacked from its top;
        //   a 200 x 200 grid at (500, 0) of 100 x 40 cells, "grid0".."grid2": two to a line;
        //   an empty node at (300, 0), 200 x 200, and that place for what the cases add there.
        private sealed class Tree : IDisposable
        {
            public readonly Engine Engine;
            public Scene Scene;
            public Node List, Flow, Grid, Aside;
            public readonly List<string> Clicks = new();

            public Tree()
            {
                Engine = new Engine(new Services { Device = new RecordingDevice(Path.GetTempPath()) });
                Engine.AddScene("s", () =>
                {
                    Scene = new Scene("s", new(1280, 720));
                    List = Box("list", Scene.Root, 0, 0, 200, 200);
                    List.Add(new VerticalLayout { Spacing = 0, Padding = 0, FitHeight = false });
                    for (int i = 0; i < 5; i++) Button(List, "row" + i, 0, 0, 200, 40);
                    Flow = Box("flow", Scene.Root, 0, 300, 200, 90);
                    var column = Orrim.Platform.Flow.Down(Flow, 0, 0);
                    for (int i = 0; i < 3; i++) column.Add(Button(Flow, "cell" + i, 0, 0, 200, 30));
                    Grid = MakeGrid(Scene.Root, 500, 0);
                    Aside = Box("aside", Scene.Root, 300, 0, 200, 200);
                    return Scene;
                });
                Engine.Boot("s");
                Engine.Step(0.02f);
            }

            public void Dispose() => Engine.Dispose();

            public static Node Box(string name, Node parent, float x, float y, float w, float h)
            {
                var n = new Node(name, parent);
                n.Rect.Place(x, y, w, h);
                return n;
            }

            // a 200 x 200 grid of 100 x 40 cells, "grid0".."grid2"
            public Node MakeGrid(Node parent, float x, float y)
            {
                var grid = Box("grid", parent, x, y, 200, 200);
                grid.Add(new GridLayout { CellW = 100, CellH = 40, SpacingX = 0, SpacingY = 0, Padding = 0, FitHeight = false });
                for (int i = 0; i < 3; i++) Button(grid, "grid" + i, 0, 0, 10, 10);
                return grid;
            }

            public Node Button(Node parent, string name, float x, float y, float w, float h)
            {
                var n = Box(name, parent, x, y, w, h);
                n.Add(new Image());
                n.Add(new Button()).OnClick(() => Clicks.Add(name));
                return n;
            }
        }

        public static TheoryData<string, float, float, string> Changes => new()
        {
            // row2 moves up into row1's place
            { "hide a row of a list", 100, 60, "row2" },
            { "hide a cell of a flow", 100, 345, "cell2" },
            { "destroy a row", 100, 60, "row2" },
            { "put the third row second", 100, 60, "row2" },
            { "move a row out of the list", 100, 60, "row2" },
            // its second row, 30 high under the first
            { "add a list that holds its rows", 400, 45, "added1" },
            { "add a list to a node whose rows lie on each other", 400, 45, "loose1" },
            // row1 grows 40 downwards: row2 now lies at 120..160
            { "move only a row's lower corner", 100, 140, "row2" },
            // the node leaves its band for a box 100 wide: the button beside it shows
            { "place a node that spanned a band", 350, 620, "beside" },
            // a second grid, 300 wide at (300, 400), takes three cells to a line
            { "widen a second grid", 550, 420, "grid2" },
        };

        [Theory]
        [MemberData(nameof(Changes))]
        public void A_click_in_the_frame_the_tree_changed_reaches_what_the_next_picture_draws_there(string change, float x, float y, string target)
        {
            using var t = new Tree();
            Node band = null, second = null;
            switch (change)
            {
                case "place a node that spanned a band":
                    t.Button(t.Scene.Root, "beside", 300, 600, 100, 40);
                    band = t.Button(t.Scene.Root, "band", 0, 0, 0, 0);
                    band.Rect.TopBand(600, 40);
                    break;
                case "widen a second grid":
                    second = t.MakeGrid(t.Scene.Root, 0, 400);
                    break;
            }
            // a frame draws the tree; the change and the click come before the next one
            t.Engine.Step(0.02f);
            switch (change)
            {
                case "hide a row of a list":
                    t.List.Find("row1").SetActive(false);
                    break;
                case "hide a cell of a flow":
                    t.Flow.Find("cell1").SetActive(false);
                    break;
                case "destroy a row":
                    t.List.Find("row1").Destroy();
                    break;
                case "put the third row second":
                    t.List.Find("row2").SiblingIndex = 1;
                    break;
                case "move a row out of the list":
                    t.List.Find("row1").SetParent(t.Aside);
                    break;
                case "add a list that holds its rows":
                {
                    var list = new Node("added");
                    list.Rect.Place(300, 0, 200, 200);
                    list.Add(new VerticalLayout { Spacing = 0, Padding = 0, FitHeight = false });
                    for (int i = 0; i < 3; i++) t.Button(list, "added" + i, 0, 0, 0, 30);
                    list.SetParent(t.Scene.Root);
                    break;
                }
                case "add a list to a node whose rows lie on each other":
                {
                    var loose = Tree.Box("loose", t.Scene.Root, 300, 0, 200, 200);
                    for (int i = 0; i < 3; i++) t.Button(loose, "loose" + i, 0, 0, 200, 30);
                    t.Engine.Step(0.02f);
                    loose.Add(new VerticalLayout { Spacing = 0, Padding = 0, FitHeight = false });
                    break;
                }
                case "move only a row's lower corner":
                {
                    var r = t.List.Find("row1").Rect;
                    r.OffsetMin -= new Vector2(0, 40);
                    break;
                }
                case "place a node that spanned a band":
                    band.Rect.Place(0, 600, 100, 40);
                    break;
                case "widen a second grid":
                    second.Rect.Place(300, 400, 300, 200);
                    break;
            }
            t.Engine.Input.Click(new Vector2(x, y));
            Assert.Equal(new[] { target }, t.Clicks);
            if (band != null) Assert.Equal(new Box(0, 600, 100, 40), band.CanvasBox);
            if (second != null) Assert.Equal(new Box(500, 400, 100, 40), second.Find("grid2").CanvasBox);
        }
    }
}
