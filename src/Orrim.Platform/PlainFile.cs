using System.Runtime.InteropServices;

namespace Orrim.Platform
{
    /// <summary>What sits at a path, links followed.</summary>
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
            length = 0;
            if (!OperatingSystem.IsWindows() && UnixLook(path, out length) is { } seen) return seen;
            FileSystemInfo info = new FileInfo(path);
            try
            {
                if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true);
            }
            catch (IOException)
            {
                return PathKind.Missing; // a loop of links leads nowhere
            }
            if (info == null) return PathKind.Missing;
            if (Directory.Exists(info.FullName)) return PathKind.Folder;
            var file = new FileInfo(info.FullName);
            if (!file.Exists) return PathKind.Missing;
            if ((file.Attributes & FileAttributes.Device) != 0) return PathKind.Other;
            length = file.Length;
            // without the system's own answer, a pipe or device shows as a file of no length: not opened
            if (length == 0 && !OperatingSystem.IsWindows()) return PathKind.Other;
            return PathKind.Regular;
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
        /// Opens a regular file (made when missing) for appending; anything else at the path throws
        /// an <see cref="UnusableFileException"/> without being opened. Writes go straight to the
        /// file, so closing it never has anything left to write.
        /// </summary>
        public static FileStream OpenAppend(string path)
        {
            var reason = Unusable(Look(path, out _));
            if (reason != null) throw new UnusableFileException(reason);
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 0, FileOptions.None);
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

        // The file's type as the system reports it, through the runtime's own native helper; its
        // record begins with two 32-bit fields, flags and mode, then owner, group and the size.
        [StructLayout(LayoutKind.Sequential, Size = 256)]
        private struct StatusHead
        {
            public int Flags;
            public int Mode;
            public uint Uid;
            public uint Gid;
            public long Size;
        }

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
        private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out StatusHead status);

        private const int TypeMask = 0xF000, TypeFolder = 0x4000, TypeRegular = 0x8000;
        private const int NoEntry = 2, NotAFolder = 20; // the same numbers on Linux, macOS and the BSDs
        private static bool nativeMissing;

        // What the system says sits at the path; null without the system's helper. A path it may not
        // look at (no permission) counts as a file, so that opening it reports why.
        private static PathKind? UnixLook(string path, out long length)
        {
            length = 0;
            if (nativeMissing) return null;
            try
            {
                if (NativeStat(path, out var status) != 0)
                {
                    int error = Marshal.GetLastPInvokeError();
                    return error == NoEntry || error == NotAFolder ? PathKind.Missing : PathKind.Regular;
                }
                switch (status.Mode & TypeMask)
                {
                    case TypeRegular: length = status.Size; return PathKind.Regular;
                    case TypeFolder: return PathKind.Folder;
                    default: return PathKind.Other;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
                return null;
            }
        }
    }
}
