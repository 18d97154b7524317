/*
 * Checks the settings panel's grant button, which adds a fixed pack of currencies, draws and
 * materials on each press. The tests start a new game through BagFixture, press the button and
 * read the player data directly, then the bag's tiles or the button's place.
 */
using static Orrim.Tests.Items.BagFixture;

namespace Orrim.Tests.Items
{
    public class GrantTests
    {
        /// <summary>
        /// The ten kinds the pack fills; any other kind has to stay at 0.
        /// </summary>
        private static readonly int[] Materials = { 1025, 1028, 1029, 1035, 1036, 1037, 1038, 1041, 1042, 1043 };

        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        public void Each_press_of_the_grant_button_adds_the_whole_pack(int presses)
        {
            using var game = Start();
            game.Press("FactPanelBtn");
            game.Frames(1);
            for (int i = 0; i < presses; i++) game.Press("AddAllMoneyBtn");

            // Only 炁银 starts above zero, so two presses give 1000 + 10000000 = 10001000.
            Assert.Equal(1000f + presses * 5000000f, Data.PlayerQiYing);
            Assert.Equal(presses * 5000000f, Data.PlayerLingShi);
            Assert.Equal(presses * 10000f, Data.PlayerXianShi);
            Assert.Equal(presses * 10000000f, Data.PlayerWeiWang);
            // 300 is far below the float's step at 10,000,000,000 and vanishes in the addition
            Assert.Equal(presses * 10000000000f, Data.PlayerXiuWei);
            Assert.Equal(presses * 10000000000f, Data.PlayerLingQi);
            Assert.Equal((presses * 1000, presses * 1000), (Data.PlayerChouJiang[0], Data.PlayerChouJiang[1]));
            Assert.Equal(new[] { presses * 100, presses * 100, presses * 100 }, Data.PlayerTypeData.Take(3));
            // Goes through the whole bag, so a grant to a kind outside the list fails too.
            foreach (var r in Data.PlayerItemDataList)
                Assert.Equal(Materials.Contains(r.ItemId) ? presses * 10000 : 0, r.ItemNumber);
        }

        [Fact]
        public void A_missing_material_is_made_before_it_is_filled()
        {
            using var game = Start();
            // Removes the record from both list and dictionary, so the button has to create it
            // before adding 10000.
            Forget(1041);
            game.Press("FactPanelBtn");
            game.Press("AddAllMoneyBtn");
            Assert.Equal(10000, Item(1041).ItemNumber);
            Assert.Equal("化形妖族妖尸", Item(1041).itemName);
            // A record made anew goes to the end of the bag order, not back to its place by id.
            Assert.Equal(1041, BagOrder[^1]);
            // the bag shows the grant once opened
            game.OpenBag();
            // One active tile for each granted kind, including the one just made.
            Assert.Equal(10, game.Node("ItemBag").Children.Count(t => t.ActiveSelf));
        }

        [Fact]
        public void The_grant_button_sits_in_the_right_half_of_the_settings_panel()
        {
            using var game = Start();
            game.Press("FactPanelBtn");
            game.Frames(1);
            var panel = game.Node("FactPanel").CanvasBox;
            foreach (var name in new[] { "AddAllMoneyBtn", "AddAllMoneyInfo" })
            {
                var b = game.Node(name).CanvasBox;
                // Offsets are taken from the panel's left edge, where 560 marks the start of the
                // half the button and its text must stay in.
                Assert.True(b.X - panel.X >= 560 && b.Right <= panel.Right && b.Bottom <= panel.Bottom, name + " " + b);
            }
        }
    }
}
