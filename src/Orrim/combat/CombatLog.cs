using Orrim.Platform;

namespace Orrim.Combat
{
    /// <summary>
    /// A log label that keeps only its newest lines. Each line of the combat and drop logs starts
    /// with "\n" and closes its own tags, so dropping the oldest lines at a line break leaves every
    /// kept line exactly as it was written. Without a bound a fight that never ends would add a
    /// line per strike for as long as the game runs, and every addition re-lays the whole text.
    /// </summary>
    public sealed class CombatLog
    {
        /// <summary>Lines kept: many screens' worth of the log panels, and little to lay out.</summary>
        public const int MaxLines = 200;

        private readonly Func<Text> label;
        private string lastWritten;
        private int breaks;

        /// <param name="label">the label, looked up at each write (the scene binds it after the log is made)</param>
        public CombatLog(Func<Text> label) => this.label = label;


        /// <summary>Replaces the log's text.</summary>
        public void Set(string text)
        {
            var l = label();
            if (l == null) return;
            Write(l, text ?? "", Breaks(text));
        }

        /// <summary>Adds to the end of the log's text.</summary>
        public void Append(string piece)
        {
            var l = label();
            if (l == null || string.IsNullOrEmpty(piece)) return;
            // someone else wrote the label: count its breaks afresh
            if (!ReferenceEquals(l.Value, lastWritten)) breaks = Breaks(l.Value);
            Write(l, l.Value + piece, breaks + Breaks(piece));
        }

        private void Write(Text l, string text, int count)
        {
            if (count > MaxLines)
            {
                // cut just before the oldest break that is kept
                int drop = count - MaxLines, at = -1;
                for (int seen = 0; seen <= drop; seen++) at = text.IndexOf('\n', at + 1);
                text = text.Substring(at);
                count = MaxLines;
            }
            l.Value = text;
            lastWritten = l.Value;
            breaks = count;
        }

        private static int Breaks(string s)
        {
            if (string.IsNullOrEmpty(s)) return 0;
            int n = 0;
            foreach (char c in s)
                if (c == '\n') n++;
            return n;
        }
    }
}
