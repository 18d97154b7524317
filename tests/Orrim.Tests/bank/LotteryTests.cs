/*
 * Checks the four lottery buttons of the bank's raffle tab: what a roll grants, which token it
 * costs, what text it shows and how long the next press has to wait. The random source is a
 * ScriptedRandom, so a test queues its rolls with Then before the press that uses them up. Draws
 * links a table row to its button, and Expected turns the row's grant cell into an array laid out
 * like Holdings, so the two can be compared place by place. Presses share one cool-down that only
 * moves with game.Frames, which is why frames are run between draws.
 */
using System.Globalization;
using Orrim.Platform;
using static Orrim.Tests.Banking.BankFixture;

namespace Orrim.Tests.Banking
{
    public class LotteryTests
    {
        /// <summary>
        /// Keyed by the name in the first column of the lottery-draws table. Token is the index
        /// into PlayerChouJiang that the button spends from, and Rolls is both the number of random
        /// values used and the number of tokens paid.
        /// </summary>
        private static readonly Dictionary<string, (string Button, int Token, int Rolls)> Draws = new()
        {
            ["single"] = ("ChouJiang1Btn", 0, 1),
            ["ten"] = ("ChouJiang10Btn", 0, 10),
            ["highsingle"] = ("HighChouJiang1Btn", 1, 1),
            ["highten"] = ("HighChouJiang10Btn", 1, 10),
        };

        /// <summary>
        /// The position in this list decides the place in Holdings and Expected: Goods[i] sits at
        /// index 4 + i, behind the four balances.
        /// </summary>
        private static readonly int[] Goods = { 1026, 1028, 1029, 1051, 1052, 1053, 1054, 1055, 1056, 1057, 1058 };

        // What a player holds that a draw can change: four balances, then every kind a draw grants.
        private static double[] Holdings() =>
            new double[] { Data.PlayerQiYing, Data.PlayerLingShi, Data.PlayerXianShi, Data.PlayerXiuWei }
                .Concat(Goods.Select(id => (double)Held(id))).ToArray();

        // The change one roll of a row makes, read from the table's grant cell.
        private static double[] Expected(string grant, int realm)
        {
            // Places not touched below stay 0, so the caller also proves that a draw leaves the
            // other holdings alone.
            var change = new double[4 + Goods.Length];
            // A cell is either kind=amount or kind, blank, amount. "qiying=30000" gives qiying and
            // 30000, and "items 1051-1058+5" gives items and "1051-1058+5". A cell without either
            // separator fails here.
            var (kind, amount) = (grant.Split('=', ' ')[0], grant.Contains('=') ? grant.Split('=')[1] : grant.Split(' ')[1]);
            switch (kind)
            {
                case "qiying": change[0] = int.Parse(amount); break;
                case "lingshi": change[1] = int.Parse(amount); break;
                case "xianshi": change[2] = int.Parse(amount); break;
                // The amount grows with the realm and is not taken from the cell: realm 2 gives
                // 20000 * 3 = 60000.
                case "xiuwei": change[3] = 20000 * (realm + 1); break;
                case "items":
                    var range = amount.Split('+');
                    var ids = range[0].Split('-').Select(int.Parse).ToArray();
                    // The range includes both ends, so a single item is written with its id twice,
                    // as in 1026-1026+50. Every id in a range has to stand in Goods, because the
                    // place is worked out from its index there.
                    for (int id = ids[0]; id <= ids[1]; id++) change[4 + Array.IndexOf(Goods, id)] = int.Parse(range[1]);
                    break;
                // A kind of grant that is new to the table stops the test here instead of being
                // compared as no change.
                default: throw new InvalidDataException(grant);
            }
            return change;
        }

        [Fact]
        public void Every_row_of_the_four_tables_takes_both_of_its_bounds()
        {
            // Not 0, so that the realm factor shows in both the amount and the text.
            const int realm = 2;
            var rolls = new ScriptedRandom(new SeededRandom(1));
            using var game = Start(d => d.PlayerStateLevel = realm, random: rolls);
            game.OpenBankTab("BankRaffleBtn");
            var table = TableFixture.Load("lottery-draws");
            foreach (var row in table.Rows)
            {
                var (button, token, count) = Draws[row[0]];
                // The {0} in the table's text stands for the realm-dependent amount, here 60000,
                // and a written \n becomes a line break.
                string text = row[5].Replace("\\n", "\n").Replace("{0}", (20000 * (realm + 1)).ToString(CultureInfo.InvariantCulture));
                var change = Expected(row[4], realm);
                // Columns 2 and 3 are the lowest and highest roll of the row. Both belong to it,
                // so a limit that is off by one lands in the neighbouring row and fails.
                foreach (var bound in new[] { row[2], row[3] })
                {
                    game.Frames(2, 0.25f); // past the cool-down
                    // Refilled for each pass. Twelve covers a ten-draw and leaves 2, or 11 after a
                    // single one, so the amount spent can be read from the rest.
                    Data.PlayerChouJiang[token] = 12;
                    var before = Holdings();
                    // A ten-draw gets the same roll ten times, so its text and its grant are
                    // simply ten times those of one roll.
                    for (int i = 0; i < count; i++) rolls.Then(int.Parse(bound));
                    game.Press(button);

                    string where = $"{row[0]} row {row[1]} roll {bound}";
                    // A queued roll left over would mean the button drew fewer times than its
                    // count, or was refused, and would spoil the next pass.
                    Assert.True(rolls.Remaining == 0, where + ": rolls left");
                    Assert.True(string.Concat(Enumerable.Repeat(text, count)) == game.Bank().ChouJiangText.Value, where + ": " + game.Bank().ChouJiangText.Value);
                    var after = Holdings();
                    for (int k = 0; k < after.Length; k++)
                        Assert.True(before[k] + count * change[k] == after[k], $"{where}: holding {k} went from {before[k]} to {after[k]}");
                    Assert.Equal(12 - count, Data.PlayerChouJiang[token]);
                }
            }
        }

        [Fact]
        public void A_ten_draw_appends_ten_texts_in_roll_order_and_spends_ten_tokens()
        {
            var rolls = new ScriptedRandom(new SeededRandom(1));
            using var game = Start(d => d.PlayerChouJiang[0] = 10, random: rolls);
            game.OpenBankTab("BankRaffleBtn");
            game.Frames(2, 0.25f);
            Log.Clear();
            // Ten rolls from ten different rows, so that a swapped order can be seen in the text.
            rolls.Then(0, 1000, 3000, 5000, 6500, 7500, 8500, 9500, 9800, 9950);
            game.Press("ChouJiang10Btn");
            string text = game.Bank().ChouJiangText.Value;
            string[] starts = { "<color=#00FF03>获得3万", "<color=#00FF03>获得7万", "<color=#00FF03>获得9万", "<color=#00FF03>获得戊级金石*5",
                "<color=#00FF03>获得戊级灵花*20", "<color=#00FF03>获得戊级金石*20", "<color=#00FF03>获得戊级金石*15", "<color=#FF5F00>大能灌体获得20000",
                "<color=#FF5F00>获得凡品灵宝*10", "<color=#FF5F00>获得仙馐果*10" };
            // Each search starts behind the previous hit, so the texts must appear in roll order.
            // A missing one gives -1, which is below at and fails too.
            int at = 0;
            foreach (var s in starts)
            {
                int found = text.IndexOf(s, at, StringComparison.Ordinal);
                Assert.True(found >= at, s + " is missing or out of order in " + text);
                at = found + s.Length;
            }
            Assert.Equal(0, Data.PlayerChouJiang[0]);
            Assert.Equal("<color=#8D00FF>联盟令牌:0</color>           <color=#FF0006>贡献令牌:0</color>", game.TextOf("ChouJiangNumBerText"));
            // The log was cleared before the press, so its first ten lines belong to the ten
            // rolls, numbered from 1.
            Assert.Equal("十连1:随机数a为:0", LogTexts()[0]);
            Assert.Equal("十连10:随机数a为:9950", LogTexts()[9]);
        }

        [Fact]
        public void The_cool_down_holds_back_every_press_within_half_a_second_of_the_last_one()
        {
            var rolls = new ScriptedRandom(new SeededRandom(1));
            // A single token is enough for one draw but not for ten, which makes the refusal below
            // possible.
            using var game = Start(d => d.PlayerChouJiang[0] = 1, random: rolls);
            game.OpenBankTab("BankRaffleBtn");
            // a quarter second after the bank began its frames: too early
            game.Press("ChouJiang1Btn");
            // A press that comes too early adds its notice to the text already shown, which is
            // still empty here.
            Assert.Equal("\n正在揭示结果", game.Bank().ChouJiangText.Value);
            game.Frames(1, 0.25f);

            // with one token the ten-draw is refused, and still restarts the wait
            game.Press("ChouJiang10Btn");
            Assert.Equal("联盟令牌数量不足", game.Bank().ChouJiangText.Value);
            Assert.Equal(1, Data.PlayerChouJiang[0]);
            game.Frames(1, 0.25f);
            game.Press("ChouJiang1Btn");
            Assert.Equal("联盟令牌数量不足\n正在揭示结果", game.Bank().ChouJiangText.Value);
            Assert.Equal(1, Data.PlayerChouJiang[0]);

            // Half a second since the refused ten-draw. The early press in between did not restart
            // the wait, so this draw goes through.
            game.Frames(1, 0.25f);
            rolls.Then(100);
            game.Press("ChouJiang1Btn");
            Assert.Equal("<color=#00FF03>获得3万炁银\n</color>", game.Bank().ChouJiangText.Value);
            // The high draw waits on the same cool-down as the ordinary one, so it is held back
            // right after it.
            game.Press("HighChouJiang1Btn");
            Assert.EndsWith("\n正在揭示结果", game.Bank().ChouJiangText.Value);
            game.Frames(2, 0.25f);
            game.Press("HighChouJiang1Btn");
            Assert.Equal("贡献令牌数量不足", game.Bank().ChouJiangText.Value);
            Assert.Equal((0, 0), (Data.PlayerChouJiang[0], Data.PlayerChouJiang[1]));
        }

        [Fact]
        public void A_draw_makes_a_missing_item_record_before_it_grants_it()
        {
            var rolls = new ScriptedRandom(new SeededRandom(1));
            using var game = Start(d => d.PlayerChouJiang[1] = 1, random: rolls);
            // The record is kept in a dictionary and in a list. It is fetched first because the
            // list removes it by reference to the object, and it must be gone from both to count
            // as missing.
            var gone = Data.PlayerItemDataDiy[1026];
            Data.PlayerItemDataDiy.Remove(1026);
            Data.PlayerItemDataList.Remove(gone);
            game.OpenBankTab("BankRaffleBtn");
            game.Frames(2, 0.25f);
            rolls.Then(9990);
            game.Press("HighChouJiang1Btn");
            Assert.Equal(50, Held(1026));
            // The name shows that a proper record was made, not just a bare count.
            Assert.Equal("凡品灵宝", Data.PlayerItemDataDiy[1026].itemName);
            Assert.Equal(0, Data.PlayerChouJiang[1]);
        }

        [Fact]
        public void The_cool_down_after_a_draw_ends_at_half_a_second_of_frames_and_not_before()
        {
            var rolls = new ScriptedRandom(new SeededRandom(1));
            using var game = Start(d => d.PlayerChouJiang[0] = 5, random: rolls);
            game.OpenBankTab("BankRaffleBtn");
            // One full second, well past the first wait, so that only the wait after the draw is
            // measured below.
            game.Frames(4, 0.25f);
            rolls.Then(100);
            game.Press("ChouJiang1Btn");
            Assert.Equal(4, Data.PlayerChouJiang[0]);

            // sixteenth-second frames, finer than the gate: 0.4375 s is still too early
            game.Frames(7, 1f / 16f);
            game.Press("ChouJiang1Btn");
            Assert.Equal("<color=#00FF03>获得3万炁银\n</color>\n正在揭示结果", game.Bank().ChouJiangText.Value);
            Assert.Equal(4, Data.PlayerChouJiang[0]);
            // the refused press did not start the wait again: one frame more makes 0.5 s
            game.Frames(1, 1f / 16f);
            // Eight frames of 1/16 s add up to exactly 0.5 in binary, so this press stands right
            // on the limit, and the limit itself is enough. The new result replaces the old text
            // and its notice.
            rolls.Then(2000);
            game.Press("ChouJiang1Btn");
            Assert.Equal("<color=#00FF03>获得7万炁银\n</color>", game.Bank().ChouJiangText.Value);
            Assert.Equal(3, Data.PlayerChouJiang[0]);
        }
    }
}
