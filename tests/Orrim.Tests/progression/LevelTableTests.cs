/*
 * Compares the level tables held by four data classes with the design tables that TableFixture
 * loads by name. No game is started: each test constructs the data object and checks it column by
 * column, with Check for indexed access, CheckLists for whole number lists and CheckList for rows
 * turned into text by Joined. Some lists run on past the design's rows, so their lengths and
 * closing entries are asserted separately.
 */
using BaseData;

namespace Orrim.Tests.Progression
{
    /// <summary>The four level tables, every cell against the design's tables.</summary>
    public class LevelTableTests
    {
        /// <summary>
        /// Brings a list per level into the one-cell form of the design table: 3 and 5 become "3
        /// 5", and a level that needs no material becomes "-".
        /// </summary>
        private static string[] Joined(IReadOnlyList<IReadOnlyList<int>> values) => values.Select(v => v.Count == 0 ? "-" : string.Join(" ", v)).ToArray();

        [Fact]
        public void Realm_table()
        {
            var t = new PlayerUpData();
            var table = TableFixture.Load("realm");
            // names and costs run on past the top into the two end markers
            Assert.Equal((128, 128), (t.PlayerStateName.Count, t.PlayerTuPoXiuWei.Count));
            table.Check("name", r => t.PlayerStateName[r]);
            table.Check("cost", r => t.PlayerTuPoXiuWei[r]);
            // Valid indexes for names and costs therefore reach 127, two past the last named realm
            // at 125.
            Assert.Equal(("", ""), (t.PlayerStateName[126], t.PlayerStateName[127]));
            Floats.Same(8.9999998e24f, t.PlayerTuPoXiuWei[126], "cost 126");
            Floats.Same(8.9999998e24f, t.PlayerTuPoXiuWei[127], "cost 127");
            table.CheckLists(
                ("hp", t.PlayerAddHp), ("atk", t.PlayerAddAtk), ("def", t.PlayerAddDef),
                ("satk", t.PlayerAddSAtk), ("sdef", t.PlayerAddSDef), ("xiuwei", t.PlayerXiuLianXiuWeiAdd),
                ("lingqi", t.PlayerXiuLianLingQiAdd));
        }

        [Fact]
        public void Body_table()
        {
            var t = new PlayerRouShenData();
            var table = TableFixture.Load("body");
            Assert.Equal(48, t.PlayerRouShenName.Count);
            table.Check("name", r => t.PlayerRouShenName[r]);
            // Names close with two blank entries, 46 and 47, but the cost lists below close with
            // one, 46. Index 47 is valid for a name and out of range for a cost.
            Assert.Equal(("", ""), (t.PlayerRouShenName[46], t.PlayerRouShenName[47]));
            foreach (var (column, list) in new[] { ("xiuwei", t.PlayerRouShenTuPoXiuWei), ("lingqi", t.PlayerRouShenTuPoLingQi), ("qiying", t.PlayerRouShenTuPoQiYing) })
            {
                Assert.Equal(47, list.Count);
                table.Check(column, r => list[r]);
                Floats.Same(9e24f, list[46], column + " 46");
            }
            table.CheckLists(
                ("lingqi buff", t.PlayerRouShenLingQiBuff), ("hp", t.PlayerRouShenHpAdd), ("atk", t.PlayerRouShenAtkAdd),
                ("def", t.PlayerRouShenDefAdd), ("satk", t.PlayerRouShenSAtkAdd), ("sdef", t.PlayerRouShenSDefAdd),
                ("shanbi", t.PlayerRouShenShanBiAdd), ("wuchuan", t.PlayerRouShenWuChuanAdd), ("huixue", t.PlayerRouShenHuiXueAdd),
                ("baoshang", t.PlayerRouShenBaoShangAdd));
            // Ids and counts are parallel lists, so both columns are checked: the n-th count
            // belongs to the n-th id of the same level.
            table.CheckList("items", Joined(t.PlayerRouShenUseItemId));
            table.CheckList("counts", Joined(t.PlayerRouShenUseItem));
        }

        [Fact]
        public void Abode_table()
        {
            var t = new PlayerDongFuData();
            var table = TableFixture.Load("abode");
            Assert.Equal(27, t.PlayerDongFuName.Count);
            Assert.Equal(("洞府未开发", ""), (t.PlayerDongFuName[0], t.PlayerDongFuName[26]));
            // Row r describes the step out of level r, so its costs and gains sit at r while the
            // name it leads to sits at r + 1. Index 0 names the undeveloped abode, which has no
            // row of its own.
            table.Check("name", r => t.PlayerDongFuName[r + 1]);
            table.CheckLists(
                ("lingqi", t.PlayerDongFuTuPoLingQi), ("qiying", t.PlayerDongFuTuPoQiYin), ("xiuwei figure", t.PlayerDongFuTuPoXiuWei),
                ("xiuwei buff", t.PlayerDongFuXiuWeiBuff), ("lingqi speed", t.PlayerDongFuLingQiSpeedAdd), ("lingqi buff", t.PlayerDongFuLingQiBuff),
                ("qiying speed", t.PlayerDongFuQiYingSpeedAdd), ("qiying buff", t.PlayerDongFuQiYingBuff), ("lingshi speed", t.PlayerDongFuLingShiSpeedAdd),
                ("hp", t.PlayerDongFuHpAdd), ("def", t.PlayerDongFuDefAdd), ("sdef", t.PlayerDongFuSDefAdd));
            table.CheckList("items", Joined(t.PlayerDongFuUseItemId));
            table.CheckList("counts", Joined(t.PlayerDongFuUseItem));
        }

        [Fact]
        public void Office_table()
        {
            var t = new PlayerPostData();
            var table = TableFixture.Load("office");
            Assert.Equal(37, t.PlayerOfferName.Count);
            Assert.Equal(("平民", "", ""), (t.PlayerOfferName[0], t.PlayerOfferName[35], t.PlayerOfferName[36]));
            // The same shift as for the abode: row 0 is the promotion from 平民 at index 0 to the
            // name at index 1. Indexes 35 and 36 are blank, so 34 is the highest named rank.
            table.Check("name", r => t.PlayerOfferName[r + 1]);
            table.CheckLists(
                ("qiying", t.PlayerOfferQiYingUse), ("lingshi", t.PlayerOfferLingShiUse), ("weiwang", t.PlayerOfferWeiWangUse),
                ("hp", t.PlayerOfferHpAdd), ("atk", t.PlayerOfferAtkAdd), ("satk", t.PlayerOfferSAtkAdd),
                ("def", t.PlayerOfferDefAdd), ("sdef", t.PlayerOfferSDefAdd));
        }
    }
}
