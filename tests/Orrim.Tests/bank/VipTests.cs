/*
 * Checks the VIP level table and the ladder climbed by pressing VipUPBtn. The table test compares
 * PlayerVipData with the design's vip-levels table. The ladder tests shape the record through
 * Start, open the bank's VIP tab, press, and read the record and the card's labels. Two counters
 * drive a press: PlayerLeiJiAD is measured against the level goals, while PlayerSingleDayAD
 * separates early presses from later ones and ends the day at 60.
 */
using BaseData;
using Orrim.Platform;
using static Orrim.Tests.Banking.BankFixture;

namespace Orrim.Tests.Banking
{
    public class VipTableTests
    {
        [Fact]
        public void The_table_holds_every_level_as_the_design_lists_it()
        {
            var table = TableFixture.Load("vip-levels");
            var v = new PlayerVipData();
            Assert.Equal(29, table.Rows.Count);
            // Each design column is keyed to a function that reads the same figure from
            // PlayerVipData for a given row. CheckAll looks columns up by name, so a column name
            // missing here fails with a key error.
            var columns = new Dictionary<string, Func<int, object>>
            {
                ["level"] = r => r,
                ["name"] = r => v.PlayerVipName[r],
                ["jiuzhou"] = r => v.PlayerVipJiuZhou[r],
                ["yijie"] = r => v.PlayerVipYiJie[r],
                ["tiandaota"] = r => v.PlayerVipTianDaoTa[r],
                ["goal"] = r => v.PlayerVipGoal[r],
                ["xiuwei"] = r => v.PlayerVipXiuWeiBuff[r],
                ["lingqi"] = r => v.PlayerVipLingQiBuff[r],
                ["qiying"] = r => v.PlayerVipQiYingBuff[r],
                ["weiwang"] = r => v.PlayerVipWeiWangBuff[r],
                ["lingshi"] = r => v.PlayerVipLingShiBuff[r],
                ["baolv"] = r => v.PlayerVipBaoLvBuff[r],
                ["atkspeed"] = r => v.PlayerVipAtkSpeed[r],
                ["satk"] = r => v.PlayerVipSAtkBuff[r],
            };
            table.CheckAll((r, c) => columns[c](r));
            // A comparison led by the design's rows cannot notice surplus entries at the end of a
            // list; these counts do.
            foreach (var count in new[] { v.PlayerVipName.Count, v.PlayerVipGoal.Count, v.PlayerVipAtkSpeed.Count, v.PlayerVipSAtkBuff.Count })
                Assert.Equal(29, count);
            Assert.Equal(0, v.PlayerVipId);
        }
    }

    public class VipLadderTests
    {
        /// <summary>
        /// The expected arrays rely on this order, with attack speed last. That figure is the
        /// player's whole attack speed, not just the part a level gives.
        /// </summary>
        private static float[] Bonuses() =>
            new[] { Data.PlayerXiuWeiBuff, Data.PlayerLingQiBuff, Data.PlayerQiYingBuff, Data.PlayerWeiWangBuff, Data.PlayerLingShiBuff, Data.PlayerAtkSpeed };

        private static int[] Allowances() => new[] { Data.PlayerJiuZhouMaxCiShu, Data.PlayerYiShiJieMaxCiShu, Data.PlayerTianDaoTaMaxCiShu };

        private static float[] Balances() =>
            new[] { Data.PlayerQiYing, Data.PlayerLingShi, Data.PlayerWeiWang, Data.PlayerXiuWei, Data.PlayerLingQi };

        [Fact]
        public void The_first_press_of_a_new_game_takes_it_to_level_two_and_pays_the_reward()
        {
            using var game = Start();
            game.OpenBankTab("BankVipBtn");
            Assert.Equal("凡夫俗子", game.TextOf("VipName"));
            // Opening the tab may log lines too; clearing leaves only those of the press.
            Log.Clear();
            game.Press("VipUPBtn");

            Assert.Equal(2, Data.PlayerVipLevel);
            Assert.Equal((1, 1), (Data.PlayerLeiJiAD, Data.PlayerSingleDayAD));
            Assert.Equal(new[] { 10f, 10, 5, 0, 0, 160 }, Bonuses());
            Assert.Equal(new[] { 12, 3, 1 }, Allowances());
            // A new record opens with 1000 QiYing and 300 XiuWei, so these are 1000 + 5000 and 300
            // + 2000. The other three start at 0 and show the bare reward.
            Assert.Equal(new[] { 6000f, 100, 200, 2300, 500 }, Balances());
            // an early press rises silently: the log holds the reward only
            Assert.Equal("获得5000个炁银\n100个灵石\n200点威望\n2000点修为\n500点灵炁", game.Bank().VipRewardInfo.Value);
            Assert.Equal("\n当日观看广告次数:1\n当日观看广告30次后免广告", game.TextOf("VipPoint"));
            Assert.Equal("绿林好汉", game.TextOf("VipName"));
            Assert.Equal("九州险迹次数:12\n异界次数:3\n天道塔次数:1\n修为加成:10%\n灵炁加成:10%\n炁银加成:5%\n威望加成:0%\n灵石加成:0%\n攻速增加:10",
                game.TextOf("VipText"));
            Assert.Equal("布衣神相", game.TextOf("VipUpName"));
            Assert.Contains("不观看广告,累计广告次数:1,单日广告次数:1", LogTexts());
        }

        [Fact]
        public void Sixty_presses_climb_to_level_six_and_the_sixty_first_is_refused()
        {
            using var game = Start();
            game.OpenBankTab("BankVipBtn");
            // Index 0 stays unused so that the index is the press number.
            var levels = new int[61];
            for (int press = 1; press <= 60; press++)
            {
                game.Press("VipUPBtn");
                levels[press] = Data.PlayerVipLevel;
                // Taken one press before the rise, so the figures after press 50 show what the new
                // level adds: 5, 1 and 0.
                if (press == 49) Assert.Equal(new[] { 25, 4, 2 }, Allowances());
                if (press == 50)
                {
                    // a later press adds the row's increase and says so before its reward
                    Assert.Equal(new[] { 30, 5, 2 }, Allowances());
                    // The expected ending opens with the tail of press 49's reward, which shows
                    // that a later press appends to the log without a break or a reset.
                    Assert.EndsWith("点灵炁Vip升级,当前等级:可靠前辈获得5000个炁银\n100个灵石\n200点威望\n2000点修为\n500点灵炁", game.Bank().VipRewardInfo.Value);
                }
            }
            // The pairs bracket the goals: the level changes at presses 5, 10, 20 and 50, and the
            // press just before each still has the old level.
            Assert.Equal(new[] { 1, 4, 5, 9, 10, 19, 20, 49, 50, 60 }.Select(p => levels[p]), new[] { 2, 2, 3, 3, 4, 4, 5, 5, 6, 6 });
            Assert.Equal(new[] { 50f, 50, 30, 20, 5, 230 }, Bonuses());
            // Kept to show that the refused press pays nothing.
            var balances = Balances();

            game.Press("VipUPBtn");
            Assert.Equal("当日广告观看次数已达上线", game.Bank().VipRewardInfo.Value);
            Assert.Equal((60, 60, 6), (Data.PlayerLeiJiAD, Data.PlayerSingleDayAD, Data.PlayerVipLevel));
            Assert.Equal(balances, Balances());
        }

        [Fact]
        public void The_reward_grows_with_the_realm()
        {
            using var game = Start(d => d.PlayerStateLevel = 9);
            game.OpenBankTab("BankVipBtn");
            game.Press("VipUPBtn");
            // Realm 9 multiplies the realm 0 reward by 10, that is by realm + 1: 1000 + 50000
            // QiYing and 300 + 20000 XiuWei.
            Assert.Equal(new[] { 51000f, 1000, 2000, 20300, 5000 }, Balances());
        }

        [Fact]
        public void The_card_is_browsed_between_the_first_and_last_level_and_a_press_brings_back_the_current_one()
        {
            using var game = Start(d => { d.PlayerVipLevel = 6; d.PlayerLeiJiAD = 50; d.PlayerSingleDayAD = 50; });
            game.OpenBankTab("BankVipBtn");
            Assert.Equal(("可靠前辈", "联盟砥柱"), (game.TextOf("VipName"), game.TextOf("VipUpName")));

            // The table's 29 rows put its ends at most 28 steps apart, so 30 presses must run into
            // the end. The card has to stop there, neither wrapping nor reading past the list.
            for (int i = 0; i < 30; i++) game.Press("VipTextUpBtn");
            Assert.Equal(("大道之徒", "无", "无"), (game.TextOf("VipName"), game.TextOf("VipUpName"), game.TextOf("VipUpText")));
            Assert.Equal("九州险迹次数:180\n异界次数:18\n天道塔次数:11\n修为加成:4000%\n灵炁加成:4000%\n炁银加成:3500%\n威望加成:3500%\n灵石加成:2200%\n攻速增加:2500",
                game.TextOf("VipText"));
            for (int i = 0; i < 30; i++) game.Press("VipTextDownBtn");
            Assert.Equal("凡夫俗子", game.TextOf("VipName"));

            // This is the 51st press and raises nothing, so the name changes only because the
            // press redraws the card at the player's own level.
            game.Press("VipUPBtn");
            Assert.Equal("可靠前辈", game.TextOf("VipName"));
            Assert.Equal(6, Data.PlayerVipLevel);
        }

        [Theory]
        [InlineData(int.MinValue, 1, 2)]
        [InlineData(-1, 1, 2)]
        [InlineData(29, 0, 28)]
        [InlineData(int.MaxValue, 0, 28)]
        public void A_saved_level_outside_the_table_is_taken_as_its_nearest_end(int saved, int presses, int level)
        {
            // The counter is seeded one short, so the press brings it to the given number. From
            // the low end, 1 is enough for level 2; at the top the counter goes from -1 to 0 and
            // the level is 28.
            using var game = Start(d => { d.PlayerVipLevel = saved; d.PlayerLeiJiAD = presses - 1; });
            game.OpenBankTab("BankVipBtn");
            Assert.Equal(saved < 0 ? "凡夫俗子" : "大道之徒", game.TextOf("VipName"));
            game.Press("VipUPBtn");
            Assert.Equal(level, Data.PlayerVipLevel);
        }

        [Theory]
        // the top's goal is 40,000 presses from level 27: one short, then exactly on it
        [InlineData(27, 39998, 27)]
        [InlineData(27, 39999, 28)]
        // at the top, a press that reaches its row's goal raises nothing
        [InlineData(28, 49999, 28)]
        public void The_ladder_ends_at_level_28_reached_by_the_press_that_meets_level_27s_goal(int level, int presses, int after)
        {
            // Only the running total is seeded. The day's counter keeps its new-game value, so the
            // 60-press limit does not interfere even with 39,999 presses behind the player.
            using var game = Start(d => { d.PlayerVipLevel = level; d.PlayerLeiJiAD = presses; });
            game.OpenBankTab("BankVipBtn");
            game.Press("VipUPBtn");
            // The press is counted even where no level is left to gain: 49,999 becomes 50,000 and
            // the level stays 28.
            Assert.Equal((after, presses + 1), (Data.PlayerVipLevel, Data.PlayerLeiJiAD));
            Assert.Equal(after == 28 ? ("大道之徒", "无") : ("天元超脱者", "大道之徒"), (game.TextOf("VipName"), game.TextOf("VipUpName")));
            // the press that rose is an early one: it sets the allowances to the top's row
            if (after > level) Assert.Equal(new[] { 180, 18, 11 }, Allowances());
        }

        [Fact]
        public void Press_30_is_the_last_early_press_and_press_31_the_first_later_one()
        {
            // level 5 rises only at the 50th press: these two presses differ in their debug line alone
            using var game = Start(d => { d.PlayerVipLevel = 5; d.PlayerLeiJiAD = 29; d.PlayerSingleDayAD = 29; });
            game.OpenBankTab("BankVipBtn");
            // Clears the log before its press and keeps only the counter line, so each call
            // returns the output of that press alone.
            string[] PressLines()
            {
                Log.Clear();
                game.Press("VipUPBtn");
                return LogTexts().Where(l => l.Contains("累计广告次数")).ToArray();
            }
            // The expected strings differ in the leading 不 and in the colon before the last
            // number, which the second one does not have.
            Assert.Equal(new[] { "不观看广告,累计广告次数:30,单日广告次数:30" }, PressLines());
            Assert.Equal(new[] { "观看广告,累计广告次数:31,单日广告次数31" }, PressLines());
        }
    }
}
