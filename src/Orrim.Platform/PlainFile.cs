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

    /// <summary>Which file a path or an open file is: the device it lives on and its number there (where the system says: Linux).</summary>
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
        public const string LinkReason = "是一个符号链接 (it is a symbolic link)";
        public const string HardLinksReason = "还有别的硬链接 (other hard links lead to it too)";

        /// <summary>What sits at a path (links followed) and, for a regular file, its length.</summary>
        public static PathKind Look(string path, out long length)
        {
            var stamp = Stamp(path);
            length = stamp.Length;
            return stamp.Kind;
        }

        /// <summary>What sits at a path (links followed), its length, when it was last written and changed, and which file it is.</summary>
        public static FileStamp Stamp(string path)
        {
            if (Status.Usable) return Status.OfPath(path);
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

        /// <summary>
        /// What an open file is now, asked of the file itself: whatever name it has by then (a file
        /// renamed over another keeps its stamp), the answer is about this file and no other.
        /// </summary>
        public static FileStamp Stamp(SafeFileHandle file)
        {
            if (Status.Usable && Status.OfFile(file, out var seen)) return seen;
            // the system's own answer is not to be had: what the runtime says of an open file
            long length = RandomAccess.GetLength(file);
            return new FileStamp(PathKind.Regular, length, File.GetLastWriteTimeUtc(file));
        }

        /// <summary>Whether the path itself is a symbolic link (to anything, or to nothing).</summary>
        public static bool IsLink(string path)
        {
            if (Status.Usable && Status.IsLink(path) is { } link) return link;
            return new FileInfo(path).LinkTarget != null;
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
        public static AppendFile OpenAppend(string path, bool empty = false) => OpenAppend(path, empty, null);

        /// <summary>As <see cref="OpenAppend(string, bool)"/>, with <paramref name="beforeOpen"/> run between the look at the path and its open (tests: where another program may act).</summary>
        internal static AppendFile OpenAppend(string path, bool empty, Action beforeOpen)
        {
            // a link is not followed, wherever it leads (out of the data folder, to nothing); nor is
            // a file that another name shares (a hard link made to a file elsewhere): it is not
            // only ours to write, which the open file itself is asked (AppendFile.Open)
            if (IsLink(path)) throw new UnusableFileException(LinkReason);
            var reason = Unusable(Look(path, out _));
            if (reason != null) throw new UnusableFileException(reason);
            beforeOpen?.Invoke();
            return AppendFile.Open(path, empty, fresh: false);
        }

        /// <summary>How many names an open file has; null when the system cannot say.</summary>
        internal static int? Links(SafeFileHandle file) => Status.Usable && Status.LinksOf(file, out int links) ? links : null;

        /// <summary>
        /// Whether the file at the path (a link there is not followed) is a regular file of this
        /// user's with no other name: true or false, null when the system cannot say.
        /// </summary>
        public static bool? OwnSingleFile(string path) => Status.Usable ? Status.OwnSingleFile(path) : null;

        /// <summary>
        /// Makes a new empty file for appending at a path where nothing is (anything there, a link
        /// too, throws an <see cref="IOException"/>), as <see cref="OpenAppend"/> opens one.
        /// </summary>
        public static AppendFile MakeAppend(string path) => AppendFile.Open(path, empty: false, fresh: true);

        /// <summary>
        /// Swaps what two names in one file system hold, in one step of the system's (Linux's
        /// renameat2 with RENAME_EXCHANGE): no moment comes in which either name holds nothing or
        /// anything else. True once swapped; false where the system or the file system cannot
        /// swap names (another system, an old kernel or C library, a file system such as a network
        /// share or FAT), when nothing was done; a <see cref="FileNotFoundException"/> when either
        /// name holds nothing (a <see cref="DirectoryNotFoundException"/> when its folder is gone),
        /// and an <see cref="IOException"/> for any other refusal. The save's swap is the same call.
        /// </summary>
        public static bool Exchange(string first, string second) => Renames.Rename(first, second, Renames.Swap);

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

        /// <summary>The path as the system takes it, for <see cref="Identity(byte[], out FileIdentity)"/>: UTF-8 ended by a zero byte.</summary>
        public static byte[] SystemPath(string path)
        {
            var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
            System.Text.Encoding.UTF8.GetBytes(path, bytes);
            return bytes;
        }

        /// <summary>
        /// Which file sits at a path (links followed): true with its identity, false when nothing
        /// sits there, null when the system cannot say (no permission to look, a system without
        /// the answer). Allocates nothing.
        /// </summary>
        public static bool? Identity(byte[] systemPath, out FileIdentity identity) => Identity(systemPath, out identity, followLinks: true);

        /// <summary>
        /// As <see cref="Identity(byte[], out FileIdentity)"/>, with links followed or not: not
        /// followed, a link at the path is the link itself, whatever it leads to.
        /// </summary>
        public static bool? Identity(byte[] systemPath, out FileIdentity identity, bool followLinks) =>
            Status.Usable ? Status.IdentityOf(systemPath, followLinks, out identity, out _) : Unknown(out identity);

        private static bool? Unknown(out FileIdentity identity)
        {
            identity = default;
            return null;
        }

        /// <summary>The length of an open file as the system has it now; null when it cannot say.</summary>
        internal static long? Length(SafeFileHandle file) => Status.Usable && Status.OfFile(file, out var seen) ? seen.Length : null;

        /// <summary>Whether an open file is a regular file; null when the system cannot say.</summary>
        internal static bool? IsRegular(SafeFileHandle file) => Status.Usable && Status.OfFile(file, out var seen) ? seen.Kind == PathKind.Regular : null;

        /// <summary>Which file an open file is; null when the system cannot say. Allocates nothing.</summary>
        public static FileIdentity? Identity(SafeFileHandle file) => Status.Usable && Status.IdentityOf(file, out var identity) ? identity : null;

        /// <summary>
        /// As <see cref="Identity(byte[], out FileIdentity, bool)"/> with links not followed, and how
        /// many names the file has (a folder or a link: its own count). Allocates nothing.
        /// </summary>
        public static bool? Identity(byte[] systemPath, out FileIdentity identity, out int links)
        {
            links = 0;
            return Status.Usable ? Status.IdentityOf(systemPath, followLinks: false, out identity, out links) : Unknown(out identity);
        }

        /// <summary>
        /// What Linux says of a file, through statx(2): our own binding, with the record laid out
        /// as the kernel's interface defines it (the same 256 bytes on every processor Linux runs
        /// on), taken through the C library's wrapper. Elsewhere, or where the system refuses the
        /// call, <see cref="Usable"/> is false and the runtime's public answers stand in, without
        /// a file's identity or change time.
        /// </summary>
        private static class Status
        {
            [StructLayout(LayoutKind.Explicit, Size = 256)]
            private struct Record
            {
                [FieldOffset(0x00)] public uint Mask;
                [FieldOffset(0x10)] public uint Nlink;
                [FieldOffset(0x14)] public uint Uid;
                [FieldOffset(0x1C)] public ushort Mode;
                [FieldOffset(0x20)] public ulong Ino;
                [FieldOffset(0x28)] public ulong Size;
                [FieldOffset(0x60)] public long CTimeSec;
                [FieldOffset(0x68)] public uint CTimeNsec;
                [FieldOffset(0x70)] public long MTimeSec;
                [FieldOffset(0x78)] public uint MTimeNsec;
                [FieldOffset(0x88)] public uint DevMajor;
                [FieldOffset(0x8C)] public uint DevMinor;
            }

            [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
            private static extern int StatX(int folder, byte[] path, int flags, uint mask, out Record record);

            // a path held in the program's constant data: its first byte, the rest following it
            [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
            private static extern int StatX(int folder, in byte path, int flags, uint mask, out Record record);

            [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
            private static extern int StatX(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Record record);

            // Linux's numbers, the same on every processor
            private const int WorkingFolder = -100, NoFollow = 0x100, NoAutomount = 0x800, EmptyPath = 0x1000;
            private const uint WantType = 0x1, WantMode = 0x2, WantNlink = 0x4, WantUid = 0x8, WantMTime = 0x40, WantCTime = 0x80, WantIno = 0x100, WantSize = 0x200;
            private const uint Wanted = WantType | WantMode | WantMTime | WantCTime | WantIno | WantSize;
            private const int TypeMask = 0xF000, TypeFolder = 0x4000, TypeRegular = 0x8000, TypeLink = 0xA000;
            private const int NoEntry = 2, NotAFolder = 20;
            private static ReadOnlySpan<byte> Root => "/\0"u8;
            private static ReadOnlySpan<byte> Empty => "\0"u8;

            // Linux with a C library that has statx and a kernel (and container) that answers it
            private static int usable = -1;

            public static bool Usable
            {
                get
                {
                    int known = Volatile.Read(ref usable);
                    if (known >= 0) return known == 1;
                    bool works = false;
                    if (OperatingSystem.IsLinux())
                    {
                        try
                        {
                            works = StatX(WorkingFolder, in Root[0], NoAutomount, Wanted, out var root) == 0 && (root.Mask & WantType) != 0;
                        }
                        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                        {
                            // a C library without the call
                        }
                    }
                    Volatile.Write(ref usable, works ? 1 : 0);
                    return works;
                }
            }

            private static FileStamp ToStamp(in Record r)
            {
                switch (r.Mode & TypeMask)
                {
                    case TypeRegular:
                        var written = DateTime.UnixEpoch.AddTicks(r.MTimeSec * TimeSpan.TicksPerSecond + r.MTimeNsec / 100);
                        var changed = (r.Mask & WantCTime) != 0 ? DateTime.UnixEpoch.AddTicks(r.CTimeSec * TimeSpan.TicksPerSecond + r.CTimeNsec / 100) : default;
                        return new FileStamp(PathKind.Regular, (long)r.Size, written, IdentityOf(r), changed);
                    case TypeFolder: return new FileStamp(PathKind.Folder, 0, default);
                    default: return new FileStamp(PathKind.Other, 0, default);
                }
            }

            // The device as the system's own stat numbers it (the C library's makedev), and the file's number on it.
            private static FileIdentity IdentityOf(in Record r)
            {
                ulong major = r.DevMajor, minor = r.DevMinor;
                ulong device = ((major & 0xFFF) << 8) | ((major & 0xFFFFF000) << 32) | (minor & 0xFF) | ((minor & 0xFFFFFF00) << 12);
                return new FileIdentity((long)device, (r.Mask & WantIno) != 0 ? (long)r.Ino : 0);
            }

            // Whether the call that just failed found nothing at the path (no file, or a part of it no folder).
            private static bool NothingThere()
            {
                int error = Marshal.GetLastPInvokeError();
                return error == NoEntry || error == NotAFolder;
            }

            // What sits at the path, links followed. A path it may not look at (no permission, a
            // loop of links) counts as a file, so that opening it reports why.
            public static FileStamp OfPath(string path) =>
                StatX(WorkingFolder, path, NoAutomount, Wanted, out var r) == 0 ? ToStamp(r)
                : NothingThere() ? default : new FileStamp(PathKind.Regular, 0, default);

            /// <summary>Whether the path itself is a link; null when the system cannot say.</summary>
            public static bool? IsLink(string path)
            {
                if (StatX(WorkingFolder, path, NoAutomount | NoFollow, WantType, out var r) == 0) return (r.Mode & TypeMask) == TypeLink;
                return NothingThere() ? false : null;
            }

            [DllImport("libc", EntryPoint = "geteuid")]
            private static extern uint EffectiveUser();

            public static bool? OwnSingleFile(string path)
            {
                if (StatX(WorkingFolder, path, NoAutomount | NoFollow, WantType | WantNlink | WantUid, out var r) != 0) return NothingThere() ? false : null;
                if ((r.Mask & (WantNlink | WantUid)) != (WantNlink | WantUid)) return null;
                return (r.Mode & TypeMask) == TypeRegular && r.Nlink == 1 && r.Uid == EffectiveUser();
            }

            /// <summary>How many names an open file has.</summary>
            public static bool LinksOf(SafeFileHandle file, out int links)
            {
                bool seen = OfFile(file, WantNlink, out Record r) && (r.Mask & WantNlink) != 0;
                links = seen ? (int)Math.Min(r.Nlink, int.MaxValue) : 0;
                return seen;
            }

            public static bool OfFile(SafeFileHandle file, out FileStamp stamp)
            {
                bool seen = OfFile(file, Wanted, out var r);
                stamp = seen ? ToStamp(r) : default;
                return seen;
            }

            public static bool IdentityOf(SafeFileHandle file, out FileIdentity identity)
            {
                bool seen = OfFile(file, WantIno, out var r);
                identity = seen ? IdentityOf(r) : default;
                return seen;
            }

            // statx of the open file itself: its descriptor and an empty path
            private static bool OfFile(SafeFileHandle file, uint want, out Record r)
            {
                bool added = false;
                try
                {
                    file.DangerousAddRef(ref added);
                    return StatX((int)file.DangerousGetHandle(), in Empty[0], EmptyPath | NoAutomount, want, out r) == 0;
                }
                finally
                {
                    if (added) file.DangerousRelease();
                }
            }

            public static bool? IdentityOf(byte[] systemPath, bool followLinks, out FileIdentity identity, out int links)
            {
                identity = default;
                links = 0;
                if (StatX(WorkingFolder, systemPath, followLinks ? NoAutomount : NoAutomount | NoFollow, WantIno | WantNlink, out var r) != 0) return NothingThere() ? false : null;
                identity = IdentityOf(r);
                links = (int)Math.Min(r.Nlink, int.MaxValue);
                return true;
            }
        }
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
        private const int WriteOnly = 0x1, Create = 0x40, Exclusive = 0x80, NoTerminal = 0x100, Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;
        private const int Interrupted = 4, AccessDenied = 13, NotPermitted = 1, TooManyLinks = 40;

        // O_NOFOLLOW: the one of these that Linux numbers by processor
        private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le ? 0x8000 : 0x20000;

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

        // Opens the file at the path, made where nothing is (only there, when fresh), never through a link.
        internal static AppendFile Open(string path, bool empty, bool fresh)
        {
            if (!OperatingSystem.IsLinux())
                return new AppendFile(null, new FileStream(path, fresh ? FileMode.CreateNew : empty ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 0, FileOptions.None), path);
            // not waiting on a pipe that took the file's place since it was looked at: a pipe opened
            // without waiting is refused below as no regular file; nor following a link put there.
            // A file to be emptied is emptied only once it is known to be the log's alone.
            int flags = WriteOnly | Create | Append | NonBlocking | NoTerminal | CloseOnExec | NoFollow | (fresh ? Exclusive : 0);
            int fd = SystemOpen(path, flags, Convert.ToInt32("666", 8));
            if (fd < 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error == TooManyLinks && !fresh) throw new UnusableFileException(PlainFile.LinkReason);
                throw Failure(error, path);
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            string refused = PlainFile.IsRegular(handle) == false ? PlainFile.OtherReason
                // a name given to another file since the look (a hard link put in its place)
                : !fresh && PlainFile.Links(handle) > 1 ? PlainFile.HardLinksReason
                : null;
            if (refused != null)
            {
                handle.Dispose();
                throw new UnusableFileException(refused);
            }
            if (empty && Truncate(handle, 0) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                handle.Dispose();
                throw Failure(error, path);
            }
            return new AppendFile(handle, null, path);
        }

        // its length an off_t, as wide as a pointer
        [DllImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
        private static extern int Truncate(SafeHandle file, nint length);

        private static Exception Failure(int error, string path)
        {
            string message = Marshal.GetPInvokeErrorMessage(error) + " : '" + path + "'";
            return error is AccessDenied or NotPermitted ? new UnauthorizedAccessException(message) : new IOException(message, error);
        }

        /// <summary>Which file this is, where the system says.</summary>
        public FileIdentity? Identity => handle != null ? PlainFile.Identity(handle) : null;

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
