/*
 * Checks the player record, the item record and the save format's member lists against tables
 * loaded by name through TableFixture. A row number ties everything together: row r of a member
 * table, field r found by reflection and entry r of the save format must describe the same member.
 * Other tests check what a new record contains and how the single player record is created and
 * replaced. The item tests borrow TypeWord, so both records are described in the same words.
 */
using System.Reflection;
using BaseData;
using Orrim.Platform;
using Orrim.State;

namespace Orrim.Tests.State
{
    public class PlayerDataTests
    {
        /// <summary>
        /// Callers use the index in this array as the table row, so they depend on reflection
        /// giving the fields in declaration order. DeclaredOnly keeps fields of the base class out
        /// of the count, and non-public ones are counted too.
        /// </summary>
        private static FieldInfo[] Fields(Type t) =>
            t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);

        /// <summary>The words the data files use for a member's type.</summary>
        internal static string TypeWord(Type t) =>
            t == typeof(float) ? "f32" : t == typeof(int) ? "i32" : t == typeof(long) ? "i64" : t == typeof(string) ? "string"
            : t == typeof(List<int>) ? "list i32" : t == typeof(List<float>) ? "list f32" : t == typeof(List<string>) ? "list string"
            : t == typeof(int[]) ? "i32[100]" : t == typeof(float[]) ? "f32[100]"
            : t == typeof(Dictionary<int, ItemData>) ? "map" : t == typeof(List<ItemData>) ? "item list" : t.Name;

        /// <summary>
        /// These words must match those of TypeWord, since both are compared with the same "type"
        /// column. A kind without an entry here makes the lookup throw, so a new kind needs its
        /// word added.
        /// </summary>
        internal static readonly Dictionary<SaveFormat.Kind, string> KindWords = new()
        {
            [SaveFormat.Kind.F32] = "f32", [SaveFormat.Kind.I32] = "i32", [SaveFormat.Kind.I64] = "i64", [SaveFormat.Kind.Text] = "string",
            [SaveFormat.Kind.IntList] = "list i32", [SaveFormat.Kind.FloatList] = "list f32", [SaveFormat.Kind.IntArray] = "i32[100]",
            [SaveFormat.Kind.FloatArray] = "f32[100]", [SaveFormat.Kind.Map] = "map", [SaveFormat.Kind.ItemList] = "item list",
        };

        [Fact]
        public void The_record_and_the_save_file_carry_the_members_in_one_order_with_their_types()
        {
            var table = TableFixture.Load("record-members");
            var fields = Fields(typeof(PlayerData));
            // The lambdas below index the fields by row, so the counts are compared first; a field
            // added to the record without a row in the table fails here.
            Assert.Equal(table.Rows.Count, fields.Length);
            table.Check("member", r => fields[r].Name);
            // An array gets its "[100]" from its type alone; the length itself is checked by
            // NewGame.
            table.Check("type", r => TypeWord(fields[r].FieldType));
            // The fields were taken from PlayerData alone, so its base class is checked
            // separately.
            Assert.Equal(typeof(BaseManager<PlayerData>), typeof(PlayerData).BaseType);

            Assert.Equal(table.Rows.Count, SaveFormat.Members.Length);
            table.Check("member", r => SaveFormat.Members[r].Name);
            table.Check("type", r => KindWords[SaveFormat.Members[r].Kind]);

            // each member of the file reaches the field of its own name: a distinct value in every scalar, read back through the file's table
            var p = new PlayerData();
            // The mark includes the row, so two scalars of one type never hold the same value: row
            // 7 gets 1007 or "m7", and an accessor that reaches a neighbouring field returns the
            // wrong number.
            for (int r = 0; r < fields.Length; r++)
            {
                // The string at the end of the chain leaves the branches without a common numeric
                // type, so each mark is boxed as its own type. A float boxed for an int field
                // would make SetValue throw.
                object mark = fields[r].FieldType == typeof(float) ? 1000f + r : fields[r].FieldType == typeof(int) ? 1000 + r
                    : fields[r].FieldType == typeof(long) ? 1000L + r : fields[r].FieldType == typeof(string) ? "m" + r : null;
                // Lists, arrays and the item containers have no mark and keep the objects the
                // constructor gave them, which are already distinct by reference.
                if (mark != null) fields[r].SetValue(p, mark);
            }
            table.Check("member", r =>
            {
                var m = SaveFormat.Members[r];
                // The last arm takes the item list, the one kind not named above it; a kind added
                // later would land there too and be read as a list of items.
                object through = m.Kind switch
                {
                    SaveFormat.Kind.F32 => m.Of<float>(p), SaveFormat.Kind.I32 => m.Of<int>(p), SaveFormat.Kind.I64 => m.Of<long>(p),
                    SaveFormat.Kind.Text => m.Of<string>(p), SaveFormat.Kind.IntList => m.Of<List<int>>(p), SaveFormat.Kind.FloatList => m.Of<List<float>>(p),
                    SaveFormat.Kind.IntArray => m.Of<int[]>(p), SaveFormat.Kind.FloatArray => m.Of<float[]>(p),
                    SaveFormat.Kind.Map => m.Of<Dictionary<int, ItemData>>(p), _ => m.Of<List<ItemData>>(p),
                };
                // Scalars are boxed afresh by each read, so they match only through Equals; lists
                // and arrays must be the very same object, equal contents are not enough. The text
                // "another field" differs from the member's name in the table and so fails the
                // row.
                return ReferenceEquals(through, fields[r].GetValue(p)) || Equals(through, fields[r].GetValue(p)) ? fields[r].Name : "another field";
            });
        }

        [Fact]
        public void A_new_record_holds_the_new_game_values()
        {
            var table = TableFixture.Load("record-members");
            var fields = Fields(typeof(PlayerData));
            var p = new PlayerData();
            // NewGame reduces each collection to a short word such as "zeros" or "empty", so one
            // table column can hold the expected value of scalars and collections alike.
            table.Check("new game", r => NewGame(fields[r].GetValue(p)));
        }

        // A scalar as it is; a list or array as "zeros" when it holds 100 zeros as the save records a fresh one
        // (100 appends to an empty list: capacity 128, change count 100); the item containers as "empty".
        private static object NewGame(object value) => value switch
        {
            List<int> l => l.Count == 100 && l.All(v => v == 0) && l.Capacity == 128 && CollectionParts.Version(l) == 100 ? "zeros" : $"{l.Count} ints",
            List<float> l => l.Count == 100 && l.All(v => BitConverter.SingleToInt32Bits(v) == 0) && l.Capacity == 128 && CollectionParts.Version(l) == 100 ? "zeros" : $"{l.Count} floats",
            int[] a => a.Length == 100 && a.All(v => v == 0) ? "zeros" : $"{a.Length} ints",
            float[] a => a.Length == 100 && a.All(v => BitConverter.SingleToInt32Bits(v) == 0) ? "zeros" : $"{a.Length} floats",
            Dictionary<int, ItemData> d => d.Count == 0 ? "empty" : $"{d.Count} records",
            List<ItemData> l => l.Count == 0 ? "empty" : $"{l.Count} records",
            _ => value,
        };

        [Fact]
        public void The_single_instance_is_created_on_first_read_kept_and_replaced()
        {
            using (new HeadlessGame(GameModule.Definition, scene: null))
            {
                var first = BaseManager<PlayerData>.Instance;
                Assert.Same(first, BaseManager<PlayerData>.Instance);
                Assert.Same(first, BaseManager<PlayerData>.GetInstance());

                var other = new PlayerData { PlayerName = "青云子" };
                BaseManager<PlayerData>.Instance = other;
                Assert.Same(other, BaseManager<PlayerData>.Instance);

                // The first record is changed from its starting value before the instance is
                // cleared, so the 1000 read below can only come from a newly built record, not
                // from the old one handed out again.
                first.PlayerQiYing = 5;
                BaseManager<PlayerData>.Instance = null;
                var fresh = BaseManager<PlayerData>.Instance;
                Assert.NotSame(first, fresh);
                Assert.NotSame(other, fresh);
                Assert.Equal("无名氏", fresh.PlayerName);
                Assert.Equal(1000f, fresh.PlayerQiYing);
            }
        }
    }

    public class ItemDataTests
    {
        [Fact]
        public void The_item_record_declares_its_members_in_the_order_the_save_file_carries()
        {
            var table = TableFixture.Load("item-members");
            var fields = typeof(ItemData).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Assert.Equal(table.Rows.Count, fields.Length);
            table.Check("member", r => fields[r].Name);
            table.Check("type", r => PlayerDataTests.TypeWord(fields[r].FieldType));
            // The save format keeps the item's members as a plain list of names, compared with the
            // same column as the declared fields, so reordering either one alone fails.
            table.CheckList("member", SaveFormat.ItemMembers);
        }

        [Fact]
        public void A_new_item_record_carries_the_whole_catalogue_and_nothing_else()
        {
            var item = new ItemData();
            var catalogue = TableFixture.Load("item-catalogue");
            catalogue.CheckList("name", item.ItemName);
            catalogue.CheckList("use", item.ItemUse);
            Assert.Equal(catalogue.Rows.Count, item.ItemInfo.Count);
            // Rows with "~" in the info cell are left out of the text comparison and covered only
            // by the count above. The row number is paired with the text so that a failure shows
            // which entry differs.
            for (int r = 0; r < catalogue.Rows.Count; r++)
                if (catalogue.Cell(r, "info") != "~") Assert.Equal((r, catalogue.Text(r, "info")), (r, item.ItemInfo[r]));

            var lists = TableFixture.Load("item-lists");
            // Grades and currencies sit in one table, told apart by its "list" column; their order
            // in the table is the order expected in the record.
            var grades = Enumerable.Range(0, lists.Rows.Count).Where(r => lists.Cell(r, "list") == "grade").Select(r => lists.Text(r, "text"));
            var currencies = Enumerable.Range(0, lists.Rows.Count).Where(r => lists.Cell(r, "list") == "currency").Select(r => lists.Text(r, "text"));
            Assert.Equal(grades, item.ItemGradeName);
            Assert.Equal(currencies, item.ItemSellType);

            // Capacities are checked as well as contents. A list filled by appending to an empty
            // one grows 4, 8, 16, 32, 64, so 58 entries end at 64; presetting the size would
            // change the result.
            Assert.Equal(new[] { 64, 8, 64, 64, 4 }, new[] { item.ItemName.Capacity, item.ItemGradeName.Capacity, item.ItemInfo.Capacity, item.ItemUse.Capacity, item.ItemSellType.Capacity });
            Assert.Equal((0, 0, 0, 0, 0, 0f), (item.ItemId, item.itemNameId, item.ItemGrade, item.ItemSellTemp, item.ItemNumber, item.ItemSellMoney));
            // These lower-case members are separate from the lists with similar names: a new
            // record fills the lists and leaves these null.
            Assert.Null(item.itemName);
            Assert.Null(item.itemInfo);
            Assert.Null(item.itemUse);
            Assert.Null(item.itemGradeName);
            Assert.Null(item.itemSellType);
        }

        [Fact]
        public void Records_share_one_string_per_catalogue_text()
        {
            var a = new ItemData();
            var b = new ItemData();
            // Each record has its own list, so changing one record's list leaves the other's
            // alone; only the strings inside are shared.
            Assert.NotSame(a.ItemName, b.ItemName);
            for (int i = 0; i < 58; i++)
            {
                Assert.Same(a.ItemName[i], b.ItemName[i]);
                Assert.Same(a.ItemInfo[i], b.ItemInfo[i]);
                Assert.Same(a.ItemUse[i], b.ItemUse[i]);
            }
            // equal use texts are one object as well
            Assert.Same(a.ItemUse[1], b.ItemUse[2]);
            // Distinct compares by value, so a count of 58 means that no two catalogue entries
            // have the same name.
            Assert.Equal(58, a.ItemName.Distinct().Count());
            Assert.All(a.ItemInfo, info => Assert.InRange(info.Length, 2, 80));
        }
    }
}
