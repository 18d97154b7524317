using System.Collections.Immutable;

namespace Orrim.Combat
{
    /// <summary>
    /// One drop: an item kind (1001 to 1058) and a count, or one of the two currency drops and the
    /// amount it credits, with the draw it needs (a draw in [0, 1000000] passes when it is at least
    /// the threshold).
    /// </summary>
    public readonly record struct DropSlot(int Kind, int Count, int Threshold)
    {
        public const int XianShiKind = -1;
        public const int LingShiKind = -2;
        public const int DefaultThreshold = 900001;

        public bool IsEmpty => Kind == 0;
    }

    /// <summary>
    /// What the enemies of the maps drop by chance (up to three slots each) and what the quest and
    /// bounty bosses grant for certain.
    /// </summary>
    public static class FightDrops
    {
        public const int Slots = 3;

        private static DropSlot I(int kind, int count, int threshold = DropSlot.DefaultThreshold) => new(kind, count, threshold);
        private static readonly DropSlot No = default;
        private static DropSlot XianShi(int threshold) => new(DropSlot.XianShiKind, 1, threshold);
        private static DropSlot LingShi(int threshold) => new(DropSlot.LingShiKind, 200, threshold);

        // Enemy ids first to last, then slots 1 to 3. Ids not listed drop nothing. The drop line
        // always names what its slot gives: for enemies 9, 15-19, 29-33, 164 and 176-178 the lines
        // once named other items or counts than the slots gave; the slots hold, the lines follow them.
        private static readonly ImmutableArray<(int First, int Last, DropSlot S1, DropSlot S2, DropSlot S3)> MapRows =
        [
            (1, 1, I(1002, 1), I(1003, 1), I(1051, 1)),
            (2, 2, I(1002, 2), I(1003, 2), I(1051, 1)),
            (3, 3, I(1002, 3), I(1003, 3), I(1051, 1)),
            (4, 4, I(1002, 4), I(1003, 4), I(1051, 1)),
            (6, 6, I(1005, 2), I(1004, 2), I(1052, 1)),
            (7, 7, I(1005, 3), I(1004, 3), I(1052, 1)),
            (8, 8, I(1005, 4), I(1004, 4), I(1052, 1)),
            (9, 9, I(1005, 1), I(1004, 1), I(1052, 1)),
            (10, 11, I(1015, 1), I(1010, 1), I(1053, 1)),
            (12, 14, I(1009, 1), I(1010, 1), I(1053, 1)),
            (15, 15, I(1011, 1), I(1007, 1), No),
            (16, 16, I(1011, 1), I(1007, 2), No),
            (17, 17, I(1011, 1), I(1007, 3), No),
            (18, 18, I(1011, 1), I(1007, 4), No),
            (19, 19, I(1011, 1), I(1007, 5), No),
            (20, 23, I(1013, 1), I(1012, 1), No),
            (24, 24, I(1017, 1), I(1014, 1), No),
            (25, 25, I(1006, 1), I(1054, 1), No),
            (26, 26, I(1006, 2), I(1054, 1), No),
            (27, 27, I(1006, 3), I(1054, 1), No),
            (28, 28, I(1006, 4), I(1054, 1), No),
            (29, 29, I(1006, 5), I(1054, 1), No),
            (30, 30, I(1006, 1), I(1055, 1), No),
            (31, 31, I(1006, 2), I(1055, 1), No),
            (32, 32, I(1006, 3), I(1055, 1), No),
            (33, 33, I(1006, 4), I(1055, 1), No),
            (34, 34, I(1020, 1), I(1055, 1), No),
            (35, 38, I(1006, 1), I(1056, 1), No),
            (39, 39, I(1022, 1), I(1056, 1), No),
            (40, 43, No, I(1057, 1), No),
            (44, 44, No, I(1031, 1), No),
            (45, 49, I(1011, 1), I(1010, 1), No),
            (50, 54, I(1051, 4), No, No),
            (55, 59, XianShi(1000000), No, No),
            (60, 64, I(1051, 4), No, No),
            (65, 69, LingShi(999001), No, No),
            (70, 84, I(1052, 4), No, No),
            (85, 89, I(1053, 4), No, No),
            (90, 94, XianShi(999999), No, No),
            (95, 99, I(1053, 4, 990001), No, No),
            (100, 104, I(1054, 6, 990001), No, No),
            (105, 114, I(1054, 6), No, No),
            (115, 124, I(1055, 6), No, No),
            (125, 131, I(1056, 6), No, No),
            (132, 133, I(1057, 6), No, No),
            (134, 134, I(1057, 6), I(1056, 6), No),
            (135, 139, I(1022, 1), I(1018, 1), No),
            (140, 140, I(1024, 1), I(1030, 1), No),
            (141, 144, I(1032, 1), I(1030, 1), No),
            (145, 149, I(1021, 1), I(1019, 1), No),
            (150, 152, I(1026, 1), I(1028, 1), No),
            (153, 154, I(1026, 1), I(1029, 1), No),
            (155, 155, I(1032, 1), I(1030, 1), No),
            (157, 159, I(1032, 1), I(1030, 1), No),
            (160, 161, I(1058, 1), No, No),
            (163, 163, I(1058, 2), No, No),
            (164, 164, I(1058, 1), No, No),
            (170, 174, I(1019, 1), I(1012, 1), No),
            (175, 175, I(1032, 1), I(1030, 1), No),
            (176, 178, I(1026, 1), I(1030, 1), No),
            (179, 180, I(1035, 1), I(1036, 1), No),
            (181, 181, I(1037, 1), I(1033, 1), No),
            (182, 184, I(1035, 1), I(1036, 1), No),
            (185, 188, I(1021, 1), I(1012, 1), No),
            (189, 189, I(1021, 1), I(1019, 1), No),
            (190, 193, I(1021, 1), I(1012, 1), No),
            (194, 194, I(1021, 1), I(1006, 1), No),
            (195, 195, I(1038, 1), I(1006, 1), No),
            (196, 197, I(1035, 1), I(1036, 1), I(1037, 1)),
            (199, 199, I(1035, 1), I(1036, 1), I(1037, 1)),
            (210, 211, I(1039, 1), I(1040, 1), No),
            (212, 212, I(1039, 2), I(1040, 2), No),
            (213, 213, I(1039, 3), I(1040, 3), No),
            (214, 214, I(1039, 4), I(1040, 4), No),
            (215, 215, I(1026, 1), I(1035, 1), I(1036, 1)),
            (216, 216, I(1026, 2), I(1035, 1), I(1036, 1)),
            (217, 217, I(1026, 3), I(1035, 1), I(1036, 1)),
            (218, 218, I(1026, 4), I(1035, 1), I(1036, 1)),
            (219, 219, I(1026, 5), I(1035, 1), I(1036, 1)),
            (220, 220, I(1026, 1), I(1035, 1), I(1036, 1)),
            (221, 221, I(1026, 2), I(1035, 1), I(1036, 1)),
            (222, 222, I(1026, 3), I(1035, 2), I(1036, 2)),
            (223, 223, I(1026, 4), I(1035, 3), I(1036, 3)),
            (224, 224, I(1042, 1), I(1040, 1), No),
        ];

        /// <summary>The drop slots of every map enemy, by enemy id (all empty where it drops nothing).</summary>
        private static readonly ImmutableArray<ImmutableArray<DropSlot>> ByEnemy = BuildByEnemy();

        private static ImmutableArray<ImmutableArray<DropSlot>> BuildByEnemy()
        {
            var table = new ImmutableArray<DropSlot>[BaseData.EnemyData.Count];
            var none = ImmutableArray.Create(new DropSlot[Slots]);
            for (int id = 0; id < table.Length; id++) table[id] = none;
            foreach (var (first, last, s1, s2, s3) in MapRows)
                for (int id = first; id <= last; id++) table[id] = [s1, s2, s3];
            return [.. table];
        }

        /// <summary>The three drop slots of a map enemy; empty slots outside the roster.</summary>
        public static DropSlot MapSlot(int enemyId, int slot) =>
            enemyId >= 0 && enemyId < ByEnemy.Length && slot >= 0 && slot < Slots ? ByEnemy[enemyId][slot] : No;

        private static ImmutableArray<(int Kind, int Count)> G(params ReadOnlySpan<(int, int)> grants) => [.. grants];

        /// <summary>What each quest boss (九州) grants when slain, in order, by boss id.</summary>
        public static readonly ImmutableArray<ImmutableArray<(int Kind, int Count)>> QuestGrants =
        [
            G((1003, 50), (1002, 50)), // 0
            G((1001, 5), (1004, 5), (1005, 5), (1007, 10), (1009, 10)), // 1
            G((1006, 20), (1008, 10)), // 2
            G((1010, 10), (1011, 10)), // 3
            G((1013, 20), (1014, 20), (1016, 10)), // 4
            G((1015, 30), (1017, 10)), // 5
            G((1006, 40), (1008, 20), (1032, 1)), // 6
            G((1019, 20), (1018, 30)), // 7
            G((1017, 10), (1016, 10)), // 8
            G((1020, 10), (1022, 10)), // 9
            G((1025, 30), (1026, 30)), // 10
            G((1030, 10), (1032, 10)), // 11
            G((1024, 10), (1022, 20)), // 12
            G((1031, 10), (1033, 3)), // 13
            G((1031, 20), (1033, 2)), // 14
            G((1031, 30), (1033, 1)), // 15
            G((1031, 40)), // 16
            G((1028, 20), (1029, 20)), // 17
            G((1035, 20), (1036, 20), (1037, 30)), // 18
            G((1035, 10), (1036, 10), (1037, 40)), // 19
            G((1035, 30), (1036, 30), (1037, 20)), // 20
            G((1038, 6), (1037, 10)), // 21
            G(), G(), G(), G(), // 22 to 25
            G((1041, 10)), // 26
            G((1043, 10)), // 27
            G((1044, 1)), // 28
            G((1044, 1)), // 29
            G((1040, 1)), // 30
            G((1045, 2), (1049, 2), (1050, 2)), // 31
            G((1042, 30)), // 32
            G((1042, 20), (1039, 10)), // 33
            G((1042, 30), (1039, 20)), // 34
            G((1042, 2), (1039, 10)), // 35
            G((1042, 2), (1047, 5)), // 36
            G((1042, 30), (1048, 5)), // 37
            G((1046, 1)), // 38
        ];

        /// <summary>What each bounty boss (异界) grants when slain, in order, by boss id.</summary>
        public static readonly ImmutableArray<ImmutableArray<(int Kind, int Count)>> BountyGrants =
        [
            G(), G(), G(), G(), G(), // 0 to 4
            G((1025, 25)), // 5
            G((1025, 50)), // 6
            G((1037, 25)), // 7
            G((1037, 40)), // 8
            G((1037, 55)), // 9
            G((1037, 70)), // 10
            G((1037, 85)), // 11
            G((1042, 5)), // 12
            G((1042, 10)), // 13
            G((1042, 15)), // 14
            G((1042, 20)), // 15
            G((1042, 25)), // 16
            G((1041, 70)), // 17
            G((1041, 100)), // 18
            G((1042, 100)), // 19
            G((1033, 80), (1034, 80), (1035, 80), (1036, 80), (1037, 80), (1038, 80), (1045, 80), (1047, 80), (1048, 80)), // 20
        ];

        /// <summary>The grants of a boss by id; nothing for an id outside its roster.</summary>
        public static ImmutableArray<(int Kind, int Count)> Grants(ImmutableArray<ImmutableArray<(int Kind, int Count)>> table, int id) =>
            id >= 0 && id < table.Length ? table[id] : [];
    }
}
