using System.Globalization;
using Orrim.Platform;
using Orrim.Scenes;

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

        public const string Usage =
            "用法: Orrim.Desktop [--data 目录] [--scene 场景名] [--frames N] [--screenshot 文件.png] [--control] [--fixed-step 秒] [--seed N]";

        public static Options Parse(string[] args, out string error)
        {
            var o = new Options();
            error = null;
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : null;
                switch (args[i])
                {
                    case "--data": o.Data = Next(); if (o.Data == null) error = "--data 需要一个目录"; break;
                    case "--scene": o.Scene = Next(); if (o.Scene == null) error = "--scene 需要场景名"; break;
                    case "--frames":
                        if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out o.Frames) || o.Frames <= 0)
                            error = "--frames 需要一个正整数";
                        break;
                    case "--screenshot": o.Screenshot = Next(); if (o.Screenshot == null) error = "--screenshot 需要文件名"; break;
                    case "--control": o.Control = true; break;
                    case "--fixed-step":
                        if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out o.FixedStep) || o.FixedStep <= 0 || o.FixedStep > 1)
                            error = "--fixed-step 需要 0 到 1 之间的秒数";
                        break;
                    case "--seed":
                        if (int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) o.Seed = seed;
                        else error = "--seed 需要一个整数";
                        break;
                    case "-h": case "--help": error = ""; break;
                    default: error = "未知参数: " + args[i]; break;
                }
                if (error != null) return null;
            }
            if (o.Screenshot != null && o.Frames == 0 && !o.Control) { error = "--screenshot 需要与 --frames 一起使用"; return null; }
            return o;
        }
    }

    public static class Program
    {
        public static int Main(string[] args)
        {
            var options = Options.Parse(args, out var error);
            if (options == null)
            {
                if (error.Length > 0) Console.Error.WriteLine(error);
                Console.Error.WriteLine(Options.Usage);
                return error.Length > 0 ? 64 : 0;
            }

            var fonts = FontFinder.Find();
            if (fonts == null)
            {
                Console.Error.WriteLine($"找不到中文字体 (no CJK font found): install the Debian package {FontFinder.CjkPackage} (sudo apt-get install {FontFinder.CjkPackage})");
                return 2;
            }

            var services = Services.Desktop(options.Data, seed: options.Seed);
            Log.ToConsole = !options.Control;
            Log.ToFile(Path.Combine(services.Device.PersistentDataPath, "debug.log"));
            var engine = new Engine(services);
            SceneList.Register(engine);
            var first = options.Scene ?? LoginSceneUi.Name;
            if (!engine.HasScene(first))
            {
                Console.Error.WriteLine("没有这个场景: " + first);
                return 64;
            }
            engine.Boot(first);
            using var game = new OrrimGame(options, fonts, engine);
            game.Run();
            engine.Shutdown();
            Log.ToFile(null);
            return 0;
        }
    }
}
