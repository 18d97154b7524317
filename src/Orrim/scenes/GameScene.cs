using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Scenes
{
    /// <summary>
    /// The main scene "game": the record loaded first; then the top bar, the six main tabs down the
    /// left side and the panel area, each main panel with its row of sub-tabs. The subsystems'
    /// builders then fill their panels, each handed the panels it fills and the components it wires;
    /// one list at the end of <see cref="Build"/> puts the components in the scene, in the order
    /// they are woken, started and stepped.
    /// </summary>
    public static class GameScene
    {
        public const string Name = "game";

        public const float TopBarHeight = 56f;
        public const float TabColumnWidth = 128f;
        public static readonly Box PanelArea = new Box(TabColumnWidth + 12, TopBarHeight + 8, Theme.Canvas.X - TabColumnWidth - 24, Theme.Canvas.Y - TopBarHeight - 20);

        /// <summary>The main tabs, down the left side (from <see cref="TabFamilies"/>).</summary>
        public static IReadOnlyList<Tab> MainTabs => TabFamilies.Main.Tabs;

        /// <summary>The sub-tab rows: the panel each row sits in, and its tabs (from <see cref="TabFamilies"/>).</summary>
        public static IEnumerable<(string Parent, IReadOnlyList<Tab> Tabs)> SubTabs =>
            TabFamilies.All.Where(f => f.Kind == TabKind.OneOfN && f != TabFamilies.Main).Select(f => (f.Parent, f.Tabs));

        public static Scene Build()
        {
            // The record first: the save read and made current, or where there is none (or it
            // cannot be read) a new game's, so every builder and component below is made with the
            // record it plays.
            var save = new DataFile();
            save.Load();

            var scene = new Scene(Name, Theme.Canvas);
            scene.Root.Add(new Image { Colour = Theme.Ink, CatchesPointer = false });
            var ui = BuildSkeleton(scene);
            var managers = ui.Managers;
            var lists = ui.Family(TabFamilies.FightLists);

            // The subsystems' components, made here and handed to the builders that fill them and to
            // the components that work with them; the list of the frame's order below puts them in the scene.
            var skills = new ItemSkill();
            var board = new BtnClassMethod();
            var names = new Orrim.Startup.CurrentNameView();
            var bag = new ItemDataMethod();
            var fight = new Fight();
            var select = new MapSelect();
            var panels = new UiUpdate();
            var running = new Orrim.Combat.RunningFightView();
            // the realm breakthrough writes the new insight count on the techniques tab, which the
            // equipment panel hosts; body refinement and the abode rebuild the bag
            var promotion = new PlayerPromotion(bag, skills.ShowSkillPoint);
            var point = new PlayerPoint();
            var sheet = new PlayerDataUI();
            // the quit button of the settings panel is the clock's, and saves through the save it is handed
            var clock = new Orrim.Banking.Task(save);
            // the gift codes' starter packs forge on the equipment panel
            var bank = new Orrim.Banking.Bank(skills);
            var log = new DebugLogView();

            Orrim.Equipment.EquipmentUi.Build(skills, ui[TabFamilies.PlayerKitPanel], ui.Family(TabFamilies.KitSlots).Panels);
            Orrim.State.StateUi.Build(save, ui.Root, PanelArea);
            Orrim.Startup.SwitchboardUi.Build(board, names, managers, ui.TopInfoPanel, ui[TabFamilies.FactPanel].Body, clock.Lay, lists.Panels);
            BindTabs(board, ui.Families);
            Orrim.Startup.StoryUi.Build(board, ui[TabFamilies.FightPanel].Node, lists.Row, lists.ButtonSize.Y, lists[TabFamilies.PlotPanel].Body);
            Orrim.Items.ItemsUi.Build(bag, ui[TabFamilies.PlayerBagPanel], ui[TabFamilies.ShopLanXiShopPanel].Body, ui.Family(TabFamilies.LanXi).Panels);
            ItemSkill.BuildTechniquesTab(skills, ui[TabFamilies.PlayerSkillPanel].Body);
            Orrim.Combat.CombatUi.Build(fight, select, panels, running, ui[TabFamilies.FightPanel].Body, lists.Cover, lists.Panels,
                quests: lists[TabFamilies.JiuZhouPanel], bounties: lists[TabFamilies.OutsidePanel], tower: lists[TabFamilies.TianDaoTaPanel]);
            Orrim.Progression.ProgressionUi.Build(promotion, point, sheet,
                cultivation: ui[TabFamilies.DongFuXiuLianPanel].Body, abode: ui[TabFamilies.DongFuShengJiePanel].Body,
                elixirs: ui[TabFamilies.DongFuDanFangPanel].Body, office: ui[TabFamilies.PlayerOfferPanel].Body,
                points: ui[TabFamilies.DongFuQiShiPanel].Body, sheet: ui[TabFamilies.PlayerDataPanel].Body, topBar: ui.TopInfoPanel);
            Orrim.Banking.BankUi.Build(clock, bank, board,
                exchange: ui[TabFamilies.BankBankPanel].Body, welfare: ui[TabFamilies.BankADPanel].Body,
                vip: ui[TabFamilies.BankVipPanel].Body, lottery: ui[TabFamilies.BankRafflePanel].Body,
                root: ui.Root, area: PanelArea);
            // last, so the log window lies over every panel
            var logWindow = DebugLogUi.Build(log, ui.Root, ui.TopInfoPanel);

            foreach (var family in TabFamilies.All)
                for (int i = 0; i < family.Tabs.Count; i++) family.Tabs[i].Fill?.Invoke(ui[family.Tabs[i]].Body);
            var marks = new TabMarks(MarkedTabs(ui));

            // The frame's order: the scene wakes, starts and steps its components in the order they
            // join it, which is this list's; each hangs where it is named.
            var order = new (Node On, Component Component)[]
            {
                // the equipment panel's first, the save's right after it
                (managers, skills),
                (managers, save),
                (managers, board),
                (ui[TabFamilies.FactPanel].Body, names),
                (managers, bag),
                // A saved game's bag is not built at the start, and counts change while it is hidden:
                // every time the bag comes into view (its tab, or the player tab with the bag open) it is rebuilt.
                (ui[TabFamilies.PlayerBagPanel].Node, new Orrim.Items.RebuildWhenShown { Bag = bag }),
                // the fight's before the selection's, whose start needs the map the fight's start has set;
                // the fight's start sums the fight stats before the character sheet first shows them
                (managers, fight),
                (managers, select),
                (managers, panels),
                (managers, running),
                (managers, promotion),
                (managers, point),
                (managers, sheet),
                // the clock starts before the bank, so the bank's first token line already holds the offline tokens
                (managers, clock),
                (managers, bank),
                (logWindow, log),
                // last of all, so the marks see every panel as the frame left it
                (managers, marks),
            };
            foreach (var (on, component) in order) on.Add(component);
            marks.Mark();
            // The shared combat tables take the saved levels: set them up once the save is in (once a run).
            scene.AfterWake.Add(FightConutMethod.SetUp);
            Wiring.Check(scene);
            return scene;
        }

        // Every tab of the table on the switchboard: the board's fields, its families, and the one
        // handler of each button (the row's member, or showing its panel alone in its family).
        private static void BindTabs(BtnClassMethod board, IReadOnlyList<BuiltFamily> families)
        {
            foreach (var built in families)
            {
                var family = built.Family;
                if (family.Covers != null) board.EnemyFightPanel = built.Cover.Node;
                var panels = new Node[family.Tabs.Count];
                for (int i = 0; i < panels.Length; i++)
                {
                    var tab = family.Tabs[i];
                    var (button, panel) = (built.Buttons[i], built.Panels[i].Node);
                    panels[i] = panel;
                    tab.Bind?.Invoke(board, button.Node, panel);
                    if (tab.Press == null && family.Kind == TabKind.Lists)
                        throw new InvalidOperationException("the list toggle " + tab.Button + " has no member of the switchboard");
                    button.OnClick(tab.Press?.Invoke(board) ?? (() => board.ShowOnly(panel)));
                }
                board.AddFamily(panels);
            }
        }

        private static GameUi BuildSkeleton(Scene scene)
        {
            var ui = new GameUi(scene);
            var root = scene.Root;
            ui.TopInfoPanel = ui.Name(Kit.Panel(root, nameof(ui.TopInfoPanel), Kit.At(0, 0, Theme.Canvas.X, TopBarHeight), Theme.PanelDeep));
            ui.MainTabs = ui.Name(Kit.Group(root, nameof(ui.MainTabs), Kit.At(6, TopBarHeight + 8, TabColumnWidth, Theme.Canvas.Y - TopBarHeight - 20)));
            ui.Panels = ui.Name(Kit.Group(root, nameof(ui.Panels), Kit.At(PanelArea.X, PanelArea.Y, PanelArea.W, PanelArea.H)));
            foreach (var family in TabFamilies.All) BuildFamily(ui, family);
            return ui;
        }

        // The family's buttons, then the body under them in the parent panel, the panel its lists
        // cover (if any) and its panels, which fill that body.
        private static void BuildFamily(GameUi ui, TabFamily family)
        {
            var place = family.Place;
            var row = place.Row(ui.Named(family.ButtonsIn), family.Tabs.Count, out var size);
            var buttons = new Button[family.Tabs.Count];
            for (int i = 0; i < buttons.Length; i++)
            {
                var tab = family.Tabs[i];
                buttons[i] = Kit.Button(row, tab.Button, tab.Caption, size.X, size.Y, size: place.CaptionSize);
                ui.Name(buttons[i].Node);
            }
            var body = ui.Named(family.Parent);
            if (body != ui.Panels)
            {
                body = ui.SetBody(body, new Node(Body, body));
                place.PlaceBody(body.Rect);
            }
            var cover = family.Covers == null ? default : FamilyPanel(ui, body, family.Covers, family.CoverCaption, place, Theme.PanelDeep, Theme.Border);
            var panels = new TabPanel[family.Tabs.Count];
            for (int i = 0; i < panels.Length; i++)
            {
                var tab = family.Tabs[i];
                panels[i] = FamilyPanel(ui, body, tab.Panel, tab.Caption, place, place.PanelColour, place.PanelEdge);
                panels[i].Node.SetActive(family.Kind == TabKind.OneOfN && i == 0);
            }
            ui.AddFamily(new BuiltFamily { Family = family, Row = row, ButtonSize = size, Buttons = buttons, Panels = panels, Cover = cover });
        }

        /// <summary>The name of every panel's body node.</summary>
        public const string Body = "Body";

        // A panel filling its parent's body: its look, its title, and its own body under the title
        // (a panel that holds a row has its body made under the row, when the row's family is built;
        // a scrolling panel's body is its content).
        private static TabPanel FamilyPanel(GameUi ui, Node parentBody, string name, string caption, TabPlacement place, Rgba colour, Rgba edge)
        {
            var p = new Node(name, parentBody);
            p.Rect.Fill();
            p.Add(new Image { Colour = colour, Outline = edge });
            Node body = null;
            if (place.Scrolls)
            {
                body = new Node("Content", p);
                body.Rect.Fill();
                p.Add(new ScrollView { Content = body });
            }
            else
            {
                if (!TabFamilies.HoldsTitleBandRow(name)) Kit.Title(p, caption);
                if (TabFamilies.RowIn(name) == null)
                {
                    body = new Node(Body, p);
                    body.Rect.Fill(0, Kit.TitleBand, 0, 0);
                }
            }
            var panel = new TabPanel(p, body);
            ui.Name(p);
            return panel;
        }

        private static (Image, Node)[] MarkedTabs(GameUi ui)
        {
            var marked = new List<(Image, Node)>();
            foreach (var family in ui.Families)
                for (int i = 0; i < family.Buttons.Length; i++) marked.Add((family.Buttons[i].Node.Get<Image>(), family.Panels[i].Node));
            return marked.ToArray();
        }

        /// <summary>The tasks panel points to where the quests, the bounties and the sign-in are.</summary>
        public const string TaskPanelLine = "九州任务与异界悬赏在「历练」中接取；签到（联盟认证）在「商会 > 钱庄 > 福利」。";

        internal static void BuildTaskPanel(Node body)
        {
            Kit.Label(body, "TaskPanelLine", TaskPanelLine, r => r.TopBand(4, 30, Theme.Margin, Theme.Margin), Theme.BodySize, TextAlign.Left, Theme.TextMain);
        }
    }
}
