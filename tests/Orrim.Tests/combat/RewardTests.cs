/*
 * Checks what a won fight pays: item drops of map enemies, grants of bosses, currency credits with
 * their bonuses, the tower's three chances, and the log lines that report them. Random outcomes
 * are fixed by queueing draws on fx.Script, which the fight code takes in order, so a change in
 * the number or order of draws shifts the later ones. Expected items come from the map-drops and
 * boss-grants tables. DropInfo is cleared before each call wherever several calls share one game,
 * since lines are compared whole.
 */
using BaseData;
using static Orrim.Tests.Combat.CombatFixture;

namespace Orrim.Tests.Combat
{
    public class RewardTests
    {
        private const string XianShiLine = "\n获得一个<size=55><color=#00FFFF>仙石</color></size>";
        private const string LingShiLine = "\n获得两百<size=50><color=#8D00FF>灵石</color></size>";

        // A started game (the bag has made every item record) whose fight is held, so only the
        // calls of the test draw.
        private static CombatFixture Started()
        {
            var fx = new CombatFixture();
            fx.Fight.Enabled = false;
            fx.Game.Frames(1);
            return fx;
        }

        private static int Count(int kind) => Data.PlayerItemDataDiy[kind].ItemNumber;

        /// <summary>
        /// Kinds -1 and -2 in the drop table are currencies, not item records; their lines have
        /// fixed wording, so the name and count are ignored for them.
        /// </summary>
        private static string Line(string kind, string name, string count) => kind switch
        {
            "-1" => XianShiLine,
            "-2" => LingShiLine,
            _ => "\n获得" + name + "*" + count,
        };

        [Fact]
        public void Every_map_enemy_drops_its_slots_in_order_when_all_three_draws_pass()
        {
            using var fx = Started();
            var table = TableFixture.Load("map-drops");
            // Rows hold enemy, slot, kind, count, threshold and name, in that order. They are
            // grouped but not sorted, so the table must list an enemy's slots in drop order.
            var byEnemy = table.Rows.GroupBy(r => int.Parse(r[0])).ToDictionary(g => g.Key, g => g.ToList());
            for (int enemy = 0; enemy < EnemyData.Count; enemy++)
            {
                Enemies.EnemyId = enemy;
                fx.Fight.DropInfo.Value = "";
                var rows = byEnemy.GetValueOrDefault(enemy) ?? new List<string[]>();
                // Only positive kinds are looked up as item records here. Distinct covers a kind
                // that fills two slots, as ToDictionary throws on a repeated key; the expected
                // gain sums the counts.
                var before = rows.Where(r => int.Parse(r[2]) > 0).Select(r => int.Parse(r[2])).Distinct().ToDictionary(k => k, Count);
                float xianShi = Data.PlayerXianShi, lingShi = Data.PlayerLingShi;
                fx.Script.Then(1000000, 1000000, 1000000);
                fx.Fight.FightItemDrop();

                Assert.Equal(string.Concat(rows.Select(r => Line(r[2], r[5], r[3]))), fx.Fight.DropInfo.Value);
                foreach (var (kind, had) in before)
                    Assert.Equal((enemy, kind, had + rows.Where(r => r[2] == kind.ToString()).Sum(r => int.Parse(r[3]))), (enemy, kind, Count(kind)));
                Assert.Equal(xianShi + rows.Count(r => r[2] == "-1"), Data.PlayerXianShi);
                Assert.Equal(lingShi + 200 * rows.Count(r => r[2] == "-2"), Data.PlayerLingShi);
            }
        }

        // the slain enemy, its map, its first draw; the 灵石 and 仙石 it drops and the line
        [Theory]
        [InlineData(65, 13, 999001, 200, 0, LingShiLine)]
        [InlineData(67, 13, 999000, 0, 0, "")]
        [InlineData(55, 11, 1000000, 0, 1, XianShiLine)]
        public void A_won_map_fight_s_rare_currency_drop_credits_its_amount_and_says_it(int enemy, int map, int draw, float lingShi, float xianShi, string line)
        {
            using var fx = Started();
            BaseManager<MapData>.Instance.MapId = map;
            // Map 13 gets the bounds 65 and 70, so both the slain enemy and the scripted next one,
            // 65, belong to the map.
            Enemies.EnemyMin = 5 * map; Enemies.EnemyMax = 5 * map + 5; Enemies.EnemyId = enemy;
            // the enemy's own reward is none, so only the drop moves the balances
            Enemies.EnemyDropLingShi[enemy] = 0;
            Enemies.EnemyDropXianShi[enemy] = 0;
            Enemies.EnemyHp[enemy] = 0;
            var d = Data;
            d.PlayerFightHp = d.PlayerFightMaxHp = 100;
            float before = d.PlayerLingShi, beforeXianShi = d.PlayerXianShi;
            // the tower's four chances, the three drop draws, the next enemy
            fx.Script.Then(0, 0, 0, 0, draw, 0, 0, 5 * map);
            fx.Fight.WinIfWethod();
            Assert.Equal((lingShi, xianShi), (d.PlayerLingShi - before, d.PlayerXianShi - beforeXianShi));
            // the drop log says the drop among the win's lines
            var shown = fx.Fight.DropInfo.Value;
            // The log may hold other lines of the win, so it is searched for the two known ones.
            // SingleOrDefault gives null when neither is there, and throws if both are.
            Assert.Equal(line, new[] { LingShiLine, XianShiLine }.SingleOrDefault(shown.Contains) ?? "");
        }

        [Fact]
        public void Each_slot_passes_at_its_threshold_and_not_one_below()
        {
            using var fx = Started();
            foreach (var r in TableFixture.Load("map-drops").Rows)
            {
                int enemy = int.Parse(r[0]), slot = int.Parse(r[1]), threshold = int.Parse(r[4]);
                Enemies.EnemyId = enemy;
                // The two draws pin the comparison from both sides: a strict greater-than would
                // fail at the threshold itself, and a limit one lower would fail at the draw below
                // it.
                foreach (int draw in new[] { threshold - 1, threshold })
                {
                    fx.Fight.DropInfo.Value = "";
                    // the other two draws are 0, which no slot takes
                    fx.Script.Then(slot == 1 ? draw : 0, slot == 2 ? draw : 0, slot == 3 ? draw : 0);
                    fx.Fight.FightItemDrop();
                    Assert.Equal((enemy, slot, draw, draw >= threshold ? Line(r[2], r[5], r[3]) : ""), (enemy, slot, draw, fx.Fight.DropInfo.Value));
                }
            }
            // An empty queue shows that the calls used up the three draws given to each, whether
            // or not a slot passed; a leftover would have shifted the draws of the calls after it.
            Assert.Equal(0, fx.Script.Remaining);
        }

        [Fact]
        public void Bosses_grant_their_rows_every_time_they_fall()
        {
            using var fx = Started();
            var table = TableFixture.Load("boss-grants");
            // The counts cover boss ids 0 to 38 and 0 to 20; a boss without rows must write no
            // line.
            foreach (var (roster, count, drop) in new (string, int, Action)[]
            {
                ("quest", 39, fx.Fight.FightBossItemDrop),
                ("bounty", 21, fx.Fight.FightOutBossItemDrop),
            })
            {
                for (int boss = 0; boss < count; boss++)
                {
                    if (roster == "quest") Quests.CopyBossId = boss; else Bounties.OutsideBossId = boss;
                    // These rows run roster, boss, order, kind, count, name. The order column is
                    // sorted as a number, since as text 10 would come before 2.
                    var rows = table.Rows.Where(r => r[0] == roster && r[1] == boss.ToString()).OrderBy(r => int.Parse(r[2])).ToList();
                    for (int time = 1; time <= 2; time++)
                    {
                        fx.Fight.DropInfo.Value = "";
                        var before = rows.Select(r => int.Parse(r[3])).Distinct().ToDictionary(k => k, Count);
                        drop();
                        Assert.Equal((roster, boss, string.Concat(rows.Select(r => "\n获得" + r[5] + "*" + r[4]))), (roster, boss, fx.Fight.DropInfo.Value));
                        foreach (var (kind, had) in before)
                            Assert.Equal(had + rows.Where(r => r[3] == kind.ToString()).Sum(r => int.Parse(r[4])), Count(kind));
                    }
                }
            }
        }

        [Fact]
        public void Rewards_are_credited_with_bonuses_while_their_lines_show_the_amounts_before()
        {
            using var fx = Started();
            var d = Data;
            d.PlayerQiYing = 0; d.PlayerLingShi = 0; d.PlayerWeiWang = 0; d.PlayerXianShi = 0; d.PlayerXiuWei = 0;
            // The bonuses are percentages: 100 x 1.5 = 150, 7 x 1.5 = 10.5 and 12000000 x 1.25 =
            // 15000000. PlayerXianShi has none set here and gains the plain 2.
            d.PlayerQiYingBuff = 50; d.PlayerLingShiBuff = 0; d.PlayerWeiWangBuff = 50; d.PlayerXiuWeiBuff = 25;
            var b = Quests;
            b.CopyBossId = 4;
            b.CopyBossDropQiYing[4] = 100; b.CopyBossDropLingShi[4] = 0; b.CopyBossDropWeiWang[4] = 7;
            b.CopyBossDropXianShi[4] = 2; b.CopyBossDropXiuWei[4] = 12000000;
            BaseManager<FightConutMethod>.Instance.FightBossRewardDrop();
            Assert.Equal((150f, 0f, 10.5f, 2f, 15000000f), (d.PlayerQiYing, d.PlayerLingShi, d.PlayerWeiWang, d.PlayerXianShi, d.PlayerXiuWei));
            fx.Script.Then(10000, 10000, 10000, 5);     // the tower's chances are drawn, and count only in the tower
            // WinDrop writes the amounts as passed in, so 100 is shown although 150 was credited,
            // and an amount of 0 gets no line. It credits no 修为 itself: the 15000000 still stands
            // at the end of the test.
            fx.Fight.WinDrop(100, 0, 7, 2, 12000000);
            Assert.Equal("\n出售战利品获得:<color=#00FF03><size=48>100个炁银</size></color>"
                + "\n战胜强敌获得:<color=#FF0006><size=50>7点威望</size></color>"
                + "\n出售战利品获得:<color=#00AEFF><size=60>2个仙石</size></color>"
                + "\n战斗中有所感悟获得:<color=#FF5F00><size=50>1.2E+07点修为</size></color>", fx.Fight.DropInfo.Value);
            Assert.Equal((0, 0), (d.PlayerChouJiang[0], d.PlayerChouJiang[1]));

            // the tower pays no 修为, whatever the floor's record holds
            FightConutMethod.TianDaoTaData.TianDaoTaDropQiYing = 30;
            d.PlayerQiYing = 0;
            d.PlayerQiYingBuff = 0;
            BaseManager<FightConutMethod>.Instance.FightTianDaoTaRewardDrop();
            Assert.Equal((30f, 15000000f), (d.PlayerQiYing, d.PlayerXiuWei));
        }

        // tower?, floor, the three chances' draws and the elixir pick; the tokens, the elixir given (-1: none) and the lines
        [Theory]
        [InlineData(true, 9, 10000, 10000, 10000, 5, 0, 0, -1, "")]
        [InlineData(true, 10, 9799, 10000, 10000, 5, 0, 0, -1, "")]
        [InlineData(true, 10, 9800, 10000, 10000, 5, 1, 0, -1, "\n天道历练中获得联盟令牌*1")]
        [InlineData(true, 99, 10000, 10000, 10000, 0, 1, 0, -1, "\n天道历练中获得联盟令牌*1")]
        [InlineData(true, 100, 9800, 9900, 9950, 2, 1, 1, 2, "\n天道历练中获得联盟令牌*1\n天道历练中获得贡献令牌*1\n天道历练中获得凡品物防丹*1")]
        [InlineData(true, 100, 9799, 9899, 9949, 2, 0, 0, -1, "")]
        [InlineData(true, 100, 0, 0, 9950, 3, 0, 0, 3, "\n天道历练中获得凡品术攻丹*1")]
        [InlineData(true, 5000, 0, 0, 10000, 0, 0, 0, 0, "\n天道历练中获得凡品生命丹*1")]
        [InlineData(true, 5000, 0, 0, 10000, 5, 0, 0, 5, "\n天道历练中获得凡品命中丹*1")]
        [InlineData(false, 5000, 10000, 10000, 10000, 1, 0, 0, -1, "")]
        public void The_towers_three_chances(bool tower, int floor, int token, int high, int elixir, int pick,
            int tokens, int highTokens, int given, string lines)
        {
            using var fx = Started();
            // The rows put the limits at draws of 9800, 9900 and 9950, and at floor 10 for the
            // first chance and 100 for the other two: on floor 99, draws of 10000 still give only
            // the first token.
            FightConutMethod.TianDaoTaFight = tower;
            FightConutMethod.TianDaoTaData.TianDaoTaLevel = floor;
            // ToArray copies the counts; without the copy, the list would be compared with itself
            // after the drop.
            var pellets = Data.PlayerPellet.ToArray();
            // The pick is the index of the elixir, 0 to 5 in these rows, and is queued even when
            // the third chance fails.
            fx.Script.Then(token, high, elixir, pick);
            fx.Fight.WinDrop(0, 0, 0, 0, 0);
            Assert.Equal(lines, fx.Fight.DropInfo.Value);
            Assert.Equal((tokens, highTokens), (Data.PlayerChouJiang[0], Data.PlayerChouJiang[1]));
            for (int i = 0; i < pellets.Length; i++) Assert.Equal(pellets[i] + (i == given ? 1 : 0), Data.PlayerPellet[i]);
        }
    }
}
