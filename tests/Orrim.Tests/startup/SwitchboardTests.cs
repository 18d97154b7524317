/*
 * Presses the buttons of the main scene and checks what they switch: tab panels, the fight lists,
 * music, the player's name, the chat link and exit. Each test builds its own game and runs a frame
 * so the scene is up, then opens the tab that holds the buttons it needs, often FactPanelBtn,
 * before it presses them. Results are read from the nodes, from BtnClassMethod, whose fields
 * mirror what is on screen, from the current PlayerData and from the test device, which records
 * links and quits. The log is shared between games, so tests that check it clear it just before
 * the press.
 */
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Startup
{
    public class SwitchboardTests
    {
        // Each family: the presses that bring its row on screen, then its buttons and panels in order.
        public static readonly TheoryData<string, string[], string[]> Families = new()
        {
            { "", new[] { "PlayerPanelBtn", "DongFuPanelBtn", "FightPanelBtn", "TaskPanelBtn", "ShopPanelBtn", "FactPanelBtn" },
                  new[] { "PlayerPanel", "DongFuPanel", "FightPanel", "TaskPanel", "ShopPanel", "FactPanel" } },
            { "PlayerPanelBtn", new[] { "PlayerDataBtn", "PlayerKitBtn", "PlayerBagBtn", "PlayerOfferBtn", "PlayerSkillBtn" },
                  new[] { "PlayerDataPanel", "PlayerKitPanel", "PlayerBagPanel", "PlayerOfferPanel", "PlayerSkillPanel" } },
            { "DongFuPanelBtn", new[] { "DongFuXiuLianBtn", "DongFuShengJieBtn", "DongFuDanFangBtn", "DongFuQiShiBtn" },
                  new[] { "DongFuXiuLianPanel", "DongFuShengJiePanel", "DongFuDanFangPanel", "DongFuQiShiPanel" } },
            { "ShopPanelBtn", new[] { "ShopLanXiShopBtn", "ShopBankBtn" }, new[] { "ShopLanXiShopPanel", "ShopBankPanel" } },
            { "ShopPanelBtn ShopLanXiShopBtn", new[] { "LanXiFanShiBtn", "LanXiXianJiaBtn", "LanXIZhenXianBtn", "LanXiZongMenBtn", "LanXiMiJingBtn", "LanXiShangGuBtn" },
                  new[] { "LanXiFanShiPanel", "LanXiXianJiaPanel", "LanXIZhenXianPanel", "LanXiZongMenPanel", "LanXiMiJingPanel", "LanXiShangGuPanel" } },
            { "ShopPanelBtn ShopBankBtn", new[] { "BankBankBtn", "BankADBtn", "BankVipBtn", "BankRaffleBtn" },
                  new[] { "BankBankPanel", "BankADPanel", "BankVipPanel", "BankRafflePanel" } },
        };

        /// <summary>
        /// Each family is tested by position: buttons[i] must show panels[i] and hide the others,
        /// so the two arrays of a case have to keep the same order and length.
        /// </summary>
        [Theory]
        [MemberData(nameof(Families))]
        public void A_tab_shows_its_own_panel_and_hides_the_rest_of_its_family(string reach, string[] buttons, string[] panels)
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            // An empty reach means the row is on screen from the start. RemoveEmptyEntries turns
            // it into no presses; a plain Split would give one empty name to press. "ShopPanelBtn
            // ShopBankBtn" gives two, outer tab first.
            foreach (var b in reach.Split(' ', StringSplitOptions.RemoveEmptyEntries)) game.Press(b);
            // press in reverse too, so every panel is both shown and hidden by a press
            foreach (int i in Enumerable.Range(0, buttons.Length).Concat(Enumerable.Range(0, buttons.Length).Reverse()))
            {
                // With two buttons the order is 0, 1, 1, 0. The repeated press in the middle shows
                // that a tab pressed again keeps its panel open, unlike the fight lists, which
                // close.
                game.Press(buttons[i]);
                for (int k = 0; k < panels.Length; k++)
                    Assert.True(game.Node(panels[k]).ActiveSelf == (k == i), $"{buttons[i]}: {panels[k]}");
            }
        }

        [Fact]
        public void A_main_tab_leaves_the_sub_tabs_as_they_were()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("PlayerBagBtn");
            game.Press("ShopPanelBtn");
            game.Press("ShopBankBtn");
            game.Press("PlayerPanelBtn");
            Assert.True(game.Node("PlayerBagPanel").ActiveSelf);
            Assert.False(game.Node("PlayerDataPanel").ActiveSelf);
            // ActiveSelf is the node's own switch, so this panel still counts as on although the
            // player tab has hidden the shop panel around it. That is how a sub-tab is remembered.
            Assert.True(game.Node("ShopBankPanel").ActiveSelf);
        }

        /// <summary>
        /// Both arrays, the letters "JOPT" and the flags in the test below share one order, and an
        /// index found in one is used in the others. Change them together.
        /// </summary>
        private static readonly string[] ListPanels = { "JiuZhouPanel", "OutsidePanel", "PlotPanel", "TianDaoTaPanel" };
        private static readonly string[] Toggles = { "JiuZhouPanelBtn", "OutsidePanelBtn", "PlotPanelBtn", "TianDaoTaPanelBtn" };

        // Presses: J, O, P, T for the four toggles, C for the close button of the open list.
        // Expected: the letter of the list left open, or "-" for the opponent's panel.
        [Theory]
        [InlineData("J", "J")]
        [InlineData("JJ", "-")]
        [InlineData("JT", "T")]
        [InlineData("JTT", "-")]
        [InlineData("JTJ", "J")]
        [InlineData("OPTJ", "J")]
        [InlineData("PP", "-")]
        [InlineData("JC", "-")]
        [InlineData("JCJ", "J")]
        [InlineData("TCO", "O")]
        [InlineData("OTC", "-")]
        [InlineData("", "-")]
        public void Fight_panel_toggles(string presses, string open)
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("FightPanelBtn");
            var board = game.Component<BtnClassMethod>();
            foreach (var p in presses)
            {
                if (p == 'C')
                {
                    // FindIndex gives -1 when no list is open, and the line below would then
                    // throw, so a C in a case must come while a list is open.
                    int shown = Array.FindIndex(ListPanels, n => game.Node(n).ActiveSelf);
                    // The path goes through the open list's name, because the button's own name
                    // does not say which list it closes.
                    game.Press("Panels/FightPanel/Body/" + ListPanels[shown] + "/a_PanelClose");
                }
                else game.Press(Toggles["JOPT".IndexOf(p)]);
            }
            // For "-" IndexOf gives -1, which equals no i, so all four lists must be closed and
            // the opponent's panel shown. For "T" it gives 3: only the last list is open and the
            // opponent's panel is hidden.
            int want = "JOPT".IndexOf(open[0]);
            // The flags are checked with the panels because a stale one shows up a press later. In
            // "JTJ" the T closes the first list; if its flag stayed true, the last J would close
            // the list instead of opening it.
            bool[] flags = { board.JiuZhouPanelBool, board.OutsidePanelBool, board.PlotPanelBool, board.TianDaoTaPanelBool };
            for (int i = 0; i < 4; i++)
            {
                Assert.Equal(i == want, game.Node(ListPanels[i]).ActiveSelf);
                Assert.Equal(i == want, flags[i]);
            }
            Assert.Equal(want < 0, game.Node("EnemyFightPanel").ActiveSelf);
        }

        [Fact]
        public void Music_button_turns_music_off_and_on_and_every_run_starts_with_it_on()
        {
            using (var game = new HeadlessGame(GameModule.Definition))
            {
                game.Frames(1);
                game.Press("FactPanelBtn");
                var player = game.Component<MusicPlayer>();
                var caption = game.Component<BtnClassMethod>().MuiscText;
                // The label held by the component is the one drawn on the button, so reading
                // caption below reads what the player sees.
                Assert.Same(caption, game.Label("Panels/FactPanel/Body/MuiscBtn/Text"));
                Assert.Equal("音乐:开", caption.Value);
                Assert.True(player.Playing);
                // Music starts on, so presses 0 and 2 turn it off and press 1 turns it on: odd i
                // means playing. The odd number of presses leaves it off at the end of this run.
                string[] captions = { "音乐:关", "音乐:开", "音乐:关" };
                for (int i = 0; i < captions.Length; i++)
                {
                    game.Press("MuiscBtn");
                    Assert.Equal(captions[i], caption.Value);
                    Assert.Equal(i % 2 == 1, player.Playing);
                    Assert.Equal(i % 2 == 1, game.Component<BtnClassMethod>().MuiscOnOff);
                }
            }
            // The first game ended with music off and is already disposed, so finding it on here
            // shows that the choice does not carry over.
            using (var again = new HeadlessGame(GameModule.Definition))
            {
                again.Frames(1);
                Assert.True(again.Component<BtnClassMethod>().MuiscOnOff);
                Assert.True(again.Component<MusicPlayer>().Playing);
            }
        }

        /// <summary>
        /// Length is counted in UTF-16 units and surrogates must be paired. Two characters outside
        /// the basic plane make 4 units and are taken, and one more letter makes 5 and is refused.
        /// "ab" with half a pair has only 3 units but is refused for the lone half.
        /// </summary>
        [Theory]
        [InlineData("", false)]
        [InlineData("A", true)]
        [InlineData("道号四字", true)]
        [InlineData("五个字道号", false)]
        [InlineData("a b ", true)]            // taken as typed: no trimming
        [InlineData(@"\U00020000", true)]      // outside the basic plane: two code units
        [InlineData(@"\U00020000\U00020001", true)]
        [InlineData(@"\U00020000\U00020001x", false)]
        [InlineData(@"ab\uD800", false)]       // half of a pair
        [InlineData(@"\uDC00a", false)]
        [InlineData(@"\uDC00\uD800", false)]  // the halves in the wrong order
        [InlineData("<b>", true)]
        public void Name_is_taken_when_it_is_one_to_four_code_units(string written, bool taken)
        {
            // the cases are written with escapes: a lone surrogate does not survive as test data
            var typed = Unescape(written);
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("FactPanelBtn");
            // Cleared after the set-up, so the check at the end sees only what the name button
            // wrote.
            Log.Clear();
            game.Node("SetNameInput").Get<InputField>().Value = typed;
            Assert.Equal(typed, game.Component<BtnClassMethod>().SetName.Value);
            game.Press("SetNameBtn");
            // A refused name leaves the record as it was, and that is the default name of a new
            // game.
            Assert.Equal(taken ? typed : "无名氏", BaseManager<PlayerData>.Instance.PlayerName);
            Assert.Empty(Log.Lines); // a refusal says nothing
        }

        [Fact]
        public void Enter_in_the_name_field_submits_it_as_the_button_does()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("FactPanelBtn");
            game.Frames(1);
            var input = game.Engine.Input;
            // The keys below go through the engine's input rather than straight into the field, so
            // the field is clicked first to receive them.
            game.Click("SetNameInput");
            input.Enter();
            Assert.Equal("无名氏", BaseManager<PlayerData>.Instance.PlayerName); // empty: refused
            input.TypeText("三个字");
            input.Enter();
            Assert.Equal("三个字", BaseManager<PlayerData>.Instance.PlayerName);
        }

        /// <summary>
        /// Turns the written escapes into characters. Eight digits go through ConvertFromUtf32, so
        /// \U00020000 becomes the pair D840 DC00. Four digits are cast to a char, because
        /// ConvertFromUtf32 throws on a lone surrogate, which is just what some cases need. Only
        /// capital hex digits are matched; other text stays as it is.
        /// </summary>
        private static string Unescape(string s) =>
            System.Text.RegularExpressions.Regex.Replace(s, @"\\U([0-9A-F]{8})|\\u([0-9A-F]{4})", m =>
                m.Groups[1].Success ? char.ConvertFromUtf32(Convert.ToInt32(m.Groups[1].Value, 16))
                                    : ((char)Convert.ToInt32(m.Groups[2].Value, 16)).ToString());

        [Fact]
        public void The_name_field_takes_sixteen_code_units_so_a_long_paste_is_cut_and_still_refused()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("FactPanelBtn");
            var field = game.Node("SetNameInput").Get<InputField>();
            // Type is used here because it applies the field's limit. The million characters are
            // cut to 16, which is still over the 4 a name may have, so the name is refused and not
            // shortened to fit.
            field.Type(new string('名', 1_000_000));
            Assert.Equal(new string('名', 16), field.Value);
            Assert.Equal(field.Value, game.Component<BtnClassMethod>().SetName.Value);
            game.Press("SetNameBtn");
            Assert.Equal("无名氏", BaseManager<PlayerData>.Instance.PlayerName);
        }

        [Fact]
        public void A_name_with_markup_is_shown_as_typed()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("FactPanelBtn");
            game.Node("SetNameInput").Get<InputField>().Value = "<i>";
            game.Press("SetNameBtn");
            game.Frames(1);
            // Two checks are needed: the tag must still be there as text, and no run may be
            // italic. "<i>" has three units, so the name rule lets it in.
            Assert.Equal("当前道号：<i>", game.Label("CurrentName").Plain);
            Assert.All(game.Label("CurrentName").Runs(), r => Assert.False(r.Italic));
        }

        /// <summary>
        /// A null refusal means the link may be opened. Spaces and control characters are refused,
        /// not trimmed, even in front of a good address, and the scheme is compared without regard
        /// to case.
        /// </summary>
        [Theory]
        [InlineData("https://qun.example.com/join?k=abc", null)]
        [InlineData("http://qun.example.com/join", null)]
        [InlineData("HTTPS://QUN.EXAMPLE.COM/", null)]
        [InlineData("javascript:alert(1)", "只能打开 http 或 https 链接")]
        [InlineData("file:///etc/passwd", "只能打开 http 或 https 链接")]
        [InlineData("/etc/passwd", "只能打开 http 或 https 链接")]
        [InlineData("ftp://qun.example.com/", "只能打开 http 或 https 链接")]
        [InlineData("join?k=abc", "不是完整的网址")]
        [InlineData("qun.example.com/join", "不是完整的网址")]
        [InlineData("", "链接为空")]
        [InlineData("https://qun.example.com/a b", "链接含有空白或控制字符")]
        [InlineData(" https://qun.example.com/", "链接含有空白或控制字符")]
        [InlineData("https://qun.example.com/\n--help", "链接含有空白或控制字符")]
        public void Only_absolute_web_links_are_opened(string link, string refusal)
        {
            // Outside Windows a path that begins with a slash parses as an absolute file address
            // and fails on its scheme. On Windows it is not absolute, so the other refusal is
            // expected there.
            if (refusal == "只能打开 http 或 https 链接" && link.StartsWith('/') && OperatingSystem.IsWindows())
                refusal = "不是完整的网址";
            Assert.Equal(refusal, BtnClassMethod.WebLinkRefusal(link));
        }

        [Fact]
        public void The_default_chat_link_is_an_https_join_link()
        {
            var uri = new Uri(BtnClassMethod.DefaultChatLink);
            Assert.Equal("https", uri.Scheme);
            // Splitting at the first "=" only keeps a value that contains "=" whole, and
            // ToDictionary throws if a name comes twice.
            var query = uri.Query.TrimStart('?').Split('&').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
            Assert.Equal(new[] { "_wv", "k", "authKey", "noverify", "group_code" }, query.Keys);
            // The lengths are those of the values as they stand in the address, since nothing here
            // decodes percent escapes.
            Assert.Equal(32, query["k"].Length);
            Assert.Equal(68, query["authKey"].Length);
            Assert.Null(BtnClassMethod.WebLinkRefusal(BtnClassMethod.DefaultChatLink));
        }

        /// <summary>
        /// A case whose opened is null is a refusal: beside is then a fixed opening followed by the
        /// text that WebLinkRefusal gives. The refused links carry k=secretkey so that the test can
        /// look for it in the log.
        /// </summary>
        [Theory]
        [InlineData(null, BtnClassMethod.DefaultChatLink, "在浏览器中打开玩家交流群的加群页面")]
        [InlineData("http://chat.example.org/g?group_code=1", "http://chat.example.org/g?group_code=1", "在浏览器中打开玩家交流群的加群页面")]
        [InlineData("file:///bin/sh?k=secretkey", null, "群聊链接无效，未打开: 只能打开 http 或 https 链接")]
        [InlineData("https://chat.example.org/x y&k=secretkey", null, "群聊链接无效，未打开: 链接含有空白或控制字符")]
        public void Chat_button_opens_the_configured_link_or_refuses_it_beside_the_button(string setting, string opened, string beside)
        {
            var settings = new Settings();
            if (setting != null) settings[BtnClassMethod.ChatLinkKey] = setting;
            using var game = new HeadlessGame(GameModule.Definition, settings: settings);
            game.Frames(1);
            game.Press("FactPanelBtn");
            Log.Clear();
            game.Press("TiaoZhuanBtn");
            if (opened != null)
            {
                // The whole list is compared, so one press must open exactly one page, with the
                // address unchanged.
                Assert.Equal(new[] { opened }, game.Device.OpenedUrls);
                Assert.Empty(Log.Lines);
            }
            else
            {
                Assert.Empty(game.Device.OpenedUrls);
                var line = Assert.Single(Log.Lines);
                Assert.True(line.IsError);
                // The error may give the reason but not repeat the link, as its query can hold a
                // join key.
                Assert.DoesNotContain("secretkey", line.Text);
            }
            Assert.Equal(beside, game.Label("TiaoZhuanHint").Plain);
        }

        [Fact]
        public void The_line_beside_the_chat_button_says_why_the_page_did_not_open_until_a_press_opens_it()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("FactPanelBtn");
            var hint = game.Label("TiaoZhuanHint");
            // Makes the test device refuse links. Its text is shown beside the button word for
            // word, in another colour than the usual hint.
            game.Device.OpenUrlRefusal = "链接无法打开: 系统里找不到打开链接的程序 xdg-open，请安装 xdg-utils";
            game.Press("TiaoZhuanBtn");
            game.Frames(1);
            Assert.Equal("链接无法打开: 系统里找不到打开链接的程序 xdg-open，请安装 xdg-utils", hint.Plain);
            Assert.Equal(Rgba.Hex(0xE06A5A), hint.Colour);

            // once the system has a program for links, the next press opens the page
            game.Device.OpenUrlRefusal = null;
            // No frame runs after this press, so the hint's text and colour must be put back by
            // the press itself.
            game.Press("TiaoZhuanBtn");
            Assert.Equal("在浏览器中打开玩家交流群的加群页面", hint.Plain);
            Assert.Equal(Rgba.Hex(0x93AAA1), hint.Colour);
            // The refused press is counted too: the device lists each address it was handed,
            // whether or not the page opened.
            Assert.Equal(2, game.Device.OpenedUrls.Count);
        }

        [Fact]
        public void Exit_button_quits_at_once()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("FactPanelBtn");
            game.Press("ExitGameBtn");
            // Checked with no frame after the press, so nothing may put the quit off. Both the
            // device and the engine must have heard of it.
            Assert.Equal(1, game.Device.QuitCount);
            Assert.True(game.Engine.QuitRequested);
        }

        [Fact]
        public void The_settings_column_stays_in_the_left_half_of_its_panel()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("FactPanelBtn");
            game.Frames(1);
            var box = game.Node("Panels/FactPanel").CanvasBox;
            foreach (var child in game.Node("Panels/FactPanel/Body").Children)
            {
                if (child.Name.StartsWith("AddAllMoney")) continue; // the test grant has the right half
                var b = child.CanvasBox;
                // Edges are measured from the panel's own left side, so the test holds wherever
                // the panel lies: a child that ends 559 units in passes and one at 560 fails. The
                // name and box in the message tell which child is out of place.
                Assert.True(b.X >= box.X && b.Right - box.X < 560 && b.Bottom <= box.Bottom, child.Name + " " + b);
            }
        }
    }
}
