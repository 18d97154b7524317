using System.Net.Http;
using Orrim.Platform.Store;

namespace Orrim.Platform
{
    /// <summary>A device that records what the game asked of it (tests and headless runs).</summary>
    public sealed class RecordingDevice : IDevice
    {
        public RecordingDevice(string dataFolder) => PersistentDataPath = dataFolder;

        public string PersistentDataPath { get; set; }
        public bool IsMobilePlatform { get; set; }
        public int QuitCount { get; private set; }
        public List<string> OpenedUrls { get; } = new();
        public List<string> Permissions { get; } = new();

        public void Quit() => QuitCount++;

        /// <summary>What <see cref="OpenUrl"/> says back: null, the link handed over; or why it could not be.</summary>
        public string OpenUrlRefusal { get; set; }

        public string OpenUrl(string url)
        {
            OpenedUrls.Add(url);
            return OpenUrlRefusal;
        }

        public void RequestPermission(string permission) => Permissions.Add(permission);
    }

    /// <summary>Answers GETs with a function (tests); the default has no network.</summary>
    public sealed class FakeHttp : IHttpGet
    {
        public Func<string, string, int, HttpAnswer> Answer { get; set; } =
            (_, _, _) => throw new HttpRequestException("没有网络");
        public List<(string Url, string UserAgent, int TimeoutMs)> Requests { get; } = new();

        public HttpAnswer Get(string url, string userAgent, int timeoutMs)
        {
            Requests.Add((url, userAgent, timeoutMs));
            return Answer(url, userAgent, timeoutMs);
        }
    }

    /// <summary>
    /// The game without a window: an engine over recording services, a temporary data folder,
    /// a fixed clock, a seeded random source and texts measured with fixed advances, stepped frame
    /// by frame and pressed by name.
    /// </summary>
    public sealed class HeadlessGame : IDisposable
    {
        private readonly bool ownsFolder;

        public Engine Engine { get; }
        public Services Services { get; }
        public RecordingDevice Device { get; }
        public string DataFolder { get; }
        public Scene Scene => Engine.Scene;

        public GameDefinition Game { get; }

        /// <summary>Stands for the definition's scene of play (<see cref="GameDefinition.MainScene"/>), where a run boots unless told otherwise.</summary>
        public const string MainScene = "";

        /// <summary>
        /// A new run of the game <paramref name="game"/> defines, booted into <paramref name="scene"/>
        /// (the definition's scene of play unless named, none when null) once <paramref name="beforeBoot"/>
        /// has run. Texts are measured with fixed advances (<see cref="TextLayout.Fixed"/>) unless
        /// <paramref name="text"/> measures them (a window's fonts). While another game runs in the
        /// process it is refused, as its engine is (see <see cref="Orrim.Platform.Engine"/>), and leaves nothing behind.
        /// </summary>
        public HeadlessGame(GameDefinition game, string scene = MainScene, string dataFolder = null, IRandomSource random = null,
            IClock clock = null, IHttpGet http = null, IFileSystem files = null,
            IAccountLogin login = null, IComplianceCheck compliance = null, Settings settings = null,
            Action<HeadlessGame> beforeBoot = null, FolderLock folderLock = null, ITextMeasurer text = null)
        {
            Game = game ?? throw new ArgumentNullException(nameof(game));
            ownsFolder = dataFolder == null;
            DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "orrim-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataFolder);
            Device = new RecordingDevice(DataFolder);
            var local = new LocalStore(DataFolder);
            Services = new Services
            {
                Device = Device,
                Random = random ?? new SeededRandom(1),
                Clock = clock ?? new FixedClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)),
                Http = http ?? new FakeHttp(),
                Files = files ?? DiskFileSystem.Instance,
                AccountLogin = login ?? local,
                Compliance = compliance ?? local,
                Settings = settings ?? new Settings(),
                FolderLock = folderLock,
                Text = text ?? TextLayout.Fixed(game.StatNames),
            };
            try
            {
                Engine = new Engine(Services, Game);
            }
            catch
            {
                DeleteFolder();
                throw;
            }
            try
            {
                beforeBoot?.Invoke(this);
                if (scene != null) Engine.Boot(scene == MainScene ? Game.MainScene : scene);
            }
            catch
            {
                // a game that could not start leaves nothing of its run behind either
                Dispose();
                throw;
            }
        }

        /// <summary>
        /// Whether <see cref="Frames"/> waits after each frame for the work it handed to other
        /// threads (the save's write), so that every frame ends with it done. On by default, which
        /// keeps a test's reading of files and logs repeatable; a benchmark turns it off to time
        /// the frames alone.
        /// </summary>
        public bool SettleEachFrame { get; set; } = true;

        /// <summary>Steps <paramref name="count"/> frames of <paramref name="dt"/> seconds each.</summary>
        public void Frames(int count, float dt = 1f / 60f)
        {
            for (int i = 0; i < count; i++)
            {
                Engine.Step(dt);
                if (SettleEachFrame) Engine.Settle();
            }
        }

        /// <summary>Waits for the work handed to other threads (the save being written) and takes in its results.</summary>
        public void Settle() => Engine.Settle();

        /// <summary>Steps frames until <paramref name="seconds"/> of frame time have passed.</summary>
        public void Seconds(float seconds, float dt = 1f / 60f) => Frames((int)MathF.Ceiling(seconds / dt), dt);

        /// <summary>
        /// A node by its path below the root ("Panels/PlayerPanel") or, for a name without '/',
        /// the first node of that name in tree order; throws when there is none.
        /// </summary>
        public Node Node(string pathOrName)
        {
            var n = pathOrName.Contains('/') ? Scene.Find(pathOrName) : FindByName(Scene.Root, pathOrName);
            return n ?? throw new InvalidOperationException("no node " + pathOrName + " in scene " + Scene.Name);
        }

        private static Node FindByName(Node n, string name)
        {
            if (n.Name == name) return n;
            foreach (var c in n.Children)
            {
                var f = FindByName(c, name);
                if (f != null) return f;
            }
            return null;
        }

        /// <summary>
        /// Presses a button as a player's click does: the pointer pressed and released at the
        /// middle of where the next picture draws it, through the input routing. A button that a
        /// click there would not reach is an error that says why: missing, hidden, drawn nowhere,
        /// outside the window or the view that clips it, covered by another node, or beside a
        /// scroll bar that takes the press.
        /// </summary>
        public void Press(string pathOrName) => Press(Node(pathOrName), pathOrName);

        /// <summary>Presses a button's node as <see cref="Press(string)"/> does.</summary>
        public void Press(Node node) => Press(node, node.Path);

        private void Press(Node node, string name)
        {
            if (node.Get<Button>() == null) throw new InvalidOperationException(name + " is not a button");
            if (!node.ActiveInHierarchy) throw new InvalidOperationException(name + " is hidden");
            var input = Engine.Input;
            Layout.Settle(Scene.Root);
            var at = node.CanvasBox.Centre;
            var reached = input.PressedAt(at);
            if (reached != node)
                throw new InvalidOperationException(name + " cannot be pressed where a player would click it: " + WhyNot(node, at, reached));
            input.Click(at);
        }

        /// <summary>
        /// A row further down a list pressed as a player reaches it: the lists it is in scrolled
        /// until it is in view (<see cref="ScrollIntoView(string)"/>), then a press (<see cref="Press(string)"/>).
        /// </summary>
        public void ScrollAndPress(string pathOrName) => ScrollAndPress(Node(pathOrName));

        /// <summary>Scrolls to a button's node and presses it, as <see cref="ScrollAndPress(string)"/> does.</summary>
        public void ScrollAndPress(Node node)
        {
            ScrollIntoView(node);
            Press(node);
        }

        /// <summary>
        /// Turns the wheel over each scroll view the node lies in, innermost first, as a player
        /// scrolls a list to reach a row: a notch at a time, over the middle of the view's part of
        /// the window, until the node's middle is in the view. A node in no view, or in view
        /// already, is left where it is; a view that the wheel over it does not scroll any further
        /// toward the node is an error naming it.
        /// </summary>
        public void ScrollIntoView(string pathOrName) => ScrollIntoView(Node(pathOrName));

        /// <summary>Scrolls a node into view as <see cref="ScrollIntoView(string)"/> does.</summary>
        public void ScrollIntoView(Node node)
        {
            var grid = Engine.Input.Grid;
            for (var n = node.Parent; n != null; n = n.Parent)
            {
                var view = n.Get<ScrollView>();
                if (view == null || !view.IsActiveAndEnabled) continue;
                while (true)
                {
                    Layout.Settle(Scene.Root);
                    var shown = grid.ToWindow(n.CanvasBox);
                    int y = grid.PixelAt(node.CanvasBox.Centre).Y;
                    int way = y < shown.Y ? 1 : y >= shown.Bottom ? -1 : 0;
                    if (way == 0) break;
                    float was = view.Scroll;
                    Engine.Input.Wheel(n.CanvasBox.Intersect(Scene.CanvasBox).Centre, way);
                    if (view.Scroll == was)
                        throw new InvalidOperationException("the wheel over " + n.Path + " does not scroll " + node.Path + " into view");
                }
            }
        }

        // Why a click at the middle of the node reaches something else (or nothing).
        private string WhyNot(Node node, System.Numerics.Vector2 at, Node reached)
        {
            var grid = Engine.Input.Grid;
            var (x, y) = grid.PixelAt(at);
            var drawn = grid.ToWindow(node.CanvasBox);
            if (drawn.W == 0 || drawn.H == 0) return "it is drawn nowhere (it has no size)";
            string middle = FormattableString.Invariant($"its middle ({at.X:0.##}, {at.Y:0.##})");
            for (var n = node.Parent; n != null; n = n.Parent)
                if (n.Get<ScrollView>() != null && !grid.ToWindow(n.CanvasBox).Contains(x, y))
                    return middle + " is outside the view " + n.Path + " that clips it (scroll it into view first)";
            if (!grid.ToWindow(Scene.CanvasBox).Contains(x, y)) return middle + " is outside the window";
            var hit = UiInput.HitTest(Scene, at, grid);
            if (hit == null) return "nothing at " + middle + " catches the pointer";
            bool inside = false;
            for (var n = hit; n != null && !inside; n = n.Parent) inside = n == node;
            if (!inside)
                return middle + " is covered by " + hit.Path + (reached != null && reached != hit ? ", whose click goes to " + reached.Path : "");
            if (reached == null) return "a scroll bar takes a press at " + middle;
            return "a click at " + middle + " goes to " + reached.Path + ", inside it";
        }

        /// <summary>Clicks at a canvas point through the input routing.</summary>
        public void ClickAt(float x, float y) => Engine.Input.Click(new System.Numerics.Vector2(x, y));

        /// <summary>
        /// Clicks the middle of a node's rectangle, as the next picture would draw it, through the
        /// input routing, whatever lies there: for what a press does not serve, a field clicked to
        /// type into or a button covered on purpose. A button is pressed with <see cref="Press(string)"/>.
        /// </summary>
        public void Click(string pathOrName)
        {
            Layout.Settle(Scene.Root);
            Engine.Input.Click(Node(pathOrName).CanvasBox.Centre);
        }

        public Text Label(string pathOrName) => Node(pathOrName).Get<Text>() ?? throw new InvalidOperationException(pathOrName + " has no text");

        /// <summary>The text of a label, markup included.</summary>
        public string TextOf(string pathOrName) => Label(pathOrName).Value;

        public T Component<T>() where T : class => Scene.FindComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

        /// <summary>
        /// Ends the game: its engine finishes the work on other threads and ends its run (the
        /// game's state for it, the services, the frame clock, the log's lines go with it), and the
        /// data folder the harness made is deleted.
        /// </summary>
        public void Dispose()
        {
            Engine.Dispose();
            DeleteFolder();
        }

        private void DeleteFolder()
        {
            if (!ownsFolder) return;
            try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
