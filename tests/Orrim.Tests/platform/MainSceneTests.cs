/*
 * Steps a HeadlessGame two frames, presses the shop tab, and checks that the player panel is
 * hidden once the shop panel shows, so pressing a button inside it throws.
 */
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Platform
{
    public class MainSceneTests
    {
        [Fact]
        public void Main_tabs_show_one_panel_at_a_time()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(2);
            game.Press("ShopPanelBtn");
            Assert.True(game.Node("Panels/ShopPanel").ActiveSelf);
            Assert.False(game.Node("Panels/PlayerPanel").ActiveSelf);
            // a button inside a hidden panel cannot be pressed
            Assert.Throws<InvalidOperationException>(() => game.Press("PlayerBagBtn"));
        }
    }
}
