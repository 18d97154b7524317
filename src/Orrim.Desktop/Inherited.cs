using System.Runtime.InteropServices;

namespace Orrim.Desktop
{
    /// <summary>
    /// The open files the game was started with besides its standard input, output and error
    /// (./play's shared lock on the build the game runs from, whatever a launcher left open) stay
    /// the game's own: marked to close when a program the game starts takes over its process, so
    /// that the link opener and a browser that outlives the game hold none of them.
    /// </summary>
    internal static class Inherited
    {
        // Linux's numbers, the same on every processor
        private const int GetFlags = 1, SetFlags = 2, CloseOnExec = 1;

        [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
        private static extern int Fcntl(int file, int command, int argument);

        public static void KeepFromChildren()
        {
            if (!OperatingSystem.IsLinux()) return;
            string[] open;
            try
            {
                open = Directory.GetFileSystemEntries("/proc/self/fd");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return; // no /proc to list them: left as they are
            }
            foreach (var entry in open)
            {
                if (!int.TryParse(Path.GetFileName(entry), out int file) || file <= 2) continue;
                int flags = Fcntl(file, GetFlags, 0);
                if (flags >= 0 && (flags & CloseOnExec) == 0) Fcntl(file, SetFlags, flags | CloseOnExec);
            }
        }
    }
}
