/*
 * Boots the game headless, presses buttons by name, and checks which panels are active, which
 * buttons wear the jade outline and where some boxes lie. The Families table drives the tab tests:
 * a row gives the presses that reach it, then buttons and panels paired by index. The four list
 * toggles and EnemyFightPanel stand outside those rows and are checked beside them. Each test
 * builds its own HeadlessGame, so no press carries over to another test. Panel flags are read
 * straight after a press, while outlines are read after one more frame.
 */
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Startup
{
    /// <summary>Every tab family of the main scene: what each button opens, and the mark on the open tab.</summary>
    public class TabTests
    {
        /// <summary>
        /// Outlines are compared for exact equality, so a change of either colour in the scene must
        /// be repeated here.
        /// </summary>
        private static readonly Rgba Jade = Rgba.Hex(0x5CC9A0), Border = Rgba.Hex(0x2D5347);

        // Each family: the presses that bring its row on screen, then its buttons and panels in order.
        private static readonly (string Reach, string[] Buttons, string[] Panels)[] Families =
        {
            ("", new[] { "PlayerPanelBtn", "DongFuPanelBtn", "FightPanelBtn", "TaskPanelBtn", "ShopPanelBtn", "FactPanelBtn" },
                 new[] { "PlayerPanel", "DongFuPanel", "FightPanel", "TaskPanel", "ShopPanel", "FactPanel" }),
            ("PlayerPanelBtn", new[] { "PlayerDataBtn", "PlayerKitBtn", "PlayerBagBtn", "PlayerOfferBtn", "PlayerSkillBtn" },
                 new[] { "PlayerDataPanel", "PlayerKitPanel", "PlayerBagPanel", "PlayerOfferPanel", "PlayerSkillPanel" }),
            ("DongFuPanelBtn", new[] { "DongFuXiuLianBtn", "DongFuShengJieBtn", "DongFuDanFangBtn", "DongFuQiShiBtn" },
                 new[] { "DongFuXiuLianPanel", "DongFuShengJiePanel", "DongFuDanFangPanel", "DongFuQiShiPanel" }),
            ("ShopPanelBtn", new[] { "ShopLanXiShopBtn", "ShopBankBtn" }, new[] { "ShopLanXiShopPanel", "ShopBankPanel" }),
            ("ShopPanelBtn ShopLanXiShopBtn", new[] { "LanXiFanShiBtn", "LanXiXianJiaBtn", "LanXIZhenXianBtn", "LanXiZongMenBtn", "LanXiMiJingBtn", "LanXiShangGuBtn" },
                 new[] { "LanXiFanShiPanel", "LanXiXianJiaPanel", "LanXIZhenXianPanel", "LanXiZongMenPanel", "LanXiMiJingPanel", "LanXiShangGuPanel" }),
            ("ShopPanelBtn ShopBankBtn", new[] { "BankBankBtn", "BankADBtn", "BankVipBtn", "BankRaffleBtn" },
                 new[] { "BankBankPanel", "BankADPanel", "BankVipPanel", "BankRafflePanel" }),
        };

        /// <summary>
        /// Toggles and Lists pair by index, and the same order stands behind the letters "JOPT" in
        /// the list test. Reorder all three together.
        /// </summary>
        private static readonly string[] Toggles = { "JiuZhouPanelBtn", "OutsidePanelBtn", "PlotPanelBtn", "TianDaoTaPanelBtn" };
        private static readonly string[] Lists = { "JiuZhouPanel", "OutsidePanel", "PlotPanel", "TianDaoTaPanel" };

        /// <summary>
        /// The names must stay distinct across the families, because the first test makes them
        /// dictionary keys and ToDictionary throws on a duplicate.
        /// </summary>
        private static IEnumerable<string> AllPanels => Families.SelectMany(f => f.Panels).Concat(Lists).Append("EnemyFightPanel");

        /// <summary>
        /// A null outline equals neither colour, so such a button counts as unmarked in Marked but
        /// fails the checks against Border.
        /// </summary>
        private static Rgba? Frame(HeadlessGame game, string button) => game.Node(button).Get<Image>().Outline;

        // The marked buttons among the given ones, as their names.
        private static string[] Marked(HeadlessGame game, IEnumerable<string> buttons) =>
            buttons.Where(b => Frame(game, b) == Jade).ToArray();

        [Fact]
        public void Each_tab_opens_its_own_panel_and_changes_no_other_family()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            foreach (var (reach, buttons, panels) in Families)
            {
                // Reach is a path of button names split at spaces and pressed from the outermost
                // row inward. Dropping empty entries lets the main row, which needs no presses, go
                // through the same loop.
                foreach (var b in reach.Split(' ', StringSplitOptions.RemoveEmptyEntries)) game.Press(b);
                // from the last tab back to the first, so every panel is both opened and closed by a press
                for (int i = buttons.Length - 1; i >= 0; i--)
                {
                    // Taken anew before each press, since panels of other families are held to the
                    // state they had just then, not to a fixed one. ActiveSelf is the panel's own
                    // flag, so a nested panel is compared even while its parent is closed.
                    var before = AllPanels.ToDictionary(p => p, p => game.Node(p).ActiveSelf);
                    game.Press(buttons[i]);
                    foreach (var p in AllPanels)
                    {
                        // A panel outside this row gives -1 and must be unchanged; inside the row
                        // only index i may be active. Pressing ShopBankBtn (i = 1) wants
                        // ShopBankPanel on, ShopLanXiShopPanel off, and BankADPanel as it was.
                        int k = Array.IndexOf(panels, p);
                        bool want = k < 0 ? before[p] : k == i;
                        Assert.True(game.Node(p).ActiveSelf == want, $"{buttons[i]}: {p}");
                    }
                }
            }
        }

        [Fact]
        public void The_switchboard_holds_each_tab_and_panel_in_the_field_of_its_name()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            var board = game.Component<BtnClassMethod>();
            var names = Families.SelectMany(f => f.Buttons.Concat(f.Panels)).Concat(Toggles).Concat(Lists).Append("EnemyFightPanel");
            foreach (var name in names)
            {
                // GetField without flags finds public fields only and minds case, so names such as
                // LanXIZhenXianBtn must match letter for letter.
                var field = typeof(BtnClassMethod).GetField(name);
                Assert.True(field != null, "the switchboard has no field " + name);
                // The field must hold the very node that the lookup by name returns, not merely
                // one that equals it.
                Assert.True(ReferenceEquals(game.Node(name), field.GetValue(board)), name + " holds " + field.GetValue(board));
            }
        }

        [Fact]
        public void At_the_start_the_first_tab_of_every_row_is_marked_and_no_list_toggle()
        {
            // No frame is run before the checks, so the marks must already stand once the game is
            // constructed.
            using var game = new HeadlessGame(GameModule.Definition);
            foreach (var (_, buttons, _) in Families)
            {
                Assert.Equal(new[] { buttons[0] }, Marked(game, buttons));
                // Marked only shows that these are not jade. This also demands the plain border,
                // so a third colour or a missing outline fails.
                Assert.All(buttons.Skip(1), b => Assert.Equal(Border, Frame(game, b)));
            }
            Assert.Empty(Marked(game, Toggles));
            Assert.All(Toggles, b => Assert.Equal(Border, Frame(game, b)));
        }

        [Fact]
        public void The_mark_moves_with_every_press_and_the_other_rows_keep_theirs()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            // The keys are the button arrays themselves, and arrays compare by reference, so a
            // lookup works only with the same array instance out of Families.
            var opened = Families.ToDictionary(f => f.Buttons, f => f.Buttons[0]);
            foreach (var (reach, buttons, _) in Families)
            {
                foreach (var b in reach.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    game.Press(b);
                    // A press made on the way to a nested row moves the mark of an outer row, so
                    // that row's entry must be updated too. First finds the one row that holds the
                    // button.
                    opened[Families.First(f => f.Buttons.Contains(b)).Buttons] = b;
                }
                // Last, first, then middle: 5, 0, 3 in a row of six, and 1, 0, 1 in a row of two.
                // Neighbouring indexes differ, so each press after the first moves the mark.
                foreach (int i in new[] { buttons.Length - 1, 0, buttons.Length / 2 })
                {
                    game.Press(buttons[i]);
                    opened[buttons] = buttons[i];
                    game.Frames(1);
                    // Every row is checked after each press, including those now off screen, so a
                    // mark lost in a hidden row is caught.
                    foreach (var (row, open) in opened) Assert.Equal(new[] { open }, Marked(game, row));
                }
            }
        }

        // Presses: J, O, P, T for the four toggles, C for the close button of the open list, S for
        // a story page closed (which leaves the story list open, whatever was open before).
        // Expected: the letter of the toggle marked, or "-" for none.
        [Theory]
        [InlineData("J", "J")]
        [InlineData("JJ", "-")]
        [InlineData("JT", "T")]
        [InlineData("JTT", "-")]
        [InlineData("OC", "-")]
        [InlineData("OCP", "P")]
        [InlineData("JS", "P")]
        [InlineData("S", "P")]
        public void The_list_toggle_of_the_open_list_is_marked_however_it_was_opened(string presses, string open)
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("FightPanelBtn");
            foreach (var p in presses)
            {
                // The close button's path needs the list that is open now. First throws when none
                // is, so a C may only follow a press that left a list open.
                if (p == 'C') game.Press("Panels/FightPanel/Body/" + Lists.First(l => game.Node(l).ActiveSelf) + "/a_PanelClose");
                else if (p == 'S') game.Component<BtnClassMethod>().PlotClose();
                else game.Press(Toggles["JOPT".IndexOf(p)]);
            }
            game.Frames(1);
            // For "JT" the index of T is 3, so only TianDaoTaPanelBtn may be marked; for "JTT" the
            // second T closes the list and the expected array is empty.
            Assert.Equal(open == "-" ? Array.Empty<string>() : new[] { Toggles["JOPT".IndexOf(open[0])] }, Marked(game, Toggles));
            // the main tab stays marked under the lists
            Assert.Equal(new[] { "FightPanelBtn" }, Marked(game, Families[0].Buttons));
        }

        [Fact]
        public void A_nested_row_sits_in_its_panels_top_band_which_has_no_title_of_its_own()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("ShopPanelBtn");
            // Each entry is the outer panel, one button of its nested row, and the first tab panel
            // below that row. Any button of the row would do, as only its top and height are
            // measured.
            foreach (var (panel, button, tab) in new[] { ("ShopLanXiShopPanel", "LanXiShangGuBtn", "LanXiFanShiPanel"), ("ShopBankPanel", "BankRaffleBtn", "BankBankPanel") })
            {
                game.Press(panel == "ShopBankPanel" ? "ShopBankBtn" : "ShopLanXiShopBtn");
                game.Frames(1);
                var outer = game.Node(panel).CanvasBox;
                var b = game.Node(button).CanvasBox;
                var p = game.Node(tab).CanvasBox;
                // Offsets are taken from the outer panel's top: the row begins at 8 and is 32
                // high, so it ends at 40. The tab panel begins at 48, leaving a gap of 8, the same
                // margin it keeps on its other three sides.
                Assert.Equal((8f, 32f), (b.Y - outer.Y, b.H));
                Assert.Equal((8f, 48f, 8f, 8f), (p.X - outer.X, p.Y - outer.Y, outer.Right - p.Right, outer.Bottom - p.Bottom));
                Assert.Null(game.Scene.Find("Panels/ShopPanel/" + panel + "/Title"));
            }
        }

        [Fact]
        public void The_tasks_tab_says_where_quests_bounties_and_the_sign_in_are_and_nothing_else()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            game.Press("TaskPanelBtn");
            var panel = game.Node("Panels/TaskPanel");
            // The child names are compared as whole ordered lists, so an added, missing or moved
            // child fails.
            Assert.Equal(new[] { "Title", "Body" }, panel.Children.Select(c => c.Name));
            Assert.Equal(new[] { "TaskPanelLine" }, panel.Find("Body").Children.Select(c => c.Name));
            Assert.Equal("九州任务与异界悬赏在「历练」中接取；签到（联盟认证）在「商会 > 钱庄 > 福利」。", game.Label("TaskPanelLine").Plain);
            var line = game.Node("TaskPanelLine").CanvasBox;
            // Y grows downward, so the line must begin at or below the title's bottom edge, and it
            // may not run past the panel's right edge.
            Assert.True(line.Y >= panel.Find("Title").CanvasBox.Bottom && line.Right <= panel.CanvasBox.Right, line.ToString());
        }
    }
}
