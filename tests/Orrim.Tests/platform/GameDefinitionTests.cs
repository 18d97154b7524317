using System.Numerics;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// What a game hands to the platform and the window: its scenes by name and which it starts
    /// in, and everything that differs from game to game (its name, lock, canvas, colours, music).
    /// </summary>
    public class GameDefinitionTests
    {
        private static Scene Named(string name) => new(name, new(320, 200));

        private static GameDefinition TwoScenes(string first = null, string main = null)
        {
            var scenes = new[] { new SceneEntry("door", () => Named("door")), new SceneEntry("hall", () => Named("hall")) };
            return (first, main) switch
            {
                (null, null) => new GameDefinition(scenes, () => null),
                (_, null) => new GameDefinition(scenes, () => null) { FirstScene = first },
                (null, _) => new GameDefinition(scenes, () => null) { MainScene = main },
                _ => new GameDefinition(scenes, () => null) { FirstScene = first, MainScene = main },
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

        [Fact]
        public void The_game_names_its_folder_its_lock_its_canvas_its_colours_and_its_music()
        {
            var game = GameModule.Definition;
            Assert.Equal(("Orrim", "orrim.lock", new Vector2(1280, 720)), (game.Name, game.LockFile, game.Canvas));
            var look = game.Look;
            Assert.Equal(new[] { "#0C1211", "#5CC9A0", "#2D5347A0", "#2D5347", "#D9BC72", "#93AAA1" },
                new[] { look.Clear, look.Accent, look.Track, look.Edge, look.Knob, look.Placeholder }.Select(c => c.ToString()));
            // both scenes are laid out on the definition's canvas
            foreach (var scene in new[] { "login", "game" })
                using (var run = new HeadlessGame(game, scene: scene))
                    Assert.Equal(new Box(0, 0, 1280, 720), run.Scene.CanvasBox);
            // twelve seconds of tune, 16 notes of 0.75 s, faded in and out where the loop meets itself
            var tune = game.Music;
            var samples = tune.Compose();
            Assert.Equal((22050, 16 * 16537), (tune.SampleRate, samples.Length));
            Assert.Equal((0f, 0f), (samples[0], samples[^1]));
            Assert.All(samples, v => Assert.InRange(v, -1f, 1f));
            // each caller has its own: what one writes into its samples the next does not get
            samples[1] = 5f;
            Assert.InRange(tune.Compose()[1], -1f, 1f);
        }

        [Fact]
        public void A_definition_that_names_none_says_so_when_asked_and_refuses_what_cannot_be_one()
        {
            var plain = TwoScenes();
            Assert.Throws<InvalidOperationException>(() => plain.Name);
            Assert.Throws<InvalidOperationException>(() => plain.LockFile);
            Assert.Throws<InvalidOperationException>(() => plain.Canvas);
            Assert.Null(plain.Music);
            Assert.Same(Palette.Plain, plain.Look);
            var scenes = plain.Scenes;
            // each a file of the data folder itself: never one above it or in a folder of its own
            foreach (var name in new[] { null, "", ".", "..", "a/b", "a\\b", "a\0b", "../x" })
            {
                Assert.Throws<ArgumentException>(() => new GameDefinition(scenes, () => null) { Name = name });
                Assert.Throws<ArgumentException>(() => new GameDefinition(scenes, () => null) { LockFile = name });
                Assert.Throws<ArgumentException>(() => new GameDefinition(scenes, () => null) { SaveFile = name });
            }
            foreach (var size in new[] { new Vector2(0, 720), new Vector2(1280, -1), new Vector2(float.NaN, 720), new Vector2(float.PositiveInfinity, 720) })
            {
                Assert.Throws<ArgumentException>(() => new GameDefinition(scenes, () => null) { Canvas = size });
                Assert.Throws<ArgumentException>(() => new Scene("s", size));
            }
        }

        [Fact]
        public void The_platform_s_widgets_and_plain_palette_are_greys_until_a_game_colours_them()
        {
            var button = new Button();
            var slider = new Slider();
            var field = new InputField();
            var plain = Palette.Plain;
            var colours = new (string, Rgba)[]
            {
                ("image", new Image().Colour), ("text", new Text().Colour),
                ("button hover", button.Hover), ("button pressed", button.Pressed), ("button disabled", button.Disabled),
                ("slider back", slider.Back), ("slider fill", slider.Fill),
                ("field text", field.Colour), ("field back", field.Back), ("field border", field.Border),
                ("clear", plain.Clear), ("accent", plain.Accent), ("track", plain.Track), ("edge", plain.Edge), ("knob", plain.Knob), ("placeholder", plain.Placeholder),
            };
            foreach (var (what, c) in colours)
                Assert.True(c.R == c.G && c.G == c.B, what + " is " + c + ", no grey");
        }
    }
}
