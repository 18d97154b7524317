/*
 * Checks enhancing, which raises an owned piece by one level, charges the cost entries it held and
 * writes new entries for the level reached. The tests set levels, balances and cost entries
 * directly in the shared save and kit table, press the piece's button through Enhance, and compare
 * levels, balances, entries and labels afterwards. Expected values come from the enhance table for
 * broad coverage and from Landmarks where the exact 32-bit result matters. Refusals are checked in
 * order: ownership before resources, with nothing changed.
 */
using BaseData;
using Orrim.Platform;
using static Orrim.Tests.Equipment.KitFixture;

namespace Orrim.Tests.Equipment
{
    public class EnhancementTests
    {
        public static readonly TheoryData<string> AllSlots = new(Slots);

        // the slots whose piece-1 handler writes no message on any outcome
        private static readonly string[] SilentPieceOne = { "Dress", "Trousers", "Boot", "Neck" };

        private static ItemSkill Skills(HeadlessGame game) => game.Component<ItemSkill>();

        /// <summary>Opens the slot's tab and presses a piece's enhance button, its list scrolled to it.</summary>
        private static void Enhance(HeadlessGame game, string slot, int piece)
        {
            game.OpenSlot(slot);
            // Piece 0's button has no number in its name, as in ArmsUpBtn, while the other pieces
            // put N(piece) before Btn.
            game.ScrollAndPress(slot + "Up" + (piece == 0 ? "" : N(piece)) + "Btn");
        }

        /// <summary>
        /// Turns a cell such as AtkAdd=26;DefAdd=10.4 into a lookup by list name. A list that is
        /// missing from the cell is one the enhancement must leave alone, and a name given twice
        /// throws.
        /// </summary>
        private static Dictionary<string, float> Cells(string cell) =>
            cell.Split(';').Select(x => x.Split('=')).ToDictionary(x => x[0], x => TableFixture.ParseFloat(x[1]));

        [Theory, MemberData(nameof(AllSlots))]
        public void Every_piece_charges_what_it_held_and_rewrites_its_own_entries_from_the_new_level(string slot)
        {
            var table = TableFixture.Load("enhance");
            using var game = OpenPanel();
            game.OpenSlot(slot);
            for (int r = 0; r < table.Rows.Count; r++)
            {
                if (table.Cell(r, "slot") != slot) continue;
                int piece = int.Parse(table.Cell(r, "piece"));
                bool both = table.Cell(r, "gate") == "both";
                // Each piece is enhanced twice from a level set by hand, 1 to 2 and 21 to 22, and
                // each step has its own column of expected values.
                foreach (var (from, column) in new[] { (1, "at2"), (21, "at22") })
                {
                    var expected = Cells(table.Cell(r, column));
                    foreach (var list in ForgeColumns) List(slot + list)[piece] = 0.25f; // kept unless rewritten
                    // The cost differs from piece to piece, so charging a neighbour's entry would
                    // not bring the balance to 0. The costs must be written after the 0.25 fill
                    // above, because UseLingShi is one of the filled columns.
                    float costQiYing = 1000 + piece, costLingShi = 10 + piece;
                    List(slot + "UseQiYing")[piece] = costQiYing;
                    List(slot + "UseLingShi")[piece] = costLingShi;
                    // The balance equals the cost exactly, which also shows that equality is
                    // enough to pass. Where 灵石 is not part of the gate, the 3 held is below the
                    // cost of at least 10, so a test of it would refuse the press.
                    Data.PlayerQiYing = costQiYing;
                    Data.PlayerLingShi = both ? costLingShi : 3; // pieces 0 and 1 neither test nor take 灵石
                    Levels(slot)[piece] = from;
                    var others = AllEntries();
                    Skills(game).KitUpInfoText.Value = "旧";

                    Enhance(game, slot, piece);

                    Assert.Equal(from + 1, Levels(slot)[piece]);
                    Assert.Equal((0f, both ? 0f : 3f), (Data.PlayerQiYing, Data.PlayerLingShi));
                    // Three outcomes are possible for a list: the value in the table's cell, the
                    // cost set above if 灵石 was not rewritten, or the 0.25 fill for any other list
                    // left out of the cell.
                    foreach (var list in ForgeColumns)
                        Floats.Same(expected.TryGetValue(list, out var v) ? v : list == "UseLingShi" ? costLingShi : 0.25f,
                            List(slot + list)[piece], slot + " piece " + piece + " " + list + " at level " + (from + 1));
                    // Only piece 1 in the silent slots leaves the marker standing. In the other
                    // cases the success message replaces it.
                    Assert.Equal(!SilentPieceOne.Contains(slot) || piece != 1 ? "强化成功" : "旧", game.TextOf("KitUpInfoText"));
                    Assert.EndsWith("炁淬:" + (from + 1), game.TextOf("PlayerKit" + slot + "UpLevel" + piece));
                    // nothing but this piece's entries moved
                    var now = AllEntries();
                    Assert.Equal(others.Length, now.Length);
                    // Entries are compared by their bits, so a NaN equals itself and -0 differs
                    // from 0. At most one entry per forge column may have changed, and this
                    // piece's own entries were checked one by one above.
                    Assert.True(others.Zip(now).Count(p => BitConverter.SingleToInt32Bits(p.First) != BitConverter.SingleToInt32Bits(p.Second)) <= ForgeColumns.Length);
                }
            }
        }

        // slot, piece, new level, list, exact value
        public static TheoryData<string, int, int, string, float> Landmarks => new()
        {
            { "Arms", 0, 2, "UseQiYing", 7500f }, { "Arms", 0, 2, "AtkAdd", 26f }, { "Arms", 0, 2, "DefAdd", 10.4f }, { "Arms", 0, 2, "SDefAdd", 5.2f },
            { "Arms", 0, 2, "HpAdd", 0f }, { "Arms", 0, 3, "UseQiYing", 10000f },
            { "Arms", 4, 2, "UseQiYing", 447000f }, { "Arms", 7, 2, "SAtkAdd", 9250f }, { "Arms", 9, 2, "SAtkAdd", 2072.5f }, { "Arms", 9, 2, "SDefAdd", 30f },
            { "Arms", 2, 3, "UseLingShi", 120f },
            { "Dress", 0, 2, "HpAdd", 102f }, { "Dress", 0, 2, "DefAdd", 15.75f }, { "Dress", 0, 3, "HpAdd", 104f }, { "Dress", 0, 3, "DefAdd", 16.5f },
            { "Dress", 3, 2, "SDefAdd", -90f }, { "Dress", 3, 50, "SDefAdd", -90f }, { "Dress", 3, 2, "UseLingShi", 210f }, { "Dress", 3, 3, "UseLingShi", 220f },
            { "Dress", 8, 2, "UseQiYing", 720000f }, { "Dress", 9, 2, "UseQiYing", 900000f }, { "Dress", 10, 2, "UseQiYing", 720000f },
            { "Dress", 11, 21, "HpAdd", 61599.99609375f },
            { "Trousers", 1, 2, "UseQiYing", 30000f }, { "Trousers", 1, 2, "UseLingShi", 0f }, { "Trousers", 1, 2, "HpAdd", 132.6f },
            { "Trousers", 2, 2, "HpAdd", 1575f }, { "Trousers", 2, 2, "DefAdd", 52.5f }, { "Trousers", 2, 2, "SDefAdd", 31.5f },
            { "Trousers", 3, 2, "DefAdd", 183.75f }, { "Trousers", 3, 3, "SDefAdd", -80f },
            { "Trousers", 12, 21, "HpAdd", 61599.99609375f }, { "Trousers", 1, 22, "UseQiYing", 130000.0078125f }, { "Trousers", 7, 22, "UseLingShi", 3100.000244140625f },
            { "Boot", 3, 2, "HpAdd", 1575f }, { "Boot", 3, 2, "DefAdd", 157.5f }, { "Boot", 3, 9, "SDefAdd", -75f }, { "Boot", 0, 2, "UseLingShi", 0f },
            { "Boot", 0, 2, "DefAdd", 8.4f }, { "Boot", 4, 2, "HpAdd", 1899f }, { "Boot", 4, 2, "DefAdd", 211f }, { "Boot", 7, 22, "UseLingShi", 3100.000244140625f },
            { "Neck", 0, 2, "SDefAdd", 12.6f }, { "Neck", 0, 3, "HpAdd", 110f }, { "Neck", 2, 2, "SAtkAdd", 189f }, { "Neck", 2, 2, "SDefAdd", 21f },
            { "Neck", 4, 2, "HpAdd", 1266f }, { "Neck", 4, 2, "DefAdd", 211f }, { "Neck", 3, 50, "SDefAdd", -50f },
            { "Neck", 11, 21, "HpAdd", 61600f - 1f / 256 }, { "Neck", 7, 22, "UseLingShi", 3100f + 1f / 4096 },
            { "Hand", 0, 2, "HpAdd", 52.5f }, { "Hand", 1, 3, "HpAdd", 55f }, { "Hand", 4, 2, "UseLingShi", 275f }, { "Hand", 4, 2, "HpAdd", 822.9f },
            { "Hand", 4, 2, "DefAdd", 158.25f }, { "Hand", 5, 2, "DefAdd", 126.6f }, { "Hand", 5, 2, "SDefAdd", 58.025f }, { "Hand", 6, 2, "DefAdd", 9.495f },
            { "Hand", 6, 2, "SDefAdd", 15.825f }, { "Hand", 3, 7, "SDefAdd", -50f },
            { "Hand", 12, 21, "AtkAdd", 7700f - 1f / 2048 }, { "Hand", 12, 21, "SAtkAdd", 7700f - 1f / 2048 }, { "Hand", 7, 22, "UseLingShi", 3100.000244140625f },
        };

        /// <summary>
        /// Some Landmarks values sit one float step beside the round number, which shows the order
        /// and precision of the arithmetic. Steps are 1/2048 between 4096 and 8192, so 7700 -
        /// 1/2048 is the float just below 7700. Likewise 61599.99609375 is 61600 - 1/256, and
        /// 3100.000244140625 is 3100 + 1/4096. Rewriting a formula in a mathematically equal form
        /// can move such a result and fail here.
        /// </summary>
        [Fact]
        public void Entries_take_their_exact_32_bit_values()
        {
            using var game = OpenPanel();
            foreach (var row in Landmarks)
            {
                var (slot, piece, level, list, value) = ((string)row[0], (int)row[1], (int)row[2], (string)row[3], (float)row[4]);
                // Rows repeat the same piece and level for different lists, so each row sets the
                // level back to one below its target. Jumping straight to 49 or 20 works because
                // the new entries follow from the level and not from the entries before them.
                Levels(slot)[piece] = level - 1;
                // With both costs at 0 the new game's balances are enough, and no row depends on
                // what an earlier one charged.
                List(slot + "UseQiYing")[piece] = 0;
                List(slot + "UseLingShi")[piece] = 0;
                Enhance(game, slot, piece);
                Floats.Same(value, List(slot + list)[piece], slot + " piece " + piece + " " + list + " at level " + level);
            }
        }

        [Theory]
        [InlineData("Neck", 7)]
        [InlineData("Boot", 7)]
        [InlineData("Hand", 7)]
        [InlineData("Trousers", 7)]
        public void A_灵石_cost_shown_as_3100_refuses_a_balance_of_exactly_3100(string slot, int piece)
        {
            using var game = OpenPanel();
            // The first press, from 21 to 22 with ample balances, is there to make the game write
            // the level 22 costs itself.
            Levels(slot)[piece] = 21;
            Data.PlayerQiYing = 1e9f;
            Data.PlayerLingShi = 1e9f;
            Enhance(game, slot, piece);
            // The label rounds: the stored 灵石 cost is 3100.000244140625 but reads 3100.
            Assert.Equal("<color=#00FF03>6900000炁银</color>,<color=#8D00FF>3100灵石</color>", game.TextOf("PlayerKit" + slot + "UpMoney" + piece));
            (Data.PlayerQiYing, Data.PlayerLingShi) = (1e9f, 3100f);
            Enhance(game, slot, piece);
            // The balance of 3100 is below the stored cost by 1/4096, so the second press is
            // refused, the level stays at 22 and no 灵石 is taken.
            Assert.Equal(("资源不够", 22, 3100f), (game.TextOf("KitUpInfoText"), Levels(slot)[piece], Data.PlayerLingShi));
        }

        [Fact]
        public void Two_enhancements_charge_the_forged_cost_then_the_written_one()
        {
            using var game = OpenPanel();
            game.Forge("Arms", 0);
            // 12500 covers the forged cost of 5000 and then the 7500 written at level 2, ending at
            // exactly 0. The 9 灵石 must survive, since piece 0 does not charge any.
            Data.PlayerQiYing = 12500;
            Data.PlayerLingShi = 9;
            // Recomputes the fight stats so that the attack read next is a current baseline that
            // includes the forged piece.
            BaseManager<FightConutMethod>.Instance.PlayerFightData();
            float atk = Data.PlayerFightAtk;
            Enhance(game, "Arms", 0);
            Assert.Equal((7500f, 9f, 2), (Data.PlayerQiYing, Data.PlayerLingShi, Data.PlayerArmsLevel[0]));
            Assert.Equal(atk + 1, Data.PlayerFightAtk);                   // 25 forged, 26 at level 2
            // After a press the label shows the cost of the next one, which the second press then
            // takes.
            Assert.Equal("<color=#00FF03>7500炁银</color>", game.TextOf("PlayerKitArmsUpMoney0"));
            Assert.Equal("菜刀\n(兵器)\n炁淬:2", game.TextOf("PlayerKitArmsUpLevel0"));
            Assert.StartsWith("物攻:26,防御:10.4,术防:5.2,", game.TextOf("PlayerKitArmsData0"));
            Enhance(game, "Arms", 0);
            Assert.Equal((0f, 3, "强化成功"), (Data.PlayerQiYing, Data.PlayerArmsLevel[0], game.TextOf("KitUpInfoText")));
            Assert.Equal("<color=#00FF03>10000炁银</color>", game.TextOf("PlayerKitArmsUpMoney0"));
        }

        // slot, piece, level, 炁银, 灵石, cost 炁银, cost 灵石, message
        public static TheoryData<string, int, int, float, float, float, float, string> Refusals => new()
        {
            { "Arms", 3, 0, 1e9f, 1e9f, 0f, 0f, "你未拥有该装备" },
            { "Hand", 1, 0, 1e9f, 1e9f, 0f, 0f, "你未拥有该装备" },
            { "Dress", 2, -4, 1e9f, 1e9f, -100f, -100f, "你未拥有该装备" },      // a damaged save: below 1 is not owned
            { "Boot", 5, int.MinValue, 1e9f, 1e9f, 0f, 0f, "你未拥有该装备" },
            { "Dress", 2, 3, 99f, 1e9f, 100f, 10f, "资源不够" },
            { "Neck", 2, 3, 100f, 9f, 100f, 10f, "资源不够" },                   // 灵石 short: no 炁银 taken either
            { "Trousers", 0, 3, 4999f, 1e9f, 5000f, 0f, "资源不够" },
            { "Hand", 12, 3, float.NaN, 1e9f, 100f, 10f, "资源不够" },
            { "Arms", 12, 3, 1e9f, float.NaN, 100f, 10f, "资源不够" },
        };

        /// <summary>
        /// The Dress row at level -4 has negative costs that its balances would cover, so its
        /// message shows that ownership is decided before resources. A NaN balance counts as too
        /// small, because comparisons with NaN are false.
        /// </summary>
        [Theory, MemberData(nameof(Refusals))]
        public void A_refused_enhancement_says_why_and_touches_nothing(string slot, int piece, int level, float qiYing, float lingShi,
            float costQiYing, float costLingShi, string message)
        {
            using var game = OpenPanel();
            Levels(slot)[piece] = level;
            (Data.PlayerQiYing, Data.PlayerLingShi) = (qiYing, lingShi);
            List(slot + "UseQiYing")[piece] = costQiYing;
            List(slot + "UseLingShi")[piece] = costLingShi;
            // The costs were written behind the panel's back, so the labels are redrawn before
            // they are recorded. Otherwise a late redraw could look like an effect of the refusal.
            Skills(game).KitUpMoneyShow();
            var table = AllEntries();
            var labels = game.TextOf("PlayerKit" + slot + "UpMoney" + piece) + game.TextOf("PlayerKit" + slot + "UpLevel" + piece);
            // The level was set by hand too, so the stats are brought up to date before they are
            // recorded for the comparison at the end.
            BaseManager<FightConutMethod>.Instance.PlayerFightData();
            var fight = (Data.PlayerFightMaxHp, Data.PlayerFightAtk, Data.PlayerFightDef);
            Enhance(game, slot, piece);
            Assert.Equal(message, game.TextOf("KitUpInfoText"));
            Assert.Equal(level, Levels(slot)[piece]);
            // Comparing bits holds the balances to the very same value, including the NaN rows and
            // the sign of a zero.
            Assert.Equal((BitConverter.SingleToInt32Bits(qiYing), BitConverter.SingleToInt32Bits(lingShi)),
                (BitConverter.SingleToInt32Bits(Data.PlayerQiYing), BitConverter.SingleToInt32Bits(Data.PlayerLingShi)));
            Assert.Equal(table, AllEntries());
            Assert.Equal(labels, game.TextOf("PlayerKit" + slot + "UpMoney" + piece) + game.TextOf("PlayerKit" + slot + "UpLevel" + piece));
            Assert.Equal(fight, (Data.PlayerFightMaxHp, Data.PlayerFightAtk, Data.PlayerFightDef));
        }

        /// <summary>
        /// Levels 5 and int.MaxValue would count as owned for an ordinary piece. Here they still
        /// get the not-owned message, the level is not touched, and the balances of 1e9 rule out a
        /// lack of resources as the reason.
        /// </summary>
        [Theory, MemberData(nameof(AllSlots))]
        public void Members_13_and_14_always_refuse_even_on_a_damaged_level(string slot)
        {
            using var game = OpenPanel();
            (Data.PlayerQiYing, Data.PlayerLingShi) = (1e9f, 1e9f);
            var table = AllEntries();
            foreach (int level in new[] { 0, 5, -1, int.MaxValue })
                foreach (int piece in new[] { 13, 14 })
                {
                    Levels(slot)[piece] = level;
                    Skills(game).KitUpInfoText.Value = "旧";
                    Enhance(game, slot, piece);
                    Assert.Equal("你未拥有该装备", game.TextOf("KitUpInfoText"));
                    Assert.Equal(level, Levels(slot)[piece]);
                }
            Assert.Equal((1e9f, 1e9f), (Data.PlayerQiYing, Data.PlayerLingShi));
            Assert.Equal(table, AllEntries());
            Assert.Equal(("—", "—"), (game.TextOf("PlayerKit" + slot + "UpMoney13"), game.TextOf("PlayerKit" + slot + "UpMoney14")));
        }

        [Theory, MemberData(nameof(AllSlots))]
        public void Piece_1_speaks_only_in_the_weapon_and_bracelet_slots_and_never_tests_灵石(string slot)
        {
            bool silent = SilentPieceOne.Contains(slot);
            using var game = OpenPanel();
            // The marker is a message the not-owned case does not write, so in the silent slots it
            // must still be there after the press.
            Skills(game).KitUpInfoText.Value = "资源不够";
            Enhance(game, slot, 1);                                      // not owned
            Assert.Equal(silent ? "资源不够" : "你未拥有该装备", game.TextOf("KitUpInfoText"));

            Levels(slot)[1] = 1;
            List(slot + "UseQiYing")[1] = 5000;
            List(slot + "UseLingShi")[1] = 50;
            (Data.PlayerQiYing, Data.PlayerLingShi) = (4999, 0);
            // One 炁银 short of the 5000 cost: the level stays at 1, and the silent slots give no
            // sign of the refusal.
            Skills(game).KitUpInfoText.Value = "旧";
            Enhance(game, slot, 1);                                      // short of 炁银
            Assert.Equal((silent ? "旧" : "资源不够", 1), (game.TextOf("KitUpInfoText"), Levels(slot)[1]));

            Data.PlayerQiYing = 5000;
            Enhance(game, slot, 1);                                      // 灵石 at 0 is no obstacle
            // The 灵石 entry of 50 is neither tested nor taken. The balance stays at 0 and does not
            // become -50.
            Assert.Equal((silent ? "旧" : "强化成功", 2, 0f, 0f), (game.TextOf("KitUpInfoText"), Levels(slot)[1], Data.PlayerQiYing, Data.PlayerLingShi));
            Assert.EndsWith("炁淬:2", game.TextOf("PlayerKit" + slot + "UpLevel1"));
            Assert.StartsWith("<color=#00FF03>", game.TextOf("PlayerKit" + slot + "UpMoney1"));
            // A changed label shows that the cost was rewritten for level 2, even in the slots
            // that say nothing.
            Assert.NotEqual("<color=#00FF03>5000炁银</color>", game.TextOf("PlayerKit" + slot + "UpMoney1"));
        }
    }
}
