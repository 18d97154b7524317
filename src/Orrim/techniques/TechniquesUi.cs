using System.Globalization;
using Orrim.Platform;
using Orrim.Ui;

/// <summary>The techniques tab's layout: the insight line, the result line and one row per technique.</summary>
public partial class ItemSkill
{
    private const float SkillRowH = 64;

    /// <summary>Fills the techniques panel's body (功法) with the labels and buttons of the equipment panel's component.</summary>
    public static void BuildTechniquesTab(ItemSkill skills, Node panel)
    {
        // the panel's start redraws the tab first
        skills.redrawHostedTab = skills.SkillDataUp;

        // the insight and result lines over the list, which takes the rest of the panel
        var column = Flow.Down(panel, Theme.Margin, 0, spacing: 8);
        var head = column.Row(spacing: 12);
        skills.SkillPoint = Kit.Label(head, nameof(skills.SkillPoint), "", 260, 30, colour: Theme.Gold);
        skills.SkillInfo = Kit.Label(head, nameof(skills.SkillInfo), "", 808, 30, colour: Theme.Jade);

        var view = Kit.Scroll(column.Rest(Theme.Margin).Across(Theme.Margin), "SkillList", 0, 0);
        view.Content.Add(new GridLayout { Columns = 1, CellW = 1060, CellH = SkillRowH, SpacingY = 4, Padding = 6 });
        var learn = skills.LearnButtons;
        var levelUp = skills.LevelUpButtons;
        for (int i = 0; i < Techniques; i++)
        {
            string n = i == 0 ? "" : i.ToString(CultureInfo.InvariantCulture);
            string id = i.ToString(CultureInfo.InvariantCulture);
            var row = new Node("Skill" + id, view.Content);
            row.Add(new Image { Colour = Theme.Panel, Outline = Theme.Border });
            var columns = Flow.Right(row, 8, 4, spacing: 8, CrossAlign.Centre);
            columns.CrossSize = SkillRowH - 8;
            skills.SkillNameLabels[i] = Kit.Label(columns, "SkillName" + n, "", 176, SkillRowH - 8, 16, colour: Theme.Gold);
            skills.SkillDataLabels[i] = Kit.Label(columns, "SkillData" + n, "", 380, SkillRowH - 8, 15);
            skills.SkillUseLabels[i] = Kit.Label(columns, "SkillUse" + n, "", 300, SkillRowH - 8, 15, colour: Theme.TextDim);
            // the buttons are named as the members they call
            Kit.Button(columns, "PassiveSkillsRead" + id + "Btn", "领悟", 80, 36, learn[i]);
            Kit.Button(columns, "PassiveSkillsDataUp" + id + "Btn", "感悟", 80, 36, levelUp[i]);
        }
    }
}
