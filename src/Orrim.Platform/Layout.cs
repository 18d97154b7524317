using System.Numerics;

namespace Orrim.Platform
{
    /// <summary>
    /// Applies the grid, list and flow layouts of a tree, top down: the whole tree at the end of
    /// every frame, and before the pointer is routed whatever changed since (see <see cref="Settle"/>).
    /// </summary>
    internal static class Layout
    {
        // Counts the heights the layouts changed, so a flow whose items grew to fit their own
        // content can place them again in the same pass.
        private static int resized;

        /// <summary>True while a pass places nodes: what it moves asks for no further pass.</summary>
        internal static bool Placing { get; private set; }

        /// <summary>Places every shown node.</summary>
        public static void Apply(Node root) => Run(root, everything: true);

        /// <summary>
        /// Places what changed since the last pass (a node shown, hidden, added, removed or moved,
        /// and everything under it), so that the pointer meets the tree as the next picture shows
        /// it; costs nothing when nothing changed.
        /// </summary>
        public static void Settle(Node root)
        {
            if (root.LayoutDirty || root.LayoutBelow) Run(root, everything: false);
        }

        /// <summary>Whether a layout on this node places its children.</summary>
        internal static bool Arranges(Node n)
        {
            foreach (var c in n.Components)
                if (c is Flows or GridLayout or VerticalLayout) return true;
            return false;
        }

        private static void Run(Node root, bool everything)
        {
            Placing = true;
            try { Visit(root, root.CanvasBox, everything); }
            finally { Placing = false; }
        }

        // place: this node is placed whole (it or an ancestor changed); otherwise only the
        // branches below it that hold a change are visited.
        private static void Visit(Node n, Box box, bool place)
        {
            if (!n.ActiveSelf) return;
            place |= n.LayoutDirty;
            if (!place && !n.LayoutBelow) return;
            n.LayoutDirty = n.LayoutBelow = false;
            Flows flows = null;
            foreach (var c in n.Components)
            {
                if (c is Flows f) flows = f;
                if (!place) continue;
                if (c is GridLayout g) Grid(n, g, box);
                else if (c is VerticalLayout v) List(n, v, box);
                else if (c is Flows fl) fl.Arrange(n, box);
            }
            int before = resized;
            foreach (var child in n.Children)
            {
                if (!child.ActiveSelf) continue;
                Visit(child, child.Rect.Resolve(box), place);
            }
            if (flows != null && resized != before) flows.Arrange(n, box);
        }

        private static void Grid(Node n, GridLayout g, Box box)
        {
            int cols = g.Columns > 0 ? g.Columns : Math.Max(1, (int)((box.W - 2 * g.Padding + g.SpacingX) / (g.CellW + g.SpacingX)));
            int i = 0;
            foreach (var child in n.Children)
            {
                if (!child.ActiveSelf) continue;
                int row = i / cols, col = i % cols;
                child.Rect.Place(g.Padding + col * (g.CellW + g.SpacingX), g.Padding + row * (g.CellH + g.SpacingY), g.CellW, g.CellH);
                i++;
            }
            if (g.FitHeight)
            {
                int rows = (i + cols - 1) / cols;
                float h = 2 * g.Padding + rows * g.CellH + Math.Max(0, rows - 1) * g.SpacingY;
                SetHeight(n, h);
            }
        }

        private static void List(Node n, VerticalLayout v, Box box)
        {
            float y = v.Padding;
            foreach (var child in n.Children)
            {
                if (!child.ActiveSelf) continue;
                float h = child.Rect.SizeIn(new Vector2(box.W, box.H)).Y;
                child.Rect.TopBand(y, h, v.Padding, v.Padding);
                y += h + v.Spacing;
            }
            if (v.FitHeight) SetHeight(n, y - v.Spacing + v.Padding);
        }

        // Keeps the node's top edge and changes its height (its anchors are made top-anchored).
        internal static void SetHeight(Node n, float h)
        {
            var r = n.Rect;
            bool moved = r.AnchorMin.Y != r.AnchorMax.Y;
            if (moved)
            {
                r.AnchorMin = new Vector2(r.AnchorMin.X, 1);
                r.AnchorMax = new Vector2(r.AnchorMax.X, 1);
                r.OffsetMax = new Vector2(r.OffsetMax.X, 0);
            }
            var min = new Vector2(r.OffsetMin.X, r.OffsetMax.Y - h);
            if (!moved && min == r.OffsetMin) return;
            r.OffsetMin = min;
            resized++;
        }
    }
}
