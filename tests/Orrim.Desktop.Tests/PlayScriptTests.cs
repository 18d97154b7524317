using System.Diagnostics;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// ./play in a copy of the project with a stand-in for dotnet that writes down what it is
    /// asked: a build only when something changed, the ReadyToRun build run, the plain build when
    /// the machine refuses ReadyToRun, a failed build said as such, and a game's build folder kept
    /// while it runs. The script is for Unix systems.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public sealed class PlayScriptTests : IDisposable
    {
        private readonly string root = Path.Combine(Path.GetTempPath(), "orrim-play-" + Guid.NewGuid().ToString("N"));
        private readonly string tools;
        private string Asked => Path.Combine(root, "asked");

        // publish: writes the game into -o, or fails as $REFUSE (a refusal) or $BROKEN (a compile
        // error) say; build: writes the plain game; a .dll: "ran FILE: CONTENT ARGS", and with
        // $HOLD waits until that file is gone.
        private const string StandIn = """
            #!/usr/bin/env bash
            case "$1" in
              publish)
                echo "publish" >>"$ASKED"
                [ -n "${BROKEN:-}" ] && { echo "src/Orrim/A.cs(1,2): error CS1002: ; expected"; exit 1; }
                [ -n "${REFUSE:-}" ] && { echo "x.csproj : error NETSDK1094: Unable to optimize assemblies for performance."; exit 1; }
                while [ "$#" -gt 0 ] && [ "$1" != -o ]; do shift; done
                mkdir -p "$2" && echo readytorun >"$2/Orrim.Desktop.dll" ;;
              build)
                echo "build" >>"$ASKED"
                mkdir -p src/Orrim.Desktop/bin/Release/net10.0 && echo plain >src/Orrim.Desktop/bin/Release/net10.0/Orrim.Desktop.dll ;;
              *)
                echo "ran $1: $(cat "$1") ${*:2}"
                if [ -n "${HOLD:-}" ]; then touch "$HOLD.started"; while [ -e "$HOLD" ]; do sleep 0.05; done; fi ;;
            esac
            """;

        public PlayScriptTests()
        {
            var project = FindRoot(AppContext.BaseDirectory);
            Directory.CreateDirectory(Path.Combine(root, "scripts"));
            Directory.CreateDirectory(Path.Combine(root, "src", "Orrim"));
            File.Copy(Path.Combine(project, "play"), Path.Combine(root, "play"));
            File.Copy(Path.Combine(project, "scripts", "packages.sh"), Path.Combine(root, "scripts", "packages.sh"));
            File.WriteAllText(Path.Combine(root, "Directory.Build.props"), "<Project />\n");
            File.WriteAllText(Path.Combine(root, "src", "Orrim", "A.cs"), "class A {}\n");
            File.WriteAllText(Path.Combine(root, "src", "Orrim", "B.cs"), "class B {}\n");
            tools = Path.Combine(root, "tools");
            Directory.CreateDirectory(tools);
            File.WriteAllText(Path.Combine(tools, "dotnet"), StandIn.Replace("\r", "") + "\n");
            Chmod(Path.Combine(root, "play"));
            Chmod(Path.Combine(tools, "dotnet"));
        }

        public void Dispose()
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }

        private static void Chmod(string file) =>
            File.SetUnixFileMode(file, File.GetUnixFileMode(file) | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);

        private static string FindRoot(string dir)
        {
            for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Orrim.slnx"))) return d.FullName;
            throw new InvalidOperationException("the project root was not found above " + dir);
        }

        private ProcessStartInfo Play(Dictionary<string, string> env, params string[] args)
        {
            var psi = new ProcessStartInfo(Path.Combine(root, "play")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["PATH"] = tools + ":" + Environment.GetEnvironmentVariable("PATH");
            psi.Environment["ASKED"] = Asked;
            if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
            return psi;
        }

        /// <summary>Runs ./play to its end: its exit code, what it printed, and what it asked dotnet to do.</summary>
        private (int Code, string Out, string Asked) Run(Dictionary<string, string> env = null)
        {
            File.Delete(Asked);
            using var p = Process.Start(Play(env, "--data", "x"))!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(GameWindow.Guard), "./play did not end");
            var asked = File.Exists(Asked) ? File.ReadAllText(Asked).Trim().Replace('\n', ' ') : "";
            return (p.ExitCode, (stdout.Result + stderr).Trim(), asked);
        }

        private string BuildFolders => string.Join(" ", Directory.GetDirectories(Path.Combine(root, ".play"), "game-*").Select(Path.GetFileName).Order());

        [Fact]
        public void It_builds_when_something_changed_and_else_runs_the_built_game_at_once()
        {
            var a = Path.Combine(root, "src", "Orrim", "A.cs");
            var time = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            File.SetLastWriteTimeUtc(a, time);
            var first = Run();
            Assert.Equal((0, "publish"), (first.Code, first.Asked));
            Assert.Matches(@"^ran \.play/game-[0-9]+-[0-9]+/Orrim\.Desktop\.dll: readytorun --data x$", first.Out);

            var again = Run();
            Assert.Equal((0, "", first.Out), (again.Code, again.Asked, again.Out));

            // an edit of the same size given back the time the file had (as a checkout or a copy can leave it)
            File.WriteAllText(a, "class Z {}\n");
            File.SetLastWriteTimeUtc(a, time);
            Assert.Equal("publish", Run().Asked);
            File.SetLastWriteTimeUtc(a, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            Assert.Equal("publish", Run().Asked);
            Assert.Equal("", Run().Asked);
            // a new file, a file taken away, the build settings
            File.WriteAllText(Path.Combine(root, "src", "Orrim", "C.cs"), "class C {}\n");
            Assert.Equal("publish", Run().Asked);
            File.Delete(Path.Combine(root, "src", "Orrim", "B.cs"));
            Assert.Equal("publish", Run().Asked);
            File.AppendAllText(Path.Combine(root, "Directory.Build.props"), "\n");
            Assert.Equal("publish", Run().Asked);
            // build output and editors' files are not what the game is made of
            Directory.CreateDirectory(Path.Combine(root, "src", "Orrim", "obj"));
            File.WriteAllText(Path.Combine(root, "src", "Orrim", "obj", "x.cs"), "");
            File.WriteAllText(Path.Combine(root, "src", "Orrim", ".A.cs.swp"), "");
            Assert.Equal("", Run().Asked);
            // a build that went missing is built again; only the newest build folder is kept
            Directory.Delete(Path.Combine(root, ".play", BuildFolders), true);
            Assert.Equal("publish", Run().Asked);
            Assert.Single(BuildFolders.Split(' '));
        }

        [Fact]
        public void A_machine_that_refuses_ReadyToRun_gets_the_plain_build_with_one_line()
        {
            var refuse = new Dictionary<string, string> { ["REFUSE"] = "1" };
            const string Line = "ReadyToRun is not available on this machine (error NETSDK1094: Unable to optimize assemblies for performance.); running the plain build (ReadyToRun is tried again after the next change)";
            var first = Run(refuse);
            Assert.Equal((0, "publish build", Line + "\nran src/Orrim.Desktop/bin/Release/net10.0/Orrim.Desktop.dll: plain --data x"), (first.Code, first.Asked, first.Out));
            // not asked again until something changes
            var again = Run(refuse);
            Assert.Equal((0, "", first.Out), (again.Code, again.Asked, again.Out));
            File.AppendAllText(Path.Combine(root, "src", "Orrim", "A.cs"), "\n");
            var changed = Run();
            Assert.Equal("publish", changed.Asked);
            Assert.Contains(": readytorun --data x", changed.Out);
        }

        [Fact]
        public void Code_that_does_not_compile_is_a_failed_build_and_nothing_is_run()
        {
            Run();
            File.AppendAllText(Path.Combine(root, "src", "Orrim", "A.cs"), "oops\n");
            var broken = Run(new Dictionary<string, string> { ["BROKEN"] = "1" });
            Assert.Equal((1, "publish"), (broken.Code, broken.Asked));
            Assert.EndsWith("error CS1002: ; expected\nthe build failed", broken.Out);
            // still not built: the next start tries again
            Assert.Equal("publish", Run().Asked);
        }

        [Fact]
        public void A_running_game_keeps_its_build_folder_through_a_new_build()
        {
            if (!File.Exists("/usr/bin/flock") && !File.Exists("/bin/flock")) return; // without flock every old folder goes
            Run();
            var old = BuildFolders;
            var hold = Path.Combine(root, "hold");
            File.WriteAllText(hold, "");
            using var game = Process.Start(Play(new Dictionary<string, string> { ["HOLD"] = hold }))!;
            while (!File.Exists(hold + ".started"))
            {
                if (game.HasExited) Assert.Fail("the held game ended: " + game.StandardOutput.ReadToEnd() + game.StandardError.ReadToEnd());
                Thread.Sleep(20);
            }
            File.AppendAllText(Path.Combine(root, "src", "Orrim", "A.cs"), "\n");
            Assert.Equal("publish", Run().Asked);
            var both = BuildFolders.Split(' ');
            Assert.Equal(2, both.Length);
            Assert.Contains(old, both);
            File.Delete(hold);
            Assert.True(game.WaitForExit(GameWindow.Guard));
            // the next build takes the old folder away
            File.AppendAllText(Path.Combine(root, "src", "Orrim", "A.cs"), "\n");
            Assert.Equal("publish", Run().Asked);
            Assert.DoesNotContain(old, BuildFolders);
        }
    }
}
