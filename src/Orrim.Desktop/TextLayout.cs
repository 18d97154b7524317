using System.Runtime.CompilerServices;
using System.Text;
using FontStashSharp;
using Orrim.Platform;

namespace Orrim.Desktop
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
    /// Breaks labels into lines: at "\n", and where a line would overflow its box, between items
    /// where one fits (see <see cref="LineBreaks"/>). Results are kept per label until its text,
    /// box size or scale change, so unchanged labels cost nothing per frame; positions are kept
    /// relative to the box, so a label that only moves (scrolled) is not laid out again.
    /// </summary>
    public sealed class TextLayout
    {
        private readonly FontSystem fonts;
        // how the game's stat lines name their stats, for where a line may break
        private readonly StatNames stats;
        private readonly Dictionary<(int, int), float> advances = new();
        private readonly ConditionalWeakTable<Text, Entry> cache = new();

        private sealed class Entry
        {
            public string Source;
            public float W, H, Size, Scale;
            public TextAlign Align;
            public Rgba Colour;
            public LaidOutText Result;
        }

        public TextLayout(FontSystem fonts, StatNames stats)
        {
            this.fonts = fonts;
            this.stats = stats;
        }

        /// <summary>Font pixel size for a canvas size at the window's scale (whole pixels keep glyph caches small).</summary>
        public static float PixelSize(float canvasSize, float scale) => MathF.Max(6, MathF.Round(canvasSize * scale));

        public DynamicSpriteFont Font(float pixelSize) => fonts.GetFont(pixelSize);

        /// <summary>The label's text as last laid out, or null.</summary>
        public LaidOutText Last(Text t) => cache.TryGetValue(t, out var e) ? e.Result : null;

        public LaidOutText Layout(Text t, Box box, float scale)
        {
            var e = cache.GetOrCreateValue(t);
            // panels that refresh every frame write equal texts anew: compared by value, they are not laid out again
            if (e.Result != null && string.Equals(e.Source, t.Value, StringComparison.Ordinal) && e.W == box.W && e.H == box.H && e.Size == t.Size
                && e.Scale == scale && e.Align == t.Align && e.Colour == t.Colour)
                return e.Result;
            e.Source = t.Value; e.W = box.W; e.H = box.H; e.Size = t.Size; e.Scale = scale; e.Align = t.Align; e.Colour = t.Colour;

            float shrink = 1f;
            LaidOutText result;
            while (true)
            {
                result = Build(t, new Box(0, 0, box.W, box.H), scale, shrink);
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
            a = Font(pixelSize).MeasureString(char.ConvertFromUtf32(codepoint)).X;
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

        private LaidOutText Build(Text t, Box box, float scale, float shrink)
        {
            var glyphs = new List<Glyph>();
            foreach (var run in t.Runs())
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
            float y = box.Y + t.Align switch
            {
                TextAlign.Left or TextAlign.Centre or TextAlign.Right => (box.H - total) / 2,
                TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => box.H - total,
                _ => 0,
            };
            foreach (var l in lines)
            {
                float lh = l.Height * t.LineSpacing;
                float x = box.X + t.Align switch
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
