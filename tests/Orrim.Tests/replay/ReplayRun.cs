using System.Globalization;
using BaseData;
using Orrim.Desktop;
using Orrim.Platform;
using Orrim.Scenes;
using Orrim.State;

namespace Orrim.Tests.Replay
{
    /// <summary>
    /// The game the replay drives: the main scene through the headless harness, on a seeded random
    /// source, a fixed clock that moves with the frames, a fixed frame step and a fake network that
    /// tells the clock's time, in a data folder of its own that a restart keeps.
    /// </summary>
    internal sealed class ReplayRun : IDisposable
    {
        public const float FrameStep = 0.1f;
        private static readonly TimeSpan FrameTime = TimeSpan.FromMilliseconds(100);
        private static readonly DateTime Start = new(2026, 3, 2, 8, 0, 0, DateTimeKind.Utc);
        private const int Seed = 31;

        private readonly FixedClock clock = new(Start);
        private readonly FakeHttp http;
        // every data folder of the run, the one in use last
        private readonly List<string> folders = new();
        private string folder => folders[^1];
        private int starts;

        public HeadlessGame Game { get; private set; }

        // The window's renderer over the game's texts, keeping what it worked out of each branch
        // from frame to frame as the window does; every frame its picture is checked against one
        // worked out afresh.
        private UiRenderer kept;
        private long frame;

        public ReplayRun()
        {
            http = new FakeHttp
            {
                Answer = (_, _, _) => new HttpAnswer
                {
                    Status = 200,
                    Headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["Date"] = clock.UtcNow.ToString("r") },
                },
            };
            NewFolder();
            Boot();
        }

        private void NewFolder()
        {
            var made = Path.Combine(Path.GetTempPath(), "orrim-replay-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(made);
            folders.Add(made);
        }

        private void Boot()
        {
            Game = new HeadlessGame(GameModule.Definition, dataFolder: folder, random: new SeededRandom(Seed + starts), clock: clock, http: http);
            kept = new UiRenderer((TextLayout)Game.Services.Text, GameModule.Definition);
            starts++;
        }

        /// <summary>
        /// Lets <paramref name="count"/> frames pass; the clock moves on with them. Each frame's
        /// picture, as the renderer keeps it, must be the one worked out afresh: one that is not
        /// shows a change to what is shown that nothing marked, and is an error naming the frame.
        /// </summary>
        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Game.Frames(1, FrameStep);
                clock.Advance(FrameTime);
                frame++;
                kept.Record(Game.Scene, Game.Engine.Input, frame);
                if (kept.Stale(Game.Scene, Game.Engine.Input, frame) is { } stale)
                    throw new InvalidOperationException("frame " + frame + " of the session: " + stale);
            }
        }

        /// <summary>
        /// Where the button the step pressed is drawn before its list is scrolled (where the layout
        /// puts it), in canvas units ("x y w h"), and for a click what else the click reached, if it
        /// reached another node or none; null for a step that pressed nothing.
        /// </summary>
        public string Pressed { get; set; }

        private string PlaceOf(Node button)
        {
            Layout.Settle(Game.Scene.Root);
            var b = LaidOut(button);
            return string.Join(" ", new[] { b.X, b.Y, b.W, b.H }.Select(v => v.ToString("R", CultureInfo.InvariantCulture)));
        }

        // Where the layout puts a node on the canvas, each list it is in standing at its top:
        // where it is drawn before the player scrolls, whatever they scrolled since.
        private static Box LaidOut(Node n) => n.Parent == null ? n.CanvasBox : n.Rect.Resolve(LaidOut(n.Parent));

        /// <summary>
        /// Presses a button as a player does: its list scrolled by the wheel until the button is
        /// in view, then a click at its middle, through the input routing.
        /// </summary>
        public void Press(string button) => Press(Game.Node(button));

        private void Press(Node node)
        {
            Pressed = PlaceOf(node);
            Game.ScrollAndPress(node);
        }

        /// <summary>Presses the button named <paramref name="button"/> under the node named <paramref name="owner"/>.</summary>
        public void PressIn(string owner, string button)
        {
            var node = Find(Game.Node(owner), button) ?? throw new InvalidOperationException("no " + button + " in " + owner);
            Press(node);
        }

        /// <summary>
        /// Clicks the middle of the button as the next picture draws it, through the input routing,
        /// as a player's click goes: what is pressed is what lies under that point.
        /// </summary>
        public void Click(string button)
        {
            var node = Game.Node(button);
            if (!node.ActiveInHierarchy) throw new InvalidOperationException(button + " is hidden");
            string place = PlaceOf(node);
            var at = node.CanvasBox.Centre;
            var reached = UiInput.TargetAt(Game.Scene, at);
            Pressed = reached == node ? place : place + ", the click reached " + (reached?.Path ?? "nothing");
            Game.Engine.Input.Click(at);
        }

        private static Node Find(Node n, string name)
        {
            foreach (var c in n.Children)
            {
                if (c.Name == name) return c;
                var f = Find(c, name);
                if (f != null) return f;
            }
            return null;
        }

        /// <summary>Empties a field and types the text into it, as the keyboard does.</summary>
        public void Type(string field, string text)
        {
            var input = Field(field);
            while (input.Value.Length > 0) input.Backspace();
            input.Type(text);
        }

        public void Submit(string field) => Field(field).Submit();

        private InputField Field(string name)
        {
            var node = Game.Node(name);
            if (!node.ActiveInHierarchy) throw new InvalidOperationException(name + " is hidden");
            return node.Get<InputField>() ?? throw new InvalidOperationException(name + " is not an input field");
        }

        /// <summary>The game closed as the window closes it, and started again on its save after <paramref name="away"/>.</summary>
        public void Restart(TimeSpan away)
        {
            Game.Engine.Shutdown();
            Game.Dispose();
            clock.Advance(away);
            Boot();
        }

        /// <summary>The game closed as the window closes it, and a new game started in a data folder of its own.</summary>
        public void NewGame() => NewGame(null);

        /// <summary>
        /// The game closed as the window closes it, and a game started in a data folder of its own
        /// on a save made of <paramref name="save"/> (given the time now), as one copied in from
        /// another machine.
        /// </summary>
        public void NewGame(Func<DateTime, PlayerData> save)
        {
            Game.Engine.Shutdown();
            Game.Dispose();
            NewFolder();
            if (save != null) File.WriteAllBytes(Path.Combine(folder, "OrrimDLL.dll"), new SaveWriter().Write(save(clock.UtcNow)).ToArray());
            Boot();
        }

        public void Dispose()
        {
            Game?.Dispose();
            foreach (var f in folders)
                try { Directory.Delete(f, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
