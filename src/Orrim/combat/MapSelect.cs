using BaseData;
using Orrim.Platform;

/// <summary>
/// Choosing what to fight: the tower's buttons, with the panel's message line (emptied 10 s
/// after it fills) and its fight-info line (emptied whenever a new opponent is set up). A message
/// is appended to the line's text (its own leading "\n" starts the new line) or replaces it.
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
        if (MapName != null) MapName.Value = Fight.MapTitle(BaseManager<MapData>.Instance.MapId);
    }

    public override void Update() => DropInfoClear();

    /// <summary>Empties the message line in the first frame that finds 10 s gathered since it filled.</summary>
    public void DropInfoClear()
    {
        if (ItemDropText == null || ItemDropText.Value.Length == 0) return;
        if (time >= 10f)
        {
            time = 0f;
            ItemDropText.Value = "";
        }
        else time += Time.deltaTime;
    }

    private void Append(string message)
    {
        if (ItemDropText != null) ItemDropText.Value = ItemDropText.Value + message;
    }

    private void Replace(string message)
    {
        if (ItemDropText != null) ItemDropText.Value = message;
    }

    private void EmptyFightInfo()
    {
        if (FightInfo != null) FightInfo.Value = "";
    }

    /// <summary>
    /// Enters the tower on the current floor, healed; refused while a bounty or quest runs, or
    /// while the tower already does. Costs nothing and leaves both attack timers as they are.
    /// </summary>
    public void TianDaoTaFight()
    {
        if (FightConutMethod.YiJieFight || FightConutMethod.JiuZhouFight)
        {
            Append("\n你已接受联盟悬赏,请完成悬赏后在进行天道试炼");
            return;
        }
        if (FightConutMethod.TianDaoTaFight)
        {
            Append("\n你正在进行天道试炼无须在进行试炼");
            return;
        }
        var d = Record;
        d.PlayerFightHp = d.PlayerFightMaxHp;
        FightConutMethod.TianDaoTaFight = true;
        Append("\n你使用神幻术来到天道塔前进行天道试炼");
        EmptyFightInfo();
    }
}
