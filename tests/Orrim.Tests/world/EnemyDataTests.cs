/*
 * Checks the data of the 250 map enemies: list lengths, hit points, the bounds and landmarks of
 * the columns, the reward rules and the names. An enemy is an index shared by all the lists, and
 * map m owns the ids 5 * m to 5 * m + 4. The roster comes from a static manager, and the last test
 * shows that a new run starts without the instance an earlier one changed. Theories pass a column
 * as a function, so it is read from the roster of the running test.
 */
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.World
{
    public class EnemyDataTests : FreshRun
    {
        /// <summary>
        /// Looked up on each use and not stored, so it follows the manager when a run replaces its
        /// instance.
        /// </summary>
        private static EnemyData Roster => BaseManager<EnemyData>.Instance;

        // name, column, smallest, largest
        public static TheoryData<string, Func<EnemyData, List<float>>, float, float> MainStatBounds => new()
        {
            { "EnemyMaxHp", e => e.EnemyMaxHp, 5f, 2206800f },
            { "EnemyAtk", e => e.EnemyAtk, 2f, 226200f },
            { "EnemyDef", e => e.EnemyDef, 0f, 39600f },
            { "EnemySAtk", e => e.EnemySAtk, 0f, 25067f },
            { "EnemySDef", e => e.EnemySDef, 0f, 5571f },
        };

        /// <summary>
        /// The EnemyBaoJi row covers ids 125 to 249 only: map 25 starts at 5 x 25 = 125, and 25
        /// maps of 5 make 125 entries.
        /// </summary>
        public static TheoryData<string, Func<EnemyData, List<float>>, float> ConstantColumns => new()
        {
            { "EnemyMingZhong", e => e.EnemyMingZhong, 100f },
            { "EnemyAtkSpeed", e => e.EnemyAtkSpeed, 100f },
            { "EnemyShanBi", e => e.EnemyShanBi, 0f },
            { "EnemyWuChuan", e => e.EnemyWuChuan, 0f },
            { "EnemyShuChuan", e => e.EnemyShuChuan, 0f },
            { "EnemyZhenShang", e => e.EnemyZhenShang, 0f },
            { "EnemyXiXue", e => e.EnemyXiXue, 0f },
            { "EnemyHuiXue", e => e.EnemyHuiXue, 0f },
            { "EnemyDropXianShi", e => e.EnemyDropXianShi, 0f },
            { "EnemyBaoJi of maps 25 to 49", e => e.EnemyBaoJi.GetRange(125, 125), 1f },
        };

        // Landmarks of the rules for maps 25 to 49: id, crit damage, 修为, 炁银, 灵石
        public static TheoryData<int, float, float, float, float> LateMapLandmarks => new()
        {
            { 125, 200f, 380f, 18000f, 118f },
            { 129, 200f, 400f, 18000f, 130f },
            { 134, 200f, 405f, 18000f, 145f },
            { 135, 220f, 351f, 18000f, 148f },
            { 164, 220f, 409f, 20000f, 221f },
            { 169, 220f, 414f, 22000f, 233f },
            { 200, 220f, 460f, 18750f, 309f },
            { 204, 220f, 460f, 23750f, 317f },
            { 205, 220f, 460f, 20000f, 321f },
            { 215, 240f, 500f, 30000f, 345f },
            { 229, 240f, 666f, 44000f, 377f },
            { 230, 240f, 666f, 45000f, 381f },
            { 249, 240f, 666f, 45000f, 425f },
        };

        [Fact]
        public void A_fresh_roster_fights_position_0_of_map_0_at_full_hit_points()
        {
            var e = Roster;
            Assert.Equal((0, 0, 5), (e.EnemyId, e.EnemyMin, e.EnemyMax));
            Floats.Same(0f, e.EnemyAtkTiming, "timer");
            Floats.Same(300f, e.EnemyAtkTime, "strike at");
            // Equal compares the lists by content. The checks below add that they are separate
            // objects, so damage to an enemy cannot lower its maximum.
            Assert.Equal(e.EnemyMaxHp, e.EnemyHp);

            // current hit points are a list of their own
            Assert.NotSame(e.EnemyMaxHp, e.EnemyHp);
            e.EnemyHp[0] = -3f;
            Assert.Equal(5f, e.EnemyMaxHp[0]);
        }

        [Fact]
        public void Lists_have_250_entries_and_an_empty_name_ends_the_roster()
        {
            var e = Roster;
            // The fields are found by reflection, so a new float list has its length checked too,
            // but the count of 21 has to be raised with it.
            var floatLists = typeof(EnemyData).GetFields().Where(f => f.FieldType == typeof(List<float>)).ToList();
            Assert.Equal(21, floatLists.Count);
            foreach (var f in floatLists) Assert.True(((List<float>)f.GetValue(e)).Count == 250, f.Name);
            Assert.Equal(250, e.EnemyState.Count);
            // One entry longer than the stat lists: id 250 has a name, the empty end marker, but
            // no stats, so a walk over the roster must stop there before indexing them.
            Assert.Equal(251, e.EnemyName.Count);
            Assert.Equal("", e.EnemyName[250]);
            Assert.DoesNotContain("", e.EnemyName.Take(250));
            Assert.Equal("流氓", e.EnemyName[0]);
            Assert.Equal("阿多达尼（化身）", e.EnemyName[249]);
        }

        /// <summary>
        /// Both rules are checked inside a map only, for example ids 15 to 19 for map 3, so a lower
        /// realm at the start of the next map passes. Equal values pass too.
        /// </summary>
        [Fact]
        public void On_every_map_the_realm_never_falls_and_position_4_is_the_strongest_and_richest()
        {
            var e = Roster;
            var richest = new (string, List<float>)[]
            {
                ("EnemyMaxHp", e.EnemyMaxHp), ("EnemyDropXiuWei", e.EnemyDropXiuWei), ("EnemyDropQiYin", e.EnemyDropQiYin),
                ("EnemyDropWeiWang", e.EnemyDropWeiWang), ("EnemyDropLingShi", e.EnemyDropLingShi),
            };
            for (int m = 0; m < 50; m++)
            {
                int first = 5 * m, top = first + 4;
                for (int id = first + 1; id <= top; id++)
                    Assert.True(e.EnemyState[id] >= e.EnemyState[id - 1], $"realm falls at id {id}");
                foreach (var (name, list) in richest)
                    for (int id = first; id < top; id++)
                        Assert.True(list[top] >= list[id], $"{name}: id {id} beats position 4 of map {m}");
            }
        }

        /// <summary>
        /// The bounds are compared without tolerance, and the last check rules out a third enemy
        /// that reaches the maximum.
        /// </summary>
        [Theory]
        [MemberData(nameof(MainStatBounds))]
        public void Main_stats_run_between_their_bounds_and_peak_at_ids_248_and_249(string name, Func<EnemyData, List<float>> column, float smallest, float largest)
        {
            var list = column(Roster);
            Assert.True(list.Min() == smallest, $"{name} min {list.Min()}");
            Assert.True(list.Max() == largest, $"{name} max {list.Max()}");
            Assert.Equal(new[] { 248, 249 }, Enumerable.Range(0, 250).Where(id => list[id] == largest));
        }

        [Fact]
        public void Main_stat_landmarks_hold()
        {
            var e = Roster;
            // no defence only at ids 0 and 1; no spell stats only at ids 0 to 8 and the two 攻击 hands
            Assert.Equal(new[] { 0, 1 }, Enumerable.Range(0, 250).Where(id => e.EnemyDef[id] == 0f));
            Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 57, 91 },
                Enumerable.Range(0, 250).Where(id => e.EnemySAtk[id] == 0f && e.EnemySDef[id] == 0f));
            Assert.EndsWith("（攻击）", e.EnemyName[57]);
            Assert.EndsWith("（攻击）", e.EnemyName[91]);

            // Tuples compare by value, so Distinct counts different sets of stats: the 250 enemies
            // share 125 of them.
            var combos = Enumerable.Range(0, 250)
                .Select(id => (e.EnemyMaxHp[id], e.EnemyAtk[id], e.EnemyDef[id], e.EnemySAtk[id], e.EnemySDef[id]));
            Assert.Equal(125, combos.Distinct().Count());

            // realms index the ladder of 126; its last realm only at the end of map 49
            Assert.All(e.EnemyState, s => Assert.InRange(s, 0, 125));
            Assert.Equal(new[] { 248, 249 }, Enumerable.Range(0, 250).Where(id => e.EnemyState[id] == 125));
        }

        [Fact]
        public void The_first_enemy_is_a_weak_thug_worth_almost_nothing()
        {
            var e = Roster;
            Assert.Equal("流氓", e.EnemyName[0]);
            Assert.Equal(0, e.EnemyState[0]);
            Assert.Equal((5f, 2f, 0f, 0f, 0f), (e.EnemyMaxHp[0], e.EnemyAtk[0], e.EnemyDef[0], e.EnemySAtk[0], e.EnemySDef[0]));
            Assert.Equal((1f, 2f, 0f, 0f, 0f),
                (e.EnemyDropXiuWei[0], e.EnemyDropQiYin[0], e.EnemyDropWeiWang[0], e.EnemyDropLingShi[0], e.EnemyDropXianShi[0]));
        }

        [Theory]
        [MemberData(nameof(ConstantColumns))]
        public void Columns_that_are_the_same_for_every_enemy(string name, Func<EnemyData, List<float>> column, float value)
        {
            Assert.All(column(Roster), v => Floats.Same(value, v, name));
        }

        /// <summary>
        /// The lists hold floats or ints, so they are read through the non-generic IList and the
        /// boxed values compared with Equals; == would compare the boxes, not the numbers. The
        /// names are strings and stay out of the check.
        /// </summary>
        [Fact]
        public void The_last_two_enemies_differ_only_in_their_spirit_stones()
        {
            var e = Roster;
            foreach (var f in typeof(EnemyData).GetFields().Where(f => f.FieldType == typeof(List<float>) || f.FieldType == typeof(List<int>)))
            {
                var list = (System.Collections.IList)f.GetValue(e);
                if (f.Name == nameof(EnemyData.EnemyDropLingShi)) Assert.Equal((423f, 425f), ((float)list[248], (float)list[249]));
                else Assert.True(Equals(list[248], list[249]), f.Name);
            }
        }

        [Fact]
        public void Prestige_follows_one_rule_from_id_74_on_and_spirit_stones_keep_their_steps()
        {
            var e = Roster;
            // The rule starts at 20 x 74 - 1180 = 300 and meets its cap at id 245, where 20 x 245
            // - 1180 = 3720, so the five enemies of the last map give the same prestige.
            for (int id = 74; id < 250; id++)
                Floats.Same(Math.Min(20 * id - 1180, 3720), e.EnemyDropWeiWang[id], $"威望 of id {id}");
            // the written-out maps hand over to the rules without a jump: +3 per id up to 144,
            // then +2 inside a map and +4 from one map to the next
            for (int id = 120; id <= 144; id++) Floats.Same(e.EnemyDropLingShi[id - 1] + 3f, e.EnemyDropLingShi[id], $"灵石 of id {id}");
            // Id 145 is in neither loop, and its step fits neither: counted from the landmarks, id
            // 144 holds 175 and id 145 holds 177, only 2 more at the start of a map. From there on
            // the first id of a map, such as 165, adds 4.
            for (int id = 146; id < 250; id++)
                Floats.Same(e.EnemyDropLingShi[id - 1] + (id % 5 == 0 ? 4f : 2f), e.EnemyDropLingShi[id], $"灵石 of id {id}");
        }

        /// <summary>
        /// An id divided by 5 gives the map, and the remainder the position: 134 is map 26,
        /// position 4, and 135 opens map 27. That pair lies across a step, where crit damage goes
        /// from 200 to 220 while 修为 falls from 405 to 351.
        /// </summary>
        [Theory]
        [MemberData(nameof(LateMapLandmarks))]
        public void Maps_25_to_49_follow_their_rules(int id, float baoShang, float xiuWei, float qiYin, float lingShi)
        {
            var e = Roster;
            Assert.Equal((baoShang, 1f, xiuWei, qiYin, lingShi),
                (e.EnemyBaoShang[id], e.EnemyBaoJi[id], e.EnemyDropXiuWei[id], e.EnemyDropQiYin[id], e.EnemyDropLingShi[id]));
        }

        /// <summary>
        /// The comparison is exact, so an ASCII bracket or colon in place of its full-width form
        /// makes a different name. The final check keeps the ASCII forms out of the whole roster.
        /// </summary>
        [Fact]
        public void Names_keep_their_own_punctuation()
        {
            var e = Roster;
            Assert.Equal("计算机灵*2", e.EnemyName[201]);          // ASCII asterisk
            Assert.Equal("计算机魂*5", e.EnemyName[209]);
            Assert.Equal("简·萨拉", e.EnemyName[119]);               // U+00B7
            Assert.Equal("真·计算机生灵", e.EnemyName[214]);
            Assert.Equal("魔法兵器：天堂制造", e.EnemyName[239]);     // full-width colon
            Assert.Equal("岚汐的一只手（普通）", e.EnemyName[56]);   // full-width brackets
            Assert.DoesNotContain(e.EnemyName, n => n.IndexOfAny(new[] { '(', ')', ':' }) >= 0);
        }

        /// <summary>
        /// Reading Instance creates a missing manager, so the HasInstance checks have to come
        /// before the ids are read. Dispose ends the first run by hand, so that the new game starts
        /// after the changes.
        /// </summary>
        [Fact]
        public void A_new_run_starts_without_the_rosters_and_the_map_list_an_earlier_run_changed()
        {
            BaseManager<EnemyData>.Instance.EnemyId = 7;
            BaseManager<MapData>.Instance.MapId = 3;
            BaseManager<CopyBossData>.Instance.CopyBossId = 4;
            BaseManager<OutsideBossData>.Instance.OutsideBossId = 5;
            Dispose();
            using var next = new HeadlessGame(GameModule.Definition, scene: null);
            Assert.False(BaseManager<EnemyData>.HasInstance);
            Assert.False(BaseManager<MapData>.HasInstance);
            Assert.False(BaseManager<CopyBossData>.HasInstance);
            Assert.False(BaseManager<OutsideBossData>.HasInstance);
            Assert.Equal(0, BaseManager<EnemyData>.Instance.EnemyId + BaseManager<MapData>.Instance.MapId
                + BaseManager<CopyBossData>.Instance.CopyBossId + BaseManager<OutsideBossData>.Instance.OutsideBossId);
        }
    }
}
