using System.Numerics;

namespace Orrim.Platform
{
    /// <summary>A scene a game brings: the name it is loaded by, and how it is built.</summary>
    public sealed record SceneEntry(string Name, Func<Scene> Build);

    /// <summary>
    /// The colours a host draws that no widget carries: the clear colour behind and around the
    /// canvas, and the parts of widgets the host draws itself (a scroll view's thumb and the track
    /// it runs in, a focused field's frame and caret, a slider's frame and knob, an empty field's
    /// placeholder).
    /// </summary>
    public sealed record Palette(Rgba Clear, Rgba Accent, Rgba Track, Rgba Edge, Rgba Knob, Rgba Placeholder)
    {
        /// <summary>Plain greys, for a game that names none.</summary>
        public static readonly Palette Plain = new(Rgba.Black, Rgba.White, Rgba.Hex(0x808080, 0xA0), Rgba.Hex(0x808080), Rgba.White, Rgba.Hex(0x808080));
    }

    /// <summary>
    /// What a game hands to this layer and to a host: its name (which names its data folder and
    /// its window), the file that locks its data folder and the one that holds its save, the
    /// canvas its scenes are laid out on, the scenes it can load by name, the scene a player starts
    /// in and the scene of play (where a headless run starts), the colours the host draws, its
    /// music, how its stat lines name their stats (see <see cref="LineBreaks"/>), and how to make
    /// the state it keeps for one run (its session: single instances, shared tables, mode flags),
    /// which an engine makes as it starts and disposes as it ends. The game lists all of it once; this layer and the host know nothing
    /// else of it.
    /// </summary>
    public sealed class GameDefinition
    {
        private readonly Func<IDisposable> newSession;

        /// <param name="newSession">makes the game's state for one run (null from it: the game keeps none)</param>
        public GameDefinition(IReadOnlyList<SceneEntry> scenes, Func<IDisposable> newSession)
        {
            ArgumentNullException.ThrowIfNull(scenes);
            // a copy that cannot be written: the list handed in stays the caller's
            Scenes = [.. scenes];
            if (Scenes.Count == 0) throw new ArgumentException("a game brings at least one scene", nameof(scenes));
            this.newSession = newSession ?? throw new ArgumentNullException(nameof(newSession));
        }

        /// <summary>The game's state for a new run, made by the engine as it starts.</summary>
        internal IDisposable NewSession() => newSession();

        public IReadOnlyList<SceneEntry> Scenes { get; }

        private readonly string firstScene, mainScene;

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

        private readonly string name, lockFile, saveFile;
        private readonly Vector2 canvas;

        /// <summary>The game's name: its data folder under the user's application data, and its window's title.</summary>
        public string Name
        {
            get => name ?? throw Unnamed("name");
            init => name = Usable(value) ? value : throw new ArgumentException("a game's name is a file name: " + value, nameof(Name));
        }

        /// <summary>The file in the data folder that one running game holds (see <see cref="FolderLock"/>).</summary>
        public string LockFile
        {
            get => lockFile ?? throw Unnamed("lock file");
            init => lockFile = Usable(value) ? value : throw new ArgumentException("a lock file is named by a file name: " + value, nameof(LockFile));
        }

        /// <summary>The file in the data folder that holds the player's save, for a host to name (none unless given).</summary>
        public string SaveFile
        {
            get => saveFile;
            init => saveFile = Usable(value) ? value : throw new ArgumentException("a save is named by a file name: " + value, nameof(SaveFile));
        }

        /// <summary>The size of the canvas the game's scenes are laid out on, in canvas units; a host scales it to its window.</summary>
        public Vector2 Canvas
        {
            get => canvas != default ? canvas : throw Unnamed("canvas");
            init => canvas = value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)
                ? value : throw new ArgumentException("a canvas has a size: " + value, nameof(Canvas));
        }

        /// <summary>The tune a host plays while a scene's <see cref="MusicPlayer"/> is shown; none unless given.</summary>
        public Tune Music { get; init; }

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

        // a name that stands alone in a folder: not empty, no folder of its own, nothing the system refuses
        private static bool Usable(string fileName) =>
            !string.IsNullOrEmpty(fileName) && fileName != "." && fileName != ".."
            && fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && fileName.IndexOfAny(['/', '\\']) < 0;

        private static InvalidOperationException Unnamed(string what) => new("the game's definition names no " + what);
    }
}
