using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Combat
{
    /// <summary>
    /// Puts the fight and the fight selection in the main scene and fills the fight panel: the
    /// opponent panel with both sides' hit points and attack timers, the combat log and the drop
    /// log; the tower's list; and a message line under every list. The fight's component comes
    /// before the selection's, whose start needs the map the fight's start has set.
    /// </summary>
    public static class CombatUi
    {
        /// <summary>Height of the message strip at the foot of the fight panel.</summary>
        public const float MessageHeight = 52f;
        public const float LogSize = 15f;

        public static void Build(GameUi ui)
        {
            var fight = ui.Managers.Add(new Fight());
            var select = ui.Managers.Add(new MapSelect());
            var panels = ui.Managers.Add(new UiUpdate());
            var running = ui.Managers.Add(new RunningFightView());

            var panel = ui["FightPanel"];
            // the lists and the opponent panel leave room for the message strip below them
            float bottom = Theme.Margin + MessageHeight + Theme.Gap;
            ui["EnemyFightPanel"].Rect.Fill(Theme.Margin, 82, Theme.Margin, bottom);
            foreach (var (_, _, list) in GameScene.FightToggles) ui[list].Rect.Fill(Theme.Margin, 82, Theme.Margin, bottom);

            var strip = new Node("FightMessages", panel);
            strip.Rect.Place(Theme.Margin, GameScene.PanelArea.H - Theme.Margin - MessageHeight, GameScene.PanelArea.W - 2 * Theme.Margin, MessageHeight);
            select.ItemDropText = Log(strip, "ItemDropText", 0, 0, GameScene.PanelArea.W - 2 * Theme.Margin, MessageHeight, Theme.SmallSize, 0.3f);
            select.ItemDropText.Colour = Theme.Gold;

            BuildOpponentPanel(ui["EnemyFightPanel"], fight, select, panels);
            BuildTowerList(ui["TianDaoTaPanel"], fight, select, panels);
            fight.JiuXianCiShu = Kit.Label(ui["JiuZhouPanel"], "JiuXianCiShu", "", 160, 6, 260, 30, colour: Theme.Jade);
            fight.YiJieCiShu = Kit.Label(ui["OutsidePanel"], "YiJieCiShu", "", 160, 6, 260, 30, colour: Theme.Jade);
            running.QuestStatus = Kit.Label(ui["JiuZhouPanel"], "JiuZhouStatus", "", 430, 6, 520, 30, colour: Theme.Gold);
            running.BountyStatus = Kit.Label(ui["OutsidePanel"], "YiJieStatus", "", 430, 6, 520, 30, colour: Theme.Gold);
            running.QuestButtons = BuildBossList(ui["JiuZhouPanel"], "CopyBoss", "JiuZhouSelect", UiUpdate.QuestCount,
                panels.CopyBossName, panels.CopyBossState, panels.CopyBossStr, select.JiuZhouSelect);
            running.BountyButtons = BuildBossList(ui["OutsidePanel"], "OutsideBoss", "YiJieSelect", UiUpdate.BountyCount,
                panels.OutsideBossName, panels.OutsideBossState, panels.OutsideBossStr, select.YiJieSelect);
        }

        public const float RowHeight = 40f;

        // A scrolling list of boss rows, row i for boss i: name, realm, combat power and the accept button k = i.
        private static Text[] BuildBossList(Node panel, string prefix, string handler, int count,
            Text[] names, Text[] realms, Text[] powers, Action<int> accept)
        {
            float w = GameScene.PanelArea.W - 4 * Theme.Margin;
            float h = GameScene.PanelArea.H - 82 - Theme.Margin - MessageHeight - Theme.Gap;
            const float top = 72;
            foreach (var (column, caption, at) in new[] { ("HeadName", "名称", 16f), ("HeadState", "境界", 366f), ("HeadStr", "战力", 576f) })
                Kit.Label(panel, prefix + column, caption, Theme.Margin + at, 42, 160, 28, Theme.SmallSize, colour: Theme.TextDim);
            var view = Kit.Scroll(panel, prefix + "List", Theme.Margin, top, w, h - top - Theme.Margin);
            var list = view.Content;
            list.Add(new VerticalLayout { Spacing = 4, Padding = 6 });
            var captions = new Text[count];
            for (int i = 0; i < count; i++)
            {
                var row = new Node(prefix + "Row" + i, list);
                row.Rect.TopBand(0, RowHeight);
                row.Add(new Image { Colour = i % 2 == 0 ? Theme.Panel : Theme.PanelDeep, CatchesPointer = false });
                names[i] = Kit.Label(row, prefix + "Name" + i, "", 10, 4, 340, RowHeight - 8, colour: Theme.Gold);
                realms[i] = Kit.Label(row, prefix + "State" + i, "", 360, 4, 200, RowHeight - 8, colour: Theme.TextMain);
                powers[i] = Kit.Label(row, prefix + "Str" + i, "", 570, 4, 260, RowHeight - 8, colour: Theme.Jade);
                int k = i;
                var button = Kit.Button(row, handler + i + "Btn", AcceptCaption, w - 2 * 6 - 130, 4, 120, RowHeight - 8, () => accept(k), Theme.SmallSize);
                captions[i] = Kit.Caption(button);
            }
            return captions;
        }

        public const string AcceptCaption = "接取";
        public const string RunningCaption = "挑战中";

        // A scrolling log (its view follows its newest line); the game's size tags are scaled down to the log's size.
        private static Text Log(Node parent, string name, float x, float y, float w, float h, float size, float tagScale)
        {
            var label = Kit.ScrollText(parent, name, x, y, w, h, size);
            label.TagSizeScale = tagScale;
            return label;
        }

        // The travel buttons beside the map's name, left to right.
        private static (string Name, string Caption, Action<MapSelect> Travel)[] TravelButtons =>
            new (string, string, Action<MapSelect>)[]
            {
                ("MinMapBtn", "首图", s => s.MinMapMethod()),
                ("DownMapBtn", "上一图", s => s.DownMapMethod()),
                ("UpMapBtn", "下一图", s => s.UpMapMethod()),
                ("MaxMapBtn", "末图", s => s.MaxMapMethod()),
            };

        private static void BuildOpponentPanel(Node p, Fight fight, MapSelect select, UiUpdate panels)
        {
            const float x = Theme.Margin, w = 520;
            fight.MapName = Kit.Label(p, "MapName", "", x, 40, 196, 30, Theme.TitleSize - 2, colour: Theme.Gold);
            select.MapName = fight.MapName;
            var travel = TravelButtons;
            for (int i = 0; i < travel.Length; i++)
            {
                var (name, caption, go) = travel[i];
                Kit.Button(p, name, caption, x + 200 + i * 80, 40, 74, 30, () => go(select), Theme.SmallSize);
            }

            Kit.Label(p, "PlayerCaption", "你", x, 84, 60, 28, colour: Theme.Gold);
            fight.PlayerHPText = Kit.Label(p, "PlayerHPText", "", x + 60, 84, w - 60, 28, align: TextAlign.Right);
            fight.PlayerHPSlider = Bar(p, "PlayerHPSlider", x, 114, w, 16, Theme.Jade);
            fight.PlayerTimingSlider = Bar(p, "PlayerTimingSlider", x, 134, w, 8, Theme.Gold);

            panels.EnemyName = Kit.Label(p, "EnemyName", "", x, 166, w, 30, Theme.TitleSize - 2, colour: Theme.Danger);
            panels.EnemyState = Kit.Label(p, "EnemyState", "", x, 198, w, 26);
            panels.EnemyStrength = Kit.Label(p, "EnemyStrength", "", x, 226, w, 26, colour: Theme.Jade);
            Kit.Label(p, "EnemyCaption", "对手", x, 262, 60, 28, colour: Theme.Danger);
            fight.EnemyHPText = Kit.Label(p, "EnemyHPText", "", x + 60, 262, w - 60, 28, align: TextAlign.Right);
            fight.EnemyHPSlider = Bar(p, "EnemyHPSlider", x, 292, w, 16, Theme.Danger);
            fight.EnemyTimingSlider = Bar(p, "EnemyTimingSlider", x, 312, w, 8, Theme.Gold);

            float logX = x + w + Theme.Margin * 2, logW = GameScene.PanelArea.W - 2 * Theme.Margin - logX - Theme.Margin;
            float height = GameScene.PanelArea.H - 82 - Theme.Margin - MessageHeight - Theme.Gap;
            Kit.Label(p, "FightInfoCaption", "战斗记录", logX, 8, 200, 28, colour: Theme.TextDim);
            fight.FightInfoText = Log(p, "FightInfoText", logX, 40, logW, 240, LogSize, 0.22f);
            select.FightInfo = fight.FightInfoText;
            Kit.Label(p, "DropInfoCaption", "战利品", logX, 288, 200, 28, colour: Theme.TextDim);
            fight.DropInfo = Log(p, "DropInfo", logX, 320, logW, height - 320 - Theme.Margin, LogSize, 0.28f);
        }

        private static Slider Bar(Node parent, string name, float x, float y, float w, float h, Rgba fill)
        {
            var bar = Kit.Bar(parent, name, x, y, w, h);
            bar.Fill = fill;
            return bar;
        }

        private static void BuildTowerList(Node p, Fight fight, MapSelect select, UiUpdate panels)
        {
            const float x = Theme.Margin;
            float w = GameScene.PanelArea.W - 4 * Theme.Margin;
            panels.TianDaoTaName = Kit.Label(p, "TianDaoTaName", "", x, 44, 400, 30, Theme.TitleSize - 2, colour: Theme.Danger);
            panels.TianDaoTaStrength = Kit.Label(p, "TianDaoTaStrength", "", x + 420, 44, 400, 30, colour: Theme.Jade);
            panels.TianDaoTaNowLevel = Kit.Label(p, "TianDaoTaNowLevel", "", x, 80, 300, 28);
            panels.TianDaoTaMaxLevel = Kit.Label(p, "TianDaoTaMaxLevel", "", x + 320, 80, 300, 28);
            panels.TianDaoTaShuXing = Kit.Label(p, "TianDaoTaShuXing", "", x, 114, w, 56, Theme.SmallSize);
            panels.TianDaoTaReward = Kit.Label(p, "TianDaoTaReward", "", x, 176, w, 28, Theme.SmallSize, colour: Theme.Gold);

            Kit.Button(p, "TianDaoTaFightBtn", "进入天道塔", x, 220, 160, 48, select.TianDaoTaFight);
            // the reset button's caption is its count: the reset, the fight and the tower panel all write it
            var reset = Kit.Button(p, "TianDaoTaResetBtn", "", x + 176, 220, 120, 48, select.TianDaoTaReset, Theme.SmallSize);
            fight.TianDaoTaCiShu = Kit.Caption(reset);
            select.TianDaoTaCiShuShow = fight.TianDaoTaCiShu;
            panels.TianDaoTaCiShu = fight.TianDaoTaCiShu;
            Kit.Button(p, "TianDaoTaOnKeyFightBtn", "一键挑战", x + 312, 220, 160, 48, select.TianDaoTaOnKeyFight);
            Kit.Label(p, "TianDaoTaHint", "重置回到第一层，最大层数不变；一键挑战直达最大层数", x, 276, w, 28, Theme.SmallSize, colour: Theme.TextDim);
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
            if (status != null) status.Value = running && id >= 0 && id < names.Count ? "正在挑战:" + names[id] : idle;
            if (buttons == null) return;
            for (int i = 0; i < buttons.Length; i++)
                if (buttons[i] != null) buttons[i].Value = running && i == id ? CombatUi.RunningCaption : CombatUi.AcceptCaption;
        }
    }
}
