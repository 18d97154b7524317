using BaseData;
using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Progression
{
    /// <summary>The panels of the progression tracks: body refinement, abode, elixirs, offices and attribute points.</summary>
    internal static class TracksUi
    {
        private const float Row = ProgressionUi.Row, CaptionW = ProgressionUi.CaptionW;

        private static Text Line(Flow flow, string name, float w, Rgba? colour = null) => ProgressionUi.Line(flow, name, w, colour: colour);

        // A label of several lines, read from its top.
        private static Text Block(Flow flow, string name, float w, float h) =>
            Kit.Label(flow, name, "", w, h, align: TextAlign.TopLeft);

        /// <summary>The body refinement block, continuing the left column of the cultivation panel.</summary>
        public static void BuildBody(Flow left, PlayerPromotion p)
        {
            var state = left.Row();
            ProgressionUi.Caption(state, "UpRouShenStateCaption", "锻身要求");
            p.DongFuUpRouShenState = Line(state, nameof(p.DongFuUpRouShenState), 240);
            // the materials line up under the requirement, after its caption
            var items = left.Gap(2).Row().Gap(CaptionW);
            p.DongFuUpRouShenItem = Block(items, nameof(p.DongFuUpRouShenItem), 240, 150);
            Kit.Button(left.Gap(10), nameof(p.PlayerUpRouShen) + "Btn", "锻身", 160, 40, p.PlayerUpRouShen);
        }

        // The left column of the abode and office panels, and the scrolling list on their right.
        private static (Flow Left, Flow Right) Halves(Node panel)
        {
            var halves = Flow.Right(panel, Theme.Margin, 0, spacing: 28);
            return (halves.Column(spacing: 10), halves);
        }

        // A scrolling list of numbered rows down the rest of the panel, row n its caption and the
        // button of n, pressing buttons[n - 1].
        private static void NumberedList(Flow flow, string name, float w, Func<int, string> caption,
            string buttonCaption, string button, Action[] buttons)
        {
            var view = Kit.Scroll(flow.Across(Theme.Margin), name, w, 0);
            var rows = Flow.Down(view.Content, 10, 4, spacing: 4);
            rows.FitHostBelow = 8;
            for (int n = 1; n <= buttons.Length; n++)
            {
                var row = rows.Row(spacing: 10, CrossAlign.Centre);
                Kit.Label(row, name + "Row" + n, caption(n), w - 130, 40);
                Kit.Button(row, button + n, buttonCaption, 90, 32, buttons[n - 1]);
            }
        }

        public static void BuildAbode(Node panel, PlayerPromotion p)
        {
            var table = PlayerDongFuData.Instance;
            var (left, right) = Halves(panel);
            var current = left.Row();
            ProgressionUi.Caption(current, "DongLevelCaption", "当前洞府");
            p.DongLevelName = Line(current, nameof(p.DongLevelName), 420, Theme.Gold);
            p.DongFuNextText = Block(left, nameof(p.DongFuNextText), 520, 3 * Row);
            p.DongFuUpText = Block(left, nameof(p.DongFuUpText), 520, 340);
            NumberedList(right, "DongFuUpList", 530, n => "第" + n + "阶 " + table.PlayerDongFuName[n], "升阶", "DongFuUpBtn", p.DongFuUpButtons);
        }

        public static void BuildOffice(Node panel, PlayerPromotion p)
        {
            var offices = PlayerPostData.Instance;
            var realms = PlayerUpData.Instance;
            var (left, right) = Halves(panel);
            left.Spacing = 16;
            p.PostNextText = Block(left.Gap(4), nameof(p.PostNextText), 520, 4 * Row);
            p.PostInfo = Block(left, nameof(p.PostInfo), 520, 220);
            NumberedList(right, "PostUpList", 530,
                n => n + ". " + offices.PlayerOfferName[n] + "  (" + realms.PlayerStateName[PlayerPromotion.PostRealm(n)] + ")",
                "晋升", "PlayerUpPostBtn", p.PostUpButtons);
        }

        // The result line over a grid of the 24 elixirs, eight to a line: name, count and the button to take one.
        public static void BuildElixirs(Node panel, PlayerPromotion p)
        {
            var column = Flow.Down(panel, Theme.Margin, 0, spacing: 10);
            p.DanYaoUseInfo = Line(column, nameof(p.DanYaoUseInfo), 1000, Theme.Gold);
            var grid = column.Row(spacing: 8);
            grid.PerLine = 8;
            grid.LineSpacing = 8;
            var presses = p.PelletButtons;
            const float cellW = 128, cellH = 108, inner = cellW - 12;
            for (int n = 0; n < PlayerPromotion.PelletKinds; n++)
            {
                var cell = Kit.Panel(grid, "Pellet" + n, cellW, cellH, Theme.Panel);
                var lines = Flow.Down(cell, 6, 4, spacing: 2, CrossAlign.Centre);
                lines.CrossSize = inner;
                Kit.Label(lines, "Name", PlayerPromotion.PelletName(n), inner, 26, align: TextAlign.Centre,
                    colour: n / 8 == 0 ? Theme.TextMain : n / 8 == 1 ? Theme.Jade : Theme.Gold);
                string use = PlayerPromotion.PelletUseName(n);
                // the count label is named as the member that holds it (FPHpText for FPHpDanYaoUse)
                PlayerPromotion.PelletCounts[n](p) = Kit.Label(lines, use.Replace("DanYaoUse", "").Replace("YaoUse", "") + "Text", "", inner, 26, align: TextAlign.Centre);
                Kit.Button(lines.Gap(6), use + "Btn", "服用", cellW - 38, 32, presses[n]);
            }
        }

        // The two pools and the reset over one row per attribute (its points, what they give, +1 and
        // +10), and the summary of what all points give on the right.
        public static void BuildPoints(Node panel, PlayerPoint pt)
        {
            var column = Flow.Down(panel, Theme.Margin, 0, spacing: 2);
            var pools = column.Row(spacing: 8, CrossAlign.Centre);
            pt.MingGe = Line(pools, nameof(pt.MingGe), 150, Theme.Gold);
            pt.WuXing = Line(pools, nameof(pt.WuXing), 150, Theme.Gold);
            Kit.Button(pools.Gap(12), nameof(pt.PlayerPointReset) + "Btn", "重置", 110, 32, pt.PlayerPointReset);
            column.Gap(8);

            var presses = pt.PointButtons;
            for (int i = 0; i < PlayerPoint.Attributes.Count; i++)
            {
                var (index, part, label, _) = PlayerPoint.Attributes[i];
                var row = column.Row(spacing: 4, CrossAlign.Centre);
                PlayerPoint.AttributeLabels[i](pt) = Line(row, label, 100);
                Kit.Label(row, label + "Gives", PlayerPoint.Describe(index), 360, Row, Theme.SmallSize, colour: Theme.TextDim);
                string op = "PlayerAdd" + part + "Point";
                Kit.Button(row, op + "1Btn", "+1", 60, 28, presses[i].One);
                Kit.Button(row.Gap(4), op + "10Btn", "+10", 60, 28, presses[i].Ten);
            }

            pt.DataPoint = Kit.ScrollText(panel, nameof(pt.DataPoint), r => r.RightBand(Theme.Margin, 452, 0, Theme.Margin)).Text;
        }
    }
}
