namespace Orrim.Desktop.Tests
{
    public class MainSceneWindowTests
    {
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
    }
}
