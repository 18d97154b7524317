/*
 * Drives the bank's currency exchange through its input fields and buttons on a headless game.
 * Each test boots a fresh record with BankFixture.Start and then reads the result from the texts
 * on screen and from the record itself. The table-driven test covers parsing, refusals and
 * successful trades. The others cover when the balance texts are redrawn, either by a trade or by
 * the timer, which the tests move on in quarter-second frames.
 */
using Orrim.Platform;
using static Orrim.Tests.Banking.BankFixture;

namespace Orrim.Tests.Banking
{
    public class ExchangeTests
    {
        // The seven trades: input field, button.
        private static readonly (string Input, string Button)[] Trades =
        {
            ("QiYingTradeLingShi", "QiYingLingShiTradeNumberBtn"),
            ("LingShiTradeQiYing", "LingShiQiYinTradeNumberBtn"),
            ("XianShiTradeQiYin", "XianShiQiYinTradeNumberBtn"),
            ("XianShiTradeLingShi", "XianShiLingShiTradeNumberBtn"),
            ("WeiWangTradeQiYin", "WeiWangQiYingTradeNumberBtn"),
            ("WeiWangTradeLingShi", "WeiWangLingShiTradeNumberBtn"),
            ("WeiWangTradeXianShi", "WeiWangXianShiTradeNumberBtn"),
        };

        /// <summary>
        /// The rows divide on parsing: Number answers text that does not read as a number at all,
        /// such as "1,000" or an empty field. Amount answers text that does read as one but is not
        /// a finite whole number above zero, such as "2.5", "NaN", or "1e39", which is beyond a
        /// float's range.
        /// </summary>
        private const string Number = "请输入数字", Amount = "请输入正确的数值";

        /// <summary>
        /// trade, typed text, balances before (炁银, 灵石, 威望, 仙石), the result line, balances after
        /// (null: unchanged), the input's text after.
        /// </summary>
        public static readonly TheoryData<int, string, float[], string, float[], string> Cases = new()
        {
            // what is not a number, or not a whole number above 0, changes nothing and empties the field
            { 0, "abc", new[] { 5000f, 0, 0, 0 }, Number, null, "" },
            { 1, "", new[] { 0f, 10, 0, 0 }, Number, null, "" },
            { 4, "1,000", new[] { 0f, 0, 5000, 0 }, Number, null, "" },
            { 2, "<color=#FF0000>1</color>", new[] { 0f, 0, 0, 5 }, Number, null, "" },
            { 0, "2.5", new[] { 9000f, 0, 0, 0 }, Amount, null, "" },
            { 3, "0", new[] { 0f, 0, 0, 5 }, Amount, null, "" },
            { 5, "-3", new[] { 0f, 0, 100, 0 }, Amount, null, "" },
            { 6, "-0", new[] { 0f, 0, 1e7f, 0 }, Amount, null, "" },
            { 1, "NaN", new[] { 0f, 10, 0, 0 }, Amount, null, "" },
            { 1, "Infinity", new[] { 0f, 10, 0, 0 }, Amount, null, "" },
            { 2, "1e39", new[] { 0f, 0, 0, 5 }, Amount, null, "" },
            // a short balance names the missing currency; 炁银 to 灵石 says so too
            { 0, "1", new[] { 1999f, 0, 0, 0 }, "你炁银数量不足", null, "" },
            { 1, "11", new[] { 0f, 10, 0, 0 }, "你灵石数量不足", null, "" },
            { 3, "6", new[] { 0f, 0, 0, 5 }, "你仙石数量不足", null, "" },
            { 6, "1", new[] { 0f, 0, 5999999, 0 }, "你威望数量不足", null, "" },
            { 5, "1e30", new[] { 0f, 0, 1000, 0 }, "你威望数量不足", null, "" },
            // a balance a damaged save left unreadable covers nothing
            { 1, "1", new[] { 0f, float.NaN, 0, 0 }, "你灵石数量不足", null, "" },
            // a trade no balance could hold
            { 2, "1e32", new[] { 0f, 0, 0, 1e32f }, "兑换数额过大", null, "" },
            // exactly enough; four trades empty their field after success, three keep the number
            { 0, "1", new[] { 2000f, 0, 0, 0 }, "花费<color=#00FF03>2000炁银</color>兑换了<color=#8D00FF>1灵石</color>", new[] { 0f, 1, 0, 0 }, "1" },
            { 1, "2", new[] { 0f, 2, 0, 0 }, "花费<color=#8D00FF>2灵石</color>兑换了<color=#00FF03>2400炁银</color>", new[] { 2400f, 0, 0, 0 }, "" },
            { 2, "1", new[] { 0f, 0, 0, 1 }, "花费<color=#00FFFF>1仙石</color>兑换了<color=#00FF03>2.5E+07炁银</color>", new[] { 25000000f, 0, 0, 0 }, "1" },
            { 3, "3", new[] { 0f, 0, 0, 4 }, "花费<color=#00FFFF>3仙石</color>兑换了<color=#8D00FF>60000灵石</color>", new[] { 0f, 60000, 0, 1 }, "3" },
            { 4, "5", new[] { 7f, 0, 5, 0 }, "花费<color=#FF0006>5威望</color>兑换了<color=#00FF03>500炁银</color>", new[] { 507f, 0, 0, 0 }, "" },
            { 5, "3", new[] { 0f, 0, 54, 0 }, "花费<color=#FF0006>54威望</color>兑换了<color=#8D00FF>3灵石</color>", new[] { 0f, 3, 0, 0 }, "" },
            { 6, " 2 ", new[] { 0f, 0, 12000001, 0 }, "花费<color=#FF0006>1.2E+07威望</color>兑换了<color=#00FFFF>2仙石</color>", new[] { 0f, 0, 1, 2 }, "" },
        };

        /// <summary>
        /// A row's first value indexes Trades, so the order of that array must stay in step with
        /// the rows. For example, the last row sells 2 仙石 worth at 6000000 威望 each: 12000001 -
        /// 12000000 leaves 1, a difference a float still holds exactly at that size.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void A_trade_checks_its_input_and_balance_then_moves_the_currencies(int trade, string typed, float[] before,
            string text, float[] after, string left)
        {
            // The balances go in before boot, in the order 炁银, 灵石, 威望, 仙石, which is the order the
            // comparison below reads them back in.
            using var game = Start(d => (d.PlayerQiYing, d.PlayerLingShi, d.PlayerWeiWang, d.PlayerXianShi) = (before[0], before[1], before[2], before[3]));
            game.OpenBankTab("BankBankBtn");
            // The neighbouring trade wraps round at the end of the table: for trade 6, (6 + 1) % 7
            // gives 0.
            var (input, button) = Trades[trade];
            // another trade's field keeps what it holds whatever this one does
            var other = Trades[(trade + 1) % Trades.Length].Input;
            game.Field(other).Value = "7";
            game.Field(input).Value = typed;
            game.Press(button);

            Assert.Equal(text, game.Bank().TradeText.Value);
            // A refused trade has null here, so all four balances are compared with their starting
            // values. The row starting from float.NaN relies on NaN counting as equal to itself,
            // as float.Equals has it and == does not.
            var want = after ?? before;
            Assert.Equal(want, new[] { Data.PlayerQiYing, Data.PlayerLingShi, Data.PlayerWeiWang, Data.PlayerXianShi });
            Assert.Equal(left, game.Field(input).Value);
            Assert.Equal("7", game.Field(other).Value);
        }

        [Fact]
        public void A_trade_redraws_the_balances_and_logs_the_immortal_stones_left_after_selling_them()
        {
            // Only 仙石 is set, so 炁银 keeps the new record's own amount; that is the 1000 in the
            // 25001000 expected after one stone brings in 25000000.
            using var game = Start(d => d.PlayerXianShi = 3);
            game.OpenBankTab("BankBankBtn");
            Assert.Equal("仙石:3.0", game.TextOf("TradeXianShiMoney"));
            // Cleared after boot and after the tab is opened, because the last assertion compares
            // the whole log and any earlier line would fail it.
            Log.Clear();
            game.Field("XianShiTradeQiYin").Value = "1";
            game.Press("XianShiQiYinTradeNumberBtn");
            // The test runs no frames of its own between the press and these reads, so it does not
            // wait for the once-a-second redraw.
            Assert.Equal("炁银:25001000.0", game.TextOf("TradeQiYinMoney"));
            Assert.Equal("仙石:2.0", game.TextOf("TradeXianShiMoney"));
            Assert.Equal(new[] { "2.0个仙石" }, LogTexts());
        }

        [Fact]
        public void The_balances_follow_the_record_within_a_second_without_a_trade()
        {
            using var game = Start();
            game.Frames(8, 0.25f);
            Data.PlayerLingShi = 42.25f;
            Data.PlayerWeiWang = 7f;
            // Writing to the record does not touch the text by itself; the old balance stays until
            // a redraw.
            Assert.Equal("灵石:0.0", game.TextOf("TradeLingShiMoney"));
            // Five frames make one full redraw period, so a redraw falls among them wherever the
            // timer stood.
            game.Frames(5, 0.25f);
            Assert.Equal("灵石:42.3", game.TextOf("TradeLingShiMoney"));
            Assert.Equal("威望:7.0", game.TextOf("TradewWeiWangMoney"));
        }

        [Fact]
        public void The_balances_are_redrawn_once_a_second_and_not_more_often()
        {
            using var game = Start();
            game.Component<Fight>().Enabled = false; // no fight rewards in between
            game.OpenBankTab("BankBankBtn");
            // find a redraw: the frame in which a change first shows
            Data.PlayerQiYing = 1f;
            // A redraw comes at most five frames away, so the limit is enough to reach one; if
            // none comes, the loop still ends and the assertion after it fails.
            int frames = 0;
            while (game.TextOf("TradeQiYinMoney") != "炁银:1.0" && frames < 5)
            {
                game.Frames(1, 0.25f);
                frames++;
            }
            Assert.Equal("炁银:1.0", game.TextOf("TradeQiYinMoney"));
            // from there, each period is four quarter-second frames gathering a second and the frame that redraws
            for (int period = 2; period <= 4; period++)
            {
                Data.PlayerQiYing = period;
                // Quarters add up exactly in binary, so four frames gather 1.0 with no rounding
                // drift. In period 2 the text still reads 1.0 here, and turns to 2.0 on the fifth
                // frame.
                game.Frames(4, 0.25f);
                Assert.Equal("炁银:" + (period - 1) + ".0", game.TextOf("TradeQiYinMoney"));
                game.Frames(1, 0.25f);
                Assert.Equal("炁银:" + period + ".0", game.TextOf("TradeQiYinMoney"));
            }
        }
    }
}
