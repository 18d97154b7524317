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

        public static void Build(GameUi ui)
        {
            var skills = ui.Managers.Add(new ItemSkill());
            var panel = ui["PlayerKitPanel"];

            // one list of pieces per slot; the open slot's tab is framed in jade
            var views = new List<(Node View, Image Frame)>();
            for (int s = 0; s < EquipSlot.All.Length; s++)
            {
                var slot = EquipSlot.All[s];
                var tab = Kit.Button(panel, "Kit" + slot.Word + "Btn", slot.Caption, Theme.Margin + s * 112, 42, 104, 32);
                var view = BuildSlot(panel, slot, skills);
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

            Kit.Label(panel, "KitInfoCaption", "合成", 700, 36, 48, 22, Theme.SmallSize, colour: Theme.TextDim);
            skills.KitInfo = Kit.Label(panel, "KitInfo", "", 752, 36, 340, 22, Theme.SmallSize + 1, colour: Theme.Jade);
            Kit.Label(panel, "KitUpInfoCaption", "强化", 700, 58, 48, 22, Theme.SmallSize, colour: Theme.TextDim);
            skills.KitUpInfoText = Kit.Label(panel, "KitUpInfoText", "", 752, 58, 340, 22, Theme.SmallSize + 1, colour: Theme.Gold);

            var headings = new (string Name, string Text, float X, float W)[]
            {
                ("KitHeadPiece", "装备", 20, 196), ("KitHeadStats", "属性", 224, 488), ("KitHeadCost", "强化消耗", 720, 196), ("KitHeadActions", "操作", 924, 140),
            };
            foreach (var (name, text, x, w) in headings)
                Kit.Label(panel, name, text, x, 84, w, 22, Theme.SmallSize, colour: Theme.TextDim);
        }

        private static Node BuildSlot(Node panel, EquipSlot slot, ItemSkill skills)
        {
            var view = Kit.Scroll(panel, "Kit" + slot.Word + "View", Theme.Margin, 108, 1080, 430);
            view.Content.Add(new GridLayout { Columns = 1, CellW = 1060, CellH = RowH, SpacingY = 4, Padding = 6 });
            for (int i = 0; i < EquipSlot.Members; i++)
            {
                string n = i.ToString(CultureInfo.InvariantCulture);
                string member = i == 0 ? "" : n;
                var row = new Node("Kit" + slot.Word + n, view.Content);
                var frame = row.Add(new Image { Colour = ItemSkill.UnownedBack, Outline = ItemSkill.UnownedEdge });
                if (i < EquipSlot.Pieces)
                {
                    skills.KitPieceFrames[slot.Table][i] = frame;
                    skills.KitLevelLabels[slot.Table][i] = Kit.Label(row, "PlayerKit" + slot.Word + "UpLevel" + n, "", 8, 3, 196, RowH - 6, 15);
                    skills.KitDataLabels[slot.Table][i] = Kit.Label(row, "PlayerKit" + slot.Word + "Data" + n, "", 212, 3, 488, RowH - 6, Theme.SmallSize);
                }
                else
                {
                    Kit.Label(row, "KitEmpty" + slot.Word + n, "空位\n(无此装备)", 8, 3, 196, RowH - 6, 15, colour: ItemSkill.UnownedText);
                }
                skills.KitMoneyLabels[slot.Table][i] = Kit.Label(row, "PlayerKit" + slot.Word + "UpMoney" + n, i < EquipSlot.Pieces ? "" : "—",
                    708, 3, 196, RowH - 6, Theme.SmallSize);
                Kit.Button(row, slot.Word + "Make" + member + "Btn", "合成", 912, 19, 66, 32, Kit.Handler(skills, slot.Word + "Make" + member));
                Kit.Button(row, slot.Word + "Up" + member + "Btn", "强化", 986, 19, 66, 32, Kit.Handler(skills, slot.Word + "Up" + member));
            }
            return view.Node;
        }
    }
}
