using System.Numerics;

namespace Orrim.Platform
{
    /// <summary>Where the items of a flow line up across it: at its start, in its middle or at its end.</summary>
    public enum CrossAlign { Start, Centre, End }

    /// <summary>
    /// Some children of one node (the host), placed one after another down or to the right, each
    /// at its own size, with a spacing between them; an item can be a flow of its own, so a
    /// column can hold rows. A node that is not shown takes no room. The flow is a layout, not a
    /// node: its items stay children of the host, under the same paths. Made with
    /// <see cref="Down"/> or <see cref="Right"/>; <see cref="Layout"/> places it every frame.
    /// </summary>
    public sealed class Flow
    {
        private struct Item
        {
            public Node Node;
            public Flow Sub;
            public float Before;
            // the rest of the line along the flow, to this much before the room's far edge (NaN: its own size)
            public float RestEnd;
            // across the line, to this much before the room's far edge (NaN: its own size)
            public float AcrossEnd;
        }

        private readonly List<Item> items = new();
        private float pendingGap;
        private float pendingRest = float.NaN, pendingAcross = float.NaN;
        // the items share their line evenly, to this much before the room's far edge (NaN: they do not)
        private float shareEnd = float.NaN;

        /// <summary>The node whose children the flow places.</summary>
        public Node Host { get; }
        public bool Vertical { get; }
        private float spacing, crossSize, lineSpacing, startX, startY, widthShare = 1;
        private CrossAlign align;
        private int perLine;
        private float? fitHostBelow;

        /// <summary>Room between two items.</summary>
        public float Spacing { get => spacing; set => Set(ref spacing, value); }
        public CrossAlign Align { get => align; set => Set(ref align, value); }
        /// <summary>The width (of a column) or height (of a row) the items align in; 0 is the largest item's.</summary>
        public float CrossSize { get => crossSize; set => Set(ref crossSize, value); }
        /// <summary>Items per line: 0 keeps them in one line; n starts a new line after every n (a grid).</summary>
        public int PerLine { get => perLine; set => Set(ref perLine, value); }
        /// <summary>Room between two lines of a grid.</summary>
        public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }
        /// <summary>Where a flow of its own starts, from the host's top-left corner.</summary>
        public float X { get => startX; set => Set(ref startX, value); }
        public float Y { get => startY; set => Set(ref startY, value); }
        /// <summary>Makes the host as tall as the flow plus this room below it (for scrolled content); null leaves the host's height.</summary>
        public float? FitHostBelow { get => fitHostBelow; set => Set(ref fitHostBelow, value); }
        /// <summary>
        /// The share of the host's width, from its left edge, that the flow's room reaches to: the
        /// whole width (1) or, say, the left half (0.5). Items that take the rest of a line or reach
        /// across it stop at the room's edge. Read from the flow the host holds; a nested flow
        /// works in the room of the flow it is an item of.
        /// </summary>
        public float WidthShare { get => widthShare; set => Set(ref widthShare, value); }

        private Flow(Node host, bool vertical, float spacing, CrossAlign align)
        {
            Host = host;
            Vertical = vertical;
            this.spacing = spacing;
            this.align = align;
        }

        // A setting changed: the host's children are placed again.
        private void Set<T>(ref T field, T value)
        {
            if (EqualityComparer<T>.Default.Equals(field, value)) return;
            field = value;
            Host.NeedsLayout();
        }

        /// <summary>A column of the host's children, its top-left at (x, y) in the host.</summary>
        public static Flow Down(Node host, float x, float y, float spacing = 0, CrossAlign align = CrossAlign.Start) =>
            Hang(new Flow(host, true, spacing, align) { X = x, Y = y });

        /// <summary>A row of the host's children, its top-left at (x, y) in the host.</summary>
        public static Flow Right(Node host, float x, float y, float spacing = 0, CrossAlign align = CrossAlign.Start) =>
            Hang(new Flow(host, false, spacing, align) { X = x, Y = y });

        private static Flow Hang(Flow f)
        {
            var flows = f.Host.Get<Flows>() ?? f.Host.Add(new Flows());
            flows.Roots.Add(f);
            return f;
        }

        /// <summary>A column as the next item of this flow.</summary>
        public Flow Column(float spacing = 0, CrossAlign align = CrossAlign.Start) => Nest(new Flow(Host, true, spacing, align));

        /// <summary>A row as the next item of this flow.</summary>
        public Flow Row(float spacing = 0, CrossAlign align = CrossAlign.Start) => Nest(new Flow(Host, false, spacing, align));

        private Flow Nest(Flow sub)
        {
            if (!float.IsNaN(pendingRest) || !float.IsNaN(pendingAcross))
                throw new InvalidOperationException("a nested flow takes the size of its items, not the rest of the line");
            items.Add(new Item { Sub = sub, Before = TakeGap(), RestEnd = float.NaN, AcrossEnd = float.NaN });
            Host.NeedsLayout();
            return sub;
        }

        /// <summary>Leaves extra room before the next item.</summary>
        public Flow Gap(float room)
        {
            pendingGap += room;
            return this;
        }

        /// <summary>
        /// The next item takes the rest of its line: along a row, its width runs to
        /// <paramref name="end"/> before the far edge of the flow's room; down a column, its height.
        /// </summary>
        public Flow Rest(float end = 0)
        {
            pendingRest = end;
            return this;
        }

        /// <summary>
        /// The next item reaches across its line: in a column, its width runs from the column's
        /// edge to <paramref name="end"/> before the far edge of the flow's room; in a row, its height.
        /// </summary>
        public Flow Across(float end = 0)
        {
            pendingAcross = end;
            return this;
        }

        /// <summary>
        /// Every item of the flow gets an even share of its line: the room from the flow's start to
        /// <paramref name="end"/> before the room's far edge, less the spacing, in <see cref="PerLine"/>
        /// parts (or one part per item when the flow keeps one line).
        /// </summary>
        public Flow Share(float end = 0)
        {
            Set(ref shareEnd, end);
            return this;
        }

        private float TakeGap()
        {
            float g = pendingGap;
            pendingGap = 0;
            return g;
        }

        /// <summary>Places a child of the host as the next item.</summary>
        public Node Add(Node node)
        {
            if (node.Parent != Host) throw new InvalidOperationException(node.Name + " is not a child of " + Host.Name);
            items.Add(new Item { Node = node, Before = TakeGap(), RestEnd = pendingRest, AcrossEnd = pendingAcross });
            pendingRest = pendingAcross = float.NaN;
            Host.NeedsLayout();
            return node;
        }

        /// <summary>Places the node of a widget as the next item.</summary>
        public T Add<T>(T widget) where T : Component
        {
            Add(widget.Node);
            return widget;
        }

        /// <summary>The flow's size inside a host of the given size.</summary>
        public Vector2 Measure(Vector2 host) => Walk(X, Y, RoomOf(host), host, place: false);

        /// <summary>Places every item, the flow's top-left at (x, y) in a host of the given size; returns the flow's size.</summary>
        public Vector2 Arrange(float x, float y, Vector2 host) => Walk(x, y, RoomOf(host), host, place: true);

        // The far corner of the room a flow of the host's own works in.
        private Vector2 RoomOf(Vector2 host) => new(host.X * WidthShare, host.Y);

        // One pass over the items, line by line: each item after the one before, aligned across
        // its line. Measuring runs the same pass without placing. (x, y) is where the flow starts
        // in the host and room the far corner its items may reach.
        private Vector2 Walk(float x, float y, Vector2 room, Vector2 host, bool place)
        {
            float main = 0, lineCross = 0, crossDone = 0, mainMost = 0;
            int inLine = 0, lineStart = 0;
            for (int i = 0; i <= items.Count; i++)
            {
                bool lineEnds = i == items.Count || (PerLine > 0 && inLine == PerLine && Shown(items[i]));
                if (lineEnds && inLine > 0)
                {
                    if (place) PlaceLine(lineStart, i, x, y, crossDone, Math.Max(lineCross, CrossSize), room, host);
                    mainMost = Math.Max(mainMost, main);
                    crossDone += Math.Max(lineCross, CrossSize) + LineSpacing;
                    main = lineCross = 0;
                    inLine = 0;
                    lineStart = i;
                }
                if (i == items.Count) break;
                var item = items[i];
                if (!Shown(item)) continue;
                if (inLine > 0) main += Spacing;
                main += item.Before;
                var size = SizeOf(item, x, y, main, crossDone, room, host);
                main += Vertical ? size.Y : size.X;
                lineCross = Math.Max(lineCross, Vertical ? size.X : size.Y);
                inLine++;
            }
            float cross = Math.Max(0, crossDone - LineSpacing);
            return Vertical ? new Vector2(cross, mainMost) : new Vector2(mainMost, cross);
        }

        private void PlaceLine(int from, int to, float x, float y, float crossAt, float band, Vector2 room, Vector2 host)
        {
            float main = 0;
            bool first = true;
            for (int i = from; i < to; i++)
            {
                var item = items[i];
                if (!Shown(item)) continue;
                if (!first) main += Spacing;
                first = false;
                main += item.Before;
                var size = SizeOf(item, x, y, main, crossAt, room, host);
                float itemCross = Vertical ? size.X : size.Y;
                float shift = Align switch
                {
                    CrossAlign.Centre => (band - itemCross) / 2,
                    CrossAlign.End => band - itemCross,
                    _ => 0,
                };
                float ix = Vertical ? x + crossAt + shift : x + main;
                float iy = Vertical ? y + main : y + crossAt + shift;
                if (item.Sub != null) item.Sub.Walk(ix, iy, room, host, place: true);
                else if (Sized(item)) SizeTo(item.Node.Rect, ix, iy, size, host);
                else MoveTo(item.Node.Rect, ix, iy, host);
                main += Vertical ? size.Y : size.X;
            }
        }

        private static bool Shown(Item item) => item.Sub != null || item.Node.ActiveSelf;

        // Whether the flow sets the item's size, not only its place.
        private bool Sized(Item item) => !float.IsNaN(item.RestEnd) || !float.IsNaN(item.AcrossEnd) || !float.IsNaN(shareEnd);

        // The item's size, its line starting at main along the flow and cross across it from the
        // flow's start (x, y): its own, or what the rest of its line, the width across it or its
        // share of the line leaves it.
        private Vector2 SizeOf(Item item, float x, float y, float main, float cross, Vector2 room, Vector2 host)
        {
            float atX = Vertical ? x + cross : x + main, atY = Vertical ? y + main : y + cross;
            if (item.Sub != null) return item.Sub.Walk(atX, atY, room, host, place: false);
            var size = item.Node.Rect.SizeIn(host);
            if (!Sized(item)) return size;
            float alongAt = Vertical ? atY : atX, acrossAt = Vertical ? atX : atY;
            float alongRoom = Vertical ? room.Y : room.X, acrossRoom = Vertical ? room.X : room.Y;
            float along = Vertical ? size.Y : size.X, across = Vertical ? size.X : size.Y;
            if (!float.IsNaN(shareEnd))
            {
                int parts = PerLine > 0 ? PerLine : Math.Max(1, items.Count);
                along = (alongRoom - (Vertical ? y : x) - shareEnd - (parts - 1) * Spacing) / parts;
            }
            if (!float.IsNaN(item.RestEnd)) along = alongRoom - alongAt - item.RestEnd;
            if (!float.IsNaN(item.AcrossEnd)) across = acrossRoom - acrossAt - item.AcrossEnd;
            along = Math.Max(0, along);
            across = Math.Max(0, across);
            return Vertical ? new Vector2(across, along) : new Vector2(along, across);
        }

        // Puts a rectangle at (x, y) in its parent at the size the flow gives it, anchored at the
        // parent's top-left corner; one already there is left alone.
        private static void SizeTo(RectBox r, float x, float y, Vector2 size, Vector2 parent)
        {
            var box = r.Resolve(new Box(0, 0, parent.X, parent.Y));
            bool topLeft = r.AnchorMin == new Vector2(0, 1) && r.AnchorMax == new Vector2(0, 1);
            if (topLeft && MathF.Abs(box.X - x) < 1e-3f && MathF.Abs(box.Y - y) < 1e-3f
                && MathF.Abs(box.W - size.X) < 1e-3f && MathF.Abs(box.H - size.Y) < 1e-3f) return;
            r.Place(x, y, size.X, size.Y);
        }

        /// <summary>Moves a rectangle so its top-left corner is at (x, y) in its parent, keeping its size and anchors.</summary>
        internal static void MoveTo(RectBox r, float x, float y, Vector2 parent)
        {
            float left = r.AnchorMin.X * parent.X + r.OffsetMin.X;
            float top = parent.Y - (r.AnchorMax.Y * parent.Y + r.OffsetMax.Y);
            float dx = x - left, dy = y - top;
            // placed in an earlier frame: leave it, so rounding does not creep
            if (MathF.Abs(dx) < 1e-3f && MathF.Abs(dy) < 1e-3f) return;
            r.OffsetMin = new Vector2(r.OffsetMin.X + dx, r.OffsetMin.Y - dy);
            r.OffsetMax = new Vector2(r.OffsetMax.X + dx, r.OffsetMax.Y - dy);
        }
    }

    /// <summary>The flows of a node, hung on it by <see cref="Flow.Down"/> and <see cref="Flow.Right"/>.</summary>
    public sealed class Flows : Widget
    {
        internal readonly List<Flow> Roots = new();

        internal void Arrange(Node host, Box box)
        {
            var size = new Vector2(box.W, box.H);
            foreach (var f in Roots)
            {
                var extent = f.Arrange(f.X, f.Y, size);
                if (f.FitHostBelow is float below) Layout.SetHeight(host, f.Y + extent.Y + below);
            }
        }
    }

    /// <summary>Places a rectangle against its parent's edges, so it keeps its place when the parent's size changes.</summary>
    public static class Anchors
    {
        /// <summary>w wide and h high, <paramref name="right"/> in from the parent's right edge and <paramref name="top"/> down from its top.</summary>
        public static void TopRight(this RectBox r, float right, float top, float w, float h)
        {
            r.AnchorMin = r.AnchorMax = new Vector2(1, 1);
            r.OffsetMin = new Vector2(-right - w, -top - h);
            r.OffsetMax = new Vector2(-right, -top);
        }

        /// <summary>w wide, <paramref name="right"/> in from the parent's right edge, from <paramref name="top"/> down to <paramref name="bottom"/> above its foot.</summary>
        public static void RightBand(this RectBox r, float right, float w, float top, float bottom)
        {
            r.AnchorMin = new Vector2(1, 0);
            r.AnchorMax = new Vector2(1, 1);
            r.OffsetMin = new Vector2(-right - w, bottom);
            r.OffsetMax = new Vector2(-right, -top);
        }

        /// <summary>Spans the parent's width (inset left and right) at its foot, <paramref name="bottom"/> up from it and h high.</summary>
        public static void BottomBand(this RectBox r, float bottom, float h, float left = 0, float right = 0)
        {
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(1, 0);
            r.OffsetMin = new Vector2(left, bottom);
            r.OffsetMax = new Vector2(-right, bottom + h);
        }

        /// <summary>w wide and h high, <paramref name="left"/> in from the parent's left edge and <paramref name="bottom"/> up from its foot.</summary>
        public static void BottomLeft(this RectBox r, float left, float bottom, float w, float h)
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0, 0);
            r.OffsetMin = new Vector2(left, bottom);
            r.OffsetMax = new Vector2(left + w, bottom + h);
        }

        /// <summary>w wide and h high, <paramref name="right"/> in from the parent's right edge and <paramref name="bottom"/> up from its foot.</summary>
        public static void BottomRight(this RectBox r, float right, float bottom, float w, float h)
        {
            r.AnchorMin = r.AnchorMax = new Vector2(1, 0);
            r.OffsetMin = new Vector2(-right - w, bottom);
            r.OffsetMax = new Vector2(-right, bottom + h);
        }

        /// <summary>w wide and h high, centred across the parent and <paramref name="top"/> down from its top.</summary>
        public static void TopCentre(this RectBox r, float top, float w, float h)
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1);
            r.OffsetMin = new Vector2(-w / 2, -top - h);
            r.OffsetMax = new Vector2(w / 2, -top);
        }

        /// <summary>w wide and h high, centred across the parent and <paramref name="bottom"/> up from its foot.</summary>
        public static void BottomCentre(this RectBox r, float bottom, float w, float h)
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0);
            r.OffsetMin = new Vector2(-w / 2, bottom);
            r.OffsetMax = new Vector2(w / 2, bottom + h);
        }

        /// <summary>Centred in the parent, w wide and h high.</summary>
        public static void Centre(this RectBox r, float w, float h)
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
            r.OffsetMin = new Vector2(-w / 2, -h / 2);
            r.OffsetMax = new Vector2(w / 2, h / 2);
        }
    }
}
