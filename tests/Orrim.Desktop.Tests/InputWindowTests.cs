using BaseData;
using Orrim.State;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// Clicks, moves and typing that come in one frame, taken in the order they came, logs read
    /// scrolled up, typing beyond U+FFFF, and the picture key held, in the real window at both
    /// common sizes.
    /// </summary>
    public class InputWindowTests
    {
        private static GameWindow Open(string folder, int width, int height, params string[] extra)
        {
            var game = new GameWindow("game", folder, extra);
            if (width != 1280) game.Resize(width, height);
            return game;
        }

        private static void Delete(string folder)
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }

        private static PlayerData WithPoints()
        {
            var p = new PlayerData();
            p.PlayerTypeData[1] = 5;
            p.PlayerTypeData[2] = 20;
            return p;
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1920, 1080)]
        public void Two_clicks_in_one_frame_open_a_tab_and_press_the_button_drawn_on_it(int width, int height)
        {
            // where the tab and the button are drawn, from a window that opened the tab click by click
            (int X, int Y) tab, button;
            var seen = GameWindow.FolderWith(WithPoints());
            var played = GameWindow.FolderWith(WithPoints());
            try
            {
                using (var reference = Open(seen, width, height))
                {
                    reference.ClickOn(reference.Shoot(), "MainTabs/DongFuPanelBtn");
                    var s = reference.Shoot();
                    tab = s.Centre("DongFuQiShiBtn");
                    reference.ClickOn(s, "DongFuQiShiBtn");
                    button = reference.Shoot().Centre("PlayerAddTiPoPoint1Btn");
                }
                // a point is taken only 0.2 s of play after the game began: each frame stands for
                // 0.25 s here, so the gap is behind it whatever the machine's speed
                using var game = Open(played, width, height, "--fixed-step", "0.25");
                game.ClickOn(game.Shoot(), "MainTabs/DongFuPanelBtn");
                game.Shoot();
                // the 命格 tab has never been shown: its rows are laid out between the two clicks
                game.ClicksInOneFrame(tab, button);
                var after = game.Shoot();
                Assert.Equal(("命格:4", "体魄:1"), (after.Node("MingGe").Text, after.Node("Tipo").Text));
                Assert.Equal("悟性:20", after.Node("WuXing").Text);
            }
            finally
            {
                Delete(seen);
                Delete(played);
            }
        }

        private const string Offers = "LanXiFanShiPanel/Offers";
        private const string Bought = "你花费2千炁银购买了1个矿渣";

        [Fact]
        public void A_press_on_a_list_row_moved_more_than_6_px_and_back_within_one_frame_is_a_drag_not_a_click()
        {
            var folder = GameWindow.FolderWith(new PlayerData { PlayerQiYing = 1e7f });
            try
            {
                // a thousandth of a second a frame: the shop's message box keeps every purchase line of the test
                using var game = new GameWindow("game", folder, "--fixed-step", "0.001");
                game.ClickOn(game.Shoot(), "MainTabs/ShopPanelBtn");
                var s = game.Shoot();
                var (x, y) = s.Centre(Offers + "/Content/OfferQiYing1001/ItemBuy1Kz");
                int top = s.Node(Offers + "/Content").Y;
                // moved 6 px with the button held, the press is still the row's click; further, it
                // drags the list, back to where it began, and buys nothing
                foreach (var (dy, bought) in new[] { (6, 1), (7, 1), (-12, 1) })
                {
                    game.PressMovedAndBackInOneFrame(x, y, dy);
                    s = game.Shoot();
                    var said = s.Nodes.FirstOrDefault(n => n.Key.EndsWith("/ShopBuyView/Content/Text")).Value.Text ?? "";
                    Assert.True(said.Split(Bought).Length - 1 == bought, $"moved {dy} px and back: the shop says \"{said}\"");
                    Assert.Equal(top, s.Node(Offers + "/Content").Y);
                }
            }
            finally
            {
                Delete(folder);
            }
        }

        // A character strong enough to win every fight at the first strike, so the drop log fills fast.
        private static PlayerData Strong() => new()
        {
            PlayerName = "青云子", PlayerAtk = 5000000, PlayerMaxHp = 1e9f, PlayerFightMaxHp = 1e9f,
        };

        private const string DropView = "EnemyFightPanel/DropInfo";
        private const string DropLog = DropView + "/Content/Text";
        private const string LogView = "DebugLogWindow/Lines";
        private const string LogText = LogView + "/Content/Text";

        private static string FirstLine(Shot s, string label) => s.Node(label).Text.Split("\\n").Skip(1).FirstOrDefault() ?? "";

        private static int LineCount(Shot s, string label) => s.Node(label).Text.Split("\\n").Length;

        // Scrolled up onto a full log, the lines in view are the same after its oldest lines dropped off.
        private static void HoldsStill(GameWindow game, string view, string label, int notches, Func<Shot, string> first)
        {
            var box = game.Shoot().Node(view);
            game.Wheel(box.X + box.W / 2, box.Y + box.H / 2, notches);
            var before = game.ShootUntil(s => !s.AtEnd(view), "the view to leave the end");
            var read = before.LinesInView(label);
            Assert.True(read.Split("\\n").Length > 5, "too little in view: " + read);
            var after = game.ShootUntil(s => first(s) != first(before), "the oldest lines to drop off");
            Assert.Equal(read, after.LinesInView(label));
        }

        // The 日志 window's oldest line and how many lines like it follow: the wrong codes are one
        // text, and where the game took many clicks in one frame (a busy machine) hundreds of them
        // lie together, so the oldest line alone can stay the same long after lines dropped off;
        // with its run it changes at every line that drops off.
        private static string OldestRun(Shot s)
        {
            var lines = s.Node(LogText).Text.Split("\\n");
            int run = 1;
            while (run < lines.Length && lines[run] == lines[0]) run++;
            return lines[0] + " ×" + run;
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1920, 1080)]
        public void Logs_read_scrolled_up_hold_still_as_their_oldest_lines_drop_off(int width, int height)
        {
            var folder = GameWindow.FolderWith(Strong());
            try
            {
                using var game = Open(folder, width, height, "--fixed-step", "0.25", "--seed", "5");
                game.ClickOn(game.Shoot(), "MainTabs/FightPanelBtn");
                // 200 kept lines below the empty head: some 550 frames of a quarter second
                game.ShootUntil(s => s.Shows("Panels/FightPanel/EnemyFightPanel") && LineCount(s, DropLog) >= 201, "a full drop log", 2000);
                HoldsStill(game, DropView, DropLog, 8, s => FirstLine(s, DropLog));

                // read at the very top, the lines read drop off themselves: the view stands at the top
                var box = game.Shoot().Node(DropView);
                game.Wheel(box.X + box.W / 2, box.Y + box.H / 2, 200);
                var top = game.ShootUntil(s => s.AtTop(DropView), "the top");
                game.ShootUntil(s => FirstLine(s, DropLog) != FirstLine(top, DropLog), "the oldest lines to drop off");
                Assert.True(game.Shoot().AtTop(DropView), "the view left the top");
                // back at the end, it follows the newest line again
                game.Wheel(box.X + box.W / 2, box.Y + box.H / 2, -400);
                var end = game.ShootUntil(s => s.AtEnd(DropView), "the end");
                var later = game.ShootUntil(s => FirstLine(s, DropLog) != FirstLine(end, DropLog), "newer lines");
                Assert.True(later.AtEnd(DropView), "the view no longer follows the end");

                // the log window, filled past the lines it keeps with wrong gift codes
                foreach (var tab in new[] { "MainTabs/ShopPanelBtn", "ShopBankBtn", "BankADBtn" }) game.ClickOn(game.Shoot(), tab);
                var (cx, cy) = game.Shoot().Centre("CdkUseBtn");
                game.ClickBurst(cx, cy, 2100);
                game.ClickOn(game.Shoot(), "TopInfoPanel/DebugLogBtn");
                var open = game.ShootUntil(s => s.Shows("DebugLogWindow") && LineCount(s, LogText) >= 2000, "the log window");
                Assert.True(open.AtEnd(LogView), "the log window did not open at its newest line");
                // the online clock's lines push the oldest out; read among them, each line its own
                game.ShootUntil(s => !s.Node(LogText).Text.Split("\\n").TakeLast(60).Any(l => l.Contains("兑换码错误")), "the clock's lines at the end");
                HoldsStill(game, LogView, LogText, 6, OldestRun);
            }
            finally
            {
                Delete(folder);
            }
        }

        [Fact]
        public void A_name_typed_and_entered_in_one_frame_is_taken_whole()
        {
            using var game = Open(null, 1280, 720);
            game.ClickOn(game.Shoot(), "MainTabs/FactPanelBtn");
            game.ClickOn(game.Shoot(), "Panels/FactPanel/SetNameInput");
            // the text reaches the field before the Enter that sends it, as it was typed
            game.TypeInOneFrame("Yun", "Return");
            Assert.Equal("当前道号：Yun", game.Shoot().Node("Panels/FactPanel/CurrentName").Text);
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1920, 1080)]
        public void A_field_clicked_typed_into_and_sent_by_its_button_in_one_frame_takes_the_text_before_the_button(int width, int height)
        {
            using var game = Open(null, width, height);
            game.ClickOn(game.Shoot(), "MainTabs/FactPanelBtn");
            var s = game.Shoot();
            game.ClickTypeClickInOneFrame(s.Centre("Panels/FactPanel/SetNameInput"), "Yun", s.Centre("Panels/FactPanel/SetNameBtn"));
            Assert.Equal("当前道号：Yun", game.Shoot().Node("Panels/FactPanel/CurrentName").Text);
        }

        [Fact]
        public void The_picture_key_held_past_its_repeats_writes_one_picture()
        {
            using var game = Open(null, 1280, 720);
            int from = game.Said;
            game.KeyDown("F12");
            try
            {
                // the display repeats a held key: the window has taken several of its repeats
                game.WaitForLines("F12 REPEAT", 5, from, "the key's repeats");
            }
            finally
            {
                game.KeyUp("F12");
            }
            game.LetAFramePass();
            game.LetAFramePass();
            Assert.Single(game.LinesSince(from, "F12"), l => l == "F12");
            Assert.Single(game.LinesSince(from, "SHOT "));
            Assert.True(File.Exists(Path.Combine(game.DataFolder, "screenshot.png")));
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1920, 1080)]
        public void A_name_with_a_character_above_U_FFFF_is_typed_counted_as_two_and_saved(int width, int height)
        {
            using var game = Open(null, width, height);
            game.ClickOn(game.Shoot(), "MainTabs/FactPanelBtn");
            var s = game.Shoot();
            game.ClickOn(s, "Panels/FactPanel/SetNameInput");
            // U+20000 comes as the window library's text event of its four UTF-8 bytes, put in the
            // library's queue by the game on the test's request (GameWindow.TypeAsText)
            Assert.Equal("\U00020000", game.TypeAsText("\U00020000"));
            game.Type("abc");
            game.Key("Return");
            // five code units: more than a name may have
            Assert.Equal("当前道号：无名氏", game.Shoot().Node("Panels/FactPanel/CurrentName").Text);
            game.Key("BackSpace");
            s = game.Shoot();
            game.ClickOn(s, "Panels/FactPanel/SetNameBtn");
            s = game.Shoot();
            Assert.Equal("当前道号：\U00020000ab", s.Node("Panels/FactPanel/CurrentName").Text);
            var save = Path.Combine(game.DataFolder, "OrrimDLL.dll");
            GameWindow.WaitUntil(() => File.Exists(save) && SaveReader.Read(File.ReadAllBytes(save)).Record?.PlayerName == "\U00020000ab", "the name saved");
        }
    }
}
