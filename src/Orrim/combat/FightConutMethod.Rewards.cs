using BaseData;

/// <summary>The five amounts a won fight pays before bonuses: 炁银, 灵石, 威望, 仙石 and 修为.</summary>
public readonly record struct FightReward(float QiYing, float LingShi, float WeiWang, float XianShi, float XiuWei);

/// <summary>
/// The currency rewards of a won fight, credited with the player's percentage bonuses (仙石 has
/// none). The tower pays no 修为.
/// </summary>
public partial class FightConutMethod
{
    /// <summary>What the current opponent of a kind pays: its roster's rewards at its id, or the tower floor's.</summary>
    public static FightReward RewardOf(FightFoe foe)
    {
        switch (foe)
        {
            case FightFoe.Map:
            {
                var e = BaseManager<EnemyData>.Instance;
                int i = e.EnemyId;
                return new FightReward(e.EnemyDropQiYin[i], e.EnemyDropLingShi[i], e.EnemyDropWeiWang[i], e.EnemyDropXianShi[i], e.EnemyDropXiuWei[i]);
            }
            case FightFoe.Quest:
            {
                var b = BaseManager<CopyBossData>.Instance;
                int i = b.CopyBossId;
                return new FightReward(b.CopyBossDropQiYing[i], b.CopyBossDropLingShi[i], b.CopyBossDropWeiWang[i], b.CopyBossDropXianShi[i], b.CopyBossDropXiuWei[i]);
            }
            case FightFoe.Bounty:
            {
                var b = BaseManager<OutsideBossData>.Instance;
                int i = b.OutsideBossId;
                return new FightReward(b.OutsideBossDropQiYin[i], b.OutsideBossDropLingShi[i], b.OutsideBossDropWeiWang[i], b.OutsideBossDropXianShi[i], b.OutsideBossDropXiuWei[i]);
            }
            default:
            {
                var t = TianDaoTaData;
                return new FightReward(t.TianDaoTaDropQiYing, t.TianDaoTaDropLingShi, t.TianDaoTaDropWeiWang, t.TianDaoTaDropXianShi, 0f);
            }
        }
    }

    /// <summary>
    /// Adds the current opponent's rewards to the balances: each amount times (bonus / 100 + 1),
    /// 仙石 as it is, and 修为 except after a tower floor.
    /// </summary>
    public void Credit(FightFoe foe)
    {
        var r = RewardOf(foe);
        var d = BaseManager<PlayerData>.Instance;
        d.PlayerQiYing += r.QiYing * (d.PlayerQiYingBuff / 100f + 1f);
        d.PlayerLingShi += r.LingShi * (d.PlayerLingShiBuff / 100f + 1f);
        d.PlayerWeiWang += r.WeiWang * (d.PlayerWeiWangBuff / 100f + 1f);
        d.PlayerXianShi += r.XianShi;
        if (foe != FightFoe.Tower) d.PlayerXiuWei += r.XiuWei * (d.PlayerXiuWeiBuff / 100f + 1f);
    }

    public void FightRewardDrop() => Credit(FightFoe.Map);
    public void FightBossRewardDrop() => Credit(FightFoe.Quest);
    public void FightOutBossRewardDrop() => Credit(FightFoe.Bounty);
    public void FightTianDaoTaRewardDrop() => Credit(FightFoe.Tower);
}
