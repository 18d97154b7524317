using System.Numerics;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// Each engine holds what belongs to its run (its scene, its input, its presses, its services,
    /// its frame clock, the game's state for the run), one runs in a process at a time, and
    /// disposing it ends the run.
    /// </summary>
    public sealed class EngineRunTests : IDisposable
    {
        private readonly List<Engine> made = new();

        public void Dispose()
        {
            for (int i = made.Count - 1; i >= 0; i--) made[i].Dispose();
        }

        // The game's state for a run, as a stand-in game keeps it: it says when the run let it go.
        private sealed class RunState : IDisposable
        {
            public bool Disposed;
            public void Dispose() => Disposed = true;
        }

        private readonly List<RunState> states = new();

        private GameDefinition Game(string name) => new(new[]
        {
            new SceneEntry(name, () =>
            {
                var scene = new Scene(name, new(1280, 720));
                var n = new Node("button", scene.Root);
                n.Rect.Place(0, 0, 100, 100);
                n.Add(new Image());
                n.Add(new Button()).OnClick(() => clicks.Add(name));
                return scene;
            }),
        }, () =>
        {
            if (sessionFails != null) throw new IOException(sessionFails);
            var state = new RunState();
            states.Add(state);
            return state;
        });

        private readonly List<string> clicks = new();

        // set: the game's state for a run cannot be made, for this reason
        private string sessionFails;

        // An engine booted into a scene with one button at (0, 0, 100, 100) whose clicks are counted.
        private Engine Run(string name, Services services = null)
        {
            var engine = new Engine(services ?? new Services { Device = new RecordingDevice(Path.GetTempPath()) }, Game(name));
            made.Add(engine);
            engine.Boot(name);
            return engine;
        }

        private const string Refusal = "a game is already running in this process: end it (Engine.Dispose) before another engine starts";

        [Fact]
        public void A_second_engine_made_while_one_runs_is_refused_and_the_first_runs_on_whole()
        {
            var clock = new FixedClock(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            var first = Run("first", new Services { Clock = clock, Random = new SeededRandom(1) });
            first.Step(0.5f);
            var refused = Assert.Throws<InvalidOperationException>(() => new Engine(new Services(), Game("second")));
            Assert.Equal(Refusal, refused.Message);
            // the refused engine made no state of its own, and the running one keeps all of its
            Assert.Single(states);
            Assert.False(states[0].Disposed);
            Assert.Same(first, Engine.Current);
            Assert.Same(first.Services, Services.Current);
            Assert.Same(states[0], first.Session);
            Assert.Equal(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc), Clock.UtcNow);
            Rng.Range(0, 10);
            first.Step(0.25f);
            Assert.Equal((2L, 0.75), (Time.frameCount, Time.time));
            first.Input.Click(new Vector2(50, 50));
            Assert.Equal(new[] { "first" }, clicks);
            Assert.Equal(1L, first.Presses);
        }

        [Fact]
        public void An_ended_run_takes_its_state_with_it_and_ending_it_again_leaves_a_later_run_whole()
        {
            var first = Run("first", new Services { Clock = new FixedClock(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc)) });
            first.Step(0.5f);
            Log.Info("第一局");
            first.Dispose();
            // nothing of the first run is left: no engine, services, clock, frames or kept lines
            Assert.True(states[0].Disposed);
            Assert.Null(Engine.Current);
            Assert.Null(Services.Current);
            Assert.Contains("Clock", Assert.Throws<InvalidOperationException>(() => Clock.UtcNow).Message);
            Assert.Equal("no game is running: there is no frame clock to use (Time)", Assert.Throws<InvalidOperationException>(() => Time.frameCount).Message);
            Assert.Empty(Log.Lines);

            var later = new FixedClock(new DateTime(2030, 6, 1, 0, 0, 0, DateTimeKind.Utc));
            var second = Run("second", new Services { Clock = later });
            second.Step(0.5f);
            Log.Info("第二局");
            // ending the first again, and stepping it, touch nothing of the second
            first.Dispose();
            Assert.Throws<ObjectDisposedException>(() => first.Step(0.5f));
            Assert.Same(second, Engine.Current);
            Assert.Same(second.Services, Services.Current);
            Assert.Same(states[1], second.Session);
            Assert.False(states[1].Disposed);
            Assert.Equal(later.UtcNow, Clock.UtcNow);
            Assert.Equal(1L, Time.frameCount);
            Assert.Equal(new[] { "第二局" }, Log.Lines.Select(l => l.Text));
            second.Input.Click(new Vector2(50, 50));
            Assert.Equal(new[] { "second" }, clicks);

            second.Dispose();
            Assert.True(states[1].Disposed);
            Assert.Null(Engine.Current);
            // with none running, a new one may start
            Run("third");
            Assert.Equal(3, states.Count);
        }

        [Fact]
        public void A_run_whose_state_could_not_be_made_never_ran_and_the_next_one_starts()
        {
            sessionFails = "存档目录无法读取";
            var failed = Assert.Throws<IOException>(() => new Engine(new Services(), Game("failed")));
            Assert.Equal("存档目录无法读取", failed.Message);
            Assert.Null(Engine.Current);
            Assert.Null(Services.Current);

            sessionFails = null;
            var next = Run("next");
            Assert.Same(next, Engine.Current);
            Assert.Same(states[0], next.Session);
            next.Input.Click(new Vector2(50, 50));
            Assert.Equal(new[] { "next" }, clicks);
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

            run.Dispose();
            var none = Assert.Throws<InvalidOperationException>(() => Ask(service));
            Assert.Equal("no game is running: there is no " + service + " to use (Services." + service + ")", none.Message);
        }

        [Fact]
        public void The_settings_are_an_empty_set_where_none_were_read_and_an_error_once_the_game_ended()
        {
            var run = Run("bare", new Services());
            Assert.Equal("默认", Settings.Current.Get("time_url", "默认"));
            run.Dispose();
            var none = Assert.Throws<InvalidOperationException>(() => Settings.Current);
            Assert.Equal("no game is running: there is no Settings to use (Services.Settings)", none.Message);
        }
    }
}
