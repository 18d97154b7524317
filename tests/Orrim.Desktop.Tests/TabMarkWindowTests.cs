namespace Orrim.Desktop.Tests
{
    public class TabMarkWindowTests
    {
        private static readonly (byte, byte, byte) Jade = (0x5C, 0xC9, 0xA0), Border = (0x2D, 0x53, 0x47), Fill = (0x1E, 0x3A, 0x34);

        // The middle of a button's left edge: its frame.
        private static (byte, byte, byte) Edge(Shot s, string button)
        {
            var b = s.Node(button);
            return s.Pixel(b.X, b.Y + b.H / 2);
        }

        // Clicks a tab, then a spot of the panel that is no button, so the pointer has left the tab.
        private static Shot Open(GameWindow w, Shot s, string tab, string elsewhere)
        {
            w.ClickOn(s, tab);
            s = w.Shoot();
            var spot = s.Node(elsewhere);
            w.Click(spot.X + spot.W - 20, spot.Y + 10);
            return w.Shoot();
        }

        [Fact]
        public void The_open_tabs_stay_framed_after_the_pointer_leaves_them()
        {
            using var w = new GameWindow();
            var s = w.Shoot();
            s = Open(w, s, "MainTabs/ShopPanelBtn", "Panels/ShopPanel/Title");
            s = Open(w, s, "ShopBankBtn", "Panels/ShopPanel/Title");
            s = Open(w, s, "BankVipBtn", "Panels/ShopPanel/Title");
            Assert.True(s.Shows("Panels/ShopPanel/ShopBankPanel/BankVipPanel"));
            foreach (var (button, marked) in new[]
            {
                ("MainTabs/ShopPanelBtn", true), ("MainTabs/PlayerPanelBtn", false), ("MainTabs/FightPanelBtn", false),
                ("ShopBankBtn", true), ("ShopLanXiShopBtn", false),
                ("BankVipBtn", true), ("BankBankBtn", false), ("BankRaffleBtn", false),
            })
                Assert.True(Edge(s, button) == (marked ? Jade : Border), button + " frame " + Edge(s, button));
            // the pointer is elsewhere: the marked tab has its usual fill, not the lighter one under the mouse
            var tab = s.Node("MainTabs/ShopPanelBtn");
            Assert.Equal(Fill, s.Pixel(tab.X + 2, tab.Y + 2));

            // a list toggle is marked while its list is open, and no longer once the list's close button shut it
            s = Open(w, s, "MainTabs/FightPanelBtn", "Panels/FightPanel/Title");
            s = Open(w, s, "Panels/FightPanel/OutsidePanelBtn", "Panels/FightPanel/Title");
            Assert.Equal(Jade, Edge(s, "Panels/FightPanel/OutsidePanelBtn"));
            Assert.Equal(Border, Edge(s, "Panels/FightPanel/JiuZhouPanelBtn"));
            s = Open(w, s, "Panels/FightPanel/OutsidePanel/a_PanelClose", "Panels/FightPanel/Title");
            Assert.True(s.Shows("Panels/FightPanel/EnemyFightPanel"));
            Assert.Equal(Border, Edge(s, "Panels/FightPanel/OutsidePanelBtn"));
            Assert.Equal(Jade, Edge(s, "MainTabs/FightPanelBtn"));
        }
    }
}
