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
        private string LockPath => Path.Combine(folder, FolderLock.FileName);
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
            return Process.Start(psi)!;
        }

        /// <summary>Whether a process of its own finds the lock held: the system's flock tool, asked not to wait.</summary>
        private bool HeldForOthers()
        {
            using var probe = Start("flock", "--nonblock", "--conflict-exit-code", "7", LockPath, "true");
            probe.WaitForExit();
            return probe.ExitCode == 7;
        }

        private HeadlessGame Game(out FolderLock taken)
        {
            taken = FolderLock.Take(folder, out var problem, out _);
            Assert.Null(problem);
            var game = new HeadlessGame(GameModule.Definition, dataFolder: folder, folderLock: taken, beforeBoot: _ => Log.Clear());
            game.Frames(20);
            Assert.True(HeldForOthers());
            return game;
        }

        [Fact]
        public void Looking_at_a_lock_still_held_allocates_nothing()
        {
            using var taken = FolderLock.Take(folder, out var problem, out _);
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
            // the debug log begins again in the folder made again
            if (how == "gone with its folder")
                Assert.Contains("存档文件夹不见了, 已重新建立: " + folder, File.ReadAllText(Path.Combine(folder, Log.FileName)));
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
                var until = DateTime.UtcNow.AddSeconds(30);
                while (!File.Exists(LockPath) || !HeldForOthers())
                {
                    Assert.True(DateTime.UtcNow < until, "the other process did not take the lock");
                    Thread.Sleep(20);
                }

                BaseManager<PlayerData>.Instance.PlayerName = "青云子";
                game.Seconds(3);
                Assert.True(game.Node("SaveWarning").ActiveInHierarchy);
                Assert.Equal("存档失败, 进度没有保存: " + FolderLock.InUseReason, game.Label("SaveWarning").Plain);
                Assert.Equal(before, File.ReadAllBytes(SavePath));
            }
            finally
            {
                // the tool and the command it runs, which holds the lock with it
                other.Kill(entireProcessTree: true);
                other.WaitForExit();
            }

            game.Seconds(1);
            Assert.False(game.Node("SaveWarning").ActiveInHierarchy);
            Assert.Equal("青云子", SaveReader.Read(File.ReadAllBytes(SavePath)).Record.PlayerName);
            Assert.True(HeldForOthers());
        }
    }
}
