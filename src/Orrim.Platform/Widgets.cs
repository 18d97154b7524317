namespace Orrim.Platform
{
    public enum TextAlign
    {
        TopLeft, Top, TopRight,
        Left, Centre, Right,
        BottomLeft, Bottom, BottomRight,
    }

    /// <summary>A filled rectangle, optionally outlined; by default it catches the pointer.</summary>
    public sealed class Image : Widget
    {
        private Rgba colour = Rgba.White;
        private Rgba? outline;
        private float outlineWidth = 1f;
        private bool catchesPointer = true;

        public Rgba Colour { get => colour; set => SetLook(ref colour, value); }
        public Rgba? Outline { get => outline; set => SetLook(ref outline, value); }
        public float OutlineWidth { get => outlineWidth; set => SetLook(ref outlineWidth, value); }
        /// <summary>Whether the pointer stops here (and clicks go to the nearest button above it in the tree).</summary>
        public bool CatchesPointer { get => catchesPointer; set => SetLook(ref catchesPointer, value); }
    }

    /// <summary>Makes a label's text when it is read: for a long text that changes more often than it is shown.</summary>
    public interface ITextSource
    {
        /// <summary>The text now (the same string object while it has not changed).</summary>
        string Text { get; }
    }

    /// <summary>
    /// A label's text source whose oldest lines drop off its top (a full log), counting them, so
    /// that a view scrolled up onto the text can move with the lines it shows.
    /// </summary>
    public interface ITrimmedText : ITextSource
    {
        /// <summary>
        /// Lines dropped off the top since the source was made; it only counts up. Between two texts
        /// the source made, the line after the first line break of the later one stood that many
        /// lines further down in the earlier one (lines counted at line breaks).
        /// </summary>
        long LinesDropped { get; }
    }

    /// <summary>
    /// A long text kept as numbered lines that come at its end and leave at its top (a full log):
    /// its text is the kept lines, each followed by "\n". The renderer lays each line out once,
    /// when it comes, and drops it when it leaves, instead of laying the whole text out again; a
    /// line keeps its text for as long as it is kept.
    /// </summary>
    public interface ILineText : ITrimmedText
    {
        /// <summary>The number of the oldest kept line; it only counts up.</summary>
        long FirstLine { get; }

        /// <summary>How many lines are kept, numbered from <see cref="FirstLine"/> on.</summary>
        int LineCount { get; }

        /// <summary>A kept line's text, without the "\n" after it (it may hold breaks of its own).</summary>
        string Line(long number);
    }

    /// <summary>A text label. Rich text is on by default: see <see cref="RichText"/>.</summary>
    public sealed class Text : Widget
    {
        private string text = "";
        private ITextSource source;

        /// <summary>The label's text (never null). Writing it ends what <see cref="Follow"/> began.</summary>
        public string Value
        {
            get => source != null ? source.Text ?? "" : text;
            set
            {
                var v = value ?? "";
                bool same = source == null && string.Equals(text, v, StringComparison.Ordinal);
                source = null;
                text = v;
                if (!same) LayoutChanged();
            }
        }

        /// <summary>From now on the label shows what the source makes, until something else writes the label.</summary>
        public void Follow(ITextSource from)
        {
            if (ReferenceEquals(source, from)) return;
            source = from;
            LayoutChanged();
            if (from != null && RegisteredIn != null) RegisteredIn.Following.Add(this);
        }

        /// <summary>What the label follows, or null when its text was written.</summary>
        public ITextSource Source => source;

        // What the source showed when the frame's pass last looked at it.
        private ITextSource seenSource;
        private string seenText;
        private long seenFirst, seenCount;

        /// <summary>
        /// The frame's look at the source (the label is shown): a text that changed since the last
        /// look (another string object; of a source of lines, other lines kept) is laid out and
        /// drawn again.
        /// </summary>
        internal void LookAtSource()
        {
            if (source is ILineText lines)
            {
                long first = lines.FirstLine, count = lines.LineCount;
                if (ReferenceEquals(seenSource, source) && first == seenFirst && count == seenCount) return;
                (seenFirst, seenCount, seenText) = (first, count, null);
            }
            else
            {
                var now = source.Text;
                if (ReferenceEquals(seenSource, source) && ReferenceEquals(now, seenText)) return;
                seenText = now;
            }
            seenSource = source;
            LayoutChanged();
        }

        // What the label's text was last made from by Show: the text, its maker, the maker's companion and the numbers.
        private string made;
        private Delegate madeBy;
        private object madeWith;
        private long madeFrom;

        /// <summary>
        /// Writes the text <paramref name="make"/> makes of a number, or nothing when the label
        /// shows what this maker made of that very number and nothing else wrote the label since:
        /// a label that follows the record every frame then makes its text only when it changes.
        /// Give a maker that captures nothing (a static lambda), so that it is the same object each time.
        /// </summary>
        public void Show(float number, Func<float, string> make)
        {
            long key = Key(number, 0f);
            if (!Shows(make, null, key)) Made(make(number), make, null, key);
        }

        /// <summary><see cref="Show(float, Func{float, string})"/> of two numbers.</summary>
        public void Show(float a, float b, Func<float, float, string> make)
        {
            long key = Key(a, b);
            if (!Shows(make, null, key)) Made(make(a, b), make, null, key);
        }

        /// <summary><see cref="Show(float, Func{float, string})"/> of an object (a table, a name: the same object shows the same) and a whole number.</summary>
        public void Show<T>(T with, int number, Func<T, int, string> make) where T : class
        {
            if (!Shows(make, with, number)) Made(make(with, number), make, with, number);
        }

        private bool Shows(Delegate by, object with, long key) =>
            source == null && ReferenceEquals(made, text) && ReferenceEquals(by, madeBy) && ReferenceEquals(with, madeWith) && key == madeFrom;

        private void Made(string value, Delegate by, object with, long key)
        {
            Value = value;
            made = text;
            madeBy = by;
            madeWith = with;
            madeFrom = key;
        }

        private static long Key(float a, float b) => (long)BitConverter.SingleToInt32Bits(a) << 32 | (uint)BitConverter.SingleToInt32Bits(b);

        private float size = 18f, minSize = 9f, tagSizeScale = 0.38f, lineSpacing = DefaultLineSpacing;
        private Rgba colour = Rgba.White;
        private TextAlign align = TextAlign.TopLeft;
        private bool wrap = true, rich = true, shrink = true, catchesPointer;

        /// <summary>Font size in canvas units.</summary>
        public float Size { get => size; set => SetLayout(ref size, value); }
        public Rgba Colour { get => colour; set => SetLook(ref colour, value); }
        public TextAlign Align { get => align; set => SetLayout(ref align, value); }
        public bool Wrap { get => wrap; set => SetLayout(ref wrap, value); }
        public bool Rich { get => rich; set => SetLayout(ref rich, value); }
        /// <summary>Shrinks the text, down to <see cref="MinSize"/>, until it fits its box.</summary>
        public bool Shrink { get => shrink; set => SetLayout(ref shrink, value); }
        public float MinSize { get => minSize; set => SetLayout(ref minSize, value); }
        /// <summary>&lt;size=N&gt; tags are drawn at N times this (the game's texts were sized for a taller screen).</summary>
        public float TagSizeScale { get => tagSizeScale; set => SetLayout(ref tagSizeScale, value); }
        public const float DefaultLineSpacing = 1.15f;
        public float LineSpacing { get => lineSpacing; set => SetLayout(ref lineSpacing, value); }
        /// <summary>Labels let the pointer pass to what lies below them, unless told to stop it.</summary>
        public bool CatchesPointer { get => catchesPointer; set => SetLook(ref catchesPointer, value); }

        private float inset;

        /// <summary>
        /// Room kept clear inside the label's box on every side, in canvas units: the text is
        /// wrapped, shrunk and aligned in what is left, so that a label framed on its own node
        /// keeps its text off the frame.
        /// </summary>
        public float Inset { get => inset; set => SetLayout(ref inset, value); }

        /// <summary>Where the text goes in the label's box: the box less the <see cref="Inset"/> on every side.</summary>
        public Box TextBox(Box box) => inset <= 0 ? box
            : new Box(box.X + inset, box.Y + inset, MathF.Max(0, box.W - 2 * inset), MathF.Max(0, box.H - 2 * inset));

        /// <summary>The styled runs of the text (plain text as one run when rich text is off).</summary>
        public List<TextRun> Runs() => Runs(Value);

        /// <summary>The styled runs of a text shown in this label (a line of its text source, say).</summary>
        public List<TextRun> Runs(string value) => Rich ? RichText.Parse(value) : new List<TextRun> { new TextRun(value, null, null, false, false) };

        /// <summary>What a reader sees, without markup.</summary>
        public string Plain => Rich ? RichText.Plain(Value) : Value;
    }

    /// <summary>
    /// A press target. Clicking calls every handler in order. Its look at rest is the colour of
    /// the image on its node; it holds its looks under the pointer, held down, and when it cannot
    /// be pressed (plain greys unless the game gives its own).
    /// </summary>
    public sealed class Button : Widget
    {
        private readonly List<Action> handlers = new();
        private bool interactable = true;
        private Rgba hover = Rgba.Hex(0x606060), pressed = Rgba.Hex(0x404040), disabled = Rgba.Hex(0x303030);

        public bool Interactable { get => interactable; set => SetLook(ref interactable, value); }
        public Rgba Hover { get => hover; set => SetLook(ref hover, value); }
        public Rgba Pressed { get => pressed; set => SetLook(ref pressed, value); }
        public Rgba Disabled { get => disabled; set => SetLook(ref disabled, value); }

        public IReadOnlyList<Action> Handlers => handlers;

        public Button OnClick(Action handler)
        {
            handlers.Add(handler);
            return this;
        }

        /// <summary>What a click does: every handler, in the order they were bound.</summary>
        public void Click()
        {
            if (!Interactable || !IsActiveAndEnabled) return;
            Node?.Scene?.Engine?.CountPress();
            foreach (var h in handlers.ToArray()) h();
        }
    }

    /// <summary>A bar with a value between a minimum and a maximum; draggable when interactable.</summary>
    public sealed class Slider : Widget
    {
        private float value, min = 0f, max = 1f;
        private bool interactable;
        private Rgba back = Rgba.Hex(0x202020), fill = Rgba.Hex(0x808080);

        public float Min { get => min; set => SetLook(ref min, value); }
        public float Max { get => max; set => SetLook(ref max, value); }
        public bool Interactable { get => interactable; set => SetLook(ref interactable, value); }
        public Rgba Back { get => back; set => SetLook(ref back, value); }
        public Rgba Fill { get => fill; set => SetLook(ref fill, value); }
        public event Action<float> ValueChanged;

        public float Value
        {
            get => value;
            set
            {
                float v = Max > Min ? Math.Clamp(value, Min, Max) : Min;
                if (float.IsNaN(value)) v = Min;
                if (v == this.value) return;
                this.value = v;
                LookChanged();
                ValueChanged?.Invoke(v);
            }
        }

        /// <summary>Share of the bar that is filled, 0 to 1.</summary>
        public float Fraction => Max > Min ? (value - Min) / (Max - Min) : 0f;
    }

    /// <summary>A one-line text box the player types into.</summary>
    public sealed class InputField : Widget
    {
        private string text = "", placeholder = "";
        private float size = 18f;
        private Rgba colour = Rgba.White, back = Rgba.Black, border = Rgba.Hex(0x808080);
        private int characterLimit;
        private Text mirror;

        /// <summary>Longest text, in UTF-16 code units (0: no limit), for what is typed from now on.</summary>
        public int CharacterLimit { get => characterLimit; set => SetLook(ref characterLimit, value); }
        public string Placeholder { get => placeholder; set => SetLook(ref placeholder, value); }
        public float Size { get => size; set => SetLook(ref size, value); }
        public Rgba Colour { get => colour; set => SetLook(ref colour, value); }
        public Rgba Back { get => back; set => SetLook(ref back, value); }
        public Rgba Border { get => border; set => SetLook(ref border, value); }
        /// <summary>A label that mirrors the typed text (the game reads it as "the text the player typed").</summary>
        public Text Mirror { get => mirror; set => SetPart(ref mirror, value); }
        public event Action<string> Submitted;
        public event Action<string> Changed;

        public string Value
        {
            get => text;
            set
            {
                var v = value ?? "";
                if (CharacterLimit > 0 && v.Length > CharacterLimit) v = Texts.CutAt(v, CharacterLimit);
                bool same = string.Equals(text, v, StringComparison.Ordinal);
                text = v;
                if (!same) LookChanged();
                if (Mirror != null) Mirror.Value = v;
                Changed?.Invoke(v);
            }
        }

        public void Type(string s)
        {
            if (string.IsNullOrEmpty(s)) return;
            var clean = new System.Text.StringBuilder();
            foreach (var ch in s)
                if (!char.IsControl(ch)) clean.Append(ch);
            Value = text + clean;
        }

        public void Backspace()
        {
            if (text.Length == 0) return;
            int cut = text.Length - 1;
            if (cut > 0 && char.IsLowSurrogate(text[cut]) && char.IsHighSurrogate(text[cut - 1])) cut--;
            Value = text[..cut];
        }

        public void Submit()
        {
            Node?.Scene?.Engine?.CountPress();
            Submitted?.Invoke(text);
        }
    }

    /// <summary>
    /// A clipping window onto a taller content node, scrolled by the wheel, by dragging the
    /// content, or by its bar (<see cref="Bar(PixelGrid)"/>: the thumb dragged, the track pressed
    /// beside it to page). The content is laid out as its rectangle says and drawn moved up by <see cref="Scroll"/>.
    /// A view opens at the top of its content and keeps its place as the content changes. A log's
    /// view (<see cref="FollowsEnd"/>, set by whoever builds it) opens at its end instead and keeps
    /// showing the end as the content grows, so the newest line stays in sight; once the player
    /// scrolls up it stays where they left it, until they scroll back to the end. When a log's
    /// oldest lines drop off its top the view moves with the lines it shows (<see cref="TopDropped"/>).
    /// </summary>
    public sealed class ScrollView : Widget
    {
        // how close to the end counts as at the end, in canvas units
        private const float EndSlack = 1f;

        private float scroll;
        // the largest scroll when the view last took in its content; NaN before it has
        private float seenMax = float.NaN;
        private Node contentNode;
        private bool followsEnd;
        private float wheelStep = 60f;

        /// <summary>How far a notch of the wheel scrolls, in canvas units.</summary>
        public float WheelStep { get => wheelStep; set => SetLook(ref wheelStep, value); }

        /// <summary>The node the view scrolls (one of its node's children).</summary>
        public Node Content
        {
            get => contentNode;
            set
            {
                if (contentNode == value) return;
                contentNode = value;
                LayoutChanged();
            }
        }

        /// <summary>
        /// How far the content is moved up, in canvas units, 0 to <see cref="MaxScroll"/>: where
        /// the view stands, as the layout pass settles it when its content changes. Read before
        /// the pass has come by, it is where the pass will put it; reading changes nothing.
        /// </summary>
        public float Scroll
        {
            get => Settled(MaxScroll);
            set
            {
                float max = MaxScroll;
                Stand(Math.Clamp(float.IsNaN(value) ? 0 : value, 0, max), max);
            }
        }

        // Where the view stands over a content whose largest scroll is now max: where it stood,
        // unless the content changed its height since the view last took it in (a log looked at
        // for the first time, or standing at its end, is at its end).
        private float Settled(float max)
        {
            if (max == seenMax) return scroll;
            bool atEnd = float.IsNaN(seenMax) || scroll >= seenMax - EndSlack;
            return atEnd && FollowsEnd ? max : Math.Clamp(scroll, 0, max);
        }

        private void Stand(float at, float max)
        {
            seenMax = max;
            if (at == scroll) return;
            scroll = at;
            LookChanged();
        }

        /// <summary>Shows the end of the content, and goes on following it as it grows.</summary>
        public void ScrollToEnd() => Scroll = MaxScroll;

        /// <summary>
        /// Whether the view is a log's: it shows the end of its content while it stands there, as
        /// the content grows. Off for every other view, whatever lays out its content: a list opens
        /// at its first rows and keeps the player's place.
        /// </summary>
        public bool FollowsEnd
        {
            get => followsEnd;
            set
            {
                if (followsEnd == value) return;
                followsEnd = value;
                // the pass settles the view afresh, and it is drawn again where it then stands
                Node?.NeedsVisit();
                LookChanged();
            }
        }

        /// <summary>
        /// The content lost <paramref name="height"/> at its top (the oldest lines of a full log
        /// dropped off), its new height already in place. A view at the end of a log stays there;
        /// any other moves up with the content, so the lines in view stay where they are, and
        /// stands at the top where the lines it showed went themselves.
        /// </summary>
        public void TopDropped(float height)
        {
            if (!(height > 0)) return;
            float max = MaxScroll;
            bool atEnd = float.IsNaN(seenMax) || scroll >= seenMax - EndSlack;
            Stand(atEnd && FollowsEnd ? max : Math.Clamp(scroll - height, 0, max), max);
        }

        /// <summary>How far the content reaches below the window's top edge.</summary>
        public float ContentBottom
        {
            get
            {
                if (Content == null || Node == null) return 0;
                var view = Node.CanvasBox;
                var box = Content.Rect.Resolve(view);
                return box.Bottom - view.Y;
            }
        }

        public float MaxScroll => Node == null ? 0 : Math.Max(0, ContentBottom - Node.CanvasBox.H);

        public void ScrollBy(float delta) => Scroll = Scroll + delta;

        /// <summary>Takes in where the content ends now (the layout pass, once it placed the content).</summary>
        internal void Settle()
        {
            float max = MaxScroll;
            Stand(Settled(max), max);
        }

        // the bar as drawn, and the strip the pointer takes it in, in canvas units
        private const float BarWidth = 4, ThumbLeast = 16, GrabWidth = 12;

        /// <summary>The view's scroll bar in a window of that grid, or null while its content fits it.</summary>
        public ScrollBar? Bar(PixelGrid grid) => Node == null ? null : Bar(Node.CanvasBox, grid);

        /// <summary>
        /// The scroll bar of the view placed at <paramref name="box"/> (its place on the canvas), or
        /// null while its content fits it: a thin track inside the view's right edge, at least 3
        /// pixels wide, clear of the view's outline (at least a pixel in from its edges); the
        /// thumb at least 16 canvas units long, unless the track is shorter.
        /// </summary>
        public ScrollBar? Bar(Box box, PixelGrid grid)
        {
            if (Content == null || box.H <= 0) return null;
            float content = Content.Rect.Resolve(box).Bottom - box.Y, max = Math.Max(0, content - box.H);
            if (max < 1) return null;
            var rect = grid.ToWindow(box);
            int w = Math.Max(3, (int)MathF.Round(BarWidth * grid.Scale)), inset = Math.Max(1, (int)grid.Scale);
            // the view's own outline, as the renderer strokes it
            var frame = Node?.Get<Image>();
            if (frame != null && frame.Enabled && frame.Outline != null) inset = Math.Max(inset, grid.Stroke(frame.OutlineWidth));
            var track = new PixelRect(rect.Right - w - inset, rect.Y + inset, w, Math.Max(0, rect.H - 2 * inset));
            int thumb = Math.Max(Math.Min(track.H, (int)(ThumbLeast * grid.Scale)), (int)(track.H * box.H / content));
            int at = (int)MathF.Round((track.H - thumb) * Math.Clamp(Scroll / max, 0, 1));
            int grab = Math.Max(w + inset, (int)MathF.Round(GrabWidth * grid.Scale));
            return new ScrollBar(track, new PixelRect(track.X, track.Y + at, w, thumb), new PixelRect(rect.Right - grab, track.Y, grab, track.H));
        }

        /// <summary>
        /// Moves the thumb so that its top is at <paramref name="thumbTop"/> (window pixels), as a
        /// drag of the thumb does: the content follows, its end in view when the thumb reaches the
        /// track's foot (a log then follows its end again). A thumb that fills its track stays.
        /// </summary>
        public void ThumbTo(float thumbTop, PixelGrid grid)
        {
            if (Bar(grid) is not { } bar) return;
            int room = bar.Track.H - bar.Thumb.H;
            if (room <= 0) return;
            float share = Math.Clamp((thumbTop - bar.Track.Y) / room, 0, 1);
            float max = MaxScroll;
            Scroll = share >= 1 ? max : share * max;
        }

        /// <summary>One page (the view's height) toward the end (<paramref name="pages"/> positive) or the top.</summary>
        public void Page(int pages)
        {
            if (Node != null) ScrollBy(pages * Node.CanvasBox.H);
        }
    }

    /// <summary>Lays the active children out in rows of cells, left to right, top to bottom.</summary>
    public sealed class GridLayout : Widget
    {
        private float cellW = 100, cellH = 40, spacingX = 6, spacingY = 6, padding = 6;
        private int columns;
        private bool fitHeight = true;

        public float CellW { get => cellW; set => SetLayout(ref cellW, value); }
        public float CellH { get => cellH; set => SetLayout(ref cellH, value); }
        public float SpacingX { get => spacingX; set => SetLayout(ref spacingX, value); }
        public float SpacingY { get => spacingY; set => SetLayout(ref spacingY, value); }
        public float Padding { get => padding; set => SetLayout(ref padding, value); }
        /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
        public int Columns { get => columns; set => SetLayout(ref columns, value); }
        /// <summary>Grows the node's height to hold every row (for scrolled content).</summary>
        public bool FitHeight { get => fitHeight; set => SetLayout(ref fitHeight, value); }
    }

    /// <summary>Stacks the active children top to bottom, each at its own height, stretched to the width.</summary>
    public sealed class VerticalLayout : Widget
    {
        private float spacing = 6, padding = 6;
        private bool fitHeight = true;

        public float Spacing { get => spacing; set => SetLayout(ref spacing, value); }
        public float Padding { get => padding; set => SetLayout(ref padding, value); }
        public bool FitHeight { get => fitHeight; set => SetLayout(ref fitHeight, value); }
    }
}
