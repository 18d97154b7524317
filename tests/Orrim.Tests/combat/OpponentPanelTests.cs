/*
 * Checks the text and combat-power numbers that UiUpdate writes for the current opponent, be it a
 * map enemy, quest boss, bounty boss or tower floor. Tests fill the shared opponent records,
 * choose the mode through FightConutMethod's flags, call the panel methods and read the text
 * values. Held switches the fight off and stops short of the panels' own first write, so the
 * opponent panel shows what the test's calls wrote; the timing test lets frames drive it instead.
 */
using BaseData;
using static Orrim.Tests.Combat.CombatFixture;

namespace Orrim.Tests.Combat
{
    public class OpponentPanelTests
    {
        private static CombatFixture Held()
        {
            var fx = new CombatFixture();
            fx.Fight.Enabled = false;
            // One frame of 0.25 lets the game start, yet stays under the half second after which
            // the panels begin to write by themselves.
            fx.Game.Frames(1, 0.25f);
            return fx;
        }

        private static UiUpdate Panels(CombatFixture fx) => fx.Game.Component<UiUpdate>();

        private static readonly Stats Fixed = new(MingZhong: 0, Atk: 5, Def: 2, BaoShang: 0, Hp: 30, MaxHp: 30);

        /// <summary>
        /// Attack speed is written apart from the other stats. Except for the tower's single
        /// record, the value goes to the entry at the current id, so the id must be set before this
        /// is called.
        /// </summary>
        private static void SetAtkSpeed(FightFoe foe, float v)
        {
            switch (foe)
            {
                case FightFoe.Map: Enemies.EnemyAtkSpeed[Enemies.EnemyId] = v; break;
                case FightFoe.Quest: Quests.CopyBossAtkSpeed[Quests.CopyBossId] = v; break;
                case FightFoe.Bounty: Bounties.OutsideBossAtkSpeed[Bounties.OutsideBossId] = v; break;
                default: Tower.TianDaoTaAtkSpeed = v; break;
            }
        }

        // Every stat its own value, 1 to 15 in the order of the weights (hit points, attack, defence, spell attack,
        // spell defence, dodge, accuracy, crit damage, crit chance, the two penetrations, true damage, life steal,
        // regeneration, attack speed): 10 + 40 + 15 + 120 + 40 + 600 + 700 + 800 + 9000 + 1000 + 1100 + 12000
        // + 6500 + 140 = 32065, and 15 x the attack speed's weight.
        private static readonly Stats Distinct = new(MaxHp: 1, Hp: 1, Atk: 2, Def: 3, SAtk: 4, SDef: 5, ShanBi: 6, MingZhong: 7, BaoShang: 8,
            BaoJi: 9, WuChuan: 10, ShuChuan: 11, ZhenShang: 12, XiXue: 13, HuiXue: 14);

        // 30 hit points, attack 5, defence 2, attack speed 1 and nothing else: 300 + 100 + 10 + the attack speed's weight
        [Theory]
        [InlineData(FightFoe.Map, false, 420f)]
        [InlineData(FightFoe.Quest, false, 510f)]
        [InlineData(FightFoe.Bounty, false, 510f)]
        [InlineData(FightFoe.Tower, false, 510f)]
        [InlineData(FightFoe.Map, true, 32215f)]
        [InlineData(FightFoe.Quest, true, 33565f)]
        [InlineData(FightFoe.Bounty, true, 33565f)]
        [InlineData(FightFoe.Tower, true, 33565f)]
        public void Combat_power_of_a_fixed_opponent(FightFoe foe, bool distinct, float power)
        {
            using var fx = Held();
            Enemies.EnemyId = 17; Quests.CopyBossId = 11; Bounties.OutsideBossId = 6;
            SetFoe(foe, distinct ? Distinct : Fixed);
            SetAtkSpeed(foe, distinct ? 15 : 1);
            // Raising a flag ends the other modes, while lowering one ends only its own, so these
            // three lines leave the wanted mode running in any order. For the map all three end up
            // false.
            FightConutMethod.TianDaoTaFight = foe == FightFoe.Tower;
            FightConutMethod.YiJieFight = foe == FightFoe.Bounty;
            FightConutMethod.JiuZhouFight = foe == FightFoe.Quest;
            var p = Panels(fx);
            Assert.Equal(power, p.StrengthCountMethod());
            p.EnemyUiUpdate();
            Assert.Equal("战力:" + power, p.EnemyStrength.Value);
            if (foe == FightFoe.Quest) Assert.Equal(power, p.StrengthCountMethod(11));
            if (foe == FightFoe.Bounty) Assert.Equal(power, p.YiJieStrengthCountMethod(6));
            if (foe == FightFoe.Tower) Assert.Equal(power, p.TianDaoTaStrengthCountMethod());
        }

        [Fact]
        public void A_quest_boss_shows_one_combat_power_in_its_row_and_in_the_opponent_panel()
        {
            using var fx = Held();
            var p = Panels(fx);
            Quests.CopyBossId = 2;
            // Crit chance weighs 1000 a point, so 5 adds 5000 to the 510 of the fixed quest
            // opponent: 5510.
            SetFoe(FightFoe.Quest, Fixed with { BaoJi = 5 });
            SetAtkSpeed(FightFoe.Quest, 1);
            Quests.CopyBossState[2] = 0;
            // The row is filled before the quest flag is raised, so its number has to come from
            // the boss's own entry and not from the running mode.
            p.CopyBossInfo();
            FightConutMethod.JiuZhouFight = true;
            p.EnemyUiUpdate();
            Assert.Equal(("后山猪王", "引气归源", "5510"), (p.CopyBossName[2].Value, p.CopyBossState[2].Value, p.CopyBossStr[2].Value));
            Assert.Equal(("后山猪王", "境界:引气归源", "战力:5510"), (p.EnemyName.Value, p.EnemyState.Value, p.EnemyStrength.Value));
            // and the lists as the start wrote them: the bare realm names, the last realm at 125
            Assert.Equal(("岚汐冰山一角", "太上后期"), (p.CopyBossName[25].Value, p.CopyBossState[25].Value));
            Assert.Equal(("残念-人仙林德伯格", "太上后期"), (p.OutsideBossName[20].Value, p.OutsideBossState[20].Value));
            Assert.All(p.OutsideBossStr, t => Assert.Matches(@"^\d+$", t.Value));
        }

        [Fact]
        public void In_the_tower_the_realm_line_gives_the_floor_and_the_tower_panel_describes_the_record()
        {
            using var fx = Held();
            var p = Panels(fx);
            // The floor shown comes from the player's record: it is 12 here while the opponent's
            // record still holds the floor-1 stats checked below.
            Data.PlayerTianDaoTaNowLevel = 12;
            Data.PlayerTianDaoTaMaxLevel = 30;
            Data.PlayerTianDaoTaCiShu = 2;
            var t = Tower;
            t.TianDaoTaName = "天骄-天道镜像";
            t.TianDaoTaDropQiYing = 330; t.TianDaoTaDropLingShi = 0; t.TianDaoTaDropWeiWang = 0; t.TianDaoTaDropXianShi = 0;
            // the tower raised over a quest ends the quest: the panel shows the tower
            FightConutMethod.JiuZhouFight = true;
            FightConutMethod.TianDaoTaFight = true;
            Assert.False(FightConutMethod.JiuZhouFight);
            p.EnemyUiUpdate();
            p.TianDaoTaText();
            Assert.Equal(("天骄-天道镜像", "天道塔第12层"), (p.EnemyName.Value, p.EnemyState.Value));
            Assert.Equal(("当前层数:12", "最大层数:30", "重置\n次数:2"), (p.TianDaoTaNowLevel.Value, p.TianDaoTaMaxLevel.Value, p.TianDaoTaCiShu.Value));
            // the floor-1 opponent the start built: 30, 6.4, 1, 0.5, 0.25 and the fixed stats
            Assert.Equal("生命:30,物攻:6,物防1,术攻:1,术防0,命中:200,闪避:20,物穿:50,术穿:50,暴击:10%,暴伤:300%,道感:10,吸血:0%,回血0,攻速:60",
                p.TianDaoTaShuXing.Value);
            Assert.Equal("炁银:330,灵石:0,威望:0,仙石:0", p.TianDaoTaReward.Value);
            // Power uses the unrounded stats: 6.4 x 20 + 0.5 x 30 + 0.25 x 8 = 145, where the
            // displayed 6, 1 and 0 would give 150 and a total of 88455.
            Assert.Equal("战力:88450", p.TianDaoTaStrength.Value);
            t.TianDaoTaDropQiYing = 12000000;
            t.TianDaoTaMaxHp = 123456789;
            p.TianDaoTaText();
            // The reward line turns to an exponent at this size, while the stat line keeps whole
            // digits, seven of them significant and the rest zeros.
            Assert.StartsWith("炁银:1.2E+07,", p.TianDaoTaReward.Value);
            Assert.StartsWith("生命:123456800,", p.TianDaoTaShuXing.Value);
        }

        // frame time, the frame in which the panels are first written
        [Theory]
        [InlineData(0.25f, 2)]
        [InlineData(0.2f, 3)]
        public void The_panels_follow_the_game_from_half_a_second_on(float dt, int first)
        {
            using var fx = new CombatFixture();
            fx.Fight.Enabled = false;
            var p = Panels(fx);
            for (int frame = 1; frame <= first; frame++)
            {
                // Two frames of 0.25 reach 0.5; with 0.2, two reach only 0.4 and the third passes
                // it. The name must stay empty until then.
                fx.Game.Frames(1, dt);
                Assert.Equal((frame, frame == first ? "流氓" : ""), (frame, p.EnemyName.Value));
            }
            // and every frame after, hours on
            Enemies.EnemyId = 3;
            // A single further frame is enough to show the new enemy: past the first half second
            // the panels no longer wait.
            fx.Game.Frames(1, dt);
            Assert.Equal(("山贼", "当前层数:1"), (p.EnemyName.Value, p.TianDaoTaNowLevel.Value));
        }
    }
}
