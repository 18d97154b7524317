/*
 * Checks PlayerPassiveSkillsData, the table of 21 techniques with their names, two prices and five
 * bonuses. The table reads the levels in the player's record when it is made, so each test sets
 * them first and builds the table after; comparing two states takes two tables. A technique's id,
 * 0 to 20, is the index into the record's list and into the table's lists alike. The base class
 * gives every test a run, and so a record, of its own.
 */
using BaseData;

namespace Orrim.Tests.Tables
{
    public class PlayerPassiveSkillsDataTests : FreshRun
    {
        /// <summary>
        /// Looked up at every use, so it follows the record's present list even after a test has
        /// replaced it.
        /// </summary>
        private static List<int> Levels => BaseManager<PlayerData>.Instance.PlayerPassiveSkillLevel;

        /// <summary>
        /// The order, max hp, atk, def, spell atk, spell def, must match the arrays in Cases, which
        /// are compared by position.
        /// </summary>
        private static float[] Bonuses(PlayerPassiveSkillsData t, int id) =>
            new[] { t.PassiveSkilHp[id], t.PassiveSkilAtk[id], t.PassiveSkilDef[id], t.PassiveSkilSAtk[id], t.PassiveSkilSDef[id] };

        // id, level, 灵炁 price, 修为 price, bonuses to max hp, atk, def, spell atk, spell def
        public static TheoryData<int, int, float, float, float[]> Cases => new()
        {
            { 0, 0, 50000f, 50000f, new[] { 0f, 0f, 0f, 0f, 0f } },
            { 0, 1, 60000f, 60000f, new[] { 25f, 25f, 25f, 25f, 25f } },
            { 0, 2, 70000f, 70000f, new[] { 27.000002f, 27.000002f, 27.000002f, 27.000002f, 27.000002f } },
            { 0, 21, 260000.02f, 260000.02f, new[] { 65f, 65f, 65f, 65f, 65f } },
            { 20, 1, 93600000f, 180000000f, new[] { 77777f, 77777f, 77777f, 77777f, 77777f } },
            { 6, 3, 1688720f, 3555200f, new[] { 6443.8f, 0f, 0f, 0f, 0f } },
            { 19, 1, 36000000f, 72000000f, new[] { 77777f, 0f, 7777f, 0f, 7777f } },
            { 19, 2, 42000000f, 84000000f, new[] { 83999.164f, 0f, 8399.16f, 0f, 8399.16f } },
        };

        /// <summary>
        /// Level 0 is not free of values: the prices already stand at their bases, while the
        /// bonuses are 0 until level 1.
        /// </summary>
        [Fact]
        public void A_new_game_pays_base_prices_and_gains_nothing()
        {
            var t = new PlayerPassiveSkillsData();
            Assert.Equal(0, t.PassiveSkillId);
            // The table's own level list has 42 entries, twice the number of techniques, and holds
            // floats, unlike the record's list of int.
            Assert.Equal(Enumerable.Repeat(0f, 42), t.PassiveSkillLevel);
            Assert.Equal(Enumerable.Repeat(1f, 21), t.PassiveSkillPointUse);
            foreach (var list in new[] { t.PassiveSkilHp, t.PassiveSkilAtk, t.PassiveSkilDef, t.PassiveSkilSAtk, t.PassiveSkilSDef })
                Assert.Equal(Enumerable.Repeat(0f, 21), list);
            Assert.Equal(21, t.PassiveSkillUseLQ.Count);
            Assert.Equal((50000f, 50000f), (t.PassiveSkillUseLQ[0], t.PassiveSkillUseXW[0]));
            Assert.Equal((78000000f, 150000000f), (t.PassiveSkillUseLQ[20], t.PassiveSkillUseXW[20]));
        }

        /// <summary>
        /// A price is base x (1 + 0.2 x level), so 50000 becomes 70000 at level 2. A bonus is base
        /// x (1 + 0.08 x (level - 1)) from level 1 on, so 25 becomes 65 at level 21. The uneven
        /// last digits, as in 27.000002, come from 32-bit arithmetic and are expected.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void Prices_and_bonuses_follow_the_technique_level(int id, int level, float lingQi, float xiuWei, float[] bonuses)
        {
            Levels[id] = level;
            var t = new PlayerPassiveSkillsData();
            Floats.Same(lingQi, t.PassiveSkillUseLQ[id], "灵炁 price");
            Floats.Same(xiuWei, t.PassiveSkillUseXW[id], "修为 price");
            var got = Bonuses(t, id);
            for (int k = 0; k < 5; k++) Floats.Same(bonuses[k], got[k], $"bonus {k}");
        }

        [Fact]
        public void Every_technique_prices_and_grants_by_its_level_in_32_bit_steps()
        {
            var table = TableFixture.Load("techniques");
            var built = table.BuildGroups("round", r => Levels[table.Int(r, "id")] = table.Int(r, "level"), () => new PlayerPassiveSkillsData());
            // Maps the column names of the techniques table to the lists they describe. A column
            // without an entry here makes the lookup throw, so it cannot go unchecked.
            var lists = new Dictionary<string, Func<PlayerPassiveSkillsData, List<float>>>
            {
                ["lingqi"] = t => t.PassiveSkillUseLQ, ["xiuwei"] = t => t.PassiveSkillUseXW, ["hp"] = t => t.PassiveSkilHp,
                ["atk"] = t => t.PassiveSkilAtk, ["def"] = t => t.PassiveSkilDef, ["satk"] = t => t.PassiveSkilSAtk, ["sdef"] = t => t.PassiveSkilSDef,
            };
            table.CheckAll((r, column) => lists[column](built[table.Cell(r, "round")])[table.Int(r, "id")], "id", "level", "round");
        }

        [Fact]
        public void Every_technique_has_its_name_and_description()
        {
            var t = new PlayerPassiveSkillsData();
            var table = TableFixture.Load("technique-names");
            table.CheckList("name", t.PassiveSkillName);
            table.CheckList("info", t.PassiveSkillInfo);
        }

        [Fact]
        public void All_techniques_at_level_1_add_their_bases()
        {
            for (int id = 0; id < 21; id++) Levels[id] = 1;
            var t = new PlayerPassiveSkillsData();
            // At level 1 the growth factor is 1, so the sums are those of the bases. They are
            // whole numbers small enough to be exact in 32 bits, and plain equality will do.
            Assert.Equal((254957f, 254957f, 184957f, 254957f, 184957f),
                (t.PassiveSkilHp.Sum(), t.PassiveSkilAtk.Sum(), t.PassiveSkilDef.Sum(), t.PassiveSkilSAtk.Sum(), t.PassiveSkilSDef.Sum()));
        }

        [Fact]
        public void Each_entry_depends_only_on_its_own_technique()
        {
            for (int id = 0; id < 21; id++) Levels[id] = 3;
            var before = new PlayerPassiveSkillsData();
            // Technique 9 alone goes from 3 to 7 between the two tables.
            Levels[9] = 7;
            var after = new PlayerPassiveSkillsData();
            for (int id = 0; id < 21; id++)
            {
                // Compared both ways: the other techniques must keep their values, and 9 must
                // change, so a table that ignored levels would fail too.
                bool same = id != 9;
                Assert.True(same == (before.PassiveSkillUseLQ[id] == after.PassiveSkillUseLQ[id]), $"灵炁 price of {id}");
                Assert.True(same == Bonuses(before, id).SequenceEqual(Bonuses(after, id)), $"bonuses of {id}");
            }
        }

        [Fact]
        public void Names_and_descriptions_keep_their_punctuation()
        {
            var t = new PlayerPassiveSkillsData();
            Assert.Equal(21, t.PassiveSkillName.Count);
            // The escapes fix the exact code points, here the middle dot and below the full-width
            // comma, which are easily mistaken for similar characters.
            Assert.Equal("太极\u00B7其一", t.PassiveSkillName[1]);
            Assert.Equal("魔垣大咒", t.PassiveSkillName[20]);
            Assert.Equal("剑光如浪\uFF0C锋芒如涛", t.PassiveSkillInfo[3]);
            Assert.Equal(t.PassiveSkillInfo[5], t.PassiveSkillInfo[9]);
            Assert.Equal(t.PassiveSkillInfo[5], t.PassiveSkillInfo[17]);
            // Techniques 5, 9 and 17 share one description, which leaves 21 - 2 = 19 different
            // ones.
            Assert.Equal(19, t.PassiveSkillInfo.Distinct().Count());
        }

        [Theory]
        [InlineData(-1)]
        [InlineData(0)]
        [InlineData(1)]
        public void A_damaged_save_with_a_short_or_missing_level_list_reads_the_missing_levels_as_0(int entries)
        {
            var record = BaseManager<PlayerData>.Instance;
            // A count of -1 stands for a missing list. With one entry, technique 0 is at level 2
            // and the other 20 have no level to read.
            record.PlayerPassiveSkillLevel = entries < 0 ? null : Enumerable.Repeat(2, entries).ToList();
            var t = new PlayerPassiveSkillsData();
            Floats.Same(entries == 1 ? 70000f : 50000f, t.PassiveSkillUseLQ[0], "灵炁 price of 0");
            Floats.Same(entries == 1 ? 27.000002f : 0f, t.PassiveSkilHp[0], "bonus of 0");
            Assert.Equal(Enumerable.Range(1, 20).Select(_ => 0f), t.PassiveSkilHp.Skip(1));
            // The record must keep its null or its short list, as building the table may not fill
            // it up; -1 again stands for null.
            Assert.Equal(entries < 0 ? -1 : entries, record.PlayerPassiveSkillLevel?.Count ?? -1);
        }
    }
}
