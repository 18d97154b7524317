using System.Collections.Immutable;
using System.Runtime.InteropServices;
using BaseData;
using Orrim.Platform;

namespace Orrim.State
{
    /// <summary>
    /// Turns the record into the bytes of the save file. The root comes first; every list, array,
    /// map and item record it refers to is written afterwards in the order its id was taken, each
    /// string where it first occurs. One writer is kept and reused, so a save allocates little.
    /// </summary>
    public sealed class SaveWriter
    {
        private enum Job : byte { IntList, FloatList, StringList, ItemList, IntArray, FloatArray, Map, Comparer, Pairs, IntItems, FloatItems, StringItems, ItemItems, Item }

        private readonly NrbfWriter w = new();
        private readonly Queue<(object Obj, int Id, Job Job, int Catalogue)> queue = new();
        /// <summary>The item catalogues, in the order of an item's lists.</summary>
        private static ImmutableArray<string> Catalogue(int catalogue) => catalogue switch
        {
            0 => ItemCatalogue.Names,
            1 => ItemCatalogue.GradeNames,
            2 => ItemCatalogue.Infos,
            3 => ItemCatalogue.Uses,
            4 => ItemCatalogue.SellTypes,
            _ => throw new ArgumentOutOfRangeException(nameof(catalogue)),
        };
        private const int Catalogues = 5;
        /// <summary>The id each text of each catalogue has in this stream (0: none yet).</summary>
        private readonly int[][] catalogueIds = CatalogueIds();
        private readonly Action<string, int> writeString, writeCatalogueString;
        private readonly Action<ItemData, int> referItem;
        /// <summary>The catalogue of the list being written and its texts' ids.</summary>
        private ImmutableArray<string> texts;
        private int[] known;

        private static int[][] CatalogueIds()
        {
            var ids = new int[Catalogues][];
            for (int c = 0; c < Catalogues; c++) ids[c] = new int[Catalogue(c).Length];
            return ids;
        }

        public SaveWriter()
        {
            writeString = (s, _) => w.String(s);
            writeCatalogueString = (s, i) =>
            {
                if (i < texts.Length && ReferenceEquals(s, texts[i])) w.String(s, ref known[i]);
                else w.String(s);
            };
            referItem = (item, _) => Refer(item, Job.Item);
        }

        /// <summary>
        /// Writes a small record of its own (a new game holding one material, in its list and in
        /// its map) with a writer of its own and drops the bytes: every part of the writer runs
        /// once, so that its code is ready before the game's first save. Safe on any thread; it
        /// touches nothing the game holds. Returns the bytes (for tests).
        /// </summary>
        public static ReadOnlySpan<byte> WarmUp()
        {
            var record = new PlayerData();
            var item = new ItemData
            {
                ItemId = ItemCatalogue.FirstId,
                itemName = ItemCatalogue.Names[0],
                itemGradeName = ItemCatalogue.GradeNames[0],
                itemInfo = ItemCatalogue.Infos[0],
                itemUse = ItemCatalogue.Uses[0],
                itemSellType = ItemCatalogue.SellTypes[0],
                ItemNumber = 1,
            };
            record.PlayerItemDataList.Add(item);
            record.PlayerItemDataDiy[item.ItemId] = item;
            var bytes = new SaveWriter().Write(record);
            // as the save compares its bytes with the last save's
            return bytes.SequenceEqual(bytes) ? bytes : default;
        }

        /// <summary>The stream of the given record; valid until the next call.</summary>
        public ReadOnlySpan<byte> Write(PlayerData record)
        {
            ArgumentNullException.ThrowIfNull(record);
            w.Begin();
            queue.Clear();
            foreach (var ids in catalogueIds) Array.Clear(ids);
            int root = w.NextId();
            w.Register(record, root);
            int library = w.NextId();
            w.Header(root);
            w.Library(library, SaveFormat.Library);
            WriteRoot(record, root);
            while (queue.Count > 0)
            {
                var (obj, id, job, catalogue) = queue.Dequeue();
                WriteObject(obj, id, job, catalogue);
            }
            w.End();
            return w.Written;
        }

        private void WriteRoot(PlayerData p, int id)
        {
            w.ClassRecord(SaveFormat.RecordClass, id);
            foreach (var m in SaveFormat.Members)
            {
                switch (m.Kind)
                {
                    case SaveFormat.Kind.F32: w.Single(m.Of<float>(p)); break;
                    case SaveFormat.Kind.I32: w.Int32(m.Of<int>(p)); break;
                    case SaveFormat.Kind.I64: w.Int64(m.Of<long>(p)); break;
                    case SaveFormat.Kind.Text: w.String(m.Of<string>(p)); break;
                    case SaveFormat.Kind.IntList: Refer(m.Of<List<int>>(p), Job.IntList); break;
                    case SaveFormat.Kind.FloatList: Refer(m.Of<List<float>>(p), Job.FloatList); break;
                    case SaveFormat.Kind.IntArray: Refer(m.Of<int[]>(p), Job.IntArray); break;
                    case SaveFormat.Kind.FloatArray: Refer(m.Of<float[]>(p), Job.FloatArray); break;
                    case SaveFormat.Kind.Map: Refer(m.Of<Dictionary<int, ItemData>>(p), Job.Map); break;
                    case SaveFormat.Kind.ItemList: Refer(m.Of<List<ItemData>>(p), Job.ItemList); break;
                }
            }
        }

        /// <summary>A reference to an object, which is written later (once) when this is its first.</summary>
        private void Refer(object obj, Job job, int catalogue = -1)
        {
            if (w.Reference(obj, out int id)) queue.Enqueue((obj, id, job, catalogue));
        }

        private void WriteObject(object obj, int id, Job job, int catalogue)
        {
            switch (job)
            {
                case Job.IntList: List(SaveFormat.IntListClass, (List<int>)obj, id, Job.IntItems, CollectionParts.Version((List<int>)obj)); break;
                case Job.FloatList: List(SaveFormat.FloatListClass, (List<float>)obj, id, Job.FloatItems, CollectionParts.Version((List<float>)obj)); break;
                case Job.StringList: List(SaveFormat.StringListClass, (List<string>)obj, id, Job.StringItems, CollectionParts.Version((List<string>)obj), catalogue); break;
                case Job.ItemList: List(SaveFormat.ItemListClass, (List<ItemData>)obj, id, Job.ItemItems, CollectionParts.Version((List<ItemData>)obj)); break;
                case Job.IntArray: w.Int32Array(id, (int[])obj, ((int[])obj).Length); break;
                case Job.FloatArray: w.SingleArray(id, (float[])obj, ((float[])obj).Length); break;
                case Job.IntItems:
                {
                    var list = (List<int>)obj;
                    w.Int32Array(id, CollectionsMarshal.AsSpan(list), list.Capacity);
                    break;
                }
                case Job.FloatItems:
                {
                    var list = (List<float>)obj;
                    w.SingleArray(id, CollectionsMarshal.AsSpan(list), list.Capacity);
                    break;
                }
                case Job.StringItems: StringItems((List<string>)obj, id, catalogue); break;
                case Job.ItemItems: ItemItems((List<ItemData>)obj, id); break;
                case Job.Map: Map((Dictionary<int, ItemData>)obj, id); break;
                case Job.Comparer: w.ClassRecord(SaveFormat.ComparerClass, id); break;
                case Job.Pairs: Pairs((Dictionary<int, ItemData>)obj, id); break;
                case Job.Item: Item((ItemData)obj, id); break;
            }
        }

        /// <summary>A list as its three members: a reference to its backing array, its count and its change count.</summary>
        private void List(NrbfClass c, System.Collections.ICollection list, int id, Job items, int version, int catalogue = -1)
        {
            w.ClassRecord(c, id);
            queue.Enqueue((list, w.ReferenceToNew(), items, catalogue));
            w.Int32(list.Count);
            w.Int32(version);
        }

        /// <summary>
        /// A backing array of strings. An item's catalogue list holds the catalogue's own strings
        /// at their places, one object per text shared by every item: their ids are kept, so that
        /// each is looked up once per stream, not once per item.
        /// </summary>
        private void StringItems(List<string> list, int id, int catalogue)
        {
            w.StringArray(id, list.Capacity);
            if (catalogue < 0)
            {
                Entries(list, writeString);
                return;
            }
            texts = Catalogue(catalogue);
            known = catalogueIds[catalogue];
            Entries(list, writeCatalogueString);
        }

        private void ItemItems(List<ItemData> list, int id)
        {
            w.ClassArray(id, list.Capacity, NrbfBinaryType.Class, SaveFormat.ItemClassName, SaveFormat.LibraryId);
            Entries(list, referItem);
        }

        /// <summary>A backing array's entries: one record each, absent ones (and those past the count) as runs of nulls.</summary>
        private void Entries<T>(List<T> list, Action<T, int> entry) where T : class
        {
            int nulls = 0;
            var entries = CollectionsMarshal.AsSpan(list);
            for (int i = 0; i < entries.Length; i++)
            {
                var e = entries[i];
                if (e == null)
                {
                    nulls++;
                    continue;
                }
                w.Nulls(nulls);
                nulls = 0;
                entry(e, i);
            }
            w.Nulls(nulls + list.Capacity - list.Count);
        }

        /// <summary>The map writes named values: change count, comparer, bucket count and, once it has had an entry, its pairs.</summary>
        private void Map(Dictionary<int, ItemData> map, int id)
        {
            int hashSize = CollectionParts.HashSize(map);
            w.ClassRecord(hashSize == 0 ? SaveFormat.EmptyMapClass : SaveFormat.MapClass, id);
            w.Int32(CollectionParts.Version(map));
            Refer(map.Comparer, Job.Comparer);
            w.Int32(hashSize);
            if (hashSize != 0) queue.Enqueue((map, w.ReferenceToNew(), Job.Pairs, -1));
        }

        /// <summary>The pair array: one entry per pair in the map's order, each written in place under a negative id.</summary>
        private void Pairs(Dictionary<int, ItemData> map, int id)
        {
            w.ClassArray(id, map.Count, NrbfBinaryType.SystemClass, SaveFormat.PairName, 0);
            foreach (var (key, item) in map)
            {
                w.ClassRecord(SaveFormat.PairClass, w.NextInPlaceId());
                w.Int32(key);
                Refer(item, Job.Item);
            }
        }

        private void Item(ItemData item, int id)
        {
            w.ClassRecord(SaveFormat.ItemClass, id);
            w.Int32(item.ItemId);
            w.Int32(item.itemNameId);
            Shown(item.itemName, item.ItemName, 0);
            w.Int32(item.ItemGrade);
            Shown(item.itemGradeName, item.ItemGradeName, 1);
            Shown(item.itemInfo, item.ItemInfo, 2);
            Shown(item.itemUse, item.ItemUse, 3);
            w.Int32(item.ItemSellTemp);
            Shown(item.itemSellType, item.ItemSellType, 4);
            w.Single(item.ItemSellMoney);
            w.Int32(item.ItemNumber);
        }

        /// <summary>A text the item shows, then the catalogue list it was picked from (which <see cref="Catalogue"/>).</summary>
        private void Shown(string text, List<string> list, int catalogue)
        {
            w.String(text);
            Refer(list, Job.StringList, catalogue);
        }
    }
}
