using System.Globalization;
using Orrim.Platform;
using Orrim.Scenes;

/// <summary>The techniques tab's layout: the insight line, the result line and one row per technique.</summary>
public partial class ItemSkill
{
    private const float SkillRowH = 64;

    /// <summary>Fills the techniques panel (功法) with the labels and buttons of the equipment panel's component.</summary>
    public static void BuildTechniquesTab(GameUi ui)
    {
        var panel = ui["PlayerSkillPanel"];
        var skills = ui.Managers.Get<ItemSkill>();
        skills.SkillPoint = Kit.Label(panel, "SkillPoint", "", Theme.Margin, 44, 260, 30, colour: Theme.Gold);
        skills.SkillInfo = Kit.Label(panel, "SkillInfo", "", 284, 44, 808, 30, colour: Theme.Jade);

        var view = Kit.Scroll(panel, "SkillList", Theme.Margin, 82, 1080, 456);
        view.Content.Add(new GridLayout { Columns = 1, CellW = 1060, CellH = SkillRowH, SpacingY = 4, Padding = 6 });
        for (int i = 0; i < Techniques; i++)
        {
            string n = i == 0 ? "" : i.ToString(CultureInfo.InvariantCulture);
            var row = new Node("Skill" + i.ToString(CultureInfo.InvariantCulture), view.Content);
            row.Add(new Image { Colour = Theme.Panel, Outline = Theme.Border });
            skills.SkillNameLabels[i] = Kit.Label(row, "SkillName" + n, "", 8, 4, 176, SkillRowH - 8, 16, colour: Theme.Gold);
            skills.SkillDataLabels[i] = Kit.Label(row, "SkillData" + n, "", 192, 4, 380, SkillRowH - 8, 15);
            skills.SkillUseLabels[i] = Kit.Label(row, "SkillUse" + n, "", 580, 4, 300, SkillRowH - 8, 15, colour: Theme.TextDim);
            string id = i.ToString(CultureInfo.InvariantCulture);
            Kit.Button(row, "PassiveSkillsRead" + id + "Btn", "领悟", 888, 14, 80, 36, Kit.Handler(skills, "PassiveSkillsRead" + id));
            Kit.Button(row, "PassiveSkillsDataUp" + id + "Btn", "感悟", 976, 14, 80, 36, Kit.Handler(skills, "PassiveSkillsDataUp" + id));
        }
    }
}
