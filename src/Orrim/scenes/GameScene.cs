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

        /// <summary>The main tabs, down the left side (from <see cref="TabFamilies"/>).</summary>
        public static readonly Tab[] MainTabs = TabFamilies.Main.Tabs;

        /// <summary>The sub-tab rows: the panel each row sits in, and its tabs (from <see cref="TabFamilies"/>).</summary>
        public static readonly (string Parent, Tab[] Tabs)[] SubTabs = Array.ConvertAll(
            Array.FindAll(TabFamilies.All, f => f.Kind == TabKind.OneOfN && f != TabFamilies.Main), f => (f.Parent, f.Tabs));

        /// <summary>The four list toggles of the fight panel (from <see cref="TabFamilies"/>).</summary>
        public static readonly Tab[] FightToggles = TabFamilies.FightLists.Tabs;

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
            foreach (var family in TabFamilies.All)
                foreach (var tab in family.Tabs) tab.Fill?.Invoke(ui, ui[tab.Panel]);
            // last of all, so the marks see every panel as the frame left it
            ui.Managers.Add(new TabMarks(MarkedTabs(ui))).Mark();
            // The shared combat tables take the saved levels: set them up once the save is in.
            scene.AfterWake.Add(FightConutMethod.SetUp);
            return scene;
        }

        private static void BuildSkeleton(GameUi ui)
        {
            ui.Name(Kit.Panel(ui.Root, "TopInfoPanel", 0, 0, Canvas.Width, TopBarHeight, Theme.PanelDeep));
            ui.Name(Kit.Group(ui.Root, "MainTabs", 6, TopBarHeight + 8, TabColumnWidth, Canvas.Height - TopBarHeight - 20));
            ui.Name(Kit.Group(ui.Root, "Panels", PanelArea.X, PanelArea.Y, PanelArea.W, PanelArea.H));
            foreach (var family in TabFamilies.All) BuildFamily(ui, family);
        }

        // The family's buttons, then the panel its lists cover (if any), then its panels.
        private static void BuildFamily(GameUi ui, TabFamily family)
        {
            var place = family.Place;
            var buttons = ui[family.ButtonsIn];
            var parent = ui[family.Parent];
            var row = place.Row(buttons, family.Tabs.Length, out var size);
            foreach (var tab in family.Tabs)
                ui.Name(Kit.Button(row, tab.Button, tab.Caption, size.X, size.Y, size: place.CaptionSize).Node);
            if (family.Covers != null) FamilyPanel(ui, parent, family.Covers, family.CoverCaption, place, Theme.PanelDeep, Theme.Border);
            for (int i = 0; i < family.Tabs.Length; i++)
            {
                var tab = family.Tabs[i];
                FamilyPanel(ui, parent, tab.Panel, tab.Caption, place, place.PanelColour, place.PanelEdge)
                    .SetActive(family.Kind == TabKind.OneOfN && i == 0);
            }
        }

        private static Node FamilyPanel(GameUi ui, Node parent, string name, string caption, TabPlacement place, Rgba colour, Rgba edge)
        {
            var p = ui.Name(new Node(name, parent));
            p.Rect.Fill(place.PanelInset, place.PanelTop, place.PanelInset, place.PanelInset);
            p.Add(new Image { Colour = colour, Outline = edge });
            if (!TabFamilies.HoldsTitleBandRow(name)) Kit.Title(p, caption);
            return p;
        }

        private static (Image, Node)[] MarkedTabs(GameUi ui)
        {
            var marked = new List<(Image, Node)>();
            foreach (var family in TabFamilies.All)
                foreach (var tab in family.Tabs) marked.Add((ui[tab.Button].Get<Image>(), ui[tab.Panel]));
            return marked.ToArray();
        }

        /// <summary>The tasks panel points to where the quests, the bounties and the sign-in are.</summary>
        public const string TaskPanelLine = "九州任务与异界悬赏在「历练」中接取；签到（联盟认证）在「商会 > 钱庄 > 福利」。";

        internal static void BuildTaskPanel(GameUi ui, Node panel) =>
            Kit.Label(panel, "TaskPanelLine", TaskPanelLine, Theme.Margin, 48, PanelArea.W - 2 * Theme.Margin, 30, Theme.BodySize, TextAlign.Left, Theme.TextMain);
    }
}
