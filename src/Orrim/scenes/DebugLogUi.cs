using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Scenes
{
    /// <summary>The debug-log window: a button in the top bar opens the log's kept lines, the newest at the end.</summary>
    public static class DebugLogUi
    {
        /// <summary>Makes the window, whose lines <paramref name="viewer"/> shows (it hangs on the window, which this returns), and its button.</summary>
        public static Node Build(DebugLogView viewer, Node root, Node topBar)
        {
            var window = Kit.Panel(root, "DebugLogWindow", Kit.At(700, 60, 570, 400), Theme.PanelDeep);
            Kit.Title(window, "调试日志");
            // the lines across the window under its title, the close button under them at the right
            var column = Flow.Down(window, 10, 40, spacing: 8, CrossAlign.End);
            var log = Kit.LogText(column.Across(10), "Lines", 0, 310, Theme.SmallSize);
            viewer.Label = log.Text;
            Kit.Button(column, "Close", "关闭", 90, 32, () =>
            {
                window.SetActive(false);
                viewer.Refresh();
            });
            window.SetActive(false);
            Kit.Button(topBar, "DebugLogBtn", "日志", r => r.TopRight(12, 12, 68, 32), () =>
            {
                window.SetActive(!window.ActiveSelf);
                viewer.Refresh();
                // it opens on the newest lines, wherever it was left
                log.View.ScrollToEnd();
            }, Theme.SmallSize);
            return window;
        }
    }

    /// <summary>
    /// Shows every line the log keeps in memory (<see cref="Log.Kept"/>) while its window is open,
    /// one numbered line of the label's text for each line of the log, so that the renderer lays
    /// out only the lines that came and drops those that left; it says how many line breaks have
    /// left the top, so that a player reading scrolled up keeps the lines in view. A closed window
    /// keeps none of them.
    /// </summary>
    public sealed class DebugLogView : Component, ILineText
    {
        // the colour of an error line
        private static readonly string ErrorColour = Theme.Danger.ToString();

        public Text Label;
        // While the window is open, the log's lines [first, end) as the window shows them, the line
        // numbered n at n % Log.Kept; null while it is closed.
        private string[] shown;
        private long first, end;
        private long breaksDropped;
        // the log's count of changes when its lines were last taken in (-1: never)
        private long seen = -1;
        // the whole text, made when it is read
        private string text;
        private readonly List<LogLine> arrived = new();

        public override void Update() => Refresh();

        /// <summary>Takes in the lines written and let go since the last look; a closed window lets its lines go.</summary>
        public void Refresh()
        {
            if (!IsActiveAndEnabled)
            {
                shown = null;
                text = null;
                arrived.Clear();
                arrived.TrimExcess();
                first = end = 0;
                seen = -1;
                return;
            }
            shown ??= new string[Log.Kept];
            if (!ReferenceEquals(Label.Source, this)) Label.Follow(this);
            // nothing kept or let go since the last look (most frames): the log's lock is not taken
            long changes = Log.Changes;
            if (changes == seen) return;
            seen = changes;
            long oldest = Log.KeptFrom(end, arrived, out breaksDropped);
            if (oldest == first && arrived.Count == 0) return;
            for (long n = first; n < Math.Min(oldest, end); n++) shown[n % Log.Kept] = null;
            // the lines that came follow the last one shown, or where all of those have gone, the oldest kept
            first = oldest;
            end = Math.Max(end, oldest);
            foreach (var l in arrived)
            {
                var line = RichText.Literal(l.Text);
                shown[end++ % Log.Kept] = l.IsError ? "<color=" + ErrorColour + ">" + line + "</color>" : line;
            }
            arrived.Clear();
            text = null;
        }

        public long FirstLine => first;

        public int LineCount => (int)(end - first);

        public string Line(long number) => shown[number % Log.Kept];

        string ITextSource.Text
        {
            get
            {
                if (text != null) return text;
                if (shown == null) return "";
                var sb = new System.Text.StringBuilder();
                for (long n = first; n < end; n++) sb.Append(Line(n)).Append('\n');
                return text = sb.ToString();
            }
        }

        public long LinesDropped => breaksDropped;
    }
}
