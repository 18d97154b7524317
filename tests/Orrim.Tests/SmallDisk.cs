using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orrim.Tests
{
    /// <summary>A disk of its own for a test: a tmpfs of a given size mounted on a folder, and taken away again.</summary>
    public static class SmallDisk
    {
        [DllImport("libc")]
        private static extern uint geteuid();

        /// <summary>Mounts a tmpfs of <paramref name="size"/> ("64k", "4m") on the folder; throws with what mount said when it cannot.</summary>
        public static void Mount(string at, string size) => Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", at);

        public static void Unmount(string at) => Run("umount", at);

        /// <summary>Why no small disk can be had here, or null where one can.</summary>
        internal static string Unavailable()
        {
            if (!OperatingSystem.IsLinux()) return "a small disk is made with a Linux tmpfs";
            if (geteuid() != 0) return "mounting a tmpfs takes root; these tests do not run as root";
            var probe = Directory.CreateTempSubdirectory("orrim-disk-").FullName;
            try
            {
                Mount(probe, "64k");
                Unmount(probe);
                return null;
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                return "this machine does not let a tmpfs be mounted: " + e.Message.Trim();
            }
            finally
            {
                Directory.Delete(probe);
            }
        }

        private static void Run(string command, params string[] args)
        {
            var psi = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Children.Start(psi);
            var said = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException(command + " " + string.Join(' ', args) + ": " + output + said.Result);
        }
    }

    /// <summary>A test that needs a small disk of its own (<see cref="SmallDisk"/>): skipped where this machine does not let a tmpfs be mounted.</summary>
    public sealed class FactOnSmallDiskAttribute : FactAttribute
    {
        public FactOnSmallDiskAttribute() => Skip = SmallDisk.Unavailable();
    }
}
