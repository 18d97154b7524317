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
        private readonly Queue<(object Obj, int Id, Job Job)> queue = new();
        private readonly Action<string> writeString;
        private readonly Action<ItemData> referItem;

        public SaveWriter()
        {
            writeString = w.String;
            referItem = item => Refer(item, Job.Item);
        }

        /// <summary>The stream of the given record; valid until the next call.</summary>
        public ReadOnlySpan<byte> Write(PlayerData record)
        {
            ArgumentNullException.ThrowIfNull(record);
            w.Begin();
            queue.Clear();
            int root = w.NextId();
            w.Register(record, root);
            int library = w.NextId();
            w.Header(root);
            w.Library(library, SaveFormat.Library);
            WriteRoot(record, root);
            while (queue.Count > 0)
            {
                var (obj, id, job) = queue.Dequeue();
                WriteObject(obj, id, job);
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

        private void Refer(object obj, Job job)
        {
            if (w.Reference(obj, out int id)) queue.Enqueue((obj, id, job));
        }

        private void WriteObject(object obj, int id, Job job)
        {
            switch (job)
            {
                case Job.IntList: List(SaveFormat.IntListClass, (List<int>)obj, id, Job.IntItems, ListFields<int>.Version((List<int>)obj)); break;
                case Job.FloatList: List(SaveFormat.FloatListClass, (List<float>)obj, id, Job.FloatItems, ListFields<float>.Version((List<float>)obj)); break;
                case Job.StringList: List(SaveFormat.StringListClass, (List<string>)obj, id, Job.StringItems, ListFields<string>.Version((List<string>)obj)); break;
                case Job.ItemList: List(SaveFormat.ItemListClass, (List<ItemData>)obj, id, Job.ItemItems, ListFields<ItemData>.Version((List<ItemData>)obj)); break;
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
                case Job.StringItems: StringItems((List<string>)obj, id); break;
                case Job.ItemItems: ItemItems((List<ItemData>)obj, id); break;
                case Job.Map: Map((Dictionary<int, ItemData>)obj, id); break;
                case Job.Comparer: w.ClassRecord(SaveFormat.ComparerClass, id); break;
                case Job.Pairs: Pairs((Dictionary<int, ItemData>)obj, id); break;
                case Job.Item: Item((ItemData)obj, id); break;
            }
        }

        /// <summary>A list as its three members: a reference to its backing array, its count and its change count.</summary>
        private void List(NrbfClass c, System.Collections.ICollection list, int id, Job items, int version)
        {
            w.ClassRecord(c, id);
            queue.Enqueue((list, w.ReferenceToNew(), items));
            w.Int32(list.Count);
            w.Int32(version);
        }

        private void StringItems(List<string> list, int id)
        {
            w.StringArray(id, list.Capacity);
            Entries(list, writeString);
        }

        private void ItemItems(List<ItemData> list, int id)
        {
            w.ClassArray(id, list.Capacity, NrbfBinaryType.Class, SaveFormat.ItemClassName, SaveFormat.LibraryId);
            Entries(list, referItem);
        }

        /// <summary>A backing array's entries: one record each, absent ones (and those past the count) as runs of nulls.</summary>
        private void Entries<T>(List<T> list, Action<T> entry) where T : class
        {
            int nulls = 0;
            foreach (var e in CollectionsMarshal.AsSpan(list))
            {
                if (e == null)
                {
                    nulls++;
                    continue;
                }
                w.Nulls(nulls);
                nulls = 0;
                entry(e);
            }
            w.Nulls(nulls + list.Capacity - list.Count);
        }

        /// <summary>The map writes named values: change count, comparer, bucket count and, once it has had an entry, its pairs.</summary>
        private void Map(Dictionary<int, ItemData> map, int id)
        {
            int hashSize = MapCount<int, ItemData>.HashSize(map);
            w.ClassRecord(hashSize == 0 ? SaveFormat.EmptyMapClass : SaveFormat.MapClass, id);
            w.Int32(MapCount<int, ItemData>.Version(map));
            Refer(map.Comparer, Job.Comparer);
            w.Int32(hashSize);
            if (hashSize != 0) queue.Enqueue((map, w.ReferenceToNew(), Job.Pairs));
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
            Shown(item.itemName, item.ItemName);
            w.Int32(item.ItemGrade);
            Shown(item.itemGradeName, item.ItemGradeName);
            Shown(item.itemInfo, item.ItemInfo);
            Shown(item.itemUse, item.ItemUse);
            w.Int32(item.ItemSellTemp);
            Shown(item.itemSellType, item.ItemSellType);
            w.Single(item.ItemSellMoney);
            w.Int32(item.ItemNumber);
        }

        /// <summary>A text the item shows, then the catalogue list it was picked from.</summary>
        private void Shown(string text, List<string> catalogue)
        {
            w.String(text);
            Refer(catalogue, Job.StringList);
        }
    }
}
