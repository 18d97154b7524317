/*
 * Drives the real game window through one story page: from the fight tab to the plot list, into
 * the text window, down to the end of the text with the mouse wheel, and back to the list.
 * Positions to click come from the latest shot, and the checks look both at which nodes are shown
 * and at the pixels drawn there. Each step starts from the state the one before it left, so their
 * order matters.
 */
namespace Orrim.Desktop.Tests
{
    public class StoryWindowTests
    {
        [Fact]
        public void A_story_page_opens_from_the_fight_panel_scrolls_and_closes_back_to_the_list()
        {
            using var game = new GameWindow();
            var shot = game.Shoot();
            var (x, y) = shot.Centre("MainTabs/FightPanelBtn");
            game.Click(x, y);
            (x, y) = game.Shoot().Centre("PlotPanelBtn");
            game.Click(x, y);

            shot = game.Shoot();
            Assert.True(shot.Shows("Panels/FightPanel/PlotPanel"));
            Assert.Equal("第一章·二", shot.Node("PlotCheck2/Text").Text);
            (x, y) = shot.Centre("PlotCheck2");
            game.Click(x, y);

            shot = game.Shoot();
            Assert.True(shot.Shows("Panels/FightPanel/PlotTextWindow"));
            var title = shot.Node("PlotHeadText");
            Assert.Equal("第一章:桃李村\\n", title.Text);
            Assert.True(shot.Colours(title.X, title.Y, 120, title.H) > 8, "the title was not drawn");
            var text = shot.Node("PlotText");
            Assert.StartsWith("博物2\\n老者这一睡", text.Text);
            var view = shot.Node("PlotScroll");
            Assert.True(shot.Colours(view.X + 10, view.Y + 10, 400, 120) > 8, "the page's text was not drawn");

            // the wheel over the text moves the page up, and text still fills the view
            int top = shot.Node("PlotWindow").Y;
            // This click leaves the pointer over the text: xdotool sends its wheel presses (button
            // 5 is wheel down) to whatever lies under the pointer.
            game.Click(view.X + view.W / 2, view.Y + view.H / 2);
            GameWindow.Xdotool("click", "--repeat", "5", "--delay", "20", "5");
            shot = game.ShootUntil(s => s.Node("PlotWindow").Y < top, "the page to scroll", 120);
            Assert.True(shot.Colours(view.X + 10, view.Y + 10, 400, 120) > 8, "no text after scrolling");

            // scrolled to its end, where the text area's lower edge meets the view's, the text has
            // ended above an empty strip: nothing of it is cut off
            GameWindow.Xdotool("click", "--repeat", "80", "--delay", "10", "5");
            // With a view at Y 100 and height 400, a 1500 high PlotWindow is at its end when its Y
            // is between -1002 and -998. The view's box is the one taken before scrolling.
            bool AtEnd(Shot s) => Math.Abs(s.Node("PlotWindow").Y + s.Node("PlotWindow").H - (view.Y + view.H)) <= 2;
            shot = game.ShootUntil(AtEnd, "the page to scroll to its end", 120);
            // The strip runs from 60 to 10 pixels above the view's lower edge; letters there would
            // bring more than two colours.
            Assert.True(shot.Colours(view.X + 10, view.Y + view.H - 60, view.W - 20, 50) <= 2, "the text runs past the page's end");

            (x, y) = shot.Centre("PlotCloseBtn");
            game.Click(x, y);
            shot = game.Shoot();
            Assert.False(shot.Shows("Panels/FightPanel/PlotTextWindow"));
            Assert.True(shot.Shows("Panels/FightPanel/PlotPanel/PlotCheck0"));
            Assert.False(shot.Shows("Panels/FightPanel/EnemyFightPanel"));
        }
    }
}
