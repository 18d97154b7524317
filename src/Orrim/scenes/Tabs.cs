using Orrim.Platform;

namespace Orrim.Scenes
{
    /// <summary>
    /// One tab of a family: the node names of its button and its panel, and the button's caption;
    /// how the switchboard's fields take the two nodes (<see cref="Bind"/>), which member of the
    /// switchboard the button calls (<see cref="Press"/>), and what fills the panel once every
    /// subsystem has built its own (<see cref="Fill"/>). A tab with no member of its own shows its
    /// panel and hides the rest of its family.
    /// </summary>
    public readonly record struct Tab(string Button, string Caption, string Panel,
        Action<BtnClassMethod, Node, Node> Bind = null, Func<BtnClassMethod, Action> Press = null, Action<GameUi, Node> Fill = null)
    {
        public void Deconstruct(out string button, out string caption, out string panel) =>
            (button, caption, panel) = (Button, Caption, Panel);
    }

    public enum TabKind
    {
        /// <summary>One panel of the family is shown at a time; the first at the start.</summary>
        OneOfN,
        /// <summary>A toggle opens its list over the covered panel and closes it again; none is open at the start.</summary>
        Lists,
    }

    /// <summary>
    /// How a family's buttons sit (a column down the left side, or a row across the top of its
    /// panel) and how its panels fill the parent below them.
    /// </summary>
    public sealed record TabPlacement(bool Column, float Top, float Height, float CaptionSize,
        float PanelTop, float PanelInset, Rgba PanelColour, Rgba PanelEdge)
    {
        /// <summary>The row stands in its parent panel's title band, so that panel has no title.</summary>
        public bool InTitleBand { get; init; }

        /// <summary>The widest a tab of a row gets.</summary>
        public const float MaxRowWidth = 150;

        /// <summary>
        /// The flow the family's <paramref name="count"/> buttons stand in (a column down the left
        /// side or a row across the panel's top), and the size of each button.
        /// </summary>
        public Flow Row(Node buttons, int count, out System.Numerics.Vector2 size)
        {
            if (Column)
            {
                size = new System.Numerics.Vector2(GameScene.TabColumnWidth, Height);
                return Flow.Down(buttons, 0, Top, spacing: Theme.Gap);
            }
            float w = Math.Min(MaxRowWidth, (GameScene.PanelArea.W - 2 * Theme.Margin) / count - Theme.Gap);
            size = new System.Numerics.Vector2(w, Height);
            return Flow.Right(buttons, Theme.Margin, Top, spacing: Theme.Gap);
        }
    }

    /// <summary>
    /// A family of tabs: where its panels go (<see cref="Parent"/>) and its buttons
    /// (<see cref="ButtonsIn"/>, the same node unless given), how it behaves and how it sits.
    /// </summary>
    public sealed record TabFamily(string Parent, TabKind Kind, TabPlacement Place, Tab[] Tabs)
    {
        public string ButtonsIn { get; init; } = Parent;
        /// <summary>For lists: the panel they open over, shown while none is open, and its title.</summary>
        public string Covers { get; init; }
        public string CoverCaption { get; init; }
    }

    /// <summary>
    /// Every tab family of the main scene, in one table: the skeleton builds the buttons and the
    /// panels from it, the switchboard its families, fields and handlers, and the marks of the
    /// open tabs follow it. A new tab is one row here and the builder that fills its panel.
    /// </summary>
    public static class TabFamilies
    {
        public static readonly TabPlacement Down = new(Column: true, Top: 0, Height: 54, CaptionSize: 20,
            PanelTop: 0, PanelInset: 0, Theme.Panel, Theme.Border);
        public static readonly TabPlacement UnderTitle = new(Column: false, Top: 40, Height: 34, CaptionSize: Theme.BodySize,
            PanelTop: 82, PanelInset: Theme.Margin, Theme.PanelDeep, Theme.Border);
        public static readonly TabPlacement Nested = new(Column: false, Top: 8, Height: 32, CaptionSize: Theme.BodySize,
            PanelTop: 48, PanelInset: 8, Theme.PanelDeep, Theme.Border) { InTitleBand = true };
        public static readonly TabPlacement OverOpponent = new(Column: false, Top: 40, Height: 34, CaptionSize: Theme.BodySize,
            PanelTop: 82, PanelInset: Theme.Margin, Theme.Panel, Theme.Jade);

        public static readonly TabFamily Main = new("Panels", TabKind.OneOfN, Down,
        [
            new("PlayerPanelBtn", "人物", "PlayerPanel", (b, t, p) => (b.PlayerPanelBtn, b.PlayerPanel) = (t, p), b => b.PlayerPanelBtnMethod),
            new("DongFuPanelBtn", "洞府", "DongFuPanel", (b, t, p) => (b.DongFuPanelBtn, b.DongFuPanel) = (t, p), b => b.DongFuPanelBtnMethod),
            new("FightPanelBtn", "历练", "FightPanel", (b, t, p) => (b.FightPanelBtn, b.FightPanel) = (t, p), b => b.FightPanelBtnMethod),
            new("TaskPanelBtn", "任务", "TaskPanel", (b, t, p) => (b.TaskPanelBtn, b.TaskPanel) = (t, p), b => b.TaskPanelBtnMethod, GameScene.BuildTaskPanel),
            new("ShopPanelBtn", "商会", "ShopPanel", (b, t, p) => (b.ShopPanelBtn, b.ShopPanel) = (t, p), b => b.ShopPanelBtnMethod),
            new("FactPanelBtn", "设置", "FactPanel", (b, t, p) => (b.FactPanelBtn, b.FactPanel) = (t, p), b => b.FactPanelBtnMethod),
        ]) { ButtonsIn = "MainTabs" };

        public static readonly TabFamily Player = new("PlayerPanel", TabKind.OneOfN, UnderTitle,
        [
            new("PlayerDataBtn", "属性", "PlayerDataPanel", (b, t, p) => (b.PlayerDataBtn, b.PlayerDataPanel) = (t, p), b => b.PlayerDataBtnMethod),
            new("PlayerKitBtn", "装备", "PlayerKitPanel", (b, t, p) => (b.PlayerKitBtn, b.PlayerKitPanel) = (t, p), b => b.PlayerKitPanelMethod),
            new("PlayerBagBtn", "背包", "PlayerBagPanel", (b, t, p) => (b.PlayerBagBtn, b.PlayerBagPanel) = (t, p), b => b.PlayerBagBtnMethod),
            new("PlayerOfferBtn", "官职", "PlayerOfferPanel", (b, t, p) => (b.PlayerOfferBtn, b.PlayerOfferPanel) = (t, p), b => b.PlayerOfferBtnMethod),
            new("PlayerSkillBtn", "功法", "PlayerSkillPanel", (b, t, p) => (b.PlayerSkillBtn, b.PlayerSkillPanel) = (t, p), b => b.PlayerSkillBtnMethod),
        ]);

        public static readonly TabFamily DongFu = new("DongFuPanel", TabKind.OneOfN, UnderTitle,
        [
            new("DongFuXiuLianBtn", "修炼", "DongFuXiuLianPanel", (b, t, p) => (b.DongFuXiuLianBtn, b.DongFuXiuLianPanel) = (t, p), b => b.DongFuXiuLianBtnMethod),
            new("DongFuShengJieBtn", "升阶", "DongFuShengJiePanel", (b, t, p) => (b.DongFuShengJieBtn, b.DongFuShengJiePanel) = (t, p), b => b.DongFuShengJieBtnMethod),
            new("DongFuDanFangBtn", "丹房", "DongFuDanFangPanel", (b, t, p) => (b.DongFuDanFangBtn, b.DongFuDanFangPanel) = (t, p), b => b.DongFuDanFangBtnMethod),
            new("DongFuQiShiBtn", "命格", "DongFuQiShiPanel", (b, t, p) => (b.DongFuQiShiBtn, b.DongFuQiShiPanel) = (t, p), b => b.DongFuQiShiBtnMethod),
        ]);

        public static readonly TabFamily Shop = new("ShopPanel", TabKind.OneOfN, UnderTitle,
        [
            new("ShopLanXiShopBtn", "岚汐商行", "ShopLanXiShopPanel", (b, t, p) => (b.ShopLanXiShopBtn, b.ShopLanXiShopPanel) = (t, p), b => b.ShopLanXiShopBtnMethod),
            new("ShopBankBtn", "钱庄", "ShopBankPanel", (b, t, p) => (b.ShopBankBtn, b.ShopBankPanel) = (t, p), b => b.ShopBankBtnMethod),
        ]);

        public static readonly TabFamily LanXi = new("ShopLanXiShopPanel", TabKind.OneOfN, Nested,
        [
            new("LanXiFanShiBtn", "凡市", "LanXiFanShiPanel", (b, t, p) => (b.LanXiFanShiBtn, b.LanXiFanShiPanel) = (t, p), b => b.LanXiFanShiBtnMethod),
            new("LanXiXianJiaBtn", "仙家", "LanXiXianJiaPanel", (b, t, p) => (b.LanXiXianJiaBtn, b.LanXiXianJiaPanel) = (t, p), b => b.LanXiXianJiaBtnMethod),
            new("LanXIZhenXianBtn", "真仙", "LanXIZhenXianPanel", (b, t, p) => (b.LanXIZhenXianBtn, b.LanXIZhenXianPanel) = (t, p), b => b.LanXZhenXianBtnMethod),
            new("LanXiZongMenBtn", "宗门", "LanXiZongMenPanel", (b, t, p) => (b.LanXiZongMenBtn, b.LanXiZongMenPanel) = (t, p), b => b.LanXiZongMenBtnMethod),
            new("LanXiMiJingBtn", "秘境", "LanXiMiJingPanel", (b, t, p) => (b.LanXiMiJingBtn, b.LanXiMiJingPanel) = (t, p), b => b.LanXiMiJingBtnMethod),
            new("LanXiShangGuBtn", "上古", "LanXiShangGuPanel", (b, t, p) => (b.LanXiShangGuBtn, b.LanXiShangGuPanel) = (t, p), b => b.LanXiShangGuBtnMethod),
        ]);

        public static readonly TabFamily Bank = new("ShopBankPanel", TabKind.OneOfN, Nested,
        [
            new("BankBankBtn", "兑换", "BankBankPanel", (b, t, p) => (b.BankBankBtn, b.BankBankPanel) = (t, p), b => b.BankBankBtnMethod),
            new("BankADBtn", "福利", "BankADPanel", (b, t, p) => (b.BankADBtn, b.BankADPanel) = (t, p), b => b.BankADBtnMethod),
            new("BankVipBtn", "VIP", "BankVipPanel", (b, t, p) => (b.BankVipBtn, b.BankVipPanel) = (t, p), b => b.BankVipBtnMethod),
            new("BankRaffleBtn", "抽奖", "BankRafflePanel", (b, t, p) => (b.BankRaffleBtn, b.BankRafflePanel) = (t, p), b => b.BankRaffleBtnMethod),
        ]);

        /// <summary>The four list toggles of the fight panel, over the current opponent's panel.</summary>
        public static readonly TabFamily FightLists = new("FightPanel", TabKind.Lists, OverOpponent,
        [
            new("JiuZhouPanelBtn", "九州任务", "JiuZhouPanel", (b, t, p) => (b.JiuZhouPanelBtn, b.JiuZhouPanel) = (t, p), b => b.JiuZhouPanelBtnMethod),
            new("OutsidePanelBtn", "异界悬赏", "OutsidePanel", (b, t, p) => (b.OutsidePanelBtn, b.OutsidePanel) = (t, p), b => b.OutsidePanelBtnMethod),
            new("PlotPanelBtn", "剧情", "PlotPanel", (b, t, p) => (b.PlotPanelBtn, b.PlotPanel) = (t, p), b => b.PlotPanelBtnMethod),
            new("TianDaoTaPanelBtn", "天道塔", "TianDaoTaPanel", (b, t, p) => (b.TianDaoTaPanelBtn, b.TianDaoTaPanel) = (t, p), b => b.TianDaoTaPanelBtnMethod),
        ]) { Covers = "EnemyFightPanel", CoverCaption = "当前对手" };

        /// <summary>In the order they are built: a row nested in a panel comes after the family that makes that panel.</summary>
        public static readonly TabFamily[] All = { Main, Player, DongFu, Shop, LanXi, Bank, FightLists };

        /// <summary>Whether a panel holds a row in its title band (and so has no title of its own).</summary>
        public static bool HoldsTitleBandRow(string panel) => Array.Exists(All, f => f.Parent == panel && f.Place.InTitleBand);
    }

    /// <summary>
    /// Keeps the open tab of every family marked: its button framed in jade, the others in the
    /// usual border, whatever opened the panel (a tab, a toggle, a close button, a story page).
    /// It runs after every other component, so the mark is right on the frame a panel changed.
    /// </summary>
    public sealed class TabMarks : Component
    {
        private readonly (Image Frame, Node Panel)[] tabs;

        public TabMarks((Image Frame, Node Panel)[] tabs) => this.tabs = tabs;

        public override void Update() => Mark();

        public void Mark()
        {
            foreach (var (frame, panel) in tabs) frame.Outline = panel.ActiveSelf ? Theme.Jade : Theme.Border;
        }
    }
}
