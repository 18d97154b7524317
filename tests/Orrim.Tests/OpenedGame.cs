using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests
{
    /// <summary>The main scene one frame in, with a panel opened by its tab buttons as a player's clicks open it.</summary>
    internal static class OpenedGame
    {
        /// <summary>A new game, or one whose record <paramref name="saved"/> changed before the scene was built (as a save would).</summary>
        public static HeadlessGame Open(Action<PlayerData> saved, params string[] tabs)
        {
            var game = new HeadlessGame(GameModule.Definition, beforeBoot: saved == null ? null : _ => saved(BaseManager<PlayerData>.Instance));
            game.Frames(1);
            foreach (var tab in tabs) game.Press(tab);
            return game;
        }
    }
}
