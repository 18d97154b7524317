using System.Runtime.CompilerServices;
using BaseData;
using Orrim.Platform;
using Orrim.State;

/// <summary>
/// The combat class: the state the four fight modes share (the mode flags, the move names, the
/// equipment table, technique table and tower opponent in use, the last two strike lines, the
/// tower's one-press climb) and the sum that turns base stats, equipment and techniques into the
/// fight stats every strike uses. One instance per run, which holds that shared state; the static
/// names the rules give it read and write the running game's. It is set up once a run, after the
/// save is loaded.
/// </summary>
public partial class FightConutMethod : BaseManager<FightConutMethod>
{
    private FightFoe mode;
    private string[] superNames, normalNames, evadeNames;
    private PlayerKitData kitInUse;
    private PlayerPassiveSkillsData techniquesInUse;
    private TianDaoTaData towerInUse;
    private string playerLine, enemyLine;
    private bool setUp;
    /// <summary>The tower's one-press climb (<see cref="Fight.TianDaoFightWin"/>).</summary>
    internal bool Climbing;

    /// <summary>
    /// The running game's instance, which holds the shared state; where no game runs, an error
    /// naming <paramref name="name"/>, the static asked for.
    /// </summary>
    internal static FightConutMethod Shared(string name) => GameSession.Running(nameof(FightConutMethod), name).Single<FightConutMethod>();

    // the same, for this class's own statics, named by the one asked for (a name put together only where no game runs)
    private static FightConutMethod Run([CallerMemberName] string member = "") =>
        (GameSession.Current ?? throw GameSession.NotRunning(nameof(FightConutMethod), nameof(FightConutMethod) + "." + member)).Single<FightConutMethod>();

    /// <summary>
    /// The one fight mode running: the quest, the bounty, the tower, or none of them (the map
    /// fight). The three flags below read and write it, so two modes are never on at once.
    /// </summary>
    public static FightFoe Mode => Run().mode;

    /// <summary>A quest fight (九州) is running. Raising it ends any other mode; lowering it ends only the quest.</summary>
    public static bool JiuZhouFight { get => Run().mode == FightFoe.Quest; set => Run().Raise(FightFoe.Quest, value); }

    /// <summary>A bounty fight (异界) is running; raised and lowered as the quest's flag is.</summary>
    public static bool YiJieFight { get => Run().mode == FightFoe.Bounty; set => Run().Raise(FightFoe.Bounty, value); }

    /// <summary>A tower fight (天道塔) is running; raised and lowered as the quest's flag is.</summary>
    public static bool TianDaoTaFight { get => Run().mode == FightFoe.Tower; set => Run().Raise(FightFoe.Tower, value); }

    private void Raise(FightFoe raised, bool on)
    {
        if (on) mode = raised;
        else if (mode == raised) mode = FightFoe.Map;
    }

    private static string[] FightSuperName => Run().superNames;
    private static string[] FightNomalName => Run().normalNames;
    private static string[] FightShanBiName => Run().evadeNames;

    /// <summary>The equipment stat table in use; enhancement and forging rewrite its entries.</summary>
    public static PlayerKitData playerKitData { get => Run().kitInUse; set => Run().kitInUse = value; }

    /// <summary>The technique table in use; the technique handlers rewrite its rows.</summary>
    public static PlayerPassiveSkillsData PlayerPassiveSkilldata { get => Run().techniquesInUse; set => Run().techniquesInUse = value; }

    /// <summary>The tower opponent in use, rewritten in place floor by floor.</summary>
    public static TianDaoTaData TianDaoTaData { get => Run().towerInUse; set => Run().towerInUse = value; }

    /// <summary>The line of the player's latest strike: its attack line, or its evade line on a miss.</summary>
    public static string PlayerFightInfo { get => Run().playerLine; set => Run().playerLine = value; }

    /// <summary>The line of the opponent's latest strike, likewise.</summary>
    public static string EnemyFightInfo { get => Run().enemyLine; set => Run().enemyLine = value; }

    /// <summary>Seconds gathered toward the next refresh of the fight stats.</summary>
    private float FightDataUpdate;

    /// <summary>The player's last hit roll: true when the strike hits.</summary>
    public bool PlayerFightShanBiInfo;
    /// <summary>The opponent's last hit roll: true when the strike hits.</summary>
    public bool EnemyFIghtShanBiInfo;

    /// <summary>Whether the shared state has been set up in this run.</summary>
    public static bool IsSetUp => Run().setUp;

    /// <summary>
    /// Sets up the shared state from the current record, once a run: call it after the save has
    /// been loaded and before the first component starts, so the tables carry the saved levels
    /// and floor. Later calls do nothing (a later load of the main scene keeps them as they stand).
    /// </summary>
    public static void SetUp()
    {
        var shared = Run();
        if (shared.setUp) return;
        shared.setUp = true;
        shared.mode = FightFoe.Map;
        shared.superNames = SuperNames.ToArray();
        shared.normalNames = NormalNames.ToArray();
        shared.evadeNames = EvadeNames.ToArray();
        shared.kitInUse = new PlayerKitData();
        shared.techniquesInUse = new PlayerPassiveSkillsData();
        shared.towerInUse = new TianDaoTaData();
        shared.playerLine = "";
        shared.enemyLine = "";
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
