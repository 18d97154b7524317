using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Progression
{
    /// <summary>
    /// Puts the progression component, the attribute points and the character sheet on the managers
    /// node and fills their panels: cultivation with body refinement, abode, elixirs, offices,
    /// attribute points, the character sheet and the status bar.
    /// </summary>
    public static class ProgressionUi
    {
        public const float Row = 30f;

        public static void Build(GameUi ui)
        {
            var promotion = ui.Managers.Add(new PlayerPromotion());
            BuildCultivation(ui["DongFuXiuLianPanel"], promotion);
            TracksUi.BuildBody(ui["DongFuXiuLianPanel"], promotion);
            TracksUi.BuildAbode(ui["DongFuShengJiePanel"], promotion);
            TracksUi.BuildElixirs(ui["DongFuDanFangPanel"], promotion);
            TracksUi.BuildOffice(ui["PlayerOfferPanel"], promotion);
            TracksUi.BuildPoints(ui["DongFuQiShiPanel"], ui.Managers.Add(new PlayerPoint()));

            var sheet = ui.Managers.Add(new PlayerDataUI());
            BuildSheet(ui["PlayerDataPanel"], sheet);
            BuildStatusBar(ui["TopInfoPanel"], sheet);
        }

        private static Text Line(Node panel, string name, float x, float y, float w, float h = Row, Rgba? colour = null) =>
            Kit.Label(panel, name, "", x, y, w, h, colour: colour);

        private static void BuildCultivation(Node panel, PlayerPromotion p)
        {
            // left: realm and body, with the breakthrough
            const float left = Theme.Margin, leftW = 330;
            p.DongFuStateName = Line(panel, "DongFuStateName", left, 44, leftW, colour: Theme.Gold);
            Kit.Label(panel, "UpStateCaption", "突破所需", left, 44 + Row, 90, Row, colour: Theme.TextDim);
            p.DongFuUpStateXiuWei = Line(panel, "DongFuUpStateXiuWei", left + 90, 44 + Row, leftW - 90);
            p.DongFuUpStateItem = Line(panel, "DongFuUpStateItem", left, 44 + 2 * Row, leftW);
            Kit.Button(panel, "PlayerUpStateBtn", "突破境界", left, 44 + 3 * Row + 4, 160, 40, p.PlayerUpState);
            p.DongFuRouShenName = Line(panel, "DongFuRouShenName", left, 200, leftW, colour: Theme.Gold);
            Kit.Label(panel, "UpRouShenCaption", "锻身所需", left, 200 + Row, 90, Row, colour: Theme.TextDim);
            p.DongFuUpRouShenXiuWei = Line(panel, "DongFuUpRouShenXiuWei", left + 90, 200 + Row, leftW - 90);

            // middle: balances, rates, abode and office, the tick's progress
            const float mid = 360, midW = 330;
            p.DongFuXiuWei = Line(panel, "DongFuXiuWei", mid, 44, midW);
            p.DongFuLingQi = Line(panel, "DongFuLingQi", mid, 44 + Row, midW);
            p.DongFuQiYing = Line(panel, "DongFuQiYing", mid, 44 + 2 * Row, midW);
            p.DongFuWeiWang = Line(panel, "DongFuWeiWang", mid, 44 + 3 * Row, midW);
            p.DongFuMeiLunXiuWei = Line(panel, "DongFuMeiLunXiuWei", mid, 44 + 4 * Row + 8, midW, 2 * Row);
            p.DongFuMeiLun = Line(panel, "DongFuMeiLun", mid, 44 + 6 * Row + 12, midW, 2 * Row);
            p.DongFuName = Line(panel, "DongFuName", mid, 44 + 8 * Row + 16, midW);
            p.PostNameText = Line(panel, "PostNameText", mid, 44 + 9 * Row + 16, midW);
            Kit.Label(panel, "SliderCaption", "修炼中", mid, 44 + 10 * Row + 24, 70, Row, colour: Theme.TextDim);
            p.PlayerSlider = Kit.Bar(panel, "PlayerSlider", mid + 72, 44 + 10 * Row + 32, midW - 72, 14);

            // right: the message line
            Kit.Label(panel, "DongFuTextCaption", "修炼日志", 712, 44, 200, Row, colour: Theme.TextDim);
            p.DongFuText = Kit.ScrollText(panel, "DongFuText", 712, 44 + Row, 380, 550 - 44 - Row - Theme.Margin);
        }

        private static void BuildSheet(Node panel, PlayerDataUI s)
        {
            s.PlayerDataName = Line(panel, "PlayerDataName", Theme.Margin, 44, 300, colour: Theme.Gold);
            s.PlayerDataState = Line(panel, "PlayerDataState", 330, 44, 300, colour: Theme.Gold);
            s.PlayerDataLianMengPost = Line(panel, "PlayerDataLianMengPost", 660, 44, 300, colour: Theme.Gold);

            var fight = new[]
            {
                "PlayerDataHp", "PlayerDataAtk", "PlayerDataDef", "PlayerDataSAtk", "PlayerDataSDef", "PlayerDataMingZhong",
                "PlayerDataShanBi", "PlayerDataWuChuan", "PlayerDataShuChuan", "PlayerDataBaoJi", "PlayerDataBaoShang",
                "PlayerDataZhenShang", "PlayerDataXiXue", "PlayerDataHuiXue", "PlayerDataAtkSpeed",
            };
            var growth = new[]
            {
                "PlayerDataXiuWei", "PlayerDataLingQi", "PlayerDataXiuWeiXiuLian", "PlayerDataLingQiXiuLian",
                "PlayerDataXiuWeiBuff", "PlayerDataLingQiBuff", "PlayerDataQiYingBuff", "PlayerDataLingShiBuff", "PlayerDataWeiWangBuff",
            };
            // fight stats in two columns of eight and seven, growth in a third
            for (int i = 0; i < fight.Length; i++)
                Bind(s, Line(panel, fight[i], Theme.Margin + (i / 8) * 320, 90 + (i % 8) * Row * 1.2f, 300));
            for (int i = 0; i < growth.Length; i++)
                Bind(s, Line(panel, growth[i], 660, 90 + i * Row * 1.2f, 400));
        }

        private static void BuildStatusBar(Node top, PlayerDataUI s)
        {
            s.PlayerMainName = Line(top, "PlayerMainName", Theme.Margin, 13, 110, colour: Theme.Gold);
            s.PlayerMainJingJie = Line(top, "PlayerMainJingJie", 126, 13, 124, colour: Theme.Jade);
            var balances = new (string Name, string Caption, string Colour)[]
            {
                ("PlayerMainQiYin", "炁银", GameColours.QiYing), ("PlayerMainLingShi", "灵石", GameColours.LingShi),
                ("PlayerMainWeiWang", "威望", GameColours.WeiWang), ("PlayerMainXianShi", "仙石", GameColours.XianShi),
                ("PlayerMainZhanLi", "战力", null),
            };
            for (int i = 0; i < balances.Length; i++)
            {
                var (name, caption, colour) = balances[i];
                float x = 256 + i * 184;
                Kit.Label(top, name + "Caption", colour == null ? caption : GameColours.Wrap(caption, colour), x, 13, 44, Row, colour: Theme.TextDim);
                Bind(s, Line(top, name, x + 44, 13, 134));
            }
        }

        // Hands a label to the component field of the same name.
        private static void Bind(object component, Text label) =>
            component.GetType().GetField(label.Node.Name)!.SetValue(component, label);
    }
}
