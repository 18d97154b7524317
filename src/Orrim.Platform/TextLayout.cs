using System.Runtime.CompilerServices;
using System.Text;

namespace Orrim.Platform
{
    /// <summary>One piece of a laid-out text: a string drawn at a point in one style.</summary>
    public readonly record struct PlacedRun(string Text, float X, float Y, float Size, Rgba Colour, bool Bold);

    /// <summary>A text broken into lines inside a box, ready to draw (canvas units from the box's top-left corner).</summary>
    public sealed class LaidOutText
    {
        public readonly List<PlacedRun> Runs = new();
        /// <summary>
        /// Each line: where its runs begin in <see cref="Runs"/>, how many it has, and whether it
        /// ends by wrapping (not at a "\n"). A line's text is its runs' texts together.
        /// </summary>
        public readonly List<(int FirstRun, int RunCount, bool Soft)> Lines = new();
        /// <summary>Where each line of <see cref="Lines"/> begins, down from the box's top.</summary>
        public readonly List<float> LineTops = new();
        public float Height;
        public float Width;

        /// <summary>Where the text's line <paramref name="k"/> (counted at its breaks, from 0) begins, or NaN when it has fewer.</summary>
        public float HardLineTop(long k)
        {
            long hard = 0;
            for (int i = 0; i < Lines.Count; i++)
            {
                if (hard == k) return LineTops[i];
                if (!Lines[i].Soft) hard++;
            }
            return float.NaN;
        }
    }

    /// <summary>
    /// A label's text laid out one line of its source at a time (see <see cref="ILineText"/>): a
    /// line that comes is laid out alone, once, and one that leaves the top is dropped, while the
    /// others keep their places relative to each other. Tops are canvas units down from the
    /// oldest kept line's top.
    /// </summary>
    public sealed class LaidOutLines
    {
        // the source's lines [first, end) in a ring: each one's layout, and its top counted down
        // from the first line laid out here (in doubles, which stay exact for as long as a game runs)
        private LaidOutText[] laid = new LaidOutText[16];
        private double[] tops = new double[16];
        private long first, end;
        // where the next line goes
        private double bottom;
        // the height lost at the top since it was last taken
        private float dropped;
        // the lines as one text, made only when asked for (a screenshot's list of lines)
        private LaidOutText whole;
        private float wholeIn;

        internal LaidOutLines(ILineText source, float w, float size, float scale, TextAlign align, Rgba colour)
        {
            Source = source;
            W = w; Size = size; Scale = scale; Align = align; Colour = colour;
        }

        internal readonly ILineText Source;
        internal readonly float W, Size, Scale;
        internal readonly TextAlign Align;
        internal readonly Rgba Colour;

        /// <summary>The number of the line after the newest laid out.</summary>
        public long End => end;

        /// <summary>How many lines are laid out.</summary>
        public long Count => end - first;

        public float Height => end > first ? (float)(bottom - tops[first & Mask]) : 0;

        private long Mask => laid.Length - 1;

        public LaidOutText Line(long k) => laid[k & Mask];

        public float Top(long k) => (float)(tops[k & Mask] - tops[first & Mask]);

        /// <summary>The first line that reaches below <paramref name="y"/>.</summary>
        public long LineAt(float y)
        {
            long lo = first, hi = end - 1;
            if (hi < lo || y < Top(lo)) return first;
            // the last line whose top is at y or above it
            while (lo < hi)
            {
                long mid = lo + (hi - lo + 1) / 2;
                if (Top(mid) <= y) lo = mid;
                else hi = mid - 1;
            }
            return lo;
        }

        /// <summary>How far down from the box's top the text begins, by its alignment.</summary>
        public float OffsetIn(float boxH) => Align switch
        {
            TextAlign.Left or TextAlign.Centre or TextAlign.Right => (boxH - Height) / 2,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => boxH - Height,
            _ => 0,
        };

        /// <summary>The height lost at the top since this was last asked (the lines below moved up by it).</summary>
        public float TakeDropped()
        {
            float d = dropped;
            dropped = 0;
            return d;
        }

        /// <summary>
        /// Follows the source: the lines that left its top are dropped, those that came are laid
        /// out; false when the source went back (lines it numbered again), which a new layout must take.
        /// </summary>
        internal bool Follow(TextLayout layout, Text label)
        {
            long from = Source.FirstLine, to = from + Source.LineCount;
            if (from == first && to == end) return true;
            if (from < first || to < end) return false;
            whole = null;
            if (from >= end)
            {
                // every line laid out has gone
                dropped += Height;
                Array.Clear(laid);
                first = end = from;
            }
            else
            {
                dropped += Top(from);
                for (long k = first; k < from; k++) laid[k & Mask] = null;
                first = from;
            }
            if (to - first > laid.Length) Grow(to - first);
            for (; end < to; end++)
            {
                var line = layout.LayOutLine(label, Source.Line(end) ?? "", W, Scale);
                laid[end & Mask] = line;
                tops[end & Mask] = bottom;
                bottom += line.Height;
            }
            return true;
        }

        private void Grow(long count)
        {
            int size = laid.Length;
            while (size < count) size *= 2;
            var l = new LaidOutText[size];
            var t = new double[size];
            for (long k = first; k < end; k++)
            {
                l[k & (size - 1)] = laid[k & Mask];
                t[k & (size - 1)] = tops[k & Mask];
            }
            laid = l;
            tops = t;
        }

        /// <summary>The lines as one laid-out text, as the whole text would be laid out in a box of that height.</summary>
        public LaidOutText Whole(float boxH)
        {
            if (whole != null && wholeIn == boxH) return whole;
            var w = new LaidOutText { Height = Height };
            float offset = OffsetIn(boxH);
            for (long k = first; k < end; k++)
            {
                var line = Line(k);
                float dy = offset + Top(k);
                int runs = w.Runs.Count;
                foreach (var r in line.Runs) w.Runs.Add(r with { Y = r.Y + dy });
                foreach (var (firstRun, count, soft) in line.Lines) w.Lines.Add((firstRun + runs, count, soft));
                foreach (var top in line.LineTops) w.LineTops.Add(top + dy);
                w.Width = MathF.Max(w.Width, line.Width);
            }
            wholeIn = boxH;
            return whole = w;
        }
    }

    /// <summary>
    /// Breaks labels into lines: at "\n", and where a line would overflow its box, between items
    /// where one fits (see <see cref="LineBreaks"/>). Results are kept per label until its text,
    /// box size or scale change, so unchanged labels cost nothing per frame; positions are kept
    /// relative to the box, so a label that only moves (scrolled) is not laid out again. The
    /// layout pass measures with it (<see cref="ITextMeasurer"/>) and the window draws what it laid
    /// out; how wide a character is comes from the fonts in a window and is fixed headless
    /// (<see cref="Fixed"/>).
    /// </summary>
    public sealed class TextLayout : ITextMeasurer
    {
        // a character's advance in window pixels at a font's pixel size
        private readonly Func<int, float, float> advance;
        // how the game's stat lines name their stats, for where a line may break
        private readonly StatNames stats;
        private readonly Dictionary<(int, int), float> advances = new();
        private readonly ConditionalWeakTable<Text, Entry> cache = new();
        // the labels laid out line by line
        private readonly List<Entry> byLines = new();

        private sealed class Entry
        {
            public string Source;
            public float W, H, Size, Scale;
            public TextAlign Align;
            public Rgba Colour;
            public LaidOutText Result;
            public LaidOutLines Lines;
            // the label of a layout line by line, looked at as each pass ends
            public Text Label;
            // the lines the label's source had dropped off its top when it was last measured
            public long LinesDroppedSeen;
        }

        /// <param name="advance">a character's advance (its code point) in window pixels, at a font size in pixels</param>
        /// <param name="stats">how the game's stat lines name their stats, for where a line may break</param>
        public TextLayout(Func<int, float, float> advance, StatNames stats)
        {
            this.advance = advance ?? throw new ArgumentNullException(nameof(advance));
            this.stats = stats;
        }

        /// <summary>
        /// A layout with fixed advances, for a game without a window: a character before U+1100
        /// (Latin letters, digits, their punctuation) is half as wide as its size, any other (a
        /// Chinese character, a full-width mark) as wide as its size.
        /// </summary>
        public static TextLayout Fixed(StatNames stats = default) => new(FixedAdvance, stats);

        private static float FixedAdvance(int codepoint, float pixels) => codepoint < 0x1100 ? pixels / 2 : pixels;

        /// <summary>Canvas units to window pixels, where the layout pass measures (the window's scale; 1 headless).</summary>
        public float Scale { get; set; } = 1;

        /// <summary>Font pixel size for a canvas size at the window's scale (whole pixels keep glyph caches small).</summary>
        public static float PixelSize(float canvasSize, float scale) => MathF.Max(6, MathF.Round(canvasSize * scale));

        /// <summary>The label's text as last laid out, or null.</summary>
        public LaidOutText Last(Text t) => cache.TryGetValue(t, out var e) ? e.Result : null;

        /// <summary>
        /// The source of a label laid out line by line, or null: a label that follows an
        /// <see cref="ILineText"/> and does not shrink to fit (which would need the whole text).
        /// </summary>
        public static ILineText LineSource(Text t) => t.Shrink ? null : t.Source as ILineText;

        /// <summary>
        /// The label's text laid out at <see cref="Scale"/> in the label's box less its
        /// <see cref="Text.Inset"/>: the text's height, and the height it lost at
        /// its top since it was last measured. A text laid out line by line knows the height of the
        /// lines that left; of a text that drops lines (<see cref="ITrimmedText"/>), the line after
        /// the new text's first break stood as many lines further down before as the source
        /// dropped, and where that line was not in the old text, everything shown is gone.
        /// </summary>
        public TextMeasure Measure(Text label, Box box)
        {
            box = label.TextBox(box);
            if (LineSource(label) is { } source)
            {
                var lines = Lines(label, source, box, Scale);
                return new TextMeasure(lines.Height, lines.TakeDropped());
            }
            var before = Last(label);
            var laid = Layout(label, box, Scale);
            return new TextMeasure(laid.Height, DroppedHeight(label, before, laid));
        }

        private float DroppedHeight(Text label, LaidOutText before, LaidOutText now)
        {
            if (label.Source is not ITrimmedText log) return 0;
            var e = cache.GetOrCreateValue(label);
            long lines = log.LinesDropped - e.LinesDroppedSeen;
            e.LinesDroppedSeen = log.LinesDropped;
            if (lines <= 0 || before == null || before == now) return 0;
            float was = before.HardLineTop(lines + 1), top = now.HardLineTop(1);
            if (float.IsNaN(was) || float.IsNaN(top)) return before.Height;
            return was - top;
        }

        /// <summary>
        /// A label that follows an <see cref="ILineText"/>, laid out line by line: only the lines
        /// that came since the last call are laid out. The layout is let go at the end of a pass
        /// that finds its label hidden, or following no source of lines (<see cref="EndPass"/>).
        /// </summary>
        public LaidOutLines Lines(Text t, ILineText source, Box box, float scale)
        {
            var e = cache.GetOrCreateValue(t);
            if (e.Lines == null) byLines.Add(e);
            e.Label = t;
            var lines = e.Lines;
            if (lines == null || lines.Source != source || lines.W != box.W || lines.Size != t.Size || lines.Scale != scale
                || lines.Align != t.Align || lines.Colour != t.Colour || !lines.Follow(this, t))
            {
                e.Lines = lines = new LaidOutLines(source, box.W, t.Size, scale, t.Align, t.Colour);
                lines.Follow(this, t);
                // a new layout, not lines that left
                lines.TakeDropped();
            }
            return lines;
        }

        /// <summary>
        /// A frame's layout pass ended: the line-by-line layouts of labels no longer shown (or no
        /// longer following a source of lines) are let go.
        /// </summary>
        public void EndPass()
        {
            long linesLetGo = 0;
            for (int i = byLines.Count - 1; i >= 0; i--)
            {
                var e = byLines[i];
                if (e.Label.Node is { ActiveInHierarchy: true } && LineSource(e.Label) == e.Lines.Source) continue;
                linesLetGo += e.Lines.Count;
                e.Lines = null;
                e.Label = null;
                byLines.RemoveAt(i);
            }
            // A long layout let go (the 日志 window closed on its lines) has lived long enough to
            // be in the runtime's oldest generation, which only a full collection frees, and an idle
            // game allocates too little to come to one for hours: its memory would stay with the
            // game. One collection as it is let go gives it back to the system.
            if (linesLetGo >= LinesWorthACollection)
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        // fewer lines than this are not worth a full collection's pause
        internal const long LinesWorthACollection = 500;

        // One line of a label's source, laid out alone at the top of a box of that width.
        internal LaidOutText LayOutLine(Text t, string line, float w, float scale)
        {
            var align = t.Align switch
            {
                TextAlign.Top or TextAlign.Centre or TextAlign.Bottom => TextAlign.Top,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => TextAlign.TopRight,
                _ => TextAlign.TopLeft,
            };
            return Build(t, t.Runs(line), new Box(0, 0, w, 0), align, scale, 1f);
        }

        // A text set from the top of its box that does not shrink to fit is laid out the same in a
        // box of any height: the layout pass measures it before its box takes the text's height,
        // and the drawing finds it laid out.
        private static bool HeightMatters(Text t) =>
            t.Shrink || t.Align is not (TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight);

        public LaidOutText Layout(Text t, Box box, float scale)
        {
            if (LineSource(t) is { } source) return Lines(t, source, box, scale).Whole(box.H);
            var e = cache.GetOrCreateValue(t);
            // panels that refresh every frame write equal texts anew: compared by value, they are not laid out again
            if (e.Result != null && string.Equals(e.Source, t.Value, StringComparison.Ordinal) && e.W == box.W && (e.H == box.H || !HeightMatters(t))
                && e.Size == t.Size && e.Scale == scale && e.Align == t.Align && e.Colour == t.Colour)
                return e.Result;
            e.Source = t.Value; e.W = box.W; e.H = box.H; e.Size = t.Size; e.Scale = scale; e.Align = t.Align; e.Colour = t.Colour;

            float shrink = 1f;
            LaidOutText result;
            while (true)
            {
                result = Build(t, t.Runs(), new Box(0, 0, box.W, box.H), t.Align, scale, shrink);
                if (!t.Shrink || result.Height <= box.H + 0.5f || t.Size * shrink <= t.MinSize) break;
                shrink *= 0.9f;
            }
            e.Result = result;
            return result;
        }

        private float Advance(int codepoint, float pixelSize)
        {
            var key = (codepoint, (int)pixelSize);
            if (advances.TryGetValue(key, out var a)) return a;
            a = advance(codepoint, pixelSize);
            advances[key] = a;
            return a;
        }

        private struct Glyph
        {
            public string Chars;
            public float Size;     // canvas units
            public float Advance;  // canvas units
            public Rgba Colour;
            public bool Bold;
            public bool Newline;
        }

        private LaidOutText Build(Text t, List<TextRun> runs, Box box, TextAlign align, float scale, float shrink)
        {
            var glyphs = new List<Glyph>();
            foreach (var run in runs)
            {
                float size = (run.Size.HasValue ? run.Size.Value * t.TagSizeScale : t.Size) * shrink;
                float px = PixelSize(size, scale);
                var colour = run.Colour ?? t.Colour;
                var s = run.Text;
                for (int i = 0; i < s.Length; i++)
                {
                    int cp;
                    string chars;
                    if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        cp = char.ConvertToUtf32(s[i], s[i + 1]);
                        chars = s.Substring(i, 2);
                        i++;
                    }
                    else
                    {
                        cp = char.IsSurrogate(s[i]) ? 0xFFFD : s[i];
                        chars = cp == 0xFFFD ? "\uFFFD" : s[i].ToString();
                    }
                    if (cp == '\r') continue;
                    if (cp == '\n') { glyphs.Add(new Glyph { Newline = true, Size = size }); continue; }
                    if (cp == '\t') { cp = ' '; chars = " "; }
                    glyphs.Add(new Glyph { Chars = chars, Size = size, Advance = Advance(cp, px) / scale, Colour = colour, Bold = run.Bold });
                }
            }

            // break into lines
            var marks = new string[glyphs.Count];
            var widths = new float[glyphs.Count];
            for (int i = 0; i < glyphs.Count; i++)
            {
                marks[i] = glyphs[i].Newline ? "\n" : glyphs[i].Chars;
                widths[i] = glyphs[i].Advance;
            }
            var lines = new List<(int From, int To, float Width, float Height, bool Soft)>();
            foreach (var l in LineBreaks.Wrap(marks, widths, t.Wrap ? box.W : float.PositiveInfinity, stats))
            {
                float lineSize = t.Size * shrink;
                for (int k = l.From; k < l.To; k++) lineSize = MathF.Max(lineSize, glyphs[k].Size);
                // an empty line takes the size of the text it sits in
                if (!l.Soft && l.To < glyphs.Count) lineSize = MathF.Max(lineSize, glyphs[l.To].Size);
                // a space a line wrapped after takes no room
                int end = l.To;
                while (l.Soft && end > l.From && marks[end - 1] == " ") end--;
                float w = 0;
                for (int k = l.From; k < end; k++) w += glyphs[k].Advance;
                lines.Add((l.From, l.To, w, lineSize, l.Soft));
            }

            var result = new LaidOutText();
            float total = 0;
            foreach (var l in lines) total += l.Height * t.LineSpacing;
            result.Height = total;
            float y = box.Y + align switch
            {
                TextAlign.Left or TextAlign.Centre or TextAlign.Right => (box.H - total) / 2,
                TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => box.H - total,
                _ => 0,
            };
            foreach (var l in lines)
            {
                float lh = l.Height * t.LineSpacing;
                float x = box.X + align switch
                {
                    TextAlign.Top or TextAlign.Centre or TextAlign.Bottom => (box.W - l.Width) / 2,
                    TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => box.W - l.Width,
                    _ => 0,
                };
                result.Width = MathF.Max(result.Width, l.Width);
                var sb = new StringBuilder();
                float runX = x, runSize = -1;
                Rgba runColour = default;
                bool runBold = false;
                void Flush()
                {
                    if (sb.Length == 0) return;
                    // glyphs sit on a common baseline: smaller runs move down
                    result.Runs.Add(new PlacedRun(sb.ToString(), runX, y + (lh - runSize * t.LineSpacing) + (runSize * (t.LineSpacing - 1)) / 2, runSize, runColour, runBold));
                    sb.Clear();
                }
                float cx = x;
                int firstRun = result.Runs.Count;
                for (int k = l.From; k < l.To; k++)
                {
                    var g = glyphs[k];
                    if (g.Newline) continue;
                    if (sb.Length > 0 && (g.Size != runSize || g.Colour != runColour || g.Bold != runBold)) { Flush(); runX = cx; }
                    if (sb.Length == 0) { runX = cx; runSize = g.Size; runColour = g.Colour; runBold = g.Bold; }
                    sb.Append(g.Chars);
                    cx += g.Advance;
                }
                Flush();
                result.Lines.Add((firstRun, result.Runs.Count - firstRun, l.Soft));
                result.LineTops.Add(y);
                y += lh;
            }
            return result;
        }
    }
}
