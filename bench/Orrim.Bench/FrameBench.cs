using BaseData;
using BenchmarkDotNet.Attributes;
using Orrim.Platform;
using Orrim.State;
using Orrim.Tests.State;
using Orrim.Scenes;

namespace Orrim.Bench
{
    /// <summary>The main scene in the states a player leaves it idle in, set up the same for every benchmark of a frame.</summary>
    public static class Scenes
    {
        public const string NewGame = "new game", LateGame = "late game", FullLog = "fight with a full log", Tower = "tower",
            NewGameBag = "new game, bag page", LateGameBag = "late game, bag page";

        /// <summary>The main scene stepped past its start in the given state; the frames then do not wait for the save's writer.</summary>
        public static HeadlessGame Open(string state)
        {
            HeadlessGame game;
            switch (state)
            {
                case NewGameBag:
                case LateGameBag:
                    // the bag page: a new game's tiles all hidden, the late game's 58 shown
                    game = Open(state == LateGameBag ? LateGame : NewGame);
                    game.Press("PlayerPanelBtn");
                    game.Press("PlayerBagBtn");
                    game.Frames(60);
                    return game;
                case LateGame:
                    var save = new SaveWriter().Write(SaveFixtures.Played()).ToArray();
                    game = new HeadlessGame(GameModule.Definition, beforeBoot: g => File.WriteAllBytes(Path.Combine(g.DataFolder, "OrrimDLL.dll"), save));
                    game.Frames(120);
                    break;
                case FullLog:
                    // a stalemate: neither side gets through, and the combat log is kept at its bound
                    game = new HeadlessGame(GameModule.Definition, beforeBoot: _ =>
                    {
                        BaseManager<PlayerData>.Instance.PlayerAtk = 0;
                        BaseManager<PlayerData>.Instance.PlayerDef = 1000;
                    });
                    game.Frames(700, 0.25f);
                    break;
                case Tower:
                    // the one-press climb with a best floor far away: a floor won, paid and logged every frame
                    game = new HeadlessGame(GameModule.Definition, beforeBoot: _ => BaseManager<PlayerData>.Instance.PlayerTianDaoTaMaxLevel = 100_000_000);
                    game.Frames(2);
                    game.Press("FightPanelBtn");
                    game.Press("TianDaoTaPanelBtn");
                    game.Press("TianDaoTaOnKeyFightBtn");
                    game.Frames(600);
                    break;
                default:
                    game = new HeadlessGame(GameModule.Definition);
                    game.Frames(120);
                    break;
            }
            game.SettleEachFrame = false;
            return game;
        }

        /// <summary>The same, with the save's component on or switched off.</summary>
        public static HeadlessGame Open(string state, bool saving)
        {
            var game = Open(state);
            game.Component<DataFile>().Enabled = saving;
            return game;
        }
    }

    /// <summary>
    /// One second of the main scene stepped headless (60 frames of 1/60 s): what the frames cost
    /// without drawing, and what they allocate (divide by 60 for a frame). With the save, one
    /// frame of the sixty saves; without it (the save's component switched off) no frame does, as
    /// no frame that is not due to save does any save work. The bag page of a late game, 58 tiles
    /// shown, costs what a new game's does: an idle frame lays out nothing.
    /// </summary>
    [MemoryDiagnoser, MedianColumn]
    public class FrameBench
    {
        private HeadlessGame game;

        [Params(Scenes.NewGame, Scenes.LateGame, Scenes.FullLog, Scenes.Tower, Scenes.NewGameBag, Scenes.LateGameBag)]
        public string State { get; set; }

        [Params(true, false)]
        public bool Saving { get; set; }

        [GlobalSetup]
        public void Setup() => game = Scenes.Open(State, Saving);

        [GlobalCleanup]
        public void Cleanup() => game.Dispose();

        [Benchmark(Description = "60 frames of the main scene")]
        public void Frames60() => game.Frames(60);
    }

    /// <summary>
    /// One idle frame of the main scene, the save's component switched off (no frame of an idle
    /// game is due to save but one a second): what it costs and what it allocates, on the main
    /// page and on the bag page, of a new game and of a late one. What a frame allocates is only
    /// for what the game moves on by itself (the fight, a cultivation round every five seconds).
    /// </summary>
    [MemoryDiagnoser, MedianColumn]
    public class IdleFrameBench
    {
        private HeadlessGame game;

        [Params(Scenes.NewGame, Scenes.NewGameBag, Scenes.LateGame, Scenes.LateGameBag)]
        public string State { get; set; }

        [GlobalSetup]
        public void Setup() => game = Scenes.Open(State, saving: false);

        [GlobalCleanup]
        public void Cleanup() => game.Dispose();

        [Benchmark(Description = "an idle frame of the main scene")]
        public void Frame() => game.Frames(1);
    }
}
