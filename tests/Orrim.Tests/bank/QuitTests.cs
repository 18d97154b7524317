/*
 * Checks that the quit button and a closing window both store the player's leave time in the save
 * file. Each test starts a game on a hand-moved device clock with a time server set to Now, steps
 * two frames, moves the clock and ends the game. Saved then reads the file back, so the main
 * assertions rest on what was written and not on the live record.
 */
using Orrim.Platform;
using Orrim.State;
using static Orrim.Tests.Banking.BankFixture;

namespace Orrim.Tests.Banking
{
    public class QuitTests
    {
        private static SaveRead Saved(HeadlessGame game) => SaveReader.Read(File.ReadAllBytes(game.DataFolder + DataFile.FileName));

        [Fact]
        public void The_quit_button_records_the_device_time_saves_it_and_quits()
        {
            var device = new FixedClock(DateTime.UnixEpoch.AddSeconds(Now));
            using var game = Start(clock: device, http: TimeServer(Now));
            game.Frames(2, 0.25f);
            // The clock now stands 0.4 s past Now, yet the whole-second time expected below is
            // still Now.
            device.Advance(TimeSpan.FromSeconds(0.4));
            game.Press("FactPanelBtn");
            Log.Clear();
            game.Press("ExitGameBtn");

            Assert.Equal(1, game.Device.QuitCount);
            Assert.True(game.Engine.QuitRequested);
            Assert.Contains("下线时间戳为:" + Now, LogTexts());
            // nothing more is stepped: the file already holds the time
            device.Advance(TimeSpan.FromSeconds(30));
            // Spoiling the live value proves that the Now read back comes from the file. It also
            // exposes a second save at shutdown, which would replace the stored Now.
            Data.PlayerOffline = 1;
            var read = Saved(game);
            Assert.True(read.Ok, read.Error);
            Assert.Equal(Now, read.Record.PlayerOffline);

            // the window closing after the button does not save a second time
            game.Engine.Shutdown();
            Assert.Equal(Now, Saved(game).Record.PlayerOffline);
        }

        [Fact]
        public void Closing_the_window_records_the_time_and_saves_once()
        {
            var device = new FixedClock(DateTime.UnixEpoch.AddSeconds(Now));
            using var game = Start(clock: device, http: TimeServer(Now));
            game.Frames(2, 0.25f);
            device.Advance(TimeSpan.FromSeconds(600));
            // Set after the last frame, so only a save made during Shutdown can carry 77 into the
            // file.
            Data.PlayerLingShi = 77;
            game.Engine.Shutdown();
            var read = Saved(game);
            Assert.Equal((Now + 600, 77f), (read.Record.PlayerOffline, read.Record.PlayerLingShi));
            Assert.Equal(0, game.Device.QuitCount);
        }
    }
}
