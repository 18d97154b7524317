using System.Collections.Immutable;
using BaseData;

namespace Orrim.Equipment
{
    /// <summary>
    /// One equipment slot as the equipment panel knows it: its word in member and label names, its
    /// place in the equipment table, its caption and the names of its 13 pieces. Every handler
    /// family has 15 members per slot (pieces 0 to 14); only pieces 0 to 12 exist.
    /// </summary>
    internal sealed class EquipSlot
    {
        /// <summary>Pieces that exist: 0 to 12.</summary>
        public const int Pieces = KitSlot.Pieces;
        /// <summary>Members of each handler family: pieces 0 to 14 (13 and 14 address no piece).</summary>
        public const int Members = 15;

        /// <summary>The grade word of each piece, the same in every slot.</summary>
        public static readonly ImmutableArray<string> Grades =
        [
            "兵器", "兵器", "宝器", "宝器", "法器", "法器", "法器", "天斗灵器", "天斗灵器", "天斗灵器", "天斗灵器", "后天灵器", "后天灵器",
        ];

        /// <summary>Place in the equipment table and in the panel's label families (Arms, Dress, Trousers, Neck, Boot, Hand).</summary>
        public readonly int Table;
        /// <summary>The slot's word in member and label names ("Arms" in <c>ArmsMake3</c>, <c>PlayerKitArmsData3</c>).</summary>
        public readonly string Word;
        /// <summary>The slot's tab caption in the panel.</summary>
        public readonly string Caption;
        public readonly ImmutableArray<string> Names;

        private EquipSlot(int table, string word, string caption, string[] names)
        {
            Table = table;
            Word = word;
            Caption = caption;
            Names = [.. names];
        }

        public KitSlot Kit => KitSlot.All[Table];

        /// <summary>The record's level list of the slot: entry i is piece i's level, 0 while not owned.</summary>
        public List<int> Levels(PlayerData record) => Kit.Levels(record);

        /// <summary>One list of the slot in the shared equipment table.</summary>
        public List<float> List(KitList list) => FightConutMethod.playerKitData.List(Table, list);

        public static readonly EquipSlot Arms = new(0, "Arms", "武器", new[]
        {
            "菜刀", "农用镰刀", "鎏虹剑", "青凝碧玉枪", "霸龙刀", "寒血重剑", "赤藤盘", "七星琉璃剑", "百妖妖灵盒", "红晶拂尘", "君梦钉", "灵气珠·小", "刿目灵剑",
        });

        public static readonly EquipSlot Dress = new(1, "Dress", "衣袍", new[]
        {
            "粗麻布衣", "露棉的棉衣", "父亲的外门弟子布衣", "青凝宝甲", "龙鳞甲胄", "回春羽裳", "赤藤纸衣", "六四卦裳", "恶妖皮衣", "白尘流羽服", "求道院服上装", "灵秀霓裳", "天龙战甲",
        });

        public static readonly EquipSlot Trousers = new(2, "Trousers", "裤子", new[]
        {
            "破洞的马裤", "毛裤", "父亲的外门弟子长裤", "青凝胫甲", "龙鳞胫甲", "回春锦袴", "赤藤纸袴", "六四卦袴", "恶妖皮袴", "白尘流羽袴", "求道院服下装", "灵秀长袴", "天龙胫甲",
        });

        public static readonly EquipSlot Neck = new(3, "Neck", "项链", new[]
        {
            "鹅卵石项链", "长命锁", "父亲的外门弟子信物", "青凝镜", "龙鳞项链", "寒血串链", "花妖项链", "七星护心镜", "恶人命轮", "红晶彩链", "求道院服身份牌", "灵秀同心锁", "霸灵盾",
        });

        public static readonly EquipSlot Boot = new(4, "Boot", "靴子", new[]
        {
            "母亲的手工布鞋", "父亲的旧牛皮靴", "父亲的外门弟子布鞋", "青凝足履", "龙鳞战靴", "回春靴履", "赤藤纸鞋", "六四卦履", "恶妖皮靴", "白尘流羽靴", "求道院服短靴", "灵秀短履", "天龙战靴",
        });

        public static readonly EquipSlot Hand = new(5, "Hand", "手镯", new[]
        {
            "草绳手环", "木镯", "父亲的外门弟子须弥镯子", "青凝玉镯", "龙血镯", "寒血宝镯", "花妖手环", "八宝天演机", "恶人三魂镯", "红晶彩镯", "求道院纳物镯", "灵秀金臂铠", "天龙臂铠",
        });

        /// <summary>The slots in the table's and the labels' order.</summary>
        public static readonly ImmutableArray<EquipSlot> All = [Arms, Dress, Trousers, Neck, Boot, Hand];
    }
}
