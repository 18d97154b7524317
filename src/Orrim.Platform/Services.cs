namespace Orrim.Platform
{
    /// <summary>
    /// What the game asks of the machine it runs on. The desktop host fills it with the real
    /// services; tests fill it with fakes, giving what they use. The engine made with it holds it
    /// for its run (<see cref="Current"/> is the running engine's). A service asked for that was
    /// not given is an error naming it, never a stand-in; only the settings are there when none
    /// were given, an empty set, every key at its default.
    /// </summary>
    public sealed class Services
    {
        public IDevice Device { get; init; }
        public IRandomSource Random { get; init; }
        public IClock Clock { get; init; }
        public IHttpGet Http { get; init; }
        public IFileSystem Files { get; init; }
        public Orrim.Platform.Store.IAccountLogin AccountLogin { get; init; }
        public Orrim.Platform.Store.IComplianceCheck Compliance { get; init; }
        public Settings Settings { get; init; } = new Settings();
        /// <summary>What the layout measures texts with: the window's fonts, or fixed advances headless.</summary>
        public ITextMeasurer Text { get; init; }
        /// <summary>The data folder's lock this game holds (none in most tests): the save looks at it before each write.</summary>
        public FolderLock FolderLock { get; init; }

        /// <summary>The running engine's services, or null while no engine runs.</summary>
        public static Services Current => Engine.Current?.Services;

        /// <summary>The error for a service asked for that is not there: none was given, or no game runs.</summary>
        public static InvalidOperationException Missing(string service) => new(Current == null
            ? "no game is running: there is no " + service + " to use (Services." + service + ")"
            : "the game was given no " + service + " (Services." + service + ")");

        /// <summary>The real machine, with the persistent data folder given (see <see cref="DesktopDevice.DefaultDataFolder"/>).</summary>
        /// <param name="seed">seeds the random source (repeatable runs for tests); the clock seeds it otherwise</param>
        /// <param name="folderLock">the lock taken on the data folder at the start</param>
        /// <param name="text">measures texts as the window draws them</param>
        public static Services Desktop(string dataFolder, Settings settings = null, int? seed = null, FolderLock folderLock = null, ITextMeasurer text = null)
        {
            var folder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));
            Directory.CreateDirectory(folder);
            settings ??= Settings.Load(folder);
            var store = new Orrim.Platform.Store.LocalStore(folder);
            return new Services
            {
                Device = new DesktopDevice(folder),
                Random = new SeededRandom(seed ?? Environment.TickCount),
                Clock = new SystemClock(),
                Http = new SystemHttp(),
                Files = new DiskFileSystem(),
                AccountLogin = store,
                Compliance = store,
                Settings = settings,
                FolderLock = folderLock,
                Text = text,
            };
        }
    }

    /// <summary>The application's own services: its data folder, quitting, links, the debug log.</summary>
    public interface IDevice
    {
        string PersistentDataPath { get; }
        bool IsMobilePlatform { get; }
        void Quit();
        /// <summary>
        /// Hands a web link to the system's handler for links: null once the handler has started,
        /// or why it could not, in Chinese, for the window (the log has said it in both languages).
        /// </summary>
        string OpenUrl(string url);
        /// <summary>Asks for a platform permission; desktops have none to ask for.</summary>
        void RequestPermission(string permission);
    }

    /// <summary>Static access to the installed device, for the game's handlers.</summary>
    public static class Device
    {
        private static IDevice Current => Services.Current?.Device ?? throw Services.Missing(nameof(Services.Device));

        public static string PersistentDataPath => Current.PersistentDataPath;
        public static bool IsMobilePlatform => Current.IsMobilePlatform;
        public static string OpenUrl(string url) => Current.OpenUrl(url);
        public static void RequestPermission(string permission) => Current.RequestPermission(permission);

        /// <summary>Ends the application once the current frame is over.</summary>
        public static void Quit()
        {
            if (Engine.Current != null) Engine.Current.QuitRequested = true;
            Current.Quit();
        }
    }

    /// <summary>Static access to the installed clock (an error while none is).</summary>
    public static class Clock
    {
        public static DateTime UtcNow => (Services.Current?.Clock ?? throw Services.Missing(nameof(Services.Clock))).UtcNow;
    }

    public interface IClock
    {
        DateTime UtcNow { get; }
    }

    public sealed class SystemClock : IClock
    {
        public DateTime UtcNow => DateTime.UtcNow;
    }

    /// <summary>A clock that shows what it is told (tests).</summary>
    public sealed class FixedClock : IClock
    {
        public DateTime UtcNow { get; set; }
        public FixedClock(DateTime utc) => UtcNow = utc;
        public void Advance(TimeSpan by) => UtcNow += by;
    }
}
