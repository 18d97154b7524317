/*
 * Starts the game in its login scene and follows the two ways into the main scene: straight
 * through the play button, or through the sign-in dialog. Both tests take the main scene as
 * reached once the player panel shows; the first also checks that the play button has gone, the
 * second that signing in left a token file.
 */
namespace Orrim.Desktop.Tests
{
    public class LoginWindowTests
    {
        [Fact]
        public void The_game_starts_in_the_login_scene_and_play_opens_the_main_scene()
        {
            using var game = new GameWindow(scene: "login");
            var shot = game.Shoot();
            Assert.Equal("请登录账号", shot.Node("LoginStatus").Text);
            Assert.True(shot.Shows("LoginBtn"));
            // The dialog must be closed at the start, or the other test could find it open without
            // its click on the login button having worked.
            Assert.False(shot.Shows("LoginDialog"));
            var title = shot.Node("GameTitle");
            Assert.True(shot.Colours(title.X, title.Y, title.W, title.H) > 8, "the title is blank");

            var (x, y) = shot.Centre("PlayBtn");
            game.Click(x, y);
            var after = game.Shoot();
            Assert.True(after.Shows("Panels/PlayerPanel"));
            Assert.False(after.Shows("PlayBtn"));
        }
    
        [Fact]
        public void Signing_in_through_the_dialog_opens_the_main_scene()
        {
            using var game = new GameWindow(scene: "login");
            var shot = game.Shoot();
            var (x, y) = shot.Centre("LoginBtn");
            game.Click(x, y);
            var dialog = game.Shoot();
            Assert.True(dialog.Shows("LoginDialog/Box/LoginConfirmBtn"));
            var question = dialog.Node("LoginDialog/Box/Question");
            Assert.True(dialog.Colours(question.X, question.Y, question.W, question.H) > 8, "the question is blank");

            (x, y) = dialog.Centre("LoginDialog/Box/LoginConfirmBtn");
            game.Click(x, y);
            var after = game.Shoot();
            Assert.True(after.Shows("Panels/PlayerPanel"));
            // The file is looked for in this window's own data folder, after the picture that
            // shows the main scene.
            Assert.True(File.Exists(Path.Combine(game.DataFolder, "local-account.token")));
        }
    }
}
