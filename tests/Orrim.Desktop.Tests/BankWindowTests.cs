/*
 * Plays the shop's bank through a real game window, from the time-away summary to trades, gift
 * codes, sign-in, VIP and the lottery. Each test writes a save into a data folder, opens a
 * GameWindow on it, clicks nodes found in the latest Shot and waits for a later shot that shows
 * the result. OpenBankTab leads into the bank and Draw paces the lottery presses, so the tests
 * pass their current shot through both. The first test also serves the game's clock from a local
 * HTTP listener, which makes the time away exactly one hour.
 */
using System.Net;
using System.Net.Sockets;
using BaseData;
using Orrim.State;

namespace Orrim.Desktop.Tests
{
    public class BankWindowTests
    {
        // The shop's bank, then one of its tabs, once the main tab has put the summary away.
        private static Shot OpenBankTab(GameWindow w, Shot s, string tab, string panel)
        {
            // The summary may still be up here. The wait asks for both conditions, so no later
            // click is aimed at the shop while the summary covers it.
            w.ClickOn(s, "MainTabs/ShopPanelBtn");
            s = w.ShootUntil(x => !x.Shows("LayShowWindow") && x.Shows("Panels/ShopPanel"), "the shop");
            w.ClickOn(s, "ShopBankBtn");
            s = w.Shoot();
            w.ClickOn(s, tab);
            // The panel name serves twice: as the end of the path waited for, and as the label of
            // the wait.
            return w.ShootUntil(x => x.Shows("Panels/ShopPanel/ShopBankPanel/" + panel), panel);
        }

        private static string Text(Shot s, string node) => s.Node(node).Text;

        /// <summary>
        /// A draw, pressed once half a second of play (30 frames) has passed since the shot given,
        /// which shows the last draw: a press sooner only says to wait. Returns the shot showing the tokens left.
        /// </summary>
        private static Shot Draw(GameWindow w, Shot last, string button, string tokens)
        {
            // 31 is one frame past the 30 that the game makes a player wait, counted from the shot
            // of the previous draw.
            var s = w.ShootAfter(last, 31);
            w.ClickOn(s, button);
            // Contains, because one text holds both token balances. The colon in front of the
            // number keeps counts apart: "联盟令牌:9" is not found in "联盟令牌:19".
            return w.ShootUntil(x => Text(x, "ChouJiangNumBerText").Contains(tokens), "the draw by " + button, 30);
        }

        /// <summary>
        /// Gathers the spilling texts instead of asserting at once, so a run reports the boxes of
        /// all its checked shots together at the end.
        /// </summary>
        private static void Fits(Shot s, List<string> problems) => problems.AddRange(s.Overflowing);

        /// <summary>A data folder holding a save and the settings that point the game's clock at this machine.</summary>
        private static string Folder(PlayerData save, string timeUrl) => GameWindow.FolderWith(save, timeUrl);

        /// <summary>
        /// The save was left 3600 seconds before the served time, and the summary must pay for just
        /// that: 7200 修为, or 2 a second, and 2 tokens. The trade, the code and the sign-in follow
        /// in the same window.
        /// </summary>
        [Fact]
        public void Back_after_an_hour_a_player_reads_the_summary_exchanges_redeems_a_code_and_signs_in()
        {
            // Must stay the same moment as the Date header sent below; the 3600 seconds in the
            // summary are the difference between that header and PlayerOffline.
            const long now = 1797582600; // Fri, 18 Dec 2026 08:30:00 GMT
            // Port 0 lets the system pick a free port. The HTTP prefix needs a definite number, so
            // the port is read here and released before the server takes it.
            var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            listener.Stop();
            using var server = new HttpListener();
            server.Prefixes.Add($"http://127.0.0.1:{port}/");
            server.Start();
            // Written by the serving thread before it sets the event and read only after the wait
            // on that event, so the test sees the finished value.
            string agent = null;
            using var served = new ManualResetEventSlim();
            // Answers a single request. GetContext blocks until the game asks, hence a thread of
            // its own, and a background one so that it can't keep the test process alive.
            var serving = new Thread(() =>
            {
                // Closing the server while GetContext still waits can raise HttpListenerException;
                // it ends the thread quietly, and the test reports the missing request itself.
                try
                {
                    var ctx = server.GetContext();
                    agent = ctx.Request.UserAgent;
                    // The time travels in this header alone, as the body is empty. Left unset, the
                    // response would carry the real date.
                    ctx.Response.Headers["Date"] = "Fri, 18 Dec 2026 08:30:00 GMT";
                    ctx.Response.Close();
                    served.Set();
                }
                catch (HttpListenerException) { }
            }) { IsBackground = true };
            serving.Start();
            var folder = Folder(new PlayerData { PlayerOffline = now - 3600, PlayerLingShi = 10 }, $"http://127.0.0.1:{port}/");
            var problems = new List<string>();
            try
            {
                using var w = new GameWindow(dataFolder: folder);
                Assert.True(served.Wait(GameWindow.Guard), "the game did not ask for the time");
                Assert.Equal("Orrim Time Fetcher", agent);

                var s = w.Shoot();
                Assert.True(s.Shows("LayShowWindow"), "no summary at the start");
                var summary = s.Node("LayShowWindow/ItemDropText/Content/Text");
                // A verbatim string: the game's text holds a backslash and an n as two characters,
                // not a line break.
                Assert.StartsWith(@"你累计神游历练:3600秒\n洞府运行获得\n7200点修为", summary.Text);
                Assert.Contains("2个联盟令牌", summary.Text);
                // The node's text doesn't prove that it was painted, so the pixels are checked
                // too: more than 8 colours in the top 80 rows.
                Assert.True(s.Colours(summary.X, summary.Y, summary.W, 80) > 8, "the summary was not drawn");
                Fits(s, problems);
                w.ClickOn(s, "LayShowCloseBtn");
                s = w.ShootUntil(x => !x.Shows("LayShowWindow"), "the summary to close");

                s = OpenBankTab(w, s, "BankBankBtn", "BankBankPanel");
                Assert.Equal("灵石:10.0", Text(s, "TradeLingShiMoney"));
                // The click puts the focus in the amount box, so the typed 2 lands there. Trading
                // 2 of the 10 灵石 leaves 8.0 and pays 2400 炁银, 1200 for each.
                w.ClickOn(s, "Trade1/LingShiTradeQiYing");
                w.Type("2");
                w.ClickOn(s, "Trade1/LingShiQiYinTradeNumberBtn");
                s = w.ShootUntil(x => Text(x, "TradeLingShiMoney") == "灵石:8.0", "the balance after the trade");
                Assert.Equal("花费2灵石兑换了2400炁银", Text(s, "TradeText"));
                Fits(s, problems);

                w.ClickOn(s, "BankADBtn");
                s = w.ShootUntil(x => x.Shows("Panels/ShopPanel/ShopBankPanel/BankADPanel"), "the welfare tab");
                w.ClickOn(s, "CdkText");
                w.Type("402719");
                w.ClickOn(s, "CdkUseBtn");
                // The message box is empty until a code is redeemed, so any text in it marks the
                // answer.
                s = w.ShootUntil(x => Text(x, "CdkInfoText/Content/Text").Length > 0, "the gift message");
                Assert.StartsWith(@"你获得新手材料礼包\n获得38888个炁银", Text(s, "CdkInfoText/Content/Text"));
                w.ClickOn(s, "TaskSignBtn");
                s = w.ShootUntil(x => Text(x, "TaskInfo").Length > 0, "the sign-in message");
                Assert.EndsWith(@"\n获得1000点炁银", Text(s, "TaskInfo"));
                var line = s.Node("TaskInfo");
                Assert.True(s.Colours(line.X, line.Y, line.W, line.H) > 8, "the sign-in message was not drawn");
                Fits(s, problems);
                // Distinct, because a text that spills can be reported again by a later shot.
                Assert.True(problems.Count == 0, "texts spill out of their boxes:\n" + string.Join("\n", problems.Distinct()));
            }
            finally
            {
                // The window is declared inside the try block, so it is disposed before the folder
                // is deleted.
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void The_vip_button_and_the_four_draws_answer_real_clicks()
        {
            var save = new PlayerData();
            // Slot 0 is the 联盟令牌 count and slot 1 the 贡献令牌 count. A single draw and a ten-draw
            // take 11 of each 20, leaving 9.
            save.PlayerChouJiang[0] = 20;
            save.PlayerChouJiang[1] = 20;
            var folder = Folder(save, "http://127.0.0.1:9/");
            var problems = new List<string>();
            try
            {
                using var w = new GameWindow(dataFolder: folder);
                // opening a main tab puts the summary away
                var s = OpenBankTab(w, w.Shoot(), "BankVipBtn", "BankVipPanel");
                Assert.Equal("凡夫俗子", Text(s, "VipName"));
                w.ClickOn(s, "VipUPBtn");
                s = w.ShootUntil(x => Text(x, "VipName") == "绿林好汉", "the VIP level to rise");
                Assert.StartsWith(@"获得5000个炁银\n100个灵石", Text(s, "VipRewardInfo/Content/Text"));
                Assert.Contains("当日观看广告次数:1", Text(s, "VipPoint"));
                Fits(s, problems);

                w.ClickOn(s, "BankRaffleBtn");
                s = w.ShootUntil(x => x.Shows("Panels/ShopPanel/ShopBankPanel/BankRafflePanel"), "the lottery tab");
                Assert.Equal("联盟令牌:20           贡献令牌:20", Text(s, "ChouJiangNumBerText"));
                // The order matters, as balances carry over: the single draw leaves 19 and the
                // ten-draw then leaves 9.
                foreach (var (button, tokens) in new[]
                {
                    ("ChouJiang1Btn", "联盟令牌:19"), ("ChouJiang10Btn", "联盟令牌:9"),
                    ("HighChouJiang1Btn", "贡献令牌:19"), ("HighChouJiang10Btn", "贡献令牌:9"),
                })
                {
                    // The returned shot becomes the start of the next draw's 31-frame wait.
                    s = Draw(w, s, button, tokens);
                    string result = Text(s, "ChouJiangText/Content/Text");
                    Assert.True(result.Contains("获得"), button + " shows no result: " + result);
                    var view = s.Node("ChouJiangText");
                    Assert.True(s.Colours(view.X, view.Y, view.W, 60) > 8, button + "'s result was not drawn");
                    Fits(s, problems);
                }
                Assert.True(problems.Count == 0, "texts spill out of their boxes:\n" + string.Join("\n", problems.Distinct()));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        /// <summary>
        /// Three ten-draws use up the 30 tokens and leave more result text than the box can show,
        /// so the view has to follow to its end.
        /// </summary>
        [Fact]
        public void Three_draws_and_the_log_window_show_their_newest_lines()
        {
            var save = new PlayerData();
            save.PlayerChouJiang[0] = 30;
            var folder = Folder(save, "http://127.0.0.1:9/");
            try
            {
                using var w = new GameWindow(dataFolder: folder);
                var s = OpenBankTab(w, w.Shoot(), "BankRaffleBtn", "BankRafflePanel");
                foreach (var tokens in new[] { "联盟令牌:20", "联盟令牌:10", "联盟令牌:0" }) s = Draw(w, s, "ChouJiang10Btn", tokens);
                s.AssertShowsEnd("ChouJiangText");

                // the draws wrote a line each to the debug log: the log window opens on the newest
                w.ClickOn(s, "DebugLogBtn");
                // Outgrows is part of the wait because showing the end proves something only when
                // the lines exceed the window.
                s = w.ShootUntil(x => x.Shows("DebugLogWindow") && x.Outgrows("DebugLogWindow/Lines"), "the log window");
                s.AssertShowsEnd("DebugLogWindow/Lines");
                var (x, y) = s.Centre("DebugLogWindow/Lines");
                // Scrolling away first gives the reopening below its meaning: the window must
                // return to the newest line, not to where it was left.
                w.Wheel(x, y, 3);
                s = w.ShootUntil(v => !v.AtEnd("DebugLogWindow/Lines"), "the log scrolled up");
                w.ClickOn(s, "DebugLogWindow/Close");
                s = w.ShootUntil(v => !v.Shows("DebugLogWindow"), "the log window closed");
                w.ClickOn(s, "DebugLogBtn");
                s = w.ShootUntil(v => v.Shows("DebugLogWindow"), "the log window again");
                s.AssertShowsEnd("DebugLogWindow/Lines");
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
