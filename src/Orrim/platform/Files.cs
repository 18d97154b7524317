namespace Orrim.Platform
{
    /// <summary>The file operations the save needs.</summary>
    public interface IFileSystem
    {
        bool Exists(string path);
        /// <summary>Creates (or truncates) a file and writes every byte; the file is closed when this returns.</summary>
        void WriteNew(string path, ReadOnlySpan<byte> bytes);
        /// <summary>Puts <paramref name="source"/> in the place of <paramref name="target"/> in one rename.</summary>
        void Replace(string source, string target);
        byte[] ReadAll(string path);

        /// <summary>
        /// Reads a whole file into <paramref name="buffer"/>, growing it when the file is longer, and
        /// returns the file's length; for a file read again and again (the save's read-back).
        /// </summary>
        int ReadInto(string path, ref byte[] buffer)
        {
            var bytes = ReadAll(path);
            buffer = bytes;
            return bytes.Length;
        }
        /// <summary>Moves a file to a new name, never over an existing file.</summary>
        void Move(string source, string target);
        void Delete(string path);
    }

    public static class Files
    {
        public static IFileSystem Current => Services.Current?.Files ?? DiskFileSystem.Instance;
    }

    public sealed class DiskFileSystem : IFileSystem
    {
        public static readonly DiskFileSystem Instance = new();

        public bool Exists(string path) => File.Exists(path);

        // Not forced to the disk: the save renames a whole new file over the old one, so a killed
        // process leaves one or the other, and forcing 60 writes a second to the disk would cost a
        // millisecond of every frame (and wear the disk) for a save the next frame repeats anyway.
        public void WriteNew(string path, ReadOnlySpan<byte> bytes)
        {
            using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
            fs.Write(bytes);
        }

        public void Replace(string source, string target) => File.Move(source, target, overwrite: true);

        public byte[] ReadAll(string path)
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            long length = fs.Length;
            if (length > int.MaxValue) throw new IOException("file too large");
            var buffer = new byte[length];
            fs.ReadExactly(buffer);
            return buffer;
        }

        public int ReadInto(string path, ref byte[] buffer)
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            long length = fs.Length;
            if (length > int.MaxValue) throw new IOException("file too large");
            if (buffer == null || buffer.Length < length) buffer = new byte[Math.Max(length, (buffer?.Length ?? 0) * 2)];
            fs.ReadExactly(buffer, 0, (int)length);
            return (int)length;
        }

        public void Move(string source, string target) => File.Move(source, target, overwrite: false);

        public void Delete(string path) => File.Delete(path);
    }
}
