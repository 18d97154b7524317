using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Scenes
{
    /// <summary>The debug-log window: a button in the top bar opens the log's kept lines, the newest at the end.</summary>
    public static class DebugLogUi
    {
        public static void Build(Node root, Node topBar)
        {
            var window = Kit.Panel(root, "DebugLogWindow", Kit.At(700, 60, 570, 400), Theme.PanelDeep);
            Kit.Title(window, "调试日志");
            // the lines across the window under its title, the close button under them at the right
            var column = Flow.Down(window, 10, 40, spacing: 8, CrossAlign.End);
            var log = Kit.LogText(column.Across(10), "Lines", 0, 310, Theme.SmallSize);
            Kit.Button(column, "Close", "关闭", 90, 32, () => window.SetActive(false));
            window.SetActive(false);
            var viewer = window.Add(new DebugLogView { Label = log.Text });
            Kit.Button(topBar, "DebugLogBtn", "日志", r => r.TopRight(12, 12, 68, 32), () =>
            {
                window.SetActive(!window.ActiveSelf);
                viewer.Refresh();
                // it opens on the newest lines, wherever it was left
                log.View.ScrollToEnd();
            }, Theme.SmallSize);
        }
    }

    /// <summary>
    /// Shows every line the log keeps in memory (<see cref="Log.Kept"/>) while its window is open,
    /// and says how many older lines have dropped off its top since, so that a player reading
    /// scrolled up keeps the lines in view.
    /// </summary>
    public sealed class DebugLogView : Component, ITrimmedText
    {
        public Text Label;
        private long shown = -1;
        private string text = "";
        // the lines the text was made of, how many older ones the log had let go by then, and the
        // line breaks that have left the text's top since the window was made
        private LogLine[] kept = Array.Empty<LogLine>();
        private long keptAfter;
        private long breaksDropped;

        public override void Update()
        {
            if (Log.Written != shown) Refresh();
        }

        public void Refresh()
        {
            shown = Log.Written;
            var lines = Log.KeptLines(out long older);
            // a line of the log may hold breaks of its own: the text loses all of them with it
            long gone = older - keptAfter;
            for (long i = 0; i < gone && i < kept.Length; i++) breaksDropped += kept[i].Text.AsSpan().Count('\n') + 1;
            if (gone > kept.Length) breaksDropped += gone - kept.Length;
            kept = lines;
            keptAfter = older;
            var sb = new System.Text.StringBuilder();
            foreach (var l in lines)
            {
                var line = RichText.Literal(l.Text);
                sb.Append(l.IsError ? "<color=#E06A5A>" + line + "</color>" : line).Append('\n');
            }
            text = sb.ToString();
            Label.Follow(this);
        }

        string ITextSource.Text => text;

        public long LinesDropped => breaksDropped;
    }
}
