/*
 * These tests drive the scene tree directly, with no game running: they build a Scene of 1280 by
 * 720, hang nodes on its root and read back order, paths, boxes and label text. Tile and TileScene
 * supply the small subtree that the order and path tests share. Boxes of anchored nodes are read
 * straight after they are set, while the grid's boxes are read after Layout.Apply has run over the
 * root. Each test builds its own objects, so they can run in any order.
 */
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    public class UiTreeTests
    {
        // A tile: a label and a button under one node.
        private static Node Tile(Node parent)
        {
            var tile = new Node("tile", parent);
            new Node("name", tile).Add(new Text { Value = "name" });
            new Node("sell", tile).Add(new Button());
            return tile;
        }

        private static Scene TileScene()
        {
            var scene = new Scene("t", new(1280, 720));
            Tile(scene.Root);
            return scene;
        }

        [Fact]
        public void Sibling_indices_follow_the_order_of_children_through_moves_and_destruction()
        {
            var scene = new Scene("t", new(1280, 720));
            var bag = new Node("bag", scene.Root);
            var tiles = Enumerable.Range(0, 4).Select(_ => Tile(bag)).ToList();
            // SiblingIndex is compared with the order of creation, so new children must go to the
            // end of the parent's list.
            Assert.Equal(new[] { 0, 1, 2, 3 }, tiles.Select(t => t.SiblingIndex));
            tiles[1].SetActive(false); // hidden children keep their place
            Assert.Equal(2, tiles[2].SiblingIndex);
            tiles[0].Destroy();
            // The list still holds the destroyed tile, so it is skipped; the three left close the
            // gap and move from 1, 2, 3 to 0, 1, 2.
            Assert.Equal(new[] { 0, 1, 2 }, tiles.Skip(1).Select(t => t.SiblingIndex));
            Assert.True(tiles[0].Destroyed);
            tiles[3].SiblingIndex = 0;
            // The tiles share one name, so this shows that three remain after the move; which of
            // them leads is settled by the identity check that follows.
            Assert.Equal(new[] { "tile", "tile", "tile" }, bag.Children.Select(c => c.Name));
            Assert.Same(tiles[3], bag.GetChild(0));
            bag.DestroyChildren();
            Assert.Equal(0, bag.ChildCount);
        }

        [Fact]
        public void Paths_find_children_by_name_and_missing_ones_give_null()
        {
            var scene = TileScene();
            Assert.NotNull(scene.Find("tile/sell"));
            // The path starts below the root, so the text that finds a node from the scene is also
            // the one the node reports.
            Assert.Equal("tile/sell", scene.Find("tile/sell").Path);
            Assert.Null(scene.Find("tile/nothing"));
            Assert.Null(scene.Find("nothing/sell"));
        }

        [Fact]
        public void Rectangles_resolve_from_anchors_and_offsets()
        {
            var scene = new Scene("t", new(1280, 720));
            var panel = new Node("p", scene.Root);
            panel.Rect.Place(100, 50, 400, 300);
            Assert.Equal(new Box(100, 50, 400, 300), panel.CanvasBox);
            var fill = new Node("f", panel);
            // The insets run left, top, right, bottom: x is 100 + 10, y is 50 + 20, the width 400
            // - 10 - 30 = 360 and the height 300 - 20 - 40 = 240.
            fill.Rect.Fill(10, 20, 30, 40);
            Assert.Equal(new Box(110, 70, 360, 240), fill.CanvasBox);
            // a lower-left offset of (0, -H) reaches H units below the anchored lower edge
            var area = new Node("a", panel);
            area.Rect.Fill();
            // The top edge stays at 50 and only the lower one moves, so the height becomes 300 +
            // 500 = 800.
            area.Rect.OffsetMin = new System.Numerics.Vector2(0, -500);
            Assert.Equal(new Box(100, 50, 400, 800), area.CanvasBox);
        }

        [Fact]
        public void A_grid_lays_out_shown_children_only_and_grows_to_hold_them()
        {
            var scene = new Scene("t", new(1280, 720));
            var view = new Node("v", scene.Root);
            view.Rect.Place(0, 0, 330, 100);
            var content = new Node("c", view);
            content.Rect.TopBand(0, 100);
            content.Add(new GridLayout { CellW = 100, CellH = 40, SpacingX = 10, SpacingY = 10, Padding = 5 });
            var cells = Enumerable.Range(0, 7).Select(i => new Node("n" + i, content)).ToList();
            // With n1 hidden the six shown cells fill two rows, n0 n2 n3 and n4 n5 n6. So n2 takes
            // the second column at 5 + 100 + 10 = 115, and n4 opens the second row at 5 + 40 + 10
            // = 55.
            cells[1].SetActive(false);
            Layout.Apply(scene.Root);
            // three columns fit in 330: 5 + 3*100 + 2*10 = 325
            Assert.Equal(new Box(5, 5, 100, 40), cells[0].CanvasBox);
            Assert.Equal(new Box(115, 5, 100, 40), cells[2].CanvasBox);
            Assert.Equal(new Box(5, 55, 100, 40), cells[4].CanvasBox);
            Assert.Equal(5 + 40 + 10 + 40 + 5, content.CanvasBox.H);
        }

        [Fact]
        public void A_label_shown_from_a_figure_makes_its_text_only_when_the_figure_or_its_text_changed()
        {
            var label = new Text();
            int made = 0;
            // The counter tells a remade text from a kept one even where both read the same. One
            // delegate is reused, so the maker stays equal between calls.
            Func<float, string> hp = v => { made++; return "生命:" + v; };
            label.Show(5f, hp);
            var first = label.Value;
            label.Show(5f, hp);
            Assert.Equal(("生命:5", 1), (label.Value, made));
            Assert.Same(first, label.Value);

            // another figure, to the bit: 0 and -0 differ, and NaN stays NaN
            label.Show(-0f, hp);
            label.Show(0f, hp);
            label.Show(float.NaN, hp);
            label.Show(float.NaN, hp);
            // The count goes from 1 to 4: one each for -0, 0 and the first NaN, and none for the
            // second NaN.
            Assert.Equal(("生命:NaN", 4), (label.Value, made));

            // something else wrote the label: the next showing writes it again
            label.Value = "别的";
            label.Show(float.NaN, hp);
            Assert.Equal(("生命:NaN", 5), (label.Value, made));

            // another maker, or another table with the same number
            label.Show(float.NaN, v => "攻速:" + v);
            Assert.Equal("攻速:NaN", label.Value);
            var realms = new List<string> { "凡人", "炼气" };
            var offices = new List<string> { "无", "县令" };
            label.Show(realms, 1, static (names, i) => names[i]);
            label.Show(offices, 1, static (names, i) => names[i]);
            Assert.Equal("县令", label.Value);
            // Maker and first figure stay the same here, so only the second figure, going from 2
            // to 3, can call for a new text.
            Func<float, float, string> of = static (a, b) => a + "/" + b;
            label.Show(1f, 2f, of);
            label.Show(1f, 3f, of);
            Assert.Equal("1/3", label.Value);
        }
    }
}
