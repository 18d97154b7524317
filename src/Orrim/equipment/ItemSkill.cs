using Orrim.Platform;

/// <summary>
/// The equipment panel, which also hosts the techniques tab. Other panels reach it through
/// <see cref="Instance"/>, set when it starts.
/// </summary>
public partial class ItemSkill : Component
{
    /// <summary>The equipment panel, once it has started; nothing clears it afterwards.</summary>
    public static ItemSkill Instance;

    public override void Start()
    {
        SkillDataUp();
        Instance = this;
    }
}
