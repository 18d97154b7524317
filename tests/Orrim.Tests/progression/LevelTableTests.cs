using BaseData;

namespace Orrim.Tests.Progression
{
    /// <summary>The four level tables, every cell against the design's tables.</summary>
    public class LevelTableTests
    {
        private static string Joined(int[] values) => values.Length == 0 ? "-" : string.Join(" ", values);

        [Fact]
        public void Realm_table()
        {
            var t = new PlayerUpData();
            var table = TableFixture.Load("realm");
            Assert.Equal(128, t.PlayerStateName.Count);
            Assert.Equal(128, t.PlayerTuPoXiuWei.Count);
            foreach (var column in new[] { t.PlayerAddHp, t.PlayerAddAtk, t.PlayerAddDef, t.PlayerAddSAtk, t.PlayerAddSDef, t.PlayerXiuLianXiuWeiAdd, t.PlayerXiuLianLingQiAdd })
                Assert.Equal(table.Rows.Count, column.Count);
            table.Check("name", r => t.PlayerStateName[r]);
            table.Check("cost", r => t.PlayerTuPoXiuWei[r]);
            table.Check("hp", r => t.PlayerAddHp[r]);
            table.Check("atk", r => t.PlayerAddAtk[r]);
            table.Check("def", r => t.PlayerAddDef[r]);
            table.Check("satk", r => t.PlayerAddSAtk[r]);
            table.Check("sdef", r => t.PlayerAddSDef[r]);
            table.Check("xiuwei", r => t.PlayerXiuLianXiuWeiAdd[r]);
            table.Check("lingqi", r => t.PlayerXiuLianLingQiAdd[r]);
            // the two end markers
            Assert.Equal(("", ""), (t.PlayerStateName[126], t.PlayerStateName[127]));
            Floats.Same(8.9999998e24f, t.PlayerTuPoXiuWei[126], "cost 126");
            Floats.Same(8.9999998e24f, t.PlayerTuPoXiuWei[127], "cost 127");
        }

        [Fact]
        public void Body_table()
        {
            var t = new PlayerRouShenData();
            var table = TableFixture.Load("body");
            Assert.Equal(48, t.PlayerRouShenName.Count);
            table.Check("name", r => t.PlayerRouShenName[r]);
            Assert.Equal(("", ""), (t.PlayerRouShenName[46], t.PlayerRouShenName[47]));
            var costs = new (string Column, List<float> List)[]
            {
                ("xiuwei", t.PlayerRouShenTuPoXiuWei), ("lingqi", t.PlayerRouShenTuPoLingQi), ("qiying", t.PlayerRouShenTuPoQiYing),
            };
            foreach (var (column, list) in costs)
            {
                Assert.Equal(47, list.Count);
                table.Check(column, r => list[r]);
                Floats.Same(9e24f, list[46], column + " 46");
            }
            var gains = new (string Column, List<float> List)[]
            {
                ("lingqi buff", t.PlayerRouShenLingQiBuff), ("hp", t.PlayerRouShenHpAdd), ("atk", t.PlayerRouShenAtkAdd), ("def", t.PlayerRouShenDefAdd),
                ("satk", t.PlayerRouShenSAtkAdd), ("sdef", t.PlayerRouShenSDefAdd), ("shanbi", t.PlayerRouShenShanBiAdd),
                ("wuchuan", t.PlayerRouShenWuChuanAdd), ("huixue", t.PlayerRouShenHuiXueAdd), ("baoshang", t.PlayerRouShenBaoShangAdd),
            };
            foreach (var (column, list) in gains)
            {
                Assert.Equal(table.Rows.Count, list.Count);
                table.Check(column, r => list[r]);
            }
            Assert.Equal(table.Rows.Count, t.PlayerRouShenUseItem.Count);
            table.Check("items", r => Joined(t.PlayerRouShenUseItemId[r]));
            table.Check("counts", r => Joined(t.PlayerRouShenUseItem[r]));
        }

        [Fact]
        public void Abode_table()
        {
            var t = new PlayerDongFuData();
            var table = TableFixture.Load("abode");
            Assert.Equal(27, t.PlayerDongFuName.Count);
            Assert.Equal(("洞府未开发", ""), (t.PlayerDongFuName[0], t.PlayerDongFuName[26]));
            table.Check("name", r => t.PlayerDongFuName[r + 1]);
            var columns = new (string Column, List<float> List)[]
            {
                ("lingqi", t.PlayerDongFuTuPoLingQi), ("qiying", t.PlayerDongFuTuPoQiYin), ("xiuwei figure", t.PlayerDongFuTuPoXiuWei),
                ("xiuwei buff", t.PlayerDongFuXiuWeiBuff), ("lingqi speed", t.PlayerDongFuLingQiSpeedAdd), ("lingqi buff", t.PlayerDongFuLingQiBuff),
                ("qiying speed", t.PlayerDongFuQiYingSpeedAdd), ("qiying buff", t.PlayerDongFuQiYingBuff), ("lingshi speed", t.PlayerDongFuLingShiSpeedAdd),
                ("hp", t.PlayerDongFuHpAdd), ("def", t.PlayerDongFuDefAdd), ("sdef", t.PlayerDongFuSDefAdd),
            };
            foreach (var (column, list) in columns)
            {
                Assert.Equal(table.Rows.Count, list.Count);
                table.Check(column, r => list[r]);
            }
            Assert.Equal(table.Rows.Count, t.PlayerDongFuUseItem.Count);
            table.Check("items", r => Joined(t.PlayerDongFuUseItemId[r]));
            table.Check("counts", r => Joined(t.PlayerDongFuUseItem[r]));
        }

        [Fact]
        public void Office_table()
        {
            var t = new PlayerPostData();
            var table = TableFixture.Load("office");
            Assert.Equal(37, t.PlayerOfferName.Count);
            Assert.Equal(("平民", "", ""), (t.PlayerOfferName[0], t.PlayerOfferName[35], t.PlayerOfferName[36]));
            table.Check("name", r => t.PlayerOfferName[r + 1]);
            var columns = new (string Column, List<float> List)[]
            {
                ("qiying", t.PlayerOfferQiYingUse), ("lingshi", t.PlayerOfferLingShiUse), ("weiwang", t.PlayerOfferWeiWangUse),
                ("hp", t.PlayerOfferHpAdd), ("atk", t.PlayerOfferAtkAdd), ("satk", t.PlayerOfferSAtkAdd), ("def", t.PlayerOfferDefAdd), ("sdef", t.PlayerOfferSDefAdd),
            };
            foreach (var (column, list) in columns)
            {
                Assert.Equal(table.Rows.Count, list.Count);
                table.Check(column, r => list[r]);
            }
        }
    }
}
