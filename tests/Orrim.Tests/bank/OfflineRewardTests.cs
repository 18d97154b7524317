/*
 * Checks what the game pays at its start for the time a player was away, and how it counts time
 * while running. The gap is the network time minus the saved PlayerOffline. It is paid in steps of
 * ten seconds from two sources, the cave's own rates and the fights on the highest map, plus
 * tokens per half hour and hour, for at most eight hours. Back starts a game after a given absence
 * and Rates sets round starting values, so the balances afterwards are the reward itself. Player
 * data is therefore prepared in the callback given to Start, before the clock reads it.
 */
using BaseData;
using Orrim.Platform;
using Orrim.State;
using static Orrim.Tests.Banking.BankFixture;
using Orrim.Scenes;

namespace Orrim.Tests.Banking
{
    public class OfflineRewardTests
    {
        /// <summary>A start <paramref name="away"/> seconds after the last counted second, on rates and bonuses of the test's own.</summary>
        private static HeadlessGame Back(long away, Action<PlayerData> setUp = null) =>
            Start(d =>
            {
                // Set before setUp runs, so a test may still replace it.
                d.PlayerOffline = Now - away;
                setUp?.Invoke(d);
            }, http: TimeServer(Now));

        // Rates with bonuses whose products show the floor and the (bonus + 1) factor; map 21 pays
        // 300 修为, 15000 炁银, 58 灵石 and 920 威望 for its first enemy.
        private static void Rates(PlayerData d)
        {
            (d.PlayerXiuWeiSpeed, d.PlayerXiuWeiBuff) = (20f, 0f);
            (d.PlayerLingQiSpeed, d.PlayerLingQiBuff) = (3.5f, 50f);
            (d.PlayerQiYingSpeed, d.PlayerQiYingBuff) = (7f, 10f);
            (d.PlayerLingShiSpeed, d.PlayerLingShiBuff) = (0.25f, 3f);
            // Doubles the 威望 of the fights, since the factor is bonus + 1: 920 becomes 1840 a
            // step.
            d.PlayerWeiWangBuff = 1f;
            d.PlayerMapMaxLevel = 21;
            // Different from the highest map on purpose: the fights must be paid by map 21 and not
            // by the map the player stands on.
            d.PlayerMapNowLevel = 3;
            // Starting from zero, a balance after the start equals what was credited.
            d.PlayerXiuWei = d.PlayerLingQi = d.PlayerQiYing = d.PlayerLingShi = d.PlayerWeiWang = 0;
        }

        /// <summary>
        /// The limit itself, one second past it and more than a day must give the same reward.
        /// </summary>
        [Theory]
        [InlineData(28800)]
        [InlineData(28801)]
        [InlineData(100000)]
        public void Eight_hours_or_more_away_pay_eight_hours_and_the_summary_shows_what_is_credited(long away)
        {
            // The uneven piles of 5 and 7 show that the absence is added to the counters and does
            // not replace them.
            using var game = Back(away, d => { Rates(d); d.PlayerTaskPileTime = 5; d.PlayerSignPileTime = 7; });
            var clock = game.Clock();
            // Eight hours are 2880 steps. The cave pays floor(3.5 * 51) = 178 灵炁 a step, so
            // 512640, and 7 * 11 = 77 炁银, so 221760. The fights pay 15000 * 11 = 165000 炁银, so
            // 475200000, and 58 * 4 = 232 灵石, so 668160. Tokens are 28800 / 1800 = 16 and 28800 /
            // 3600 = 8.
            Assert.Equal("你累计神游历练:28800秒\n"
                + "洞府运行获得\n<color=#FF5F00><size=50>57600点修为</size></color>"
                + "\n<color=#8D00FF><size=48>512640点灵炁</size></color>"
                + "\n<color=#00FF03><size=48>221760个炁银</size></color>"
                + "\n<color=#8D00FF><size=48>2880个灵石</size></color>"
                + "\n<color=#8D00FF><size=48>16个联盟令牌</size></color><color=#8D00FF><size=48>8</size></color>个贡献令牌"
                + "\n神游历练击杀怪物获得\n<color=#FF5F00><size=50>864000点修为</size></color>"
                + "\n<color=#00FF03><size=48>475200000个炁银</size></color>"
                + "\n<color=#8D00FF><size=48>668160个灵石</size></color>"
                + "\n<color=#8D00FF><size=48>5299200威望</size></color>"
                // a day away also gathers the 20 hours that reopen the sign-in
                + (away >= 72000 ? "\n<size=60>你可以去联盟进行认证</size>" : "\n<size=48>你还不能去联盟进行认证</size>"), clock.ItemDropText.Value);

            // Cave and fights are shown apart in the summary but go into one balance.
            Assert.Equal(57600f + 864000f, Data.PlayerXiuWei);
            Assert.Equal(512640f, Data.PlayerLingQi);
            Assert.Equal(221760f + 475200000f, Data.PlayerQiYing);
            Assert.Equal(2880f + 668160f, Data.PlayerLingShi);
            Assert.Equal(5299200f, Data.PlayerWeiWang);
            Assert.Equal((16, 8), (Data.PlayerChouJiang[0], Data.PlayerChouJiang[1]));
            // the counters take the whole time away, the reward eight hours
            Assert.Equal((5 + away, 7 + away, 28800L), (Data.PlayerTaskPileTime, Data.PlayerSignPileTime, Data.PlayerLayPileTime));
            // The saved time moves up to the present, so the next start measures from here and
            // does not pay this absence again.
            Assert.Equal(Now, Data.PlayerOnline);
            Assert.Equal(Now, Data.PlayerOffline);
            // the bank's token line, started after the clock, already shows them
            Assert.Equal("<color=#8D00FF>联盟令牌:16</color>           <color=#FF0006>贡献令牌:8</color>", game.TextOf("ChouJiangNumBerText"));
        }

        /// <summary>
        /// Pairs around the limits, since steps and tokens are whole numbers. 1799 s gives 179
        /// steps of 320, which is 57280, and no token; one second more gives 180 steps and the
        /// first ordinary token.
        /// </summary>
        [Theory]
        [InlineData(9, 0, 0, 0)]
        [InlineData(10, 320, 0, 0)]
        [InlineData(1799, 57280, 0, 0)]
        [InlineData(1800, 57600, 1, 0)]
        [InlineData(3599, 114880, 1, 0)]
        [InlineData(3600, 115200, 2, 1)]
        public void Shorter_absences_pay_a_step_per_ten_seconds_and_a_token_per_half_hour_and_hour(long away, float xiuWei, int ordinary, int contribution)
        {
            using var game = Back(away, Rates);
            // The counters take the exact seconds, even the 9 that are too short for a step.
            Assert.Equal((away, away), (Data.PlayerTaskPileTime, Data.PlayerLayPileTime));
            Assert.Equal(xiuWei, Data.PlayerXiuWei); // the cave's 20 and map 21's 300 a step
            Assert.Equal((ordinary, contribution), (Data.PlayerChouJiang[0], Data.PlayerChouJiang[1]));
        }

        [Theory]
        [InlineData(0L, 500L, 500L)]                  // a new game: the first start counts as no time away
        [InlineData(Now + 3600, 500L, 500L)]          // the device clock ran an hour ahead
        [InlineData(long.MaxValue, 500L, 500L)]       // a damaged save's time, far past the network's
        public void No_time_away_or_a_negative_gap_pays_nothing_and_takes_nothing(long offline, long pile, long after)
        {
            // The overrides come after Rates, which would set the balance back to 0. The 99 is
            // there so that a loss would show as well as a gain.
            using var game = Start(d => { Rates(d); d.PlayerQiYing = 99; d.PlayerOffline = offline; d.PlayerTaskPileTime = pile; }, http: TimeServer(Now));
            Assert.Equal(99f, Data.PlayerQiYing);
            Assert.Equal(0f, Data.PlayerXiuWei);
            Assert.Equal((0, 0), (Data.PlayerChouJiang[0], Data.PlayerChouJiang[1]));
            // A negative gap is treated as 0 before it is added, so a clock that ran ahead cannot
            // shrink the pile.
            Assert.Equal((after, 0L), (Data.PlayerTaskPileTime, Data.PlayerLayPileTime));
            Assert.StartsWith("你累计神游历练:0秒\n", game.Clock().ItemDropText.Value);
            // The present time replaces the bad one, so the next absence is measured from a sound
            // start.
            Assert.Equal(Now, Data.PlayerOffline);
        }

        [Fact]
        public void A_failed_network_time_pays_nothing_and_still_records_the_device_time()
        {
            // Set 42 s off the network's time, so the saved value shows which clock it came from.
            var device = new FixedClock(DateTime.UnixEpoch.AddSeconds(Now + 42));
            // The 5000 s since PlayerOffline would lift the pile from 71000 past 72000. That it
            // stays at 71000 proves that the gap was not counted.
            using var game = Start(d => { Rates(d); d.PlayerOffline = Now - 5000; d.PlayerTaskPileTime = 71000; }, clock: device);
            Assert.Equal((0L, 0L), (Data.PlayerOnline, Data.PlayerLayPileTime));
            Assert.Equal(71000L, Data.PlayerTaskPileTime);
            Assert.Equal(0f, Data.PlayerQiYing);
            Assert.Equal(Now + 42, Data.PlayerOffline);
        }

        /// <summary>
        /// With the 3600 s away the piles reach 71999, one second short, and 72000, which is
        /// enough.
        /// </summary>
        [Theory]
        [InlineData(71999 - 3600, 1, "\n<size=48>你还不能去联盟进行认证</size>")]
        [InlineData(72000 - 3600, 0, "\n<size=60>你可以去联盟进行认证</size>")]
        public void A_start_reopens_the_sign_in_once_twenty_counted_hours_have_gathered(long pile, int flag, string ending)
        {
            // A flag of 1 means the sign-in has been taken; the start sets it back to 0 when
            // enough time has gathered.
            using var game = Back(3600, d => { d.PlayerTaskPileTime = pile; d.PlayerTaskData[0] = 1; });
            Assert.EndsWith(ending, game.Clock().ItemDropText.Value);
            Assert.Equal(flag, Data.PlayerTaskData[0]);
            // Reopening the sign-in does not use up the pile.
            Assert.Equal(pile + 3600, Data.PlayerTaskPileTime);
        }

        [Fact]
        public void The_sign_in_taken_while_playing_stays_taken_until_the_next_start()
        {
            // A fresh folder for every run, shared by the two games below, so the second one loads
            // what the first one saved.
            string folder = Path.Combine(Path.GetTempPath(), "orrim-" + Guid.NewGuid().ToString("N"));
            try
            {
                using (var game = new HeadlessGame(GameModule.Definition, dataFolder: folder, http: TimeServer(Now), beforeBoot: _ =>
                       {
                           // The data is put in place before the boot. The second game does
                           // without this step, so its state comes from the folder.
                           BaseManager<PlayerData>.Instance = new PlayerData { PlayerTaskPileTime = 71990 };
                       }))
                {
                    game.Frames(1, 0.25f);
                    game.OpenBankTab("BankADBtn");
                    game.Press("TaskSignBtn");
                    Data.PlayerTaskPileTime = 80000; // as after more than 20 hours of play
                    // Lets the clock count on with the pile above 72000. The refusal that follows
                    // shows that play alone does not reopen the sign-in.
                    game.Frames(5, 0.25f);
                    game.Press("TaskSignBtn");
                    Assert.Equal("你这段已经进行过联盟认证,请稍后再来", game.TextOf("TaskInfo"));
                }
                using (var again = new HeadlessGame(GameModule.Definition, dataFolder: folder, http: TimeServer(Now)))
                {
                    // The clock writes its summary once frames run, so one is needed before the
                    // text is read.
                    again.Frames(1, 0.25f);
                    Assert.EndsWith("你可以去联盟进行认证</size>", again.Clock().ItemDropText.Value);
                    again.OpenBankTab("BankADBtn");
                    again.Press("TaskSignBtn");
                    Assert.StartsWith("联盟认证成功", again.TextOf("TaskInfo"));
                }
            }
            finally
            {
                // A file still held open must not turn a passed test into a failed one, so a
                // leftover folder is accepted.
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }

        /// <summary>
        /// The roster has the indexes 0 to 49, so 50 is the first one past its end. The extreme
        /// values show that the index is limited before it is used.
        /// </summary>
        [Theory]
        [InlineData(int.MinValue, 0)]
        [InlineData(-1, 0)]
        [InlineData(50, 49)]
        [InlineData(int.MaxValue, 49)]
        public void A_map_index_outside_the_roster_is_read_as_the_nearest_map(int saved, int map)
        {
            // With the cave's rate at 0 the 修为 comes from the fights alone, and 100 s make ten
            // steps.
            using var game = Back(100, d => { Rates(d); d.PlayerMapMaxLevel = saved; d.PlayerXiuWeiSpeed = 0; });
            // ten steps of the first enemy of map 0 (1 修为) or of map 49 (666 修为)
            Assert.Equal(map == 0 ? 10f : 6660f, Data.PlayerXiuWei);
        }

        /// <summary>
        /// The last column is the cave's share over ten steps. Not-a-number and negative products
        /// pay 0, as with 5 * (-3 + 1) = -10, and a product too large is held at the greatest int
        /// for one step.
        /// </summary>
        [Theory]
        [InlineData(float.NaN, 0f, 0f)]
        [InlineData(5f, float.NaN, 0f)]
        [InlineData(-5f, 0f, 0f)]
        [InlineData(5f, -3f, 0f)]
        [InlineData(float.PositiveInfinity, 0f, 2147483647f * 10)]
        [InlineData(1e30f, 0f, 2147483647f * 10)]
        public void A_rate_or_bonus_a_save_damaged_pays_a_step_no_less_than_nothing(float rate, float bonus, float paid)
        {
            // Map 0 keeps the share of the fights small and easy to work out.
            using var game = Back(100, d => { Rates(d); (d.PlayerQiYingSpeed, d.PlayerQiYingBuff) = (rate, bonus); d.PlayerMapMaxLevel = 0; });
            // map 0's first enemy pays 2 炁银 a step with the bonus applied
            float fights = float.IsNaN(bonus) ? 0f : 10 * MathF.Max(0, MathF.Floor(2 * (bonus + 1)));
            Assert.Equal(paid + fights, Data.PlayerQiYing);
        }

        [Fact]
        public void A_long_frame_counts_one_online_second_and_each_count_writes_the_device_time()
        {
            var device = new FixedClock(DateTime.UnixEpoch.AddSeconds(Now));
            using var game = Start(clock: device, http: TimeServer(Now));
            Assert.Equal(0, Data.PlayerOnlineTime);
            // The long frame only fills the timer; the second is counted by the frame after it.
            game.Frames(1, 1.5f);
            Assert.Equal(0, Data.PlayerOnlineTime);
            device.Advance(TimeSpan.FromSeconds(7.5));
            game.Frames(1, 0.01f);
            Assert.Equal((1L, 1L, 1L), (Data.PlayerOnlineTime, Data.PlayerSignPileTime, Data.PlayerTaskPileTime));
            // 7.5 s past: the half goes to the even second
            Assert.Equal(Now + 8, Data.PlayerOffline);
            // Another half second makes just over 2 s in all, yet the count stays at 1, because
            // the rest of the long frame is dropped and not carried over.
            game.Frames(50, 0.01f);
            Assert.Equal(1, Data.PlayerOnlineTime);
        }
    }
}
