/*
 * Holds the quest bosses as parallel lists, one list per stat, in which the boss id is the index:
 * entry 7 of each list belongs to the same boss. The values are written as rows, one per boss, in
 * a static table, and the constructor turns that table into the lists. Code outside reads the
 * lists and never the rows, which are private. A boss can only be looked up safely while the lists
 * keep the same length and order, so entries must not be removed or sorted in one list alone.
 */
namespace BaseData
{
    /// <summary>
    /// The 39 quest bosses (九州), ids 0 to 38, and the boss of the current or last quest. Built
    /// from constants on first use, never saved.
    /// Differs from the bounty roster on purpose, and callers rely on it: here the 炁银 reward is
    /// CopyBossDropQiYing (the bounty roster says QiYin) and the two timer members are single
    /// floats (lists there). Neither roster's timer is read: boss fights run on the enemy roster's
    /// strike timer.
    /// </summary>
    public class CopyBossData : BaseManager<CopyBossData>
    {
        /// <summary>
        /// The constructor leaves this at 0, which is also the id of a real boss (土匪首领), so 0 alone
        /// does not tell that no quest was chosen.
        /// </summary>
        public int CopyBossId;
        /// <summary>
        /// The realm column. It does not rise with the id: boss 1 has 3 and boss 2 has 1.
        /// </summary>
        public List<int> CopyBossState;
        public List<string> CopyBossName;
        /// <summary>Remaining hit points: a list of its own, refilled from CopyBossMaxHp when a quest starts.</summary>
        public List<float> CopyBossHp;
        /// <summary>
        /// The largest value is 11000000 (id 25). At that size a float holds whole numbers only, so
        /// taking 0.4 off such hit points leaves them unchanged.
        /// </summary>
        public List<float> CopyBossMaxHp;
        /// <summary>
        /// Nine bosses, such as ids 4 to 6, have 0 both here and in CopyBossSAtk, so a formula that
        /// divides by attack must allow for 0.
        /// </summary>
        public List<float> CopyBossAtk;
        public List<float> CopyBossDef;
        public List<float> CopyBossSAtk;
        public List<float> CopyBossSDef;
        public List<float> CopyBossMingZhong;
        public List<float> CopyBossShanBi;
        public List<float> CopyBossWuChuan;
        public List<float> CopyBossShuChuan;
        /// <summary>
        /// Crit damage is 0 in just the rows whose crit (CopyBossBaoJi) is 0; the others run from
        /// 120 to 600.
        /// </summary>
        public List<float> CopyBossBaoShang;
        public List<float> CopyBossBaoJi;
        public List<float> CopyBossZhenShang;
        public List<float> CopyBossXiXue;
        public List<float> CopyBossHuiXue;
        public List<float> CopyBossAtkSpeed;
        /// <summary>
        /// One value for the whole roster, not one per boss; the constructor does not set it, so it
        /// starts at 0.
        /// </summary>
        public float CopyBossAtkTiming;
        public float CopyBossAtkTime;
        /// <summary>
        /// Reaches 50000000 (id 25). Floats that large lie 4 apart, so adding 1 to such a total is
        /// lost.
        /// </summary>
        public List<float> CopyBossDropXiuWei;
        public List<float> CopyBossDropQiYing;
        public List<float> CopyBossDropWeiWang;
        public List<float> CopyBossDropLingShi;
        /// <summary>
        /// Filled with 0 for each boss, so it can be indexed by id like the other rewards.
        /// </summary>
        public List<float> CopyBossDropXianShi;

        public CopyBossData()
        {
            var rows = Bosses;
            // The lists that hold one repeated value take their length from the table, so a row
            // added there lengthens them too.
            int n = rows.Count;
            CopyBossState = Roster.Column(rows, b => b.State);
            CopyBossName = Roster.Column(rows, b => b.Name);
            // Hit points and their maximum come from the same column but as two lists. With one
            // shared list, damage would lower the maximum as well: boss 4 hit for 1000 must read
            // 5000 here and still 6000 in CopyBossMaxHp.
            CopyBossHp = Roster.Column(rows, b => b.MaxHp);
            CopyBossMaxHp = Roster.Column(rows, b => b.MaxHp);
            CopyBossAtk = Roster.Column(rows, b => b.Atk);
            CopyBossDef = Roster.Column(rows, b => b.Def);
            CopyBossSAtk = Roster.Column(rows, b => b.SAtk);
            CopyBossSDef = Roster.Column(rows, b => b.SDef);
            // Not a column of the table. To give one boss its own value, add a member to Boss,
            // fill it in each row and read it with Roster.Column as the neighbouring stats do.
            CopyBossMingZhong = Roster.Same(n, 100f);
            CopyBossShanBi = Roster.Same(n, 0f);
            CopyBossWuChuan = Roster.Column(rows, b => b.WuChuan);
            CopyBossShuChuan = Roster.Column(rows, b => b.ShuChuan);
            CopyBossBaoShang = Roster.Column(rows, b => b.BaoShang);
            CopyBossBaoJi = Roster.Column(rows, b => b.BaoJi);
            CopyBossZhenShang = Roster.Column(rows, b => b.ZhenShang);
            CopyBossXiXue = Roster.Column(rows, b => b.XiXue);
            CopyBossHuiXue = Roster.Column(rows, b => b.HuiXue);
            CopyBossAtkSpeed = Roster.Same(n, 100f);
            CopyBossAtkTime = 300f;
            CopyBossDropXiuWei = Roster.Column(rows, b => b.XiuWei);
            CopyBossDropQiYing = Roster.Column(rows, b => b.QiYing);
            CopyBossDropWeiWang = Roster.Column(rows, b => b.WeiWang);
            CopyBossDropLingShi = Roster.Column(rows, b => b.LingShi);
            CopyBossDropXianShi = Roster.Same(n, 0f);
        }

        /// <summary>
        /// One row of the table, matched by position alone. After the name and realm come sixteen
        /// floats, so two swapped numbers still compile and only show up as wrong stats. In row 7
        /// the run 20, 30, 190, 8, 0, 5, 5 gives WuChuan 20, ShuChuan 30, BaoShang 190, BaoJi 8,
        /// ZhenShang 0, XiXue 5 and HuiXue 5. A row's place is its boss's id, so new rows go at the
        /// end; one put in the middle would shift the id of each boss after it.
        /// </summary>
        private readonly record struct Boss(string Name, int State,
            float MaxHp, float Atk, float Def, float SAtk, float SDef,
            float WuChuan, float ShuChuan, float BaoShang, float BaoJi, float ZhenShang, float XiXue, float HuiXue,
            float XiuWei, float QiYing, float WeiWang, float LingShi);

        // Every boss also has accuracy 100, dodge 0, attack speed 100 and no 仙石 reward.
        private static readonly IReadOnlyList<Boss> Bosses =
        [
            // name, realm, max hp, atk, def, spell atk, spell def,
            //   phys pen, spell pen, crit dmg, crit, true dmg, life steal, regen, 修为, 炁银, 威望, 灵石
            new("土匪首领", 2, 2000, 5, 20, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0), // 0
            new("矿山逃兵", 3, 2400, 8, 24, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1), // 1
            new("后山猪王", 1, 44, 2, 5, 0, 0, 0, 0, 120, 6, 0, 0, 0, 0, 0, 0, 0), // 2
            new("黄家收租人", 4, 110, 22, 11, 0, 0, 0, 0, 160, 5, 0, 0, 0, 0, 0, 0, 0), // 3
            new("黄家宝库", 9, 6000, 0, 44, 0, 7, 0, 0, 0, 0, 0, 0, 0, 0, 2500, 6, 6), // 4
            new("黄家肥田", 9, 4000, 0, 50, 0, 8, 0, 0, 0, 0, 0, 0, 0, 0, 4000, 4, 4), // 5
            new("黄家养殖场", 9, 5000, 0, 50, 0, 8, 0, 0, 0, 0, 0, 0, 0, 0, 3500, 4, 6), // 6
            new("长明宗前宗主", 17, 5850, 350, 140, 58, 30, 20, 30, 190, 8, 0, 5, 5, 12000, 3500, 25, 8), // 7
            new("长明宗炼药房", 23, 13000, 0, 213, 0, 55, 0, 0, 0, 0, 0, 0, 0, 0, 18000, 0, 15), // 8
            new("长明宗种植园", 22, 18000, 0, 200, 0, 50, 0, 0, 0, 0, 0, 0, 0, 0, 21000, 0, 10), // 9
            new("黑龙又偶", 39, 22500, 1600, 700, 418, 175, 250, 200, 220, 10, 0, 20, 85, 30000, 30000, 45, 0), // 10
            new("呼啸深林兽潮", 26, 6720, 812, 308, 177, 84, 0, 0, 200, 8, 0, 0, 190, 27000, 20000, 34, 0), // 11
            new("呼啸伐木流水线", 26, 17850, 0, 308, 0, 84, 0, 0, 0, 0, 0, 0, 0, 0, 48000, 26, 0), // 12
            new("小巫:空(残魂)", 35, 16240, 1372, 546, 364, 154, 0, 0, 200, 8, 0, 0, 0, 40000, 0, 0, 0), // 13
            new("小巫:塞伦(残魂)", 35, 16240, 1372, 546, 364, 154, 0, 0, 200, 8, 0, 0, 0, 40000, 0, 0, 0), // 14
            new("巫祝:维贾(残魂)", 35, 16240, 1372, 546, 364, 154, 0, 0, 200, 8, 0, 0, 0, 40000, 0, 0, 0), // 15
            new("巫祝:又星(残魂)", 35, 16240, 1372, 546, 364, 154, 0, 0, 200, 8, 0, 0, 0, 40000, 0, 0, 0), // 16
            new("祭祀广场(残破)", 33, 14000, 0, 504, 0, 140, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0), // 17
            new("高等骑士(重伤)", 35, 17400, 1470, 585, 390, 165, 0, 0, 250, 5, 0, 0, 0, 40000, 0, 0, 0), // 18
            new("大型战争兵器", 39, 27000, 1950, 840, 501, 210, 0, 0, 250, 5, 200, 0, 0, 40000, 0, 0, 0), // 19
            new("西方军军官", 40, 28500, 2040, 900, 531, 240, 0, 0, 250, 5, 0, 0, 350, 40000, 0, 0, 0), // 20
            new("疯掉的低阶天使", 41, 30000, 2100, 960, 549, 261, 0, 0, 250, 5, 120, 0, 0, 40000, 0, 0, 0), // 21
            new("演算天师算命", 42, 330000, 0, 1050, 0, 300, 0, 0, 0, 0, 0, 0, 0, 100000, 0, 0, 0), // 22
            new("通宝超级大促销", 40, 28500, 0, 900, 0, 240, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 400), // 23
            new("岚汐快乐妙妙屋", 48, 51200, 12000, 4600, 3400, 4800, 2000, 2000, 600, 5, 0, 0, 1000, 500000, 0, 0, 1000), // 24
            new("岚汐冰山一角", 125, 11000000, 1300000, 405000, 800000, 24600, 2000, 2000, 600, 5, 0, 0, 1000, 50000000, 0, 0, 100000), // 25
            new("夜魔蛟妻", 45, 44800, 2720, 1344, 746, 397, 150, 150, 270, 5, 0, 0, 700, 75000, 0, 0, 0), // 26
            new("五行和谐兽", 49, 56000, 4200, 1820, 935, 550, 170, 170, 270, 5, 0, 0, 720, 80000, 0, 0, 0), // 27
            new("秦广王之女蒋炄", 54, 80500, 5950, 2275, 1750, 644, 190, 190, 270, 5, 0, 0, 740, 85000, 0, 0, 0), // 28
            new("疯魔巨灵", 56, 94500, 7700, 2590, 2100, 749, 210, 210, 270, 5, 0, 0, 760, 90000, 0, 0, 0), // 29
            new("疯癫的蝇仙", 31, 168000, 13300, 3850, 3150, 1110, 230, 230, 270, 5, 0, 0, 780, 100000, 0, 0, 0), // 30
            new("虚空龙右离", 75, 360000, 36000, 17820, 3240, 1080, 2300, 2300, 300, 5, 1000, 650, 1780, 200000, 0, 4600, 6000), // 31
            new("天鸾宗分宗驻地", 77, 522000, 48600, 23220, 3842, 1282, 0, 0, 300, 5, 0, 0, 0, 150000, 0, 5000, 6000), // 32
            new("天鸾宗庇护城", 82, 723600, 76320, 31680, 5001, 1667, 230, 230, 300, 5, 0, 0, 0, 200000, 0, 5400, 10000), // 33
            new("天鸾宗护宗大阵", 87, 1003200, 107160, 41230, 7137, 2379, 230, 230, 300, 5, 0, 0, 0, 300000, 0, 5800, 14000), // 34
            new("天鸾宗客卿", 96, 2014000, 171000, 50350, 17184, 5731, 230, 230, 300, 5, 0, 0, 0, 400000, 0, 6200, 18000), // 35
            new("天鸾宗宗主", 99, 2302800, 210900, 54340, 23097, 7699, 230, 230, 300, 5, 0, 0, 0, 510000, 0, 10000, 22000), // 36
            new("天鸾宗老祖", 105, 3226200, 315400, 68400, 39775, 13259, 230, 230, 300, 5, 0, 0, 0, 600000, 0, 20000, 26000), // 37
            new("阿多达尼之瞳", 125, 7356000, 754000, 132000, 83556, 27852, 4200, 3600, 600, 1, 3200, 0, 0, 1000000, 0, 30000, 20000), // 38
        ];
    }
}
