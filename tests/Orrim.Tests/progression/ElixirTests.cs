using Orrim.Platform;
using static Orrim.Tests.Progression.ProgressionFixture;

namespace Orrim.Tests.Progression
{
    public class ElixirTests
    {
        private static readonly string[] CountLabels =
        {
            "FPHpText", "FPAtkText", "FPDefText", "FPSAtkText", "FPSDefText", "FPMingZhongText", "FPShanBiText", "FPBaoShangText",
            "MBHpText", "MBAtkText", "MBDefText", "MBSAtkText", "MBSDefText", "MBMingZhongText", "MBShanBiText", "MBBaoShangText",
            "LBHpText", "LBAtkText", "LBDefText", "LBSAtkText", "LBSDefText", "LBMingZhongText", "LBShanBiText", "LBBaoShangText",
        };

        private static void Take(HeadlessGame game, string use) => PressOn(game, "DongFuPanelBtn DongFuDanFangBtn", use + "Btn");

        [Theory]
        //          index, operation,        stat (of Stats()), amount, name, success text
        [InlineData(0, "FPHpDanYaoUse", 0, 10f, "凡品血量丹", "你使用丹药基础血量提升10点")]
        [InlineData(6, "FPShanBiYaoUse", 6, 1f, "凡品闪避丹", "你使用丹药基础闪避提升1点")]
        [InlineData(11, "MBSAtkDanYaoUse", 3, 4f, "秘宝术攻丹", "你使用丹药基础术攻提升4点")]
        [InlineData(13, "MBMingZhongDanYaoUse", 5, 3f, "秘宝命中丹", "你使用丹药基础命中提升3点")]
        [InlineData(23, "LBBaoShangYaoUse", 9, 5f, "灵宝爆伤丹", "你使用丹药基础爆伤提升5%")]
        public void One_elixir_raises_its_stat_once_then_it_is_short(int index, string use, int stat, float amount, string name, string success)
        {
            using var game = Started();
            Data.PlayerPellet[index] = 1;
            Data.PlayerPellet[(index + 1) % 24] = 7;
            var before = Stats();
            Take(game, use);
            var after = Stats();
            Assert.Equal(before[stat] + amount, after[stat]);
            after[stat] = before[stat];
            Assert.Equal(before, after);
            Assert.Equal(0, Data.PlayerPellet[index]);
            Assert.Equal(success, game.TextOf("DanYaoUseInfo"));
            // every count label shows its own elixir
            var counts = Enumerable.Range(0, 24).Select(n => "数量:" + Data.PlayerPellet[n] + "颗").ToArray();
            Assert.Equal(counts, CountLabels.Select(game.TextOf).ToArray());

            Take(game, use);
            Assert.Equal(name + "不足", game.TextOf("DanYaoUseInfo"));
            Assert.Equal(before[stat] + amount, Stats()[stat]);
            Assert.Equal(0, Data.PlayerPellet[index]);
        }

        [Fact]
        public void A_short_elixir_leaves_the_count_labels_as_they_were()
        {
            using var game = Started();
            Data.PlayerPellet[3] = 2; // gained after the start: not shown yet
            Take(game, "FPHpDanYaoUse");
            Assert.Equal("凡品血量丹不足", game.TextOf("DanYaoUseInfo"));
            Assert.Equal("数量:0颗", game.TextOf("FPSAtkText"));
        }

        [Fact]
        public void There_is_no_ceiling()
        {
            using var game = Started();
            Data.PlayerPellet[16] = 100;
            float hp = Data.PlayerMaxHp;
            for (int i = 0; i < 100; i++) Take(game, "LBHpDanYaoUse");
            Assert.Equal(hp + 5000f, Data.PlayerMaxHp);
            Assert.Equal("数量:0颗", game.TextOf("LBHpText"));
        }
    }
}
