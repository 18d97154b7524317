/*
 * Runs the main scene headless, frame by frame, and checks the periodic cultivation income, the
 * message line it writes to and the labels that mirror the record. Each test disables the map
 * fight, writes rates and balances straight into the shared PlayerData record, advances a counted
 * number of frames, then reads record and labels back. Frame counts carry the meaning: 0.25 s is
 * exact in binary, so 20 frames make exactly 5 s and a threshold can be pinned to one frame. Rates
 * have to be set before the frame that pays them out.
 */
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Progression
{
    public class CultivationTickTests
    {
        // read afresh every time: the save replaces the record every frame
        private static PlayerData Record => BaseManager<PlayerData>.Instance;
        private static string Log(HeadlessGame game) => game.Component<PlayerPromotion>().DongFuText.Value;

        /// <summary>
        /// The leading line break belongs to the entry, so two ticks in a row read as two entries
        /// simply concatenated. Amounts come in as text, which pins their formatting too.
        /// </summary>
        private static string Entry(string xiuWei, string lingQi, string qiYing, string lingShi) =>
            "\n你修炼获得<color=#FF5F00><size=55>" + xiuWei + "点修为</size></color>\n<color=#8D00FF><size=55>" + lingQi
            + "点灵炁</size></color>\n<color=#00FF03><size=55>" + qiYing + "个炁银</size></color>\n<color=#8D00FF><size=55>"
            + lingShi + "个灵石</size></color>";

        [Fact]
        public void A_tick_credits_each_rate_with_its_bonus_in_the_frame_after_five_seconds()
        {
            using var game = new HeadlessGame(GameModule.Definition).WithoutFight();
            // Bonus 10 on rate 20 gives (10 / 100 + 1) x 20 = 22. The other three bonuses stay
            // unset, and so do the 灵炁 and 灵石 balances, so the 5 and 1 expected below also rely on
            // a new record holding 0 there.
            Record.PlayerXiuWei = 0; Record.PlayerXiuWeiSpeed = 20; Record.PlayerXiuWeiBuff = 10;
            Record.PlayerLingQiSpeed = 5; Record.PlayerQiYingSpeed = 10; Record.PlayerQiYing = 0; Record.PlayerLingShiSpeed = 1;
            // Non-zero on purpose: a tick that cleared or credited these two would show.
            Record.PlayerWeiWang = 7; Record.PlayerXianShi = 3;
            var p = game.Component<PlayerPromotion>();

            // quarter-second frames reach exactly 5 s after 20 frames; the 21st fires and adds no time
            game.Frames(10, 0.25f);
            Assert.Equal(0.5f, game.Node("PlayerSlider").Get<Slider>().Value);
            game.Frames(10, 0.25f);
            // The threshold is tested before time is added, so the slider is full at exactly 5 s
            // while nothing has been paid yet.
            Assert.Equal(0f, Record.PlayerXiuWei);
            Assert.Equal(1f, game.Node("PlayerSlider").Get<Slider>().Value);
            game.Frames(1, 0.25f);
            Assert.Equal(22f, Record.PlayerXiuWei);
            Assert.Equal(5f, Record.PlayerLingQi);
            Assert.Equal(10f, Record.PlayerQiYing);
            Assert.Equal(1f, Record.PlayerLingShi);
            Assert.Equal(7f, Record.PlayerWeiWang);
            Assert.Equal(3f, Record.PlayerXianShi);
            Assert.Equal(0f, p.PlayerDongFuTimning);
            Assert.Equal(Entry("22", "5", "10", "1"), Log(game));

            // the next tick comes 20 frames of time plus the firing frame later
            game.Frames(20, 0.25f);
            Assert.Equal(22f, Record.PlayerXiuWei);
            game.Frames(1, 0.25f);
            Assert.Equal(44f, Record.PlayerXiuWei);
            Assert.Equal(Entry("22", "5", "10", "1") + Entry("22", "5", "10", "1"), Log(game));
        }

        [Theory]
        // rate, bonus, the 修为 one tick adds as the design computes it: ((bonus / 100) + 1) x rate, in 32-bit steps
        [InlineData(20f, 10f, 22f)]
        [InlineData(3f, 5f, 3.1499999f)]      // rate + rate x bonus / 100 would give 3.1500001
        [InlineData(13f, 7f, 13.910001f)]     // and 13.91
        [InlineData(3f, 10f, 3.3000002f)]
        [InlineData(5f, 0f, 5f)]
        public void A_tick_multiplies_the_rate_by_one_plus_the_bonus(float rate, float bonus, float gain)
        {
            using var game = new HeadlessGame(GameModule.Definition).WithoutFight();
            // All four currencies get the same rate and bonus, so one expected gain checks each of
            // them. The balances start at 0 because adding to a larger one could round away the
            // last bits under test.
            Record.PlayerXiuWei = 0; Record.PlayerXiuWeiSpeed = rate; Record.PlayerXiuWeiBuff = bonus;
            Record.PlayerLingQi = 0; Record.PlayerLingQiSpeed = rate; Record.PlayerLingQiBuff = bonus;
            Record.PlayerQiYing = 0; Record.PlayerQiYingSpeed = rate; Record.PlayerQiYingBuff = bonus;
            Record.PlayerLingShi = 0; Record.PlayerLingShiSpeed = rate; Record.PlayerLingShiBuff = bonus;
            game.Frames(21, 0.25f);
            Floats.Same(gain, Record.PlayerXiuWei, "修为");
            Floats.Same(gain, Record.PlayerLingQi, "灵炁");
            Floats.Same(gain, Record.PlayerQiYing, "炁银");
            Floats.Same(gain, Record.PlayerLingShi, "灵石");
        }

        /// <summary>
        /// These frame lengths have no exact binary form, so rounding in the running sum can decide
        /// which frame fires. At 0.3 s, 17 frames pass 5 s and the 18th fires, which gives 22 ticks
        /// in 400 frames.
        /// </summary>
        [Theory]
        [InlineData(1f / 60f, 2000)]
        [InlineData(0.3f, 400)]
        [InlineData(0.037f, 1000)]
        public void Ticks_over_many_frames_follow_the_float_accumulator(float dt, int frames)
        {
            using var game = new HeadlessGame(GameModule.Definition).WithoutFight();
            Record.PlayerXiuWei = 0; Record.PlayerXiuWeiSpeed = 3; Record.PlayerXiuWeiBuff = 7;
            Record.PlayerLingQiSpeed = 0; Record.PlayerQiYingSpeed = 0; Record.PlayerLingShiSpeed = 0; Record.PlayerQiYing = 0;

            // a model of the accumulator: the firing frame resets it and adds no time
            float timing = 0f, gain = 3f * (7f / 100f + 1f), expected = 0f;
            int ticks = 0;
            for (int i = 0; i < frames; i++)
            {
                if (timing >= 5f) { expected += gain; timing = 0f; ticks++; }
                else timing += 1f * dt;
            }
            game.Frames(frames, dt);
            // Guards the model itself: with no or few ticks the two sums could agree without the
            // reset being exercised.
            Assert.True(ticks > 5);
            Assert.Equal(expected, Record.PlayerXiuWei);
            Assert.Equal(timing, game.Component<PlayerPromotion>().PlayerDongFuTimning);
        }

        [Fact]
        public void The_message_line_is_emptied_every_fifteen_seconds_whatever_it_holds()
        {
            using var game = new HeadlessGame(GameModule.Definition).WithoutFight();
            Record.PlayerXiuWei = 1e9f;
            // 59 frames make 14.75 s. Ticks on frames 21 and 42 have already written entries, so
            // finding the breakthrough message at the very start shows that it was not merely
            // appended to them.
            game.Frames(59, 0.25f);
            game.Press("DongFuPanelBtn");
            game.Press("PlayerUpStateBtn");
            Assert.StartsWith("境界突破成功", Log(game));
            game.Frames(1, 0.25f); // 15 s reached
            Assert.StartsWith("境界突破成功", Log(game));
            game.Frames(1, 0.25f);
            Assert.Equal("", Log(game));
            // the clock restarted: 15 s more before the next clear
            game.Frames(2, 0.25f); // the tick of frame 63
            Assert.NotEqual("", Log(game));
            // Frames 62 to 121 bring the restarted clock to 15 s again, and frame 122 clears. The
            // ticks on frames 63, 84 and 105 supply the text to be cleared.
            game.Frames(58, 0.25f);
            Assert.NotEqual("", Log(game));
            game.Frames(1, 0.25f);
            Assert.Equal("", Log(game));
        }

        [Fact]
        public void The_panel_follows_the_record_once_half_a_second_has_passed()
        {
            using var game = new HeadlessGame(GameModule.Definition).WithoutFight();
            Record.PlayerXiuWei = 123456789f; Record.PlayerQiYing = 25000000f; Record.PlayerLingQi = 12345f; Record.PlayerWeiWang = 999f;
            Record.PlayerQiYingSpeed = 10; Record.PlayerLingShiSpeed = 1; Record.PlayerXiuWeiSpeed = 20; Record.PlayerLingQiSpeed = 5;
            Record.PlayerRouShenLevel = 45;
            // Two frames reach 0.5 s but only the third refreshes, so the amount is still blank
            // while the office and abode names, drawn earlier, already show.
            game.Frames(2, 0.25f);
            Assert.Equal("", game.TextOf("DongFuXiuWei"));
            Assert.Equal("官职:平民", game.TextOf("PostNameText"));
            Assert.Equal("洞府未开发", game.TextOf("DongLevelName"));
            game.Frames(1, 0.25f);
            Assert.Equal("修为:1.23457亿", game.TextOf("DongFuXiuWei"));
            Assert.Equal("炁银:2.5千万", game.TextOf("DongFuQiYing"));
            Assert.Equal("灵炁:1.2万", game.TextOf("DongFuLingQi"));
            Assert.Equal("威望:999", game.TextOf("DongFuWeiWang"));
            Assert.Equal("每轮炁银10\n每轮灵石1", game.TextOf("DongFuMeiLun"));
            Assert.Equal("每轮修为:20\n每轮灵炁:5", game.TextOf("DongFuMeiLunXiuWei"));
            Assert.Equal("境界:引气归源", game.TextOf("DongFuStateName"));
            Assert.Equal("修为:500", game.TextOf("DongFuUpStateXiuWei"));
            Assert.Equal("", game.TextOf("DongFuUpStateItem"));
            Assert.Equal("洞府:洞府未开发", game.TextOf("DongFuName"));
            Assert.Equal("肉身:光衍六脏(高阶)", game.TextOf("DongFuRouShenName"));
            Assert.Equal("修为:9000000000000000000000000", game.TextOf("DongFuUpRouShenXiuWei"));
            // from now on every frame
            Record.PlayerXiuWei = 9999f;
            game.Frames(1, 0.25f);
            Assert.Equal("修为:9999", game.TextOf("DongFuXiuWei"));
        }

        [Fact]
        public void The_tick_runs_while_its_panel_is_hidden()
        {
            using var game = new HeadlessGame(GameModule.Definition).WithoutFight();
            Record.PlayerXiuWei = 0;
            game.Press("FightPanelBtn");
            Assert.False(game.Node("DongFuXiuLianPanel").ActiveInHierarchy);
            game.Frames(21, 0.25f);
            // Rate and bonus are not set in this test: 20 is the new record's own rate with no
            // bonus.
            Assert.Equal(20f, Record.PlayerXiuWei);
        }
    }
}
