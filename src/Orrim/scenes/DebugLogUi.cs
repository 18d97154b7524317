using Orrim.Platform;

namespace Orrim.Scenes
{
    /// <summary>The debug-log window: a button in the top bar opens the last lines of the log.</summary>
    public static class DebugLogUi
    {
        public static void Build(GameUi ui)
        {
            var window = Kit.Panel(ui.Root, "DebugLogWindow", 700, 60, 570, 400, Theme.PanelDeep);
            Kit.Title(window, "调试日志");
            var text = Kit.ScrollText(window, "Lines", 10, 40, 550, 310, Theme.SmallSize);
            Kit.Button(window, "Close", "关闭", 470, 358, 90, 32, () => window.SetActive(false));
            window.SetActive(false);
            var viewer = window.Add(new DebugLogView { Label = text });
            var view = text.Node.Parent.Parent.Get<ScrollView>();
            Kit.Button(ui["TopInfoPanel"], "DebugLogBtn", "日志", Canvas.Width - 80, 12, 68, 32, () =>
            {
                window.SetActive(!window.ActiveSelf);
                viewer.Refresh();
                // it opens on the newest lines, wherever it was left
                view.ScrollToEnd();
            }, Theme.SmallSize);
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
