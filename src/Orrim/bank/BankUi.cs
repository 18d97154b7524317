using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Banking
{
    /// <summary>
    /// Puts the clock and the bank in the main scene: the four bank tabs (exchange, welfare with
    /// the gift codes and the sign-in, VIP, lottery), the offline summary shown over the panels at
    /// the start, and the settings panel's quit button, which now records the time and saves first.
    /// </summary>
    public static class BankUi
    {
        private const float Row = 30f;

        /// <summary>What each exchange row says: the rate, and what its number counts.</summary>
        public static readonly (string Rate, string Counts)[] TradeCaptions =
        {
            ("2000炁银 换 1灵石", "换取的灵石数"),
            ("1灵石 换 1200炁银", "花费的灵石数"),
            ("1仙石 换 2500万炁银", "花费的仙石数"),
            ("1仙石 换 2万灵石", "花费的仙石数"),
            ("1威望 换 100炁银", "花费的威望数"),
            ("18威望 换 1灵石", "换取的灵石数"),
            ("600万威望 换 1仙石", "换取的仙石数"),
        };

        public static void Build(GameUi ui)
        {
            // the clock starts first, so the bank's first token line already holds the offline tokens
            var task = ui.Managers.Add(new Task());
            var bank = ui.Managers.Add(new Bank());
            BuildExchange(ui["BankBankPanel"], bank);
            BuildWelfare(ui["BankADPanel"], bank);
            BuildVip(ui["BankVipPanel"], bank);
            BuildLottery(ui["BankRafflePanel"], bank);
            BuildSummary(ui, task);

            var quit = ui["FactPanel"].Find("ExitGameBtn")?.Get<Button>();
            if (quit != null)
            {
                quit.ClearHandlers();
                quit.OnClick(task.Lay);
            }
        }

        private static Text Line(Node parent, string name, float x, float y, float w, float h = Row, Rgba? colour = null,
            TextAlign align = TextAlign.Left) =>
            Kit.Label(parent, name, "", x, y, w, h, Theme.BodySize, align, colour);

        private static InputField Field(Node parent, string name, float x, float y, float w, float h, string placeholder, int limit)
        {
            var field = Kit.Input(parent, name, x, y, w, h, placeholder, limit);
            field.Size = Theme.BodySize;
            return field;
        }

        // Seven rows, one per trade, each its rate, its input and its button, listed top to bottom.
        private static void BuildExchange(Node panel, Bank bank)
        {
            var list = Kit.Group(panel, "Trades", Theme.Margin, 44, 760, 0);
            list.Add(new VerticalLayout { Spacing = 6, Padding = 6 });
            for (int i = 0; i < Bank.Trades.Length; i++)
            {
                var t = Bank.Trades[i];
                var (rate, counts) = TradeCaptions[i];
                var row = new Node("Trade" + i, list);
                row.Rect.Place(0, 0, 0, 46);
                row.Add(new Image { Colour = Theme.Panel, Outline = Theme.Border, CatchesPointer = false });
                Kit.Label(row, "Rate", rate, 12, 0, 250, 46, Theme.BodySize, TextAlign.Left, Theme.Gold);
                var field = Field(row, t.Input, 270, 6, 260, 34, "输入" + counts, 16);
                typeof(Bank).GetField(t.Input)!.SetValue(bank, field);
                Kit.Button(row, t.Handler + "Btn", "兑换", 548, 6, 120, 34, Kit.Handler(bank, t.Handler));
            }
            bank.TradeText = Kit.Label(panel, "TradeText", "", Theme.Margin, 426, 760, 56, Theme.BodySize, TextAlign.TopLeft);

            const float x = 800;
            Kit.Label(panel, "TradeMoneyCaption", "持有", x, 44, 270, Row, Theme.BodySize, TextAlign.Left, Theme.TextDim);
            bank.TradeQiYinMoney = Line(panel, "TradeQiYinMoney", x, 44 + Row + 6, 276);
            bank.TradeLingShiMoney = Line(panel, "TradeLingShiMoney", x, 44 + 2 * (Row + 6), 276);
            bank.TradewWeiWangMoney = Line(panel, "TradewWeiWangMoney", x, 44 + 3 * (Row + 6), 276);
            bank.TradeXianShiMoney = Line(panel, "TradeXianShiMoney", x, 44 + 4 * (Row + 6), 276);
        }

        // The gift-code box on the left, the alliance sign-in on the right.
        private static void BuildWelfare(Node panel, Bank bank)
        {
            const float left = Theme.Margin;
            Kit.Label(panel, "CdkCaption", "兑换码", left, 44, 500, Row, Theme.BodySize, TextAlign.Left, Theme.Gold);
            bank.CdkText = Field(panel, "CdkText", left, 80, 330, 40, "输入兑换码", 32);
            Kit.Button(panel, "CdkUseBtn", "兑换", left + 342, 80, 120, 40, bank.CdkUse);
            bank.CdkInfoText = Kit.ScrollText(panel, "CdkInfoText", left, 132, 520, 350);

            const float right = 560, w = 516;
            Kit.Label(panel, "TaskSignCaption", "联盟认证", right, 44, w, Row, Theme.BodySize, TextAlign.Left, Theme.Gold);
            Kit.Label(panel, "TaskSignHint",
                "认证后恢复九州险迹、天道塔与异界探险次数,并按境界获得炁银。认证后累计二十小时(在线与离线均计),再次进入游戏即可重新认证。",
                right, 80, w, 72, Theme.SmallSize + 1, TextAlign.TopLeft, Theme.TextDim);
            Kit.Button(panel, "TaskSignBtn", "联盟认证", right, 162, 180, 44, bank.TaskSign);
            bank.TaskInfo = Kit.Label(panel, "TaskInfo", "", right, 218, w, 120, Theme.BodySize, TextAlign.TopLeft);
        }

        // The card of a level beside the next, the browsing buttons, the VIP button and its log.
        private static void BuildVip(Node panel, Bank bank)
        {
            const float left = Theme.Margin, cardW = 266, cardH = 250;
            bank.VipLevelText = Line(panel, "VipLevelText", left, 44, 544, Row, Theme.Jade);
            var card = Kit.Panel(panel, "VipCard", left, 80, cardW, cardH, Theme.Panel);
            bank.VipName = Line(card, "VipName", 10, 6, cardW - 20, Row, Theme.Gold);
            bank.VipText = Kit.Label(card, "VipText", "", 10, 40, cardW - 20, cardH - 48, Theme.BodySize, TextAlign.TopLeft);
            var next = Kit.Panel(panel, "VipUpCard", left + cardW + 12, 80, cardW, cardH, Theme.Panel);
            Kit.Label(next, "VipUpCaption", "下一级", cardW - 90, 6, 80, Row, Theme.SmallSize, TextAlign.Right, Theme.TextDim);
            bank.VipUpName = Line(next, "VipUpName", 10, 6, cardW - 100, Row, Theme.Gold);
            bank.VipUpText = Kit.Label(next, "VipUpText", "", 10, 40, cardW - 20, cardH - 48, Theme.BodySize, TextAlign.TopLeft);
            Kit.Button(panel, "VipTextDownBtn", "上一级", left, 342, 130, 36, bank.VipTextDown);
            Kit.Button(panel, "VipTextUpBtn", "下一级", left + 142, 342, 130, 36, bank.VipTextUp);
            Kit.Button(panel, "VipUPBtn", "观看广告", left, 394, 180, 44, bank.VipUP);
            bank.VipPoint = Kit.Label(panel, "VipPoint", "", left + 192, 384, 352, 96, Theme.BodySize, TextAlign.TopLeft);

            Kit.Label(panel, "VipRewardCaption", "奖励记录", 568, 44, 508, Row, Theme.BodySize, TextAlign.Left, Theme.TextDim);
            bank.VipRewardInfo = Kit.ScrollText(panel, "VipRewardInfo", 568, 44 + Row + 6, 508, 438 - Row - 6);
        }

        private static void BuildLottery(Node panel, Bank bank)
        {
            bank.ChouJiangNumBerText = Line(panel, "ChouJiangNumBerText", Theme.Margin, 44, 760);
            var buttons = new (string Name, string Caption, Action Press)[]
            {
                ("ChouJiang1Btn", "联盟令牌 单抽", bank.ChouJiang1Time),
                ("ChouJiang10Btn", "联盟令牌 十连", bank.ChouJiang10Time),
                ("HighChouJiang1Btn", "贡献令牌 单抽", bank.HighChouJiang1Time),
                ("HighChouJiang10Btn", "贡献令牌 十连", bank.HighChouJiang10Time),
            };
            var row = Kit.Group(panel, "ChouJiangButtons", Theme.Margin, 84, 1064, 44);
            row.Add(new GridLayout { Columns = buttons.Length, CellW = 200, CellH = 40, SpacingX = 12, Padding = 2, FitHeight = false });
            foreach (var (name, caption, press) in buttons) Kit.Button(row, name, caption, 0, 0, 200, 40, press);
            bank.ChouJiangText = Kit.ScrollText(panel, "ChouJiangText", Theme.Margin, 138, 1064, 344);
        }

        // The summary of the time away, shown over the panels at every start until it is closed or
        // the player opens a main tab; it never covers the main tabs.
        private static void BuildSummary(GameUi ui, Task task)
        {
            var area = GameScene.PanelArea;
            const float w = 600, h = 470;
            var window = Kit.Panel(ui.Root, "LayShowWindow", area.X + (area.W - w) / 2, area.Y + (area.H - h) / 2, w, h, Theme.PanelDeep);
            window.Get<Image>().Outline = Theme.Jade;
            Kit.Title(window, "神游归来");
            task.ItemDropText = Kit.ScrollText(window, "ItemDropText", Theme.Margin, 44, w - 2 * Theme.Margin, h - 44 - 60);
            Kit.Button(window, "LayShowCloseBtn", "收下", (w - 140) / 2, h - 50, 140, 40, () => window.SetActive(false));
            foreach (var (button, _, _) in GameScene.MainTabs)
                ui[button].Get<Button>().OnClick(() => window.SetActive(false));
        }
    }
}
