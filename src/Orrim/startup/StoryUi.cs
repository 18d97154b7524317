using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Startup
{
    /// <summary>
    /// The story: the chapter list in the fight panel's story list, the story window over the
    /// fight panel, and the fight panel's message line.
    /// </summary>
    public static class StoryUi
    {
        public const float TextSize = 18f;

        public static void Build(GameUi ui)
        {
            var board = ui.Managers.Get<BtnClassMethod>();
            var fight = ui["FightPanel"];
            float w = GameScene.PanelArea.W;

            // The message line sits at the right end of the toggle row, where it shows over every list.
            board.FightDropInfo = Kit.Label(fight, nameof(board.FightDropInfo), "", 0, 0, 0, 0, Theme.BodySize, TextAlign.Right, Theme.Danger);
            board.FightDropInfo.Node.Rect.TopRight(Theme.Margin, 40, w - 648 - Theme.Margin, 34);

            // The story window covers the whole fight panel, toggles included, until it is closed.
            var window = ui.Name(new Node("PlotTextWindow", fight));
            window.Rect.Fill(0, 0, 0, 0);
            window.Add(new Image { Colour = Theme.PanelDeep, Outline = Theme.Jade });
            var head = new Node("PlotHeadText", window);
            head.Rect.TopBand(12, 36, 16, 150);
            board.PlotHeadText = head.Add(new Text
            {
                Size = Theme.TitleSize, Colour = Theme.Gold, Align = TextAlign.TopLeft, Wrap = false, Shrink = false,
            });
            var close = Kit.Button(window, "PlotCloseBtn", "关闭", 0, 0, 0, 0);
            close.Node.Rect.TopRight(Theme.Margin, 10, 120, 38);
            close.OnClick(board.PlotClose).OnClick(board._PlotReload);

            // The scroll view's content is the text area itself: stretched over the view, its lower
            // edge moved down by each page's height.
            var view = Kit.Scroll(window, "PlotScroll", 0, 0, 0, 0);
            view.Node.Rect.Fill(Theme.Margin, 58, Theme.Margin, Theme.Margin);
            var area = view.Content;
            area.Name = "PlotWindow";
            area.Rect.Fill(0, 0, 0, 0);
            board.PlotWindow = area.Rect;
            var label = new Node("PlotText", area);
            label.Rect.Fill(16, 12, 16, 12);
            board.PlotText = label.Add(new Text
            {
                Size = TextSize, Colour = Theme.TextMain, Align = TextAlign.TopLeft, Shrink = false, LineSpacing = 1.3f,
            });
            board.PlotTextWindow = window;
            window.SetActive(false);

            // Each new page starts at its top, drawn over whatever the fight panel holds.
            void ShowFromTop()
            {
                view.Scroll = 0;
                window.SetAsLastSibling();
            }

            var list = ui["PlotPanel"];
            var chapters = board.PlotButtons;
            const int columns = 4;
            float cellW = (w - 2 * Theme.Margin - 2 * Theme.Margin - (columns - 1) * Theme.Margin) / columns;
            var grid = Flow.Right(list, Theme.Margin, 52, spacing: Theme.Margin);
            grid.PerLine = columns;
            grid.LineSpacing = Theme.Margin;
            for (int i = 0; i < chapters.Length; i++)
                Kit.Button(grid, "PlotCheck" + i, StoryChapters.Captions[i], cellW, 56, size: 20).OnClick(chapters[i]).OnClick(ShowFromTop);

            // The story toggle, unless the switchboard has bound it already.
            var toggle = ui["PlotPanelBtn"].Get<Button>();
            if (toggle.Handlers.Count == 0) toggle.OnClick(board.PlotPanelBtnMethod);
        }
    }
}
