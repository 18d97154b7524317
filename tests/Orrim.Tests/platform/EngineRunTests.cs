using System.Numerics;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// Each engine holds what belongs to its run (its scene, its input, its presses), the services
    /// it was given are the only ones there are, and disposing it ends the run.
    /// </summary>
    public sealed class EngineRunTests : IDisposable
    {
        private readonly List<Engine> made = new();

        public void Dispose()
        {
            for (int i = made.Count - 1; i >= 0; i--) made[i].Dispose();
        }

        // An engine booted into a scene with one button at (0, 0, 100, 100) whose clicks are counted.
        private (Engine Engine, Button Button, List<string> Clicks) Run(string name, Services services = null)
        {
            var clicks = new List<string>();
            Button button = null;
            var engine = new Engine(services ?? new Services { Device = new RecordingDevice(Path.GetTempPath()) });
            made.Add(engine);
            engine.AddScene(name, () =>
            {
                var scene = new Scene(name, new(1280, 720));
                var n = new Node("button", scene.Root);
                n.Rect.Place(0, 0, 100, 100);
                n.Add(new Image());
                button = n.Add(new Button()).OnClick(() => clicks.Add(name));
                return scene;
            });
            engine.Boot(name);
            return (engine, button, clicks);
        }

        [Fact]
        public void A_press_counts_and_a_click_lands_in_the_run_of_its_own_engine_not_the_latest()
        {
            var first = Run("first");
            var second = Run("second");
            Assert.Same(second.Engine, Engine.Current);

            first.Engine.Input.Click(new Vector2(50, 50));
            first.Button.Click();
            second.Engine.Input.Click(new Vector2(50, 50));
            Assert.Equal(new[] { "first", "first" }, first.Clicks);
            Assert.Equal(new[] { "second" }, second.Clicks);
            Assert.Equal((2L, 1L), (first.Engine.Presses, second.Engine.Presses));
        }

        [Fact]
        public void An_engine_ended_under_a_later_one_leaves_the_later_run_as_it_is()
        {
            var clock = new FixedClock(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            var first = Run("first");
            var second = Run("second", new Services { Clock = clock });
            second.Engine.Step(0.5f);
            first.Engine.Dispose();
            Assert.Same(second.Engine, Engine.Current);
            Assert.Same(second.Engine.Services, Services.Current);
            Assert.Equal(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc), Clock.UtcNow);
            Assert.Equal(1, Time.frameCount);

            second.Engine.Dispose();
            Assert.Null(Engine.Current);
            Assert.Null(Services.Current);
            Assert.Equal(0, Time.frameCount);
            // an ended engine steps no more, and ending it again does nothing
            Assert.Throws<ObjectDisposedException>(() => second.Engine.Step(0.5f));
            second.Engine.Dispose();
            Assert.Null(Engine.Current);
        }

        // what asks for a service through the game's static ways to it
        public static TheoryData<string> Asked => new() { "Clock", "Random", "Device", "Http", "Files", "AccountLogin", "Compliance" };

        private static void Ask(string service)
        {
            switch (service)
            {
                case "Clock": _ = Clock.UtcNow; break;
                case "Random": Rng.Range(0, 10); break;
                case "Device": _ = Device.PersistentDataPath; break;
                case "Http": Http.Get("http://127.0.0.1:9/", "test", 1000); break;
                case "Files": _ = Files.Current; break;
                case "AccountLogin": _ = GameSDKManager.AccountLogin; break;
                case "Compliance": _ = GameSDKManager.Compliance; break;
            }
        }

        [Theory]
        [MemberData(nameof(Asked))]
        public void A_service_not_given_is_an_error_that_names_it_never_a_stand_in(string service)
        {
            var run = Run("bare", new Services());
            var missing = Assert.Throws<InvalidOperationException>(() => Ask(service));
            Assert.Equal("the game was given no " + service + " (Services." + service + ")", missing.Message);

            run.Engine.Dispose();
            var none = Assert.Throws<InvalidOperationException>(() => Ask(service));
            Assert.Equal("no game is running: there is no " + service + " to use (Services." + service + ")", none.Message);
        }

        [Fact]
        public void The_settings_are_an_empty_set_where_none_were_read_and_an_error_once_the_game_ended()
        {
            var run = Run("bare", new Services());
            Assert.Equal("默认", Settings.Current.Get("time_url", "默认"));
            run.Engine.Dispose();
            var none = Assert.Throws<InvalidOperationException>(() => Settings.Current);
            Assert.Equal("no game is running: there is no Settings to use (Services.Settings)", none.Message);
        }
    }
}
