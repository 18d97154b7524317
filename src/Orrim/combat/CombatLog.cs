using Orrim.Platform;

namespace Orrim.Combat
{
    /// <summary>
    /// A log label that keeps only its newest lines. Each line of the combat and drop logs starts
    /// with "\n" and closes its own tags, so dropping the oldest lines at a line break leaves every
    /// kept line exactly as it was written. Without a bound a fight that never ends would add a
    /// line per strike for as long as the game runs.
    /// The lines are kept in a ring, and the label's text is made from them only when the label
    /// is read after a change: a tower won floor after floor adds lines every frame, and the whole
    /// text is wanted at most once a drawn frame.
    /// </summary>
    public sealed class CombatLog : ITrimmedText
    {
        /// <summary>Lines kept: many screens' worth of the log panels, and little to lay out.</summary>
        public const int MaxLines = 200;

        private readonly Func<Text> label;
        /// <summary>What comes before the first break (kept until the lines pass the bound), and the lines, oldest first from <see cref="first"/>.</summary>
        private string head = "";
        private readonly string[] lines = new string[MaxLines];
        private int first, count;
        private long dropped;
        private string text = "";
        private bool changed;

        /// <param name="label">the label, looked up at each write (the scene binds it after the log is made)</param>
        public CombatLog(Func<Text> label) => this.label = label;

        /// <summary>Replaces the log's text.</summary>
        public void Set(string text)
        {
            var l = label();
            Clear();
            Add(text ?? "");
            Show(l);
        }

        /// <summary>Adds to the end of the log's text.</summary>
        public void Append(string piece)
        {
            if (string.IsNullOrEmpty(piece)) return;
            var l = label();
            // someone else wrote the label: go on from what it shows
            if (!ReferenceEquals(l.Source, this))
            {
                Clear();
                Add(l.Value);
            }
            Add(piece);
            Show(l);
        }

        /// <summary>The kept head and lines as one text, made again only after a change.</summary>
        public string Text
        {
            get
            {
                if (!changed) return text;
                changed = false;
                int length = head.Length;
                for (int i = 0; i < count; i++) length += Line(i).Length;
                text = length == 0 ? "" : string.Create(length, this, static (span, log) =>
                {
                    log.head.AsSpan().CopyTo(span);
                    int at = log.head.Length;
                    for (int i = 0; i < log.count; i++)
                    {
                        var line = log.Line(i);
                        line.AsSpan().CopyTo(span[at..]);
                        at += line.Length;
                    }
                });
                return text;
            }
        }

        /// <summary>Lines dropped off the top as new ones came (a new text written over the log drops none).</summary>
        public long LinesDropped => dropped;

        private string Line(int i) => lines[(first + i) % MaxLines];

        private void Show(Text l)
        {
            changed = true;
            if (!ReferenceEquals(l.Source, this)) l.Follow(this);
        }

        private void Clear()
        {
            head = "";
            Array.Clear(lines);
            first = count = 0;
        }

        /// <summary>
        /// A piece of text at the end: what precedes its first break continues the last line (or the
        /// head), and every break begins a line; past the bound the oldest lines, and the head, go.
        /// </summary>
        private void Add(string piece)
        {
            int at = piece.IndexOf('\n');
            if (at < 0) at = piece.Length;
            if (at > 0)
            {
                string start = at == piece.Length ? piece : piece[..at];
                if (count == 0) head += start;
                else
                {
                    int last = (first + count - 1) % MaxLines;
                    lines[last] += start;
                }
            }
            while (at < piece.Length)
            {
                int next = piece.IndexOf('\n', at + 1);
                if (next < 0) next = piece.Length;
                Push(at == 0 && next == piece.Length ? piece : piece[at..next]);
                at = next;
            }
        }

        private void Push(string line)
        {
            if (count == MaxLines)
            {
                // the oldest line goes, and with it whatever came before the first break
                head = "";
                lines[first] = line;
                first = (first + 1) % MaxLines;
                dropped++;
                return;
            }
            lines[(first + count) % MaxLines] = line;
            count++;
        }
    }
}
