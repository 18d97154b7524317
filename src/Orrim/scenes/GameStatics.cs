using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Orrim.Platform;

namespace Orrim.Scenes
{
    /// <summary>
    /// Every process-wide instance the game keeps, dropped together: a headless run or a test
    /// starts as a fresh process would. Each class that keeps such state adds its own reset to
    /// <see cref="Statics"/> the first time it is used, so there is no list here to keep up.
    /// </summary>
    public static class GameStatics
    {
        public static void Reset() => Statics.Reset();
    }

    /// <summary>What the game brings to the layer it runs on: its scenes, before any of its code runs.</summary>
    internal static class GameModule
    {
        [ModuleInitializer]
        [SuppressMessage("Usage", "CA2255", Justification = "the game and the layer it runs on are one assembly: whatever of it runs first needs the scenes")]
        internal static void AddScenes()
        {
            SceneCatalogue.Add(LoginSceneUi.Name, LoginSceneUi.Build);
            SceneCatalogue.Add(GameScene.Name, GameScene.Build);
        }
    }
}
