using Orrim.Platform;
using Orrim.Platform.Store;
using Orrim.Scenes;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// The files beside the save (settings, debug log, local account) with odd things at their
    /// paths: a pipe, a folder, a huge file, random bytes. None hangs the start or is opened when
    /// it is no regular file, each is said once in the log, and nothing of it is removed.
    /// </summary>
    public sealed class DataFolderFileTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "orrim-files-" + Guid.NewGuid().ToString("N"));

        public DataFolderFileTests()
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

        private readonly List<string> pipes = new();

        private void Pipe(string path)
        {
            Assert.Equal(0, NamedPipe.Make(path));
            pipes.Add(path);
        }

        private static IEnumerable<LogLine> Errors => Log.Lines.Where(l => l.IsError);

        // Runs a step that must not block; a pipe opened by mistake would hold it for ever.
        private void WithinSeconds(int seconds, Action step, string what)
        {
            Exception failure = null;
            var run = new Thread(() =>
            {
                try { step(); }
                catch (Exception e) { failure = e; }
            }) { IsBackground = true };
            run.Start();
            if (!run.Join(TimeSpan.FromSeconds(seconds)))
            {
                // the other end of each pipe lets a blocked open go (opened both ways, this one never waits)
                foreach (var p in pipes)
                    using (new FileStream(p, FileMode.Open, FileAccess.ReadWrite)) { }
                run.Join(TimeSpan.FromSeconds(10));
                Assert.Fail(what + " blocked on a pipe");
            }
            if (failure != null) throw new Xunit.Sdk.XunitException(what + ": " + failure);
        }

        private string SettingsPath => Path.Combine(folder, Settings.FileName);

        public static readonly TheoryData<string, string> UnusableSettings = new()
        {
            { "pipe", "不是普通文件 (not a regular file)" },
            { "folder", "是一个文件夹 (it is a folder)" },
            { "random bytes", "不是 UTF-8 文本 (not UTF-8 text)" },
            { "text with a NUL", "不是文本 (not text)" },
            { "1 MiB and a byte", "文件过大 (too large): 1048577 字节 (bytes), 上限 (limit) 1048576" },
        };

        [Theory]
        [MemberData(nameof(UnusableSettings))]
        public void A_settings_file_that_cannot_be_used_is_said_once_and_every_key_keeps_its_default(string what, string why)
        {
            var path = SettingsPath;
            switch (what)
            {
                case "pipe": Pipe(path); break;
                case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
                case "random bytes":
                    var bytes = new byte[4096];
                    new System.Random(7).NextBytes(bytes);
                    File.WriteAllBytes(path, bytes);
                    break;
                case "text with a NUL": File.WriteAllText(path, "time_url = https://a.example/\0\n"); break;
                case "1 MiB and a byte": File.WriteAllText(path, "time_url = https://a.example/\n#" + new string('x', (1 << 20) - 31) + "\n"); break;
            }
            var kindBefore = PlainFile.Look(path, out long lengthBefore);

            Settings settings = null;
            WithinSeconds(60, () => settings = Settings.Load(folder), what);

            Assert.Null(settings["time_url"]);
            Assert.Equal("设置文件无法使用，全部采用默认设置 (settings file not used, defaults in effect): " + path + ": " + why, settings.Problem);
            Assert.Equal(settings.Problem, Assert.Single(Errors).Text);
            Assert.Equal(kindBefore, PlainFile.Look(path, out long lengthAfter));
            Assert.Equal(lengthBefore, lengthAfter);
        }

        [Fact]
        public void A_settings_file_of_exactly_1_MiB_is_read_and_a_line_that_is_no_setting_is_named()
        {
            // 1 MiB to the byte: the last line fills it up
            var head = "offline_play = off\nnot a setting\n\ntime_url = https://a.example/\n#";
            File.WriteAllText(SettingsPath, head + new string('x', (1 << 20) - head.Length - 1) + "\n");
            Assert.Equal(1 << 20, new FileInfo(SettingsPath).Length);

            var settings = Settings.Load(folder);
            Assert.Equal("off", settings["offline_play"]);
            Assert.Equal("https://a.example/", settings["time_url"]);
            Assert.Equal("设置文件中有无法识别的行，已跳过 (lines not of the form key = value skipped): " + SettingsPath + ": 第 (line) 2 行", settings.Problem);
            Assert.Single(Errors);
        }

        [Fact]
        public void A_settings_file_that_is_well_made_or_missing_says_nothing()
        {
            Assert.Null(Settings.Load(folder).Problem);
            // the byte-order mark a Windows editor puts first is no part of the first key
            File.WriteAllText(SettingsPath, "# comment\r\nstore_client_id = abc\r\n", new System.Text.UTF8Encoding(true));
            var settings = Settings.Load(folder);
            Assert.Equal("abc", settings["store_client_id"]);
            Assert.Null(settings.Problem);
            Assert.Empty(Log.Lines);
        }

        [Fact]
        public void A_huge_sparse_settings_file_is_measured_not_read()
        {
            using (var fs = new FileStream(SettingsPath, FileMode.CreateNew))
                fs.SetLength(1L << 30);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var settings = Settings.Load(folder);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated < 1 << 20, "the load took " + allocated + " bytes");
            Assert.EndsWith(": 文件过大 (too large): 1073741824 字节 (bytes), 上限 (limit) 1048576", settings.Problem);
            Assert.Equal(1L << 30, new FileInfo(SettingsPath).Length);
        }

        private string LogPath => Path.Combine(folder, Log.FileName);

        [Theory]
        [InlineData("pipe", "不是普通文件 (not a regular file)")]
        [InlineData("folder", "是一个文件夹 (it is a folder)")]
        public void A_debug_log_path_that_holds_no_file_is_not_opened_and_the_lines_stay_in_memory(string what, string why)
        {
            if (what == "pipe") Pipe(LogPath);
            else Directory.CreateDirectory(LogPath);
            WithinSeconds(60, () => Log.ToFile(LogPath), what);
            Log.Info("修炼中");
            Log.ToFile(null);

            Assert.Equal(new[] { "日志文件无法使用 (debug log not written): " + LogPath + ": " + why, "修炼中" }, Log.Lines.Select(l => l.Text));
            Assert.Equal(what == "pipe" ? PathKind.Other : PathKind.Folder, PlainFile.Look(LogPath, out _));
        }

        [Fact]
        public void A_full_debug_log_moves_aside_and_begins_again_while_the_log_window_keeps_the_newest_lines()
        {
            // lines of 10 bytes with their line end; the file holds at most 20 bytes: two lines exactly
            Log.FileLimit = 20;
            Log.ToFile(LogPath);
            for (int i = 1; i <= 5; i++) Log.Info("line " + i + "...");
            Log.Error("错"); // "[错误] 错" and its line end: 13 bytes
            Log.ToFile(null);

            // lines 1 and 2 went aside, then 3 and 4 in their place, then 5 when the error did not fit beside it
            Assert.Equal("line 5...\n", File.ReadAllText(LogPath + ".1"));
            Assert.Equal("[错误] 错\n", File.ReadAllText(LogPath));
            Assert.Equal(new[] { "line 1...", "line 2...", "line 3...", "line 4...", "line 5...", "错" }, Log.Lines.Select(l => l.Text));
            Assert.Equal(new[] { LogPath, LogPath + ".1" }, Directory.GetFileSystemEntries(folder).Order());
        }

        [Fact]
        public void The_debug_log_moves_aside_at_1_MiB_and_a_log_already_past_it_at_the_first_line()
        {
            var line = new string('道', 99); // 297 bytes, 298 with its line end
            Log.ToFile(LogPath);
            for (int i = 0; i < 3600; i++) Log.Info(line);
            Log.ToFile(null);
            // 3518 whole lines fit in 1 MiB; the 3519th began the new file
            Assert.Equal(3518L * 298, new FileInfo(LogPath + ".1").Length);
            Assert.Equal(82L * 298, new FileInfo(LogPath).Length);

            File.WriteAllBytes(LogPath, new byte[(1 << 20) + 5]);
            Log.ToFile(LogPath);
            Log.Info("新的一天");
            Log.ToFile(null);
            Assert.Equal((1 << 20) + 5, new FileInfo(LogPath + ".1").Length);
            Assert.Equal("新的一天\n", File.ReadAllText(LogPath));
        }

        [Theory]
        [InlineData("folder", "是一个文件夹 (it is a folder)")]
        [InlineData("pipe", "不是普通文件 (not a regular file)")]
        public void Where_the_older_log_cannot_be_replaced_the_log_begins_again_from_empty_and_says_why(string what, string why)
        {
            var older = LogPath + ".1";
            if (what == "pipe") Pipe(older);
            else Directory.CreateDirectory(Path.Combine(older, "kept"));
            Log.FileLimit = 20;
            WithinSeconds(60, () =>
            {
                Log.ToFile(LogPath);
                for (int i = 1; i <= 4; i++) Log.Info("line " + i + "...");
                Log.ToFile(null);
            }, what);

            // lines 1 and 2 filled the file; line 3 found it full and it began again, and so did line 4
            var said = "日志文件已满且无法移到 .1，已清空重写 (debug log full and not moved aside, begun again from empty): " + older + ": " + why;
            Assert.Equal("[错误] " + said + "\nline 4...\n", File.ReadAllText(LogPath));
            Assert.Equal(what == "pipe" ? PathKind.Other : PathKind.Folder, PlainFile.Look(older, out _));
            if (what == "folder") Assert.True(Directory.Exists(Path.Combine(older, "kept")));
            // the log window hears of it once
            Assert.Equal(new[] { "line 1...", "line 2...", "line 3...", said, "line 4..." }, Log.Lines.Select(l => l.Text));
        }

        public static readonly TheoryData<string, string> AccountFiles = new()
        {
            { LocalStore.TokenFile, "pipe" },
            { LocalStore.TokenFile, "folder" },
            { LocalStore.IdFile, "pipe" },
            { LocalStore.IdFile, "folder" },
        };

        [Theory]
        [MemberData(nameof(AccountFiles))]
        public void An_account_file_that_is_no_file_leaves_the_player_signed_out_and_is_kept(string name, string what)
        {
            var path = Path.Combine(folder, name);
            if (what == "pipe") Pipe(path);
            else Directory.CreateDirectory(Path.Combine(path, "inside"));

            string[] errors = null;
            WithinSeconds(60, () =>
            {
                using var game = new HeadlessGame(GameModule.Definition, scene: "login", dataFolder: folder);
                game.Frames(2);
                if (name == LocalStore.IdFile)
                {
                    game.Press("LoginBtn");
                    game.Frames(1);
                    game.Press("LoginConfirmBtn");
                    game.Frames(3);
                }
                Assert.Equal(LoginScene.Step.SignedOut, game.Component<LoginScene>().State);
                // the game's lines, read before it ends and takes them with it
                errors = Errors.Select(l => l.Text).ToArray();
            }, name + " as a " + what);

            var reason = what == "pipe" ? PlainFile.OtherReason : PlainFile.FolderReason;
            // the reason first, then the sign-in's own line for a token it could not read or a sign-in that failed
            Assert.Equal(new[] { "本地账号文件无法使用 (local account file not usable): " + path + ": " + reason,
                                 name == LocalStore.TokenFile ? "本地无有效 token" : "用户登录取消或错误" },
                         errors);
            Assert.Equal(what == "pipe" ? PathKind.Other : PathKind.Folder, PlainFile.Look(path, out _));
            if (name == LocalStore.IdFile) Assert.False(File.Exists(Path.Combine(folder, LocalStore.TokenFile)));
        }
    }
}
