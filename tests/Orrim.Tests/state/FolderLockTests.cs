using System.Diagnostics;
using BaseData;
using Orrim.Platform;
using Orrim.State;
using Orrim.Scenes;

namespace Orrim.Tests.State
{
    /// <summary>
    /// The folder's lock while the game runs: a lock file deleted, replaced or gone with its folder
    /// is taken again at the next save; one that another process holds meanwhile keeps every save
    /// off the disk, with the reason on screen, until that process lets go of it.
    /// </summary>
    public sealed class FolderLockTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "orrim-lock-" + Guid.NewGuid().ToString("N"));
        private string LockPath => Path.Combine(folder, "orrim.lock");
        private string SavePath => Path.Combine(folder, "OrrimDLL.dll");

        public FolderLockTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            Log.ToFile(null);
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }

        private static Process Start(string command, params string[] args)
        {
            var psi = new ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            return Children.Start(psi);
        }

        /// <summary>Whether a process of its own finds the lock held: the system's flock tool, asked not to wait.</summary>
        private bool HeldForOthers() => HeldForOthers(LockPath);

        private static bool HeldForOthers(string lockPath)
        {
            using var probe = Start("flock", "--nonblock", "--conflict-exit-code", "7", lockPath, "true");
            probe.WaitForExit();
            return probe.ExitCode == 7;
        }

        /// <summary>Waits for what another process does; the bound only keeps a broken run from hanging.</summary>
        private static void WaitUntil(Func<bool> done, string what)
        {
            var guard = Stopwatch.StartNew();
            while (!done())
            {
                Assert.True(guard.Elapsed < TimeSpan.FromMinutes(5), "waited too long for " + what);
                Thread.Sleep(20);
            }
        }

        /// <summary>How many descriptors this process holds open on the file at the path, or on one deleted from there.</summary>
        private static int OpenOn(string path)
        {
            int count = 0;
            foreach (var fd in Directory.GetFiles("/proc/self/fd"))
            {
                string target;
                try { target = new FileInfo(fd).LinkTarget; }
                catch (IOException) { continue; } // closed meanwhile
                if (target == path || target == path + " (deleted)") count++;
            }
            return count;
        }

        private HeadlessGame Game(out FolderLock taken)
        {
            taken = FolderLock.Take(folder, "orrim.lock", out var problem, out _);
            Assert.Null(problem);
            var game = new HeadlessGame(GameModule.Definition, dataFolder: folder, folderLock: taken, beforeBoot: _ => Log.Clear());
            game.Frames(20);
            Assert.True(HeldForOthers());
            return game;
        }

        [Fact]
        public void Looking_at_a_lock_still_held_allocates_nothing()
        {
            using var taken = FolderLock.Take(folder, "orrim.lock", out var problem, out _);
            Assert.Null(problem);
            Assert.Equal(FolderLock.Standing.Held, taken.Hold(out _));
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) taken.Hold(out _);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        [Theory]
        [InlineData("deleted")]
        [InlineData("replaced")]
        [InlineData("gone with its folder")]
        public void A_lock_file_that_is_no_longer_the_one_held_is_taken_again_at_the_next_save(string how)
        {
            using var game = Game(out var taken);
            using var _ = taken;
            Log.ToFile(Path.Combine(folder, Log.FileName));
            if (how == "deleted") File.Delete(LockPath);
            else if (how == "replaced")
            {
                File.WriteAllText(LockPath + ".new", "");
                File.Move(LockPath + ".new", LockPath, overwrite: true);
            }
            else Directory.Delete(folder, true);

            game.Seconds(1);
            Assert.True(HeldForOthers(), how + ": the lock is not held again");
            Assert.Contains(Log.Lines, l => l.Text == "锁文件不见了, 已重新取得 (the folder's lock was gone and is taken again): " + LockPath);
            Assert.False(game.Node("SaveWarning").ActiveInHierarchy);
            Assert.True(SaveReader.Read(File.ReadAllBytes(SavePath)).Ok);
            // the file let go of is closed: one descriptor on the lock
            Assert.Equal(1, OpenOn(LockPath));
            // the debug log begins again in the folder made again
            if (how == "gone with its folder")
                Assert.Contains("存档文件夹不见了, 已重新建立: " + folder, File.ReadAllText(Path.Combine(folder, Log.FileName)));
        }

        /// <summary>
        /// A folder on a disk of its own, and then another disk mounted over it that holds a file
        /// of the given name too (the lock file unless told): two fresh memory disks in a mount
        /// namespace of a child process, which this process reaches through the child's root. The
        /// first file made on a fresh disk always has the same number, so the two files differ only
        /// in their disk.
        /// </summary>
        internal sealed class DiskOverDisk : IDisposable
        {
            private readonly Process child;
            private readonly string point = Directory.CreateTempSubdirectory("orrim-disk-").FullName;

            /// <summary>The folder, as this process reaches it.</summary>
            public readonly string Folder;

            public DiskOverDisk(string file = "orrim.lock")
            {
                var psi = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in FactWithMountsAttribute.Unshare) psi.ArgumentList.Add(a);
                foreach (var a in new[] { "sh", "-c", "mount -t tmpfs orrim \"$0\" && echo mounted && read _ && mount -t tmpfs orrim \"$0\" && : > \"$0/$1\" && echo mounted && read _", point, file })
                    psi.ArgumentList.Add(a);
                child = Children.Start(psi);
                Expect("mounted");
                Folder = "/proc/" + child.Id + "/root" + point;
            }

            private void Expect(string line)
            {
                var got = child.StandardOutput.ReadLine();
                if (got != line) throw new InvalidOperationException("the disks could not be mounted: " + child.StandardError.ReadToEnd());
            }

            /// <summary>Mounts the second disk over the folder, with the file made on it.</summary>
            public void MountAnother()
            {
                child.StandardInput.WriteLine();
                child.StandardInput.Flush();
                Expect("mounted");
            }

            public void Dispose()
            {
                // the disks go with the namespace, once the child ends
                try { child.Kill(); child.WaitForExit(); } catch (InvalidOperationException) { }
                child.Dispose();
                Directory.Delete(point);
            }
        }

        /// <summary>A test that mounts disks in a namespace of its own: skipped where the system lets no process do that.</summary>
        public sealed class FactWithMountsAttribute : FactAttribute
        {
            /// <summary>The arguments of unshare that give a mount namespace here: as the administrator, or as root of a user namespace.</summary>
            public static readonly string[] Unshare = Probe();

            private static string[] Probe()
            {
                foreach (var args in new[] { new[] { "--mount", "--propagation", "private" }, new[] { "--user", "--map-root-user", "--mount", "--propagation", "private" } })
                {
                    try
                    {
                        using var p = Start("unshare", [.. args, "sh", "-c", "mount -t tmpfs orrim \"$0\"", Path.GetTempPath()]);
                        p.WaitForExit();
                        if (p.ExitCode == 0) return args;
                    }
                    catch (System.ComponentModel.Win32Exception) { }
                }
                return null;
            }

            public FactWithMountsAttribute()
            {
                if (Unshare == null) Skip = "no mount namespace can be made here (unshare and a kernel that allows it)";
            }
        }

        [FactWithMounts]
        public void A_lock_file_on_another_disk_is_not_the_one_held_though_its_number_is_the_same()
        {
            using var disks = new DiskOverDisk();
            var lockPath = Path.Combine(disks.Folder, "orrim.lock");
            using var taken = FolderLock.Take(disks.Folder, "orrim.lock", out var problem, out _);
            Assert.Null(problem);
            Assert.Equal(FolderLock.Standing.Held, taken.Hold(out _));
            Assert.True(PlainFile.Identity(PlainFile.SystemPath(lockPath), out var first));

            disks.MountAnother();
            Assert.True(PlainFile.Identity(PlainFile.SystemPath(lockPath), out var second));
            Assert.Equal(first.Number, second.Number);
            Assert.NotEqual(first.Device, second.Device);
            Assert.Equal(FolderLock.Standing.TakenAgain, taken.Hold(out var said));
            Assert.Equal("锁文件不见了, 已重新取得 (the folder's lock was gone and is taken again): " + lockPath, said);
            Assert.Equal(FolderLock.Standing.Held, taken.Hold(out _));
            Assert.True(HeldForOthers(lockPath), "the lock on the disk mounted last is not held");
        }

        [Fact]
        public void While_another_process_holds_the_lock_nothing_is_written_and_saving_resumes_once_it_lets_go()
        {
            using var game = Game(out var taken);
            using var _ = taken;
            var before = File.ReadAllBytes(SavePath);
            File.Delete(LockPath);
            using var other = Start("flock", LockPath, "sleep", "600");
            try
            {
                WaitUntil(() => File.Exists(LockPath) && HeldForOthers(), "the other process to take the lock");

                BaseManager<PlayerData>.Instance.PlayerName = "青云子";
                game.Seconds(3);
                Assert.True(game.Node("SaveWarning").ActiveInHierarchy);
                Assert.Equal("存档失败, 进度没有保存: 另一个游戏正在使用此数据目录，它运行期间不会存档 (another game uses this data folder; nothing is saved while it runs)", game.Label("SaveWarning").Plain);
                Assert.Equal(before, File.ReadAllBytes(SavePath));
            }
            finally
            {
                // the tool and the command it runs, which holds the lock with it
                other.Kill(entireProcessTree: true);
                other.WaitForExit();
            }
            // the system lets go of the lock once the last of them is gone, which may come later
            WaitUntil(() => !HeldForOthers(), "the other process to let go of the lock");

            game.Seconds(1);
            Assert.False(game.Node("SaveWarning").ActiveInHierarchy);
            Assert.Equal("青云子", SaveReader.Read(File.ReadAllBytes(SavePath)).Record.PlayerName);
            Assert.True(HeldForOthers());
        }

        [Fact]
        public void The_lock_is_the_file_the_game_names()
        {
            var other = Path.Combine(folder, "another.lock");
            using (var taken = FolderLock.Take(folder, "another.lock", out var problem, out _))
            {
                Assert.Null(problem);
                Assert.True(HeldForOthers(other));
                Assert.False(File.Exists(LockPath));
                Assert.Null(FolderLock.Take(folder, "another.lock", out _, out bool inUse));
                Assert.True(inUse);
            }
            Assert.False(HeldForOthers(other));
            foreach (var name in new[] { null, "", ".", "..", "../another.lock", "sub/another.lock" })
                Assert.Throws<ArgumentException>(() => FolderLock.Take(folder, name, out _, out _));
        }
    }
}
