using System.Diagnostics;
using Orrim.Platform;
using Orrim.Scenes;
using Orrim.Tests.State;
using FactWithMounts = Orrim.Tests.State.FolderLockTests.FactWithMountsAttribute;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// The debug log's file with others around it: a second writer of the same file (a second
    /// game on the folder, also rotating it), the file deleted or a pipe put in its place, and the
    /// data folder removed and made again by someone else, with the log open or with a log that
    /// could not be opened.
    /// </summary>
    public sealed class DebugLogFileTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "orrim-log-" + Guid.NewGuid().ToString("N"));
        private string LogPath => Path.Combine(folder, "debug.log");

        public DebugLogFileTests()
        {
            Directory.CreateDirectory(folder);
            Log.Clear();
        }

        public void Dispose()
        {
            Log.ToFile(null);
            Log.FileLimit = 1 << 20;
            Log.Clear();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }

        /// <summary>Another program appends a line to the file, as the shell's ">>" does.</summary>
        private static void AppendElsewhere(string path, string line)
        {
            var psi = new ProcessStartInfo("sh") { UseShellExecute = false };
            foreach (var a in new[] { "-c", "printf '%s\\n' \"$1\" >>\"$2\"", "sh", line, path }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }

        private string[] FileLines() => FileLines(LogPath);

        private static string[] FileLines(string path)
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(fs).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }

        [Fact]
        public void A_deleted_debug_log_is_made_again_at_the_next_line()
        {
            Log.ToFile(LogPath);
            Log.Info("before");
            File.Delete(LogPath);
            Log.Info("after the log was deleted");
            Assert.Equal(new[] { "after the log was deleted" }, FileLines());
        }

        // Each line is 20 bytes with its end, and the file holds 100: the sixth line moves it aside.
        private static string Line(string who, int n) => $"{who} {n:D2}".PadRight(19, '.');

        [Fact]
        public void A_log_another_game_moved_aside_is_not_moved_aside_again_over_its_older_half()
        {
            Log.FileLimit = 100;
            Log.ToFile(LogPath);
            for (int n = 1; n <= 4; n++) Log.Info(Line("ours", n));
            // the other game's log, writing the same file, moves it aside and begins a new one
            File.Move(LogPath, LogPath + ".1");
            AppendElsewhere(LogPath, Line("theirs", 1));
            // this line would take the file renamed away past the limit: it goes to the new one
            Log.Info(Line("ours", 5));
            Log.Info(Line("ours", 6));
            Assert.Equal(new[] { Line("ours", 1), Line("ours", 2), Line("ours", 3), Line("ours", 4) }, FileLines(LogPath + ".1"));
            Assert.Equal(new[] { Line("theirs", 1), Line("ours", 5), Line("ours", 6) }, FileLines());
        }

        [Fact]
        public void A_folder_at_the_log_s_name_is_not_tried_again_at_every_line()
        {
            Directory.CreateDirectory(Path.Combine(LogPath, "inside"));
            Log.ToFile(LogPath);
            for (int n = 0; n < 3000; n++) Log.Info("warm");
            // an open refused at every line costs an exception each, some kilobytes
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int n = 0; n < 100; n++) Log.Info("the online clock");
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16_000, "100 lines took " + (GC.GetAllocatedBytesForCurrentThread() - before) + " bytes");
            // once the folder is gone, the next line makes the file
            Directory.Delete(LogPath, true);
            Log.Info("after the folder went");
            Assert.Equal(new[] { "after the folder went" }, FileLines());
        }

        [Fact]
        public void A_pipe_put_at_the_log_s_name_is_never_renamed_over_the_older_half()
        {
            Log.FileLimit = 100;
            Log.ToFile(LogPath);
            for (int n = 1; n <= 8; n++) Log.Info(Line("ours", n));
            var older = FileLines(LogPath + ".1");
            Assert.Equal(5, older.Length);
            File.Delete(LogPath);
            Assert.Equal(0, NamedPipe.Make(LogPath));
            for (int n = 9; n <= 12; n++) Log.Info(Line("ours", n));
            // (looked at before it is read: a pipe there would hold the read for ever)
            Assert.Equal(PathKind.Regular, PlainFile.Stamp(LogPath + ".1").Kind);
            Assert.Equal(older, FileLines(LogPath + ".1"));
            Assert.Equal(PathKind.Other, PlainFile.Stamp(LogPath).Kind);
            // said once, and the lines stay in memory
            Assert.Single(Log.Lines, l => l.IsError && l.Text == "日志文件无法使用 (debug log not written): " + LogPath + ": 不是普通文件 (not a regular file)");
            Assert.Contains(Log.Lines, l => l.Text == Line("ours", 12));
        }

        [Theory]
        // another game's log moved the shared file aside and began a new one there, or a pipe was put there
        [InlineData("another game's new log")]
        [InlineData("a pipe")]
        public void What_takes_the_log_s_name_just_before_it_moves_aside_is_never_renamed_over_the_older_half(string what)
        {
            Log.FileLimit = 100;
            Log.ToFile(LogPath);
            for (int n = 1; n <= 5; n++) Log.Info(Line("ours", n));
            Log.BeforeMoveAside = () =>
            {
                Log.BeforeMoveAside = null;
                File.Move(LogPath, LogPath + ".1");
                if (what == "a pipe") Assert.Equal(0, NamedPipe.Make(LogPath));
                else AppendElsewhere(LogPath, Line("theirs", 1));
            };
            try
            {
                // the sixth line takes the file past its limit
                Log.Info(Line("ours", 6));
            }
            finally
            {
                Log.BeforeMoveAside = null;
            }
            // (looked at before it is read: a pipe there would hold the read for ever)
            Assert.Equal(PathKind.Regular, PlainFile.Stamp(LogPath + ".1").Kind);
            Assert.Equal(new[] { Line("ours", 1), Line("ours", 2), Line("ours", 3), Line("ours", 4), Line("ours", 5) }, FileLines(LogPath + ".1"));
            if (what == "a pipe")
            {
                Assert.Equal(PathKind.Other, PlainFile.Stamp(LogPath).Kind);
                Assert.Contains(Log.Lines, l => l.IsError && l.Text == "日志文件无法使用 (debug log not written): " + LogPath + ": 不是普通文件 (not a regular file)");
            }
            else Assert.Equal(new[] { Line("theirs", 1), Line("ours", 6) }, FileLines());
            // nothing else is left in the folder
            Assert.Equal(new[] { "debug.log", "debug.log.1" }, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }

        [Fact]
        public void A_full_log_moves_aside_whole_and_begins_again_and_leaves_nothing_else()
        {
            Log.FileLimit = 100;
            Log.ToFile(LogPath);
            File.WriteAllText(LogPath + ".1", "the oldest\n");
            for (int n = 1; n <= 11; n++) Log.Info(Line("ours", n));
            Assert.Equal(Enumerable.Range(6, 5).Select(n => Line("ours", n)), FileLines(LogPath + ".1"));
            Assert.Equal(new[] { Line("ours", 11) }, FileLines());
            Assert.Equal(new[] { "debug.log", "debug.log.1" }, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            // the file begun is the one written on: one more game's line lands between ours
            AppendElsewhere(LogPath, "theirs");
            Log.Info("ours 12");
            Assert.Equal(new[] { Line("ours", 11), "theirs", "ours 12" }, FileLines());
        }

        [Theory]
        // a link to a file outside the data folder and one to nowhere, there at the start or put in place while the game runs
        [InlineData(true, false)]
        [InlineData(false, false)]
        [InlineData(true, true)]
        [InlineData(false, true)]
        public void A_link_at_the_log_s_name_is_left_alone_and_never_written_through(bool targetExists, bool whileRunning)
        {
            var outside = Path.Combine(folder, "..", Path.GetFileName(folder) + "-outside.log");
            try
            {
                if (targetExists) File.WriteAllText(outside, "theirs\n");
                if (whileRunning)
                {
                    Log.ToFile(LogPath);
                    Log.Info("before the link");
                    File.Delete(LogPath);
                }
                File.CreateSymbolicLink(LogPath, outside);
                if (!whileRunning) Log.ToFile(LogPath);
                Log.Info("through the link?");
                Log.Warn("through the link, a warning?");

                Assert.Equal(targetExists, File.Exists(outside));
                if (targetExists) Assert.Equal("theirs\n", File.ReadAllText(outside));
                Assert.Equal(outside, new FileInfo(LogPath).LinkTarget);
                Assert.Single(Log.Lines, l => l.IsError && l.Text == "日志文件无法使用 (debug log not written): " + LogPath + ": 是一个符号链接 (it is a symbolic link)");
                Assert.Contains(Log.Lines, l => l.Text == "through the link, a warning?");

                // once the link is gone, the next line makes a file of the log's own
                File.Delete(LogPath);
                Log.Info("after the link went");
                Assert.Equal(new[] { "after the link went" }, FileLines());
            }
            finally
            {
                File.Delete(outside);
            }
        }

        [FactWithMounts]
        public void A_log_on_another_disk_with_the_same_file_number_is_another_file()
        {
            using var disks = new FolderLockTests.DiskOverDisk(Log.FileName);
            var path = Path.Combine(disks.Folder, Log.FileName);
            try
            {
                // the first file made on the first disk
                Log.ToFile(path);
                Log.Info("on the first disk");
                Assert.True(PlainFile.Identity(PlainFile.SystemPath(path), out var first));
                disks.MountAnother();
                Assert.True(PlainFile.Identity(PlainFile.SystemPath(path), out var second));
                Assert.Equal(first.Number, second.Number);
                Assert.NotEqual(first.Device, second.Device);
                Log.Info("on the second disk");
                Assert.Equal(new[] { "on the second disk" }, FileLines(path));
            }
            finally
            {
                Log.ToFile(null);
            }
        }

        [Theory]
        // an ordinary line, a warning and a line said to the player each meet a folder where the file was
        [InlineData("info")]
        [InlineData("warn")]
        [InlineData("say")]
        public void A_problem_with_the_file_that_a_line_meets_first_is_printed_on_standard_error(string kind)
        {
            Log.ToFile(LogPath);
            Log.Info("before");
            File.Delete(LogPath);
            Directory.CreateDirectory(LogPath);
            var (stdout, stderr) = (new StringWriter(), new StringWriter());
            var (oldOut, oldError) = (Console.Out, Console.Error);
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Log.ToConsole = true;
            try
            {
                if (kind == "info") Log.Info("a line");
                else if (kind == "warn") Log.Warn("a line");
                else Log.Say("a line");
            }
            finally
            {
                Log.ToConsole = false;
                Console.SetOut(oldOut);
                Console.SetError(oldError);
            }
            var problem = "日志文件无法使用 (debug log not written): " + LogPath + ": 是一个文件夹 (it is a folder)";
            Assert.Equal(kind == "warn" ? "a line\n" + problem + "\n" : problem + "\n", stderr.ToString());
            Assert.Equal(kind == "say" ? "a line\n" : "", stdout.ToString());
        }

        [Fact]
        public void Two_writers_of_one_debug_log_never_write_over_each_other()
        {
            Log.ToFile(LogPath);
            Log.Info("ours 1");
            AppendElsewhere(LogPath, "theirs 1");
            Log.Info("ours 2");
            AppendElsewhere(LogPath, "theirs 2");
            Log.Error("ours 3");
            Assert.Equal(new[] { "ours 1", "theirs 1", "ours 2", "theirs 2", "[错误] ours 3" }, FileLines());
        }

        private HeadlessGame Game(out FolderLock taken)
        {
            taken = FolderLock.Take(folder, "orrim.lock", out var problem, out _);
            Assert.Null(problem);
            var game = new HeadlessGame(GameModule.Definition, dataFolder: folder, folderLock: taken);
            game.Seconds(1);
            return game;
        }

        /// <summary>Someone else removes the data folder of a running game and makes it again; the game saves on and logs a line.</summary>
        private void FolderMadeAgainElsewhere()
        {
            using var game = Game(out var taken);
            using var _ = taken;
            Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
            // the next save finds the folder's lock gone and takes it again
            game.Seconds(1);
            Log.Info("after the folder was made again");
        }

        [Fact]
        public void When_someone_else_removes_the_data_folder_and_makes_it_again_the_log_goes_on_in_the_new_one()
        {
            Log.ToFile(LogPath);
            FolderMadeAgainElsewhere();
            var lines = FileLines();
            Assert.Contains("锁文件不见了, 已重新取得 (the folder's lock was gone and is taken again): " + Path.Combine(folder, "orrim.lock"), lines);
            Assert.Contains("after the folder was made again", lines);
        }

        [Fact]
        public void A_log_that_could_not_be_opened_opens_in_the_data_folder_made_again()
        {
            Directory.CreateDirectory(Path.Combine(LogPath, "inside"));
            Log.ToFile(LogPath);
            Assert.Contains(Log.Lines, l => l.IsError && l.Text.StartsWith("日志文件无法使用 (debug log not written): " + LogPath, StringComparison.Ordinal));
            FolderMadeAgainElsewhere();
            Assert.True(File.Exists(LogPath), "no debug log in the folder made again");
            Assert.Contains("after the folder was made again", FileLines());
        }
    }
}
