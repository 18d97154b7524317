using System.Diagnostics;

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
        /// </summary>
        public void OpenUrl(string url)
        {
            try
            {
                Process.Start(OpenUrlCommand(url))?.Dispose();
            }
            catch (Exception e)
            {
                Log.Error("链接无法打开: " + e.Message);
            }
        }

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
