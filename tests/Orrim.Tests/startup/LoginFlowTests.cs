/*
 * Drives the login scene against a ScriptedStore that plays both the login service and the
 * compliance check, and compares the calls it receives, the log and the resulting scene. One list,
 * Calls, records both roles, so the order between them can be checked. A start makes the three
 * calls in Init and then asks for the token; without one it signs out and waits, and with one it
 * goes on to the profile, the check and the main scene. Tests skip a fixed number of calls to
 * reach the part they are about, so a call added to the start shifts those numbers. With OffThread
 * set, answers wait until DeliverPending hands them over.
 */
using Orrim.Platform;
using Orrim.Platform.Store;
using Orrim.Scenes;

namespace Orrim.Tests.Startup
{
    public class LoginFlowTests
    {
        private const string Id = GameSDKManager.DefaultClientId;
        /// <summary>
        /// The calls that open each start, in order. Their count matters to the tests: Skip(3)
        /// begins at the token request, Skip(5) after a start that found no token (three, then
        /// token and logout), and Skip(6) after token, profile and check.
        /// </summary>
        private static readonly string[] Init = { "init:" + Id, $"check.init:{Id},True,True", "check.handler" };

        /// <summary>
        /// The same object goes in as login and as compliance, which puts the calls of both in one
        /// list. The log is emptied first because it is shared between games.
        /// </summary>
        private static HeadlessGame Login(ScriptedStore store, Settings settings = null)
        {
            Log.Clear();
            return new HeadlessGame(GameModule.Definition, scene: "login", login: store, compliance: store, settings: settings);
        }

        private static LoginScene.Step State(HeadlessGame game) => game.Component<LoginScene>().State;

        // the login's own lines: those before the main scene's save component wakes and logs its first line
        private static string[] FlowLines() => Log.Lines.Select(l => l.Text).TakeWhile(t => t != "/sdcard/data/KVDSN").ToArray();

        [Fact]
        public void Without_a_token_the_start_signs_out_and_waits_for_the_login_button()
        {
            var store = new ScriptedStore();
            using var game = Login(store);
            game.Frames(3);
            Assert.Equal(Init.Concat(new[] { "token", "logout" }), store.Calls);
            Assert.Empty(FlowLines());
            Assert.Equal("login", game.Scene.Name);
            Assert.Equal(LoginScene.Step.SignedOut, State(game));
            Assert.Equal("请登录账号", game.TextOf("LoginStatus"));

            game.Press("LoginBtn");
            // No frame runs between the press and this line: the scripted store answers at once,
            // so login, profile and check follow each other inside the press. Only the scene
            // change waits for the next frame.
            Assert.Equal(new[] { "login", "profile", "check.start:union-0001" }, store.Calls.Skip(5));
            Assert.Equal(new[] { "code: 500 error Message: " }, FlowLines());
            Assert.True(GameSDKManager.Instance.hasCheckedAntiAddiction);
            game.Frames(1);
            Assert.Equal("game", game.Scene.Name);
            Assert.Equal(0, game.Device.QuitCount);
        }

        [Fact]
        public void A_stored_token_goes_straight_to_the_profile_and_the_check()
        {
            // A token is the only difference from the test above: the start then skips both logout
            // and login, and one frame is enough to reach the main scene.
            var store = new ScriptedStore { Token = "kept-token-secret" };
            using var game = Login(store);
            game.Frames(1);
            Assert.Equal(Init.Concat(new[] { "token", "profile", "check.start:union-0001" }), store.Calls);
            Assert.Equal("game", game.Scene.Name);
            Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("kept-token-secret"));
        }

        [Fact]
        public void A_token_that_cannot_be_read_counts_as_none()
        {
            // Both a token and a failure are set, so the result shows that the failure decides:
            // the start signs out as if there were no token, but logs a line that a plain missing
            // token does not.
            var store = new ScriptedStore { Token = "t", TokenFailure = new IOException("磁盘错误") };
            using var game = Login(store);
            game.Frames(2);
            Assert.Equal(new[] { "本地无有效 token" }, FlowLines());
            Assert.Equal(new[] { "token", "logout" }, store.Calls.Skip(3));
            Assert.Equal(LoginScene.Step.SignedOut, State(game));
        }

        [Theory]
        [InlineData(typeof(OperationCanceledException))]
        [InlineData(typeof(InvalidOperationException))]
        public void A_failed_login_signs_out_before_it_logs_and_waits(Type failure)
        {
            // Attribute arguments must be constants, so the cases name the exception's type and
            // the instance is made here.
            var store = new ScriptedStore { LoginFailure = (Exception)Activator.CreateInstance(failure) };
            using var game = Login(store);
            game.Frames(1);
            bool loggedBeforeLogout = false;
            // Hooked up after the first frame, so the logout of the start itself is not watched.
            // When the failed login signs out, the hook notes whether the failure line is already
            // in the log; it must still be absent.
            store.Called = c => { if (c == "logout") loggedBeforeLogout = Log.Contains("用户登录取消或错误"); };
            game.Press("LoginBtn");
            Assert.Equal(new[] { "login", "logout" }, store.Calls.Skip(5));
            Assert.False(loggedBeforeLogout);
            Assert.Equal(new[] { "用户登录取消或错误" }, FlowLines());
            game.Frames(1);
            Assert.Equal(LoginScene.Step.SignedOut, State(game));
            Assert.True(game.Node("LoginBtn").Get<Button>().Interactable);
        }

        [Fact]
        public void A_failed_profile_read_is_logged_with_its_text_and_signs_out()
        {
            // The braces would break or change the text if it were used as a format string, so the
            // expected line proves that the message is joined in as plain text.
            var store = new ScriptedStore { Token = "t", ProfileFailure = new InvalidOperationException("网络 {0} 断开 {") };
            using var game = Login(store);
            game.Frames(2);
            Assert.Equal(new[] { "获取 Profile 信息出现异常：网络 {0} 断开 {" }, FlowLines());
            Assert.Equal(new[] { "token", "profile", "logout" }, store.Calls.Skip(3));
            Assert.Equal("login", game.Scene.Name);
            Assert.Equal(LoginScene.Step.SignedOut, State(game));
        }

        [Fact]
        public void A_missing_profile_signs_out_without_a_check()
        {
            // A null profile is an answer, not an exception: it ends in the same logout as a
            // failed read but writes no line, and the check is not started.
            var store = new ScriptedStore { Token = "t", Profile = null };
            using var game = Login(store);
            game.Frames(2);
            Assert.Empty(FlowLines());
            Assert.Equal(new[] { "token", "profile", "logout" }, store.Calls.Skip(3));
            Assert.Equal(LoginScene.Step.SignedOut, State(game));
        }

        /// <summary>
        /// What a result code leads to. Play loads the main scene; the other three sign out. Stay
        /// then waits in the login scene, Quit also ends the game, and QuitOther does the same as
        /// Quit after logging one more line.
        /// </summary>
        public enum Outcome { Play, Stay, Quit, QuitOther }

        /// <summary>
        /// The codes 0, -1, 501 and 9003 sit beside or outside the known ones and must fall to
        /// QuitOther, which shows that codes are matched exactly: 500 plays, yet 501 quits.
        /// </summary>
        [Theory]
        [InlineData(500, Outcome.Play)]
        [InlineData(1000, Outcome.Stay)]
        [InlineData(1001, Outcome.Stay)]
        [InlineData(1200, Outcome.Stay)]
        [InlineData(9002, Outcome.Stay)]
        [InlineData(1100, Outcome.Quit)]
        [InlineData(1234, Outcome.QuitOther)]
        [InlineData(0, Outcome.QuitOther)]
        [InlineData(-1, Outcome.QuitOther)]
        [InlineData(501, Outcome.QuitOther)]
        [InlineData(9003, Outcome.QuitOther)]
        public void Each_result_code_is_logged_then_handled(int code, Outcome outcome)
        {
            // The token lets the start run through to the check by itself, and the braces in the
            // message show that it is logged without being formatted.
            var store = new ScriptedStore { Token = "t", ResultCode = code, ResultMessage = "提示 {0} {x}" };
            using var game = Login(store);
            game.Frames(2);
            var lines = FlowLines();
            Assert.Equal("code: " + code + " error Message: 提示 {0} {x}", lines[0]);
            Assert.Equal(outcome == Outcome.QuitOther ? new[] { lines[0], "其他可选回调" } : new[] { lines[0] }, lines);
            // The first six calls are the three of Init, then token, profile and check.start; what
            // is left is the reaction to the code.
            var after = store.Calls.Skip(6).ToArray();
            Assert.Equal(outcome == Outcome.Play ? Array.Empty<string>() : new[] { "logout" }, after);
            Assert.Equal(outcome is Outcome.Quit or Outcome.QuitOther ? 1 : 0, game.Device.QuitCount);
            Assert.Equal(outcome == Outcome.Play ? "game" : "login", game.Scene.Name);
            // The flag is set for code 500 alone. A refused player must not count as checked.
            Assert.Equal(outcome == Outcome.Play, GameSDKManager.Instance.hasCheckedAntiAddiction);
            if (outcome == Outcome.Stay)
            {
                // signed out and waiting: the login button starts over
                Assert.Equal(LoginScene.Step.SignedOut, State(game));
                // The script is changed for the second attempt only, so reaching the main scene
                // shows that the first refusal left nothing behind that blocks a new login.
                store.ResultCode = 500;
                game.Press("LoginBtn");
                game.Frames(1);
                Assert.Equal("game", game.Scene.Name);
            }
        }

        [Fact]
        public void Answers_and_a_report_from_another_thread_are_handled_on_the_game_thread()
        {
            var store = new ScriptedStore { Token = "t", OffThread = true };
            using var game = Login(store);
            // The test's own thread runs the frames, so it is the game thread here.
            int main = Environment.CurrentManagedThreadId;
            game.Frames(1);
            // The token was asked for, but its answer is held back, so the scene stays in its
            // first step however many frames pass.
            Assert.Equal(LoginScene.Step.Starting, State(game));
            Assert.Equal("token", store.Calls[^1]);

            store.DeliverPending();                 // the token, from the store's thread
            Assert.Equal("token", store.Calls[^1]); // nothing went on over there
            // An answer delivered from the other thread is taken up by the next frame, which then
            // makes the next call. The same pair of steps, deliver and then frame, repeats for the
            // profile and the report.
            game.Frames(1);
            Assert.Equal("profile", store.Calls[^1]);
            store.DeliverPending();
            game.Frames(1);
            Assert.Equal("check.start:union-0001", store.Calls[^1]);
            Assert.Equal(LoginScene.Step.Checking, State(game));

            store.DeliverPending();                 // the check's report
            // Single also shows that exactly one report came, and its thread is not the game's.
            // The log and scene are still unchanged until the frame below.
            Assert.NotEqual(main, Assert.Single(store.ReportThreads));
            Assert.Empty(FlowLines());
            Assert.Equal("login", game.Scene.Name);
            game.Frames(1);
            Assert.Equal(new[] { "code: 500 error Message: " }, FlowLines());
            Assert.Equal("game", game.Scene.Name);
            // Calls into the store must keep to the game thread even when the answer before them
            // came from another one.
            Assert.All(store.CallThreads, t => Assert.Equal(main, t));
        }

        [Theory]
        [InlineData(500)]   // would load the main scene
        [InlineData(1100)]  // would sign out and quit
        public void A_report_that_comes_after_the_game_ended_is_dropped(int code)
        {
            // With no result code the store reports nothing by itself, so the only report is the
            // one sent by hand after the game is disposed.
            var store = new ScriptedStore { ResultCode = null };
            using (var game = Login(store))
                game.Frames(2);
            // Shows that the handler was registered; otherwise the late report would have nowhere
            // to go and the test would pass without proving anything.
            Assert.Contains("check.handler", store.Calls);
            int calls = store.Calls.Count;

            store.Report(code, "late");
            Assert.Equal(calls, store.Calls.Count);
            // The start without a token logs nothing, so a single line here could only come from
            // the late report.
            Assert.Empty(Log.Lines);
            Assert.Null(Engine.Current);
        }

        [Fact]
        public void Play_loads_the_main_scene_from_any_state_without_the_store()
        {
            var store = new ScriptedStore { Token = "t", OffThread = true };
            using var game = Login(store);
            game.Frames(1);
            store.DeliverPending();
            game.Frames(1);                         // waiting for the profile
            // Counted while the profile request is open. The number must stay the same through
            // Play and through the late answer, so neither of them calls the store.
            int calls = store.Calls.Count;
            game.Component<VorlixLogin>().Play();
            game.Frames(1);
            Assert.Equal("game", game.Scene.Name);
            Assert.Equal(calls, store.Calls.Count);
            // the answer that comes late starts nothing from the scene that is gone
            store.DeliverPending();
            // Frames are what take up answers from another thread, so they must run here before
            // the count can show that the late one was dropped.
            game.Frames(2);
            Assert.Equal(calls, store.Calls.Count);
        }

        [Fact]
        public void With_a_real_store_the_play_button_signs_in_instead()
        {
            var store = new ScriptedStore();
            using var game = Login(store);
            game.Frames(1);
            // Handing in a store turns offline play off, although no setting was given; with the
            // local account the same missing setting leaves it on.
            Assert.False(VorlixLogin.OfflinePlay);
            game.Press("PlayBtn");
            // The same three calls as a press on the login button, so the play button cannot get
            // round the check.
            Assert.Equal(new[] { "login", "profile", "check.start:union-0001" }, store.Calls.Skip(5));
            game.Frames(1);
            Assert.Equal("game", game.Scene.Name);
        }

        [Fact]
        public void The_login_button_waits_while_a_step_is_under_way()
        {
            var store = new ScriptedStore { OffThread = true };
            using var game = Login(store);
            game.Frames(1);
            // The token answer is still held back, so the button is locked. It opens again once
            // the answer is delivered and the start has signed out.
            Assert.False(game.Node("LoginBtn").Get<Button>().Interactable);
            Assert.Equal("正在连接账号服务…", game.TextOf("LoginStatus"));
            store.DeliverPending();
            game.Frames(2);
            Assert.True(game.Node("LoginBtn").Get<Button>().Interactable);
        }

        /// <summary>
        /// Each bad case breaks the rule in its own way: capitals, too short, and an underscore in
        /// a text that does have 18 characters. All of them fall back to the default id.
        /// </summary>
        [Theory]
        [InlineData(null, Id)]
        [InlineData("abcdefghij01234567", "abcdefghij01234567")]
        [InlineData("ABCDEFGHIJ01234567", Id)]
        [InlineData("abc", Id)]
        [InlineData("abcdefghij0123456_", Id)]
        public void The_client_id_is_a_setting_of_18_lower_case_letters_and_digits(string setting, string used)
        {
            var settings = new Settings();
            if (setting != null) settings[GameSDKManager.ClientIdKey] = setting;
            var store = new ScriptedStore();
            using var game = Login(store, settings);
            game.Frames(1);
            Assert.Equal(new[] { "init:" + used, $"check.init:{used},True,True" }, store.Calls.Take(2));
            // An error line is expected only when a setting was given and not used. For null
            // nothing was asked for, so the default is taken silently.
            Assert.Equal(setting != null && setting != used, Log.Lines.Any(l => l.IsError && l.Text.Contains("客户端 ID")));
        }

        [Fact]
        public void The_login_scene_asks_for_the_storage_permission()
        {
            using var game = Login(new ScriptedStore());
            game.Frames(1);
            // The whole list is compared, so asking for a second permission, or for this one
            // twice, fails too.
            Assert.Equal(new[] { PlayGame.StoragePermission }, game.Device.Permissions);
        }

        [Fact]
        public void The_single_instance_is_made_once_under_concurrent_first_reads()
        {
            // a run with no scene yet has made none
            var store = new ScriptedStore();
            using var game = new HeadlessGame(GameModule.Definition, scene: null, login: store, compliance: store);
            var seen = new GameSDKManager[8];
            // ToArray makes the eight threads once. Left lazy, the query would build new threads
            // for each loop below, and Join would meet threads that were never started. Each
            // lambda has its own i, so no two threads write the same slot.
            var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() => seen[i] = GameSDKManager.Instance)).ToArray();
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            Assert.All(seen, s => Assert.Same(seen[0], s));
            // The callback is shared rather than held per object: even an instance made by hand
            // returns the very same one.
            Assert.Same(seen[0].AntiAddictionCallback, new GameSDKManager().AntiAddictionCallback);
        }
    }
}
