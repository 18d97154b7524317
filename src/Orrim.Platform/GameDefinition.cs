namespace Orrim.Platform
{
    /// <summary>A scene a game brings: the name it is loaded by, and how it is built.</summary>
    public readonly record struct SceneEntry(string Name, Func<Scene> Build);

    /// <summary>
    /// What a game hands to this layer: the scenes it can load by name, and how to drop every
    /// piece of process-wide state it keeps (single instances, shared tables, mode flags), so that
    /// a headless run or a test starts as a fresh process would. The game lists both once; this
    /// layer knows nothing else of it.
    /// </summary>
    public sealed class GameDefinition
    {
        private readonly Action resetStatics;

        public GameDefinition(IReadOnlyList<SceneEntry> scenes, Action resetStatics)
        {
            Scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));
            this.resetStatics = resetStatics ?? throw new ArgumentNullException(nameof(resetStatics));
        }

        public IReadOnlyList<SceneEntry> Scenes { get; }

        /// <summary>Drops the game's process-wide state, and the frame clock, which is this layer's own.</summary>
        public void ResetStatics()
        {
            Time.Reset();
            resetStatics();
        }
    }
}
