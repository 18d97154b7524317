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
            Log.BeforeMoveAside = null;
            Log.Clear();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }

        /// <summary>Another program appends a line to the file, as the shell's ">>" does.</summary>
        private static void AppendElsewhere(string path, string line)
        {
            var psi = new ProcessStartInfo("sh") { UseShellExecute = false };
            foreach (var a in new[] { "-c", "printf '%s\\n' \"$1\" >>\"$2\"", "sh", line, path }) psi.ArgumentList.Add(a);
            using var p = Children.Start(psi);
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }

        private string[] FileLines() => FileLines(LogPath);

        /// <summary>What the log prints on the terminal (standard output, standard error) while ACT runs.</summary>
        private static (string Out, string Error) Terminal(Action act)
        {
            var (stdout, stderr) = (new StringWriter(), new StringWriter());
            var (oldOut, oldError) = (Console.Out, Console.Error);
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Log.ToConsole = true;
            try
            {
                act();
            }
            finally
            {
                Log.ToConsole = false;
                Console.SetOut(oldOut);
                Console.SetError(oldError);
            }
            return (stdout.ToString(), stderr.ToString());
        }

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        private static extern int link(string existing, string name);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        private static extern int chown(string path, int owner, int group);

        [System.Runtime.InteropServices.DllImport("libc")]
        private static extern uint geteuid();

        /// <summary>Gives the file at EXISTING one more name, as `ln` does.</summary>
        private static void HardLink(string existing, string name) =>
            Assert.True(link(existing, name) == 0, "ln " + existing + " " + name + ": " + System.Runtime.InteropServices.Marshal.GetLastPInvokeError());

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
            // the sixth line takes the file past its limit
            var terminal = Terminal(() => Log.Info(Line("ours", 6)));
            Log.BeforeMoveAside = null;
            // (looked at before it is read: a pipe there would hold the read for ever)
            Assert.Equal(PathKind.Regular, PlainFile.Stamp(LogPath + ".1").Kind);
            Assert.Equal(new[] { Line("ours", 1), Line("ours", 2), Line("ours", 3), Line("ours", 4), Line("ours", 5) }, FileLines(LogPath + ".1"));
            if (what == "a pipe")
            {
                Assert.Equal(PathKind.Other, PlainFile.Stamp(LogPath).Kind);
                var said = "日志文件无法使用 (debug log not written): " + LogPath + ": 不是普通文件 (not a regular file)";
                Assert.Contains(Log.Lines, l => l.IsError && l.Text == said);
                // and the person at the terminal is told why the log stops
                Assert.Equal(("", said + "\n"), terminal);
            }
            else
            {
                Assert.Equal(new[] { Line("theirs", 1), Line("ours", 6) }, FileLines());
                Assert.Equal(("", ""), terminal);
            }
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
        // a link to a file outside the data folder, to nowhere or to a folder, there at the start or put in place while the game runs
        [InlineData("file", false)]
        [InlineData("nowhere", false)]
        [InlineData("folder", false)]
        [InlineData("file", true)]
        [InlineData("nowhere", true)]
        public void A_link_at_the_log_s_name_is_left_alone_and_never_written_through(string target, bool whileRunning)
        {
            var outside = Path.Combine(folder, "..", Path.GetFileName(folder) + "-outside.log");
            try
            {
                if (target == "file") File.WriteAllText(outside, "theirs\n");
                if (target == "folder") Directory.CreateDirectory(outside);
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

                Assert.Equal(target == "file", File.Exists(outside));
                if (target == "file") Assert.Equal("theirs\n", File.ReadAllText(outside));
                if (target == "folder") Assert.Empty(Directory.EnumerateFileSystemEntries(outside));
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
                if (target == "folder") Directory.Delete(outside, true);
                else File.Delete(outside);
            }
        }

        [Theory]
        // `ln ../x debug.log` before the start, or in place of the log while the game runs, or in
        // the instant between the look at the name and its open; a symbolic link put there in that
        // instant; the log moved elsewhere and a symbolic link to it put at its name
        [InlineData("hard link at the start")]
        [InlineData("hard link while running")]
        [InlineData("hard link between the look and the open")]
        [InlineData("symbolic link between the look and the open")]
        [InlineData("symbolic link to the log moved away")]
        public void A_name_at_the_log_s_place_that_leads_to_a_file_elsewhere_is_never_written_through_and_said_once(string what)
        {
            var outside = Path.Combine(folder, "..", Path.GetFileName(folder) + "-outside.log");
            try
            {
                File.WriteAllText(outside, "theirs\n");
                var reason = what.StartsWith("hard", StringComparison.Ordinal) ? "还有别的硬链接 (other hard links lead to it too)" : "是一个符号链接 (it is a symbolic link)";
                switch (what)
                {
                    case "hard link at the start":
                        HardLink(outside, LogPath);
                        Log.ToFile(LogPath);
                        break;
                    case "hard link while running":
                        Log.ToFile(LogPath);
                        Log.Info("before the link");
                        File.Delete(LogPath);
                        HardLink(outside, LogPath);
                        break;
                    case "symbolic link to the log moved away":
                        File.Delete(outside);
                        Log.ToFile(LogPath);
                        Log.Info("before the link");
                        File.Move(LogPath, outside);
                        File.CreateSymbolicLink(LogPath, outside);
                        break;
                    default:
                        // the log deleted; at the next line nothing is at the name when it is looked
                        // at, and a link is there when it is opened
                        Log.ToFile(LogPath);
                        Log.Info("before the link");
                        File.Delete(LogPath);
                        Log.BeforeOpen = () =>
                        {
                            Log.BeforeOpen = null;
                            if (what.StartsWith("hard", StringComparison.Ordinal)) HardLink(outside, LogPath);
                            else File.CreateSymbolicLink(LogPath, outside);
                        };
                        break;
                }
                var before = what.Contains("between") ? "theirs\n"u8.ToArray() : File.ReadAllBytes(outside);
                Log.Info("through the link?");
                Log.BeforeOpen = null;
                Log.Warn("through the link, a warning?");
                Log.Info("and again?");

                Assert.Equal(before, File.ReadAllBytes(outside));
                if (what == "symbolic link to the log moved away") Assert.Equal(new[] { "before the link" }, FileLines(outside));
                else Assert.Equal(new[] { "theirs" }, FileLines(outside));
                Assert.Single(Log.Lines, l => l.IsError && l.Text == "日志文件无法使用 (debug log not written): " + LogPath + ": " + reason);
                Assert.Contains(Log.Lines, l => l.Text == "through the link, a warning?");

                // once the other name is gone, the next line makes (or takes up) a file of the log's own
                File.Delete(what.StartsWith("hard", StringComparison.Ordinal) ? outside : LogPath);
                Log.Info("after the link went");
                Assert.Equal("after the link went", FileLines().Last());
            }
            finally
            {
                Log.BeforeOpen = null;
                File.Delete(outside);
            }
        }

        private string Spare(string hex) => LogPath + "." + hex + ".new";

        private string[] Entries() => Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();

        [Theory]
        // what a kill in the middle of a rotation leaves: the full log under the spare name (with
        // an older debug.log.1 beside it, a newer one, none, or a folder there), or the empty file
        // the rotation was about to swap in
        [InlineData("the full log, no older half", "full", null, "full")]
        [InlineData("the full log, an older half from before", "full", "older", "full")]
        [InlineData("the full log, a half written since", "full", "newer", "newer")]
        [InlineData("the full log, a folder at the older name", "full", "folder", null)]
        [InlineData("the empty new file", "", null, null)]
        public void What_a_rotation_cut_short_left_goes_where_it_was_going_or_is_removed_at_the_next_start(string what, string spare, string older, string olderAfter)
        {
            var olderPath = LogPath + ".1";
            var time = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
            File.WriteAllText(LogPath, "the new log\n");
            File.WriteAllText(Spare("0a1b2c3d"), spare == "" ? "" : spare + "\n");
            File.SetLastWriteTimeUtc(Spare("0a1b2c3d"), time);
            if (older == "folder") Directory.CreateDirectory(Path.Combine(olderPath, "inside"));
            else if (older != null)
            {
                File.WriteAllText(olderPath, older + "\n");
                File.SetLastWriteTimeUtc(olderPath, older == "older" ? time.AddHours(-1) : time.AddHours(1));
            }

            Log.ToFile(LogPath);
            Log.Info("the next start");

            var said = spare == "" ? new string[0]
                : olderAfter == "full" ? new[] { "上次中断的日志轮换留下的旧日志已移为 debug.log.1 (the old log a rotation cut short left is now debug.log.1): debug.log.0a1b2c3d.new" }
                : new[] { "上次中断的日志轮换留下的文件已删除 (a file a rotation cut short left was removed): debug.log.0a1b2c3d.new" };
            Assert.Equal(new[] { "the new log" }.Concat(said).Append("the next start"), FileLines());
            Assert.Equal(older == null && olderAfter == null ? new[] { "debug.log" } : new[] { "debug.log", "debug.log.1" }, Entries());
            if (older == "folder") Assert.True(Directory.Exists(Path.Combine(olderPath, "inside")), "the folder at the older name was touched");
            else if (olderAfter != null) Assert.Equal(new[] { olderAfter }, FileLines(olderPath));
        }

        [Fact]
        public void Of_several_spares_left_the_newest_is_the_older_half()
        {
            var time = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
            foreach (var (hex, hours) in new[] { ("00000001", 2), ("00000002", 0), ("00000003", 1) })
            {
                File.WriteAllText(Spare(hex), hex + "\n");
                File.SetLastWriteTimeUtc(Spare(hex), time.AddHours(hours));
            }
            Log.ToFile(LogPath);
            Assert.Equal(new[] { "debug.log", "debug.log.1" }, Entries());
            Assert.Equal(new[] { "00000001" }, FileLines(LogPath + ".1"));
        }

        [Fact]
        public void What_is_not_a_spare_of_the_log_s_own_is_left_as_it_is()
        {
            var outside = Path.Combine(folder, "..", Path.GetFileName(folder) + "-outside.log");
            try
            {
                File.WriteAllText(outside, "theirs\n");
                // names the rotation never makes
                foreach (var name in new[] { "debug.log.0A1B2C3D.new", "debug.log.0a1b2c3.new", "debug.log.0a1b2c3dd.new", "debug.log.0a1b2c3d.new~", "xdebug.log.0a1b2c3d.new" })
                    File.WriteAllText(Path.Combine(folder, name), name + "\n");
                // a folder, a pipe, a link to a file elsewhere and a file another name shares, each at a spare's name
                Directory.CreateDirectory(Path.Combine(Spare("00000001"), "inside"));
                Assert.Equal(0, NamedPipe.Make(Spare("00000002")));
                File.CreateSymbolicLink(Spare("00000003"), outside);
                HardLink(outside, Spare("00000004"));
                var kept = new List<string> { "debug.log.00000001.new", "debug.log.00000002.new", "debug.log.00000003.new", "debug.log.00000004.new" };
                // a file of another user's
                if (geteuid() == 0)
                {
                    File.WriteAllText(Spare("00000005"), "another user's\n");
                    Assert.Equal(0, chown(Spare("00000005"), 65534, 65534));
                    kept.Add("debug.log.00000005.new");
                }
                var before = Entries();

                Log.ToFile(LogPath);
                Log.Info("started");

                Assert.Equal(before.Append("debug.log").Order(StringComparer.Ordinal), Entries());
                Assert.Equal(new[] { "theirs" }, FileLines(outside));
                Assert.Equal(new[] { "started" }, FileLines());
                Assert.Equal(PathKind.Other, PlainFile.Stamp(Spare("00000002")).Kind);
                Assert.Equal(outside, new FileInfo(Spare("00000003")).LinkTarget);
                Assert.All(kept, name => Assert.Contains(name, before));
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
            var (stdout, stderr) = Terminal(() =>
            {
                if (kind == "info") Log.Info("a line");
                else if (kind == "warn") Log.Warn("a line");
                else Log.Say("a line");
            });
            var problem = "日志文件无法使用 (debug log not written): " + LogPath + ": 是一个文件夹 (it is a folder)";
            Assert.Equal(kind == "warn" ? "a line\n" + problem + "\n" : problem + "\n", stderr);
            Assert.Equal(kind == "say" ? "a line\n" : "", stdout);
        }

        [Theory]
        // the older name a folder: the full log begins again from empty; and with a folder put at
        // the log's own name too in the instant before the move, no more is written
        [InlineData(false, "日志文件已满且无法移到 .1，已清空重写 (debug log full and not moved aside, begun again from empty): {1}: 是一个文件夹 (it is a folder)")]
        [InlineData(true, "日志文件无法轮换，不再写入 (debug log full and not moved aside, no longer written): {0}: {1}: 是一个文件夹 (it is a folder)")]
        public void A_full_log_that_cannot_move_aside_says_why_on_standard_error_once(bool logTakenToo, string said)
        {
            var older = LogPath + ".1";
            Directory.CreateDirectory(older);
            Log.FileLimit = 20;
            Log.ToFile(LogPath);
            Log.Info("line 1...");
            Log.Info("line 2...");
            if (logTakenToo)
                Log.BeforeMoveAside = () =>
                {
                    Log.BeforeMoveAside = null;
                    File.Delete(LogPath);
                    Directory.CreateDirectory(LogPath);
                };
            var (_, stderr) = Terminal(() =>
            {
                Log.Info("line 3...");
                Log.Info("line 4...");
            });
            Assert.Equal(string.Format(said, LogPath, older) + "\n", stderr);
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
