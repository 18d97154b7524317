using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orrim.Platform
{
    /// <summary>
    /// What sits at a path, links followed: the one answer the save, the files beside it and the
    /// folder's lock all go by.
    /// </summary>
    public enum PathKind : byte
    {
        /// <summary>Nothing (or a link to nothing).</summary>
        Missing,
        /// <summary>A regular file, empty or not.</summary>
        Regular,
        Folder,
        /// <summary>A pipe, a socket or a device: never opened, since opening a pipe waits for a writer, for ever.</summary>
        Other,
    }

    /// <summary>Which file a path or an open file is: the device it lives on and its number there (Linux, macOS and the BSDs).</summary>
    public readonly record struct FileIdentity(long Device, long Number);

    /// <summary>A file beside the save that cannot be used as it is; the message says why, in a few words.</summary>
    public sealed class UnusableFileException : IOException
    {
        public UnusableFileException(string message) : base(message) { }
    }

    /// <summary>
    /// The small files of the data folder besides the save (the settings, the local account, the
    /// debug log, the screenshot): what sits at a path is looked at before it is opened, so that a
    /// pipe, a device or a folder of that name is never opened, and a file is read only up to a limit.
    /// </summary>
    public static class PlainFile
    {
        /// <summary>The most a settings or account file may hold.</summary>
        public const int SmallLimit = 1 << 20;

        public const string FolderReason = "是一个文件夹 (it is a folder)";
        public const string OtherReason = "不是普通文件 (not a regular file)";

        /// <summary>What sits at a path (links followed) and, for a regular file, its length.</summary>
        public static PathKind Look(string path, out long length)
        {
            var stamp = Stamp(path);
            length = stamp.Length;
            return stamp.Kind;
        }

        /// <summary>What sits at a path (links followed), its length and when it was last written.</summary>
        public static FileStamp Stamp(string path)
        {
            if (!OperatingSystem.IsWindows() && UnixStamp(path) is { } seen) return seen;
            FileSystemInfo info = new FileInfo(path);
            try
            {
                if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true);
            }
            catch (IOException)
            {
                return default; // a loop of links leads nowhere
            }
            if (info == null) return default;
            if (Directory.Exists(info.FullName)) return new FileStamp(PathKind.Folder, 0, default);
            var file = new FileInfo(info.FullName);
            if (!file.Exists) return default;
            if ((file.Attributes & FileAttributes.Device) != 0) return new FileStamp(PathKind.Other, 0, default);
            long length = file.Length;
            // without the system's own answer, a pipe or device shows as a file of no length: not opened
            if (length == 0 && !OperatingSystem.IsWindows()) return new FileStamp(PathKind.Other, 0, default);
            return new FileStamp(PathKind.Regular, length, file.LastWriteTimeUtc);
        }

        public const string NoPermissionReason = "没有写入权限 (no permission to write there)";
        public const string DiskFullReason = "磁盘已满 (the disk is full)";
        public const string ReadOnlyReason = "文件系统只读 (the file system is read-only)";

        /// <summary>
        /// Why the system refused a write, in a few words of ours (Chinese and English), for the
        /// failures a player can do something about; null for any other (its own text then says it).
        /// On Linux and macOS an I/O error carries the system's error number, on Windows its code.
        /// </summary>
        public static string Why(Exception e)
        {
            if (e is UnauthorizedAccessException) return NoPermissionReason;
            if (e is not IOException) return null;
            int code = e.HResult;
            if (OperatingSystem.IsWindows())
            {
                // a code of the system's, as the runtime reports it (facility 7)
                if ((code & 0xFFFF0000) != 0x80070000) return null;
                return (code & 0xFFFF) switch
                {
                    39 or 112 => DiskFullReason,
                    19 => ReadOnlyReason,
                    _ => null,
                };
            }
            return code switch
            {
                28 => DiskFullReason,
                // over the quota: 122 on Linux, 69 on macOS and the BSDs
                122 when OperatingSystem.IsLinux() => DiskFullReason,
                69 when !OperatingSystem.IsLinux() => DiskFullReason,
                30 => ReadOnlyReason,
                _ => null,
            };
        }

        /// <summary>Null when a path holds a regular file or nothing; otherwise why it cannot be used.</summary>
        public static string Unusable(PathKind kind) => kind switch
        {
            PathKind.Folder => FolderReason,
            PathKind.Other => OtherReason,
            _ => null,
        };

        /// <summary>
        /// The whole of a small file, or null when nothing is at the path. Anything that is not a
        /// regular file of at most <paramref name="limit"/> bytes is not read: it throws an
        /// <see cref="UnusableFileException"/> that says why.
        /// </summary>
        public static byte[] ReadSmall(string path, int limit = SmallLimit)
        {
            var kind = Look(path, out long length);
            if (kind == PathKind.Missing) return null;
            var reason = Unusable(kind);
            if (reason != null) throw new UnusableFileException(reason);
            if (length > limit) throw TooLarge(length, limit);
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            // one byte more than measured shows a file that grew since; never more than the limit is read
            var buffer = new byte[Math.Min(limit, length) + 1];
            int got = 0;
            while (true)
            {
                if (got == buffer.Length)
                {
                    if (got > limit) throw TooLarge(fs.Length, limit);
                    Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
                }
                int n = fs.Read(buffer, got, buffer.Length - got);
                if (n == 0) break;
                got += n;
            }
            Array.Resize(ref buffer, got);
            return buffer;
        }

        private static UnusableFileException TooLarge(long length, int limit) =>
            new($"文件过大 (too large): {length} 字节 (bytes), 上限 (limit) {limit}");

        /// <summary>
        /// Opens a regular file (made when missing) for appending, emptied first when
        /// <paramref name="empty"/> says so; anything else at the path throws an
        /// <see cref="UnusableFileException"/> without being opened. Writes go straight to the
        /// file, so closing it never has anything left to write; on Linux each write goes to the
        /// file's end as it is then (the system's append mode), so two writers of one file never
        /// write over each other's lines.
        /// </summary>
        public static AppendFile OpenAppend(string path, bool empty = false)
        {
            var reason = Unusable(Look(path, out _));
            if (reason != null) throw new UnusableFileException(reason);
            return AppendFile.Open(path, empty);
        }

        /// <summary>
        /// Puts a new file at a path that holds a regular file, a link or nothing: written whole
        /// under a fresh name beside it, then renamed over it, so a failed write leaves the old one.
        /// A folder, pipe or device at the path is left alone (an <see cref="UnusableFileException"/>).
        /// With <paramref name="ownerOnly"/> only its owner may read the new file (a secret), and
        /// nothing of it stays under the fresh name.
        /// </summary>
        public static void Replace(string path, Action<Stream> write, bool ownerOnly = false)
        {
            var reason = Unusable(Look(path, out _));
            if (reason != null) throw new UnusableFileException(reason);
            var fresh = path + "." + Guid.NewGuid().ToString("N")[..8] + ".new";
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            try
            {
                using (var fs = new FileStream(fresh, options))
                    write(fs);
                File.Move(fresh, path, overwrite: true);
            }
            finally
            {
                try { File.Delete(fresh); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }

        // What the system reports of a file, through the runtime's own native helper: the record
        // it fills (flags, mode, owner, group, size, the times, then device and number), with room
        // to spare should a later runtime make it longer.
        [StructLayout(LayoutKind.Sequential, Size = 256)]
        private struct Status
        {
            public int Flags;
            public int Mode;
            public uint Uid;
            public uint Gid;
            public long Size;
            public long ATime, ATimeNsec, MTime, MTimeNsec, CTime, CTimeNsec, BirthTime, BirthTimeNsec;
            public long Dev, RDev, Ino;
        }

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
        private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

        // the same, for a path already in UTF-8 and ended by a zero byte: nothing to convert, so nothing allocated
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
        private static extern int NativeStat(byte[] path, out Status status);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
        private static extern int NativeFStat(SafeHandle file, out Status status);

        private const int TypeMask = 0xF000, TypeFolder = 0x4000, TypeRegular = 0x8000;
        private const int NoEntry = 2, NotAFolder = 20; // the same numbers on Linux, macOS and the BSDs
        private static bool nativeMissing;

        // What the system says sits at the path; null without the system's helper. A path it may not
        // look at (no permission) counts as a file, so that opening it reports why.
        private static FileStamp? UnixStamp(string path)
        {
            if (nativeMissing) return null;
            try
            {
                if (NativeStat(path, out var status) != 0)
                {
                    int error = Marshal.GetLastPInvokeError();
                    return error == NoEntry || error == NotAFolder ? default(FileStamp) : new FileStamp(PathKind.Regular, 0, default);
                }
                switch (status.Mode & TypeMask)
                {
                    case TypeRegular:
                        var written = DateTime.UnixEpoch.AddTicks(status.MTime * TimeSpan.TicksPerSecond + status.MTimeNsec / 100);
                        return new FileStamp(PathKind.Regular, status.Size, written, new FileIdentity(status.Dev, status.Ino));
                    case TypeFolder: return new FileStamp(PathKind.Folder, 0, default);
                    default: return new FileStamp(PathKind.Other, 0, default);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
                return null;
            }
        }

        /// <summary>The path as the system takes it, for <see cref="Identity(byte[], out FileIdentity)"/>: UTF-8 ended by a zero byte.</summary>
        public static byte[] SystemPath(string path)
        {
            var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
            System.Text.Encoding.UTF8.GetBytes(path, bytes);
            return bytes;
        }

        /// <summary>
        /// Which file sits at a path (links followed): true with its identity, false when nothing
        /// sits there, null when the system cannot say (no helper, no permission to look,
        /// Windows). Allocates nothing.
        /// </summary>
        public static bool? Identity(byte[] systemPath, out FileIdentity identity)
        {
            identity = default;
            if (nativeMissing || OperatingSystem.IsWindows()) return null;
            try
            {
                if (NativeStat(systemPath, out var status) != 0)
                {
                    int error = Marshal.GetLastPInvokeError();
                    return error == NoEntry || error == NotAFolder ? false : null;
                }
                identity = new FileIdentity(status.Dev, status.Ino);
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
                return null;
            }
        }

        // What the system says of an open file; false where it cannot say.
        private static bool OpenStatus(SafeHandle file, out Status status)
        {
            status = default;
            if (nativeMissing || OperatingSystem.IsWindows()) return false;
            try
            {
                return NativeFStat(file, out status) == 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
                return false;
            }
        }

        /// <summary>The length of an open file as the system has it now; null when it cannot say.</summary>
        internal static long? Length(SafeHandle file) => OpenStatus(file, out var status) ? status.Size : null;

        /// <summary>Whether an open file is a regular file; null when the system cannot say.</summary>
        internal static bool? IsRegular(SafeHandle file) => OpenStatus(file, out var status) ? (status.Mode & TypeMask) == TypeRegular : null;

        /// <summary>Which file an open file is; null when the system cannot say. Allocates nothing.</summary>
        public static FileIdentity? Identity(SafeHandle file) => OpenStatus(file, out var status) ? new FileIdentity(status.Dev, status.Ino) : null;
    }
}

namespace Orrim.Platform
{
    /// <summary>
    /// A file opened for appending (the debug log). On Linux it is opened in the system's append
    /// mode and written with plain writes, so every write lands at the end of the file as it is at
    /// that moment, after what another writer (a second game on the same folder) put there; the
    /// runtime's own append mode only starts at the end and then writes at its own count, over
    /// anything another writer added meanwhile. Elsewhere it is the runtime's stream.
    /// </summary>
    public sealed class AppendFile : IDisposable
    {
        // Linux's numbers (the same on every processor .NET runs on there)
        private const int WriteOnly = 0x1, Create = 0x40, NoTerminal = 0x100, Truncate = 0x200, Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;
        private const int Interrupted = 4, AccessDenied = 13, NotPermitted = 1;

        private readonly SafeFileHandle handle;
        private readonly FileStream stream;
        private readonly string path;

        private AppendFile(SafeFileHandle handle, FileStream stream, string path)
        {
            this.handle = handle;
            this.stream = stream;
            this.path = path;
        }

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int SystemOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", EntryPoint = "write", SetLastError = true)]
        private static extern nint SystemWrite(SafeHandle file, in byte bytes, nint count);

        internal static AppendFile Open(string path, bool empty)
        {
            if (!OperatingSystem.IsLinux())
                return new AppendFile(null, new FileStream(path, empty ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 0, FileOptions.None), path);
            // not waiting on a pipe that took the file's place since it was looked at: a pipe opened
            // without waiting is refused below as no regular file
            int fd = SystemOpen(path, WriteOnly | Create | Append | NonBlocking | NoTerminal | CloseOnExec | (empty ? Truncate : 0), Convert.ToInt32("666", 8));
            if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), path);
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            if (PlainFile.IsRegular(handle) == false)
            {
                handle.Dispose();
                throw new UnusableFileException(PlainFile.OtherReason);
            }
            return new AppendFile(handle, null, path);
        }

        private static Exception Failure(int error, string path)
        {
            string message = Marshal.GetPInvokeErrorMessage(error) + " : '" + path + "'";
            return error is AccessDenied or NotPermitted ? new UnauthorizedAccessException(message) : new IOException(message, error);
        }

        /// <summary>The file's length now, with what every writer has put in it.</summary>
        public long Length => stream?.Length ?? PlainFile.Length(handle) ?? 0;

        /// <summary>Appends the bytes; throws an <see cref="IOException"/> when the disk refuses them.</summary>
        public void Write(byte[] bytes, int offset, int count)
        {
            if (stream != null)
            {
                stream.Write(bytes, offset, count);
                return;
            }
            while (count > 0)
            {
                nint n = SystemWrite(handle, in bytes[offset], count);
                if (n < 0)
                {
                    int error = Marshal.GetLastPInvokeError();
                    if (error == Interrupted) continue;
                    throw Failure(error, path);
                }
                offset += (int)n;
                count -= (int)n;
            }
        }

        public void Dispose()
        {
            stream?.Dispose();
            handle?.Dispose();
        }
    }
}
