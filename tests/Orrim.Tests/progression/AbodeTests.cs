/*
 * These tests play the abode's upgrade steps in a headless game and compare the outcome with the
 * "abode" table, whose row n holds the price and the gains of the step from level n to n + 1. A
 * test boots a game first, then sets level, balances and materials through Data, asks for a step
 * with Ask, and reads the labels and stats back. Afford gives exactly the price of a row, so a
 * step that succeeds leaves nothing over and any shortage must come from the test itself. Refused
 * steps are checked by their message and by stats that stay as they were.
 */
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;
using Orrim.State;
using Orrim.Tests.State;
using static Orrim.Tests.Progression.ProgressionFixture;

namespace Orrim.Tests.Progression
{
    public class AbodeTests
    {
        private static readonly TableFixture Abode = TableFixture.Load("abode");

        // Button n asks for step n; no button asks for a step past the last, which the handler is asked for directly.
        private static void Ask(HeadlessGame game, int step)
        {
            if (step <= 25) { PressOn(game, "DongFuPanelBtn DongFuShengJieBtn", "DongFuUpBtn" + step); return; }
            // The handler takes no argument and finds the wanted step in PlayerDongFuId, so that
            // must be written before the call.
            Data.PlayerDongFuId = step;
            game.Component<PlayerPromotion>().PlayerUpDongFu();
        }

        /// <summary>
        /// The ids in "items" pair by position with the amounts in "counts", which is how Afford
        /// hands the two to Hold.
        /// </summary>
        private static int[] Materials(int level) => Abode.Ints(level, "items");

        // Everything the step out of this level asks, exactly, as the design's table has it.
        private static void Afford(int level)
        {
            var d = Data;
            // The level is set along with the price, so a caller that wants another level must
            // write it after Afford.
            d.PlayerDongFuLevel = level;
            d.PlayerLingQi = Abode.Float(level, "lingqi");
            d.PlayerQiYing = Abode.Float(level, "qiying");
            Hold(Materials(level), Abode.Ints(level, "counts"));
        }

        // the gain columns of the table and what each raises, in the order of the result text
        private static readonly (string Column, string Stat)[] Gains =
        {
            ("lingqi speed", "PlayerLingQiSpeed"), ("qiying speed", "PlayerQiYingSpeed"), ("lingshi speed", "PlayerLingShiSpeed"),
            ("xiuwei buff", "PlayerXiuWeiBuff"), ("lingqi buff", "PlayerLingQiBuff"), ("qiying buff", "PlayerQiYingBuff"),
            ("hp", "PlayerMaxHp"), ("def", "PlayerDef"), ("sdef", "PlayerSDef"),
        };

        [Fact]
        public void The_first_step_from_a_new_game()
        {
            using var game = Started();
            var d = Data;
            // The price is written out as plain numbers here, not read from the table, so this
            // test also catches a change in the table's first row.
            d.PlayerLingQi = 18800; d.PlayerQiYing = 100000;
            Hold(1004, 280); Hold(1005, 280); Hold(1010, 280); Hold(1051, 100);
            // The asserts below read this snapshot by position, for example 21 for
            // PlayerLingQiSpeed, 15 for PlayerXiuWeiBuff and 0 for PlayerMaxHp. Reordering what
            // Stats returns means changing those indices too.
            var before = Stats();
            Ask(game, 1);
            Assert.Equal(1, d.PlayerDongFuLevel);
            Assert.Equal(1, d.PlayerDongFuId);
            Assert.Equal("陋屋（戊级）", game.TextOf("DongLevelName"));
            Assert.Equal("洞府升阶搭建成功\n你身魂心勾连随身洞府\n洞府灵炁聚集速度提升了60点\n洞府炁银生成速度提升了200个\n"
                + "洞府灵石生成速度提升了0个\n洞府修为加成提升了1%\n洞府灵炁加成提升了1%\n洞府炁银加成提升了1%\n"
                + "洞府血量提升了点80\n洞府物防加成提升了10点\n洞府术防加成提升了10点\n", game.TextOf("DongFuUpText"));
            Assert.Equal((0f, 0f), (d.PlayerLingQi, d.PlayerQiYing));
            Assert.Equal(new[] { 0, 0, 0, 0 }, Held(new[] { 1004, 1005, 1010, 1051 }));
            Assert.Equal((before[21] + 60, before[22] + 200, before[23]), (d.PlayerLingQiSpeed, d.PlayerQiYingSpeed, d.PlayerLingShiSpeed));
            Assert.Equal((before[15] + 1, before[16] + 1, before[17] + 1), (d.PlayerXiuWeiBuff, d.PlayerLingQiBuff, d.PlayerQiYingBuff));
            Assert.Equal((before[0] + 80, before[2] + 10, before[4] + 10), (d.PlayerMaxHp, d.PlayerDef, d.PlayerSDef));
            // Only the start of the text is compared: the next level's name, its two balances and
            // its first material.
            Assert.StartsWith("下一阶:陋屋（丁级）\n灵炁:68800  炁银:200000\n黏土*500", game.TextOf("DongFuNextText"));
        }

        [Fact]
        public void Every_step_pays_exactly_its_row_and_takes_its_gains()
        {
            using var game = Started();
            // One game climbs through all the rows, so gains pile up from step to step, and each
            // pass pays for its own step afresh.
            for (int l = 0; l < Abode.Rows.Count; l++)
            {
                Afford(l);
                // This has to be worked out before the press, while the stats are still those the
                // step starts from. The last two names are the balances that the step spends.
                var expected = StatsAfter(Abode, l, Gains, "PlayerLingQi", "PlayerQiYing");
                Ask(game, l + 1);
                Assert.Equal(l + 1, Data.PlayerDongFuLevel);
                SameStats($"step {l}", expected, Stats());
                Assert.True(Held(Materials(l)).All(n => n == 0), $"step {l} left materials {string.Join(" ", Held(Materials(l)))}");
                // The row number sits in both tuples only so that a failure shows which step it
                // was. Row l names the abode that is reached, so row 0's name appears at level 1.
                Assert.Equal((l, Abode.Text(l, "name")), (l, game.TextOf("DongLevelName")));
                // Cells are taken as the table's own text, so the message must show each figure
                // just as it is written there.
                string C(string column) => Abode.Cell(l, column);
                Assert.Equal((l, "洞府升阶搭建成功\n你身魂心勾连随身洞府\n洞府灵炁聚集速度提升了" + C("lingqi speed") + "点\n洞府炁银生成速度提升了"
                    + C("qiying speed") + "个\n洞府灵石生成速度提升了" + C("lingshi speed") + "个\n洞府修为加成提升了" + C("xiuwei buff")
                    + "%\n洞府灵炁加成提升了" + C("lingqi buff") + "%\n洞府炁银加成提升了" + C("qiying buff") + "%\n洞府血量提升了点" + C("hp")
                    + "\n洞府物防加成提升了" + C("def") + "点\n洞府术防加成提升了" + C("sdef") + "点\n"), (l, game.TextOf("DongFuUpText")));
            }
        }

        /// <summary>
        /// The wanted step is weighed against the level: equal, lower, or more than one above each
        /// has its own message. At -4 the next step would be -3, so button 1 counts as skipping
        /// ahead. Steps 26 and 27 are each one above their level, yet get the message for the
        /// limit.
        /// </summary>
        public static TheoryData<string, int, int, string> Refusals => new()
        {
            // case, level, button, message
            { "skips ahead", 0, 3, "洞府构建需要一步一步来打好基础\n" },
            { "the step reached", 1, 1, "你的洞府已经构建成功啦\n" },
            { "a step passed", 2, 1, "你的洞府已经比之前好啦\n" },
            { "top, last button", 25, 25, "你的洞府已经构建成功啦\n" },
            { "top, earlier button", 25, 24, "你的洞府已经比之前好啦\n" },
            { "past the end marker", 25, 26, "洞府目前已经到极限啦\n" },
            { "damaged level", -4, 1, "洞府构建需要一步一步来打好基础\n" },
            { "damaged level at the end marker, the table's last entry", 26, 27, "洞府目前已经到极限啦\n" },
        };

        [Theory]
        [MemberData(nameof(Refusals))]
        public void Buttons_other_than_the_next_step_are_refused(string what, int level, int button, string message)
        {
            using var game = Started();
            // Levels -4, 25 and 26 borrow the price of row 0 or 24, so the player has means in
            // hand and the refusal comes from the step asked for. Afford also writes the clamped
            // level, which is why the real one is set after it.
            Afford(Math.Clamp(level, 0, 24));
            Data.PlayerDongFuLevel = level;
            var before = Stats();
            Ask(game, button);
            Assert.Equal(message, game.TextOf("DongFuUpText"));
            Assert.Equal(level, Data.PlayerDongFuLevel);
            Assert.Equal(before, Stats());
        }

        [Fact]
        public void A_save_at_the_top_level_loads_at_the_top_and_its_material_step_takes_nothing()
        {
            // a save edited to the last level, with every material in plenty
            var p = SaveFixtures.Played();
            p.PlayerDongFuLevel = 25;
            p.PlayerDongFuId = 25;
            foreach (var item in p.PlayerItemDataList) item.ItemNumber = 100000;
            var file = new SaveWriter().Write(p).ToArray();
            // The save must lie in the data folder before the game boots, since the boot is what
            // loads it.
            using var game = new HeadlessGame(GameModule.Definition, beforeBoot: g => File.WriteAllBytes(Path.Combine(g.DataFolder, "OrrimDLL.dll"), file));
            game.Frames(1, 0.25f);
            Assert.Equal(25, Data.PlayerDongFuLevel);
            Assert.Equal(("遨游天地屋（甲级）", "下一阶:暂无"), (game.TextOf("DongLevelName"), game.TextOf("DongFuNextText")));
            // no step leads out of the top: the materials of none are asked, and none are taken
            Assert.False(game.Component<PlayerPromotion>().PlayerUpDongFuItemUse());
            Assert.All(Data.PlayerItemDataList, item => Assert.Equal(100000, item.ItemNumber));
            Assert.Equal(25, Data.PlayerDongFuLevel);
        }

        [Theory]
        [InlineData("灵炁", "你的基础资源不够\n")]
        [InlineData("炁银", "你的基础资源不够\n")]
        [InlineData("material", "你的材料资源不够\n")]
        [InlineData("missing record", "你的材料资源不够\n")]
        [InlineData("灵炁 and a material", "你的基础资源不够\n")]     // the balances are tested before the materials
        [InlineData("炁银 and a material", "你的基础资源不够\n")]
        public void Short_of_anything_nothing_is_taken(string shortOf, string message)
        {
            using var game = Started();
            Afford(9);
            var d = Data;
            // Afford gave the exact price, so any cut makes the player short. The case's text
            // picks the cuts by its start and its end, so "灵炁 and a material" makes two of them.
            if (shortOf.StartsWith("灵炁")) d.PlayerLingQi -= 1;
            if (shortOf.StartsWith("炁银")) d.PlayerQiYing -= 100;
            if (shortOf.EndsWith("material")) Hold(1052, 999);
            // Here the item's whole record goes, not just its count, and the step must refuse it
            // as it does a count that is too low.
            if (shortOf == "missing record") d.PlayerItemDataDiy.Remove(1013);
            var before = Stats();
            // Both snapshots come after the cuts, so they hold the short state that the refusal
            // must leave alone.
            var held = Held(Materials(9));
            Ask(game, 10);
            Assert.Equal(message, game.TextOf("DongFuUpText"));
            Assert.Equal(9, d.PlayerDongFuLevel);
            Assert.Equal(before, Stats());
            Assert.Equal(held, Held(Materials(9)));
        }
    }
}
