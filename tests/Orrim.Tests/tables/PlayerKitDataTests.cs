/*
 * Checks the equipment table, PlayerKitData, which works out its entries from the piece levels in
 * the player's record at the time it is made. A test therefore writes the levels first and
 * constructs the table afterwards. Lists are reached by reflection under names joined from a slot
 * and a suffix, so one loop can cover all six slots. Values are compared through Floats.Same, bit
 * for bit, because the 32-bit steps of the calculation are part of what is tested.
 */
using System.Reflection;
using BaseData;

namespace Orrim.Tests.Tables
{
    /// <summary>
    /// xUnit makes a new instance for each test, and the base class starts a run with it and
    /// disposes of it afterwards, so levels written by one test do not reach the next.
    /// </summary>
    public class PlayerKitDataTests : FreshRun
    {
        /// <summary>
        /// The order is that of the table's fields. The names also serve as prefixes, and none
        /// begins with another, so a member's slot can be found from its start.
        /// </summary>
        private static readonly string[] Slots = { "Arms", "Dress", "Trousers", "Neck", "Boot", "Hand" };

        /// <summary>
        /// Level has to stay first: the loops over bonuses leave it out with Skip(1), since it is a
        /// list of int and the cast in Member would throw on it.
        /// </summary>
        private static readonly string[] Suffixes =
        {
            "Level", "HpAdd", "AtkAdd", "DefAdd", "SAtkAdd", "SDefAdd", "ShanBiAdd", "MingZhongAdd", "BaoJiAdd", "BaoShangAdd",
            "WuChuanAdd", "ShuChuanAdd", "ZhenShangAdd", "XiXueAdd", "HuiXueAdd", "AtkSpeedAdd", "XiuWeiBuffAdd",
            "LingQiBuffAdd", "UseQiYing", "UseLingShi", "TickOutUseQiYing", "TickOutUseLingShi",
        };

        /// <summary>
        /// Finds public fields by exact name; a misspelt one gives null from GetField and the test
        /// stops with a NullReferenceException.
        /// </summary>
        private static List<float> Member(PlayerKitData kit, string name) =>
            (List<float>)typeof(PlayerKitData).GetField(name).GetValue(kit);

        /// <summary>The record's level list that a slot reads.</summary>
        private static List<int> Levels(string slot) =>
            (List<int>)typeof(PlayerData).GetField("Player" + slot + "Level").GetValue(BaseManager<PlayerData>.Instance);

        // member, piece, level, value
        public static TheoryData<string, int, int, float> Landmarks => new()
        {
            { "ArmsAtkAdd", 0, 1, 10f },
            { "ArmsAtkAdd", 0, 2, 10.5f },
            { "ArmsAtkAdd", 0, 11, 15f },
            { "ArmsAtkAdd", 0, 43, 31.000002f },      // 32-bit steps, not 31
            { "ArmsAtkAdd", 0, -1, 9f },              // negative levels are not special
            { "ArmsAtkAdd", 0, -5, 7f },
            { "ArmsAtkAdd", 2, 1, 740f },             // 740 at level 1, +60 x 0.05 per level
            { "ArmsAtkAdd", 2, 2, 743f },
            { "ArmsSDefAdd", 3, 0, 0f },              // a negative flat entry only while owned
            { "ArmsSDefAdd", 3, 1, -150f },
            { "ArmsSDefAdd", 3, 9, -150f },
            { "ArmsMingZhongAdd", 0, 1, 100f },
            { "ArmsMingZhongAdd", 0, 2, 100f },
            { "ArmsMingZhongAdd", 0, 50, 100f },
            { "ArmsUseQiYing", 0, 2, 30000f },
            { "ArmsUseQiYing", 0, 22, 130000.0078125f }, // double precision would give 130000
            { "ArmsShanBiAdd", 0, 30, 0f },           // a list with nothing in it stays 0
            { "DressTickOutUseQiYing", 7, 2, 1020000f }, // the one entry with the rate 0.02
            { "DressTickOutUseQiYing", 6, 2, 960000f },
            { "DressUseQiYing", 7, 2, 1200000f },
            { "TrousersHuiXueAdd", 2, 3, 2.2f },      // grows, unlike the other slots' flat regeneration
            { "NeckHuiXueAdd", 11, 3, 30000f },
            { "HandXiXueAdd", 8, 4, 14f },
        };

        // the record list set to level 1, the slot that must read it, one of its entries at level 1
        public static TheoryData<string, string, float> OwnLevelLists => new()
        {
            { "Arms", "ArmsAtkAdd", 10f },
            { "Dress", "DressHpAdd", 120f },
            { "Trousers", "TrousersHpAdd", 100f },
            { "Neck", "NeckHpAdd", 150f },
            { "Boot", "BootHpAdd", 100f },
            { "Hand", "HandHpAdd", 50f },
        };

        [Fact]
        public void Every_entry_of_every_piece_follows_its_level_in_32_bit_steps()
        {
            var table = TableFixture.Load("equipment");
            // The first callback puts a row's level into the record and the second makes the table
            // that reads it, so the result belongs to that row's round and is looked up by it
            // below.
            var built = table.BuildGroups("round", r => Levels(Slot(r))[Piece(r)] = table.Int(r, "level"), () => new PlayerKitData());
            table.CheckAll((r, suffix) =>
            {
                // A row for "Dress 7" and the column HpAdd reads entry 7 of DressHpAdd. A list
                // without entries answers "-", which keeps it apart from an entry that is 0.
                var list = Member(built[table.Cell(r, "round")], Slot(r) + suffix);
                return list.Count == 0 ? "-" : list[Piece(r)];
            }, "piece", "level", "round");

            // a row names its piece as the slot and the number, "Dress 7"
            string Slot(int r) => table.Cell(r, "piece").Split(' ')[0];
            int Piece(int r) => int.Parse(table.Cell(r, "piece").Split(' ')[1]);
        }

        /// <summary>
        /// Six slots with 22 suffixes each make 132. The sequences are compared in order, so a
        /// field that is added, dropped or moved fails here.
        /// </summary>
        [Fact]
        public void The_table_has_132_lists_in_slot_order_Neck_Boot_Hand()
        {
            var fields = typeof(PlayerKitData).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name);
            Assert.Equal(Slots.SelectMany(s => Suffixes.Select(x => s + x)), fields);
        }

        [Fact]
        public void A_new_game_owns_nothing_so_every_entry_is_0()
        {
            var kit = new PlayerKitData();
            foreach (var slot in Slots)
            {
                // The level lists have 15 entries, while the filled bonus and price lists have 13.
                Assert.Equal(Enumerable.Repeat(0, 15), (List<int>)typeof(PlayerKitData).GetField(slot + "Level").GetValue(kit));
                foreach (var suffix in Suffixes.Skip(1))
                {
                    var list = Member(kit, slot + suffix);
                    // The TickOut lists of Trousers, Neck, Boot and Hand have no entries at all,
                    // so reading one by piece number would throw.
                    bool empty = suffix.StartsWith("TickOut") && slot is not ("Arms" or "Dress");
                    Assert.True(list.Count == (empty ? 0 : 13), slot + suffix);
                    // The bitwise check also turns down -0, which a negative entry such as -150
                    // would give if it were simply multiplied by 0.
                    Assert.All(list, v => Floats.Same(0f, v, slot + suffix));
                }
            }
        }

        /// <summary>
        /// Level 1 gives the base and each further level adds a fixed step: ArmsAtkAdd[0] is 10 +
        /// 0.5 x (level - 1), so 15 at level 11 and 7 at level -5. Level 0 means not owned and
        /// gives 0, not 9.5.
        /// </summary>
        [Theory]
        [MemberData(nameof(Landmarks))]
        public void Entries_follow_the_piece_level(string member, int piece, int level, float expected)
        {
            string slot = Slots.First(member.StartsWith);
            Levels(slot)[piece] = level;
            Floats.Same(expected, Member(new PlayerKitData(), member)[piece], $"{member}[{piece}] at level {level}");
        }

        [Theory]
        [MemberData(nameof(OwnLevelLists))]
        public void Each_slot_reads_the_level_list_of_its_own_name(string slot, string member, float atLevel1)
        {
            var levels = Levels(slot);
            // Only this slot's list is raised. The others stay at 0, so a slot that read the wrong
            // list would show its price of 25000 in the wrong place.
            for (int piece = 0; piece < 13; piece++) levels[piece] = 1;
            var kit = new PlayerKitData();
            Floats.Same(atLevel1, Member(kit, member)[0], member);
            // every slot's first piece costs 25000 to enhance once owned, so this shows who read what
            foreach (var other in Slots)
                Floats.Same(other == slot ? 25000f : 0f, Member(kit, other + "UseQiYing")[0], other + "UseQiYing");
        }

        [Fact]
        public void Entries_13_and_above_of_a_level_list_are_not_read()
        {
            var record = BaseManager<PlayerData>.Instance;
            record.PlayerArmsLevel = Enumerable.Repeat(2, 13).ToList();
            var full = new PlayerKitData();
            // The list grows to 100 entries, the last 87 at level 99, which would show in the
            // values if they were used.
            record.PlayerArmsLevel = Enumerable.Repeat(2, 13).Concat(Enumerable.Repeat(99, 87)).ToList();
            var longer = new PlayerKitData();
            Assert.Equal(full.ArmsAtkAdd, longer.ArmsAtkAdd);
            // Two equal tables could both be wrong, so one entry is tied to its value at level 2,
            // 10 + 0.5.
            Floats.Same(10.5f, full.ArmsAtkAdd[0], "ArmsAtkAdd[0]");
        }

        [Fact]
        public void A_damaged_save_with_short_or_missing_level_lists_reads_the_missing_levels_as_0()
        {
            // Four states side by side: no list, an empty one, one with a single entry, and a full
            // one whose last piece, 12, is owned.
            var record = BaseManager<PlayerData>.Instance;
            record.PlayerArmsLevel = null;
            record.PlayerDressLevel = new List<int>();
            record.PlayerBootLevel = new List<int> { 1 };
            record.PlayerHandLevel[12] = 1;
            var kit = new PlayerKitData();
            Assert.All(kit.ArmsAtkAdd, v => Floats.Same(0f, v, "ArmsAtkAdd"));
            Assert.All(kit.DressHpAdd, v => Floats.Same(0f, v, "DressHpAdd"));
            Floats.Same(100f, kit.BootHpAdd[0], "BootHpAdd[0]");
            Floats.Same(0f, kit.BootHpAdd[1], "BootHpAdd[1]");
            Floats.Same(180000f, kit.HandHpAdd[12], "HandHpAdd[12]");
            // the record is left as it was
            Assert.Null(record.PlayerArmsLevel);
            Assert.Single(record.PlayerBootLevel);
        }

        [Fact]
        public void Every_table_owns_its_lists()
        {
            var record = BaseManager<PlayerData>.Instance;
            // An owned piece gives an entry other than 0, so the second table is seen to hold its
            // computed 10 after the first is overwritten with 999.
            record.PlayerArmsLevel[0] = 1;
            var first = new PlayerKitData();
            var second = new PlayerKitData();
            first.ArmsAtkAdd[0] = 999f;   // what enhancement does: one entry rewritten in place
            Floats.Same(10f, second.ArmsAtkAdd[0], "ArmsAtkAdd[0]");
            Assert.NotSame(record.PlayerArmsLevel, first.ArmsLevel);
            // Lists must not be shared within a table either, or a price rewritten for one slot
            // would change in another.
            Assert.NotSame(first.ArmsTickOutUseQiYing, first.DressTickOutUseQiYing);
        }
    }
}
