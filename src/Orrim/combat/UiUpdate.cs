using BaseData;
using Orrim.Platform;

/// <summary>
/// Whom the player fights and how strong each opponent is: the opponent panel (name, realm,
/// combat power of the current opponent, by the fight mode), the tower panel (floors, resets,
/// the current tower opponent), and the quest and bounty boss lists, written once at the start.
/// Both panels follow the game every frame once half a second has passed; their texts are
/// rebuilt only when what they show has changed.
/// </summary>
public class UiUpdate : Component
{
    private readonly PlayerUpData playerUpData;

    public Text EnemyName, EnemyState, EnemyStrength;
    public Text TianDaoTaNowLevel, TianDaoTaMaxLevel, TianDaoTaStrength, TianDaoTaName, TianDaoTaCiShu, TianDaoTaShuXing, TianDaoTaReward;

    /// <summary>The quest boss list, row i for quest boss i: name, realm and combat power.</summary>
    public readonly Text[] CopyBossName = new Text[QuestCount], CopyBossState = new Text[QuestCount], CopyBossStr = new Text[QuestCount];
    /// <summary>The bounty boss list, row i for bounty boss i.</summary>
    public readonly Text[] OutsideBossName = new Text[BountyCount], OutsideBossState = new Text[BountyCount], OutsideBossStr = new Text[BountyCount];

    public const int QuestCount = 39;
    public const int BountyCount = 21;

    /// <summary>Frame time since the start; the panels follow the game from 0.5 s on.</summary>
    public float UpdateTime;

    // What the two panels show now; a panel is rewritten when its view changes.
    private OpponentView shownOpponent;
    private TowerView shownTower;
    private bool opponentShown, towerShown;

    public UiUpdate() => playerUpData = PlayerUpData.Instance;

    public override void Start()
    {
        UpdateTime = 0f;
        CopyBossInfo();
        OutsideBossInfo();
    }

    public override void Update()
    {
        UpdateTime += Time.deltaTime;
        if (UpdateTime >= 0.5f)
        {
            EnemyUiUpdate();
            TianDaoTaText();
        }
    }

    // ---- combat power ----

    /// <summary>Combat power of quest boss <paramref name="CopyBossId"/>.</summary>
    public float StrengthCountMethod(int CopyBossId)
    {
        var b = BaseManager<CopyBossData>.Instance;
        int i = CopyBossId;
        return CombatPower.Of(b.CopyBossMaxHp[i], b.CopyBossAtk[i], b.CopyBossDef[i], b.CopyBossSAtk[i], b.CopyBossSDef[i], b.CopyBossShanBi[i],
            b.CopyBossMingZhong[i], b.CopyBossBaoShang[i], b.CopyBossBaoJi[i], b.CopyBossWuChuan[i], b.CopyBossShuChuan[i],
            b.CopyBossZhenShang[i], b.CopyBossXiXue[i], b.CopyBossHuiXue[i], b.CopyBossAtkSpeed[i], 100f);
    }

    /// <summary>Combat power of bounty boss <paramref name="OutsideBossId"/>.</summary>
    public float YiJieStrengthCountMethod(int OutsideBossId)
    {
        var b = BaseManager<OutsideBossData>.Instance;
        int i = OutsideBossId;
        return CombatPower.Of(b.OutsideBossMaxHp[i], b.OutsideBossAtk[i], b.OutsideBossDef[i], b.OutsideBossSAtk[i], b.OutsideBossSDef[i],
            b.OutsideBossShanBi[i], b.OutsideBossMingZhong[i], b.OutsideBossBaoShang[i], b.OutsideBossBaoJi[i], b.OutsideBossWuChuan[i],
            b.OutsideBossShuChuan[i], b.OutsideBossZhenShang[i], b.OutsideBossXiXue[i], b.OutsideBossHuiXue[i], b.OutsideBossAtkSpeed[i], 100f);
    }

    /// <summary>Combat power of the tower opponent in use (its maximum hit points, not the current ones).</summary>
    public float TianDaoTaStrengthCountMethod()
    {
        var t = FightConutMethod.TianDaoTaData;
        return CombatPower.Of(t.TianDaoTaMaxHp, t.TianDaoTaAtk, t.TianDaoTaDef, t.TianDaoTaSAtk, t.TianDaoTaSDef, t.TianDaoTaShanBi,
            t.TianDaoTaMingZhong, t.TianDaoTaBaoShang, t.TianDaoTaBaoJi, t.TianDaoTaWuChuan, t.TianDaoTaShuChuan,
            t.TianDaoTaZhenShang, t.TianDaoTaXiXue, t.TianDaoTaHuiXue, t.TianDaoTaAtkSpeed, 100f);
    }

    private static float MapEnemyStrength()
    {
        var e = BaseManager<EnemyData>.Instance;
        int i = e.EnemyId;
        return CombatPower.Of(e.EnemyMaxHp[i], e.EnemyAtk[i], e.EnemyDef[i], e.EnemySAtk[i], e.EnemySDef[i], e.EnemyShanBi[i],
            e.EnemyMingZhong[i], e.EnemyBaoShang[i], e.EnemyBaoJi[i], e.EnemyWuChuan[i], e.EnemyShuChuan[i],
            e.EnemyZhenShang[i], e.EnemyXiXue[i], e.EnemyHuiXue[i], e.EnemyAtkSpeed[i], 10f);
    }

    /// <summary>The current opponent's combat power: the tower's, else the bounty boss's, else the quest boss's, else the map enemy's.</summary>
    public float StrengthCountMethod()
    {
        if (FightConutMethod.TianDaoTaFight) return TianDaoTaStrengthCountMethod();
        if (FightConutMethod.YiJieFight) return YiJieStrengthCountMethod(BaseManager<OutsideBossData>.Instance.OutsideBossId);
        if (FightConutMethod.JiuZhouFight) return StrengthCountMethod(BaseManager<CopyBossData>.Instance.CopyBossId);
        return MapEnemyStrength();
    }

    private string Realm(int state) => PlayerPromotion.Entry(playerUpData.PlayerStateName, state);

    // ---- the two panels ----

    private readonly record struct OpponentView(FightFoe Foe, string Name, int Realm, int Floor, float Strength);

    /// <summary>The opponent panel: name, realm line (the floor in the tower) and "战力:" with the combat power.</summary>
    public void EnemyUiUpdate()
    {
        var view = CurrentOpponent();
        if (opponentShown && view == shownOpponent) return;
        shownOpponent = view;
        opponentShown = true;
        EnemyName.Value = view.Name;
        EnemyState.Value = view.Foe == FightFoe.Tower ? "天道塔第" + view.Floor + "层" : "境界:" + Realm(view.Realm);
        EnemyStrength.Value = "战力:" + NumberText.F0(view.Strength);
    }

    private OpponentView CurrentOpponent()
    {
        float strength = StrengthCountMethod();
        if (FightConutMethod.TianDaoTaFight)
            return new(FightFoe.Tower, FightConutMethod.TianDaoTaData.TianDaoTaName, 0, BaseManager<PlayerData>.Instance.PlayerTianDaoTaNowLevel, strength);
        if (FightConutMethod.YiJieFight)
        {
            var b = BaseManager<OutsideBossData>.Instance;
            return new(FightFoe.Bounty, b.OutsideBossName[b.OutsideBossId], b.OutsideBossState[b.OutsideBossId], 0, strength);
        }
        if (FightConutMethod.JiuZhouFight)
        {
            var b = BaseManager<CopyBossData>.Instance;
            return new(FightFoe.Quest, b.CopyBossName[b.CopyBossId], b.CopyBossState[b.CopyBossId], 0, strength);
        }
        var e = BaseManager<EnemyData>.Instance;
        return new(FightFoe.Map, e.EnemyName[e.EnemyId], e.EnemyState[e.EnemyId], 0, strength);
    }

    // Everything the tower panel shows, as read this frame.
    private readonly record struct TowerView(int Now, int Max, int Resets, string Name, float Strength,
        float MaxHp, float Atk, float Def, float SAtk, float SDef, float MingZhong, float ShanBi, float WuChuan, float ShuChuan,
        float BaoJi, float BaoShang, float ZhenShang, float XiXue, float HuiXue, float AtkSpeed,
        float QiYing, float LingShi, float WeiWang, float XianShi);

    /// <summary>The tower panel, whatever the mode: the floors, the combat power, name, attributes and reward of the tower opponent, the resets left.</summary>
    public void TianDaoTaText()
    {
        var d = BaseManager<PlayerData>.Instance;
        var t = FightConutMethod.TianDaoTaData;
        var v = new TowerView(d.PlayerTianDaoTaNowLevel, d.PlayerTianDaoTaMaxLevel, d.PlayerTianDaoTaCiShu, t.TianDaoTaName,
            TianDaoTaStrengthCountMethod(), t.TianDaoTaMaxHp, t.TianDaoTaAtk, t.TianDaoTaDef, t.TianDaoTaSAtk, t.TianDaoTaSDef,
            t.TianDaoTaMingZhong, t.TianDaoTaShanBi, t.TianDaoTaWuChuan, t.TianDaoTaShuChuan, t.TianDaoTaBaoJi, t.TianDaoTaBaoShang,
            t.TianDaoTaZhenShang, t.TianDaoTaXiXue, t.TianDaoTaHuiXue, t.TianDaoTaAtkSpeed,
            t.TianDaoTaDropQiYing, t.TianDaoTaDropLingShi, t.TianDaoTaDropWeiWang, t.TianDaoTaDropXianShi);
        if (towerShown && v == shownTower) return;
        shownTower = v;
        towerShown = true;
        TianDaoTaNowLevel.Value = "当前层数:" + v.Now;
        TianDaoTaMaxLevel.Value = "最大层数:" + v.Max;
        TianDaoTaStrength.Value = "战力:" + NumberText.F0(v.Strength);
        TianDaoTaName.Value = v.Name;
        TianDaoTaCiShu.Value = "重置\n次数:" + v.Resets;
        TianDaoTaShuXing.Value = "生命:" + NumberText.F0(v.MaxHp) + ",物攻:" + NumberText.F0(v.Atk) + ",物防" + NumberText.F0(v.Def)
            + ",术攻:" + NumberText.F0(v.SAtk) + ",术防" + NumberText.F0(v.SDef) + ",命中:" + NumberText.F0(v.MingZhong)
            + ",闪避:" + NumberText.F0(v.ShanBi) + ",物穿:" + NumberText.F0(v.WuChuan) + ",术穿:" + NumberText.F0(v.ShuChuan)
            + ",暴击:" + NumberText.F0(v.BaoJi) + "%,暴伤:" + NumberText.F0(v.BaoShang) + "%,道感:" + NumberText.F0(v.ZhenShang)
            + ",吸血:" + NumberText.F0(v.XiXue) + "%,回血" + NumberText.F0(v.HuiXue) + ",攻速:" + NumberText.F0(v.AtkSpeed);
        TianDaoTaReward.Value = "炁银:" + NumberText.Plain(v.QiYing) + ",灵石:" + NumberText.Plain(v.LingShi) + ",威望:" + NumberText.Plain(v.WeiWang)
            + "," + "仙石:" + NumberText.Plain(v.XianShi);
    }

    // ---- the two boss lists ----

    /// <summary>Row i of the quest list: quest boss i's name, realm and combat power.</summary>
    public void CopyBossInfo()
    {
        var b = BaseManager<CopyBossData>.Instance;
        for (int i = 0; i < QuestCount && i < b.CopyBossName.Count; i++)
            Row(CopyBossName[i], CopyBossState[i], CopyBossStr[i], b.CopyBossName[i], b.CopyBossState[i], StrengthCountMethod(i));
    }

    /// <summary>Row i of the bounty list: bounty boss i's name, realm and combat power.</summary>
    public void OutsideBossInfo()
    {
        var b = BaseManager<OutsideBossData>.Instance;
        for (int i = 0; i < BountyCount && i < b.OutsideBossName.Count; i++)
            Row(OutsideBossName[i], OutsideBossState[i], OutsideBossStr[i], b.OutsideBossName[i], b.OutsideBossState[i], YiJieStrengthCountMethod(i));
    }

    // The list rows carry the bare realm name and number, without "境界:" or "战力:".
    private void Row(Text name, Text realm, Text power, string bossName, int state, float strength)
    {
        name.Value = bossName ?? "";
        realm.Value = Realm(state);
        power.Value = NumberText.F0(strength);
    }
}
