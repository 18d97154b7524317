using System.Collections.Immutable;
using BaseData;

namespace Orrim.Equipment
{
    /// <summary>How a piece passes before it is forged.</summary>
    internal enum ForgeGate
    {
        /// <summary>Nothing to pass.</summary>
        Free,
        /// <summary>Both balances at least the piece's two cost entries; nothing is taken.</summary>
        Balances,
        /// <summary>The slot's recipe check: materials, then realm, then payment.</summary>
        Recipe,
    }

    internal readonly record struct Material(int Id, int Count);

    /// <summary>A recipe: the realm index to reach and the materials, in the order they are tested and taken.</summary>
    internal sealed record Recipe(int Realm, ImmutableArray<Material> Materials);

    /// <summary>
    /// One slot's forging constants: the message for a piece already owned (none for boots), the
    /// gates of pieces 0 and 1, the recipes of pieces 2 to 12 with their realms, and what each
    /// piece writes into the equipment table at level 1 (an empty cell leaves that entry as it is).
    /// These are the forge's own values: the table's build from the saved levels has others.
    /// </summary>
    internal sealed class ForgeTable
    {
        /// <summary>The lists a forge writes, in the order of the value columns below.</summary>
        public static readonly ImmutableArray<KitList> Columns =
        [
            KitList.UseQiYing, KitList.UseLingShi, KitList.HpAdd, KitList.AtkAdd, KitList.DefAdd, KitList.SAtkAdd,
            KitList.SDefAdd, KitList.ShanBiAdd, KitList.MingZhongAdd, KitList.BaoJiAdd, KitList.BaoShangAdd,
            KitList.WuChuanAdd, KitList.ShuChuanAdd, KitList.ZhenShangAdd, KitList.XiXueAdd, KitList.HuiXueAdd,
            KitList.AtkSpeedAdd,
        ];

        public const int FirstRecipe = 2;

        public readonly EquipSlot Slot;
        /// <summary>Shown when the piece is already owned; null refuses it silently.</summary>
        public readonly string OwnedMessage;
        /// <summary>The gates of pieces 0 and 1; every later piece goes through the recipe check.</summary>
        public readonly ImmutableArray<ForgeGate> FirstGates = [ForgeGate.Free, ForgeGate.Balances];
        // row by row: piece 0's columns, then piece 1's...
        private readonly ImmutableArray<float?> values;
        private readonly ImmutableArray<Recipe> recipes;

        private ForgeTable(EquipSlot slot, string ownedMessage, float?[,] values, Recipe[] recipes)
        {
            if (values.GetLength(0) != EquipSlot.Pieces || values.GetLength(1) != Columns.Length || recipes.Length != EquipSlot.Pieces - FirstRecipe)
                throw new InvalidOperationException("the forging table of " + slot.Word + " is not 13 pieces by 17 lists with 11 recipes");
            Slot = slot;
            OwnedMessage = ownedMessage;
            this.values = [.. values.Cast<float?>()];
            this.recipes = [.. recipes];
        }

        public ForgeGate Gate(int piece) => piece < FirstGates.Length ? FirstGates[piece] : ForgeGate.Recipe;

        /// <summary>The recipe of a piece, or null for a piece without one (0, 1, 13, 14 or any other number).</summary>
        public Recipe RecipeOf(int piece) =>
            piece >= FirstRecipe && piece < EquipSlot.Pieces ? recipes[piece - FirstRecipe] : null;

        /// <summary>The level-1 value a forge of a piece writes into a column's list, or null when it leaves the entry.</summary>
        public float? Value(int piece, int column) => values[piece * Columns.Length + column];

        private static readonly float? _ = null;

        private static Recipe R(int realm, params (int Id, int Count)[] materials) =>
            new(realm, [.. materials.Select(m => new Material(m.Id, m.Count))]);

        // Values: one row per piece 0 to 12, the columns UseQiYing, UseLingShi, HpAdd, AtkAdd, DefAdd,
        // SAtkAdd, SDefAdd, ShanBiAdd, MingZhongAdd, BaoJiAdd, BaoShangAdd, WuChuanAdd, ShuChuanAdd,
        // ZhenShangAdd, XiXueAdd, HuiXueAdd, AtkSpeedAdd; _ is an entry the forge does not write.
        // Recipes: realm index, then (item id, count) in the order they are tested; the realm's name follows.

        public static readonly ForgeTable Arms = new(EquipSlot.Arms, "已经拥有该装备",
            new float?[,]
            {
                { 5000, _, 0, 25, 10, 0, 5, 0, 10, 1, 150, 0, 0, 0, 0, 0, 5 }, // 0
                { 5000, _, _, 40, 10, _, _, 0, 0, 1, 150, 0, 0, 0, 0, 0, -3 }, // 1
                { 100000, 100, _, 240, 50, 530, 60, 0, 18, 1, 130, 20, 15, 0, 0, 0, 3 }, // 2
                { 100000, 200, _, 1000, 0, 0, -150, 0, 0, 1, 120, 40, 0, 0, 0, 0, 1 }, // 3
                { 300000, 250, _, 3120, _, _, _, 0, 25, 0, 200, 0, 0, 0, 0, 0, 0 }, // 4
                { 300000, 400, _, 1400, _, 1200, _, 0, 8, 0, 200, 90, 120, 0, 0, 0, 0 }, // 5
                { 300000, 500, _, 1400, _, 1400, _, 0, 20, 0, 250, 200, 300, 200, 0, 0, 6 }, // 6
                { 2000000, 2000, _, 5000, _, 5000, _, 0, 200, 1, 200, 0, 0, 0, 0, 0, 13 }, // 7
                { 2000000, 2000, 10000, 4210, _, 6000, _, 0, 40, 1, 200, 0, 3200, 0, 0, 0, 13 }, // 8
                { 2000000, 2000, 6, 6, _, 12450, 5, 0, 100, 1, 200, 0, 0, 0, 0, 0, 25 }, // 9
                { 2000000, 2000, _, 15000, _, _, _, 0, 100, -5, 800, 0, 0, 0, 0, 0, 2 }, // 10
                { 4000000, 5000, _, 15660, _, 16000, _, 0, 100, 1, 200, 0, 0, 0, 0, 0, 1 }, // 11
                { 4000000, 5000, _, 19500, _, 18600, _, 0, 100, 1, 500, 21000, 16420, 500, 1, 0, 2 }, // 12
            },
            new[]
            {
                R(21, (1014, 120), (1010, 150), (1011, 50)), // 2, 筑基前期
                R(48, (1014, 120), (1010, 150), (1011, 50)), // 3, 灵寂前期
                R(57, (1006, 1000), (1011, 100), (1019, 5)), // 4, 化婴前期
                R(60, (1021, 300), (1018, 10), (1019, 50), (1011, 100), (1010, 150)), // 5, 元婴前期
                R(66, (1022, 300), (1020, 350), (1005, 300)), // 6, 出窍前期
                R(69, (1031, 555), (1021, 88), (1019, 72)), // 7, 悟神前期
                R(75, (1030, 444), (1032, 444), (1031, 4)), // 8, 化神前期
                R(87, (1026, 200), (1019, 500), (1014, 1000), (1012, 300)), // 9, 分神前期
                R(93, (1026, 1999)), // 10, 练虚前期
                R(102, (1033, 1999)), // 11, 合体前期
                R(105, (1035, 666), (1036, 666), (1014, 666)), // 12, 大乘前期
            });

        public static readonly ForgeTable Dress = new(EquipSlot.Dress, "已经拥有该装备",
            new float?[,]
            {
                { 5000, 0, 100, 0, 15, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // 0
                { 5000, 0, 50, 0, 20, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // 1
                { 100000, 100, 1800, 0, 70, 0, 50, 0, 0, 0, 0, 0, 0, 0, 0, 4, 0 }, // 2
                { 100000, 100, 2000, 0, 200, 0, -90, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // 3
                { 200000, 250, 2500, 0, 350, 0, 0, -7, 13, 0, 0, 0, 0, 0, 1, 0, 0 }, // 4
                { 200000, 250, 2500, 0, 160, 0, 100, 0, 10, 0, 0, 0, 0, 0, 0, 54, 0 }, // 5
                { 200000, 250, 1500, 0, 15, 0, 30, 0, 50, 0, 80, 0, 0, 0, 2, 0, 0 }, // 6
                { 600000, 1000, 13000, 0, 450, 0, 300, 1, 0, 3, 0, 0, 0, 0, 0, 0, 0 }, // 7
                { 600000, 1000, 11000, 0, 200, 0, 200, 0, 0, 0, 0, 4120, 0, 0, 0, 0, 0 }, // 8
                { 600000, 1000, 10000, 0, 100, 0, 600, 2, 0, 1, 0, 0, 300, 0, 0, 0, 0 }, // 9
                { 600000, 1000, 15000, 0, 1000, 0, 1000, 0, 0, 0, 0, 0, 0, 0, 0, 1000, 0 }, // 10
                { 3000000, 3000, 28000, 0, 2500, 0, 2500, 3, 0, 0, 0, 0, 0, 4600, 0, 0, 0 }, // 11
                { 3000000, 3000, 30000, 0, 4000, 0, 4000, 5, 30, 0, 0, 0, 0, 0, 0, 20000, 0 }, // 12
            },
            new[]
            {
                R(21, (1014, 20), (1010, 150), (1012, 80)), // 2, 筑基前期
                R(48, (1014, 20), (1010, 150), (1012, 80)), // 3, 灵寂前期
                R(57, (1006, 1000), (1011, 100), (1018, 50)), // 4, 化婴前期
                R(60, (1021, 10), (1020, 100), (1013, 200), (1019, 28)), // 5, 元婴前期
                R(66, (1022, 200), (1020, 200), (1005, 300)), // 6, 出窍前期
                R(69, (1031, 150), (1013, 350), (1019, 72)), // 7, 悟神前期
                R(75, (1030, 280), (1032, 100)), // 8, 化神前期
                R(87, (1026, 150), (1022, 200), (1013, 200)), // 9, 分神前期
                R(93, (1026, 1555)), // 10, 练虚前期
                R(102, (1033, 1333)), // 11, 合体前期
                R(105, (1035, 222), (1036, 222)), // 12, 大乘前期
            });

        public static readonly ForgeTable Trousers = new(EquipSlot.Trousers, "已经拥有该装备",
            new float?[,]
            {
                { 5000, 0, 100, 0, 0, 15, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // 0
                { 5000, 0, 130, 0, 10, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // 1
                { 100000, 100, 1500, 0, 50, 0, 30, 1, 0, 0, 0, 0, 0, 0, 0, 2, 0 }, // 2
                { 100000, 100, 1800, 0, 175, 0, -80, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // 3
                { 200000, 250, 2000, 0, 200, 0, 0, -5, 3, 0, 0, 0, 0, 0, 1, 0, 0 }, // 4
                { 200000, 250, 2000, 0, 140, 0, 85, 0, 2, 0, 0, 0, 0, 0, 0, 38, 0 }, // 5
                { 200000, 250, 1000, 0, 10, 0, 25, 0, 6, 0, 80, 0, 0, 0, 3, 0, 0 }, // 6
                { 600000, 1000, 12000, 0, 340, 0, 250, 2, 0, 3, 0, 0, 0, 0, 0, 0, 0 }, // 7
                { 600000, 1000, 10000, 0, 150, 0, 150, 0, 0, 0, 0, 4210, 0, 0, 0, 0, 0 }, // 8
                { 400000, 1000, 10000, 0, 70, 70, 750, 2, 0, 1, 0, 0, 300, 0, 0, 0, 0 }, // 9
                { 600000, 1000, 13000, 0, 1000, 0, 1000, 0, 0, 0, 0, 0, 0, 0, 0, 1000, 0 }, // 10
                { 3000000, 3000, 28000, 0, 2500, 0, 2500, 3, 0, 0, 0, 0, 0, 4600, 0, 0, 0 }, // 11
                { 3000000, 3000, 28000, 0, 4000, 0, 4000, 5, 30, 0, 0, 0, 0, 0, 0, 20000, 0 }, // 12
            },
            new[]
            {
                R(21, (1014, 20), (1010, 130), (1012, 70)), // 2, 筑基前期
                R(48, (1014, 20), (1010, 130), (1012, 70)), // 3, 灵寂前期
                R(57, (1006, 800), (1011, 100), (1018, 40)), // 4, 化婴前期
                R(60, (1021, 10), (1020, 120), (1013, 200), (1019, 28)), // 5, 元婴前期
                R(66, (1022, 200), (1020, 200), (1005, 300)), // 6, 出窍前期
                R(69, (1031, 150), (1013, 350), (1019, 72)), // 7, 悟神前期
                R(75, (1030, 250), (1032, 100)), // 8, 化神前期
                R(87, (1026, 150), (1022, 200), (1013, 200)), // 9, 分神前期
                R(93, (1026, 1333)), // 10, 练虚前期
                R(102, (1033, 1222)), // 11, 合体前期
                R(105, (1035, 222), (1036, 222)), // 12, 大乘前期
            });

        // An owned boot is refused without a word.
        public static readonly ForgeTable Boot = new(EquipSlot.Boot, null,
            new float?[,]
            {
                { 5000, 0, 100, 0, 8, 0, 8, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // 0
                { 5000, 0, 130, 0, 8, 0, 8, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // 1
                { 100000, 100, 750, 0, 30, 0, 25, 4, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // 2
                { 100000, 100, 1500, 0, 150, 0, -75, 2, 0, 0, 0, 0, 0, 0, 0, 0, 1 }, // 3
                { 200000, 250, 1800, 0, 200, 0, 0, -5, 8, 0, 0, 0, 0, 0, 1, 0, 0 }, // 4
                { 200000, 250, 1800, 0, 130, 0, 70, 0, 2, 0, 0, 0, 0, 0, 0, 26, 0 }, // 5
                { 200000, 250, 900, 0, 10, 0, 10, 0, 5, 0, 8, 0, 0, 0, 0, 0, 0 }, // 6
                { 600000, 1000, 10000, 0, 300, 0, 200, 2, 0, 1, 0, 0, 0, 0, 0, 0, 0 }, // 7
                { 600000, 1000, 8500, 0, 180, 0, 180, 0, 0, 0, 0, 4210, 0, 0, 0, 0, 0 }, // 8
                { 600000, 1000, 10000, 0, 50, 0, 700, 2, 0, 1, 0, 0, 300, 0, 0, 0, 0 }, // 9
                { 600000, 1000, 12000, 0, 1000, 0, 1000, 0, 0, 0, 0, 0, 0, 0, 0, 1000, 0 }, // 10
                { 3000000, 1000, 18000, 0, 2500, 0, 2500, 3, 0, 0, 0, 0, 0, 4600, 0, 0, 0 }, // 11
                { 3000000, 3000, 25000, 0, 4000, 0, 4000, 5, 30, 0, 0, 0, 0, 0, 0, 20000, 0 }, // 12
            },
            new[]
            {
                R(21, (1014, 10), (1013, 100), (1012, 10)), // 2, 筑基前期
                R(48, (1014, 10), (1013, 100), (1012, 10)), // 3, 灵寂前期
                R(57, (1006, 800), (1011, 80), (1018, 20)), // 4, 化婴前期
                R(60, (1021, 10), (1020, 50), (1013, 240)), // 5, 元婴前期
                R(66, (1022, 300), (1020, 150), (1005, 200)), // 6, 出窍前期
                R(69, (1031, 100), (1013, 250), (1019, 75), (1012, 50)), // 7, 悟神前期
                R(75, (1030, 200), (1032, 100)), // 8, 化神前期
                R(87, (1026, 150), (1022, 100), (1013, 150)), // 9, 分神前期
                R(93, (1026, 1111)), // 10, 练虚前期
                R(102, (1033, 1000)), // 11, 合体前期
                R(105, (1035, 222), (1036, 222)), // 12, 大乘前期
            });

        // The neck and hand forges write every list, zeros included. Their entries grow as (A, B, C) like an
        // enhancement's, but a forge always leaves level 1, where an entry is its C: the values below.
        public static readonly ForgeTable Neck = new(EquipSlot.Neck, "已经拥有该装备",
            new float?[,]
            {
                { 5000, 0, 100, 0, 0, 0, 12, 0, 10, 0, 0, 0, 0, 0, 0, 0, 0 }, // 0
                { 5000, 0, 100, 0, 10, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // 1
                { 100000, 100, 1000, 0, 0, 180, 20, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0 }, // 2
                { 100000, 100, 1000, 185, 175, 0, -50, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // 3
                { 200000, 250, 1200, 0, 200, 0, 0, -3, 4, 0, 0, 0, 0, 0, 1, 0, 0 }, // 4
                { 200000, 250, 1200, 0, 200, 0, 0, -3, 4, 0, 0, 0, 0, 0, 1, 0, 0 }, // 5
                { 200000, 250, 600, 0, 8, 0, 14, 0, 4, 0, 0, 150, 200, 150, 0, 165, 0 }, // 6
                { 600000, 1000, 6000, 0, 1000, 0, 800, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, // 7
                { 600000, 1000, 5000, 0, 200, 0, 200, 0, 0, 2, 0, 0, 3200, 0, 1, 0, 0 }, // 8
                { 600000, 1000, 6000, 0, 10, 0, 700, 2, 0, 2, 0, 0, 300, 0, 0, 0, 0 }, // 9
                { 600000, 1000, 10000, 0, 800, 0, 800, 0, 0, 0, 0, 0, 0, 0, 0, 1000, 0 }, // 10
                { 3000000, 3000, 28000, 0, 800, 0, 800, 0, 0, 1, 0, 0, 3540, 0, 0, 30000, 0 }, // 11
                { 3000000, 3000, 28000, 0, 8000, 0, 8000, 0, 30, 0, 0, 0, 0, 0, 0, 20000, 0 }, // 12
            },
            new[]
            {
                R(21, (1014, 120), (1010, 30)), // 2, 筑基前期
                R(48, (1014, 120), (1010, 20)), // 3, 灵寂前期
                R(57, (1006, 400), (1014, 200), (1019, 30)), // 4, 化婴前期
                R(60, (1021, 50), (1018, 100), (1019, 288)), // 5, 元婴前期
                R(66, (1022, 300), (1020, 50), (1005, 200)), // 6, 出窍前期
                R(69, (1031, 88), (1021, 288), (1019, 74)), // 7, 悟神前期
                R(75, (1030, 50), (1032, 50), (1006, 2000)), // 8, 化神前期
                R(87, (1026, 250), (1019, 1000)), // 9, 分神前期
                R(93, (1026, 1222)), // 10, 练虚前期
                R(102, (1033, 1111)), // 11, 合体前期
                R(105, (1035, 222), (1036, 222)), // 12, 大乘前期
            });

        public static readonly ForgeTable Hand = new(EquipSlot.Hand, "已经拥有该装备",
            new float?[,]
            {
                { 5000, 0, 50, 0, 0, 0, 0, 0, 0, 0, 0, 25, 0, 0, 0, 0, 0 }, // 0
                { 5000, 0, 50, 0, 0, 0, 0, 0, 0, 0, 0, 15, 0, 0, 1, 0, 0 }, // 1
                { 100000, 100, 300, 0, 0, 0, 0, 0, 0, 0, 0, 15, 0, 0, 6, 0, 0 }, // 2
                { 100000, 100, 680, 152, 75, 0, -50, 0, 0, 0, 0, 30, 0, 0, 0, 0, 0 }, // 3
                { 200000, 250, 780, 0, 150, 0, 0, -4, 7, 0, 0, 0, 0, 0, 4, 0, 0 }, // 4
                { 200000, 250, 780, 0, 120, 0, 55, 1, 5, 0, 0, 0, 0, 0, 0, 0, 0 }, // 5
                { 200000, 250, 430, 0, 9, 0, 15, 1, 10, 0, 0, 120, 180, 120, 0, 166, 0 }, // 6
                { 600000, 1000, 5600, 0, 0, 2400, 0, 3, 10, 0, 0, 1000, 740, 1100, 0, 666, 0 }, // 7
                { 600000, 1000, 5600, 2000, 0, 0, 0, 2, 20, 2, 0, 1000, 740, 1100, 2, 0, 0 }, // 8
                { 600000, 1000, 7000, 0, 0, 0, 900, 2, 0, 2, 0, 0, 300, 0, 0, 0, 0 }, // 9
                { 600000, 1000, 11000, 0, 900, 0, 900, 0, 0, 0, 0, 0, 0, 0, 0, 1000, 0 }, // 10
                { 3000000, 3000, 20000, 4500, 4000, 4500, 4000, 0, 0, 1, 0, 0, 8170, 0, 0, 10000, 0 }, // 11
                { 3000000, 3000, 25000, 3500, 4000, 3500, 4000, 0, 30, 0, 0, 0, 0, 0, 0, 20000, 0 }, // 12
            },
            new[]
            {
                R(21, (1014, 200)), // 2, 筑基前期
                R(48, (1014, 200)), // 3, 灵寂前期
                R(57, (1006, 1000), (1014, 200), (1019, 30)), // 4, 化婴前期
                R(60, (1021, 10), (1018, 120), (1019, 288)), // 5, 元婴前期
                R(66, (1022, 400), (1020, 200), (1005, 200)), // 6, 出窍前期
                R(69, (1031, 200), (1019, 10), (1018, 60), (1012, 70)), // 7, 悟神前期
                R(75, (1030, 10), (1032, 1), (1006, 4000)), // 8, 化神前期
                R(87, (1026, 250), (1019, 1000)), // 9, 分神前期
                R(93, (1026, 1000)), // 10, 练虚前期
                R(102, (1033, 888)), // 11, 合体前期
                R(105, (1035, 222), (1036, 222)), // 12, 大乘前期
            });
    }
}
