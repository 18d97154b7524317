/*
 * Checks how a Flow places the child nodes of its host, alone and nested, and how anchored nodes
 * follow their parent's edges. A test builds a scene whose host sits at (100, 50), puts items into
 * a flow, runs Layout.Apply on the scene root and compares CanvasBox values with boxes worked out
 * by hand. Those boxes are in canvas coordinates, so they include the host's 100 and 50. When a
 * flow, an item or the host changes, the flow tests apply the layout again before they read the
 * boxes.
 */
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    public class FlowTests
    {
        /// <summary>
        /// The offset differs in x and y, so a box that swaps the two or leaves out the host's
        /// position fails its comparison.
        /// </summary>
        private static (Scene Scene, Node Host) Host(float w = 400, float h = 300)
        {
            var scene = new Scene("t", new(1280, 720));
            var host = new Node("host", scene.Root);
            host.Rect.Place(100, 50, w, h);
            return (scene, host);
        }

        /// <summary>
        /// The node starts at its parent's corner, and a flow moves it from there. Where a test
        /// expects a flow to set a side, it passes 0 for that side.
        /// </summary>
        private static Node Sized(Node parent, string name, float w, float h)
        {
            var n = new Node(name, parent);
            n.Rect.Place(0, 0, w, h);
            return n;
        }

        [Fact]
        public void A_column_stacks_its_items_at_their_own_sizes_and_a_hidden_one_takes_no_room()
        {
            var (scene, host) = Host();
            var column = Flow.Down(host, 10, 20, spacing: 5);
            var a = column.Add(Sized(host, "a", 80, 30));
            var b = column.Add(Sized(host, "b", 120, 10));
            column.Gap(7);
            var c = column.Add(Sized(host, "c", 50, 40));
            // Never added to the column, so it keeps its own place: 100 + 300 and 50 + 200.
            var free = Sized(host, "free", 20, 20);
            free.Rect.Place(300, 200, 20, 20);

            Layout.Apply(scene.Root);
            Assert.Equal(new Box(110, 70, 80, 30), a.CanvasBox);
            Assert.Equal(new Box(110, 105, 120, 10), b.CanvasBox);
            // 5 of spacing and 7 of gap
            Assert.Equal(new Box(110, 127, 50, 40), c.CanvasBox);
            Assert.Equal(new Box(400, 250, 20, 20), free.CanvasBox);
            // The measured size is the widest item by the summed heights, spacings and gap, 120 by
            // 97; the column's start of (10, 20) is not counted.
            Assert.Equal(new System.Numerics.Vector2(120, 30 + 5 + 10 + 5 + 7 + 40), column.Measure(new(400, 300)));

            // Hiding b takes away its height and one spacing, but the gap stays: 70 + 30 + 5 + 7 =
            // 112.
            b.SetActive(false);
            Layout.Apply(scene.Root);
            Assert.Equal(new Box(110, 112, 50, 40), c.CanvasBox);
            b.SetActive(true);
            b.Rect.Place(0, 0, 120, 25);
            Layout.Apply(scene.Root);
            Assert.Equal(new Box(110, 142, 50, 40), c.CanvasBox);
        }

        [Fact]
        public void Rows_nest_in_a_column_aligned_across_their_height_and_a_grid_breaks_its_lines()
        {
            var (scene, host) = Host();
            var column = Flow.Down(host, 0, 0, spacing: 4);
            var row = column.Row(spacing: 2, CrossAlign.Centre);
            var tall = row.Add(Sized(host, "tall", 40, 30));
            var small = row.Add(Sized(host, "small", 20, 10));
            var end = column.Row(align: CrossAlign.End);
            // A row higher than its 20 high item leaves 30 free, which is what makes the End
            // alignment visible.
            end.CrossSize = 50;
            var low = end.Gap(6).Add(Sized(host, "low", 10, 20));
            var grid = column.Row(spacing: 3);
            grid.PerLine = 2;
            grid.LineSpacing = 1;
            var cells = Enumerable.Range(0, 5).Select(i => grid.Add(Sized(host, "cell" + i, 10, 8))).ToArray();

            Layout.Apply(scene.Root);
            Assert.Equal(new Box(100, 50, 40, 30), tall.CanvasBox);
            // Centred in a line as high as its tallest item: 50 + (30 - 10) / 2 = 60.
            Assert.Equal(new Box(142, 60, 20, 10), small.CanvasBox);
            // the second row is 50 high, its item at the foot and after the gap
            Assert.Equal(new Box(106, 50 + 34 + 30, 10, 20), low.CanvasBox);
            // Host top, then the first row with its spacing (30 + 4), then the second (50 + 4).
            float top = 50 + 34 + 54;
            Assert.Equal(new Box(100, top, 10, 8), cells[0].CanvasBox);
            Assert.Equal(new Box(113, top, 10, 8), cells[1].CanvasBox);
            // Lines lie 8 + 1 = 9 apart, and five cells at two a line make three lines, so the
            // last cell starts 18 down.
            Assert.Equal(new Box(100, top + 9, 10, 8), cells[2].CanvasBox);
            Assert.Equal(new Box(100, top + 18, 10, 8), cells[4].CanvasBox);
        }

        [Fact]
        public void A_flow_can_grow_its_host_to_hold_it_and_a_stretched_item_keeps_its_stretch_at_the_flows_edge()
        {
            var (scene, view) = Host(200, 100);
            var content = new Node("content", view);
            content.Rect.TopBand(0, 100);
            var rows = Flow.Down(content, 0, 4, spacing: 2);
            rows.FitHostBelow = 8;
            var band = new Node("band", content);
            // The side insets of 5 come off the width, 200 - 10 = 190, but the flow puts the left
            // edge at its own 100, not at 105.
            band.Rect.TopBand(0, 30, 5, 5);
            rows.Add(band);
            for (int i = 0; i < 5; i++) rows.Add(Sized(content, "r" + i, 50, 40));

            Layout.Apply(scene.Root);
            // The content was placed 100 high and grows to 252: the start of 4, the band, five
            // rows each with a spacing, and 8 below.
            Assert.Equal(4 + 30 + 5 * (2 + 40) + 8, content.CanvasBox.H);
            Assert.Equal(new Box(100, 54, 190, 30), band.CanvasBox);
            view.Rect.Place(100, 50, 300, 100);
            Layout.Apply(scene.Root);
            Assert.Equal(new Box(100, 54, 290, 30), band.CanvasBox);
        }

        [Fact]
        public void An_item_that_grows_to_hold_its_own_list_moves_the_items_after_it_in_the_same_pass()
        {
            var (scene, host) = Host();
            var column = Flow.Down(host, 0, 10, spacing: 12);
            // The list has no height until its own layout grows it. Were the column to place its
            // items by the old height, "below" would land at 50 + 10 + 0 + 12 = 72 instead of 156.
            var list = column.Add(Sized(host, "list", 200, 0));
            list.Add(new VerticalLayout { Spacing = 6, Padding = 6 });
            for (int i = 0; i < 3; i++) Sized(list, "row" + i, 0, 20);
            var below = column.Add(Sized(host, "below", 100, 30));

            Layout.Apply(scene.Root);
            // the list is 6 + 3 * 20 + 2 * 6 + 6 high
            Assert.Equal(84, list.CanvasBox.H);
            Assert.Equal(50 + 10 + 84 + 12, below.CanvasBox.Y);
        }

        [Fact]
        public void An_item_takes_the_rest_of_its_line_or_reaches_across_it_and_a_shared_line_splits_evenly()
        {
            var (scene, host) = Host(400, 300);
            var column = Flow.Down(host, 10, 20, spacing: 5);
            var head = column.Row(spacing: 4);
            head.Add(Sized(host, "label", 60, 30));
            // Rest(12) applies to the item added next: it gets what the label and the spacing
            // leave of the line, short of the edge by 12.
            var rest = head.Rest(12).Add(Sized(host, "rest", 0, 30));
            var wide = column.Across(8).Add(Sized(host, "wide", 0, 20));
            var grid = column.Row(spacing: 6).Share(6);
            grid.PerLine = 3;
            grid.LineSpacing = 2;
            var cells = Enumerable.Range(0, 4).Select(i => grid.Add(Sized(host, "cell" + i, 0, 10))).ToArray();
            // Rest and Across combine on one item. It starts under the grid's second line, at 142
            // + 10 + 5 = 157, and is 350 - 15 - 157 = 178 high.
            var foot = column.Rest(15).Across().Add(Sized(host, "foot", 0, 0));

            Layout.Apply(scene.Root);
            // the rest of the row: from 10 + 60 + 4 to 12 before the host's right edge
            Assert.Equal(new Box(174, 70, 314, 30), rest.CanvasBox);
            Assert.Equal(new Box(110, 105, 382, 20), wide.CanvasBox);
            // 400 - 10 - 6, less two spacings of 6, in three
            Assert.Equal(new Box(110, 130, 124, 10), cells[0].CanvasBox);
            Assert.Equal(new Box(370, 130, 124, 10), cells[2].CanvasBox);
            Assert.Equal(new Box(110, 142, 124, 10), cells[3].CanvasBox);
            // down the rest of the column, 15 above the host's foot, and across the whole width
            Assert.Equal(new Box(110, 157, 390, 178), foot.CanvasBox);

            // the sizes follow the host's
            host.Rect.Place(100, 50, 500, 200);
            Layout.Apply(scene.Root);
            Assert.Equal(new Box(174, 70, 414, 30), rest.CanvasBox);
            Assert.Equal(new Box(110, 157, 490, 78), foot.CanvasBox);

            // a flow in the left half of its host reaches the middle
            column.WidthShare = 0.5f;
            Layout.Apply(scene.Root);
            Assert.Equal(new Box(174, 70, 164, 30), rest.CanvasBox);
            Assert.Equal(new Box(110, 105, 232, 20), wide.CanvasBox);

            // a nested flow is as large as its items
            Assert.Throws<InvalidOperationException>(() => column.Rest(4).Row());
        }

        [Fact]
        public void A_shared_line_with_no_count_a_line_splits_among_all_its_items()
        {
            var (scene, host) = Host(400, 300);
            // PerLine is left unset, so the three parts share one line; the last ends at 370 + 127
            // = 497, which is 3 before the host's edge.
            var row = Flow.Down(host, 10, 20).Row(spacing: 3).Share(3);
            var parts = Enumerable.Range(0, 3).Select(i => row.Add(Sized(host, "part" + i, 0, 10))).ToArray();

            Layout.Apply(scene.Root);
            // 400 - 10 - 3, less two spacings of 3, in three
            Assert.Equal(new Box(110, 70, 127, 10), parts[0].CanvasBox);
            Assert.Equal(new Box(240, 70, 127, 10), parts[1].CanvasBox);
            Assert.Equal(new Box(370, 70, 127, 10), parts[2].CanvasBox);
        }

        [Fact]
        public void Only_the_hosts_own_children_can_join_its_flow()
        {
            var (_, host) = Host();
            var other = new Node("other", host);
            var flow = Flow.Down(host, 0, 0);
            // The new node's parent is "other", itself a child of the host: lying deeper under the
            // host is not enough to join.
            Assert.Throws<InvalidOperationException>(() => flow.Add(new Node("grandchild", other)));
        }

        [Fact]
        public void Anchored_pieces_follow_the_edges_of_a_resized_parent()
        {
            var (scene, host) = Host(400, 300);
            var corner = new Node("corner", host);
            corner.Rect.TopRight(12, 6, 80, 30);
            var band = new Node("band", host);
            // Held at the right, top and bottom, the band takes its height from the parent: 300 -
            // 44 - 10 = 246, and 146 once the host is 200 high.
            band.Rect.RightBand(12, 100, 44, 10);
            var foot = new Node("foot", host);
            foot.Rect.BottomLeft(8, 4, 50, 20);
            var mid = new Node("mid", host);
            mid.Rect.Centre(60, 40);

            Layout.Apply(scene.Root);
            Assert.Equal(new Box(408, 56, 80, 30), corner.CanvasBox);
            Assert.Equal(new Box(388, 94, 100, 246), band.CanvasBox);
            Assert.Equal(new Box(108, 326, 50, 20), foot.CanvasBox);
            Assert.Equal(new Box(270, 180, 60, 40), mid.CanvasBox);

            // No Layout.Apply follows: anchored boxes are right as soon as the parent's size
            // changes, with the corner at 300 - 12 - 80 = 208.
            host.Rect.Place(100, 50, 200, 200);
            Assert.Equal(new Box(208, 56, 80, 30), corner.CanvasBox);
            Assert.Equal(new Box(188, 94, 100, 146), band.CanvasBox);
            Assert.Equal(new Box(108, 226, 50, 20), foot.CanvasBox);
        }
    }
}
