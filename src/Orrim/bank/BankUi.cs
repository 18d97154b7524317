using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Banking
{
    /// <summary>
    /// Fills the clock's and the bank's pieces: the four bank tabs (exchange, welfare with the gift
    /// codes and the sign-in, VIP, lottery) and the offline summary shown over the panel area at
    /// the start.
    /// </summary>
    public static class BankUi
    {
        private const float Row = 30f;

        /// <summary>What each exchange row says: the rate, and what its number counts.</summary>
        public static readonly IReadOnlyList<TradeCaption> TradeCaptions =
        [
            new("2000炁银 换 1灵石", "换取的灵石数"),
            new("1灵石 换 1200炁银", "花费的灵石数"),
            new("1仙石 换 2500万炁银", "花费的仙石数"),
            new("1仙石 换 2万灵石", "花费的仙石数"),
            new("1威望 换 100炁银", "花费的威望数"),
            new("18威望 换 1灵石", "换取的灵石数"),
            new("600万威望 换 1仙石", "换取的仙石数"),
        ];

        /// <summary>What an exchange row says: the rate, and what its number counts.</summary>
        public readonly record struct TradeCaption(string Rate, string Counts);

        /// <summary>
        /// Fills the bodies of the bank's tabs; the clock's summary goes over the panel area
        /// (<paramref name="area"/>), under the root, and closes when the switchboard opens a main tab.
        /// </summary>
        public static void Build(Task clock, Bank bank, BtnClassMethod board, Node exchange, Node welfare, Node vip, Node lottery, Node root, Box area)
        {
            BuildExchange(exchange, bank);
            BuildWelfare(welfare, bank);
            BuildVip(vip, bank);
            BuildLottery(lottery, bank);
            BuildSummary(root, area, board, clock);
        }

        private static Text Line(Flow flow, string name, float w, float h = Row, Rgba? colour = null, TextAlign align = TextAlign.Left) =>
            Kit.Label(flow, name, "", w, h, Theme.BodySize, align, colour);

        private static Text Caption(Flow flow, string name, string text, float w, Rgba colour) =>
            Kit.Label(flow, name, text, w, Row, Theme.BodySize, TextAlign.Left, colour);

        private static InputField Field(Flow flow, string name, float w, float h, string placeholder, int limit)
        {
            var field = Kit.Input(flow, name, w, h, placeholder, limit);
            field.Size = Theme.BodySize;
            return field;
        }

        // Seven rows, one per trade, each its rate, its input and its button, listed top to bottom,
        // with the result line under them and the four balances on the right.
        private static void BuildExchange(Node panel, Bank bank)
        {
            var halves = Flow.Right(panel, Theme.Margin, 0, spacing: 28);
            var left = halves.Column(spacing: 12);
            var list = Kit.Group(left, "Trades", 760, 0);
            list.Add(new VerticalLayout { Spacing = 6, Padding = 6 });
            var presses = bank.TradeButtons;
            for (int i = 0; i < Bank.Trades.Length; i++)
            {
                var t = Bank.Trades[i];
                var (rate, counts) = TradeCaptions[i];
                var row = new Node("Trade" + i, list);
                row.Rect.Place(0, 0, 0, 46);
                row.Add(new Image { Colour = Theme.Panel, Outline = Theme.Border, CatchesPointer = false });
                var parts = Flow.Right(row, 12, 0, spacing: 8, CrossAlign.Centre);
                Kit.Label(parts, "Rate", rate, 250, 46, Theme.BodySize, TextAlign.Left, Theme.Gold);
                t.Typed(bank) = Field(parts, t.Input, 260, 34, "输入" + counts, 16);
                Kit.Button(parts.Gap(10), t.Handler + "Btn", "兑换", 120, 34, presses[i]);
            }
            bank.TradeText = Kit.Label(left, nameof(bank.TradeText), "", 760, 56, Theme.BodySize, TextAlign.TopLeft);

            var held = halves.Column(spacing: 6);
            Caption(held, "TradeMoneyCaption", "持有", 270, Theme.TextDim);
            bank.TradeQiYinMoney = Line(held, nameof(bank.TradeQiYinMoney), 276);
            bank.TradeLingShiMoney = Line(held, nameof(bank.TradeLingShiMoney), 276);
            bank.TradewWeiWangMoney = Line(held, nameof(bank.TradewWeiWangMoney), 276);
            bank.TradeXianShiMoney = Line(held, nameof(bank.TradeXianShiMoney), 276);
        }

        // The gift-code box on the left, the alliance sign-in on the right.
        private static void BuildWelfare(Node panel, Bank bank)
        {
            var halves = Flow.Right(panel, Theme.Margin, 0, spacing: 28);
            var codes = halves.Column(spacing: 6);
            Caption(codes, "CdkCaption", "兑换码", 500, Theme.Gold);
            var entry = codes.Row(spacing: 12);
            bank.CdkText = Field(entry, nameof(bank.CdkText), 330, 40, "输入兑换码", 32);
            Kit.Button(entry, nameof(bank.CdkUse) + "Btn", "兑换", 120, 40, bank.CdkUse);
            bank.CdkInfoText = Kit.ScrollText(codes.Gap(6).Rest(Theme.Margin), nameof(bank.CdkInfoText), 520, 0).Text;

            const float w = 516;
            var sign = halves.Column(spacing: 6);
            Caption(sign, "TaskSignCaption", "联盟认证", w, Theme.Gold);
            Kit.Label(sign, "TaskSignHint",
                "认证后恢复九州险迹、天道塔与异界探险次数,并按境界获得炁银。认证后累计二十小时(在线与离线均计),再次进入游戏即可重新认证。",
                w, 72, Theme.SmallSize + 1, TextAlign.TopLeft, Theme.TextDim);
            Kit.Button(sign.Gap(4), nameof(bank.TaskSign) + "Btn", "联盟认证", 180, 44, bank.TaskSign);
            bank.TaskInfo = Kit.Label(sign.Gap(6), nameof(bank.TaskInfo), "", w, 120, Theme.BodySize, TextAlign.TopLeft);
        }

        // The card of a level beside the next, the browsing buttons, the VIP button and its log.
        private static void BuildVip(Node panel, Bank bank)
        {
            const float cardW = 266, cardH = 250;
            var halves = Flow.Right(panel, Theme.Margin, 0, spacing: 12);
            var left = halves.Column(spacing: 6);
            bank.VipLevelText = Line(left, nameof(bank.VipLevelText), 544, Row, Theme.Jade);
            var cards = left.Row(spacing: 12);
            var card = Kit.Panel(cards, "VipCard", cardW, cardH, Theme.Panel);
            var shown = Flow.Down(card, 10, 6, spacing: 4);
            bank.VipName = Line(shown, nameof(bank.VipName), cardW - 20, Row, Theme.Gold);
            bank.VipText = Kit.Label(shown, nameof(bank.VipText), "", cardW - 20, cardH - 48, Theme.BodySize, TextAlign.TopLeft);
            var next = Kit.Panel(cards, "VipUpCard", cardW, cardH, Theme.Panel);
            Kit.Label(next, "VipUpCaption", "下一级", r => r.TopRight(10, 6, 80, Row), Theme.SmallSize, TextAlign.Right, Theme.TextDim);
            var upcoming = Flow.Down(next, 10, 6, spacing: 4);
            bank.VipUpName = Line(upcoming, nameof(bank.VipUpName), cardW - 100, Row, Theme.Gold);
            bank.VipUpText = Kit.Label(upcoming, nameof(bank.VipUpText), "", cardW - 20, cardH - 48, Theme.BodySize, TextAlign.TopLeft);
            var browse = left.Gap(6).Row(spacing: 12);
            Kit.Button(browse, nameof(bank.VipTextDown) + "Btn", "上一级", 130, 36, bank.VipTextDown);
            Kit.Button(browse, nameof(bank.VipTextUp) + "Btn", "下一级", 130, 36, bank.VipTextUp);
            var watch = left.Row(spacing: 12);
            Kit.Button(watch.Column().Gap(10), nameof(bank.VipUP) + "Btn", "观看广告", 180, 44, bank.VipUP);
            bank.VipPoint = Kit.Label(watch, nameof(bank.VipPoint), "", 352, 96, Theme.BodySize, TextAlign.TopLeft);

            var log = halves.Column(spacing: 6);
            Caption(log, "VipRewardCaption", "奖励记录", 508, Theme.TextDim);
            bank.VipRewardInfo = Kit.LogText(log.Rest(Theme.Margin), nameof(bank.VipRewardInfo), 508, 0).Text;
        }

        private static void BuildLottery(Node panel, Bank bank)
        {
            var column = Flow.Down(panel, Theme.Margin, 0, spacing: 10);
            bank.ChouJiangNumBerText = Line(column, nameof(bank.ChouJiangNumBerText), 760);
            var buttons = new (string Name, string Caption, Action Press)[]
            {
                ("ChouJiang1Btn", "联盟令牌 单抽", bank.ChouJiang1Time),
                ("ChouJiang10Btn", "联盟令牌 十连", bank.ChouJiang10Time),
                ("HighChouJiang1Btn", "贡献令牌 单抽", bank.HighChouJiang1Time),
                ("HighChouJiang10Btn", "贡献令牌 十连", bank.HighChouJiang10Time),
            };
            var row = Kit.Group(column.Across(Theme.Margin), "ChouJiangButtons", 0, 44);
            row.Add(new GridLayout { Columns = buttons.Length, CellW = 200, CellH = 40, SpacingX = 12, Padding = 2, FitHeight = false });
            // the grid places the buttons
            foreach (var (name, caption, press) in buttons) Kit.Button(row, name, caption, Kit.Sized(200, 40), press);
            bank.ChouJiangText = Kit.LogText(column.Across(Theme.Margin).Rest(Theme.Margin), nameof(bank.ChouJiangText), 0, 0).Text;
        }

        // The summary of the time away, shown over the panel area at every start until it is closed
        // or the player opens a main tab; it never covers the main tabs.
        private static void BuildSummary(Node root, Box area, BtnClassMethod board, Task task)
        {
            const float w = 600, h = 470;
            var window = Kit.Panel(root, "LayShowWindow", Kit.At(area.X + (area.W - w) / 2, area.Y + (area.H - h) / 2, w, h), Theme.PanelDeep);
            window.Get<Image>().Outline = Theme.Jade;
            Kit.Title(window, "神游归来");
            task.ItemDropText = Kit.ScrollText(window, nameof(task.ItemDropText), r => r.Fill(Theme.Margin, Kit.TitleBand, Theme.Margin, 60)).Text;
            Kit.Button(window, "LayShowCloseBtn", "收下", r => r.BottomCentre(10, 140, 40), () => window.SetActive(false));
            board.MainTabOpened += () => window.SetActive(false);
        }
    }
}
