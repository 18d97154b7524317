/*
 * Checks office promotion: which requests are refused, in what order the conditions are tested,
 * and what a success pays and grants. Afford sets a rank, a realm and exactly the costs of the
 * next promotion, Ask makes the request, and the stats before and after are compared. Row l of the
 * office table is the promotion out of rank l, so its name is that of rank l + 1.
 */
using BaseData;
using Orrim.Platform;
using static Orrim.Tests.Progression.ProgressionFixture;

namespace Orrim.Tests.Progression
{
    public class OfficeTests
    {
        private static readonly TableFixture Office = TableFixture.Load("office");
        private static readonly TableFixture Realms = TableFixture.Load("realm");

        // Button n asks for rank n; no button asks for a rank past the last, which the handler is asked for directly.
        private static void Ask(HeadlessGame game, int rank)
        {
            if (rank <= 34) { PressOn(game, "PlayerPanelBtn PlayerOfferBtn", "PlayerUpPostBtn" + rank); return; }
            // The handler takes the requested rank from this field, so it has to be set before the
            // call.
            Data.PlayerRenJieLianMengId = rank;
            game.Component<PlayerPromotion>().PlayerUpPost();
        }

        // Exactly what the promotion out of this rank costs, as the design's table has it.
        private static void Afford(int rank, int realm)
        {
            var d = Data;
            d.PlayerRenJieLianMengLevel = rank;
            d.PlayerStateLevel = realm;
            // Exact costs let a success be recognised by all three balances ending at 0, which
            // StatsAfter assumes. The rank must have a row in the table.
            d.PlayerQiYing = Office.Float(rank, "qiying");
            d.PlayerLingShi = Office.Float(rank, "lingshi");
            d.PlayerWeiWang = Office.Float(rank, "weiwang");
        }

        private static readonly (string Column, string Stat)[] Gains =
        {
            ("hp", "PlayerMaxHp"), ("atk", "PlayerAtk"), ("satk", "PlayerSAtk"), ("def", "PlayerDef"), ("sdef", "PlayerSDef"),
        };

        [Fact]
        public void Every_promotion_needs_its_realm_pays_exactly_its_costs_and_takes_its_gains()
        {
            using var game = Started();
            for (int l = 0; l < Office.Rows.Count; l++)
            {
                // A promotion open from realm 0 has no lower realm to be refused at, so only its
                // success is tested.
                int least = Office.Int(l, "least realm");
                if (least > 0)
                {
                    // The currencies are sufficient here, which leaves the realm as the only
                    // ground for refusal.
                    Afford(l, least - 1);
                    var before = Stats();
                    Ask(game, l + 1);
                    Assert.Equal((l, "你的境界不够担任此官职\n需要境界达到" + Realms.Text(least, "name")), (l, game.TextOf("PostInfo")));
                    Assert.Equal(l, Data.PlayerRenJieLianMengLevel);
                    SameStats($"refused promotion {l}", before, Stats());
                }

                Afford(l, least);
                // Must come after Afford and before Ask, because it starts from the stats as they
                // stand at this moment.
                var expected = StatsAfter(Office, l, Gains, "PlayerQiYing", "PlayerLingShi", "PlayerWeiWang");
                Ask(game, l + 1);
                Assert.Equal(l + 1, Data.PlayerRenJieLianMengLevel);
                SameStats($"promotion {l}", expected, Stats());
                Assert.Equal((l, "官职:" + Office.Text(l, "name")), (l, game.TextOf("PostNameText")));
                // The raw cell text goes into the expected message, so the gains must be displayed
                // just as the table writes them.
                string C(string column) => Office.Cell(l, column);
                Assert.Equal((l, "你获得天地气运承认\n血量提升了" + C("hp") + "点\n物攻提升了" + C("atk") + "点\n术攻提升了" + C("satk")
                    + "点\n物防提升了" + C("def") + "点\n术防提升了" + C("sdef") + "点\n"), (l, game.TextOf("PostInfo")));
                Assert.StartsWith("当前官职:" + Office.Text(l, "name") + "\n", game.TextOf("PostNextText"));
            }
        }

        /// <summary>
        /// The cases come in pairs around a limit. Leaving rank 3 needs realm 5: at realm 4 the
        /// realm message appears even with no money, and at realm 5 with no money the currency
        /// message does.
        /// </summary>
        public static TheoryData<string, int, int, int, bool, string> Refusals => new()
        {
            // case, rank, realm, button, with no money at all, message
            { "skips ahead", 0, 0, 2, false, "官职晋升没有后门可言\n" },
            { "the rank held", 2, 0, 2, false, "你的官位已经比之前高\n" },
            { "a rank below", 2, 0, 1, false, "你的官位已经比之前高\n" },
            { "realm one short", 3, 4, 4, false, "你的境界不够担任此官职\n需要境界达到气炼筋脉" },
            { "realm short later", 31, 104, 32, false, "你的境界不够担任此官职\n需要境界达到大乘前期" },
            { "top", 34, 125, 34, false, "你的官位已经比之前高\n" },
            { "past the end marker", 34, 125, 35, false, "你已经触碰到无形门槛\n" },
            { "damaged rank at the last end marker, the table's last entry", 36, 125, 37, false, "你已经触碰到无形门槛\n" },
            // several at once: the realm is tested before the currencies, the step before both
            { "realm and every currency short", 3, 4, 4, true, "你的境界不够担任此官职\n需要境界达到气炼筋脉" },
            { "realm and every currency short later", 29, 89, 30, true, "你的境界不够担任此官职\n需要境界达到洞虚前期" },
            { "skips ahead, realm and currencies short", 3, 0, 5, true, "官职晋升没有后门可言\n" },
            { "currencies short, realm met", 3, 5, 4, true, "你的功劳不够\n" },
        };

        [Theory]
        [MemberData(nameof(Refusals))]
        public void Refusals_change_nothing(string what, int rank, int realm, int button, bool broke, string message)
        {
            using var game = Started();
            // Ranks 34 and 36 have no promotion row, so the costs are borrowed from row 33. Afford
            // also writes the rank and the balances, so the real rank and the emptied balances
            // have to be set after it.
            Afford(Math.Min(rank, 33), realm);
            if (broke) Data.PlayerQiYing = Data.PlayerLingShi = Data.PlayerWeiWang = 0;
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
            // Realm 30 is enough to leave rank 10 and the balances equal the costs, so taking a
            // little from one currency leaves that shortage as the only obstacle.
            Afford(10, 30);
            if (which == 0) Data.PlayerQiYing -= 1;
            if (which == 1) Data.PlayerLingShi -= 0.5f;
            if (which == 2) Data.PlayerWeiWang -= 1;
            var before = Stats();
            Ask(game, 11);
            Assert.Equal("你的功劳不够\n", game.TextOf("PostInfo"));
            Assert.Equal(10, Data.PlayerRenJieLianMengLevel);
            // The two currencies that would have sufficed must be untouched as well: a refusal
            // takes no part payment.
            Assert.Equal(before, Stats());
        }
    }
}
