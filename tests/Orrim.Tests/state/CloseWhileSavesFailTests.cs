using BaseData;
using Orrim.Platform;
using Orrim.State;
using Orrim.Scenes;

namespace Orrim.Tests.State
{
    /// <summary>
    /// A close (the window's button or 退出游戏) while the newest record cannot be saved: one last
    /// try, then the game stays and says what would be lost; a second close within ten seconds of
    /// play ends it. The window's own part (the close held back) is in the window tests.
    /// </summary>
    public class CloseWhileSavesFailTests
    {
        private static PlayerData Current => BaseManager<PlayerData>.Instance;

        private static HeadlessGame Failing(FlakyFiles files)
        {
            var game = new HeadlessGame(GameModule.Definition, files: files, beforeBoot: _ => Log.Clear());
            game.Frames(4, 0.25f);
            files.FailWrite = new IOException("设备上没有空间");
            Current.PlayerName = "青云子";
            game.Frames(8, 0.25f);
            Assert.StartsWith(DataFile.WarningText, game.Label("SaveWarning").Plain);
            return game;
        }

        [Theory]
        [InlineData("the window's close button")]
        [InlineData("退出游戏")]
        public void The_first_close_tries_once_more_and_asks_and_a_second_within_ten_seconds_quits(string how)
        {
            var files = new FlakyFiles();
            using var game = Failing(files);
            if (how == "退出游戏")
            {
                game.Press("FactPanelBtn");
                game.Press("ExitGameBtn");
                Assert.True(game.Engine.QuitRequested);
            }
            int writes = files.Writes;
            Assert.False(game.Engine.AskToQuit());
            Assert.True(files.Writes > writes, "no last try");
            Assert.False(game.Engine.QuitRequested);
            Assert.True(game.Node("SaveWarning").ActiveInHierarchy);
            Assert.Equal(DataFile.QuitWarningText, game.Label("SaveWarning").Plain);
            Assert.Single(Log.Lines, l => l.Text == DataFile.QuitWarningText);

            // the saves that keep failing meanwhile leave the question up; a close at ten seconds
            // exactly is still within them
            game.Frames(40, 0.25f);
            Assert.Equal(DataFile.QuitWarningText, game.Label("SaveWarning").Plain);
            Assert.True(game.Engine.AskToQuit());
        }

        [Fact]
        public void Ten_seconds_later_the_warning_says_why_again_and_the_next_close_asks_again()
        {
            var files = new FlakyFiles();
            using var game = Failing(files);
            Assert.False(game.Engine.AskToQuit());
            game.Frames(41, 0.25f);
            Assert.Equal(DataFile.WarningText + "设备上没有空间", game.Label("SaveWarning").Plain);
            Assert.False(game.Engine.AskToQuit());
            Assert.Equal(DataFile.QuitWarningText, game.Label("SaveWarning").Plain);
        }

        [Fact]
        public void A_close_whose_last_try_goes_through_quits_at_once()
        {
            var files = new FlakyFiles();
            using var game = Failing(files);
            files.FailWrite = null;
            Assert.True(game.Engine.AskToQuit());
            Assert.Equal("青云子", SaveReader.Read(File.ReadAllBytes(Path.Combine(game.DataFolder, "OrrimDLL.dll"))).Record.PlayerName);
            Assert.False(game.Node("SaveWarning").ActiveInHierarchy);
        }
    }
}
