/*
 * Tests the body refinement button of PlayerPromotion against the "body" table, whose row number
 * is the stage being left. Afford sets the record to exactly one step's price, Refine opens the
 * panel and presses the button, and the tests compare stage, stats, materials, log and requirement
 * label. The conditions are checked in a fixed order: top stage, balances, realm, materials. The
 * first one that fails writes its line and the record stays as it was. Stages 0 to 44 can be left;
 * 45 is the top.
 */
using BaseData;
using Orrim.Platform;
using static Orrim.Tests.Progression.ProgressionFixture;
using Orrim.Scenes;

namespace Orrim.Tests.Progression
{
    public class BodyRefinementTests
    {
        /// <summary>
        /// Loaded once and shared by the tests, which only read them. Body is indexed by stage,
        /// Realms by realm level.
        /// </summary>
        private static readonly TableFixture Body = TableFixture.Load("body");
        private static readonly TableFixture Realms = TableFixture.Load("realm");

        /// <summary>
        /// This text lives on between presses: a success or a realm refusal replaces it, the other
        /// refusals append to it.
        /// </summary>
        private static string Log(HeadlessGame game) => game.Component<PlayerPromotion>().DongFuText.Value;

        private static void Refine(HeadlessGame game) => PressOn(game, "DongFuPanelBtn DongFuXiuLianBtn", "PlayerUpRouShenBtn");

        private static int[] Materials(int stage) => Body.Ints(stage, "items");

        // Everything the step out of stage l asks, exactly, as the design's table has it.
        private static void Afford(int stage, int realm)
        {
            // Balances and counts are set, not added to, so a correct step leaves nothing over.
            // The realm is a separate argument because tests also need it one short of the row's
            // least realm.
            var d = Data;
            d.PlayerRouShenLevel = stage;
            d.PlayerStateLevel = realm;
            d.PlayerXiuWei = Body.Float(stage, "xiuwei");
            d.PlayerLingQi = Body.Float(stage, "lingqi");
            d.PlayerQiYing = Body.Float(stage, "qiying");
            Hold(Materials(stage), Body.Ints(stage, "counts"));
        }

        // the bonus columns of the table and the base stat each raises
        private static readonly (string Column, string Stat)[] Bonuses =
        {
            ("lingqi buff", "PlayerLingQiBuff"), ("hp", "PlayerMaxHp"), ("atk", "PlayerAtk"), ("def", "PlayerDef"), ("satk", "PlayerSAtk"),
            ("sdef", "PlayerSDef"), ("shanbi", "PlayerShanBi"), ("wuchuan", "PlayerWuChuan"), ("huixue", "PlayerHuiXue"), ("baoshang", "PlayerBaoShang"),
        };

        /// <summary>
        /// One game climbs from stage 0 to 45, so the gains pile up on the same record. Each stage
        /// is tried twice, one realm short and then at its least realm: stage 0 is refused at realm
        /// 4 and accepted at realm 5.
        /// </summary>
        [Fact]
        public void Every_step_needs_its_realm_pays_exactly_its_row_and_grants_its_row()
        {
            using var game = Started();
            for (int l = 0; l < 45; l++)
            {
                int least = Body.Int(l, "least realm");
                Afford(l, least - 1);
                var before = Stats();
                Refine(game);
                Assert.Equal((l, "你的境界不够肉身恐有崩溃之兆\n需要境界达到" + Realms.Text(least, "name") + "\n你的境界不足以支撑肉身"), (l, Log(game)));
                Assert.Equal(l, Data.PlayerRouShenLevel);
                SameStats($"refused step {l}", before, Stats());

                Afford(l, least);
                // Has to be worked out after Afford has set the balances and before the press,
                // since it starts from the stats the record holds at that moment.
                var expected = StatsAfter(Body, l, Bonuses, "PlayerXiuWei", "PlayerLingQi", "PlayerQiYing");
                Refine(game);
                Assert.Equal(l + 1, Data.PlayerRouShenLevel);
                SameStats($"step {l}", expected, Stats());
                // Spent materials keep their record with a count of 0. Held gives -1 for a missing
                // record, so a step that deleted the record would fail here.
                Assert.True(Held(Materials(l)).All(n => n == 0), $"step {l} left materials {string.Join(" ", Held(Materials(l)))}");
                // The label has to show the next step's price straight after the press. After
                // stage 44 it comes from row 45, which reads "暂无".
                Assert.Equal((l, Body.Text(l + 1, "requirement")), (l, game.TextOf("DongFuUpRouShenItem")));
                // Quotes the table's cell text without parsing it, so the way the message prints
                // its numbers is checked too.
                string C(string column) => Body.Cell(l, column);
                Assert.Equal((l, "锻身成功,增加了\n" + C("lingqi buff") + "%的基础灵炁加成\n" + C("hp") + "点基础生命\n" + C("atk") + "点基础物攻\n"
                    + C("def") + "点基础物防\n" + C("satk") + "点基础术攻\n" + C("sdef") + "点基础术防\n" + C("shanbi") + "点基础闪避\n"
                    + C("wuchuan") + "点基础物穿\n" + C("huixue") + "点基础回血\n" + C("baoshang") + "%基础爆伤\n"), (l, Log(game)));
            }
        }

        /// <summary>
        /// Spells the texts out by hand, so a wrong value in the table cannot pass by agreeing with
        /// itself. Gains of 0 are listed as well, and the label has moved on to the price of stage
        /// 1.
        /// </summary>
        [Fact]
        public void The_first_step_reports_every_gain()
        {
            using var game = Started();
            Afford(0, 5);
            Refine(game);
            Assert.Equal("锻身成功,增加了\n1%的基础灵炁加成\n80点基础生命\n15点基础物攻\n1点基础物防\n5点基础术攻\n1点基础术防\n"
                + "0点基础闪避\n0点基础物穿\n1点基础回血\n0%基础爆伤\n", Log(game));
            Assert.Equal("灵炁:30000\n炁银:500000\n凡物血肉*600\n", game.TextOf("DongFuUpRouShenItem"));
        }

        /// <summary>
        /// The stage is written before the first frame because the label is filled in during it.
        /// Just outside the range 0 to 45, stages 46 and -1 give question marks instead of an index
        /// error.
        /// </summary>
        [Theory]
        [InlineData(0, "灵炁:5000\n炁银:100000\n凡物血肉*200\n")]
        [InlineData(3, "灵炁:230000\n炁银:5500000\n凡物血肉*3000\n铜线*200\n铸铁*200")]
        [InlineData(18, "灵炁:10000000\n炁银:81000000\n煤精*1000\n尖晶石*4000\n水晶粉末*1000\n铜线*1000\n")]
        [InlineData(35, "灵炁:179000000\n炁银:200000000\n始龙龙鳞化石*600\n戊级灵药*10000\n戊级灵根*10000\n戊级灵肉*10000\n")]
        [InlineData(45, "暂无")]
        [InlineData(46, "???????")]
        [InlineData(-1, "???????")]
        public void The_requirement_text_names_the_next_step(int stage, string text)
        {
            using var game = new HeadlessGame(GameModule.Definition);
            Data.PlayerRouShenLevel = stage;
            game.Frames(1);
            Assert.Equal(text, game.TextOf("DongFuUpRouShenItem"));
        }

        /// <summary>
        /// A line that starts with a newline is expected after the old log text; one without it
        /// replaces the log. The last case shows that the top stage is recognised before the
        /// balances are looked at, even with a balance far below zero.
        /// </summary>
        public static TheoryData<string, int, int, float, int, string> Refusals => new()
        {
            // case, stage, realm, 修为 short by, material short by, what the line gets
            { "top", 45, 125, 0f, 0, "\n大道之力压制了你的肉身" },
            { "damaged stage", 60, 125, 0f, 0, "\n大道之力压制了你的肉身" },
            { "damaged stage at the last end marker, the table's last entry", 47, 125, 0f, 0, "\n大道之力压制了你的肉身" },
            { "修为 and realm short", 0, 0, 1f, 0, "\n你的修仙硬通货不足" },
            { "realm one short", 0, 4, 0f, 0, "你的境界不够肉身恐有崩溃之兆\n需要境界达到气炼筋脉\n你的境界不足以支撑肉身" },
            { "realm one short later", 30, 76, 0f, 0, "你的境界不够肉身恐有崩溃之兆\n需要境界达到化神后期\n你的境界不足以支撑肉身" },
            { "one material short", 18, 47, 0f, 1, "\n你的修仙辅助物品不足" },
            // several at once: the balances come first, then the realm, then the materials
            { "修为 and a material short", 18, 47, 1f, 1, "\n你的修仙硬通货不足" },
            { "realm and a material short", 18, 46, 0f, 1, "你的境界不够肉身恐有崩溃之兆\n需要境界达到心动后期\n你的境界不足以支撑肉身" },
            { "top with no 修为 and realm 0", 45, 0, 1e25f, 0, "\n大道之力压制了你的肉身" },
        };

        [Theory]
        [MemberData(nameof(Refusals))]
        public void Refusals_write_their_line_and_change_nothing(string what, int stage, int realm, float xiuWeiShort, int materialShort, string line)
        {
            using var game = Started();
            // The price is taken from row 45 at most, and the real stage is put back on the next
            // line, because damaged stages such as 47 and 60 have no step to pay for.
            Afford(Math.Min(stage, 45), realm);
            Data.PlayerRouShenLevel = stage;
            Data.PlayerXiuWei -= xiuWeiShort;
            // Stage 18 needs exactly 4000 of item 1019, so one short leaves 3999. A short-material
            // case at another stage would need its own item here.
            if (materialShort > 0) Hold(1019, 4000 - materialShort); // 尖晶石 of step 18
            // The marker tells appending from replacing: an appended line gives "前" followed by
            // the line, a replaced log gives the line alone.
            game.Component<PlayerPromotion>().DongFuText.Value = "前";
            var before = Stats();
            var held = Held(Materials(Math.Min(stage, 45)));
            Refine(game);
            Assert.Equal(stage, Data.PlayerRouShenLevel);
            Assert.Equal(before, Stats());
            Assert.Equal(held, Held(Materials(Math.Min(stage, 45))));
            Assert.Equal(line.StartsWith('\n') ? "前" + line : line, Log(game));
        }

        [Fact]
        public void A_missing_material_record_counts_as_none_held()
        {
            using var game = Started();
            Afford(18, 47);
            // Comes after Afford, which gives this material a record.
            Data.PlayerItemDataDiy.Remove(1014);
            Refine(game);
            Assert.Equal(18, Data.PlayerRouShenLevel);
            // The -1 is the removed record, which the refusal must not recreate. The other three
            // counts are still full, so no material is taken before the missing one is noticed.
            Assert.Equal(new[] { 1000, 4000, -1, 1000 }, Held(Materials(18)));
            Assert.EndsWith("\n你的修仙辅助物品不足", Log(game));
        }
    }
}
