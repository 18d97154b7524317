using System.Collections.Immutable;

namespace BaseData
{
    /// <summary>
    /// The 29 VIP levels, 0 to 28: each level's name, the attempt allowances it grants, the running
    /// totals of the bonuses granted up to it and the lifetime press count at which it gives way to
    /// the next. Built from constants at the first read in a process, never saved; besides the
    /// table it holds the level whose card the bank is showing.
    /// </summary>
    public class PlayerVipData : BaseManager<PlayerVipData>
    {
        /// <summary>The last level: the ladder never rises past it.</summary>
        public const int Top = 28;

        public List<string> PlayerVipName = new();
        public List<int> PlayerVipJiuZhou = new();
        public List<int> PlayerVipYiJie = new();
        public List<int> PlayerVipTianDaoTa = new();
        public List<float> PlayerVipXiuWeiBuff = new();
        public List<float> PlayerVipLingQiBuff = new();
        public List<float> PlayerVipQiYingBuff = new();
        public List<float> PlayerVipWeiWangBuff = new();
        public List<float> PlayerVipLingShiBuff = new();
        /// <summary>A column of the table that nothing reads.</summary>
        public List<float> PlayerVipBaoLvBuff = new();
        public List<float> PlayerVipAtkSpeed = new();
        /// <summary>A column of the table that nothing reads.</summary>
        public List<float> PlayerVipSAtkBuff = new();
        public List<int> PlayerVipGoal = new();
        /// <summary>The level whose card is on show.</summary>
        public int PlayerVipId;

        // One row per level: name, quest, bounty and tower allowances, the press goal, then the running
        // totals of the 修为, 灵炁, 炁银, 威望 and 灵石 bonuses, the unread 爆率 column, attack speed and the unread 术攻 column.
        private static readonly ImmutableArray<(string Name, int JiuZhou, int YiJie, int TianDaoTa, int Goal,
            float XiuWei, float LingQi, float QiYing, float WeiWang, float LingShi, float BaoLv, float AtkSpeed, float SAtk)> Rows =
        [
            ("凡夫俗子",      10,  2,  1,     0,    0,    0,    0,    0,    0,    0,    0, 0), //  0
            ("村中一霸",      11,  3,  1,     1,    5,    5,    0,    0,    0,    1,    5, 0), //  1
            ("绿林好汉",      12,  3,  1,     5,   10,   10,    5,    0,    0,    2,   10, 0), //  2
            ("布衣神相",      15,  3,  1,    10,   15,   15,   10,    5,    0,    5,   20, 0), //  3
            ("赫赫有名",      20,  4,  1,    20,   20,   20,   15,   10,    0,   10,   30, 5), //  4
            ("联盟官员",      25,  4,  2,    50,   30,   30,   20,   15,    0,   15,   50, 0), //  5
            ("可靠前辈",      30,  5,  2,   100,   50,   50,   30,   20,    5,   20,   80, 0), //  6
            ("联盟砥柱",      40,  5,  3,   300,  100,  100,   50,   50,   10,   50,  100, 0), //  7
            ("国相之姿",      45,  5,  3,   500,  150,  150,   80,   80,   20,   80,  150, 0), //  8
            ("天骄他爹",      50,  6,  4,  1000,  200,  200,  100,  100,   50,  100,  200, 0), //  9
            ("宗门掌门",      60,  8,  5,  1500,  300,  300,  150,  150,   80,  150,  300, 0), // 10
            ("擒天大能",      75,  9,  6,  2000,  450,  450,  200,  200,  100,  200,  500, 0), // 11
            ("天命之子",      80, 10,  6,  2500,  500,  500,  300,  300,  150,  250,  600, 0), // 12
            ("霸！王！",      80, 10,  6,  3000,  600,  600,  400,  400,  200,  300,  650, 0), // 13
            ("九天战魔",      90, 10,  6,  4000,  700,  700,  500,  500,  300,  350,  700, 0), // 14
            ("四方灵王",      90, 10,  6,  5000,  800,  800,  600,  600,  350,  400,  800, 0), // 15
            ("八十一大圣",    90, 10,  6,  6000,  900,  900,  700,  700,  400,  450,  900, 0), // 16
            ("联盟主席",      90, 10,  6,  7500, 1050, 1050,  850,  850,  550,  600, 1000, 0), // 17
            ("万法元尊",      90, 10,  6,  9000, 1200, 1200, 1000, 1000,  700,  750, 1100, 0), // 18
            ("天道之子",      90, 10,  6, 10500, 1350, 1350, 1150, 1150,  850,  900, 1200, 0), // 19
            ("四海八荒之皇", 100, 12,  8, 12000, 1500, 1500, 1300, 1300, 1000, 1000, 1250, 0), // 20
            ("阴阳太古天神", 100, 12,  8, 15000, 1750, 1750, 1500, 1500, 1150, 1150, 1300, 0), // 21
            ("九九乾坤之祖", 100, 12,  8, 18000, 2000, 2000, 1650, 1650, 1250, 1250, 1450, 0), // 22
            ("天地之涡",     100, 12,  8, 21000, 2200, 2200, 1850, 1850, 1350, 1350, 1600, 0), // 23
            ("混元九霄之帝", 100, 12,  8, 24000, 2400, 2400, 2000, 2000, 1500, 1500, 1750, 0), // 24
            ("太上无极真人", 100, 12,  8, 27000, 2600, 2600, 2200, 2200, 1600, 1600, 1800, 0), // 25
            ("太虚天穹之尊", 120, 15,  9, 30000, 3000, 3000, 2500, 2500, 1800, 1800, 2000, 0), // 26
            ("天元超脱者",   150, 17, 10, 40000, 3500, 3500, 3000, 3000, 2000, 2500, 2300, 0), // 27
            ("大道之徒",     180, 18, 11, 50000, 4000, 4000, 3500, 3500, 2200, 3000, 2500, 0), // 28
        ];

        public PlayerVipData()
        {
            foreach (var r in Rows)
            {
                PlayerVipName.Add(r.Name);
                PlayerVipJiuZhou.Add(r.JiuZhou);
                PlayerVipYiJie.Add(r.YiJie);
                PlayerVipTianDaoTa.Add(r.TianDaoTa);
                PlayerVipXiuWeiBuff.Add(r.XiuWei);
                PlayerVipLingQiBuff.Add(r.LingQi);
                PlayerVipQiYingBuff.Add(r.QiYing);
                PlayerVipWeiWangBuff.Add(r.WeiWang);
                PlayerVipLingShiBuff.Add(r.LingShi);
                PlayerVipBaoLvBuff.Add(r.BaoLv);
                PlayerVipAtkSpeed.Add(r.AtkSpeed);
                PlayerVipSAtkBuff.Add(r.SAtk);
                PlayerVipGoal.Add(r.Goal);
            }
        }

        /// <summary>A saved level brought into the table's range, so a damaged save never reads past it.</summary>
        public static int InRange(int level) => level < 0 ? 0 : level > Top ? Top : level;
    }
}
