using System.Diagnostics;
using Orrim.Tests;
using StbImageSharp;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// The real game executable in a window on the X display, driven with xdotool: started on a
    /// temporary data folder in control mode, it prints READY once its first frame is drawn and
    /// writes a screenshot (with the tree of shown nodes beside it) when asked through a request file.
    /// </summary>
    public sealed class GameWindow : IDisposable
    {
        /// <summary>
        /// How long a wait with nothing of the game's to count may last before the run is taken as
        /// hung (the game's start and end, a file another thread writes, a program of the system).
        /// Only a guard: what a test waits for is a line, a file or a frame count of the game at its
        /// fixed step, and a slow machine only makes those come later.
        /// </summary>
        public static readonly TimeSpan Guard = TimeSpan.FromMinutes(5);

        /// <summary>
        /// How many of the game's frames the window's echo of an input sent to it (a click, a move
        /// with the button held, a key, typed text) may take to come. The display hands an input over
        /// within a frame or two, and a busy machine makes the frames slower, not fewer: an input
        /// lost on the way fails its test after these, in seconds, not after the <see cref="Guard"/>.
        /// </summary>
        public const int InputFrames = 300;

        // the game meets a window manager, as on a player's desktop
        static GameWindow() => WindowManager.EnsureRunning();
        private readonly Process process;
        private readonly List<string> output = new();
        private readonly object gate = new();
        private readonly bool ownsFolder;
        private string windowId;

        public string DataFolder { get; }

        public static string Executable
        {
            get
            {
                var dir = AppContext.BaseDirectory;
                var config = dir.Contains("/Release/") ? "Release" : "Debug";
                var root = FindRoot(dir);
                return Path.Combine(root, "src", "Orrim.Desktop", "bin", config, "net10.0", "Orrim.Desktop.dll");
            }
        }

        private static string FindRoot(string dir)
        {
            for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Orrim.slnx"))) return d.FullName;
            throw new InvalidOperationException("the project root was not found above " + dir);
        }

        /// <summary>
        /// Runs the game to its end (given up and killed after the <see cref="Guard"/>) and
        /// returns its exit code and what it said.
        /// </summary>
        public static (int Code, string Out, string Err) RunToEnd(Action<ProcessStartInfo> setUp, params string[] args)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Executable);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment.Remove("SDL_VIDEODRIVER");
            setUp?.Invoke(psi);
            return ToEnd(psi, Guard, "the game (" + string.Join(' ', args) + ")");
        }

        // Runs a child to its end: its exit code and what it said. One still running after the
        // limit is ended, and is an error naming it.
        private static (int Code, string Out, string Err) ToEnd(ProcessStartInfo psi, TimeSpan limit, string what)
        {
            using var p = Children.Start(psi);
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(limit))
            {
                try { p.Kill(true); } catch (InvalidOperationException) { }
                throw new TimeoutException($"{what} did not end within {limit.TotalSeconds} s");
            }
            p.WaitForExit();
            return (p.ExitCode, stdout.Result, stderr.Result);
        }

        /// <summary>
        /// How long one run of xdotool may take: it asks the display and the window manager for one
        /// thing and waits for it, in well under a second on a quiet machine and a few on a busy one.
        /// </summary>
        private static readonly TimeSpan ToolLimit = TimeSpan.FromMinutes(1);

        /// <summary>The lines of the game's own: a display library's complaint that the test's session has no runtime folder is left out.</summary>
        public static string[] OwnLines(string text) =>
            text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(l => !l.StartsWith("error: XDG_RUNTIME_DIR")).ToArray();

        public GameWindow(string scene = "game", string dataFolder = null, params string[] extra)
            : this(null, scene, dataFolder, extra)
        {
        }

        /// <param name="launcher">a program and its arguments that start the game in their place (it must exec the game, keeping its process)</param>
        public GameWindow(string[] launcher, string scene, string dataFolder, params string[] extra)
        {
            ownsFolder = dataFolder == null;
            DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "orrim-win-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataFolder);
            // the game asks the network for the time at its start: unless a test serves it, send it
            // to a closed port of this machine, so no window test reaches beyond it
            var settings = Path.Combine(DataFolder, "settings.ini");
            if (!File.Exists(settings)) File.WriteAllText(settings, "time_url = http://127.0.0.1:9/\n");
            var psi = new ProcessStartInfo(launcher?[0] ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (launcher != null)
            {
                foreach (var a in launcher.Skip(1)) psi.ArgumentList.Add(a);
                psi.ArgumentList.Add("dotnet");
            }
            psi.ArgumentList.Add(Executable);
            psi.ArgumentList.Add("--data");
            psi.ArgumentList.Add(DataFolder);
            psi.ArgumentList.Add("--control");
            psi.ArgumentList.Add("--fixed-step");
            psi.ArgumentList.Add("0.016666668");
            if (scene != null) { psi.ArgumentList.Add("--scene"); psi.ArgumentList.Add(scene); }
            // fights and draws run from a seeded source unless a test picks its own seed
            if (Array.IndexOf(extra, "--seed") < 0) { psi.ArgumentList.Add("--seed"); psi.ArgumentList.Add("1"); }
            foreach (var a in extra) psi.ArgumentList.Add(a);
            process = Children.Start(psi);
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (gate) { output.Add(e.Data); Monitor.PulseAll(gate); } };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) { output.Add("! " + e.Data); Monitor.PulseAll(gate); } };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            WaitFor(l => l == "READY", "the window to show");
            windowId = Xdotool("search", "--sync", "--pid", process.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        }

        /// <summary>A new data folder holding a save (none when null), and the settings that point the game's clock at <paramref name="timeUrl"/>.</summary>
        public static string FolderWith(BaseData.PlayerData save, string timeUrl = "http://127.0.0.1:9/")
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-win-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "settings.ini"), "time_url = " + timeUrl + "\n");
            if (save != null) File.WriteAllBytes(Path.Combine(folder, "OrrimDLL.dll"), new Orrim.State.SaveWriter().Write(save).ToArray());
            return folder;
        }

        public string Output
        {
            get { lock (gate) return string.Join("\n", output); }
        }

        /// <summary>How many lines the game has said so far: what it says after this is searched from here.</summary>
        public int Said
        {
            get { lock (gate) return output.Count; }
        }

        /// <summary>Whether the game said a line starting so before the shot's picture was taken.</summary>
        public bool SaidBefore(Shot shot, string start) => SaidIn(0, shot.Line, start);

        /// <summary>Whether the game said a line starting so after line <paramref name="from"/> (see <see cref="Said"/>).</summary>
        public bool SaidSince(int from, string start) => SaidIn(from, int.MaxValue, start);

        // Whether one of the lines [from, to) the game said starts so.
        private bool SaidIn(int from, int to, string start)
        {
            lock (gate) return output.Take(to).Skip(from).Any(l => l.StartsWith(start, StringComparison.Ordinal));
        }

        /// <summary>The lines starting so that the game said after line <paramref name="from"/> (see <see cref="Said"/>).</summary>
        public string[] LinesSince(int from, string start)
        {
            lock (gate) return output.Skip(from).Where(l => l.StartsWith(start, StringComparison.Ordinal)).ToArray();
        }

        /// <summary>
        /// Waits until the game has said, since line <paramref name="from"/>, <paramref name="count"/>
        /// lines starting with <paramref name="prefix"/> (within <see cref="InputFrames"/> of its
        /// frames); returns them all.
        /// </summary>
        public string[] WaitForLines(string prefix, int count, int from, string what)
        {
            WaitForEcho(_ => { lock (gate) return output.Skip(from).Count(l => l.StartsWith(prefix, StringComparison.Ordinal)) >= count; }, what, from);
            return LinesSince(from, prefix);
        }

        // Queues input while the game is stopped, so that its next frame takes all of it at once.
        private void InOneFrame(Action queue)
        {
            Signal("STOP");
            try
            {
                queue();
            }
            finally
            {
                Signal("CONT");
            }
        }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
        private static extern int MkFifo(string path, uint mode);

        /// <summary>Makes a named pipe at the path, readable by all; 0 when it was made.</summary>
        public static int MakePipe(string path) => MkFifo(path, Convert.ToUInt32("644", 8));

        /// <summary>How many lines of a file start so (none where there is no file).</summary>
        public static int LinesStarting(string file, string start) =>
            File.Exists(file) ? File.ReadAllLines(file).Count(l => l.StartsWith(start, StringComparison.Ordinal)) : 0;

        /// <summary>Waits for something outside the game's frames (a file another thread writes); the guard only stops a hung run.</summary>
        public static void WaitUntil(Func<bool> done, string what)
        {
            var guard = Stopwatch.StartNew();
            while (!done())
            {
                if (guard.Elapsed > Guard) throw new TimeoutException("waited too long for " + what);
                Thread.Sleep(20);
            }
        }

        private string WaitFor(Func<string, bool> match, string what, int from = 0)
        {
            int at = WaitForIndex(match, what, from);
            lock (gate) return output[at];
        }

        // Waits for a line of the game's with nothing of its to count: given up after the guard.
        private int WaitForIndex(Func<string, bool> match, string what, int from) => Look(match, what, from, Guard)
            ?? throw new TimeoutException($"waited too long for {what}:\n" + Output);

        /// <summary>Waits for the window's echo of an input (a line said after line <paramref name="from"/>), within <see cref="InputFrames"/> of the game's frames.</summary>
        private string WaitForEcho(Func<string, bool> match, string what, int from)
        {
            // the frames are counted by the game's taking of empty text requests, one a frame (the
            // next is made once the last was taken), which it says and which change nothing; a
            // short look first lets an echo that comes at once cost none
            for (int counted = 0; ; counted++)
            {
                if (Look(match, what, from, counted == 0 ? FirstLook : TimeSpan.Zero) is int at)
                {
                    lock (gate) return output[at];
                }
                if (counted > InputFrames) throw new TimeoutException($"{what}: not within {InputFrames} frames of the game:\n" + Output);
                try
                {
                    RequestText("");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // no request can be made in the data folder now: nothing of the game's to count
                    return WaitFor(match, what, from);
                }
            }
        }

        private static readonly TimeSpan FirstLook = TimeSpan.FromMilliseconds(50);

        // The first line from FROM on that matches, waiting for it at most FOR; null when none came
        // by then. A game that ended is an error that says what it said.
        private int? Look(Func<string, bool> match, string what, int from, TimeSpan @for)
        {
            var guard = Stopwatch.StartNew();
            lock (gate)
            {
                while (true)
                {
                    for (int i = from; i < output.Count; i++)
                        if (match(output[i])) return i;
                    if (process.HasExited) throw new InvalidOperationException($"the game ended (code {process.ExitCode}) while waiting for {what}:\n" + string.Join("\n", output));
                    var left = @for - guard.Elapsed;
                    if (left <= TimeSpan.Zero) return null;
                    Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
                }
            }
        }

        public static string Xdotool(params string[] args)
        {
            var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            var (code, stdout, stderr) = ToEnd(psi, ToolLimit, "xdotool " + string.Join(' ', args));
            if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {stderr}");
            return stdout;
        }

        /// <summary>Clicks at a point of the window (window pixels: canvas units at 1280x720).</summary>
        public void Click(int x, int y)
        {
            int from = Said;
            // pointer and button go through the X test extension, as a real mouse's would
            // the game reads the buttons once a frame: hold the button until it has seen the press
            Xdotool("mousemove", "--window", windowId, x.ToString(), y.ToString());
            Xdotool("mousedown", "1");
            WaitForEcho(l => l.StartsWith("DOWN "), "the press to arrive", from);
            Xdotool("mouseup", "1");
            WaitForEcho(l => l.StartsWith("UP "), "the release to arrive", from);
        }

        /// <summary>
        /// Presses and releases the button at once, as a touchpad tap or a remote desktop does:
        /// both reach the window between two of its frames.
        /// </summary>
        public void QuickClick(int x, int y)
        {
            int from = Said;
            Xdotool("mousemove", "--window", windowId, x.ToString(), y.ToString(), "click", "1");
            WaitForEcho(l => l.StartsWith("UP "), "the release to arrive", from);
        }

        /// <summary>
        /// Clicks at several points, all taken by the window in one frame: the game is stopped while
        /// the X server queues the presses and releases for it, and goes on to read them all at once
        /// in its next frame, as it does clicks that come during a long frame.
        /// </summary>
        public void ClicksInOneFrame(params (int X, int Y)[] points)
        {
            int from = Said;
            InOneFrame(() =>
            {
                foreach (var (x, y) in points)
                    Xdotool("mousemove", "--window", windowId, x.ToString(), y.ToString(), "mousedown", "1", "mouseup", "1");
            });
            WaitForLines("UP ", points.Length, from, "the clicks to arrive");
        }

        /// <summary>
        /// Clicks at a point and then makes another program's window the active one, both before
        /// the game's next frame (see <see cref="ClicksInOneFrame"/>): the frame takes the click
        /// with the game's window no longer in front, as under a window manager that hands the
        /// front back or never moves it on a click. What the click did is for the caller to wait
        /// on: a window that drops it echoes nothing either.
        /// </summary>
        public void ClickThenAway(int x, int y, OtherWindow other) => InOneFrame(() =>
        {
            Xdotool("mousemove", "--window", windowId, x.ToString(), y.ToString(), "click", "1");
            other.Activate();
        });

        /// <summary>
        /// Presses the button at a point, moves the pointer <paramref name="dy"/> pixels down with it
        /// held and back, and lets go there, all taken by the window in one frame (see
        /// <see cref="ClicksInOneFrame"/>), as a quick hand's wobble does.
        /// </summary>
        public void PressMovedAndBackInOneFrame(int x, int y, int dy)
        {
            int from = Said;
            // each move waits until the pointer is there: the X server merges moves it has not yet
            // handed on, and a move there and back would come as none
            InOneFrame(() => Xdotool("mousemove", "--window", windowId, x.ToString(), y.ToString(), "mousedown", "1",
                "mousemove", "--sync", "--window", windowId, x.ToString(), (y + dy).ToString(),
                "mousemove", "--sync", "--window", windowId, x.ToString(), y.ToString(), "mouseup", "1"));
            WaitForEcho(l => l.StartsWith("UP "), "the release to arrive", from);
        }

        /// <summary>
        /// Clicks one point <paramref name="times"/> times as fast as the X server takes them, and
        /// waits until the window has them all. The clicks are sent to the window itself: a window
        /// manager that sees each press first (to bring a window to the front) lets some go at a
        /// rate no hand reaches.
        /// </summary>
        public void ClickBurst(int x, int y, int times)
        {
            int from = Said;
            Xdotool("mousemove", "--window", windowId, x.ToString(), y.ToString());
            Xdotool("click", "--window", windowId, "--repeat", times.ToString(), "--delay", "1", "1");
            WaitForLines("UP ", times, from, "the clicks to arrive");
        }

        /// <summary>Moves the pointer to a point of the window, pressing nothing (what is under it is drawn in its look under the pointer).</summary>
        public void PointAt(int x, int y) => Xdotool("mousemove", "--window", windowId, x.ToString(), y.ToString());

        /// <summary>
        /// Presses the button at one point of the window, moves the pointer with it held (through
        /// the middle of the way, a frame apart, as a hand does) and lets go at the other.
        /// </summary>
        public void Drag(int x0, int y0, int x1, int y1)
        {
            Hold(x0, y0, x1, y1);
            Release();
        }

        /// <summary>
        /// Presses the button at one point of the window and moves the pointer with it held through
        /// the middle of the way to the other, where it stays held: returns once the window has
        /// taken the last move (what the window shows from then on is the drag while it is held).
        /// </summary>
        public void Hold(int x0, int y0, int x1, int y1)
        {
            int from = Said;
            Xdotool("mousemove", "--window", windowId, x0.ToString(), y0.ToString());
            Xdotool("mousedown", "1");
            WaitForEcho(l => l.StartsWith("DOWN "), "the press to arrive", from);
            var at = (x0, y0);
            foreach (var to in new[] { ((x0 + x1) / 2, (y0 + y1) / 2), (x1, y1) })
            {
                if (to == at) continue;
                at = to;
                Xdotool("mousemove", "--window", windowId, to.Item1.ToString(), to.Item2.ToString());
                WaitForEcho(l => l == $"MOVE {to.Item1} {to.Item2}", "the move to arrive", from);
            }
        }

        /// <summary>Lets go of the button held where the pointer is, and waits until the window has the release.</summary>
        public void Release()
        {
            int from = Said;
            Xdotool("mouseup", "1");
            WaitForEcho(l => l.StartsWith("UP "), "the release to arrive", from);
        }

        /// <summary>Turns the mouse wheel over a point of the window (positive: up, away from the player).</summary>
        public void Wheel(int x, int y, int notches)
        {
            Xdotool("mousemove", "--window", windowId, x.ToString(), y.ToString(),
                "click", "--repeat", Math.Abs(notches).ToString(), "--delay", "30", notches > 0 ? "4" : "5");
        }

        /// <summary>Types text into the window (as key presses).</summary>
        public void Type(string text)
        {
            int from = Said;
            Focus();
            Xdotool("type", "--delay", "40", text);
            int want = text.EnumerateRunes().Count();
            WaitForLines("KEY ", want, from, "the typed text to arrive");
        }

        /// <summary>Resizes the window (the canvas scales to fit it) and waits until a frame is drawn at the new size.</summary>
        public void Resize(int w, int h)
        {
            Xdotool("windowmove", "--sync", windowId, "0", "0");
            Xdotool("windowsize", "--sync", windowId, w.ToString(), h.ToString());
            // a click is placed by the picture before it: that picture must have the new size
            ShootUntil(s => s.Width == w && s.Height == h, "a frame at " + w + "x" + h, 30);
        }

        /// <summary>
        /// Has the game take a text as its window library's text event, as a keyboard with that
        /// text on a key would send it (for characters xdotool cannot type reliably: it maps a spare
        /// key to them just before the press, and the window may read the press by the old map).
        /// Returns the characters the window received, as it echoed them.
        /// </summary>
        public string TypeAsText(string text)
        {
            int from = Said;
            Assert.Equal("TYPE TAKEN", RequestText(text));
            // the frame that takes the request echoes what the window received, before the next frame says anything
            LetAFramePass();
            lock (gate)
                return string.Concat(output.Skip(from).Where(l => l.StartsWith("KEY ")).Select(l => char.ConvertFromUtf32(int.Parse(l[4..]))));
        }

        // Puts a text request in place and waits until the frame that takes it says so; returns what it said.
        private string RequestText(string text)
        {
            int from = Said;
            var request = Path.Combine(DataFolder, "type.request");
            File.WriteAllText(request + ".tmp", text);
            File.Move(request + ".tmp", request, overwrite: true);
            return WaitFor(l => l is "TYPE TAKEN" or "TYPE REFUSED", "the game to take a text request", from);
        }

        /// <summary>
        /// Waits until a whole frame has passed since this call, without a picture: by then the game
        /// has looked at every request made before it, and what it said in that frame has arrived.
        /// Two frames each take an empty text request and say so; the second comes after the first
        /// frame's end.
        /// </summary>
        public void LetAFramePass()
        {
            RequestText("");
            RequestText("");
        }

        /// <summary>Types a text and then presses a key (Return...), all taken by the window in one frame (see <see cref="ClicksInOneFrame"/>).</summary>
        public void TypeInOneFrame(string text, string key)
        {
            int from = Said;
            Focus();
            InOneFrame(() =>
            {
                Xdotool("type", "--delay", "0", text);
                Xdotool("key", key);
            });
            WaitForLines("KEY ", text.EnumerateRunes().Count() + 1, from, "the text and the key to arrive");
        }

        /// <summary>
        /// Clicks a point, types a text and clicks another point, all taken by the window in one
        /// frame (see <see cref="ClicksInOneFrame"/>), in that order.
        /// </summary>
        public void ClickTypeClickInOneFrame((int X, int Y) first, string text, (int X, int Y) then)
        {
            int from = Said;
            Focus();
            InOneFrame(() =>
            {
                Xdotool("mousemove", "--window", windowId, first.X.ToString(), first.Y.ToString(), "click", "1");
                Xdotool("type", "--delay", "0", text);
                Xdotool("mousemove", "--window", windowId, then.X.ToString(), then.Y.ToString(), "click", "1");
            });
            WaitForLines("UP ", 2, from, "the clicks to arrive");
        }

        /// <summary>Clicks the middle of a node as the given screenshot shows it.</summary>
        public void ClickOn(Shot shot, string node)
        {
            var (x, y) = shot.Centre(node);
            Click(x, y);
        }

        /// <summary>
        /// Shoots until the condition holds, which it must within <paramref name="frames"/> frames
        /// of the game (at its fixed step, the same whatever the machine's speed).
        /// </summary>
        public Shot ShootUntil(Func<Shot, bool> done, string what, int frames = 600)
        {
            var first = Shoot();
            for (var s = first; ; s = Shoot())
            {
                if (done(s)) return s;
                if (s.Frame - first.Frame > frames) throw new TimeoutException($"{what}: not within {frames} frames (from frame {first.Frame} to {s.Frame})");
            }
        }

        /// <summary>Lets the game step <paramref name="frames"/> frames after the shot given, and shoots.</summary>
        public Shot ShootAfter(Shot since, int frames) => ShootUntil(s => s.Frame >= since.Frame + frames, frames + " frames", frames);

        /// <summary>Presses a key that types a character (Return, BackSpace...) and waits until the window has it.</summary>
        public void Key(string key)
        {
            int from = Said;
            Focus();
            Xdotool("key", key);
            WaitForEcho(l => l.StartsWith("KEY "), "the key " + key + " to arrive", from);
        }

        /// <summary>Presses a key down and holds it, until <see cref="KeyUp"/> lets it go (the display repeats it meanwhile).</summary>
        public void KeyDown(string key)
        {
            Focus();
            Xdotool("keydown", key);
        }

        public void KeyUp(string key) => Xdotool("keyup", key);

        /// <summary>
        /// Presses keys one after another, each let go at once, and waits until the window has the
        /// last, which must be one that types (Return, BackSpace...): the keys before it are in by then.
        /// </summary>
        public void KeySequence(params string[] keys)
        {
            int from = Said;
            Focus();
            Xdotool(["key", "--delay", "20", .. keys]);
            WaitForEcho(l => l.StartsWith("KEY "), "the keys to arrive", from);
        }

        /// <summary>Has the game say every frame it draws from now on ("DRAWN frames ms", the milliseconds on its own clock).</summary>
        public void ReportDraws() => File.WriteAllText(Path.Combine(DataFolder, "draws.request"), "");

        private void Focus() => Xdotool("windowfocus", "--sync", windowId);

        /// <summary>Has the game photograph its next frame; returns the picture and the tree of shown nodes.</summary>
        public Shot Shoot()
        {
            int from = Said;
            // the game looks for this file every frame in control mode
            File.WriteAllText(Path.Combine(DataFolder, "shoot.request"), "");
            // "SHOT frames path"
            int at = WaitForIndex(l => l.StartsWith("SHOT "), "a screenshot", from);
            string line;
            lock (gate) line = output[at];
            int space = line.IndexOf(' ', 5);
            var shot = Shot.Load(line[(space + 1)..], long.Parse(line[5..space]));
            shot.Line = at;
            return shot;
        }

        /// <summary>Whether the game has ended.</summary>
        public bool HasExited => process.HasExited;

        /// <summary>Waits for the game to end (a broken run is given up after the guard) and returns its exit code.</summary>
        public int WaitForExit() => WaitForExit(Guard);

        /// <summary>Waits for the game to end within <paramref name="within"/> and returns its exit code.</summary>
        public int WaitForExit(TimeSpan within)
        {
            if (!process.WaitForExit(within)) throw new TimeoutException("the game did not end within " + within + ":\n" + Output);
            process.WaitForExit(); // and for the end of its output
            return process.ExitCode;
        }

        /// <summary>Sends the game a signal ("TERM", "INT", "HUP"...), as a logout, Ctrl+C or a closed terminal would.</summary>
        public void Signal(string name) => Run("kill", "-s", name, process.Id.ToString());

        /// <summary>
        /// Sends the game two signals, the second as soon as <paramref name="between"/> exists (a
        /// file the first signal makes the game write; none: back to back, well within a frame).
        /// The second may find the game gone; a file that never comes is given up after a while.
        /// </summary>
        public void Signals(string first, string second, string between = null) =>
            Run("sh", "-c", "kill -s \"$1\" \"$0\" && { n=0; while [ -n \"$3\" ] && [ ! -e \"$3\" ] && [ $n -lt 20000000 ]; do n=$((n+1)); done; "
                + "kill -s \"$2\" \"$0\" 2>/dev/null; true; }", process.Id.ToString(), first, second, between ?? "");

        /// <summary>Whether the game's window is the one the window manager holds active.</summary>
        public bool IsActive => Xdotool("getactivewindow").Trim() == windowId;

        /// <summary>Moves the window, so that another window can be clicked beside it.</summary>
        public void MoveTo(int x, int y) => Xdotool("windowmove", "--sync", windowId, x.ToString(), y.ToString());

        /// <summary>Cuts the game's connection to the display, as a display that goes away does.</summary>
        public void KillDisplayConnection() => Xdotool("windowkill", windowId);

        /// <summary>Asks the window to close, as its close button does (the window manager's request to delete it).</summary>
        public void RequestClose()
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) throw new InvalidOperationException("the display could not be opened");
            try
            {
                // a client message WM_PROTOCOLS / WM_DELETE_WINDOW, laid out as the X library's event record
                var ev = new byte[192];
                BitConverter.TryWriteBytes(ev.AsSpan(0), 33); // ClientMessage
                BitConverter.TryWriteBytes(ev.AsSpan(32), ulong.Parse(windowId));
                BitConverter.TryWriteBytes(ev.AsSpan(40), (ulong)XInternAtom(display, "WM_PROTOCOLS", false));
                BitConverter.TryWriteBytes(ev.AsSpan(48), 32);
                BitConverter.TryWriteBytes(ev.AsSpan(56), (long)XInternAtom(display, "WM_DELETE_WINDOW", false));
                if (XSendEvent(display, (IntPtr)long.Parse(windowId), false, IntPtr.Zero, ev) == 0) throw new InvalidOperationException("the close request was not sent");
                XFlush(display);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr mask, byte[] ev);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        private static extern int XFlush(IntPtr display);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        /// <summary>Runs a command of the system to its end (given up after the guard); throws with what it said when it fails.</summary>
        public static string Run(string command, params string[] args)
        {
            var psi = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            var (code, stdout, stderr) = ToEnd(psi, Guard, command + " " + string.Join(' ', args));
            var output = stdout + stderr;
            return code == 0 ? output : throw new InvalidOperationException($"{command} {string.Join(' ', args)}: {output}");
        }

        public void Dispose()
        {
            try { if (!process.HasExited) { process.Kill(true); process.WaitForExit(10000); } } catch (Exception) { }
            process.Dispose();
            if (ownsFolder) try { Directory.Delete(DataFolder, true); } catch (Exception) { }
        }
    }

    /// <summary>
    /// A screenshot and the shown nodes at the moment it was taken, keyed by their paths of the
    /// game's names: a panel's body node ("Body", which only lays the panel out under its title or
    /// its row of tabs) is left out of the paths and out of the nodes.
    /// </summary>
    public sealed class Shot
    {
        public int Width, Height;
        /// <summary>The frames the game had stepped when it took the picture.</summary>
        public long Frame;
        /// <summary>Where the game said it took the picture, among the lines it said.</summary>
        public int Line;
        private byte[] png, rgba;

        /// <summary>The picture's pixels, decoded when first asked for.</summary>
        public byte[] Rgba => rgba ??= ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha).Data;
        public readonly Dictionary<string, (int X, int Y, int W, int H, string Text)> Nodes = new();
        /// <summary>Shown labels whose text spills out of its box.</summary>
        public readonly List<string> Overflowing = new();
        /// <summary>Each shown label's text as laid out: "↵" where a line wraps, "\n" where the text breaks it.</summary>
        public readonly Dictionary<string, string> Lines = new();
        /// <summary>Of each shown label in a scrolling view, the lines the view shows whole, written as <see cref="Lines"/>.</summary>
        public readonly Dictionary<string, string> InView = new();

        public static Shot Load(string path, long frame)
        {
            // the size from the picture's header; its pixels are decoded only when a test looks at them
            var s = new Shot { Frame = frame, png = File.ReadAllBytes(path) };
            s.Width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(s.png.AsSpan(16));
            s.Height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(s.png.AsSpan(20));
            foreach (var line in File.ReadAllLines(path + ".ui.txt"))
            {
                var f = line.Split('\t');
                if (f.Length < 6) continue;
                if (f[0] == Body || f[0].EndsWith("/" + Body)) continue;
                f[0] = string.Join('/', f[0].Split('/').Where(part => part != Body));
                s.Nodes[f[0]] = (int.Parse(f[1]), int.Parse(f[2]), int.Parse(f[3]), int.Parse(f[4]), f[5]);
                if (f.Length > 6 && f[6] == "overflow") s.Overflowing.Add(f[0] + ": " + f[5]);
                if (f.Length > 7 && f[7].Length > 0) s.Lines[f[0]] = f[7];
                if (f.Length > 8 && f[8].Length > 0) s.InView[f[0]] = f[8];
            }
            return s;
        }

        // the name of the body nodes the paths leave out
        private const string Body = "Body";

        public bool Shows(string path) => Nodes.ContainsKey(path);

        /// <summary>The lines its view shows whole of the label at this path (or the first whose path ends with it); empty when none is shown.</summary>
        public string LinesInView(string nameOrPath)
        {
            foreach (var (k, v) in InView)
                if (k == nameOrPath || k.EndsWith("/" + nameOrPath)) return v;
            return "";
        }

        /// <summary>The first shown node whose path ends with the given name.</summary>
        public (int X, int Y, int W, int H, string Text) Node(string nameOrPath)
        {
            if (Nodes.TryGetValue(nameOrPath, out var exact)) return exact;
            foreach (var (k, v) in Nodes)
                if (k.EndsWith("/" + nameOrPath) || k == nameOrPath) return v;
            throw new KeyNotFoundException(nameOrPath + " is not shown; shown: " + string.Join(", ", Nodes.Keys.Take(60)));
        }

        public (int X, int Y) Centre(string nameOrPath)
        {
            var n = Node(nameOrPath);
            return (n.X + n.W / 2, n.Y + n.H / 2);
        }

        /// <summary>Whether a scrolling view's content (its child "Content") is taller than the view.</summary>
        public bool Outgrows(string view) => Node(view + "/Content").H > Node(view).H + 4;

        /// <summary>Whether a scrolling view shows the top of its content.</summary>
        public bool AtTop(string view) => Math.Abs(Node(view + "/Content").Y - Node(view).Y) <= 1;

        /// <summary>Whether a scrolling view shows the end of its content.</summary>
        public bool AtEnd(string view)
        {
            var (v, c) = (Node(view), Node(view + "/Content"));
            return Math.Abs(c.Y + c.H - (v.Y + v.H)) <= 2;
        }

        /// <summary>Asserts that a view onto a text taller than it shows the text's end.</summary>
        public void AssertShowsEnd(string view)
        {
            var (v, c) = (Node(view), Node(view + "/Content"));
            Assert.True(Outgrows(view), $"{view}: the text ({c.H} px) does not outgrow its view ({v.H} px)");
            Assert.True(AtEnd(view), $"{view}: the text ends at {c.Y + c.H}, the view at {v.Y + v.H}");
        }

        public (byte R, byte G, byte B) Pixel(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }

        /// <summary>How many distinct colours a region holds: drawn text gives many, an empty box one or two.</summary>
        public int Colours(int x, int y, int w, int h)
        {
            var seen = new HashSet<int>();
            for (int yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
                for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
                {
                    var (r, g, b) = Pixel(xx, yy);
                    seen.Add(r << 16 | g << 8 | b);
                }
            return seen.Count;
        }
    }
}
