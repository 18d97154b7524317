using BaseData;
using Orrim.Platform;
using Orrim.Scenes;
using Orrim.State;

namespace Orrim.Tests.Startup
{
    /// <summary>How the main scene is put together: on the saved record, one handler a button, and the save told to the window.</summary>
    public class MainSceneWiringTests
    {
        [Fact]
        public void The_main_scene_is_built_on_the_saved_record()
        {
            using var game = new HeadlessGame(GameModule.Definition, scene: null);
            var saved = Orrim.Tests.State.SaveFixtures.NewGame();
            saved.PlayerName = "存档道号";
            File.WriteAllBytes(game.DataFolder + DataFile.FileName, new SaveWriter().Write(saved).ToArray());
            // built, not yet woken: every builder and component was made with the saved record
            GameScene.Build();
            Assert.Equal("存档道号", BaseManager<PlayerData>.Instance.PlayerName);
        }

        [Theory]
        // where no save is read, the load makes a new game's record; one set up before the scene stays
        [InlineData("no save")]
        [InlineData("a damaged save")]
        [InlineData("a record set up before")]
        public void The_saves_load_leaves_a_record_current_a_new_games_where_none_was_read(string before)
        {
            PlayerData set = null;
            using var game = new HeadlessGame(GameModule.Definition, scene: null);
            if (before == "a damaged save") File.WriteAllBytes(game.DataFolder + DataFile.FileName, new byte[] { 1, 2, 3 });
            if (before == "a record set up before") BaseManager<PlayerData>.Instance = set = new PlayerData { PlayerName = "青云子" };

            new DataFile().Load();

            Assert.True(BaseManager<PlayerData>.HasInstance);
            Assert.Equal(set == null ? "无名氏" : "青云子", BaseManager<PlayerData>.Instance.PlayerName);
            if (set != null) Assert.Same(set, BaseManager<PlayerData>.Instance);
        }

        [Fact]
        public void A_piece_of_the_main_scene_left_unwired_is_named_at_its_start()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            // the scene started, so every piece was there; take two away as a builder that forgot them would
            game.Component<Orrim.Banking.Bank>().VipName = null;
            game.Component<ItemSkill>().KitLevelLabels[2][5] = null;

            var unwired = Assert.Throws<InvalidOperationException>(() => Wiring.Check(game.Scene));

            Assert.Contains("ItemSkill.KitLevelLabels[2][5]", unwired.Message);
            Assert.Contains("Bank.VipName", unwired.Message);
        }

        [Fact]
        public void Every_button_of_both_scenes_carries_one_handler()
        {
            foreach (var scene in new[] { "login", "game" })
            {
                using var game = new HeadlessGame(GameModule.Definition, scene: scene);
                var carrying = new List<string>();
                void Walk(Node n)
                {
                    if (n.Get<Button>() is { } b && b.Handlers.Count > 1) carrying.Add(n.Path + ": " + b.Handlers.Count);
                    foreach (var c in n.Children) Walk(c);
                }
                Walk(game.Scene.Root);
                Assert.True(carrying.Count == 0, "buttons with more than one handler: " + string.Join(", ", carrying));
            }
        }

        [Theory]
        // every main tab puts the time-away summary away; a sub-tab, a list toggle or the log's button does not
        [InlineData("PlayerPanelBtn", false)]
        [InlineData("DongFuPanelBtn", false)]
        [InlineData("FightPanelBtn", false)]
        [InlineData("TaskPanelBtn", false)]
        [InlineData("ShopPanelBtn", false)]
        [InlineData("FactPanelBtn", false)]
        [InlineData("PlayerBagBtn", true)]
        [InlineData("JiuZhouPanelBtn", true)]
        [InlineData("DebugLogBtn", true)]
        public void Opening_a_main_tab_puts_the_summary_away(string press, bool stillShown)
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            Assert.True(game.Node("LayShowWindow").ActiveSelf);
            if (press == "JiuZhouPanelBtn") game.Press("FightPanelBtn");
            game.Node("LayShowWindow").SetActive(true);
            game.Press(press);
            Assert.Equal(stillShown, game.Node("LayShowWindow").ActiveSelf);
        }

        [Fact]
        public void The_engine_hears_of_every_save_handed_to_the_disk()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            int handed = 0;
            game.Engine.SaveHanded += () => handed++;
            // the first save comes 0.1 s in; then only time passes, under a second
            game.Frames(10);
            Assert.Equal(1, handed);
            game.Frames(30);
            Assert.Equal(1, handed);
            // a press that changes the record saves on the next frame
            game.Press("FactPanelBtn");
            game.Press("AddAllMoneyBtn");
            game.Frames(1);
            Assert.Equal(2, handed);
        }
    }
}
