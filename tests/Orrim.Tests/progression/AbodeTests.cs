using BaseData;
using Orrim.Platform;
using static Orrim.Tests.Progression.ProgressionFixture;

namespace Orrim.Tests.Progression
{
    public class AbodeTests
    {
        private static readonly PlayerDongFuData Table = new();

        private static void Ask(HeadlessGame game, int step) => PressOn(game, "DongFuPanelBtn DongFuShengJieBtn", "DongFuUpBtn" + step);

        private static void Afford(int level)
        {
            var d = Data;
            d.PlayerDongFuLevel = level;
            d.PlayerLingQi = Table.PlayerDongFuTuPoLingQi[level];
            d.PlayerQiYing = Table.PlayerDongFuTuPoQiYin[level];
            Hold(Table.PlayerDongFuUseItemId[level], Table.PlayerDongFuUseItem[level]);
        }

        [Fact]
        public void The_first_step_from_a_new_game()
        {
            using var game = Started();
            var d = Data;
            d.PlayerLingQi = 18800; d.PlayerQiYing = 100000;
            Hold(1004, 280); Hold(1005, 280); Hold(1010, 280); Hold(1051, 100);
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
            Assert.StartsWith("下一阶:陋屋（丁级）\n灵炁:68800  炁银:200000\n黏土*500", game.TextOf("DongFuNextText"));
        }

        [Theory]
        [InlineData(12, "晨星洞（丙级）", 560f, 1700f, 18f, 16000f)]
        [InlineData(24, "遨游天地屋（甲级）", 1280f, 4500f, 42f, 300000f)]
        public void Later_steps_take_their_own_row(int level, string name, float lingQiSpeed, float qiYingSpeed, float lingShiSpeed, float hp)
        {
            using var game = Started();
            Afford(level);
            var before = Stats();
            Ask(game, level + 1);
            var d = Data;
            Assert.Equal(level + 1, d.PlayerDongFuLevel);
            Assert.Equal(name, game.TextOf("DongLevelName"));
            Assert.Equal((0f, 0f), (d.PlayerLingQi, d.PlayerQiYing));
            Assert.All(Held(Table.PlayerDongFuUseItemId[level]), n => Assert.Equal(0, n));
            Assert.Equal((before[21] + lingQiSpeed, before[22] + qiYingSpeed, before[23] + lingShiSpeed, before[0] + hp),
                (d.PlayerLingQiSpeed, d.PlayerQiYingSpeed, d.PlayerLingShiSpeed, d.PlayerMaxHp));
        }

        public static TheoryData<string, int, int, string> Refusals => new()
        {
            // case, level, button, message
            { "skips ahead", 0, 3, "洞府构建需要一步一步来打好基础\n" },
            { "the step reached", 1, 1, "你的洞府已经构建成功啦\n" },
            { "a step passed", 2, 1, "你的洞府已经比之前好啦\n" },
            { "top, last button", 25, 25, "你的洞府已经构建成功啦\n" },
            { "top, earlier button", 25, 24, "你的洞府已经比之前好啦\n" },
            { "damaged level", -4, 1, "洞府构建需要一步一步来打好基础\n" },
        };

        [Theory]
        [MemberData(nameof(Refusals))]
        public void Buttons_other_than_the_next_step_are_refused(string what, int level, int button, string message)
        {
            using var game = Started();
            Afford(Math.Clamp(level, 0, 24));
            Data.PlayerDongFuLevel = level;
            var before = Stats();
            Ask(game, button);
            Assert.Equal(message, game.TextOf("DongFuUpText"));
            Assert.Equal(level, Data.PlayerDongFuLevel);
            Assert.Equal(before, Stats());
        }

        [Theory]
        [InlineData("灵炁", "你的基础资源不够\n")]
        [InlineData("炁银", "你的基础资源不够\n")]
        [InlineData("material", "你的材料资源不够\n")]
        [InlineData("missing record", "你的材料资源不够\n")]
        public void Short_of_anything_nothing_is_taken(string shortOf, string message)
        {
            using var game = Started();
            Afford(9);
            var d = Data;
            if (shortOf == "灵炁") d.PlayerLingQi -= 1;
            if (shortOf == "炁银") d.PlayerQiYing -= 100;
            if (shortOf == "material") Hold(1052, 999);
            if (shortOf == "missing record") d.PlayerItemDataDiy.Remove(1013);
            var before = Stats();
            var held = Held(Table.PlayerDongFuUseItemId[9]);
            Ask(game, 10);
            Assert.Equal(message, game.TextOf("DongFuUpText"));
            Assert.Equal(9, d.PlayerDongFuLevel);
            Assert.Equal(before, Stats());
            Assert.Equal(held, Held(Table.PlayerDongFuUseItemId[9]));
        }
    }
}
