namespace Orrim.Platform
{
    /// <summary>
    /// Runs the current scene frame by frame on one thread: drains the main-thread queue, starts
    /// new components, steps every active component, and swaps in a requested scene at the end
    /// of the frame. An engine is one run of the game, and holds everything of it: its scene, its
    /// input, its press count, the work it waits for, the services it was given, the frame clock
    /// and the game's own state for the run (<see cref="Session"/>, made by the game's definition
    /// as the engine starts). One engine runs in a process at a time: a second one made while one
    /// runs is refused. Disposing the engine ends its run, and what the run held goes with it.
    /// </summary>
    public sealed class Engine : IDisposable
    {
        private readonly Dictionary<string, Func<Scene>> sceneBuilders = new(StringComparer.Ordinal);
        private readonly SynchronizationContext contextBefore;
        private string pendingScene;
        private bool shutDown, disposed;

        // The engine running in this process: the one static every run's state is reached through.
        private static Engine current;

        /// <summary>
        /// The engine running now, from its making to its disposal, or null when none is: for what
        /// reaches the game without a scene in hand (the services, the frame clock, the game's state
        /// for the run, <see cref="Device.Quit"/>, a store service's answer from a thread of its own).
        /// </summary>
        public static Engine Current => Volatile.Read(ref current);

        public Scene Scene { get; private set; }
        public MainThreadContext MainThread { get; } = new MainThreadContext();
        public UiInput Input { get; } = new UiInput();
        public Services Services { get; }

        /// <summary>
        /// The game's own state for this run (its records and the rest its rules keep), made by the
        /// definition when the engine starts and disposed when it ends; null for an engine that
        /// runs no game's definition, or a game that keeps none.
        /// </summary>
        public IDisposable Session { get; }

        /// <summary>Seconds the current frame stands for (see <see cref="Time"/>).</summary>
        internal float DeltaTime;
        /// <summary>Frames stepped in this run.</summary>
        internal long FrameCount;
        /// <summary>Frame time summed over this run.</summary>
        internal double FrameTime;

        /// <summary>Set once something asked the application to end.</summary>
        public bool QuitRequested { get; internal set; }

        /// <summary>
        /// Presses of a button and submits of a field handled since the engine was made: what the
        /// player did, as opposed to time passing (the save writes at once after one).
        /// </summary>
        public long Presses { get; private set; }

        /// <summary>
        /// A save was handed to be written (raised by the game's save, on the main thread): a host
        /// that times the frames that save listens here.
        /// </summary>
        public event Action SaveHanded;

        /// <summary>Tells the listeners of <see cref="SaveHanded"/> that the game handed a save over.</summary>
        public void ReportSaveHanded() => SaveHanded?.Invoke();

        private ISaveOnDisk saveOnDisk;

        /// <summary>
        /// Where the run's saves are on disk, for a host to ask on any thread (the line it ends
        /// with when the final save does not finish): set by the game's save once it has loaded,
        /// and taken back as it goes; null while the scene running keeps no progress.
        /// </summary>
        public ISaveOnDisk SaveOnDisk
        {
            get => Volatile.Read(ref saveOnDisk);
            set => Volatile.Write(ref saveOnDisk, value);
        }

        private readonly List<IBackgroundWork> background = new();

        /// <summary>
        /// An engine over these services that can load the scenes <paramref name="game"/> brings
        /// (none when null), with the game's state for a new run. While another engine runs in the
        /// process this one is refused, and nothing of the running one is touched.
        /// </summary>
        public Engine(Services services, GameDefinition game = null)
        {
            Services = services ?? throw new ArgumentNullException(nameof(services));
            var running = Interlocked.CompareExchange(ref current, this, null);
            if (running != null)
                throw new InvalidOperationException("a game is already running in this process: end it (Engine.Dispose) before another engine starts");
            try
            {
                Session = game?.NewSession();
            }
            catch
            {
                Volatile.Write(ref current, null);
                throw;
            }
            MainThread.Adopt();
            contextBefore = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(MainThread);
            if (game != null)
                foreach (var scene in game.Scenes) AddScene(scene.Name, scene.Build);
        }

        /// <summary>Counts a press of a button or a submit of a field of this engine's scene.</summary>
        internal void CountPress() => Presses++;

        /// <summary>Work that a component hands to a thread of its own, to be waited for by <see cref="Settle"/>.</summary>
        public void AddBackground(IBackgroundWork work)
        {
            if (!background.Contains(work)) background.Add(work);
        }

        public void RemoveBackground(IBackgroundWork work) => background.Remove(work);

        /// <summary>Waits until the work handed to other threads is done and its results are in (headless runs, between frames).</summary>
        public void Settle()
        {
            for (int i = 0; i < background.Count; i++) background[i].Flush();
        }

        /// <summary>Finishes the work handed to other threads and ends those threads.</summary>
        public void StopBackground()
        {
            foreach (var work in background.ToArray()) work.Stop();
        }

        /// <summary>Registers the builder of a scene that can be loaded by name.</summary>
        public void AddScene(string name, Func<Scene> build) => sceneBuilders[name] = build;

        public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

        /// <summary>Builds and wakes a scene at once (the first scene of a run).</summary>
        public void Boot(string name)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            SwapTo(name);
        }

        /// <summary>Asks for a scene to replace the current one at the end of this frame.</summary>
        public void LoadScene(string name)
        {
            if (!sceneBuilders.ContainsKey(name))
            {
                Log.Error("没有这个场景: " + name);
                return;
            }
            pendingScene = name;
        }

        /// <summary>One frame of <paramref name="deltaTime"/> seconds.</summary>
        public void Step(float deltaTime)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (SynchronizationContext.Current != MainThread) SynchronizationContext.SetSynchronizationContext(MainThread);
            DeltaTime = deltaTime;
            FrameCount++;
            FrameTime += deltaTime;
            Input.Step(deltaTime);
            MainThread.Drain();
            Scene?.Step();
            if (pendingScene != null)
            {
                var name = pendingScene;
                pendingScene = null;
                SwapTo(name);
            }
        }

        /// <summary>
        /// The player asks the game to end: true when it may end now (then <see cref="Shutdown"/>
        /// follows). When a component holds it back, the request is forgotten and the game runs on.
        /// </summary>
        public bool AskToQuit()
        {
            if (shutDown) return true;
            if (Scene == null || Scene.QuitAsked()) return true;
            QuitRequested = false;
            return false;
        }

        /// <summary>
        /// The application ends: the current scene's components hear of it once
        /// (<see cref="Component.OnApplicationQuit"/>). Later calls do nothing.
        /// </summary>
        public void Shutdown()
        {
            if (shutDown) return;
            shutDown = true;
            Scene?.ApplicationQuit();
        }

        /// <summary>After <see cref="Shutdown"/>: why the player's latest progress is not on disk, in a few words; null when it is.</summary>
        public string Unsaved => Scene?.Unsaved();

        /// <summary>After <see cref="Shutdown"/>: where the player's progress was kept instead of its usual file (null when it is there).</summary>
        public KeptAside ProgressAside => Scene?.ProgressAside();

        /// <summary>Whether the scene running has progress to keep at all (the login scene has none).</summary>
        public bool KeepsProgress => Scene?.KeepsProgress() ?? false;

        private void SwapTo(string name)
        {
            Scene?.Unload();
            Input.Reset(null);
            Scene = sceneBuilders[name]();
            Scene.Engine = this;
            Input.Reset(Scene);
            Scene.Measurer = Services.Text;
            Scene.Load();
            Layout.Apply(Scene.Root);
        }

        /// <summary>
        /// Ends the run: the work on other threads is finished, the thread's synchronisation
        /// context goes back to the one before the engine, the game's state for the run is
        /// disposed and the log's kept lines are let go; then no engine runs, and another may
        /// start. Later calls do nothing.
        /// </summary>
        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            try
            {
                StopBackground();
                if (SynchronizationContext.Current == MainThread) SynchronizationContext.SetSynchronizationContext(contextBefore);
                Session?.Dispose();
                Log.Forget();
            }
            finally
            {
                Interlocked.CompareExchange(ref current, null, this);
            }
        }
    }

    /// <summary>A run's saves as they stand on disk, asked on any thread.</summary>
    public interface ISaveOnDisk
    {
        /// <summary>
        /// The file that holds the run's last whole save, looked at as it is now (this may read
        /// files): null where no save of the run is on disk.
        /// </summary>
        WholeSave LastWhole();
    }

    /// <summary>
    /// A file that holds a whole save of a run: one the run wrote or, with <paramref name="Loaded"/>,
    /// the save it loaded, which no save of the run has replaced.
    /// </summary>
    public sealed record WholeSave(string Path, bool Loaded);
}
