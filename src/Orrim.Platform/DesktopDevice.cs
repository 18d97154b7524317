using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orrim.Platform
{
    /// <summary>The device services of a desktop computer.</summary>
    public sealed class DesktopDevice : IDevice
    {
        public DesktopDevice(string dataFolder) => PersistentDataPath = dataFolder;

        public string PersistentDataPath { get; }
        public bool IsMobilePlatform => false;

        /// <summary>Raised when something asks the application to end; the host closes its window.</summary>
        public event Action QuitRequested;

        public void Quit() => QuitRequested?.Invoke();

        /// <summary>A game's per-user data folder: the local application-data folder followed by the game's name.</summary>
        public static string DefaultDataFolder(string gameName)
        {
            if (string.IsNullOrEmpty(gameName)) throw new ArgumentException("a data folder is named after its game", nameof(gameName));
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(local))
                local = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return System.IO.Path.Combine(local, gameName);
        }

        /// <summary>
        /// Opens a link with the system's handler. The link travels as one argument of the handler's
        /// process (never through a command shell), so nothing in it is interpreted as a command.
        /// The handler is let go once it has started: the runtime takes its end, so none is left
        /// behind as a zombie. Where it cannot start, the log says why in both languages and the
        /// Chinese comes back for the window.
        /// </summary>
        public string OpenUrl(string url)
        {
            var command = OpenUrlCommand(url);
            try
            {
                Process.Start(command)?.Dispose();
                return null;
            }
            catch (Exception e)
            {
                var (chinese, english) = CannotStart(Path.GetFileName(command.FileName), (e as Win32Exception)?.NativeErrorCode);
                Log.Error(CannotOpen + chinese + " (the link cannot be opened: " + english + ")");
                return CannotOpen + chinese;
            }
        }

        /// <summary>Begins what the window and the log say when a link cannot be opened.</summary>
        public const string CannotOpen = "链接无法打开: ";

        /// <summary>
        /// Why the link handler <paramref name="program"/> could not start, in Chinese and in
        /// English, from the system's error number (none: the runtime refused it before asking the
        /// system): a handler that is not there names what to install; any other reason is said in
        /// the system's words.
        /// </summary>
        internal static (string Chinese, string English) CannotStart(string program, int? error)
        {
            const int NoSuchFile = 2;
            if (error == NoSuchFile)
                return program == "xdg-open"
                    ? ("系统里找不到打开链接的程序 xdg-open，请安装 xdg-utils", "no program xdg-open to open links was found; install xdg-utils")
                    : ("系统里找不到打开链接的程序 " + program, "no program " + program + " to open links was found");
            if (error is not { } number) return (program + " 无法启动", program + " could not start");
            var words = Marshal.GetPInvokeErrorMessage(number);
            var ours = OperatingSystem.IsWindows() ? null : Reason(number);
            return (program + " 无法启动: " + (ours ?? words), program + " could not start: " + words);
        }

        // The reasons a program cannot start that the game says in its own words (the error numbers Linux and macOS share).
        private static string Reason(int error) => error switch
        {
            7 => "链接太长",
            8 => "它不是可以运行的程序",
            12 => "内存不足",
            _ => null,
        };

        internal static ProcessStartInfo OpenUrlCommand(string url)
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
                psi = new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", url } };
            else if (OperatingSystem.IsMacOS())
                psi = new ProcessStartInfo("open") { ArgumentList = { url } };
            else
                psi = new ProcessStartInfo("xdg-open") { ArgumentList = { url } };
            psi.UseShellExecute = false;
            psi.RedirectStandardOutput = false;
            return psi;
        }

        public void RequestPermission(string permission) { }
    }
}
