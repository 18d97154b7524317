using BaseData;
using Orrim.Platform;

/// <summary>
/// The equipment panel: the stat line, name and level, and next enhancement cost of every piece
/// of the six slots, forging, and the techniques tab it hosts. Other panels reach it through
/// <see cref="Instance"/>, set when it starts: the gift codes forge starter pieces with it, the
/// realm breakthrough writes the techniques tab's insight line. Every reader and writer uses
/// the shared tables of <see cref="FightConutMethod"/>; the copies built here are only the
/// panel's first read of the record.
/// </summary>
public partial class ItemSkill : Component
{
    /// <summary>The equipment panel, once it has started; nothing clears it afterwards.</summary>
    public static ItemSkill Instance;

    // Built from the record as it stands when the scene is made (a fresh process: the new game);
    // nothing reads them.
    private readonly PlayerKitData playerKitData;
    private readonly PlayerPassiveSkillsData playerPassiveSkillsData;

    /// <summary>Set to 0 at the start; nothing reads it.</summary>
    public float UpDateData;

    /// <summary>
    /// Made with the main scene, before the save is read: the first read of the record in a fresh
    /// process, which creates the new game's.
    /// </summary>
    public ItemSkill()
    {
        playerKitData = new PlayerKitData();
        playerPassiveSkillsData = new PlayerPassiveSkillsData();
        playerUpData = new PlayerUpData();
    }

    public override void Start()
    {
        SkillDataUp();
        KitDataUpdate();
        UpDateData = 0f;
        Instance = this;
        KitLevelShow();
        KitUpMoneyShow();
    }
}
