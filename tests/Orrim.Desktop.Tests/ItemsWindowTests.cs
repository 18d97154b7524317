/*
 * Plays one game window from the money grant through the shop to the bag, checking the pictures it
 * draws. The steps form one chain: the grant pays for the purchases, the purchases put known
 * counts in the bag, and the sales at the end take them out again. A click is aimed with the
 * places found in a picture, so a new picture is shot after a click before the next node is read.
 */
namespace Orrim.Desktop.Tests
{
    public class ItemsWindowTests
    {
        /// <summary>
        /// The click lands at the node's centre as it lay in the given picture, so the picture must
        /// still match what the window shows.
        /// </summary>
        private static void ClickOn(GameWindow w, Shot shot, string node)
        {
            var (x, y) = shot.Centre(node);
            w.Click(x, y);
        }

        // Shoots until the condition holds; the bound only keeps a broken run from hanging.
        private static Shot ShootUntil(GameWindow w, Func<Shot, bool> done, string what)
        {
            // Ninety seconds of real time, not of the game's stepped time. The limit is looked at
            // only after the condition, so a picture that meets it is returned even when it comes
            // late.
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(90);
            while (true)
            {
                var s = w.Shoot();
                if (done(s)) return s;
                if (DateTime.UtcNow > until) throw new TimeoutException(what);
            }
        }

        [Fact]
        public void A_player_fills_the_bag_buys_on_every_tab_and_sells_from_the_bag()
        {
            // frames of 0.05 s: the message box's five seconds pass in a hundred frames
            using var w = new GameWindow("game", null, "--fixed-step", "0.05");
            var s = w.Shoot();
            ClickOn(w, s, "MainTabs/FactPanelBtn");
            s = w.Shoot();
            ClickOn(w, s, "AddAllMoneyBtn");

            s = w.Shoot();
            ClickOn(w, s, "MainTabs/ShopPanelBtn");
            var tabs = new[]
            {
                ("LanXiFanShiBtn", "ItemBuy1Kz", "你花费2千炁银购买了1个矿渣"),
                ("LanXiXianJiaBtn", "ItemBuy1BxCdHj", "你花费5万炁银购买了1个不寻常的黄金"),
                ("LanXIZhenXianBtn", "ItemBuy1WjJs", "你花费5千炁银购买了1个戊级金石"),
                ("LanXiZongMenBtn", "ItemBuy1LingShiBxCdHj", "你花费40灵石购买了1个不寻常的黄金"),
                ("LanXiMiJingBtn", "ItemBuy1LingShiLqJj", "你花费3万灵石购买了1个灵气结晶"),
                ("LanXiShangGuBtn", "ItemBuy1XianShiFpKm", "你花费45仙石购买了1个凡品矿脉"),
            };
            foreach (var (tab, buy, message) in tabs)
            {
                s = w.Shoot();
                ClickOn(w, s, tab);
                s = w.Shoot();
                // A flat button holds few colours, while the smoothed edges of drawn glyphs add
                // many; more than 8 means the caption was really painted.
                Assert.True(s.Colours(s.Node(buy).X, s.Node(buy).Y, s.Node(buy).W, s.Node(buy).H) > 8, buy + " has no caption drawn");
                ClickOn(w, s, buy);
                s = w.Shoot();
                Assert.True(s.Shows("Panels/ShopPanel/ShopLanXiShopPanel/ShopBuyObject"), "the message box did not open after " + buy);
                // Only the end is compared, since lines of earlier purchases may still stand above
                // this one. The line break is looked for as a backslash and an n, two characters.
                Assert.EndsWith(message + "\\n", s.Node("ShopBuyView/Content/Text").Text);
            }
            // the box empties and closes five seconds after the first purchase of the burst
            ShootUntil(w, x => !x.Shows("Panels/ShopPanel/ShopLanXiShopPanel/ShopBuyObject"), "the message box to close");

            s = w.Shoot();
            ClickOn(w, s, "MainTabs/PlayerPanelBtn");
            s = w.Shoot();
            ClickOn(w, s, "PlayerBagBtn");
            s = w.Shoot();
            Assert.Equal(("矿渣", "1"), (s.Node("Item1001/Name").Text, s.Node("Item1001/Count").Text));
            // Two of the six purchases name this item, one paid in 炁银 and one in 灵石, and they
            // stack in a single tile: 1 + 1 = 2.
            Assert.Equal(("不寻常的黄金", "2"), (s.Node("Item1018/Name").Text, s.Node("Item1018/Count").Text));
            // None of the purchases names this item, so its 10000 come from the grant; the sale
            // further down leaves 9999.
            Assert.Equal(("始龙龙鳞化石", "10000"), (s.Node("Item1025/Name").Text, s.Node("Item1025/Count").Text));
            // the grant and the purchases give 15 kinds; the fight on map 0 may have dropped more
            Assert.InRange(s.Nodes.Keys.Count(k => k.EndsWith("/Name") && k.Contains("/ItemBag/")), 15, 58);
            var name = s.Node("Item1018/Name");
            Assert.True(s.Colours(name.X, name.Y, name.W, name.H) > 8, "the tile's name was not drawn");

            ClickOn(w, s, "Item1001");
            s = w.Shoot();
            Assert.Equal("矿渣", s.Node("InfoName").Text);
            Assert.Equal("数量:1", s.Node("InfoNumber").Text);
            Assert.Equal("价格:500炁银", s.Node("InfoMoney").Text);

            ClickOn(w, s, "Item1025/ItemSell");
            s = w.Shoot();
            Assert.Equal("9999", s.Node("Item1025/Count").Text);
            // Only one was bought, so this sale brings the count to zero and the tile must go, not
            // stay with a 0.
            ClickOn(w, s, "Item1001/ItemSell");
            s = w.Shoot();
            Assert.DoesNotContain(s.Nodes.Keys, k => k.EndsWith("/Item1001"));
            Assert.DoesNotContain(s.Nodes.Keys, k => k.EndsWith("/ItemInfo"));   // nothing left to describe
        }
    }
}
