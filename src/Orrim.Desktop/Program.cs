using System.Collections.Immutable;
using System.Globalization;
using Orrim.Platform;

namespace Orrim.Desktop
{
    /// <summary>Command-line options (for tests and tools; they can be combined).</summary>
    public sealed class Options
    {
        public string Data;
        public string Scene;
        public int Frames;
        public string Screenshot;
        /// <summary>Test control: print READY once the window shows, take a screenshot when "shoot.request" appears in the data folder.</summary>
        public bool Control;
        /// <summary>Steps every frame by this many seconds instead of the measured time.</summary>
        public float FixedStep;
        /// <summary>Seeds the game's random numbers, so a run can be repeated.</summary>
        public int? Seed;

        /// <summary>Every option with its meaning, as --help prints them.</summary>
        public static readonly ImmutableArray<(string Option, string Meaning)> Help =
        [
            ("--data 目录", "存档、设置与调试日志放在此目录，而不是用户数据目录 (keep the save, settings and debug log in DIR)"),
            ("--scene 场景名", "从此场景开始，例如 game 跳过登录场景 (start in this scene: game skips the login scene)"),
            ("--frames N", "运行 N 帧后退出 (run N frames, then exit)"),
            ("--screenshot 文件.png", "与 --frames 同用：退出前把最后一帧存为 PNG (with --frames: write the last frame as PNG)"),
            ("--control", "测试用：首帧后打印 READY，回显收到的输入，数据目录出现 shoot.request 时截图 (for tests: print READY, echo input, shoot on request)"),
            ("--fixed-step 秒", "测试用：每帧按固定秒数推进，而不是实际经过的时间 (for tests: step every frame by this many seconds)"),
            ("--seed N", "设定随机数种子（战斗、掉落），以便重现一次运行 (seed the random numbers: fights, drops, so a run can be repeated)"),
            ("-h, --help", "显示本帮助 (show this help)"),
        ];

        /// <summary>The help, for the game started by <paramref name="command"/> (see <see cref="StartCommand"/>).</summary>
        public static string Usage(string command)
        {
            var sb = new System.Text.StringBuilder("用法 (usage): " + command + " [选项]\n");
            foreach (var (option, meaning) in Help)
            {
                // a Chinese character takes two columns of a terminal
                int width = option.Sum(ch => ch >= 0x2E80 ? 2 : 1);
                sb.Append("  ").Append(option).Append(' ', Math.Max(1, 24 - width)).Append(meaning).Append('\n');
            }
            sb.Append("游戏中按 F12 把窗口画面存为数据目录中的 screenshot.png (F12 in the game writes screenshot.png to the data folder)");
            return sb.ToString();
        }

        public static Options Parse(string[] args, out string error)
        {
            var o = new Options();
            error = null;
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : null;
                switch (args[i])
                {
                    case "--data": o.Data = Next(); if (o.Data == null) error = "--data 需要一个目录 (--data needs a folder)"; break;
                    case "--scene": o.Scene = Next(); if (o.Scene == null) error = "--scene 需要场景名 (--scene needs a scene name)"; break;
                    case "--frames":
                        if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out o.Frames) || o.Frames <= 0)
                            error = "--frames 需要一个正整数 (--frames needs a whole number above 0)";
                        break;
                    case "--screenshot": o.Screenshot = Next(); if (o.Screenshot == null) error = "--screenshot 需要文件名 (--screenshot needs a file name)"; break;
                    case "--control": o.Control = true; break;
                    case "--fixed-step":
                        // written so that NaN, which compares false with everything, is refused too
                        if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out o.FixedStep) || !(o.FixedStep > 0 && o.FixedStep <= 1))
                            error = "--fixed-step 需要 0 到 1 之间的秒数 (--fixed-step needs seconds between 0 and 1)";
                        break;
                    case "--seed":
                        if (int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) o.Seed = seed;
                        else error = "--seed 需要一个整数 (--seed needs a whole number)";
                        break;
                    case "-h": case "--help": error = ""; break;
                    default: error = "未知参数 (unknown option): " + args[i]; break;
                }
                if (error != null) return null;
            }
            if (o.Screenshot != null && o.Frames == 0 && !o.Control) { error = "--screenshot 需要与 --frames 一起使用 (--screenshot needs --frames)"; return null; }
            return o;
        }
    }

    public static class Program
    {
        private static Signals signals;

        /// <summary>Whether the system asked the game to end (SIGTERM, SIGINT, SIGQUIT, SIGHUP).</summary>
        internal static bool Signalled => signals?.Received ?? false;

        /// <summary>The first signal that asked the game to end.</summary>
        internal static string SignalName => signals?.First ?? "?";

        public static int Main(string[] args)
        {
            // what the game was handed beyond its standard streams (./play's hold on its build) is
            // the game's alone: no program it starts inherits it
            Inherited.KeepFromChildren();
            // ./play's word that it started the game, taken at once: no program the game starts inherits it
            var play = StartCommand.FromPlay();
            // an error no code catches ends the game with one line saying so (the runtime's own report follows)
            AppDomain.CurrentDomain.UnhandledException += (_, e) => Crashed(e.ExceptionObject as Exception);
            // from the start on, a signal waits for the frame loop, which saves before it ends (within
            // the final save's limit, which the signal begins)
            using var caught = signals = Signals.Catch(first => GameEnd.Begin(Ending.Signal(first)), GameEnd.SecondInterrupt);
            var options = Options.Parse(args, out var error);
            if (options == null)
            {
                // how the player started the game, for the lines that say how to run it again
                var command = play ?? StartCommand.Typed(args);
                if (error.Length > 0)
                {
                    Console.Error.WriteLine(error + "; " + command + " --help 列出所有选项 (lists every option)");
                    return 64;
                }
                Console.Out.WriteLine(Options.Usage(command));
                return 0;
            }

            // the fonts are looked for while the data folder is checked and locked
            var fontLookup = Task.Run(FontFinder.Find);
            // the one thing the window knows of the game: its definition
            var definition = GameModule.Definition;
            // a path the runtime could read only with stand-ins for some of its bytes is another
            // folder: said before any folder is made
            var undecodable = StartChecks.Undecodable(options.Data, args, definition.Name);
            if (undecodable != null)
            {
                Console.Error.WriteLine(undecodable);
                return 73;
            }
            var folder = options.Data ?? DesktopDevice.DefaultDataFolder(definition.Name);
            var folderProblem = StartChecks.DataFolder(folder);
            if (folderProblem != null)
            {
                Console.Error.WriteLine(folderProblem);
                return 73;
            }

            // one game per data folder: a second start ends here, before it reads or writes anything
            using var folderLock = FolderLock.Take(folder, definition.LockFile, out var lockProblem, out bool inUse);
            if (folderLock == null)
            {
                Console.Error.WriteLine(lockProblem);
                return inUse ? FolderLock.InUseExitCode : 73;
            }

            var fonts = fontLookup.Result;
            if (fonts == null)
            {
                Console.Error.WriteLine($"找不到中文字体 (no CJK font found): install the Debian package {FontFinder.CjkPackage} (sudo apt-get install {FontFinder.CjkPackage})");
                return 2;
            }

            var displayProblem = StartChecks.Display();
            if (displayProblem != null)
            {
                Console.Error.WriteLine(displayProblem);
                return 69;
            }

            Log.ToConsole = !options.Control;
            Log.ToFile(Path.Combine(folder, Log.FileName));
            var settings = Settings.Load(folder);
            // a settings file not used is said at the start, on the terminal too (the log prints it there unless under control)
            if (settings.Problem != null && !Log.ToConsole) Console.Error.WriteLine(settings.Problem);
            // the game measures its texts with the fonts the window draws them in
            var fontSystem = WindowFonts.Open(fonts);
            var text = WindowFonts.Layout(fontSystem, definition.StatNames);
            var services = Services.Desktop(folder, settings, options.Seed, folderLock, text);
            var engine = new Engine(services, definition);
            var first = options.Scene ?? definition.FirstScene;
            if (!engine.HasScene(first))
            {
                Console.Error.WriteLine("没有这个场景 (no such scene): " + first);
                return 64;
            }
            engine.Boot(first);
            OrrimGame game = null;
            try
            {
                // the click that brings the window to the front is the player's too
                Sdl.TakeFocusClick();
                game = new OrrimGame(options, fontSystem, text, engine, definition);
                // the window's drawing device is made here rather than in the frame loop, so that a
                // video driver that cannot draw ends the start in one line too
                ((Microsoft.Xna.Framework.IGraphicsDeviceManager)game.Services.GetService(typeof(Microsoft.Xna.Framework.IGraphicsDeviceManager))).CreateDevice();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var why = Sdl.VideoProblem() ?? e.Message;
                try { game?.Dispose(); } catch (Exception) { }
                Console.Error.WriteLine(StartChecks.NoDevice(why));
                return 69;
            }
            using (game)
            {
                // a display server that could not be reached leaves the window on an invisible stand-in
                var invisible = StartChecks.InvisibleWindow();
                if (invisible != null)
                {
                    Console.Error.WriteLine(invisible);
                    return 69;
                }
                if (Sdl.CurrentVideoDriver() == "x11") Xlib.OnDisplayLost(() => DisplayLost(engine));
                game.Run();
            }
            // the window's ending said why; this line comes only if the loop ended otherwise
            GameEnd.End(Ending.LoopEnded, engine);
            Log.ToFile(null);
            return 0;
        }

        // The display went away under the window: the final save, then the one line that says so.
        private static void DisplayLost(Engine engine)
        {
            GameEnd.End(Ending.DisplayLost, engine, "DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY"));
            Log.ToFile(null);
        }

        private static void Crashed(Exception e) => GameEnd.Crashed(e);
    }

    /// <summary>What must hold before the window opens, each failure as one line for the terminal.</summary>
    public static class StartChecks
    {
        /// <summary>Null when the data folder exists (or was made) and takes files; otherwise why not.</summary>
        public static string DataFolder(string folder)
        {
            if (folder.Length == 0) return Head.TrimEnd() + ": 目录名是空的 (the folder's name is empty); 用 --data 指定一个目录 (name a folder with --data)";
            if (File.Exists(folder)) return Head + folder + ": 这是一个文件，不是目录 (it is a file, not a folder)";
            try
            {
                Directory.CreateDirectory(folder);
                // the save is written here while the game runs: find out now if it cannot be. The
                // probe is a new file under a name nothing else uses, created only where nothing
                // is (so never opened through a pipe or a link), and gone when it is closed.
                var probe = Path.Combine(folder, ".write-test-" + Guid.NewGuid().ToString("N"));
                using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Head + folder + ": " + FolderReason(e, folder) + ": " + e.Message;
            }
        }

        /// <summary>
        /// Null unless the data folder's path, as the system handed it over (the --data argument,
        /// else XDG_DATA_HOME or HOME, the user's folder is made from), is not valid UTF-8: the
        /// runtime reads such a path with a stand-in character for each byte it cannot read, which
        /// names another folder. Otherwise the line that names it (its bytes that are not UTF-8 as
        /// \xFF).
        /// </summary>
        public static string Undecodable(string data, string[] args, string gameName)
        {
            // only a path read with stand-ins can be one, and only Linux says what it was handed
            if (!OperatingSystem.IsLinux()) return null;
            if (data != null)
            {
                if (!data.Contains('\uFFFD')) return null;
                var raw = RawArgument(args, "--data");
                if (raw == null || Utf8(raw)) return null;
                return Head + Shown(raw) + ": " + NotUtf8 + "; 用 --data 指定另一个目录 (name another folder with --data)";
            }
            // the user's folder, as the runtime finds it: XDG_DATA_HOME where it is a full path, else HOME's
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var name = !string.IsNullOrEmpty(xdg) && xdg[0] == '/' ? "XDG_DATA_HOME" : "HOME";
            if (Environment.GetEnvironmentVariable(name)?.Contains('\uFFFD') != true) return null;
            var value = RawVariable(name);
            if (value == null || Utf8(value)) return null;
            var folder = Shown(value) + (name == "HOME" ? "/.local/share/" : "/") + gameName;
            return Head + folder + ": " + NotUtf8 + " (" + name + "=" + Shown(value) + "); 用 --data 指定另一个目录 (name another folder with --data)";
        }

        private const string Head = "数据目录无法使用 (cannot use the data folder) ";
        private const string NotUtf8 = "路径不是有效的 UTF-8 (the path is not valid UTF-8)";

        private static bool Utf8(byte[] bytes) => System.Text.Unicode.Utf8.IsValid(bytes);

        // The bytes as text, each byte that is not UTF-8 written as \xFF.
        internal static string Shown(byte[] bytes)
        {
            var shown = new System.Text.StringBuilder();
            for (var rest = bytes.AsSpan(); !rest.IsEmpty;)
            {
                var status = System.Text.Rune.DecodeFromUtf8(rest, out var rune, out int used);
                if (status == System.Buffers.OperationStatus.Done) shown.Append(rune.ToString());
                else foreach (var b in rest[..used]) shown.Append("\\x").Append(b.ToString("X2", CultureInfo.InvariantCulture));
                rest = rest[used..];
            }
            return shown.ToString();
        }

        // The bytes of the value given after the last OPTION among the program's arguments, as the
        // system handed them over; null when unknown.
        private static byte[] RawArgument(string[] args, string option)
        {
            var line = CommandLine(args, out int own);
            if (line == null) return null;
            byte[] value = null;
            for (int i = own; i + 1 < line.Count; i++)
                if (args[i - own] == option) value = line[++i];
            return value;
        }

        /// <summary>
        /// The process's command line as the system handed it over, and where the program's own
        /// arguments begin in it (they are the last of it, each as the runtime read it); null when
        /// unknown.
        /// </summary>
        internal static List<byte[]> CommandLine(string[] args, out int own)
        {
            own = 0;
            byte[] line;
            try { line = File.ReadAllBytes("/proc/self/cmdline"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            var all = Split(line);
            if (all.Count < args.Length) return null;
            own = all.Count - args.Length;
            // a value that is not UTF-8 the runtime read with stand-ins of its own
            for (int i = 0; i < args.Length; i++)
                if (Utf8(all[own + i]) && System.Text.Encoding.UTF8.GetString(all[own + i]) != args[i]) return null;
            return all;
        }

        // The bytes of an environment variable's value as the process was started with it; null when unknown.
        private static byte[] RawVariable(string name)
        {
            byte[] environment;
            try { environment = File.ReadAllBytes("/proc/self/environ"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            var start = System.Text.Encoding.UTF8.GetBytes(name + "=");
            foreach (var entry in Split(environment))
                if (entry.AsSpan().StartsWith(start)) return entry[start.Length..];
            return null;
        }

        private static List<byte[]> Split(byte[] zeroEnded)
        {
            var parts = new List<byte[]>();
            for (int at = 0; at < zeroEnded.Length;)
            {
                int end = Array.IndexOf(zeroEnded, (byte)0, at);
                if (end < 0) end = zeroEnded.Length;
                parts.Add(zeroEnded[at..end]);
                at = end + 1;
            }
            return parts;
        }

        // Why a folder takes no files, in our words; the system's own text follows it.
        private static string FolderReason(Exception e, string folder) => e switch
        {
            PathTooLongException => "路径太长 (the path is too long)",
            ArgumentException or NotSupportedException => "路径无效 (the path is not valid)",
            _ when PlainFile.Why(e) is { } why => why,
            // on Linux and macOS an I/O error carries the system's error number
            IOException when e.HResult is 17 or 20 => "路径上有文件挡住 (a file is in the way)",
            DirectoryNotFoundException when FileAbove(folder) => "路径上有文件挡住 (a file is in the way)",
            DirectoryNotFoundException => "上级目录无法访问 (a folder above it cannot be reached)",
            _ => "无法在此写入文件 (no file can be written there)",
        };

        private static bool FileAbove(string folder)
        {
            for (var d = Path.GetDirectoryName(Path.GetFullPath(folder)); !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
                if (File.Exists(d)) return true;
            return false;
        }

        // On Linux and the BSDs the window needs an X or Wayland display; Windows and macOS always have one.
        private static bool NeedsDisplayServer => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

        // Set by someone who chose a video driver on purpose (an off-screen one included).
        private static bool DriverChosen => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"));

        private const string Advice = "在桌面会话中启动，或用 ssh -X，或在 xvfb-run 下运行 (start it in a desktop session, over ssh -X, or under xvfb-run)";

        /// <summary>Null when a display is named; otherwise the line that says none is.</summary>
        public static string Display()
        {
            if (!NeedsDisplayServer || DriverChosen) return null;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
            return "没有图形显示 (no display): DISPLAY 和 WAYLAND_DISPLAY 都未设置 (neither DISPLAY nor WAYLAND_DISPLAY is set); " + Advice;
        }

        /// <summary>Null when the window went to a real display; otherwise the line that says where it could not go.</summary>
        public static string InvisibleWindow()
        {
            if (!NeedsDisplayServer || DriverChosen) return null;
            var driver = Sdl.CurrentVideoDriver();
            if (driver != "offscreen" && driver != "dummy") return null;
            return NoWindow("显示服务器无法连接 (the display could not be reached)");
        }

        /// <summary>The line for a window whose drawing device could not be made: of the video driver chosen, where one was.</summary>
        public static string NoDevice(string why)
        {
            var chosen = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
            if (string.IsNullOrEmpty(chosen)) return NoWindow(why);
            return "无法打开游戏窗口 (cannot open the game window): 视频驱动 SDL_VIDEODRIVER=" + chosen + " 无法使用 (the video driver cannot be used): " + why
                + "; 去掉 SDL_VIDEODRIVER 或换一个驱动再启动 (unset SDL_VIDEODRIVER, or name another driver)";
        }

        public static string NoWindow(string why)
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            var named = string.Join(", ", new[] { display != null ? "DISPLAY=" + display : null, wayland != null ? "WAYLAND_DISPLAY=" + wayland : null }.Where(x => x != null));
            return "无法打开游戏窗口 (cannot open the game window)" + (named.Length > 0 ? " on " + named : "") + ": " + why + "; " + Advice;
        }
    }
}
