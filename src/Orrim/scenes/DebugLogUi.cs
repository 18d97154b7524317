using Orrim.Platform;

namespace Orrim.Scenes
{
    /// <summary>The debug-log window: a button in the top bar opens the last lines of the log.</summary>
    public static class DebugLogUi
    {
        public static void Build(Node root, Node topBar)
        {
            var window = Kit.Panel(root, "DebugLogWindow", 700, 60, 570, 400, Theme.PanelDeep);
            Kit.Title(window, "调试日志");
            // the lines across the window under its title, the close button under them at the right
            var column = Flow.Down(window, 10, 40, spacing: 8, CrossAlign.End);
            var text = Kit.ScrollText(column.Across(10), "Lines", 0, 310, Theme.SmallSize);
            Kit.Button(column, "Close", "关闭", 90, 32, () => window.SetActive(false));
            window.SetActive(false);
            var viewer = window.Add(new DebugLogView { Label = text });
            var view = text.Node.Parent.Parent.Get<ScrollView>();
            var open = Kit.Button(topBar, "DebugLogBtn", "日志", 0, 0, 68, 32, () =>
            {
                window.SetActive(!window.ActiveSelf);
                viewer.Refresh();
                // it opens on the newest lines, wherever it was left
                view.ScrollToEnd();
            }, Theme.SmallSize);
            open.Node.Rect.TopRight(12, 12, 68, 32);
        }
    }

    /// <summary>Shows the newest log lines while its window is open.</summary>
    public sealed class DebugLogView : Component
    {
        public Text Label;
        private long shown = -1;

        public override void Update()
        {
            if (Log.Written != shown) Refresh();
        }

        public void Refresh()
        {
            shown = Log.Written;
            var lines = Log.Lines;
            var sb = new System.Text.StringBuilder();
            for (int i = Math.Max(0, lines.Count - 60); i < lines.Count; i++)
            {
                var line = RichText.Literal(lines[i].Text);
                sb.Append(lines[i].IsError ? "<color=#E06A5A>" + line + "</color>" : line).Append('\n');
            }
            Label.Value = sb.ToString();
        }
    }
}
