using System.Globalization;

namespace Orrim.Tests.Replay
{
    /// <summary>One step of the replay: what it does (in words, as failures print it), the doing, and the frames that pass after it.</summary>
    internal sealed record Step(string What, Action<ReplayRun> Act, int Frames);

    /// <summary>
    /// The replay's script: a session of a few thousand presses through every part of the game,
    /// written as loops over the game's families of buttons. Most are pressed by node name the
    /// way a player's click reaches it, the last few by a click at the point where the button is
    /// drawn; time passes between presses in whole frames.
    /// </summary>
    internal static class ReplayScript
    {
        /// <summary>Frames after an ordinary press.</summary>
        private const int AfterPress = 2;
        /// <summary>Frames after an attribute point: more than the buttons' 0.2 s gap.</summary>
        private const int AfterPoint = 3;

        private static readonly string[] MainTabs = { "PlayerPanelBtn", "DongFuPanelBtn", "FightPanelBtn", "TaskPanelBtn", "ShopPanelBtn", "FactPanelBtn" };
        private static readonly string[] PlayerTabs = { "PlayerDataBtn", "PlayerKitBtn", "PlayerBagBtn", "PlayerOfferBtn", "PlayerSkillBtn" };
        private static readonly string[] DongFuTabs = { "DongFuXiuLianBtn", "DongFuShengJieBtn", "DongFuDanFangBtn", "DongFuQiShiBtn" };
        private static readonly string[] BankTabs = { "BankBankBtn", "BankADBtn", "BankVipBtn", "BankRaffleBtn" };
        private static readonly string[] Slots = { "Arms", "Dress", "Trousers", "Neck", "Boot", "Hand" };

        /// <summary>The list toggles of the fight panel and the panels they open.</summary>
        private static readonly (string Button, string Panel)[] FightLists =
        {
            ("JiuZhouPanelBtn", "JiuZhouPanel"), ("OutsidePanelBtn", "OutsidePanel"), ("PlotPanelBtn", "PlotPanel"), ("TianDaoTaPanelBtn", "TianDaoTaPanel"),
        };

        /// <summary>The trading house's tabs and their offers' button parts (ItemBuy + quantity + part).</summary>
        private static readonly (string Tab, string Parts)[] ShopTabs =
        {
            ("LanXiFanShiBtn", "Kz ShNjF Yc Nt Xm FwXr Mei Nh Yk Zt Jg Tx Jb SjFm BLB Mj Pu"),
            ("LanXiXianJiaBtn", "BxCdHj JjS BxCdLc HbT XtG Cm SlLlHs FpLb XxG SqJ QxS"),
            ("LanXIZhenXianBtn", "WjJs WjYs WjJingS WjLh WjLc WjLy WjLg WjLr"),
            ("LanXiZongMenBtn", "LingShiBxCdHj LingShiJjS LingShiBxCdLc YwZwWz LingShiFpLb LingShiXxG LingShiSqJ LingShiDdYlCh LingShiQxS LingShiDdYlJg"),
            ("LanXiMiJingBtn", "LingShiLqJj LingShiHy LingShiXfSbDzBsH LingShiXfSbDwQhXsH LingShiLzMnSj LingShiDjTsDcB LingShiJyT"),
            ("LanXiShangGuBtn", "XianShiFpKm XianShiLqJj XianShiHy XianShiXfSbDzBsH XianShiXfSbDwQhXsH XianShiLzMnSj XianShiDjTsDcB XianShiJyT XianShiSgPtGx"),
        };

        private static readonly int[] Quantities = { 1, 100, 1000, 10000 };

        /// <summary>Kinds the bag holds by then, as its tiles are named: the first offers bought and the grant's ten materials.</summary>
        private static readonly int[] SoldKinds = { 1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009, 1010, 1025, 1028, 1029, 1035, 1036, 1037, 1038, 1041, 1042, 1043 };

        /// <summary>The attribute-point rows, as their +1 and +10 buttons are named.</summary>
        private static readonly string[] Points = { "TiPo", "JinLi", "SuYu", "HuiGen", "LingMin", "XueQi", "JiuGan", "TianSha", "ShaNa", "Wu", "Qi", "Cai", "Ling", "Quan" };

        /// <summary>The elixirs' buttons: grade prefix and stat.</summary>
        private static readonly string[] PelletGrades = { "FP", "MB", "LB" };
        private static readonly string[] PelletStats = { "Hp", "Atk", "Def", "SAtk", "SDef", "MingZhong", "ShanBi", "BaoShang" };

        /// <summary>The bank's seven trades: input field and button.</summary>
        private static readonly (string Field, string Button)[] TradeRows =
        {
            ("QiYingTradeLingShi", "QiYingLingShiTradeNumberBtn"),
            ("LingShiTradeQiYing", "LingShiQiYinTradeNumberBtn"),
            ("XianShiTradeQiYin", "XianShiQiYinTradeNumberBtn"),
            ("XianShiTradeLingShi", "XianShiLingShiTradeNumberBtn"),
            ("WeiWangTradeQiYin", "WeiWangQiYingTradeNumberBtn"),
            ("WeiWangTradeLingShi", "WeiWangLingShiTradeNumberBtn"),
            ("WeiWangTradeXianShi", "WeiWangXianShiTradeNumberBtn"),
        };

        /// <summary>What is typed into each trade: refused texts, small and large amounts, one no balance covers.</summary>
        private static readonly string[] Amounts = { "abc", "", "0", "-3", "2.5", "1", "7", "120", "5000", "1e9" };

        /// <summary>Gift codes in the order they are tried: wrong ones, each right one, and the right ones again.</summary>
        private static readonly string[] Codes =
        {
            "000000", "731952", "731952", "romkel273", "402719", "315047", "RomKel273", "RomKel514", "RomKel609", "ZX815072463", "ZX502861947",
            "Rek727", " 402719", "RomKel514", "Rek727", "ZX815072463",
        };

        public static List<Step> Build()
        {
            var s = new Writer();

            s.Wait("the first second", 10);
            s.Press("LayShowCloseBtn");
            s.Tour();

            // settings: music, the name (refused, cut to its limit, accepted by the button and by Enter), the chat link
            s.Open("FactPanelBtn");
            s.Press("MuiscBtn");
            s.Press("MuiscBtn");
            s.Type("SetNameInput", "");
            s.Press("SetNameBtn");
            s.Type("SetNameInput", "太长的道号名字");
            s.Press("SetNameBtn");
            s.Type("SetNameInput", "青云子");
            s.Press("SetNameBtn");
            s.Type("SetNameInput", "云游");
            s.Submit("SetNameInput");
            s.Press("TiaoZhuanBtn");

            // First a stretch on small purses, before any test grant: balances below 2^24 are whole
            // in a float, so a cost or a reward off by one shows in them.

            // gift codes and the sign-in
            s.Open("ShopPanelBtn", "ShopBankBtn", "BankADBtn");
            foreach (var code in Codes)
            {
                s.Type("CdkText", code);
                s.Press("CdkUseBtn");
            }
            s.Press("TaskSignBtn");
            s.Press("TaskSignBtn");

            // the first breakthroughs and the first technique, on what the gifts gave
            s.Open("DongFuPanelBtn", "DongFuXiuLianBtn");
            for (int i = 0; i < 12; i++) s.Press("PlayerUpStateBtn");
            s.Press("PlayerUpRouShenBtn");
            s.Open("PlayerPanelBtn", "PlayerSkillBtn");
            s.Press("PassiveSkillsRead0Btn");
            s.Press("PassiveSkillsDataUp0Btn");
            s.Press("PassiveSkillsRead1Btn");

            // the starter pieces the gifts forged, enhanced a few times
            s.Open("PlayerKitBtn");
            foreach (var slot in Slots)
            {
                s.Press("Kit" + slot + "Btn");
                for (int round = 0; round < 3; round++)
                    for (int n = 0; n <= 2; n++) s.Press(slot + "Up" + Numbered(n) + "Btn");
            }

            // the points the breakthroughs gave, and the gifts' elixirs
            s.Open("DongFuPanelBtn", "DongFuQiShiBtn");
            foreach (var p in Points.Take(9)) s.Press("PlayerAdd" + p + "Point1Btn", AfterPoint);
            // the one savvy point goes to 财, so that the fights below pay 炁银 with a bonus
            s.Press("PlayerAddCaiPoint1Btn", AfterPoint);
            s.Press("PlayerAddWuPoint1Btn", AfterPoint);
            s.Open("DongFuDanFangBtn");
            for (int round = 0; round < 2; round++)
                foreach (var st in PelletStats) s.Press(Pellet("FP", st));

            // small trades, a few draws, the first maps
            s.Open("ShopPanelBtn", "ShopBankBtn", "BankBankBtn");
            s.Trades("1", "7", "abc", "120");
            s.Open("BankRaffleBtn");
            foreach (var draw in Draws) s.Press(draw, frames: 6);
            s.Open("FightPanelBtn");
            for (int map = 0; map < 4; map++)
            {
                s.Wait("a fight on the map", 30);
                s.Press("UpMapBtn");
            }
            s.Wait("a fight on the map", 30);

            // one grant, and every offer of the trading house in every quantity while the purses still count exactly
            s.Grant(1);
            s.Shop();

            // selling from the bag: select a tile, sell from it, now and then twice
            s.Open("PlayerPanelBtn", "PlayerBagBtn");
            foreach (var id in SoldKinds)
            {
                s.Press("Item" + Whole(id));
                s.PressIn("Item" + Whole(id), "ItemSell");
                if (id % 3 == 0) s.PressIn("Item" + Whole(id), "ItemSell");
            }

            // Then the test grant, a few times over, so that every track can go far.
            s.Grant(6);

            // realm breakthroughs to the top, with body refinement tried along the way
            s.Open("DongFuPanelBtn", "DongFuXiuLianBtn");
            for (int i = 0; i < 130; i++)
            {
                if (i % 10 == 0) s.GrantFromDongFu();
                s.Press("PlayerUpStateBtn");
                if (i % 8 == 0) s.Press("PlayerUpRouShenBtn");
            }

            // fights: travel out map by map, letting each fight run, then back
            s.Open("FightPanelBtn");
            for (int map = 0; map < 50; map++)
            {
                s.Press("UpMapBtn");
                s.Wait("a fight on the map", 25);
            }
            for (int map = 0; map < 3; map++)
            {
                s.Press("DownMapBtn");
                s.Wait("a fight on the map", 20);
            }
            s.Press("MinMapBtn");
            s.Wait("a fight on the first map", 30);
            s.Press("MaxMapBtn");
            s.Wait("a fight on the furthest map", 30);

            // the bank's trades: every trade with every amount
            s.Open("ShopPanelBtn", "ShopBankBtn", "BankBankBtn");
            s.Trades(Amounts);

            // the trading house again, on full purses
            s.Grant(2);
            s.Shop();

            // body refinement, the abode (each level, some twice), offices (each rank, the first again)
            s.Open("DongFuPanelBtn", "DongFuXiuLianBtn");
            for (int i = 0; i < 30; i++) s.Press("PlayerUpRouShenBtn");
            s.Open("DongFuShengJieBtn");
            for (int level = 1; level <= 25; level++)
            {
                s.Press("DongFuUpBtn" + Whole(level));
                if (level % 5 == 0) s.Press("DongFuUpBtn" + Whole(level));
            }
            s.Open("PlayerPanelBtn", "PlayerOfferBtn");
            for (int rank = 1; rank <= 34; rank++) s.Press("PlayerUpPostBtn" + Whole(rank));
            s.Press("PlayerUpPostBtn1");

            // attribute points, spent, reset and spent again; a press inside the buttons' gap
            s.Open("DongFuPanelBtn", "DongFuQiShiBtn");
            for (int round = 0; round < 2; round++)
            {
                foreach (var p in Points)
                {
                    s.Press("PlayerAdd" + p + "Point1Btn", AfterPoint);
                    s.Press("PlayerAdd" + p + "Point10Btn", AfterPoint);
                    s.Press("PlayerAdd" + p + "Point1Btn", frames: 1);
                }
                if (round == 0) s.Press("PlayerPointResetBtn", AfterPoint);
            }

            // every elixir, twice
            s.Open("DongFuDanFangBtn");
            for (int round = 0; round < 2; round++)
                foreach (var g in PelletGrades)
                    foreach (var st in PelletStats)
                        s.Press(Pellet(g, st));

            // equipment: forge every place of every slot, then enhance each a few times
            s.Open("PlayerPanelBtn", "PlayerKitBtn");
            foreach (var slot in Slots)
            {
                s.GrantFromKit();
                s.Press("Kit" + slot + "Btn");
                for (int n = 0; n <= 14; n++) s.Press(slot + "Make" + Numbered(n) + "Btn");
                for (int round = 0; round < 4; round++)
                    for (int n = 0; n <= 14; n++) s.Press(slot + "Up" + Numbered(n) + "Btn");
            }

            // techniques: learn each (and again), level it up a few times
            s.Open("PlayerSkillBtn");
            for (int n = 0; n <= 20; n++)
            {
                s.Press("PassiveSkillsRead" + Whole(n) + "Btn");
                s.Press("PassiveSkillsRead" + Whole(n) + "Btn");
                for (int up = 0; up < 3; up++) s.Press("PassiveSkillsDataUp" + Whole(n) + "Btn");
            }

            // VIP and the lottery
            s.Open("ShopPanelBtn", "ShopBankBtn", "BankVipBtn");
            for (int i = 0; i < 34; i++) s.Press("VipUPBtn");
            for (int i = 0; i < 6; i++) s.Press("VipTextUpBtn");
            for (int i = 0; i < 8; i++) s.Press("VipTextDownBtn");
            s.Open("BankRaffleBtn");
            foreach (var draw in Draws)
            {
                for (int i = 0; i < 12; i++) s.Press(draw, frames: 6);
                // pressed again within the cool-down
                s.Press(draw, frames: 1);
                s.Press(draw, frames: 6);
            }

            // quests and bounties: accept each, let the fight run, close the list
            s.Quests("JiuZhouPanelBtn", "JiuZhouPanel", "JiuZhouSelect", 39);
            s.Quests("OutsidePanelBtn", "OutsidePanel", "YiJieSelect", 21);

            // the tower: enter and climb, one-press climb, reset and climb again
            s.Press("TianDaoTaPanelBtn");
            s.Press("TianDaoTaFightBtn");
            s.Wait("the tower's fights", 200);
            s.Press("TianDaoTaOnKeyFightBtn");
            s.Wait("the one-press climb", 60);
            s.Press("TianDaoTaResetBtn");
            s.Press("TianDaoTaResetBtn");
            s.Press("TianDaoTaOnKeyFightBtn");
            s.Wait("the one-press climb", 60);
            s.Press("TianDaoTaFightBtn");
            s.Wait("the tower's fights", 100);
            s.PressIn("TianDaoTaPanel", "a_PanelClose");

            // the story: every chapter, each closed again
            s.Press("PlotPanelBtn");
            for (int ch = 0; ch <= 7; ch++)
            {
                s.Press("PlotCheck" + Whole(ch));
                s.Press("PlotCloseBtn");
            }
            s.PressIn("PlotPanel", "a_PanelClose");

            // the debug log opened and closed (its text is not compared)
            s.Press("DebugLogBtn");
            s.PressIn("DebugLogWindow", "Close");

            // a long idle stretch, then the quit button; back after 21 hours away (the offline
            // reward, the sign-in open again), and a last round of fights and enhancements
            s.Wait("idling", 300);
            s.Open("FactPanelBtn");
            s.Press("ExitGameBtn");
            s.Restart(TimeSpan.FromHours(21));
            s.Wait("the first second after coming back", 10);
            s.Press("LayShowCloseBtn");
            s.Tour();
            s.Open("ShopPanelBtn", "ShopBankBtn", "BankADBtn");
            s.Press("TaskSignBtn");
            s.Type("CdkText", "731952");
            s.Press("CdkUseBtn");
            s.Open("BankVipBtn");
            for (int i = 0; i < 4; i++) s.Press("VipUPBtn");
            s.Quests("JiuZhouPanelBtn", "JiuZhouPanel", "JiuZhouSelect", 12);
            s.Quests("OutsidePanelBtn", "OutsidePanel", "YiJieSelect", 4);
            s.Press("TianDaoTaPanelBtn");
            s.Press("TianDaoTaResetBtn");
            s.Press("TianDaoTaOnKeyFightBtn");
            s.Wait("the one-press climb", 60);
            s.PressIn("TianDaoTaPanel", "a_PanelClose");
            s.Open("PlayerPanelBtn", "PlayerKitBtn");
            foreach (var slot in Slots)
            {
                s.Press("Kit" + slot + "Btn");
                for (int n = 0; n <= 12; n++) s.Press(slot + "Up" + Numbered(n) + "Btn");
            }
            s.Wait("the last stretch", 100);

            // a new game: body refinement pressed one realm short of the realm its first stage
            // asks, then at that realm
            s.NewGame();
            s.Wait("the first second", 10);
            s.Press("LayShowCloseBtn");
            s.Grant(1);
            s.Open("DongFuPanelBtn", "DongFuXiuLianBtn");
            for (int i = 0; i < 4; i++) s.Press("PlayerUpStateBtn");
            s.Press("PlayerUpRouShenBtn");
            s.Press("PlayerUpStateBtn");
            s.Press("PlayerUpRouShenBtn");

            // A long game's save copied in, three hours after it was saved: its hit points are
            // counted in 亿. Pressed now as a player clicks, where the buttons are drawn: a main tab
            // while the time-away summary is still up (which puts it away), the fight, and both of
            // the bank's kinds of 兑换.
            s.NewGame("a long game's save, 3 hours after it was saved", LongGame);
            s.Wait("the first second", 10);
            s.Click("FightPanelBtn");
            s.Wait("a fight on the map", 30);
            s.Click("ShopPanelBtn", frames: 1);
            s.Click("ShopBankBtn", frames: 1);
            s.Click("BankBankBtn", frames: 1);
            s.Type("QiYingTradeLingShi", "120");
            s.Click("QiYingLingShiTradeNumberBtn");
            s.Click("BankADBtn", frames: 1);
            s.Type("CdkText", "731952");
            s.Click("CdkUseBtn");
            s.Click("DongFuPanelBtn", frames: 1);
            s.Click("DongFuXiuLianBtn", frames: 1);
            s.Click("PlayerUpStateBtn");
            return s.Steps;
        }

        // A record far along: 2.5亿 hit points and the attack to match, last counted online three hours before now.
        private static BaseData.PlayerData LongGame(DateTime now) => new()
        {
            PlayerName = "青云子",
            PlayerMaxHp = 250_000_000f,
            PlayerAtk = 2_000_000f,
            PlayerDef = 500_000f,
            PlayerQiYing = 300_000_000f,
            PlayerLingShi = 5_000_000f,
            PlayerOffline = new DateTimeOffset(now).ToUnixTimeSeconds() - 3 * 3600,
        };

        // 闪避 and 爆伤 drop the "Dan" of their elixirs' button names
        private static string Pellet(string grade, string stat) => grade + stat + (stat is "ShanBi" or "BaoShang" ? "YaoUseBtn" : "DanYaoUseBtn");

        private static readonly string[] Draws = { "ChouJiang1Btn", "ChouJiang10Btn", "HighChouJiang1Btn", "HighChouJiang10Btn" };

        private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

        // the first member of a numbered family carries no number (ArmsUp, ArmsUp1, ...)
        private static string Numbered(int n) => n == 0 ? "" : Whole(n);

        private sealed class Writer
        {
            public readonly List<Step> Steps = new();

            public void Press(string button, int frames = AfterPress) =>
                Steps.Add(new Step("press " + button, r => r.Press(button), frames));

            /// <summary>Presses the button of that name inside the named node (a name several rows share).</summary>
            public void PressIn(string owner, string button, int frames = AfterPress) =>
                Steps.Add(new Step("press " + button + " in " + owner, r => r.PressIn(owner, button), frames));

            public void Type(string field, string text) =>
                Steps.Add(new Step("type \"" + text + "\" into " + field, r => r.Type(field, text), 1));

            public void Submit(string field) =>
                Steps.Add(new Step("submit " + field, r => r.Submit(field), AfterPress));

            public void Wait(string what, int frames) =>
                Steps.Add(new Step("wait " + Whole(frames) + " frames: " + what, _ => { }, frames));

            public void Restart(TimeSpan away) =>
                Steps.Add(new Step("close the game and start it again " + away.TotalHours.ToString(CultureInfo.InvariantCulture) + " hours later", r => r.Restart(away), 1));

            public void NewGame() =>
                Steps.Add(new Step("close the game and start a new one in a data folder of its own", r => r.NewGame(), 1));

            public void NewGame(string what, Func<DateTime, BaseData.PlayerData> save) =>
                Steps.Add(new Step("close the game and start one on " + what + ", in a data folder of its own", r => r.NewGame(save), 1));

            /// <summary>Clicks the middle of the button where it is drawn, through the input routing.</summary>
            public void Click(string button, int frames = AfterPress) =>
                Steps.Add(new Step("click " + button + " where it is drawn", r => r.Click(button), frames));

            public void Open(params string[] tabs)
            {
                foreach (var t in tabs) Press(t, frames: 1);
            }

            /// <summary>The test grant from wherever the script stands: 设置 > 领取测试资源.</summary>
            public void Grant(int times)
            {
                Open("FactPanelBtn");
                for (int i = 0; i < times; i++) Press("AddAllMoneyBtn", frames: 1);
            }

            public void GrantFromDongFu()
            {
                Grant(2);
                Open("DongFuPanelBtn", "DongFuXiuLianBtn");
            }

            public void GrantFromKit()
            {
                Grant(3);
                Open("PlayerPanelBtn", "PlayerKitBtn");
            }

            /// <summary>Every trade of the bank with each of the amounts typed into its field.</summary>
            public void Trades(params string[] amounts)
            {
                foreach (var (field, button) in TradeRows)
                    foreach (var amount in amounts)
                    {
                        Type(field, amount);
                        Press(button);
                    }
            }

            /// <summary>Every offer of the trading house in every quantity, tab by tab.</summary>
            public void Shop()
            {
                Open("ShopPanelBtn", "ShopLanXiShopBtn");
                foreach (var (tab, parts) in ShopTabs)
                {
                    Press(tab);
                    foreach (var part in parts.Split(' '))
                        foreach (var q in Quantities)
                            Press("ItemBuy" + Whole(q) + part);
                }
            }

            /// <summary>Every main tab and every sub-tab, each family's panels in turn, then back to the first of each.</summary>
            public void Tour()
            {
                foreach (var tab in MainTabs) Press(tab, frames: 1);
                Press("PlayerPanelBtn", frames: 1);
                foreach (var tab in PlayerTabs) Press(tab, frames: 1);
                Press("PlayerKitBtn", frames: 1);
                foreach (var slot in Slots) Press("Kit" + slot + "Btn", frames: 1);
                Press("KitArmsBtn", frames: 1);
                Press("PlayerDataBtn", frames: 1);
                Press("DongFuPanelBtn", frames: 1);
                foreach (var tab in DongFuTabs) Press(tab, frames: 1);
                Press("DongFuXiuLianBtn", frames: 1);
                Press("FightPanelBtn", frames: 1);
                foreach (var (button, panel) in FightLists)
                {
                    Press(button, frames: 1);
                    PressIn(panel, "a_PanelClose", frames: 1);
                }
                // a toggle pressed twice closes its list again
                Press("JiuZhouPanelBtn", frames: 1);
                Press("JiuZhouPanelBtn", frames: 1);
                Press("TaskPanelBtn", frames: 1);
                Press("ShopPanelBtn", frames: 1);
                Press("ShopLanXiShopBtn", frames: 1);
                foreach (var (tab, _) in ShopTabs) Press(tab, frames: 1);
                Press("LanXiFanShiBtn", frames: 1);
                Press("ShopBankBtn", frames: 1);
                foreach (var tab in BankTabs) Press(tab, frames: 1);
                Press("BankBankBtn", frames: 1);
                Press("ShopLanXiShopBtn", frames: 1);
                Press("FactPanelBtn", frames: 1);
                Press("PlayerPanelBtn", frames: 1);
            }

            /// <summary>Opens a boss list, accepts each boss in turn with a fight's time after it, and closes the list.</summary>
            public void Quests(string toggle, string panel, string select, int count)
            {
                Open("FightPanelBtn", toggle);
                for (int n = 0; n < count; n++)
                {
                    Press(select + Whole(n) + "Btn");
                    Wait("the fight", 40);
                }
                PressIn(panel, "a_PanelClose");
            }
        }
    }
}
