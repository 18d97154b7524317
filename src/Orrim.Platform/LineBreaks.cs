namespace Orrim.Platform
{
    /// <summary>
    /// How a game's stat lines name their stats, for a value written straight into the next
    /// stat's name ("命中:50回血:20000"): a name is at most <see cref="LongestName"/> glyphs and
    /// ends at one of <see cref="Separators"/>. The default names none.
    /// </summary>
    public readonly record struct StatNames(int LongestName, string Separators)
    {
        /// <summary>Whether a glyph ends a stat's name.</summary>
        public bool Ends(string g) => g.Length == 1 && Separators != null && Separators.Contains(g[0]);
    }

    /// <summary>
    /// Where a text wraps. A line ends at "\n", and where its next glyph would overflow the width:
    /// then after the last item that fits (an item ends after a comma, a 、 or a semicolon, a full
    /// stop or a space, or, with the game's <see cref="StatNames"/>, where a value runs into the
    /// next stat's name, as in "命中:50回血:20000"), so a stat, a word or a number is never cut
    /// while a break between items fits. Only an item wider than the line is broken inside, between
    /// two Chinese characters (never before a closing mark such as a colon or a comma, never inside
    /// a run of Latin letters and digits) or, with no such place, just before the glyph that overflows.
    /// </summary>
    public static class LineBreaks
    {
        /// <summary>Glyphs [<see cref="From"/>, <see cref="To"/>) of a text; <see cref="Soft"/> when the line ends by wrapping (not at a "\n").</summary>
        public readonly record struct Line(int From, int To, bool Soft);

        /// <summary>
        /// Breaks glyphs (each one character, or a surrogate pair; "\n" for a line break) with their
        /// advances into lines no wider than <paramref name="width"/> where the rules allow. A text
        /// ending in "\n" starts no further line; an empty text is one empty line. Spaces never
        /// start a wrap: one that overflows stays at the end of its line. <paramref name="stats"/>
        /// says how stat lines name their stats (none by default).
        /// </summary>
        public static List<Line> Wrap(IReadOnlyList<string> glyphs, IReadOnlyList<float> advances, float width, StatNames stats = default)
        {
            var lines = new List<Line>();
            int start = 0;
            float used = 0;
            for (int i = 0; i < glyphs.Count; i++)
            {
                if (glyphs[i] == "\n")
                {
                    lines.Add(new Line(start, i, false));
                    start = i + 1;
                    used = 0;
                    continue;
                }
                if (used + advances[i] > width && i > start && !IsSpace(glyphs[i]))
                {
                    int at = BreakBefore(glyphs, start, i, stats);
                    lines.Add(new Line(start, at, true));
                    start = at;
                    used = 0;
                    for (int k = start; k < i; k++) used += advances[k];
                }
                used += advances[i];
            }
            if (start < glyphs.Count || lines.Count == 0) lines.Add(new Line(start, glyphs.Count, false));
            return lines;
        }

        // The glyph the next line starts with, when the line from `start` cannot take glyph `over`.
        private static int BreakBefore(IReadOnlyList<string> glyphs, int start, int over, StatNames stats)
        {
            for (int k = over; k > start; k--)
                if (EndsItem(glyphs[k - 1]) || StatStartsAt(glyphs, k, stats)) return k;
            for (int k = over; k > start; k--)
                if (InsideItemAllowed(glyphs[k - 1], glyphs[k])) return k;
            return over;
        }

        // Two stats written without a comma between them: a value, then the next stat's name and its colon ("50回血:20000").
        private static bool StatStartsAt(IReadOnlyList<string> glyphs, int k, StatNames stats)
        {
            if (stats.LongestName <= 0) return false;
            var before = glyphs[k - 1];
            if (before.Length != 1 || !(char.IsAsciiDigit(before[0]) || before[0] == '%')) return false;
            int name = 0;
            for (int i = k; i < glyphs.Count && name <= stats.LongestName; i++)
            {
                var g = glyphs[i];
                if (stats.Ends(g)) return name > 0;
                if (IsLatin(g) || IsClosing(g) || IsSpace(g) || g == "\n") return false;
                name++;
            }
            return false;
        }

        private static bool EndsItem(string g) => g.Length == 1 && (IsSpace(g) || ",，、;；。！？".Contains(g[0]));

        private static bool InsideItemAllowed(string before, string after) =>
            !(IsLatin(before) && IsLatin(after)) && !IsClosing(after) && !IsOpening(before);

        private static bool IsSpace(string g) => g.Length == 1 && char.IsWhiteSpace(g[0]);

        // letters, digits and the marks that hold a number or a stat together
        private static bool IsLatin(string g) => g.Length == 1 && g[0] < 0x2E80 && !char.IsWhiteSpace(g[0]);

        private static bool IsClosing(string g) => g.Length == 1 && ",.:;!?%)]}，。、：；！？）」』】》".Contains(g[0]);

        private static bool IsOpening(string g) => g.Length == 1 && "([{（「『【《".Contains(g[0]);
    }
}
