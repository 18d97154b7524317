/*
 * Presses the selection buttons of a started game (quests, bounties, the tower and map travel) and
 * checks which presses are accepted, what they heal or reset and what text they leave. Started
 * builds the fixture, holds the fight and plants marker texts; a test then sets modes, hit points
 * and timers, calls Open to show the right panel, presses the button and reads the result. Modes,
 * ids and hit points sit in shared game state, not in the fixture variable, so tests build the
 * fixture first and write them afterwards. Travel also scripts the single draw that picks the new
 * enemy.
 */
using BaseData;
using Orrim.Platform;
using static Orrim.Tests.Combat.CombatFixture;

namespace Orrim.Tests.Combat
{
    public class SelectionTests
    {
        // A started game whose fight is held, with the message line and the fight-info line holding text.
        private static CombatFixture Started(Action<PlayerData> newGame = null)
        {
            var fx = new CombatFixture(newGame);
            // The frame runs before the markers are written, so nothing it does can overwrite
            // them.
            fx.Game.Frames(1);
            // With the fight held, its strikes cannot move planted timers and hit points, so a
            // later change comes from the button.
            fx.Fight.Enabled = false;
            // The mark tells append from replace: "旧\n..." means the press added to the line, a
            // text without 旧 means it replaced the line. 信 on the fight-info line shows in the
            // same way whether the press emptied it.
            fx.Select.ItemDropText.Value = "旧";
            fx.Select.FightInfo.Value = "信";
            return fx;
        }

        // Shows the fight panel and, when named, one of its lists, as a player's clicks would.
        private static void Open(CombatFixture fx, string list)
        {
            // The fight panel has to be shown before its lists can be pressed. A null list stops
            // here, which is enough for the travel buttons.
            fx.Game.Press("FightPanelBtn");
            if (list != null) fx.Game.Press(list);
        }

        /// <summary>
        /// At most one flag ends up true. A word that matches none of the three, such as "none",
        /// clears them all, which also undoes an acceptance made earlier in the same test.
        /// </summary>
        private static void Raise(string mode)
        {
            FightConutMethod.JiuZhouFight = mode == "quest";
            FightConutMethod.YiJieFight = mode == "bounty";
            FightConutMethod.TianDaoTaFight = mode == "tower";
        }

        // family, button, attempts left, the fight running, the message line after the press, the fight-info line, accepted
        [Theory]
        [InlineData("quest", 0, 0, "none", "旧\n你已身心俱疲,请明日再来", "信", false)]
        [InlineData("quest", 7, 0, "quest", "你已身心俱疲,请明日再来", "信", false)]      // the attempts guard comes first
        [InlineData("quest", 7, -5, "none", "你已身心俱疲,请明日再来", "信", false)]
        [InlineData("quest", 7, 1, "quest", "\n你已接下其他任务,请完成任务后再来", "信", false)]
        [InlineData("quest", 0, 1, "bounty", "\n你已接下其他任务,请完成任务后再来", "信", false)]
        [InlineData("quest", 7, 1, "tower", "旧\n你正在进行天道试炼,请完成试炼后再来", "信", false)]
        [InlineData("quest", 4, 0, "tower", "你已身心俱疲,请明日再来", "", false)]          // quest 4 empties the fight-info line on every press
        [InlineData("quest", 4, 3, "tower", "旧\n你正在进行天道试炼,请完成试炼后再来", "", false)]
        [InlineData("quest", 7, 1, "none", "你遭遇长明宗前宗主", "", true)]
        [InlineData("quest", 0, 1, "none", "旧\n你接下村民委托剿灭后山土匪首领", "", true)]
        [InlineData("quest", 38, 10, "none", "你遭遇阿多达尼之瞳", "", true)]
        [InlineData("bounty", 7, 0, "tower", "旧\n联盟异界悬赏已被清空,请明日再来", "信", false)]
        [InlineData("bounty", 3, -1, "none", "旧\n联盟异界悬赏已被清空,请明日再来", "信", false)]
        [InlineData("bounty", 3, 1, "quest", "旧\n你已接下其他任务,请完成任务后再来", "信", false)]
        [InlineData("bounty", 3, 1, "bounty", "旧\n你已接下其他任务,请完成任务后再来", "信", false)]
        [InlineData("bounty", 3, 1, "tower", "旧\n你正在进行天道试炼,请试炼完毕后再来", "信", false)]
        [InlineData("bounty", 7, 1, "none", "旧\n你接下联盟击杀残余肉体-飞行骑士巴克悬赏", "", true)]
        [InlineData("bounty", 20, 2, "none", "旧\n你接下联盟击杀残念-人仙林德伯格悬赏", "", true)]
        public void Selection_guards_in_order(string family, int k, int attempts, string mode, string message, string fightInfo, bool accepted)
        {
            // For quests the attempts guard runs first, then a running quest or bounty, then the
            // tower. Quest 7 with 0 attempts during a quest therefore reports exhaustion, not the
            // other task. Bounties also test attempts first, as the row with 0 attempts during the
            // tower shows.
            using var fx = Started();
            bool quest = family == "quest";
            if (quest) Data.PlayerJiuZhouCiShu = attempts; else Data.PlayerYiShiJieCiShu = attempts;
            Raise(mode);
            // Player, map enemy and chosen boss all start wounded, so healing on acceptance and
            // its absence on refusal are both visible.
            Data.PlayerFightMaxHp = 100; Data.PlayerFightHp = 40;
            Data.PlayerAtkTiming = 120; Enemies.EnemyAtkTiming = 80;
            Enemies.EnemyHp[Enemies.EnemyId] = 1;
            if (quest) Quests.CopyBossHp[k] = 1; else Bounties.OutsideBossHp[k] = 1;
            // Read before the press, so a refusal can be shown to leave the selected boss as it
            // was.
            int otherId = quest ? Quests.CopyBossId : Bounties.OutsideBossId;

            Open(fx, quest ? "JiuZhouPanelBtn" : "OutsidePanelBtn");
            fx.Game.ScrollAndPress((quest ? "JiuZhouSelect" : "YiJieSelect") + k + "Btn");
            Assert.Equal(message, fx.Select.ItemDropText.Value);
            Assert.Equal(fightInfo, fx.Select.FightInfo.Value);
            float bossHp = quest ? Quests.CopyBossHp[k] : Bounties.OutsideBossHp[k];
            float bossMax = quest ? Quests.CopyBossMaxHp[k] : Bounties.OutsideBossMaxHp[k];
            if (accepted)
            {
                Assert.True(quest ? FightConutMethod.JiuZhouFight : FightConutMethod.YiJieFight);
                Assert.Equal(k, quest ? Quests.CopyBossId : Bounties.OutsideBossId);
                // Acceptance fills three parties: the chosen boss, the current map enemy and the
                // player, who goes from 40 to 100.
                Assert.Equal((bossMax, Enemies.EnemyMaxHp[Enemies.EnemyId], 100f), (bossHp, Enemies.EnemyHp[Enemies.EnemyId], Data.PlayerFightHp));
            }
            else
            {
                // A refused press must leave the running mode as Raise set it, neither ending it
                // nor starting a second one.
                Assert.Equal((mode == "quest", mode == "bounty", mode == "tower"),
                    (FightConutMethod.JiuZhouFight, FightConutMethod.YiJieFight, FightConutMethod.TianDaoTaFight));
                Assert.Equal(otherId, quest ? Quests.CopyBossId : Bounties.OutsideBossId);
                Assert.Equal((1f, 1f, 40f), (bossHp, Enemies.EnemyHp[Enemies.EnemyId], Data.PlayerFightHp));
            }
            // no button spends an attempt or restarts a timer
            Assert.Equal(attempts, quest ? Data.PlayerJiuZhouCiShu : Data.PlayerYiShiJieCiShu);
            Assert.Equal((120f, 80f), (Data.PlayerAtkTiming, Enemies.EnemyAtkTiming));
        }

        [Fact]
        public void Every_quest_button_accepts_its_own_boss_with_its_own_text()
        {
            using var fx = Started();
            Open(fx, "JiuZhouPanelBtn");
            // A row holds the button name, boss id, boss name, message text and whether that text
            // is appended. Attempts are never topped up in the loop; a press spends none, so the
            // new game's stock serves all rows.
            foreach (var r in TableFixture.Load("quest-buttons").Rows)
            {
                int k = int.Parse(r[1]);
                // Without this, the quest accepted for the previous row would still be running and
                // this press would be refused.
                Raise("none");
                fx.Select.ItemDropText.Value = "旧";
                fx.Game.ScrollAndPress(r[0] + "Btn");
                // The table stores a line break as a backslash and an n, which must become a real
                // newline before comparing.
                string text = r[3].Replace("\\n", "\n");
                // The button name stands on both sides of the tuple only so that a failure shows
                // which row broke.
                Assert.Equal((r[0], r[4] == "append" ? "旧" + text : text), (r[0], fx.Select.ItemDropText.Value));
                Assert.Equal((r[0], k, r[2]), (r[0], Quests.CopyBossId, Quests.CopyBossName[k]));
            }
        }

        [Fact]
        public void Every_bounty_button_accepts_its_own_boss_and_names_it()
        {
            using var fx = Started();
            Open(fx, "OutsidePanelBtn");
            foreach (var r in TableFixture.Load("bounty-buttons").Rows)
            {
                int k = int.Parse(r[1]);
                Raise("none");
                fx.Select.ItemDropText.Value = "旧";
                fx.Game.ScrollAndPress(r[0] + "Btn");
                // Bounty texts share one wording and are appended, so the table needs to supply
                // only the name.
                Assert.Equal((r[0], "旧\n你接下联盟击杀" + r[2] + "悬赏"), (r[0], fx.Select.ItemDropText.Value));
                Assert.Equal(k, Bounties.OutsideBossId);
            }
        }

        /// <summary>
        /// Map m owns the five ids from 5m up to, but not including, 5m + 5: map 3 has 15 to 19,
        /// and EnemyMax 20 is already the first enemy of map 4. The current enemy is put in the
        /// middle, at 17.
        /// </summary>
        private static void At(int map)
        {
            BaseManager<MapData>.Instance.MapId = map;
            Enemies.EnemyMin = 5 * map; Enemies.EnemyMax = 5 * map + 5; Enemies.EnemyId = 5 * map + 2;
        }

        // button, map before, mode, the draw, map after, the message appended ("" when nothing changes)
        [Theory]
        [InlineData("UpMapBtn", 49, "none", -1, 49, "\n没有下一张地图啦")]
        [InlineData("UpMapBtn", 49, "quest", -1, 49, "\n没有下一张地图啦")]      // the end is tested before the fight
        [InlineData("DownMapBtn", 0, "tower", -1, 0, "\n已经到头了")]
        [InlineData("UpMapBtn", 10, "bounty", -1, 10, "\n特殊地域无法使用遁地术")]
        [InlineData("MinMapBtn", 10, "tower", -1, 10, "\n特殊地域无法使用遁地术")]
        [InlineData("MaxMapBtn", 10, "quest", -1, 10, "\n特殊地域无法使用遁地术")]
        [InlineData("DownMapBtn", 10, "quest", -1, 10, "\n特殊地域无法使用遁地术")]
        [InlineData("UpMapBtn", 3, "none", 24, 4, "\n你使用遁地术到达长明宗内阁")]
        [InlineData("UpMapBtn", 48, "none", 245, 49, "\n你使用遁地术到达初识何为仙神")]
        [InlineData("DownMapBtn", 1, "none", 4, 0, "\n你使用遁地术到达桃李村")]
        [InlineData("MinMapBtn", 0, "none", 0, 0, "\n你使用遁地术到达桃李村")]
        [InlineData("MaxMapBtn", 49, "none", 249, 49, "\n你使用遁地术到达初识何为仙神")]
        [InlineData("MaxMapBtn", 0, "none", 247, 49, "\n你使用遁地术到达初识何为仙神")]
        public void Travel(string button, int from, string mode, int draw, int to, string message)
        {
            using var fx = Started();
            At(from);
            Raise(mode);
            Data.PlayerFightMaxHp = 100; Data.PlayerFightHp = 40;
            Data.PlayerAtkTiming = 120; Enemies.EnemyAtkTiming = 80;
            // Every enemy is wounded, so the checks at the end can tell the one that was healed
            // from the rest.
            for (int id = 0; id < EnemyData.Count; id++) Enemies.EnemyHp[id] = 1;
            // A draw of -1 marks a refused press. Nothing is scripted for it, so a refusal that
            // still drew an enemy would fail the test.
            if (draw >= 0) fx.Script.Then(draw);
            Open(fx, null);
            fx.Game.Press(button);

            Assert.Equal("旧" + message, fx.Select.ItemDropText.Value);
            Assert.Equal(to, BaseManager<MapData>.Instance.MapId);
            // Holds for both outcomes, since a refusal keeps the range that At set. Arriving on
            // map 4 gives 20 and 25.
            Assert.Equal((5 * to, 5 * to + 5), (Enemies.EnemyMin, Enemies.EnemyMax));
            Assert.Equal(0, fx.Script.Remaining);
            if (draw < 0)
            {
                Assert.Equal((5 * from + 2, 40f, 120f, 80f, "信"), (Enemies.EnemyId, Data.PlayerFightHp, Data.PlayerAtkTiming, Enemies.EnemyAtkTiming, fx.Select.FightInfo.Value));
                return;
            }
            // Unlike accepting a quest or bounty, travel sets both timers to 0. This holds even
            // when the map stays the same, as with MinMapBtn on map 0.
            Assert.Equal((draw, 100f, 0f, 0f, ""), (Enemies.EnemyId, Data.PlayerFightHp, Data.PlayerAtkTiming, Enemies.EnemyAtkTiming, fx.Select.FightInfo.Value));
            // the drawn enemy is whole; a wounded one elsewhere keeps its damage
            Assert.Equal(Enemies.EnemyMaxHp[draw], Enemies.EnemyHp[draw]);
            // The neighbour below the drawn enemy is checked; enemy 0 has none, so enemy 1 stands
            // in.
            Assert.Equal(1f, Enemies.EnemyHp[draw == 0 ? 1 : draw - 1]);
        }

        [Fact]
        public void The_map_label_shows_the_furthest_map_at_the_start_and_follows_travel()
        {
            using var fx = new CombatFixture(d => d.PlayerMapMaxLevel = 12);
            fx.Game.Frames(1);
            Assert.Equal("大比第二场", fx.Select.MapName.Value);
            Open(fx, null);
            // Going up from map 12 leads to 13, whose ids run from 65 to 69, so 67 is a valid
            // draw.
            fx.Script.Then(67);
            fx.Game.Press("UpMapBtn");
            Assert.Equal("高人指点", fx.Select.MapName.Value);
            Assert.Equal("\n你使用遁地术到达高人指点", fx.Select.ItemDropText.Value);
        }

        [Fact]
        public void The_message_line_empties_ten_seconds_after_it_filled()
        {
            using var fx = new CombatFixture();
            // Started is not used here: its planted 旧 would fill the line and set the clock
            // running at once.
            fx.Fight.Enabled = false;
            fx.Game.Frames(8, 0.5f);
            Assert.Equal(0f, fx.Select.MessageTime);          // nothing to clear: the clock does not run
            Open(fx, "TianDaoTaPanelBtn");
            fx.Game.Press("TianDaoTaFightBtn");                // a message
            fx.Game.Frames(8, 0.5f);
            // The second message is added to the first and does not restart the clock, so both
            // vanish together.
            fx.Game.Press("TianDaoTaFightBtn");                // another, 4 s later
            Assert.Equal("\n你使用神幻术来到天道塔前进行天道试炼\n你正在进行天道试炼无须在进行试炼", fx.Select.ItemDropText.Value);
            // 4 s and 6 s make exactly 10, which is not yet enough; the next half second passes
            // the limit, empties the line and returns the clock to 0.
            fx.Game.Frames(12, 0.5f);                          // 10 s gathered since the first
            Assert.NotEqual("", fx.Select.ItemDropText.Value);
            fx.Game.Frames(1, 0.5f);
            Assert.Equal(("", 0f), (fx.Select.ItemDropText.Value, fx.Select.MessageTime));
        }
    }
}
