using System.Collections.Immutable;
using Orrim.Platform;
using Orrim.Ui;
using B = BtnClassMethod;

namespace Orrim.Scenes
{
    /// <summary>
    /// One tab of a family: the node names of its button and its panel, and the button's caption;
    /// how the switchboard's fields take the two nodes (<see cref="Bind"/>), which member of the
    /// switchboard the button calls (<see cref="Press"/>), and what fills the panel's body once
    /// every subsystem has built its own (<see cref="Fill"/>). A tab with no member of its own
    /// shows its panel and hides the rest of its family.
    /// </summary>
    public readonly record struct Tab(string Button, string Caption, string Panel,
        Action<BtnClassMethod, Node, Node> Bind = null, Func<BtnClassMethod, Action> Press = null, Action<Node> Fill = null)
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
    /// panel) and where its panels go: they fill the parent panel's body, which starts
    /// <see cref="PanelTop"/> down the parent, below the band the row stands in, inset by
    /// <see cref="PanelInset"/>. A panel that holds no row has its body under its title, at
    /// <see cref="Kit.TitleBand"/>. These are the only places the bands' heights and the bodies'
    /// tops are written: a builder fills a body from its top.
    /// </summary>
    public sealed record TabPlacement(bool Column, float Top, float Height, float CaptionSize,
        float PanelTop, float PanelInset, Rgba PanelColour, Rgba PanelEdge)
    {
        /// <summary>The row stands in its parent panel's title band, so that panel has no title.</summary>
        public bool InTitleBand { get; init; }

        /// <summary>The width of each tab of a row; 0 shares the row's width among them (up to <see cref="MaxRowWidth"/>).</summary>
        public float ButtonWidth { get; init; }

        /// <summary>The family's panels are scrolling lists without a title; their scrolled content is their body.</summary>
        public bool Scrolls { get; init; }

        /// <summary>The widest a tab of a row gets.</summary>
        public const float MaxRowWidth = 150;

        /// <summary>Places the body of a panel that holds this family's row: under the row's band, inset at the sides and the foot.</summary>
        public void PlaceBody(RectBox body) => body.Fill(PanelInset, PanelTop, PanelInset, PanelInset);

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
            float w = ButtonWidth > 0 ? ButtonWidth : Math.Min(MaxRowWidth, (GameScene.PanelArea.W - 2 * Theme.Margin) / count - Theme.Gap);
            size = new System.Numerics.Vector2(w, Height);
            return Flow.Right(buttons, Theme.Margin, Top, spacing: Theme.Gap);
        }
    }

    /// <summary>
    /// A family of tabs: where its panels go (<see cref="Parent"/>) and its buttons
    /// (<see cref="ButtonsIn"/>, the same node unless given), how it behaves and how it sits.
    /// </summary>
    public sealed record TabFamily(string Parent, TabKind Kind, TabPlacement Place, IReadOnlyList<Tab> Tabs)
    {
        public string ButtonsIn { get; init; } = Parent;
        /// <summary>For lists: the panel they open over, shown while none is open, and its title.</summary>
        public string Covers { get; init; }
        public string CoverCaption { get; init; }

        /// <summary>Where a tab stands in the family, or -1 where it is not one of its tabs.</summary>
        public int IndexOf(Tab tab)
        {
            for (int i = 0; i < Tabs.Count; i++)
                if (Tabs[i] == tab) return i;
            return -1;
        }
    }

    /// <summary>
    /// Every tab family of the main scene, in one table: the skeleton builds the buttons and the
    /// panels from it, the switchboard its families, fields and handlers, and the marks of the
    /// open tabs follow it. A new tab is one row here, added to its family, and the builder that
    /// fills its panel (handed the panel by the scene, or named in the row's <see cref="Tab.Fill"/>).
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
        // the slot tabs under the equipment panel's title, the column headings between them and the lists
        public static readonly TabPlacement Slots = new(Column: false, Top: 42, Height: 32, CaptionSize: Theme.BodySize,
            PanelTop: 108, PanelInset: Theme.Margin, Theme.PanelDeep, Theme.Border) { ButtonWidth = 104, Scrolls = true };

        // the main tabs, down the left side
        public static readonly Tab PlayerPanel = new(nameof(B.PlayerPanelBtn), "人物", nameof(B.PlayerPanel), (b, t, p) => (b.PlayerPanelBtn, b.PlayerPanel) = (t, p), b => b.PlayerPanelBtnMethod);
        public static readonly Tab DongFuPanel = new(nameof(B.DongFuPanelBtn), "洞府", nameof(B.DongFuPanel), (b, t, p) => (b.DongFuPanelBtn, b.DongFuPanel) = (t, p), b => b.DongFuPanelBtnMethod);
        public static readonly Tab FightPanel = new(nameof(B.FightPanelBtn), "历练", nameof(B.FightPanel), (b, t, p) => (b.FightPanelBtn, b.FightPanel) = (t, p), b => b.FightPanelBtnMethod);
        public static readonly Tab TaskPanel = new(nameof(B.TaskPanelBtn), "任务", nameof(B.TaskPanel), (b, t, p) => (b.TaskPanelBtn, b.TaskPanel) = (t, p), b => b.TaskPanelBtnMethod, GameScene.BuildTaskPanel);
        public static readonly Tab ShopPanel = new(nameof(B.ShopPanelBtn), "商会", nameof(B.ShopPanel), (b, t, p) => (b.ShopPanelBtn, b.ShopPanel) = (t, p), b => b.ShopPanelBtnMethod);
        public static readonly Tab FactPanel = new(nameof(B.FactPanelBtn), "设置", nameof(B.FactPanel), (b, t, p) => (b.FactPanelBtn, b.FactPanel) = (t, p), b => b.FactPanelBtnMethod);

        // 人物
        public static readonly Tab PlayerDataPanel = new(nameof(B.PlayerDataBtn), "属性", nameof(B.PlayerDataPanel), (b, t, p) => (b.PlayerDataBtn, b.PlayerDataPanel) = (t, p), b => b.PlayerDataBtnMethod);
        public static readonly Tab PlayerKitPanel = new(nameof(B.PlayerKitBtn), "装备", nameof(B.PlayerKitPanel), (b, t, p) => (b.PlayerKitBtn, b.PlayerKitPanel) = (t, p), b => b.PlayerKitPanelMethod);
        public static readonly Tab PlayerBagPanel = new(nameof(B.PlayerBagBtn), "背包", nameof(B.PlayerBagPanel), (b, t, p) => (b.PlayerBagBtn, b.PlayerBagPanel) = (t, p), b => b.PlayerBagBtnMethod);
        public static readonly Tab PlayerOfferPanel = new(nameof(B.PlayerOfferBtn), "官职", nameof(B.PlayerOfferPanel), (b, t, p) => (b.PlayerOfferBtn, b.PlayerOfferPanel) = (t, p), b => b.PlayerOfferBtnMethod);
        public static readonly Tab PlayerSkillPanel = new(nameof(B.PlayerSkillBtn), "功法", nameof(B.PlayerSkillPanel), (b, t, p) => (b.PlayerSkillBtn, b.PlayerSkillPanel) = (t, p), b => b.PlayerSkillBtnMethod);

        // 洞府
        public static readonly Tab DongFuXiuLianPanel = new(nameof(B.DongFuXiuLianBtn), "修炼", nameof(B.DongFuXiuLianPanel), (b, t, p) => (b.DongFuXiuLianBtn, b.DongFuXiuLianPanel) = (t, p), b => b.DongFuXiuLianBtnMethod);
        public static readonly Tab DongFuShengJiePanel = new(nameof(B.DongFuShengJieBtn), "升阶", nameof(B.DongFuShengJiePanel), (b, t, p) => (b.DongFuShengJieBtn, b.DongFuShengJiePanel) = (t, p), b => b.DongFuShengJieBtnMethod);
        public static readonly Tab DongFuDanFangPanel = new(nameof(B.DongFuDanFangBtn), "丹房", nameof(B.DongFuDanFangPanel), (b, t, p) => (b.DongFuDanFangBtn, b.DongFuDanFangPanel) = (t, p), b => b.DongFuDanFangBtnMethod);
        public static readonly Tab DongFuQiShiPanel = new(nameof(B.DongFuQiShiBtn), "命格", nameof(B.DongFuQiShiPanel), (b, t, p) => (b.DongFuQiShiBtn, b.DongFuQiShiPanel) = (t, p), b => b.DongFuQiShiBtnMethod);

        // 商会
        public static readonly Tab ShopLanXiShopPanel = new(nameof(B.ShopLanXiShopBtn), "岚汐商行", nameof(B.ShopLanXiShopPanel), (b, t, p) => (b.ShopLanXiShopBtn, b.ShopLanXiShopPanel) = (t, p), b => b.ShopLanXiShopBtnMethod);
        public static readonly Tab ShopBankPanel = new(nameof(B.ShopBankBtn), "钱庄", nameof(B.ShopBankPanel), (b, t, p) => (b.ShopBankBtn, b.ShopBankPanel) = (t, p), b => b.ShopBankBtnMethod);

        // 岚汐商行
        public static readonly Tab LanXiFanShiPanel = new(nameof(B.LanXiFanShiBtn), "凡市", nameof(B.LanXiFanShiPanel), (b, t, p) => (b.LanXiFanShiBtn, b.LanXiFanShiPanel) = (t, p), b => b.LanXiFanShiBtnMethod);
        public static readonly Tab LanXiXianJiaPanel = new(nameof(B.LanXiXianJiaBtn), "仙家", nameof(B.LanXiXianJiaPanel), (b, t, p) => (b.LanXiXianJiaBtn, b.LanXiXianJiaPanel) = (t, p), b => b.LanXiXianJiaBtnMethod);
        public static readonly Tab LanXIZhenXianPanel = new(nameof(B.LanXIZhenXianBtn), "真仙", nameof(B.LanXIZhenXianPanel), (b, t, p) => (b.LanXIZhenXianBtn, b.LanXIZhenXianPanel) = (t, p), b => b.LanXZhenXianBtnMethod);
        public static readonly Tab LanXiZongMenPanel = new(nameof(B.LanXiZongMenBtn), "宗门", nameof(B.LanXiZongMenPanel), (b, t, p) => (b.LanXiZongMenBtn, b.LanXiZongMenPanel) = (t, p), b => b.LanXiZongMenBtnMethod);
        public static readonly Tab LanXiMiJingPanel = new(nameof(B.LanXiMiJingBtn), "秘境", nameof(B.LanXiMiJingPanel), (b, t, p) => (b.LanXiMiJingBtn, b.LanXiMiJingPanel) = (t, p), b => b.LanXiMiJingBtnMethod);
        public static readonly Tab LanXiShangGuPanel = new(nameof(B.LanXiShangGuBtn), "上古", nameof(B.LanXiShangGuPanel), (b, t, p) => (b.LanXiShangGuBtn, b.LanXiShangGuPanel) = (t, p), b => b.LanXiShangGuBtnMethod);

        // 钱庄
        public static readonly Tab BankBankPanel = new(nameof(B.BankBankBtn), "兑换", nameof(B.BankBankPanel), (b, t, p) => (b.BankBankBtn, b.BankBankPanel) = (t, p), b => b.BankBankBtnMethod);
        public static readonly Tab BankADPanel = new(nameof(B.BankADBtn), "福利", nameof(B.BankADPanel), (b, t, p) => (b.BankADBtn, b.BankADPanel) = (t, p), b => b.BankADBtnMethod);
        public static readonly Tab BankVipPanel = new(nameof(B.BankVipBtn), "VIP", nameof(B.BankVipPanel), (b, t, p) => (b.BankVipBtn, b.BankVipPanel) = (t, p), b => b.BankVipBtnMethod);
        public static readonly Tab BankRafflePanel = new(nameof(B.BankRaffleBtn), "抽奖", nameof(B.BankRafflePanel), (b, t, p) => (b.BankRaffleBtn, b.BankRafflePanel) = (t, p), b => b.BankRaffleBtnMethod);

        // the lists of 历练, over the current opponent
        public static readonly Tab JiuZhouPanel = new(nameof(B.JiuZhouPanelBtn), "九州任务", nameof(B.JiuZhouPanel), (b, t, p) => (b.JiuZhouPanelBtn, b.JiuZhouPanel) = (t, p), b => b.JiuZhouPanelBtnMethod);
        public static readonly Tab OutsidePanel = new(nameof(B.OutsidePanelBtn), "异界悬赏", nameof(B.OutsidePanel), (b, t, p) => (b.OutsidePanelBtn, b.OutsidePanel) = (t, p), b => b.OutsidePanelBtnMethod);
        public static readonly Tab PlotPanel = new(nameof(B.PlotPanelBtn), "剧情", nameof(B.PlotPanel), (b, t, p) => (b.PlotPanelBtn, b.PlotPanel) = (t, p), b => b.PlotPanelBtnMethod);
        public static readonly Tab TianDaoTaPanel = new(nameof(B.TianDaoTaPanelBtn), "天道塔", nameof(B.TianDaoTaPanel), (b, t, p) => (b.TianDaoTaPanelBtn, b.TianDaoTaPanel) = (t, p), b => b.TianDaoTaPanelBtnMethod);

        public static readonly TabFamily Main = new("Panels", TabKind.OneOfN, Down,
            [PlayerPanel, DongFuPanel, FightPanel, TaskPanel, ShopPanel, FactPanel]) { ButtonsIn = "MainTabs" };

        public static readonly TabFamily Player = new(PlayerPanel.Panel, TabKind.OneOfN, UnderTitle,
            [PlayerDataPanel, PlayerKitPanel, PlayerBagPanel, PlayerOfferPanel, PlayerSkillPanel]);

        /// <summary>The equipment panel's slot tabs, one per slot in the slots' order, each over the list of that slot's pieces.</summary>
        public static readonly TabFamily KitSlots = new(PlayerKitPanel.Panel, TabKind.OneOfN, Slots,
            SlotTabs());

        public static readonly TabFamily DongFu = new(DongFuPanel.Panel, TabKind.OneOfN, UnderTitle,
            [DongFuXiuLianPanel, DongFuShengJiePanel, DongFuDanFangPanel, DongFuQiShiPanel]);

        public static readonly TabFamily Shop = new(ShopPanel.Panel, TabKind.OneOfN, UnderTitle, [ShopLanXiShopPanel, ShopBankPanel]);

        public static readonly TabFamily LanXi = new(ShopLanXiShopPanel.Panel, TabKind.OneOfN, Nested,
            [LanXiFanShiPanel, LanXiXianJiaPanel, LanXIZhenXianPanel, LanXiZongMenPanel, LanXiMiJingPanel, LanXiShangGuPanel]);

        public static readonly TabFamily Bank = new(ShopBankPanel.Panel, TabKind.OneOfN, Nested,
            [BankBankPanel, BankADPanel, BankVipPanel, BankRafflePanel]);

        /// <summary>The four list toggles of the fight panel, over the current opponent's panel.</summary>
        public static readonly TabFamily FightLists = new(FightPanel.Panel, TabKind.Lists, OverOpponent,
            [JiuZhouPanel, OutsidePanel, PlotPanel, TianDaoTaPanel]) { Covers = nameof(B.EnemyFightPanel), CoverCaption = "当前对手" };

        private static IReadOnlyList<Tab> SlotTabs()
        {
            var slots = Orrim.Equipment.EquipSlot.All;
            var tabs = new Tab[slots.Length];
            for (int i = 0; i < tabs.Length; i++)
                tabs[i] = new Tab("Kit" + slots[i].Word + "Btn", slots[i].Caption, "Kit" + slots[i].Word + "View");
            return Orrim.State.Columns.Fixed(tabs);
        }

        /// <summary>In the order they are built: a row nested in a panel comes after the family that makes that panel.</summary>
        public static readonly ImmutableArray<TabFamily> All = [Main, Player, KitSlots, DongFu, Shop, LanXi, Bank, FightLists];

        /// <summary>Whether a panel holds a row in its title band (and so has no title of its own).</summary>
        public static bool HoldsTitleBandRow(string panel) => All.Any(f => f.Parent == panel && f.Place.InTitleBand);

        /// <summary>The family whose row a panel holds, or null.</summary>
        public static TabFamily RowIn(string panel) => All.FirstOrDefault(f => f.Parent == panel);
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
