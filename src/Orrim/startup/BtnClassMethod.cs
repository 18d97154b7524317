using Orrim.Platform;

/// <summary>
/// The panel switchboard: shows one panel of a tab family and hides the others.
/// Every public method is bound to a button of the main scene.
/// </summary>
public partial class BtnClassMethod : Component
{
    public bool JiuZhouPanelBool, OutsidePanelBool, PlotPanelBool, TianDaoTaPanelBool;

    public Node PlayerPanelBtn, DongFuPanelBtn, FightPanelBtn, TaskPanelBtn, ShopPanelBtn, FactPanelBtn,
        JiuZhouPanelBtn, OutsidePanelBtn, PlotPanelBtn, TianDaoTaPanelBtn;
    public Node PlayerPanel, DongFuPanel, FightPanel, TaskPanel, ShopPanel, FactPanel;
    public Node JiuZhouPanel, OutsidePanel, PlotPanel, TianDaoTaPanel;
    public Node EnemyFightPanel;
    public Node TopInfoPanel;
    public Node PlayerDataBtn, PlayerKitBtn, PlayerBagBtn, PlayerOfferBtn, PlayerSkillBtn;
    public Node PlayerDataPanel, PlayerKitPanel, PlayerBagPanel, PlayerOfferPanel, PlayerSkillPanel;
    public Node DongFuXiuLianBtn, DongFuShengJieBtn, DongFuDanFangBtn, DongFuQiShiBtn;
    public Node DongFuXiuLianPanel, DongFuShengJiePanel, DongFuDanFangPanel, DongFuQiShiPanel;
    public Node ShopLanXiShopBtn, ShopBankBtn;
    public Node LanXiFanShiBtn, LanXiXianJiaBtn, LanXIZhenXianBtn, LanXiZongMenBtn, LanXiMiJingBtn, LanXiShangGuBtn;
    public Node BankBankBtn, BankADBtn, BankVipBtn, BankRaffleBtn;
    public Node ShopLanXiShopPanel, ShopBankPanel;
    public Node LanXiFanShiPanel, LanXiXianJiaPanel, LanXIZhenXianPanel, LanXiZongMenPanel, LanXiMiJingPanel, LanXiShangGuPanel;
    public Node BankBankPanel, BankADPanel, BankVipPanel, BankRafflePanel;

    // Shows the one panel and hides the rest of its family, setting them in family order.
    private static void ShowOnly(Node shown, params Node[] family)
    {
        foreach (var p in family) p?.SetActive(p == shown);
    }

    private Node[] Main => new[] { PlayerPanel, DongFuPanel, FightPanel, TaskPanel, ShopPanel, FactPanel };
    private Node[] PlayerTabs => new[] { PlayerDataPanel, PlayerKitPanel, PlayerBagPanel, PlayerOfferPanel, PlayerSkillPanel };
    private Node[] DongFuTabs => new[] { DongFuXiuLianPanel, DongFuShengJiePanel, DongFuDanFangPanel, DongFuQiShiPanel };
    private Node[] ShopTabs => new[] { ShopLanXiShopPanel, ShopBankPanel };
    private Node[] LanXiTabs => new[] { LanXiFanShiPanel, LanXiXianJiaPanel, LanXIZhenXianPanel, LanXiZongMenPanel, LanXiMiJingPanel, LanXiShangGuPanel };
    private Node[] BankTabs => new[] { BankBankPanel, BankADPanel, BankVipPanel, BankRafflePanel };

    public void PlayerPanelBtnMethod() => ShowOnly(PlayerPanel, Main);
    public void DongFuPanelBtnMethod() => ShowOnly(DongFuPanel, Main);
    public void FightPanelBtnMethod() => ShowOnly(FightPanel, Main);
    public void TaskPanelBtnMethod() => ShowOnly(TaskPanel, Main);
    public void ShopPanelBtnMethod() => ShowOnly(ShopPanel, Main);
    public void FactPanelBtnMethod() => ShowOnly(FactPanel, Main);

    public void PlayerDataBtnMethod() => ShowOnly(PlayerDataPanel, PlayerTabs);
    public void PlayerKitPanelMethod() => ShowOnly(PlayerKitPanel, PlayerTabs);
    public void PlayerBagBtnMethod() => ShowOnly(PlayerBagPanel, PlayerTabs);
    public void PlayerOfferBtnMethod() => ShowOnly(PlayerOfferPanel, PlayerTabs);
    public void PlayerSkillBtnMethod() => ShowOnly(PlayerSkillPanel, PlayerTabs);

    public void DongFuXiuLianBtnMethod() => ShowOnly(DongFuXiuLianPanel, DongFuTabs);
    public void DongFuShengJieBtnMethod() => ShowOnly(DongFuShengJiePanel, DongFuTabs);
    public void DongFuDanFangBtnMethod() => ShowOnly(DongFuDanFangPanel, DongFuTabs);
    public void DongFuQiShiBtnMethod() => ShowOnly(DongFuQiShiPanel, DongFuTabs);

    public void ShopLanXiShopBtnMethod() => ShowOnly(ShopLanXiShopPanel, ShopTabs);
    public void ShopBankBtnMethod() => ShowOnly(ShopBankPanel, ShopTabs);

    public void LanXiFanShiBtnMethod() => ShowOnly(LanXiFanShiPanel, LanXiTabs);
    public void LanXiXianJiaBtnMethod() => ShowOnly(LanXiXianJiaPanel, LanXiTabs);
    public void LanXZhenXianBtnMethod() => ShowOnly(LanXIZhenXianPanel, LanXiTabs);
    public void LanXiZongMenBtnMethod() => ShowOnly(LanXiZongMenPanel, LanXiTabs);
    public void LanXiMiJingBtnMethod() => ShowOnly(LanXiMiJingPanel, LanXiTabs);
    public void LanXiShangGuBtnMethod() => ShowOnly(LanXiShangGuPanel, LanXiTabs);

    public void BankBankBtnMethod() => ShowOnly(BankBankPanel, BankTabs);
    public void BankADBtnMethod() => ShowOnly(BankADPanel, BankTabs);
    public void BankVipBtnMethod() => ShowOnly(BankVipPanel, BankTabs);
    public void BankRaffleBtnMethod() => ShowOnly(BankRafflePanel, BankTabs);

    // The story list's toggle: opens the list over the opponent's panel, or closes it when open.
    public void PlotPanelBtnMethod()
    {
        bool wasOpen = PlotPanelBool;
        ToggleList(PlotPanel, wasOpen);
        PlotPanelBool = !wasOpen;
    }

    // Hides the other lists; shows the own one (or, when it was open, the opponent's panel) and clears every flag.
    private void ToggleList(Node own, bool wasOpen)
    {
        foreach (var list in new[] { JiuZhouPanel, OutsidePanel, PlotPanel, TianDaoTaPanel })
            list.SetActive(list == own && !wasOpen);
        EnemyFightPanel.SetActive(wasOpen);
        JiuZhouPanelBool = OutsidePanelBool = PlotPanelBool = TianDaoTaPanelBool = false;
    }
}
