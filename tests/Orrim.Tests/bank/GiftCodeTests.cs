/*
 * Checks gift code redemption in the bank tab from the outside: a code is typed into CdkText,
 * CdkUseBtn is pressed, and the shown text, the log and the player data are compared with what
 * should follow. Redeem does the typing and pressing, and Holdings takes a snapshot of balances,
 * pellets and items, so a pack is proved by the difference between two snapshots. The game writes
 * to the shared Data object and the shared Log, so tests clear the log just before the step they
 * judge. The bank tab is opened before the first redeem. Expected packs come from the gift-packs
 * table, while the code lists for the parsing tests are passed in through Settings.
 */
using Orrim.Banking;
using Orrim.Platform;
using static Orrim.Tests.Banking.BankFixture;

namespace Orrim.Tests.Banking
{
    public class GiftCodeTests
    {
        /// <summary>
        /// The order here is a contract with the change array in the first test: seven balances,
        /// eight pellet counts, then the items in the order asked for. Both sides are zipped by
        /// position, so a new entry has to go into the same place in both. The casts to long drop
        /// any fraction of a balance.
        /// </summary>
        private static long[] Holdings(IEnumerable<int> items) =>
            new long[]
            {
                (long)Data.PlayerQiYing, (long)Data.PlayerLingQi, (long)Data.PlayerXiuWei, Data.PlayerChouJiang[0], Data.PlayerChouJiang[1],
                (long)Data.PlayerWeiWang, (long)Data.PlayerLingShi,
            }.Concat(Data.PlayerPellet.Take(8).Select(p => (long)p)).Concat(items.Select(id => (long)Held(id))).ToArray();

        /// <summary>
        /// Goes through the text field and the button as a player would, so the clearing of the
        /// field after a press is tested too. The callers expect it to be empty again, which is why
        /// a second try has to type the code once more.
        /// </summary>
        private static void Redeem(HeadlessGame game, string code)
        {
            game.Field("CdkText").Value = code;
            game.Press("CdkUseBtn");
        }

        [Fact]
        public void Each_code_grants_its_pack_once_and_is_refused_the_second_time()
        {
            var table = TableFixture.Load("gift-packs");
            // The item ids that are compared. Holdings and the expected change both run over this
            // list, so an item granted by the table takes part in the check only if its id stands
            // here.
            var kinds = new[] { 1004, 1006, 1010, 1012, 1014 };
            using var game = Start();
            game.OpenBankTab("BankADBtn");
            foreach (var row in table.Rows)
            {
                string Cell(string c) => row[table.Column(c)];
                int gift = int.Parse(Cell("gift"));
                // The cell holds id:count pairs parted by spaces, or a dash for no items. For
                // example "1004:5 1014:2" becomes 1004 with 5 and 1014 with 2; the ids left out
                // count as 0 further down.
                var items = Cell("items") == "-" ? new Dictionary<int, int>()
                    : Cell("items").Split(' ').Select(p => p.Split(':')).ToDictionary(p => int.Parse(p[0]), p => int.Parse(p[1]));
                int pellets = int.Parse(Cell("pellets"));
                // Builds the expected difference in the order of Holdings. The table has one
                // pellet number, which is repeated for the eight pellet kinds.
                var change = new[] { "qiying", "lingqi", "xiuwei", "ordinary", "contribution", "weiwang", "lingshi" }
                    .Select(c => long.Parse(Cell(c)))
                    .Concat(Enumerable.Repeat((long)pellets, 8))
                    .Concat(kinds.Select(id => (long)items.GetValueOrDefault(id)))
                    .ToArray();
                // Taken anew for every row, because one game runs through the whole table and the
                // packs pile up in it.
                var before = Holdings(kinds);
                Log.Clear();
                Redeem(game, Cell("code"));

                string what = "gift " + gift;
                // The table writes a line break as a backslash and an n, which must become a real
                // line break before the comparison.
                Assert.Equal(Cell("message").Replace("\\n", "\n"), game.Bank().CdkInfoText.Value);
                var after = Holdings(kinds);
                Assert.Equal(before.Zip(change, (b, c) => b + c), after);
                Assert.True(Data.PlayerCDK[gift] == 1, what + " is not recorded");
                Assert.Equal("", game.Field("CdkText").Value);
                Assert.Equal($"<color=#8D00FF>联盟令牌:{Data.PlayerChouJiang[0]}</color>           <color=#FF0006>贡献令牌:{Data.PlayerChouJiang[1]}</color>",
                    game.TextOf("ChouJiangNumBerText"));
                // The success line is logged for gifts 0, 1, 2 and 7 and must be absent for the
                // others, so the comparison works in both directions.
                Assert.Equal(gift is 0 or 1 or 2 or 7, LogTexts().Contains("兑换成功"));
                // A code must not show up in the log, not even as part of a longer line.
                Assert.DoesNotContain(LogTexts(), l => l.Contains(Cell("code")));

                Redeem(game, Cell("code"));
                Assert.Equal("你已经使用过该兑换码", game.Bank().CdkInfoText.Value);
                // Compared with the snapshot after the first redeem, so a second grant of even one
                // unit would show.
                Assert.Equal(after, Holdings(kinds));
                Assert.Equal("", game.Field("CdkText").Value);
            }
            // The flags of the whole run add up in the one game. Nine in total means that no
            // redeem marked a gift besides its own.
            Assert.Equal(9, Data.PlayerCDK.Count(f => f == 1));
        }

        /// <summary>
        /// Near misses of codes that other tests redeem with success, such as 731952 with a space
        /// on either side or Rek727 with a line break. They show that the input is neither trimmed
        /// nor stripped of markup before it is looked up.
        /// </summary>
        [Theory]
        [InlineData("731952 ")]
        [InlineData(" 731952")]
        [InlineData("romkel273")]
        [InlineData("")]
        [InlineData("<color=#FF0000>731952</color>")]
        [InlineData("Rek727\n")]
        public void A_code_not_typed_exactly_is_wrong_and_grants_nothing(string typed)
        {
            using var game = Start();
            game.OpenBankTab("BankADBtn");
            float qiYing = Data.PlayerQiYing;
            Log.Clear();
            Redeem(game, typed);
            Assert.Equal("兑换码错误", game.Bank().CdkInfoText.Value);
            // The whole log is compared, so the refusal may write this one line and nothing more,
            // which also keeps the typed text out of it.
            Assert.Equal(new[] { "兑换码错误" }, LogTexts());
            Assert.Equal(qiYing, Data.PlayerQiYing);
            Assert.All(Data.PlayerCDK, f => Assert.Equal(0, f));
            Assert.Equal("", game.Field("CdkText").Value);
        }

        [Fact]
        public void The_code_table_is_a_setting_and_a_code_for_a_gift_without_a_pack_is_refused()
        {
            // Entries are code:gift pairs parted by commas. The second has no colon and cannot be
            // read, and 42 is a gift number with no pack behind it. The readable entries around
            // the broken one must still work.
            var settings = new Settings { [Bank.GiftCodesKey] = "SPRING:1, broken entry, AUTUMN:42, :3" };
            using var game = Start(settings: settings);
            game.OpenBankTab("BankADBtn");
            // Cleared after the start and the opening of the tab, so the error about the second
            // entry has to be logged by a redeem to be found below.
            Log.Clear();
            Redeem(game, "402719");
            Assert.Equal("兑换码错误", game.Bank().CdkInfoText.Value);
            // The code is known but its gift has no pack, so the answer differs from that for a
            // wrong code, and no flag may be set.
            Redeem(game, "AUTUMN");
            Assert.Equal("你是啥?", game.Bank().CdkInfoText.Value);
            Assert.All(Data.PlayerCDK, f => Assert.Equal(0, f));
            Redeem(game, "SPRING");
            Assert.StartsWith("你获得新手材料礼包", game.Bank().CdkInfoText.Value);
            Assert.Equal(1, Data.PlayerCDK[1]);
            // an unreadable entry is named by its place, never by its text
            Assert.Contains(Log.Lines, l => l.IsError && l.Text.Contains("第2项"));
            Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("broken") || l.Text.Contains("SPRING") || l.Text.Contains("AUTUMN"));
        }

        /// <summary>
        /// Splitting at the last colon lets a code contain colons itself: "a:b:3" is code "a:b" for
        /// gift 3, and "a::4" is code "a:" for gift 4. The blank after a comma does not belong to
        /// the code that follows it.
        /// </summary>
        [Theory]
        [InlineData("a:b:3", "a:b", "你获得vorlix升阶礼包\n")]
        [InlineData("a:b:3", "a", "兑换码错误")]
        [InlineData("a:b:3", "b:3", "兑换码错误")]
        [InlineData("http://x:1, a::4", "http://x", "你获得新手材料礼包\n")]
        [InlineData("http://x:1, a::4", "a:", "你领取vorlix货币礼包\n")]
        public void An_entrys_last_colon_parts_its_code_from_its_gift(string table, string typed, string shown)
        {
            using var game = Start(settings: new Settings { [Bank.GiftCodesKey] = table });
            game.OpenBankTab("BankADBtn");
            Redeem(game, typed);
            Assert.StartsWith(shown, game.Bank().CdkInfoText.Value);
        }

        [Fact]
        public void The_starter_pack_forges_piece_0_of_every_slot_and_an_owned_piece_keeps_its_level()
        {
            using var game = Start();
            // Set before the redeem so that the weapon counts as owned. Forging it again would
            // show as a level other than 3.
            Data.PlayerArmsLevel[0] = 3;
            game.OpenBankTab("BankADBtn");
            Redeem(game, "731952");
            Assert.Equal(3, Data.PlayerArmsLevel[0]);
            Assert.Equal("已经拥有该装备", game.TextOf("KitInfo"));
            Assert.Equal(new[] { 1, 1, 1, 1, 1 },
                new[] { Data.PlayerDressLevel[0], Data.PlayerTrousersLevel[0], Data.PlayerNeckLevel[0], Data.PlayerBootLevel[0], Data.PlayerHandLevel[0] });
            // The gift counts as used even though one of its six pieces was refused.
            Assert.Equal(1, Data.PlayerCDK[0]);
        }

        [Fact]
        public void The_second_set_forges_piece_1_of_every_slot_for_nothing()
        {
            using var game = Start();
            game.OpenBankTab("BankADBtn");
            Redeem(game, "Rek727");
            // Index 1 is the second piece of a slot, whereas the starter code fills index 0.
            Assert.Equal(new[] { 1, 1, 1, 1, 1, 1 },
                new[] { Data.PlayerArmsLevel[1], Data.PlayerDressLevel[1], Data.PlayerTrousersLevel[1], Data.PlayerNeckLevel[1], Data.PlayerBootLevel[1], Data.PlayerHandLevel[1] });
            // nothing is charged for the forging: the pack's 288888 炁银 on the new game's 1000
            Assert.Equal(1000f + 288888f, Data.PlayerQiYing);
        }

        [Fact]
        public void The_starter_packs_are_granted_and_recorded_whatever_their_forging_does()
        {
            using var game = Start();
            game.OpenBankTab("BankADBtn");
            Redeem(game, "731952");
            Redeem(game, "Rek727");
            // Code 731952 is recorded under gift 0 and Rek727 under gift 99, so the two packs do
            // not block each other.
            Assert.Equal((1, 1), (Data.PlayerCDK[0], Data.PlayerCDK[99]));
            // The new game's 1000 plus both packs makes 308776, small enough for a float to hold
            // exactly.
            Assert.Equal(1000f + 18888 + 288888, Data.PlayerQiYing);
            Assert.Equal(18, Held(1014));
            Assert.EndsWith("获得新手第二套装备", game.Bank().CdkInfoText.Value);
        }

        [Fact]
        public void A_starter_pack_redeemed_before_the_equipment_panel_has_started_forges_its_set()
        {
            // no frame yet: the equipment panel has not started
            using var game = new HeadlessGame(GameModule.Definition);
            // Guards the precondition: if the panel already existed here, the test would pass
            // without trying the early case.
            Assert.Null(ItemSkill.Instance);
            game.OpenBankTab("BankADBtn");
            Redeem(game, "731952");
            Assert.Equal(new[] { 1, 1, 1, 1, 1, 1 },
                new[] { Data.PlayerArmsLevel[0], Data.PlayerDressLevel[0], Data.PlayerTrousersLevel[0], Data.PlayerNeckLevel[0], Data.PlayerBootLevel[0], Data.PlayerHandLevel[0] });
            Assert.DoesNotContain(Log.Lines, l => l.IsError);
        }
    }
}
