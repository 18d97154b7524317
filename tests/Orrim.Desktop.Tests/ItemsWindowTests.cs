namespace Orrim.Desktop.Tests
{
    public class ItemsWindowTests
    {
        [Fact]
        public void A_player_fills_the_bag_buys_on_every_tab_and_sells_from_the_bag()
        {
            // frames of a sixtieth of a second: the six purchases below fit in one period of the
            // message box, so none lands on the frame that empties it
            using var w = new GameWindow("game");
            var s = w.Shoot();
            // the bag tab is left selected: the purchases must show when the player tab comes back
            w.ClickOn(s, "PlayerBagBtn");
            s = w.Shoot();
            w.ClickOn(s, "MainTabs/FactPanelBtn");
            s = w.Shoot();
            w.ClickOn(s, "AddAllMoneyBtn");

            s = w.Shoot();
            w.ClickOn(s, "MainTabs/ShopPanelBtn");
            s = w.Shoot();
            // the offers scroll: a bar at the view's right edge, its thumb at the top
            var offers = s.Node("LanXiFanShiPanel/Offers");
            Assert.Equal((0x5C, 0xC9, 0xA0), s.Pixel(offers.X + offers.W - 3, offers.Y + 3));
            // a burst of six messages: the box shows the newest lines whole, none cut at its top edge
            var (bx, by) = s.Centre("ItemBuy1Xm");
            for (int i = 0; i < 6; i++) w.QuickClick(bx, by);
            s = w.Shoot();
            var view = s.Node("ShopBuyObject/ShopBuyView");
            Assert.True(s.Colours(view.X + 2, view.Y, view.W - 12, 2) <= 2, "a message line is cut across the top of the box");
            Assert.True(s.Colours(view.X + 2, view.Y + view.H - 22, 200, 18) > 8, "the newest message is not in view");
            // the purchases below start a period of their own
            w.ShootUntil(x => !x.Shows("Panels/ShopPanel/ShopLanXiShopPanel/ShopBuyObject"), "the message box to close");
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
                w.ClickOn(s, tab);
                s = w.Shoot();
                Assert.True(s.Colours(s.Node(buy).X, s.Node(buy).Y, s.Node(buy).W, s.Node(buy).H) > 8, buy + " has no caption drawn");
                w.ClickOn(s, buy);
                s = w.Shoot();
                Assert.True(s.Shows("Panels/ShopPanel/ShopLanXiShopPanel/ShopBuyObject"), "the message box did not open after " + buy);
                Assert.EndsWith(message + "\\n", s.Node("ShopBuyView/Content/Text").Text);
            }
            // the box empties and closes five seconds after the first purchase of the burst
            w.ShootUntil(x => !x.Shows("Panels/ShopPanel/ShopLanXiShopPanel/ShopBuyObject"), "the message box to close");

            s = w.Shoot();
            w.ClickOn(s, "MainTabs/PlayerPanelBtn");
            s = w.Shoot();
            Assert.Equal(("矿渣", "1"), (s.Node("Item1001/Name").Text, s.Node("Item1001/Count").Text));
            Assert.Equal(("不寻常的黄金", "2"), (s.Node("Item1018/Name").Text, s.Node("Item1018/Count").Text));
            Assert.Equal(("始龙龙鳞化石", "10000"), (s.Node("Item1025/Name").Text, s.Node("Item1025/Count").Text));
            Assert.Equal(("朽木", "6"), (s.Node("Item1005/Name").Text, s.Node("Item1005/Count").Text));
            // shown: the ten granted kinds and the six bought ones, and what the fights of the
            // first map may have dropped meanwhile (上好农家饭, 野菜)
            var shownKinds = s.Nodes.Keys.Where(k => k.EndsWith("/Name") && k.Contains("/ItemBag/Item"))
                .Select(k => int.Parse(k.Split('/')[^2]["Item".Length..])).Except(new[] { 1002, 1003 }).Order();
            Assert.Equal(new[] { 1001, 1005, 1018, 1025, 1027, 1028, 1029, 1033, 1035, 1036, 1037, 1038, 1041, 1042, 1043, 1051 }, shownKinds);
            var name = s.Node("Item1018/Name");
            Assert.True(s.Colours(name.X, name.Y, name.W, name.H) > 8, "the tile's name was not drawn");

            w.ClickOn(s, "Item1001");
            s = w.Shoot();
            Assert.Equal("矿渣", s.Node("InfoName").Text);
            Assert.Equal("数量:1", s.Node("InfoNumber").Text);
            Assert.Equal("价格:500炁银", s.Node("InfoMoney").Text);

            w.ClickOn(s, "Item1025/ItemSell");
            s = w.Shoot();
            Assert.Equal("9999", s.Node("Item1025/Count").Text);
            w.ClickOn(s, "Item1001/ItemSell");
            s = w.Shoot();
            Assert.DoesNotContain(s.Nodes.Keys, k => k.EndsWith("/Item1001"));
            Assert.DoesNotContain(s.Nodes.Keys, k => k.EndsWith("/ItemInfo"));   // nothing left to describe
        }
    }
}
