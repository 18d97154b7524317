namespace BaseData
{
    /// <summary>
    /// The 21 bounty bosses (异界), ids 0 to 20, and the boss of the current or last bounty. Built
    /// from constants on first use, never saved.
    /// Differs from the quest roster on purpose, and callers rely on it: here the 炁银 reward is
    /// OutsideBossDropQiYin (the quest roster says QiYing) and the two timer members are lists of
    /// 21 zeros (single floats there). Neither roster's timer is read: boss fights run on the enemy
    /// roster's strike timer.
    /// </summary>
    public class OutsideBossData : BaseManager<OutsideBossData>
    {
        public int OutsideBossId;
        public List<int> OutsideBossState;
        public List<string> OutsideBossName;
        /// <summary>Remaining hit points: a list of its own, refilled from OutsideBossMaxHp when a bounty starts.</summary>
        public List<float> OutsideBossHp;
        public List<float> OutsideBossMaxHp;
        public List<float> OutsideBossAtk;
        public List<float> OutsideBossDef;
        public List<float> OutsideBossSAtk;
        public List<float> OutsideBossSDef;
        public List<float> OutsideBossMingZhong;
        public List<float> OutsideBossShanBi;
        public List<float> OutsideBossWuChuan;
        public List<float> OutsideBossShuChuan;
        public List<float> OutsideBossBaoShang;
        public List<float> OutsideBossBaoJi;
        public List<float> OutsideBossZhenShang;
        public List<float> OutsideBossXiXue;
        public List<float> OutsideBossHuiXue;
        public List<float> OutsideBossAtkSpeed;
        public List<float> OutsideBossAtkTiming;
        public List<float> OutsideBossAtkTime;
        public List<float> OutsideBossDropXiuWei;
        public List<float> OutsideBossDropQiYin;
        public List<float> OutsideBossDropWeiWang;
        public List<float> OutsideBossDropLingShi;
        public List<float> OutsideBossDropXianShi;

        public OutsideBossData()
        {
            var rows = Bosses;
            int n = rows.Count;
            OutsideBossState = Roster.Column(rows, b => b.State);
            OutsideBossName = Roster.Column(rows, b => b.Name);
            OutsideBossHp = Roster.Column(rows, b => b.MaxHp);
            OutsideBossMaxHp = Roster.Column(rows, b => b.MaxHp);
            OutsideBossAtk = Roster.Column(rows, b => b.Atk);
            OutsideBossDef = Roster.Column(rows, b => b.Def);
            OutsideBossSAtk = Roster.Column(rows, b => b.SAtk);
            OutsideBossSDef = Roster.Column(rows, b => b.SDef);
            OutsideBossMingZhong = Roster.Same(n, 400f);
            OutsideBossShanBi = Roster.Same(n, 0f);
            OutsideBossWuChuan = Roster.Column(rows, b => b.WuChuan);
            OutsideBossShuChuan = Roster.Column(rows, b => b.ShuChuan);
            OutsideBossBaoShang = Roster.Same(n, 300f);
            OutsideBossBaoJi = Roster.Same(n, 1f);
            OutsideBossZhenShang = Roster.Column(rows, b => b.ZhenShang);
            OutsideBossXiXue = Roster.Same(n, 0f);
            OutsideBossHuiXue = Roster.Same(n, 0f);
            OutsideBossAtkSpeed = Roster.Same(n, 100f);
            OutsideBossAtkTiming = Roster.Same(n, 0f);
            OutsideBossAtkTime = Roster.Same(n, 0f);
            OutsideBossDropXiuWei = Roster.Column(rows, b => b.XiuWei);
            OutsideBossDropQiYin = Roster.Same(n, 0f);
            OutsideBossDropWeiWang = Roster.Column(rows, b => b.WeiWang);
            OutsideBossDropLingShi = Roster.Column(rows, b => b.LingShi);
            OutsideBossDropXianShi = Roster.Column(rows, b => b.XianShi);
        }

        private readonly record struct Boss(string Name, int State,
            float MaxHp, float Atk, float Def, float SAtk, float SDef,
            float WuChuan, float ShuChuan, float ZhenShang,
            float XiuWei, float WeiWang, float LingShi, float XianShi);

        // Every boss also has accuracy 400, dodge 0, crit damage 300, crit chance 1, no life steal or
        // regeneration, attack speed 100 and no 炁银 reward.
        private static readonly IReadOnlyList<Boss> Bosses =
        [
            // name, realm, max hp, atk, def, spell atk, spell def, phys pen, spell pen, true dmg, 修为, 威望, 灵石, 仙石
            new("残余肉体-影魔", 23, 10200, 1320, 510, 258, 490, 132, 25, 0, 100000, 300, 2000, 0), // 0
            new("残念-炎魔", 26, 14400, 1740, 660, 378, 992, 174, 37, 0, 200000, 700, 4000, 0), // 1
            new("残余肉体-巨魔", 29, 19200, 2160, 780, 522, 780, 216, 52, 0, 300000, 1100, 6000, 0), // 2
            new("残念-范尼特下士", 33, 30000, 2700, 1080, 702, 1712, 270, 70, 0, 400000, 1500, 8000, 0), // 3
            new("残余肉体-吸血鬼", 34, 38500, 3290, 1295, 861, 2400, 329, 86, 0, 500000, 2000, 10000, 0), // 4
            new("残念-不知名的神职人员", 36, 45500, 3640, 1470, 980, 1638, 364, 98, 200, 600000, 2500, 20000, 0), // 5
            new("残念-多莉安上尉", 39, 63000, 4550, 1960, 1169, 2700, 455, 116, 400, 700000, 3000, 30000, 0), // 6
            new("残余肉体-飞行骑士巴克", 45, 112000, 6800, 3360, 1864, 3501, 680, 186, 600, 800000, 4000, 40000, 0), // 7
            new("残缺神念-泰德中尉", 46, 120000, 7200, 3600, 2000, 6930, 720, 200, 800, 900000, 5000, 60000, 0), // 8
            new("残余肉体-神官奥斯卡·卡内基", 56, 216000, 17600, 5920, 4800, 18040, 1760, 480, 1000, 1000000, 6000, 80000, 0), // 9
            new("重伤神念-后勤官海顿", 60, 360000, 28000, 8400, 6664, 41120, 2800, 666, 2000, 2000000, 7000, 100000, 0), // 10
            new("残余肉体-练炁士金伯莉", 67, 540000, 47700, 14850, 4896, 47674, 4770, 489, 3000, 3000000, 8000, 200000, 0), // 11
            new("完整神念-魔法师斯图亚特", 75, 900000, 90000, 44550, 8100, 64779, 9000, 810, 4000, 4000000, 9000, 300000, 0), // 12
            new("重伤肉体-神裔阿方索", 79, 1476000, 157500, 66600, 10503, 68453, 15750, 1050, 5000, 5000000, 10000, 400000, 0), // 13
            new("巅峰神念-练炁士姜维克", 89, 3000000, 303000, 116000, 20780, 83556, 30300, 2078, 6000, 6000000, 20000, 600000, 0), // 14
            new("重伤肉体-地狱侦探康斯坦丁", 98, 5810000, 515000, 140000, 54110, 98659, 51500, 5411, 7000, 7000000, 40000, 800000, 0), // 15
            new("精金号探险飞船", 107, 10380000, 950000, 218000, 123330, 113762, 95000, 12333, 8000, 8000000, 60000, 1000000, 0), // 16
            new("无暇肉身-血神之裔姬云", 111, 13002000, 1347500, 271700, 143000, 128865, 134750, 14300, 9000, 9000000, 80000, 2000000, 0), // 17
            new("残余肉体-灵仙单平家", 118, 16126000, 1666500, 1303600, 194337, 143968, 166650, 19433, 10000, 10000000, 100000, 3000000, 1), // 18
            new("残念-灵仙芭芭拉", 119, 16720000, 1732500, 1312400, 205337, 159071, 173250, 20533, 20000, 20000000, 120000, 4000000, 2), // 19
            new("残念-人仙林德伯格", 125, 22068000, 2620000, 1741000, 960000, 256000, 226200, 246000, 30000, 30000000, 140000, 5000000, 3), // 20
        ];
    }
}
