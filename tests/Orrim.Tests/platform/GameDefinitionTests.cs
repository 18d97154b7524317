using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>What a game hands to the platform and the window: its scenes by name, and which it starts in.</summary>
    public class GameDefinitionTests
    {
        private static Scene Named(string name) => new(name);

        private static GameDefinition TwoScenes(string first = null, string main = null)
        {
            var scenes = new[] { new SceneEntry("door", () => Named("door")), new SceneEntry("hall", () => Named("hall")) };
            return (first, main) switch
            {
                (null, null) => new GameDefinition(scenes, () => { }),
                (_, null) => new GameDefinition(scenes, () => { }) { FirstScene = first },
                (null, _) => new GameDefinition(scenes, () => { }) { MainScene = main },
                _ => new GameDefinition(scenes, () => { }) { FirstScene = first, MainScene = main },
            };
        }

        [Theory]
        // (first named, main named) -> the first scene and the scene of play
        [InlineData(null, null, "door", "door")]
        [InlineData("hall", null, "hall", "hall")]
        [InlineData(null, "hall", "door", "hall")]
        [InlineData("door", "hall", "door", "hall")]
        public void The_first_scene_and_the_scene_of_play_are_the_named_ones_or_the_first_listed(string first, string main, string firstIs, string mainIs)
        {
            var game = TwoScenes(first, main);
            Assert.Equal((firstIs, mainIs), (game.FirstScene, game.MainScene));
        }

        [Fact]
        public void A_scene_the_game_does_not_bring_cannot_be_named_to_start_in()
        {
            Assert.Throws<ArgumentException>(() => TwoScenes(first: "game"));
            Assert.Throws<ArgumentException>(() => TwoScenes(main: "game"));
        }

        [Fact]
        public void The_harness_boots_the_scene_of_play_of_the_definition_unless_told_another()
        {
            using (var game = new HeadlessGame(TwoScenes(main: "hall"))) Assert.Equal("hall", game.Scene.Name);
            using (var game = new HeadlessGame(TwoScenes(main: "hall"), scene: "door")) Assert.Equal("door", game.Scene.Name);
            using (var game = new HeadlessGame(TwoScenes(main: "hall"), scene: null)) Assert.Null(game.Scene);
            // the game's own: the login scene first for a player, the main scene for a run
            Assert.Equal(("login", "game"), (GameModule.Definition.FirstScene, GameModule.Definition.MainScene));
        }
    }
}
