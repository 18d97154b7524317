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

            var panel = ui["FightPanel"];
            // the lists and the opponent panel leave room for the message strip below them
            float bottom = Theme.Margin + MessageHeight + Theme.Gap;
            ui["EnemyFightPanel"].Rect.Fill(Theme.Margin, 82, Theme.Margin, bottom);
            foreach (var (_, _, list) in GameScene.FightToggles) ui[list].Rect.Fill(Theme.Margin, 82, Theme.Margin, bottom);

            var strip = new Node("FightMessages", panel);
            strip.Rect.Place(Theme.Margin, GameScene.PanelArea.H - Theme.Margin - MessageHeight, GameScene.PanelArea.W - 2 * Theme.Margin, MessageHeight);
            select.ItemDropText = Log(strip, "ItemDropText", 0, 0, GameScene.PanelArea.W - 2 * Theme.Margin, MessageHeight, Theme.SmallSize, 0.3f);
            select.ItemDropText.Colour = Theme.Gold;

            BuildOpponentPanel(ui["EnemyFightPanel"], fight, select);
            BuildTowerList(ui["TianDaoTaPanel"], fight, select);
            fight.JiuXianCiShu = Kit.Label(ui["JiuZhouPanel"], "JiuXianCiShu", "", 200, 6, 300, 30, colour: Theme.Jade);
            fight.YiJieCiShu = Kit.Label(ui["OutsidePanel"], "YiJieCiShu", "", 200, 6, 300, 30, colour: Theme.Jade);
        }

        // A scrolling log whose view follows its newest line; the game's size tags are scaled down to the log's size.
        private static Text Log(Node parent, string name, float x, float y, float w, float h, float size, float tagScale)
        {
            var label = Kit.ScrollText(parent, name, x, y, w, h, size);
            label.TagSizeScale = tagScale;
            label.Node.Parent.Get<FitToText>().FollowEnd = true;
            return label;
        }

        private static void BuildOpponentPanel(Node p, Fight fight, MapSelect select)
        {
            const float x = Theme.Margin, w = 520;
            fight.MapName = Kit.Label(p, "MapName", "", x, 40, w, 30, Theme.TitleSize - 2, colour: Theme.Gold);
            select.MapName = fight.MapName;

            Kit.Label(p, "PlayerCaption", "你", x, 128, 60, 28, colour: Theme.Gold);
            fight.PlayerHPText = Kit.Label(p, "PlayerHPText", "", x + 60, 128, w - 60, 28, align: TextAlign.Right);
            fight.PlayerHPSlider = Bar(p, "PlayerHPSlider", x, 158, w, 16, Theme.Jade);
            fight.PlayerTimingSlider = Bar(p, "PlayerTimingSlider", x, 178, w, 8, Theme.Gold);

            Kit.Label(p, "EnemyCaption", "对手", x, 300, 60, 28, colour: Theme.Danger);
            fight.EnemyHPText = Kit.Label(p, "EnemyHPText", "", x + 60, 300, w - 60, 28, align: TextAlign.Right);
            fight.EnemyHPSlider = Bar(p, "EnemyHPSlider", x, 330, w, 16, Theme.Danger);
            fight.EnemyTimingSlider = Bar(p, "EnemyTimingSlider", x, 350, w, 8, Theme.Gold);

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

        private static void BuildTowerList(Node p, Fight fight, MapSelect select)
        {
            Kit.Button(p, "TianDaoTaFightBtn", "进入天道塔", Theme.Margin, 48, 160, 44, select.TianDaoTaFight);
            fight.TianDaoTaCiShu = Kit.Label(p, "TianDaoTaCiShu", "", Theme.Margin + 180, 48, 120, 44, Theme.SmallSize, colour: Theme.TextDim);
            select.TianDaoTaCiShuShow = fight.TianDaoTaCiShu;
        }
    }
}
