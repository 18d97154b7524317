using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

/// <summary>The techniques tab of the equipment panel: its insight-point line.</summary>
public partial class ItemSkill
{
    /// <summary>The techniques tab's line of unspent insight points.</summary>
    public Text SkillPoint;

    /// <summary>The insight-point line for a count of unspent points.</summary>
    public static string SkillPointText(int points) => "感悟点:" + points.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Redraws the techniques tab.</summary>
    public void SkillDataUp()
    {
        if (SkillPoint != null) SkillPoint.Value = SkillPointText(BaseManager<PlayerData>.Instance.PlayerPassiveSkillPoint);
    }

    /// <summary>Puts the tab's insight-point line in the techniques panel of the equipment panel's component.</summary>
    public static void BuildTechniquesTab(GameUi ui)
    {
        var panel = ui["PlayerSkillPanel"];
        var skills = ui.Managers.Get<ItemSkill>();
        skills.SkillPoint = Kit.Label(panel, "SkillPoint", "", Theme.Margin, 44, 320, 30, colour: Theme.Gold);
    }
}
