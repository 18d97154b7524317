/*
 * Plays the bag as a player does: it opens the tab, clicks tiles, sells pieces, and checks tiles,
 * info panel, balances and layout. BagFixture starts the game on given records, and tests may then
 * change the counts in the records directly. Tiles are a snapshot of those counts, so a changed
 * count shows only after a rebuild, which comes from BagUpdate or from the bag coming into view. A
 * sale is the exception, since it updates the tile and the info panel at once.
 */
using Orrim.Items;
using Orrim.Platform;
using static Orrim.Tests.Items.BagFixture;

namespace Orrim.Tests.Items
{
    public class BagTests
    {
        /// <summary>
        /// Reads a tile's children by position: 0 is the name, 1 the count. A new child placed
        /// before them in the tile would break both helpers.
        /// </summary>
        private static string NameOf(Node tile) => tile.GetChild(0).Get<Text>().Value;
        private static string CountOf(Node tile) => tile.GetChild(1).Get<Text>().Value;

        [Fact]
        public void A_saved_bag_shows_up_when_its_tab_opens_with_names_in_grade_colour_and_counts()
        {
            // Saves the whole set, ids 1001 to 1058, with 5 pieces of three kinds and none of the
            // rest. As no kind is missing, the start doesn't build the grid, and the bag has no
            // tiles until its tab opens.
            using var game = Start(Enumerable.Range(1001, 58).Select(id => (id, id is 1028 or 1001 or 1044 ? 5 : 0)).ToArray());
            Assert.Equal(0, game.Node("ItemBag").ChildCount);

            game.OpenBag();
            // Kinds with no pieces have tiles too, but inactive ones, so only the active tiles
            // count as shown. They come in bag order, here by id.
            var shown = game.Node("ItemBag").Children.Where(t => t.ActiveSelf).ToArray();
            Assert.Equal(new[] { "Item1001", "Item1028", "Item1044" }, shown.Select(t => t.Name));
            Assert.Equal("<color=#8D00FF>仙馐果</color>", NameOf(shown[1]));
            Assert.Equal("矿渣", NameOf(shown[0]));
            Assert.Equal("<color=#FF55FF>还魂参</color>", NameOf(shown[2]));
            Assert.All(shown, t => Assert.Equal("5", CountOf(t)));
            // the grid lays the shown tiles out in rows inside its scroll view
            var view = game.Node("ItemBagView").CanvasBox;
            Assert.All(shown, t => Assert.True(t.CanvasBox.X >= view.X && t.CanvasBox.Right <= view.Right));
            // The second tile lies to the right of the first, so a grid that stacked its tiles in
            // one column would fail.
            Assert.True(shown[1].CanvasBox.X > shown[0].CanvasBox.X);
        }

        // The tile's second line reads "持有 12": the caption at the left, the count after it, on one row.
        [Fact]
        public void A_tile_s_count_follows_its_caption()
        {
            using var game = Start((1010, 12));
            game.OpenBag();
            var tile = game.Tile(1010);
            // Gives a child's box relative to the tile's corner, so the expected numbers don't
            // depend on where the grid puts the tile.
            Box In(string child)
            {
                var b = tile.Find(child).CanvasBox;
                return new Box(b.X - tile.CanvasBox.X, b.Y - tile.CanvasBox.Y, b.W, b.H);
            }
            // The caption starts at 10 and is 40 wide, so it ends at 50, just where the count's
            // box starts. Equal Y and height put both on one row.
            Assert.Equal(("持有", new Box(10, 37, 40, 24)), (tile.Find("CountCaption").Get<Text>().Value, In("CountCaption")));
            Assert.Equal(("12", new Box(50, 37, 90, 24)), (CountOf(tile), In("Count")));
        }

        [Fact]
        public void Counts_changed_elsewhere_show_at_the_next_rebuild()
        {
            // Starts without saved records, so every kind stands at 0 and its tile is hidden until
            // a rebuild sees a count.
            using var game = Start();
            game.OpenBag();
            Item(1010).ItemNumber = 3;            // as a fight drop would
            Assert.False(game.Tile(1010).ActiveSelf);
            game.Bag().BagUpdate();
            // The tile is looked up again instead of being kept in a variable, because a rebuild
            // destroys the old tiles.
            Assert.True(game.Tile(1010).ActiveSelf);
            Assert.Equal("3", CountOf(game.Tile(1010)));
        }

        [Fact]
        public void The_bag_is_rebuilt_whenever_it_comes_into_view_and_not_while_it_stays()
        {
            // The test goes through both ways of returning to the bag: from another main panel
            // with the bag tab left open, and from another tab of the player panel. Between them
            // it checks that frames alone trigger nothing.
            using var game = Start();
            // Money for the bulk purchase below; a new game has only 1000 炁银.
            Data.PlayerQiYing = 1e7f;
            game.OpenBag();
            // a bulk purchase of an existing kind does not rebuild: the bag, left open on its
            // tab, is seen again through the player tab alone
            game.OpenShopTab("LanXiFanShiBtn");
            game.Press("ItemBuy100Kz");
            game.Press("PlayerPanelBtn");
            game.Frames(1);
            Assert.True(game.Tile(1001).ActiveInHierarchy, "the bought pieces are not in the bag");
            Assert.Equal("100", CountOf(game.Tile(1001)));

            // This reference is kept on purpose: a rebuild would destroy the node, so Destroyed
            // tells whether one happened during the next three frames.
            var tile = game.Tile(1001);
            Item(1002).ItemNumber = 7;            // as a fight drop, while the bag is in view
            game.Frames(3);
            Assert.False(tile.Destroyed, "the bag was rebuilt while it stayed in view");
            // Going to another tab and back takes the bag out of view and in again, with a frame
            // run in each state, and only then does the 7 set above appear.
            game.Press("PlayerDataBtn");
            game.Frames(1);
            game.Press("PlayerBagBtn");
            game.Frames(1);
            Assert.Equal("7", CountOf(game.Tile(1002)));
        }

        [Theory]
        [InlineData(1001, null, "价格:500炁银", 0, 1)]   // grade 0: plain; one piece is enough to show the panel
        [InlineData(1033, "<color=#FF5F00>", "价格:1仙石", 4, 2)]
        [InlineData(1045, "<color=#FF5F00>", "价格:0灵石", 4, 2)]
        [InlineData(1044, "<color=#FF55FF>", "价格:100000灵石", 6, 2)]
        public void A_click_on_a_tile_fills_and_shows_the_info_panel(int id, string colour, string price, int grade, int count)
        {
            using var game = Start();
            // The count is set before the tab opens, so the rebuild on opening makes the tile
            // visible and clickable.
            Item(id).ItemNumber = count;
            game.OpenBag();
            // Empties the log so that the messages checked at the end can only come from this
            // click.
            Log.Clear();
            game.ScrollAndPress(game.Tile(id));

            var kinds = TableFixture.Load("item-kinds");
            var catalogue = TableFixture.Load("item-catalogue");
            // The row found by id in one table is used in the other as well, so both tables have
            // to list the kinds in the same order.
            int row = kinds.Find("id", id.ToString());
            string name = kinds.Text(row, "name"), gradeName = kinds.Text(row, "grade name");
            // Grade 0 gets no colour tag at all, which is why its row can pass null as the colour.
            string Wrap(string s) => grade == 0 ? s : colour + s + "</color>";
            Assert.True(game.Node("ItemInfo").ActiveInHierarchy);
            Assert.Equal(Wrap(name), game.TextOf("InfoName"));
            Assert.Equal(Wrap(gradeName), game.TextOf("InfoGrade"));
            Assert.Equal("数量:" + count, game.TextOf("InfoNumber"));
            Assert.Equal(price, game.TextOf("InfoMoney"));
            Assert.Equal("用途:" + catalogue.Text(row, "use"), game.TextOf("InfoUse"));
            Assert.Equal("介绍:" + Item(id).itemInfo, game.TextOf("Info"));
            // A "~" in the table gives no text to compare with; for such a kind the panel is
            // checked only against the record.
            if (catalogue.Cell(row, "info") != "~") Assert.Equal("介绍:" + catalogue.Text(row, "info"), game.TextOf("Info"));
            // The click logs the tile's index, which has to equal the kind's place in the bag
            // order. In a new game 1001 has index 0 and 1033 has 32.
            int index = BagOrder.ToList().IndexOf(id);
            Assert.True(Log.Contains("我在父物体索引为" + index));
            Assert.True(Log.Contains("当前物品数量:" + count));
        }

        public static TheoryData<int, int, float, float, float> Sales => new()
        {
            // kind, count before, 炁银, 灵石 and 仙石 gained
            { 1001, 3, 500, 0, 0 },
            { 1001, 1, 500, 0, 0 },
            { 1030, 2, 0, 300, 0 },
            { 1033, 1, 0, 0, 1 },
            { 1045, 1, 0, 0, 0 },   // priced 0: the piece goes, nothing is paid
        };

        [Theory]
        [MemberData(nameof(Sales))]
        public void Selling_takes_one_piece_and_pays_its_price_in_its_currency(int id, int count, float qiYing, float lingShi, float xianShi)
        {
            // For 1001 with 3 pieces, the count goes to 2, 炁银 from 1000 to 1500, and tile and
            // panel stay. With 1 piece the count goes to 0 and both are hidden.
            using var game = Start();
            Item(id).ItemNumber = count;
            game.OpenBag();
            game.ScrollAndPress(game.Tile(id));
            var before = (Data.PlayerQiYing, Data.PlayerLingShi, Data.PlayerXianShi);
            game.ScrollAndPress(game.Tile(id).Find("ItemSell"));

            Assert.Equal(count - 1, Item(id).ItemNumber);
            // All three balances are compared together, so a payment in the wrong currency fails
            // even if the amount is right.
            Assert.Equal((before.PlayerQiYing + qiYing, before.PlayerLingShi + lingShi, before.PlayerXianShi + xianShi),
                (Data.PlayerQiYing, Data.PlayerLingShi, Data.PlayerXianShi));
            Assert.Equal("数量:" + (count - 1), game.TextOf("InfoNumber"));
            bool left = count > 1;
            Assert.Equal(left, game.Tile(id).ActiveSelf);
            Assert.Equal(left, game.Node("ItemInfo").ActiveSelf);
            // After the last sale the hidden tile isn't rewritten, so its text still says 1
            // although the record holds 0.
            Assert.Equal(left ? (count - 1).ToString() : count.ToString(), CountOf(game.Tile(id)));
        }

        [Fact]
        public void Selling_at_zero_changes_nothing()
        {
            using var game = Start();
            Item(1005).ItemNumber = 1;
            game.OpenBag();
            Item(1005).ItemNumber = 0;             // spent by forging; the tile still shows
            var tile = game.Tile(1005);
            // The sale is refused on the record's count, not on the tile's text, so balances, tile
            // and its stale "1" must all stay as they are.
            var before = (Data.PlayerQiYing, Data.PlayerLingShi, Data.PlayerXianShi);
            game.ScrollAndPress(tile.Find("ItemSell"));
            Assert.Equal(0, Item(1005).ItemNumber);
            Assert.Equal(before, (Data.PlayerQiYing, Data.PlayerLingShi, Data.PlayerXianShi));
            Assert.True(tile.ActiveSelf);
            Assert.Equal("1", CountOf(tile));
        }

        [Fact]
        public void A_tile_hidden_by_its_last_sale_keeps_its_place_for_the_tiles_after_it()
        {
            using var game = Start();
            Item(1002).ItemNumber = 1;
            Item(1003).ItemNumber = 4;
            game.OpenBag();
            game.ScrollAndPress(game.Tile(1002).Find("ItemSell"));
            game.Frames(1);                        // the grid closes the gap
            Assert.False(game.Tile(1002).ActiveSelf);

            // The kind behind a tile depends on its index in the grid. The hidden tile of 1002
            // still takes index 1, so 1003 must stay at 2; if the index moved up, this click and
            // sale would act on 1002.
            game.ScrollAndPress(game.Tile(1003));
            Assert.Equal("野菜", game.TextOf("InfoName"));
            game.ScrollAndPress(game.Tile(1003).Find("ItemSell"));
            Assert.Equal(3, Item(1003).ItemNumber);
            Assert.Equal(0, Item(1002).ItemNumber);
            // The two sales pay 15 and 25 on top of the 1000 a new game starts with.
            Assert.Equal(15f + 25f + 1000f, Data.PlayerQiYing);
        }

        [Fact]
        public void Selling_while_the_panel_shows_another_kind_overwrites_only_its_count_line()
        {
            using var game = Start();
            Item(1001).ItemNumber = 2;
            Item(1010).ItemNumber = 6;
            game.OpenBag();
            // The panel is filled from 1001, then a piece of 1010 is sold from its own tile. The
            // count line goes to 5, what 1010 has left, while the name stays that of 1001, which
            // still has 2.
            game.ScrollAndPress(game.Tile(1001));
            game.ScrollAndPress(game.Tile(1010).Find("ItemSell"));
            Assert.Equal("矿渣", game.TextOf("InfoName"));
            Assert.Equal("数量:5", game.TextOf("InfoNumber"));
        }

        // A saved record keeps its own grade: the top grade, 仙物, is sky blue; past it, and at 0, plain.
        [Theory]
        [InlineData(1, "<color=#00FF03>矿渣</color>", "<color=#00FF03>凡品</color>")]
        [InlineData(6, "<color=#FF55FF>矿渣</color>", "<color=#FF55FF>秘宝</color>")]
        [InlineData(7, "<color=#00AEFF>矿渣</color>", "<color=#00AEFF>仙物</color>")]
        [InlineData(8, "矿渣", "仙物")]
        [InlineData(0, "矿渣", "下脚料")]
        public void A_name_is_shown_in_its_grade_s_colour_up_to_the_top_grade(int grade, string name, string gradeName)
        {
            // Indexed by grade. The last word is there twice because grade 8 is tested as well: it
            // keeps the top grade's word but gets no colour.
            string[] words = { "下脚料", "凡品", "罕见", "稀有", "宝物", "灵物", "秘宝", "仙物", "仙物" };
            // The callback runs after the records are made, so 1001 can be looked up in it.
            // Creating the missing kinds at the start doesn't overwrite this record, so the
            // changed grade reaches the screen.
            using var game = Start(d =>
            {
                var r = d.PlayerItemDataDiy[1001];
                r.ItemGrade = grade;
                r.itemGradeName = words[grade];
            }, (1001, 2));
            game.OpenBag();
            Assert.Equal(name, NameOf(game.Tile(1001)));
            game.ScrollAndPress(game.Tile(1001));
            Assert.Equal((name, gradeName), (game.TextOf("InfoName"), game.TextOf("InfoGrade")));
        }

        [Fact]
        public void Every_grade_colour_stays_legible_on_its_plate()
        {
            var plain = Orrim.Ui.Theme.TextMain;
            // Covers grade 0, which uses the plain colour, and the seven coloured grades.
            for (int g = 0; g <= 7; g++)
            {
                var text = GradePlate.TextColour(g, plain);
                // Measures each text colour against the plate of the same grade; exactly 4.5
                // passes. The message rounds to two places, so a near miss such as 4.497 prints as
                // 4.50.
                double ratio = Contrast.Ratio(text, GradePlate.For(g, plain));
                Assert.True(ratio >= 4.5, $"grade {g}: contrast {ratio:F2}");
            }
        }

        [Fact]
        public void The_bag_and_its_info_panel_fit_the_bag_panel()
        {
            using var game = Start();
            Item(1036).ItemNumber = 1;
            game.OpenBag();
            // The info panel appears only after a click on a tile; the frame after it lets the
            // layout settle before the boxes are read.
            game.ScrollAndPress(game.Tile(1036));
            game.Frames(1);
            var panel = game.Node("PlayerBagPanel").CanvasBox;
            var grid = game.Node("ItemBagView").CanvasBox;
            var info = game.Node("ItemInfo").CanvasBox;
            foreach (var b in new[] { grid, info })
                Assert.True(b.X >= panel.X && b.Y >= panel.Y && b.Right <= panel.Right && b.Bottom <= panel.Bottom, b.ToString());
            Assert.True(grid.Right <= info.X, "the info panel sits beside the grid");
        }
    }
}
