using BaseData;
using Orrim.Platform;
using Orrim.Scenes;
using Orrim.State;
using Orrim.Tests.Platform;

namespace Orrim.Tests.State
{
    /// <summary>
    /// The save goes only over the file this game loaded or last wrote: another game's save or a
    /// backup put in its place (also one that kept the save's length and time, one put there at
    /// any step of a write, a damaged save put back, a link in a loop, and where a look at the
    /// file failed once) is kept as it is, and the run's progress goes on beside it in a file of
    /// its own, which the red line and the ending name; a later start loads the save as always. A
    /// save whose rights, times or links alone changed is still this game's; a save that is simply
    /// gone is written again. And what the red line says while saves fail: the reason in words,
    /// where it is one a player can do something about (a folder where the save goes is among the
    /// hostile files' cases).
    /// </summary>
    public sealed class SaveOwnershipTests
    {
        private const string Aside = "OrrimDLL.dll.progress";

        internal static string AsideWarning(string name) => "存档已被替换：本次进度另存在 " + name
            + "，关闭游戏后把它放到存档的位置即可继续 (the save was replaced; this run's progress is in " + name + ": close the game and put it in the save's place to go on)";

        internal static string ProgressWarning(string name) => "上次运行的进度在 " + name
            + "，关闭游戏后把它放到存档的位置即可从那里继续 (the last run's progress is in " + name + ": close the game and put it in the save's place to go on from there)";

        private static PlayerData Current => BaseManager<PlayerData>.Instance;

        private static string SavePath(HeadlessGame game) => Path.Combine(game.DataFolder, "OrrimDLL.dll");

        private static byte[] OtherSave() => new SaveWriter().Write(new PlayerData { PlayerName = "白鹤" }).ToArray();

        private static HeadlessGame Game(Action<HeadlessGame> beforeBoot = null, string folder = null, FlakyFiles files = null) =>
            new(GameModule.Definition, dataFolder: folder, files: files, beforeBoot: g =>
            {
                Log.Clear();
                beforeBoot?.Invoke(g);
            });

        /// <summary>Puts another save where this game's is: as another game writes it, or as a backup is copied.</summary>
        private static void PutInPlace(string how, string save, byte[] other)
        {
            switch (how)
            {
                case "another game's save":
                    File.WriteAllBytes(save + ".theirs", other);
                    File.Move(save + ".theirs", save, overwrite: true);
                    break;
                case "a backup copied over it":
                    // the same file, written over with the backup's bytes
                    using (var fs = new FileStream(save, FileMode.Create, FileAccess.Write))
                        fs.Write(other);
                    break;
                case "a backup copied in once it was gone":
                    File.Delete(save);
                    File.WriteAllBytes(save, other);
                    break;
                default:
                    throw new ArgumentException(how);
            }
        }

        /// <summary>Frames until <paramref name="done"/> (each frame waits for its write), at most ten seconds of them.</summary>
        private static void FramesUntil(HeadlessGame game, Func<bool> done)
        {
            for (int frame = 0; !done(); frame++)
            {
                Assert.True(frame < 600, "no save within ten seconds");
                game.Frames(1);
            }
        }

        private static string SavedName(string path) => SaveReader.Read(File.ReadAllBytes(path)).Record.PlayerName;

        private static string AsidePath(HeadlessGame game, string name = Aside) => Path.Combine(game.DataFolder, name);

        /// <summary>
        /// The save is the file put in place, byte for byte, and the run's progress (its name) is in
        /// the file beside it that the red line names (followed by what the start found, if anything).
        /// </summary>
        private static void KeptAndAside(HeadlessGame game, byte[] other, string name, string aside = Aside, string found = null)
        {
            Assert.Equal(other, File.ReadAllBytes(SavePath(game)));
            Assert.Equal(AsideWarning(aside) + (found == null ? "" : "\n" + found), game.Label("SaveWarning").Plain);
            Assert.Equal(name, SavedName(AsidePath(game, aside)));
            Assert.Empty(Directory.GetFileSystemEntries(game.DataFolder, "*.tmp*"));
        }

        [Theory]
        [InlineData("another game's save")]
        [InlineData("a backup copied over it")]
        [InlineData("a backup copied in once it was gone")]
        public void A_save_this_game_did_not_write_is_kept_and_the_run_goes_on_beside_it_to_its_end(string how)
        {
            var folder = Directory.CreateTempSubdirectory("orrim-replaced-").FullName;
            try
            {
                var other = OtherSave();
                byte[] aside;
                using (var game = Game(folder: folder))
                {
                    game.Seconds(1);
                    Assert.True(File.Exists(SavePath(game)));
                    PutInPlace(how, SavePath(game), other);

                    Current.PlayerName = "青云子";
                    game.Seconds(2);
                    KeptAndAside(game, other, "青云子");
                    Assert.Single(Log.Lines, l => l.IsError && l.Text.StartsWith("存档已被替换 (the save was replaced): " + SavePath(game) + " ", StringComparison.Ordinal)
                        && l.Text.EndsWith("本次的进度改存到 " + AsidePath(game) + " (this run's progress goes there from now on)", StringComparison.Ordinal));

                    // play goes on, saved beside it; a close asks nothing, and the game says where the progress is
                    Current.PlayerName = "紫霞";
                    game.Seconds(2);
                    KeptAndAside(game, other, "紫霞");
                    Current.PlayerName = "明月";
                    Assert.True(game.Engine.AskToQuit());
                    game.Engine.Shutdown();
                    KeptAndAside(game, other, "明月");
                    Assert.Null(game.Engine.Unsaved);
                    Assert.Equal(new KeptAside("存档已被替换，本次的进度另存了一份，把它放到存档的位置即可继续",
                        "the save was replaced, so this run's progress was saved apart; put that file in the save's place to go on from it", AsidePath(game)), game.Engine.ProgressAside);
                    Assert.Single(Log.Lines, l => l.Text.StartsWith("存档已被替换 (the save was replaced)", StringComparison.Ordinal));
                    aside = File.ReadAllBytes(AsidePath(game));
                }

                // a later start loads the save, not the file beside it, leaves that file alone and says where it is
                using (var again = Game(folder: folder))
                {
                    Assert.Equal("白鹤", Current.PlayerName);
                    again.Seconds(2);
                    Assert.Equal("白鹤", SavedName(SavePath(again)));
                    Assert.Equal(ProgressWarning(Aside), again.Label("SaveWarning").Plain);
                    Assert.Single(Log.Lines, l => !l.IsError && l.Text.StartsWith("上次运行的进度在 " + AsidePath(again) + " ", StringComparison.Ordinal));
                    Assert.Equal(aside, File.ReadAllBytes(AsidePath(again)));
                }
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void A_save_replaced_after_the_game_loaded_it_and_before_its_first_save_is_kept()
        {
            using var game = Game(g => File.WriteAllBytes(SavePath(g), new SaveWriter().Write(new PlayerData { PlayerName = "青云子" }).ToArray()));
            Assert.Equal("青云子", Current.PlayerName);
            var other = OtherSave();
            PutInPlace("another game's save", SavePath(game), other);
            game.Seconds(2);
            KeptAndAside(game, other, "青云子");
        }

        /// <summary>Puts another file at the save's name, renamed over it or written into it in place.</summary>
        private static void PutAt(string how, string save, byte[] other) =>
            PutInPlace(how == "renamed over it" ? "another game's save" : "a backup copied over it", save, other);

        [Theory]
        [InlineData("made", "renamed over it", true)]
        [InlineData("made", "written into it", true)]
        [InlineData("written", "renamed over it", true)]
        [InlineData("written", "written into it", true)]
        [InlineData("placing", "renamed over it", true)]
        [InlineData("placing", "written into it", true)]
        // on a file system that cannot swap two names: the look just before the rename
        [InlineData("made", "renamed over it", false)]
        [InlineData("made", "written into it", false)]
        [InlineData("written", "renamed over it", false)]
        [InlineData("written", "written into it", false)]
        public void A_file_put_at_the_save_s_name_at_any_step_of_a_write_is_kept_byte_for_byte(string step, string how, bool exchange)
        {
            var files = new FlakyFiles { NoExchange = !exchange };
            using var game = Game(files: files);
            game.Seconds(1);
            var other = OtherSave();
            bool put = false;
            files.AtStep = at =>
            {
                if (put || at != step) return;
                put = true;
                PutAt(how, SavePath(game), other);
            };
            Current.PlayerName = "青云子";
            game.Seconds(1.5f);
            Assert.True(put, "no write came to " + step);
            KeptAndAside(game, other, "青云子");
            Current.PlayerName = "紫霞";
            game.Seconds(1.5f);
            KeptAndAside(game, other, "紫霞");
            // said once, for all the saves that went the other way
            Assert.Equal(exchange ? 0 : 1, Log.Lines.Count(l => !l.IsError && l.Text.StartsWith("存档所在的文件系统不能一步交换两个文件名", StringComparison.Ordinal)));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_file_put_where_the_save_is_gone_just_as_the_new_file_moves_in_is_kept(bool exchange)
        {
            var files = new FlakyFiles { NoExchange = !exchange };
            using var game = Game(files: files);
            game.Seconds(1);
            File.Delete(SavePath(game));
            var other = OtherSave();
            files.AtStep = at =>
            {
                if (at != "moving in") return;
                files.AtStep = null;
                PutInPlace("a backup copied in once it was gone", SavePath(game), other);
            };
            Current.PlayerName = "青云子";
            game.Seconds(1.5f);
            Assert.Null(files.AtStep);
            KeptAndAside(game, other, "青云子");
        }

        [Fact]
        public void A_file_taken_out_of_the_save_s_place_that_cannot_be_read_is_put_back_as_it_was()
        {
            var files = new FlakyFiles();
            using var game = Game(files: files);
            game.Seconds(1);
            var other = OtherSave();
            files.AtStep = at =>
            {
                if (at != "placing") return;
                files.AtStep = null;
                PutInPlace("another game's save", SavePath(game), other);
                files.FailTempRead = new IOException("Input/output error", 5);
            };
            Current.PlayerName = "青云子";
            // up to the frame whose save took it out
            FramesUntil(game, () => files.AtStep == null);
            Assert.Equal(other, File.ReadAllBytes(SavePath(game)));
            Assert.Equal("存档失败, 进度没有保存: Input/output error", game.Label("SaveWarning").Plain);

            // once it can be read, it is found to be another's
            files.FailTempRead = null;
            game.Seconds(1.5f);
            KeptAndAside(game, other, "青云子");
        }

        [Fact]
        public void A_backup_copied_over_the_save_in_place_with_its_length_and_time_kept_is_kept()
        {
            using var game = Game();
            game.Seconds(1);
            var save = SavePath(game);
            var backup = File.ReadAllBytes(save);
            // a number changed: a save of the same length
            Current.PlayerXiuWei = 12345f;
            game.Seconds(1.5f);
            Assert.Equal(backup.Length, File.ReadAllBytes(save).Length);
            Assert.NotEqual(backup, File.ReadAllBytes(save));

            // as `cp -p backup save`, or `cat backup > save; touch -r`, leave it: the same file, length and time
            string Kept() => FileStatusTests.Run("stat", "-c", "%d %i %s %.9Y", save);
            var kept = Kept();
            var changed = FileStatusTests.SystemSays(save).Changed;
            FileStatusTests.Run("touch", "-r", save, save + ".time");
            FileStatusTests.ChangeClockPast(changed, save);
            using (var fs = new FileStream(save, FileMode.Truncate, FileAccess.Write))
                fs.Write(backup);
            FileStatusTests.Run("touch", "-r", save + ".time", save);
            File.Delete(save + ".time");
            Assert.Equal(kept, Kept());

            Current.PlayerName = "青云子";
            game.Seconds(2);
            KeptAndAside(game, backup, "青云子");
        }

        /// <summary>What a user's tools do to the save while the game runs, in a folder of the test's own beside the game's.</summary>
        private static void Touch(string what, string save, string beside, byte[] other)
        {
            switch (what)
            {
                case "chmod 600":
                    FileStatusTests.Run("chmod", "600", save);
                    break;
                case "touch":
                    FileStatusTests.Run("touch", save);
                    break;
                case "a hard link elsewhere":
                    FileStatusTests.Run("ln", save, Path.Combine(beside, "linked.dll"));
                    break;
                case "tar --atime-preserve":
                    FileStatusTests.Run("tar", "--atime-preserve", "-cf", Path.Combine(beside, "b.tar"), "-C", Path.GetDirectoryName(save), Path.GetFileName(save));
                    break;
                case "cp -p of a copy of this very save":
                    FileStatusTests.Run("cp", "-p", save, Path.Combine(beside, "copy.dll"));
                    FileStatusTests.Run("cp", "-p", Path.Combine(beside, "copy.dll"), save);
                    break;
                case "cp -p of another save":
                    File.WriteAllBytes(Path.Combine(beside, "other.dll"), other);
                    FileStatusTests.Run("cp", "-p", Path.Combine(beside, "other.dll"), save);
                    break;
                case "more bytes added at its end":
                    // the game's own bytes, and then some
                    using (var fs = new FileStream(save, FileMode.Append, FileAccess.Write))
                        fs.Write("附加"u8);
                    break;
                default:
                    throw new ArgumentException(what);
            }
        }

        [Theory]
        [InlineData("chmod 600", true)]
        [InlineData("touch", true)]
        [InlineData("a hard link elsewhere", true)]
        [InlineData("tar --atime-preserve", true)]
        [InlineData("cp -p of a copy of this very save", true)]
        [InlineData("cp -p of another save", false)]
        [InlineData("more bytes added at its end", false)]
        public void A_save_whose_rights_times_or_links_alone_changed_is_still_this_game_s_and_other_bytes_are_not(string what, bool ours)
        {
            var files = new FlakyFiles();
            using var game = Game(files: files);
            var beside = Directory.CreateTempSubdirectory("orrim-beside-").FullName;
            try
            {
                game.Seconds(1);
                var save = SavePath(game);
                var before = PlainFile.Stamp(save);
                // the system's clock of change times past the save's, so that what is done shows in it
                FileStatusTests.ChangeClockPast(before.Changed, save);
                var other = OtherSave();
                Touch(what, save, beside, other);
                Assert.NotEqual(before, PlainFile.Stamp(save));
                var put = File.ReadAllBytes(save);

                Current.PlayerName = "青云子";
                game.Seconds(1.5f);
                if (!ours)
                {
                    KeptAndAside(game, put, "青云子");
                    return;
                }
                Assert.Equal("青云子", SavedName(save));
                Assert.False(game.Node("SaveWarning").ActiveInHierarchy, what);
                Assert.False(File.Exists(AsidePath(game)), what);
                // known by its stamp again: the saves after it read the save only to read it back
                var (reads, writes) = (files.SaveReads, files.Writes);
                for (int save2 = 1; save2 <= 2; save2++)
                {
                    Current.PlayerName = "紫霞" + save2;
                    game.Seconds(1.5f);
                    Assert.Equal("紫霞" + save2, SavedName(save));
                }
                Assert.Equal(files.Writes - writes, files.SaveReads - reads);
                game.Engine.Shutdown();
                Assert.Null(game.Engine.Unsaved);
                Assert.Null(game.Engine.ProgressAside);
            }
            finally
            {
                Directory.Delete(beside, true);
            }
        }

        [Fact]
        public void A_file_put_in_place_just_after_the_new_file_took_its_place_is_kept_at_once_not_written_again()
        {
            var files = new FlakyFiles();
            using var game = Game(files: files);
            game.Seconds(1);
            var other = OtherSave();
            // on the writer's thread, once the new file is in place and before the writer looks at it
            files.AfterReplace = target =>
            {
                files.AfterReplace = null;
                PutInPlace("another game's save", target, other);
            };
            Current.PlayerName = "青云子";
            game.Seconds(1.5f);
            Assert.Null(files.AfterReplace);
            KeptAndAside(game, other, "青云子");
            Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("存档回读失败", StringComparison.Ordinal));

            Current.PlayerName = "紫霞";
            game.Seconds(2);
            game.Engine.Shutdown();
            KeptAndAside(game, other, "紫霞");
            Assert.Null(game.Engine.Unsaved);
        }

        [Fact]
        public void A_file_beside_the_save_from_an_earlier_run_and_one_put_in_place_of_the_progress_are_kept_too()
        {
            var earlier = new SaveWriter().Write(new PlayerData { PlayerName = "旧日" }).ToArray();
            using var game = Game(g => File.WriteAllBytes(AsidePath(g), earlier));
            game.Seconds(1);
            var other = OtherSave();
            PutInPlace("another game's save", SavePath(game), other);
            Current.PlayerName = "青云子";
            game.Seconds(1.5f);
            KeptAndAside(game, other, "青云子", Aside + "-2", ProgressWarning(Aside));
            Assert.Equal(earlier, File.ReadAllBytes(AsidePath(game)));

            // the progress's own file replaced in its turn: the next free name
            var third = new SaveWriter().Write(new PlayerData { PlayerName = "第三" }).ToArray();
            PutInPlace("another game's save", AsidePath(game, Aside + "-2"), third);
            Current.PlayerName = "紫霞";
            game.Seconds(1.5f);
            KeptAndAside(game, other, "紫霞", Aside + "-3", ProgressWarning(Aside));
            Assert.Equal(earlier, File.ReadAllBytes(AsidePath(game)));
            Assert.Equal(third, File.ReadAllBytes(AsidePath(game, Aside + "-2")));
        }

        [Theory]
        [InlineData("files at every name up to the 98th", "OrrimDLL.dll.progress-99")]
        [InlineData("a link to nothing at the first", "OrrimDLL.dll.progress-2")]
        [InlineData("files at every name", null)]
        public void The_progress_of_a_replaced_save_goes_to_the_first_free_name_and_never_through_a_link(string taken, string expected)
        {
            var outside = Directory.CreateTempSubdirectory("orrim-outside-").FullName;
            try
            {
                using var game = Game();
                game.Seconds(1);
                // left there while the game runs (a start would name them on the red line)
                string victim = Path.Combine(outside, "victim.dll");
                if (taken.StartsWith("a link", StringComparison.Ordinal)) File.CreateSymbolicLink(AsidePath(game), victim);
                else
                {
                    for (int n = 1; n <= (taken.EndsWith("98th", StringComparison.Ordinal) ? 98 : 99); n++)
                        File.WriteAllBytes(AsidePath(game, n == 1 ? Aside : Aside + "-" + n), new byte[] { (byte)n });
                }
                var other = OtherSave();
                PutInPlace("another game's save", SavePath(game), other);
                Current.PlayerName = "青云子";
                game.Seconds(2);
                if (expected == null)
                {
                    const string reason = "存档已被替换，另存进度的文件名也都被占用 (the save was replaced, and every name to keep the progress beside it is taken)";
                    Assert.Equal("存档失败, 进度没有保存: " + reason, game.Label("SaveWarning").Plain);
                    Assert.Equal(other, File.ReadAllBytes(SavePath(game)));
                    game.Engine.Shutdown();
                    Assert.Equal(reason, game.Engine.Unsaved);
                    return;
                }
                KeptAndAside(game, other, "青云子", expected);
                Assert.False(File.Exists(victim), "the progress went where the link leads");
                if (taken.StartsWith("a link", StringComparison.Ordinal)) Assert.Equal(victim, new FileInfo(AsidePath(game)).LinkTarget);
                else Assert.Equal(new byte[] { 98 }, File.ReadAllBytes(AsidePath(game, Aside + "-98")));
            }
            finally
            {
                Directory.Delete(outside, true);
            }
        }

        [Fact]
        public void Beside_a_replaced_save_a_record_that_did_not_change_is_not_written_again()
        {
            var files = new FlakyFiles();
            using var game = DataFileTests.SaveOnly(files: files);
            // 0.05 s frames: the third saves first, and a second of them saves again
            game.Frames(3, 0.05f);
            PutInPlace("another game's save", SavePath(game), OtherSave());
            Current.PlayerName = "青云子";
            game.Frames(20, 0.05f);
            Assert.Equal("青云子", SavedName(AsidePath(game)));
            int writes = files.Writes;
            game.Frames(5 * 20, 0.05f);
            Assert.Equal(writes, files.Writes);
            Current.PlayerName = "紫霞";
            game.Frames(20, 0.05f);
            Assert.Equal(writes + 1, files.Writes);
            Assert.Equal("紫霞", SavedName(AsidePath(game)));
        }

        [Fact]
        public void A_file_at_the_save_s_place_only_while_the_save_is_read_back_is_no_other_save()
        {
            var files = new FlakyFiles();
            using var game = Game(files: files);
            game.Seconds(1);
            var other = OtherSave();
            // another program's file stands there as the game reads its save back, and is gone before the game looks again
            files.OnRead = _ =>
            {
                files.OnRead = null;
                File.Delete(SavePath(game));
                return other;
            };
            Current.PlayerName = "青云子";
            game.Seconds(1.5f);
            Assert.Null(files.OnRead);

            // the save is simply gone: written again where it belongs, nothing beside it
            Current.PlayerName = "紫霞";
            game.Seconds(1.5f);
            Assert.Equal("紫霞", SavedName(SavePath(game)));
            Assert.False(File.Exists(AsidePath(game)));
            Assert.False(game.Node("SaveWarning").ActiveInHierarchy);
            Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("存档已被替换", StringComparison.Ordinal));
            game.Engine.Shutdown();
            Assert.Null(game.Engine.ProgressAside);
        }

        [Fact]
        public void A_damaged_save_moved_aside_and_put_back_before_the_first_save_is_kept()
        {
            var damaged = HostileSaves.Case("cut in half");
            using var game = Game(g => File.WriteAllBytes(SavePath(g), damaged));
            var aside = Assert.Single(Directory.GetFiles(game.DataFolder, "OrrimDLL.dll.damaged-*"));
            File.Move(aside, SavePath(game));
            Current.PlayerName = "青云子";
            game.Seconds(2);
            KeptAndAside(game, damaged, "青云子");
        }

        [Theory]
        [InlineData("the player's save, there at the load")]
        [InlineData("a backup copied in before the first save")]
        public void Where_the_load_could_not_look_at_the_save_s_place_no_save_goes_over_a_file_there(string what)
        {
            bool atLoad = what.EndsWith("at the load", StringComparison.Ordinal);
            var theirs = new SaveWriter().Write(new PlayerData { PlayerName = "青云子" }).ToArray();
            var files = new FlakyFiles { FailPathStamps = 1 };
            using var game = Game(g =>
            {
                if (atLoad) File.WriteAllBytes(SavePath(g), theirs);
            }, files: files);
            Assert.Contains(Log.Lines, l => l.IsError && l.Text == "存档无法访问: Input/output error");
            if (!atLoad) File.WriteAllBytes(SavePath(game), theirs);
            Current.PlayerName = "紫霞";
            game.Seconds(2);
            KeptAndAside(game, theirs, "紫霞");
        }

        [Theory]
        [InlineData("saves go on, then another game's save is put in place")]
        [InlineData("another game's save is put in place at once")]
        public void After_a_write_whose_file_could_not_be_stamped_saving_goes_on_and_still_writes_over_no_other_file(string what)
        {
            var files = new FlakyFiles();
            using var game = Game(files: files);
            game.Seconds(1);
            files.FailFileStamps = 1;
            Current.PlayerName = "青云子";
            // up to the frame whose save could not stamp its file
            FramesUntil(game, () => files.FailFileStamps == 0);
            Assert.Equal("青云子", SavedName(SavePath(game)));

            if (what.StartsWith("saves go on", StringComparison.Ordinal))
            {
                // the file there is the one this game wrote: the next save knows it by what it
                // holds and stamps it, and from then on saving goes on as before, each save
                // reading the save only to read it back
                Current.PlayerName = "紫霞";
                game.Seconds(1.5f);
                Assert.Equal("紫霞", SavedName(SavePath(game)));
                var (reads, writes) = (files.SaveReads, files.Writes);
                foreach (var name in new[] { "玄机", "明月", "白云" })
                {
                    Current.PlayerName = name;
                    game.Seconds(1.5f);
                    Assert.Equal(name, SavedName(SavePath(game)));
                }
                Assert.Equal(files.Writes - writes, files.SaveReads - reads);
                Assert.False(game.Node("SaveWarning").ActiveInHierarchy, what);
            }
            var other = OtherSave();
            PutInPlace("another game's save", SavePath(game), other);
            Current.PlayerName = "长风";
            game.Seconds(2);
            KeptAndAside(game, other, "长风");
        }

        [Fact]
        public void A_link_in_a_loop_at_the_save_s_place_is_a_replaced_save_and_is_left_as_it_is()
        {
            using var game = Game();
            game.Seconds(1);
            var save = SavePath(game);
            File.Delete(save);
            File.CreateSymbolicLink(save, save);
            Current.PlayerName = "青云子";
            game.Seconds(2);
            Assert.Equal(AsideWarning(Aside), game.Label("SaveWarning").Plain);
            game.Engine.Shutdown();
            Assert.Null(game.Engine.Unsaved);
            Assert.Equal(AsidePath(game), game.Engine.ProgressAside.Path);
            Assert.Equal("青云子", SavedName(AsidePath(game)));
            Assert.Equal(save, new FileInfo(save).LinkTarget);
        }

        [Fact]
        public void A_save_that_is_simply_gone_is_written_again_and_saving_goes_on()
        {
            using var game = Game();
            game.Seconds(1);
            File.Delete(SavePath(game));
            Current.PlayerName = "青云子";
            game.Seconds(1.5f);
            Assert.Equal("青云子", SavedName(SavePath(game)));
            Current.PlayerName = "白鹤";
            game.Seconds(1.5f);
            Assert.Equal("白鹤", SavedName(SavePath(game)));
            Assert.False(game.Node("SaveWarning").ActiveInHierarchy);
            game.Engine.Shutdown();
            Assert.Null(game.Engine.Unsaved);
            Assert.Null(game.Engine.ProgressAside);
            Assert.False(File.Exists(AsidePath(game)));
        }

        public static IEnumerable<object[]> Failures()
        {
            // the system's error numbers (Linux): no space, read-only
            yield return new object[] { "a full disk", new IOException("No space left on device", 28), "磁盘已满 (the disk is full)" };
            yield return new object[] { "a read-only disk", new IOException("Read-only file system", 30), "文件系统只读 (the file system is read-only)" };
            yield return new object[] { "no permission", new UnauthorizedAccessException("Access to the path is denied."), "没有写入权限 (no permission to write there)" };
            // anything else: the system's own text
            yield return new object[] { "another failure", new IOException("Input/output error", 5), "Input/output error" };
        }

        [Theory]
        [MemberData(nameof(Failures))]
        public void While_saves_fail_the_red_line_gives_the_reason_in_words(string what, Exception failure, string reason)
        {
            var files = new FlakyFiles();
            using var game = Game(files: files);
            game.Seconds(1);
            files.FailReplace = failure;
            Current.PlayerName = "青云子";
            game.Seconds(2);
            Assert.True(game.Label("SaveWarning").Plain == "存档失败, 进度没有保存: " + reason, what + ": " + game.Label("SaveWarning").Plain);
            game.Engine.Shutdown();
            Assert.Equal(reason, game.Engine.Unsaved);
        }
    }
}
