using BaseData;
using Orrim.Platform;
using Orrim.State;

/// <summary>
/// The equipment panel: the stat line, name and level, and next enhancement cost of every piece
/// of the six slots, forging, and the techniques tab it hosts. The panels that need it are handed
/// it where the scene is put together: the gift codes forge starter pieces with it, the realm
/// breakthrough writes the techniques tab's insight line through it. Every reader and writer uses
/// the shared tables of <see cref="FightConutMethod"/>; the copies built here are read by nothing.
/// </summary>
public partial class ItemSkill : Component
{
    /// <summary>The running game's equipment panel, once it has started (null before); nothing clears it afterwards in the run.</summary>
    public static ItemSkill Instance
    {
        get => GameSession.Running(nameof(ItemSkill), "ItemSkill.Instance").Find<ItemSkill>();
        set => GameSession.Running(nameof(ItemSkill), "ItemSkill.Instance").Put(value);
    }

    // Built from the record as it stands when the scene is made (the save loaded just before, or
    // a new game's); nothing reads them.
    private readonly PlayerKitData playerKitData;
    private readonly PlayerPassiveSkillsData playerPassiveSkillsData;

    /// <summary>Set to 0 at the start; nothing reads it.</summary>
    public float UpDateData;

    // The redraw of the techniques tab the panel hosts, handed in by that tab's builder as the
    // scene is built: the tab lies above the equipment in the folders' order, so the panel names
    // none of it.
    private Action redrawHostedTab;

    /// <summary>Made with the main scene, after its record is loaded: its own copies of the tables, built from it.</summary>
    public ItemSkill()
    {
        playerKitData = new PlayerKitData();
        playerPassiveSkillsData = new PlayerPassiveSkillsData();
        playerUpData = new PlayerUpData();
    }

    public override void Start()
    {
        redrawHostedTab();
        KitDataUpdate();
        UpDateData = 0f;
        Instance = this;
        KitLevelShow();
        KitUpMoneyShow();
    }
}
