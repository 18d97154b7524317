/*
 * Feeds byte arrays to SaveReader.Read and checks that it either refuses them with a reason or
 * returns a record that later code can rely on. The bytes come from three places: a real save and
 * named damaged cases from HostileSaves, records built or altered here and passed through
 * SaveWriter by Save, and one stream put together record by record with NrbfWriter. Accepted
 * records mostly go through AssertWhole, which checks list lengths and that the item map and item
 * list share their records. Several tests write the loaded record again and compare bytes, so they
 * hold the reader and the writer to each other. The tests share no changing state, so their order
 * does not matter.
 */
using System.Formats.Nrbf;
using BaseData;
using Orrim.Platform;
using Orrim.State;

namespace Orrim.Tests.State
{
    /// <summary>The reader against damaged and hostile streams, and against what it must accept.</summary>
    public class SaveReaderTests
    {
        private static byte[] Save(PlayerData p) => new SaveWriter().Write(p).ToArray();

        /// <summary>
        /// Only the case's name is passed as test data; the bytes are looked up inside the test, so
        /// a failing run is listed by a readable name.
        /// </summary>
        [Theory]
        [MemberData(nameof(HostileSaves.Names), MemberType = typeof(HostileSaves))]
        public void A_damaged_save_is_refused_with_a_reason(string name)
        {
            var read = SaveReader.Read(HostileSaves.Case(name));
            Assert.False(read.Ok, name + " was accepted");
            Assert.False(string.IsNullOrWhiteSpace(read.Error));
        }

        [Fact]
        public void A_save_cut_short_anywhere_is_refused()
        {
            var real = HostileSaves.Real();
            // every length through the header, the root and the first lists, then a dense sample, then every length of the last records
            var lengths = Enumerable.Range(0, 4096)
                .Concat(Enumerable.Range(0, real.Length / 37).Select(i => i * 37))
                .Concat(Enumerable.Range(real.Length - 512, 512))
                .Where(n => n < real.Length).Distinct();
            // Counts the lengths really tried, so that an empty or shrunken sequence cannot let
            // the test pass without testing much.
            int tried = 0;
            foreach (int n in lengths)
            {
                // The first length is 0, so an empty file must be refused too. The uncut length is
                // filtered out above, because the whole save is a good one.
                var read = SaveReader.Read(real[..n]);
                Assert.False(read.Ok, "accepted when cut at " + n);
                tried++;
            }
            // The first 4,096 and the last 512 lengths give at most 4,608, so the sample of every
            // 37th must add about 1,400 more. That holds only while the real save is larger than
            // roughly 56,000 bytes; a smaller fixture needs a lower number here.
            Assert.True(tried > 6000);
        }

        [Fact]
        public void Random_damage_never_breaks_the_reader_and_what_it_accepts_is_whole()
        {
            var real = HostileSaves.Real();
            // The fixed seed repeats the same damage on every run, so a failure can be reproduced.
            // The counts checked at the end depend on this sequence: another seed, another number
            // of rounds or an extra draw changes them.
            var random = new Random(2026);
            int refused = 0, accepted = 0;
            for (int round = 0; round < 1500; round++)
            {
                // Each round damages a fresh copy; otherwise the flips would pile up and soon
                // nearly every file would be refused.
                var file = (byte[])real.Clone();
                // Rounds 0, 10, 20 and so on, 150 of the 1,500, get eight flips; the other 1,350
                // get one.
                int flips = round % 10 == 0 ? 8 : 1;
                // The mask runs from 1 to 255 and is never 0, so a single flip always changes its
                // byte. Where there are eight, two may fall on the same byte.
                for (int f = 0; f < flips; f++) file[random.Next(file.Length)] ^= (byte)random.Next(1, 256);
                // There is no catch around the read: an exception thrown for a damaged file fails
                // the test, since refusal has to come back as a result.
                var read = SaveReader.Read(file);
                if (!read.Ok)
                {
                    Assert.False(string.IsNullOrWhiteSpace(read.Error));
                    refused++;
                    continue;
                }
                accepted++;
                AssertWhole(read.Record);
            }
            // most flips land in a name or a count the reader checks; values may change and still read
            Assert.True(refused > 150 && accepted > 150, $"refused {refused}, accepted {accepted}");
        }

        /// <summary>What later readers rely on: every list and array of 100 or more, map and list holding the same records.</summary>
        private static void AssertWhole(PlayerData p)
        {
            foreach (var m in SaveFormat.Members)
            {
                // Kinds without a length checked here count as 100 and pass; the item map and the
                // item list are compared further down.
                int count = m.Kind switch
                {
                    SaveFormat.Kind.IntList => m.Of<List<int>>(p).Count,
                    SaveFormat.Kind.FloatList => m.Of<List<float>>(p).Count,
                    SaveFormat.Kind.IntArray => m.Of<int[]>(p).Length,
                    SaveFormat.Kind.FloatArray => m.Of<float[]>(p).Length,
                    _ => 100,
                };
                Assert.True(count >= 100, m.Name);
            }
            Assert.NotNull(p.PlayerName);
            Assert.Equal(p.PlayerItemDataDiy.Count, p.PlayerItemDataList.Count);
            foreach (var item in p.PlayerItemDataList)
            {
                // The same object is required, not an equal one, so that a change made through the
                // list is seen through the map. An id missing from the map makes the indexer
                // throw, which fails the test as well.
                Assert.Same(item, p.PlayerItemDataDiy[item.ItemId]);
                Assert.True(item.ItemName.Count >= 58 && item.ItemGradeName.Count >= 8 && item.ItemInfo.Count >= 58 && item.ItemUse.Count >= 58 && item.ItemSellType.Count >= 3);
            }
        }

        // Each of the 58 items' name lists with room for many more entries than it holds (the room
        // is written as runs of nulls, a few bytes each): 58 x 30,000 in all is read, 58 x 40,000
        // passes the 2,097,152 entries all arrays of a file may hold together, though each of them
        // is well under the 65,536 one array may hold.
        [Theory]
        [InlineData(30_000, null)]
        [InlineData(40_000, "数组总长度过大")]
        public void The_arrays_of_a_save_may_hold_only_so_many_entries_together(int room, string refused)
        {
            var p = SaveFixtures.NewGame();
            // Raising Capacity lengthens the list's backing array and leaves its Count alone. The
            // totals come to 1,740,000 entries for the first case and 2,320,000 for the second.
            foreach (var item in p.PlayerItemDataList) item.ItemName.Capacity = room;
            var file = Save(p);
            // Shows that the file itself stays under 1 MiB, so a small file can still ask for a
            // great many entries once it is read.
            Assert.True(file.Length < 1 << 20, file.Length + " bytes");
            var read = SaveReader.Read(file);
            // In the first case the expected error is null, so this line also checks that the file
            // was accepted.
            Assert.Equal(refused, read.Error);
            if (refused == null) Assert.Equal("矿渣", read.Record.PlayerItemDataDiy[1001].ItemName[0]);
        }

        [Fact]
        public void A_loaded_record_has_every_saved_value_and_finds_every_item()
        {
            var p = SaveFixtures.Played();
            p.PlayerHunDun = 3.5f;
            p.PlayerDestiny = 9;
            p.PlayerOnline = 1_767_225_600L;
            // NaN is unequal to itself under ==, so the loaded value is checked with IsNaN.
            p.PlayerTypeDataFloat[99] = float.NaN;
            var item = p.PlayerItemDataDiy[1005];
            item.itemNameId = 7;
            item.itemName = "自制的朽木";
            var file = Save(p);

            var read = SaveReader.Read(file);
            Assert.True(read.Ok, read.Error);
            // A save with nothing missing must load without mending; otherwise the values compared
            // below could be filled in rather than read.
            Assert.Empty(read.Repairs);
            var copy = read.Record;
            // everything the writer wrote came back: writing the copy gives the same bytes
            Assert.Equal(file, Save(copy));
            Assert.Equal(("青云子", 57, 3.5f, 9, 1_767_225_600L), (copy.PlayerName, copy.PlayerStateLevel, copy.PlayerHunDun, copy.PlayerDestiny, copy.PlayerOnline));
            Assert.True(float.IsNaN(copy.PlayerTypeDataFloat[99]));
            // The played fixture gives each item three times its id as its number, so item 1005
            // must come back with 3,015 and a mix-up between items would show.
            for (int id = 1001; id <= 1058; id++) Assert.Equal(id * 3, copy.PlayerItemDataDiy[id].ItemNumber);
            Assert.Equal(Enumerable.Range(1001, 58), copy.PlayerItemDataList.Select(i => i.ItemId));
            Assert.Equal((7, "自制的朽木"), (copy.PlayerItemDataDiy[1005].itemNameId, copy.PlayerItemDataDiy[1005].itemName));
            // the texts are the game's own catalogue strings again
            Assert.Same(ItemCatalogue.Infos[9], copy.PlayerItemDataDiy[1010].itemInfo);
            Assert.Same(ItemCatalogue.Names[0], copy.PlayerItemDataList[1].ItemName[0]);
        }

        public static IEnumerable<object[]> Accepted()
        {
            var real = HostileSaves.Real();
            var firstArray = HostileSaves.Cat((byte)15, 25, 128, (byte)8);
            // The array has 128 slots of four bytes and its list counts 100 of them. The used part
            // therefore ends 400 bytes after the array's header, and the 28 spare slots fill the
            // 112 bytes overwritten below.
            int tail = real.AsSpan().IndexOf(firstArray) + firstArray.Length + 400;
            var dirtyTail = (byte[])real.Clone();
            dirtyTail.AsSpan(tail, 112).Fill(0x5A);
            yield return new object[] { "tail content beyond the count", dirtyTail };
            // Two change counts are swapped: the list's, from 100 to 12345, and the map's, from 58
            // to -7. The numbers around them are part of the search pattern so that the right
            // place is found.
            yield return new object[] { "any change counts", HostileSaves.Replace(HostileSaves.Replace(real,
                HostileSaves.Cat((byte)9, 25, 100, 100), HostileSaves.Cat((byte)9, 25, 100, 12345)),
                HostileSaves.Cat(58, (byte)9, 38, 89), HostileSaves.Cat(-7, (byte)9, 38, 89)) };
            yield return new object[] { "a larger bucket count", HostileSaves.Replace(real, HostileSaves.Cat(58, (byte)9, 38, 89), HostileSaves.Cat(58, (byte)9, 38, 100)) };
            // With int.MaxValue as the bucket count the read must still succeed, so the count
            // cannot be used as it stands to reserve room for the map.
            yield return new object[] { "a huge bucket count", HostileSaves.Replace(real, HostileSaves.Cat(58, (byte)9, 38, 89), HostileSaves.Cat(58, (byte)9, 38, int.MaxValue)) };
            // The name is replaced twice because both the map's member type and the comparer's own
            // record carry it. The new word has 23 letters like the old one, so the text keeps its
            // length.
            var otherComparer = HostileSaves.Replace(HostileSaves.Replace(real, HostileSaves.Text(SaveFormat.ComparerName),
                HostileSaves.Text(SaveFormat.ComparerName.Replace("GenericEqualityComparer", "SomeOtherKeyComparerXYZ"))),
                HostileSaves.Text(SaveFormat.ComparerName), HostileSaves.Text(SaveFormat.ComparerName.Replace("GenericEqualityComparer", "SomeOtherKeyComparerXYZ")));
            yield return new object[] { "another comparer", otherComparer };
            yield return new object[] { "another library name", HostileSaves.Replace(real, HostileSaves.Text(SaveFormat.Library), HostileSaves.Text("Qingyun, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null")) };
        }

        [Theory]
        [MemberData(nameof(Accepted))]
        public void The_reader_accepts_what_a_save_may_hold(string name, byte[] file)
        {
            var read = SaveReader.Read(file);
            Assert.True(read.Ok, name + ": " + read.Error);
            Assert.Empty(read.Repairs);
            AssertWhole(read.Record);
            // This is the list whose spare slots were overwritten in the first case; all zeros
            // here means that nothing beyond its count got in.
            Assert.All(read.Record.PlayerPassiveSkillLevel, v => Assert.Equal(0, v));
            Assert.Equal(58, read.Record.PlayerItemDataDiy.Count);
        }

        [Fact]
        public void Saved_change_counts_and_bucket_counts_are_kept_for_the_next_save()
        {
            var real = HostileSaves.Real();
            var file = HostileSaves.Replace(HostileSaves.Replace(real,
                HostileSaves.Cat((byte)9, 25, 100, 100), HostileSaves.Cat((byte)9, 25, 100, 12345)),
                HostileSaves.Cat(58, (byte)9, 38, 89), HostileSaves.Cat(-7, (byte)9, 38, 107));
            var copy = SaveReader.Read(file).Record;
            Assert.Equal(12345, CollectionParts.Version(copy.PlayerPassiveSkillLevel));
            // Equal bytes show that the map's change count of -7 and bucket count of 107 were kept
            // too, not only the list's count checked above.
            Assert.Equal(file, Save(copy));
        }

        /// <summary>
        /// The same kind of record laid out differently: objects before the root that refers to
        /// them, references to records further on, ids of no particular order, a name that is only
        /// a reference, a backing array longer than its list, a record referred to twice, a comparer of another kind.
        /// </summary>
        [Fact]
        public void Any_ids_and_any_order_of_records_are_read()
        {
            var w = new NrbfWriter();
            w.Begin();
            w.Header(9000);
            w.Library(2, "Whatever, Version=9.9.9.9, Culture=neutral, PublicKeyToken=null");
            var lists = SaveFormat.Members.Where(m => m.Kind is SaveFormat.Kind.IntList or SaveFormat.Kind.FloatList).ToList();
            var arrays = SaveFormat.Members.Where(m => m.Kind is SaveFormat.Kind.IntArray or SaveFormat.Kind.FloatArray).ToList();
            // List ids run downwards, 5000, 4990, 4980, while the ids of their backing arrays run
            // up from 20. Ids must stay unique over the whole stream, which also uses 1, 2, 3, 8,
            // 12, those from 700 on, 9000 and 424242.
            int ListId(int i) => 5000 - 10 * i;
            int ItemsId(int i) => 20 + i;
            // the lists first, each pointing at its backing array written after the root
            for (int i = 0; i < lists.Count; i++)
            {
                bool floats = lists[i].Kind == SaveFormat.Kind.FloatList;
                w.ClassRecord(floats ? SaveFormat.FloatListClass : SaveFormat.IntListClass, ListId(i));
                w.MemberReference(ItemsId(i));
                w.Int32(100);
                // The change count, which is looked for again in the loaded PlayerCDK at the end.
                w.Int32(3);
            }
            // the root, with the name by reference to a string written at the very end
            w.ClassRecord(SaveFormat.RecordClass, 9000);
            var p = new PlayerData();
            // Both indexes follow the order of SaveFormat.Members, as the filtered lists above do,
            // so each member meets its own record. The list index also moves on for the member
            // that borrows list 0; otherwise all later lists would be off by one.
            int listIndex = 0, arrayIndex = 0;
            foreach (var m in SaveFormat.Members)
            {
                switch (m.Kind)
                {
                    // Each number is the new record's default plus one, so a value that was read
                    // differs from one left at its default: PlayerAtk must come back as 6 and
                    // PlayerQiYing as 1001.
                    case SaveFormat.Kind.F32: w.Single(m.Of<float>(p) + 1); break;
                    case SaveFormat.Kind.I32: w.Int32(m.Of<int>(p) + 1); break;
                    case SaveFormat.Kind.I64: w.Int64(m.Of<long>(p) + 1); break;
                    case SaveFormat.Kind.Text: w.MemberReference(424242); break;
                    // two members refer to one list record: each gets a list of its own
                    case SaveFormat.Kind.IntList or SaveFormat.Kind.FloatList: w.MemberReference(ListId(m.Name == "PlayerSkillLevel" ? 0 : listIndex)); listIndex++; break;
                    case SaveFormat.Kind.IntArray or SaveFormat.Kind.FloatArray: w.MemberReference(700 + arrayIndex++); break;
                    case SaveFormat.Kind.Map: w.MemberReference(3); break;
                    case SaveFormat.Kind.ItemList: w.MemberReference(8); break;
                }
            }
            for (int i = 0; i < lists.Count; i++)
            {
                // One hundred values go into an array of 300, matching the count of 100 in the
                // list record; the longer array shows up later as the list's capacity.
                var values = Enumerable.Range(0, 100).ToArray();
                if (lists[i].Kind == SaveFormat.Kind.FloatList) w.SingleArray(ItemsId(i), values.Select(v => (float)v).ToArray(), 300);
                else w.Int32Array(ItemsId(i), values, 300);
            }
            for (int i = 0; i < arrays.Count; i++)
            {
                if (arrays[i].Kind == SaveFormat.Kind.FloatArray) w.SingleArray(700 + i, new float[] { 1.5f }, 100);
                else w.Int32Array(700 + i, new[] { 7 }, 100);
            }
            // a comparer of some other class, with members of its own
            w.ClassRecord(new NrbfClass("Qingyun.KeyComparer", 0, NrbfMember.Of("salt", NrbfPrimitive.Int64)), 12);
            w.Int64(5);
            // The map is empty, so its class has three members and none for the pairs, in line
            // with the bucket count of zero below. The middle member must name the same class as
            // record 12.
            var mapClass = new NrbfClass(SaveFormat.MapName, 0, SaveFormat.MapClass.Members[0],
                NrbfMember.SystemClass(SaveFormat.MapComparer, "Qingyun.KeyComparer"), SaveFormat.MapClass.Members[2]);
            w.ClassRecord(mapClass, 3);
            w.Int32(0);
            w.MemberReference(12);
            w.Int32(0);
            w.ClassRecord(SaveFormat.ItemListClass, 8);
            w.MemberReference(1);
            w.Int32(0);
            w.Int32(0);
            w.ClassArray(1, 0, Orrim.Platform.NrbfBinaryType.Class, "ItemData", 2);
            // The string record is written by hand: its kind, its id, then the text. The id is the
            // one the root's name refers to.
            w.Byte(6);
            w.Int32(424242);
            w.LengthPrefixed("紫阳真人");
            w.End();

            var read = SaveReader.Read(w.Written.ToArray());
            Assert.True(read.Ok, read.Error);
            var copy = read.Record;
            Assert.Equal("紫阳真人", copy.PlayerName);
            Assert.Equal(6f, copy.PlayerAtk);
            Assert.Equal(1001f, copy.PlayerQiYing);
            Assert.Equal(Enumerable.Range(0, 100), copy.PlayerArmsLevel);
            Assert.Equal(copy.PlayerPassiveSkillLevel, copy.PlayerSkillLevel);
            // Both members were read from one list record, so a write to one shows whether they
            // share a list; the other must keep its 0.
            copy.PlayerSkillLevel[0] = 42;
            Assert.Equal(0, copy.PlayerPassiveSkillLevel[0]);
            Assert.Equal(300, copy.PlayerArmsLevel.Capacity);
            Assert.Equal(99f, copy.PlayerPassiveSkillLingQiLeiJi[99]);
            Assert.Equal(3, CollectionParts.Version(copy.PlayerCDK));
            Assert.Equal(7, copy.PlayerTypeData[0]);
            Assert.Equal(1.5f, copy.PlayerAddTypeDataFloat[0]);
            Assert.Empty(copy.PlayerItemDataDiy);
            Assert.Empty(copy.PlayerItemDataList);
        }

        [Fact]
        public void Short_or_missing_lists_and_arrays_are_filled_up_keeping_what_is_there()
        {
            var p = SaveFixtures.NewGame();
            p.PlayerName = null;
            p.PlayerCDK = new List<int> { 1, 1, 1 };
            p.PlayerPellet = null;
            p.PlayerPassiveSkillXiuWeiLeiJi = new List<float> { 2.5f };
            p.PlayerTypeData = new[] { 4, 5 };
            p.PlayerTypeDataFloat = null;
            var first = p.PlayerItemDataDiy[1001];
            first.ItemName = null;
            var second = p.PlayerItemDataDiy[1002];
            // Ten of the item's use texts are left, so the list is short rather than missing and
            // has to be completed from the catalogue.
            second.ItemUse = second.ItemUse.Take(10).ToList();
            second.ItemSellType = null;

            var read = SaveReader.Read(Save(p));
            Assert.True(read.Ok, read.Error);
            var copy = read.Record;
            Assert.Equal("无名氏", copy.PlayerName);
            // The three saved ones stay in front and 97 zeros bring the list to 100. The item
            // lists below are filled with catalogue texts instead of zeros.
            Assert.Equal(new[] { 1, 1, 1 }.Concat(new int[97]), copy.PlayerCDK);
            Assert.Equal(new int[100], copy.PlayerPellet);
            Assert.Equal(new[] { 2.5f }.Concat(new float[99]), copy.PlayerPassiveSkillXiuWeiLeiJi);
            Assert.Equal(new[] { 4, 5 }.Concat(new int[98]), copy.PlayerTypeData);
            Assert.Equal(new float[100], copy.PlayerTypeDataFloat);
            Assert.Equal(ItemCatalogue.Names, copy.PlayerItemDataDiy[1001].ItemName);
            Assert.Equal("矿渣", copy.PlayerItemDataDiy[1001].itemName);
            Assert.Equal(ItemCatalogue.Uses, copy.PlayerItemDataDiy[1002].ItemUse);
            Assert.Equal(ItemCatalogue.SellTypes, copy.PlayerItemDataDiy[1002].ItemSellType);
            // One repair for each thing spoiled above: the name, two number lists and one float
            // list, two arrays, and three lists belonging to items.
            Assert.Equal(9, read.Repairs.Count);
            AssertWhole(copy);

            // once saved again, the file is whole and reads without mending
            var again = SaveReader.Read(Save(copy));
            Assert.Empty(again.Repairs);
        }

        [Fact]
        public void A_missing_item_container_is_rebuilt_from_the_other_and_a_disagreement_refused()
        {
            // With one container gone, the other still holds all 58 items, so the missing one can
            // be rebuilt, here in order of id.
            var noList = SaveFixtures.NewGame();
            noList.PlayerItemDataList = null;
            var read = SaveReader.Read(Save(noList));
            Assert.True(read.Ok, read.Error);
            Assert.Equal(Enumerable.Range(1001, 58), read.Record.PlayerItemDataList.Select(i => i.ItemId));
            AssertWhole(read.Record);

            var noMap = SaveFixtures.NewGame();
            noMap.PlayerItemDataDiy = null;
            read = SaveReader.Read(Save(noMap));
            Assert.True(read.Ok, read.Error);
            Assert.Equal(58, read.Record.PlayerItemDataDiy.Count);
            AssertWhole(read.Record);

            // Here both containers are present but hold 57 and 58 items, and nothing tells which
            // is right, so the save is refused rather than mended.
            var shortList = SaveFixtures.NewGame();
            shortList.PlayerItemDataList.RemoveAt(57);
            Assert.False(SaveReader.Read(Save(shortList)).Ok);

            var strayItem = SaveFixtures.NewGame();
            // The fourth item already has id 1004, so counts and ids still agree; only the object
            // differs from the one in the map.
            strayItem.PlayerItemDataList[3] = new ItemData { ItemId = 1004 };
            Assert.False(SaveReader.Read(Save(strayItem)).Ok);

            var misfiled = SaveFixtures.NewGame();
            // Map and list still share this item, but its id no longer matches the key it is filed
            // under; the error must name that key.
            misfiled.PlayerItemDataDiy[1001].ItemId = 1100;
            read = SaveReader.Read(Save(misfiled));
            Assert.False(read.Ok);
            Assert.Contains("1001", read.Error);
        }
    }
}
