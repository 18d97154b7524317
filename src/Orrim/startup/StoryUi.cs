using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Startup
{
    /// <summary>
    /// The story: the chapter list in the fight panel's story list, the story window over the
    /// fight panel, and the fight panel's message line at the end of its row of list toggles.
    /// </summary>
    public static class StoryUi
    {
        public const float TextSize = 18f;

        /// <summary>
        /// Fills the story list (<paramref name="chapterList"/>), lays the story window over the
        /// fight panel and ends the row of list toggles (<paramref name="toggles"/>, its buttons
        /// <paramref name="rowHeight"/> high) with the fight panel's message line.
        /// </summary>
        public static void Build(BtnClassMethod board, Node fight, Flow toggles, float rowHeight, Node chapterList)
        {
            // The message line takes the rest of the toggle row, where it shows over every list.
            board.FightDropInfo = Kit.Label(toggles.Gap(4).Rest(Theme.Margin), nameof(board.FightDropInfo), "", 0, rowHeight,
                Theme.BodySize, TextAlign.Right, Theme.Danger);

            // The story window covers the whole fight panel, toggles included, until it is closed.
            var window = new Node(nameof(board.PlotTextWindow), fight);
            window.Rect.Fill(0, 0, 0, 0);
            window.Add(new Image { Colour = Theme.PanelDeep, Outline = Theme.Jade });
            var head = new Node(nameof(board.PlotHeadText), window);
            head.Rect.TopBand(12, 36, 16, 150);
            board.PlotHeadText = head.Add(new Text
            {
                Size = Theme.TitleSize, Colour = Theme.Gold, Align = TextAlign.TopLeft, Wrap = false, Shrink = false,
            });
            // closing the window puts the story back to its first page
            Kit.Button(window, nameof(board.PlotClose) + "Btn", "关闭", r => r.TopRight(Theme.Margin, 10, 120, 38), () =>
            {
                board.PlotClose();
                board._PlotReload();
            });

            // The scroll view's content is the text area itself: stretched over the view, its lower
            // edge moved down by each page's height.
            var view = Kit.Scroll(window, "PlotScroll", r => r.Fill(Theme.Margin, 58, Theme.Margin, Theme.Margin));
            var area = view.Content;
            area.Name = nameof(board.PlotWindow);
            area.Rect.Fill(0, 0, 0, 0);
            board.PlotWindow = area.Rect;
            var label = new Node(nameof(board.PlotText), area);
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

            // the chapters four to a line, sharing the list's width
            var chapters = board.PlotButtons;
            var grid = Flow.Right(chapterList, Theme.Margin, 8, spacing: Theme.Margin).Share(Theme.Margin);
            grid.PerLine = 4;
            grid.LineSpacing = Theme.Margin;
            for (int i = 0; i < chapters.Length; i++)
            {
                var chapter = chapters[i];
                Kit.Button(grid, "PlotCheck" + i, StoryChapters.Captions[i], 0, 56, () =>
                {
                    chapter();
                    ShowFromTop();
                }, 20);
            }
        }
    }
}
