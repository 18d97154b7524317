using Orrim.State;

namespace BaseData
{
    /// <summary>
    /// The 29 VIP levels, 0 to 28: each level's name, the attempt allowances it grants, the running
    /// totals of the bonuses granted up to it and the lifetime press count at which it gives way to
    /// the next. Built from constants at the first read in a run, never saved; besides the
    /// table, which no reader can change, it holds the level whose card the bank is showing.
    /// </summary>
    public class PlayerVipData : BaseManager<PlayerVipData>
    {
        /// <summary>The last level: the ladder never rises past it.</summary>
        public const int Top = 28;

        public readonly IReadOnlyList<string> PlayerVipName;
        public readonly IReadOnlyList<int> PlayerVipJiuZhou;
        public readonly IReadOnlyList<int> PlayerVipYiJie;
        public readonly IReadOnlyList<int> PlayerVipTianDaoTa;
        public readonly IReadOnlyList<float> PlayerVipXiuWeiBuff;
        public readonly IReadOnlyList<float> PlayerVipLingQiBuff;
        public readonly IReadOnlyList<float> PlayerVipQiYingBuff;
        public readonly IReadOnlyList<float> PlayerVipWeiWangBuff;
        public readonly IReadOnlyList<float> PlayerVipLingShiBuff;
        /// <summary>A column of the table that nothing reads.</summary>
        public readonly IReadOnlyList<float> PlayerVipBaoLvBuff;
        public readonly IReadOnlyList<float> PlayerVipAtkSpeed;
        /// <summary>A column of the table that nothing reads.</summary>
        public readonly IReadOnlyList<float> PlayerVipSAtkBuff;
        public readonly IReadOnlyList<int> PlayerVipGoal;
        /// <summary>The level whose card is on show.</summary>
        public int PlayerVipId;

        private readonly record struct Level(string Name, int JiuZhou, int YiJie, int TianDaoTa, int Goal,
            float XiuWei, float LingQi, float QiYing, float WeiWang, float LingShi, float BaoLv, float AtkSpeed, float SAtk);

        // One row per level: name, quest, bounty and tower allowances, the press goal, then the running
        // totals of the 修为, 灵炁, 炁银, 威望 and 灵石 bonuses, the unread 爆率 column, attack speed and the unread 术攻 column.
        private static readonly IReadOnlyList<Level> Rows =
        [
            new("凡夫俗子",      10,  2,  1,     0,    0,    0,    0,    0,    0,    0,    0, 0), //  0
            new("村中一霸",      11,  3,  1,     1,    5,    5,    0,    0,    0,    1,    5, 0), //  1
            new("绿林好汉",      12,  3,  1,     5,   10,   10,    5,    0,    0,    2,   10, 0), //  2
            new("布衣神相",      15,  3,  1,    10,   15,   15,   10,    5,    0,    5,   20, 0), //  3
            new("赫赫有名",      20,  4,  1,    20,   20,   20,   15,   10,    0,   10,   30, 5), //  4
            new("联盟官员",      25,  4,  2,    50,   30,   30,   20,   15,    0,   15,   50, 0), //  5
            new("可靠前辈",      30,  5,  2,   100,   50,   50,   30,   20,    5,   20,   80, 0), //  6
            new("联盟砥柱",      40,  5,  3,   300,  100,  100,   50,   50,   10,   50,  100, 0), //  7
            new("国相之姿",      45,  5,  3,   500,  150,  150,   80,   80,   20,   80,  150, 0), //  8
            new("天骄他爹",      50,  6,  4,  1000,  200,  200,  100,  100,   50,  100,  200, 0), //  9
            new("宗门掌门",      60,  8,  5,  1500,  300,  300,  150,  150,   80,  150,  300, 0), // 10
            new("擒天大能",      75,  9,  6,  2000,  450,  450,  200,  200,  100,  200,  500, 0), // 11
            new("天命之子",      80, 10,  6,  2500,  500,  500,  300,  300,  150,  250,  600, 0), // 12
            new("霸！王！",      80, 10,  6,  3000,  600,  600,  400,  400,  200,  300,  650, 0), // 13
            new("九天战魔",      90, 10,  6,  4000,  700,  700,  500,  500,  300,  350,  700, 0), // 14
            new("四方灵王",      90, 10,  6,  5000,  800,  800,  600,  600,  350,  400,  800, 0), // 15
            new("八十一大圣",    90, 10,  6,  6000,  900,  900,  700,  700,  400,  450,  900, 0), // 16
            new("联盟主席",      90, 10,  6,  7500, 1050, 1050,  850,  850,  550,  600, 1000, 0), // 17
            new("万法元尊",      90, 10,  6,  9000, 1200, 1200, 1000, 1000,  700,  750, 1100, 0), // 18
            new("天道之子",      90, 10,  6, 10500, 1350, 1350, 1150, 1150,  850,  900, 1200, 0), // 19
            new("四海八荒之皇", 100, 12,  8, 12000, 1500, 1500, 1300, 1300, 1000, 1000, 1250, 0), // 20
            new("阴阳太古天神", 100, 12,  8, 15000, 1750, 1750, 1500, 1500, 1150, 1150, 1300, 0), // 21
            new("九九乾坤之祖", 100, 12,  8, 18000, 2000, 2000, 1650, 1650, 1250, 1250, 1450, 0), // 22
            new("天地之涡",     100, 12,  8, 21000, 2200, 2200, 1850, 1850, 1350, 1350, 1600, 0), // 23
            new("混元九霄之帝", 100, 12,  8, 24000, 2400, 2400, 2000, 2000, 1500, 1500, 1750, 0), // 24
            new("太上无极真人", 100, 12,  8, 27000, 2600, 2600, 2200, 2200, 1600, 1600, 1800, 0), // 25
            new("太虚天穹之尊", 120, 15,  9, 30000, 3000, 3000, 2500, 2500, 1800, 1800, 2000, 0), // 26
            new("天元超脱者",   150, 17, 10, 40000, 3500, 3500, 3000, 3000, 2000, 2500, 2300, 0), // 27
            new("大道之徒",     180, 18, 11, 50000, 4000, 4000, 3500, 3500, 2200, 3000, 2500, 0), // 28
        ];

        public PlayerVipData()
        {
            PlayerVipName = Column(static r => r.Name);
            PlayerVipJiuZhou = Column(static r => r.JiuZhou);
            PlayerVipYiJie = Column(static r => r.YiJie);
            PlayerVipTianDaoTa = Column(static r => r.TianDaoTa);
            PlayerVipXiuWeiBuff = Column(static r => r.XiuWei);
            PlayerVipLingQiBuff = Column(static r => r.LingQi);
            PlayerVipQiYingBuff = Column(static r => r.QiYing);
            PlayerVipWeiWangBuff = Column(static r => r.WeiWang);
            PlayerVipLingShiBuff = Column(static r => r.LingShi);
            PlayerVipBaoLvBuff = Column(static r => r.BaoLv);
            PlayerVipAtkSpeed = Column(static r => r.AtkSpeed);
            PlayerVipSAtkBuff = Column(static r => r.SAtk);
            PlayerVipGoal = Column(static r => r.Goal);
        }

        private static IReadOnlyList<T> Column<T>(Func<Level, T> pick) => Columns.Of(Rows.Count, l => pick(Rows[l]));

        /// <summary>A saved level brought into the table's range, so a damaged save never reads past it.</summary>
        public static int InRange(int level) => level < 0 ? 0 : level > Top ? Top : level;
    }
}
