using BaseData;
using Orrim.Platform;

namespace Orrim.Banking
{
    public partial class Bank
    {
        public const string VipCapped = "当日广告观看次数已达上线";

        /// <summary>
        /// The VIP button. Every accepted press counts toward the lifetime goals of the VIP table,
        /// raises the level at each goal reached (bonuses, attack speed and allowances follow the
        /// table) and pays a reward by realm. Presses stop being accepted once the press count
        /// reaches its allowance; nothing resets it.
        /// </summary>
        public void VipUP()
        {
            var d = Record;
            var v = Vip;
            if (d.PlayerSingleDayAD >= d.PlayerSingleDayMaxAD)
            {
                VipRewardInfo.Value = VipCapped;
                return;
            }
            bool early = d.PlayerSingleDayAD < d.PlayerSingleDayFreeAD;
            d.PlayerLeiJiAD = Counts.Add(d.PlayerLeiJiAD, 1);
            d.PlayerSingleDayAD = Counts.Add(d.PlayerSingleDayAD, 1);
            // a level outside the table (a damaged save) is taken as its nearest end
            d.PlayerVipLevel = PlayerVipData.InRange(d.PlayerVipLevel);
            for (int i = 0; i < PlayerVipData.Top; i++)
            {
                if (d.PlayerLeiJiAD >= v.PlayerVipGoal[d.PlayerVipLevel] && d.PlayerVipLevel <= PlayerVipData.Top - 1)
                    VipRise(d, v, early);
            }
            v.PlayerVipId = d.PlayerVipLevel;

            int s = Realm(d) + 1;
            int qiYing = 5000 * s, lingShi = 100 * s, weiWang = 200 * s, xiuWei = 2000 * s, lingQi = 500 * s;
            d.PlayerQiYing += qiYing;
            d.PlayerLingShi += lingShi;
            d.PlayerWeiWang += weiWang;
            d.PlayerXiuWei += xiuWei;
            d.PlayerLingQi += lingQi;
            VipRewardInfo.Value += "获得" + Whole(qiYing) + "个炁银\n" + Whole(lingShi) + "个灵石\n" + Whole(weiWang) + "点威望\n"
                + Whole(xiuWei) + "点修为\n" + Whole(lingQi) + "点灵炁";
            ADShow();
            VipTextMethod(v.PlayerVipId);
            Log.Info(early
                ? "不观看广告,累计广告次数:" + Whole(d.PlayerLeiJiAD) + ",单日广告次数:" + Whole(d.PlayerSingleDayAD)
                : "观看广告,累计广告次数:" + Whole(d.PlayerLeiJiAD) + ",单日广告次数" + Whole(d.PlayerSingleDayAD));
        }

        // One level up: an early press sets the allowances to the new row, a later one adds the
        // row's increase; both add the increase of every bonus and of attack speed.
        private void VipRise(PlayerData d, PlayerVipData v, bool early)
        {
            int l = ++d.PlayerVipLevel;
            if (early)
            {
                d.PlayerJiuZhouMaxCiShu = v.PlayerVipJiuZhou[l];
                d.PlayerYiShiJieMaxCiShu = v.PlayerVipYiJie[l];
                d.PlayerTianDaoTaMaxCiShu = v.PlayerVipTianDaoTa[l];
            }
            else
            {
                d.PlayerJiuZhouMaxCiShu = Counts.Add(d.PlayerJiuZhouMaxCiShu, v.PlayerVipJiuZhou[l] - v.PlayerVipJiuZhou[l - 1]);
                d.PlayerYiShiJieMaxCiShu = Counts.Add(d.PlayerYiShiJieMaxCiShu, v.PlayerVipYiJie[l] - v.PlayerVipYiJie[l - 1]);
                d.PlayerTianDaoTaMaxCiShu = Counts.Add(d.PlayerTianDaoTaMaxCiShu, v.PlayerVipTianDaoTa[l] - v.PlayerVipTianDaoTa[l - 1]);
            }
            d.PlayerXiuWeiBuff += v.PlayerVipXiuWeiBuff[l] - v.PlayerVipXiuWeiBuff[l - 1];
            d.PlayerLingQiBuff += v.PlayerVipLingQiBuff[l] - v.PlayerVipLingQiBuff[l - 1];
            d.PlayerQiYingBuff += v.PlayerVipQiYingBuff[l] - v.PlayerVipQiYingBuff[l - 1];
            d.PlayerWeiWangBuff += v.PlayerVipWeiWangBuff[l] - v.PlayerVipWeiWangBuff[l - 1];
            d.PlayerLingShiBuff += v.PlayerVipLingShiBuff[l] - v.PlayerVipLingShiBuff[l - 1];
            d.PlayerAtkSpeed += v.PlayerVipAtkSpeed[l] - v.PlayerVipAtkSpeed[l - 1];
            if (!early) VipRewardInfo.Value += "Vip升级,当前等级:" + v.PlayerVipName[l];
        }

        /// <summary>Draws the card of a level beside the level after it ("无" past the last).</summary>
        public void VipTextMethod(int CheckId)
        {
            var v = Vip;
            int c = PlayerVipData.InRange(CheckId);
            VipName.Value = v.PlayerVipName[c];
            VipText.Value = VipCard(v, c);
            if (c + 1 > PlayerVipData.Top)
            {
                VipUpName.Value = "无";
                VipUpText.Value = "无";
            }
            else
            {
                VipUpName.Value = v.PlayerVipName[c + 1];
                VipUpText.Value = VipCard(v, c + 1);
            }
        }

        private static string VipCard(PlayerVipData v, int c) =>
            "九州险迹次数:" + Whole(v.PlayerVipJiuZhou[c]) + "\n异界次数:" + Whole(v.PlayerVipYiJie[c])
            + "\n天道塔次数:" + Whole(v.PlayerVipTianDaoTa[c])
            + "\n修为加成:" + NumberText.Plain(v.PlayerVipXiuWeiBuff[c]) + "%"
            + "\n灵炁加成:" + NumberText.Plain(v.PlayerVipLingQiBuff[c]) + "%\n炁银加成:" + NumberText.Plain(v.PlayerVipQiYingBuff[c]) + "%"
            + "\n威望加成:" + NumberText.Plain(v.PlayerVipWeiWangBuff[c]) + "%\n灵石加成:" + NumberText.Plain(v.PlayerVipLingShiBuff[c]) + "%"
            + "\n攻速增加:" + NumberText.Plain(v.PlayerVipAtkSpeed[c]);

        /// <summary>The press-count line, and above the card the current level with the lifetime count.</summary>
        public void ADShow()
        {
            var d = Record;
            VipPoint.Value = "\n当日观看广告次数:" + Whole(d.PlayerSingleDayAD) + "\n当日观看广告30次后免广告";
            int level = PlayerVipData.InRange(d.PlayerVipLevel);
            VipLevelText.Value = "当前等级:VIP" + Whole(level) + " " + Vip.PlayerVipName[level] + "    累计观看次数:" + Whole(d.PlayerLeiJiAD);
        }

        /// <summary>Shows the next level's card; at the last level nothing changes.</summary>
        public void VipTextUp()
        {
            var v = Vip;
            if (v.PlayerVipId + 1 > PlayerVipData.Top) return;
            v.PlayerVipId += 1;
            VipTextMethod(v.PlayerVipId);
        }

        /// <summary>Shows the previous level's card; at level 0 nothing changes.</summary>
        public void VipTextDown()
        {
            var v = Vip;
            if (v.PlayerVipId < 1) return;
            v.PlayerVipId -= 1;
            VipTextMethod(v.PlayerVipId);
        }
    }
}
