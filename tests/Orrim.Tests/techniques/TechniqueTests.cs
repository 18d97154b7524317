/*
 * Checks the technique tab from its buttons down to the player record: what the labels show, what
 * a learn or a level-up charges, and when either is refused. A typical test opens a headless game
 * on the tab, sets points and balances with Hold, presses a button through Learn or LevelUp, then
 * compares record, table and labels. Record and table are reached through static members, so a
 * test's direct writes are what the open game works with, but labels show them only after a
 * redraw. Expected prices and bonuses come from fixture tables with one row per technique.
 */
using BaseData;
using Orrim.Platform;
using static Orrim.Tests.Techniques.TechniqueFixture;

namespace Orrim.Tests.Techniques
{
    public class TechniqueTabTests
    {
        /// <summary>
        /// The name fixture holds bare names, so the not-learned mark is cut from each label before
        /// the comparison. The loop below then proves that the mark was there.
        /// </summary>
        [Fact]
        public void A_new_game_offers_every_technique_at_its_learning_price_with_no_bonus()
        {
            using var game = OpenTab();
            var names = TableFixture.Load("technique-names");
            var learn = TableFixture.Load("technique-learn");
            Assert.Equal("感悟点:0", game.TextOf("SkillPoint"));
            names.Check("name", r => game.TextOf("SkillName" + Suffix(r)).Replace("\n(未领悟)", ""));
            for (int i = 0; i < ItemSkill.Techniques; i++)
            {
                Assert.EndsWith("\n(未领悟)", game.TextOf("SkillName" + Suffix(i)));
                Assert.Equal("生命:0,物攻:0,术攻:0,物防:0,术防:0", game.TextOf("SkillData" + Suffix(i)));
            }
            learn.Check("xiuwei_shown", r => Between(game.TextOf("SkillUse" + Suffix(r)), "领悟消耗:1点感悟点\n", "点修为,"));
            learn.Check("lingqi_shown", r => Between(game.TextOf("SkillUse" + Suffix(r)), "点修为,", "点灵炁"));
        }

        /// <summary>
        /// Five different numbers make a swapped pair visible. Label order is not table order: Hp
        /// 1, Atk 2, Def 3, SAtk 4 and SDef -5 must read 1, 2, 4, 3, -5.
        /// </summary>
        [Fact]
        public void Bonuses_are_named_生命_物攻_术攻_物防_术防_each_with_its_own_row_and_prices_in_plain_form()
        {
            using var game = OpenTab();
            var t = Table;
            (t.PassiveSkilHp[4], t.PassiveSkilAtk[4], t.PassiveSkilDef[4], t.PassiveSkilSAtk[4], t.PassiveSkilSDef[4]) = (1, 2, 3, 4, -5);
            t.PassiveSkilHp[1] = 179.28f;
            // 10000000 is where a float's text turns to exponent form, 1E+07, while 9999999 still
            // prints in full, so the two prices sit on either side of the switch.
            t.PassiveSkillUseXW[4] = 10000000f; t.PassiveSkillUseLQ[4] = 9999999f;
            Data.PlayerPassiveSkillLevel[4] = 7;
            // The writes above change only the data, so the labels keep their old text until this
            // call redraws them.
            game.Component<ItemSkill>().SkillDataUp();
            Assert.Equal("生命:1,物攻:2,术攻:4,物防:3,术防:-5", game.TextOf("SkillData4"));
            Assert.StartsWith("生命:179.28,", game.TextOf("SkillData1"));
            Assert.Equal("求道院学龄前博物教材\n功法:7层", game.TextOf("SkillName4"));
            Assert.Equal("感悟消耗:1点感悟点\n1E+07点修为,9999999点灵炁", game.TextOf("SkillUse4"));
        }

        /// <summary>
        /// The breakthrough hands out one insight point. Prices and names of all 21 techniques are
        /// captured first and one price is then altered in the table, so a redraw of the list would
        /// differ from the capture.
        /// </summary>
        [Fact]
        public void A_breakthrough_rewrites_only_the_insight_line()
        {
            using var game = OpenTab();
            var before = Enumerable.Range(0, 21).Select(i => game.TextOf("SkillUse" + Suffix(i)) + game.TextOf("SkillName" + Suffix(i))).ToArray();
            Table.PassiveSkillUseXW[0] = 1; // a redraw would show this
            Data.PlayerXiuWei = 500;
            game.Press("DongFuPanelBtn");
            game.Press("PlayerUpStateBtn");
            Assert.Equal("感悟点:1", game.TextOf("SkillPoint"));
            Assert.Equal(before, Enumerable.Range(0, 21).Select(i => game.TextOf("SkillUse" + Suffix(i)) + game.TextOf("SkillName" + Suffix(i))));
        }

        /// <summary>
        /// A level of -3 gets the same mark and cost line as level 0. The handlers see it
        /// differently: a learn takes a negative level as learned already, and a level-up raises it
        /// by one.
        /// </summary>
        [Fact]
        public void A_negative_saved_level_is_shown_as_not_learned()
        {
            using var game = OpenTab(d => d.PlayerPassiveSkillLevel[3] = -3);
            Assert.Equal("瀚海剑法\n(未领悟)", game.TextOf("SkillName3"));
            Assert.StartsWith("领悟消耗:1点感悟点\n", game.TextOf("SkillUse3"));
        }

        /// <summary>
        /// Label names carry the technique id except for the first: id 0 gives SkillName, id 4
        /// gives SkillName4.
        /// </summary>
        internal static string Suffix(int id) => id == 0 ? "" : id.ToString();

        /// <summary>
        /// A missing from fails with the whole label as the message. A missing to gives an end of
        /// -1, and the slice throws. The search for to starts after from, so an earlier occurrence
        /// is not taken.
        /// </summary>
        private static string Between(string s, string from, string to)
        {
            int a = s.IndexOf(from, StringComparison.Ordinal);
            Assert.True(a >= 0, s);
            a += from.Length;
            return s[a..s.IndexOf(to, a, StringComparison.Ordinal)];
        }
    }

    public class LearnTests
    {
        /// <summary>
        /// One game learns every technique in fixture order. A dash in the fixture means the learn
        /// leaves that bonus alone, and the planted 0.5 must then survive; a planted 0 could not be
        /// told from a written 0.
        /// </summary>
        [Fact]
        public void Each_technique_is_learned_for_exactly_its_prices_and_writes_its_own_row()
        {
            var learn = TableFixture.Load("technique-learn");
            using var game = OpenTab();
            for (int r = 0; r < learn.Rows.Count; r++)
            {
                int id = int.Parse(learn.Cell(r, "id"));
                float xw = TableFixture.ParseFloat(learn.Cell(r, "xiuwei")), lq = TableFixture.ParseFloat(learn.Cell(r, "lingqi"));
                foreach (var row in BonusRows) row[id] = 0.5f; // left as it is unless the learn writes it
                // Holding exactly the price checks two things at once: an equal balance is enough,
                // and the full price is charged, since both balances must end at 0.
                Hold(1, xw, lq);
                game.Learn(id);
                Assert.Equal((1, 0, 0f, 0f), (Data.PlayerPassiveSkillLevel[id], Data.PlayerPassiveSkillPoint, Data.PlayerXiuWei, Data.PlayerLingQi));
                Assert.Equal((1, xw, lq), (Data.PlayerPassiveSkillPointLeiJi[id], Data.PlayerPassiveSkillXiuWeiLeiJi[id], Data.PlayerPassiveSkillLingQiLeiJi[id]));
                Floats.Same(xw, Table.PassiveSkillUseXW[id], "price " + id);
                Floats.Same(lq, Table.PassiveSkillUseLQ[id], "price " + id);
                for (int b = 0; b < 5; b++)
                {
                    string cell = learn.Cell(r, RowNames[b]);
                    Floats.Same(cell == "-" ? 0.5f : TableFixture.ParseFloat(cell), BonusRows[b][id], RowNames[b] + " of " + id);
                }
                Assert.StartsWith(ItemSkill.TechniqueNames[id] + "\n功法:1层", game.TextOf("SkillName" + TechniqueTabTests.Suffix(id)));
            }
            // every technique learned, every other list entry untouched
            Assert.All(Data.PlayerPassiveSkillLevel.Skip(21), l => Assert.Equal(0, l));
        }

        /// <summary>
        /// Technique 8 moves only the spell attack, by 5555. Technique 0 then adds 25 to all five
        /// stats, so the spell attack ends 5555 + 25 = 5580 above the start. PlayerFightData is not
        /// called again, so the learn itself must bring the stats up to date.
        /// </summary>
        [Fact]
        public void A_learn_counts_in_the_fight_stats_at_once_only_through_the_rows_it_writes()
        {
            using var game = OpenTab();
            var d = Data;
            BaseManager<FightConutMethod>.Instance.PlayerFightData();
            Hold(1, 2222000, 1055450);
            var before = (d.PlayerFightMaxHp, d.PlayerFightAtk, d.PlayerFightDef, d.PlayerFightSAtk, d.PlayerFightSDef);
            game.Learn(8);
            Assert.Equal((before.PlayerFightMaxHp, before.PlayerFightAtk, before.PlayerFightDef, before.PlayerFightSAtk + 5555, before.PlayerFightSDef),
                (d.PlayerFightMaxHp, d.PlayerFightAtk, d.PlayerFightDef, d.PlayerFightSAtk, d.PlayerFightSDef));
            Hold(1, 50000, 50000);
            game.Learn(0);
            Assert.Equal((before.PlayerFightMaxHp + 25, before.PlayerFightAtk + 25, before.PlayerFightDef + 25, before.PlayerFightSAtk + 5580, before.PlayerFightSDef + 25),
                (d.PlayerFightMaxHp, d.PlayerFightAtk, d.PlayerFightDef, d.PlayerFightSAtk, d.PlayerFightSDef));
        }

        // points, 修为, 灵炁, the saved level, message
        public static TheoryData<int, float, float, int, string> Refusals => new()
        {
            { 0, 1e9f, 1e9f, 1, "感悟点或修为灵炁不足" },      // resources are tested before the level
            { 0, 1e9f, 1e9f, 0, "感悟点或修为灵炁不足" },
            { -3, 1e9f, 1e9f, 0, "感悟点或修为灵炁不足" },
            { 1, 1599999.9f, 1e9f, 0, "感悟点或修为灵炁不足" },
            { 1, 1e9f, 799999.94f, 0, "感悟点或修为灵炁不足" },
            { 1, float.NaN, 1e9f, 0, "感悟点或修为灵炁不足" },
            { 1, 1e9f, float.NaN, 0, "感悟点或修为灵炁不足" },
            { 5, 1e9f, 1e9f, 1, "瀚海剑法已领悟" },
            // only level 0 is unlearned: a damaged save's level below it counts as learned too
            { 5, 1e9f, 1e9f, -1, "瀚海剑法已领悟" },
        };

        /// <summary>
        /// 1599999.9 and 799999.94 become the floats next below 1600000 and 800000. NaN compares
        /// false with every number, so its rows are refused only while the handler asks whether a
        /// balance is enough; asking whether it is too small would let NaN through.
        /// </summary>
        [Theory, MemberData(nameof(Refusals))]
        public void A_refused_learn_says_why_and_changes_nothing(int points, float xiuWei, float lingQi, int level, string message)
        {
            using var game = OpenTab();
            Hold(points, xiuWei, lingQi);
            Data.PlayerPassiveSkillLevel[3] = level;
            // Both snapshots are copies: the record's lists are joined into strings and the
            // table's floats go into a new array. Keeping the live lists would compare them with
            // themselves.
            var record = RecordState();
            var table = TableEntries();
            var fight = Data.PlayerFightSAtk;
            var shown = game.TextOf("SkillUse3");
            game.Learn(3);
            Assert.Equal(message, game.TextOf("SkillInfo"));
            Assert.Equal(record, RecordState());
            Assert.Equal(table, TableEntries());
            Assert.Equal((fight, shown), (Data.PlayerFightSAtk, game.TextOf("SkillUse3")));
        }

        /// <summary>
        /// A new game has no points, so the first press is refused. The second succeeds without
        /// writing to the result line; the level check proves that it went through.
        /// </summary>
        [Fact]
        public void A_refusal_stays_on_the_result_line_after_a_later_success()
        {
            using var game = OpenTab();
            game.Learn(0);
            Hold(1, 50000, 50000);
            game.Learn(0);
            Assert.Equal(1, Data.PlayerPassiveSkillLevel[0]);
            Assert.Equal("感悟点或修为灵炁不足", game.TextOf("SkillInfo"));
        }
    }

    public class LevelUpTests
    {
        /// <summary>
        /// Planted prices, such as 1007 and 2007 for id 7, show that the charge is read from the
        /// table and not worked out again. The prices and bonuses written back must match the
        /// fixture for level 2 whatever was planted, and a dash marks a row that keeps its 0.5.
        /// </summary>
        [Fact]
        public void Each_technique_levels_from_1_to_2_charging_what_it_held_and_growing_only_its_own_rows()
        {
            var table = TableFixture.Load("technique-levelup");
            using var game = OpenTab();
            for (int r = 0; r < table.Rows.Count; r++)
            {
                int id = int.Parse(table.Cell(r, "id"));
                Data.PlayerPassiveSkillLevel[id] = 1;
                foreach (var row in BonusRows) row[id] = 0.5f;
                float xw = 1000 + id, lq = 2000 + id; // the prices the table holds are what is charged
                Table.PassiveSkillUseXW[id] = xw; Table.PassiveSkillUseLQ[id] = lq;
                Hold(1, xw, lq);
                var lingQiSpent = Data.PlayerPassiveSkillLingQiLeiJi[id];
                game.LevelUp(id);
                Assert.Equal((2, 0, 0f, 0f), (Data.PlayerPassiveSkillLevel[id], Data.PlayerPassiveSkillPoint, Data.PlayerXiuWei, Data.PlayerLingQi));
                // The 灵炁 total stays where it was although 灵炁 is charged; a learn adds to all
                // three totals.
                Assert.Equal((1, xw, lingQiSpent), (Data.PlayerPassiveSkillPointLeiJi[id], Data.PlayerPassiveSkillXiuWeiLeiJi[id], Data.PlayerPassiveSkillLingQiLeiJi[id]));
                Floats.Same(TableFixture.ParseFloat(table.Cell(r, "xiuwei_at2")), Table.PassiveSkillUseXW[id], "修为 price of " + id);
                Floats.Same(TableFixture.ParseFloat(table.Cell(r, "lingqi_at2")), Table.PassiveSkillUseLQ[id], "灵炁 price of " + id);
                for (int b = 0; b < 5; b++)
                {
                    string cell = table.Cell(r, RowNames[b] + "_at2");
                    Floats.Same(cell == "-" ? 0.5f : TableFixture.ParseFloat(cell), BonusRows[b][id], RowNames[b] + " of " + id);
                }
                Assert.StartsWith(ItemSkill.TechniqueNames[id] + "\n功法:2层", game.TextOf("SkillName" + TechniqueTabTests.Suffix(id)));
            }
        }

        /// <summary>
        /// The price at level 2 is 50000 x 1.2. As a 32-bit float 1.2 is about 1.20000005, which
        /// gives 60000.0024, and floats near 60000 are 0.0039 apart, so the product rounds up to
        /// 60000.00390625. The label still shows 60000, yet a balance of 60000 is one step short.
        /// </summary>
        [Fact]
        public void The_price_of_level_3_is_a_float_above_60000_so_exactly_60000_is_refused()
        {
            using var game = OpenTab();
            Hold(1, 50000, 50000);
            game.Learn(0);
            Hold(1, 50000, 50000);
            game.LevelUp(0);
            Floats.Same(60000.00390625f, Table.PassiveSkillUseXW[0]);
            Floats.Same(60000.00390625f, Table.PassiveSkillUseLQ[0]);
            Assert.Equal("感悟消耗:1点感悟点\n60000点修为,60000点灵炁", game.TextOf("SkillUse"));
            Assert.Equal("生命:27,物攻:27,术攻:27,物防:27,术防:27", game.TextOf("SkillData"));

            Hold(1, 60000, 60000);
            game.LevelUp(0);
            Assert.Equal(("感悟点或修为灵炁不足", 2), (game.TextOf("SkillInfo"), Data.PlayerPassiveSkillLevel[0]));

            // The exact float pays and leaves 0. The bonuses go from 25 at the learn to 27 and 29,
            // which is 8 percent of 25 for each level above the first.
            Hold(1, 60000.00390625f, 60000.00390625f);
            game.LevelUp(0);
            Assert.Equal((3, 0f, 0f), (Data.PlayerPassiveSkillLevel[0], Data.PlayerXiuWei, Data.PlayerLingQi));
            Assert.Equal("感悟消耗:1点感悟点\n70000点修为,70000点灵炁", game.TextOf("SkillUse"));
            Assert.Equal("生命:29,物攻:29,术攻:29,物防:29,术防:29", game.TextOf("SkillData"));
            // the learn's 50000, then 50000 and 60000.00390625, summed in floats
            Floats.Same(160000f, Data.PlayerPassiveSkillXiuWeiLeiJi[0]);
        }

        [Fact]
        public void The_price_written_at_level_10_is_the_float_above_140000_so_exactly_140000_is_refused()
        {
            // (10 - 1) x 0.2 + 1 in 32-bit floats is 2.8000002: the price is 140000.02, where double steps give 140000
            using var game = OpenTab(d => d.PlayerPassiveSkillLevel[0] = 9);
            Hold(1, 1e9f, 1e9f);
            game.LevelUp(0);
            Assert.Equal(10, Data.PlayerPassiveSkillLevel[0]);
            Floats.Same(140000.015625f, Table.PassiveSkillUseXW[0], "修为 price");
            Floats.Same(140000.015625f, Table.PassiveSkillUseLQ[0], "灵炁 price");

            Hold(1, 140000, 140000);
            game.LevelUp(0);
            Assert.Equal(("感悟点或修为灵炁不足", 10), (game.TextOf("SkillInfo"), Data.PlayerPassiveSkillLevel[0]));
            // 140000.02 reads as the float 140000.015625, exactly the stored price, so both
            // balances end at 0.
            Hold(1, 140000.02f, 140000.02f);
            game.LevelUp(0);
            Assert.Equal((11, 0f, 0f), (Data.PlayerPassiveSkillLevel[0], Data.PlayerXiuWei, Data.PlayerLingQi));
        }

        /// <summary>
        /// The level-up adds one whatever the sign, so -3 becomes -2 and a point is spent. The
        /// planted 旧 proves that a success leaves the result line alone.
        /// </summary>
        [Fact]
        public void Only_level_0_refuses_a_level_up_so_a_negative_saved_level_rises()
        {
            using var game = OpenTab(d => d.PlayerPassiveSkillLevel[3] = -3);
            Hold(1, 1e9f, 1e9f);
            game.Component<ItemSkill>().SkillInfo.Value = "旧";
            game.LevelUp(3);
            Assert.Equal(("旧", -2, 0), (game.TextOf("SkillInfo"), Data.PlayerPassiveSkillLevel[3], Data.PlayerPassiveSkillPoint));
            Assert.Equal(1, Data.PlayerPassiveSkillPointLeiJi[3]);
        }

        // points, 修为, 灵炁, level, message
        public static TheoryData<int, float, float, int, string> Refusals => new()
        {
            { 0, 1e9f, 1e9f, 0, "感悟点或修为灵炁不足" },        // resources before the learned test
            { 0, 1e9f, 1e9f, 2, "感悟点或修为灵炁不足" },
            { 1, 1599999.9f, 1e9f, 2, "感悟点或修为灵炁不足" },
            { 1, 1e9f, float.NaN, 2, "感悟点或修为灵炁不足" },
            { 9, 1e9f, 1e9f, 0, "未领悟瀚海剑法,不能加点" },
        };

        /// <summary>
        /// The rows fix the order of the checks: level 0 without points gives the message about
        /// resources, and only with enough of everything does the one about the unlearned technique
        /// appear.
        /// </summary>
        [Theory, MemberData(nameof(Refusals))]
        public void A_refused_level_up_says_why_and_changes_nothing(int points, float xiuWei, float lingQi, int level, string message)
        {
            using var game = OpenTab();
            Hold(points, xiuWei, lingQi);
            Data.PlayerPassiveSkillLevel[3] = level;
            var record = RecordState();
            var table = TableEntries();
            game.LevelUp(3);
            Assert.Equal(message, game.TextOf("SkillInfo"));
            Assert.Equal(record, RecordState());
            Assert.Equal(table, TableEntries());
        }

        [Fact]
        public void A_level_up_keeps_the_result_line_and_counts_in_the_fight_stats_at_once()
        {
            using var game = OpenTab();
            game.LevelUp(19);
            // Set without a learn, so the bonus rows of 19 still hold the new game's zeros and the
            // stats rise by the whole level 2 bonus.
            Data.PlayerPassiveSkillLevel[19] = 1;
            Hold(1, 60000000, 30000000);
            BaseManager<FightConutMethod>.Instance.PlayerFightData();
            var before = Data.PlayerFightSAtk;
            var hpBefore = Data.PlayerFightMaxHp;
            game.LevelUp(19);
            Assert.Equal("感悟点或修为灵炁不足", game.TextOf("SkillInfo"));
            Assert.Equal(before + 8399.16f, Data.PlayerFightSAtk);       // 7777 x 1.08, where the learn wrote 77777
            Assert.Equal(hpBefore + 83999.164f, Data.PlayerFightMaxHp);
        }
    }

    /// <summary>
    /// Covers the handlers for ids 21 to 41, past the last technique of the table. They are called
    /// straight on the component, without pressing a button.
    /// </summary>
    public class UnknownTechniqueTests
    {
        /// <summary>
        /// GetMethod finds public methods only, so a handler has to stay public and keep its name;
        /// otherwise it returns null and the call fails.
        /// </summary>
        private static void Call(ItemSkill skills, string member) => typeof(ItemSkill).GetMethod(member)!.Invoke(skills, null);

        private static IEnumerable<string> Members(string family, int from) => Enumerable.Range(from, 42 - from).Select(i => family + i);

        /// <summary>
        /// Without points, learn 21 reports a lack of resources while the others touch neither the
        /// result line nor the record. The planted 旧 tells silence from an empty message.
        /// </summary>
        [Fact]
        public void In_a_new_game_only_learn_21_says_anything()
        {
            using var game = OpenTab();
            var skills = game.Component<ItemSkill>();
            skills.SkillInfo.Value = "旧";
            var record = RecordState();
            foreach (var m in Members("PassiveSkillsRead", 22).Concat(Members("PassiveSkillsDataUp", 21))) Call(skills, m);
            Assert.Equal("旧", game.TextOf("SkillInfo"));
            Assert.Equal(record, RecordState());
            Call(skills, "PassiveSkillsRead21");
            Assert.Equal("感悟点或修为灵炁不足", game.TextOf("SkillInfo"));
            Assert.Equal(record, RecordState());

            // ids already marked: again only 21 speaks
            Data.PlayerPassiveSkillPoint = 1;
            for (int id = 21; id <= 41; id++) Data.PlayerPassiveSkillLevel[id] = 1;
            skills.SkillInfo.Value = "旧";
            record = RecordState();
            foreach (var m in Members("PassiveSkillsRead", 22)) Call(skills, m);
            Assert.Equal("旧", game.TextOf("SkillInfo"));
            Assert.Equal(record, RecordState());
        }

        /// <summary>
        /// With 3 points and empty balances the learn still succeeds and charges nothing. Table,
        /// labels, fight stats and result line stay as they were, so the 1 in the level list is its
        /// whole effect.
        /// </summary>
        [Fact]
        public void A_learn_past_20_marks_its_id_learned_for_nothing_once_and_then_does_nothing()
        {
            using var game = OpenTab();
            var skills = game.Component<ItemSkill>();
            Hold(3, 0, 0);
            skills.SkillInfo.Value = "旧";
            var table = TableEntries();
            var labels = game.TextOf("SkillName20") + game.TextOf("SkillPoint");
            var fight = (Data.PlayerFightMaxHp, Data.PlayerFightAtk);
            skills.PassiveSkillsRead30();
            Assert.Equal(1, Data.PlayerPassiveSkillLevel[30]);
            Assert.Equal((3, 0f, 0f, 0, 0f), (Data.PlayerPassiveSkillPoint, Data.PlayerXiuWei, Data.PlayerLingQi,
                Data.PlayerPassiveSkillPointLeiJi[30], Data.PlayerPassiveSkillXiuWeiLeiJi[30]));
            Assert.Equal(Enumerable.Range(0, 100).Select(i => i == 30 ? 1 : 0), Data.PlayerPassiveSkillLevel);
            Assert.Equal(table, TableEntries());
            Assert.Equal((labels, fight, "旧"), (game.TextOf("SkillName20") + game.TextOf("SkillPoint"),
                (Data.PlayerFightMaxHp, Data.PlayerFightAtk), game.TextOf("SkillInfo")));

            var record = RecordState();
            skills.PassiveSkillsRead30();
            skills.PassiveSkillsDataUp30();
            Assert.Equal(record, RecordState());

            // Id 21 does write to the result line: already learned and with a point in hand it
            // empties the line, and without points it reports the lack.
            Data.PlayerPassiveSkillLevel[21] = 1;
            skills.PassiveSkillsRead21();
            Assert.Equal("", game.TextOf("SkillInfo"));
            Data.PlayerPassiveSkillPoint = 0;
            skills.PassiveSkillsRead21();
            Assert.Equal("感悟点或修为灵炁不足", game.TextOf("SkillInfo"));
        }

        [Fact]
        public void A_saved_level_past_20_changes_neither_the_table_nor_the_tab_nor_the_fight_stats()
        {
            using var plain = OpenTab();
            var tab = Enumerable.Range(0, 21).Select(i => plain.TextOf("SkillData" + TechniqueTabTests.Suffix(i)) + plain.TextOf("SkillUse" + TechniqueTabTests.Suffix(i))).ToArray();
            var fight = Data.PlayerFightAtk;
            // The managers are static, so the first game ends before the second opens, with its
            // labels and attack copied out beforehand. The using declaration disposes plain again
            // at the end of the method, so a second Dispose must be harmless.
            plain.Dispose();
            using var saved = OpenTab(d => { d.PlayerPassiveSkillLevel[25] = 1; d.PlayerPassiveSkillLevel[41] = 1; });
            Assert.Equal(PlayerPassiveSkillsData.Count, Table.PassiveSkilHp.Count);
            Assert.Equal(tab, Enumerable.Range(0, 21).Select(i => saved.TextOf("SkillData" + TechniqueTabTests.Suffix(i)) + saved.TextOf("SkillUse" + TechniqueTabTests.Suffix(i))));
            Assert.Equal(fight, Data.PlayerFightAtk);
        }
    }
}
