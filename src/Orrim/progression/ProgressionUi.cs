/*
 * Creates the labels, buttons, bar and log of the progression panels and hands the value elements
 * to their owners by assigning them to fields of PlayerPromotion and PlayerDataUI. Build is the
 * entry point: it lays out the cultivation panel, the character sheet and the status bar here, and
 * passes the remaining panels to TracksUi, which draws its lines through the Line and Caption
 * helpers of this class. Value labels start empty, and no value is written into them here.
 * Elements are placed in a flow in the order of the calls, so the order of statements is the order
 * on screen.
 */
using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Progression
{
    /// <summary>
    /// Fills the panels of the progression component, the attribute points and the character sheet:
    /// cultivation with body refinement, abode, elixirs, offices, attribute points, the character
    /// sheet and the status bar.
    /// </summary>
    public static class ProgressionUi
    {
        /// <summary>
        /// Height of one line of text. TracksUi takes it over and sizes some blocks by it, such as
        /// 3 * Row = 90 for the next abode, while other heights there are plain numbers that do not
        /// follow a change here.
        /// </summary>
        public const float Row = 30f;
        /// <summary>Width of the dim caption before a value on the same line.</summary>
        public const float CaptionW = 90f;
        /// <summary>
        /// Width of the left and middle cultivation columns. A value after a caption gets 330 - 90
        /// = 240, and TracksUi.BuildBody writes that 240 as a number for the lines it adds to the
        /// left column, so the two must change together.
        /// </summary>
        private const float ColumnW = 330f;

        /// <summary>Fills the bodies of the progression panels and the top bar's status row.</summary>
        public static void Build(PlayerPromotion promotion, PlayerPoint point, PlayerDataUI shown,
            Node cultivation, Node abode, Node elixirs, Node office, Node points, Node sheet, Node topBar)
        {
            // Must come before BuildBody, which goes on placing rows in the returned flow, below
            // the body cost line.
            var left = BuildCultivation(cultivation, promotion);
            TracksUi.BuildBody(left, promotion);
            TracksUi.BuildAbode(abode, promotion);
            TracksUi.BuildElixirs(elixirs, promotion);
            TracksUi.BuildOffice(office, promotion);
            TracksUi.BuildPoints(points, point);
            BuildSheet(sheet, shown);
            BuildStatusBar(topBar, shown);
        }

        /// <summary>
        /// Makes an empty label for a value. The caller has to store the result in the field that
        /// will be used to set the text; callers pass nameof of that field, so renaming the field
        /// renames the node too.
        /// </summary>
        internal static Text Line(Flow flow, string name, float w, float h = Row, Rgba? colour = null) =>
            Kit.Label(flow, name, "", w, h, colour: colour);

        /// <summary>
        /// Makes a dim label whose text is fixed at creation, so callers can drop the result.
        /// </summary>
        internal static Text Caption(Flow flow, string name, string text, float w = CaptionW) =>
            Kit.Label(flow, name, text, w, Row, colour: Theme.TextDim);

        // Three columns: realm and body with their two presses, the balances and the tick, the log.
        // Returns the left column, which the body refinement continues.
        private static Flow BuildCultivation(Node panel, PlayerPromotion p)
        {
            var columns = Flow.Right(panel, Theme.Margin, 0, spacing: 18);

            var left = columns.Column();
            p.DongFuStateName = Line(left, nameof(p.DongFuStateName), ColumnW, colour: Theme.Gold);
            var need = left.Row();
            Caption(need, "UpStateCaption", "突破所需");
            p.DongFuUpStateXiuWei = Line(need, nameof(p.DongFuUpStateXiuWei), ColumnW - CaptionW);
            p.DongFuUpStateItem = Line(left, nameof(p.DongFuUpStateItem), ColumnW);
            // The press is bound straight to the method of p, and the node name is built from it:
            // PlayerUpStateBtn.
            Kit.Button(left.Gap(4), nameof(p.PlayerUpState) + "Btn", "突破境界", 160, 40, p.PlayerUpState);
            // The wider gap sets the body refinement apart from the realm above; its requirement,
            // materials and button follow in TracksUi.BuildBody.
            p.DongFuRouShenName = Line(left.Gap(22), nameof(p.DongFuRouShenName), ColumnW, colour: Theme.Gold);
            var body = left.Row();
            Caption(body, "UpRouShenCaption", "锻身所需");
            p.DongFuUpRouShenXiuWei = Line(body, nameof(p.DongFuUpRouShenXiuWei), ColumnW - CaptionW);

            var mid = columns.Column();
            p.DongFuXiuWei = Line(mid, nameof(p.DongFuXiuWei), ColumnW);
            p.DongFuLingQi = Line(mid, nameof(p.DongFuLingQi), ColumnW);
            p.DongFuQiYing = Line(mid, nameof(p.DongFuQiYing), ColumnW);
            p.DongFuWeiWang = Line(mid, nameof(p.DongFuWeiWang), ColumnW);
            // This label and the next are two rows high, 60 instead of 30, which leaves room for a
            // second line of text.
            p.DongFuMeiLunXiuWei = Line(mid.Gap(8), nameof(p.DongFuMeiLunXiuWei), ColumnW, 2 * Row);
            p.DongFuMeiLun = Line(mid.Gap(4), nameof(p.DongFuMeiLun), ColumnW, 2 * Row);
            p.DongFuName = Line(mid.Gap(4), nameof(p.DongFuName), ColumnW);
            p.PostNameText = Line(mid, nameof(p.PostNameText), ColumnW);
            var tick = mid.Gap(8).Row(spacing: 2, CrossAlign.Centre);
            Caption(tick, "SliderCaption", "修炼中", 70);
            // Caption 70, spacing 2 and bar 330 - 72 = 258 fill the column width of 330 exactly; a
            // change to the caption or the spacing has to be carried into the 72.
            p.PlayerSlider = Kit.Bar(tick, nameof(p.PlayerSlider), ColumnW - 72, 14);

            var log = columns.Gap(4).Column();
            Caption(log, "DongFuTextCaption", "修炼日志", 200);
            // The field keeps only the text element of what LogText returns.
            p.DongFuText = Kit.LogText(log.Rest(Theme.Margin), nameof(p.DongFuText), 380, 0).Text;
            return left;
        }

        // The name, realm and office over three columns: the fight stats in two of eight and
        // seven, the growth in the third.
        private static void BuildSheet(Node panel, PlayerDataUI s)
        {
            // Widths of 300, 300 and 400 come to 1000 before margins and gaps, to be checked
            // against the panel when one is widened.
            const float w = 300, spacing = 6, belowHead = 10;
            var columns = Flow.Right(panel, Theme.Margin, 0, spacing: 18);
            var first = columns.Column(spacing);
            var second = columns.Column(spacing);
            var third = columns.Gap(12).Column(spacing);
            s.PlayerDataName = Line(first, nameof(s.PlayerDataName), w, colour: Theme.Gold);
            s.PlayerDataState = Line(second, nameof(s.PlayerDataState), w, colour: Theme.Gold);
            s.PlayerDataLianMengPost = Line(third, nameof(s.PlayerDataLianMengPost), w, colour: Theme.Gold);
            // Each column is a flow of its own, so the gap under the heads is repeated in all
            // three; leaving one out would shift that column's rows against its neighbours.
            first.Gap(belowHead);
            second.Gap(belowHead);
            third.Gap(belowHead);

            s.PlayerDataHp = Line(first, nameof(s.PlayerDataHp), w);
            s.PlayerDataAtk = Line(first, nameof(s.PlayerDataAtk), w);
            s.PlayerDataDef = Line(first, nameof(s.PlayerDataDef), w);
            s.PlayerDataSAtk = Line(first, nameof(s.PlayerDataSAtk), w);
            s.PlayerDataSDef = Line(first, nameof(s.PlayerDataSDef), w);
            s.PlayerDataMingZhong = Line(first, nameof(s.PlayerDataMingZhong), w);
            s.PlayerDataShanBi = Line(first, nameof(s.PlayerDataShanBi), w);
            s.PlayerDataWuChuan = Line(first, nameof(s.PlayerDataWuChuan), w);
            s.PlayerDataShuChuan = Line(second, nameof(s.PlayerDataShuChuan), w);
            s.PlayerDataBaoJi = Line(second, nameof(s.PlayerDataBaoJi), w);
            s.PlayerDataBaoShang = Line(second, nameof(s.PlayerDataBaoShang), w);
            s.PlayerDataZhenShang = Line(second, nameof(s.PlayerDataZhenShang), w);
            s.PlayerDataXiXue = Line(second, nameof(s.PlayerDataXiXue), w);
            s.PlayerDataHuiXue = Line(second, nameof(s.PlayerDataHuiXue), w);
            s.PlayerDataAtkSpeed = Line(second, nameof(s.PlayerDataAtkSpeed), w);

            // The growth lines are wider than the head of their column, which keeps the 300 of the
            // other heads.
            const float growthW = 400;
            s.PlayerDataXiuWei = Line(third, nameof(s.PlayerDataXiuWei), growthW);
            s.PlayerDataLingQi = Line(third, nameof(s.PlayerDataLingQi), growthW);
            s.PlayerDataXiuWeiXiuLian = Line(third, nameof(s.PlayerDataXiuWeiXiuLian), growthW);
            s.PlayerDataLingQiXiuLian = Line(third, nameof(s.PlayerDataLingQiXiuLian), growthW);
            s.PlayerDataXiuWeiBuff = Line(third, nameof(s.PlayerDataXiuWeiBuff), growthW);
            s.PlayerDataLingQiBuff = Line(third, nameof(s.PlayerDataLingQiBuff), growthW);
            s.PlayerDataQiYingBuff = Line(third, nameof(s.PlayerDataQiYingBuff), growthW);
            s.PlayerDataLingShiBuff = Line(third, nameof(s.PlayerDataLingShiBuff), growthW);
            s.PlayerDataWeiWangBuff = Line(third, nameof(s.PlayerDataWeiWangBuff), growthW);
        }

        // The name and realm, then each balance after its caption, in one row across the top bar.
        private static void BuildStatusBar(Node top, PlayerDataUI s)
        {
            var bar = Flow.Right(top, Theme.Margin, 13, spacing: 6);
            // Name and realm sit in a row of their own, so that they stand 4 apart while the bar
            // spaces its groups by 6.
            var who = bar.Row(spacing: 4);
            s.PlayerMainName = Line(who, nameof(s.PlayerMainName), 110, colour: Theme.Gold);
            s.PlayerMainJingJie = Line(who, nameof(s.PlayerMainJingJie), 124, colour: Theme.Jade);
            s.PlayerMainQiYin = Balance(bar, nameof(s.PlayerMainQiYin), "炁银", GameColours.QiYing);
            s.PlayerMainLingShi = Balance(bar, nameof(s.PlayerMainLingShi), "灵石", GameColours.LingShi);
            s.PlayerMainWeiWang = Balance(bar, nameof(s.PlayerMainWeiWang), "威望", GameColours.WeiWang);
            s.PlayerMainXianShi = Balance(bar, nameof(s.PlayerMainXianShi), "仙石", GameColours.XianShi);
            // No colour is given here, so this caption stays in the dim theme colour.
            s.PlayerMainZhanLi = Balance(bar, nameof(s.PlayerMainZhanLi), "战力", null);
        }

        /// <summary>
        /// Adds a caption of 44 and a value of 134 as one group and returns only the value label.
        /// Five groups take 5 * 178 = 890, and name with realm 110 + 4 + 124 = 238, so a sixth
        /// balance needs another 178 and its spacing.
        /// </summary>
        private static Text Balance(Flow bar, string name, string caption, string colour)
        {
            var pair = bar.Row();
            // The colour is wrapped into the caption's text, while the label itself has the dim
            // colour in both cases; the value label gets neither.
            Kit.Label(pair, name + "Caption", colour == null ? caption : GameColours.Wrap(caption, colour), 44, Row, colour: Theme.TextDim);
            return Line(pair, name, 134);
        }
    }
}
