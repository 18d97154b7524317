using Orrim.Platform;

namespace Orrim.Desktop
{
    /// <summary>
    /// One game per data folder: the game holds the file "orrim.lock" in its data folder open with
    /// an exclusive lock of the operating system for as long as it runs. A second game on the same
    /// folder cannot take it and ends before it touches anything. The system lets go of the lock
    /// when the process ends, however it ends, so a game that was killed never blocks the next one.
    /// </summary>
    public sealed class FolderLock : IDisposable
    {
        public const string FileName = "orrim.lock";

        /// <summary>The exit code of a second start on a folder in use (the system's "try again later").</summary>
        public const int InUseExitCode = 75;

        private readonly FileStream held;

        private FolderLock(FileStream held) => this.held = held;

        /// <summary>
        /// Takes the folder's lock, or returns null with the line that says why not:
        /// <paramref name="inUse"/> tells whether another game holds it.
        /// </summary>
        public static FolderLock Take(string folder, out string problem, out bool inUse)
        {
            var path = Path.Combine(folder, FileName);
            inUse = false;
            var reason = PlainFile.Unusable(PlainFile.Look(path, out _));
            if (reason != null)
            {
                problem = "数据目录无法使用 (cannot use the data folder) " + folder + ": " + FileName + " " + reason;
                return null;
            }
            try
            {
                // FileShare.None is the exclusive lock: a lock of the whole file by the system on Linux
                // and macOS, a file nobody else may open on Windows
                var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
                problem = null;
                return new FolderLock(fs);
            }
            catch (IOException e) when (HeldElsewhere(e))
            {
                inUse = true;
                problem = "数据目录正被另一个游戏使用 (the data folder is in use by another game): " + folder + "; 请先关闭那个游戏 (close that game first)";
                return null;
            }
            catch (IOException e)
            {
                problem = "数据目录无法使用 (cannot use the data folder) " + folder + ": " + e.Message;
                return null;
            }
            catch (UnauthorizedAccessException e)
            {
                problem = "数据目录无法使用 (cannot use the data folder) " + folder + ": " + e.Message;
                return null;
            }
        }

        // The lock refused: on Linux and macOS the system's "would block" (11 and 35), on Windows a sharing or lock violation.
        private static bool HeldElsewhere(IOException e)
        {
            int code = e.HResult;
            if (OperatingSystem.IsWindows()) return (code & 0xFFFF) is 32 or 33;
            return code == (OperatingSystem.IsLinux() ? 11 : 35);
        }

        public void Dispose() => held.Dispose();
    }
}
