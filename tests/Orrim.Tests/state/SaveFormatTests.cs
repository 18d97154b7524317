/*
 * Pins the bytes that SaveWriter produces, so that a change in record order, object numbering or
 * collection sizes fails a test. Expected sequences are put together with the small Bytes builder
 * and looked up in the saved file. The layout tests compare raw bytes; the new-game test walks the
 * records given by the platform's NrbfDecoder; the remaining tests send a file through SaveReader
 * and save the result again, expecting equal bytes. Member names and catalogue texts come from
 * tables loaded by TableFixture, and the records to save come from SaveFixtures.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;
using BaseData;
using Orrim.State;

namespace Orrim.Tests.State
{
    /// <summary>The bytes of the save file, checked against the record layout written out by hand.</summary>
    public class SaveFormatTests
    {
        /// <summary>
        /// Part of the generic type names below, which are written into the file as text. A
        /// different version or key token here changes the length and the bytes of those names.
        /// </summary>
        private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
        /// <summary>
        /// Written in the library record and inside the generic names that mention ItemData. It is
        /// 60 ASCII bytes, which the root test relies on: 1 record byte, 4 for the id, 1 for the
        /// length and 60 of text make its 66.
        /// </summary>
        private const string Lib = "Orrim, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
        private const string IntList = "System.Collections.Generic.List`1[[System.Int32, " + Mscorlib + "]]";
        private const string FloatList = "System.Collections.Generic.List`1[[System.Single, " + Mscorlib + "]]";
        private const string StringList = "System.Collections.Generic.List`1[[System.String, " + Mscorlib + "]]";
        private const string ItemList = "System.Collections.Generic.List`1[[ItemData, " + Lib + "]]";
        private const string Map = "System.Collections.Generic.Dictionary`2[[System.Int32, " + Mscorlib + "],[ItemData, " + Lib + "]]";
        /// <summary>
        /// The type of one map entry. The map declares its pairs as this name followed by [], while
        /// the pair array and its first entry use the bare name.
        /// </summary>
        private const string Pair = "System.Collections.Generic.KeyValuePair`2[[System.Int32, " + Mscorlib + "],[ItemData, " + Lib + "]]";

        /// <summary>The item record's member names in file order.</summary>
        private static string[] ItemMembers
        {
            get
            {
                // Row order in the table is the order expected in the file. The small-record test
                // writes the count 16 by hand before these names, so the table must have 16 rows
                // for it to pass.
                var table = TableFixture.Load("item-members");
                return Enumerable.Range(0, table.Rows.Count).Select(r => table.Cell(r, "member")).ToArray();
            }
        }

        /// <summary>Little-endian bytes put together by hand.</summary>
        private sealed class Bytes
        {
            /// <summary>
            /// The methods append here and return the same object, so a chain, or several calls on
            /// one variable, builds one sequence.
            /// </summary>
            private readonly List<byte> b = new();
            public Bytes U8(params byte[] v) { b.AddRange(v); return this; }
            /// <summary>
            /// Four bytes for each value, negative ones in two's complement: -41 becomes D7 FF FF
            /// FF.
            /// </summary>
            public Bytes I32(params int[] v) { foreach (var x in v) { var t = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(t, x); b.AddRange(t); } return this; }
            public Bytes F32(float v) { var t = new byte[4]; BinaryPrimitives.WriteSingleLittleEndian(t, v); b.AddRange(t); return this; }
            public Bytes Zeros(int n) { b.AddRange(new byte[n]); return this; }
            /// <summary>
            /// Writes each text as its UTF-8 byte count followed by the bytes. The count is in
            /// bytes, not characters, which matters for the Chinese texts.
            /// </summary>
            public Bytes Str(params string[] v)
            {
                foreach (var s in v)
                {
                    var utf8 = Encoding.UTF8.GetBytes(s);
                    uint n = (uint)utf8.Length;
                    // The length goes out seven bits at a time, lowest first, with the top bit set
                    // while more follow. A length of 300 gives AC 02: 300 has the low bits 2C,
                    // plus 80, then 300 >> 7 is 2. Below 128 the loop is skipped and one byte is
                    // enough.
                    for (; n >= 0x80; n >>= 7) b.Add((byte)(n | 0x80));
                    b.Add((byte)n);
                    b.AddRange(utf8);
                }
                return this;
            }
            public byte[] Array => b.ToArray();
        }

        /// <summary>
        /// A new builder at every use. A shared one would carry bytes from one expected sequence
        /// into the next.
        /// </summary>
        private static Bytes B => new();

        private static byte[] Save(PlayerData p) => new SaveWriter().Write(p).ToArray();

        private static int IndexOf(byte[] hay, byte[] needle) => hay.AsSpan().IndexOf(needle);

        private static void AssertHolds(byte[] file, Bytes expected, string what)
        {
            // The sequence may stand anywhere in the file. Order is tested by putting neighbouring
            // records into one sequence, and the object ids within it tie it to one place in the
            // numbering.
            Assert.True(IndexOf(file, expected.Array) >= 0, what + " not found as written by hand");
        }

        /// <summary>
        /// A new game with the two items 1001 and 1002. Ids by hand: root 1, library 2, the name 3,
        /// the 13 lists 4-16, the 6 arrays 17-22, the map 23, the item list 24; the lists' backing
        /// arrays 25-37; comparer 38, pair array 39, the item list's backing array 40; pair entries
        /// -41 and -43 with their items 42 and 44; the items' texts and lists from 47 on.
        /// </summary>
        [Fact]
        public void A_small_record_is_written_record_for_record_as_laid_out()
        {
            // Two items are enough to show both forms of a class: the first object spells out its
            // members, the second refers back to the first one's id.
            var file = Save(SaveFixtures.WithItems(new PlayerData(), 2));

            // header, library, then the root's class record with its first member names
            var head = B.U8(0).I32(1, -1, 1, 0)
                .U8(12).I32(2).Str(Lib)
                .U8(5).I32(1).Str("BaseData.PlayerData").I32(123).Str("PlayerName", "PlayerStateLevel", "PlayerHp").Array;
            // The header names 1 as the root's id, and the library record with id 2 comes before
            // the root because the root's class record ends by referring to it.
            Assert.Equal(head, file[..head.Length]);
            Assert.Equal(11, file[^1]);

            // the end of the class record (library 2), then the first values: the name as a string record, the realm, Hp, MaxHp, Atk
            AssertHolds(file, B.Str("PlayerItemDataList"), "the last member name");
            AssertHolds(file, B.I32(2).U8(6).I32(3).Str("无名氏").I32(0).F32(100f).F32(100f).F32(5f), "the first values");
            // after Atk... the lists and arrays as references in member order
            AssertHolds(file, B.U8(9).I32(4).U8(9).I32(5), "the first list references");
            // The references for the map and the item list are directly followed by the record of
            // list 4: the root holds only ids for its collections, and their contents come after
            // it.
            AssertHolds(file, B.U8(9).I32(23).U8(9).I32(24).U8(4).I32(4), "map and item list references, then the first list");

            // the first list of integers in full, the next one by its class record's id
            AssertHolds(file, B.U8(4).I32(4).Str(IntList).I32(3).Str("_items", "_size", "_version").U8(7, 0, 0).U8(8, 8, 8)
                .U8(9).I32(25).I32(100).I32(100)
                .U8(1).I32(5).I32(4).U8(9).I32(26).I32(100).I32(100), "the first two lists");
            // List 13 has a new element type, so its class is spelled out again instead of
            // referring to list 4. Its backing array is 34 because the nine integer lists before
            // it take 25 to 33.
            AssertHolds(file, B.U8(4).I32(13).Str(FloatList).I32(3).Str("_items", "_size", "_version").U8(7, 0, 0).U8(11, 8, 8)
                .U8(9).I32(34).I32(100).I32(100)
                .U8(1).I32(14).I32(13).U8(9).I32(35).I32(100).I32(100), "the float lists");
            AssertHolds(file, B.U8(15).I32(17).I32(100).U8(8).Zeros(400).U8(15).I32(18).I32(100).U8(8), "the first fixed arrays");
            // A list filled to 100 entries has grown by doubling from 4 to a capacity of 128. The
            // whole array is written, unused entries included: 128 integers of 4 bytes are 512.
            AssertHolds(file, B.U8(15).I32(25).I32(128).U8(8).Zeros(512).U8(15).I32(26).I32(128).U8(8), "the backing arrays of 128");

            // the map's named values, the pair array with its entries in place, the item list
            AssertHolds(file, B.U8(4).I32(23).Str(Map).I32(4).Str("Version", "Comparer", "HashSize", "KeyValuePairs").U8(0, 3, 0, 3)
                .U8(8).Str(SaveFormat.ComparerName).U8(8).Str(Pair + "[]")
                .I32(2).U8(9).I32(38).I32(3).U8(9).I32(39), "the map");
            // The element type belongs to library 2, so the member's type information holds a
            // class name and a library id, unlike the primitive lists. Both the size and the
            // change count are 2, one for each item appended.
            AssertHolds(file, B.U8(4).I32(24).Str(ItemList).I32(3).Str("_items", "_size", "_version").U8(4, 0, 0).Str("ItemData[]").I32(2).U8(8, 8)
                .U8(9).I32(40).I32(2).I32(2), "the item list");
            AssertHolds(file, B.U8(4).I32(38).Str(SaveFormat.ComparerName).I32(0), "the comparer");
            // Pairs are values, so they stand inside the array, under negative ids, instead of
            // being referred to. The second pair takes its class from -41. The items themselves
            // are only referred to here.
            AssertHolds(file, B.U8(7).I32(39).U8(0).I32(1).I32(2).U8(3).Str(Pair)
                .U8(4).I32(-41).Str(Pair).I32(2).Str("key", "value").U8(0, 4).U8(8).Str("ItemData").I32(2).I32(1001).U8(9).I32(42)
                .U8(1).I32(-43).I32(-41).I32(1002).U8(9).I32(44), "the pair array");
            // Refers to the same 42 and 44 as the map's pairs, so an item is shared between map
            // and list. Two items in a capacity of 4 leave two absent entries, written as one run
            // with a one-byte count.
            AssertHolds(file, B.U8(7).I32(40).U8(0).I32(1).I32(4).U8(4).Str("ItemData").I32(2).U8(9).I32(42).U8(9).I32(44).U8(13, 2), "the item list's backing array");

            // the first item in full: its texts as string records, its lists by reference; the second refers to the first's class
            AssertHolds(file, B.U8(5).I32(42).Str("ItemData").I32(16).Str(ItemMembers)
                .U8(0, 0, 1, 3, 0, 1, 3, 1, 3, 1, 3, 0, 1, 3, 0, 0)
                .U8(8, 8).Str(StringList).U8(8).Str(StringList).Str(StringList).Str(StringList).U8(8).Str(StringList).U8(11, 8).I32(2)
                .I32(1001, 0).U8(6).I32(47).Str("矿渣").U8(9).I32(48)
                .I32(0).U8(6).I32(49).Str("下脚料").U8(9).I32(50)
                .U8(6).I32(51).Str(ItemCatalogue.Infos[0]).U8(9).I32(52)
                .U8(6).I32(53).Str("合成装备（日后另有用处）").U8(9).I32(54)
                .I32(0).U8(6).I32(55).Str("炁银").U8(9).I32(56)
                .F32(25f).I32(0), "the first item");
            AssertHolds(file, B.U8(1).I32(44).I32(42).I32(1002, 1).U8(6).I32(57).Str("上好农家饭").U8(9).I32(58)
                .I32(1).U8(6).I32(59).Str("凡品").U8(9).I32(60), "the second item");

            // the catalogue lists: texts met before are references (each one still takes a number), new ones string records
            AssertHolds(file, B.U8(4).I32(48).Str(StringList).I32(3).Str("_items", "_size", "_version").U8(6, 0, 0).U8(8, 8)
                .U8(9).I32(67).I32(58).I32(58)
                .U8(1).I32(50).I32(48).U8(9).I32(68).I32(8).I32(8), "the first string lists");
            // Ids 67 to 76 belong to the ten string arrays of the two items. The references to 47
            // and 57 use up 77 and 78, so the first new name gets 79. A numbering that skipped
            // references would give 77.
            AssertHolds(file, B.U8(17).I32(67).I32(64).U8(9).I32(47).U8(9).I32(57).U8(6).I32(79).Str("野菜"), "the names' backing array");
            AssertHolds(file, B.Str("戊级灵肉").U8(13, 6), "six absent entries after the 58 names");
            // Three sell types in an array of 4 leave a single absent entry, which has a record of
            // its own without a count.
            AssertHolds(file, B.U8(17).I32(71).I32(4).U8(9).I32(55).U8(9).I32(65).U8(6).I32(261).Str("仙石").U8(10), "the sell types' backing array");
        }

        [Fact]
        public void The_root_declares_every_member_with_its_binary_type()
        {
            var file = Save(new PlayerData());

            // the binary type and its extra information by the member's type
            var kinds = new Dictionary<string, (byte Type, Bytes Info)>
            {
                // A primitive needs one more byte for its kind, a string needs nothing, and a list
                // or map needs its full type name. A type missing from this table stops the test
                // with a missing-key error.
                ["f32"] = (0, B.U8(11)), ["i32"] = (0, B.U8(8)), ["i64"] = (0, B.U8(9)),
                ["string"] = (1, B), ["list i32"] = (3, B.Str(IntList)), ["list f32"] = (3, B.Str(FloatList)),
                ["i32[100]"] = (7, B.U8(8)), ["f32[100]"] = (7, B.U8(11)),
                ["map"] = (3, B.Str(Map)), ["item list"] = (3, B.Str(ItemList)),
            };
            var members = TableFixture.Load("record-members");
            var rows = Enumerable.Range(0, members.Rows.Count).ToList();
            // The class record has three passes over the members in the same row order: all names,
            // then all type bytes, then all extra information. Mixing them member by member would
            // give a different layout.
            var expected = B.U8(5).I32(1).Str("BaseData.PlayerData").I32(members.Rows.Count);
            foreach (var r in rows) expected.Str(members.Cell(r, "member"));
            foreach (var r in rows) expected.U8(kinds[members.Cell(r, "type")].Type);
            foreach (var r in rows) expected.U8(kinds[members.Cell(r, "type")].Info.Array);
            expected.I32(2);
            // right after the header (17 bytes) and the library record (66 bytes)
            Assert.Equal(17 + 66, IndexOf(file, expected.Array));
        }

        [Fact]
        public void A_saved_new_game_holds_the_fixed_sizes_and_each_text_once()
        {
            var file = Save(SaveFixtures.NewGame());
            // Decoding with the platform's own decoder keeps this test independent of SaveReader.
            // The second result holds the records by id, which the item and string checks below go
            // through.
            var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(file), out var records);

            var members = TableFixture.Load("record-members");
            int lists = 0, arrays = 0;
            for (int r = 0; r < members.Rows.Count; r++)
            {
                string name = members.Cell(r, "member"), type = members.Cell(r, "type");
                if (type is "list i32" or "list f32")
                {
                    var list = root.GetClassRecord(name)!;
                    // The member name is on both sides only so that a failure shows which list is
                    // wrong.
                    Assert.Equal((name, 128, 100, 100), (name, list.GetArrayRecord("_items")!.Lengths[0], list.GetInt32("_size"), list.GetInt32("_version")));
                    lists++;
                }
                else if (type is "i32[100]" or "f32[100]")
                {
                    Assert.Equal((name, 100), (name, root.GetArrayRecord(name)!.Lengths[0]));
                    arrays++;
                }
            }
            // A type spelled differently in the table would pass through the loop unchecked; these
            // totals catch that.
            Assert.Equal((13, 6), (lists, arrays));

            var map = root.GetClassRecord("PlayerItemDataDiy")!;
            // 58 additions make 58 changes. The bucket count grows through primes, 3, 7, 17, 37,
            // 89, and 58 entries do not fit in 37.
            Assert.Equal((58, 89), (map.GetInt32("Version"), map.GetInt32("HashSize")));
            var pairs = ((SZArrayRecord<SerializationRecord>)map.GetArrayRecord("KeyValuePairs")!).GetArray();
            // The pairs must come in the order the items were added, which for the fixture is
            // ascending by id.
            Assert.Equal(Enumerable.Range(1001, 58), pairs.Select(e => ((ClassRecord)e).GetInt32("key")));

            var itemList = root.GetClassRecord("PlayerItemDataList")!;
            Assert.Equal((64, 58, 58), (itemList.GetArrayRecord("_items")!.Lengths[0], itemList.GetInt32("_size"), itemList.GetInt32("_version")));

            var items = records.Values.OfType<ClassRecord>().Where(r => r.TypeName.FullName == "ItemData").ToList();
            // The map and the list both hold all the items, so a count of 58 rather than 116 shows
            // that an item is written once and shared by reference.
            Assert.Equal(58, items.Count);
            foreach (var item in items)
            {
                // Entry count and backing array length of the five catalogue lists of an item.
                // Capacities double from 4, so 3 entries sit in 4, 8 in 8 and 58 in 64.
                var sizes = new[] { "ItemName", "ItemGradeName", "ItemInfo", "ItemUse", "ItemSellType" }
                    .Select(n => (item.GetClassRecord(n)!.GetInt32("_size"), item.GetClassRecord(n)!.GetArrayRecord("_items")!.Lengths[0]));
                Assert.Equal(new[] { (58, 64), (8, 8), (58, 64), (58, 64), (3, 4) }, sizes);
            }

            // Only string records with an id are taken. A repeated text appears in the file as a
            // reference, so it adds nothing here.
            var strings = records.Values.Where(r => r.RecordType == SerializationRecordType.BinaryObjectString)
                .Select(r => ((PrimitiveTypeRecord<string>)r).Value).ToList();
            // each text once: no string record repeats, and every text of the catalogue and the name is among them
            Assert.Equal(strings.Count, strings.Distinct().Count());
            var catalogue = TableFixture.Load("item-catalogue");
            var names = TableFixture.Load("item-lists");
            // Texts that occur more than once in the tables count once, as they do in the file.
            // Cells holding ~ are left out here and counted separately below.
            var known = Enumerable.Range(0, catalogue.Rows.Count)
                .SelectMany(r => new[] { catalogue.Text(r, "name"), catalogue.Text(r, "use"), catalogue.Text(r, "info") })
                .Concat(Enumerable.Range(0, names.Rows.Count).Select(r => names.Text(r, "text")))
                .Where(t => t != "~").Append("无名氏").Distinct().ToList();
            Assert.All(known, t => Assert.Contains(t, strings));
            // the rest are the descriptions of the writer's own, one each of the 58 kinds
            Assert.Equal(known.Count + Enumerable.Range(0, catalogue.Rows.Count).Count(r => catalogue.Cell(r, "info") == "~"), strings.Count);
        }

        [Fact]
        public void Saving_twice_without_a_change_gives_the_same_bytes_and_change_counts_survive_reading()
        {
            var p = SaveFixtures.NewGame();
            var writer = new SaveWriter();
            var first = writer.Write(p).ToArray();
            // The same writer is used again on purpose: ids and remembered texts from the first
            // save must not carry over, or the second file would have other numbers.
            Assert.Equal(first, writer.Write(p).ToArray());

            var copy = SaveReader.Read(first).Record;
            Assert.Equal(first, Save(copy));

            // one change of an entry is one more on that list's count, and the copy keeps it
            copy.PlayerArmsLevel[3] = 2;
            // A plain field of an item, so no collection's change count moves. It checks that the
            // change count of 101 is saved along with ordinary data.
            copy.PlayerItemDataDiy[1010].ItemNumber = 7;
            var changed = Save(copy);
            var again = SaveReader.Read(changed).Record;
            // 100 additions and one assignment make 101. A reader that only refilled the list
            // would end at 100 and lose the difference.
            Assert.Equal(101, CollectionParts.Version(again.PlayerArmsLevel));
            Assert.Equal(100, CollectionParts.Version(again.PlayerDressLevel));
            Assert.Equal(changed, Save(again));
            var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(changed));
            // Looks at the number in the file itself, apart from what SaveReader makes of it.
            Assert.Equal(101, root.GetClassRecord("PlayerArmsLevel")!.GetInt32("_version"));
        }

        [Fact]
        public void A_new_record_without_items_writes_its_map_without_pairs_and_reads_back_whole()
        {
            var file = Save(new PlayerData());
            // With no buckets there is no pair member at all: three names instead of four, with
            // change count and bucket count 0. The comparer is still referred to as 38, after the
            // 13 backing arrays 25 to 37.
            AssertHolds(file, B.U8(4).I32(23).Str(Map).I32(3).Str("Version", "Comparer", "HashSize").U8(0, 3, 0).U8(8).Str(SaveFormat.ComparerName).U8(8)
                .I32(0).U8(9).I32(38).I32(0), "the empty map");
            var read = SaveReader.Read(file);
            Assert.True(read.Ok, read.Error);
            Assert.Empty(read.Record.PlayerItemDataDiy);
            Assert.Empty(read.Record.PlayerItemDataList);
            // The absent pairs must be read as an empty map, not as damage that was mended.
            Assert.Empty(read.Repairs);
            Assert.Equal(file, Save(read.Record));
        }

        [Fact]
        public void A_long_run_of_absent_entries_is_one_record_and_reads_back_with_its_capacity()
        {
            var p = SaveFixtures.WithItems(new PlayerData(), 1);
            // Only the spare room grows; the list still has its 58 names.
            p.PlayerItemDataList[0].ItemName.Capacity = 512;
            var file = Save(p);
            // 454 does not fit in the one-byte count used for short runs, so this record has a
            // different type and a four-byte count.
            AssertHolds(file, B.Str("戊级灵肉").U8(14).I32(512 - 58), "454 absent entries as one record");
            var copy = SaveReader.Read(file).Record;
            // The capacity can only come from the length of the saved array. Adding the 58 names
            // to a new list would give 64, and the bytes compared below would differ.
            Assert.Equal(512, copy.PlayerItemDataList[0].ItemName.Capacity);
            Assert.Equal(ItemCatalogue.Names, copy.PlayerItemDataList[0].ItemName);
            Assert.Equal(file, Save(copy));
        }
    }
}
