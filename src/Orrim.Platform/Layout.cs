using System.Numerics;

namespace Orrim.Platform
{
    /// <summary>
    /// Applies the grid, list and flow layouts of a tree, top down, then fits the scroll views'
    /// contents that follow their texts (<see cref="FitToText"/>, measured by the scene's
    /// <see cref="ITextMeasurer"/>) and settles the views where their contents now end. A pass
    /// places only what was marked since the last one (a node shown, hidden, added, removed, moved
    /// or resized, a label's text or size changed, and everything under it; the whole tree when the
    /// scene loads or the measurer's scale changed): at the end of every frame
    /// (<see cref="Frame"/>), and before the pointer is routed (<see cref="Settle"/>). A frame in
    /// which nothing changed places nothing. What is drawn then only reads the tree.
    /// </summary>
    internal static class Layout
    {
        // Counts the heights the layouts changed, so a flow whose items grew to fit their own
        // content can place them again in the same pass.
        private static int resized;

        /// <summary>True while a pass places nodes: what it moves is placed again by the next pass.</summary>
        internal static bool Placing { get; private set; }

        /// <summary>Places every shown node.</summary>
        public static void Apply(Node root) => Run(root, everything: true);

        /// <summary>
        /// The frame's pass: the labels that follow a text source are looked at (one whose text
        /// changed is laid out again), what changed since the last pass is placed, and the
        /// measurer lets go of what it kept for labels no longer shown.
        /// </summary>
        public static void Frame(Scene scene)
        {
            LookAtSources(scene);
            Run(scene.Root, everything: false);
            scene.Measurer?.EndPass();
        }

        /// <summary>
        /// Places what changed since the last pass (a node shown, hidden, added, removed or moved,
        /// and everything under it), so that the pointer meets the tree as the next picture shows
        /// it; costs nothing when nothing changed.
        /// </summary>
        public static void Settle(Node root) => Run(root, everything: false);

        /// <summary>Whether a layout on this node places its children.</summary>
        internal static bool Arranges(Node n)
        {
            foreach (var c in n.Components)
                if (Arranges(c)) return true;
            return false;
        }

        /// <summary>
        /// Whether a component places its node's children (a flow, a grid, a list). The other
        /// widgets stand where their nodes are placed (a view and a content fitted to its text are
        /// finished by the pass once placed), and the game's behaviours are not laid out; a widget
        /// of a kind the pass was not taught is refused, naming it, as it is hung on a node.
        /// </summary>
        internal static bool Arranges(Component c) => c switch
        {
            Flows or GridLayout or VerticalLayout => true,
            Image or Text or Button or Slider or InputField or ScrollView or FitToText => false,
            Widget w => throw w.Untaught("the layout pass"),
            _ => false,
        };

        // A source changes its text without writing the label: a shown label's source is asked
        // once a frame whether it did (the same string object while it has not; a source of lines
        // by its lines), and a label whose text changed is measured and drawn again.
        private static void LookAtSources(Scene scene)
        {
            List<Text> gone = null;
            foreach (var t in scene.Following)
            {
                if (t.Source == null || t.RegisteredIn != scene) (gone ??= new()).Add(t);
                else if (t.Node.ActiveInHierarchy) t.LookAtSource();
            }
            if (gone != null) scene.Following.ExceptWith(gone);
        }

        private static void Run(Node root, bool everything)
        {
            var scene = root.Scene;
            // texts measured at another scale take other heights: everything is laid out again
            if (scene?.Measurer is { } measurer && measurer.Scale != scene.MeasuredAt)
            {
                scene.MeasuredAt = measurer.Scale;
                everything = true;
            }
            if (!everything && !root.LayoutDirty && !root.LayoutBelow) return;
            Placing = true;
            try
            {
                Visit(root, root.CanvasBox, everything, scene);
                // the texts are measured once every node is in place, in tree order, and the views
                // then take in where their contents end (a log at its end stays there)
                if (scene != null)
                {
                    foreach (var fit in scene.FitsDue) Fit(fit, scene);
                    foreach (var view in scene.ViewsPlaced) view.Settle();
                }
            }
            finally
            {
                Placing = false;
                if (scene != null)
                {
                    scene.Arranging = null;
                    scene.FitsDue.Clear();
                    scene.ViewsPlaced.Clear();
                    // what the pass moved as it placed the rest (a list's item that grew, a content
                    // fitted to its text) is placed again next time, with what its move moves
                    var moved = scene.PlaceNextPass;
                    for (int i = 0; i < moved.Count; i++) moved[i].NeedsLayout();
                    moved.Clear();
                }
            }
        }

        // place: this node is placed whole (it or an ancestor changed); otherwise only the
        // branches below it that hold a change are visited. A content fitted to its text and a
        // view are finished whenever the pass comes by (a label below changed, or the content).
        private static void Visit(Node n, Box box, bool place, Scene scene)
        {
            if (!n.ActiveSelf) return;
            place |= n.LayoutDirty;
            if (!place && !n.LayoutBelow) return;
            n.LayoutDirty = n.LayoutBelow = false;
            if (place && scene != null) scene.Placed++;
            Flows flows = null;
            foreach (var c in n.Components)
            {
                if (c is Flows f) flows = f;
                if (scene == null) continue;
                if (c is FitToText fit) scene.FitsDue.Add(fit);
                else if (c is ScrollView view) scene.ViewsPlaced.Add(view);
            }
            // the node's layouts place its children, which the pass then places as they now stand (see Node.RectMoved)
            if (place) Arrange(n, box, scene, flowsOnly: false);
            int before = resized;
            foreach (var child in n.Children)
            {
                if (!child.ActiveSelf) continue;
                Visit(child, child.Rect.Resolve(box), place, scene);
            }
            if (flows != null && resized != before) Arrange(n, box, scene, flowsOnly: true);
        }

        private static void Arrange(Node n, Box box, Scene scene, bool flowsOnly)
        {
            if (scene != null) scene.Arranging = n;
            foreach (var c in n.Components)
            {
                switch (c)
                {
                    case Flows fl: fl.Arrange(n, box); break;
                    case GridLayout g: if (!flowsOnly) Grid(n, g, box); break;
                    case VerticalLayout v: if (!flowsOnly) List(n, v, box); break;
                    // a layout the pass knows as one but has no way to place by
                    case Widget w when Arranges(w): throw w.Untaught("the layout pass");
                }
            }
            if (scene != null) scene.Arranging = null;
        }

        // A content node that follows its label's text takes the text's height (with the label's
        // insets, its own inset and some room below), never less than its view's; one anchored at
        // a single height keeps its bottom edge where it is, so a view at the end of its text stays
        // there as the text grows (see ScrollView). A log's lines that dropped off its top move a view
        // read scrolled up with them.
        private static void Fit(FitToText fit, Scene scene)
        {
            if (fit.Label?.Node is not { } labelNode) return;
            var measurer = scene.Measurer ?? throw new InvalidOperationException(
                "no text measurer to fit " + fit.Node.Path + " to its text: the engine's services have none (Services.Text)");
            var n = fit.Node;
            var measured = measurer.Measure(fit.Label, labelNode.CanvasBox);
            float insets = MathF.Abs(labelNode.Rect.OffsetMin.Y) + MathF.Abs(labelNode.Rect.OffsetMax.Y) + 2 * fit.Label.Inset;
            float want = MathF.Max(fit.MinHeight, MathF.Max(n.Parent?.CanvasBox.H ?? 0, measured.Height + insets + FitToText.Slack));
            var r = n.Rect;
            float have = r.OffsetMax.Y - r.OffsetMin.Y;
            if (MathF.Abs(have - want) > 0.5f && r.AnchorMin.Y == r.AnchorMax.Y)
                r.OffsetMin = new Vector2(r.OffsetMin.X, r.OffsetMax.Y - want);
            if (measured.DroppedAtTop > 0) n.Parent?.Get<ScrollView>()?.TopDropped(measured.DroppedAtTop);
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
