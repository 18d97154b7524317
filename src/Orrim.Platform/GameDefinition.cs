namespace Orrim.Platform
{
    /// <summary>A scene a game brings: the name it is loaded by, and how it is built.</summary>
    public readonly record struct SceneEntry(string Name, Func<Scene> Build);

    /// <summary>
    /// The colours a host draws that no widget carries: the clear colour behind and around the
    /// canvas, and the parts of widgets the host draws itself (a scroll view's thumb, a focused
    /// field's frame and caret, a slider's frame and knob, an empty field's placeholder).
    /// </summary>
    public sealed record Palette(Rgba Clear, Rgba Accent, Rgba Edge, Rgba Knob, Rgba Placeholder)
    {
        /// <summary>Plain greys, for a game that names none.</summary>
        public static readonly Palette Plain = new(Rgba.Black, Rgba.White, Rgba.Hex(0x808080), Rgba.White, Rgba.Hex(0x808080));
    }

    /// <summary>
    /// What a game hands to this layer and to a host: the scenes it can load by name, the scene a
    /// player starts in and the scene of play (where a headless run starts), the colours the host
    /// draws, how its stat lines name their stats (see <see cref="LineBreaks"/>), and how to drop
    /// every piece of process-wide state it keeps (single instances, shared tables, mode flags),
    /// so that a headless run or a test starts as a fresh process would. The game lists all of it
    /// once; this layer and the host know nothing else of it.
    /// </summary>
    public sealed class GameDefinition
    {
        private readonly Action resetStatics;

        public GameDefinition(IReadOnlyList<SceneEntry> scenes, Action resetStatics)
        {
            Scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));
            if (scenes.Count == 0) throw new ArgumentException("a game brings at least one scene", nameof(scenes));
            this.resetStatics = resetStatics ?? throw new ArgumentNullException(nameof(resetStatics));
        }

        public IReadOnlyList<SceneEntry> Scenes { get; }

        private string firstScene, mainScene;

        /// <summary>The scene a player starts in (the first scene listed unless named).</summary>
        public string FirstScene
        {
            get => firstScene ?? Scenes[0].Name;
            init => firstScene = Listed(value);
        }

        /// <summary>The scene of play, where a headless run starts unless told otherwise (the first scene unless named).</summary>
        public string MainScene
        {
            get => mainScene ?? FirstScene;
            init => mainScene = Listed(value);
        }

        /// <summary>The colours the host draws of its own.</summary>
        public Palette Look { get; init; } = Palette.Plain;

        /// <summary>How the game's stat lines name their stats; none unless given.</summary>
        public StatNames StatNames { get; init; }

        /// <summary>Whether the game brings a scene of this name.</summary>
        public bool HasScene(string name)
        {
            foreach (var s in Scenes)
                if (s.Name == name) return true;
            return false;
        }

        private string Listed(string name) =>
            HasScene(name) ? name : throw new ArgumentException("no scene " + name + " among the game's scenes");

        /// <summary>Drops the game's process-wide state, and the frame clock, which is this layer's own.</summary>
        public void ResetStatics()
        {
            Time.Reset();
            resetStatics();
        }
    }
}
