/*
 * Puts something awkward at the save's path, at the temporary name beside it or in place of the
 * data folder, lets the game run long enough to save, then checks the files left behind, the log
 * and the SaveWarning label. SaveOnly's prepare and HeadlessGame's beforeBoot plant the obstacle
 * ahead of the load; later ones are made by the test itself or through FlakyFiles. Current and
 * Errors read static state, which is why tests that build their own game and check the log clear
 * it in beforeBoot. Plant and StillThere go together: one puts a folder or pipe in place, the
 * other tells whether it survived.
 */
using System.Reflection;
using BaseData;
using Orrim.Platform;
using Orrim.State;
using static Orrim.Tests.State.DataFileTests;
using Orrim.Scenes;

namespace Orrim.Tests.State
{
    /// <summary>
    /// Odd things at the save's path and around it: a huge file, a pipe, links, folders in the way,
    /// a data folder that goes away, texts of absurd length and texts that look like markup.
    /// </summary>
    public class HostileFileTests
    {
        /// <summary>
        /// Looked up at each use, so it gives the record of whichever game is running then and
        /// throws when none is.
        /// </summary>
        private static PlayerData Current => BaseManager<PlayerData>.Instance;

        /// <summary>
        /// A lazy query over the live log: each use filters the lines present at that moment, so a
        /// later check also sees errors logged since the last one.
        /// </summary>
        private static IEnumerable<LogLine> Errors => Log.Lines.Where(l => l.IsError);

        /// <summary>
        /// Makes a folder outside the game's data folder, with a random name so that runs do not
        /// collide. The tests that use it for link targets delete it themselves.
        /// </summary>
        private static string NewFolder()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            return folder;
        }

        [Fact]
        public void A_huge_save_is_measured_not_read_and_is_set_aside()
        {
            // This counter grows with every allocation on this thread, collected or not, so a
            // large buffer that was freed again would still show in the difference.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // a sparse file of 1 GiB: no disk is used, but reading it whole would take a gigabyte of memory
            using var game = SaveOnly(prepare: path =>
            {
                using var fs = new FileStream(path, FileMode.CreateNew);
                fs.SetLength(1L << 30);
            });
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // 16 << 20 is 16 MiB, ample for starting a game yet a sixty-fourth of the planted
            // file.
            Assert.True(allocated < 16 << 20, "the load took " + allocated + " bytes");
            var error = Assert.Single(Errors);
            Assert.StartsWith("存档无法读取: 文件过大 (1073741824 字节); 已移到 ", error.Text);
            // The file set aside keeps its full length of 1 << 30 = 1073741824 bytes: it was
            // moved, not cut or replaced. Single also proves that just one such file was made.
            Assert.Equal(1L << 30, new FileInfo(Directory.GetFiles(game.DataFolder, "*damaged*").Single()).Length);

            // These frames give the game time to write a fresh save at the path that was just
            // vacated.
            game.Frames(4, 0.05f);
            Assert.True(SaveReader.Read(SaveBytes(game)).Ok);
            // the read-back keeps a buffer the size of the game's own saves
            var disk = typeof(DataFile).GetField("disk", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(game.Component<DataFile>());
            // Both fields are private and found by name, so renaming disk or readBuffer breaks
            // this test at run time and not at compile time.
            var kept = (byte[])typeof(SaveDisk).GetField("readBuffer", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(disk);
            Assert.True(kept.Length < 1 << 20, "the read-back keeps " + kept.Length + " bytes");
        }

        // A save of 8 MiB (a name of millions of letters makes it that long) is still read, its name
        // cut to the longest kept; a byte more and it is set aside as too large.
        [Theory]
        [InlineData(8 << 20, null)]
        [InlineData((8 << 20) + 1, "存档无法读取: 文件过大 (8388609 字节); 已移到 ")]
        public void A_save_up_to_the_size_limit_is_read_and_one_past_it_is_set_aside(int length, string refused)
        {
            // The name is emptied first so that bare measures everything in the save except the
            // name's letters.
            var p = SaveFixtures.NewGame();
            p.PlayerName = "";
            int bare = new SaveWriter().Write(p).ToArray().Length;
            // n letters of one byte each take n bytes and a length prefix of 4 where the empty name's took 1
            p.PlayerName = new string('a', length - bare - 3);
            var file = new SaveWriter().Write(p).ToArray();
            // Guards the arithmetic above: one byte off and the two cases would no longer stand on
            // either side of the limit. 8 << 20 is 8388608, and the refused case is 8388609.
            Assert.Equal(length, file.Length);

            using var game = SaveOnly(file);
            if (refused == null)
            {
                // Being read is not being kept whole: the file passes the size limit, then the
                // name is cut to 256 characters.
                Assert.Equal(new string('a', 256), Current.PlayerName);
                // Only the message for an unreadable save is ruled out here, whatever else the
                // load may log.
                Assert.DoesNotContain(Errors, l => l.Text.StartsWith("存档无法读取", StringComparison.Ordinal));
            }
            else Assert.StartsWith(refused, Assert.Single(Errors).Text);
        }

        [Fact]
        public void A_pipe_at_the_save_path_is_set_aside_without_being_opened()
        {
            // Both variables are shared with the thread below: pipe lets this thread release a
            // blocked open, and failure brings the thread's exception back.
            string pipe = null;
            Exception failure = null;
            // opening a pipe blocks until something writes to it: the game is started on a thread of its own
            var run = new Thread(() =>
            {
                try
                {
                    using var game = SaveOnly(prepare: path =>
                    {
                        // Noted before the pipe is made, so the path is known by the time the load
                        // could block on it.
                        pipe = path;
                        Assert.Equal(0, Orrim.Tests.Platform.NamedPipe.Make(path));
                    });
                    var error = Assert.Single(Errors);
                    Assert.StartsWith("存档无法读取: 文件为空或不是普通文件; 已移到 ", error.Text);
                    // The pipe has been moved away, so a normal save can now be written at its
                    // path.
                    game.Frames(4, 0.05f);
                    Assert.True(SaveReader.Read(SaveBytes(game)).Ok);
                }
                catch (Exception e)
                {
                    // An exception that left the thread would end the whole test process, so it is
                    // kept and thrown again on the test's own thread.
                    failure = e;
                }
            });
            run.Start();
            // The limit is there only to tell a hang from a slow start; a start that ends earlier
            // is not held up.
            if (!run.Join(TimeSpan.FromMinutes(2)))
            {
                // let the blocked open go, so that the thread ends
                using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
                run.Join();
                Assert.Fail("the start hung on the pipe at the save path");
            }
            // Wrapped as text, which keeps the stack trace from the other thread in the test's
            // output.
            if (failure != null) throw new Xunit.Sdk.XunitException(failure.ToString());
        }

        /// <summary>
        /// The two cases differ in how a followed link would show: an existing target would have
        /// changed text, a missing one would have been created.
        /// </summary>
        public static IEnumerable<object[]> Planted()
        {
            yield return new object[] { "a link to a file outside", true };
            yield return new object[] { "a link to nothing yet", false };
        }

        [Theory]
        [MemberData(nameof(Planted))]
        public void A_link_planted_at_the_temporary_name_is_never_written_through(string what, bool targetExists)
        {
            var outside = NewFolder();
            try
            {
                // The target lies outside the data folder, so a write through the link would reach
                // a file that is not the game's.
                string victim = Path.Combine(outside, "victim.txt");
                if (targetExists) File.WriteAllText(victim, "不要动我");
                using var game = SaveOnly(prepare: path => File.CreateSymbolicLink(path + DataFile.TempSuffix, victim));
                game.Frames(4, 0.05f);
                if (targetExists) Assert.Equal("不要动我", File.ReadAllText(victim));
                else Assert.False(File.Exists(victim), what + ": the link was followed");
                Assert.True(SaveReader.Read(SaveBytes(game)).Ok);
                // A null LinkTarget means the save is a file of its own. Had the planted link been
                // renamed into place, the save would now point at the victim.
                Assert.Null(new FileInfo(SavePath(game)).LinkTarget);
                // The link itself is gone as well, unlike a folder or a pipe at that name, which
                // is left standing.
                Assert.Empty(Directory.GetFileSystemEntries(game.DataFolder, "*" + DataFile.TempSuffix));
                Assert.Empty(Errors);
            }
            finally
            {
                Directory.Delete(outside, true);
            }
        }

        [Fact]
        public void A_save_that_is_a_link_is_written_where_it_leads()
        {
            // The opposite of a link at the temporary name: a link at the save's own path is
            // followed, for reading and for writing.
            var elsewhere = NewFolder();
            try
            {
                string target = Path.Combine(elsewhere, "synced-save.dll");
                File.WriteAllBytes(target, new SaveWriter().Write(SaveFixtures.Played()).ToArray());
                using var game = SaveOnly(prepare: path => File.CreateSymbolicLink(path, target));
                // This name comes from the target file, which proves that the load went through
                // the link.
                Assert.Equal("青云子", Current.PlayerName);
                // A change to look for in the target once the next save is written.
                Current.PlayerQiYing = 5f;
                game.Frames(4, 0.05f);

                // Renaming a new file over the link would have replaced it with a plain file and
                // left the target stale; the link must still be there.
                Assert.Equal(target, new FileInfo(SavePath(game)).LinkTarget);
                Assert.Equal(5f, SaveReader.Read(File.ReadAllBytes(target)).Record.PlayerQiYing);
                // Both folders are searched, because a temporary file could be left beside the
                // link or beside the target.
                Assert.Empty(Directory.GetFileSystemEntries(game.DataFolder, "*" + DataFile.TempSuffix));
                Assert.Empty(Directory.GetFileSystemEntries(elsewhere, "*" + DataFile.TempSuffix));
                Assert.Empty(Errors);
            }
            finally
            {
                Directory.Delete(elsewhere, true);
            }
        }

        [Fact]
        public void A_folder_in_the_way_of_the_save_keeps_a_warning_on_screen_until_a_save_goes_through()
        {
            using var game = new HeadlessGame(GameModule.Definition, beforeBoot: g =>
            {
                Log.Clear();
                // The inner folder keeps the outer one from being empty, so a plain delete of an
                // empty folder could not clear the way.
                Directory.CreateDirectory(Path.Combine(g.DataFolder, "OrrimDLL.dll", "inside"));
            });
            // Long enough for several saves to fail, which the single log line checked below
            // depends on.
            game.Seconds(5);
            var banner = game.Node("SaveWarning");
            Assert.True(banner.ActiveInHierarchy, "no warning for a folder at the save");
            // in words, not the system's "Is a directory"
            Assert.Equal("存档失败, 进度没有保存: 存档的位置上是一个文件夹 (a folder stands where the save goes)", game.Label("SaveWarning").Plain);
            // failing at every save, the log says it once
            Assert.Single(Errors, l => l.Text.StartsWith("存档写入失败: ", StringComparison.Ordinal));
            // File.Exists is false for a folder, so this says that no file has taken the folder's
            // place.
            Assert.False(File.Exists(SavePath(game)));

            Directory.Delete(Path.Combine(game.DataFolder, "OrrimDLL.dll"), true);
            // No new start is needed: the next save that succeeds takes the warning down.
            game.Seconds(1);
            Assert.False(banner.ActiveInHierarchy);
            Assert.True(SaveReader.Read(SaveBytes(game)).Ok);
        }

        /// <summary>Puts something that is not a regular file at a path.</summary>
        private static void Plant(string what, string path)
        {
            // The inner folder doubles as a marker: StillThere looks for it, so a folder that was
            // deleted and made again empty would be noticed.
            if (what == "a folder") Directory.CreateDirectory(Path.Combine(path, "inside"));
            else Assert.Equal(0, Orrim.Tests.Platform.NamedPipe.Make(path));
        }

        /// <summary>
        /// For a pipe the length must be 0: a save written at that path would be a regular file
        /// with bytes in it.
        /// </summary>
        private static bool StillThere(string what, string path) =>
            what == "a folder" ? Directory.Exists(Path.Combine(path, "inside")) : File.Exists(path) && new FileInfo(path).Length == 0;

        [Theory]
        [InlineData("a folder", "是一个文件夹 (it is a folder)")]
        [InlineData("a pipe", "不是普通文件 (not a regular file)")]
        public void Something_that_is_no_file_at_the_temporary_name_is_left_alone_and_the_save_goes_through_beside_it(string what, string said)
        {
            using var game = new HeadlessGame(GameModule.Definition, beforeBoot: g =>
            {
                // The log is static, so it is emptied before the boot to keep lines of earlier
                // tests out of the counts below.
                Log.Clear();
                Plant(what, SavePath(g) + ".tmp");
            });
            // Several saves have to pass for the later check to show that the notice is logged
            // once and not per save.
            game.Seconds(3);
            var read = SaveReader.Read(SaveBytes(game));
            Assert.True(read.Ok, read.Error);
            // The file matches the running record, so saving has kept up through the second name
            // and did not stop after one success.
            Assert.Equal(BaseManager<PlayerData>.Instance.PlayerOnlineTime, read.Record.PlayerOnlineTime);
            Assert.True(StillThere(what, SavePath(game) + ".tmp"), what + " was removed");
            Assert.False(game.Node("SaveWarning").ActiveInHierarchy);
            Assert.DoesNotContain(Errors, l => l.Text.StartsWith("存档", StringComparison.Ordinal));
            // said once, though every save since went the same way
            var line = Assert.Single(Log.Lines, l => l.Text.StartsWith("存档的临时文件位置被占用: ", StringComparison.Ordinal));
            Assert.Equal("存档的临时文件位置被占用: " + SavePath(game) + ".tmp " + said + "; 改用 " + SavePath(game) + ".tmp-2", line.Text);
            // The second name is only a stop on the way: after the save is in place nothing is
            // left there.
            Assert.False(File.Exists(SavePath(game) + ".tmp-2"));
        }

        [Theory]
        [InlineData("a folder", false, "存档的位置上是一个文件夹 (a folder stands where the save goes)")]
        [InlineData("a pipe", false, "存档的位置上不是普通文件 (something that is no regular file stands where the save goes)")]
        [InlineData("a folder", true, "存档的位置上是一个文件夹 (a folder stands where the save goes)")]
        [InlineData("a pipe", true, "存档的位置上不是普通文件 (something that is no regular file stands where the save goes)")]
        public void Something_that_is_no_file_put_at_the_save_s_place_while_the_game_runs_is_left_alone_and_said(string what, bool whileWriting, string said)
        {
            // Gives the test a hook into the file steps, needed for the cases where the obstacle
            // appears in the middle of a save.
            var files = new FlakyFiles();
            using var game = new HeadlessGame(GameModule.Definition, files: files, beforeBoot: _ => Log.Clear());
            game.Seconds(1);
            var save = SavePath(game);
            void Put()
            {
                // A good save already stands here after the first second, and neither a folder nor
                // a pipe can be made over it.
                File.Delete(save);
                Plant(what, save);
            }
            if (!whileWriting) Put();
            // or just before the new file takes the save's place
            else files.AtStep = step =>
            {
                // The hook is cleared before Put runs, so the obstacle is planted once. Left in
                // place, it would plant it again during the saves that must succeed at the end.
                if (step != "placing") return;
                files.AtStep = null;
                Put();
            };
            // Changed after the last good save, so finding it on disk at the end proves that the
            // progress was held through the failures and written later.
            Current.PlayerName = "青云子";
            game.Seconds(2);
            Assert.Equal("存档失败, 进度没有保存: " + said, game.Label("SaveWarning").Plain);
            Assert.True(StillThere(what, save), what + " was removed");
            // The pattern covers the numbered names too; a failed save must not leave its
            // temporary file behind.
            Assert.Empty(Directory.GetFileSystemEntries(game.DataFolder, "*.tmp*"));

            // once it is gone, saving goes on
            if (what == "a folder") Directory.Delete(save, true);
            else File.Delete(save);
            game.Seconds(1.5f);
            Assert.False(game.Node("SaveWarning").ActiveInHierarchy);
            Assert.Equal("青云子", SaveReader.Read(SaveBytes(game)).Record.PlayerName);
        }

        [Fact]
        public void When_every_temporary_name_is_taken_the_warning_gives_the_reason()
        {
            using var game = new HeadlessGame(GameModule.Definition, beforeBoot: g =>
            {
                Log.Clear();
                // Folder and pipe are mixed so that both kinds are passed over: .tmp, .tmp-2 and
                // .tmp-3 to .tmp-9 make nine names, all taken.
                Plant("a folder", SavePath(g) + ".tmp");
                Plant("a pipe", SavePath(g) + ".tmp-2");
                // the usual name and eight numbered ones
                for (int n = 3; n <= 9; n++) Plant("a folder", SavePath(g) + ".tmp-" + n);
            });
            game.Seconds(2);
            Assert.True(game.Node("SaveWarning").ActiveInHierarchy);
            var shown = game.Label("SaveWarning").Plain;
            // The reason shown is the one for the usual name, .tmp, not for the last name tried.
            Assert.Contains("OrrimDLL.dll.tmp 是一个文件夹", shown);
            // The operating system's wording must not reach the player's label.
            Assert.DoesNotContain("denied", shown);
            Assert.False(File.Exists(SavePath(game)));
            Assert.True(StillThere("a pipe", SavePath(game) + ".tmp-2"));

            // one name set free is enough, the last one too
            Directory.Delete(SavePath(game) + ".tmp-9", true);
            // Only .tmp-9 was freed, so a save within this second shows that the search goes
            // through to the last name and starts afresh on a later save.
            game.Seconds(1);
            Assert.False(game.Node("SaveWarning").ActiveInHierarchy);
            Assert.True(SaveReader.Read(SaveBytes(game)).Ok);
        }

        [Theory]
        [InlineData("deleted")]
        [InlineData("renamed")]
        public void A_data_folder_taken_away_while_the_game_runs_is_made_again(string how)
        {
            using var game = new HeadlessGame(GameModule.Definition, beforeBoot: _ => Log.Clear());
            game.Frames(20);
            // The path is kept in a variable because the same path must exist again afterwards,
            // whether the old folder was deleted or lives on as "-moved".
            string folder = game.DataFolder, moved = folder + "-moved";
            try
            {
                if (how == "deleted") Directory.Delete(folder, true);
                else Directory.Move(folder, moved);
                // the record's bytes are those of the last save, but that save is gone: the next one writes
                game.Seconds(1);
                Assert.True(SaveReader.Read(SaveBytes(game)).Ok, how);
                // Making the folder again is also logged, with its path, so the loss does not pass
                // in silence.
                Assert.Contains(Log.Lines, l => l.Text == "存档文件夹不见了, 已重新建立: " + folder);
                Assert.False(game.Node("SaveWarning").ActiveInHierarchy);
            }
            finally
            {
                // The renamed folder is no longer at the path the game knows, so the test removes
                // it.
                if (Directory.Exists(moved)) Directory.Delete(moved, true);
            }
        }

        // as a folder above it made unwritable (`chattr +i`) leaves it: the data folder gone for good
        [Theory]
        [InlineData("with the folder's lock, as the game runs")]
        [InlineData("without a lock")]
        public void A_data_folder_gone_that_cannot_be_made_again_is_said_in_the_game_s_words(string how)
        {
            var folder = NewFolder();
            using var taken = how.StartsWith("with", StringComparison.Ordinal) ? FolderLock.Take(folder, "orrim.lock", out _, out _) : null;
            var files = new FlakyFiles();
            using var game = new HeadlessGame(GameModule.Definition, dataFolder: folder, files: files, folderLock: taken, beforeBoot: _ => Log.Clear());
            game.Seconds(1);
            // Set only after a second of normal running, so the start and the first saves are not
            // affected. Making the folder again then fails with this exception.
            files.FailCreateFolder = new UnauthorizedAccessException("Access to the path '" + folder + "' is denied.");
            Directory.Delete(folder, true);
            // Gives the next save something new to write, which the missing folder then prevents.
            Current.PlayerName = "青云子";
            game.Seconds(1.5f);
            const string Gone = "数据目录不见了，也无法重新建立 (the data folder is gone and cannot be made again)";
            Assert.Equal("存档失败, 进度没有保存: " + Gone, game.Label("SaveWarning").Plain);
            // the log has the system's words too
            Assert.Contains(Errors, l => l.Text.StartsWith("存档写入失败: ", StringComparison.Ordinal) && l.Text.EndsWith(Gone + ": " + folder + ": Access to the path '" + folder + "' is denied.", StringComparison.Ordinal));
            // The shutdown cannot save either; it must finish all the same and leave the reason in
            // Unsaved.
            game.Engine.Shutdown();
            Assert.Equal(Gone, game.Engine.Unsaved);
            Assert.False(Directory.Exists(folder));
        }

        /// <summary>A level at the largest integer: the game starts, and the track's button says the top is reached.</summary>
        public static IEnumerable<object[]> TopLevels()
        {
            // Each row holds the level's member name, the button that raises it, the label that
            // answers and a part of the answer.
            yield return new object[] { "PlayerStateLevel", "Panels/DongFuPanel/Body/DongFuXiuLianPanel/Body/PlayerUpStateBtn", "DongFuText", "大道之力压制住了你的境界" };
            yield return new object[] { "PlayerRouShenLevel", "PlayerUpRouShenBtn", "DongFuText", "大道之力压制了你的肉身" };
            yield return new object[] { "PlayerDongFuLevel", "DongFuUpBtn1", "DongFuUpText", "你的洞府已经比之前好啦" };
            yield return new object[] { "PlayerRenJieLianMengLevel", "PlayerUpPostBtn1", "PostInfo", "你的官位已经比之前高" };
        }

        /// <summary>
        /// Picks the label on PlayerPromotion by name. Any name but the first two gives PostInfo,
        /// so a new row with another label needs an arm here.
        /// </summary>
        private static Text Line(HeadlessGame game, string name)
        {
            var p = game.Component<PlayerPromotion>();
            return name switch { "DongFuText" => p.DongFuText, "DongFuUpText" => p.DongFuUpText, _ => p.PostInfo };
        }

        [Theory]
        [MemberData(nameof(TopLevels))]
        public void A_level_at_the_largest_integer_starts_the_game_and_stands_at_the_top(string member, string button, string label, string said)
        {
            var p = SaveFixtures.Played();
            p.PlayerXiuWei = 1e30f; // enough for any step, so the level alone decides
            // Of<int> gives a reference to the member in p, which is why it can be assigned to;
            // the member is chosen by its name in the save format.
            SaveFormat.Members.Single(m => m.Name == member).Of<int>(p) = int.MaxValue;
            var file = new SaveWriter().Write(p).ToArray();
            using var game = new HeadlessGame(GameModule.Definition, beforeBoot: g => File.WriteAllBytes(Path.Combine(g.DataFolder, "OrrimDLL.dll"), file));
            game.Frames(10);
            var shown = game.Node(button);
            // Switches on the button and everything above it, so it can be pressed without first
            // opening its panels.
            for (var n = shown; n != null; n = n.Parent) n.SetActive(true);
            game.Press(button);
            Assert.Contains(said, Line(game, label).Plain);
            // One step more would wrap 2147483647 to -2147483648, so the level must come out
            // exactly as it went in.
            Assert.Equal(int.MaxValue, SaveFormat.Members.Single(m => m.Name == member).Of<int>(Current));
        }

        [Fact]
        public void A_name_of_a_million_characters_is_cut_at_the_load()
        {
            var p = SaveFixtures.Played();
            // At three bytes a character in UTF-8 this is about 3,000,000 bytes, below the limit
            // of 8388608, so the save is read and repaired and not set aside.
            p.PlayerName = new string('长', 1_000_000);
            using var game = SaveOnly(new SaveWriter().Write(p).ToArray());
            Assert.Equal(new string('长', 256), Current.PlayerName);
            var line = Assert.Single(Log.Lines, l => l.Text.StartsWith("存档已修补: ", StringComparison.Ordinal));
            Assert.Contains("PlayerName 的文字有 1000000 个字符, 截到 256", line.Text);

            game.Frames(4, 0.05f);
            var saved = SaveBytes(game);
            Assert.True(saved.Length < 100_000, saved.Length + " bytes");
            // The cut name was written back, so the next load finds nothing to repair.
            Assert.Empty(SaveReader.Read(saved).Repairs);
        }

        [Fact]
        public void Item_texts_read_from_a_save_are_shown_as_written()
        {
            var p = SaveFixtures.Played();
            var item = p.PlayerItemDataDiy[1002]; // grade 1, held
            item.itemName = "<size=300>巨</size>";
            item.itemGradeName = "<b>品</b>";
            item.itemInfo = "<color=#FF0000>红字</color>";
            item.itemUse = "<i>斜</i>";
            // An opening tag without its end: if it were taken as markup, it would vanish from the
            // label or affect the text after it.
            item.itemSellType = "<noparse>";
            var file = new SaveWriter().Write(p).ToArray();
            using var game = new HeadlessGame(GameModule.Definition, beforeBoot: g => File.WriteAllBytes(Path.Combine(g.DataFolder, "OrrimDLL.dll"), file));
            game.Frames(1);
            game.Press("PlayerPanelBtn");
            game.Press("PlayerBagBtn");
            game.Frames(1); // the grid is laid out
            game.Press("Item1002");

            var name = game.Node("Item1002").GetChild(0).Get<Text>();
            // Plain is the text as the player sees it, Value the markup behind it. The tags must
            // appear in Plain, while Value still carries the colour the game adds itself.
            Assert.Equal("<size=300>巨</size>", name.Plain);
            Assert.StartsWith("<color=#00FF03>", name.Value); // still in its grade's colour
            Assert.Equal("<size=300>巨</size>", game.Label("InfoName").Plain);
            Assert.Equal("<b>品</b>", game.Label("InfoGrade").Plain);
            Assert.Equal("介绍:<color=#FF0000>红字</color>", game.Label("Info").Plain);
            Assert.Equal("用途:<i>斜</i>", game.Label("InfoUse").Plain);
            // The label joins its own prefix, the price 50 and the item's sell type, so the tag
            // from the save stands in the middle of a composed text.
            Assert.Equal("价格:50<noparse>", game.Label("InfoMoney").Plain);
            // Plain alone would not show a style that was applied as well, so each run is checked
            // for size, bold and italic.
            foreach (var label in new[] { "InfoName", "InfoGrade", "Info", "InfoUse", "InfoMoney" })
                Assert.All(game.Label(label).Runs(), r => Assert.True(r.Size == null && !r.Bold && !r.Italic, label));
        }
    }
}
