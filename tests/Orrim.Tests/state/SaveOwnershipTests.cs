using BaseData;
using Orrim.Platform;
using Orrim.Scenes;
using Orrim.State;
using Orrim.Tests.Platform;

namespace Orrim.Tests.State
{
    /// <summary>
    /// The save goes only over the file this game loaded or last wrote: another game's save or a
    /// backup put in its place ends this run's saves, the final one too, and the red line says
    /// so (also a backup that kept the save's length and time, one put in place just after the
    /// rename, a damaged save put back, a link in a loop, and where a look at the file failed
    /// once); a save that is simply gone is written again. And what the red line says while saves
    /// fail: the reason in words, where it is one a player can do something about (a folder where
    /// the save goes is among the hostile files' cases).
    /// </summary>
    public sealed class SaveOwnershipTests
    {
        private const string ReplacedReason = "存档已被替换：关闭本游戏再重新启动，即可从那份存档继续 (the save was replaced: close this game and start it again to go on from that save)";
        private const string Replaced = "存档失败, 进度没有保存: " + ReplacedReason;

        private static PlayerData Current => BaseManager<PlayerData>.Instance;

        private static string SavePath(HeadlessGame game) => Path.Combine(game.DataFolder, "OrrimDLL.dll");

        private static byte[] OtherSave() => new SaveWriter().Write(new PlayerData { PlayerName = "白鹤" }).ToArray();

        private static HeadlessGame Game(Action<HeadlessGame> beforeBoot = null) =>
            new(GameModule.Definition, beforeBoot: g =>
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

        [Theory]
        [InlineData("another game's save")]
        [InlineData("a backup copied over it")]
        [InlineData("a backup copied in once it was gone")]
        public void A_save_this_game_did_not_write_is_never_written_over_for_the_rest_of_the_run(string how)
        {
            using var game = Game();
            game.Seconds(1);
            Assert.True(File.Exists(SavePath(game)));
            var other = OtherSave();
            PutInPlace(how, SavePath(game), other);

            Current.PlayerName = "青云子";
            game.Seconds(3);
            Assert.Equal(other, File.ReadAllBytes(SavePath(game)));
            Assert.Equal(Replaced, game.Label("SaveWarning").Plain);
            Assert.Single(Log.Lines, l => l.IsError && l.Text.StartsWith("存档写入失败: 存档已被替换 (the save was replaced): " + SavePath(game), StringComparison.Ordinal));

            // a close asks once and the final save does not write either; the game says why
            Assert.False(game.Engine.AskToQuit());
            game.Engine.Shutdown();
            Assert.Equal(other, File.ReadAllBytes(SavePath(game)));
            Assert.Equal(ReplacedReason, game.Engine.Unsaved);
        }

        [Fact]
        public void A_save_replaced_after_the_game_loaded_it_and_before_its_first_save_is_not_written_over()
        {
            using var game = Game(g => File.WriteAllBytes(SavePath(g), new SaveWriter().Write(new PlayerData { PlayerName = "青云子" }).ToArray()));
            Assert.Equal("青云子", Current.PlayerName);
            var other = OtherSave();
            PutInPlace("another game's save", SavePath(game), other);
            game.Seconds(2);
            Assert.Equal(other, File.ReadAllBytes(SavePath(game)));
            Assert.Equal(Replaced, game.Label("SaveWarning").Plain);
        }

        private static byte[] SaveBytes(HeadlessGame game) => File.ReadAllBytes(SavePath(game));

        private static string SavedName(HeadlessGame game) => SaveReader.Read(SaveBytes(game)).Record.PlayerName;

        [Fact]
        public void A_backup_copied_over_the_save_in_place_with_its_length_and_time_kept_is_not_written_over()
        {
            using var game = Game();
            game.Seconds(1);
            var backup = SaveBytes(game);
            // a number changed: a save of the same length
            Current.PlayerXiuWei = 12345f;
            game.Seconds(1.5f);
            var save = SavePath(game);
            Assert.Equal(backup.Length, SaveBytes(game).Length);
            Assert.NotEqual(backup, SaveBytes(game));

            // as `cp -p backup save`, or `cat backup > save; touch -r`, leave it: the same file, length and time
            string Kept() => FileStatusTests.Run("stat", "-c", "%d %i %s %.9Y", save);
            var kept = Kept();
            var changed = FileStatusTests.SystemSays(save).Changed;
            FileStatusTests.Run("touch", "-r", save, save + ".time");
            FileStatusTests.ChangeClockPast(changed, save);
            using (var fs = new FileStream(save, FileMode.Truncate, FileAccess.Write))
                fs.Write(backup);
            FileStatusTests.Run("touch", "-r", save + ".time", save);
            Assert.Equal(kept, Kept());

            Current.PlayerXiuWei = 999f;
            game.Seconds(2);
            Assert.Equal(backup, SaveBytes(game));
            Assert.Equal(Replaced, game.Label("SaveWarning").Plain);
        }

        [Fact]
        public void A_file_put_in_place_just_after_the_rename_is_a_replaced_save_at_once_not_one_to_write_again()
        {
            var files = new FlakyFiles();
            using var game = new HeadlessGame(GameModule.Definition, files: files, beforeBoot: _ => Log.Clear());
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
            Assert.Equal(other, SaveBytes(game));
            Assert.Equal(Replaced, game.Label("SaveWarning").Plain);
            Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("存档回读失败", StringComparison.Ordinal));

            Current.PlayerName = "紫霞";
            game.Seconds(2);
            game.Engine.Shutdown();
            Assert.Equal(other, SaveBytes(game));
            Assert.Equal(ReplacedReason, game.Engine.Unsaved);
        }

        [Fact]
        public void A_damaged_save_moved_aside_and_put_back_before_the_first_save_is_not_written_over()
        {
            var damaged = HostileSaves.Case("cut in half");
            using var game = Game(g => File.WriteAllBytes(SavePath(g), damaged));
            var aside = Assert.Single(Directory.GetFiles(game.DataFolder, "OrrimDLL.dll.damaged-*"));
            File.Move(aside, SavePath(game));
            game.Seconds(2);
            Assert.Equal(damaged, SaveBytes(game));
            Assert.Equal(Replaced, game.Label("SaveWarning").Plain);
        }

        [Theory]
        [InlineData("the player's save, there at the load")]
        [InlineData("a backup copied in before the first save")]
        public void Where_the_load_could_not_look_at_the_save_s_place_no_save_goes_over_a_file_there(string what)
        {
            bool atLoad = what.EndsWith("at the load", StringComparison.Ordinal);
            var theirs = new SaveWriter().Write(new PlayerData { PlayerName = "青云子" }).ToArray();
            var files = new FlakyFiles { FailPathStamps = 1 };
            using var game = new HeadlessGame(GameModule.Definition, files: files, beforeBoot: g =>
            {
                Log.Clear();
                if (atLoad) File.WriteAllBytes(SavePath(g), theirs);
            });
            Assert.Contains(Log.Lines, l => l.IsError && l.Text == "存档无法访问: Input/output error");
            if (!atLoad) File.WriteAllBytes(SavePath(game), theirs);
            game.Seconds(2);
            Assert.Equal(theirs, SaveBytes(game));
            Assert.Equal(Replaced, game.Label("SaveWarning").Plain);
        }

        [Theory]
        [InlineData("saves go on, then another game's save is put in place")]
        [InlineData("another game's save is put in place at once")]
        public void After_a_write_whose_file_could_not_be_stamped_saving_goes_on_and_still_writes_over_no_other_file(string what)
        {
            var files = new FlakyFiles();
            using var game = new HeadlessGame(GameModule.Definition, files: files, beforeBoot: _ => Log.Clear());
            game.Seconds(1);
            files.FailFileStamps = 1;
            Current.PlayerName = "青云子";
            // up to the frame whose save could not stamp its file (each frame waits for its write)
            for (int frame = 0; files.FailFileStamps > 0; frame++)
            {
                Assert.True(frame < 600, "no save within ten seconds");
                game.Frames(1);
            }
            Assert.Equal("青云子", SavedName(game));

            if (what.StartsWith("saves go on", StringComparison.Ordinal))
            {
                // the file there is the one this game wrote: saving goes on as before
                Current.PlayerName = "紫霞";
                game.Seconds(1.5f);
                Assert.Equal("紫霞", SavedName(game));
                Current.PlayerName = "玄机";
                game.Seconds(1.5f);
                Assert.Equal("玄机", SavedName(game));
                Assert.False(game.Node("SaveWarning").ActiveInHierarchy, what);
            }
            var other = OtherSave();
            PutInPlace("another game's save", SavePath(game), other);
            Current.PlayerName = "明月";
            game.Seconds(2);
            Assert.Equal(other, SaveBytes(game));
            Assert.Equal(Replaced, game.Label("SaveWarning").Plain);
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
            Assert.Equal(Replaced, game.Label("SaveWarning").Plain);
            game.Engine.Shutdown();
            Assert.Equal(ReplacedReason, game.Engine.Unsaved);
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
            Assert.Equal("青云子", SaveReader.Read(File.ReadAllBytes(SavePath(game))).Record.PlayerName);
            Current.PlayerName = "白鹤";
            game.Seconds(1.5f);
            Assert.Equal("白鹤", SaveReader.Read(File.ReadAllBytes(SavePath(game))).Record.PlayerName);
            Assert.False(game.Node("SaveWarning").ActiveInHierarchy);
            game.Engine.Shutdown();
            Assert.Null(game.Engine.Unsaved);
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
            using var game = new HeadlessGame(GameModule.Definition, files: files, beforeBoot: _ => Log.Clear());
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
