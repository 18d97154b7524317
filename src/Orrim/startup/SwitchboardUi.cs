using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Startup
{
    /// <summary>Puts the switchboard in the main scene and binds every tab button to it.</summary>
    public static class SwitchboardUi
    {
        public static void Build(GameUi ui)
        {
            var board = ui.Managers.Add(new BtnClassMethod());
            // Bind every node field whose name is a node of the skeleton.
            foreach (var f in typeof(BtnClassMethod).GetFields())
                if (f.FieldType == typeof(Node) && ui.Has(f.Name)) f.SetValue(board, ui[f.Name]);

            var handlers = new Dictionary<string, Action>
            {
                ["PlayerPanelBtn"] = board.PlayerPanelBtnMethod,
                ["DongFuPanelBtn"] = board.DongFuPanelBtnMethod,
                ["FightPanelBtn"] = board.FightPanelBtnMethod,
                ["TaskPanelBtn"] = board.TaskPanelBtnMethod,
                ["ShopPanelBtn"] = board.ShopPanelBtnMethod,
                ["FactPanelBtn"] = board.FactPanelBtnMethod,
                ["PlayerDataBtn"] = board.PlayerDataBtnMethod,
                ["PlayerKitBtn"] = board.PlayerKitPanelMethod,
                ["PlayerBagBtn"] = board.PlayerBagBtnMethod,
                ["PlayerOfferBtn"] = board.PlayerOfferBtnMethod,
                ["PlayerSkillBtn"] = board.PlayerSkillBtnMethod,
                ["DongFuXiuLianBtn"] = board.DongFuXiuLianBtnMethod,
                ["DongFuShengJieBtn"] = board.DongFuShengJieBtnMethod,
                ["DongFuDanFangBtn"] = board.DongFuDanFangBtnMethod,
                ["DongFuQiShiBtn"] = board.DongFuQiShiBtnMethod,
                ["ShopLanXiShopBtn"] = board.ShopLanXiShopBtnMethod,
                ["ShopBankBtn"] = board.ShopBankBtnMethod,
                ["LanXiFanShiBtn"] = board.LanXiFanShiBtnMethod,
                ["LanXiXianJiaBtn"] = board.LanXiXianJiaBtnMethod,
                ["LanXIZhenXianBtn"] = board.LanXZhenXianBtnMethod,
                ["LanXiZongMenBtn"] = board.LanXiZongMenBtnMethod,
                ["LanXiMiJingBtn"] = board.LanXiMiJingBtnMethod,
                ["LanXiShangGuBtn"] = board.LanXiShangGuBtnMethod,
                ["BankBankBtn"] = board.BankBankBtnMethod,
                ["BankADBtn"] = board.BankADBtnMethod,
                ["BankVipBtn"] = board.BankVipBtnMethod,
                ["BankRaffleBtn"] = board.BankRaffleBtnMethod,
            };
            foreach (var (name, handler) in handlers)
                ui[name].Get<Button>().OnClick(handler);
        }
    }
}
