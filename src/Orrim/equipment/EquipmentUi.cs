using System.Globalization;
using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Equipment
{
    /// <summary>
    /// Fills the equipment panel (装备) with the labels and buttons of its component: under the slot tabs, per slot a
    /// scrolling list of its pieces, each with its name and level, its stat line, its next
    /// enhancement cost and its forge and enhance buttons; owned pieces are framed apart. Beside the
    /// title, the forging and enhancement result lines; over the lists, the column headings. Places
    /// 13 and 14 of each slot have buttons but no piece behind them.
    /// </summary>
    public static class EquipmentUi
    {
        private const float RowH = 70;
        // the columns of a piece's row, under the headings of the same widths
        private const float PieceW = 196, StatsW = 488, CostW = 196, ColumnGap = 8;

        /// <summary>Fills the equipment panel and the lists of its slot tabs (<paramref name="slotLists"/>, in the slots' order) with the pieces of <paramref name="skills"/>.</summary>
        public static void Build(ItemSkill skills, TabPanel panel, IReadOnlyList<TabPanel> slotLists)
        {
            var makes = skills.MakeButtons;
            var ups = skills.UpButtons;
            for (int s = 0; s < EquipSlot.All.Length; s++)
            {
                var slot = EquipSlot.All[s];
                BuildSlot(slotLists[s].Body, slot, skills, makes[slot.Table], ups[slot.Table]);
            }

            var results = Flow.Down(panel.Node, 700, 36);
            var made = results.Row(spacing: 4);
            Kit.Label(made, "KitInfoCaption", "合成", 48, 22, Theme.SmallSize, colour: Theme.TextDim);
            skills.KitInfo = Kit.Label(made, nameof(skills.KitInfo), "", 340, 22, Theme.SmallSize + 1, colour: Theme.Jade);
            var raised = results.Row(spacing: 4);
            Kit.Label(raised, "KitUpInfoCaption", "强化", 48, 22, Theme.SmallSize, colour: Theme.TextDim);
            skills.KitUpInfoText = Kit.Label(raised, nameof(skills.KitUpInfoText), "", 340, 22, Theme.SmallSize + 1, colour: Theme.Gold);

            var headings = Flow.Right(panel.Node, 20, 84, spacing: ColumnGap);
            foreach (var (name, text, w) in new[] { ("KitHeadPiece", "装备", PieceW), ("KitHeadStats", "属性", StatsW), ("KitHeadCost", "强化消耗", CostW), ("KitHeadActions", "操作", 140f) })
                Kit.Label(headings, name, text, w, 22, Theme.SmallSize, colour: Theme.TextDim);
        }

        // The rows of one slot's pieces in its scrolling list.
        private static void BuildSlot(Node list, EquipSlot slot, ItemSkill skills, Action[] makes, Action[] ups)
        {
            list.Add(new GridLayout { Columns = 1, CellW = 1060, CellH = RowH, SpacingY = 4, Padding = 6 });
            for (int i = 0; i < EquipSlot.Members; i++)
            {
                string n = i.ToString(CultureInfo.InvariantCulture);
                var row = new Node("Kit" + slot.Word + n, list);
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
        }
    }
}
