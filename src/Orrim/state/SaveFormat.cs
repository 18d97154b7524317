/*
 * Sets down the layout of the save in the .NET binary serialization format as static tables: type
 * names first, then class layouts built from those names, and a ref accessor for each record
 * member. A row of the member table ties a file name to a kind and a delegate, and Declared turns
 * that same table into the record's class layout, so declared types and accessors come from one
 * list. The item, list, map and pair layouts are written out by hand. Static initializers run from
 * top to bottom and some read earlier ones, so the order of the fields matters. No method here
 * changes a table; only the ref that Of returns allows a write, and that lands in the PlayerData
 * passed in.
 */
using System.Collections.Immutable;
using BaseData;
using Orrim.Platform;

namespace Orrim.State
{
    /// <summary>
    /// How the save file lays out the record: the class names, the members of every class in their
    /// order, and the record's 123 members with a typed accessor each. The writer and the reader
    /// both work from these tables; the order of <see cref="Members"/> is the order in the file.
    /// </summary>
    public static class SaveFormat
    {
        /// <summary>The game library's full name, as the file names it.</summary>
        public const string Library = "Orrim, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
        /// <summary>
        /// Written out rather than taken from typeof, because modern .NET names its core library
        /// differently and the names built from this constant would change with it. It is spliced
        /// into every generic name below, so one changed character changes them all.
        /// </summary>
        public const string Platform = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
        /// <summary>
        /// Marks the layouts and members whose type belongs to the game library. The
        /// System.Collections.Generic layouts below pass 0 in its place, even where a type argument
        /// is the game's.
        /// </summary>
        public const int LibraryId = 2;

        public const string RecordClassName = "BaseData.PlayerData";
        /// <summary>
        /// Has no namespace, unlike the record's class. The same bare name is spelled out again
        /// inside ItemListName, MapName, PairName and the array type in ItemListClass, so a change
        /// here has to be made there too.
        /// </summary>
        public const string ItemClassName = "ItemData";
        /// <summary>
        /// Follows the runtime's way of writing a closed generic type: the 1 after the backtick
        /// counts the type arguments, the outer brackets hold the argument list, and the inner ones
        /// hold one argument with its assembly. The inner pair is needed because the assembly name
        /// has commas of its own.
        /// </summary>
        public const string IntListName = "System.Collections.Generic.List`1[[System.Int32, " + Platform + "]]";
        public const string FloatListName = "System.Collections.Generic.List`1[[System.Single, " + Platform + "]]";
        public const string StringListName = "System.Collections.Generic.List`1[[System.String, " + Platform + "]]";
        /// <summary>
        /// The list type is the platform's but its element is the game's, so the argument is
        /// qualified with Library, not Platform.
        /// </summary>
        public const string ItemListName = "System.Collections.Generic.List`1[[ItemData, " + Library + "]]";
        /// <summary>
        /// Two arguments, each in its own brackets: the int key from the platform, then the item
        /// from the game library. PairName has to carry the same two in the same order, since the
        /// map's entries are an array of that pair type.
        /// </summary>
        public const string MapName = "System.Collections.Generic.Dictionary`2[[System.Int32, " + Platform + "],[ItemData, " + Library + "]]";
        public const string PairName = "System.Collections.Generic.KeyValuePair`2[[System.Int32, " + Platform + "],[ItemData, " + Library + "]]";
        public const string ComparerName = "System.Collections.Generic.GenericEqualityComparer`1[[System.Int32, " + Platform + "]]";

        /// <summary>
        /// Picks two things at once: the type Declare states for a member, and the T its accessor
        /// must be called with. F32 goes with float, for example, and IntList with List&lt;int&gt;.
        /// </summary>
        public enum Kind : byte { F32, I32, I64, Text, IntList, FloatList, IntArray, FloatArray, Map, ItemList }

        /// <summary>
        /// Returns a ref, so one accessor serves both for reading a member and for assigning it,
        /// without reflection or a separate setter. The lambdas that implement it return refs into
        /// the record itself, so a write through one changes that record.
        /// </summary>
        public delegate ref T Field<T>(PlayerData p);

        /// <summary>One member of the record: its name, its kind and where it lives.</summary>
        public sealed class Member
        {
            public readonly string Name;
            public readonly Kind Kind;
            /// <summary>
            /// Kept as the plain Delegate type so that members of different T fit in one array. The
            /// exact type is regained only by the cast in Of.
            /// </summary>
            public readonly Delegate Field;

            /// <summary>
            /// Does not check that the kind fits the delegate; the pairing is held by the
            /// one-letter and two-letter helpers below, and by the explicit casts in the two table
            /// rows that use this constructor directly.
            /// </summary>
            public Member(string name, Kind kind, Delegate field)
            {
                Name = name;
                Kind = kind;
                Field = field;
            }

            /// <summary>
            /// T must be exactly the field's type, as Field&lt;T&gt; allows no variance:
            /// Of&lt;int&gt; on PlayerStateLevel works, while Of&lt;float&gt; on it throws
            /// InvalidCastException. Callers therefore choose T from Kind.
            /// </summary>
            public ref T Of<T>(PlayerData p) => ref ((Field<T>)Field)(p);
        }

        /// <summary>
        /// Each of these helpers fixes the kind together with the delegate's type, so the compiler
        /// checks the row: a ref return needs the very same type, and an int row pointing at a
        /// float field does not compile. The name string is not checked against the field, so
        /// renaming a field leaves the name in the file as it was.
        /// </summary>
        private static Member F(string n, Field<float> f) => new(n, Kind.F32, f);
        private static Member I(string n, Field<int> f) => new(n, Kind.I32, f);
        private static Member L(string n, Field<long> f) => new(n, Kind.I64, f);
        private static Member S(string n, Field<string> f) => new(n, Kind.Text, f);
        private static Member IL(string n, Field<List<int>> f) => new(n, Kind.IntList, f);
        private static Member FL(string n, Field<List<float>> f) => new(n, Kind.FloatList, f);
        /// <summary>
        /// An array member is declared as a bare primitive array, whereas a list member refers to a
        /// class of its own with _items, _size and _version. Turning a field from one into the
        /// other therefore changes the layout, not just the accessor.
        /// </summary>
        private static Member IA(string n, Field<int[]> f) => new(n, Kind.IntArray, f);
        private static Member FA(string n, Field<float[]> f) => new(n, Kind.FloatArray, f);

        /// <summary>The record's members in file order.</summary>
        public static readonly ImmutableArray<Member> Members =
        [
            S("PlayerName", p => ref p.PlayerName),
            I("PlayerStateLevel", p => ref p.PlayerStateLevel),
            F("PlayerHp", p => ref p.PlayerHp),
            F("PlayerMaxHp", p => ref p.PlayerMaxHp),
            F("PlayerAtk", p => ref p.PlayerAtk),
            F("PlayerDef", p => ref p.PlayerDef),
            F("PlayerSAtk", p => ref p.PlayerSAtk),
            F("PlayerSDef", p => ref p.PlayerSDef),
            F("PlayerMingZhong", p => ref p.PlayerMingZhong),
            F("PlayerShanBi", p => ref p.PlayerShanBi),
            F("PlayerWuChuan", p => ref p.PlayerWuChuan),
            F("PlayerShuChuan", p => ref p.PlayerShuChuan),
            F("PlayerBaoShang", p => ref p.PlayerBaoShang),
            F("PlayerBaoJi", p => ref p.PlayerBaoJi),
            F("PlayerZhenShang", p => ref p.PlayerZhenShang),
            F("PlayerXiXue", p => ref p.PlayerXiXue),
            F("PlayerHuiXue", p => ref p.PlayerHuiXue),
            F("PlayerAtkSpeed", p => ref p.PlayerAtkSpeed),
            F("PlayerAtkTiming", p => ref p.PlayerAtkTiming),
            F("PlayerAtkTime", p => ref p.PlayerAtkTime),
            F("PlayerMaxHpBuff", p => ref p.PlayerMaxHpBuff),
            F("PlayerAtkBuff", p => ref p.PlayerAtkBuff),
            F("PlayerDefBuff", p => ref p.PlayerDefBuff),
            F("PlayerSAtkBuff", p => ref p.PlayerSAtkBuff),
            F("PlayerSDefBuff", p => ref p.PlayerSDefBuff),
            F("PlayerFightHp", p => ref p.PlayerFightHp),
            F("PlayerFightMaxHp", p => ref p.PlayerFightMaxHp),
            F("PlayerFightAtk", p => ref p.PlayerFightAtk),
            F("PlayerFightDef", p => ref p.PlayerFightDef),
            F("PlayerFightSAtk", p => ref p.PlayerFightSAtk),
            F("PlayerFightSDef", p => ref p.PlayerFightSDef),
            F("PlayerFightMingZhong", p => ref p.PlayerFightMingZhong),
            F("PlayerFightShanBi", p => ref p.PlayerFightShanBi),
            F("PlayerFightWuChuan", p => ref p.PlayerFightWuChuan),
            F("PlayerFightShuChuan", p => ref p.PlayerFightShuChuan),
            F("PlayerFightBaoShang", p => ref p.PlayerFightBaoShang),
            F("PlayerFightBaoJi", p => ref p.PlayerFightBaoJi),
            F("PlayerFightZhenShang", p => ref p.PlayerFightZhenShang),
            F("PlayerFightXiXue", p => ref p.PlayerFightXiXue),
            F("PlayerFightHuiXue", p => ref p.PlayerFightHuiXue),
            F("PlayerFightAtkSpeed", p => ref p.PlayerFightAtkSpeed),
            F("PlayerFightAtkTiming", p => ref p.PlayerFightAtkTiming),
            F("PlayerFightAtkTime", p => ref p.PlayerFightAtkTime),
            F("PlayerXiuWei", p => ref p.PlayerXiuWei),
            F("PlayerXiuWeiSpeed", p => ref p.PlayerXiuWeiSpeed),
            F("PlayerLingQi", p => ref p.PlayerLingQi),
            F("PlayerLingQiSpeed", p => ref p.PlayerLingQiSpeed),
            I("PlayerRouShenLevel", p => ref p.PlayerRouShenLevel),
            I("PlayerDongFuId", p => ref p.PlayerDongFuId),
            I("PlayerDongFuLevel", p => ref p.PlayerDongFuLevel),
            F("PlayerQiYingSpeed", p => ref p.PlayerQiYingSpeed),
            F("PlayerLingShiSpeed", p => ref p.PlayerLingShiSpeed),
            F("PlayerXiuWeiBuff", p => ref p.PlayerXiuWeiBuff),
            F("PlayerLingQiBuff", p => ref p.PlayerLingQiBuff),
            F("PlayerQiYingBuff", p => ref p.PlayerQiYingBuff),
            F("PlayerWeiWangBuff", p => ref p.PlayerWeiWangBuff),
            F("PlayerLingShiBuff", p => ref p.PlayerLingShiBuff),
            F("PlayerXianLingZhuanSheng", p => ref p.PlayerXianLingZhuanSheng),
            F("PlayerTianDaoBiYou", p => ref p.PlayerTianDaoBiYou),
            F("PlayerRenJieQiYun", p => ref p.PlayerRenJieQiYun),
            F("PlayerDaDaoQiYun", p => ref p.PlayerDaDaoQiYun),
            F("PlayerHunDun", p => ref p.PlayerHunDun),
            I("PlayerRenJieLianMengLevel", p => ref p.PlayerRenJieLianMengLevel),
            I("PlayerRenJieLianMengId", p => ref p.PlayerRenJieLianMengId),
            I("PlayerDiFuLunHuiLevel", p => ref p.PlayerDiFuLunHuiLevel),
            I("PlayerTianJieXianWeiLevel", p => ref p.PlayerTianJieXianWeiLevel),
            IL("PlayerPassiveSkillLevel", p => ref p.PlayerPassiveSkillLevel),
            IL("PlayerSkillLevel", p => ref p.PlayerSkillLevel),
            IL("PlayerArmsLevel", p => ref p.PlayerArmsLevel),
            IL("PlayerDressLevel", p => ref p.PlayerDressLevel),
            IL("PlayerTrousersLevel", p => ref p.PlayerTrousersLevel),
            IL("PlayerNeckLevel", p => ref p.PlayerNeckLevel),
            IL("PlayerHandLevel", p => ref p.PlayerHandLevel),
            IL("PlayerBootLevel", p => ref p.PlayerBootLevel),
            I("PlayerBenYuanLevel", p => ref p.PlayerBenYuanLevel),
            I("PlayerLianJingLevel", p => ref p.PlayerLianJingLevel),
            I("PlayerHuaQiLevel", p => ref p.PlayerHuaQiLevel),
            I("PlayerXunDaoLevel", p => ref p.PlayerXunDaoLevel),
            I("PlayerVipLevel", p => ref p.PlayerVipLevel),
            F("PlayerQiYing", p => ref p.PlayerQiYing),
            F("PlayerLingShi", p => ref p.PlayerLingShi),
            F("PlayerWeiWang", p => ref p.PlayerWeiWang),
            F("PlayerXianShi", p => ref p.PlayerXianShi),
            I("PlayerXianQi", p => ref p.PlayerXianQi),
            I("PlayerTianDaoDian", p => ref p.PlayerTianDaoDian),
            I("PlayerQiYunDian", p => ref p.PlayerQiYunDian),
            I("PlayerSingleDayAD", p => ref p.PlayerSingleDayAD),
            I("PlayerSingleDayFreeAD", p => ref p.PlayerSingleDayFreeAD),
            I("PlayerSingleDayMaxAD", p => ref p.PlayerSingleDayMaxAD),
            I("PlayerLeiJiAD", p => ref p.PlayerLeiJiAD),
            I("PlayerTianDaoTaMaxLevel", p => ref p.PlayerTianDaoTaMaxLevel),
            I("PlayerTianDaoTaNowLevel", p => ref p.PlayerTianDaoTaNowLevel),
            I("PlayerMapMaxLevel", p => ref p.PlayerMapMaxLevel),
            I("PlayerMapNowLevel", p => ref p.PlayerMapNowLevel),
            I("PlayerJiuZhouCiShu", p => ref p.PlayerJiuZhouCiShu),
            I("PlayerJiuZhouMaxCiShu", p => ref p.PlayerJiuZhouMaxCiShu),
            I("PlayerYiShiJieCiShu", p => ref p.PlayerYiShiJieCiShu),
            I("PlayerYiShiJieMaxCiShu", p => ref p.PlayerYiShiJieMaxCiShu),
            I("PlayerTianDaoTaCiShu", p => ref p.PlayerTianDaoTaCiShu),
            I("PlayerTianDaoTaMaxCiShu", p => ref p.PlayerTianDaoTaMaxCiShu),
            I("PlayerPassiveSkillPoint", p => ref p.PlayerPassiveSkillPoint),
            I("PlayerDestiny", p => ref p.PlayerDestiny),
            I("PlayerSavvy", p => ref p.PlayerSavvy),
            L("PlayerTaskPileTime", p => ref p.PlayerTaskPileTime),
            L("PlayerSignPileTime", p => ref p.PlayerSignPileTime),
            L("PlayerOnlineTime", p => ref p.PlayerOnlineTime),
            I("PlayerSignNumber", p => ref p.PlayerSignNumber),
            L("PlayerLayPileTime", p => ref p.PlayerLayPileTime),
            L("PlayerOffline", p => ref p.PlayerOffline),
            L("PlayerOnline", p => ref p.PlayerOnline),
            IL("PlayerPassiveSkillPointLeiJi", p => ref p.PlayerPassiveSkillPointLeiJi),
            FL("PlayerPassiveSkillXiuWeiLeiJi", p => ref p.PlayerPassiveSkillXiuWeiLeiJi),
            FL("PlayerPassiveSkillLingQiLeiJi", p => ref p.PlayerPassiveSkillLingQiLeiJi),
            IL("PlayerPellet", p => ref p.PlayerPellet),
            IL("PlayerCDK", p => ref p.PlayerCDK),
            IA("PlayerChouJiang", p => ref p.PlayerChouJiang),
            IA("PlayerTaskData", p => ref p.PlayerTaskData),
            IA("PlayerTypeData", p => ref p.PlayerTypeData),
            IA("PlayerAddTypeData", p => ref p.PlayerAddTypeData),
            FA("PlayerTypeDataFloat", p => ref p.PlayerTypeDataFloat),
            FA("PlayerAddTypeDataFloat", p => ref p.PlayerAddTypeDataFloat),
            new("PlayerItemDataDiy", Kind.Map, (Field<Dictionary<int, ItemData>>)(p => ref p.PlayerItemDataDiy)),
            new("PlayerItemDataList", Kind.ItemList, (Field<List<ItemData>>)(p => ref p.PlayerItemDataList)),
        ];

        /// <summary>The item record's members in file order.</summary>
        public static readonly ImmutableArray<string> ItemMembers =
        [
            "ItemId", "itemNameId", "itemName", "ItemName", "ItemGrade", "itemGradeName", "ItemGradeName", "itemInfo",
            "ItemInfo", "itemUse", "ItemUse", "ItemSellTemp", "itemSellType", "ItemSellType", "ItemSellMoney", "ItemNumber",
        ];

        /// <summary>
        /// These are the private field names of List&lt;T&gt;, in the order ListClass declares
        /// them. _items is the backing array and can be longer than the list: with 3 entries in a
        /// capacity of 4, _size is 3 and only the first 3 elements count.
        /// </summary>
        public static readonly ImmutableArray<string> ListMembers = ["_items", "_size", "_version"];
        /// <summary>
        /// Unlike the list's names, these are not fields: they are the keys under which Dictionary
        /// serializes itself. MapClass declares them in this same order.
        /// </summary>
        public const string MapVersion = "Version", MapComparer = "Comparer", MapHashSize = "HashSize", MapPairs = "KeyValuePairs";
        public const string PairKey = "key", PairValue = "value";

        /// <summary>
        /// Has to stay below Members, because Declared reads that table during static
        /// initialization. Placed above it, the array would still be its default value, reading
        /// Length would throw, and the whole type would fail to initialize.
        /// </summary>
        public static readonly NrbfClass RecordClass = new(RecordClassName, LibraryId, Declared());

        /// <summary>
        /// Repeats the names of ItemMembers in the same order and adds their types; nothing ties
        /// the two lists together, so they must be changed as one. Several names differ only in the
        /// case of the first letter and have different types: itemName is a text, ItemName a list
        /// of strings. Any lookup by name has to respect case.
        /// </summary>
        public static readonly NrbfClass ItemClass = new(ItemClassName, LibraryId,
            NrbfMember.Of("ItemId", NrbfPrimitive.Int32),
            NrbfMember.Of("itemNameId", NrbfPrimitive.Int32),
            NrbfMember.Text("itemName"),
            NrbfMember.SystemClass("ItemName", StringListName),
            NrbfMember.Of("ItemGrade", NrbfPrimitive.Int32),
            NrbfMember.Text("itemGradeName"),
            NrbfMember.SystemClass("ItemGradeName", StringListName),
            NrbfMember.Text("itemInfo"),
            NrbfMember.SystemClass("ItemInfo", StringListName),
            NrbfMember.Text("itemUse"),
            NrbfMember.SystemClass("ItemUse", StringListName),
            NrbfMember.Of("ItemSellTemp", NrbfPrimitive.Int32),
            NrbfMember.Text("itemSellType"),
            NrbfMember.SystemClass("ItemSellType", StringListName),
            NrbfMember.Of("ItemSellMoney", NrbfPrimitive.Single),
            NrbfMember.Of("ItemNumber", NrbfPrimitive.Int32));

        /// <summary>
        /// The four list layouts differ only in their name and in the type of _items; the rest
        /// comes from ListClass.
        /// </summary>
        public static readonly NrbfClass IntListClass = ListClass(IntListName, NrbfMember.PrimitiveArray("_items", NrbfPrimitive.Int32));
        public static readonly NrbfClass FloatListClass = ListClass(FloatListName, NrbfMember.PrimitiveArray("_items", NrbfPrimitive.Single));
        public static readonly NrbfClass StringListClass = ListClass(StringListName, NrbfMember.StringArray("_items"));
        /// <summary>
        /// The library id sits on the _items member, since its element class is the game's, while
        /// the list class itself still gets 0 from ListClass.
        /// </summary>
        public static readonly NrbfClass ItemListClass = ListClass(ItemListName, NrbfMember.Class("_items", "ItemData[]", LibraryId));

        /// <summary>The map once it has had an entry (with its pair array) and before.</summary>
        public static readonly NrbfClass MapClass = new(MapName, 0,
            NrbfMember.Of(MapVersion, NrbfPrimitive.Int32),
            NrbfMember.SystemClass(MapComparer, ComparerName),
            NrbfMember.Of(MapHashSize, NrbfPrimitive.Int32),
            NrbfMember.SystemClass(MapPairs, PairName + "[]"));
        /// <summary>
        /// Reuses the first three members of MapClass, so it must be initialized after it, and a
        /// new member order there changes this layout too. The pairs are left out because a
        /// Dictionary that has not allocated its buckets serializes no KeyValuePairs entry at all,
        /// rather than an empty one. A map that was filled and then cleared keeps its buckets and
        /// so goes by MapClass.
        /// </summary>
        public static readonly NrbfClass EmptyMapClass = new(MapName, 0, MapClass.Members[0], MapClass.Members[1], MapClass.Members[2]);

        /// <summary>
        /// Has no members because the default comparer for int keys carries no state: its type name
        /// is all there is to record.
        /// </summary>
        public static readonly NrbfClass ComparerClass = new(ComparerName, 0);

        /// <summary>
        /// Only the value needs the library id; the pair type is the platform's and the key is a
        /// primitive.
        /// </summary>
        public static readonly NrbfClass PairClass = new(PairName, 0,
            NrbfMember.Of(PairKey, NrbfPrimitive.Int32),
            NrbfMember.Class(PairValue, ItemClassName, LibraryId));

        /// <summary>
        /// Puts the caller's _items first and the two counters after it, which is the order of
        /// ListMembers. The id is 0 whatever the element type, as List itself belongs to the
        /// platform.
        /// </summary>
        private static NrbfClass ListClass(string name, NrbfMember items) =>
            new(name, 0, items, NrbfMember.Of("_size", NrbfPrimitive.Int32), NrbfMember.Of("_version", NrbfPrimitive.Int32));

        /// <summary>
        /// Entry i declares Members[i], so the declared order is always the accessors' order.
        /// Moving, adding or removing a row in Members changes the record's layout in the file with
        /// it.
        /// </summary>
        private static NrbfMember[] Declared()
        {
            var declared = new NrbfMember[Members.Length];
            for (int i = 0; i < declared.Length; i++) declared[i] = Declare(Members[i]);
            return declared;
        }

        /// <summary>
        /// Primitives, texts and arrays are declared by their element type, while lists and the map
        /// are declared by full class name, which must equal the name of the matching layout above.
        /// The last arm stands for ItemList but also catches any other value, so a new kind without
        /// an arm of its own would be declared as an item list with no error.
        /// </summary>
        private static NrbfMember Declare(Member m) => m.Kind switch
        {
            Kind.F32 => NrbfMember.Of(m.Name, NrbfPrimitive.Single),
            Kind.I32 => NrbfMember.Of(m.Name, NrbfPrimitive.Int32),
            Kind.I64 => NrbfMember.Of(m.Name, NrbfPrimitive.Int64),
            Kind.Text => NrbfMember.Text(m.Name),
            Kind.IntList => NrbfMember.SystemClass(m.Name, IntListName),
            Kind.FloatList => NrbfMember.SystemClass(m.Name, FloatListName),
            Kind.IntArray => NrbfMember.PrimitiveArray(m.Name, NrbfPrimitive.Int32),
            Kind.FloatArray => NrbfMember.PrimitiveArray(m.Name, NrbfPrimitive.Single),
            Kind.Map => NrbfMember.SystemClass(m.Name, MapName),
            _ => NrbfMember.SystemClass(m.Name, ItemListName),
        };
    }
}
