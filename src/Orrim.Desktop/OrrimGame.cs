using System.Diagnostics;
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Orrim.Platform;

namespace Orrim.Desktop
{
    /// <summary>The game's window: one engine frame per update, the UI tree drawn when its picture changed.</summary>
    public sealed class OrrimGame : Game
    {
        private readonly GraphicsDeviceManager graphics;
        private readonly Options options;
        private readonly FontSystem fonts;
        // what the game measures its texts with (its services' Text), drawn from as it laid them out
        private readonly TextLayout text;
        private readonly Engine engine;
        // what the window draws of its own: the game's colours, and how its stat lines break
        private readonly GameDefinition game;
        private readonly Audio audio;
        private UiRenderer renderer;
        private MouseState lastMouse;
        // where the pointer was last handed to the game, in window pixels
        private Point pointerAt = new(int.MinValue, int.MinValue);
        // a move not yet handed over: of moves that follow each other with no button held, only the last counts
        private Point? moveTo;
        private bool buttonHeld;
        // whether the mouse's and the keyboard's events come one by one from the library (else the
        // mouse and F12 are read once a frame, and the typing comes from the framework)
        private readonly bool libraryEvents;
        // the framework's typing, and the mouse as it stands each frame, where the library's events are not watched
        private readonly Queue<InputEvent> frameworkEvents = new();
        // presses of F12 not yet made into pictures (one a frame)
        private int picturesAsked;
        private bool quitAsked;
        private KeyboardState lastKeys;
        private bool announcedReady;
        private bool shotRequested;

        public OrrimGame(Options options, FontSystem fonts, TextLayout text, Engine engine, GameDefinition game)
        {
            this.options = options;
            this.fonts = fonts;
            this.text = text;
            this.engine = engine;
            this.game = game;
            audio = new Audio(game.Music);
            engine.SaveHanded += () => savesHanded++;
            graphics = new GraphicsDeviceManager(this)
            {
                // the window opens at the canvas's own size
                PreferredBackBufferWidth = (int)MathF.Ceiling(game.Canvas.X),
                PreferredBackBufferHeight = (int)MathF.Ceiling(game.Canvas.Y),
                SynchronizeWithVerticalRetrace = true,
            };
            IsFixedTimeStep = false;
            IsMouseVisible = true;
            Window.AllowUserResizing = true;
            Window.Title = game.Name;
            Window.TextInput += OnTextInput;
            if (engine.Services.Device is DesktopDevice d) d.QuitRequested += () => quitAsked = true;
            libraryEvents = Sdl.WatchInput();
        }

        // Set once the game ends without asking: a signal, or the last of the frames asked for.
        private bool endingNow;
        // Why the game is to end, when the game itself asked (else it is the window's close).
        private Ending ending;

        /// <summary>
        /// The window is to close: asked by the player (its close button, the quit button), the
        /// game may hold it back once while saves fail; ended otherwise, it does not ask. Either
        /// way the game keeps its last state before it ends, and says in one line why it ended.
        /// </summary>
        protected override void OnExiting(object sender, ExitingEventArgs args)
        {
            var why = ending ?? Ending.WindowClosed;
            // the close's own try at saving is the final save's first part: its limit begins
            GameEnd.Begin(why);
            if (!endingNow && !engine.AskToQuit())
            {
                args.Cancel = true;
                GameEnd.HeldBack();
                // the question is up: the game goes on, and a later end has its own cause
                ending = null;
                return;
            }
            endingNow = true;
            GameEnd.End(why, engine);
            base.OnExiting(sender, args);
        }

        // Ends the game at the end of this frame without asking.
        private void EndNow(Ending why)
        {
            ending = why;
            endingNow = true;
            Exit();
        }

        // The game asked to end (退出游戏): the window closes as its close button would close it.
        private void Quit()
        {
            ending ??= Ending.QuitButton;
            Exit();
        }

        protected override void LoadContent()
        {
            renderer = new UiRenderer(GraphicsDevice, fonts, text, game);
            // The window was made at a default size and then set to its own; some drivers take up
            // a new size only at a buffer swap, so one blank swap now lets the first frame be
            // drawn at the window's full size.
            var clear = game.Look.Clear;
            GraphicsDevice.Clear(new Color(clear.R, clear.G, clear.B));
            GraphicsDevice.Present();
        }

        // The framework's typing, used only where the library's own cannot be watched: it hands on
        // one UTF-16 unit per character and so drops every character above U+FFFF.
        private void OnTextInput(object sender, TextInputEventArgs e)
        {
            if (libraryEvents) return;
            if (e.Key == Keys.Back || e.Character == '\b') frameworkEvents.Enqueue(new InputEvent(InputKind.Backspace));
            else if (e.Key == Keys.Enter || e.Character == '\r' || e.Character == '\n') frameworkEvents.Enqueue(new InputEvent(InputKind.Enter));
            else if (!char.IsControl(e.Character)) frameworkEvents.Enqueue(new InputEvent(InputKind.Text, Text: e.Character.ToString()));
            else Echo("KEY " + (int)e.Character);
        }

        /// <summary>The most frames a second the window draws: the game's timers are made for about 60.</summary>
        public const int MaxFramesPerSecond = 60;

        private readonly Stopwatch frameClock = Stopwatch.StartNew();
        // holds each frame back until its turn (see FramePacer), whatever the display's vertical sync does
        private readonly FramePacer pacer = new(new SystemFrameClock(), MaxFramesPerSecond);

        // Test control: how long a frame that saved took, its engine step and the whole frame
        // with its drawing, printed once it is drawn ("SAVEFRAME step-ms frame-ms").
        private TimeSpan? saveStep;
        private long frameStart;
        // saves the game handed over (Engine.SaveHanded), to tell a frame that saved
        private long savesHanded;

        private void ReportSaveFrame()
        {
            if (saveStep is not { } step) return;
            saveStep = null;
            var frame = Stopwatch.GetElapsedTime(frameStart);
            Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"SAVEFRAME {step.TotalMilliseconds:F3} {frame.TotalMilliseconds:F3}"));
            Console.Out.Flush();
        }

        protected override void Update(GameTime gameTime)
        {
            // a signal ends the game as the close button does, without waiting for any question
            if (Program.Signalled)
            {
                EndNow(Ending.Signal(Program.SignalName));
                return;
            }
            pacer.Wait();
            frameStart = Stopwatch.GetTimestamp();
            FitToWindow();
            // the pointer finds the scroll bars where they are drawn
            engine.Input.Grid = renderer.Grid;
            ReadInput();
            if (options.Control) CheckShotRequest();
            // F12: a picture for every press, one a frame, each taken as the key went down
            if (!shotRequested && picturesAsked > 0)
            {
                picturesAsked--;
                shotRequested = true;
            }
            if (quitAsked)
            {
                quitAsked = false;
                Quit();
            }

            float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
            if (options.FixedStep > 0) dt = options.FixedStep;
            long saves = savesHanded;
            long stepStart = Stopwatch.GetTimestamp();
            engine.Step(Math.Clamp(dt, 0f, 0.25f));
            if (options.Control && savesHanded != saves) saveStep = Stopwatch.GetElapsedTime(stepStart);
            audio.Update(engine.Scene);
            stepped++;
            lastFrame = options.Frames > 0 && stepped >= options.Frames;
            DrawOnlyWhatChanged();
            if (engine.QuitRequested) Quit();
            base.Update(gameTime);
        }

        // the window's size the canvas was last fitted to
        private Point fittedTo = new(-1, -1);

        // The canvas fitted into the window whenever its size changes: the renderer draws at the
        // new scale, and the layout measures every text at it (the next pass lays them all out again).
        private void FitToWindow()
        {
            var size = new Point(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            if (size == fittedTo) return;
            fittedTo = size;
            renderer.Fit(size.X, size.Y);
            text.Scale = renderer.Scale;
        }

        private long stepped;
        private bool lastFrame;
        private long drawnAt = long.MinValue / 2;

        // An idle game's picture seldom changes: a frame whose picture is the one on screen is
        // not drawn again (drawing is most of what a frame costs, all of it without a graphics
        // card). The window is still drawn when it was shown, uncovered or resized, and when
        // nothing was drawn for a little over a second: a picture that changes once a second (an
        // open log, as the online clock writes its lines) is then drawn once a second, not twice in
        // the seconds where its change comes just after the redraw.
        private static readonly long RedrawAfter = Stopwatch.Frequency * 11 / 10;

        private void DrawOnlyWhatChanged()
        {
            bool changed = renderer.Record(engine.Scene, engine.Input, stepped);
            bool window = Sdl.TakeWindowChange();
            long now = frameClock.ElapsedTicks;
            if (changed || window || lastFrame || shotRequested || now - drawnAt >= RedrawAfter)
            {
                drawnAt = now;
                return;
            }
            SuppressDraw();
            ReportSaveFrame();
        }

        // Hands the game every event of the mouse and the keyboard since the last frame, in the
        // order they came. The window system sends the window only the pointer's events that are
        // meant for it, so they count whether or not it is the active window: the click that
        // brings it to the front is the player's, and the wheel turns the list under the pointer.
        // Keys come only to the active window.
        private void ReadInput()
        {
            if (!libraryEvents) ReadFramework();
            if (options.Control) TakeTypeRequest();
            while (libraryEvents ? Sdl.Next(out var e) : frameworkEvents.TryDequeue(out e))
            {
                if (e.Kind == InputKind.Move)
                {
                    moveTo = new Point(e.X, e.Y);
                    // while the button is held every move counts (a drag goes where the pointer went)
                    if (buttonHeld) MoveNow();
                    continue;
                }
                MoveNow();
                Handle(e);
            }
            MoveNow();
        }

        private void Handle(InputEvent e)
        {
            var input = engine.Input;
            switch (e.Kind)
            {
                case InputKind.Press or InputKind.Release:
                    Button(new Point(e.X, e.Y), e.Kind == InputKind.Press);
                    break;
                case InputKind.Wheel:
                    var at = pointerAt.X == int.MinValue ? Mouse.GetState(Window).Position : pointerAt;
                    input.Wheel(renderer.ToCanvas(at), e.Y);
                    break;
                case InputKind.Text when !string.IsNullOrEmpty(e.Text):
                    foreach (var rune in e.Text.EnumerateRunes()) Echo("KEY " + rune.Value);
                    input.TypeText(e.Text);
                    break;
                case InputKind.Backspace:
                    Echo("KEY 8");
                    input.Backspace();
                    break;
                case InputKind.Enter:
                    Echo("KEY 13");
                    input.Enter();
                    break;
                case InputKind.PictureKey:
                    // a key held down repeats: the picture is of its press alone
                    Echo(e.Repeat ? "F12 REPEAT" : "F12");
                    if (!e.Repeat) picturesAsked++;
                    break;
            }
        }

        // Without the library's events: the mouse as it stands now (where a press was, while a
        // button is held), and F12 as the keyboard stands, once a frame.
        private void ReadFramework()
        {
            var mouse = Mouse.GetState(Window);
            if (mouse.Position != pointerAt) frameworkEvents.Enqueue(new InputEvent(InputKind.Move, mouse.Position.X, mouse.Position.Y));
            if (mouse.LeftButton != lastMouse.LeftButton)
                frameworkEvents.Enqueue(new InputEvent(mouse.LeftButton == ButtonState.Pressed ? InputKind.Press : InputKind.Release, mouse.Position.X, mouse.Position.Y));
            int notches = (mouse.ScrollWheelValue - lastMouse.ScrollWheelValue) / 120;
            if (notches != 0) frameworkEvents.Enqueue(new InputEvent(InputKind.Wheel, 0, notches));
            lastMouse = mouse;
            var keys = Keyboard.GetState();
            if (keys.IsKeyDown(Keys.F12) && !lastKeys.IsKeyDown(Keys.F12)) frameworkEvents.Enqueue(new InputEvent(InputKind.PictureKey));
            lastKeys = keys;
        }

        // Hands the game the move not yet handed over.
        private void MoveNow()
        {
            if (moveTo is not { } at) return;
            moveTo = null;
            PointerTo(at);
        }

        private void PointerTo(Point at)
        {
            if (at == pointerAt) return;
            pointerAt = at;
            engine.Input.PointerMove(renderer.ToCanvas(at));
            // a move with the button held is a drag, which a test waits for
            if (buttonHeld) Echo($"MOVE {at.X} {at.Y}");
        }

        private void Button(Point at, bool down)
        {
            var input = engine.Input;
            PointerTo(at);
            buttonHeld = down;
            var p = renderer.ToCanvas(at);
            if (down) input.PointerDown(p);
            else input.PointerUp(p);
            Echo($"{(down ? "DOWN" : "UP")} {at.X} {at.Y}");
        }

        // Test control: what the window received, so a test knows its input has arrived.
        private void Echo(string line)
        {
            if (!options.Control) return;
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        }

        // Test control asks through files in the data folder. A request that cannot be read or taken
        // away (a pipe, a folder the game may not delete from) is one line in the log, and is passed
        // by until it is gone, never ending the game.
        private sealed class Request
        {
            public string Path;
            public bool Stuck;
        }

        private readonly Request shotRequest = new(), typeRequest = new(), drawsRequest = new();

        // The request's content (empty for one that only asks), or null when there is none to take.
        private byte[] Take(Request request, string name)
        {
            request.Path ??= Path.Combine(engine.Services.Device.PersistentDataPath, name);
            if (!File.Exists(request.Path))
            {
                request.Stuck = false;
                return null;
            }
            if (request.Stuck) return null;
            try
            {
                // only a small regular file is read: a pipe of that name would wait for ever
                var content = PlainFile.ReadSmall(request.Path) ?? [];
                File.Delete(request.Path);
                return content;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                request.Stuck = true;
                Log.Error("测试请求无法读取或删除，不予理会 (test control request not taken, passed by): " + request.Path + ": " + e.Message);
                return null;
            }
        }

        // "type.request": its UTF-8 text is put in the window library's queue as the keyboard's text,
        // for characters a driver cannot type through the display's keyboard map. Said as taken
        // before the keys it typed are echoed, so that a test knows which frame took it.
        private void TakeTypeRequest()
        {
            var text = Take(typeRequest, "type.request");
            if (text != null) Echo(Sdl.PushText(Encoding.UTF8.GetString(text)) ? "TYPE TAKEN" : "TYPE REFUSED");
        }

        // "shoot.request": a screenshot of the next frame.
        private void CheckShotRequest()
        {
            if (Take(shotRequest, "shoot.request") != null) shotRequested = true;
            if (!reportDraws && Take(drawsRequest, "draws.request") != null) reportDraws = true;
        }

        // "draws.request": from then on every frame drawn is said, so that a test sees which frames
        // an idle window draws ("DRAWN frames ms": the frames stepped so far, and when the frame
        // chose to draw, in milliseconds of the clock the redraw of an unchanged picture goes by).
        private bool reportDraws;

        private void ReportDraw()
        {
            if (!reportDraws) return;
            long ms = drawnAt * 1000 / Stopwatch.Frequency;
            Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"DRAWN {stepped} {ms}"));
            Console.Out.Flush();
        }

        protected override void Draw(GameTime gameTime)
        {
            renderer.Draw();
            ReportDraw();
            bool last = lastFrame;
            if ((last && options.Screenshot != null) || shotRequested)
            {
                shotRequested = false;
                Shoot(options.Screenshot ?? Path.Combine(engine.Services.Device.PersistentDataPath, "screenshot.png"));
            }
            base.Draw(gameTime);
            ReportSaveFrame();
            if (options.Control && !announcedReady)
            {
                announcedReady = true;
                Console.Out.WriteLine("READY");
                Console.Out.Flush();
            }
            if (last) EndNow(Ending.Frames(options.Frames));
        }

        /// <summary>
        /// Writes the back buffer as PNG, and for test control (--control) beside it the tree of
        /// shown nodes with their places. Each file is written whole and then put in place; a
        /// folder or pipe of that name is left alone, and a picture that cannot be written is one
        /// line in the log.
        /// </summary>
        private void Shoot(string path)
        {
            int w = GraphicsDevice.PresentationParameters.BackBufferWidth, h = GraphicsDevice.PresentationParameters.BackBufferHeight;
            var data = new Color[w * h];
            GraphicsDevice.GetBackBufferData(data);
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                PlainFile.Replace(path, fs => Png.Write(fs, System.Runtime.InteropServices.MemoryMarshal.AsBytes(data.AsSpan()), w, h));
                if (options.Control)
                {
                    var tree = Encoding.UTF8.GetBytes(DumpTree(engine.Scene));
                    PlainFile.Replace(path + ".ui.txt", fs => fs.Write(tree));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error("截图无法保存 (screenshot not written): " + path + ": " + e.Message);
                return;
            }
            // for test control, the frames stepped so far, so that a test can wait on the game's frames at its fixed step
            if (!options.Control) return;
            Console.Out.WriteLine("SHOT " + stepped.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + path);
            Console.Out.Flush();
        }

        /// <summary>
        /// One line per shown node: path, window rectangle, its text if it has one, whether that text
        /// spills out of its box, the text as laid out in lines ("↵" where a line wraps), and of a
        /// text in a scrolling view the lines the view shows whole.
        /// </summary>
        internal string DumpTree(Scene scene)
        {
            var sb = new StringBuilder();
            void Visit(Node n)
            {
                if (!n.ActiveSelf) return;
                var b = n.CanvasBox;
                var label = n.Get<Orrim.Platform.Text>();
                var text = label?.Plain?.Replace("\n", "\\n").Replace("\t", " ");
                sb.Append(n.Path).Append('\t')
                  .Append((int)(b.X * renderer.Scale + renderer.Offset.X)).Append('\t')
                  .Append((int)(b.Y * renderer.Scale + renderer.Offset.Y)).Append('\t')
                  .Append((int)(b.W * renderer.Scale)).Append('\t')
                  .Append((int)(b.H * renderer.Scale)).Append('\t')
                  .Append(text ?? "").Append('\t')
                  .Append(label != null && renderer.Overflows(label) ? "overflow" : "").Append('\t')
                  .Append(label != null ? renderer.Lines(label).Replace("\t", " ") : "").Append('\t')
                  .Append(label != null ? renderer.LinesInView(label).Replace("\t", " ") : "").Append('\n');
                foreach (var c in n.Children) Visit(c);
            }
            if (scene != null) Visit(scene.Root);
            return sb.ToString();
        }

        protected override void UnloadContent()
        {
            audio.Dispose();
            base.UnloadContent();
        }
    }
}
