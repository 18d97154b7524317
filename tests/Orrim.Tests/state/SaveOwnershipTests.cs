using BaseData;
using Orrim.Platform;
using Orrim.Scenes;
using Orrim.State;

namespace Orrim.Tests.State
{
    /// <summary>
    /// The save goes only over the file this game loaded or last wrote: another game's save or a
    /// backup put in its place ends this run's saves, the final one too, and the red line says
    /// so; a save that is simply gone is written again. And what the red line says while saves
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
