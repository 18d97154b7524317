using System.Diagnostics;
using StbImageSharp;

namespace Orrim.Desktop.Tests
{
    public class StartWindowTests
    {
        private static (int Code, string Out, string Err) Run(Action<ProcessStartInfo> setUp, params string[] args) =>
            GameWindow.RunToEnd(setUp, args);

        private static string[] OwnLines(string text) => GameWindow.OwnLines(text);

        /// <summary>
        /// Starts the game through the shell instead, with SCRIPT (the game's file as $1, then ARGS)
        /// run in its place: for a start with bytes no string of ours can carry.
        /// </summary>
        private static Action<ProcessStartInfo> ThroughShell(string script, params string[] args) => p =>
        {
            var game = p.ArgumentList[0];
            p.FileName = "sh";
            p.ArgumentList.Clear();
            foreach (var a in new[] { "-c", script, "sh", game }.Concat(args)) p.ArgumentList.Add(a);
        };

        [Fact]
        public void Start_up_problems_are_one_clear_line_and_a_failing_exit()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-start-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, "not-a-folder");
            File.WriteAllText(file, "");
            var shut = Path.Combine(folder, "read-only");
            Directory.CreateDirectory(shut);
            // where a folder named with a byte that is not UTF-8 would be made
            var named = Path.Combine(folder, "named");
            Directory.CreateDirectory(named);
            bool readOnly = MakeReadOnly(shut);
            try
            {
                var cases = new List<(string What, Action<ProcessStartInfo> SetUp, string[] Args, int Code, string Says)>
                {
                    ("--data naming a file", null, new[] { "--data", file }, 73, "(cannot use the data folder) " + file + ": 这是一个文件，不是目录 (it is a file, not a folder)"),
                    ("--data inside a file", null, new[] { "--data", Path.Combine(file, "save") }, 73, "路径上有文件挡住 (a file is in the way): "),
                    ("no display at all", p => { p.Environment.Remove("DISPLAY"); p.Environment.Remove("WAYLAND_DISPLAY"); },
                        new[] { "--data", folder }, 69, "neither DISPLAY nor WAYLAND_DISPLAY is set"),
                    ("a display nobody serves", p => { p.Environment["DISPLAY"] = ":4091"; p.Environment.Remove("WAYLAND_DISPLAY"); },
                        new[] { "--data", folder }, 69, "(cannot open the game window) on DISPLAY=:4091"),
                    ("a data folder whose path is not UTF-8", ThroughShell("exec dotnet \"$1\" --data \"$2$(printf '\\377')\"", Path.Combine(named, "d")),
                        new string[0], 73, "(cannot use the data folder) " + named + "/d\\xFF: 路径不是有效的 UTF-8 (the path is not valid UTF-8); "),
                    ("a user's data folder under an XDG_DATA_HOME that is not UTF-8", ThroughShell("XDG_DATA_HOME=\"$2$(printf '\\377')\" exec dotnet \"$1\"", Path.Combine(named, "x")),
                        new string[0], 73, "(cannot use the data folder) " + named + "/x\\xFF/Orrim: 路径不是有效的 UTF-8 (the path is not valid UTF-8) (XDG_DATA_HOME=" + named + "/x\\xFF); "),
                    // the user's folder under a HOME that is not UTF-8, where XDG_DATA_HOME is not set or
                    // not a full path (which the runtime passes by too); a game that took it would run its one frame
                    ("a user's data folder under a HOME that is not UTF-8", ThroughShell("unset XDG_DATA_HOME; HOME=\"$2$(printf '\\377')\" exec dotnet \"$1\" --frames 1", Path.Combine(named, "h")),
                        new string[0], 73, "(cannot use the data folder) " + named + "/h\\xFF/.local/share/Orrim: 路径不是有效的 UTF-8 (the path is not valid UTF-8) (HOME=" + named + "/h\\xFF); "),
                    ("a relative XDG_DATA_HOME and a HOME that is not UTF-8", ThroughShell("XDG_DATA_HOME=data HOME=\"$2$(printf '\\377')\" exec dotnet \"$1\" --frames 1", Path.Combine(named, "h")),
                        new string[0], 73, "(cannot use the data folder) " + named + "/h\\xFF/.local/share/Orrim: 路径不是有效的 UTF-8 (the path is not valid UTF-8) (HOME=" + named + "/h\\xFF); "),
                    ("--data with an empty name", null, new[] { "--data", "" }, 73, "数据目录无法使用 (cannot use the data folder): 目录名是空的 (the folder's name is empty); 用 --data 指定一个目录 (name a folder with --data)"),
                    // the command it was started with tells how to ask for the help
                    ("an unknown option", null, new[] { "--fast" }, 64, "未知参数 (unknown option): --fast; dotnet " + GameWindow.Executable + " --help 列出所有选项 (lists every option)"),
                    ("an option without its value", null, new[] { "--frames", "0" }, 64, "--frames 需要一个正整数 (--frames needs a whole number above 0); "),
                };
                // a step that is no number of seconds between 0 and 1 (a game that took it would run its one frame and end with 0)
                foreach (var step in new[] { "NaN", "nan", "Infinity", "-Infinity", "0", "1.5" })
                    cases.Add(("--fixed-step " + step, null, new[] { "--data", folder, "--frames", "1", "--fixed-step", step }, 64, "--fixed-step 需要 0 到 1 之间的秒数 (--fixed-step needs seconds between 0 and 1); "));
                // and a second is one
                cases.Add(("--fixed-step 1", null, new[] { "--data", folder, "--frames", "1", "--fixed-step", "1" }, 0,
                    "已运行完 --frames 要求的 1 帧，已退出，没有需要保存的进度 (the 1 frames of --frames have run; the game quit, with no progress to save)"));
                // a folder whose name holds the stand-in character itself is a folder like any other
                var standIn = Path.Combine(folder, "真\uFFFD");
                cases.Add(("--data naming a folder with U+FFFD in its name", null, new[] { "--data", Path.Combine(standIn, "d"), "--frames", "5" }, 0,
                    "已运行完 --frames 要求的 5 帧，已退出，没有需要保存的进度 (the 5 frames of --frames have run; the game quit, with no progress to save)"));
                cases.Add(("XDG_DATA_HOME with U+FFFD in its name", p => p.Environment["XDG_DATA_HOME"] = Path.Combine(standIn, "x"), new[] { "--frames", "5" }, 0,
                    "已运行完 --frames 要求的 5 帧，已退出，没有需要保存的进度 (the 5 frames of --frames have run; the game quit, with no progress to save)"));
                // a video driver that cannot draw the window: one SDL has but cannot run here, one without
                // drawing, one it does not know
                foreach (var driver in new[] { "wayland", "kmsdrm", "dummy", "nosuch" })
                    cases.Add(("the video driver " + driver, p => p.Environment["SDL_VIDEODRIVER"] = driver, new[] { "--data", folder }, 69,
                        "(cannot open the game window): 视频驱动 SDL_VIDEODRIVER=" + driver + " 无法使用 (the video driver cannot be used): "
                        // in the video library's own words
                        + (driver == "nosuch" ? "nosuch not available; " : "")));
                // the system's own words come after ours (a folder can only be shut where this machine allows it)
                if (readOnly) cases.Add(("a folder the game may not write to", null, new[] { "--data", shut }, 73, "没有写入权限 (no permission to write there): "));
                foreach (var (what, setUp, args, code, says) in cases)
                {
                    var (exit, stdout, stderr) = Run(setUp, args);
                    var said = OwnLines(stdout).Concat(OwnLines(stderr)).ToArray();
                    Assert.True(exit == code, $"{what}: exit {exit}, said:\n{string.Join("\n", said)}");
                    Assert.True(said.Length == 1, what + " said other than one line:\n" + string.Join("\n", said));
                    Assert.Contains(says, said[0]);
                    Assert.DoesNotContain("Exception", said[0]); // no stack trace
                    // where our words end in ": " or "; ", the system's text or the hint follows them
                    if (says.EndsWith(' '))
                        Assert.True(said[0].Length > said[0].IndexOf(says, StringComparison.Ordinal) + says.Length, what + ": nothing after " + says);
                }

                // nothing was made in the stand-in's place
                Assert.Empty(Directory.GetFileSystemEntries(named));
                // and the folders named with the stand-in character itself are where they were named
                Assert.True(File.Exists(Path.Combine(standIn, "d", "debug.log")), "no game ran in " + Path.Combine(standIn, "d"));
                Assert.True(File.Exists(Path.Combine(standIn, "x", "Orrim", "debug.log")), "no game ran in " + Path.Combine(standIn, "x", "Orrim"));

                var help = Run(null, "--help");
                Assert.Equal(0, help.Code);
                foreach (var option in new[] { "--data", "--scene", "--frames", "--screenshot", "--control", "--fixed-step", "--help", "F12" })
                    Assert.Contains(option, help.Out);
            }
            finally
            {
                Reopen(shut);
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void The_help_and_an_unknown_option_name_the_command_the_game_was_started_with()
        {
            var dll = GameWindow.Executable;
            var program = dll[..^".dll".Length];
            var cases = new List<(string What, Action<ProcessStartInfo> SetUp, string Option, string Says)>
            {
                ("dotnet and the game's file", null, "--help", "用法 (usage): dotnet " + dll + " [选项]"),
                // as ./play starts it: its own process, handed over to the game, and the command it was run by
                ("./play", ThroughShell("ORRIM_PLAY=\"$$ ./play\" exec dotnet \"$1\" --help"), null, "用法 (usage): ./play [选项]"),
                ("./play, an unknown option", ThroughShell("ORRIM_PLAY=\"$$ ./play\" exec dotnet \"$1\" --fast"), null, "未知参数 (unknown option): --fast; ./play --help 列出所有选项 (lists every option)"),
                // the same words in another process's environment (one ./play started, say) are not the game's
                ("another process's ./play", p => p.Environment["ORRIM_PLAY"] = "1 ./play", "--help", "用法 (usage): dotnet " + dll + " [选项]"),
            };
            // the game's own program, where the build made one
            if (File.Exists(program)) cases.Add(("the game's program", ThroughShell("exec \"$2\" --help", program), null, "用法 (usage): " + program + " [选项]"));
            foreach (var (what, setUp, option, says) in cases)
            {
                var (code, stdout, stderr) = option == null ? Run(setUp) : Run(setUp, option);
                var said = OwnLines(stdout).Concat(OwnLines(stderr)).ToArray();
                Assert.True(said.Length > 0 && said[0] == says, what + ": exit " + code + ", said:\n" + string.Join("\n", said));
            }
        }

        [Fact]
        public void What_the_game_was_started_with_reaches_no_program_it_starts_and_the_game_keeps_it()
        {
            if (!OperatingSystem.IsLinux()) return; // open files are read under /proc
            var tools = Directory.CreateTempSubdirectory("orrim-tools-").FullName;
            try
            {
                var held = Path.Combine(tools, "held");
                File.WriteAllText(held, "");
                // the link opener writes down its number, every file it has open and its environment, and says a word on its standard error
                var seen = Path.Combine(tools, "seen");
                var opener = Path.Combine(tools, "xdg-open");
                File.WriteAllText(opener, "#!/bin/sh\necho 'the opener has a standard error' >&2\nenv >\"" + seen + ".env\"\n{ echo $$; for f in /proc/$$/fd/*; do readlink \"$f\"; done; } >\"" + seen + ".new\"; mv \"" + seen + ".new\" \"" + seen + "\"\n");
                File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                // as ./play starts the game: a shared lock on the build it runs, on descriptor 8, kept
                // through the exec, and the word that ./play started it
                string[] launcher = { "env", "PATH=" + tools + ":" + Environment.GetEnvironmentVariable("PATH"), "bash", "-c", "exec 8<\"$0\" && flock -s 8 && ORRIM_PLAY=\"$$ ./play\" exec \"$@\"", held };
                using (var w = new GameWindow(launcher, "game", null))
                {
                    w.ClickOn(w.Shoot(), "MainTabs/FactPanelBtn");
                    w.ClickOn(w.Shoot(), "TiaoZhuanBtn");
                    GameWindow.WaitUntil(() => File.Exists(seen), "the link opener to start");
                    var open = File.ReadAllLines(seen);
                    Assert.True(open.Length >= 4, string.Join("\n", open));
                    Assert.DoesNotContain(held, open);
                    // once it has ended, the game has taken its end: it is not left a zombie
                    var stat = "/proc/" + open[0] + "/stat";
                    GameWindow.WaitUntil(() => !File.Exists(stat) || State(stat) == 'Z', "the link opener to end");
                    w.ShootAfter(w.Shoot(), 30);
                    Assert.False(File.Exists(stat) && State(stat) == 'Z', "the link opener is left a zombie");
                    Assert.DoesNotContain(File.ReadAllLines(seen + ".env"), l => l.StartsWith("ORRIM_PLAY="));
                    // what it says reaches the terminal the game was started from
                    GameWindow.WaitUntil(() => w.Output.Contains("the opener has a standard error"), "the opener's word on the game's standard error");
                    // the game holds its lock still: no build takes the lock for itself
                    Assert.Equal(1, Exit("flock", "-n", "-x", held, "true"));
                }
                Assert.Equal(0, Exit("flock", "-n", "-x", held, "true"));
            }
            finally
            {
                Directory.Delete(tools, true);
            }
        }

        // A process's state letter, from its stat line (after its name in parentheses); one gone has none.
        private static char State(string stat)
        {
            try
            {
                var line = File.ReadAllText(stat);
                return line[(line.LastIndexOf(')') + 2)..][0];
            }
            catch (IOException)
            {
                return ' ';
            }
        }

        private static int Exit(string command, params string[] args)
        {
            var psi = new ProcessStartInfo(command) { UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }

        // Takes away the right to write into a folder: its mode, and for root (whom no mode stops)
        // the immutable flag; false when neither holds on this machine.
        private static bool MakeReadOnly(string dir)
        {
            if (OperatingSystem.IsWindows()) return false;
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
            if (!Writable(dir)) return true;
            try
            {
                using var p = Process.Start(new ProcessStartInfo("chattr", $"+i \"{dir}\"") { RedirectStandardError = true, UseShellExecute = false })!;
                p.WaitForExit();
            }
            catch (System.ComponentModel.Win32Exception) { return false; }
            return !Writable(dir);
        }

        private static bool Writable(string dir)
        {
            var probe = Path.Combine(dir, "probe");
            try { File.WriteAllText(probe, ""); File.Delete(probe); return true; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }

        private static void Reopen(string dir)
        {
            if (OperatingSystem.IsWindows()) return;
            try
            {
                using var p = Process.Start(new ProcessStartInfo("chattr", $"-i \"{dir}\"") { RedirectStandardError = true, UseShellExecute = false })!;
                p.WaitForExit();
            }
            catch (System.ComponentModel.Win32Exception) { }
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        [Fact]
        public void The_first_frame_is_drawn_over_the_whole_window()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-first-" + Guid.NewGuid().ToString("N"));
            var picture = Path.Combine(folder, "first.png");
            try
            {
                var (exit, stdout, stderr) = Run(null, "--data", folder, "--scene", "game", "--frames", "1", "--screenshot", picture);
                Assert.True(exit == 0, stdout + stderr);
                using var fs = File.OpenRead(picture);
                var img = ImageResult.FromStream(fs, ColorComponents.RedGreenBlueAlpha);
                Assert.Equal((1280, 720), (img.Width, img.Height));
                // the list of shown nodes beside the picture is for test control only
                Assert.Equal(new[] { picture }, Directory.GetFiles(folder, "first.png*"));
                int unpainted = 0;
                for (int i = 3; i < img.Data.Length; i += 4)
                    if (img.Data[i] != 255) unpainted++;
                Assert.Equal(0, unpainted);
                // the top bar, far from the corner a default-sized frame would cover, has its texts
                var seen = new HashSet<int>();
                for (int y = 0; y < 56; y++)
                    for (int x = 0; x < 1280; x++)
                    {
                        int i = (y * 1280 + x) * 4;
                        seen.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
                    }
                Assert.True(seen.Count > 8, "the top bar is blank");
            }
            finally
            {
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }
    }
}
