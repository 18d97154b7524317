using System.Numerics;
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// Clicks that come before the next frame is drawn (a quick second click, or clicks queued
    /// during a long frame) meet the tree as the picture after them shows it.
    /// </summary>
    public class ClickAfterLayoutTests
    {
        private static PlayerData Data => BaseManager<PlayerData>.Instance;

        // A game a quarter second in (past the attribute points' press gap), with the record set up.
        private static HeadlessGame Game(Action<PlayerData> saved)
        {
            var game = new HeadlessGame(GameModule.Definition, beforeBoot: _ => saved?.Invoke(Data));
            game.Frames(1, 0.25f);
            return game;
        }

        // Where a node is drawn once the tabs that open it were pressed, a frame apart, in another game.
        private static Vector2 DrawnCentre(Action<PlayerData> saved, string[] tabs, string node)
        {
            using var game = Game(saved);
            foreach (var tab in tabs)
            {
                game.Press(tab);
                game.Frames(1);
            }
            Assert.True(game.Node(node).ActiveInHierarchy, node + " is not shown");
            return game.Node(node).CanvasBox.Centre;
        }

        public static TheoryData<string, string> Targets => new()
        {
            // the tower's entry, not 一键挑战 beside it
            { "FightPanelBtn TianDaoTaPanelBtn", "TianDaoTaFightBtn" },
            // trade 0's button, not trade 6's
            { "ShopPanelBtn ShopBankBtn", "QiYingLingShiTradeNumberBtn" },
            // one destiny point on 体魄, not ten savvy points on 权
            { "DongFuPanelBtn DongFuQiShiBtn", "PlayerAddTiPoPoint1Btn" },
        };

        private static void Saved(PlayerData d)
        {
            d.PlayerQiYing = 5000;
            d.PlayerTypeData[1] = 5;
            d.PlayerTypeData[2] = 20;
        }

        [Theory]
        [MemberData(nameof(Targets))]
        public void A_click_on_a_panel_a_tab_opened_in_the_same_frame_reaches_the_button_drawn_there(string tabs, string target)
        {
            var opens = tabs.Split(' ');
            var at = DrawnCentre(Saved, opens, target);
            using var game = Game(Saved);
            game.Component<Orrim.Banking.Bank>().QiYingTradeLingShi.Value = "1";
            for (int i = 0; i < opens.Length - 1; i++)
            {
                game.Press(opens[i]);
                game.Frames(1);
            }
            // the last tab and the button, with no frame between them
            game.Press(opens[^1]);
            Assert.Equal(target, UiInput.TargetAt(game.Scene, at)?.Name);
            game.Engine.Input.Click(at);
            game.Frames(1);
            switch (target)
            {
                case "TianDaoTaFightBtn":
                    Assert.True(FightConutMethod.TianDaoTaFight, "the tower fight did not start");
                    Assert.Contains("你使用神幻术来到天道塔前进行天道试炼", game.Component<MapSelect>().ItemDropText.Value);
                    break;
                case "QiYingLingShiTradeNumberBtn":
                    Assert.Equal((3000f, 1f), (Data.PlayerQiYing, Data.PlayerLingShi));
                    break;
                default:
                    Assert.Equal((4, 20), (Data.PlayerTypeData[1], Data.PlayerTypeData[2]));
                    Assert.Equal((1, 0), (Data.PlayerAddTypeData[99], Data.PlayerAddTypeData[86]));
                    break;
            }
        }

        [Theory]
        [InlineData("PlayerPanelBtn", "PlayerOfferBtn", "PostUpList", "PlayerUpPostBtn1")]
        [InlineData("DongFuPanelBtn", "DongFuShengJieBtn", "DongFuUpList", "DongFuUpBtn1")]
        public void A_list_opened_with_the_pointer_moving_in_the_same_frame_opens_at_its_top(string panel, string tab, string list, string first)
        {
            using var game = Game(null);
            game.Press(panel);
            game.Frames(1);
            var input = game.Engine.Input;
            var press = game.Node(tab).CanvasBox.Centre;
            input.PointerDown(press);
            input.PointerUp(press);
            input.PointerMove(press + new Vector2(300, 200)); // over the list that just opened
            game.Frames(3);
            var view = game.Node(list).Get<ScrollView>();
            Assert.True(view.MaxScroll > 0, list + " fits its view: nothing to scroll");
            Assert.Equal(0, view.Scroll);
            // with nothing changed since the frame's layout, routing the pointer lays out nothing and allocates nothing
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            input.PointerMove(press + new Vector2(310, 210));
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
            game.Press(first);
            game.Frames(1);
            Assert.Equal(1, list == "PostUpList" ? Data.PlayerRenJieLianMengId : Data.PlayerDongFuId);
        }
    }
}
