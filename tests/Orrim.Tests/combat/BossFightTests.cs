using BaseData;
using static Orrim.Tests.Combat.CombatFixture;

namespace Orrim.Tests.Combat
{
    /// <summary>Quest and bounty fights, accepted before the first frame and fought in quarter-second frames.</summary>
    public class BossFightTests
    {
        private const float Dt = 0.25f;

        private static CombatFixture Accepting(string list, string button, Action<PlayerData> newGame)
        {
            var fx = new CombatFixture(d => { d.PlayerXiuWeiSpeed = 0; newGame(d); });
            fx.Game.Press("FightPanelBtn");
            fx.Game.Press(list);
            fx.Game.ScrollAndPress(button);
            return fx;
        }

        [Fact]
        public void A_quest_won_pays_the_boss_grants_its_items_spends_an_attempt_and_rests()
        {
            // quest boss 7, 长明宗前宗主, falls to the player's first strike (frame 4), before it strikes (frame 6)
            using var fx = Accepting("JiuZhouPanelBtn", "JiuZhouSelect7Btn", d => d.PlayerAtk = 100000);
            Assert.True(FightConutMethod.JiuZhouFight);
            fx.Script.Then(0, 50, 0, 0, 0, 0, 0);
            fx.Game.Frames(4, Dt);
            Assert.Equal(0, fx.Script.Remaining);
            Assert.Equal("\n长明宗前宗主死亡", fx.Fight.FightInfoText.Value);
            Assert.Equal("\n出售战利品获得:<color=#00FF03><size=48>3500个炁银</size></color>"
                + "\n出售战利品获得:<color=#8D00FF><size=48>8个灵石</size></color>"
                + "\n战胜强敌获得:<color=#FF0006><size=50>25点威望</size></color>"
                + "\n战斗中有所感悟获得:<color=#FF5F00><size=50>12000点修为</size></color>"
                + "\n获得尖晶石*20\n获得不寻常的黄金*30", fx.Fight.DropInfo.Value);
            Assert.Equal((4500f, 8f, 25f, 12300f), (Data.PlayerQiYing, Data.PlayerLingShi, Data.PlayerWeiWang, Data.PlayerXiuWei));
            Assert.Equal((9, "九州险迹悬赏次数:9"), (Data.PlayerJiuZhouCiShu, fx.Fight.JiuXianCiShu.Value));
            Assert.False(FightConutMethod.JiuZhouFight);
            Assert.False(fx.Fight.Fighting);
            // the outcome comes before the panel: it shows the boss restored
            Assert.Equal("5850.0/5850.0", fx.Fight.EnemyHPText.Value);
            Assert.Equal(Quests.CopyBossMaxHp[7], Quests.CopyBossHp[7]);

            // after the rest the same map enemy, whole, and no progress was recorded
            fx.Game.Frames(8, Dt);
            Assert.True(fx.Fight.Fighting);
            Assert.Equal((0, Enemies.EnemyMaxHp[0]), (Enemies.EnemyId, Enemies.EnemyHp[0]));
            Assert.Equal(0, Data.PlayerMapMaxLevel);
        }

        [Fact]
        public void A_quest_lost_pays_nothing_and_still_spends_its_attempt()
        {
            // quest boss 10, 黑龙又偶, strikes in frame 6; the player (attack speed 0) never does
            using var fx = Accepting("JiuZhouPanelBtn", "JiuZhouSelect10Btn", d => { d.PlayerAtkSpeed = 0; d.PlayerJiuZhouCiShu = 1; });
            float qiYing = Data.PlayerQiYing;
            // a hit, not critical (roll 50 over crit chance 10), move 0; its life steal, move 1
            fx.Script.Then(0, 50, 0, 50, 1);
            fx.Game.Frames(6, Dt);
            Assert.Equal(0, fx.Script.Remaining);
            Assert.Equal("\n无名氏死亡", fx.Fight.FightInfoText.Value);
            Assert.Equal(("", qiYing), (fx.Fight.DropInfo.Value, Data.PlayerQiYing));
            Assert.Equal((0, "九州险迹悬赏次数:0", 100f), (Data.PlayerJiuZhouCiShu, fx.Fight.JiuXianCiShu.Value, Data.PlayerFightHp));
            Assert.Equal(Quests.CopyBossMaxHp[10], Quests.CopyBossHp[10]);
            fx.Game.Press("JiuZhouSelect10Btn");
            Assert.Equal("你已身心俱疲,请明日再来", fx.Select.ItemDropText.Value);
        }

        [Fact]
        public void A_bounty_accepted_during_a_rest_is_fought_at_once_and_the_rest_follows_it()
        {
            using var fx = new CombatFixture(d => { d.PlayerAtk = 100000; d.PlayerXiuWeiSpeed = 0; });
            // the first map enemy falls in frame 4: the win's draws, the next enemy 3
            fx.Script.Then(0, 50, 0, 0, 0, 0, 0, 0, 0, 0, 3);
            fx.Game.Frames(4, Dt);
            Assert.False(fx.Fight.Fighting);
            fx.Game.Press("FightPanelBtn");
            fx.Game.Press("OutsidePanelBtn");
            fx.Game.Press("YiJieSelect5Btn");
            // bounty boss 5 falls to the player's next strike, four frames on: no waiting for the rest
            fx.Script.Then(0, 50, 0, 0, 0, 0, 0);
            fx.Game.Frames(4, Dt);
            Assert.Equal(0, fx.Script.Remaining);
            Assert.Equal("\n" + Bounties.OutsideBossName[5] + "死亡", fx.Fight.FightInfoText.Value);
            Assert.EndsWith("\n获得始龙龙鳞化石*25", fx.Fight.DropInfo.Value);
            Assert.Equal((1, "异界悬赏次数:1"), (Data.PlayerYiShiJieCiShu, fx.Fight.YiJieCiShu.Value));
            // a full rest of its own, then the map enemy drawn after the first win
            var log = fx.Frames(8, Dt, () => fx.Fight.FightInfoText.Value);
            Assert.StartsWith(Bounties.OutsideBossName[5] + "死亡\n调息中:1.25秒", log[0]);
            Assert.Equal("", log[7]);
            Assert.Equal(3, Enemies.EnemyId);
        }

        [Fact]
        public void When_the_player_and_the_boss_fall_together_it_is_the_players_death()
        {
            using var fx = new CombatFixture();
            fx.Game.Frames(1);
            fx.Fight.Enabled = false;
            FightConutMethod.YiJieFight = true;
            Bounties.OutsideBossId = 9;
            Bounties.OutsideBossHp[9] = -5;
            Data.PlayerFightHp = 0;
            float qiYing = Data.PlayerQiYing;
            fx.Fight.YiJieWinIfWethod();
            Assert.Equal(("\n无名氏死亡", "", qiYing, 1), (fx.Fight.FightInfoText.Value, fx.Fight.DropInfo.Value, Data.PlayerQiYing, Data.PlayerYiShiJieCiShu));
            Assert.Equal(Bounties.OutsideBossMaxHp[9], Bounties.OutsideBossHp[9]);
            Assert.False(FightConutMethod.YiJieFight);
        }
    }
}
