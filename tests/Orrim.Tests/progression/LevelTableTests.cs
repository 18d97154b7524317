using BaseData;

namespace Orrim.Tests.Progression
{
    public class LevelTableTests
    {
        [Fact]
        public void Realm_table()
        {
            var t = new PlayerUpData();
            Assert.Equal(128, t.PlayerStateName.Count);
            Assert.Equal(128, t.PlayerTuPoXiuWei.Count);
            foreach (var column in new[] { t.PlayerAddHp, t.PlayerAddAtk, t.PlayerAddDef, t.PlayerAddSAtk, t.PlayerAddSDef, t.PlayerXiuLianXiuWeiAdd, t.PlayerXiuLianLingQiAdd })
                Assert.Equal(126, column.Count);
            Assert.Equal(("引气归源", "气炼筋脉", "引气前期", "心动后期", "太上后期"),
                (t.PlayerStateName[0], t.PlayerStateName[5], t.PlayerStateName[6], t.PlayerStateName[47], t.PlayerStateName[125]));
            Assert.Equal(("", ""), (t.PlayerStateName[126], t.PlayerStateName[127]));
            Assert.Equal(8.9999998e24f, t.PlayerTuPoXiuWei[126]);
            Assert.Equal(8.9999998e24f, t.PlayerTuPoXiuWei[127]);
            Assert.Equal(705000000f, t.PlayerTuPoXiuWei[125]);
            Assert.Equal(0f, t.PlayerAddHp[125]);
            Assert.Equal(400f, t.PlayerXiuLianLingQiAdd[125]);
            Assert.Equal(1190f, t.PlayerAddHp.Take(20).Sum());
            Assert.Equal(1175500f, t.PlayerTuPoXiuWei.Take(20).Sum());
            Assert.Equal((3000f, 400f, 100f, 1000f, 1500f), (t.PlayerAddAtk[93], t.PlayerAddDef[92], t.PlayerXiuLianLingQiAdd[92], t.PlayerAddSAtk[104], t.PlayerAddSAtk[123]));
        }

        [Fact]
        public void Body_table()
        {
            var t = new PlayerRouShenData();
            Assert.Equal(48, t.PlayerRouShenName.Count);
            Assert.Equal(("肉体凡胎", "筋肉虬结(初阶)", "光衍六脏(高阶)", "", ""),
                (t.PlayerRouShenName[0], t.PlayerRouShenName[1], t.PlayerRouShenName[45], t.PlayerRouShenName[46], t.PlayerRouShenName[47]));
            foreach (var costs in new[] { t.PlayerRouShenTuPoXiuWei, t.PlayerRouShenTuPoLingQi, t.PlayerRouShenTuPoQiYing })
            {
                Assert.Equal(47, costs.Count);
                Assert.Equal((9e24f, 9e24f), (costs[45], costs[46]));
            }
            foreach (var gains in new[] { t.PlayerRouShenLingQiBuff, t.PlayerRouShenHpAdd, t.PlayerRouShenAtkAdd, t.PlayerRouShenDefAdd,
                         t.PlayerRouShenSAtkAdd, t.PlayerRouShenSDefAdd, t.PlayerRouShenShanBiAdd, t.PlayerRouShenWuChuanAdd,
                         t.PlayerRouShenHuiXueAdd, t.PlayerRouShenBaoShangAdd })
            {
                Assert.Equal(46, gains.Count);
                Assert.Equal(0f, gains[45]);
            }
            Assert.Equal((380000f, 440000f, 500000f), (t.PlayerRouShenTuPoXiuWei[6], t.PlayerRouShenTuPoXiuWei[7], t.PlayerRouShenTuPoXiuWei[8]));
            Assert.Equal((10000f, 5000f, 100000f), (t.PlayerRouShenTuPoXiuWei[0], t.PlayerRouShenTuPoLingQi[0], t.PlayerRouShenTuPoQiYing[0]));
            Assert.Equal((13500000f, 287000000f, 363000000f), (t.PlayerRouShenTuPoXiuWei[44], t.PlayerRouShenTuPoLingQi[44], t.PlayerRouShenTuPoQiYing[44]));
            Assert.Equal((80f, 350f, 1038000f), (t.PlayerRouShenHpAdd[2], t.PlayerRouShenHpAdd[3], t.PlayerRouShenHpAdd[44]));
            Assert.Equal((1f, 1f, 1f), (t.PlayerRouShenShanBiAdd[18], t.PlayerRouShenShanBiAdd[24], t.PlayerRouShenShanBiAdd[32]));
            Assert.Equal(46, t.PlayerRouShenUseItem.Count);
            Assert.Equal(new[] { 3000, 200, 200 }, t.PlayerRouShenUseItem[3]);
            Assert.Equal(new[] { 1006, 1010, 1012 }, t.PlayerRouShenUseItemId[3]);
            Assert.Equal(new[] { 1000, 4000, 1000, 1000 }, t.PlayerRouShenUseItem[18]);
            Assert.Equal(new[] { 1016, 1019, 1014, 1012 }, t.PlayerRouShenUseItemId[18]);
            Assert.Equal(new[] { 99999, 99999, 99999, 9999 }, t.PlayerRouShenUseItem[45]);
            for (int l = 0; l < 45; l++) Assert.Equal(t.PlayerRouShenUseItemId[l].Length, t.PlayerRouShenUseItem[l].Length);
        }

        [Fact]
        public void Abode_table()
        {
            var t = new PlayerDongFuData();
            Assert.Equal(27, t.PlayerDongFuName.Count);
            Assert.Equal(("洞府未开发", "陋屋（戊级）", "超凡小室（戊级）", "遨游天地屋（甲级）", ""),
                (t.PlayerDongFuName[0], t.PlayerDongFuName[1], t.PlayerDongFuName[6], t.PlayerDongFuName[25], t.PlayerDongFuName[26]));
            foreach (var column in new[] { t.PlayerDongFuTuPoLingQi, t.PlayerDongFuTuPoQiYin, t.PlayerDongFuTuPoXiuWei, t.PlayerDongFuXiuWeiBuff,
                         t.PlayerDongFuLingQiSpeedAdd, t.PlayerDongFuLingQiBuff, t.PlayerDongFuQiYingSpeedAdd, t.PlayerDongFuQiYingBuff,
                         t.PlayerDongFuLingShiSpeedAdd, t.PlayerDongFuHpAdd, t.PlayerDongFuDefAdd, t.PlayerDongFuSDefAdd })
                Assert.Equal(25, column.Count);
            Assert.Equal((18800f, 100000f, 60f, 200f, 0f, 80f), (t.PlayerDongFuTuPoLingQi[0], t.PlayerDongFuTuPoQiYin[0],
                t.PlayerDongFuLingQiSpeedAdd[0], t.PlayerDongFuQiYingSpeedAdd[0], t.PlayerDongFuLingShiSpeedAdd[0], t.PlayerDongFuHpAdd[0]));
            Assert.Equal((0f, 2f), (t.PlayerDongFuLingShiSpeedAdd[3], t.PlayerDongFuLingShiSpeedAdd[4]));
            Assert.Equal((50000000f, 223000000f, 8f, 1280f, 5f, 4500f, 6f, 42f, 300000f, 15000f, 15000f),
                (t.PlayerDongFuTuPoLingQi[24], t.PlayerDongFuTuPoQiYin[24], t.PlayerDongFuXiuWeiBuff[24], t.PlayerDongFuLingQiSpeedAdd[24],
                 t.PlayerDongFuLingQiBuff[24], t.PlayerDongFuQiYingSpeedAdd[24], t.PlayerDongFuQiYingBuff[24], t.PlayerDongFuLingShiSpeedAdd[24],
                 t.PlayerDongFuHpAdd[24], t.PlayerDongFuDefAdd[24], t.PlayerDongFuSDefAdd[24]));
            Assert.Equal(new[] { 1004, 1005, 1010, 1051 }, t.PlayerDongFuUseItemId[0]);
            Assert.Equal(new[] { 280, 280, 280, 100 }, t.PlayerDongFuUseItem[0]);
            Assert.Equal(new[] { 1039, 1043, 1041, 1042, 1052 }, t.PlayerDongFuUseItemId[24]);
            Assert.Equal(new[] { 7500, 500, 500, 500, 50000 }, t.PlayerDongFuUseItem[24]);
            for (int l = 15; l < 20; l++) Assert.Equal(new[] { 1000, 1000, 800, 10000 }, t.PlayerDongFuUseItem[l]);
            for (int l = 0; l < 25; l++) Assert.Equal(t.PlayerDongFuUseItemId[l].Length, t.PlayerDongFuUseItem[l].Length);
        }

        [Fact]
        public void Office_table()
        {
            var t = new PlayerPostData();
            Assert.Equal(37, t.PlayerOfferName.Count);
            Assert.Equal(("平民", "把头", "府部民生部部长", "", ""),
                (t.PlayerOfferName[0], t.PlayerOfferName[1], t.PlayerOfferName[34], t.PlayerOfferName[35], t.PlayerOfferName[36]));
            foreach (var column in new[] { t.PlayerOfferQiYingUse, t.PlayerOfferLingShiUse, t.PlayerOfferWeiWangUse, t.PlayerOfferHpAdd,
                         t.PlayerOfferAtkAdd, t.PlayerOfferSAtkAdd, t.PlayerOfferDefAdd, t.PlayerOfferSDefAdd })
                Assert.Equal(34, column.Count);
            for (int l = 0; l < 34; l++)
            {
                Assert.Equal(t.PlayerOfferQiYingUse[l] / 100f, t.PlayerOfferLingShiUse[l]);
                Assert.Equal(t.PlayerOfferAtkAdd[l], t.PlayerOfferSAtkAdd[l]);
                Assert.Equal(t.PlayerOfferDefAdd[l], t.PlayerOfferSDefAdd[l]);
            }
            Assert.Equal((30000f, 300f, 2000f, 600f, 20f, 16f), (t.PlayerOfferQiYingUse[0], t.PlayerOfferLingShiUse[0], t.PlayerOfferWeiWangUse[0],
                t.PlayerOfferHpAdd[0], t.PlayerOfferAtkAdd[0], t.PlayerOfferDefAdd[0]));
            Assert.Equal((130000000f, 200000000f, 325000f, 325000f, 200000f, 162500f), (t.PlayerOfferQiYingUse[33], t.PlayerOfferWeiWangUse[33],
                t.PlayerOfferHpAdd[32], t.PlayerOfferHpAdd[33], t.PlayerOfferAtkAdd[33], t.PlayerOfferDefAdd[33]));
        }
    }
}
