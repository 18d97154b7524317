/*
 * Starts the game headless in its login scene with the game's own local store, as no test here
 * hands in another one, and plays through sign-in, cancelling and offline play. OpenLogin empties
 * the shared log and starts a game; a test then presses buttons and runs frames, because the
 * store's answers and scene changes are looked for only after frames have passed. Results are read
 * from the scene's name, the nodes, the log and the files in the game's data folder, so a test
 * that needs two runs must give both the same folder.
 */
using Orrim.Platform;
using Orrim.Platform.Store;
using Orrim.Scenes;

namespace Orrim.Tests.Startup
{
    /// <summary>The desktop's local account, through the login scene as a player meets it.</summary>
    public class LocalStoreTests
    {
        private static string TokenPath(HeadlessGame g) => Path.Combine(g.DataFolder, LocalStore.TokenFile);

        private static HeadlessGame OpenLogin(string folder = null, Settings settings = null)
        {
            // Log is static and outlives a game, so it is emptied before the constructor runs:
            // lines from the start itself are kept, and lines of an earlier test are not counted.
            Log.Clear();
            return new HeadlessGame(GameModule.Definition, scene: "login", dataFolder: folder, settings: settings);
        }

        [Fact]
        public void Signing_in_asks_in_a_dialog_and_keeps_the_token_private()
        {
            // Both runs below share this folder, which is how the second one can find the first
            // one's token. The Guid keeps it apart from the folder of another test run.
            var folder = Path.Combine(Path.GetTempPath(), "orrim-local-" + Guid.NewGuid().ToString("N"));
            try
            {
                using (var game = OpenLogin(folder))
                {
                    game.Frames(1);
                    Assert.False(game.Node("LoginDialog").ActiveSelf);

                    game.Press("LoginBtn");
                    game.Frames(1);
                    Assert.True(game.Node("LoginDialog").ActiveSelf);
                    // the dialog's backdrop keeps a click from reaching the buttons behind it
                    game.Click("PlayBtn");
                    // Offline play is on when nothing is set, so a click that got through to the
                    // play button would have loaded the main scene by now.
                    game.Frames(1);
                    Assert.Equal("login", game.Scene.Name);

                    game.Press("LoginCancelBtn");
                    game.Frames(2);
                    Assert.Contains("用户登录取消或错误", Log.Lines.Select(l => l.Text));
                    Assert.False(File.Exists(TokenPath(game)));
                    Assert.Equal(LoginScene.Step.SignedOut, game.Component<LoginScene>().State);

                    game.Press("LoginBtn");
                    game.Frames(1);
                    game.Press("LoginConfirmBtn");
                    game.Frames(3);
                    Assert.Equal("game", game.Scene.Name);
                    Assert.Contains("code: 500 error Message: " + LocalStore.PassMessage, Log.Lines.Select(l => l.Text));

                    var token = File.ReadAllText(TokenPath(game));
                    Assert.Equal(64, token.Length);
                    // File.GetUnixFileMode throws on Windows, so the owner-only mode is checked on
                    // other systems.
                    if (!OperatingSystem.IsWindows())
                        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(TokenPath(game)));
                    // The token just read from disk is the search text: neither the log nor the id
                    // file beside it may contain it.
                    Assert.DoesNotContain(Log.Lines, l => l.Text.Contains(token));
                    Assert.DoesNotContain(token, File.ReadAllText(Path.Combine(folder, LocalStore.IdFile)));
                }

                // the next run finds the token and goes in by itself
                using (var again = OpenLogin(folder))
                {
                    again.Frames(2);
                    Assert.Equal("game", again.Scene.Name);
                }
            }
            finally
            {
                // The using blocks sit inside the try, so both games are disposed before their
                // folder is deleted, even when an assertion fails.
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void A_damaged_token_file_counts_as_no_token()
        {
            using var game = OpenLogin(settings: null);
            // Written after the game is built but before its first frame, which works because the
            // token is read once frames run.
            File.WriteAllText(TokenPath(game), "not a token");
            game.Frames(2);
            Assert.Equal(new[] { "本地无有效 token" }, Log.Lines.Select(l => l.Text));
            Assert.Equal(LoginScene.Step.SignedOut, game.Component<LoginScene>().State);
            Assert.False(File.Exists(TokenPath(game))); // signed out: the damaged file is gone
        }

        [Theory]
        [InlineData(null, "game")]
        [InlineData("on", "game")]
        [InlineData("off", "login")]
        public void Play_goes_straight_in_while_offline_play_is_on(string setting, string scene)
        {
            var settings = new Settings();
            // The null case leaves the key unset and so tests the default, which acts like "on".
            if (setting != null) settings[VorlixLogin.OfflineKey] = setting;
            using var game = OpenLogin(settings: settings);
            game.Frames(1);
            game.Press("PlayBtn");
            game.Frames(1);
            Assert.Equal(scene, game.Scene.Name);
            if (scene == "login") Assert.True(game.Node("LoginDialog").ActiveSelf); // it signs in instead
        }

        [Fact]
        public void Leaving_the_scene_with_the_dialog_open_cancels_the_sign_in()
        {
            using var game = OpenLogin();
            game.Frames(1);
            game.Press("LoginBtn");
            // Called on the component because the play button lies behind the open dialog.
            game.Component<VorlixLogin>().Play();
            game.Frames(3);
            Assert.Equal("game", game.Scene.Name);
            // No prompt may stay open once its scene is gone, and the abandoned sign-in must not
            // leave a token file.
            Assert.Null(((LocalStore)game.Services.AccountLogin).Prompt);
            Assert.False(File.Exists(TokenPath(game)));
        }
    }
}
