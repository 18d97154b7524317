using BaseData;
using Orrim.Platform;

/// <summary>
/// The combat class: the state the four fight modes share (the mode flags, the move names, the
/// equipment table, technique table and tower opponent in use, the last two strike lines) and
/// the sum that turns base stats, equipment and techniques into the fight stats every strike
/// uses. One instance per process; the shared state is set up once, after the save is loaded.
/// </summary>
public partial class FightConutMethod : BaseManager<FightConutMethod>
{
    /// <summary>
    /// The one fight mode running: the quest, the bounty, the tower, or none of them (the map
    /// fight). The three flags below read and write it, so two modes are never on at once.
    /// </summary>
    public static FightFoe Mode { get; private set; }

    /// <summary>A quest fight (九州) is running. Raising it ends any other mode; lowering it ends only the quest.</summary>
    public static bool JiuZhouFight { get => Mode == FightFoe.Quest; set => Raise(FightFoe.Quest, value); }
    /// <summary>A bounty fight (异界) is running; raised and lowered as the quest's flag is.</summary>
    public static bool YiJieFight { get => Mode == FightFoe.Bounty; set => Raise(FightFoe.Bounty, value); }
    /// <summary>A tower fight (天道塔) is running; raised and lowered as the quest's flag is.</summary>
    public static bool TianDaoTaFight { get => Mode == FightFoe.Tower; set => Raise(FightFoe.Tower, value); }

    private static void Raise(FightFoe mode, bool on)
    {
        if (on) Mode = mode;
        else if (Mode == mode) Mode = FightFoe.Map;
    }

    private static string[] FightSuperName;
    private static string[] FightNomalName;
    private static string[] FightShanBiName;

    /// <summary>The equipment stat table in use; enhancement and forging rewrite its entries.</summary>
    public static PlayerKitData playerKitData;
    /// <summary>The technique table in use; the technique handlers rewrite its rows.</summary>
    public static PlayerPassiveSkillsData PlayerPassiveSkilldata;
    /// <summary>The tower opponent in use, rewritten in place floor by floor.</summary>
    public static TianDaoTaData TianDaoTaData;

    /// <summary>The line of the player's latest strike: its attack line, or its evade line on a miss.</summary>
    public static string PlayerFightInfo;
    /// <summary>The line of the opponent's latest strike, likewise.</summary>
    public static string EnemyFightInfo;

    /// <summary>Seconds gathered toward the next refresh of the fight stats.</summary>
    private float FightDataUpdate;

    /// <summary>The player's last hit roll: true when the strike hits.</summary>
    public bool PlayerFightShanBiInfo;
    /// <summary>The opponent's last hit roll: true when the strike hits.</summary>
    public bool EnemyFIghtShanBiInfo;

    /// <summary>Whether the shared state has been set up in this process.</summary>
    public static bool IsSetUp { get; private set; }

    /// <summary>
    /// Sets up the shared state from the current record, once per process: call it after the save
    /// has been loaded and before the first component starts, so the tables carry the saved
    /// levels and floor. Later calls do nothing.
    /// </summary>
    public static void SetUp()
    {
        if (IsSetUp) return;
        IsSetUp = true;
        Mode = FightFoe.Map;
        FightSuperName = (string[])SuperNames.Clone();
        FightNomalName = (string[])NormalNames.Clone();
        FightShanBiName = (string[])EvadeNames.Clone();
        playerKitData = new PlayerKitData();
        PlayerPassiveSkilldata = new PlayerPassiveSkillsData();
        TianDaoTaData = new TianDaoTaData();
        PlayerFightInfo = "";
        EnemyFightInfo = "";
    }

    /// <summary>Drops the shared state and the instance, as at a fresh process (tests and headless runs).</summary>
    public static void ResetStatics()
    {
        IsSetUp = false;
        Mode = FightFoe.Map;
        FightSuperName = FightNomalName = FightShanBiName = null;
        playerKitData = null;
        PlayerPassiveSkilldata = null;
        TianDaoTaData = null;
        PlayerFightInfo = EnemyFightInfo = null;
        Reset();
    }

    /// <summary>
    /// Recomputes the 15 fight stats of the current record: each starts from its base stat, adds
    /// entries 0 to 12 of the stat's list in every slot (Arms, Dress, Trousers, Neck, Boot, Hand)
    /// and, for the first five, the 21 technique bonuses; every step is a 32-bit float addition,
    /// left to right. Nothing is multiplied or clamped, and the current hit points stay as they are.
    /// </summary>
    public void PlayerFightData()
    {
        var d = BaseManager<PlayerData>.Instance;
        var k = playerKitData;
        var t = PlayerPassiveSkilldata;
        d.PlayerFightMaxHp = Sum(d.PlayerMaxHp, k.ArmsHpAdd, k.DressHpAdd, k.TrousersHpAdd, k.NeckHpAdd, k.BootHpAdd, k.HandHpAdd, t.PassiveSkilHp);
        d.PlayerFightAtk = Sum(d.PlayerAtk, k.ArmsAtkAdd, k.DressAtkAdd, k.TrousersAtkAdd, k.NeckAtkAdd, k.BootAtkAdd, k.HandAtkAdd, t.PassiveSkilAtk);
        d.PlayerFightDef = Sum(d.PlayerDef, k.ArmsDefAdd, k.DressDefAdd, k.TrousersDefAdd, k.NeckDefAdd, k.BootDefAdd, k.HandDefAdd, t.PassiveSkilDef);
        d.PlayerFightSAtk = Sum(d.PlayerSAtk, k.ArmsSAtkAdd, k.DressSAtkAdd, k.TrousersSAtkAdd, k.NeckSAtkAdd, k.BootSAtkAdd, k.HandSAtkAdd, t.PassiveSkilSAtk);
        d.PlayerFightSDef = Sum(d.PlayerSDef, k.ArmsSDefAdd, k.DressSDefAdd, k.TrousersSDefAdd, k.NeckSDefAdd, k.BootSDefAdd, k.HandSDefAdd, t.PassiveSkilSDef);
        d.PlayerFightMingZhong = Sum(d.PlayerMingZhong, k.ArmsMingZhongAdd, k.DressMingZhongAdd, k.TrousersMingZhongAdd, k.NeckMingZhongAdd, k.BootMingZhongAdd, k.HandMingZhongAdd, null);
        d.PlayerFightShanBi = Sum(d.PlayerShanBi, k.ArmsShanBiAdd, k.DressShanBiAdd, k.TrousersShanBiAdd, k.NeckShanBiAdd, k.BootShanBiAdd, k.HandShanBiAdd, null);
        d.PlayerFightWuChuan = Sum(d.PlayerWuChuan, k.ArmsWuChuanAdd, k.DressWuChuanAdd, k.TrousersWuChuanAdd, k.NeckWuChuanAdd, k.BootWuChuanAdd, k.HandWuChuanAdd, null);
        d.PlayerFightShuChuan = Sum(d.PlayerShuChuan, k.ArmsShuChuanAdd, k.DressShuChuanAdd, k.TrousersShuChuanAdd, k.NeckShuChuanAdd, k.BootShuChuanAdd, k.HandShuChuanAdd, null);
        d.PlayerFightBaoShang = Sum(d.PlayerBaoShang, k.ArmsBaoShangAdd, k.DressBaoShangAdd, k.TrousersBaoShangAdd, k.NeckBaoShangAdd, k.BootBaoShangAdd, k.HandBaoShangAdd, null);
        d.PlayerFightBaoJi = Sum(d.PlayerBaoJi, k.ArmsBaoJiAdd, k.DressBaoJiAdd, k.TrousersBaoJiAdd, k.NeckBaoJiAdd, k.BootBaoJiAdd, k.HandBaoJiAdd, null);
        d.PlayerFightZhenShang = Sum(d.PlayerZhenShang, k.ArmsZhenShangAdd, k.DressZhenShangAdd, k.TrousersZhenShangAdd, k.NeckZhenShangAdd, k.BootZhenShangAdd, k.HandZhenShangAdd, null);
        d.PlayerFightXiXue = Sum(d.PlayerXiXue, k.ArmsXiXueAdd, k.DressXiXueAdd, k.TrousersXiXueAdd, k.NeckXiXueAdd, k.BootXiXueAdd, k.HandXiXueAdd, null);
        d.PlayerFightHuiXue = Sum(d.PlayerHuiXue, k.ArmsHuiXueAdd, k.DressHuiXueAdd, k.TrousersHuiXueAdd, k.NeckHuiXueAdd, k.BootHuiXueAdd, k.HandHuiXueAdd, null);
        d.PlayerFightAtkSpeed = Sum(d.PlayerAtkSpeed, k.ArmsAtkSpeedAdd, k.DressAtkSpeedAdd, k.TrousersAtkSpeedAdd, k.NeckAtkSpeedAdd, k.BootAtkSpeedAdd, k.HandAtkSpeedAdd, null);
    }

    private static float Sum(float stat, List<float> arms, List<float> dress, List<float> trousers,
        List<float> neck, List<float> boot, List<float> hand, List<float> techniques)
    {
        stat = AddPieces(stat, arms);
        stat = AddPieces(stat, dress);
        stat = AddPieces(stat, trousers);
        stat = AddPieces(stat, neck);
        stat = AddPieces(stat, boot);
        stat = AddPieces(stat, hand);
        if (techniques != null)
            for (int i = 0; i < PlayerPassiveSkillsData.Count; i++) stat += techniques[i];
        return stat;
    }

    private static float AddPieces(float stat, List<float> list)
    {
        for (int i = 0; i < KitSlot.Pieces; i++) stat += list[i];
        return stat;
    }

    /// <summary>
    /// The half-second refresh, once per frame before the fight step: a frame that finds 0.5 s
    /// or more gathered runs the sum and starts again from 0 without adding its own time.
    /// </summary>
    public void PlayerFightDataUpdate()
    {
        if (FightDataUpdate >= 0.5f)
        {
            PlayerFightData();
            FightDataUpdate = 0f;
        }
        else FightDataUpdate += Time.deltaTime;
    }
}
