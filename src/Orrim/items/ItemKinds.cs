namespace Orrim.Items
{
    /// <summary>The currencies a material is sold for and bought with (the record's sell-currency numbers).</summary>
    public enum Currency
    {
        QiYing = 0,
        LingShi = 1,
        XianShi = 2,
    }

    /// <summary>The fixed values of one material kind: its id, grade, sell currency and price per piece.</summary>
    public readonly record struct ItemKind(int Id, int Grade, Currency SellsFor, float SellPrice)
    {
        /// <summary>The catalogue entry the kind shows (name, description, use).</summary>
        public int Entry => Id - ItemCatalogue.FirstId;
    }

    /// <summary>
    /// The 58 material kinds, in id order. Each kind shows its own catalogue entry (id − 1001);
    /// the grade picks the name's colour, and a sale pays the price in the kind's currency.
    /// </summary>
    public static class ItemKinds
    {
        private const Currency Q = Currency.QiYing, L = Currency.LingShi, X = Currency.XianShi;

        public static readonly IReadOnlyList<ItemKind> All =
        [
            new(1001, 0, Q, 500),     // 矿渣
            new(1002, 0, Q, 25),      // 上好农家饭
            new(1003, 0, Q, 15),      // 野菜
            new(1004, 0, Q, 15),      // 黏土
            new(1005, 0, Q, 50),      // 朽木
            new(1006, 0, Q, 125),     // 凡物血肉
            new(1007, 0, Q, 50),      // 煤
            new(1008, 0, Q, 200),     // 牛黄
            new(1009, 0, Q, 75),      // 银块
            new(1010, 1, Q, 250),     // 铸铁
            new(1011, 1, Q, 750),     // 精钢
            new(1012, 1, Q, 1300),    // 铜线
            new(1013, 1, Q, 275),     // 绢布
            new(1014, 1, Q, 1050),    // 水晶粉末
            new(1015, 1, Q, 350),     // 白萝卜
            new(1016, 1, Q, 375),     // 煤精
            new(1017, 1, Q, 6250),    // 璞
            new(1018, 2, Q, 12500),   // 不寻常的黄金
            new(1019, 2, Q, 12500),   // 尖晶石
            new(1020, 2, Q, 12500),   // 不寻常的灵草
            new(1021, 2, Q, 5000),    // 寒冰铁
            new(1022, 2, Q, 25000),   // 血藤根
            new(1023, 2, L, 25),      // 域外之物:未知
            new(1024, 2, Q, 12500),   // 彩木
            new(1025, 2, Q, 30000),   // 始龙龙鳞化石
            new(1026, 3, Q, 52500),   // 凡品灵宝
            new(1027, 3, X, 15),      // 凡品矿脉
            new(1028, 3, Q, 150000),  // 仙馐果
            new(1029, 3, Q, 150000),  // 神奇菌
            new(1030, 3, L, 300),     // 低等妖类残魂
            new(1031, 3, Q, 27500),   // 七星石
            new(1032, 3, L, 300),     // 低等妖类筋骨
            new(1033, 4, X, 1),       // 灵气结晶
            new(1034, 4, X, 1),       // 魂玉
            new(1035, 4, L, 7500),    // 西方士兵的装备:损坏
            new(1036, 4, L, 7500),    // 西方士兵的武器核心:损坏
            new(1037, 4, L, 5000),    // 劣质玛娜水晶
            new(1038, 4, L, 7500),    // 低阶天使的翅膀
            new(1039, 5, L, 10000),   // 极阳铁
            new(1040, 5, X, 2),       // 上古菩提根须
            new(1041, 5, L, 40000),   // 化形妖族妖尸
            new(1042, 5, L, 40000),   // 修仙者三魂七魄
            new(1043, 5, L, 40000),   // 化形妖族妖丹
            new(1044, 6, L, 100000),  // 还魂参
            new(1045, 4, L, 0),       // 肉烟
            new(1046, 6, L, 0),       // 泣骨
            new(1047, 4, L, 0),       // 冰玉兰
            new(1048, 4, L, 0),       // 铜精铁胆
            new(1049, 5, L, 0),       // 劣质劫雷晶
            new(1050, 6, L, 0),       // 天明石
            new(1051, 1, Q, 1250),    // 戊级金石
            new(1052, 1, Q, 1250),    // 戊级玉石
            new(1053, 1, Q, 1250),    // 戊级晶石
            new(1054, 1, Q, 1250),    // 戊级灵花
            new(1055, 1, Q, 1250),    // 戊级灵草
            new(1056, 1, Q, 1250),    // 戊级灵药
            new(1057, 1, Q, 1250),    // 戊级灵根
            new(1058, 1, Q, 1250),    // 戊级灵肉
        ];

        /// <summary>The kind with this id; ids outside 1001 to 1058 are an error of the caller.</summary>
        public static ItemKind Of(int id)
        {
            if (id < ItemCatalogue.FirstId || id > ItemCatalogue.LastId)
                throw new ArgumentOutOfRangeException(nameof(id), id, "no material kind has this id");
            return All[id - ItemCatalogue.FirstId];
        }

        public static bool Exists(int id) => id >= ItemCatalogue.FirstId && id <= ItemCatalogue.LastId;
    }
}
