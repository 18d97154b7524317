/*
 * Runs single strikes with scripted draws and checks hit points, timers and the exact fight text.
 * Pairs maps a name to an opponent family, a side and the strike to call; Arrange uses it to give
 * one side the Striker stats and the other the Target stats, with the striker's timer full. Each
 * strike then consumes its draws in a fixed order: hit, critical, move names, and life steal where
 * it applies. The later tests call the damage, text and life-steal steps directly, where a step
 * depends on the outcome left by the miss check before it.
 */
using BaseData;
using Orrim.Platform;
using static Orrim.Tests.Combat.CombatFixture;

namespace Orrim.Tests.Combat
{
    public class StrikeTests
    {
        // The eight pairs by the fight's named strikes; the opponents stand at ids other than 0.
        public static readonly Dictionary<string, (FightFoe Foe, bool Player, Action<Fight> Strike)> Pairs = new()
        {
            ["player→map"] = (FightFoe.Map, true, f => f.PlayerFightMethod()),
            ["map→player"] = (FightFoe.Map, false, f => f.EnemyFightMethod()),
            ["player→quest"] = (FightFoe.Quest, true, f => f.PlayerJiuZhouFightMethod()),
            ["quest→player"] = (FightFoe.Quest, false, f => f.CopyBossFightMethod()),
            ["player→bounty"] = (FightFoe.Bounty, true, f => f.PlayerYiJieFightMethod()),
            ["bounty→player"] = (FightFoe.Bounty, false, f => f.OutsideBossFightMethod()),
            ["player→tower"] = (FightFoe.Tower, true, f => f.PlayerTianDaoTaFightMethod()),
            ["tower→player"] = (FightFoe.Tower, false, f => f.TianDaoTaFightMethod()),
        };

        /// <summary>
        /// The theories receive only the key, a string that xUnit can serialise and print; Arrange
        /// looks up the delegate behind it.
        /// </summary>
        public static TheoryData<string> PairNames => new(Pairs.Keys);

        // Attack 100 with penetration 25 against defence 50: 83.333336 gets through.
        private static readonly Stats Striker = new(MingZhong: 100, Atk: 100, WuChuan: 25, BaoJi: 50, BaoShang: 200, ZhenShang: 10,
            XiXue: 5, HuiXue: 3, Hp: 50, MaxHp: 100);
        /// <summary>
        /// Dodge is left at its default, so the hit roll spans 0 to 101 and the striker's accuracy
        /// of 100 can still miss.
        /// </summary>
        private static readonly Stats Target = new(Def: 50, Hp: 1000, MaxHp: 1000);

        /// <summary>
        /// The fixture comes first because the stats are written into the game state it sets up.
        /// The ids are chosen before SetFoe, which is told only the family.
        /// </summary>
        private static CombatFixture Arrange(string pair, out (FightFoe Foe, bool Player, Action<Fight> Strike) p)
        {
            p = Pairs[pair];
            var fx = new CombatFixture();
            Enemies.EnemyId = 3; Quests.CopyBossId = 7; Bounties.OutsideBossId = 12;
            SetPlayer(p.Player ? Striker : Target);
            SetFoe(p.Foe, p.Player ? Target : Striker);
            // the striker's timer is full and the frame adds nothing
            Time.deltaTime = 0f;
            // Only the striker's timer is full. With no frame time added, the other stays at 0, so
            // both reading 0 afterwards shows that the strike emptied its own.
            Data.PlayerAtkTiming = p.Player ? 300f : 0f;
            Enemies.EnemyAtkTiming = p.Player ? 0f : 300f;
            return fx;
        }

        /// <summary>
        /// Both helpers read the same two hit point values from opposite ends, so one assertion
        /// serves either direction of a pair.
        /// </summary>
        private static float StrikerHp(bool player, FightFoe foe) => player ? Data.PlayerFightHp : FoeHp(foe);
        private static float TargetHp(bool player, FightFoe foe) => player ? FoeHp(foe) : Data.PlayerFightHp;

        [Theory]
        [MemberData(nameof(PairNames))]
        public void A_critical_hit_deals_damage_and_true_damage_and_heals_by_its_own_roll(string pair)
        {
            using var fx = Arrange(pair, out var p);
            string foe = FoeName(p.Foe);
            // hit roll = accuracy (hits); crit roll = crit chance (critical), crit move 5;
            // life steal's own roll 51 (not critical), ordinary move 0
            fx.Script.Then(100, 50, 5, 51, 0);
            p.Strike(fx.Fight);

            Assert.Equal(0, fx.Script.Remaining);
            // 83.333 after defence × 200% is 166.667, plus 10 true damage gives 176.667.
            Floats.Same(1000f - 176.66667f, TargetHp(p.Player, p.Foe), "target");
            // Life steal is 5% of 83.333, the ordinary damage because its own roll was not
            // critical, plus 3 regeneration: 4.167 + 3 = 7.167. The true damage does not count
            // towards it.
            Floats.Same(50f + 7.166667f, StrikerHp(p.Player, p.Foe), "striker healed");
            string line = p.Player
                ? "<size=80>你</size>使出一招<color=red><size=65>烈火焚世</size></color>对" + foe + "造成了<color=red><size=65>167</size></color>点玄真伤害及<color=#00AEFF><size=70>10</size></color>点道伤"
                : "<size=80>" + foe + "</size>使出一招<color=red><size=65>烈火焚世</size></color>对你造成了<color=red><size=65>167</size></color>点玄真伤害及<color=#00AEFF><size=70>10</size></color>点道伤";
            string heal = p.Player
                ? "\n<color=#541329><size=65>无名氏</size></color>吸取并且回复了<color=red><size=80>7.2</size></color>点血量"
                : "\n<color=#541329><size=65>敌人</size></color>吸取并且回复了<color=red><size=80>7.2</size></color>点血量";
            Assert.Equal("\n" + line + heal, fx.Fight.FightInfoText.Value);
            Assert.Equal((0f, 0f), (Data.PlayerAtkTiming, Enemies.EnemyAtkTiming));
            Assert.True(p.Player ? BaseManager<FightConutMethod>.Instance.PlayerFightShanBiInfo : BaseManager<FightConutMethod>.Instance.EnemyFIghtShanBiInfo);
        }

        [Theory]
        [MemberData(nameof(PairNames))]
        public void A_dodged_strike_still_costs_the_true_damage_and_heals_nobody(string pair)
        {
            using var fx = Arrange(pair, out var p);
            string foe = FoeName(p.Foe);
            // hit roll 101 > accuracy; the evade line's roll = crit chance (a crit opening), crit move 1, dodge 0;
            // then the damage step's crit roll, made although it gives nothing
            fx.Script.Then(101, 50, 1, 0, 0);
            p.Strike(fx.Fight);

            Assert.Equal(0, fx.Script.Remaining);
            // Only the 10 true damage lands. The script holds no life-steal roll and the striker
            // stays at 50, so a dodged strike skips the regeneration of 3 as well.
            Floats.Same(990f, TargetHp(p.Player, p.Foe), "target");
            Floats.Same(50f, StrikerHp(p.Player, p.Foe), "striker");
            string line = p.Player
                ? "<size=80>你</size>使出一招<color=red><size=65>碧落黄泉</size></color>但是" + foe + "一招<color=green>幻影移形</color><size=65>闪避</size>了你的攻击但是你依旧对" + foe + "造成了<color=#00AEFF><size=70>10</size></color>点道伤"
                : "<size=80>" + foe + "</size>使出一招<color=red><size=65>碧落黄泉</size></color>但是你一招<color=green>幻影移形</color><size=65>闪避</size>了" + foe + "的攻击但是" + foe + "依旧对你造成了<color=#00AEFF><size=70>10</size></color>点道伤";
            Assert.Equal("\n" + line, fx.Fight.FightInfoText.Value);
        }

        [Fact]
        public void The_hit_roll_spans_dodge_plus_101_and_the_move_lists_end_where_they_end()
        {
            using var fx = Arrange("player→map", out var p);
            SetFoe(FightFoe.Map, Target with { ShanBi = 20 });
            // With life steal 0 the second strike below makes no life-steal draw and adds no heal
            // line, so its text ends with the damage.
            Data.PlayerFightXiXue = 0;
            // 121 is the top of [0, 20 + 101]; the evade roll's top is 101; the last names are 79 and 39
            fx.Script.Then(121, 101, 79, 39, 101);
            p.Strike(fx.Fight);
            Assert.Contains("<color=#0012FF><size=60>断首</size></color>但是", fx.Fight.FightInfoText.Value);
            Assert.Contains("<color=green>擦肩而过</color>", fx.Fight.FightInfoText.Value);

            // The first strike emptied the timer, so it has to be filled again before the next
            // one.
            Data.PlayerAtkTiming = 300f;
            Data.PlayerFightBaoJi = 0f;
            // a crit chance of 0 is critical only on a roll of exactly 0; the last crit name is 37
            fx.Script.Then(0, 0, 37);
            p.Strike(fx.Fight);
            // The log still holds the dodged strike, so only its ending is compared. The crit
            // multiplier is untouched by the chance of 0, hence 167 again.
            Assert.EndsWith("<color=red><size=65>天衰</size></color>对" + FoeName(FightFoe.Map) + "造成了<color=red><size=65>167</size></color>点玄真伤害及<color=#00AEFF><size=70>10</size></color>点道伤",
                fx.Fight.FightInfoText.Value);
            Assert.Equal(0, fx.Script.Remaining);
        }

        // attack, penetration, defence, spell attack, spell penetration, spell defence, damage after defence
        [Theory]
        [InlineData(100f, 25f, 50f, 0f, 0f, 0f, 83.333336f)]   // def × (def − pen) / (def + pen), in float steps
        [InlineData(100f, 50f, 50f, 0f, 0f, 0f, 100f)]         // penetration equal to defence: the whole attack
        [InlineData(100f, 10f, 0f, 0f, 0f, 0f, 120f)]          // against defence 0 penetration counts twice
        [InlineData(100f, -30f, 50f, 0f, 0f, 0f, 50f)]         // negative penetration is ignored
        [InlineData(100f, 0f, 50f, 0f, 0f, 0f, 50f)]
        [InlineData(10f, 0f, 50f, 30f, 0f, 10f, 20f)]          // the physical part below 0 counts nothing
        [InlineData(60f, 0f, 10f, 5f, 0f, 20f, 50f)]           // nor the spell part
        [InlineData(10f, 0f, 50f, 5f, 0f, 20f, 0f)]            // both below 0
        [InlineData(100f, 200f, 50f, 0f, 0f, 0f, 130f)]        // penetration past defence: effective defence -30
        public void Damage_after_defence(float atk, float pen, float def, float sAtk, float sPen, float sDef, float expected)
        {
            using var fx = new CombatFixture();
            SetPlayer(new Stats(Atk: atk, WuChuan: pen, SAtk: sAtk, ShuChuan: sPen));
            SetFoe(FightFoe.Map, new Stats(Def: def, SDef: sDef));
            // Physical and spell damage are worked out separately, each held at 0 or above, then
            // added. With attack 100, penetration 25 and defence 50, the effective defence is 50 ×
            // 25 / 75 = 16.667, leaving 83.333. With penetration 200 it is 50 × -150 / 250 = -30,
            // which adds 30 to the attack.
            Floats.Same(expected, BaseManager<FightConutMethod>.Instance.PlayerSADpsConutMethod());
        }

        // side, crit?, true damage, the line's ending after the damage figure
        [Theory]
        [InlineData(true, false, 12.25f, "</size></color>点伤害及<color=#00AEFF><size=70>12.25</size></color>点道伤")]
        [InlineData(true, true, 12.25f, "</size></color>点玄真伤害及<color=#00AEFF><size=70>12</size></color>点道伤")]
        [InlineData(false, false, 12.25f, "</size></color>点伤害及<color=#00AEFF><size=70>12</size></color>点道伤")]
        [InlineData(true, false, 12345678f, "</size></color>点伤害及<color=#00AEFF><size=70>1.234568E+07</size></color>点道伤")]
        [InlineData(false, true, 12345678f, "</size></color>点玄真伤害及<color=#00AEFF><size=70>12345680</size></color>点道伤")]
        [InlineData(true, true, 0f, "</size></color>点伤害")]
        [InlineData(false, false, -4f, "</size></color>点伤害")]
        public void Attack_lines_show_true_damage_by_side_and_kind(bool player, bool crit, float trueDamage, string ending)
        {
            using var fx = new CombatFixture();
            var attacker = new Stats(Atk: 100, WuChuan: 25, BaoJi: 50, BaoShang: 200, ZhenShang: trueDamage);
            SetPlayer(player ? attacker : new Stats(Def: 50));
            // The defence of 50 goes to whichever side is struck, so the damage figure is 83 for
            // an ordinary hit and 167 for a critical one on both sides.
            SetFoe(FightFoe.Map, player ? new Stats(Def: 50) : attacker);
            var m = BaseManager<FightConutMethod>.Instance;
            // The roll is passed in as an argument, so the only draw left is the move name. The
            // same index 3 picks from a different list for a critical hit.
            fx.Script.Then(3);
            // The second argument is the roll. A roll equal to the chance of 50 is critical; 50.5
            // is just above it and is not.
            if (player) m.PlayerFightName(50f, crit ? 50f : 50.5f);
            else m.EnemyFightName(50f, crit ? 50f : 50.5f);
            string line = player ? FightConutMethod.PlayerFightInfo : FightConutMethod.EnemyFightInfo;
            string figure = crit ? "<size=65>167" : "<size=60>83";
            // The ending depends on side and kind. The player's ordinary line prints true damage
            // unrounded (12.25, or 1.234568E+07 when large), while the other lines print a whole
            // number. At 0 or below the true damage part is left out, and a critical line then
            // also reads 点伤害.
            Assert.EndsWith(figure + ending, line);
            Assert.Contains(crit ? "<color=red><size=65>星河倒灌</size>" : "<color=#0012FF><size=60>轻云蔽月</size>", line);
        }

        [Fact]
        public void A_miss_makes_life_steal_give_only_the_regeneration_and_the_crit_step_still_draws()
        {
            using var fx = new CombatFixture();
            SetPlayer(Striker);
            SetFoe(FightFoe.Map, Target);
            var m = BaseManager<FightConutMethod>.Instance;
            // The four draws are the hit roll, just above the accuracy of 100, the critical roll,
            // the critical move and the dodge name.
            fx.Script.Then(100.5, 50, 1, 0);     // a miss and its evade line
            Assert.False(m.PlayerMissConutMethod());
            // The order of calls matters: the next two methods take no arguments and follow the
            // outcome of the miss check. After a miss the damage step still takes one roll but
            // returns only the true damage of 10.
            fx.Script.Then(0);
            Assert.Equal(10f, m.PlayerDpsCountMethod());
            fx.Script.Then(0);
            // Called directly after a miss, the step takes its roll, draws no move name and
            // returns the regeneration of 3 alone.
            Assert.Equal(3f, m.PlayerSuckHp());
            Assert.Equal(0, fx.Script.Remaining);
            // a life steal whose own roll is critical
            fx.Script.Then(0, 0, 2);
            Assert.True(m.PlayerMissConutMethod());
            // 5% of the critical 166.667 is 8.333, plus 3 regeneration gives 11.333.
            Floats.Same(11.333334f, m.PlayerSuckHp());
        }
    }
}
