using Orrim.Platform;
using Orrim.Scenes;
using Orrim.State;
using Orrim.Ui;

namespace Orrim
{
    /// <summary>
    /// What the game hands to the engine, to the window and to the headless harness: its name
    /// (its data folder and its window's title), its folder's lock, its save's file, its canvas,
    /// its two scenes, the login scene a player starts in and the main scene of play, the colours
    /// the window draws of its own, its music, how its stat lines name their stats, and the session
    /// that holds one run's state. The window knows the game by this one type.
    /// </summary>
    public static class GameModule
    {
        public static readonly GameDefinition Definition = new(
        [
            new SceneEntry(LoginSceneUi.Name, LoginSceneUi.Build),
            new SceneEntry(GameScene.Name, GameScene.Build),
        ], () => new GameSession())
        {
            Name = "Orrim",
            LockFile = "orrim.lock",
            SaveFile = DataFile.FileName[1..],
            Canvas = Theme.Canvas,
            FirstScene = LoginSceneUi.Name,
            MainScene = GameScene.Name,
            Look = Theme.Look,
            Music = Music.Tune,
            // the longest stat name a line shows (暴击伤害, 术攻穿透), and the colons that end one
            StatNames = new StatNames(4, ":："),
        };
    }
}
