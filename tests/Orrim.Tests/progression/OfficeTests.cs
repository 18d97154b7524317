using BaseData;
using Orrim.Platform;
using static Orrim.Tests.Progression.ProgressionFixture;

namespace Orrim.Tests.Progression
{
    public class OfficeTests
    {
        private static readonly PlayerPostData Table = new();

        private static void Ask(HeadlessGame game, int rank) => PressOn(game, "PlayerPanelBtn PlayerOfferBtn", "PlayerUpPostBtn" + rank);

        private static void Afford(int rank, int realm)
        {
            var d = Data;
            d.PlayerRenJieLianMengLevel = rank;
            d.PlayerStateLevel = realm;
            d.PlayerQiYing = Table.PlayerOfferQiYingUse[rank];
            d.PlayerLingShi = Table.PlayerOfferLingShiUse[rank];
            d.PlayerWeiWang = Table.PlayerOfferWeiWangUse[rank];
        }

        [Theory]
        //          rank, realm, new rank,     生命,    物攻,   物防
        [InlineData(0, 0, "把头", 600f, 20f, 16f)]
        [InlineData(3, 5, "守管", 1800f, 140f, 112f)]
        [InlineData(17, 39, "镇署", 60000f, 2220f, 1776f)]
        [InlineData(33, 105, "府部民生部部长", 325000f, 200000f, 162500f)]
        public void A_promotion_pays_exactly_its_costs_and_takes_its_gains(int rank, int realm, string name, float hp, float atk, float def)
        {
            using var game = Started();
            Afford(rank, realm);
            var before = Stats();
            Ask(game, rank + 1);
            var d = Data;
            Assert.Equal(rank + 1, d.PlayerRenJieLianMengLevel);
            Assert.Equal((0f, 0f, 0f), (d.PlayerQiYing, d.PlayerLingShi, d.PlayerWeiWang));
            Assert.Equal((before[0] + hp, before[1] + atk, before[3] + atk, before[2] + def, before[4] + def),
                (d.PlayerMaxHp, d.PlayerAtk, d.PlayerSAtk, d.PlayerDef, d.PlayerSDef));
            Assert.Equal("官职:" + name, game.TextOf("PostNameText"));
            Assert.Equal("你获得天地气运承认\n血量提升了" + NumberText.Plain(hp) + "点\n物攻提升了" + NumberText.Plain(atk) + "点\n术攻提升了"
                + NumberText.Plain(atk) + "点\n物防提升了" + NumberText.Plain(def) + "点\n术防提升了" + NumberText.Plain(def) + "点\n", game.TextOf("PostInfo"));
            Assert.StartsWith("当前官职:" + name + "\n", game.TextOf("PostNextText"));
        }

        public static TheoryData<string, int, int, int, string> Refusals => new()
        {
            // case, rank, realm, button, message
            { "skips ahead", 0, 0, 2, "官职晋升没有后门可言\n" },
            { "the rank held", 2, 0, 2, "你的官位已经比之前高\n" },
            { "a rank below", 2, 0, 1, "你的官位已经比之前高\n" },
            { "realm one short", 3, 4, 4, "你的境界不够担任此官职\n需要境界达到气炼筋脉" },
            { "realm short later", 31, 104, 32, "你的境界不够担任此官职\n需要境界达到大乘前期" },
            { "top", 34, 125, 34, "你的官位已经比之前高\n" },
        };

        [Theory]
        [MemberData(nameof(Refusals))]
        public void Refusals_change_nothing(string what, int rank, int realm, int button, string message)
        {
            using var game = Started();
            Afford(Math.Min(rank, 33), realm);
            Data.PlayerRenJieLianMengLevel = rank;
            var before = Stats();
            Ask(game, button);
            Assert.Equal(message, game.TextOf("PostInfo"));
            Assert.Equal(rank, Data.PlayerRenJieLianMengLevel);
            Assert.Equal(before, Stats());
        }

        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(2)]
        public void Any_one_currency_short_refuses(int which)
        {
            using var game = Started();
            Afford(10, 30);
            if (which == 0) Data.PlayerQiYing -= 1;
            if (which == 1) Data.PlayerLingShi -= 0.5f;
            if (which == 2) Data.PlayerWeiWang -= 1;
            var before = Stats();
            Ask(game, 11);
            Assert.Equal("你的功劳不够\n", game.TextOf("PostInfo"));
            Assert.Equal(10, Data.PlayerRenJieLianMengLevel);
            Assert.Equal(before, Stats());
        }
    }
}
