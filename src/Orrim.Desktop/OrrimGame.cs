using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Orrim.Platform;

namespace Orrim.Desktop
{
    /// <summary>The game's window: one engine frame per update, the UI tree drawn per draw.</summary>
    public sealed class OrrimGame : Game
    {
        private readonly GraphicsDeviceManager graphics;
        private readonly Options options;
        private readonly List<string> fontFiles;
        private readonly Engine engine;
        private readonly Audio audio = new();
        private readonly Queue<Action> typed = new();
        private UiRenderer renderer;
        private MouseState lastMouse;
        private KeyboardState lastKeys;
        private long drawn;
        private bool announcedReady;
        private bool shotRequested;

        public OrrimGame(Options options, List<string> fontFiles, Engine engine)
        {
            this.options = options;
            this.fontFiles = fontFiles;
            this.engine = engine;
            graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 1280,
                PreferredBackBufferHeight = 720,
                SynchronizeWithVerticalRetrace = true,
            };
            IsFixedTimeStep = false;
            IsMouseVisible = true;
            Window.AllowUserResizing = true;
            Window.Title = "Orrim";
            Window.TextInput += OnTextInput;
            if (engine.Services.Device is DesktopDevice d) d.QuitRequested += () => typed.Enqueue(Exit);
            // closing the window lets the game keep its last state before it ends
            Exiting += (_, _) => engine.Shutdown();
        }

        protected override void LoadContent()
        {
            var settings = new FontSystemSettings { FontLoader = new CollectionFontLoader(), TextureWidth = 2048, TextureHeight = 2048 };
            var fonts = new FontSystem(settings);
            foreach (var file in fontFiles) fonts.AddFont(File.ReadAllBytes(file));
            renderer = new UiRenderer(GraphicsDevice, fonts);
        }

        private void OnTextInput(object sender, TextInputEventArgs e)
        {
            var input = engine.Input;
            Echo("KEY " + (int)e.Character);
            if (e.Key == Keys.Back || e.Character == '\b') typed.Enqueue(input.Backspace);
            else if (e.Key == Keys.Enter || e.Character == '\r' || e.Character == '\n') typed.Enqueue(input.Enter);
            else if (!char.IsControl(e.Character))
            {
                var s = e.Character.ToString();
                typed.Enqueue(() => input.TypeText(s));
            }
        }

        protected override void Update(GameTime gameTime)
        {
            renderer.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            if (IsActive || options.Control) ReadInput();
            if (options.Control) CheckShotRequest();
            while (typed.Count > 0) typed.Dequeue()();

            float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
            if (options.FixedStep > 0) dt = options.FixedStep;
            engine.Step(Math.Clamp(dt, 0f, 0.25f));
            audio.Update(engine.Scene);
            if (engine.QuitRequested) Exit();
            base.Update(gameTime);
        }

        private void ReadInput()
        {
            var mouse = Mouse.GetState(Window);
            var input = engine.Input;
            var p = renderer.ToCanvas(mouse.Position);
            if (mouse.Position != lastMouse.Position) input.PointerMove(p);
            if (mouse.LeftButton == ButtonState.Pressed && lastMouse.LeftButton == ButtonState.Released)
            {
                input.PointerDown(p);
                Echo($"DOWN {mouse.Position.X} {mouse.Position.Y}");
            }
            if (mouse.LeftButton == ButtonState.Released && lastMouse.LeftButton == ButtonState.Pressed)
            {
                input.PointerUp(p);
                Echo($"UP {mouse.Position.X} {mouse.Position.Y}");
            }
            int wheel = mouse.ScrollWheelValue - lastMouse.ScrollWheelValue;
            if (wheel != 0) input.Wheel(p, wheel / 120f);
            lastMouse = mouse;

            var keys = Keyboard.GetState();
            if (keys.IsKeyDown(Keys.F12) && !lastKeys.IsKeyDown(Keys.F12)) shotRequested = true;
            lastKeys = keys;
        }

        // Test control: what the window received, so a test knows its input has arrived.
        private void Echo(string line)
        {
            if (!options.Control) return;
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        }

        // Test control: a file "shoot.request" in the data folder asks for a screenshot of the next frame.
        private void CheckShotRequest()
        {
            var request = Path.Combine(engine.Services.Device.PersistentDataPath, "shoot.request");
            if (!File.Exists(request)) return;
            try { File.Delete(request); } catch (IOException) { return; }
            shotRequested = true;
        }

        protected override void Draw(GameTime gameTime)
        {
            renderer.Draw(engine.Scene, engine.Input, drawn);
            drawn++;
            bool last = options.Frames > 0 && drawn >= options.Frames;
            if ((last && options.Screenshot != null) || shotRequested)
            {
                shotRequested = false;
                Shoot(options.Screenshot ?? Path.Combine(engine.Services.Device.PersistentDataPath, "screenshot.png"));
            }
            base.Draw(gameTime);
            if (options.Control && !announcedReady)
            {
                announcedReady = true;
                Console.Out.WriteLine("READY");
                Console.Out.Flush();
            }
            if (last) Exit();
        }

        /// <summary>Writes the back buffer as PNG, and beside it the tree of shown nodes with their places.</summary>
        private void Shoot(string path)
        {
            int w = GraphicsDevice.PresentationParameters.BackBufferWidth, h = GraphicsDevice.PresentationParameters.BackBufferHeight;
            var data = new Color[w * h];
            GraphicsDevice.GetBackBufferData(data);
            using (var tex = new Texture2D(GraphicsDevice, w, h))
            {
                tex.SetData(data);
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var fs = File.Create(path);
                tex.SaveAsPng(fs, w, h);
            }
            File.WriteAllText(path + ".ui.txt", DumpTree(engine.Scene), Encoding.UTF8);
            Console.Out.WriteLine("SHOT " + path);
            Console.Out.Flush();
        }

        /// <summary>One line per shown node: path, window rectangle, its text if it has one, and whether that text spills out of its box.</summary>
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
                  .Append(label != null && renderer.Overflows(label) ? "overflow" : "").Append('\n');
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
