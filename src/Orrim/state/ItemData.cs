using System.Collections.Generic;
using System.Collections.Immutable;

/// <summary>
/// One kind of material the player can hold. Every record carries the whole catalogue, so that
/// the save keeps the texts a record was filled from; the catalogue strings are shared between
/// records (one object per text), so a save stores each text once.
/// Members are written to the save file in this order under these names.
/// </summary>
public class ItemData
{
    public int ItemId;
    public int itemNameId;
    public string itemName;
    public List<string> ItemName;
    public int ItemGrade;
    public string itemGradeName;
    public List<string> ItemGradeName;
    public string itemInfo;
    public List<string> ItemInfo;
    public string itemUse;
    public List<string> ItemUse;
    public int ItemSellTemp;
    public string itemSellType;
    public List<string> ItemSellType;
    public float ItemSellMoney;
    public int ItemNumber;

    public ItemData()
    {
        ItemName = Fill(ItemCatalogue.Names);
        ItemGradeName = Fill(ItemCatalogue.GradeNames);
        ItemInfo = Fill(ItemCatalogue.Infos);
        ItemUse = Fill(ItemCatalogue.Uses);
        ItemSellType = Fill(ItemCatalogue.SellTypes);
    }

    // Appended one by one from empty, as the save file's list capacities expect.
    private static List<string> Fill(ImmutableArray<string> entries)
    {
        var list = new List<string>();
        foreach (var e in entries) list.Add(e);
        return list;
    }
}

/// <summary>The texts of the 58 material kinds (entry i belongs to kind 1001 + i).</summary>
public static class ItemCatalogue
{
    public const int FirstId = 1001;
    public const int LastId = 1058;
    public const int Count = LastId - FirstId + 1;

    public static readonly ImmutableArray<string> Names =
    [
        "矿渣", "上好农家饭", "野菜", "黏土", "朽木", "凡物血肉", "煤", "牛黄", "银块", "铸铁",
        "精钢", "铜线", "绢布", "水晶粉末", "白萝卜", "煤精", "璞", "不寻常的黄金", "尖晶石", "不寻常的灵草",
        "寒冰铁", "血藤根", "域外之物:未知", "彩木", "始龙龙鳞化石", "凡品灵宝", "凡品矿脉", "仙馐果", "神奇菌", "低等妖类残魂",
        "七星石", "低等妖类筋骨", "灵气结晶", "魂玉", "西方士兵的装备:损坏", "西方士兵的武器核心:损坏", "劣质玛娜水晶", "低阶天使的翅膀", "极阳铁", "上古菩提根须",
        "化形妖族妖尸", "修仙者三魂七魄", "化形妖族妖丹", "还魂参", "肉烟", "泣骨", "冰玉兰", "铜精铁胆", "劣质劫雷晶", "天明石",
        "戊级金石", "戊级玉石", "戊级晶石", "戊级灵花", "戊级灵草", "戊级灵药", "戊级灵根", "戊级灵肉",
    ];

    public static readonly ImmutableArray<string> GradeNames = ["下脚料", "凡品", "罕见", "稀有", "宝物", "灵物", "秘宝", "仙物"];

    public static readonly ImmutableArray<string> SellTypes = ["炁银", "灵石", "仙石"];

    public static readonly ImmutableArray<string> Uses =
    [
        "合成装备（日后另有用处）", "日后另有用处", "日后另有用处", "洞府升阶", "合成装备,洞府升阶",
        "合成装备,锻身升阶", "日后另有用处", "日后另有用处", "日后另有用处", "合成装备,洞府升阶,锻身升阶",
        "合成装备,洞府升阶", "合成装备,洞府升阶,锻身升阶", "合成装备,洞府升阶", "合成装备,洞府升阶,锻身升阶", "锻身升阶",
        "日后另有用处,锻身升阶", "日后另有用处", "合成装备", "合成装备,洞府升阶,锻身升阶", "合成装备",
        "合成装备,锻身升阶", "合成装备,锻身升阶", "日后另有用处", "日后另有用处", "合成装备,锻身升阶",
        "合成装备,洞府升阶", "日后另有用处", "日后另有用处", "日后另有用处", "合成装备",
        "合成装备,锻身升阶", "合成装备,锻身升阶", "合成装备,洞府升阶", "日后另有用处", "合成装备",
        "合成装备,洞府升阶", "洞府升阶", "合成装备", "洞府升阶", "日后另有用处",
        "洞府升阶", "洞府升阶", "洞府升阶", "日后另有用处", "日后另有用处",
        "日后另有用处", "日后另有用处", "日后另有用处", "日后另有用处", "日后另有用处",
        "洞府升阶", "洞府升阶", "洞府升阶", "日后另有用处", "日后另有用处",
        "锻身升阶", "锻身升阶", "锻身升阶",
    ];

    public static readonly ImmutableArray<string> Infos =
    [
        /* 1001 矿渣 */ "炼器炉中倾出的残渣,凡人视之如粪土,巧手匠人却能从中再淘出几分铁精。",
        /* 1002 上好农家饭 */ "山村人家用新米柴火焖出的饭菜,香气扑鼻。修士吃了虽不长修为,却能暖心暖胃。",
        /* 1003 野菜 */ "山野间随处可采的野菜,带着泥土的清香。",
        /* 1004 黏土 */ "一般建筑材料,能用来烧水泥和红砖",
        /* 1005 朽木 */ "埋在林下多年的枯木,外皮已朽,芯里却还留着一丝木性。",
        /* 1006 凡物血肉 */ "普通动物的血肉,可以用来炼药",
        /* 1007 煤 */ "能用来烧火炼钢的碳化合物",
        /* 1008 牛黄 */ "老牛胆中结成的黄石,药铺里常见的名贵药材。",
        /* 1009 银块 */ "成色尚可的银块,凡间用作钱两,在修士手里只是寻常之物。",
        /* 1010 铸铁 */ "上好的铸铁,可以用来锻造装备",
        /* 1011 精钢 */ "上好的钢材,硬度很高",
        /* 1012 铜线 */ "拉得极细的铜丝,炼器时用来缠绕阵纹,导引灵力。",
        /* 1013 绢布 */ "织工细密的绢布,柔韧轻薄,常被裁作法衣的里衬。",
        /* 1014 水晶粉末 */ "某些珠宝商人加工首饰时的边角料",
        /* 1015 白萝卜 */ "萝卜赛人参",
        /* 1016 煤精 */ "煤层深处结成的黑色晶块,乌亮如漆,能雕作饰物,也能入炉助火。",
        /* 1017 璞 */ "尚未雕琢的玉石原坯,外裹石皮,内里成色如何,只有剖开才知道。",
        /* 1018 不寻常的黄金 */ "隐隐透着灵光的黄金,据说曾在灵脉旁埋藏了上百年。",
        /* 1019 尖晶石 */ "色泽艳丽的晶石,质地坚硬,是镶嵌法器的好材料。",
        /* 1020 不寻常的灵草 */ "被妖兽的精血洗刷的灵草",
        /* 1021 寒冰铁 */ "产自极北冰原的铁矿,握在手中寒气刺骨,锻成兵刃自带霜意。",
        /* 1022 血藤根 */ "攀附古树而生的血藤之根,断口渗出殷红汁液,是淬体的良药。",
        /* 1023 域外之物:未知 */ "从天外坠落的奇物,没有人说得清它的来历,只知道它偶尔会微微发烫。",
        /* 1024 彩木 */ "木纹天生五彩的奇木,据说只生长在云雾缭绕的仙山之上。",
        /* 1025 始龙龙鳞化石 */ "远古龙族脱落的鳞片,历经万载已化作石质,仍残存着一丝龙威。",
        /* 1026 凡品灵宝 */ "最低阶的灵宝,灵性微弱,却已非凡铁可比,可拆解后重炼。",
        /* 1027 凡品矿脉 */ "一小段被完整取出的矿脉,其中灵气流转不息。",
        /* 1028 仙馐果 */ "非常美味的果子,晒干后能制作“仙馐流香”",
        /* 1029 神奇菌 */ "只在雨后的腐木上冒出一夜的菌子,形状古怪,药性难测。",
        /* 1030 低等妖类残魂 */ "低等妖族的残魂",
        /* 1031 七星石 */ "一种蓝色石头,一般在巫族遗址中大量存在",
        /* 1032 低等妖类筋骨 */ "低等妖族的筋骨",
        /* 1033 灵气结晶 */ "天地灵气凝结而成的晶体,晶莹剔透,握之可感灵潮涌动。",
        /* 1034 魂玉 */ "可以滋养魂魄的玉石",
        /* 1035 西方士兵的装备:损坏 */ "来自西方异域的甲胄残片,工艺与中土迥异,上面还刻着看不懂的文字。",
        /* 1036 西方士兵的武器核心:损坏 */ "异域兵器中镶嵌的核心,虽已破损,仍有微弱的光芒在其中明灭。",
        /* 1037 劣质玛娜水晶 */ "西方术士用来储存法力的水晶,品质低劣,灵力驳杂。",
        /* 1038 低阶天使的翅膀 */ "异域生灵折断的羽翼,洁白如雪,轻轻一抖便洒下点点微光。",
        /* 1039 极阳铁 */ "生于火山深处的奇铁,终年炽热,寻常炉火根本熔它不动。",
        /* 1040 上古菩提根须 */ "上古菩提树留下的一段根须,置于静室之中,可令人心神澄明。",
        /* 1041 化形妖族妖尸 */ "已能化作人形的妖族遗骸,周身妖气未散,是炼器筑基的上好材料。",
        /* 1042 修仙者三魂七魄 */ "陨落修士散逸的魂魄残片,阴冷飘忽,需以秘法封存。",
        /* 1043 化形妖族妖丹 */ "化形妖族毕生修为所凝的内丹,灵力浑厚,价值连城。",
        /* 1044 还魂参 */ "药效强劲的灵参,连濒死的修士都能救活",
        /* 1045 肉烟 */ "一团似烟似肉的古怪东西,凑近能闻到一股焦香,不知何用。",
        /* 1046 泣骨 */ "夜深时会发出低低呜咽声的白骨,传说是怨灵所化。",
        /* 1047 冰玉兰 */ "开在雪线之上的玉兰,花瓣如冰雕玉琢,常年不谢。",
        /* 1048 铜精铁胆 */ "铜矿与铁矿交汇处孕育出的精华,坚硬异常。",
        /* 1049 劣质劫雷晶 */ "修士渡劫时雷霆劈落所凝的晶石,品质低劣,仍偶有电光跳动。",
        /* 1050 天明石 */ "天界建筑材料,可能是不小心从天界掉下来的",
        /* 1051 戊级金石 */ "低品质金属矿石",
        /* 1052 戊级玉石 */ "低品质玉石原石",
        /* 1053 戊级晶石 */ "低品质水晶宝石",
        /* 1054 戊级灵花 */ "低阶灵花",
        /* 1055 戊级灵草 */ "低阶灵草",
        /* 1056 戊级灵药 */ "低阶灵药",
        /* 1057 戊级灵根 */ "低阶灵根",
        /* 1058 戊级灵肉 */ "低阶灵肉",
    ];
}
