using System.Diagnostics;
using System.Globalization;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// What the game is told of a file, checked against what the system's own stat tool says of
    /// it: the kind, length, times, device and number of a path (links followed, and a link
    /// itself), and of an open file, which keeps its answers through a rename.
    /// </summary>
    public sealed class FileStatusTests : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("orrim-status-").FullName;

        public void Dispose() => Directory.Delete(folder, true);

        internal static string Run(string command, params string[] args)
        {
            var psi = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Children.Start(psi);
            var output = p.StandardOutput.ReadToEnd();
            var error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, command + " " + string.Join(' ', args) + ": " + error);
            return output.Trim();
        }

        /// <summary>What coreutils' stat says of a path, links followed: device, number, size, change time.</summary>
        internal static (long Device, long Number, long Size, DateTime Changed) SystemSays(string path)
        {
            var f = Run("stat", "-L", "-c", "%d %i %s %.9Z", path).Split(' ');
            return (long.Parse(f[0], CultureInfo.InvariantCulture), long.Parse(f[1], CultureInfo.InvariantCulture),
                long.Parse(f[2], CultureInfo.InvariantCulture), Time(f[3]));
        }

        /// <summary>
        /// Waits until the system's clock of change times has moved past <paramref name="changed"/>
        /// (a scratch file beside <paramref name="near"/> touched until its change time is later), so
        /// that what is done next shows in a file's change time.
        /// </summary>
        internal static void ChangeClockPast(DateTime changed, string near)
        {
            var scratch = near + ".clock";
            do Run("touch", scratch); while (SystemSays(scratch).Changed <= changed);
            File.Delete(scratch);
        }

        // "seconds.nanoseconds" since 1970, to the 100 ns a DateTime holds
        private static DateTime Time(string seconds)
        {
            var parts = seconds.Split('.');
            return DateTime.UnixEpoch.AddTicks(long.Parse(parts[0], CultureInfo.InvariantCulture) * TimeSpan.TicksPerSecond
                + long.Parse(parts[1], CultureInfo.InvariantCulture) / 100);
        }

        private static readonly DateTime Written = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(1234567);

        private string File5(string name)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllBytes(path, new byte[] { 1, 2, 3, 4, 5 });
            // a time of its own, apart from the change time
            Run("touch", "-m", "-d", "2020-01-02 03:04:05.1234567 UTC", path);
            return path;
        }

        [Fact]
        public void A_regular_file_s_stamp_is_what_the_system_says_of_it_and_a_link_leads_to_it()
        {
            var file = File5("five");
            var link = Path.Combine(folder, "link");
            File.CreateSymbolicLink(link, file);
            var said = SystemSays(file);
            var expected = new FileStamp(PathKind.Regular, 5, Written, new FileIdentity(said.Device, said.Number), said.Changed);

            Assert.Equal(expected, PlainFile.Stamp(file));
            Assert.Equal(expected, PlainFile.Stamp(link));
            Assert.True(PlainFile.Identity(PlainFile.SystemPath(link), out var identity));
            Assert.Equal(expected.Identity, identity);
            Assert.True(PlainFile.IsLink(link));
            Assert.False(PlainFile.IsLink(file));
        }

        [Fact]
        public void What_is_no_regular_file_is_said_for_what_it_is()
        {
            var inside = Path.Combine(folder, "inside");
            Directory.CreateDirectory(inside);
            var pipe = Path.Combine(folder, "pipe");
            Assert.Equal(0, NamedPipe.Make(pipe));
            var file = File5("five");
            var nowhere = Path.Combine(folder, "nowhere");
            File.CreateSymbolicLink(nowhere, Path.Combine(folder, "missing"));
            var loop = Path.Combine(folder, "loop");
            File.CreateSymbolicLink(loop, loop);

            var cases = new (string What, string Path, PathKind Kind, bool Link)[]
            {
                ("a folder", inside, PathKind.Folder, false),
                ("a pipe", pipe, PathKind.Other, false),
                ("nothing", Path.Combine(folder, "missing"), PathKind.Missing, false),
                ("a path through a file", Path.Combine(file, "x"), PathKind.Missing, false),
                ("a link to nothing", nowhere, PathKind.Missing, true),
                // a loop cannot be looked through: taken as a file, so that opening it says why
                ("a loop of links", loop, PathKind.Regular, true),
            };
            foreach (var (what, path, kind, link) in cases)
            {
                var stamp = PlainFile.Stamp(path);
                Assert.True(kind == stamp.Kind, what + ": " + stamp);
                Assert.True(stamp.Length == 0 && stamp.Identity == default, what + ": " + stamp);
                Assert.True(link == PlainFile.IsLink(path), what + ": link");
            }
        }

        [Fact]
        public void An_open_file_keeps_its_stamp_through_a_rename_and_its_change_time_moves()
        {
            var path = File5("five");
            var moved = Path.Combine(folder, "moved");
            using var open = File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite);
            var before = SystemSays(path);
            Assert.Equal(new FileStamp(PathKind.Regular, 5, Written, new FileIdentity(before.Device, before.Number), before.Changed), PlainFile.Stamp(open));

            // the system's clock of change times past the file's, so that the rename shows in it
            ChangeClockPast(before.Changed, path);

            // renamed, with another file at the old name
            File.Move(path, moved);
            File.WriteAllBytes(path, new byte[] { 9 });
            var after = SystemSays(moved);
            Assert.NotEqual(before.Changed, after.Changed);
            var stamp = PlainFile.Stamp(open);
            Assert.Equal(new FileStamp(PathKind.Regular, 5, Written, new FileIdentity(before.Device, before.Number), after.Changed), stamp);
            Assert.Equal(stamp, PlainFile.Stamp(moved));
            Assert.NotEqual(stamp, PlainFile.Stamp(path));
            Assert.Equal(new FileIdentity(before.Device, before.Number), PlainFile.Identity(open));

            RandomAccess.Write(open, new byte[] { 6, 7 }, 5);
            Assert.Equal(7, PlainFile.Stamp(open).Length);
        }

        [FactOnSmallDisk]
        public void A_new_file_whose_bytes_a_full_disk_refuses_partway_is_left_empty_not_with_a_part_of_them()
        {
            var disk = Path.Combine(folder, "disk");
            Directory.CreateDirectory(disk);
            SmallDisk.Mount(disk, "64k");
            try
            {
                var path = Path.Combine(disk, "OrrimDLL.dll.tmp");
                var refused = Assert.ThrowsAny<IOException>(() => DiskFileSystem.Instance.WriteNew(path, new byte[1 << 20]).Dispose());
                Assert.Equal("磁盘已满 (the disk is full)", PlainFile.Why(refused));
                Assert.Equal(0, new FileInfo(path).Length);
            }
            finally
            {
                SmallDisk.Unmount(disk);
            }
        }

        [Fact]
        public void A_new_save_held_open_by_its_writer_is_read_by_another_program_in_that_moment()
        {
            // the writer keeps a new save open through its rename, for its stamp: a reader then
            // (a backup, another tool on the runtime's own file API) reads the whole file
            var path = Path.Combine(folder, "OrrimDLL.dll");
            using var open = new DiskFileSystem().WriteNew(path, new byte[] { 1, 2, 3 });
            Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
            using var shared = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Assert.Equal(3, shared.Length);
        }
    }
}
