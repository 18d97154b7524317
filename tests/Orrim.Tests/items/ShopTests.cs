/*
 * Buys through the trading house's handlers and checks balances, counts and messages together.
 * Hand-written cases pin chosen purchases, and the "shop-offers" table then drives every offer at
 * its exact price and one float step below it. Other tests hold that table, the ItemBuy methods of
 * ItemDataMethod and ShopOffers to one another, and the last ones follow a purchase into the grid,
 * the message box and the tabs. Balances and counts are read and written through Data and Item, so
 * a test that buys starts its game first and sets the balances after that.
 */
using System.Globalization;
using BaseData;
using Orrim.Items;
using Orrim.Platform;
using static Orrim.Tests.Items.BagFixture;

namespace Orrim.Tests.Items
{
    public class ShopTests
    {
        /// <summary>
        /// Read afresh at each use, so a comparison after a purchase sees the new balances. The
        /// order (QiYing, LingShi, XianShi) is the one SetBalances takes and CurrencyWords follows.
        /// </summary>
        private static (float, float, float) Balances => (Data.PlayerQiYing, Data.PlayerLingShi, Data.PlayerXianShi);

        private static void SetBalances(float qiYing, float lingShi, float xianShi)
        {
            Data.PlayerQiYing = qiYing;
            Data.PlayerLingShi = lingShi;
            Data.PlayerXianShi = xianShi;
        }

        /// <summary>
        /// Finds the handler by name, so it must be public and take no arguments. A name that does
        /// not exist fails here with a null reference, and an exception inside a handler arrives
        /// wrapped in a TargetInvocationException.
        /// </summary>
        private static void Call(HeadlessGame game, string handler) => typeof(ItemDataMethod).GetMethod(handler)!.Invoke(game.Bag(), null);

        /// <summary>
        /// A refusal has equal balances before and after and gains 0 pieces. At 1999 炁银 the 5000 of
        /// each other currency does not help, so nothing is exchanged. At 1e10 neighbouring floats
        /// lie 1024 apart, so taking 60 rounds back to 1e10: the piece is gained and the balance
        /// stays. A NaN balance must be refused, which a test of the form "balance &lt; price"
        /// would let through, as it is false for NaN.
        /// </summary>
        public static TheoryData<string, int, int, float[], float[], string> Purchases => new()
        {
            // handler, kind, pieces gained; balances (炁银, 灵石, 仙石) before and after; the message
            { "ItemBuy1Kz", 1001, 1, new[] { 2000f, 0, 0 }, new[] { 0f, 0, 0 }, "你花费2千炁银购买了1个矿渣\n" },
            { "ItemBuy1Kz", 1001, 0, new[] { 1999f, 5000, 5000 }, new[] { 1999f, 5000, 5000 }, "你的炁银不足\n" },
            { "ItemBuy100Kz", 1001, 100, new[] { 200000f, 0, 0 }, new[] { 0f, 0, 0 }, "你花费20万炁银购买了100个矿渣\n" },
            { "ItemBuy1Yc", 1003, 1, new[] { 1e10f, 0, 0 }, new[] { 1e10f, 0, 0 }, "你花费60炁银购买了1个野菜\n" },
            { "ItemBuy10000XxG", 1028, 10000, new[] { 6e9f, 0, 0 }, new[] { 0f, 0, 0 }, "你花费60亿炁银购买了10000个仙馐果\n" },
            { "ItemBuy100BxCdHj", 1018, 100, new[] { 5e6f, 0, 0 }, new[] { 0f, 0, 0 }, "你花费500万炁银购买了100个不寻常黄金\n" },
            { "ItemBuy1Kz", 1001, 0, new[] { float.NaN, 0, 0 }, new[] { float.NaN, 0, 0 }, "你的炁银不足\n" },
            { "ItemBuy100LingShiQxS", 1031, 100, new[] { 0f, 10000, 0 }, new[] { 0f, 0, 0 }, "你花费1万灵石购买了100个七星石\n" },
            { "ItemBuy100YwZwWz", 1023, 100, new[] { 0f, 10000, 0 }, new[] { 0f, 0, 0 }, "你花费1万灵石购买了100个域外之物:未知\n" },
            { "ItemBuy1LingShiLqJj", 1033, 0, new[] { 1e6f, 0, 5 }, new[] { 1e6f, 0, 5 }, "你的灵石不足\n" },
            { "ItemBuy10000LingShiJyT", 1039, 10000, new[] { 0f, 4e8f, 0 }, new[] { 0f, 0, 0 }, "你花费4亿灵石购买了10000个极阳铁\n" },
            { "ItemBuy1000LingShiXfSbDwQhXsH", 1036, 1000, new[] { 0f, 3e7f, 0 }, new[] { 0f, 0, 0 }, "你花费3千万灵石购买了1000个西方士兵的装备:核心\n" },
            { "ItemBuy1XianShiLqJj", 1033, 1, new[] { 0f, 0, 5 }, new[] { 0f, 0, 3 }, "你花费2仙石购买了1个灵气结晶\n" },
            { "ItemBuy1XianShiLzMnSj", 1037, 1, new[] { 0f, 0, 1 }, new[] { 0f, 0, 0 }, "你花费1仙石购买了1个劣质玛娜水晶\n" },
            { "ItemBuy1XianShiLzMnSj", 1037, 0, new[] { 1e6f, 1e6f, 0.5f }, new[] { 1e6f, 1e6f, 0.5f }, "你的仙石不足\n" },
            { "ItemBuy10000XianShiSgPtGx", 1040, 10000, new[] { 0f, 0, 40000 }, new[] { 0f, 0, 0 }, "你花费4万仙石购买了10000个上古菩提根须\n" },
            { "ItemBuy10000XianShiLzMnSj", 1037, 0, new[] { 0f, 0, 9999 }, new[] { 0f, 0, 9999 }, "你的仙石不足\n" },
        };

        [Theory]
        [MemberData(nameof(Purchases))]
        public void A_purchase_pays_and_adds_together_and_a_refusal_changes_nothing(string handler, int id, int gained, float[] before, float[] after, string message)
        {
            // Every kind a case buys needs a record here: a purchase that had to create one would
            // lengthen the list past the counts taken below. Some kinds start above 0, so a
            // handler that set the count instead of adding to it would show: 1028 goes from 2 to
            // 10002.
            using var game = Start((1001, 0), (1003, 7), (1018, 0), (1023, 0), (1028, 2), (1031, 0), (1033, 1), (1036, 0), (1037, 0), (1039, 0), (1040, 0), (1044, 0));
            SetBalances(before[0], before[1], before[2]);
            // Copied to an array now, because a lazy query would read the counts only after the
            // purchase.
            var counts = Data.PlayerItemDataList.Select(r => r.ItemNumber).ToArray();

            Call(game, handler);

            // Equal compares floats by Equals, under which NaN equals NaN; with == the NaN case
            // could not pass.
            Assert.Equal((after[0], after[1], after[2]), Balances);
            // Runs over all records by position, so a purchase that touched another kind or
            // reordered the list fails as well.
            var expected = Data.PlayerItemDataList.Select((r, i) => counts[i] + (r.ItemId == id ? gained : 0));
            Assert.Equal(expected, Data.PlayerItemDataList.Select(r => r.ItemNumber));
            Assert.Equal(message, game.Bag().ShopBuyText.Value);
            // Holds for refusals too: the box opens to tell the player either way.
            Assert.True(game.Bag().ShopBuyObjectbool);
        }

        /// <summary>
        /// Indexed by the number of a Currency value, and by the position of a balance in
        /// SetBalances; the three orders must stay the same.
        /// </summary>
        private static readonly string[] CurrencyWords = { "炁银", "灵石", "仙石" };

        [Fact]
        public void Every_offer_buys_at_an_equal_balance_and_is_refused_just_below_it()
        {
            // One game serves the whole table, so the counts grow from offer to offer and each row
            // takes its own snapshot of them.
            using var game = Start();
            var bag = game.Bag();
            var offers = TableFixture.Load("shop-offers");
            offers.Check("message", r =>
            {
                string handler = offers.Cell(r, "handler");
                // A currency word missing from CurrencyWords gives c = -1, and the first use of
                // balances[c] then throws.
                int id = offers.Int(r, "id"), pieces = offers.Int(r, "pieces"), c = Array.IndexOf(CurrencyWords, offers.Cell(r, "currency"));
                float price = offers.Float(r, "price");
                // the other two currencies could pay as well: only the offer's own is tested and taken
                var balances = new[] { price, price, price };
                balances[c] = price;
                SetBalances(balances[0], balances[1], balances[2]);
                // Keyed by kind rather than position, so that the expected count of one kind can
                // be raised below; two records of one kind would make this throw.
                var counts = Data.PlayerItemDataList.ToDictionary(i => i.ItemId, i => i.ItemNumber);
                // Messages are appended while the box is open, so without clearing the text it
                // would still hold the row before.
                bag.ShopBuyText.Value = "";

                Call(game, handler);
                // Kept now, since the text is cleared again before the refusal.
                string message = bag.ShopBuyText.Value;
                // The balance equalled the price, so exactly 0 must be left, while the other two
                // still hold the full price.
                balances[c] = 0;
                Assert.True((balances[0], balances[1], balances[2]) == Balances, $"{handler}: balances {Balances}");
                // Turns the snapshot into the expected counts, which also serve after the refusal,
                // when nothing more may have been added.
                counts[id] += pieces;
                Assert.True(counts.All(k => Item(k.Key).ItemNumber == k.Value), $"{handler}: the counts are not those of {pieces} more of kind {id}");

                // one step of the float below the price
                balances[c] = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(price) - 1);
                // For a positive float, taking 1 from its bits gives the next lower value: 2000
                // becomes about 1999.9999. The other two balances still hold the price, so a
                // handler that tested the wrong currency would sell here.
                SetBalances(balances[0], balances[1], balances[2]);
                bag.ShopBuyText.Value = "";
                Call(game, handler);
                Assert.True((balances[0], balances[1], balances[2]) == Balances, $"{handler}: a refusal changed the balances {Balances}");
                Assert.True(counts.All(k => Item(k.Key).ItemNumber == k.Value), $"{handler}: a refusal changed the counts");
                Assert.True("你的" + CurrencyWords[c] + "不足\n" == bag.ShopBuyText.Value, $"{handler}: refused with \"{bag.ShopBuyText.Value}\"");
                return message;
            });
        }

        [Fact]
        public void The_trading_house_has_one_button_for_each_offer_and_quantity()
        {
            var offers = TableFixture.Load("shop-offers");
            var handlers = Enumerable.Range(0, offers.Rows.Count).Select(r => offers.Cell(r, "handler")).ToList();
            // Sorted lists are compared, so a handler without a row, a row without a handler and a
            // row given twice all fail. New public methods whose names start with ItemBuy need a
            // row.
            Assert.Equal(handlers.Order(), typeof(ItemDataMethod).GetMethods().Select(m => m.Name).Where(n => n.StartsWith("ItemBuy")).Order());
            // the offers the panels are drawn from name the same buttons, prices and messages
            var byHandler = ShopOffers.All.SelectMany(o => Enumerable.Range(0, 4).Select(q => (Offer: o, Q: q))).ToDictionary(x => x.Offer.HandlerName(x.Q));
            // Each offer stands for four handlers, one for each index into Quantities. Two that
            // made the same handler name would already have thrown in ToDictionary.
            Assert.Equal(handlers.Order(), byHandler.Keys.Order());
            offers.Check("id", r => byHandler[offers.Cell(r, "handler")].Offer.Id);
            offers.Check("currency", r => CurrencyWords[(int)byHandler[offers.Cell(r, "handler")].Offer.Currency]);
            offers.Check("pieces", r => ShopOffers.Quantities[byHandler[offers.Cell(r, "handler")].Q]);
            offers.Check("price", r => byHandler[offers.Cell(r, "handler")].Offer.Price(byHandler[offers.Cell(r, "handler")].Q));
            offers.Check("message", r => byHandler[offers.Cell(r, "handler")].Offer.Message(byHandler[offers.Cell(r, "handler")].Q));
            // With four quantities each, 62 offers make 248 handlers, which is also the number of
            // rows in the table.
            Assert.Equal(62, ShopOffers.All.Length);
            // Fewer kinds than offers, because a kind can be sold for more than one currency: 1033
            // is offered for 灵石 and for 仙石.
            Assert.Equal(48, ShopOffers.All.Select(o => o.Id).Distinct().Count());
            Assert.DoesNotContain(ShopOffers.All, o => o.Id is >= 1041 and <= 1050);
        }

        // How a 炁银 price is written: digits and a unit, at most one decimal, no trailing zeros.
        private static string QiYingWords(double p)
        {
            (double unit, string word) = p switch
            {
                < 1000 => (1d, ""),
                < 10000 => (1000d, "千"),
                < 10000000 => (10000d, "万"),
                < 100000000 => (10000000d, "千万"),
                _ => (100000000d, "亿"),
            };
            // 2000 gives "2千", 200000 gives "20万" and 6e9 gives "60亿". The invariant culture keeps
            // the decimal mark a point on every machine.
            return (p / unit).ToString("0.#", CultureInfo.InvariantCulture) + word;
        }

        [Fact]
        public void The_qiying_price_words_follow_the_unit_rule()
        {
            var offers = TableFixture.Load("shop-offers");
            for (int r = 0; r < offers.Rows.Count; r++)
            {
                // The rule is checked for 炁银 only; rows in the other currencies are passed over.
                if (offers.Cell(r, "currency") != "炁银") continue;
                var offer = ShopOffers.Find(Currency.QiYing, offers.Int(r, "id"));
                int q = ShopOffers.QuantityIndex(offers.Int(r, "pieces"));
                // The handler stands on both sides only so that a failure names the offer.
                Assert.Equal((offers.Cell(r, "handler"), QiYingWords(offers.Float(r, "price"))), (offers.Cell(r, "handler"), offer.PriceWords(q)));
            }
        }

        [Fact]
        public void A_bulk_purchase_rebuilds_the_grid_only_when_it_makes_the_record()
        {
            using var game = Start();
            // Enough for both purchases below, at 10000 each.
            Data.PlayerLingShi = 20000;
            game.OpenBag();
            // Held from before the purchase: whether this very node is destroyed tells whether the
            // grid was rebuilt.
            var tile = game.Tile(1031);

            game.Bag().ItemBuy100LingShiQxS();
            Assert.False(tile.Destroyed, "an existing kind's bulk purchase rebuilt the grid");
            // The tile stays hidden although the count is now 100, since nothing redrew it.
            Assert.False(tile.ActiveSelf);
            Assert.Equal(100, Item(1031).ItemNumber);

            // With the record gone, the same handler has to create it, and that is the path that
            // rebuilds the grid.
            Forget(1031);
            game.Bag().ItemBuy100LingShiQxS();
            Assert.True(tile.Destroyed);
            Assert.Equal(100, Item(1031).ItemNumber);
            // A new record goes to the end of the order.
            Assert.Equal(1031, BagOrder[^1]);
            Assert.Equal("1", CountOf(game.Tile(1031)));  // drawn by the creation, before the other 99 arrived
        }

        /// <summary>
        /// Relies on the count's text being the tile's second child.
        /// </summary>
        private static string CountOf(Node tile) => tile.GetChild(1).Get<Text>().Value;

        /// <summary>
        /// The second attempt at 3 s adds its message but does not extend the time: both are gone
        /// at 5.25. An attempt at 6 s, after the closing, starts five new seconds and is still
        /// shown at 11.
        /// </summary>
        public static TheoryData<string, float[], string[]> Bursts => new()
        {
            // the seconds of the attempts; then looks at the box as "second:messages shown"
            { "one attempt", new[] { 0f }, new[] { "0.25:1", "4.75:1", "5:1", "5.25:0" } },
            { "two attempts 3 s apart", new[] { 0f, 3f }, new[] { "2.75:1", "3.25:2", "5:2", "5.25:0", "8:0" } },
            { "an attempt after the box closed", new[] { 0f, 6f }, new[] { "5.25:0", "6.25:1", "11:1", "11.25:0" } },
        };

        [Theory]
        [MemberData(nameof(Bursts))]
        public void The_message_box_shows_for_five_seconds_from_the_first_attempt(string what, float[] attempts, string[] looks)
        {
            using var game = Start();
            Data.PlayerQiYing = 0;      // every attempt is refused, which opens the box all the same
            var bag = game.Bag();
            const float dt = 0.25f;     // exact in binary, so the seconds add up without drift
            var pending = new Queue<float>(attempts);
            float now = 0;
            foreach (var look in looks)
            {
                var parts = look.Split(':');
                float at = float.Parse(parts[0], CultureInfo.InvariantCulture);
                int messages = int.Parse(parts[1], CultureInfo.InvariantCulture);
                // The clock runs on from one look to the next, so the looks must be listed in
                // rising order. A look at 5 s comes after 20 frames, one at 5.25 s after 21.
                for (; now < at; now += dt)
                {
                    // Due attempts are made before the frame that starts at their second, so one
                    // at 3 s shows in the look at 3.25. The queue is read from its head only, so
                    // attempts must rise too.
                    while (pending.Count > 0 && pending.Peek() <= now) { pending.Dequeue(); bag.ItemBuy1Kz(); }
                    game.Frames(1, dt);
                }
                // With 0 messages the expected text is empty, so closing the box must also clear
                // what it said.
                Assert.True(string.Concat(Enumerable.Repeat("你的炁银不足\n", messages)) == bag.ShopBuyText.Value,
                    $"{what} at {at} s: \"{bag.ShopBuyText.Value}\"");
                Assert.True((messages > 0) == game.Node("ShopBuyObject").ActiveSelf, $"{what} at {at} s: the box is shown or hidden wrongly");
            }
        }

        [Fact]
        public void Each_trading_house_tab_holds_its_offers_and_buys_through_its_buttons()
        {
            using var game = Start();
            Data.PlayerQiYing = Data.PlayerLingShi = Data.PlayerXianShi = 1e9f;
            var table = TableFixture.Load("shop-offers");
            var placed = new List<string>();
            // which offers each tab holds, written out: a tab that the table and the tab row pair
            // wrongly puts its offers under another tab's name
            var tabs = new (string Button, string Panel, Currency Currency, int From, int To)[]
            {
                ("LanXiFanShiBtn", "LanXiFanShiPanel", Currency.QiYing, 1001, 1017),
                ("LanXiXianJiaBtn", "LanXiXianJiaPanel", Currency.QiYing, 1018, 1031),
                ("LanXIZhenXianBtn", "LanXIZhenXianPanel", Currency.QiYing, 1051, 1058),
                ("LanXiZongMenBtn", "LanXiZongMenPanel", Currency.LingShi, 1018, 1032),
                ("LanXiMiJingBtn", "LanXiMiJingPanel", Currency.LingShi, 1033, 1039),
                ("LanXiShangGuBtn", "LanXiShangGuPanel", Currency.XianShi, 1027, 1040),
            };
            foreach (var (button, panel, currency, from, to) in tabs)
            {
                // The tab is opened first, so that its panel is active before its offers are
                // looked up and pressed.
                game.OpenShopTab(button);
                Assert.True(game.Node(panel).ActiveInHierarchy);
                var rows = Enumerable.Range(0, table.Rows.Count)
                    .Where(r => table.Cell(r, "currency") == CurrencyWords[(int)currency] && table.Int(r, "id") >= from && table.Int(r, "id") <= to).ToList();
                // An empty selection would pass the loop below unnoticed and leave no first row to
                // press.
                Assert.NotEmpty(rows);
                foreach (var r in rows)
                {
                    string handler = table.Cell(r, "handler");
                    // The offer's node is named by its currency and kind, the button by its
                    // handler: the first 炁银 offer is "OfferQiYing1001/ItemBuy1Kz".
                    Assert.True(game.Node(panel).Find("Body/Offers/Content/Offer" + currency + table.Cell(r, "id") + "/" + handler) != null, handler);
                    placed.Add(handler);
                }

                int first = rows[0], id = table.Int(first, "id");
                int count = Item(id).ItemNumber;
                game.ScrollAndPress(table.Cell(first, "handler"));
                Assert.Equal(count + table.Int(first, "pieces"), Item(id).ItemNumber);
                // Only the end is compared, as the box may still hold the messages of the tabs
                // before.
                Assert.EndsWith(table.Text(first, "message"), game.Bag().ShopBuyText.Value);
                game.Frames(1);
                Assert.True(game.Node("ShopBuyObject").ActiveInHierarchy);
            }
            // Together with the next check this says that each row lies under exactly one tab: a
            // row left out while another is counted twice would keep the total right but lower the
            // distinct count.
            Assert.Equal(table.Rows.Count, placed.Distinct().Count());
            Assert.Equal(table.Rows.Count, placed.Count);
        }
    }
}
