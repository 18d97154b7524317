using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BaseData;

namespace Orrim.State
{
    /// <summary>
    /// The record that reading a save of it back would give, made without reading: when the file
    /// just written reads back byte for byte as written, this copy stands in for a second decode.
    /// It follows the reader's rules: lists keep their capacity and change count, the map its
    /// bucket count, change count and order; an item record is one object in both the map and the
    /// list, while a list or array referred to twice becomes two, as reading makes them; catalogue
    /// texts are the game's own strings. Where reading would mend or refuse something there is no copy (null), and
    /// the caller reads the file instead.
    /// </summary>
    public sealed class SaveCopy
    {
        // the copy of every item record met, so that the map and the list share it
        private readonly Dictionary<ItemData, ItemData> copies = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<ItemData> listed = new(ReferenceEqualityComparer.Instance);
        private long entries;

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "MemberwiseClone")]
        private static extern object Clone(object o);

        /// <summary>A fresh copy of the record, or null when reading it back would not give it unchanged.</summary>
        public PlayerData Of(PlayerData p)
        {
            ArgumentNullException.ThrowIfNull(p);
            entries = 0;
            try
            {
                return Record(p);
            }
            finally
            {
                copies.Clear();
                listed.Clear();
            }
        }

        private PlayerData Record(PlayerData p)
        {
            // every number at once; the texts and containers are then replaced by copies
            var c = (PlayerData)Clone(p);
            foreach (var m in SaveFormat.Members)
            {
                switch (m.Kind)
                {
                    case SaveFormat.Kind.Text:
                        if (!RecordText(m.Of<string>(p), out m.Of<string>(c))) return null;
                        break;
                    case SaveFormat.Kind.IntList:
                        if ((m.Of<List<int>>(c) = Numbers(m.Of<List<int>>(p))) == null) return null;
                        break;
                    case SaveFormat.Kind.FloatList:
                        if ((m.Of<List<float>>(c) = Numbers(m.Of<List<float>>(p))) == null) return null;
                        break;
                    case SaveFormat.Kind.IntArray:
                        if ((m.Of<int[]>(c) = Numbers(m.Of<int[]>(p))) == null) return null;
                        break;
                    case SaveFormat.Kind.FloatArray:
                        if ((m.Of<float[]>(c) = Numbers(m.Of<float[]>(p))) == null) return null;
                        break;
                }
            }
            return Items(p, c) ? c : null;
        }

        /// <summary>Counts an array against the reader's allowances.</summary>
        private bool Allowed(int length)
        {
            if (length > SaveReader.MaxArray) return false;
            entries += length;
            return entries <= SaveReader.MaxEntries;
        }

        private List<T> Numbers<T>(List<T> src) where T : unmanaged
        {
            if (src == null || src.Count < PlayerData.Slots || !Allowed(src.Capacity)) return null;
            var items = new T[src.Capacity];
            CollectionsMarshal.AsSpan(src).CopyTo(items);
            return ListFields<T>.Over(items, src.Count, ListFields<T>.Version(src));
        }

        private T[] Numbers<T>(T[] src) where T : unmanaged
        {
            if (src == null || src.Length < PlayerData.Slots || !Allowed(src.Length)) return null;
            return (T[])src.Clone();
        }

        /// <summary>The record's own text: read back as it stands, never one of the catalogue's shared strings.</summary>
        private static bool RecordText(string s, out string copy)
        {
            copy = s;
            if (s == null || !Keeps(s)) return false;
            if (ReferenceEquals(SaveReader.CatalogueText(s), s)) copy = new string(s.AsSpan());
            return true;
        }

        /// <summary>An item's text as reading gives it: the catalogue's own string where it is one, else itself.</summary>
        private static bool ItemText(string s, out string copy)
        {
            copy = s;
            if (s == null) return true;
            var own = SaveReader.CatalogueText(s);
            if (own != null)
            {
                copy = own;
                return true;
            }
            return Keeps(s);
        }

        /// <summary>Whether a text reads back unchanged: within the length kept, and whole in UTF-8 (no lone surrogate).</summary>
        private static bool Keeps(string s) => s.Length <= SaveReader.MaxText && !Orrim.Platform.Texts.HasLoneSurrogate(s);

        /// <summary>An item's catalogue list; entries already the catalogue's own strings are taken as they are.</summary>
        private List<string> Catalogue(List<string> src, string[] catalogue)
        {
            if (src == null || src.Count < catalogue.Length || !Allowed(src.Capacity)) return null;
            var from = CollectionsMarshal.AsSpan(src);
            var items = new string[src.Capacity];
            for (int i = 0; i < from.Length; i++)
            {
                var s = from[i];
                if (i < catalogue.Length && ReferenceEquals(s, catalogue[i])) items[i] = s;
                else if (!ItemText(s, out items[i])) return null;
            }
            return ListFields<string>.Over(items, src.Count, ListFields<string>.Version(src));
        }

        private ItemData Item(ItemData src)
        {
            var it = (ItemData)Clone(src);
            if (!ItemText(src.itemName, out it.itemName) || !ItemText(src.itemGradeName, out it.itemGradeName)
                || !ItemText(src.itemInfo, out it.itemInfo) || !ItemText(src.itemUse, out it.itemUse)
                || !ItemText(src.itemSellType, out it.itemSellType))
                return null;
            if ((it.ItemName = Catalogue(src.ItemName, ItemCatalogue.Names)) == null
                || (it.ItemGradeName = Catalogue(src.ItemGradeName, ItemCatalogue.GradeNames)) == null
                || (it.ItemInfo = Catalogue(src.ItemInfo, ItemCatalogue.Infos)) == null
                || (it.ItemUse = Catalogue(src.ItemUse, ItemCatalogue.Uses)) == null
                || (it.ItemSellType = Catalogue(src.ItemSellType, ItemCatalogue.SellTypes)) == null)
                return null;
            copies.Add(src, it);
            return it;
        }

        /// <summary>
        /// The map and the list, holding the same records: copied only when reading would accept
        /// them as they are (each record under its own id, the list holding the map's records once each).
        /// </summary>
        private bool Items(PlayerData p, PlayerData c)
        {
            var srcMap = p.PlayerItemDataDiy;
            var srcList = p.PlayerItemDataList;
            if (srcMap == null || srcList == null || srcList.Count != srcMap.Count) return false;
            if (!Allowed(srcMap.Count) || !Allowed(srcList.Capacity)) return false;
            foreach (var item in CollectionsMarshal.AsSpan(srcList))
            {
                if (item == null || !srcMap.TryGetValue(item.ItemId, out var filed) || !ReferenceEquals(filed, item) || !listed.Add(item))
                    return false;
            }
            var map = SaveReader.NewMap(MapCount<int, ItemData>.HashSize(srcMap), srcMap.Count);
            foreach (var (key, item) in srcMap)
            {
                if (item == null || item.ItemId != key) return false;
                var copy = Item(item);
                if (copy == null) return false;
                map.Add(key, copy);
            }
            MapCount<int, ItemData>.Version(map) = MapCount<int, ItemData>.Version(srcMap);
            var list = new List<ItemData>(srcList.Capacity);
            foreach (var item in CollectionsMarshal.AsSpan(srcList)) list.Add(copies[item]);
            ListFields<ItemData>.Version(list) = ListFields<ItemData>.Version(srcList);
            c.PlayerItemDataDiy = map;
            c.PlayerItemDataList = list;
            return true;
        }
    }
}
