using BaseData;
using Orrim.Platform;
using Orrim.State;

/// <summary>
/// The equipment panel: the stat line, name and level, and next enhancement cost of every piece
/// of the six slots, forging, and the techniques tab it hosts. The panels that need it are handed
/// it where the scene is put together: the gift codes forge starter pieces with it, the realm
/// breakthrough writes the techniques tab's insight line through it. Every reader and writer of the
/// equipment and technique tables uses the run's shared ones, in <see cref="FightConutMethod"/>;
/// the forge names realms from the run's realm table.
/// </summary>
public partial class ItemSkill : Component
{
    /// <summary>The running game's equipment panel, once it has started (null before); nothing clears it afterwards in the run.</summary>
    public static ItemSkill Instance
    {
        get => GameSession.Running(nameof(ItemSkill), "ItemSkill.Instance").Find<ItemSkill>();
        set => GameSession.Running(nameof(ItemSkill), "ItemSkill.Instance").Put(value);
    }

    /// <summary>Set to 0 at the start; nothing reads it.</summary>
    public float UpDateData;

    // The redraw of the techniques tab the panel hosts, handed in by that tab's builder as the
    // scene is built: the tab lies above the equipment in the folders' order, so the panel names
    // none of it.
    private Action redrawHostedTab;

    /// <summary>Made with the main scene, in a running game.</summary>
    public ItemSkill() => playerUpData = PlayerUpData.Instance;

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
