using Orrim.Platform;

namespace Orrim.Scenes
{
    /// <summary>
    /// The main scene "game": the top bar, the six main tabs down the left side and the panel area,
    /// each main panel with its row of sub-tabs. The subsystems then add their components and fill
    /// their panels, in the order of <see cref="Builders"/> (which is also the order their
    /// components are created, woken, started and stepped).
    /// </summary>
    public static class GameScene
    {
        public const string Name = "game";

        public const float TopBarHeight = 56f;
        public const float TabColumnWidth = 128f;
        public static readonly Box PanelArea = new Box(TabColumnWidth + 12, TopBarHeight + 8, Canvas.Width - TabColumnWidth - 24, Canvas.Height - TopBarHeight - 20);

        /// <summary>The main tabs: node name, caption, panel name.</summary>
        public static readonly (string Button, string Caption, string Panel)[] MainTabs =
        {
            ("PlayerPanelBtn", "人物", "PlayerPanel"),
            ("DongFuPanelBtn", "洞府", "DongFuPanel"),
            ("FightPanelBtn", "历练", "FightPanel"),
            ("TaskPanelBtn", "任务", "TaskPanel"),
            ("ShopPanelBtn", "商会", "ShopPanel"),
            ("FactPanelBtn", "设置", "FactPanel"),
        };

        /// <summary>Sub-tab rows: the main panel, then each tab's button, caption and panel.</summary>
        public static readonly (string Parent, (string Button, string Caption, string Panel)[] Tabs)[] SubTabs =
        {
            ("PlayerPanel", new[]
            {
                ("PlayerDataBtn", "属性", "PlayerDataPanel"),
                ("PlayerKitBtn", "装备", "PlayerKitPanel"),
                ("PlayerBagBtn", "背包", "PlayerBagPanel"),
                ("PlayerOfferBtn", "官职", "PlayerOfferPanel"),
                ("PlayerSkillBtn", "功法", "PlayerSkillPanel"),
            }),
            ("DongFuPanel", new[]
            {
                ("DongFuXiuLianBtn", "修炼", "DongFuXiuLianPanel"),
                ("DongFuShengJieBtn", "升阶", "DongFuShengJiePanel"),
                ("DongFuDanFangBtn", "丹房", "DongFuDanFangPanel"),
                ("DongFuQiShiBtn", "命格", "DongFuQiShiPanel"),
            }),
            ("ShopPanel", new[]
            {
                ("ShopLanXiShopBtn", "岚汐商行", "ShopLanXiShopPanel"),
                ("ShopBankBtn", "钱庄", "ShopBankPanel"),
            }),
            ("ShopLanXiShopPanel", new[]
            {
                ("LanXiFanShiBtn", "凡市", "LanXiFanShiPanel"),
                ("LanXiXianJiaBtn", "仙家", "LanXiXianJiaPanel"),
                ("LanXIZhenXianBtn", "真仙", "LanXIZhenXianPanel"),
                ("LanXiZongMenBtn", "宗门", "LanXiZongMenPanel"),
                ("LanXiMiJingBtn", "秘境", "LanXiMiJingPanel"),
                ("LanXiShangGuBtn", "上古", "LanXiShangGuPanel"),
            }),
            ("ShopBankPanel", new[]
            {
                ("BankBankBtn", "兑换", "BankBankPanel"),
                ("BankADBtn", "福利", "BankADPanel"),
                ("BankVipBtn", "VIP", "BankVipPanel"),
                ("BankRaffleBtn", "抽奖", "BankRafflePanel"),
            }),
        };

        /// <summary>
        /// What each subsystem adds, in order. The first builder's components are created first:
        /// keep the equipment panel at the head, since its construction is the first read of the record.
        /// </summary>
        public static readonly List<Action<GameUi>> Builders = new()
        {
            Orrim.Equipment.EquipmentUi.Build,
            Orrim.State.StateUi.Build,
            Orrim.Startup.SwitchboardUi.Build,
            Orrim.Startup.StoryUi.Build,
            Orrim.Items.ItemsUi.Build,
            ItemSkill.BuildTechniquesTab,
            // the fight's start sums the fight stats before the character sheet first shows them
            Orrim.Combat.CombatUi.Build,
            Orrim.Progression.ProgressionUi.Build,
            Orrim.Banking.BankUi.Build,
            // last, so the log window lies over every panel
            DebugLogUi.Build,
        };

        public static Scene Build()
        {
            var scene = new Scene(Name);
            scene.Root.Add(new Image { Colour = Theme.Ink, CatchesPointer = false });
            var ui = new GameUi(scene);
            BuildSkeleton(ui);
            foreach (var build in Builders) build(ui);
            // The shared combat tables take the saved levels: set them up once the save is in.
            scene.AfterWake.Add(FightConutMethod.SetUp);
            return scene;
        }

        private static void BuildSkeleton(GameUi ui)
        {
            var top = ui.Name(Kit.Panel(ui.Root, "TopInfoPanel", 0, 0, Canvas.Width, TopBarHeight, Theme.PanelDeep));

            var tabs = ui.Name(Kit.Group(ui.Root, "MainTabs", 6, TopBarHeight + 8, TabColumnWidth, Canvas.Height - TopBarHeight - 20));
            var area = ui.Name(Kit.Group(ui.Root, "Panels", PanelArea.X, PanelArea.Y, PanelArea.W, PanelArea.H));
            for (int i = 0; i < MainTabs.Length; i++)
            {
                var (button, caption, panel) = MainTabs[i];
                ui.Name(Kit.Button(tabs, button, caption, 0, i * 62, TabColumnWidth, 54, size: 20).Node);
                var p = ui.Name(Kit.FillPanel(area, panel));
                Kit.Title(p, caption);
                p.SetActive(i == 0);
            }

            foreach (var (parentName, row) in SubTabs)
            {
                var parent = ui[parentName];
                float w = Math.Min(150, (PanelArea.W - 2 * Theme.Margin) / row.Length - Theme.Gap);
                for (int i = 0; i < row.Length; i++)
                {
                    var (button, caption, panel) = row[i];
                    ui.Name(Kit.Button(parent, button, caption, Theme.Margin + i * (w + Theme.Gap), 40, w, 34, size: Theme.BodySize).Node);
                    var p = new Node(panel, parent);
                    p.Rect.Fill(Theme.Margin, 82, Theme.Margin, Theme.Margin);
                    p.Add(new Image { Colour = Theme.PanelDeep, Outline = Theme.Border });
                    Kit.Title(p, caption);
                    ui.Name(p);
                    p.SetActive(i == 0);
                }
            }
            BuildFightSkeleton(ui);

            // The rows nested in a sub-panel sit below that sub-panel's own top edge.
            foreach (var nested in new[] { "ShopLanXiShopPanel", "ShopBankPanel" })
            {
                foreach (var child in ui[nested].Children)
                {
                    if (child.Get<Button>() != null) child.Rect.Place(child.Rect.OffsetMin.X, 8, child.Rect.OffsetMax.X - child.Rect.OffsetMin.X, 32);
                    else child.Rect.Fill(8, 48, 8, 8);
                }
            }
            _ = top;
        }

        /// <summary>The four list toggles of the fight panel, its opponent panel and the four lists over it.</summary>
        public static readonly (string Button, string Caption, string Panel)[] FightToggles =
        {
            ("JiuZhouPanelBtn", "九州任务", "JiuZhouPanel"),
            ("OutsidePanelBtn", "异界悬赏", "OutsidePanel"),
            ("PlotPanelBtn", "剧情", "PlotPanel"),
            ("TianDaoTaPanelBtn", "天道塔", "TianDaoTaPanel"),
        };

        private static void BuildFightSkeleton(GameUi ui)
        {
            var fight = ui["FightPanel"];
            for (int i = 0; i < FightToggles.Length; i++)
            {
                var (button, caption, panel) = FightToggles[i];
                ui.Name(Kit.Button(fight, button, caption, Theme.Margin + i * 158, 40, 150, 34).Node);
            }
            var enemy = ui.Name(new Node("EnemyFightPanel", fight));
            enemy.Rect.Fill(Theme.Margin, 82, Theme.Margin, Theme.Margin);
            enemy.Add(new Image { Colour = Theme.PanelDeep, Outline = Theme.Border });
            Kit.Title(enemy, "当前对手");
            foreach (var (_, caption, panel) in FightToggles)
            {
                var p = ui.Name(new Node(panel, fight));
                p.Rect.Fill(Theme.Margin, 82, Theme.Margin, Theme.Margin);
                p.Add(new Image { Colour = Theme.Panel, Outline = Theme.Jade });
                Kit.Title(p, caption);
                p.SetActive(false);
            }
        }
    }
}
