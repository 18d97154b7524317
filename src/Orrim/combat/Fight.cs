using BaseData;
using Orrim.Combat;
using Orrim.Platform;

/// <summary>
/// The fight, one step per frame: both attack timers fill, a full timer strikes, and the outcome
/// is tested, the player's death first. Four modes share it: the map fight (no flag raised), the
/// quest (九州), the bounty (异界) and the tower (天道塔). Every end of a map, quest or bounty fight and
/// every death in the tower heals the player and starts a 1.5 s rest; a won tower floor goes on at
/// once. Every record is reached through its single instance, never kept.
/// </summary>
public partial class Fight : Component
{
    public Text PlayerHPText;
    public Slider PlayerHPSlider;
    public Slider PlayerTimingSlider;
    public Text EnemyHPText;
    public Slider EnemyHPSlider;
    public Slider EnemyTimingSlider;
    /// <summary>The combat log: a line per strike and heal, the fallen side during the rest.</summary>
    public Text FightInfoText;
    public Text MapName;
    /// <summary>The drop log: rewards, drops and map progress of won fights; it only grows (to its bound).</summary>
    public Text DropInfo;
    public Text JiuXianCiShu;
    public Text YiJieCiShu;
    public Text TianDaoTaCiShu;

    /// <summary>The line that heads the combat log during the rest: the fallen side and "死亡".</summary>
    private string DieInfo;
    /// <summary>True while fighting, false during the rest.</summary>
    private bool WinIf;
    /// <summary>Length of the rest, in seconds.</summary>
    private float FightTime;
    /// <summary>Seconds of rest counted so far.</summary>
    private float FightTimming;

    /// <summary>The one-press tower climb is running: every tower frame counts as a won floor (the run's, kept with the shared combat state).</summary>
    public static bool TianDaoFightWin
    {
        get => FightConutMethod.Shared("Fight.TianDaoFightWin").Climbing;
        set => FightConutMethod.Shared("Fight.TianDaoFightWin").Climbing = value;
    }

    private readonly CombatLog fightLog;
    private readonly CombatLog dropLog;

    public Fight()
    {
        DieInfo = "";
        WinIf = true;
        FightTime = 1.5f;
        fightLog = new CombatLog(() => FightInfoText);
        dropLog = new CombatLog(() => DropInfo);
    }

    /// <summary>True while fighting, false while resting after a fight.</summary>
    public bool Fighting => WinIf;

    /// <summary>Seconds of rest counted so far.</summary>
    public float RestCounted => FightTimming;

    private static PlayerData Record => BaseManager<PlayerData>.Instance;
    private static EnemyData Enemies => BaseManager<EnemyData>.Instance;
    private static FightConutMethod Resolver => BaseManager<FightConutMethod>.Instance;

    // ---- hooks ----

    public override void Start()
    {
        // A new record holds 0 for both until the first sum, and would open with a death.
        bool noSavedMaximum = Record.PlayerFightMaxHp == 0f;
        DataInitiaMethod();
        Resolver.PlayerFightData();
        if (noSavedMaximum) Record.PlayerFightHp = Record.PlayerFightMaxHp;
        WinIf = true;
    }

    public override void Update()
    {
        Resolver.PlayerFightDataUpdate();
        MainFight();
    }

    /// <summary>Exactly one mode's step per frame: the tower, else the bounty, else the quest, else the map.</summary>
    public void MainFight()
    {
        if (FightConutMethod.TianDaoTaFight) TianDaoTaMainFightMethod();
        else if (FightConutMethod.YiJieFight) YiJieMainFightMethod();
        else if (FightConutMethod.JiuZhouFight) JiuZhouMainFightMethod();
        else MainFightMethod();
    }

    /// <summary>
    /// The start-up steps: heal to the saved maximum, start on the furthest map won against its
    /// first enemy, write the attempt counters and put the tower opponent on the saved floor.
    /// </summary>
    public void DataInitiaMethod()
    {
        var d = Record;
        d.PlayerFightHp = d.PlayerFightMaxHp;
        var map = BaseManager<MapData>.Instance;
        // a damaged save may hold any number here: start on a map that exists
        map.MapId = Math.Clamp(d.PlayerMapMaxLevel, 0, LastMap());
        var e = Enemies;
        e.EnemyId = map.MapId * EnemyData.PerMap;
        e.EnemyMin = map.MapId * EnemyData.PerMap;
        e.EnemyMax = map.MapId * EnemyData.PerMap + EnemyData.PerMap;
        BossCiShuInfo();
        FightConutMethod.TianDaoTaData.TianDaoTaLevel = d.PlayerTianDaoTaNowLevel;
    }

    /// <summary>The last map: the one before the first empty name.</summary>
    public static int LastMap()
    {
        var names = BaseManager<MapData>.Instance.MapName;
        for (int i = 0; i < names.Length; i++)
            if (string.IsNullOrEmpty(names[i])) return Math.Max(0, i - 1);
        return Math.Max(0, names.Length - 1);
    }

    /// <summary>A map's name, or "" for a number outside the map list.</summary>
    public static string MapTitle(int id)
    {
        var names = BaseManager<MapData>.Instance.MapName;
        return id >= 0 && id < names.Length ? names[id] ?? "" : "";
    }

    /// <summary>Rewrites the three attempt counters.</summary>
    public void BossCiShuInfo()
    {
        var d = Record;
        JiuXianCiShu.Value = "九州险迹悬赏次数:" + d.PlayerJiuZhouCiShu;
        YiJieCiShu.Value = "异界悬赏次数:" + d.PlayerYiShiJieCiShu;
        TianDaoTaCiShu.Value = "重置\n次数:" + d.PlayerTianDaoTaCiShu;
    }

    // ---- attack timers ----

    /// <summary>Advances the player's timer by the frame time times attack speed; true when it is full.</summary>
    public bool PlayerTimeMethod()
    {
        var d = Record;
        d.PlayerAtkTiming = d.PlayerAtkTiming + Time.deltaTime * d.PlayerFightAtkSpeed;
        return d.PlayerAtkTiming >= d.PlayerAtkTime;
    }

    /// <summary>Advances the opponent's timer by the attack speed at an index of a roster list.</summary>
    public bool EnemyTimeMethod(List<float> MonsterAtkSpeed, int MonsterID) => TianDaoTaTimeMethod(MonsterAtkSpeed[MonsterID]);

    /// <summary>Advances the opponent's timer (one timer serves every opponent); true when it is full.</summary>
    public bool TianDaoTaTimeMethod(float MonsterAtkSpeed)
    {
        var e = Enemies;
        e.EnemyAtkTiming = e.EnemyAtkTiming + Time.deltaTime * MonsterAtkSpeed;
        return e.EnemyAtkTiming >= e.EnemyAtkTime;
    }

    private bool FoeTime(FightFoe foe)
    {
        switch (foe)
        {
            case FightFoe.Map: return EnemyTimeMethod(Enemies.EnemyAtkSpeed, Enemies.EnemyId);
            case FightFoe.Quest: return EnemyTimeMethod(BaseManager<CopyBossData>.Instance.CopyBossAtkSpeed, BaseManager<CopyBossData>.Instance.CopyBossId);
            case FightFoe.Bounty: return EnemyTimeMethod(BaseManager<OutsideBossData>.Instance.OutsideBossAtkSpeed, BaseManager<OutsideBossData>.Instance.OutsideBossId);
            default: return TianDaoTaTimeMethod(FightConutMethod.TianDaoTaData.TianDaoTaAtkSpeed);
        }
    }

    // ---- hit points of the opponent being fought ----

    private static float FoeHp(FightFoe foe)
    {
        switch (foe)
        {
            case FightFoe.Map: return Enemies.EnemyHp[Enemies.EnemyId];
            case FightFoe.Quest: { var b = BaseManager<CopyBossData>.Instance; return b.CopyBossHp[b.CopyBossId]; }
            case FightFoe.Bounty: { var b = BaseManager<OutsideBossData>.Instance; return b.OutsideBossHp[b.OutsideBossId]; }
            default: return FightConutMethod.TianDaoTaData.TianDaoTaHp;
        }
    }

    private static float FoeMaxHp(FightFoe foe)
    {
        switch (foe)
        {
            case FightFoe.Map: return Enemies.EnemyMaxHp[Enemies.EnemyId];
            case FightFoe.Quest: { var b = BaseManager<CopyBossData>.Instance; return b.CopyBossMaxHp[b.CopyBossId]; }
            case FightFoe.Bounty: { var b = BaseManager<OutsideBossData>.Instance; return b.OutsideBossMaxHp[b.OutsideBossId]; }
            default: return FightConutMethod.TianDaoTaData.TianDaoTaMaxHp;
        }
    }

    private static void SetFoeHp(FightFoe foe, float hp)
    {
        switch (foe)
        {
            case FightFoe.Map: Enemies.EnemyHp[Enemies.EnemyId] = hp; break;
            case FightFoe.Quest: { var b = BaseManager<CopyBossData>.Instance; b.CopyBossHp[b.CopyBossId] = hp; break; }
            case FightFoe.Bounty: { var b = BaseManager<OutsideBossData>.Instance; b.OutsideBossHp[b.OutsideBossId] = hp; break; }
            default: FightConutMethod.TianDaoTaData.TianDaoTaHp = hp; break;
        }
    }

    private static void RestoreFoe(FightFoe foe) => SetFoeHp(foe, FoeMaxHp(foe));

    // ---- one strike ----

    /// <summary>
    /// One strike of a pair, when the striker's timer is full: the hit roll; the damage, on a hit
    /// and on a miss alike (a miss costs the true damage); the strike's line; after a hit with
    /// life steal above 0 one heal, capped at the maximum, with its line; the timer back to 0.
    /// </summary>
    private void Strike(StrikePair pair)
    {
        if (!(pair.PlayerAttacks ? PlayerTimeMethod() : FoeTime(pair.Foe))) return;
        var resolver = Resolver;
        bool hit = resolver.HitRoll(pair);
        float damage = resolver.DamageDealt(pair);
        var d = Record;
        if (pair.PlayerAttacks) SetFoeHp(pair.Foe, FoeHp(pair.Foe) - damage);
        else d.PlayerFightHp = d.PlayerFightHp - damage;
        fightLog.Append("\n" + (pair.PlayerAttacks ? FightConutMethod.PlayerFightInfo : FightConutMethod.EnemyFightInfo));
        if (hit && FightConutMethod.Attacker(pair).XiXue > 0f)
        {
            float h = resolver.LifeSteal(pair);
            if (pair.PlayerAttacks)
            {
                d.PlayerFightHp = d.PlayerFightHp + h;
                if (d.PlayerFightHp > d.PlayerFightMaxHp) d.PlayerFightHp = d.PlayerFightMaxHp;
                fightLog.Append("\n<color=" + GameColours.Maroon + "><size=65>" + RichText.Literal(d.PlayerName ?? "") + "</size></color>吸取并且回复了<color=" + GameColours.NamedRed + "><size=80>" + NumberText.F1(h) + "</size></color>点血量");
            }
            else
            {
                float hp = FoeHp(pair.Foe) + h;
                float max = FoeMaxHp(pair.Foe);
                SetFoeHp(pair.Foe, hp > max ? max : hp);
                fightLog.Append("\n<color=" + GameColours.Maroon + "><size=65>敌人</size></color>吸取并且回复了<color=" + GameColours.NamedRed + "><size=80>" + NumberText.F1(h) + "</size></color>点血量");
            }
        }
        if (pair.PlayerAttacks) d.PlayerAtkTiming = 0f;
        else Enemies.EnemyAtkTiming = 0f;
    }

    public void PlayerFightMethod() => Strike(FightConutMethod.PlayerOnMap);
    public void EnemyFightMethod() => Strike(FightConutMethod.MapOnPlayer);
    public void PlayerJiuZhouFightMethod() => Strike(FightConutMethod.PlayerOnQuest);
    public void CopyBossFightMethod() => Strike(FightConutMethod.QuestOnPlayer);
    public void PlayerYiJieFightMethod() => Strike(FightConutMethod.PlayerOnBounty);
    public void OutsideBossFightMethod() => Strike(FightConutMethod.BountyOnPlayer);
    public void PlayerTianDaoTaFightMethod() => Strike(FightConutMethod.PlayerOnTower);
    public void TianDaoTaFightMethod() => Strike(FightConutMethod.TowerOnPlayer);

    // Both timers advance once, then each side strikes (advancing its timer again): a timer gains
    // twice the frame time times attack speed per frame before its test.
    private void Exchange(FightFoe foe)
    {
        PlayerTimeMethod();
        FoeTime(foe);
        Strike(new StrikePair(foe, true));
        Strike(new StrikePair(foe, false));
    }

    // ---- frame steps of the four modes ----

    /// <summary>One frame of the map fight, or of the rest after a fight.</summary>
    public void MainFightMethod()
    {
        var e = Enemies;
        if (WinIf)
        {
            Exchange(FightFoe.Map);
            // drawn before the outcome: the frame of a win still shows the slain enemy
            UIUpdate(e.EnemyHp, e.EnemyMaxHp, e.EnemyId);
            WinIfWethod();
        }
        else
        {
            FightTimeMethod();
            UIUpdate(e.EnemyHp, e.EnemyMaxHp, e.EnemyId);
        }
    }

    /// <summary>One frame of the quest fight, while a quest is running (the rest does not hold it back).</summary>
    public void JiuZhouMainFightMethod() => BossOrTowerStep(FightConutMethod.JiuZhouFight, FightFoe.Quest);

    /// <summary>One frame of the bounty fight, while a bounty is running.</summary>
    public void YiJieMainFightMethod() => BossOrTowerStep(FightConutMethod.YiJieFight, FightFoe.Bounty);

    /// <summary>One frame of the tower fight, while the tower is entered.</summary>
    public void TianDaoTaMainFightMethod() => BossOrTowerStep(FightConutMethod.TianDaoTaFight, FightFoe.Tower);

    // The quest, bounty and tower steps: the exchange, the outcome, then the panel (so the frame
    // that ends a fight shows the restored hit points).
    private void BossOrTowerStep(bool running, FightFoe foe)
    {
        if (!running) return;
        Exchange(foe);
        if (foe == FightFoe.Tower) TianDaoTaWinIfWethod();
        else BossOutcome(foe);
        UIUpdate(FoeHp(foe), FoeMaxHp(foe));
    }

    // ---- outcomes ----

    private static void LowerModeFlags()
    {
        FightConutMethod.JiuZhouFight = false;
        FightConutMethod.YiJieFight = false;
        FightConutMethod.TianDaoTaFight = false;
    }

    // One of the current map's five enemies, drawn with equal chance, at full hit points.
    private static void DrawNextEnemy()
    {
        var e = Enemies;
        e.EnemyId = Rng.Range(e.EnemyMin, e.EnemyMax);
        e.EnemyHp[e.EnemyId] = e.EnemyMaxHp[e.EnemyId];
    }

    // The fallen side's line replaces the combat log and heads it during the rest that starts here.
    private void Fallen(string name)
    {
        fightLog.Set("\n" + name + "死亡");
        DieInfo = name + "死亡";
    }

    // Heal, both timers back to 0, and the rest begins.
    private void StartRest()
    {
        var d = Record;
        d.PlayerFightHp = d.PlayerFightMaxHp;
        d.PlayerAtkTiming = 0f;
        Enemies.EnemyAtkTiming = 0f;
        FightTimming = 0f;
        WinIf = false;
    }

    private static string PlayerName => RichText.Literal(Record.PlayerName ?? "");

    /// <summary>
    /// The map fight's outcome. The player's death: a new enemy and the rest, nothing paid. The
    /// enemy's death: map progress, the rewards and drops of the enemy that fell, the progress
    /// footer, a new enemy and the rest.
    /// </summary>
    public void WinIfWethod()
    {
        var d = Record;
        var e = Enemies;
        if (d.PlayerFightHp <= 0f)
        {
            Fallen(PlayerName);
            LowerModeFlags();
            DrawNextEnemy();
            StartRest();
            return;
        }
        if (e.EnemyHp[e.EnemyId] > 0f) return;
        int mapId = BaseManager<MapData>.Instance.MapId;
        if (d.PlayerMapMaxLevel <= mapId) d.PlayerMapMaxLevel = mapId;
        d.PlayerMapNowLevel = mapId;
        Fallen(e.EnemyName[e.EnemyId]);
        RestoreFoe(FightFoe.Map);
        PayWin(FightFoe.Map);
        dropLog.Append("\n当前所在地图为" + MapTitle(d.PlayerMapNowLevel) + "\n人物最大探索地图为" + MapTitle(d.PlayerMapMaxLevel));
        DrawNextEnemy();
        LowerModeFlags();
        StartRest();
    }

    /// <summary>The quest fight's outcome; either end spends one quest attempt.</summary>
    public void JiuZhouWinIfWethod() => BossOutcome(FightFoe.Quest);

    /// <summary>The bounty fight's outcome; either end spends one bounty attempt.</summary>
    public void YiJieWinIfWethod() => BossOutcome(FightFoe.Bounty);

    // Quest and bounty end alike: the fallen side's line, the boss and the map enemy restored,
    // the rest; a win pays; either end spends an attempt and lowers the flags.
    private void BossOutcome(FightFoe foe)
    {
        var d = Record;
        bool died = d.PlayerFightHp <= 0f;
        if (!died && FoeHp(foe) > 0f) return;
        string fallen = died ? PlayerName : FightConutMethod.FoeSide(foe).Name;
        Fallen(fallen);
        RestoreFoe(foe);
        RestoreFoe(FightFoe.Map);
        StartRest();
        if (!died) PayWin(foe);
        if (foe == FightFoe.Quest) d.PlayerJiuZhouCiShu = Counts.Add(d.PlayerJiuZhouCiShu, -1);
        else d.PlayerYiShiJieCiShu = Counts.Add(d.PlayerYiShiJieCiShu, -1);
        LowerModeFlags();
        // the attempt lines show the count just spent
        BossCiShuInfo();
    }

    /// <summary>
    /// The tower's outcome. The player's death leaves the tower with a rest and a new map
    /// enemy; the floor stays. A won floor (in the one-press climb, every frame) pays, moves up a
    /// floor, ends the climb at the best floor, and builds the next floor's opponent at once.
    /// </summary>
    public void TianDaoTaWinIfWethod()
    {
        var d = Record;
        var t = FightConutMethod.TianDaoTaData;
        if (d.PlayerFightHp <= 0f)
        {
            Fallen(PlayerName);
            LowerModeFlags();
            t.TianDaoTaHp = t.TianDaoTaMaxHp;
            DrawNextEnemy();
            StartRest();
            BossCiShuInfo();
            return;
        }
        if (!(t.TianDaoTaHp <= 0f || TianDaoFightWin)) return;
        Fallen(t.TianDaoTaName);
        PayWin(FightFoe.Tower);
        t.TianDaoTaLevel = Counts.Add(t.TianDaoTaLevel, 1);
        d.PlayerTianDaoTaNowLevel = t.TianDaoTaLevel;
        if (d.PlayerTianDaoTaMaxLevel <= d.PlayerTianDaoTaNowLevel && TianDaoFightWin)
        {
            TianDaoFightWin = false;
            LowerModeFlags();
            dropLog.Append("已到最高层");
        }
        d.PlayerTianDaoTaMaxLevel = Math.Max(d.PlayerTianDaoTaMaxLevel, d.PlayerTianDaoTaNowLevel);
        d.PlayerAtkTiming = 0f;
        t.SetFloor(d.PlayerTianDaoTaNowLevel, TianDaoTaData.ClimbRewards);
        t.TianDaoTaHp = t.TianDaoTaMaxHp;
        Enemies.EnemyAtkTiming = 0f;
        FightConutMethod.JiuZhouFight = false;
        FightConutMethod.YiJieFight = false;
    }

    // A won fight pays in this order: the credit, the reward lines (amounts before bonuses) with
    // the tower's extras, then the item drops of the mode (the tower drops none).
    private void PayWin(FightFoe foe)
    {
        var resolver = Resolver;
        var r = FightConutMethod.RewardOf(foe);
        resolver.Credit(foe);
        WinDrop(r.QiYing, r.LingShi, r.WeiWang, r.XianShi, r.XiuWei);
        switch (foe)
        {
            case FightFoe.Map: FightItemDrop(); break;
            case FightFoe.Quest: FightBossItemDrop(); break;
            case FightFoe.Bounty: FightOutBossItemDrop(); break;
        }
    }

    // ---- the rest ----

    /// <summary>One frame of the rest: the count goes down from 1.5 s; past it the log empties and fighting resumes.</summary>
    public void FightTimeMethod()
    {
        if (FightTimming <= FightTime)
        {
            FightTimming = FightTimming + Time.deltaTime;
            fightLog.Set(DieInfo + "\n调息中:" + NumberText.F2(FightTime - FightTimming) + "秒");
        }
        else
        {
            fightLog.Set("");
            WinIf = true;
        }
    }
}
