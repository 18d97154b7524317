/*
 * Drives the tower panel through a headless game and checks its three buttons: reset, single entry
 * and one-press climb. The panel tests open the list through InTowerList, press buttons by name,
 * then read the outcome from the save data, the tower opponent, the fight flags and the panel
 * texts. TianDaoTaFight is up while a tower fight runs and TianDaoFightWin while it climbs by
 * itself, so a refused climb is judged by both. Climbs use scripted random draws, which have to be
 * queued before the frames that consume them.
 */
using BaseData;
using static Orrim.Tests.Combat.CombatFixture;

namespace Orrim.Tests.Combat
{
    public class TowerSelectionTests
    {
        /// <summary>
        /// The callback edits the new game's data, so floors and reset counts are in place before
        /// the panel opens. One frame of 0.25 s runs first, then the two presses lead through the
        /// fight panel to the tower panel.
        /// </summary>
        private static CombatFixture InTowerList(Action<PlayerData> newGame = null)
        {
            var fx = new CombatFixture(newGame);
            fx.Game.Frames(1, 0.25f);
            fx.Game.Press("FightPanelBtn");
            fx.Game.Press("TianDaoTaPanelBtn");
            return fx;
        }

        /// <summary>
        /// The drop log is compared as rich text, with tags and the leading line break included, so
        /// these two helpers must match the game's strings character for character.
        /// </summary>
        private static string WeiWang(string n) => "\n战胜强敌获得:<color=#FF0006><size=50>" + n + "点威望</size></color>";
        private static string QiYing(string n) => "\n出售战利品获得:<color=#00FF03><size=48>" + n + "个炁银</size></color>";

        [Fact]
        public void A_reset_goes_back_to_floor_1_with_the_resets_own_reward_and_keeps_the_best_floor()
        {
            using var fx = InTowerList(d => { d.PlayerTianDaoTaNowLevel = 37; d.PlayerTianDaoTaMaxLevel = 40; d.PlayerTianDaoTaCiShu = 1; });
            // With the fight component switched off, the values read below come from the press and
            // not from a fight that goes on meanwhile.
            fx.Fight.Enabled = false;
            Assert.Equal(37, Tower.TianDaoTaLevel);
            fx.Game.Press("TianDaoTaResetBtn");
            Assert.Equal((1, 40, 0), (Data.PlayerTianDaoTaNowLevel, Data.PlayerTianDaoTaMaxLevel, Data.PlayerTianDaoTaCiShu));
            Assert.Equal((1, "天骄-天道镜像"), (Tower.TianDaoTaLevel, Tower.TianDaoTaName));
            Floats.Same(30f, Tower.TianDaoTaMaxHp, "max hp");
            Floats.Same(30f, Tower.TianDaoTaHp, "hp");
            Floats.Same(6.4f, Tower.TianDaoTaAtk, "atk");
            Floats.Same(1f, Tower.TianDaoTaDef, "def");
            Floats.Same(0.5f, Tower.TianDaoTaSAtk, "spell atk");
            Floats.Same(0.25f, Tower.TianDaoTaSDef, "spell def");
            Assert.Equal((5f, 0f, 0f, 0f), (Tower.TianDaoTaDropQiYing, Tower.TianDaoTaDropWeiWang, Tower.TianDaoTaDropLingShi, Tower.TianDaoTaDropXianShi));
            Assert.Equal("重置\n次数:0", fx.Select.TianDaoTaCiShuShow.Value);
            Assert.False(FightConutMethod.TianDaoTaFight);

            // The marker shows that a refused reset appends to the message line. The count must
            // stay at 0 and not drop to -1.
            fx.Select.ItemDropText.Value = "旧";
            fx.Game.Press("TianDaoTaResetBtn");
            Assert.Equal("旧\n你的精神意志已经严重透支暂时不能重置层数,请休息后再来", fx.Select.ItemDropText.Value);
            Assert.Equal(0, Data.PlayerTianDaoTaCiShu);
        }

        // The reset's own rule for what a floor pays, at any floor: 炁银 ⌊L/10⌋ × 200 + 5L + ⌊L/100⌋ × 5000,
        // 威望 ⌊L/10⌋ + ⌊L/100⌋ × 50, 灵石 ⌊L/100⌋ and from floor 200 on ⌊L/10⌋ more, 仙石 ⌊L/1000⌋.
        [Theory]
        [InlineData(1, 5f, 0f, 0f, 0f)]
        [InlineData(199, 9795f, 69f, 1f, 0f)]
        [InlineData(200, 15000f, 120f, 22f, 0f)]
        [InlineData(201, 15005f, 120f, 22f, 0f)]
        [InlineData(1000, 75000f, 600f, 110f, 1f)]
        public void A_reset_s_floor_pays_by_the_reset_s_rule(int floor, float qiYing, float weiWang, float lingShi, float xianShi)
        {
            using var run = new Orrim.Platform.HeadlessGame(Orrim.GameModule.Definition, scene: null);
            // SetFloor is called directly with the reset's reward rule, so no button or panel
            // takes part. Floor 199 gives 19 × 200 + 995 + 5000 = 9795 炁银, and floor 200 gives 20
            // × 200 + 1000 + 10000 = 15000. 灵石 jumps between them from 1 to 2 + 20 = 22, which
            // pins the threshold at 200.
            var opponent = new TianDaoTaData();
            opponent.SetFloor(floor, MapSelect.ResetRewards);
            Assert.Equal((qiYing, weiWang, lingShi, xianShi),
                (opponent.TianDaoTaDropQiYing, opponent.TianDaoTaDropWeiWang, opponent.TianDaoTaDropLingShi, opponent.TianDaoTaDropXianShi));
        }

        [Fact]
        public void The_one_press_climb_wins_a_floor_a_frame_up_to_the_best_floor()
        {
            using var fx = InTowerList(d => { d.PlayerTianDaoTaMaxLevel = 50; d.PlayerXiuWeiSpeed = 0; });
            var s = fx.Script;
            fx.Select.ItemDropText.Value = "旧";
            fx.Game.Press("TianDaoTaOnKeyFightBtn");
            // The old marker is gone: the climb button rewrites the message line, and the entry it
            // triggers then appends its own sentence.
            Assert.Equal("\n开始一键挑战\n你使用神幻术来到天道塔前进行天道试炼", fx.Select.ItemDropText.Value);
            float qiYing = Data.PlayerQiYing;
            // every floor draws the tower's three chances and the elixir pick, and none of them passes
            for (int floor = 1; floor <= 49; floor++) s.Then(0, 0, 0, 0);
            fx.Game.Frames(49, 1f / 60f);
            // 49 floors at four draws each use up exactly 196 numbers. A leftover would mean that
            // a floor was skipped or drew fewer times.
            Assert.Equal(0, s.Remaining);
            Assert.Equal((50, 50), (Data.PlayerTianDaoTaNowLevel, Data.PlayerTianDaoTaMaxLevel));
            Assert.False(Fight.TianDaoFightWin);
            Assert.False(FightConutMethod.TianDaoTaFight);
            // floor L pays ⌊L/10⌋ × 300 + 30L 炁银 and ⌊L/10⌋ × 2 威望; "已到最高层" ends the last line
            var log = fx.Fight.DropInfo.Value;
            Assert.StartsWith(QiYing("30") + QiYing("60"), log);
            // The last two payouts are floors 48 and 49: 4 × 300 + 1440 = 2640 and 4 × 300 + 1470
            // = 2670, each with 4 × 2 = 8 威望. Floors 1 and 2 pay no 威望, and the log then has no
            // line for it.
            Assert.EndsWith(QiYing("2640") + WeiWang("8") + QiYing("2670") + WeiWang("8") + "已到最高层", log);
            // Splitting on the unit text gives one part more than there are payouts, hence the
            // minus 1.
            Assert.Equal(49, log.Split("个炁银").Length - 1);
            Assert.Equal(50, Tower.TianDaoTaLevel);
            Assert.True(Data.PlayerQiYing > qiYing);
            Assert.True(fx.Fight.Fighting);     // no rest: the map fight goes on
        }

        [Fact]
        public void A_climb_refused_by_a_running_quest_lowers_its_flag_so_a_later_entry_only_enters()
        {
            using var fx = InTowerList(d => d.PlayerTianDaoTaMaxLevel = 50);
            fx.Fight.Enabled = false;
            FightConutMethod.JiuZhouFight = true;
            fx.Game.Press("TianDaoTaOnKeyFightBtn");
            Assert.Equal("\n开始一键挑战\n你已接受联盟悬赏,请完成悬赏后在进行天道试炼", fx.Select.ItemDropText.Value);
            Assert.False(Fight.TianDaoFightWin);
            Assert.False(FightConutMethod.TianDaoTaFight);
            FightConutMethod.JiuZhouFight = false;

            // If the refused climb had left TianDaoFightWin up, this ordinary entry would start
            // climbing too.
            fx.Game.Press("TianDaoTaFightBtn");
            Assert.True(FightConutMethod.TianDaoTaFight);
            Assert.False(Fight.TianDaoFightWin);
        }

        [Fact]
        public void A_climb_pressed_inside_the_tower_climbs_in_the_running_fight()
        {
            using var fx = InTowerList(d => d.PlayerTianDaoTaMaxLevel = 3);
            fx.Game.Press("TianDaoTaFightBtn");
            fx.Game.Press("TianDaoTaOnKeyFightBtn");
            Assert.Equal("\n开始一键挑战\n你正在进行天道试炼无须在进行试炼", fx.Select.ItemDropText.Value);
            // The entry part of the press is refused because the fight already runs, yet the climb
            // flag stays up. Two frames with four draws each then take floor 1 to floor 3, the
            // best floor, where the flag drops.
            Assert.True(Fight.TianDaoFightWin);
            fx.Script.Then(0, 0, 0, 0, 0, 0, 0, 0);
            fx.Game.Frames(2, 1f / 60f);
            Assert.Equal(3, Data.PlayerTianDaoTaNowLevel);
            Assert.False(Fight.TianDaoFightWin);
        }

        [Fact]
        public void On_the_best_floor_the_climb_is_refused_and_replaces_the_message_line()
        {
            // The unedited new game already stands on its best floor, so there is nothing to
            // climb.
            using var fx = InTowerList();
            fx.Select.ItemDropText.Value = "旧";
            fx.Game.Press("TianDaoTaOnKeyFightBtn");
            Assert.Equal("\n你当前已到达最大层数", fx.Select.ItemDropText.Value);
            Assert.False(Fight.TianDaoFightWin);
            Assert.False(FightConutMethod.TianDaoTaFight);
        }

        [Fact]
        public void A_reset_during_a_climb_starts_it_over_from_floor_1()
        {
            using var fx = InTowerList(d => { d.PlayerTianDaoTaMaxLevel = 6; d.PlayerTianDaoTaNowLevel = 4; });
            fx.Game.Press("TianDaoTaOnKeyFightBtn");
            fx.Script.Then(0, 0, 0, 0);
            fx.Game.Frames(1, 1f / 60f);
            Assert.Equal(5, Data.PlayerTianDaoTaNowLevel);
            fx.Game.Press("TianDaoTaResetBtn");
            // The reset leaves the climb running, so five more floors, 1 to 5, need their draws
            // before floor 6 ends it.
            for (int i = 0; i < 5; i++) fx.Script.Then(0, 0, 0, 0);
            fx.Game.Frames(5, 1f / 60f);
            Assert.Equal((6, 6, 0), (Data.PlayerTianDaoTaNowLevel, Data.PlayerTianDaoTaMaxLevel, Data.PlayerTianDaoTaCiShu));
            // Floor 1 pays 5 here and not 30, because its opponent was set up by the reset with
            // the reset's reward rule. From floor 2 on the climb's own rule is back: 60, 90, 120,
            // 150.
            Assert.EndsWith(QiYing("5") + QiYing("60") + QiYing("90") + QiYing("120") + QiYing("150") + "已到最高层", fx.Fight.DropInfo.Value);
        }

        [Fact]
        public void Entering_heals_but_keeps_both_timers_and_a_second_entry_is_refused()
        {
            using var fx = InTowerList();
            fx.Fight.Enabled = false;
            Data.PlayerFightHp = 10; Data.PlayerAtkTiming = 200; Enemies.EnemyAtkTiming = 90;
            fx.Select.FightInfo.Value = "信";
            fx.Game.Press("TianDaoTaFightBtn");
            // Health goes from 10 to the full 100 and the fight text is emptied, while both attack
            // timers keep the values set above.
            Assert.Equal((100f, 200f, 90f, ""), (Data.PlayerFightHp, Data.PlayerAtkTiming, Enemies.EnemyAtkTiming, fx.Select.FightInfo.Value));
            fx.Game.Press("TianDaoTaFightBtn");
            Assert.Equal("\n你使用神幻术来到天道塔前进行天道试炼\n你正在进行天道试炼无须在进行试炼", fx.Select.ItemDropText.Value);
            // The running fight is cleared by hand so that the next refusal can only come from the
            // quest flag. YiJieFight gives the same message as JiuZhouFight does for a climb.
            FightConutMethod.TianDaoTaFight = false;
            FightConutMethod.YiJieFight = true;
            fx.Game.Press("TianDaoTaFightBtn");
            Assert.EndsWith("\n你已接受联盟悬赏,请完成悬赏后在进行天道试炼", fx.Select.ItemDropText.Value);
            Assert.False(FightConutMethod.TianDaoTaFight);
        }
    }
}
