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
            Assert.Equal(AllIds, Data.PlayerItemDataDiy.Keys.OrderBy(k => k));
            Assert.Equal(AllIds, BagOrder);
            Assert.All(Data.PlayerItemDataList, r => Assert.Same(r, Data.PlayerItemDataDiy[r.ItemId]));
            Assert.All(Data.PlayerItemDataList, r => Assert.Equal(0, r.ItemNumber));

            var bag = game.Node("ItemBag");
            Assert.Equal(58, bag.ChildCount);
            Assert.DoesNotContain(bag.Children, t => t.ActiveSelf);
            Assert.False(game.Node("ShopBuyObject").ActiveSelf);
        }

        [Fact]
        public void Every_record_shows_its_own_entry_grade_and_price()
        {
            using var game = Start();
            var lingShi = new[] { 1023, 1030, 1032, 1035, 1036, 1037, 1038, 1039 }.Concat(Enumerable.Range(1041, 10));
            var xianShi = new[] { 1027, 1033, 1034, 1040 };
            foreach (var r in Data.PlayerItemDataList)
            {
                int entry = r.ItemId - 1001;
                Assert.Equal(entry, r.itemNameId);
                Assert.Equal(ItemCatalogue.Names[entry], r.itemName);
                Assert.Equal(ItemCatalogue.Infos[entry], r.itemInfo);
                Assert.Equal(ItemCatalogue.Uses[entry], r.itemUse);
                Assert.Equal(ItemCatalogue.GradeNames[r.ItemGrade], r.itemGradeName);
                int currency = xianShi.Contains(r.ItemId) ? 2 : lingShi.Contains(r.ItemId) ? 1 : 0;
                Assert.Equal(currency, r.ItemSellTemp);
                Assert.Equal(ItemCatalogue.SellTypes[currency], r.itemSellType);
                if (r.ItemId is >= 1045 and <= 1050) Assert.Equal(0f, r.ItemSellMoney);
            }
            Assert.Equal(58, Data.PlayerItemDataList.Select(r => r.itemName).Distinct().Count());
            // a few rows of the table, read back from the records
            Assert.Equal((0, 500f), (Item(1001).ItemGrade, Item(1001).ItemSellMoney));
            Assert.Equal((3, 300f), (Item(1030).ItemGrade, Item(1030).ItemSellMoney));
            Assert.Equal((6, 100000f), (Item(1044).ItemGrade, Item(1044).ItemSellMoney));
            Assert.Equal((5, 2f), (Item(1040).ItemGrade, Item(1040).ItemSellMoney));
            Assert.Equal((1, 1250f), (Item(1058).ItemGrade, Item(1058).ItemSellMoney));
        }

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
            var expectedOrder = held.Select(h => h.Item1).Concat(AllIds.Except(held.Select(h => h.Item1))).ToArray();
            Assert.Equal(expectedOrder, BagOrder);
            foreach (var (id, count) in held) Assert.Equal(count, Item(id).ItemNumber);
            Assert.All(Data.PlayerItemDataList.Skip(held.Length), r => Assert.Equal(0, r.ItemNumber));
            Assert.Equal(58, Data.PlayerItemDataDiy.Count);
            Assert.Same(game.Bag(), ItemDataMethod.Instance);
            Assert.False(game.Node("ShopBuyObject").ActiveSelf);
            if (held.Length == 58) Assert.Equal(0, game.Node("ItemBag").ChildCount);
            else Assert.Equal(58, game.Node("ItemBag").ChildCount);
        }

        [Fact]
        public void Making_the_kinds_again_changes_nothing()
        {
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
            var firstTile = game.Node("ItemBag").GetChild(0);
            game.Bag().ItemJjSCreate();
            Assert.Equal(1, Item(1019).ItemNumber);
            Assert.True(firstTile.Destroyed, "the grid was not rebuilt");
            Assert.True(game.Tile(1019).ActiveSelf);
            Assert.Equal("1", game.Tile(1019).GetChild(1).Get<Orrim.Platform.Text>().Value);

            Forget(1027);
            game.Bag().ItemFpKmCreate();
            Assert.Equal(1027, BagOrder[^1]);
            Assert.Equal(1, Item(1027).ItemNumber);
            Assert.Equal(58, game.Node("ItemBag").ChildCount);
            Assert.Equal(57, game.Tile(1027).SiblingIndex);
        }

        [Fact]
        public void Every_kind_has_its_creation_member()
        {
            using var game = Start();
            var members = typeof(ItemDataMethod).GetMethods().Where(m => m.Name.StartsWith("Item") && m.Name.EndsWith("Create")).ToArray();
            Assert.Equal(58, members.Length);
            foreach (var m in members) m.Invoke(game.Bag(), null);
            Assert.All(Data.PlayerItemDataList, r => Assert.Equal(1, r.ItemNumber));
        }
    }
}
