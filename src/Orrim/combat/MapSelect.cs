using BaseData;
using Orrim.Platform;

/// <summary>
/// Choosing what to fight: travel between the maps, the quests (九州), the bounties (异界) and the
/// tower's three buttons, with the panel's message line (emptied 10 s after it fills) and its
/// fight-info line (emptied whenever a new opponent is set up). A message is appended to the
/// line's text (its own leading "\n" starts the new line) or replaces it. No button checks the
/// player's progress, and none spends a quest or bounty attempt: the fight spends it when it ends.
/// </summary>
public partial class MapSelect : Component
{
    /// <summary>The map label of the selection panel.</summary>
    public Text MapName;
    /// <summary>The message line: every travel, acceptance and tower message goes here.</summary>
    public Text ItemDropText;
    /// <summary>The fight-info line, emptied when a new opponent is set up.</summary>
    public Text FightInfo;
    /// <summary>The tower's reset count.</summary>
    public Text TianDaoTaCiShuShow;

    /// <summary>Seconds the message line has been non-empty since it was last emptied.</summary>
    private float time;

    /// <summary>Seconds of frame time the message line has shown its text.</summary>
    public float MessageTime => time;

    private static PlayerData Record => BaseManager<PlayerData>.Instance;

    /// <summary>Runs after the fight's start, which has put the player on the furthest map won.</summary>
    public override void Start()
    {
        MapName.Value = Fight.MapTitle(BaseManager<MapData>.Instance.MapId);
    }

    public override void Update() => DropInfoClear();

    /// <summary>Empties the message line in the first frame that finds 10 s gathered since it filled.</summary>
    public void DropInfoClear()
    {
        if (ItemDropText.Value.Length == 0) return;
        if (time >= 10f)
        {
            time = 0f;
            ItemDropText.Value = "";
        }
        else time += Time.deltaTime;
    }

    private void Append(string message)
    {
        ItemDropText.Value = ItemDropText.Value + message;
    }

    private void Replace(string message)
    {
        ItemDropText.Value = message;
    }

    private void EmptyFightInfo()
    {
        FightInfo.Value = "";
    }

    private static bool AnyModeRunning => FightConutMethod.Mode != FightFoe.Map;

    // ---- travel ----

    /// <summary>Travels to the next map, when the roster names the fifth enemy of one.</summary>
    public void UpMapMethod()
    {
        var e = BaseManager<EnemyData>.Instance;
        int fifth = e.EnemyMax + 4;
        if (fifth < 0 || fifth >= e.EnemyName.Count || string.IsNullOrEmpty(e.EnemyName[fifth]))
        {
            Append("\n没有下一张地图啦");
            return;
        }
        if (RefusedInFight()) return;
        EmptyFightInfo();
        var map = BaseManager<MapData>.Instance;
        map.MapId += 1;
        MapName.Value = Fight.MapTitle(map.MapId);
        e.EnemyMin += EnemyData.PerMap;
        e.EnemyMax += EnemyData.PerMap;
        Arrive();
    }

    /// <summary>Travels to the previous map.</summary>
    public void DownMapMethod()
    {
        var map = BaseManager<MapData>.Instance;
        if (map.MapId <= 0)
        {
            Append("\n已经到头了");
            return;
        }
        if (RefusedInFight()) return;
        EmptyFightInfo();
        map.MapId -= 1;
        var e = BaseManager<EnemyData>.Instance;
        e.EnemyMin -= EnemyData.PerMap;
        e.EnemyMax -= EnemyData.PerMap;
        Arrive();
    }

    /// <summary>Travels straight to the first map.</summary>
    public void MinMapMethod()
    {
        if (RefusedInFight()) return;
        EmptyFightInfo();
        TravelTo(0);
    }

    /// <summary>Travels straight to the last map: the one before the first empty name of the map list.</summary>
    public void MaxMapMethod()
    {
        if (RefusedInFight()) return;
        EmptyFightInfo();
        TravelTo(Fight.LastMap());
    }

    private void TravelTo(int mapId)
    {
        BaseManager<MapData>.Instance.MapId = mapId;
        var e = BaseManager<EnemyData>.Instance;
        e.EnemyMin = EnemyData.PerMap * mapId;
        e.EnemyMax = EnemyData.PerMap * mapId + EnemyData.PerMap;
        Arrive();
    }

    // No travel out of a quest, a bounty or the tower.
    private bool RefusedInFight()
    {
        if (!AnyModeRunning) return false;
        Append("\n特殊地域无法使用遁地术");
        return true;
    }

    // One of the new map's five enemies, whole; the player healed; both timers from 0.
    private void Arrive()
    {
        var e = BaseManager<EnemyData>.Instance;
        e.EnemyId = Rng.Range(e.EnemyMin, e.EnemyMax);
        var d = Record;
        d.PlayerFightHp = d.PlayerFightMaxHp;
        d.PlayerAtkTiming = 0f;
        e.EnemyHp[e.EnemyId] = e.EnemyMaxHp[e.EnemyId];
        e.EnemyAtkTiming = 0f;
        Append("\n你使用遁地术到达" + Fight.MapTitle(BaseManager<MapData>.Instance.MapId));
    }

    // ---- the tower ----

    /// <summary>Enters the tower on the current floor, healed; refused while a bounty, a quest or the tower runs.</summary>
    public void TianDaoTaFight() => EnterTower();

    // Whether the entry went in, and if not why.
    private enum Entry { Entered, QuestOrBountyRunning, TowerRunning }

    // Costs nothing and leaves both attack timers as they are: the opponent stands whole on the current floor.
    private Entry EnterTower()
    {
        if (FightConutMethod.YiJieFight || FightConutMethod.JiuZhouFight)
        {
            Append("\n你已接受联盟悬赏,请完成悬赏后在进行天道试炼");
            return Entry.QuestOrBountyRunning;
        }
        if (FightConutMethod.TianDaoTaFight)
        {
            Append("\n你正在进行天道试炼无须在进行试炼");
            return Entry.TowerRunning;
        }
        var d = Record;
        d.PlayerFightHp = d.PlayerFightMaxHp;
        FightConutMethod.TianDaoTaFight = true;
        Append("\n你使用神幻术来到天道塔前进行天道试炼");
        EmptyFightInfo();
        return Entry.Entered;
    }

    /// <summary>
    /// Spends one reset: back to floor 1 with its opponent rebuilt (the best floor stays). No mode
    /// guard: a running tower fight goes on at once against floor 1.
    /// </summary>
    public void TianDaoTaReset()
    {
        var d = Record;
        if (d.PlayerTianDaoTaCiShu < 1)
        {
            Append("\n你的精神意志已经严重透支暂时不能重置层数,请休息后再来");
            return;
        }
        d.PlayerTianDaoTaNowLevel = 1;
        var t = FightConutMethod.TianDaoTaData;
        t.TianDaoTaLevel = 1;
        t.SetFloor(d.PlayerTianDaoTaNowLevel, ResetRewards);
        d.PlayerTianDaoTaCiShu -= 1;
        TianDaoTaCiShuShow.Value = "重置\n次数:" + d.PlayerTianDaoTaCiShu;
    }

    /// <summary>What the floor a reset builds pays: less than the same floor pays in a climb (floor 1: 5 炁银).</summary>
    public static void ResetRewards(TianDaoTaData opponent, TowerFloor t)
    {
        opponent.TianDaoTaDropQiYing = t.F10 * 200f + 5f * t.F + t.F100 * 5000f;
        opponent.TianDaoTaDropWeiWang = t.F10 + t.F100 * 50f;
        opponent.TianDaoTaDropLingShi = t.F100 + (t.L >= 200 ? t.F10 : 0f);
        opponent.TianDaoTaDropXianShi = t.F1000;
    }

    /// <summary>
    /// Starts the one-press climb to the best floor reached, through the entry. An entry refused
    /// because a quest or bounty runs lowers the climb flag again, so that no later entry turns
    /// into a climb nobody asked for.
    /// </summary>
    public void TianDaoTaOnKeyFight()
    {
        var d = Record;
        if (d.PlayerTianDaoTaNowLevel >= d.PlayerTianDaoTaMaxLevel)
        {
            Replace("\n你当前已到达最大层数");
            return;
        }
        Fight.TianDaoFightWin = true;
        Replace("\n开始一键挑战");
        if (EnterTower() == Entry.QuestOrBountyRunning) Fight.TianDaoFightWin = false;
    }
}
