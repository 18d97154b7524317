/*
 * Checks the story chapters in two ways: as plain data, and through a headless game in which the
 * list is opened and its buttons are pressed. The expected sizes in Pages are matched by index
 * with StoryChapters.All, so both must keep the same order. A chapter's text is its fixed pieces
 * with the player's name set between each two, so a length on screen is the sum of the pieces plus
 * the names. The name is read from the shared PlayerData record, which tests change before they
 * press a PlotCheck button. Tests that do not set it count on a new game's name, 无名氏.
 */
using System.Numerics;
using BaseData;
using Orrim.Platform;
using Orrim.Startup;
using Orrim.Scenes;

namespace Orrim.Tests.Story
{
    /// <summary>The eight story pages: their texts, the window they open in, and the way back to the list.</summary>
    public class StoryChapterTests
    {
        // Per page: the fixed pieces' lengths (the name goes between each two), the line breaks of
        // the fixed text, the text area's height and the title.
        private static readonly (int[] Pieces, int Breaks, float Height, string Title)[] Pages =
        {
            (new[] { 259, 25, 513 }, 33, 2300, "序章：天道有仁心，万物遭殃"),
            (new[] { 282, 9, 48, 243, 143 }, 23, 2100, "第一章:桃李村\n"),
            (new[] { 461, 726, 1033, 1571 }, 80, 14000, "第一章:桃李村\n"),
            (new[] { 1356, 204, 866, 704 }, 76, 11500, "第一章:桃李村\n"),
            (new[] { 714, 127 }, 21, 2200, "第一章:桃李村\n"),
            (new[] { 1167, 64, 460, 80, 33, 73, 85, 47, 116, 78, 80, 132, 153 }, 59, 9300, "第一章:桃李村\n"),
            (new[] { 1170, 265, 151, 82, 322 }, 46, 6600, "第一章:桃李村\n"),
            (new[] { 2121 }, 46, 6800, "第一章:桃李村\n"),
        };

        /// <summary>
        /// The number is an index into both Pages and StoryChapters.All and also the ending of the
        /// button's name, as in PlotCheck3. A ninth page needs the count here raised, or the
        /// theories pass it by.
        /// </summary>
        public static IEnumerable<object[]> PageNumbers => Enumerable.Range(0, 8).Select(i => new object[] { i });

        /// <summary>
        /// Starts a new game and goes to the list as a player would: the fight panel first, then
        /// the story list from there. The caller owns the game and must dispose of it, hence the
        /// using at each call.
        /// </summary>
        private static HeadlessGame OpenStoryList()
        {
            var game = new HeadlessGame(GameModule.Definition);
            game.Frames(2);
            game.Press("FightPanelBtn");
            game.Press("PlotPanelBtn");
            return game;
        }

        private static string Plain(HeadlessGame game) => game.Label("PlotText").Plain;

        /// <summary>
        /// Needs no running game: it reads the chapter data directly, so a failure here points at
        /// the texts and not at the window.
        /// </summary>
        [Theory]
        [MemberData(nameof(PageNumbers))]
        public void Each_page_has_its_pieces_line_breaks_and_speaker_brackets(int page)
        {
            var want = Pages[page];
            var chapter = StoryChapters.All[page];
            Assert.Equal(want.Title, chapter.Title);
            Assert.Equal(want.Height, chapter.Height);
            // Lengths are in UTF-16 units. The check below that no piece holds a surrogate makes
            // one unit one character, which the row estimate in the fitting test also relies on.
            Assert.Equal(want.Pieces, chapter.Pieces.Select(p => p.Length));
            Assert.Equal(want.Breaks, chapter.Pieces.Sum(p => p.Count(c => c == '\n')));
            for (int i = 0; i < chapter.Pieces.Length; i++)
            {
                var piece = chapter.Pieces[i];
                // This and the next check place each gap between 【 and 】 at the head of a line, so
                // the name put there becomes a speaker tag. A page of one piece, such as page 7,
                // has no gap and skips both.
                if (i < chapter.Pieces.Length - 1) Assert.EndsWith("\n【", piece);
                if (i > 0) Assert.StartsWith("】", piece);
                // every character in the Basic Multilingual Plane, and nothing the label would read as markup
                Assert.DoesNotContain(piece, c => char.IsSurrogate(c) || c == '<' || c == '\r');
            }
            Assert.EndsWith("\n", chapter.Pieces[^1]);

            var lines = string.Concat(chapter.Pieces).Split('\n');
            // The pieces are joined without a name here, which leaves the opening lines as they
            // are. The prologue opens with six quoted lines and an ellipsis, while the others open
            // with 博物 and their number, such as 博物3 on page 3.
            if (page == 0)
            {
                Assert.All(lines.Take(6), l => Assert.Matches("^『.+』$", l));
                Assert.Equal("……", lines[6]);
            }
            else Assert.Equal("博物" + page, lines[0]);
            // with a name in place, every speaker (the hero and the others) is tagged at the head of a line
            foreach (var line in chapter.Text("甲").Split('\n').Where(l => l.Contains('【') || l.Contains('】')))
                Assert.Matches("^【[^【】]+】：[^【】]+$", line);
        }

        [Theory]
        [MemberData(nameof(PageNumbers))]
        public void A_page_opens_with_its_title_height_and_the_name_in_every_speaker_tag(int page)
        {
            using var game = OpenStoryList();
            var chapter = StoryChapters.All[page];
            game.Press("PlotCheck" + page);

            Assert.True(game.Node("PlotTextWindow").ActiveInHierarchy);
            Assert.Equal(Pages[page].Title, game.TextOf("PlotHeadText"));
            // The area is made taller by moving its lower edge down from zero, hence the minus
            // sign; the upper edge stays where it was.
            Assert.Equal(new Vector2(0, -Pages[page].Height * StoryChapters.HeightScale), game.Node("PlotWindow").Rect.OffsetMin);
            Assert.Equal(Vector2.Zero, game.Node("PlotWindow").Rect.OffsetMax);
            var text = Plain(game);
            // For the prologue this is 259 + 25 + 513 = 797, plus two names of three characters,
            // 803.
            Assert.Equal(Pages[page].Pieces.Sum() + chapter.Names * "无名氏".Length, text.Length);
            Assert.Equal(chapter.Names, Count(text, "【无名氏】"));

            // a new name shows at the next opening, in every tag, and the old one nowhere
            BaseManager<PlayerData>.Instance.PlayerName = "青岚";
            game.Press("PlotCloseBtn");
            game.Press("PlotCheck" + page);
            text = Plain(game);
            Assert.Equal(chapter.Names, Count(text, "【青岚】"));
            Assert.DoesNotContain("无名氏", text);
        }

        /// <summary>
        /// Whole totals written out, so that they do not depend on chapter.Names: 797 + 2 x 3 = 803
        /// for the prologue, and 2568 + 12 x 3 = 2604 for the thirteen pieces of section five.
        /// </summary>
        [Fact]
        public void The_new_game_name_gives_the_prologue_803_units_and_section_five_2604()
        {
            using var game = OpenStoryList();
            game.Press("PlotCheck0");
            Assert.Equal(803, Plain(game).Length);
            game.Press("PlotCloseBtn");
            game.Press("PlotCheck5");
            Assert.Equal(2604, Plain(game).Length);
        }

        /// <summary>
        /// The page is a single piece, so there is no gap for a name and the text shown must equal
        /// that piece unit for unit.
        /// </summary>
        [Fact]
        public void Section_seven_holds_no_name()
        {
            using var game = OpenStoryList();
            BaseManager<PlayerData>.Instance.PlayerName = "阿七";
            game.Press("PlotCheck7");
            var text = Plain(game);
            Assert.Equal(2121, text.Length);
            Assert.DoesNotContain("阿七", text);
            Assert.Equal(string.Concat(StoryChapters.All[7].Pieces), text);
        }

        [Fact]
        public void A_name_with_tags_is_shown_as_typed_and_restyles_nothing()
        {
            using var game = OpenStoryList();
            // longer than the name button allows, as a save file may still hold it
            BaseManager<PlayerData>.Instance.PlayerName = "<b>甲</b>";
            game.Press("PlotCheck1");
            var label = game.Label("PlotText");
            Assert.Equal(4, Count(label.Plain, "【<b>甲</b>】"));
            // The pieces of page 1 add up to 725, and the name with its tags is 8 characters long
            // in each of four places, 757 in all. Tags taken as markup would be missing from this
            // length and would give a bold run below.
            Assert.Equal(725 + 4 * 8, label.Plain.Length);
            Assert.DoesNotContain(label.Runs(), r => r.Bold);
        }

        /// <summary>
        /// Opening a page and reloading divide the work: opening sets OffsetMin from the chapter's
        /// height, and reloading sets both offsets to zero.
        /// </summary>
        [Fact]
        public void Reload_puts_both_offsets_back_and_a_page_then_moves_only_the_lower_edge()
        {
            using var game = OpenStoryList();
            var board = game.Component<BtnClassMethod>();
            game.Press("PlotCheck2");
            board._PlotReload();
            Assert.Equal(Vector2.Zero, board.PlotWindow.OffsetMin);
            Assert.Equal(Vector2.Zero, board.PlotWindow.OffsetMax);

            // the window closed (which reloads too), and another chapter opened from the list it covered
            game.Press("PlotCloseBtn");
            // A value other than zero shows that opening leaves OffsetMax alone; with zero, an
            // untouched edge and a rewritten one would look the same. It has to be set after the
            // close button, which would wipe it.
            board.PlotWindow.OffsetMax = new Vector2(3, 4);
            game.Press("PlotCheck4");
            Assert.Equal(new Vector2(0, -2200 * StoryChapters.HeightScale), board.PlotWindow.OffsetMin);
            Assert.Equal(new Vector2(3, 4), board.PlotWindow.OffsetMax);

            // the close button reloads as well, so the text area is the window's own size again
            game.Press("PlotCloseBtn");
            Assert.Equal(Vector2.Zero, board.PlotWindow.OffsetMin);
            Assert.Equal(Vector2.Zero, board.PlotWindow.OffsetMax);
        }

        /// <summary>
        /// The panels and their flags are set separately, so both are checked: a flag that
        /// disagrees with its panel would make the next press of a toggle do the wrong thing.
        /// </summary>
        [Fact]
        public void Closing_a_page_leaves_the_list_open_so_the_toggle_then_closes_it()
        {
            using var game = OpenStoryList();
            var board = game.Component<BtnClassMethod>();
            game.Press("PlotCheck3");
            // whatever else was set before, closing returns to the story list alone
            board.JiuZhouPanelBool = true;
            // The flags and panels are put into a state that contradicts the open list, so the
            // values expected below can come only from the close button.
            board.PlotPanelBool = false;
            board.TopInfoPanel.SetActive(false);
            board.JiuZhouPanel.SetActive(true);
            game.Press("PlotCloseBtn");

            Assert.False(game.Node("PlotTextWindow").ActiveSelf);
            Assert.True(board.PlotPanel.ActiveSelf);
            Assert.True(board.TopInfoPanel.ActiveSelf);
            Assert.False(board.EnemyFightPanel.ActiveSelf);
            Assert.False(board.JiuZhouPanel.ActiveSelf || board.OutsidePanel.ActiveSelf || board.TianDaoTaPanel.ActiveSelf);
            Assert.Equal((false, false, true, false), (board.JiuZhouPanelBool, board.OutsidePanelBool, board.PlotPanelBool, board.TianDaoTaPanelBool));

            // With PlotPanelBool back at true, this press counts as closing the list, which brings
            // the fight panel back and leaves all four flags false.
            game.Press("PlotPanelBtn");
            Assert.False(board.PlotPanel.ActiveSelf);
            Assert.True(board.EnemyFightPanel.ActiveSelf);
            Assert.False(board.JiuZhouPanelBool || board.OutsidePanelBool || board.PlotPanelBool || board.TianDaoTaPanelBool);
        }

        [Fact]
        public void A_page_behind_an_unexplored_map_stays_shut_with_a_message()
        {
            using var game = OpenStoryList();
            // Opening and closing the prologue first leaves a known text of 803 units and offsets
            // of zero, against which the refused press can be seen to change nothing.
            game.Press("PlotCheck0");
            game.Press("PlotCloseBtn");
            BaseManager<PlayerData>.Instance.PlayerMapMaxLevel = -1;   // below every page's requirement
            game.Press("PlotCheck6");

            Assert.Equal("地域探索不足", game.TextOf("FightDropInfo"));
            Assert.True(game.Node("FightDropInfo").ActiveInHierarchy);
            Assert.False(game.Node("PlotTextWindow").ActiveSelf);
            Assert.Equal(Vector2.Zero, game.Node("PlotWindow").Rect.OffsetMin);
            Assert.Equal(803, Plain(game).Length);   // the last page's text is kept
        }

        /// <summary>
        /// Estimates the height from the label's own size and spacing, so a longer text, a larger
        /// font or a lower chapter height can each make it fail.
        /// </summary>
        [Theory]
        [MemberData(nameof(PageNumbers))]
        public void The_whole_text_fits_the_scrolling_area_with_the_longest_name(int page)
        {
            using var game = OpenStoryList();
            BaseManager<PlayerData>.Instance.PlayerName = "青岚剑客";
            game.Press("PlotCheck" + page);
            var label = game.Label("PlotText");
            var area = game.Node("PlotWindow").CanvasBox;
            var box = label.Node.CanvasBox;

            // a Chinese character is one em wide; allow a little more for the font's own spacing
            float perLine = MathF.Floor(box.W / (label.Size * 1.05f));
            // Each line is rounded up to whole rows, and an empty line still takes one. With a
            // width of 640 and a size of 20, 640 / 21 gives 30 characters a row, so a line of 61
            // takes 3 rows.
            int rows = label.Plain.Split('\n').Sum(l => Math.Max(1, (int)MathF.Ceiling(l.Length / perLine)));
            float needed = rows * label.Size * label.LineSpacing + (box.Y - area.Y);
            Assert.True(needed <= area.H, $"page {page} needs {needed} of {area.H}");
            // and the view scrolls to the area's lower edge
            var view = game.Node("PlotScroll").Get<ScrollView>();
            // A value beyond any range must be cut back to the furthest position, which is the
            // area's height less the view's; the check allows a difference of 1.
            view.Scroll = float.MaxValue;
            Assert.Equal(area.H - game.Node("PlotScroll").CanvasBox.H, view.Scroll, 1f);
        }

        /// <summary>
        /// Counts matches that do not overlap, since the search goes on after the end of the last
        /// one. The part must not be empty, or the search would stay in place for ever. Ordinal
        /// comparison keeps the culture's rules out of the count.
        /// </summary>
        private static int Count(string text, string part)
        {
            int n = 0;
            for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
            return n;
        }
    }
}
