using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Combat
{
    /// <summary>
    /// Fills the fight panel with the pieces of the fight, the fight selection, the fight's panels and
    /// the running fight's view: the opponent panel with both sides' hit points and attack timers,
    /// the combat log and the drop log; the tower's list; and a message line under every list.
    /// </summary>
    public static class CombatUi
    {
        /// <summary>Height of the message strip at the foot of the fight panel.</summary>
        public const float MessageHeight = 52f;
        public const float LogSize = 15f;

        /// <summary>
        /// Fills the fight panel's body (<paramref name="fightPanel"/>): the message strip at its foot,
        /// the opponent's panel the lists cover, and of the fight panel's <paramref name="lists"/>
        /// the quest, bounty and tower lists.
        /// </summary>
        public static void Build(Fight fight, MapSelect select, UiUpdate panels, RunningFightView running,
            Node fightPanel, TabPanel opponent, IReadOnlyList<TabPanel> lists, TabPanel quests, TabPanel bounties, TabPanel tower)
        {
            // the lists and the opponent panel leave room for the message strip below them
            float bottom = MessageHeight + Theme.Gap;
            opponent.Node.Rect.Fill(0, 0, 0, bottom);
            foreach (var list in lists) list.Node.Rect.Fill(0, 0, 0, bottom);

            var strip = new Node("FightMessages", fightPanel);
            strip.Rect.BottomBand(0, MessageHeight);
            select.ItemDropText = Log(strip, nameof(select.ItemDropText), Theme.SmallSize, 0.3f);
            select.ItemDropText.Colour = Theme.Gold;

            BuildOpponentPanel(opponent.Node, fight, select, panels);
            BuildTowerList(tower.Body, fight, select, panels);
            var questCounts = Counts(quests.Node);
            var bountyCounts = Counts(bounties.Node);
            fight.JiuXianCiShu = Kit.Label(questCounts, nameof(fight.JiuXianCiShu), "", 260, 30, colour: Theme.Jade);
            fight.YiJieCiShu = Kit.Label(bountyCounts, nameof(fight.YiJieCiShu), "", 260, 30, colour: Theme.Jade);
            running.QuestStatus = Kit.Label(questCounts, "JiuZhouStatus", "", 520, 30, colour: Theme.Gold);
            running.BountyStatus = Kit.Label(bountyCounts, "YiJieStatus", "", 520, 30, colour: Theme.Gold);
            running.QuestButtons = BuildBossList(quests.Body, "CopyBoss", "JiuZhouSelect",
                panels.CopyBossName, panels.CopyBossState, panels.CopyBossStr, select.JiuZhouButtons);
            running.BountyButtons = BuildBossList(bounties.Body, "OutsideBoss", "YiJieSelect",
                panels.OutsideBossName, panels.OutsideBossState, panels.OutsideBossStr, select.YiJieButtons);
        }

        // The row beside a list's title, in its title band: the attempts left, then what is being fought.
        private static Flow Counts(Node list) => Flow.Right(list, 160, 6, spacing: 10);

        public const float RowHeight = 40f;

        // The columns of a boss row and their headings: what each shows, its caption and its width.
        private readonly record struct BossColumn(string Column, string Caption, float W);

        private static readonly IReadOnlyList<BossColumn> BossColumns =
        [
            new("Name", "名称", 340), new("State", "境界", 200), new("Str", "战力", 260),
        ];

        private const float HeadingW = 160, BossColumnGap = 10;

        // A scrolling list of boss rows, row i for boss i: name, realm, combat power and the accept
        // button, which presses accept[i]. Returns the buttons' captions.
        private static Text[] BuildBossList(Node panel, string prefix, string button,
            Text[] names, Text[] realms, Text[] powers, Action[] accept)
        {
            int count = accept.Length;
            // the headings stand over their columns: the list's edge, its padding and the row's inset in
            var heads = Flow.Right(panel, Theme.Margin + 6 + 10, 0, spacing: BossColumnGap);
            for (int c = 0; c < BossColumns.Count; c++)
            {
                var (column, caption, w) = BossColumns[c];
                Kit.Label(heads, prefix + "Head" + column, caption, HeadingW, 28, Theme.SmallSize, colour: Theme.TextDim);
                heads.Gap(w - HeadingW);
            }
            var view = Kit.Scroll(panel, prefix + "List", r => r.Fill(Theme.Margin, 28, Theme.Margin, Theme.Margin));
            var list = view.Content;
            list.Add(new VerticalLayout { Spacing = 4, Padding = 6 });
            var columnsOf = new[] { names, realms, powers };
            var captions = new Text[count];
            for (int i = 0; i < count; i++)
            {
                var row = new Node(prefix + "Row" + i, list);
                row.Rect.TopBand(0, RowHeight);
                row.Add(new Image { Colour = i % 2 == 0 ? Theme.Panel : Theme.PanelDeep, CatchesPointer = false });
                var cells = Flow.Right(row, 10, 4, spacing: BossColumnGap);
                for (int c = 0; c < BossColumns.Count; c++)
                {
                    var (column, _, w) = BossColumns[c];
                    columnsOf[c][i] = Kit.Label(cells, prefix + column + i, "", w, RowHeight - 8, colour: ColumnColour(c));
                }
                // the accept button is named as the member it calls (JiuZhouSelect7Btn)
                captions[i] = Kit.Captioned(row, button + i + "Btn", AcceptCaption, r => r.TopRight(10, 4, 120, RowHeight - 8), accept[i], Theme.SmallSize).Caption;
            }
            return captions;
        }

        // the colour of a boss row's column: names in gold, realms plain, combat power in jade
        private static Rgba ColumnColour(int column) => column switch { 0 => Theme.Gold, 1 => Theme.TextMain, _ => Theme.Jade };

        public const string AcceptCaption = "接取";
        public const string RunningCaption = "挑战中";

        // A scrolling log whose view follows its newest line; the game's size tags are scaled down to the log's size.
        // This one fills its parent.
        private static Text Log(Node parent, string name, float size, float tagScale) =>
            Dress(Kit.LogText(parent, name, r => r.Fill(), size).Text, tagScale);

        private static Text Log(Flow flow, string name, float w, float h, float size, float tagScale) =>
            Dress(Kit.LogText(flow, name, w, h, size).Text, tagScale);

        private static Text Dress(Text label, float tagScale)
        {
            label.TagSizeScale = tagScale;
            return label;
        }

        // The travel buttons beside the map's name, left to right.
        private static (string Name, string Caption, Action Travel)[] TravelButtons(MapSelect s) =>
            new (string, string, Action)[]
            {
                ("MinMapBtn", "首图", s.MinMapMethod),
                ("DownMapBtn", "上一图", s.DownMapMethod),
                ("UpMapBtn", "下一图", s.UpMapMethod),
                ("MaxMapBtn", "末图", s.MaxMapMethod),
            };

        // Two columns: the map with its travel buttons over both sides' hit points and attack
        // timers; the combat log over the drop log, which take the rest of the panel. The logs'
        // column rises into the title band, beside the title, so both are laid out from the
        // panel's top.
        private static void BuildOpponentPanel(Node p, Fight fight, MapSelect select, UiUpdate panels)
        {
            const float w = 520;
            var halves = Flow.Right(p, Theme.Margin, 8, spacing: 2 * Theme.Margin);
            var sides = halves.Column(spacing: 2);
            var map = sides.Gap(32).Row(spacing: 4);
            fight.MapName = Kit.Label(map, nameof(fight.MapName), "", 196, 30, Theme.TitleSize - 2, colour: Theme.Gold);
            select.MapName = fight.MapName;
            var travel = map.Row(spacing: 6);
            foreach (var (name, caption, go) in TravelButtons(select))
                Kit.Button(travel, name, caption, 74, 30, go, Theme.SmallSize);

            (fight.PlayerHPText, fight.PlayerHPSlider, fight.PlayerTimingSlider) = Side(sides.Gap(12), "Player", "你", Theme.Gold, Theme.Jade, w);
            panels.EnemyName = Kit.Label(sides.Gap(22), nameof(panels.EnemyName), "", w, 30, Theme.TitleSize - 2, colour: Theme.Danger);
            panels.EnemyState = Kit.Label(sides, nameof(panels.EnemyState), "", w, 26);
            panels.EnemyStrength = Kit.Label(sides, nameof(panels.EnemyStrength), "", w, 26, colour: Theme.Jade);
            (fight.EnemyHPText, fight.EnemyHPSlider, fight.EnemyTimingSlider) = Side(sides.Gap(8), "Enemy", "对手", Theme.Danger, Theme.Danger, w);

            var logs = halves.Column(spacing: 4);
            Kit.Label(logs, "FightInfoCaption", "战斗记录", 200, 28, colour: Theme.TextDim);
            fight.FightInfoText = Log(logs.Across(Theme.Margin), nameof(fight.FightInfoText), 0, 240, LogSize, 0.22f);
            select.FightInfo = fight.FightInfoText;
            Kit.Label(logs.Gap(4), "DropInfoCaption", "战利品", 200, 28, colour: Theme.TextDim);
            fight.DropInfo = Log(logs.Across(Theme.Margin).Rest(Theme.Margin), nameof(fight.DropInfo), 0, 0, LogSize, 0.28f);
        }

        // One side of the fight: its caption and hit points on a line, the hit-point bar and the attack timer.
        private static (Text HP, Slider Bar, Slider Timing) Side(Flow column, string who, string caption, Rgba captionColour, Rgba barColour, float w)
        {
            var line = column.Row();
            Kit.Label(line, who + "Caption", caption, 60, 28, colour: captionColour);
            var hp = Kit.Label(line, who + "HPText", "", w - 60, 28, align: TextAlign.Right);
            var bar = Bar(column, who + "HPSlider", w, 16, barColour);
            var timing = Bar(column.Gap(2), who + "TimingSlider", w, 8, Theme.Gold);
            return (hp, bar, timing);
        }

        private static Slider Bar(Flow flow, string name, float w, float h, Rgba fill)
        {
            var bar = Kit.Bar(flow, name, w, h);
            bar.Fill = fill;
            return bar;
        }

        // The tower's name and power, its floors, its stats and reward, the three presses and the hint.
        private static void BuildTowerList(Node p, Fight fight, MapSelect select, UiUpdate panels)
        {
            var column = Flow.Down(p, Theme.Margin, 0, spacing: 6);
            var head = column.Row(spacing: 20);
            panels.TianDaoTaName = Kit.Label(head, nameof(panels.TianDaoTaName), "", 400, 30, Theme.TitleSize - 2, colour: Theme.Danger);
            panels.TianDaoTaStrength = Kit.Label(head, nameof(panels.TianDaoTaStrength), "", 400, 30, colour: Theme.Jade);
            var floors = column.Row(spacing: 20);
            panels.TianDaoTaNowLevel = Kit.Label(floors, nameof(panels.TianDaoTaNowLevel), "", 300, 28);
            panels.TianDaoTaMaxLevel = Kit.Label(floors, nameof(panels.TianDaoTaMaxLevel), "", 300, 28);
            panels.TianDaoTaShuXing = Kit.Label(column.Across(Theme.Margin), nameof(panels.TianDaoTaShuXing), "", 0, 56, Theme.SmallSize);
            panels.TianDaoTaReward = Kit.Label(column.Across(Theme.Margin), nameof(panels.TianDaoTaReward), "", 0, 28, Theme.SmallSize, colour: Theme.Gold);

            var presses = column.Gap(10).Row(spacing: 16);
            Kit.Button(presses, nameof(select.TianDaoTaFight) + "Btn", "进入天道塔", 160, 48, select.TianDaoTaFight);
            // the reset button's caption is its count: the reset, the fight and the tower panel all write it
            fight.TianDaoTaCiShu = Kit.Captioned(presses, nameof(select.TianDaoTaReset) + "Btn", "", 120, 48, select.TianDaoTaReset, Theme.SmallSize).Caption;
            select.TianDaoTaCiShuShow = fight.TianDaoTaCiShu;
            panels.TianDaoTaCiShu = fight.TianDaoTaCiShu;
            Kit.Button(presses, nameof(select.TianDaoTaOnKeyFight) + "Btn", "一键挑战", 160, 48, select.TianDaoTaOnKeyFight);
            Kit.Label(column.Gap(2).Across(Theme.Margin), "TianDaoTaHint", "重置回到第一层，最大层数不变；一键挑战直达最大层数", 0, 28, Theme.SmallSize, colour: Theme.TextDim);
        }
    }

    /// <summary>
    /// Tells at a glance which quest or bounty is being fought: the line at the head of each list
    /// and the caption of the running boss's button. Rewritten only when the running fight changes.
    /// </summary>
    public sealed class RunningFightView : Component
    {
        public Text QuestStatus, BountyStatus;
        public Text[] QuestButtons, BountyButtons;

        private (bool, int, bool, int)? shown;

        public override void Update()
        {
            var quests = BaseData.BaseManager<BaseData.CopyBossData>.Instance;
            var bounties = BaseData.BaseManager<BaseData.OutsideBossData>.Instance;
            var now = (FightConutMethod.JiuZhouFight, quests.CopyBossId, FightConutMethod.YiJieFight, bounties.OutsideBossId);
            if (shown == now) return;
            shown = now;
            Show(QuestStatus, QuestButtons, now.JiuZhouFight, now.CopyBossId, quests.CopyBossName, "未接取九州任务");
            Show(BountyStatus, BountyButtons, now.YiJieFight, now.OutsideBossId, bounties.OutsideBossName, "未接取异界悬赏");
        }

        private static void Show(Text status, Text[] buttons, bool running, int id, List<string> names, string idle)
        {
            status.Value = running && id >= 0 && id < names.Count ? "正在挑战:" + names[id] : idle;
            for (int i = 0; i < buttons.Length; i++) buttons[i].Value = running && i == id ? CombatUi.RunningCaption : CombatUi.AcceptCaption;
        }
    }
}
