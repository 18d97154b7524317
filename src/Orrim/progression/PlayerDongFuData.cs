using System.Collections.Immutable;
using Orrim.State;

namespace BaseData
{
    /// <summary>
    /// The cave abode track: 25 steps out of level 0 (洞府未开发) up to 25. Entry L of every column is
    /// the step out of level L, after which the abode is called <see cref="PlayerDongFuName"/>[L + 1];
    /// the empty name at 26 marks the top. Built from constants once a run, at its first read
    /// (<see cref="Instance"/>), never saved; the upgrade and the panels read that one, and none
    /// can change it.
    /// </summary>
    public class PlayerDongFuData
    {
        public readonly IReadOnlyList<string> PlayerDongFuName;
        public readonly IReadOnlyList<float> PlayerDongFuTuPoLingQi;
        public readonly IReadOnlyList<float> PlayerDongFuTuPoQiYin;
        /// <summary>A 修为 figure per step that no step asks for.</summary>
        public readonly IReadOnlyList<float> PlayerDongFuTuPoXiuWei;
        public readonly IReadOnlyList<float> PlayerDongFuXiuWeiBuff;
        public readonly IReadOnlyList<float> PlayerDongFuLingQiSpeedAdd;
        public readonly IReadOnlyList<float> PlayerDongFuLingQiBuff;
        public readonly IReadOnlyList<float> PlayerDongFuQiYingSpeedAdd;
        public readonly IReadOnlyList<float> PlayerDongFuQiYingBuff;
        public readonly IReadOnlyList<float> PlayerDongFuLingShiSpeedAdd;
        public readonly IReadOnlyList<float> PlayerDongFuHpAdd;
        public readonly IReadOnlyList<float> PlayerDongFuDefAdd;
        public readonly IReadOnlyList<float> PlayerDongFuSDefAdd;
        /// <summary>Entry L: the material counts of the step out of level L, in the order of <see cref="PlayerDongFuUseItemId"/>[L].</summary>
        public readonly IReadOnlyList<IReadOnlyList<int>> PlayerDongFuUseItem;
        /// <summary>Entry L: the item ids of those materials, in the order they are tested and taken.</summary>
        public readonly IReadOnlyList<IReadOnlyList<int>> PlayerDongFuUseItemId;

        /// <summary>The running game's abode table, made at its first read in the run; where no game runs, an error naming it.</summary>
        public static PlayerDongFuData Instance => GameSession.Running(nameof(PlayerDongFuData), "PlayerDongFuData.Instance").Single<PlayerDongFuData>();

        public const int Steps = 25;

        private static readonly ImmutableArray<string> Buildings = ["陋屋", "超凡小室", "晨星洞", "白上流云屋", "遨游天地屋"];
        private static readonly ImmutableArray<string> Grades = ["（戊级）", "（丁级）", "（丙级）", "（乙级）", "（甲级）"];

        // One row per step, named by the abode it leads to: 灵炁 cost, 炁银 cost, 修为 figure, 修为加成,
        // 灵炁 per tick, 灵炁加成, 炁银 per tick, 炁银加成, 灵石 per tick, 生命, 物防, 术防.
        private static readonly IReadOnlyList<IReadOnlyList<float>> Rows =
        [
            [   18800,    100000,    10000, 1,   60, 1,  200, 1,  0,     80,    10,    10], //  0 陋屋（戊级）
            [   68800,    200000,   100000, 1,   60, 1,  200, 1,  0,     80,    10,    10], //  1 陋屋（丁级）
            [  110000,    400000,   300000, 1,   60, 1,  200, 1,  0,     80,    10,    10], //  2 陋屋（丙级）
            [  160000,    800000,   150000, 1,   60, 1,  200, 1,  0,     80,    10,    10], //  3 陋屋（乙级）
            [  210000,   1000000,   300000, 1,   60, 1,  200, 1,  2,     80,    10,    10], //  4 陋屋（甲级）
            [  260000,   5500000,   450000, 2,  260, 2,  800, 1,  4,   4700,   180,   180], //  5 超凡小室（戊级）
            [  310000,  10000000,   380000, 2,  290, 2,  900, 1,  6,   4700,   180,   180], //  6 超凡小室（丁级）
            [  360000,  14500000,   440000, 2,  320, 2, 1000, 1,  8,   4700,   180,   180], //  7 超凡小室（丙级）
            [  410000,  19000000,   500000, 2,  350, 2, 1100, 1, 10,   4700,   180,   180], //  8 超凡小室（乙级）
            [  960000,  23500000,   490000, 2,  380, 2, 1200, 1, 12,   4700,   180,   180], //  9 超凡小室（甲级）
            [ 1010000,  50000000,   560000, 4,  440, 3, 1400, 2, 14,  16000,  1700,  1700], // 10 晨星洞（戊级）
            [ 1060000,  60000000,   630000, 4,  500, 3, 1550, 2, 16,  16000,  1700,  1700], // 11 晨星洞（丁级）
            [ 1110000,  70000000,   700000, 4,  560, 3, 1700, 2, 18,  16000,  1700,  1700], // 12 晨星洞（丙级）
            [ 1160000,  80000000,   800000, 4,  620, 3, 1850, 2, 20,  16000,  1700,  1700], // 13 晨星洞（乙级）
            [ 1200000,  90000000,   900000, 4,  680, 3, 2000, 2, 22,  16000,  1700,  1700], // 14 晨星洞（甲级）
            [ 2000000, 100000000,  1000000, 6,  740, 4, 2200, 4, 24, 110000,  6000,  6000], // 15 白上流云屋（戊级）
            [ 3500000, 150000000,  2000000, 6,  800, 4, 2400, 4, 26, 110000,  6000,  6000], // 16 白上流云屋（丁级）
            [ 5000000, 160000000,  3000000, 6,  860, 4, 2600, 4, 28, 110000,  6000,  6000], // 17 白上流云屋（丙级）
            [ 6500000, 170000000,  4000000, 6,  920, 4, 2800, 4, 30, 110000,  6000,  6000], // 18 白上流云屋（乙级）
            [ 8000000, 180000000,  5000000, 6,  980, 4, 3000, 4, 32, 110000,  6000,  6000], // 19 白上流云屋（甲级）
            [10000000, 190000000, 10000000, 8, 1040, 5, 3300, 6, 34, 300000, 15000, 15000], // 20 遨游天地屋（戊级）
            [20000000, 202000000, 20000000, 8, 1100, 5, 3600, 6, 36, 300000, 15000, 15000], // 21 遨游天地屋（丁级）
            [30000000, 209000000, 25000000, 8, 1160, 5, 3900, 6, 38, 300000, 15000, 15000], // 22 遨游天地屋（丙级）
            [40000000, 216000000, 30000000, 8, 1220, 5, 4200, 6, 40, 300000, 15000, 15000], // 23 遨游天地屋（乙级）
            [50000000, 223000000, 35000000, 8, 1280, 5, 4500, 6, 42, 300000, 15000, 15000], // 24 遨游天地屋（甲级）
        ];

        // The materials of each building's five steps, by item id: 黏土 1004, 朽木 1005, 铸铁 1010, 精钢 1011,
        // 铜线 1012, 绢布 1013, 水晶粉末 1014, 尖晶石 1019, 凡品灵宝 1026, 灵气结晶 1033, 西方士兵的武器核心:损坏 1036,
        // 劣质玛娜水晶 1037, 极阳铁 1039, 化形妖族妖尸 1041, 修仙者三魂七魄 1042, 化形妖族妖丹 1043,
        // 戊级金石 1051, 戊级玉石 1052, 戊级晶石 1053.
        private static readonly IReadOnlyList<IReadOnlyList<int>> Kinds =
        [
            [1004, 1005, 1010, 1051],
            [1010, 1011, 1012, 1013, 1014, 1052],
            [1014, 1019, 1026, 1053],
            [1036, 1037, 1033, 1051],
            [1039, 1043, 1041, 1042, 1052],
        ];

        // The counts of each step, in the order of its building's kinds.
        private static readonly IReadOnlyList<IReadOnlyList<int>> Counts =
        [
            [280, 280, 280, 100], [500, 500, 500, 500], [800, 800, 800, 800],
            [1000, 1000, 1000, 1000], [1000, 1000, 1000, 3000],
            [1000, 1000, 1000, 1000, 1000, 1000], [1200, 1200, 1200, 1200, 1200, 1000],
            [1400, 1400, 1400, 1400, 1400, 1000], [1600, 1600, 1600, 1600, 1600, 1000],
            [1800, 1800, 1800, 1800, 1800, 1000],
            [600, 600, 100, 3000], [800, 800, 150, 3000], [1000, 1000, 200, 3000],
            [1200, 1200, 250, 3000], [1400, 1400, 300, 3000],
            [1000, 1000, 800, 10000], [1000, 1000, 800, 10000], [1000, 1000, 800, 10000],
            [1000, 1000, 800, 10000], [1000, 1000, 800, 10000],
            [1500, 500, 500, 500, 50000], [3000, 500, 500, 500, 50000], [4500, 500, 500, 500, 50000],
            [6000, 500, 500, 500, 50000], [7500, 500, 500, 500, 50000],
        ];

        public PlayerDongFuData()
        {
            var names = new string[Steps + 2];
            names[0] = "洞府未开发";
            int n = 1;
            foreach (var building in Buildings)
                foreach (var grade in Grades) names[n++] = building + grade;
            names[n] = "";
            PlayerDongFuName = Columns.Fixed(names);

            PlayerDongFuTuPoLingQi = Column(0);
            PlayerDongFuTuPoQiYin = Column(1);
            PlayerDongFuTuPoXiuWei = Column(2);
            PlayerDongFuXiuWeiBuff = Column(3);
            PlayerDongFuLingQiSpeedAdd = Column(4);
            PlayerDongFuLingQiBuff = Column(5);
            PlayerDongFuQiYingSpeedAdd = Column(6);
            PlayerDongFuQiYingBuff = Column(7);
            PlayerDongFuLingShiSpeedAdd = Column(8);
            PlayerDongFuHpAdd = Column(9);
            PlayerDongFuDefAdd = Column(10);
            PlayerDongFuSDefAdd = Column(11);

            PlayerDongFuUseItem = Counts;
            // each building's five steps take the same kinds
            var kinds = new IReadOnlyList<int>[Steps];
            for (int l = 0; l < Steps; l++) kinds[l] = Kinds[l / 5];
            PlayerDongFuUseItemId = Columns.Fixed(kinds);
        }

        // column c of the rows, one entry a step
        private static IReadOnlyList<float> Column(int c) => Columns.Of(Steps, l => Rows[l][c]);
    }
}
