/*
 * Clicks through the game's main tabs, the fight panel's lists and the settings panel in a real
 * window, and checks after the clicks which panels and texts are shown. A shot gives the positions
 * for the next click and a new shot its result, so the tests pass the newest shot along from step
 * to step. One test starts the game with a search path that lacks a link opener, to see what the
 * chat button then says on screen and in the log.
 */
namespace Orrim.Desktop.Tests
{
    public class SwitchboardWindowTests
    {
        /// <summary>
        /// Finds the node in the shot given, so that shot must still match the window; the one
        /// returned replaces it for the next click.
        /// </summary>
        private static Shot ClickAndShoot(GameWindow game, Shot on, string node)
        {
            var (x, y) = on.Centre(node);
            game.Click(x, y);
            return game.Shoot();
        }

        /// <summary>
        /// Each name serves twice: as the panel's node under Panels, and with "Btn" added as the
        /// tab that opens it.
        /// </summary>
        private static readonly string[] Main = { "PlayerPanel", "DongFuPanel", "FightPanel", "TaskPanel", "ShopPanel", "FactPanel" };
        private static readonly string[] Lists = { "JiuZhouPanel", "OutsidePanel", "PlotPanel", "TianDaoTaPanel" };

        /// <summary>
        /// Takes an index into Lists, or -1 for none open, when EnemyFightPanel must show instead.
        /// With 2, PlotPanel must be shown and the other three lists and EnemyFightPanel hidden.
        /// </summary>
        private static void OnlyListShown(Shot shot, int open)
        {
            for (int i = 0; i < Lists.Length; i++)
                Assert.Equal(i == open, shot.Shows("Panels/FightPanel/" + Lists[i]));
            Assert.Equal(open < 0, shot.Shows("Panels/FightPanel/EnemyFightPanel"));
        }

        [Fact]
        public void The_chat_button_on_a_system_without_a_program_for_links_says_what_to_install_beside_it()
        {
            var tools = Directory.CreateTempSubdirectory("orrim-path-").FullName;
            try
            {
                // a search path that holds nothing but dotnet
                var dotnet = Environment.GetEnvironmentVariable("PATH")!.Split(':').Select(d => Path.Combine(d, "dotnet")).First(File.Exists);
                // The folder becomes the game's whole PATH, so dotnet must be linked into it for
                // the game to start, while a search for xdg-open finds nothing.
                File.CreateSymbolicLink(Path.Combine(tools, "dotnet"), dotnet);
                using var w = new GameWindow(new[] { "env", "PATH=" + tools }, "game", null);
                w.ClickOn(w.Shoot(), "MainTabs/FactPanelBtn");
                var shot = w.ShootUntil(s => s.Shows("Panels/FactPanel/TiaoZhuanBtn"), "the settings panel");
                Assert.Equal("在浏览器中打开玩家交流群的加群页面", shot.Node("TiaoZhuanHint").Text);
                w.ClickOn(shot, "TiaoZhuanBtn");
                // Waits for any text other than the first hint; the exact message is checked after
                // that, so a wrong one fails there with both texts shown.
                shot = w.ShootUntil(s => s.Node("TiaoZhuanHint").Text != "在浏览器中打开玩家交流群的加群页面", "the line beside the button");
                Assert.Equal("链接无法打开: 系统里找不到打开链接的程序 xdg-open，请安装 xdg-utils", shot.Node("TiaoZhuanHint").Text);
                Assert.DoesNotContain(shot.Overflowing, o => o.StartsWith("Panels/FactPanel/TiaoZhuanHint"));
                // and one line in both languages, as the terminal of a run without test control has it too
                var log = File.ReadAllLines(Path.Combine(w.DataFolder, "debug.log")).Where(l => l.StartsWith("[错误] 链接")).ToArray();
                // Comparing the whole array also fails when the line was logged twice or not at
                // all.
                Assert.Equal(new[] { "[错误] 链接无法打开: 系统里找不到打开链接的程序 xdg-open，请安装 xdg-utils (the link cannot be opened: no program xdg-open to open links was found; install xdg-utils)" }, log);
            }
            finally
            {
                Directory.Delete(tools, true);
            }
        }

        [Fact]
        public void Tabs_toggles_and_the_settings_panel_answer_real_clicks()
        {
            using var game = new GameWindow();
            var shot = game.Shoot();
            foreach (var tab in Main)
            {
                shot = ClickAndShoot(game, shot, "MainTabs/" + tab + "Btn");
                foreach (var other in Main) Assert.Equal(other == tab, shot.Shows("Panels/" + other));
            }

            shot = ClickAndShoot(game, shot, "MainTabs/FightPanelBtn");
            OnlyListShown(shot, -1);
            for (int i = 0; i < Lists.Length; i++)
            {
                shot = ClickAndShoot(game, shot, "Panels/FightPanel/" + Lists[i] + "Btn");
                OnlyListShown(shot, i);
            }
            // The loop ended with TianDaoTaPanel open, so a second click on the same button must
            // close it.
            shot = ClickAndShoot(game, shot, "Panels/FightPanel/TianDaoTaPanelBtn");
            OnlyListShown(shot, -1);
            // A list closes in two ways: by its own button again, as above, or by the close node
            // inside it, as here.
            shot = ClickAndShoot(game, shot, "Panels/FightPanel/JiuZhouPanelBtn");
            OnlyListShown(shot, 0);
            shot = ClickAndShoot(game, shot, "Panels/FightPanel/JiuZhouPanel/a_PanelClose");
            OnlyListShown(shot, -1);

            shot = ClickAndShoot(game, shot, "MainTabs/FactPanelBtn");
            Assert.Equal("音乐:开", shot.Node("Panels/FactPanel/MuiscBtn/Text").Text);
            shot = ClickAndShoot(game, shot, "Panels/FactPanel/MuiscBtn");
            Assert.Equal("音乐:关", shot.Node("Panels/FactPanel/MuiscBtn/Text").Text);

            Assert.Equal("当前道号：无名氏", shot.Node("Panels/FactPanel/CurrentName").Text);
            var (fx, fy) = shot.Centre("Panels/FactPanel/SetNameInput");
            game.Click(fx, fy);
            game.Type("Lin");
            game.Key("Return"); // Enter submits the field, as its button does
            shot = game.Shoot();
            Assert.Equal("当前道号：Lin", shot.Node("Panels/FactPanel/CurrentName").Text);
            // One press for each letter of "Lin", which stays in the field after Enter; without
            // them the name would become "LinMo". The field isn't clicked again, so it must still
            // take the keys.
            for (int i = 0; i < 3; i++) game.Key("BackSpace");
            game.Type("Mo");
            shot = ClickAndShoot(game, shot, "Panels/FactPanel/SetNameBtn");
            var current = shot.Node("Panels/FactPanel/CurrentName");
            Assert.Equal("当前道号：Mo", current.Text);
            Assert.True(shot.Colours(current.X, current.Y, current.W, current.H) > 8, "the name line is blank");
            // the settings stay in the left half of their panel (the test grant has the right half)
            var panel = shot.Node("Panels/FactPanel");
            foreach (var (path, box) in shot.Nodes)
                if (path.StartsWith("Panels/FactPanel/") && !path.EndsWith("/Title") && !path.StartsWith("Panels/FactPanel/AddAllMoney"))
                    Assert.True(box.X + box.W - panel.X < 560, path);
        }
    }
}
