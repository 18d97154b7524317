using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orrim.Platform
{
    /// <summary>
    /// What a path holds (links followed), its length, when it was last written and, where the
    /// system says, which file it is (its device and number) and when it last changed in any way
    /// (its contents, or the file itself: renamed, its rights or times set); two equal stamps are
    /// taken as the same file, untouched. A file written over in place with its length and time
    /// kept (a copy that keeps times) still has a new change time, which no copy can keep. An
    /// empty regular file is <see cref="PathKind.Regular"/> of length 0; a pipe, socket or device
    /// is <see cref="PathKind.Other"/>.
    /// </summary>
    public readonly record struct FileStamp(PathKind Kind, long Length, DateTime Written, FileIdentity Identity = default, DateTime Changed = default)
    {
        /// <summary>Nothing to read: an empty file, or something that is no regular file and is never opened.</summary>
        public bool NothingToRead => Kind == PathKind.Other || (Kind == PathKind.Regular && Length == 0);
    }

    /// <summary>The file operations the save needs.</summary>
    public interface IFileSystem
    {
        /// <summary>What sits at a path, links followed.</summary>
        FileStamp Stamp(string path);

        /// <summary>Where a path leads once its links are followed (the path itself when it is no link).</summary>
        string Target(string path);

        /// <summary>
        /// Writes a new file holding exactly these bytes and hands it back open (every byte
        /// written), so that what it is can be asked of the file itself once it has another name;
        /// the caller closes it. A write that fails once the file is made leaves that file empty
        /// (whatever its name by then), so that no part of the bytes is ever taken for a whole
        /// file. The file is created only where nothing is: a link at the path is
        /// removed first, never written through; a file there is left as it is, an
        /// <see cref="IOException"/> for which <see cref="Files.AlreadyThere"/> holds (whose it is,
        /// and whether it may go, is the caller's to say). A folder, a pipe, a socket or a device
        /// at the path is left alone: <see cref="UnusableFileException"/>.
        /// </summary>
        SafeFileHandle WriteNew(string path, ReadOnlySpan<byte> bytes);

        /// <summary>What an open file is now (see <see cref="PlainFile.Stamp(SafeFileHandle)"/>), whatever its name.</summary>
        FileStamp Stamp(SafeFileHandle file);

        /// <summary>Puts <paramref name="source"/> in the place of <paramref name="target"/> in one rename.</summary>
        void Replace(string source, string target);

        /// <summary>
        /// Swaps the files at two names in one step, so that each name holds what the other held
        /// and no moment holds neither: true once swapped. False where the file system cannot swap
        /// names (nothing changed); a <see cref="FileNotFoundException"/> when nothing is at one of them.
        /// </summary>
        bool Exchange(string source, string target);

        /// <summary>
        /// Reads a whole file into <paramref name="buffer"/> (growing it, never beyond
        /// <paramref name="limit"/> bytes) when it is at most <paramref name="limit"/> bytes long,
        /// and returns its length; a longer file is not read, only measured. Only a regular file is
        /// opened: anything that reports no length (an empty file, a pipe, a device) reads as empty.
        /// </summary>
        long ReadInto(string path, ref byte[] buffer, int limit);

        /// <summary>
        /// Moves a file to a new name, never over anything at that name (then an
        /// <see cref="IOException"/> for which <see cref="Files.AlreadyThere"/> holds), also one
        /// put there in the instant of the move where the system can say so in the move itself.
        /// </summary>
        void Move(string source, string target);

        void Delete(string path);

        /// <summary>Makes a folder (and those above it) when it is missing.</summary>
        void CreateFolder(string path);

        /// <summary>The names of everything in a folder (files, folders, links, anything), in no order; none when the folder is missing.</summary>
        string[] Names(string folder);
    }

    public static class Files
    {
        public static IFileSystem Current => Services.Current?.Files ?? throw Services.Missing(nameof(Services.Files));

        /// <summary>Whether a move failed because something is at the new name already.</summary>
        public static bool AlreadyThere(IOException e) =>
            OperatingSystem.IsWindows() ? e.HResult is unchecked((int)0x80070050) or unchecked((int)0x800700B7) : e.HResult == Renames.Exists;
    }

    public sealed class DiskFileSystem : IFileSystem
    {
        public static readonly DiskFileSystem Instance = new();

        public FileStamp Stamp(string path) => PlainFile.Stamp(path);

        public FileStamp Stamp(SafeFileHandle file) => PlainFile.Stamp(file);

        public string Target(string path)
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null) return path;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }

        // Not forced to the disk: the save puts a whole new file in the old one's place, so a killed
        // process leaves one or the other, and forcing 60 writes a second to the disk would cost a
        // millisecond of every frame (and wear the disk) for a save the next frame repeats anyway.
        // Its writing to the disk is started, though, without waiting for it: so the file system
        // writes its bytes before it records the new name, and a power cut leaves the old file or
        // the whole new one, as ext4 does of itself for a file renamed over another (a swap of two
        // names it does not do this for).
        public SafeFileHandle WriteNew(string path, ReadOnlySpan<byte> bytes)
        {
            RemoveLink(path);
            // shared for reading: the file stays open through its rename (for its stamp), and
            // in that moment another program reading the save (a backup, a test) is not refused
            var file = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, FileOptions.None);
            try
            {
                RandomAccess.Write(file, bytes, 0);
                Renames.StartWriting(file);
                return file;
            }
            catch
            {
                try
                {
                    // cut through the open file itself: whatever name it has now, it is this one
                    RandomAccess.SetLength(file, 0);
                }
                catch (IOException)
                {
                    // what was written stays: the save keeps it as any file it cannot tell for its own
                }
                file.Dispose();
                throw;
            }
        }

        // A link where a new file goes is removed first (never written through); a file there is
        // left to the create, which refuses it, and anything else is not ours to touch.
        private static void RemoveLink(string path)
        {
            if (PlainFile.IsLink(path))
            {
                File.Delete(path);
                return;
            }
            var reason = PlainFile.Unusable(PlainFile.Look(path, out _));
            if (reason != null) throw new UnusableFileException(reason);
        }

        public void Replace(string source, string target) => File.Move(source, target, overwrite: true);

        public bool Exchange(string source, string target) => Renames.Rename(source, target, Renames.Swap);

        public byte[] ReadAll(string path)
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            long length = fs.Length;
            if (length > Array.MaxLength) throw new IOException("file too large");
            var buffer = new byte[length];
            fs.ReadExactly(buffer);
            return buffer;
        }

        public long ReadInto(string path, ref byte[] buffer, int limit)
        {
            // A pipe would block the open until something writes to it: what reports no length is not opened.
            var stamp = Stamp(path);
            if (stamp.Kind == PathKind.Missing) throw new FileNotFoundException("没有这个文件", path);
            if (stamp.Kind == PathKind.Folder) throw new IOException("这是一个文件夹");
            if (stamp.NothingToRead || stamp.Length > limit) return stamp.Length;
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            long length = fs.Length;
            if (length > limit || length == 0) return length;
            if (buffer == null || buffer.Length < length)
                buffer = new byte[Math.Min(limit, Math.Max(length, (long)(buffer?.Length ?? 0) * 2))];
            fs.ReadExactly(buffer, 0, (int)length);
            return length;
        }

        public void Move(string source, string target)
        {
            // where the system cannot refuse an existing name in the rename itself, the runtime's
            // move looks first
            if (!Renames.Rename(source, target, Renames.NoReplace)) File.Move(source, target, overwrite: false);
        }

        public void Delete(string path) => File.Delete(path);

        public void CreateFolder(string path) => Directory.CreateDirectory(path);

        public string[] Names(string folder)
        {
            try
            {
                return Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).ToArray();
            }
            catch (DirectoryNotFoundException)
            {
                return Array.Empty<string>();
            }
        }
    }

    /// <summary>
    /// Linux's renameat2(2), our own binding through the C library: a rename that swaps the two
    /// names, or one that never goes over an existing name. Elsewhere, with a C library or
    /// kernel without the call, and on a file system that cannot do it, the answer is false. And
    /// sync_file_range(2), to start a new file's writing before it takes another's place.
    /// </summary>
    internal static class Renames
    {
        // Linux's numbers, the same on every processor
        public const uint NoReplace = 1, Swap = 2;
        public const int Exists = 17;
        private const int WorkingFolder = -100;
        private const int NotPermitted = 1, NoEntry = 2, AccessDenied = 13, Invalid = 22, NoCall = 38, NotSupported = 95;

        [DllImport("libc", EntryPoint = "sync_file_range", SetLastError = true)]
        private static extern int SyncFileRange(SafeFileHandle file, long offset, long count, uint flags);

        private const uint WriteStart = 2;

        // set once the C library is found not to have sync_file_range
        private static volatile bool noWriteStart;

        /// <summary>Starts writing a file's bytes to the disk and returns at once (Linux; elsewhere, or where refused, nothing).</summary>
        public static void StartWriting(SafeFileHandle file)
        {
            if (!OperatingSystem.IsLinux() || noWriteStart) return;
            try
            {
                // a refusal (a file system without it) leaves the bytes to the system's own pace
                _ = SyncFileRange(file, 0, 0, WriteStart);
            }
            catch (EntryPointNotFoundException)
            {
                noWriteStart = true;
            }
        }

        [DllImport("libc", EntryPoint = "renameat2", SetLastError = true)]
        private static extern int RenameAt2(int fromFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string from,
            int toFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string to, uint flags);

        // set once the C library is found not to have the call
        private static volatile bool missing;

        /// <summary>True once renamed; false where the call or the file system cannot do it (nothing changed).</summary>
        public static bool Rename(string source, string target, uint flags)
        {
            if (!OperatingSystem.IsLinux() || missing) return false;
            int done;
            try
            {
                done = RenameAt2(WorkingFolder, source, WorkingFolder, target, flags);
            }
            catch (EntryPointNotFoundException)
            {
                missing = true;
                return false;
            }
            if (done == 0) return true;
            int error = Marshal.GetLastPInvokeError();
            if (error is Invalid or NoCall or NotSupported) return false;
            string message = Marshal.GetPInvokeErrorMessage(error) + " : '" + source + "' -> '" + target + "'";
            throw error switch
            {
                AccessDenied or NotPermitted => new UnauthorizedAccessException(message),
                // as the runtime says it: a name missing in a folder that is there, or a folder missing
                NoEntry when Directory.Exists(Path.GetDirectoryName(source)) && Directory.Exists(Path.GetDirectoryName(target)) => new FileNotFoundException(message, target),
                NoEntry => new DirectoryNotFoundException(message),
                _ => new IOException(message, error),
            };
        }
    }
}
