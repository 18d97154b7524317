namespace Orrim.Platform
{
    /// <summary>The file operations the save needs.</summary>
    public interface IFileSystem
    {
        bool Exists(string path);
        /// <summary>Creates (or truncates) a file, writes every byte, and flushes it to the disk before returning.</summary>
        void WriteNew(string path, ReadOnlySpan<byte> bytes);
        /// <summary>Puts <paramref name="source"/> in the place of <paramref name="target"/> in one rename.</summary>
        void Replace(string source, string target);
        byte[] ReadAll(string path);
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

        public void WriteNew(string path, ReadOnlySpan<byte> bytes)
        {
            using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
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

        public void Move(string source, string target) => File.Move(source, target, overwrite: false);

        public void Delete(string path) => File.Delete(path);
    }
}
