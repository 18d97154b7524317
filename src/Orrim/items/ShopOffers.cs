using System.Collections.Immutable;
using BaseData;

namespace Orrim.Items
{
    /// <summary>
    /// One offer of the trading house: a kind sold for one currency in the four quantities. The
    /// price of a quantity is that many times the unit price; the words are how the purchase
    /// message writes each of the four prices, and the name is the one the messages carry.
    /// </summary>
    public sealed class ShopOffer
    {
        public Currency Currency { get; }
        public int Id { get; }
        /// <summary>The kind's part of the handler names (ItemBuy100Kz, ItemBuy100LingShiLqJj).</summary>
        public string Part { get; }
        public string Name { get; }
        /// <summary>The name the 100, 1000 and 10000 messages carry where it differs from <see cref="Name"/>.</summary>
        public string BulkName { get; }
        public float UnitPrice { get; }
        private readonly ImmutableArray<string> words;

        public ShopOffer(Currency currency, int id, string part, string name, float unitPrice, string words, string bulkName = null)
        {
            Currency = currency;
            Id = id;
            Part = part;
            Name = name;
            UnitPrice = unitPrice;
            this.words = [.. words.Split(' ')];
            if (this.words.Length != ShopOffers.Quantities.Length) throw new ArgumentException("an offer needs the words of four prices", nameof(words));
            BulkName = bulkName ?? name;
        }

        /// <summary>The price of the quantity at index q (1, 100, 1000, 10000), as a 32-bit float.</summary>
        public float Price(int q) => ShopOffers.Quantities[q] * UnitPrice;

        public string PriceWords(int q) => words[q];

        /// <summary>What a successful purchase of the quantity at index q appends to the message box.</summary>
        public string Message(int q) =>
            "你花费" + words[q] + ShopOffers.Word(Currency) + "购买了" + ShopOffers.Quantities[q].ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "个" + (q == 0 ? Name : BulkName) + "\n";

        /// <summary>The name of the handler that buys the quantity at index q.</summary>
        public string HandlerName(int q)
        {
            // The 灵石 offer of 域外之物 has no 炁银 twin, and its handlers carry no currency part.
            string currency = Currency switch
            {
                Currency.LingShi => Id == 1023 ? "" : "LingShi",
                Currency.XianShi => "XianShi",
                _ => "",
            };
            return "ItemBuy" + ShopOffers.Quantities[q].ToString(System.Globalization.CultureInfo.InvariantCulture) + currency + Part;
        }
    }

    /// <summary>The 62 offers of the trading house, 炁银 first, then 灵石, then 仙石, each in id order.</summary>
    public static class ShopOffers
    {
        /// <summary>The four quantities every offer is sold in, one button each.</summary>
        public static ReadOnlySpan<int> Quantities => [1, 100, 1000, 10000];

        private const Currency Q = Currency.QiYing, L = Currency.LingShi, X = Currency.XianShi;

        public static readonly ImmutableArray<ShopOffer> All =
        [
            new(Q, 1001, "Kz", "矿渣", 2000, "2千 20万 200万 2千万"),
            new(Q, 1002, "ShNjF", "上好农家饭", 100, "100 1万 10万 100万"),
            new(Q, 1003, "Yc", "野菜", 60, "60 6千 6万 60万"),
            new(Q, 1004, "Nt", "黏土", 60, "60 6千 6万 60万"),
            new(Q, 1005, "Xm", "朽木", 200, "200 2万 20万 200万"),
            new(Q, 1006, "FwXr", "凡物血肉", 500, "500 5万 50万 500万"),
            new(Q, 1007, "Mei", "煤", 200, "200 2万 20万 200万"),
            new(Q, 1008, "Nh", "牛黄", 800, "800 8万 80万 800万"),
            new(Q, 1009, "Yk", "银块", 300, "300 3万 30万 300万"),
            new(Q, 1010, "Zt", "铸铁", 1000, "1千 10万 100万 1千万"),
            new(Q, 1011, "Jg", "精钢", 3000, "3千 30万 300万 3千万"),
            new(Q, 1012, "Tx", "铜线", 5200, "5.2千 52万 520万 5.2千万"),
            new(Q, 1013, "Jb", "绢布", 1100, "1.1千 11万 110万 1.1千万"),
            new(Q, 1014, "SjFm", "水晶粉末", 4200, "4.2千 42万 420万 4.2千万"),
            new(Q, 1015, "BLB", "白萝卜", 1400, "1.4千 14万 140万 1.4千万"),
            new(Q, 1016, "Mj", "煤精", 1500, "1.5千 15万 150万 1.5千万"),
            new(Q, 1017, "Pu", "璞", 25000, "2.5万 250万 2.5千万 2.5亿"),
            new(Q, 1018, "BxCdHj", "不寻常的黄金", 50000, "5万 500万 5千万 5亿", bulkName: "不寻常黄金"),
            new(Q, 1019, "JjS", "尖晶石", 50000, "5万 500万 5千万 5亿"),
            new(Q, 1020, "BxCdLc", "不寻常的灵草", 50000, "5万 500万 5千万 5亿"),
            new(Q, 1021, "HbT", "寒冰铁", 20000, "2万 200万 2千万 2亿"),
            new(Q, 1022, "XtG", "血藤根", 100000, "10万 1千万 1亿 10亿"),
            new(Q, 1024, "Cm", "彩木", 50000, "5万 500万 5千万 5亿"),
            new(Q, 1025, "SlLlHs", "始龙龙鳞化石", 120000, "12万 1.2千万 1.2亿 12亿"),
            new(Q, 1026, "FpLb", "凡品灵宝", 210000, "21万 2.1千万 2.1亿 21亿"),
            new(Q, 1028, "XxG", "仙馐果", 600000, "60万 6千万 6亿 60亿"),
            new(Q, 1029, "SqJ", "神奇菌", 600000, "60万 6千万 6亿 60亿"),
            new(Q, 1031, "QxS", "七星石", 110000, "11万 1.1千万 1.1亿 11亿"),
            new(Q, 1051, "WjJs", "戊级金石", 5000, "5千 50万 500万 5千万"),
            new(Q, 1052, "WjYs", "戊级玉石", 5000, "5千 50万 500万 5千万"),
            new(Q, 1053, "WjJingS", "戊级晶石", 5000, "5千 50万 500万 5千万"),
            new(Q, 1054, "WjLh", "戊级灵花", 5000, "5千 50万 500万 5千万"),
            new(Q, 1055, "WjLc", "戊级灵草", 5000, "5千 50万 500万 5千万"),
            new(Q, 1056, "WjLy", "戊级灵药", 5000, "5千 50万 500万 5千万"),
            new(Q, 1057, "WjLg", "戊级灵根", 5000, "5千 50万 500万 5千万"),
            new(Q, 1058, "WjLr", "戊级灵肉", 5000, "5千 50万 500万 5千万"),

            new(L, 1018, "BxCdHj", "不寻常的黄金", 40, "40 4千 4万 40万"),
            new(L, 1019, "JjS", "尖晶石", 40, "40 4千 4万 40万"),
            new(L, 1020, "BxCdLc", "不寻常的灵草", 40, "40 4千 4万 40万"),
            new(L, 1023, "YwZwWz", "域外之物:未知", 100, "100 1万 10万 100万"),
            new(L, 1026, "FpLb", "凡品灵宝", 200, "200 2万 20万 200万"),
            new(L, 1028, "XxG", "仙馐果", 500, "500 5万 50万 500万"),
            new(L, 1029, "SqJ", "神奇菌", 500, "500 5万 50万 500万"),
            new(L, 1030, "DdYlCh", "低等妖类残魂", 1000, "1000 10万 100万 1千万"),
            new(L, 1031, "QxS", "七星石", 100, "100 1万 10万 100万"),
            new(L, 1032, "DdYlJg", "低等妖类筋骨", 1000, "1000 10万 100万 1千万"),
            new(L, 1033, "LqJj", "灵气结晶", 30000, "3万 300万 3千万 3亿"),
            new(L, 1034, "Hy", "魂玉", 30000, "3万 300万 3千万 3亿"),
            new(L, 1035, "XfSbDzBsH", "西方士兵的装备:损坏", 30000, "3万 300万 3千万 3亿"),
            new(L, 1036, "XfSbDwQhXsH", "西方士兵的装备:核心", 30000, "3万 300万 3千万 3亿"),
            new(L, 1037, "LzMnSj", "劣质玛娜水晶", 20000, "2万 200万 2千万 2亿"),
            new(L, 1038, "DjTsDcB", "低阶天使的翅膀", 30000, "3万 300万 3千万 3亿"),
            new(L, 1039, "JyT", "极阳铁", 40000, "4万 400万 4千万 4亿"),

            new(X, 1027, "FpKm", "凡品矿脉", 45, "45 4500 4.5万 45万"),
            new(X, 1033, "LqJj", "灵气结晶", 2, "2 200 2000 2万"),
            new(X, 1034, "Hy", "魂玉", 2, "2 200 2000 2万"),
            new(X, 1035, "XfSbDzBsH", "西方士兵的装备:损坏", 2, "2 200 2000 2万"),
            new(X, 1036, "XfSbDwQhXsH", "西方士兵的装备:核心", 2, "2 200 2000 2万"),
            new(X, 1037, "LzMnSj", "劣质玛娜水晶", 1, "1 100 1000 10000"),
            new(X, 1038, "DjTsDcB", "低阶天使的翅膀", 2, "2 200 2000 2万"),
            new(X, 1039, "JyT", "极阳铁", 3, "3 300 3000 3万"),
            new(X, 1040, "SgPtGx", "上古菩提根须", 4, "4 400 4000 4万"),
        ];

        /// <summary>The offer of a kind in a currency; there is at most one. Asked for once a purchase, so looked for in the list.</summary>
        public static ShopOffer Find(Currency currency, int id)
        {
            foreach (var o in All)
                if (o.Currency == currency && o.Id == id) return o;
            throw new KeyNotFoundException($"no offer of kind {id} in {currency}");
        }

        /// <summary>The index of a quantity in <see cref="Quantities"/>.</summary>
        public static int QuantityIndex(int n)
        {
            int q = Quantities.IndexOf(n);
            return q >= 0 ? q : throw new ArgumentOutOfRangeException(nameof(n), n, "offers come in 1, 100, 1000 or 10000 pieces");
        }

        /// <summary>The currency's word in the purchase messages and price lines.</summary>
        public static string Word(Currency c) => ItemCatalogue.SellTypes[(int)c];

        /// <summary>What a purchase the balance cannot cover appends to the message box.</summary>
        public static string Refusal(Currency c) => "你的" + Word(c) + "不足\n";

        /// <summary>The balance a currency is paid from.</summary>
        public static float Balance(PlayerData data, Currency c) => c switch
        {
            Currency.LingShi => data.PlayerLingShi,
            Currency.XianShi => data.PlayerXianShi,
            _ => data.PlayerQiYing,
        };

        public static void SetBalance(PlayerData data, Currency c, float value)
        {
            switch (c)
            {
                case Currency.LingShi: data.PlayerLingShi = value; break;
                case Currency.XianShi: data.PlayerXianShi = value; break;
                default: data.PlayerQiYing = value; break;
            }
        }
    }
}
