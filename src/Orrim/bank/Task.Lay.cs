using System.Text;
using BaseData;

namespace Orrim.Banking
{
    public sealed partial class Task
    {
        /// <summary>The most time away that is rewarded: eight hours.</summary>
        public const long LayCap = 28800;
        /// <summary>One step of the reward per ten seconds away.</summary>
        public const long LayStep = 10;
        /// <summary>Counted seconds since the last sign-in at which a start reopens it (20 hours).</summary>
        public const long SignPeriod = 72000;

        /// <summary>
        /// The reward for one absence: the time credited and every amount, as the summary shows
        /// them and the grant credits them.
        /// </summary>
        internal readonly record struct LayReward(long Credited, long CaveXiuWei, long CaveLingQi, long CaveQiYing, long CaveLingShi,
            int Ordinary, int Contribution, long FightXiuWei, long FightQiYing, long FightLingShi, long FightWeiWang);

        /// <summary>
        /// The time away: this start's network time minus the last counted second's device time.
        /// A negative difference (a failed network time, a device clock running ahead) counts as
        /// no time away, so it never takes anything from the player.
        /// </summary>
        internal static long Gap(PlayerData d)
        {
            Int128 g = (Int128)d.PlayerOnline - d.PlayerOffline;
            return g <= 0 ? 0 : g >= long.MaxValue ? long.MaxValue : (long)g;
        }

        /// <summary>
        /// The amount of a rate over the steps away: steps × ⌊rate × (bonus + 1)⌋, the product taken
        /// in 32-bit floats and its floor as a 32-bit integer. A step never pays less than nothing.
        /// </summary>
        internal static long Amount(long steps, float rate, float bonus)
        {
            float each = MathF.Floor(rate * (bonus + 1f));
            long perStep = each >= int.MaxValue ? int.MaxValue : each > 0f ? (int)each : 0;
            return steps * perStep;
        }

        /// <summary>The reward of the record's absence. The fights are those of the first enemy of the furthest map reached.</summary>
        internal static LayReward Reward(PlayerData d)
        {
            long credited = Math.Min(Gap(d), LayCap);
            long n = credited / LayStep;
            int maps = EnemyData.Count / EnemyData.PerMap;
            int e = Math.Clamp(d.PlayerMapMaxLevel, 0, maps - 1) * EnemyData.PerMap;
            var enemies = BaseManager<EnemyData>.Instance;
            return new LayReward(credited,
                Amount(n, d.PlayerXiuWeiSpeed, d.PlayerXiuWeiBuff),
                Amount(n, d.PlayerLingQiSpeed, d.PlayerLingQiBuff),
                Amount(n, d.PlayerQiYingSpeed, d.PlayerQiYingBuff),
                Amount(n, d.PlayerLingShiSpeed, d.PlayerLingShiBuff),
                (int)(credited / 1800),
                (int)(credited / 3600),
                Amount(n, enemies.EnemyDropXiuWei[e], d.PlayerXiuWeiBuff),
                Amount(n, enemies.EnemyDropQiYin[e], d.PlayerQiYingBuff),
                Amount(n, enemies.EnemyDropLingShi[e], d.PlayerLingShiBuff),
                Amount(n, enemies.EnemyDropWeiWang[e], d.PlayerWeiWangBuff));
        }

        /// <summary>
        /// The offline summary: records this start's time, adds the whole time away to the sign-in
        /// and registration counters, writes what the absence earns and reopens the sign-in when
        /// 20 counted hours have gathered since the last one.
        /// </summary>
        public void LayShow()
        {
            var d = Record;
            d.PlayerOnline = LayTime;
            if (d.PlayerOffline == 0) d.PlayerOffline = d.PlayerOnline;
            long g = Gap(d);
            d.PlayerTaskPileTime = Counts.Add(d.PlayerTaskPileTime, g);
            d.PlayerSignPileTime = Counts.Add(d.PlayerSignPileTime, g);
            var r = Reward(d);
            d.PlayerLayPileTime = r.Credited;
            var text = new StringBuilder();
            text.Append("你累计神游历练:").Append(Whole(r.Credited)).Append("秒\n");
            text.Append("洞府运行获得\n<color=" + GameColours.XiuWei + "><size=50>").Append(Whole(r.CaveXiuWei)).Append("点修为</size></color>");
            text.Append("\n<color=" + GameColours.LingQi + "><size=48>").Append(Whole(r.CaveLingQi)).Append("点灵炁</size></color>");
            text.Append("\n<color=" + GameColours.QiYing + "><size=48>").Append(Whole(r.CaveQiYing)).Append("个炁银</size></color>");
            text.Append("\n<color=" + GameColours.LingShi + "><size=48>").Append(Whole(r.CaveLingShi)).Append("个灵石</size></color>");
            text.Append("\n<color=" + GameColours.Purple + "><size=48>").Append(Whole(r.Ordinary)).Append("个联盟令牌</size></color>");
            text.Append("<color=" + GameColours.Purple + "><size=48>").Append(Whole(r.Contribution)).Append("</size></color>个贡献令牌");
            text.Append("\n神游历练击杀怪物获得\n");
            text.Append("<color=" + GameColours.XiuWei + "><size=50>").Append(Whole(r.FightXiuWei)).Append("点修为</size></color>");
            text.Append("\n<color=" + GameColours.QiYing + "><size=48>").Append(Whole(r.FightQiYing)).Append("个炁银</size></color>");
            text.Append("\n<color=" + GameColours.LingShi + "><size=48>").Append(Whole(r.FightLingShi)).Append("个灵石</size></color>");
            text.Append("\n<color=" + GameColours.Purple + "><size=48>").Append(Whole(r.FightWeiWang)).Append("威望</size></color>");
            if (d.PlayerTaskPileTime >= SignPeriod)
            {
                text.Append("\n<size=60>你可以去联盟进行认证</size>");
                d.PlayerTaskData[0] = 0;
            }
            else text.Append("\n<size=48>你还不能去联盟进行认证</size>");
            ItemDropText.Value = text.ToString();
        }

        /// <summary>The offline grant: credits exactly what the summary showed, then records the device time.</summary>
        public void LayPileRewardGet()
        {
            var d = Record;
            var r = Reward(d);
            d.PlayerLayPileTime = r.Credited;
            d.PlayerXiuWei += r.CaveXiuWei;
            d.PlayerLingQi += r.CaveLingQi;
            d.PlayerQiYing += r.CaveQiYing;
            d.PlayerLingShi += r.CaveLingShi;
            d.PlayerChouJiang[0] = Counts.Add(d.PlayerChouJiang[0], r.Ordinary);
            d.PlayerChouJiang[1] = Counts.Add(d.PlayerChouJiang[1], r.Contribution);
            d.PlayerXiuWei += r.FightXiuWei;
            d.PlayerQiYing += r.FightQiYing;
            d.PlayerLingShi += r.FightLingShi;
            d.PlayerWeiWang += r.FightWeiWang;
            d.PlayerOffline = GetTimeStampSecond();
        }
    }
}
