using System.Globalization;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Equipment
{
    /// <summary>
    /// Puts the equipment panel's component in the main scene (created before any other) and lays
    /// out its panel (装备): a tab per slot, the forging and enhancement result lines, and per slot a
    /// scrolling list of its pieces, each with its name and level, its stat line, its next
    /// enhancement cost and its forge and enhance buttons; owned pieces are framed apart. Places 13
    /// and 14 of each slot have buttons but no piece behind them.
    /// </summary>
    public static class EquipmentUi
    {
        private const float RowH = 70;
        // the columns of a piece's row, under the headings of the same widths
        private const float PieceW = 196, StatsW = 488, CostW = 196, ColumnGap = 8;

        public static void Build(GameUi ui)
        {
            var skills = ui.Managers.Add(new ItemSkill());
            var panel = ui["PlayerKitPanel"];
            var makes = skills.MakeButtons;
            var ups = skills.UpButtons;

            // one list of pieces per slot; the open slot's tab is framed in jade
            var tabs = Flow.Right(panel, Theme.Margin, 42, spacing: 8);
            var views = new List<(Node View, Image Frame)>();
            for (int s = 0; s < EquipSlot.All.Length; s++)
            {
                var slot = EquipSlot.All[s];
                var tab = Kit.Button(tabs, "Kit" + slot.Word + "Btn", slot.Caption, 104, 32);
                var view = BuildSlot(panel, slot, skills, makes[slot.Table], ups[slot.Table]);
                views.Add((view, tab.Node.Get<Image>()));
                tab.OnClick(() =>
                {
                    foreach (var (v, frame) in views)
                    {
                        v.SetActive(v == view);
                        frame.Outline = v == view ? Theme.Jade : Theme.Border;
                    }
                });
                view.SetActive(s == 0);
                views[s].Frame.Outline = s == 0 ? Theme.Jade : Theme.Border;
            }

            var results = Flow.Down(panel, 700, 36);
            var made = results.Row(spacing: 4);
            Kit.Label(made, "KitInfoCaption", "合成", 48, 22, Theme.SmallSize, colour: Theme.TextDim);
            skills.KitInfo = Kit.Label(made, nameof(skills.KitInfo), "", 340, 22, Theme.SmallSize + 1, colour: Theme.Jade);
            var raised = results.Row(spacing: 4);
            Kit.Label(raised, "KitUpInfoCaption", "强化", 48, 22, Theme.SmallSize, colour: Theme.TextDim);
            skills.KitUpInfoText = Kit.Label(raised, nameof(skills.KitUpInfoText), "", 340, 22, Theme.SmallSize + 1, colour: Theme.Gold);

            var headings = Flow.Right(panel, 20, 84, spacing: ColumnGap);
            foreach (var (name, text, w) in new[] { ("KitHeadPiece", "装备", PieceW), ("KitHeadStats", "属性", StatsW), ("KitHeadCost", "强化消耗", CostW), ("KitHeadActions", "操作", 140f) })
                Kit.Label(headings, name, text, w, 22, Theme.SmallSize, colour: Theme.TextDim);
        }

        private static Node BuildSlot(Node panel, EquipSlot slot, ItemSkill skills, Action[] makes, Action[] ups)
        {
            var view = Kit.Scroll(panel, "Kit" + slot.Word + "View", 0, 0, 1080, 430);
            view.Node.Rect.Fill(Theme.Margin, 108, Theme.Margin, Theme.Margin);
            view.Content.Add(new GridLayout { Columns = 1, CellW = 1060, CellH = RowH, SpacingY = 4, Padding = 6 });
            for (int i = 0; i < EquipSlot.Members; i++)
            {
                string n = i.ToString(CultureInfo.InvariantCulture);
                var row = new Node("Kit" + slot.Word + n, view.Content);
                var frame = row.Add(new Image { Colour = ItemSkill.UnownedBack, Outline = ItemSkill.UnownedEdge });
                var columns = Flow.Right(row, 8, 3, spacing: ColumnGap, CrossAlign.Centre);
                columns.CrossSize = RowH - 6;
                if (i < EquipSlot.Pieces)
                {
                    skills.KitPieceFrames[slot.Table][i] = frame;
                    skills.KitLevelLabels[slot.Table][i] = Kit.Label(columns, "PlayerKit" + slot.Word + "UpLevel" + n, "", PieceW, RowH - 6, 15);
                    skills.KitDataLabels[slot.Table][i] = Kit.Label(columns, "PlayerKit" + slot.Word + "Data" + n, "", StatsW, RowH - 6, Theme.SmallSize);
                }
                else
                {
                    Kit.Label(columns, "KitEmpty" + slot.Word + n, "空位\n(无此装备)", PieceW, RowH - 6, 15, colour: ItemSkill.UnownedText);
                    columns.Gap(StatsW + ColumnGap);
                }
                skills.KitMoneyLabels[slot.Table][i] = Kit.Label(columns, "PlayerKit" + slot.Word + "UpMoney" + n, i < EquipSlot.Pieces ? "" : "—",
                    CostW, RowH - 6, Theme.SmallSize);
                // the buttons are named as the members they call (ArmsMakeBtn, ArmsMake3Btn, ArmsUp3Btn)
                string member = i == 0 ? "" : n;
                Kit.Button(columns, slot.Word + "Make" + member + "Btn", "合成", 66, 32, makes[i]);
                Kit.Button(columns, slot.Word + "Up" + member + "Btn", "强化", 66, 32, ups[i]);
            }
            return view.Node;
        }
    }
}
