using System.Collections.Immutable;
using Orrim.State;

namespace BaseData
{
    /// <summary>
    /// The body refinement track: 46 stages, 0 (肉体凡胎) to 45. Entry L of every cost, bonus and
    /// material column is the step out of stage L; an empty name at L + 1 marks the top. Built
    /// from constants once a run, at its first read (<see cref="Instance"/>), never saved; the
    /// refinement and the cultivation panel read that one, and none can change it.
    /// </summary>
    public class PlayerRouShenData
    {
        public readonly IReadOnlyList<string> PlayerRouShenName;
        public readonly IReadOnlyList<float> PlayerRouShenTuPoLingQi;
        public readonly IReadOnlyList<float> PlayerRouShenTuPoXiuWei;
        public readonly IReadOnlyList<float> PlayerRouShenTuPoQiYing;
        public readonly IReadOnlyList<float> PlayerRouShenLingQiBuff;
        public readonly IReadOnlyList<float> PlayerRouShenHpAdd;
        public readonly IReadOnlyList<float> PlayerRouShenAtkAdd;
        public readonly IReadOnlyList<float> PlayerRouShenDefAdd;
        public readonly IReadOnlyList<float> PlayerRouShenSAtkAdd;
        public readonly IReadOnlyList<float> PlayerRouShenSDefAdd;
        public readonly IReadOnlyList<float> PlayerRouShenShanBiAdd;
        public readonly IReadOnlyList<float> PlayerRouShenWuChuanAdd;
        public readonly IReadOnlyList<float> PlayerRouShenHuiXueAdd;
        public readonly IReadOnlyList<float> PlayerRouShenBaoShangAdd;
        /// <summary>Entry L: the counts of the materials the step out of stage L consumes, in the order of <see cref="PlayerRouShenUseItemId"/>[L].</summary>
        public readonly IReadOnlyList<IReadOnlyList<int>> PlayerRouShenUseItem;
        /// <summary>Entry L: the item ids of those materials.</summary>
        public readonly IReadOnlyList<IReadOnlyList<int>> PlayerRouShenUseItemId;

        /// <summary>The running game's body refinement table, made at its first read in the run; where no game runs, an error naming it.</summary>
        public static PlayerRouShenData Instance => GameSession.Running(nameof(PlayerRouShenData), "PlayerRouShenData.Instance").Single<PlayerRouShenData>();

        public const int Stages = 46;
        /// <summary>The cost of a step that can never be taken (the top stage and the marker after it).</summary>
        public const float EndCost = 9e24f;

        /// <summary>Stage 0, then each level in three grades.</summary>
        private static readonly ImmutableArray<string> Levels =
        [
            "筋肉虬结", "铜皮铁骨", "气焰迸发", "聚气凝神", "仙人抚顶", "丹田怀香", "机身巧心", "炁灌五海",
            "神息入体", "天青之皮", "七耀之血", "青龙之筋", "赤凤之骨", "金碧五腑", "光衍六脏",
        ];

        private static readonly ImmutableArray<string> Grades = ["(初阶)", "(中阶)", "(高阶)"];

        // The costs of steps 0 to 44: 修为, 灵炁, 炁银.
        private static readonly IReadOnlyList<IReadOnlyList<float>> Costs =
        [
            [    10000,      5000,    100000], //  0 肉体凡胎
            [   100000,     30000,    500000], //  1 筋肉虬结(初阶)
            [   300000,    100000,   2000000], //  2 筋肉虬结(中阶)
            [   150000,    230000,   5500000], //  3 筋肉虬结(高阶)
            [   300000,    360000,   9000000], //  4 铜皮铁骨(初阶)
            [   450000,    490000,  13000000], //  5 铜皮铁骨(中阶)
            [   380000,    700000,  10000000], //  6 铜皮铁骨(高阶)
            [   440000,    910000,  15000000], //  7 气焰迸发(初阶)
            [   500000,   1120000,  20000000], //  8 气焰迸发(中阶)
            [   490000,   1300000,  18000000], //  9 气焰迸发(高阶)
            [   560000,   1480000,  25000000], // 10 聚气凝神(初阶)
            [   630000,   1660000,  32000000], // 11 聚气凝神(中阶)
            [   700000,   1900000,  39000000], // 12 聚气凝神(高阶)
            [   800000,   2500000,  46000000], // 13 仙人抚顶(初阶)
            [   900000,   4000000,  53000000], // 14 仙人抚顶(中阶)
            [  1000000,   5500000,  60000000], // 15 仙人抚顶(高阶)
            [  1100000,   7000000,  67000000], // 16 丹田怀香(初阶)
            [  1200000,   8500000,  74000000], // 17 丹田怀香(中阶)
            [  1300000,  10000000,  81000000], // 18 丹田怀香(高阶)
            [  1400000,  15000000,  88000000], // 19 机身巧心(初阶)
            [  1500000,  20000000,  95000000], // 20 机身巧心(中阶)
            [  2000000,  25000000, 102000000], // 21 机身巧心(高阶)
            [  2500000,  30000000, 109000000], // 22 炁灌五海(初阶)
            [  3000000,  35000000, 116000000], // 23 炁灌五海(中阶)
            [  3500000,  47000000, 123000000], // 24 炁灌五海(高阶)
            [  4000000,  59000000, 130000000], // 25 神息入体(初阶)
            [  4500000,  71000000, 137000000], // 26 神息入体(中阶)
            [  5000000,  83000000, 144000000], // 27 神息入体(高阶)
            [  5500000,  95000000, 151000000], // 28 天青之皮(初阶)
            [  6000000, 107000000, 158000000], // 29 天青之皮(中阶)
            [  6500000, 119000000, 165000000], // 30 天青之皮(高阶)
            [  7000000, 131000000, 172000000], // 31 七耀之血(初阶)
            [  7500000, 143000000, 179000000], // 32 七耀之血(中阶)
            [  8000000, 155000000, 186000000], // 33 七耀之血(高阶)
            [  8500000, 167000000, 193000000], // 34 青龙之筋(初阶)
            [  9000000, 179000000, 200000000], // 35 青龙之筋(中阶)
            [  9500000, 191000000, 227000000], // 36 青龙之筋(高阶)
            [ 10000000, 203000000, 244000000], // 37 赤凤之骨(初阶)
            [ 10500000, 215000000, 261000000], // 38 赤凤之骨(中阶)
            [ 11000000, 227000000, 288000000], // 39 赤凤之骨(高阶)
            [ 11500000, 239000000, 305000000], // 40 金碧五腑(初阶)
            [ 12000000, 251000000, 322000000], // 41 金碧五腑(中阶)
            [ 12500000, 263000000, 349000000], // 42 金碧五腑(高阶)
            [ 13000000, 275000000, 356000000], // 43 光衍六脏(初阶)
            [ 13500000, 287000000, 363000000], // 44 光衍六脏(中阶)
        ];

        // The gains of the three steps into each level (steps 3g to 3g + 2): 灵炁加成 (percentage points),
        // 生命, 物攻, 物防, 术攻, 术防, 闪避, 物穿, 回血, 爆伤 (percentage points).
        private static readonly IReadOnlyList<IReadOnlyList<float>> Gains =
        [
            [ 1,      80,    15,     1,     5,     1, 0,  0,   1,  0], // steps 0-2
            [ 2,     350,    50,     9,    26,     9, 0,  1,   5,  0], // steps 3-5
            [ 2,     900,   140,    23,    56,    23, 0,  1,   6,  1], // steps 6-8
            [ 3,    1700,   220,    43,    85,    43, 0,  2,   8,  1], // steps 9-11
            [ 5,    4300,   440,   113,   165,   113, 0,  2,  10,  0], // steps 12-14
            [ 5,   10000,   700,   183,   320,   183, 0,  2,  15,  1], // steps 15-17
            [ 6,   16000,   950,   267,   480,   267, 1,  2,  20,  2], // steps 18-20
            [ 6,   20000,  1300,   400,   650,   400, 0,  3,  30,  3], // steps 21-23
            [ 8,   50000,  4000,   933,  1200,   933, 1,  5,  50,  5], // steps 24-26
            [ 8,   60000,  5500,   633,  1650,   633, 0,  5,  80,  0], // steps 27-29
            [10,  145000, 13500,  1067,  6450,  1067, 1,  5, 100,  5], // steps 30-32
            [12,  209000, 22000,  1500,  9200,  1500, 0,  5, 150,  8], // steps 33-35
            [12,  300000, 30300,  2078, 11600,  2078, 0,  8, 180, 10], // steps 36-38
            [15,  581000, 51500,  5411, 14000,  5411, 0,  8, 240,  5], // steps 39-41
            [15, 1038000, 95000, 12333, 21800, 12333, 0, 10, 300,  5], // steps 42-44
        ];

        // The materials of each run of steps: their item ids (凡物血肉 1006, 铸铁 1010, 铜线 1012,
        // 水晶粉末 1014, 白萝卜 1015, 煤精 1016, 尖晶石 1019, 寒冰铁 1021, 血藤根 1022, 始龙龙鳞化石 1025,
        // 七星石 1031, 低等妖类筋骨 1032, 戊级灵药 1056, 戊级灵根 1057, 戊级灵肉 1058), in the order of
        // the counts below; and the lines of the requirement text that name them, each filled with the
        // count at its position. Steps 3 to 5 write 铜线 before 铸铁 (their counts are equal) and end
        // without a break.
        private static readonly IReadOnlyList<string> WuJi = ["戊级灵药*{0}\n", "戊级灵根*{0}\n", "戊级灵肉*{0}\n"];
        private static readonly IReadOnlyList<MaterialRun> MaterialRuns =
        [
            new(0, 2, [1006], ["凡物血肉*{0}\n"]),
            new(3, 5, [1006, 1010, 1012], ["凡物血肉*{0}\n", "铜线*{0}\n", "铸铁*{0}"]),
            new(6, 11, [1006, 1014, 1019], ["凡物血肉*{0}\n", "水晶粉末*{0}\n", "尖晶石*{0}\n"]),
            new(12, 14, [1015, 1012], ["白萝卜*{0}\n", "铜线*{0}\n"]),
            new(15, 17, [1056, 1057, 1058], WuJi),
            new(18, 20, [1016, 1019, 1014, 1012], ["煤精*{0}\n", "尖晶石*{0}\n", "水晶粉末*{0}\n", "铜线*{0}\n"]),
            new(21, 26, [1056, 1057, 1058], WuJi),
            new(27, 29, [1021, 1056, 1057, 1058], ["寒冰铁*{0}\n", WuJi[0], WuJi[1], WuJi[2]]),
            new(30, 32, [1022, 1056, 1057, 1058], ["血藤根*{0}\n", WuJi[0], WuJi[1], WuJi[2]]),
            new(33, 38, [1025, 1056, 1057, 1058], ["始龙龙鳞化石*{0}\n", WuJi[0], WuJi[1], WuJi[2]]),
            new(39, 41, [1031, 1056, 1057, 1058], ["七星石*{0}\n", WuJi[0], WuJi[1], WuJi[2]]),
            new(42, 44, [1032, 1056, 1057, 1058], ["低等妖类筋骨*{0}\n", WuJi[0], WuJi[1], WuJi[2]]),
        ];

        private readonly record struct MaterialRun(int First, int Last, IReadOnlyList<int> Ids, IReadOnlyList<string> Lines);

        // The counts each step consumes, in the order of its kinds; the last row belongs to the top and is never used.
        private static readonly IReadOnlyList<IReadOnlyList<int>> Counts =
        [
            [200], [600], [2000],
            [3000, 200, 200], [5000, 600, 600], [10000, 1000, 1000],
            [15000, 1000, 400], [20000, 1000, 800], [20000, 1500, 1200],
            [20000, 1100, 800], [30000, 1700, 1200], [30000, 2300, 1600],
            [10000, 1800], [13000, 2400], [16000, 3000],
            [1000, 1000, 1000], [3000, 3000, 3000], [6000, 6000, 6000],
            [1000, 4000, 1000, 1000], [2000, 8000, 1500, 1000], [3000, 12000, 2000, 1000],
            [10000, 10000, 10000], [15000, 15000, 15000], [20000, 20000, 20000],
            [25000, 25000, 25000], [30000, 30000, 30000], [35000, 35000, 35000],
            [800, 10000, 10000, 10000], [1300, 10000, 10000, 10000], [1800, 10000, 10000, 10000],
            [800, 10000, 10000, 10000], [1300, 10000, 10000, 10000], [1800, 10000, 10000, 10000],
            [200, 10000, 10000, 10000], [400, 10000, 10000, 10000], [600, 10000, 10000, 10000],
            [800, 10000, 10000, 10000], [1000, 10000, 10000, 10000], [1200, 10000, 10000, 10000],
            [1500, 10000, 10000, 10000], [1900, 10000, 10000, 10000], [2300, 10000, 10000, 10000],
            [500, 10000, 10000, 10000], [900, 10000, 10000, 10000], [1300, 10000, 10000, 10000],
            [99999, 99999, 99999, 9999],
        ];

        public PlayerRouShenData()
        {
            var names = new string[Stages + 2];
            names[0] = "肉体凡胎";
            int n = 1;
            foreach (var level in Levels)
                foreach (var grade in Grades) names[n++] = level + grade;
            names[n] = names[n + 1] = "";
            PlayerRouShenName = Columns.Fixed(names);

            PlayerRouShenTuPoXiuWei = Column(Costs, 0, static l => l, EndCost, EndCost);
            PlayerRouShenTuPoLingQi = Column(Costs, 1, static l => l, EndCost, EndCost);
            PlayerRouShenTuPoQiYing = Column(Costs, 2, static l => l, EndCost, EndCost);
            // the three steps into a level grant alike; the top grants nothing
            PlayerRouShenLingQiBuff = Column(Gains, 0, static l => l / 3, 0f);
            PlayerRouShenHpAdd = Column(Gains, 1, static l => l / 3, 0f);
            PlayerRouShenAtkAdd = Column(Gains, 2, static l => l / 3, 0f);
            PlayerRouShenDefAdd = Column(Gains, 3, static l => l / 3, 0f);
            PlayerRouShenSAtkAdd = Column(Gains, 4, static l => l / 3, 0f);
            PlayerRouShenSDefAdd = Column(Gains, 5, static l => l / 3, 0f);
            PlayerRouShenShanBiAdd = Column(Gains, 6, static l => l / 3, 0f);
            PlayerRouShenWuChuanAdd = Column(Gains, 7, static l => l / 3, 0f);
            PlayerRouShenHuiXueAdd = Column(Gains, 8, static l => l / 3, 0f);
            PlayerRouShenBaoShangAdd = Column(Gains, 9, static l => l / 3, 0f);

            PlayerRouShenUseItem = Counts;
            var kinds = new IReadOnlyList<int>[Stages];
            for (int l = 0; l < Stages; l++) kinds[l] = KindsOf(l);
            PlayerRouShenUseItemId = Columns.Fixed(kinds);
        }

        // column c of the rows, an entry for each step out of stages 0 to 44 from the row it names, then the entries past them
        private static IReadOnlyList<float> Column(IReadOnlyList<IReadOnlyList<float>> rows, int c, Func<int, int> row, params ReadOnlySpan<float> pastSteps) =>
            Columns.Of(Stages - 1, l => rows[row(l)][c], pastSteps);

        // The top stage has no kinds: its counts are never tested.
        private static IReadOnlyList<int> KindsOf(int step) => RunOf(step) is int run ? MaterialRuns[run].Ids : [];

        /// <summary>The lines of the requirement text that name the materials of the step out of stage <paramref name="step"/>; none at the top.</summary>
        internal static IReadOnlyList<string> MaterialLines(int step) => RunOf(step) is int run ? MaterialRuns[run].Lines : [];

        // the run of steps a step is in, if any
        private static int? RunOf(int step)
        {
            for (int i = 0; i < MaterialRuns.Count; i++)
                if (step >= MaterialRuns[i].First && step <= MaterialRuns[i].Last) return i;
            return null;
        }
    }
}
