namespace Orrim.Platform
{
    /// <summary>
    /// One game per data folder, for the whole run: the game holds its lock file (named by the
    /// game, see <see cref="GameDefinition.LockFile"/>) in its data folder open with an exclusive
    /// lock of the operating system. A second game on the same folder cannot take it and ends
    /// before it touches anything. The system lets go of the lock when the process ends, however
    /// it ends, so a game that was killed never blocks the next one. Before each write of the save
    /// the game looks whether the file it holds is still the one at the lock's name (the same file
    /// of the same disk): one that was deleted, replaced, or went with its folder is taken again
    /// where it is free; where another game took it meanwhile, nothing is written until that game
    /// ends.
    /// </summary>
    public sealed class FolderLock : IDisposable
    {
        /// <summary>The exit code of a second start on a folder in use (the system's "try again later").</summary>
        public const int InUseExitCode = 75;

        /// <summary>Where the lock stands before a write.</summary>
        public enum Standing
        {
            /// <summary>This game holds the file at the lock's name: write.</summary>
            Held,
            /// <summary>The file held was no longer there; the lock is taken again at its name: write.</summary>
            TakenAgain,
            /// <summary>Another game holds the lock now: write nothing.</summary>
            InUse,
            /// <summary>The data folder is gone: make it again, then ask once more.</summary>
            FolderMissing,
            /// <summary>The lock cannot be taken (something that is no file at its name, no permission): write nothing.</summary>
            Unusable,
        }

        /// <summary>Why nothing is written while another game holds the lock (short enough for the warning to show whole).</summary>
        public const string InUseReason = "另一个游戏正在使用此数据目录，它运行期间不会存档 (another game uses this data folder; nothing is saved while it runs)";

        private const string Head = "数据目录无法使用 (cannot use the data folder) ";

        private readonly object gate = new();
        private readonly string folder, fileName, path;
        // the lock's path as the system takes it, made once: the look before a write allocates nothing
        private readonly byte[] systemPath;
        private FileStream held;
        private FileIdentity heldIdentity;
        // whether the system says which file is held (not on Windows, where a file held this way cannot be removed anyway)
        private bool identityKnown;
        // the file held went away, and the lock is not taken again yet
        private bool lost;
        private bool disposed;

        private FolderLock(string folder, string fileName)
        {
            this.folder = folder;
            this.fileName = fileName;
            path = Path.Combine(folder, fileName);
            systemPath = PlainFile.SystemPath(path);
        }

        /// <summary>
        /// Takes the folder's lock, or returns null with the line that says why not:
        /// <paramref name="inUse"/> tells whether another game holds it.
        /// </summary>
        public static FolderLock Take(string folder, string fileName, out string problem, out bool inUse)
        {
            if (string.IsNullOrEmpty(fileName) || fileName is "." or ".." || Path.GetFileName(fileName) != fileName) throw new ArgumentException("a lock is a file of the folder itself: " + fileName, nameof(fileName));
            var taken = new FolderLock(folder, fileName);
            problem = taken.Open(out inUse, out _);
            if (problem == null) return taken;
            if (inUse) problem = "数据目录正被另一个游戏使用 (the data folder is in use by another game): " + folder + "; 请先关闭那个游戏 (close that game first)";
            return null;
        }

        /// <summary>
        /// Where the lock stands now, taking it again when the file held is no longer the one at
        /// the lock's name; <paramref name="said"/> is the line for the log or the warning (null while
        /// held). Looking costs one question to the system and allocates nothing.
        /// </summary>
        public Standing Hold(out string said)
        {
            lock (gate)
            {
                said = null;
                if (disposed) return Standing.Held;
                if (held != null)
                {
                    if (StillHeld()) return Standing.Held;
                    // a file deleted or replaced guards nothing: let go of it before taking the one in its place
                    held.Dispose();
                    held = null;
                    lost = true;
                }
                string problem = Open(out bool inUse, out bool folderMissing);
                if (problem == null)
                {
                    if (!lost) return Standing.Held;
                    lost = false;
                    said = "锁文件不见了, 已重新取得 (the folder's lock was gone and is taken again): " + path;
                    return Standing.TakenAgain;
                }
                if (inUse)
                {
                    said = InUseReason;
                    return Standing.InUse;
                }
                said = problem;
                return folderMissing ? Standing.FolderMissing : Standing.Unusable;
            }
        }

        // Whether the file held is the one at the path. Where the system cannot say, it is taken as held.
        private bool StillHeld()
        {
            if (!identityKnown) return true;
            return PlainFile.Identity(systemPath, out var there) switch
            {
                false => false,
                true => there == heldIdentity,
                // no permission to look: the write that follows says what is wrong
                null => true,
            };
        }

        // Opens and locks the file; null, or why not.
        private string Open(out bool inUse, out bool folderMissing)
        {
            inUse = folderMissing = false;
            var reason = PlainFile.Unusable(PlainFile.Look(path, out _));
            if (reason != null) return Head + folder + ": " + fileName + " " + reason;
            try
            {
                // FileShare.None is the exclusive lock: a lock of the whole file by the system on Linux
                // and macOS, a file nobody else may open on Windows
                var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
                held = fs;
                // the open file and the path name the same file now; where the system's answers do not
                // agree, it cannot tell files apart, and the lock is taken as held for the whole run
                var own = PlainFile.Identity(fs.SafeFileHandle);
                identityKnown = own is { Number: not 0 } && PlainFile.Identity(systemPath, out var there) == true && there == own;
                heldIdentity = own ?? default;
                return null;
            }
            catch (DirectoryNotFoundException e)
            {
                folderMissing = true;
                return Head + folder + ": " + e.Message;
            }
            catch (IOException e) when (HeldElsewhere(e))
            {
                inUse = true;
                return Head + folder + ": " + e.Message;
            }
            catch (IOException e)
            {
                return Head + folder + ": " + e.Message;
            }
            catch (UnauthorizedAccessException e)
            {
                return Head + folder + ": " + e.Message;
            }
        }

        // The lock refused: on Linux and macOS the system's "would block" (11 and 35), on Windows a sharing or lock violation.
        private static bool HeldElsewhere(IOException e)
        {
            int code = e.HResult;
            if (OperatingSystem.IsWindows()) return (code & 0xFFFF) is 32 or 33;
            return code == (OperatingSystem.IsLinux() ? 11 : 35);
        }

        public void Dispose()
        {
            lock (gate)
            {
                disposed = true;
                held?.Dispose();
                held = null;
            }
        }
    }
}
