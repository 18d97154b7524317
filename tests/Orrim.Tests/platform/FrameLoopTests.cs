/*
 * Checks the order in which the engine wakes, starts, steps and destroys components, when a scene
 * load takes effect, and on which thread queued work runs. EngineWith boots an engine into a scene
 * made by the test, whose Probe components write their calls into one journal. The test then
 * drives frames by hand with Step and compares the journal with the exact order expected. Since
 * nothing runs between steps unless the test does it, each entry can be tied to one frame or one
 * call.
 */
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>Records what the engine calls, in order, into a shared journal.</summary>
    internal sealed class Probe : Component
    {
        public readonly string Id;
        /// <summary>
        /// Shared by the probes of a test, so the order between components shows as well as the
        /// order within one.
        /// </summary>
        public readonly List<string> Journal;
        /// <summary>
        /// Runs inside Start, after its journal line, so a test can act in the middle of a frame.
        /// </summary>
        public Action OnStart;

        public Probe(string id, List<string> journal) { Id = id; Journal = journal; }

        public override void Awake() => Journal.Add(Id + ".awake");
        public override void Start() { Journal.Add(Id + ".start"); OnStart?.Invoke(); }
        public override void Update() => Journal.Add(Id + ".update");
        public override void OnDestroy() => Journal.Add(Id + ".destroy");
    }

    public sealed class FrameLoopTests : IDisposable
    {
        /// <summary>
        /// Kept so that Dispose ends the run even when an assertion fails; an engine left running
        /// would make the next one be refused.
        /// </summary>
        private Engine made;

        public void Dispose() => made?.Dispose();

        /// <summary>
        /// The builders run when their scene is loaded, so "first" has run and its shown components
        /// are awake on return. Locals that a test assigns inside its builder are therefore set by
        /// then.
        /// </summary>
        private (Engine, List<string>) EngineWith(Func<List<string>, Scene> first, Func<List<string>, Scene> second = null)
        {
            var journal = new List<string>();
            var engine = made = new Engine(new Services { Device = new RecordingDevice(Path.GetTempPath()), Random = new SeededRandom(1) });
            engine.AddScene("one", () => first(journal));
            if (second != null) engine.AddScene("two", () => second(journal));
            engine.Boot("one");
            return (engine, journal);
        }

        [Fact]
        public void Every_component_wakes_at_load_starts_once_before_its_first_step_then_steps_each_frame()
        {
            var (engine, journal) = EngineWith(j =>
            {
                var s = new Scene("one", new(1280, 720));
                new Node("a", s.Root).Add(new Probe("a", j));
                new Node("b", s.Root).Add(new Probe("b", j));
                return s;
            });
            Assert.Equal(new[] { "a.awake", "b.awake" }, journal);
            // Within the first step both components start before either updates, so an Update can
            // count on the others in the scene having started.
            engine.Step(0.1f);
            engine.Step(0.1f);
            Assert.Equal(new[] { "a.awake", "b.awake", "a.start", "b.start", "a.update", "b.update", "a.update", "b.update" }, journal);
            Assert.Equal(0.1f, Time.deltaTime);
        }

        [Fact]
        public void A_hidden_component_neither_wakes_nor_runs_until_shown_and_pauses_when_hidden_again()
        {
            Node hidden = null;
            var (engine, journal) = EngineWith(j =>
            {
                var s = new Scene("one", new(1280, 720));
                hidden = new Node("panel", s.Root);
                new Node("inner", hidden).Add(new Probe("p", j));
                // The probe sits on a child of the hidden node, so this also checks that a hidden
                // parent holds back what is below it.
                hidden.SetActive(false);
                return s;
            });
            engine.Step(0.1f);
            Assert.Empty(journal);
            hidden.SetActive(true);
            // Awake comes from SetActive itself, without a step, while Start waits for the next
            // frame.
            Assert.Equal(new[] { "p.awake" }, journal);
            engine.Step(0.1f);
            hidden.SetActive(false);
            engine.Step(0.1f);
            hidden.SetActive(true);
            engine.Step(0.1f);
            // Of the three steps after showing, the middle one ran hidden and left no entry;
            // showing again brings no second awake or start.
            Assert.Equal(new[] { "p.awake", "p.start", "p.update", "p.update" }, journal);
        }

        [Fact]
        public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_nothing_survives_it()
        {
            Engine engine = null;
            (engine, var journal) = EngineWith(j =>
            {
                var s = new Scene("one", new(1280, 720));
                var p = new Node("a", s.Root).Add(new Probe("a", j));
                // Asked for twice within one frame, the scene is still loaded once: the journal
                // holds a single "c.awake".
                p.OnStart = () => { p.Node.Scene.Engine.LoadScene("two"); p.Node.Scene.Engine.LoadScene("two"); };
                new Node("b", s.Root).Add(new Probe("b", j));
                return s;
            }, j =>
            {
                var s = new Scene("two", new(1280, 720));
                new Node("c", s.Root).Add(new Probe("c", j));
                return s;
            });
            engine.Step(0.1f);
            // the rest of the frame still ran in the old scene; then it was torn down and the new one woke
            Assert.Equal(new[] { "a.awake", "b.awake", "a.start", "b.start", "a.update", "b.update", "a.destroy", "b.destroy", "c.awake" }, journal);
            Assert.Equal("two", engine.Scene.Name);
            Assert.Null(engine.Scene.Find("a"));
            engine.Step(0.1f);
            // Skips the nine entries already checked above, leaving what the second step added.
            Assert.Equal(new[] { "c.start", "c.update" }, journal.Skip(9));
        }

        [Fact]
        public void Components_destroyed_moved_out_and_back_or_added_keep_the_scene_order_and_step_once_each()
        {
            Node box = null, kept = null;
            var (engine, journal) = EngineWith(j =>
            {
                var s = new Scene("one", new(1280, 720));
                box = new Node("box", s.Root);
                kept = new Node("kept", s.Root);
                kept.Add(new Probe("k", j));
                return s;
            });
            // enough churn to close the holes the destroyed ones leave more than once
            for (int round = 0; round < 3; round++)
            {
                for (int i = 0; i < 100; i++) new Node("t" + i, box).Add(new Probe("t", journal));
                box.DestroyChildren();
            }
            var last = new Node("last", box).Add(new Probe("last", journal));
            // Taken out and put back before any step, so the probe has not started yet and its
            // "k.start" still comes in the first frame.
            kept.SetParent(null);
            kept.SetParent(engine.Scene.Root);
            // Drops the wake and destroy lines of the 300 short-lived probes, so that what follows
            // is the two steps alone.
            journal.Clear();
            engine.Step(0.1f);
            engine.Step(0.1f);
            // "kept" left the scene and came back: it now steps after "last", and only once a frame
            Assert.Equal(new[] { "last.start", "k.start", "last.update", "k.update", "last.update", "k.update" }, journal);
            Assert.Equal(new Component[] { last, kept.Get<Probe>() }, engine.Scene.AllComponents);
        }

        [Fact]
        public void An_unknown_scene_is_refused_with_a_log_line_and_the_game_stays()
        {
            var (engine, _) = EngineWith(j => new Scene("one", new(1280, 720)));
            // Clears earlier lines, so the error found below must come from this load.
            Log.Clear();
            engine.LoadScene("nowhere");
            // A load takes effect at the end of a frame, so a step has to pass before the
            // unchanged scene proves anything.
            engine.Step(0.1f);
            Assert.Equal("one", engine.Scene.Name);
            Assert.Contains(Log.Lines, l => l.IsError && l.Text.Contains("nowhere"));
        }

        private sealed class AsyncStarter : Component
        {
            public readonly List<(string, int)> Steps = new();
            public int MainThread;

            public override async void Start()
            {
                MainThread = Environment.CurrentManagedThreadId;
                Steps.Add(("before", Environment.CurrentManagedThreadId));
                // The sleep makes it likely that the task is still running when it is awaited; a
                // finished task would let Start run straight on, with nothing queued.
                await Task.Run(() => Thread.Sleep(1));
                Steps.Add(("after", Environment.CurrentManagedThreadId));
            }
        }

        [Fact]
        public void Continuations_of_asynchronous_work_resume_on_the_main_thread_at_a_frame_start()
        {
            AsyncStarter starter = null;
            var (engine, _) = EngineWith(j =>
            {
                var s = new Scene("one", new(1280, 720));
                starter = new Node("a", s.Root).Add(new AsyncStarter());
                return s;
            });
            engine.Step(0.1f);
            // the continuation is queued, not run on the worker thread
            Assert.True(SpinWait.SpinUntil(() => engine.MainThread.Pending > 0, TimeSpan.FromMinutes(1)), "the work handed to another thread never ended");
            // Still one entry although the work has ended: the queue waits for a step.
            Assert.Single(starter.Steps);
            engine.Step(0.1f);
            Assert.Equal(2, starter.Steps.Count);
            Assert.Equal(starter.MainThread, starter.Steps[1].Item2);
        }

        [Fact]
        public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
        {
            var (engine, _) = EngineWith(j => new Scene("one", new(1280, 720)));
            // -1 is the id of no managed thread, so it stands for "not run yet".
            int main = Environment.CurrentManagedThreadId, ranOn = -1;
            var t = new Thread(() => engine.MainThread.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
            t.Start();
            // Once the thread has ended the post has surely been made, so the -1 below shows that
            // it was queued and not run on the spot.
            t.Join();
            Assert.Equal(-1, ranOn);
            engine.Step(0.1f);
            Assert.Equal(main, ranOn);
        }
    }
}
