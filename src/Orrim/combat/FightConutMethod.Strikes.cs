using BaseData;
using Orrim.Platform;

/// <summary>Whom the player fights: a map enemy, a quest boss (九州), a bounty boss (异界) or the tower (天道塔).</summary>
public enum FightFoe { Map, Quest, Bounty, Tower }

/// <summary>One attacker and one defender: the player against a kind of opponent, or that opponent against the player.</summary>
public readonly record struct StrikePair(FightFoe Foe, bool PlayerAttacks);

/// <summary>
/// The stats one side brings to a strike, read from the record or the opponent's roster at the
/// moment of the strike. Dodge and the two defences count when the side defends, the rest when it attacks.
/// </summary>
public readonly record struct FightSide(string Name,
    float MingZhong, float ShanBi, float Atk, float Def, float SAtk, float SDef, float WuChuan, float ShuChuan,
    float BaoJi, float BaoShang, float ZhenShang, float XiXue, float HuiXue);

/// <summary>
/// Strike resolution: whether a strike hits, whether it is critical, what gets through the
/// defences, the true damage on top and the life stolen. One resolver serves all eight
/// attacker/defender pairs; the named members below only say which pair they resolve.
/// </summary>
public partial class FightConutMethod
{
    public static readonly StrikePair PlayerOnMap = new(FightFoe.Map, true);
    public static readonly StrikePair MapOnPlayer = new(FightFoe.Map, false);
    public static readonly StrikePair PlayerOnQuest = new(FightFoe.Quest, true);
    public static readonly StrikePair QuestOnPlayer = new(FightFoe.Quest, false);
    public static readonly StrikePair PlayerOnBounty = new(FightFoe.Bounty, true);
    public static readonly StrikePair BountyOnPlayer = new(FightFoe.Bounty, false);
    public static readonly StrikePair PlayerOnTower = new(FightFoe.Tower, true);
    public static readonly StrikePair TowerOnPlayer = new(FightFoe.Tower, false);

    /// <summary>The player's side, from the fight stats of the current record.</summary>
    public static FightSide PlayerSide()
    {
        var d = BaseManager<PlayerData>.Instance;
        return new FightSide("你", d.PlayerFightMingZhong, d.PlayerFightShanBi, d.PlayerFightAtk, d.PlayerFightDef,
            d.PlayerFightSAtk, d.PlayerFightSDef, d.PlayerFightWuChuan, d.PlayerFightShuChuan, d.PlayerFightBaoJi,
            d.PlayerFightBaoShang, d.PlayerFightZhenShang, d.PlayerFightXiXue, d.PlayerFightHuiXue);
    }

    /// <summary>The current opponent of a kind: the roster entry at its current id, or the tower opponent in use.</summary>
    public static FightSide FoeSide(FightFoe foe)
    {
        switch (foe)
        {
            case FightFoe.Map:
            {
                var e = BaseManager<EnemyData>.Instance;
                int i = e.EnemyId;
                return new FightSide(e.EnemyName[i], e.EnemyMingZhong[i], e.EnemyShanBi[i], e.EnemyAtk[i], e.EnemyDef[i],
                    e.EnemySAtk[i], e.EnemySDef[i], e.EnemyWuChuan[i], e.EnemyShuChuan[i], e.EnemyBaoJi[i],
                    e.EnemyBaoShang[i], e.EnemyZhenShang[i], e.EnemyXiXue[i], e.EnemyHuiXue[i]);
            }
            case FightFoe.Quest:
            {
                var b = BaseManager<CopyBossData>.Instance;
                int i = b.CopyBossId;
                return new FightSide(b.CopyBossName[i], b.CopyBossMingZhong[i], b.CopyBossShanBi[i], b.CopyBossAtk[i], b.CopyBossDef[i],
                    b.CopyBossSAtk[i], b.CopyBossSDef[i], b.CopyBossWuChuan[i], b.CopyBossShuChuan[i], b.CopyBossBaoJi[i],
                    b.CopyBossBaoShang[i], b.CopyBossZhenShang[i], b.CopyBossXiXue[i], b.CopyBossHuiXue[i]);
            }
            case FightFoe.Bounty:
            {
                var b = BaseManager<OutsideBossData>.Instance;
                int i = b.OutsideBossId;
                return new FightSide(b.OutsideBossName[i], b.OutsideBossMingZhong[i], b.OutsideBossShanBi[i], b.OutsideBossAtk[i],
                    b.OutsideBossDef[i], b.OutsideBossSAtk[i], b.OutsideBossSDef[i], b.OutsideBossWuChuan[i], b.OutsideBossShuChuan[i],
                    b.OutsideBossBaoJi[i], b.OutsideBossBaoShang[i], b.OutsideBossZhenShang[i], b.OutsideBossXiXue[i], b.OutsideBossHuiXue[i]);
            }
            default:
            {
                var t = TianDaoTaData;
                return new FightSide(t.TianDaoTaName, t.TianDaoTaMingZhong, t.TianDaoTaShanBi, t.TianDaoTaAtk, t.TianDaoTaDef,
                    t.TianDaoTaSAtk, t.TianDaoTaSDef, t.TianDaoTaWuChuan, t.TianDaoTaShuChuan, t.TianDaoTaBaoJi,
                    t.TianDaoTaBaoShang, t.TianDaoTaZhenShang, t.TianDaoTaXiXue, t.TianDaoTaHuiXue);
            }
        }
    }

    public static FightSide Attacker(StrikePair pair) => pair.PlayerAttacks ? PlayerSide() : FoeSide(pair.Foe);
    public static FightSide Defender(StrikePair pair) => pair.PlayerAttacks ? FoeSide(pair.Foe) : PlayerSide();

    // The attacker side's hit flag: the player's for the player's strikes, the opponent's otherwise.
    private bool HitFlag(StrikePair pair) => pair.PlayerAttacks ? PlayerFightShanBiInfo : EnemyFIghtShanBiInfo;

    private void SetHitFlag(StrikePair pair, bool hit)
    {
        if (pair.PlayerAttacks) PlayerFightShanBiInfo = hit;
        else EnemyFIghtShanBiInfo = hit;
    }

    /// <summary>
    /// What is left of a defence after penetration. Negative penetration is ignored; against a
    /// defence of 0 or less penetration counts twice; otherwise the defence falls smoothly,
    /// to 0 when penetration equals it and toward minus the defence beyond.
    /// </summary>
    public static float EffectiveDefence(float pen, float def)
    {
        if (pen <= 0f) return def;
        if (def <= 0f) return def - (pen + pen);
        float a = pen * -2f;
        float b = pen + def;
        float c = a / b;
        float d = c * def;
        return def + d;
    }

    /// <summary>Damage after defence: the physical and spell parts, each counted only when not negative.</summary>
    public float DamageAfterDefence(StrikePair pair)
    {
        var a = Attacker(pair);
        var d = Defender(pair);
        float p = a.Atk - EffectiveDefence(a.WuChuan, d.Def);
        float s = a.SAtk - EffectiveDefence(a.ShuChuan, d.SDef);
        if (s >= 0f && p >= 0f) return p + s;
        if (p >= 0f && s < 0f) return p;
        if (p < 0f && s >= 0f) return s;
        return 0f;
    }

    /// <summary>
    /// The hit roll: a draw in [0, dodge + 101] hits when it is at most the attacker's accuracy.
    /// Sets the attacker's hit flag; a miss builds the evade line.
    /// </summary>
    public bool HitRoll(StrikePair pair)
    {
        var a = Attacker(pair);
        float r = Rng.Range(0f, Defender(pair).ShanBi + 101f);
        bool hit = r <= a.MingZhong;
        SetHitFlag(pair, hit);
        if (!hit) EvadeLine(pair, a.BaoJi);
        return hit;
    }

    /// <summary>
    /// The crit step: draws the crit roll in [0, 101] every time; after a miss it gives 0.
    /// After a hit it builds the attack line and gives the damage after defence, times
    /// crit damage / 100 when the roll is at most the crit chance.
    /// </summary>
    public float CritStep(StrikePair pair)
    {
        float c = Rng.Range(0f, 101f);
        if (!HitFlag(pair)) return 0f;
        var a = Attacker(pair);
        AttackLine(pair, a.BaoJi, c);
        float damage = DamageAfterDefence(pair);
        if (c <= a.BaoJi) return damage * (a.BaoShang / 100f);
        return damage;
    }

    /// <summary>Damage dealt: the crit step plus the attacker's true damage, which nothing reduces or multiplies.</summary>
    public float DamageDealt(StrikePair pair) => CritStep(pair) + Attacker(pair).ZhenShang;

    /// <summary>Life steal: a crit step of its own, times life steal / 100, plus the regeneration per hit.</summary>
    public float LifeSteal(StrikePair pair)
    {
        float x = CritStep(pair);
        var a = Attacker(pair);
        return x * (a.XiXue / 100f) + a.HuiXue;
    }

    // ---- the pairs by name: hit roll, crit step, damage dealt, life steal, damage after defence ----

    public bool PlayerMissConutMethod() => HitRoll(PlayerOnMap);
    public float PlayerCirtConutMethod() => CritStep(PlayerOnMap);
    public float PlayerDpsCountMethod() => DamageDealt(PlayerOnMap);
    public float PlayerSuckHp() => LifeSteal(PlayerOnMap);
    public float PlayerSADpsConutMethod() => DamageAfterDefence(PlayerOnMap);

    public bool EnemyMissConutMethod() => HitRoll(MapOnPlayer);
    public float EnemyCirtConutMethod() => CritStep(MapOnPlayer);
    public float EnemyDpsCountMethod() => DamageDealt(MapOnPlayer);
    public float EnemySuckHp() => LifeSteal(MapOnPlayer);
    public float EnemySADpsConutMethod() => DamageAfterDefence(MapOnPlayer);

    public bool PlayerJiuZhouMissConutMethod() => HitRoll(PlayerOnQuest);
    public float PlayerJiuZhouCirtConutMethod() => CritStep(PlayerOnQuest);
    public float PlayerJiuZhouDpsCountMethod() => DamageDealt(PlayerOnQuest);
    public float PlayerJiuZhouSuckHp() => LifeSteal(PlayerOnQuest);
    public float PlayerJiuZhouSADpsConutMethod() => DamageAfterDefence(PlayerOnQuest);

    public bool CopyBossMissConutMethod() => HitRoll(QuestOnPlayer);
    public float CopyBossCirtConutMethod() => CritStep(QuestOnPlayer);
    public float CopyBossDpsCountMethod() => DamageDealt(QuestOnPlayer);
    public float CopyBossSuckHp() => LifeSteal(QuestOnPlayer);
    public float CopyBossSADpsConutMethod() => DamageAfterDefence(QuestOnPlayer);

    public bool PlayerYiJieuMissConutMethod() => HitRoll(PlayerOnBounty);
    public float PlayerYiJieCirtConutMethod() => CritStep(PlayerOnBounty);
    public float PlayerYiJieDpsCountMethod() => DamageDealt(PlayerOnBounty);
    public float PlayerYiJieSuckHp() => LifeSteal(PlayerOnBounty);
    public float PlayerYiJieSADpsConutMethod() => DamageAfterDefence(PlayerOnBounty);

    public bool OutsideBossMissConutMethod() => HitRoll(BountyOnPlayer);
    public float OutsideBossCirtConutMethod() => CritStep(BountyOnPlayer);
    public float OutsideBossDpsCountMethod() => DamageDealt(BountyOnPlayer);
    public float OutsideBossSuckHp() => LifeSteal(BountyOnPlayer);
    public float OutsideBossSADpsConutMethod() => DamageAfterDefence(BountyOnPlayer);

    public bool PlayerTianDaoTaMissConutMethod() => HitRoll(PlayerOnTower);
    public float PlayerTianDaoTaCirtConutMethod() => CritStep(PlayerOnTower);
    public float PlayerTianDaoTaDpsCountMethod() => DamageDealt(PlayerOnTower);
    public float PlayerTianDaoTaSuckHp() => LifeSteal(PlayerOnTower);
    public float PlayerTianDaoTaSADpsConutMethod() => DamageAfterDefence(PlayerOnTower);

    public bool TianDaoTaMissConutMethod() => HitRoll(TowerOnPlayer);
    public float TianDaoTaCirtConutMethod() => CritStep(TowerOnPlayer);
    public float TianDaoTaDpsCountMethod() => DamageDealt(TowerOnPlayer);
    public float TianDaoTaSuckHp() => LifeSteal(TowerOnPlayer);
    public float TianDaoTaSADpsConutMethod() => DamageAfterDefence(TowerOnPlayer);
}
