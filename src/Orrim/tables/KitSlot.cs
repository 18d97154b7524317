/*
 * Holds what each equipment slot's 13 pieces give and cost, and turns a list of saved piece levels
 * into float lists. Six static KitSlot tables spell out the columns with non-zero entries, and the
 * private constructor spreads them into a full grid of 21 lists by 13 pieces. Levels picks a
 * record's level list for the slot, which is the kind of list Build takes; Build works out every
 * entry and returns a KitSlotLists, which Deconstruct splits into separate variables. All of them
 * share the ordinals of KitList as list index, so its order, the literal indexes in Deconstruct
 * and the comparisons in RateOf and Build have to change together.
 */
using System.Collections.Immutable;
using Orrim.State;
using K = BaseData.KitList;

namespace BaseData
{
    /// <summary>The 21 float lists of an equipment slot, in member order.</summary>
    internal enum KitList
    {
        /// <summary>
        /// The ordinals are array indexes, from HpAdd at 0 to TickOutUseLingShi at 20. Their order
        /// carries meaning too: everything from UseQiYing (17) on is a cost list with the higher
        /// rate, and the last two (19 and 20) are the ones a slot can leave empty. A member put in
        /// the middle shifts every later index.
        /// </summary>
        HpAdd, AtkAdd, DefAdd, SAtkAdd, SDefAdd, ShanBiAdd, MingZhongAdd, BaoJiAdd, BaoShangAdd,
        WuChuanAdd, ShuChuanAdd, ZhenShangAdd, XiXueAdd, HuiXueAdd, AtkSpeedAdd, XiuWeiBuffAdd,
        LingQiBuffAdd, UseQiYing, UseLingShi, TickOutUseQiYing, TickOutUseLingShi,
    }

    /// <summary>
    /// The constants of one entry: C at level 1, growing by B x rate with every further level.
    /// Rate 0 means the list's own rate.
    /// </summary>
    internal readonly record struct KitEntry(float B, float C)
    {
        /// <summary>
        /// Left at 0 by the constructor and by the G and F helpers, and set through a with
        /// expression where one entry departs from its list. Since 0 is the mark for unset, a
        /// constant entry can't be made with it; that takes B = 0, as F does.
        /// </summary>
        public float Rate { get; init; }
    }

    /// <summary>The lists of one slot as built, in member order, ready to be taken apart into the table's members.</summary>
    internal sealed class KitSlotLists
    {
        /// <summary>
        /// Build fills it with LevelEntries zeros; the saved levels are not copied into it.
        /// </summary>
        public List<int> Level;
        /// <summary>
        /// Indexed by KitList ordinal. Build puts a list at each of the ListCount places, with no
        /// nulls: an absent tick-out list is there with a count of 0, so check the count before
        /// indexing by piece.
        /// </summary>
        public List<float>[] Lists;

        /// <summary>
        /// Lets a caller take a built slot apart with one tuple-style assignment. The 21 float
        /// lists all have the same type and are matched by position alone, so two swapped names
        /// here or at the caller still compile and silently exchange two stats.
        /// </summary>
        public void Deconstruct(out List<int> level,
            out List<float> hp, out List<float> atk, out List<float> def, out List<float> sAtk, out List<float> sDef,
            out List<float> shanBi, out List<float> mingZhong, out List<float> baoJi, out List<float> baoShang,
            out List<float> wuChuan, out List<float> shuChuan, out List<float> zhenShang, out List<float> xiXue,
            out List<float> huiXue, out List<float> atkSpeed, out List<float> xiuWeiBuff, out List<float> lingQiBuff,
            out List<float> useQiYing, out List<float> useLingShi, out List<float> tickOutUseQiYing, out List<float> tickOutUseLingShi)
        {
            // The variables receive the very list objects held here, not copies, so a change made
            // through one shows in the other. The numbers below are KitList ordinals written out:
            // hp is 0, huiXue is 13, tickOutUseLingShi is 20.
            level = Level;
            (hp, atk, def, sAtk, sDef) = (Lists[0], Lists[1], Lists[2], Lists[3], Lists[4]);
            (shanBi, mingZhong, baoJi, baoShang) = (Lists[5], Lists[6], Lists[7], Lists[8]);
            (wuChuan, shuChuan, zhenShang, xiXue) = (Lists[9], Lists[10], Lists[11], Lists[12]);
            (huiXue, atkSpeed, xiuWeiBuff, lingQiBuff) = (Lists[13], Lists[14], Lists[15], Lists[16]);
            (useQiYing, useLingShi, tickOutUseQiYing, tickOutUseLingShi) = (Lists[17], Lists[18], Lists[19], Lists[20]);
        }
    }

    /// <summary>
    /// One equipment slot's constants: a row per piece 0 to 12 and a column per list that has a
    /// non-zero entry; the lists not named are 0 for every piece.
    /// </summary>
    internal sealed class KitSlot
    {
        /// <summary>
        /// Bounds the piece loops of both the constructor and Build. Every slot table below has
        /// rows 0 to 12 to match; raising this without adding a row to each of the six makes the
        /// constructor index past the table, and the type then fails to initialise.
        /// </summary>
        public const int Pieces = 13;
        /// <summary>
        /// Length of the built level list, two more than there are pieces, so the level list and
        /// the float lists differ in length and can't share one loop bound.
        /// </summary>
        public const int LevelEntries = 15;
        /// <summary>
        /// Must equal the number of KitList members. With a member more than this, its list would
        /// not be built, and a table naming it as a column would index out of range in the
        /// constructor.
        /// </summary>
        public const int ListCount = 21;
        /// <summary>Rate of the stat lists.</summary>
        public const float StatRate = 0.05f;
        /// <summary>Rate of the four cost lists.</summary>
        public const float CostRate = 0.2f;

        /// <summary>
        /// Also the key by which Levels picks the record's list: it has to be one of the six names
        /// in that switch, or Levels throws.
        /// </summary>
        public readonly string Name;
        /// <summary>Only Arms and Dress have the two tick-out cost lists; the other slots' are empty.</summary>
        public readonly bool TickOut;
        /// <summary>
        /// First index is the KitList ordinal, second the piece. The grid is full, so the indexer
        /// and Build can read any list and piece in range without asking whether the slot named
        /// that column.
        /// </summary>
        private readonly IReadOnlyList<IReadOnlyList<KitEntry>> entries;

        /// <summary>
        /// Column c of rows belongs to the list columns[c], so the two must be kept in step. A row
        /// table narrower than columns throws, but one that is wider has its surplus columns
        /// ignored without a sign, and a list named twice keeps the later column.
        /// </summary>
        private KitSlot(string name, bool tickOut, KitList[] columns, KitEntry[,] rows)
        {
            Name = name;
            TickOut = tickOut;
            var lists = new KitEntry[ListCount][];
            // New arrays hold default entries, with B, C and Rate all 0. That is what makes a list
            // missing from columns read as 0 for every piece.
            for (int k = 0; k < ListCount; k++) lists[k] = new KitEntry[Pieces];
            // Moves each column from its place in the table to its KitList ordinal. In Arms,
            // column 5 is MingZhongAdd, whose ordinal is 6 because ShanBiAdd is not named, so
            // rows[0, 5], which is F(100), lands in lists[6][0].
            for (int c = 0; c < columns.Length; c++)
                for (int piece = 0; piece < Pieces; piece++)
                    lists[(int)columns[c]][piece] = rows[piece, c];
            // The slots are static and shared by all callers, so both levels of the grid are
            // exposed through read-only list types before being stored.
            var fixedLists = new IReadOnlyList<KitEntry>[ListCount];
            for (int k = 0; k < ListCount; k++) fixedLists[k] = Columns.Fixed(lists[k]);
            entries = Columns.Fixed(fixedLists);
        }

        /// <summary>The slot's constants for one piece of one list.</summary>
        public KitEntry this[KitList list, int piece] => entries[(int)list][piece];

        /// <summary>The record's level list of this slot, by its name (the record keeps Hand before Boot).</summary>
        public List<int> Levels(PlayerData record) => Name switch
        {
            nameof(Arms) => record.PlayerArmsLevel,
            nameof(Dress) => record.PlayerDressLevel,
            nameof(Trousers) => record.PlayerTrousersLevel,
            nameof(Neck) => record.PlayerNeckLevel,
            nameof(Boot) => record.PlayerBootLevel,
            nameof(Hand) => record.PlayerHandLevel,
            _ => throw new InvalidOperationException("no slot " + Name),
        };

        /// <summary>
        /// Splits by ordinal: 0 to 16 take StatRate, 17 to 20 take CostRate. An entry G(10) in
        /// AtkAdd thus grows by 10 x 0.05 = 0.5 a level, while G(25000) in UseQiYing grows by 25000
        /// x 0.2 = 5000.
        /// </summary>
        public static float RateOf(KitList list) => list >= KitList.UseQiYing ? CostRate : StatRate;

        /// <summary>All lists of the slot from the saved levels of its pieces (missing levels read as 0).</summary>
        public KitSlotLists Build(List<int> levels)
        {
            // Everything is allocated anew on each call, so the caller owns the result and may
            // change it without touching the slot's constants or an earlier result.
            var built = new KitSlotLists { Level = new List<int>(LevelEntries), Lists = new List<float>[ListCount] };
            for (int i = 0; i < LevelEntries; i++) built.Level.Add(0);
            for (int k = 0; k < ListCount; k++)
            {
                var list = (KitList)k;
                // True just for ordinals 19 and 20 of a slot built with tickOut false. A list
                // whose constants are all 0 is not empty in this sense: it still gets its 13
                // values.
                bool empty = !TickOut && list >= KitList.TickOutUseQiYing;
                var values = new List<float>(empty ? 0 : Pieces);
                if (!empty)
                {
                    // Pieces are added in ascending order, so a value's index in the list is its
                    // piece number.
                    for (int piece = 0; piece < Pieces; piece++)
                    {
                        var e = entries[k][piece];
                        // The entry's own rate wins over the list's. Piece 7 of Dress shows the
                        // difference: UseQiYing and TickOutUseQiYing both start at 1000000, but
                        // the first grows by 200000 a level (rate 0.2) and the second by 20000
                        // (rate 0.02), giving 1400000 and 1040000 at level 3.
                        float rate = e.Rate != 0f ? e.Rate : RateOf(list);
                        // Rate goes before B and C here, and all three are floats, so a mix-up
                        // would compile. For G(740, 60) in Arms at level 3 the result is 740 + 2 x
                        // 60 x 0.05 = 746.
                        values.Add(PlayerKitData.Entry(SavedLevels.At(levels, piece), rate, e.B, e.C));
                    }
                }
                // Stored even when empty, so that Deconstruct finds a list at every index.
                built.Lists[k] = values;
            }
            return built;
        }

        // notation: G(n) is n at level 1 and grows by n x rate per level; G(c, b) is c at level 1 and
        // grows by b x rate; F(n) is n at every level from 1 on; _ is 0 at every level.
        private static readonly KitEntry _ = default;
        /// <summary>
        /// Same as G(n, n): start and growth base are equal, so each further level adds a fixed
        /// share of the starting value.
        /// </summary>
        private static KitEntry G(float n) => new(n, n);
        /// <summary>
        /// The arguments run start first, growth base second, the reverse of KitEntry's B, C.
        /// G(740, 60) therefore becomes B = 60, C = 740.
        /// </summary>
        private static KitEntry G(float c, float b) => new(b, c);
        /// <summary>
        /// With B at 0 the growth is 0 whatever rate applies, so the value holds even in a cost
        /// list. Negative values are used as flat penalties, such as F(-150).
        /// </summary>
        private static KitEntry F(float n) => new(0f, n);

        // All entries of ArmsShanBiAdd, ArmsXiXueAdd, ArmsHuiXueAdd, ArmsXiuWeiBuffAdd and ArmsLingQiBuffAdd are 0.
        public static readonly KitSlot Arms = new(nameof(Arms), tickOut: true,
            [K.HpAdd, K.AtkAdd, K.DefAdd, K.SAtkAdd, K.SDefAdd, K.MingZhongAdd, K.BaoJiAdd, K.BaoShangAdd, K.WuChuanAdd, K.ShuChuanAdd, K.ZhenShangAdd, K.AtkSpeedAdd, K.UseQiYing, K.UseLingShi, K.TickOutUseQiYing, K.TickOutUseLingShi],
            new[,]
            {
                { _, G(10), G(20), _, G(5), F(100), F(3), F(150), _, _, _, F(5), G(25000), _, G(25000), _ }, // 0
                { _, G(15), G(100), _, _, F(100), F(4), F(150), _, _, _, F(-3), G(25000), _, G(25000), _ }, // 1
                { _, G(740, 60), _, G(1030), G(160), F(36), F(5), F(130), F(20), F(15), _, F(3), G(100000), G(100), G(100000), G(100) }, // 2
                { _, G(2600, 110), _, _, F(-150), _, F(2), F(120), F(40), _, _, F(1), G(150000), G(200), G(150000), G(200) }, // 3
                { _, G(4120), _, _, _, F(52), _, F(380), _, _, _, _, G(160000), G(250), G(160000), G(500) }, // 4
                { _, G(3400), F(-30), G(1200), _, F(16), _, F(200), F(90), F(120), _, _, G(250000), G(400), G(250000), G(800) }, // 5
                { _, G(1400), _, G(700), F(-45), F(200), _, F(250), F(200), F(300), F(200), F(6), G(500000), G(500), G(500000), G(1000) }, // 6
                { G(10000), G(11000), _, G(9000), _, F(450), F(1), F(200), _, _, _, F(13), G(1000000), G(1000), G(1000000), G(2000) }, // 7
                { G(6), G(4210), _, G(15000), _, F(300), F(2), F(200), _, F(3200), _, F(13), G(2000000), G(1500), G(2000000), G(2200) }, // 8
                { _, G(6), _, G(1450), G(500), F(200), _, F(200), _, _, _, F(25), G(2000000), G(2000), G(2000000), G(2500) }, // 9
                { _, G(15000), _, _, _, F(300), F(1), F(1000), _, _, _, F(2), G(2000000), G(3000), G(2000000), G(3000) }, // 10
                { _, G(56600), _, G(160000), _, F(450), F(1), F(200), _, _, _, F(1), G(3000000), G(5000), G(3000000), G(5000) }, // 11
                { _, G(95000), _, G(86000), _, F(500), F(1), F(900), F(21000), F(16420), _, F(2), G(5000000), G(6000), G(5000000), _ }, // 12
            });

        // All entries of DressAtkAdd, DressSAtkAdd, DressAtkSpeedAdd, DressXiuWeiBuffAdd and DressLingQiBuffAdd are 0. Entry 7 of DressTickOutUseQiYing uses the rate 0.02.
        public static readonly KitSlot Dress = new(nameof(Dress), tickOut: true,
            [K.HpAdd, K.DefAdd, K.SDefAdd, K.ShanBiAdd, K.MingZhongAdd, K.BaoJiAdd, K.BaoShangAdd, K.WuChuanAdd, K.ShuChuanAdd, K.ZhenShangAdd, K.XiXueAdd, K.HuiXueAdd, K.UseQiYing, K.UseLingShi, K.TickOutUseQiYing, K.TickOutUseLingShi],
            new[,]
            {
                { G(120), G(45), _, _, _, _, _, _, _, _, _, _, G(25000), _, G(100000), _ }, // 0
                { G(150), G(50), _, _, _, _, _, _, _, _, _, _, G(25000), _, G(100000), _ }, // 1
                { G(1800), G(70), G(50), _, _, _, _, _, _, _, _, F(4), G(100000), G(100), G(200000), G(100) }, // 2
                { G(2000), G(200), F(-90), _, _, _, _, _, _, _, _, _, G(150000), G(200), G(200000), G(200) }, // 3
                { G(2500), G(350), _, F(-7), F(21), _, _, _, _, _, F(2), _, G(160000), G(250), G(300000), G(500) }, // 4
                { G(2500), G(160), G(100), _, F(22), _, _, _, _, _, _, F(54), G(250000), G(400), G(500000), G(800) }, // 5
                { G(1500), G(15), G(30), _, F(150), _, F(80), _, _, _, F(4), _, G(500000), G(500), G(800000), G(1000) }, // 6
                { G(13000), G(450), G(300), F(3), _, F(6), _, _, _, _, _, _, G(1000000), G(1000), G(1000000) with { Rate = 0.02f }, G(2000) }, // 7
                { G(11000), G(200), G(200), _, _, _, _, F(4210), _, _, _, _, G(2000000), G(1500), G(2000000), G(2200) }, // 8
                { G(10000), G(100), G(1000), F(4), _, F(3), _, _, F(300), _, _, _, G(2000000), G(2000), G(2000000), G(2500) }, // 9
                { G(15000), G(1000), G(1000), _, _, _, _, _, _, _, _, _, G(2000000), G(3000), G(2000000), G(3000) }, // 10
                { G(190000), G(2500), G(2500), F(17), _, _, _, _, _, F(4600), _, F(1000), G(3000000), G(5000), G(3000000), G(5000) }, // 11
                { G(200000), G(4000), G(4000), F(20), F(500), _, _, _, _, _, _, F(20000), G(5000000), G(6000), G(5000000), G(6000) }, // 12
            });

        // All entries of TrousersAtkAdd, TrousersSAtkAdd, TrousersAtkSpeedAdd, TrousersXiuWeiBuffAdd and TrousersLingQiBuffAdd are 0. TrousersTickOutUseQiYing and TrousersTickOutUseLingShi are empty lists.
        public static readonly KitSlot Trousers = new(nameof(Trousers), tickOut: false,
            [K.HpAdd, K.DefAdd, K.SDefAdd, K.ShanBiAdd, K.MingZhongAdd, K.BaoJiAdd, K.BaoShangAdd, K.WuChuanAdd, K.ShuChuanAdd, K.ZhenShangAdd, K.XiXueAdd, K.HuiXueAdd, K.UseQiYing, K.UseLingShi],
            new[,]
            {
                { G(100), G(15), _, _, _, _, _, _, _, _, _, _, G(25000), _ }, // 0
                { G(130), G(35), _, _, _, _, _, _, _, _, _, _, G(25000), _ }, // 1
                { G(1500), G(50), G(30), F(1), _, _, _, _, _, _, _, G(2), G(100000), G(100) }, // 2
                { G(1800), G(175), F(-80), F(1), _, _, _, _, _, _, _, _, G(150000), G(200) }, // 3
                { G(2000), G(200), _, F(-5), F(3), _, _, _, _, _, F(2), _, G(160000), G(250) }, // 4
                { G(2000), G(140), G(85), _, F(2), _, _, _, _, _, _, F(38), G(250000), G(400) }, // 5
                { G(1000), G(10), G(25), _, F(13), _, F(80), _, _, _, F(5), _, G(500000), G(500) }, // 6
                { G(12000), G(340), G(250), F(4), _, F(6), _, _, _, _, _, _, G(1000000), G(1000) }, // 7
                { G(10000), G(150), G(150), _, _, _, _, F(4210), _, _, _, _, G(2000000), G(1500) }, // 8
                { G(10000), G(70), G(850), F(4), _, F(3), _, _, F(300), _, _, _, G(2000000), G(2000) }, // 9
                { G(13000), G(1000), G(1000), _, _, _, _, _, _, _, _, F(1000), G(2000000), G(3000) }, // 10
                { G(170000), G(2500), G(2500), F(17), _, _, _, _, _, F(4600), _, _, G(3000000), G(5000) }, // 11
                { G(185000), G(4000), G(4000), F(20), F(50), _, _, _, _, _, _, F(20000), G(5000000), G(6000) }, // 12
            });

        // All entries of NeckBaoShangAdd, NeckAtkSpeedAdd, NeckXiuWeiBuffAdd and NeckLingQiBuffAdd are 0. NeckTickOutUseQiYing and NeckTickOutUseLingShi are empty lists.
        public static readonly KitSlot Neck = new(nameof(Neck), tickOut: false,
            [K.HpAdd, K.AtkAdd, K.DefAdd, K.SAtkAdd, K.SDefAdd, K.ShanBiAdd, K.MingZhongAdd, K.BaoJiAdd, K.WuChuanAdd, K.ShuChuanAdd, K.ZhenShangAdd, K.XiXueAdd, K.HuiXueAdd, K.UseQiYing, K.UseLingShi],
            new[,]
            {
                { G(150), _, _, _, G(12), _, F(100), _, _, _, _, _, _, G(25000), _ }, // 0
                { G(100), _, G(10), _, _, _, _, _, _, _, _, _, _, G(25000), _ }, // 1
                { G(1000), _, _, G(180), G(20), _, _, _, _, _, _, F(1), _, G(100000), G(100) }, // 2
                { G(1000), G(185), G(175), _, F(-50), _, _, _, _, _, _, _, _, G(150000), G(200) }, // 3
                { G(1200), _, G(200), _, _, F(-3), F(4), _, _, _, _, F(1), _, G(160000), G(250) }, // 4
                { G(1200), _, G(100), _, G(64), _, F(6), _, _, _, _, _, _, G(250000), G(400) }, // 5
                { G(600), _, G(8), _, G(14), _, F(8), _, F(150), F(200), F(150), _, F(165), G(500000), G(500) }, // 6
                { G(6000), _, G(1000), _, G(800), _, _, _, _, _, _, _, _, G(1000000), G(1000) }, // 7
                { G(5000), _, G(200), _, G(200), _, _, F(4), _, F(3200), _, F(1), _, G(2000000), G(1500) }, // 8
                { G(6000), _, G(10), _, G(700), F(4), _, F(4), _, F(300), _, _, _, G(2000000), G(2000) }, // 9
                { G(10000), _, G(800), _, G(800), _, _, _, _, _, _, _, F(1000), G(2000000), G(3000) }, // 10
                { G(170000), _, G(800), _, G(800), _, _, F(1), _, F(3540), _, _, F(30000), G(3000000), G(5000) }, // 11
                { G(180000), _, G(8000), _, G(8000), _, F(50), _, _, _, _, _, F(20000), G(5000000), G(6000) }, // 12
            });

        // All entries of BootAtkAdd, BootSAtkAdd, BootXiuWeiBuffAdd and BootLingQiBuffAdd are 0. BootTickOutUseQiYing and BootTickOutUseLingShi are empty lists.
        public static readonly KitSlot Boot = new(nameof(Boot), tickOut: false,
            [K.HpAdd, K.DefAdd, K.SDefAdd, K.ShanBiAdd, K.MingZhongAdd, K.BaoJiAdd, K.BaoShangAdd, K.WuChuanAdd, K.ShuChuanAdd, K.ZhenShangAdd, K.XiXueAdd, K.HuiXueAdd, K.AtkSpeedAdd, K.UseQiYing, K.UseLingShi],
            new[,]
            {
                { G(100), G(30), G(30), F(5), _, _, _, _, _, _, _, _, _, G(25000), _ }, // 0
                { G(130), G(8), G(8), F(5), _, _, _, _, _, _, _, _, _, G(25000), _ }, // 1
                { G(750), G(30), G(25), F(4), _, _, _, _, _, _, _, _, _, G(100000), G(100) }, // 2
                { G(1500), G(150), F(-75), F(4), _, _, _, _, _, _, _, _, F(1), G(150000), G(200) }, // 3
                { G(1800), G(200), _, F(-5), F(8), _, _, _, _, _, F(2), _, _, G(160000), G(250) }, // 4
                { G(1800), G(130), G(70), _, F(2), _, _, _, _, _, _, F(26), _, G(250000), G(400) }, // 5
                { G(900), G(10), G(10), _, F(10), _, F(8), _, _, _, F(2), _, _, G(500000), G(500) }, // 6
                { G(10000), G(300), G(200), F(5), _, F(2), _, _, _, _, _, _, _, G(1000000), G(1000) }, // 7
                { G(8500), G(180), G(180), _, _, _, _, F(4210), _, _, _, _, _, G(2000000), G(1500) }, // 8
                { G(10000), G(50), G(700), F(4), _, F(3), _, _, F(300), _, _, _, _, G(2000000), G(2000) }, // 9
                { G(12000), G(1000), G(1000), _, _, _, _, _, _, _, _, F(1000), _, G(2000000), G(3000) }, // 10
                { G(160000), G(2500), G(2500), F(17), _, _, _, _, _, F(4600), _, _, _, G(3000000), G(5000) }, // 11
                { G(170000), G(4000), G(4000), F(20), F(50), _, _, _, _, _, _, F(20000), _, G(5000000), G(6000) }, // 12
            });

        // All entries of HandBaoShangAdd, HandAtkSpeedAdd, HandXiuWeiBuffAdd and HandLingQiBuffAdd are 0. HandTickOutUseQiYing and HandTickOutUseLingShi are empty lists.
        public static readonly KitSlot Hand = new(nameof(Hand), tickOut: false,
            [K.HpAdd, K.AtkAdd, K.DefAdd, K.SAtkAdd, K.SDefAdd, K.ShanBiAdd, K.MingZhongAdd, K.BaoJiAdd, K.WuChuanAdd, K.ShuChuanAdd, K.ZhenShangAdd, K.XiXueAdd, K.HuiXueAdd, K.UseQiYing, K.UseLingShi],
            new[,]
            {
                { G(50), _, _, _, _, _, _, _, F(15), _, _, _, _, G(25000), _ }, // 0
                { G(50), _, _, _, _, _, _, _, F(15), _, _, F(3), _, G(25000), _ }, // 1
                { G(300), _, _, _, _, _, _, _, F(15), _, _, F(6), _, G(100000), G(100) }, // 2
                { G(680), G(152), G(75), _, F(-50), _, _, _, F(30), _, _, _, _, G(150000), G(200) }, // 3
                { G(780), _, G(150), _, _, F(-4), F(7), _, _, _, _, F(7), _, G(160000), G(250) }, // 4
                { G(780), _, G(120), _, G(55), F(2), F(11), _, _, _, _, _, _, G(250000), G(400) }, // 5
                { G(430), _, G(9), _, G(15), F(3), F(17), _, F(120), F(180), F(120), _, F(166), G(500000), G(500) }, // 6
                { G(5600), _, _, G(2400), _, F(7), F(25), _, F(1000), F(740), F(1100), _, F(666), G(1000000), G(1000) }, // 7
                { G(5600), G(2000), _, _, _, F(5), F(40), F(4), F(1000), F(740), F(1100), F(14), _, G(2000000), G(1500) }, // 8
                { G(7000), _, _, _, G(900), F(4), _, F(4), _, F(300), _, _, _, G(2000000), G(2000) }, // 9
                { G(11000), _, G(900), _, G(900), _, _, _, _, _, _, _, F(1000), G(2000000), G(3000) }, // 10
                { G(140000), _, G(4000), _, G(4000), _, _, F(1), _, F(8170), _, _, F(10000), G(3000000), G(5000) }, // 11
                { G(180000), G(35000), G(4000), G(35000), G(4000), _, F(50), _, _, _, _, _, F(20000), G(5000000), G(6000) }, // 12
            });

        /// <summary>The slots in the table's order (declared last: it needs the slots above).</summary>
        public static readonly ImmutableArray<KitSlot> All = [Arms, Dress, Trousers, Neck, Boot, Hand];
    }
}
