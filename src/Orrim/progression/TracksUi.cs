using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Progression
{
    /// <summary>The panels of the progression tracks: body refinement, abode, elixirs, offices and attribute points.</summary>
    internal static class TracksUi
    {
        private const float Row = ProgressionUi.Row;

        private static Text Line(Node panel, string name, float x, float y, float w, float h = Row, Rgba? colour = null) =>
            Kit.Label(panel, name, "", x, y, w, h, colour: colour);

        // A label of several lines, read from its top.
        private static Text Block(Node panel, string name, float x, float y, float w, float h) =>
            Kit.Label(panel, name, "", x, y, w, h, align: TextAlign.TopLeft);

        /// <summary>The body refinement block under the body lines of the cultivation panel.</summary>
        public static void BuildBody(Node panel, PlayerPromotion p)
        {
            Kit.Label(panel, "UpRouShenStateCaption", "锻身要求", Theme.Margin, 260, 90, Row, colour: Theme.TextDim);
            p.DongFuUpRouShenState = Line(panel, "DongFuUpRouShenState", Theme.Margin + 90, 260, 240);
            p.DongFuUpRouShenItem = Block(panel, "DongFuUpRouShenItem", Theme.Margin + 90, 292, 240, 150);
            Kit.Button(panel, "PlayerUpRouShenBtn", "锻身", Theme.Margin, 452, 160, 40, p.PlayerUpRouShen);
        }

        // A scrolling list of numbered rows, each a caption and a button bound to the named handler of its number.
        private static void NumberedList(Node panel, string name, float x, float y, float w, float h, int count,
            Func<int, string> caption, string buttonCaption, string button, object target, string handler)
        {
            const float rowH = 44;
            var view = Kit.Scroll(panel, name, x, y, w, h);
            view.Content.Rect.TopBand(0, count * rowH + 8);
            for (int n = 1; n <= count; n++)
            {
                float top = 4 + (n - 1) * rowH;
                Kit.Label(view.Content, name + "Row" + n, caption(n), 10, top, w - 130, rowH - 4);
                Kit.Button(view.Content, button + n, buttonCaption, w - 110, top + 4, 90, rowH - 12, Kit.Handler(target, handler + n));
            }
        }

        public static void BuildAbode(Node panel, PlayerPromotion p)
        {
            var table = new PlayerDongFuData();
            Kit.Label(panel, "DongLevelCaption", "当前洞府", Theme.Margin, 44, 90, Row, colour: Theme.TextDim);
            p.DongLevelName = Line(panel, "DongLevelName", Theme.Margin + 90, 44, 420, colour: Theme.Gold);
            p.DongFuNextText = Block(panel, "DongFuNextText", Theme.Margin, 84, 520, 3 * Row);
            p.DongFuUpText = Block(panel, "DongFuUpText", Theme.Margin, 184, 520, 340);
            NumberedList(panel, "DongFuUpList", 560, 44, 530, 494, PlayerDongFuData.Steps,
                n => "第" + n + "阶 " + table.PlayerDongFuName[n], "升阶", "DongFuUpBtn", p, "PlayerUpDongFu");
        }

        public static void BuildOffice(Node panel, PlayerPromotion p)
        {
            var offices = new PlayerPostData();
            var realms = new PlayerUpData();
            p.PostNextText = Block(panel, "PostNextText", Theme.Margin, 48, 520, 4 * Row);
            p.PostInfo = Block(panel, "PostInfo", Theme.Margin, 184, 520, 220);
            NumberedList(panel, "PostUpList", 560, 44, 530, 494, offices.PlayerOfferName.Count - 3,
                n => n + ". " + offices.PlayerOfferName[n] + "  (" + realms.PlayerStateName[PlayerPromotion.PostRealm(n)] + ")",
                "晋升", "PlayerUpPostBtn", p, "PlayerUpPost");
        }

        public static void BuildElixirs(Node panel, PlayerPromotion p)
        {
            p.DanYaoUseInfo = Line(panel, "DanYaoUseInfo", Theme.Margin, 44, 1000, colour: Theme.Gold);
            const float cellW = 128, cellH = 108, gap = 8;
            for (int n = 0; n < PlayerPromotion.PelletKinds; n++)
            {
                var cell = Kit.Panel(panel, "Pellet" + n, Theme.Margin + (n % 8) * (cellW + gap), 84 + (n / 8) * (cellH + gap), cellW, cellH, Theme.Panel);
                Kit.Label(cell, "Name", PlayerPromotion.PelletName(n), 6, 4, cellW - 12, 26, align: TextAlign.Centre,
                    colour: n / 8 == 0 ? Theme.TextMain : n / 8 == 1 ? Theme.Jade : Theme.Gold);
                string use = PlayerPromotion.PelletUseName(n);
                var count = Kit.Label(cell, use.Replace("DanYaoUse", "").Replace("YaoUse", "") + "Text", "", 6, 32, cellW - 12, 26, align: TextAlign.Centre);
                typeof(PlayerPromotion).GetField(count.Node.Name)!.SetValue(p, count);
                Kit.Button(cell, use + "Btn", "服用", 19, 66, cellW - 38, 32, Kit.Handler(p, use));
            }
        }

        public static void BuildPoints(Node panel, PlayerPoint pt)
        {
            pt.MingGe = Line(panel, "MingGe", Theme.Margin, 44, 150, colour: Theme.Gold);
            pt.WuXing = Line(panel, "WuXing", 170, 44, 150, colour: Theme.Gold);
            Kit.Button(panel, "PlayerPointResetBtn", "重置", 340, 42, 110, 32, pt.PlayerPointReset);
            var labels = typeof(PlayerPoint);
            for (int i = 0; i < PlayerPoint.Attributes.Length; i++)
            {
                var (index, part, _) = PlayerPoint.Attributes[i];
                float y = 84 + i * 32;
                // the label members of 刹那, 术御 and 体魄 are spelled apart from their operations
                string member = part switch { "ShaNa" => "ChaNa", "SuYu" => "ShuYu", "TiPo" => "Tipo", _ => part };
                labels.GetField(member)!.SetValue(pt, Line(panel, member, Theme.Margin, y, 100));
                Kit.Label(panel, member + "Gives", PlayerPoint.Describe(index), 116, y, 360, Row, Theme.SmallSize, colour: Theme.TextDim);
                string op = "PlayerAdd" + part + "Point";
                Kit.Button(panel, op + "1Btn", "+1", 480, y + 1, 60, 28, Kit.Handler(pt, op + "1"));
                Kit.Button(panel, op + "10Btn", "+10", 548, y + 1, 60, 28, Kit.Handler(pt, op + "10"));
            }
            pt.DataPoint = Kit.ScrollText(panel, "DataPoint", 640, 44, 452, 494);
        }
    }
}
