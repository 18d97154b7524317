/*
 * Lays out a ladder of promotions as parallel lists that callers index with the player's current
 * rank. Each row of the private table is one promotion; the constructor puts the names one place
 * ahead of the figures and cuts every cost and gain into its own list through Column. The
 * character sheet looks up its office label in the names with the rank number held in the player
 * record. Row order is therefore the meaning of that number: inserting, removing or moving a row
 * renames the ranks above it and changes their costs.
 */
using Orrim.State;

namespace BaseData
{
    /// <summary>
    /// The office ladder of the alliance: 35 ranks, 0 (平民) to 34. Entry L of every cost and gain
    /// column is the promotion out of rank L; the empty names at 35 and 36 mark the top. Built
    /// from constants once a run, at its first read (<see cref="Instance"/>), never saved; the
    /// promotion, the cultivation panel and the character sheet read that one, and none can change it.
    /// </summary>
    public class PlayerPostData
    {
        /// <summary>
        /// Holds 37 entries, three more than the cost and gain columns, because it also names the
        /// starting rank and ends in two blanks. Index it with L for the current office and L + 1
        /// for the next one.
        /// </summary>
        public readonly IReadOnlyList<string> PlayerOfferName;
        /// <summary>
        /// Like the other figure columns it has 34 entries, 0 to 33. Rank 34 has no entry, so test
        /// for the top before reading a cost or gain there.
        /// </summary>
        public readonly IReadOnlyList<float> PlayerOfferQiYingUse;
        /// <summary>
        /// One hundredth of the 炁银 cost in every row, for example 300 against 30000 out of rank 0;
        /// the figures are typed in separately, so changing one does not move the other.
        /// </summary>
        public readonly IReadOnlyList<float> PlayerOfferLingShiUse;
        public readonly IReadOnlyList<float> PlayerOfferWeiWangUse;
        public readonly IReadOnlyList<float> PlayerOfferHpAdd;
        public readonly IReadOnlyList<float> PlayerOfferAtkAdd;
        /// <summary>
        /// Equal to the 物攻 gain in every row, as the 术防 gain is to the 物防 gain, yet each is read
        /// from its own figure.
        /// </summary>
        public readonly IReadOnlyList<float> PlayerOfferSAtkAdd;
        public readonly IReadOnlyList<float> PlayerOfferDefAdd;
        public readonly IReadOnlyList<float> PlayerOfferSDefAdd;

        /// <summary>The running game's office table, made at its first read in the run; where no game runs, an error naming it.</summary>
        public static PlayerPostData Instance => GameSession.Running(nameof(PlayerPostData), "PlayerPostData.Instance").Single<PlayerPostData>();

        /// <summary>
        /// The rows fill these parameters by position and eight of them are floats, so swapping two
        /// here compiles and silently exchanges their columns. Above 16777216 a float cannot hold
        /// every whole number; the present large figures are round enough to be exact, but a new
        /// one may be rounded.
        /// </summary>
        private readonly record struct Promotion(string Name, float QiYing, float LingShi, float WeiWang, float Hp, float Atk, float SAtk, float Def, float SDef);

        // One row per promotion: the rank it leads to, its 炁银, 灵石 and 威望 costs, then 生命, 物攻, 术攻, 物防, 术防.
        private static readonly IReadOnlyList<Promotion> Rows =
        [
            new("把头",     30000,     300,      2000,    600,     20,     20,     16,     16), //  0
            new("节干",     60000,     600,     10000,    800,     60,     60,     48,     48), //  1
            new("派员",     90000,     900,     20000,   1000,    100,    100,     80,     80), //  2
            new("守管",    120000,    1200,     32000,   1800,    140,    140,    112,    112), //  3
            new("领门",    150000,    1500,     42000,   2600,    180,    180,    144,    144), //  4
            new("村长",    200000,    2000,     50000,   3400,    280,    280,    224,    224), //  5
            new("农兵长",    300000,    3000,     80000,   4200,    380,    380,    304,    304), //  6
            new("十夫长",    400000,    4000,    110000,   7500,    720,    720,    576,    576), //  7
            new("由营",    500000,    5000,    140000,   9000,    870,    870,    696,    696), //  8
            new("教还先生",    900000,    9000,    170000,  10500,   1020,   1020,    816,    816), //  9
            new("院管",   1300000,   13000,    200000,  12000,   1170,   1170,    936,    936), // 10
            new("院长",   1700000,   17000,    400000,  13500,   1320,   1320,   1056,   1056), // 11
            new("百夫长",   2100000,   21000,    600000,  15000,   1470,   1470,   1176,   1176), // 12
            new("捕快",   2500000,   25000,    800000,  24000,   1620,   1620,   1296,   1296), // 13
            new("镇知士",   3000000,   30000,   1000000,  33000,   1770,   1770,   1416,   1416), // 14
            new("镇提辖",   4000000,   40000,   2000000,  42000,   1920,   1920,   1536,   1536), // 15
            new("镇守百夫长",   5000000,   50000,   4000000,  51000,   2070,   2070,   1656,   1656), // 16
            new("镇署",   6000000,   60000,   6000000,  60000,   2220,   2220,   1776,   1776), // 17
            new("镇令",   7000000,   70000,   8000000,  69000,   2370,   2370,   1896,   1896), // 18
            new("元婴修士奖状",   8000000,   80000,  10000000, 104000,   3360,   3360,   2688,   2688), // 19
            new("县部前哨军官",   9000000,   90000,  20000000, 116000,   3560,   3560,   2848,   2848), // 20
            new("县军务官",  10000000,  100000,  30000000, 128000,   3760,   3760,   3008,   3008), // 21
            new("县知士",  20000000,  200000,  40000000, 140000,   8000,   8000,   6720,   6720), // 22
            new("县军军官",  30000000,  300000,  50000000, 152000,  12000,  12000,  10432,  10432), // 23
            new("县军务总长",  40000000,  400000,  60000000, 164000,  16000,  16000,  14144,  14144), // 24
            new("县军长",  50000000,  500000,  70000000, 176000,  20000,  20000,  17856,  17856), // 25
            new("县仓管",  60000000,  600000,  80000000, 188000,  32000,  32000,  27456,  27456), // 26
            new("县丞",  70000000,  700000,  90000000, 200000,  40000,  40000,  33856,  33856), // 27
            new("县令",  80000000,  800000, 100000000, 212000,  60000,  60000,  51600,  51600), // 28
            new("洞虚修士奖状",  90000000,  900000, 110000000, 280000, 100000, 100000,  83750,  83750), // 29
            new("探索队队员", 100000000, 1000000, 120000000, 295000, 125000, 125000, 102500, 102500), // 30
            new("探索队队长", 110000000, 1100000, 140000000, 310000, 150000, 150000, 122500, 122500), // 31
            new("府部知士", 120000000, 1200000, 160000000, 325000, 175000, 175000, 142500, 142500), // 32
            new("府部民生部部长", 130000000, 1300000, 200000000, 325000, 200000, 200000, 162500, 162500), // 33
        ];

        public PlayerPostData()
        {
            int n = Rows.Count;
            // With 34 rows this is 37 places: rank 0, the 34 ranks reached by promotion, and two
            // blanks.
            var names = new string[n + 3];
            // No promotion leads to the lowest rank, so its name has no row and is set here.
            names[0] = "平民";
            // From the top rank, 34, looking up the next name gives a blank at 35 instead of
            // running past the array.
            names[n + 1] = names[n + 2] = "";
            // Row l leads to rank l + 1: row 0 puts 把头 at 1 and row 33 puts 府部民生部部长 at 34.
            for (int l = 0; l < n; l++) names[l + 1] = Rows[l].Name;
            PlayerOfferName = Columns.Fixed(names);
            PlayerOfferQiYingUse = Column(static r => r.QiYing);
            PlayerOfferLingShiUse = Column(static r => r.LingShi);
            PlayerOfferWeiWangUse = Column(static r => r.WeiWang);
            PlayerOfferHpAdd = Column(static r => r.Hp);
            PlayerOfferAtkAdd = Column(static r => r.Atk);
            PlayerOfferSAtkAdd = Column(static r => r.SAtk);
            PlayerOfferDefAdd = Column(static r => r.Def);
            PlayerOfferSDefAdd = Column(static r => r.SDef);
        }

        /// <summary>
        /// Picks one figure from each row in row order without a shift, so entry L stays the
        /// promotion out of rank L; entry 0 of the 威望 column is 2000, the price of going from 平民 to
        /// 把头.
        /// </summary>
        private static IReadOnlyList<float> Column(Func<Promotion, float> pick) => Columns.Of(Rows.Count, l => pick(Rows[l]));
    }
}
