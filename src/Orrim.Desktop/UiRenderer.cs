using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orrim.Platform;
using Box = Orrim.Platform.Box;

namespace Orrim.Desktop
{
    /// <summary>
    /// Draws the active part of a scene's tree in tree order (a child over its parent, a later
    /// sibling over an earlier one): images, buttons in their hover and pressed looks, sliders,
    /// input fields with a caret, rich text, and scroll views clipped to their rectangles. What no
    /// widget colours of its own it draws in the game's <see cref="Palette"/>. It reads the tree as
    /// the layout pass left it and changes nothing in it: the texts it draws are those the pass
    /// measured, laid out once by the layout they share.
    /// </summary>
    public sealed class UiRenderer
    {
        private readonly GraphicsDevice device;
        private readonly SpriteBatch batch;
        private readonly Texture2D pixel;
        private readonly FontSystem fonts;
        private readonly TextLayout layout;
        private readonly System.Runtime.CompilerServices.ConditionalWeakTable<InputField, Text> inputLabels = new();
        private readonly RasterizerState clipped = new() { ScissorTestEnable = true, CullMode = CullMode.None };
        private readonly GameDefinition game;
        private readonly Palette look;
        private readonly Color clear;
        private readonly System.Numerics.Vector2 canvas;

        /// <summary>How the canvas meets the window's pixels (see <see cref="Fit"/>).</summary>
        public PixelGrid Grid { get; private set; } = PixelGrid.OneToOne;

        /// <summary>Canvas units to window pixels.</summary>
        public float Scale => Grid.Scale;
        public Vector2 Offset => new(Grid.OffsetX, Grid.OffsetY);

        /// <summary>A renderer of the game's scenes: on its canvas, in its colours.</summary>
        /// <param name="layout">the layout the game measures its texts with (<see cref="WindowFonts.Layout"/> over <paramref name="fonts"/>)</param>
        public UiRenderer(GraphicsDevice device, FontSystem fonts, TextLayout layout, GameDefinition game) : this(layout, game)
        {
            this.device = device;
            this.fonts = fonts;
            batch = new SpriteBatch(device);
            pixel = new Texture2D(device, 1, 1);
            pixel.SetData(new[] { Color.White });
        }

        /// <summary>A renderer that only works out its pictures, drawing none (for what checks them).</summary>
        internal UiRenderer(TextLayout layout, GameDefinition game)
        {
            this.layout = layout;
            this.game = game;
            look = game.Look;
            canvas = game.Canvas;
            clear = C(look.Clear);
            window = new Point((int)MathF.Ceiling(canvas.X), (int)MathF.Ceiling(canvas.Y));
        }

        // the window's size in pixels
        private Point window;

        /// <summary>
        /// Fits the canvas into a window of that size, keeping its shape; the rest is the clear
        /// colour. The host gives the layout the same scale (<see cref="TextLayout.Scale"/>), so
        /// that the texts drawn are those it measured.
        /// </summary>
        public void Fit(int windowW, int windowH)
        {
            window = new Point(windowW, windowH);
            Grid = PixelGrid.Fit(windowW, windowH, canvas);
        }

        /// <summary>Where a pointer at a window pixel is on the canvas (at the pixel's centre).</summary>
        public System.Numerics.Vector2 ToCanvas(Point window) => Grid.AtPixel(window.X, window.Y);

        private Rectangle ToWindow(Box b) => R(Grid.ToWindow(b));

        private static Rectangle R(PixelRect r) => new(r.X, r.Y, r.W, r.H);

        private static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);

        // What a frame draws is a list of filled rectangles, text runs and clip changes, kept by
        // node: each shown node's own (its image, widgets and texts, and a view's clip to its
        // content), its children's, and what it draws over them (a view's bar, the clip given
        // back). A branch none of whose nodes changed since it was worked out (see
        // Node.ChangedAt), worked out again at the same place, clip and backdrop, draws what it
        // drew, and is kept as it is: a frame in which nothing changed costs nothing to work out,
        // and one that changed works out only the branches that changed.
        internal enum OpKind : byte { Fill, Text, Clip }

        internal readonly record struct DrawOp(OpKind Kind, Rectangle Rect, Color Colour, string Text, float Pixels, Vector2 At);

        private sealed class Drawn
        {
            public Node Node;
            // the scene's count of changes when this was worked out, and what from
            public long At;
            public Box Box;
            public Rectangle Clip;
            public Rgba Backdrop;
            public DrawOp[] Own, After;
            // the shown children's, in order
            public Drawn[] Children;
            // how many operations the whole branch draws
            public int Count;
        }

        // the picture worked out last, and what it was worked out for
        private Drawn drawn;
        private Scene drawnScene;
        private PixelGrid drawnGrid;
        private Rectangle drawnFull;
        // a picture was worked out that differs from the one last drawn
        private bool unseen = true;
        // while one is worked out: the operations of the nodes on the way down, the records of
        // their children, the input and frame it shows, the count it stands at
        private readonly List<DrawOp> ops = new();
        private readonly List<Drawn> children = new();
        private UiInput input;
        private long frame, changes;
        // the focused field whose caret is on or off, worked out again when it blinks, and the way down to it
        private Node blinking;
        private long blinkPhase;
        private readonly HashSet<Node> blinkPath = new();

        /// <summary>
        /// Works out what the scene looks like now; true when that differs from the picture last
        /// drawn (then <see cref="Draw"/> draws it). Reads the tree and writes nothing into it.
        /// </summary>
        public bool Record(Scene scene, UiInput input, long frame)
        {
            Worked = 0;
            var full = new Rectangle(0, 0, window.X, window.Y);
            if (scene != drawnScene || Grid != drawnGrid || full != drawnFull)
            {
                // another scene, scale or window: everything is worked out afresh
                (drawnScene, drawnGrid, drawnFull, drawn) = (scene, Grid, full, null);
                unseen = true;
            }
            Blink(input.Focused?.Node, frame / 30 % 2);
            if (scene == null) return unseen;
            this.input = input;
            this.frame = frame;
            changes = scene.Changes;
            var was = drawn;
            drawn = Work(scene.Root, scene.Root.CanvasBox, full, look.Clear, was);
            this.input = null;
            if (!Same(was, drawn)) unseen = true;
            return unseen;
        }

        // The caret of the focused field turns on and off every 30 frames: the field is worked out
        // again when it does, or when another field takes the focus (the input marks both fields then).
        private void Blink(Node field, long phase)
        {
            blinkPath.Clear();
            if (field != null && (field != blinking || phase != blinkPhase))
                for (var n = field; n != null; n = n.Parent) blinkPath.Add(n);
            (blinking, blinkPhase) = (field, phase);
        }

        /// <summary>How many nodes the last <see cref="Record"/> worked out (none when nothing changed).</summary>
        internal int Worked { get; private set; }

        /// <summary>The operations of the picture the last <see cref="Record"/> worked out, in the order they are drawn.</summary>
        internal List<DrawOp> Picture() => Drawers().ConvertAll(d => d.Op);

        /// <summary>
        /// Works the scene out afresh, keeping nothing, and says where that picture differs from
        /// the one the last <see cref="Record"/> kept, and which nodes drew the two operations
        /// there; null where the two are the same. A difference is a change to what is shown that
        /// nothing marked (see <see cref="Node.ChangedAt"/>): the kept picture went stale.
        /// </summary>
        internal string Stale(Scene scene, UiInput input, long frame)
        {
            var fresh = new UiRenderer(layout, game) { window = window, Grid = Grid };
            fresh.Record(scene, input, frame);
            var (want, got) = (fresh.Drawers(), Drawers());
            int at = 0;
            while (at < want.Count && at < got.Count && want[at].Op == got[at].Op) at++;
            if (at == want.Count && at == got.Count) return null;
            static string Of(List<(DrawOp Op, Node By)> ops, int at) =>
                at < ops.Count ? ops[at].Op + " by " + (ops[at].By?.Path ?? "the window") : "nothing";
            return $"the kept picture differs at operation {at} of {want.Count}: {Of(want, at)} afresh, {Of(got, at)} kept";
        }

        // The picture's operations, as Picture lists them, each with the node that drew it.
        private List<(DrawOp Op, Node By)> Drawers()
        {
            var all = new List<(DrawOp, Node)>();
            if (drawn == null) return all;
            all.Add((new DrawOp(OpKind.Clip, drawnFull, default, null, 0, default), null));
            void Walk(Drawn d)
            {
                foreach (var op in d.Own) all.Add((op, d.Node));
                foreach (var c in d.Children) Walk(c);
                foreach (var op in d.After) all.Add((op, d.Node));
            }
            Walk(drawn);
            return all;
        }

        /// <summary>Draws the picture the last <see cref="Record"/> worked out.</summary>
        public void Draw()
        {
            unseen = false;
            device.Clear(clear);
            if (drawn == null) return;
            bool open = false;
            Play(new DrawOp(OpKind.Clip, drawnFull, default, null, 0, default), ref open);
            Play(drawn, ref open);
            if (open) batch.End();
        }

        private void Play(Drawn d, ref bool open)
        {
            foreach (var op in d.Own) Play(op, ref open);
            foreach (var c in d.Children) Play(c, ref open);
            foreach (var op in d.After) Play(op, ref open);
        }

        private void Play(in DrawOp op, ref bool open)
        {
            switch (op.Kind)
            {
                case OpKind.Clip:
                    if (open) batch.End();
                    device.ScissorRectangle = op.Rect;
                    // texels meet pixels one to one (glyphs are made at their pixel size and
                    // placed on whole pixels; fills are one texel stretched), so the nearest
                    // texel draws the same picture as a blend of four, for less work a pixel
                    batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, null, clipped);
                    open = true;
                    break;
                case OpKind.Fill:
                    batch.Draw(pixel, op.Rect, op.Colour);
                    break;
                case OpKind.Text:
                    fonts.GetFont(op.Pixels).DrawText(batch, op.Text, op.At, op.Colour);
                    break;
            }
        }

        private void ClipTo(Rectangle clip) => ops.Add(new DrawOp(OpKind.Clip, clip, default, null, 0, default));

        // What a node draws at its place on the canvas, inside the clip, over the backdrop (the
        // colour of the nearest filled image behind it): what it drew before when nothing in its
        // branch changed since and it stands where it stood.
        private Drawn Work(Node n, Box box, Rectangle clip, Rgba backdrop, Drawn was)
        {
            if (was != null && was.At >= n.ChangedAt && was.Box == box && was.Clip == clip && was.Backdrop == backdrop
                && !blinkPath.Contains(n)) return was;
            var d = new Drawn { Node = n, At = changes, Box = box, Clip = clip, Backdrop = backdrop, Own = Array.Empty<DrawOp>(), After = Array.Empty<DrawOp>(), Children = Array.Empty<Drawn>() };
            Worked++;
            if (!n.ActiveSelf) return d;
            int mark = ops.Count;
            var rect = ToWindow(box);
            bool visible = rect.Intersects(clip);
            if (visible) DrawOwn(n, box, rect, clip, ref backdrop);
            var childClip = clip;
            var view = n.Get<ScrollView>();
            if (view != null)
            {
                childClip = Rectangle.Intersect(clip, rect);
                ClipTo(childClip);
            }
            d.Own = Take(mark, was?.Own);
            if (view == null || childClip.Width > 0 && childClip.Height > 0) d.Children = WorkChildren(n, box, childClip, backdrop, was?.Children);
            if (view != null)
            {
                if (visible) DrawScrollBar(view, box);
                ClipTo(clip);
                d.After = Take(mark, was?.After);
            }
            d.Count = d.Own.Length + d.After.Length;
            foreach (var c in d.Children) d.Count += c.Count;
            return d;
        }

        // The node's shown children worked out in order, each from what it drew before (found
        // where it was among the children, or, where children came, went or moved, by its node).
        private Drawn[] WorkChildren(Node n, Box box, Rectangle clip, Rgba backdrop, Drawn[] were)
        {
            int mark = children.Count, next = 0;
            Dictionary<Node, Drawn> byNode = null;
            foreach (var child in n.Children)
            {
                if (!child.ActiveSelf) continue;
                Drawn was = null;
                if (were != null && next < were.Length && were[next].Node == child) was = were[next++];
                else if (were != null && were.Length > 0)
                {
                    if (byNode == null)
                    {
                        byNode = new Dictionary<Node, Drawn>(were.Length);
                        foreach (var w in were) byNode[w.Node] = w;
                    }
                    byNode.TryGetValue(child, out was);
                }
                children.Add(Work(child, child.BoxIn(box), clip, backdrop, was));
            }
            int count = children.Count - mark;
            bool same = were != null && were.Length == count;
            for (int i = 0; same && i < count; i++) same = ReferenceEquals(were[i], children[mark + i]);
            var made = same ? were : count == 0 ? Array.Empty<Drawn>() : children.GetRange(mark, count).ToArray();
            children.RemoveRange(mark, count);
            return made;
        }

        // The operations added since the mark, taken off the list: the ones from before when they are the same.
        private DrawOp[] Take(int mark, DrawOp[] were)
        {
            int count = ops.Count - mark;
            DrawOp[] made;
            if (were != null && were.Length == count && Same(were, mark)) made = were;
            else made = count == 0 ? Array.Empty<DrawOp>() : ops.GetRange(mark, count).ToArray();
            ops.RemoveRange(mark, count);
            return made;
        }

        private bool Same(DrawOp[] were, int mark)
        {
            for (int i = 0; i < were.Length; i++)
                if (were[i] != ops[mark + i]) return false;
            return true;
        }

        // Whether two pictures draw the same operations in the same order.
        private bool Same(Drawn a, Drawn b)
        {
            if (ReferenceEquals(a, b)) return true;
            if (a == null || b == null || a.Count != b.Count) return false;
            if (!a.Own.AsSpan().SequenceEqual(b.Own) || !a.After.AsSpan().SequenceEqual(b.After)) return false;
            var (x, y) = (a.Children, b.Children);
            int i = 0, j = 0;
            while (true)
            {
                // children that draw nothing make no difference
                while (i < x.Length && x[i].Count == 0) i++;
                while (j < y.Length && y[j].Count == 0) j++;
                if (i == x.Length || j == y.Length) return i == x.Length && j == y.Length;
                if (x[i].Node != y[j].Node) return SameFlat(x, i, y, j);
                if (!Same(x[i], y[j])) return false;
                i++;
                j++;
            }
        }

        // Children came, went or moved: the rest of the two lists compared operation by operation.
        private readonly List<DrawOp> flatA = new(), flatB = new();

        private bool SameFlat(Drawn[] x, int i, Drawn[] y, int j)
        {
            flatA.Clear();
            flatB.Clear();
            for (; i < x.Length; i++) Flatten(x[i], flatA);
            for (; j < y.Length; j++) Flatten(y[j], flatB);
            return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(flatA).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(flatB));
        }

        private static void Flatten(Drawn d, List<DrawOp> into)
        {
            into.AddRange(d.Own);
            foreach (var c in d.Children) Flatten(c, into);
            into.AddRange(d.After);
        }

        // A node's own picture: its image (in its button's look), then its slider, field and text.
        private void DrawOwn(Node n, Box box, Rectangle rect, Rectangle clip, ref Rgba backdrop)
        {
            var button = n.Get<Orrim.Platform.Button>();
            var image = n.Get<Orrim.Platform.Image>();
            if (image != null && image.Enabled)
            {
                // a button's image is its look at rest; the button holds its other looks
                var colour = image.Colour;
                if (button != null)
                {
                    colour = !button.Interactable ? button.Disabled
                        : input.Pressed == n && input.Hovered == n ? button.Pressed
                        : input.Hovered == n ? button.Hover : image.Colour;
                }
                Fill(rect, colour);
                backdrop = Over(colour, backdrop);
                if (image.Outline is { } outline) Frame(rect, outline, Grid.Stroke(image.OutlineWidth));
            }
            foreach (var c in n.Components)
            {
                switch (c)
                {
                    case Orrim.Platform.Slider s: if (s.Enabled) DrawSlider(s, rect); break;
                    case InputField f: if (f.Enabled) DrawInput(f, box, rect, clip, backdrop, input, frame); break;
                    case Text t: if (t.Enabled) DrawText(t, box, clip, backdrop); break;
                    // drawn above (the image, in its button's look), or nothing of their own to
                    // draw: a view clips its children and draws its bar over them, the layouts place nodes
                    case Orrim.Platform.Image or Orrim.Platform.Button or ScrollView or GridLayout or VerticalLayout or Flows or FitToText: break;
                    case Widget w: throw w.Untaught("the renderer");
                }
            }
        }

        // The view's own bar (a view whose content is taller than it has one), where the pointer finds it.
        private void DrawScrollBar(ScrollView view, Box box)
        {
            if (view.Bar(box, Grid) is not { } bar) return;
            Fill(R(bar.Track), look.Track);
            Fill(R(bar.Thumb), look.Accent);
        }

        private void Fill(Rectangle r, Rgba c)
        {
            if (c.A == 0 || r.Width <= 0 || r.Height <= 0) return;
            ops.Add(new DrawOp(OpKind.Fill, r, C(c), null, 0, default));
        }

        private void Frame(Rectangle r, Rgba c, int w)
        {
            Fill(new Rectangle(r.X, r.Y, r.Width, w), c);
            Fill(new Rectangle(r.X, r.Bottom - w, r.Width, w), c);
            Fill(new Rectangle(r.X, r.Y, w, r.Height), c);
            Fill(new Rectangle(r.Right - w, r.Y, w, r.Height), c);
        }

        private void DrawSlider(Orrim.Platform.Slider s, Rectangle r)
        {
            Fill(r, s.Back);
            var fill = new Rectangle(r.X, r.Y, (int)(r.Width * Math.Clamp(s.Fraction, 0, 1)), r.Height);
            Fill(fill, s.Fill);
            Frame(r, look.Edge, 1);
            if (s.Interactable)
            {
                int kx = r.X + fill.Width - r.Height / 2;
                Fill(new Rectangle(kx, r.Y - 2, r.Height, r.Height + 4), look.Knob);
            }
        }

        private void DrawInput(InputField f, Box box, Rectangle r, Rectangle clip, Rgba backdrop, UiInput input, long frame)
        {
            bool focused = input.Focused == f;
            Fill(r, f.Back);
            Frame(r, focused ? look.Accent : f.Border, Math.Max(1, (int)Scale));
            bool empty = f.Value.Length == 0;
            // one label per field, so its layout is kept from frame to frame like any other label's
            var label = inputLabels.GetValue(f, _ => new Text { Align = TextAlign.Left, Wrap = false, Rich = false, Shrink = false });
            label.Value = empty ? f.Placeholder : f.Value;
            label.Size = f.Size;
            label.Colour = empty ? look.Placeholder : f.Colour;
            var inner = new Box(box.X + 8, box.Y, MathF.Max(0, box.W - 16), box.H);
            var laid = layout.Layout(label, inner, Scale);
            DrawRuns(laid, inner, clip, Over(f.Back, backdrop));
            if (focused && frame / 30 % 2 == 0)
            {
                float cx = inner.X + (empty ? 0 : laid.Width) + 1;
                var caret = ToWindow(new Box(cx, box.Y + box.H * 0.2f, 2 / Scale, box.H * 0.6f));
                Fill(caret, look.Accent);
            }
        }

        private void DrawText(Text t, Box box, Rectangle clip, Rgba backdrop)
        {
            box = t.TextBox(box);
            if (TextLayout.LineSource(t) is { } source)
            {
                DrawLines(layout.Lines(t, source, box, Scale), box, clip, backdrop);
                return;
            }
            if (t.Value.Length == 0) return;
            DrawRuns(layout.Layout(t, box, Scale), box, clip, backdrop);
        }

        // Of a text laid out line by line, only the lines the clip shows (a full log's view shows
        // a few dozen of its thousands).
        private void DrawLines(LaidOutLines lines, Box box, Rectangle clip, Rgba backdrop)
        {
            float y = box.Y + lines.OffsetIn(box.H);
            float from = (clip.Y - Offset.Y) / Scale - y, to = (clip.Bottom - Offset.Y) / Scale - y;
            for (long k = lines.LineAt(from); k < lines.End; k++)
            {
                float top = lines.Top(k);
                if (top >= to) break;
                DrawRuns(lines.Line(k), new Box(box.X, y + top, box.W, box.H), clip, backdrop);
            }
        }

        private void DrawRuns(LaidOutText laid, Box box, Rectangle clip, Rgba backdrop)
        {
            foreach (var run in laid.Runs)
            {
                float px = TextLayout.PixelSize(run.Size, Scale);
                var pos = new Vector2(MathF.Round((box.X + run.X) * Scale + Offset.X), MathF.Round((box.Y + run.Y) * Scale + Offset.Y));
                // a run wholly above or below the clip would draw nothing (its glyphs are well within twice its size)
                if (pos.Y >= clip.Bottom || pos.Y + 2 * px <= clip.Y) continue;
                var colour = C(Readable(run.Colour, backdrop));
                ops.Add(new DrawOp(OpKind.Text, default, colour, run.Text, px, pos));
                if (run.Bold) ops.Add(new DrawOp(OpKind.Text, default, colour, run.Text, px, pos + new Vector2(1, 0)));
            }
        }

        // The texts keep their own colours; what is drawn is lifted to read on the backdrop.
        private readonly Dictionary<(Rgba Text, Rgba Back), Rgba> readable = new();

        private Rgba Readable(Rgba text, Rgba backdrop)
        {
            if (readable.TryGetValue((text, backdrop), out var c)) return c;
            c = Contrast.Lift(text, backdrop);
            if (readable.Count < 4096) readable[(text, backdrop)] = c;
            return c;
        }

        /// <summary>A colour laid over another by its alpha (the result is opaque when the lower one is).</summary>
        private static Rgba Over(Rgba top, Rgba below)
        {
            if (top.A == 255 || below.A == 0) return top;
            if (top.A == 0) return below;
            float a = top.A / 255f;
            return new Rgba((byte)MathF.Round(top.R * a + below.R * (1 - a)), (byte)MathF.Round(top.G * a + below.G * (1 - a)),
                (byte)MathF.Round(top.B * a + below.B * (1 - a)), below.A);
        }

        /// <summary>Whether a label's text, as drawn now, spills out of its box.</summary>
        public bool Overflows(Text t)
        {
            if (t.Value.Length == 0 || t.Node == null) return false;
            var box = t.TextBox(t.Node.CanvasBox);
            var laid = layout.Layout(t, box, Scale);
            return laid.Height > box.H + 1.5f || laid.Width > box.W + 1.5f;
        }

        /// <summary>A label's text as drawn now: "↵" where a line wraps, "\n" where the text itself breaks it.</summary>
        public string Lines(Text t)
        {
            if (t.Value.Length == 0 || t.Node == null) return "";
            var laid = layout.Layout(t, t.TextBox(t.Node.CanvasBox), Scale);
            return Joined(laid, 0, laid.Lines.Count);
        }

        /// <summary>
        /// The lines of a label in a scrolling view that the view shows whole, written as
        /// <see cref="Lines"/> writes them; empty for a label in no view.
        /// </summary>
        public string LinesInView(Text t)
        {
            if (t.Value.Length == 0 || t.Node == null) return "";
            var box = t.TextBox(t.Node.CanvasBox);
            Box? clip = null;
            for (var n = t.Node.Parent; n != null; n = n.Parent)
                if (n.Get<ScrollView>() != null) clip = clip is { } c ? c.Intersect(n.CanvasBox) : n.CanvasBox;
            if (clip is not { } view) return "";
            var laid = layout.Layout(t, box, Scale);
            int from = -1, to = -1;
            for (int i = 0; i < laid.Lines.Count; i++)
            {
                float top = box.Y + laid.LineTops[i];
                float bottom = box.Y + (i + 1 < laid.Lines.Count ? laid.LineTops[i + 1] : laid.Height);
                if (top < view.Y - 0.5f || bottom > view.Bottom + 0.5f) continue;
                if (from < 0) from = i;
                to = i + 1;
            }
            return from < 0 ? "" : Joined(laid, from, to);
        }

        private static string Joined(LaidOutText laid, int from, int to)
        {
            var sb = new System.Text.StringBuilder();
            for (int i = from; i < to; i++)
            {
                var (first, count, soft) = laid.Lines[i];
                for (int r = first; r < first + count; r++) sb.Append(laid.Runs[r].Text);
                if (i < to - 1) sb.Append(soft ? "↵" : "\\n");
            }
            return sb.ToString();
        }
    }
}
