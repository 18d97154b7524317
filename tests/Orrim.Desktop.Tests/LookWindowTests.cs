namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// The game's colours as the window draws them: a button at rest in its image's colour, its
    /// own look under the pointer, and a scroll bar's track in the colour the game's palette names.
    /// </summary>
    public class LookWindowTests
    {
        private static readonly (byte, byte, byte) TileAtRest = (0x16, 0x23, 0x1F), TileUnderPointer = (0x22, 0x36, 0x2F),
            Jade = (0x5C, 0xC9, 0xA0), Track = (0x33, 0x5C, 0x4F);

        private static bool Has(Shot s, string path) => s.Nodes.Keys.Any(k => k == path || k.EndsWith("/" + path));

        // the path of a tile the bag shows (the template it is copied from is never shown)
        private static string Tile(Shot s) => s.Nodes.Keys.FirstOrDefault(k => k.Contains("/ItemBag/Item") && k.LastIndexOf('/') == k.IndexOf("/ItemBag/") + 8);

        [Fact]
        public void A_bag_tile_is_drawn_in_its_colours_at_rest_and_under_the_pointer_and_a_scroll_track_in_the_palette_s()
        {
            using var w = new GameWindow();
            var s = w.Shoot();
            // the test grant fills the bag
            foreach (var (button, then) in new[] { ("MainTabs/FactPanelBtn", "AddAllMoneyBtn"), ("AddAllMoneyBtn", "MainTabs/PlayerPanelBtn"), ("MainTabs/PlayerPanelBtn", "PlayerBagBtn") })
            {
                w.ClickOn(s, button);
                s = w.ShootUntil(x => Has(x, then), then, 60);
            }
            w.ClickOn(s, "PlayerBagBtn");
            s = w.ShootUntil(x => Tile(x) != null, "the bag's tiles", 60);
            // just inside the first tile's frame, where nothing lies over the tile
            var tile = s.Node(Tile(s));
            Assert.Equal(TileAtRest, s.Pixel(tile.X + 2, tile.Y + 2));
            w.PointAt(tile.X + 3, tile.Y + 3);
            s = w.ShootUntil(x => x.Pixel(tile.X + 2, tile.Y + 2) != TileAtRest, "the tile under the pointer", 60);
            Assert.Equal(TileUnderPointer, s.Pixel(tile.X + 2, tile.Y + 2));

            w.ClickOn(s, "MainTabs/ShopPanelBtn");
            s = w.ShootUntil(x => Has(x, "LanXiFanShiPanel/Offers"), "the shop's offers", 60);
            // the view stands at its top: the thumb at the top of the track, the rest of the track under it
            var offers = s.Node("LanXiFanShiPanel/Offers");
            Assert.Equal(Jade, s.Pixel(offers.X + offers.W - 3, offers.Y + 3));
            Assert.Equal(Track, s.Pixel(offers.X + offers.W - 3, offers.Y + offers.H - 4));
        }
    }
}
