using System.Collections.Immutable;
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BaseData;

namespace Orrim.State
{
    /// <summary>What reading a save gave: the record, or the reason it could not be read; and what was mended.</summary>
    public readonly record struct SaveRead(PlayerData Record, string Error, IReadOnlyList<string> Repairs)
    {
        public bool Ok => Record != null;
    }

    /// <summary>
    /// Reads the save file's stream with the platform's safe decoder and maps its records onto a
    /// fresh record. Classes are known by their names up to the first '[' and by their members; the
    /// library parts of the names are not compared. Anything else is refused with one reason.
    /// Missing or short lists and arrays (of the record and of the item catalogues) are mended:
    /// the entries present are kept and the rest take their new-game values, since later readers
    /// index them at fixed places; texts longer than any the game writes are cut short, since every
    /// frame shows and saves them. Contradictions (a repeated key, an item filed under another id,
    /// an item list that disagrees with the map) are refused, since nothing tells which side is right.
    /// </summary>
    public static class SaveReader
    {
        /// <summary>A real save is well under 200 KB; anything this large is not one.</summary>
        public const int MaxBytes = 8 << 20;
        /// <summary>The longest array accepted (a real one holds at most 128 entries).</summary>
        public const int MaxArray = 1 << 16;
        /// <summary>All arrays of one file together may not hold more entries than this.</summary>
        public const long MaxEntries = 1 << 21;
        /// <summary>The largest bucket count taken over from the file; beyond it the map is sized by its entries.</summary>
        private const int MaxHashSize = 1 << 14;
        /// <summary>The longest text kept, in UTF-16 code units (the game's own are under 100); longer ones are cut.</summary>
        public const int MaxText = 256;

        private const string ListBase = "System.Collections.Generic.List`1";
        private const string MapBase = "System.Collections.Generic.Dictionary`2";
        private const string PairBase = "System.Collections.Generic.KeyValuePair`2";

        // made for each read: the options are a settable object
        private static PayloadOptions Options => new()
        {
            TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 20 },
            UndoTruncatedTypeNames = false,
        };

        private static readonly ImmutableArray<string> RecordMembers = [.. SaveFormat.Members.Select(m => m.Name)];
        private static readonly ImmutableArray<string> MapMembers = [SaveFormat.MapVersion, SaveFormat.MapComparer, SaveFormat.MapHashSize, SaveFormat.MapPairs];
        private static readonly ImmutableArray<string> PairMembers = [SaveFormat.PairKey, SaveFormat.PairValue];

        public static SaveRead Read(byte[] bytes) => Read(bytes, bytes?.Length ?? 0);

        /// <summary>Reads the first <paramref name="length"/> bytes of a buffer.</summary>
        public static SaveRead Read(byte[] bytes, int length)
        {
            if (bytes == null || length == 0) return Fail("文件为空");
            if (length > MaxBytes) return Fail("文件过大 (" + length + " 字节)");
            SerializationRecord root;
            try
            {
                root = NrbfDecoder.Decode(new MemoryStream(bytes, 0, length, false), Options, leaveOpen: false);
            }
            catch (Exception e)
            {
                return Fail("不是有效的数据流: " + e.Message);
            }
            var reading = new Reading();
            try
            {
                var record = reading.Record(root);
                return new SaveRead(record, null, reading.Repairs);
            }
            catch (BadSave e)
            {
                return Fail(e.Message);
            }
            catch (Exception e)
            {
                return Fail("数据流内容有误: " + e.Message);
            }
        }

        private static SaveRead Fail(string reason) => new(null, reason, Array.Empty<string>());

        /// <summary>The item map a file's bucket count asks for.</summary>
        private static Dictionary<int, ItemData> NewMap(int hashSize, int count) =>
            hashSize == 0 ? new Dictionary<int, ItemData>() : new Dictionary<int, ItemData>(hashSize <= MaxHashSize ? hashSize : count);

        /// <summary>A text within <paramref name="limit"/> code units, cut without splitting a surrogate pair.</summary>
        internal static string Bounded(string s, int limit = MaxText) => Orrim.Platform.Texts.CutAt(s, limit);

        private sealed class BadSave : Exception
        {
            public BadSave(string message) : base(message) { }
        }

        /// <summary>
        /// Every catalogue text once, so that texts read from a file are the game's own shared
        /// strings: made for each reading, which asks once for each text the file holds (a few
        /// hundred, once a run), so a plain map, quicker to make than one built for lookups.
        /// </summary>
        private static Dictionary<string, string> CatalogueTexts()
        {
            var d = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var list in new[] { ItemCatalogue.Names, ItemCatalogue.GradeNames, ItemCatalogue.Infos, ItemCatalogue.Uses, ItemCatalogue.SellTypes })
                foreach (var s in list) d.TryAdd(s, s);
            return d;
        }

        /// <summary>Whether a record's class name, up to its first '[', is the one given.</summary>
        private static bool Named(ClassRecord c, string baseName)
        {
            var n = c.TypeName.FullName.AsSpan();
            int i = n.IndexOf('[');
            return (i < 0 ? n : n[..i]).SequenceEqual(baseName);
        }

        /// <summary>One reading: the item records met so far and the texts already matched.</summary>
        private sealed class Reading
        {
            private readonly Dictionary<SerializationRecord, ItemData> items = new(ReferenceEqualityComparer.Instance);
            private readonly Dictionary<string, string> texts = new(ReferenceEqualityComparer.Instance);
            private readonly Dictionary<string, string> catalogueTexts = CatalogueTexts();
            // each member list met, with the expected set it passed (that set's own array)
            private readonly Dictionary<object, string[]> checkedMembers = new(ReferenceEqualityComparer.Instance);
            private readonly HashSet<object> adopted = new(ReferenceEqualityComparer.Instance);
            private readonly List<string> repairs = new();
            private PlayerData newGame;
            private long entries;

            public IReadOnlyList<string> Repairs => repairs;

            private PlayerData NewGame => newGame ??= new PlayerData();

            public PlayerData Record(SerializationRecord root)
            {
                if (root is not ClassRecord rec || !Named(rec, SaveFormat.RecordClassName))
                    throw new BadSave("根对象不是 " + SaveFormat.RecordClassName);
                Members(rec, RecordMembers, SaveFormat.RecordClassName);
                var p = (PlayerData)RuntimeHelpers.GetUninitializedObject(typeof(PlayerData));
                foreach (var m in SaveFormat.Members)
                {
                    object raw = rec.GetRawValue(m.Name);
                    switch (m.Kind)
                    {
                        case SaveFormat.Kind.F32: m.Of<float>(p) = raw is float f ? f : throw Mistyped(m.Name); break;
                        case SaveFormat.Kind.I32: m.Of<int>(p) = raw is int i ? i : throw Mistyped(m.Name); break;
                        case SaveFormat.Kind.I64: m.Of<long>(p) = raw is long l ? l : throw Mistyped(m.Name); break;
                        case SaveFormat.Kind.Text:
                            m.Of<string>(p) = raw == null ? Mend(m.Name, m.Of<string>(NewGame)) : Cut(raw as string ?? throw Mistyped(m.Name), m.Name);
                            break;
                        case SaveFormat.Kind.IntList: m.Of<List<int>>(p) = Fixed(PrimitiveList<int>(raw, m.Name), m.Name); break;
                        case SaveFormat.Kind.FloatList: m.Of<List<float>>(p) = Fixed(PrimitiveList<float>(raw, m.Name), m.Name); break;
                        case SaveFormat.Kind.IntArray: m.Of<int[]>(p) = Fixed(PrimitiveArray<int>(raw, m.Name), m.Name); break;
                        case SaveFormat.Kind.FloatArray: m.Of<float[]>(p) = Fixed(PrimitiveArray<float>(raw, m.Name), m.Name); break;
                        case SaveFormat.Kind.Map: p.PlayerItemDataDiy = Map(raw); break;
                        case SaveFormat.Kind.ItemList: p.PlayerItemDataList = ItemList(raw); break;
                    }
                }
                Pair(p);
                return p;
            }

            private static BadSave Mistyped(string member) => new("成员 " + member + " 的类型不对");

            private T Mend<T>(string member, T value)
            {
                repairs.Add(member + " 缺失, 取新游戏的值");
                return value;
            }

            /// <summary>Checks that a class record has exactly the expected members.</summary>
            private void Members(ClassRecord c, ImmutableArray<string> expected, string what)
            {
                // records of one class share their member list: each list is checked once per expected set
                var names = c.MemberNames;
                if (checkedMembers.TryGetValue(names, out var set) && set == ImmutableCollectionsMarshal.AsArray(expected)) return;
                int count = 0;
                foreach (var _ in c.MemberNames) count++;
                if (count != expected.Length) throw new BadSave(what + " 的成员数不对 (" + count + ")");
                foreach (var name in expected)
                    if (!c.HasMember(name)) throw new BadSave(what + " 缺少成员 " + name);
                checkedMembers[names] = ImmutableCollectionsMarshal.AsArray(expected);
            }

            private ClassRecord Class(object raw, string baseName, ImmutableArray<string> members, string what)
            {
                if (raw is not ClassRecord c) throw new BadSave(what + " 不是对象");
                if (!Named(c, baseName)) throw new BadSave(what + " 的类不对: " + c.TypeName.FullName);
                Members(c, members, what);
                return c;
            }

            private static int Int(ClassRecord c, string member, string what) =>
                c.GetRawValue(member) is int v ? v : throw new BadSave(what + " 的 " + member + " 不是整数");

            /// <summary>Counts an array's entries against the file's allowance before anything is allocated for it.</summary>
            private int Allow(int length, string what)
            {
                if (length < 0 || length > MaxArray) throw new BadSave(what + " 的长度不合理 (" + length + ")");
                entries += length;
                if (entries > MaxEntries) throw new BadSave("数组总长度过大");
                return length;
            }

            /// <summary>A list's backing array, count and change count, checked against each other.</summary>
            private (TArray Items, int Size, int Version) ListParts<TArray>(object raw, string what) where TArray : ArrayRecord
            {
                var c = Class(raw, ListBase, SaveFormat.ListMembers, what);
                var items = c.GetRawValue("_items") as TArray ?? throw new BadSave(what + " 的 _items 类型不对");
                int size = Int(c, "_size", what);
                int version = Int(c, "_version", what);
                int capacity = Allow(items.Lengths[0], what);
                if (size < 0 || size > capacity) throw new BadSave(what + " 的 _size 不合理 (" + size + ")");
                return (items, size, version);
            }

            /// <summary>The array the decoder made for a record: ours to keep the first time, a copy when something else took it already.</summary>
            private T[] Own<T>(SZArrayRecord<T> record)
            {
                var array = record.GetArray();
                return adopted.Add(array) ? array : (T[])array.Clone();
            }

            private List<T> PrimitiveList<T>(object raw, string what) where T : unmanaged
            {
                if (raw == null) return null;
                var (items, size, version) = ListParts<SZArrayRecord<T>>(raw, what);
                return CollectionParts.Over(items.GetArray(), size, version);
            }

            private T[] PrimitiveArray<T>(object raw, string what) where T : unmanaged
            {
                if (raw == null) return null;
                var a = raw as SZArrayRecord<T> ?? throw Mistyped(what);
                Allow(a.Length, what);
                return Own(a);
            }

            /// <summary>A list of the record brought to its 100 entries, or the new-game list when there was none.</summary>
            private List<T> Fixed<T>(List<T> list, string what)
            {
                if (list == null) return Mend(what, NewGameList<T>(what));
                if (list.Count < PlayerData.Slots)
                {
                    repairs.Add(what + " 只有 " + list.Count + " 项, 补足到 " + PlayerData.Slots);
                    while (list.Count < PlayerData.Slots) list.Add(default);
                }
                return list;
            }

            private List<T> NewGameList<T>(string what)
            {
                foreach (var m in SaveFormat.Members)
                    if (m.Name == what) return m.Of<List<T>>(NewGame);
                throw new InvalidOperationException(what);
            }

            private T[] Fixed<T>(T[] array, string what)
            {
                if (array == null) return Mend(what, new T[PlayerData.Slots]);
                if (array.Length < PlayerData.Slots)
                {
                    repairs.Add(what + " 只有 " + array.Length + " 项, 补足到 " + PlayerData.Slots);
                    Array.Resize(ref array, PlayerData.Slots);
                }
                return array;
            }

            private string Text(string s, string what)
            {
                if (s == null) return null;
                if (texts.TryGetValue(s, out var shared)) return shared;
                shared = catalogueTexts.TryGetValue(s, out var own) ? own : Cut(s, what);
                texts.Add(s, shared);
                return shared;
            }

            private string Cut(string s, string what)
            {
                var cut = Bounded(s);
                if (!ReferenceEquals(cut, s)) repairs.Add(what + " 的文字有 " + s.Length + " 个字符, 截到 " + cut.Length);
                return cut;
            }

            private string TextMember(ClassRecord c, string member, string what)
            {
                object raw = c.GetRawValue(member);
                if (raw == null) return null;
                return Text(raw as string ?? throw Mistyped(what + "." + member), what + "." + member);
            }

            private List<string> StringList(object raw, string what)
            {
                if (raw == null) return null;
                var (items, size, version) = ListParts<SZArrayRecord<string>>(raw, what);
                var list = CollectionParts.Over(items.GetArray(), size, version);
                var values = CollectionsMarshal.AsSpan(list);
                for (int i = 0; i < values.Length; i++) values[i] = Text(values[i], what);
                return list;
            }

            /// <summary>An item's catalogue list, with the game's catalogue standing in for what is missing.</summary>
            private List<string> Catalogue(ClassRecord c, string member, ImmutableArray<string> catalogue, string what)
            {
                var list = StringList(c.GetRawValue(member), what + "." + member);
                if (list == null)
                {
                    repairs.Add(what + "." + member + " 缺失, 取游戏的目录");
                    list = new List<string>();
                    foreach (var s in catalogue) list.Add(s);
                }
                else if (list.Count < catalogue.Length)
                {
                    repairs.Add(what + "." + member + " 只有 " + list.Count + " 项, 由游戏的目录补足");
                    for (int i = list.Count; i < catalogue.Length; i++) list.Add(catalogue[i]);
                }
                return list;
            }

            private ItemData Item(object raw)
            {
                if (raw is not ClassRecord c) throw new BadSave("物品不是对象");
                if (items.TryGetValue(c, out var known)) return known;
                Class(c, SaveFormat.ItemClassName, SaveFormat.ItemMembers, "物品");
                var it = (ItemData)RuntimeHelpers.GetUninitializedObject(typeof(ItemData));
                it.ItemId = Int(c, "ItemId", "物品");
                string what = "物品 " + it.ItemId;
                it.itemNameId = Int(c, "itemNameId", what);
                it.itemName = TextMember(c, "itemName", what);
                it.ItemName = Catalogue(c, "ItemName", ItemCatalogue.Names, what);
                it.ItemGrade = Int(c, "ItemGrade", what);
                it.itemGradeName = TextMember(c, "itemGradeName", what);
                it.ItemGradeName = Catalogue(c, "ItemGradeName", ItemCatalogue.GradeNames, what);
                it.itemInfo = TextMember(c, "itemInfo", what);
                it.ItemInfo = Catalogue(c, "ItemInfo", ItemCatalogue.Infos, what);
                it.itemUse = TextMember(c, "itemUse", what);
                it.ItemUse = Catalogue(c, "ItemUse", ItemCatalogue.Uses, what);
                it.ItemSellTemp = Int(c, "ItemSellTemp", what);
                it.itemSellType = TextMember(c, "itemSellType", what);
                it.ItemSellType = Catalogue(c, "ItemSellType", ItemCatalogue.SellTypes, what);
                it.ItemSellMoney = c.GetRawValue("ItemSellMoney") is float money ? money : throw Mistyped(what + ".ItemSellMoney");
                it.ItemNumber = Int(c, "ItemNumber", what);
                items.Add(c, it);
                return it;
            }

            private Dictionary<int, ItemData> Map(object raw)
            {
                if (raw == null) return null;
                var c = raw as ClassRecord ?? throw Mistyped("PlayerItemDataDiy");
                bool hasPairs = c.HasMember(SaveFormat.MapPairs);
                Class(c, MapBase, hasPairs ? MapMembers : MapMembers[..3], "PlayerItemDataDiy");
                int version = Int(c, SaveFormat.MapVersion, "PlayerItemDataDiy");
                int hashSize = Int(c, SaveFormat.MapHashSize, "PlayerItemDataDiy");
                SerializationRecord[] pairs = Array.Empty<SerializationRecord>();
                if (hasPairs && c.GetRawValue(SaveFormat.MapPairs) is { } pairsRaw)
                {
                    var array = pairsRaw as SZArrayRecord<SerializationRecord> ?? throw Mistyped("KeyValuePairs");
                    Allow(array.Length, "KeyValuePairs");
                    pairs = array.GetArray();
                }
                if (hashSize < pairs.Length) throw new BadSave("物品表的 HashSize (" + hashSize + ") 小于条目数 (" + pairs.Length + ")");
                var map = NewMap(hashSize, pairs.Length);
                foreach (var entry in pairs)
                {
                    var pair = Class(entry, PairBase, PairMembers, "物品表条目");
                    int key = Int(pair, SaveFormat.PairKey, "物品表条目");
                    var item = Item(pair.GetRawValue(SaveFormat.PairValue) ?? throw new BadSave("物品表的键 " + key + " 没有物品"));
                    if (item.ItemId != key) throw new BadSave("物品表的键 " + key + " 下是物品 " + item.ItemId);
                    if (!map.TryAdd(key, item)) throw new BadSave("物品表中键 " + key + " 重复");
                }
                CollectionParts.SetVersion(map, version);
                return map;
            }

            private List<ItemData> ItemList(object raw)
            {
                if (raw == null) return null;
                var (items, size, version) = ListParts<SZArrayRecord<SerializationRecord>>(raw, "PlayerItemDataList");
                var slots = items.GetArray();
                var list = new List<ItemData>(items.Length);
                for (int i = 0; i < size; i++) list.Add(Item(slots[i] ?? throw new BadSave("物品列表的第 " + i + " 项为空")));
                CollectionParts.SetVersion(list, version);
                return list;
            }

            /// <summary>
            /// The map and the list hold the same records; either one missing is rebuilt from the
            /// other (both keep creation order), a disagreement refuses the file.
            /// </summary>
            private void Pair(PlayerData p)
            {
                if (p.PlayerItemDataDiy == null && p.PlayerItemDataList == null)
                {
                    p.PlayerItemDataDiy = Mend("PlayerItemDataDiy", NewGame.PlayerItemDataDiy);
                    p.PlayerItemDataList = Mend("PlayerItemDataList", NewGame.PlayerItemDataList);
                    return;
                }
                if (p.PlayerItemDataList == null)
                {
                    var list = new List<ItemData>();
                    foreach (var item in p.PlayerItemDataDiy.Values) list.Add(item);
                    p.PlayerItemDataList = Mend("PlayerItemDataList", list);
                    return;
                }
                if (p.PlayerItemDataDiy == null)
                {
                    var map = new Dictionary<int, ItemData>();
                    foreach (var item in p.PlayerItemDataList)
                        if (!map.TryAdd(item.ItemId, item)) throw new BadSave("物品列表中物品 " + item.ItemId + " 重复");
                    p.PlayerItemDataDiy = Mend("PlayerItemDataDiy", map);
                    return;
                }
                if (p.PlayerItemDataList.Count != p.PlayerItemDataDiy.Count)
                    throw new BadSave("物品列表有 " + p.PlayerItemDataList.Count + " 项, 物品表有 " + p.PlayerItemDataDiy.Count + " 项");
                var seen = new HashSet<ItemData>(ReferenceEqualityComparer.Instance);
                foreach (var item in p.PlayerItemDataList)
                {
                    if (!p.PlayerItemDataDiy.TryGetValue(item.ItemId, out var filed) || !ReferenceEquals(filed, item))
                        throw new BadSave("物品列表中的物品 " + item.ItemId + " 不在物品表中");
                    if (!seen.Add(item)) throw new BadSave("物品列表中物品 " + item.ItemId + " 重复");
                }
            }
        }
    }
}
