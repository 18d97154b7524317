/*
 * Holds the loot tables for map enemies and bosses, and answers lookups by id. Map loot is written
 * as compact ranges of enemy ids, which are expanded once, when the type initialises, into a table
 * indexed by enemy id that MapSlot reads. Boss loot sits in two lists where the position is the
 * boss id, and Grants reads whichever of the two the caller passes. Nothing here rolls a draw or
 * credits a balance: a caller gets the kind, count and threshold and acts on them. An id or slot
 * out of range gives an empty result instead of an exception.
 */
using Orrim.State;

namespace Orrim.Combat
{
    /// <summary>
    /// One drop: an item kind (1001 to 1058) and a count, or one of the two currency drops and the
    /// amount it credits, with the draw it needs (a draw in [0, 1000000] passes when it is at least
    /// the threshold).
    /// </summary>
    public readonly record struct DropSlot(int Kind, int Count, int Threshold)
    {
        /// <summary>
        /// Negative, so it can meet neither an item kind (1001 and up) nor the 0 that marks an
        /// empty slot. Count then holds the amount to credit, not a number of items.
        /// </summary>
        public const int XianShiKind = -1;
        /// <summary>
        /// Also negative for the same reason, and distinct from the other currency so that a caller
        /// can tell which balance to credit.
        /// </summary>
        public const int LingShiKind = -2;
        /// <summary>
        /// Draws from 900001 to 1000000 pass, about one in ten. A higher threshold makes a drop
        /// rarer: 990001 leaves about one in a hundred. It has to stay a constant because it is the
        /// default value of an optional parameter below.
        /// </summary>
        public const int DefaultThreshold = 900001;

        /// <summary>
        /// Only the kind decides. A default slot also has threshold 0, which any draw in the range
        /// would pass, so test this before rolling; the roll alone doesn't rule out an empty slot.
        /// </summary>
        public bool IsEmpty => Kind == 0;
    }

    /// <summary>
    /// What the enemies of the maps drop by chance (up to three slots each) and what the quest and
    /// bounty bosses grant for certain.
    /// </summary>
    public static class FightDrops
    {
        /// <summary>
        /// Each map row carries exactly this many slots, and the table builder writes them out as
        /// s1, s2, s3. Raising this number alone would let MapSlot accept a slot index that the
        /// lists of the listed enemies don't have, so the row type and the builder must change with
        /// it.
        /// </summary>
        public const int Slots = 3;

        /// <summary>
        /// Short form that keeps the rows readable: I(1002, 3) is three of kind 1002 at the default
        /// threshold, and a third argument replaces that threshold, as in I(1053, 4, 990001).
        /// </summary>
        private static DropSlot I(int kind, int count, int threshold = DropSlot.DefaultThreshold) => new(kind, count, threshold);
        /// <summary>
        /// The default value has kind 0, so IsEmpty is true for it. It fills unused places in the
        /// rows and is also MapSlot's answer for an id or slot out of range.
        /// </summary>
        private static readonly DropSlot No = default;
        /// <summary>
        /// Credits 1 and has no default threshold, so each row states its own. With 1000000 only a
        /// draw at the very top of the range passes; 999999 is barely looser.
        /// </summary>
        private static DropSlot XianShi(int threshold) => new(DropSlot.XianShiKind, 1, threshold);
        /// <summary>
        /// Credits a fixed 200. The threshold 999001 used below lets through about one draw in a
        /// thousand.
        /// </summary>
        private static DropSlot LingShi(int threshold) => new(DropSlot.LingShiKind, 200, threshold);

        // Enemy ids first to last, then slots 1 to 3. Ids not listed drop nothing. The drop line
        // always names what its slot gives: for enemies 9, 15-19, 29-33, 164 and 176-178 the lines
        // once named other items or counts than the slots gave; the slots hold, the lines follow them.
        private readonly record struct DropRow(int First, int Last, DropSlot S1, DropSlot S2, DropSlot S3);

        /// <summary>
        /// Both ends of a range are inclusive, and ids may be skipped (5, 156 and 200 to 209, for
        /// example). An empty slot can come before a filled one, as for enemies 40 to 43, so a
        /// reader must check all three slots and not stop at the first empty one. This list must
        /// stay above ByEnemy: static fields initialise in textual order, and the builder would
        /// otherwise find it null.
        /// </summary>
        private static readonly IReadOnlyList<DropRow> MapRows =
        [
            new(1, 1, I(1002, 1), I(1003, 1), I(1051, 1)),
            new(2, 2, I(1002, 2), I(1003, 2), I(1051, 1)),
            new(3, 3, I(1002, 3), I(1003, 3), I(1051, 1)),
            new(4, 4, I(1002, 4), I(1003, 4), I(1051, 1)),
            new(6, 6, I(1005, 2), I(1004, 2), I(1052, 1)),
            new(7, 7, I(1005, 3), I(1004, 3), I(1052, 1)),
            new(8, 8, I(1005, 4), I(1004, 4), I(1052, 1)),
            new(9, 9, I(1005, 1), I(1004, 1), I(1052, 1)),
            new(10, 11, I(1015, 1), I(1010, 1), I(1053, 1)),
            new(12, 14, I(1009, 1), I(1010, 1), I(1053, 1)),
            new(15, 15, I(1011, 1), I(1007, 1), No),
            new(16, 16, I(1011, 1), I(1007, 2), No),
            new(17, 17, I(1011, 1), I(1007, 3), No),
            new(18, 18, I(1011, 1), I(1007, 4), No),
            new(19, 19, I(1011, 1), I(1007, 5), No),
            new(20, 23, I(1013, 1), I(1012, 1), No),
            new(24, 24, I(1017, 1), I(1014, 1), No),
            new(25, 25, I(1006, 1), I(1054, 1), No),
            new(26, 26, I(1006, 2), I(1054, 1), No),
            new(27, 27, I(1006, 3), I(1054, 1), No),
            new(28, 28, I(1006, 4), I(1054, 1), No),
            new(29, 29, I(1006, 5), I(1054, 1), No),
            new(30, 30, I(1006, 1), I(1055, 1), No),
            new(31, 31, I(1006, 2), I(1055, 1), No),
            new(32, 32, I(1006, 3), I(1055, 1), No),
            new(33, 33, I(1006, 4), I(1055, 1), No),
            new(34, 34, I(1020, 1), I(1055, 1), No),
            new(35, 38, I(1006, 1), I(1056, 1), No),
            new(39, 39, I(1022, 1), I(1056, 1), No),
            new(40, 43, No, I(1057, 1), No),
            new(44, 44, No, I(1031, 1), No),
            new(45, 49, I(1011, 1), I(1010, 1), No),
            new(50, 54, I(1051, 4), No, No),
            new(55, 59, XianShi(1000000), No, No),
            new(60, 64, I(1051, 4), No, No),
            new(65, 69, LingShi(999001), No, No),
            new(70, 84, I(1052, 4), No, No),
            new(85, 89, I(1053, 4), No, No),
            new(90, 94, XianShi(999999), No, No),
            new(95, 99, I(1053, 4, 990001), No, No),
            new(100, 104, I(1054, 6, 990001), No, No),
            new(105, 114, I(1054, 6), No, No),
            new(115, 124, I(1055, 6), No, No),
            new(125, 131, I(1056, 6), No, No),
            new(132, 133, I(1057, 6), No, No),
            new(134, 134, I(1057, 6), I(1056, 6), No),
            new(135, 139, I(1022, 1), I(1018, 1), No),
            new(140, 140, I(1024, 1), I(1030, 1), No),
            new(141, 144, I(1032, 1), I(1030, 1), No),
            new(145, 149, I(1021, 1), I(1019, 1), No),
            new(150, 152, I(1026, 1), I(1028, 1), No),
            new(153, 154, I(1026, 1), I(1029, 1), No),
            new(155, 155, I(1032, 1), I(1030, 1), No),
            new(157, 159, I(1032, 1), I(1030, 1), No),
            new(160, 161, I(1058, 1), No, No),
            new(163, 163, I(1058, 2), No, No),
            new(164, 164, I(1058, 1), No, No),
            new(170, 174, I(1019, 1), I(1012, 1), No),
            new(175, 175, I(1032, 1), I(1030, 1), No),
            new(176, 178, I(1026, 1), I(1030, 1), No),
            new(179, 180, I(1035, 1), I(1036, 1), No),
            new(181, 181, I(1037, 1), I(1033, 1), No),
            new(182, 184, I(1035, 1), I(1036, 1), No),
            new(185, 188, I(1021, 1), I(1012, 1), No),
            new(189, 189, I(1021, 1), I(1019, 1), No),
            new(190, 193, I(1021, 1), I(1012, 1), No),
            new(194, 194, I(1021, 1), I(1006, 1), No),
            new(195, 195, I(1038, 1), I(1006, 1), No),
            new(196, 197, I(1035, 1), I(1036, 1), I(1037, 1)),
            new(199, 199, I(1035, 1), I(1036, 1), I(1037, 1)),
            new(210, 211, I(1039, 1), I(1040, 1), No),
            new(212, 212, I(1039, 2), I(1040, 2), No),
            new(213, 213, I(1039, 3), I(1040, 3), No),
            new(214, 214, I(1039, 4), I(1040, 4), No),
            new(215, 215, I(1026, 1), I(1035, 1), I(1036, 1)),
            new(216, 216, I(1026, 2), I(1035, 1), I(1036, 1)),
            new(217, 217, I(1026, 3), I(1035, 1), I(1036, 1)),
            new(218, 218, I(1026, 4), I(1035, 1), I(1036, 1)),
            new(219, 219, I(1026, 5), I(1035, 1), I(1036, 1)),
            new(220, 220, I(1026, 1), I(1035, 1), I(1036, 1)),
            new(221, 221, I(1026, 2), I(1035, 1), I(1036, 1)),
            new(222, 222, I(1026, 3), I(1035, 2), I(1036, 2)),
            new(223, 223, I(1026, 4), I(1035, 3), I(1036, 3)),
            new(224, 224, I(1042, 1), I(1040, 1), No),
        ];

        /// <summary>The drop slots of every map enemy, by enemy id (all empty where it drops nothing).</summary>
        private static readonly IReadOnlyList<IReadOnlyList<DropSlot>> ByEnemy = BuildByEnemy();

        /// <summary>
        /// Turns the ranges into one entry per enemy id, so that a lookup is a plain index and not
        /// a search through the rows. It runs during type initialisation, so an exception here
        /// would make the whole class unusable.
        /// </summary>
        private static IReadOnlyList<IReadOnlyList<DropSlot>> BuildByEnemy()
        {
            // The roster size sets the length, and the rows are not checked against it. The
            // highest id listed is 224, so the roster needs at least 225 entries or the fill below
            // goes out of bounds.
            var table = new IReadOnlyList<DropSlot>[BaseData.EnemyData.Count];
            // New array elements are default slots, so all three are empty. This one list is
            // shared by every id that no row covers.
            var none = Columns.Fixed(new DropSlot[Slots]);
            // Filling the whole table first leaves no null entry, which matters because MapSlot
            // indexes into the entry without a null check.
            for (int id = 0; id < table.Length; id++) table[id] = none;
            // Rows are applied in order, so if two ranges overlapped, the later row would replace
            // the earlier one's slots entirely; they are not merged.
            for (int r = 0; r < MapRows.Count; r++)
            {
                var (first, last, s1, s2, s3) = MapRows[r];
                // The last id is included: the row 10 to 11 writes entries 10 and 11, and a row
                // whose two ids are equal writes one entry.
                for (int id = first; id <= last; id++) table[id] = [s1, s2, s3];
            }
            return Columns.Fixed(table);
        }

        /// <summary>The three drop slots of a map enemy; empty slots outside the roster.</summary>
        public static DropSlot MapSlot(int enemyId, int slot) =>
            enemyId >= 0 && enemyId < ByEnemy.Count && slot >= 0 && slot < Slots ? ByEnemy[enemyId][slot] : No;

        /// <summary>A certain grant: an item kind and a count.</summary>
        public readonly record struct Grant(int Kind, int Count);

        /// <summary>
        /// Called with no arguments it gives an empty list, which keeps the place of a boss that
        /// grants nothing, so later bosses still line up with their ids. A lone grant has to be
        /// written new Grant(...), since a bare new(...) would be matched against the array
        /// parameter itself.
        /// </summary>
        private static IReadOnlyList<Grant> G(params Grant[] grants) => Columns.Fixed(grants);

        /// <summary>What each quest boss (九州) grants when slain, in order, by boss id.</summary>
        public static readonly IReadOnlyList<IReadOnlyList<Grant>> QuestGrants =
        [
            G(new(1003, 50), new(1002, 50)), // 0
            G(new(1001, 5), new(1004, 5), new(1005, 5), new(1007, 10), new(1009, 10)), // 1
            G(new(1006, 20), new(1008, 10)), // 2
            G(new(1010, 10), new(1011, 10)), // 3
            G(new(1013, 20), new(1014, 20), new(1016, 10)), // 4
            G(new(1015, 30), new(1017, 10)), // 5
            G(new(1006, 40), new(1008, 20), new(1032, 1)), // 6
            G(new(1019, 20), new(1018, 30)), // 7
            G(new(1017, 10), new(1016, 10)), // 8
            G(new(1020, 10), new(1022, 10)), // 9
            G(new(1025, 30), new(1026, 30)), // 10
            G(new(1030, 10), new(1032, 10)), // 11
            G(new(1024, 10), new(1022, 20)), // 12
            G(new(1031, 10), new(1033, 3)), // 13
            G(new(1031, 20), new(1033, 2)), // 14
            G(new(1031, 30), new(1033, 1)), // 15
            G(new Grant(1031, 40)), // 16
            G(new(1028, 20), new(1029, 20)), // 17
            G(new(1035, 20), new(1036, 20), new(1037, 30)), // 18
            G(new(1035, 10), new(1036, 10), new(1037, 40)), // 19
            G(new(1035, 30), new(1036, 30), new(1037, 20)), // 20
            G(new(1038, 6), new(1037, 10)), // 21
            G(), G(), G(), G(), // 22 to 25
            G(new Grant(1041, 10)), // 26
            G(new Grant(1043, 10)), // 27
            G(new Grant(1044, 1)), // 28
            G(new Grant(1044, 1)), // 29
            G(new Grant(1040, 1)), // 30
            G(new(1045, 2), new(1049, 2), new(1050, 2)), // 31
            G(new Grant(1042, 30)), // 32
            G(new(1042, 20), new(1039, 10)), // 33
            G(new(1042, 30), new(1039, 20)), // 34
            G(new(1042, 2), new(1039, 10)), // 35
            G(new(1042, 2), new(1047, 5)), // 36
            G(new(1042, 30), new(1048, 5)), // 37
            G(new Grant(1046, 1)), // 38
        ];

        /// <summary>What each bounty boss (异界) grants when slain, in order, by boss id.</summary>
        public static readonly IReadOnlyList<IReadOnlyList<Grant>> BountyGrants =
        [
            G(), G(), G(), G(), G(), // 0 to 4
            G(new Grant(1025, 25)), // 5
            G(new Grant(1025, 50)), // 6
            G(new Grant(1037, 25)), // 7
            G(new Grant(1037, 40)), // 8
            G(new Grant(1037, 55)), // 9
            G(new Grant(1037, 70)), // 10
            G(new Grant(1037, 85)), // 11
            G(new Grant(1042, 5)), // 12
            G(new Grant(1042, 10)), // 13
            G(new Grant(1042, 15)), // 14
            G(new Grant(1042, 20)), // 15
            G(new Grant(1042, 25)), // 16
            G(new Grant(1041, 70)), // 17
            G(new Grant(1041, 100)), // 18
            G(new Grant(1042, 100)), // 19
            G(new(1033, 80), new(1034, 80), new(1035, 80), new(1036, 80), new(1037, 80), new(1038, 80), new(1045, 80), new(1047, 80), new(1048, 80)), // 20
        ];

        /// <summary>The grants of a boss by id; nothing for an id outside its roster.</summary>
        public static IReadOnlyList<Grant> Grants(IReadOnlyList<IReadOnlyList<Grant>> table, int id) =>
            id >= 0 && id < table.Count ? table[id] : [];
    }
}
