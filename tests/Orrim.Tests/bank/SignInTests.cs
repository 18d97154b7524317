/*
 * Checks the sign-in on the bank tab opened by BankADBtn: its pay, what it resets and its refusal
 * of a second press. Each test shapes the record through Start, opens the tab, presses TaskSignBtn
 * and reads the live record and the TaskInfo label.
 */
using static Orrim.Tests.Banking.BankFixture;

namespace Orrim.Tests.Banking
{
    public class SignInTests
    {
        private const string Taken = "你这段已经进行过联盟认证,请稍后再来";

        /// <summary>
        /// The pay fits 1000 × (realm + 1) with the realm held to 0..125: 125 gives 126000,
        /// int.MaxValue pays the same, and -7 pays as realm 0.
        /// </summary>
        [Theory]
        [InlineData(0, 1000)]
        [InlineData(125, 126000)]
        [InlineData(int.MaxValue, 126000)]
        [InlineData(-7, 1000)]
        public void The_sign_in_pays_by_realm_and_then_stays_taken(int realm, int pay)
        {
            using var game = Start(d => d.PlayerStateLevel = realm);
            game.OpenBankTab("BankADBtn");
            // A value other than 0 is needed here for the reset to be visible.
            Data.PlayerTaskPileTime = 500;
            game.Press("TaskSignBtn");
            Assert.Equal("联盟认证成功每日险迹探险次数回复,天道塔历练次数恢复,异界探险次数恢复\n获得" + pay + "点炁银", game.TextOf("TaskInfo"));
            Assert.Equal(1000f + pay, Data.PlayerQiYing);
            Assert.Equal((0L, 1, 1), (Data.PlayerTaskPileTime, Data.PlayerSignNumber, Data.PlayerTaskData[0]));

            game.Press("TaskSignBtn");
            Assert.Equal(Taken, game.TextOf("TaskInfo"));
            Assert.Equal(1000f + pay, Data.PlayerQiYing);
            Assert.Equal(1, Data.PlayerSignNumber);
        }

        [Fact]
        public void The_sign_in_sets_every_attempt_count_to_its_allowance()
        {
            // Two counts start below their allowance and the third above it, so the result shows
            // assignment and not a top-up: 5 comes down to 1.
            using var game = Start(d =>
            {
                (d.PlayerJiuZhouCiShu, d.PlayerJiuZhouMaxCiShu) = (3, 15);
                (d.PlayerYiShiJieCiShu, d.PlayerYiShiJieMaxCiShu) = (0, 2);
                (d.PlayerTianDaoTaCiShu, d.PlayerTianDaoTaMaxCiShu) = (5, 1);
            });
            game.OpenBankTab("BankADBtn");
            game.Press("TaskSignBtn");
            Assert.Equal((15, 2, 1), (Data.PlayerJiuZhouCiShu, Data.PlayerYiShiJieCiShu, Data.PlayerTianDaoTaCiShu));
        }
    }
}
