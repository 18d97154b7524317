/*
 * Checks how item records come into being: at the start of a new or saved game, through the
 * creation operations, and when the start-up sorting is run again. Records live in a list that
 * gives the bag order and in a dictionary by id, and both have to hold the same objects.
 * BagFixture sets up the records before the game boots, so the start only adds the missing kinds,
 * at zero and behind the held ones. Tiles follow the list, and a creation operation rebuilds them.
 */
using BaseData;
using Orrim.Items;
using static Orrim.Tests.Items.BagFixture;

namespace Orrim.Tests.Items
{
    public class ItemCreationTests
    {
        private static readonly int[] AllIds = Enumerable.Range(1001, 58).ToArray();

        [Fact]
        public void A_new_game_has_every_kind_at_zero_in_id_order_and_an_empty_looking_bag()
        {
            using var game = Start();
            Assert.Same(game.Bag(), ItemDataMethod.Instance);
            // Keys are sorted first because a dictionary promises no order; the list below is
            // compared as it stands, since its order is the bag's.
            Assert.Equal(AllIds, Data.PlayerItemDataDiy.Keys.OrderBy(k => k));
            Assert.Equal(AllIds, BagOrder);
            // Both containers must hold the very same object. With copies, a count changed through
            // one would not be seen through the other.
            Assert.All(Data.PlayerItemDataList, r => Assert.Same(r, Data.PlayerItemDataDiy[r.ItemId]));
            Assert.All(Data.PlayerItemDataList, r => Assert.Equal(0, r.ItemNumber));

            var bag = game.Node("ItemBag");
            // Every kind has a tile even at zero, but an inactive one, so the bag only looks
            // empty.
            Assert.Equal(58, bag.ChildCount);
            Assert.DoesNotContain(bag.Children, t => t.ActiveSelf);
            Assert.False(game.Node("ShopBuyObject").ActiveSelf);
        }

        [Fact]
        public void Every_record_holds_the_values_of_its_kind()
        {
            using var game = Start();
            var kinds = TableFixture.Load("item-kinds");
            var catalogue = TableFixture.Load("item-catalogue");
            Assert.Equal(kinds.Rows.Count, Data.PlayerItemDataList.Count);
            // Finds the record for a table row by its id, so the checks don't depend on the bag
            // order.
            ItemData R(int r) => Item(kinds.Int(r, "id"));
            kinds.Check("entry", r => R(r).itemNameId);
            kinds.Check("name", r => R(r).itemName);
            kinds.Check("grade", r => R(r).ItemGrade);
            kinds.Check("grade name", r => R(r).itemGradeName);
            kinds.Check("currency", r => R(r).ItemSellTemp);
            kinds.Check("currency name", r => R(r).itemSellType);
            kinds.Check("price", r => R(r).ItemSellMoney);
            catalogue.Check("use", r => Item(catalogue.Int(r, "id")).itemUse);
            for (int r = 0; r < catalogue.Rows.Count; r++)
            {
                var info = Item(catalogue.Int(r, "id")).itemInfo;
                // Where the table gives no text, it's enough that the record has one.
                if (catalogue.Cell(r, "info") == "~") Assert.False(string.IsNullOrEmpty(info));
                else Assert.Equal(catalogue.Text(r, "info"), info);
                // Compares references: the record's text has to be the same string object as the
                // entry at the row's index in the first record's ItemInfo, so the table's rows
                // must follow that order.
                Assert.Same(Data.PlayerItemDataList[0].ItemInfo[r], info);
            }
        }

        [Fact]
        public void Every_creation_operation_adds_a_piece_of_its_own_kind()
        {
            using var game = Start();
            var kinds = TableFixture.Load("item-kinds");
            // Finds the operations by reflection, as public methods named Item…Create. Comparing
            // both sorted name lists makes an operation without a table row fail, and a row
            // without an operation too.
            var operations = typeof(ItemDataMethod).GetMethods().Where(m => m.Name.StartsWith("Item") && m.Name.EndsWith("Create")).Select(m => m.Name);
            Assert.Equal(Enumerable.Range(0, kinds.Rows.Count).Select(r => kinds.Cell(r, "operation")).Order(), operations.Order());
            kinds.Check("id", r =>
            {
                // A new snapshot for each row, because the pieces made for earlier rows stay in
                // the bag.
                var before = Data.PlayerItemDataList.ToDictionary(i => i.ItemId, i => i.ItemNumber);
                typeof(ItemDataMethod).GetMethod(kinds.Cell(r, "operation"))!.Invoke(game.Bag(), null);
                var gained = Data.PlayerItemDataList.Where(i => i.ItemNumber != before[i.ItemId]).ToList();
                // Gives the id only if exactly one kind gained exactly one piece. Otherwise it
                // gives minus the number of changed kinds, such as 0 for none or -2 for two, which
                // can't match an id.
                return gained.Count == 1 && gained[0].ItemNumber == before[gained[0].ItemId] + 1 ? gained[0].ItemId : -gained.Count;
            });
            // a missing kind is made by its own operation, with its own values
            Forget(1012);
            game.Bag().ItemTxCreate();
            Assert.Equal((1012, 1, "铜线", 1300f), (BagOrder[^1], Item(1012).ItemNumber, Item(1012).itemName, Item(1012).ItemSellMoney));
        }

        /// <summary>
        /// The counts come from the ids, so a record that lost or swapped its count shows up. In
        /// the first set the order runs from 1043 down to 1001, with 1043 % 7 = 0 and 1042 % 7 = 6.
        /// </summary>
        public static TheoryData<string, (int, int)[]> SavedGames => new()
        {
            // no 还魂参: every kind is run through creation; the held ones keep their counts and places
            { "first 43 kinds, shuffled", Enumerable.Range(1001, 43).Reverse().Select(id => (id, id % 7)).ToArray() },
            // the whole set: nothing is made and the grid is left unbuilt
            { "the whole set", AllIds.Select(id => (id, id % 5)).ToArray() },
            // 还魂参 alone would pass for the whole set; the missing kinds are made all the same
            { "还魂参 and a few", new[] { (1044, 2), (1010, 7), (1001, 3) } },
        };

        [Theory]
        [MemberData(nameof(SavedGames))]
        public void A_saved_game_keeps_its_counts_and_order_and_gains_the_missing_kinds_at_zero(string what, (int, int)[] held)
        {
            using var game = Start(held);
            // Held kinds keep their saved order and the missing ones follow by id. The last set
            // gives 1044, 1010, 1001, then 1002, 1003 and so on.
            var expectedOrder = held.Select(h => h.Item1).Concat(AllIds.Except(held.Select(h => h.Item1))).ToArray();
            Assert.Equal(expectedOrder, BagOrder);
            foreach (var (id, count) in held) Assert.Equal(count, Item(id).ItemNumber);
            Assert.All(Data.PlayerItemDataList.Skip(held.Length), r => Assert.Equal(0, r.ItemNumber));
            Assert.Equal(58, Data.PlayerItemDataDiy.Count);
            Assert.Same(game.Bag(), ItemDataMethod.Instance);
            Assert.False(game.Node("ShopBuyObject").ActiveSelf);
            // With the whole set held nothing is created, so no creation builds the grid.
            if (held.Length == 58) Assert.Equal(0, game.Node("ItemBag").ChildCount);
            else Assert.Equal(58, game.Node("ItemBag").ChildCount);
        }

        [Fact]
        public void Making_the_kinds_again_changes_nothing()
        {
            // Two kinds are held, so the start makes the other 56. Two more runs must neither add
            // records nor touch counts or order.
            using var game = Start((1020, 4), (1003, 9));
            var before = Data.PlayerItemDataList.Select(r => (r.ItemId, r.ItemNumber)).ToArray();
            game.Bag().ItemInitSorting();
            game.Bag().ItemInitSorting();
            Assert.Equal(before, Data.PlayerItemDataList.Select(r => (r.ItemId, r.ItemNumber)).ToArray());
            Assert.Equal(58, Data.PlayerItemDataDiy.Count);
        }

        [Fact]
        public void A_creation_adds_one_piece_or_makes_the_record_at_the_end_and_rebuilds()
        {
            using var game = Start();
            // Kept from before the creation, because a rebuild destroys the old tiles and this
            // reference then proves it.
            var firstTile = game.Node("ItemBag").GetChild(0);
            game.Bag().ItemJjSCreate();
            Assert.Equal(1, Item(1019).ItemNumber);
            Assert.True(firstTile.Destroyed, "the grid was not rebuilt");
            Assert.True(game.Tile(1019).ActiveSelf);
            Assert.Equal("1", game.Tile(1019).GetChild(1).Get<Orrim.Platform.Text>().Value);

            // With the record gone, the operation must make one that already holds the piece, so
            // the count is 1 and not 0.
            Forget(1027);
            game.Bag().ItemFpKmCreate();
            Assert.Equal(1027, BagOrder[^1]);
            Assert.Equal(1, Item(1027).ItemNumber);
            Assert.Equal(58, game.Node("ItemBag").ChildCount);
            // The new record is last of 58 in the list, so its tile has the last index, 57.
            Assert.Equal(57, game.Tile(1027).SiblingIndex);
        }
    }
}
