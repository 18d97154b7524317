using System.Collections.Immutable;

namespace BaseData
{
    /// <summary>
    /// The 50 maps, an ordered ladder from 0 to 49, and the map being fought now. Map m is fought
    /// against enemies 5m to 5m + 4 of <see cref="EnemyData"/>. One instance a run, built from
    /// constants on its first use in the run and never saved.
    /// </summary>
    public class MapData : BaseManager<MapData>
    {
        /// <summary>The current map, 0 to 49.</summary>
        public int MapId;
        /// <summary>51 names: the empty one after map 49 marks the end, which is how travel finds the last map.</summary>
        public string[] MapName;

        // Declared for maps but never filled: each map's rewards come from its enemies.
        public List<float> MapDifficulty;
        public List<float> MapDropXiuWei;
        public List<float> MapDropQiYin;
        public List<float> MapDropWeiWang;
        public List<float> MapDropLingShi;

        public MapData()
        {
            // the instance owns its array: a copy, so nothing can change the constants
            MapName = Names.ToArray();
        }

        private static readonly ImmutableArray<string> Names =
        [
            "桃李村", // 0
            "西州黄家族地", // 1
            "长明宗外门", // 2
            "长明宗内门", // 3
            "长明宗内阁", // 4
            "呼啸山脉外围", // 5
            "呼啸山脉深处", // 6
            "血红之地", // 7
            "巫族祭祀广场", // 8
            "荒靡湿地", // 9
            "金州府修士大比", // 10
            "岚汐的指点", // 11
            "大比第二场", // 12
            "高人指点", // 13
            "大比第三场", // 14
            "大比第四场", // 15
            "大比第五场", // 16
            "晋级赛", // 17
            "挑战岚汐", // 18
            "无尽楼训练1", // 19
            "无尽楼训练2", // 20
            "青年大比第一场", // 21
            "青年大比第二场", // 22
            "青年大比第三场", // 23
            "再入无尽楼", // 24
            "团战", // 25
            "终战", // 26
            "迷雾之谷入口", // 27
            "深入迷雾之谷", // 28
            "迷雾之谷深处", // 29
            "雾山山脚", // 30
            "雾山山腰", // 31
            "雾山山顶", // 32
            "捉拿恶首", // 33
            "金州府垃圾场外围", // 34
            "深入金州府垃圾场", // 35
            "黑兽帮", // 36
            "器之极", // 37
            "活体机器", // 38
            "禁忌实验", // 39
            "人工生命", // 40
            "人造神魂", // 41
            "奇迹", // 42
            "焰离州叛乱", // 43
            "叛徒格杀勿论", // 44
            "西方入场", // 45
            "恶战", // 46
            "白热化", // 47
            "苦战", // 48
            "初识何为仙神", // 49
            "", // 50
        ];
    }
}
