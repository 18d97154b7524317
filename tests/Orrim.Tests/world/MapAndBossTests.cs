/*
 * Checks the fixed data of the maps, the quest bosses and the outside bosses: list lengths, end
 * marker, names, realms, stats and rewards. As with the map enemies, a boss is an index shared by
 * all the lists of its roster. Each class reads its data through the static manager, and the
 * length checks find the float lists by reflection, so a new column is covered without a change
 * here. The landmarks record where the data breaks its own patterns, which code using the rosters
 * must allow for.
 */
using BaseData;

namespace Orrim.Tests.World
{
    public class MapDataTests : FreshRun
    {
        [Fact]
        public void Fifty_named_maps_then_the_empty_end_marker()
        {
            var maps = BaseManager<MapData>.Instance;
            Assert.Equal(0, maps.MapId);
            Assert.Equal(51, maps.MapName.Length);
            Assert.Equal("桃李村", maps.MapName[0]);
            Assert.Equal("初识何为仙神", maps.MapName[49]);
            Assert.Equal("", maps.MapName[50]);
            // how travel finds the last map: the index before the first empty name
            Assert.Equal(49, Array.IndexOf(maps.MapName, "") - 1);
            // These five stay null on a fresh instance, so indexing one of them would throw.
            Assert.Null(maps.MapDifficulty);
            Assert.Null(maps.MapDropXiuWei);
            Assert.Null(maps.MapDropQiYin);
            Assert.Null(maps.MapDropWeiWang);
            Assert.Null(maps.MapDropLingShi);
        }

        /// <summary>
        /// The write goes to an instance made outside the manager. With one static array behind
        /// both, it would show up in the managed one.
        /// </summary>
        [Fact]
        public void Each_list_owns_its_names()
        {
            new MapData().MapName[0] = "changed";
            Assert.Equal("桃李村", BaseManager<MapData>.Instance.MapName[0]);
        }
    }

    public class CopyBossDataTests : FreshRun
    {
        private static CopyBossData Bosses => BaseManager<CopyBossData>.Instance;

        /// <summary>
        /// Takes one boss's value from each float list, so a new stat joins the comparison by
        /// itself. The realm is not among them and is compared separately.
        /// </summary>
        private static float[] Stats(CopyBossData b, int id) => typeof(CopyBossData).GetFields()
            .Where(f => f.FieldType == typeof(List<float>)).Select(f => ((List<float>)f.GetValue(b))[id]).ToArray();

        [Fact]
        public void A_fresh_roster_has_39_bosses_at_full_hit_points()
        {
            var b = Bosses;
            Assert.Equal(0, b.CopyBossId);
            Assert.Equal(39, b.CopyBossName.Count);
            Assert.Equal(39, b.CopyBossState.Count);
            Assert.All(typeof(CopyBossData).GetFields().Where(f => f.FieldType == typeof(List<float>)),
                f => Assert.True(((List<float>)f.GetValue(b)).Count == 39, f.Name));
            Assert.Equal(b.CopyBossMaxHp, b.CopyBossHp);
            Assert.NotSame(b.CopyBossMaxHp, b.CopyBossHp);
            Assert.Equal((0f, 300f), (b.CopyBossAtkTiming, b.CopyBossAtkTime));
            Assert.All(b.CopyBossMingZhong, v => Assert.Equal(100f, v));
            Assert.All(b.CopyBossShanBi, v => Assert.Equal(0f, v));
            Assert.All(b.CopyBossAtkSpeed, v => Assert.Equal(100f, v));
            Assert.All(b.CopyBossDropXianShi, v => Assert.Equal(0f, v));
        }

        /// <summary>
        /// Ids 14 to 16 are each compared with 13 in every float column and in realm. The names of
        /// the four must still all differ, so Distinct has to leave 4.
        /// </summary>
        [Fact]
        public void The_four_shamans_differ_only_in_name()
        {
            var b = Bosses;
            for (int id = 14; id <= 16; id++)
            {
                Assert.Equal(Stats(b, 13), Stats(b, id));
                Assert.Equal(b.CopyBossState[13], b.CopyBossState[id]);
            }
            Assert.Equal(4, b.CopyBossName.Skip(13).Take(4).Distinct().Count());
        }

        /// <summary>
        /// A higher id does not mean a stronger boss: 25 beats the last one, 38, in hit points,
        /// attack, defence and spell attack, and the realms of 29 to 31 go 56, 31, 75. Code that
        /// wants the strongest has to compare stats.
        /// </summary>
        [Fact]
        public void The_roster_is_not_ordered_by_strength()
        {
            var b = Bosses;
            Assert.Equal(("岚汐冰山一角", 125), (b.CopyBossName[25], b.CopyBossState[25]));
            Assert.True(b.CopyBossMaxHp[25] > b.CopyBossMaxHp[38] && b.CopyBossAtk[25] > b.CopyBossAtk[38]
                && b.CopyBossDef[25] > b.CopyBossDef[38] && b.CopyBossSAtk[25] > b.CopyBossSAtk[38]);
            Assert.Equal((56, 31, 75), (b.CopyBossState[29], b.CopyBossState[30], b.CopyBossState[31]));
        }

        [Fact]
        public void Rewards_and_penetration_landmarks()
        {
            var b = Bosses;
            // Adds four rewards and leaves out 仙石, which is 0 throughout this roster.
            float Currency(int id) => b.CopyBossDropXiuWei[id] + b.CopyBossDropQiYing[id] + b.CopyBossDropWeiWang[id] + b.CopyBossDropLingShi[id];
            Assert.Equal(new[] { 0, 2, 3, 17 }, Enumerable.Range(0, 39).Where(id => Currency(id) == 0f));
            // A total equal to the spirit stones alone means that the other three rewards add
            // nothing.
            Assert.Equal(new[] { 1, 23 }, Enumerable.Range(0, 39).Where(id => Currency(id) > 0f && Currency(id) == b.CopyBossDropLingShi[id]));
            Assert.Equal((1f, 400f), (b.CopyBossDropLingShi[1], b.CopyBossDropLingShi[23]));
            Assert.Equal(new[] { 7, 10, 38 }, Enumerable.Range(0, 39).Where(id => b.CopyBossWuChuan[id] != b.CopyBossShuChuan[id]));
            Assert.Equal(new[] { 38 }, Enumerable.Range(0, 39).Where(id => b.CopyBossBaoJi[id] == 1f));
            // With the check above: boss 38 has a crit rate of 1, and no boss has one between 0
            // and 1.
            Assert.Equal(1f, b.CopyBossBaoJi.Where(v => v > 0f).Min());
        }

        /// <summary>
        /// The forbidden characters mirror those of the map enemies: here the full-width brackets
        /// and colon are kept out. A search for a quest boss typed with them would find nothing.
        /// </summary>
        [Fact]
        public void Quest_boss_names_use_ascii_punctuation_unlike_the_map_enemies()
        {
            var b = Bosses;
            Assert.Equal("小巫:空(残魂)", b.CopyBossName[13]);
            Assert.Equal("高等骑士(重伤)", b.CopyBossName[18]);
            Assert.DoesNotContain(b.CopyBossName, n => n.IndexOfAny(new[] { '（', '）', '：' }) >= 0);
        }
    }

    public class OutsideBossDataTests : FreshRun
    {
        private static OutsideBossData Bosses => BaseManager<OutsideBossData>.Instance;

        /// <summary>
        /// Each array lists the ids whose value is below that of the id before: { 2, 5 } says that
        /// spell defence drops from id 1 to 2 and from 4 to 5. An empty array means that the column
        /// never falls, though neighbours may be equal.
        /// </summary>
        public static TheoryData<string, Func<OutsideBossData, List<float>>, int[]> Falls => new()
        {
            { "OutsideBossMaxHp", b => b.OutsideBossMaxHp, new int[0] },
            { "OutsideBossAtk", b => b.OutsideBossAtk, new int[0] },
            { "OutsideBossDef", b => b.OutsideBossDef, new int[0] },
            { "OutsideBossZhenShang", b => b.OutsideBossZhenShang, new int[0] },
            { "OutsideBossDropXiuWei", b => b.OutsideBossDropXiuWei, new int[0] },
            { "OutsideBossDropWeiWang", b => b.OutsideBossDropWeiWang, new int[0] },
            { "OutsideBossDropLingShi", b => b.OutsideBossDropLingShi, new int[0] },
            { "OutsideBossSAtk", b => b.OutsideBossSAtk, new[] { 11 } },
            { "OutsideBossSDef", b => b.OutsideBossSDef, new[] { 2, 5 } },
        };

        [Fact]
        public void A_fresh_roster_has_21_bosses_at_full_hit_points()
        {
            var b = Bosses;
            Assert.Equal(0, b.OutsideBossId);
            Assert.Equal(21, b.OutsideBossName.Count);
            Assert.All(typeof(OutsideBossData).GetFields().Where(f => f.FieldType == typeof(List<float>)),
                f => Assert.True(((List<float>)f.GetValue(b)).Count == 21, f.Name));
            Assert.Equal(b.OutsideBossMaxHp, b.OutsideBossHp);
            Assert.NotSame(b.OutsideBossMaxHp, b.OutsideBossHp);
            // unlike the quest roster, the timers are lists (of zeros) and the 炁银 reward is QiYin
            Assert.NotSame(b.OutsideBossAtkTiming, b.OutsideBossAtkTime);
            var constant = new (List<float> List, float Value)[]
            {
                (b.OutsideBossMingZhong, 400f), (b.OutsideBossShanBi, 0f), (b.OutsideBossBaoShang, 300f), (b.OutsideBossBaoJi, 1f),
                (b.OutsideBossXiXue, 0f), (b.OutsideBossHuiXue, 0f), (b.OutsideBossAtkSpeed, 100f),
                (b.OutsideBossAtkTiming, 0f), (b.OutsideBossAtkTime, 0f), (b.OutsideBossDropQiYin, 0f),
            };
            foreach (var (list, value) in constant) Assert.All(list, v => Assert.Equal(value, v));
        }

        [Fact]
        public void Realms_never_fall()
        {
            var s = Bosses.OutsideBossState;
            Assert.All(Enumerable.Range(1, 20), id => Assert.True(s[id] >= s[id - 1]));
            Assert.Equal((23, 125), (s[0], s[20]));
        }

        /// <summary>
        /// SequenceEqual needs exactly the listed ids, so an unlisted fall fails, and so does a
        /// listed one that is gone. The range starts at 1 because id 0 has none before it.
        /// </summary>
        [Theory]
        [MemberData(nameof(Falls))]
        public void Columns_rise_with_the_id_except_where_they_fall(string name, Func<OutsideBossData, List<float>> column, int[] fallsAt)
        {
            var list = column(Bosses);
            Assert.True(fallsAt.SequenceEqual(Enumerable.Range(1, 20).Where(id => list[id] < list[id - 1])), name);
        }

        [Fact]
        public void Penetration_and_immortal_stone_landmarks()
        {
            var b = Bosses;
            // The loop stops at 19 because id 20 does not follow the rule of a tenth: its attack
            // of 2620000 would give 262000, and the list holds 226200.
            for (int id = 0; id < 20; id++) Assert.Equal(b.OutsideBossAtk[id] / 10f, b.OutsideBossWuChuan[id]);
            Assert.Equal((2620000f, 226200f), (b.OutsideBossAtk[20], b.OutsideBossWuChuan[20]));
            Assert.Equal(new[] { 18, 19, 20 }, Enumerable.Range(0, 21).Where(id => b.OutsideBossDropXianShi[id] > 0f));
            Assert.Equal(new[] { 1f, 2f, 3f }, b.OutsideBossDropXianShi.Skip(18));
            Assert.Equal("残余肉体-神官奥斯卡·卡内基", b.OutsideBossName[9]);
        }
    }
}
