using BaseData;
using static Orrim.Tests.Combat.CombatFixture;

namespace Orrim.Tests.Combat
{
    /// <summary>
    /// Whole fights replayed from scripted draws in quarter-second frames: the player (attack
    /// speed 150) fills its timer in 4 frames, a map enemy (100) in 6 and the tower (60) in 10.
    /// The script has no fallback: a draw the fight should not make fails the test.
    /// </summary>
    public class ScriptedFightTests
    {
        private const float Dt = 0.25f;

        private static string You(string move, string foe, string damage, bool crit = false) =>
            "\n<size=80>你</size>使出一招" + (crit ? "<color=red><size=65>" : "<color=#0012FF><size=60>") + move + "</size></color>对" + foe
            + "造成了<color=red><size=" + (crit ? "65" : "60") + ">" + damage + "</size></color>点伤害";

        private static string Heal(string amount) =>
            "\n<color=#541329><size=65>无名氏</size></color>吸取并且回复了<color=red><size=80>" + amount + "</size></color>点血量";

        private static string QiYing(string n) => "\n出售战利品获得:<color=#00FF03><size=48>" + n + "个炁银</size></color>";
        private static string XiuWei(string n) => "\n战斗中有所感悟获得:<color=#FF5F00><size=50>" + n + "点修为</size></color>";
        private const string Footer = "\n当前所在地图为桃李村\n人物最大探索地图为桃李村";

        [Fact]
        public void A_new_game_fights_two_enemies_of_map_0_with_a_rest_between()
        {
            using var fx = new CombatFixture(d => { d.PlayerAtk = 3; d.PlayerXiXue = 10; d.PlayerHuiXue = 1; d.PlayerXiuWeiSpeed = 0; });
            var s = fx.Script;
            // frame 4, the player on 流氓 (5 hit points): hit, no crit, move 3; life steal's own roll critical, crit move 37
            s.Then(50, 50, 3, 0, 37);
            // frame 6, 流氓 on the player: a miss whose evade roll equals its crit chance 1: crit move 0, dodge 39; the damage step's roll
            s.Then(100.5, 1, 0, 39, 7);
            // frame 8: a hit on exactly the accuracy, roll 101 not critical, move 79; life steal 50, move 0;
            // the win: the tower's chances, three item draws (流氓 drops nothing) and the next enemy, 1
            s.Then(100, 101, 79, 50, 0, 10000, 10000, 10000, 5, 1000000, 1000000, 1000000, 1);
            var log = fx.Frames(16, Dt, () => fx.Fight.FightInfoText.Value);

            string first = You("轻云蔽月", "流氓", "3") + Heal("1.6");
            string dodged = "\n<size=80>流氓</size>使出一招<color=red><size=65>九天雷动</size></color>但是你一招<color=green>擦肩而过</color><size=65>闪避</size>了流氓的攻击";
            Assert.Equal(new[]
            {
                "", "", "", first, first, first + dodged, first + dodged,
                "\n流氓死亡",
                // the rest counts down after each frame's time, to just below 0, then the log empties
                "流氓死亡\n调息中:1.25秒", "流氓死亡\n调息中:1.00秒", "流氓死亡\n调息中:0.75秒", "流氓死亡\n调息中:0.50秒",
                "流氓死亡\n调息中:0.25秒", "流氓死亡\n调息中:0.00秒", "流氓死亡\n调息中:-0.25秒", "",
            }, log);
            Assert.Equal(QiYing("2") + XiuWei("1") + Footer, fx.Fight.DropInfo.Value);
            Assert.Equal((1002f, 301f), (Data.PlayerQiYing, Data.PlayerXiuWei));
            Assert.Equal((1, 0f, 0f), (Enemies.EnemyId, Data.PlayerAtkTiming, Enemies.EnemyAtkTiming));
            Assert.Equal("8.0/8.0", fx.Fight.EnemyHPText.Value);
            Assert.True(fx.Fight.Fighting);

            // 暴徒 (8 hit points), from both timers at 0: the player strikes in frames 20, 24, 28, the enemy in 22 and 28
            s.Then(0, 100, 10, 100, 0);
            s.Then(0, 1, 2);                          // a critical hit on the player: 2 × 200%
            s.Then(20, 60, 4, 0, 1);
            s.Then(30, 70, 5, 80, 6);                 // the killing blow ...
            s.Then(101, 50, 7, 5, 0);                 // ... and the enemy still strikes in the same frame, and misses
            s.Then(0, 0, 0, 0, 900001, 900000, 1000000, 4);
            log = fx.Frames(12, Dt, () => fx.Fight.FightInfoText.Value);
            string hit1 = You("飞龙在天", "暴徒", "3") + Heal("1.3");
            string struck = "\n<size=80>暴徒</size>使出一招<color=red><size=65>苍穹裂空</size></color>对你造成了<color=red><size=65>4</size></color>点伤害";
            string hit2 = You("排山倒海", "暴徒", "3") + Heal("1.6");
            Assert.Equal(new[]
            {
                "", "", "", hit1, hit1, hit1 + struck, hit1 + struck, hit1 + struck + hit2, hit1 + struck + hit2,
                hit1 + struck + hit2, hit1 + struck + hit2, "\n暴徒死亡",
            }, log);
            Assert.Equal(0, s.Remaining);
            // drawn before the outcome: the frame of the win still shows the slain enemy and the healed player
            Assert.Equal(("98.9/100.0", "-1.0/8.0"), (fx.Fight.PlayerHPText.Value, fx.Fight.EnemyHPText.Value));
            Assert.Equal(QiYing("2") + XiuWei("1") + Footer + QiYing("5") + XiuWei("1") + "\n获得上好农家饭*1\n获得戊级金石*1" + Footer,
                fx.Fight.DropInfo.Value);
            Assert.Equal((1007f, 302f, 100f), (Data.PlayerQiYing, Data.PlayerXiuWei, Data.PlayerFightHp));
            Assert.Equal((1, 0, 1), (Data.PlayerItemDataDiy[1002].ItemNumber, Data.PlayerItemDataDiy[1003].ItemNumber, Data.PlayerItemDataDiy[1051].ItemNumber));
            Assert.Equal((0, 0), (Data.PlayerMapMaxLevel, Data.PlayerMapNowLevel));
            fx.Game.Frames(1, Dt);
            Assert.Equal(("100.0/100.0", "25.0/25.0"), (fx.Fight.PlayerHPText.Value, fx.Fight.EnemyHPText.Value));
            Assert.Equal("暴徒死亡\n调息中:1.25秒", fx.Fight.FightInfoText.Value);
        }

        [Fact]
        public void The_tower_is_climbed_floor_by_floor_until_the_player_falls()
        {
            using var fx = new CombatFixture(d =>
            {
                d.PlayerAtk = 100; d.PlayerXiuWeiSpeed = 0;
                d.PlayerTianDaoTaNowLevel = 1; d.PlayerTianDaoTaMaxLevel = 3;
            });
            fx.Select.TianDaoTaFight();
            var s = fx.Script;
            const string tower = "天骄-天道镜像";
            // frame 4, floor 1 (30 hit points, defence 1): a hit of 99; the floor's reward and the tower's chances (floor 1: none)
            s.Then(0, 50, 0, 10000, 10000, 10000, 5);
            // frame 8, floor 2 (60, defence 2): a critical hit of 98 × 200%
            s.Then(100, 0, 4, 10000, 10000, 10000, 5);
            // frames 12 and 16, floor 3: the tower dodges (rolls up to dodge 20 + 101)
            s.Then(121, 101, 8, 2, 50);
            s.Then(121, 101, 9, 3, 0);
            // frame 18: the tower's timer is full; a hit whose roll equals its crit chance 10, crit move 6; then the next map enemy, 2
            s.Then(0, 10, 6, 2);
            var log = fx.Frames(19, Dt, () => fx.Fight.FightInfoText.Value);

            string fell = "\n" + tower + "死亡";
            string miss1 = "\n<size=80>你</size>使出一招<color=#0012FF><size=60>雾中箭</size></color>但是" + tower + "一招<color=green>神似游龙</color><size=65>闪避</size>了你的攻击";
            string miss2 = "\n<size=80>你</size>使出一招<color=#0012FF><size=60>蝶舞花间</size></color>但是" + tower + "一招<color=green>后跃</color><size=65>闪避</size>了你的攻击";
            Assert.Equal(new[]
            {
                "", "", "", fell, fell, fell, fell, fell, fell, fell, fell,
                fell + miss1, fell + miss1, fell + miss1, fell + miss1, fell + miss1 + miss2, fell + miss1 + miss2,
                "\n无名氏死亡", "无名氏死亡\n调息中:1.25秒",
            }, log);
            Assert.Equal(0, s.Remaining);
            Assert.Equal(QiYing("30") + QiYing("60"), fx.Fight.DropInfo.Value);
            Assert.Equal((3, 3), (Data.PlayerTianDaoTaNowLevel, Data.PlayerTianDaoTaMaxLevel));
            Assert.Equal((1090f, 300f), (Data.PlayerQiYing, Data.PlayerXiuWei));
            Assert.Equal((3, 90f, 90f), (Tower.TianDaoTaLevel, Tower.TianDaoTaHp, Tower.TianDaoTaMaxHp));
            Assert.False(FightConutMethod.TianDaoTaFight);
            Assert.Equal((2, false, 100f), (Enemies.EnemyId, fx.Fight.Fighting, Data.PlayerFightHp));
            Assert.Equal("\n你使用神幻术来到天道塔前进行天道试炼", fx.Select.ItemDropText.Value);
        }

        [Fact]
        public void A_won_floor_builds_the_next_at_once_and_fights_it_from_the_next_frame()
        {
            using var fx = new CombatFixture(d => { d.PlayerAtk = 100; d.PlayerXiuWeiSpeed = 0; d.PlayerQiYingBuff = 50; });
            fx.Select.TianDaoTaFight();
            fx.Script.Then(0, 50, 0, 10000, 10000, 10000, 5);
            fx.Game.Frames(4, Dt);
            // 30 炁银 with the bonus; the line shows 30
            Assert.Equal((1045f, 2, 2), (Data.PlayerQiYing, Data.PlayerTianDaoTaNowLevel, Data.PlayerTianDaoTaMaxLevel));
            Assert.Equal(QiYing("30"), fx.Fight.DropInfo.Value);
            Floats.Same(60f, Tower.TianDaoTaHp, "floor 2 hit points");
            Floats.Same(12.8f, Tower.TianDaoTaAtk, "floor 2 attack");
            Assert.True(fx.Fight.Fighting);
            Assert.True(FightConutMethod.TianDaoTaFight);
            Assert.Equal("60.0/60.0", fx.Fight.EnemyHPText.Value);
        }
    }
}
