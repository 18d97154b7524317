using System.Collections.Immutable;

namespace BaseData
{
    /// <summary>
    /// The office ladder of the alliance: 35 ranks, 0 (平民) to 34. Entry L of every cost and gain
    /// column is the promotion out of rank L; the empty names at 35 and 36 mark the top. Built
    /// from constants, never changed, never saved.
    /// </summary>
    public class PlayerPostData
    {
        public List<string> PlayerOfferName = new();
        public List<float> PlayerOfferQiYingUse = new();
        public List<float> PlayerOfferLingShiUse = new();
        public List<float> PlayerOfferWeiWangUse = new();
        public List<float> PlayerOfferHpAdd = new();
        public List<float> PlayerOfferAtkAdd = new();
        public List<float> PlayerOfferSAtkAdd = new();
        public List<float> PlayerOfferDefAdd = new();
        public List<float> PlayerOfferSDefAdd = new();

        // One row per promotion: the rank it leads to, its 炁银, 灵石 and 威望 costs, then 生命, 物攻, 术攻, 物防, 术防.
        private static readonly ImmutableArray<(string Name, float QiYing, float LingShi, float WeiWang, float Hp, float Atk, float SAtk, float Def, float SDef)> Rows =
        [
            ("把头",     30000,     300,      2000,    600,     20,     20,     16,     16), //  0
            ("节干",     60000,     600,     10000,    800,     60,     60,     48,     48), //  1
            ("派员",     90000,     900,     20000,   1000,    100,    100,     80,     80), //  2
            ("守管",    120000,    1200,     32000,   1800,    140,    140,    112,    112), //  3
            ("领门",    150000,    1500,     42000,   2600,    180,    180,    144,    144), //  4
            ("村长",    200000,    2000,     50000,   3400,    280,    280,    224,    224), //  5
            ("农兵长",    300000,    3000,     80000,   4200,    380,    380,    304,    304), //  6
            ("十夫长",    400000,    4000,    110000,   7500,    720,    720,    576,    576), //  7
            ("由营",    500000,    5000,    140000,   9000,    870,    870,    696,    696), //  8
            ("教还先生",    900000,    9000,    170000,  10500,   1020,   1020,    816,    816), //  9
            ("院管",   1300000,   13000,    200000,  12000,   1170,   1170,    936,    936), // 10
            ("院长",   1700000,   17000,    400000,  13500,   1320,   1320,   1056,   1056), // 11
            ("百夫长",   2100000,   21000,    600000,  15000,   1470,   1470,   1176,   1176), // 12
            ("捕快",   2500000,   25000,    800000,  24000,   1620,   1620,   1296,   1296), // 13
            ("镇知士",   3000000,   30000,   1000000,  33000,   1770,   1770,   1416,   1416), // 14
            ("镇提辖",   4000000,   40000,   2000000,  42000,   1920,   1920,   1536,   1536), // 15
            ("镇守百夫长",   5000000,   50000,   4000000,  51000,   2070,   2070,   1656,   1656), // 16
            ("镇署",   6000000,   60000,   6000000,  60000,   2220,   2220,   1776,   1776), // 17
            ("镇令",   7000000,   70000,   8000000,  69000,   2370,   2370,   1896,   1896), // 18
            ("元婴修士奖状",   8000000,   80000,  10000000, 104000,   3360,   3360,   2688,   2688), // 19
            ("县部前哨军官",   9000000,   90000,  20000000, 116000,   3560,   3560,   2848,   2848), // 20
            ("县军务官",  10000000,  100000,  30000000, 128000,   3760,   3760,   3008,   3008), // 21
            ("县知士",  20000000,  200000,  40000000, 140000,   8000,   8000,   6720,   6720), // 22
            ("县军军官",  30000000,  300000,  50000000, 152000,  12000,  12000,  10432,  10432), // 23
            ("县军务总长",  40000000,  400000,  60000000, 164000,  16000,  16000,  14144,  14144), // 24
            ("县军长",  50000000,  500000,  70000000, 176000,  20000,  20000,  17856,  17856), // 25
            ("县仓管",  60000000,  600000,  80000000, 188000,  32000,  32000,  27456,  27456), // 26
            ("县丞",  70000000,  700000,  90000000, 200000,  40000,  40000,  33856,  33856), // 27
            ("县令",  80000000,  800000, 100000000, 212000,  60000,  60000,  51600,  51600), // 28
            ("洞虚修士奖状",  90000000,  900000, 110000000, 280000, 100000, 100000,  83750,  83750), // 29
            ("探索队队员", 100000000, 1000000, 120000000, 295000, 125000, 125000, 102500, 102500), // 30
            ("探索队队长", 110000000, 1100000, 140000000, 310000, 150000, 150000, 122500, 122500), // 31
            ("府部知士", 120000000, 1200000, 160000000, 325000, 175000, 175000, 142500, 142500), // 32
            ("府部民生部部长", 130000000, 1300000, 200000000, 325000, 200000, 200000, 162500, 162500), // 33
        ];

        public PlayerPostData()
        {
            PlayerOfferName.Add("平民");
            foreach (var r in Rows)
            {
                PlayerOfferName.Add(r.Name);
                PlayerOfferQiYingUse.Add(r.QiYing);
                PlayerOfferLingShiUse.Add(r.LingShi);
                PlayerOfferWeiWangUse.Add(r.WeiWang);
                PlayerOfferHpAdd.Add(r.Hp);
                PlayerOfferAtkAdd.Add(r.Atk);
                PlayerOfferSAtkAdd.Add(r.SAtk);
                PlayerOfferDefAdd.Add(r.Def);
                PlayerOfferSDefAdd.Add(r.SDef);
            }
            PlayerOfferName.Add("");
            PlayerOfferName.Add("");
        }
    }
}
