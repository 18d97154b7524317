/*
 * Drives the main scene by its tabs and checks that the right panel shows, that a very short tap
 * still counts, and that texts fit their boxes at two window sizes. The tabs and panels to visit
 * come from the game's own tables in GameScene, so a tab added there is visited here too. The
 * current picture is carried from click to click, as it gives both the place of the next button
 * and the result of the last one.
 */
using Orrim.Scenes;

namespace Orrim.Desktop.Tests
{
    public class MainSceneWindowTests
    {
        /// <summary>
        /// Matches a whole path or its last names. The slash keeps a name from matching the tail of
        /// a longer one: "Panel" does not match "Panels/ShopPanel".
        /// </summary>
        private static bool Shown(Shot shot, string name) => shot.Nodes.Keys.Any(k => k == name || k.EndsWith("/" + name));

        [Fact]
        public void Clicking_a_main_tab_shows_its_panel_with_chinese_text()
        {
            using var game = new GameWindow();
            var first = game.Shoot();
            Assert.True(first.Shows("Panels/PlayerPanel"));
            Assert.False(first.Shows("Panels/ShopPanel"));

            var (x, y) = first.Centre("MainTabs/ShopPanelBtn");
            game.Click(x, y);
            var after = game.Shoot();
            Assert.True(after.Shows("Panels/ShopPanel"));
            Assert.False(after.Shows("Panels/PlayerPanel"));

            // the panel's title was drawn: anti-aliased glyphs give the region many colours
            var title = after.Node("Panels/ShopPanel/Title");
            Assert.Equal("商会", title.Text);
            Assert.True(after.Colours(title.X, title.Y, 60, title.H) > 8, "the title region is blank");
        }

        [Fact]
        public void A_press_and_release_between_two_frames_is_still_a_click()
        {
            using var game = new GameWindow();
            var shot = game.Shoot();
            // every main tab in turn, each with a tap, then back to the first
            foreach (var (button, _, panel) in GameScene.MainTabs.Skip(1).Append(GameScene.MainTabs[0]))
            {
                var (x, y) = shot.Centre("MainTabs/" + button);
                // The round starts at the second tab and ends at the first, so a tap asks for a
                // panel other than the one the last tap opened, and a lost tap shows as the wrong
                // panel.
                game.QuickClick(x, y);
                shot = game.Shoot();
                Assert.True(shot.Shows("Panels/" + panel), "a tap on " + button + " was lost");
            }
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1920, 1080)]
        public void Every_tab_fits_its_texts_in_their_boxes(int width, int height)
        {
            using var game = new GameWindow();
            if (width != 1280) game.Resize(width, height);
            var problems = new List<string>();
            // the places to click are read from a picture at the new size
            var shot = game.ShootUntil(s => s.Width == width, "the resized window");
            foreach (var (button, _, panel) in GameScene.MainTabs)
            {
                var (x, y) = shot.Centre("MainTabs/" + button);
                game.Click(x, y);
                shot = game.Shoot();
                // Gathered, not asserted here, so one run reports the spills of the whole tour.
                problems.AddRange(shot.Overflowing);
                foreach (var (parent, row) in GameScene.SubTabs)
                {
                    // a row nested in a sub-panel needs that sub-panel's own tab first
                    var opener = GameScene.SubTabs.SelectMany(r => r.Tabs).FirstOrDefault(t => t.Panel == parent);
                    // For a parent that no tab opens, the search gives an empty tuple whose Button
                    // is null, and nothing is clicked. An opener that is not in view is left alone
                    // too, as it has no place to click.
                    if (!Shown(shot, parent) && opener.Button != null && Shown(shot, opener.Button))
                    {
                        (x, y) = shot.Centre(opener.Button);
                        game.Click(x, y);
                        shot = game.Shoot();
                    }
                    // The rows of the whole game are tried under each main tab; those whose parent
                    // is still hidden belong elsewhere and are passed over.
                    if (!Shown(shot, parent)) continue;
                    foreach (var tab in row)
                    {
                        var (tx, ty) = shot.Centre(tab.Button);
                        game.Click(tx, ty);
                        shot = game.Shoot();
                        Assert.True(Shown(shot, tab.Panel), tab.Panel + " did not open");
                        problems.AddRange(shot.Overflowing);
                    }
                }
            }
            // A text that stays in view is reported again with later pictures, so repeats are
            // dropped from the message.
            Assert.True(problems.Count == 0, "texts spill out of their boxes:\n" + string.Join("\n", problems.Distinct()));
        }
    }
}
