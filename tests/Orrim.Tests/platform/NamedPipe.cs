using System.Runtime.InteropServices;

namespace Orrim.Tests.Platform
{
    /// <summary>A named pipe put where a file of the game's goes, as a hostile or careless user might.</summary>
    internal static class NamedPipe
    {
        [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
        private static extern int MkFifo(string path, uint mode);

        /// <summary>Makes a named pipe at the path, readable by all; 0 when it was made.</summary>
        public static int Make(string path) => MkFifo(path, Convert.ToUInt32("644", 8));
    }
}
