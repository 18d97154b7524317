using System.Diagnostics;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// ./play in a copy of the project with a stand-in for dotnet that writes down what it is
    /// asked: a build only when something changed, the ReadyToRun build run, the plain build when
    /// the machine refuses ReadyToRun, a failed build said as such, and a game's build folder kept
    /// while it runs; and ./play building the real game twice in a row. ./play runs in a user's
    /// environment: without the variables that turn off the SDK's kept-alive build nodes and build
    /// server on the machines that run the tests. The script is for Unix systems.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public sealed class PlayScriptTests : IDisposable
    {
        private readonly string root = Path.Combine(Path.GetTempPath(), "orrim-play-" + Guid.NewGuid().ToString("N"));
        private readonly string tools;
        private string Asked => Path.Combine(root, "asked");

        // publish: compiles as MSBuild's incremental build does (only when a source is newer than
        // what the intermediate folder holds) and writes the game into -o, with its compiled code
        // in a file big enough for a small disk to refuse it, then as the build does says the
        // system's reason; or fails saying $REFUSE (a refusal) or as $BROKEN (a compile error) says; with
        // $FULL the big file goes there instead (a full device), and with $COMPILE_FULL the
        // compiler's output goes there (said as the compiler and the build's next step say it); with
        // $OTHER_FIRST an error that gives no reason of the system's comes before.
        // build: writes the plain game. A .dll: "ran FILE: CONTENT ARGS", and with $HOLD waits
        // until that file is gone.
        private const string StandIn = """
            #!/usr/bin/env bash
            case "$1" in
              publish)
                echo "publish" >>"$ASKED"
                [ -n "${BROKEN:-}" ] && { echo "src/Orrim/A.cs(1,2): error CS1002: ; expected"; exit 1; }
                [ -n "${REFUSE:-}" ] && { echo "$REFUSE"; exit 1; }
                while [ "$#" -gt 0 ] && [ "$1" != -o ]; do shift; done
                if [ ! -e .play/obj/code ] || [ -n "$(find src -newer .play/obj/code -print -quit)" ]; then
                  mkdir -p .play/obj && cat src/Orrim/*.cs >.play/obj/code
                fi
                [ -n "${OTHER_FIRST:-}" ] && echo "/sdk/Microsoft.NET.Publish.targets(351,5): error NETSDK1152: Found multiple publish output files with the same relative path. [/p/Orrim.Desktop.csproj]"
                if [ -n "${COMPILE_FULL:-}" ] && ! err=$(head -c 200000 /dev/zero 2>&1 >"$COMPILE_FULL"); then
                  echo "CSC : error CS8104: An error occurred while writing the output file: System.IO.IOException: ${err##*: } : '$COMPILE_FULL' [/p/src/Orrim/Orrim.csproj]"
                  echo "/sdk/Microsoft.Common.CurrentVersion.targets(6062,5): error MSB3491: Could not write lines to file \".play/obj/Orrim.csproj.FileListAbsolute.txt\". ${err##*: } : '.play/obj/upnecrln.f11~'  [/p/src/Orrim/Orrim.csproj]"
                  exit 1
                fi
                mkdir -p "$2" && echo readytorun >"$2/Orrim.Desktop.dll" && cp .play/obj/code "$2/code"
                if ! err=$(head -c 200000 /dev/zero 2>&1 >"${FULL:-$2/Orrim.Desktop.r2r}"); then
                  echo "/sdk/Microsoft.Common.CurrentVersion.targets(5096,5): error MSB3027: Could not copy \"obj/Orrim.Desktop.r2r\" to \"$2/Orrim.Desktop.r2r\". Exceeded retry count of 10. Failed.  [/p/Orrim.Desktop.csproj]"
                  echo "/sdk/Microsoft.Common.CurrentVersion.targets(5096,5): error MSB3021: Unable to copy file \"obj/Orrim.Desktop.r2r\" to \"$2/Orrim.Desktop.r2r\". ${err##*: } [/p/Orrim.Desktop.csproj]"
                  exit 1
                fi ;;
              build)
                echo "build" >>"$ASKED"
                mkdir -p src/Orrim.Desktop/bin/Release/net10.0 && echo plain >src/Orrim.Desktop/bin/Release/net10.0/Orrim.Desktop.dll ;;
              *)
                echo "ran $1: $(cat "$1") ${*:2}"
                if [ -n "${HOLD:-}" ]; then touch "$HOLD.started"; while [ -e "$HOLD" ]; do sleep 0.05; done; fi ;;
            esac
            """;

        /// <summary>The line ./play says as it begins a build, the first one or one after a change.</summary>
        private const string Building = "building the game for this machine (about ten seconds; the first build on a machine also downloads about 80 MB of packages)";

        public PlayScriptTests()
        {
            var project = FindRoot(AppContext.BaseDirectory);
            Directory.CreateDirectory(Path.Combine(root, "scripts"));
            Directory.CreateDirectory(Path.Combine(root, "src", "Orrim"));
            File.Copy(Path.Combine(project, "play"), Path.Combine(root, "play"));
            File.Copy(Path.Combine(project, "scripts", "packages.sh"), Path.Combine(root, "scripts", "packages.sh"));
            File.Copy(Path.Combine(project, "Directory.Build.props"), Path.Combine(root, "Directory.Build.props"));
            File.WriteAllText(Path.Combine(root, "src", "Orrim", "Orrim.csproj"), "<Project Sdk=\"Microsoft.NET.Sdk\" />\n");
            Directory.CreateDirectory(Path.Combine(root, "src", "Orrim.Desktop"));
            File.WriteAllText(Path.Combine(root, "src", "Orrim.Desktop", "Orrim.Desktop.csproj"), "<Project Sdk=\"Microsoft.NET.Sdk\" />\n");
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
            AsAUser(psi);
            if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
            return psi;
        }

        /// <summary>Runs ./play to its end: its exit code, what it printed, and what it asked dotnet to do.</summary>
        private (int Code, string Out, string Asked) Run(Dictionary<string, string> env = null)
        {
            File.Delete(Asked);
            var (code, said) = ToEnd(Play(env, "--data", "x"), GameWindow.Guard);
            var asked = File.Exists(Asked) ? File.ReadAllText(Asked).Trim().Replace('\n', ' ') : "";
            return (code, said, asked);
        }

        /// <summary>
        /// A user's environment for ./play: the SDK's defaults, with its build nodes and build server
        /// kept alive after a build (the machines that run the tests turn both off), and none of what
        /// `dotnet test` hands the processes it runs (MSBuild's paths and switches, the test
        /// platform's), which no terminal has.
        /// </summary>
        private static void AsAUser(ProcessStartInfo psi)
        {
            psi.Environment.Remove("DOTNET_CLI_USE_MSBUILD_SERVER");
            psi.Environment.Remove("DOTNET_HOST_PATH");
            foreach (var name in psi.Environment.Keys.ToList())
                if (name.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || name.StartsWith("_MSBUILD", StringComparison.OrdinalIgnoreCase) || name.StartsWith("VSTEST_", StringComparison.Ordinal))
                    psi.Environment.Remove(name);
        }

        // Runs a process to its end (within the limit, else it is ended): its exit code, and all it
        // printed, trimmed.
        private static (int Code, string Said) ToEnd(ProcessStartInfo psi, TimeSpan limit)
        {
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(limit))
            {
                p.Kill(true);
                Assert.Fail($"{psi.FileName} did not end within {limit.TotalSeconds} s");
            }
            Assert.True(Task.WaitAll(new Task[] { stdout, stderr }, limit), $"what {psi.FileName} printed was still held open after it ended");
            return (p.ExitCode, (stdout.Result + stderr.Result).Trim());
        }

        private string A => Path.Combine(root, "src", "Orrim", "A.cs");

        private void Write(string path, string text)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }

        private string BuildFolders => string.Join(" ", Directory.GetDirectories(Path.Combine(root, ".play"), "game-*").Select(Path.GetFileName).Order());

        /// <summary>What the newest build compiled (the stand-in's code file in its folder).</summary>
        private string BuiltCode => File.ReadAllText(Path.Combine(root, ".play", BuildFolders.Split(' ').Last(), "code"));

        [Fact]
        public void It_builds_when_something_changed_and_else_runs_the_built_game_at_once()
        {
            var a = Path.Combine(root, "src", "Orrim", "A.cs");
            var time = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            File.SetLastWriteTimeUtc(a, time);
            var first = Run();
            Assert.Equal((0, "publish"), (first.Code, first.Asked));
            var ran = Assert.Single(first.Out.Split('\n'), l => l.StartsWith("ran "));
            Assert.Matches(@"^ran \.play/game-[0-9]+-[0-9]+/Orrim\.Desktop\.dll: readytorun --data x$", ran);
            Assert.Equal(Building + "\n" + ran, first.Out);

            // nothing built: nothing said but what the game says
            var again = Run();
            Assert.Equal((0, "", ran), (again.Code, again.Asked, again.Out));

            // an edit of the same size given back the time the file had (as a checkout or a copy can leave it)
            File.WriteAllText(a, "class Z {}\n");
            File.SetLastWriteTimeUtc(a, time);
            var edited = Run();
            Assert.Equal("publish", edited.Asked);
            Assert.StartsWith(Building + "\nran ", edited.Out);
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
            // a file whose name begins with a dot is compiled like any other, in and out
            File.WriteAllText(Path.Combine(root, "src", "Orrim", ".Hidden.cs"), "class H {}\n");
            Assert.Equal("publish", Run().Asked);
            File.Delete(Path.Combine(root, "src", "Orrim", ".Hidden.cs"));
            Assert.Equal("publish", Run().Asked);
            // the scripts ./play runs, the .NET SDKs and runtimes installed beside dotnet
            File.AppendAllText(Path.Combine(root, "scripts", "packages.sh"), "\n");
            Assert.Equal("publish", Run().Asked);
            Directory.CreateDirectory(Path.Combine(tools, "sdk", "10.0.999"));
            Assert.Equal("publish", Run().Asked);
            Directory.CreateDirectory(Path.Combine(tools, "shared", "Microsoft.NETCore.App", "10.0.99"));
            Assert.Equal("publish", Run().Asked);
            // build output, editors' files and folders whose names begin with a dot (which the build
            // passes by) are not what the game is made of
            Directory.CreateDirectory(Path.Combine(root, "src", "Orrim", "obj"));
            File.WriteAllText(Path.Combine(root, "src", "Orrim", "obj", "x.cs"), "");
            File.WriteAllText(Path.Combine(root, "src", "Orrim", ".A.cs.swp"), "");
            File.WriteAllText(Path.Combine(root, "src", "Orrim", "A.cs~"), "");
            Directory.CreateDirectory(Path.Combine(root, "src", "Orrim", ".vs"));
            File.WriteAllText(Path.Combine(root, "src", "Orrim", ".vs", "x.cs"), "");
            Assert.Equal("", Run().Asked);
            // a build that went missing is built again; only the newest build folder is kept
            Directory.Delete(Path.Combine(root, ".play", BuildFolders), true);
            Assert.Equal("publish", Run().Asked);
            Assert.Single(BuildFolders.Split(' '));
        }

        [Fact]
        public void A_stamp_with_a_zero_byte_in_it_builds_again_without_a_word_of_the_shell_s()
        {
            Run();
            using (var stamp = new FileStream(Path.Combine(root, ".play", "built"), FileMode.Append))
                stamp.WriteByte(0);
            var again = Run();
            Assert.Equal((0, "publish"), (again.Code, again.Asked));
            Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(Building) + @"\nran \.play/game-[0-9]+-[0-9]+/Orrim\.Desktop\.dll: readytorun --data x$", again.Out);
            Assert.Equal("", Run().Asked);
        }

        /// <summary>Runs ./play to its end in a shell whose limits SETTING (ulimit's options) made so.</summary>
        private (int Code, string Out, string Asked) RunWithLimits(string setting)
        {
            File.Delete(Asked);
            var psi = Play(null, "--data", "x");
            var play = psi.FileName;
            psi.FileName = "bash";
            foreach (var a in new[] { "-c", "ulimit " + setting + " && exec \"$0\" \"$@\"", play }.Reverse()) psi.ArgumentList.Insert(0, a);
            var (code, said) = ToEnd(psi, GameWindow.Guard);
            return (code, said, File.Exists(Asked) ? File.ReadAllText(Asked).Trim() : "");
        }

        [Fact]
        public void Too_few_open_files_allowed_is_one_line_that_says_how_many_the_game_and_its_build_need()
        {
            const string Head = "可同时打开的文件数上限太低 (too few open files allowed): ";
            Assert.Equal((1, Head + "游戏需要 160，这里只允许 100 (the game needs 160, this shell allows 100); 先运行 ulimit -n 160 (run: ulimit -n 160)", ""), RunWithLimits("-Sn 100"));
            // where the hard limit is below it too, only an administrator raises it; a hard limit of just what it needs the shell raises to
            Assert.Equal((1, Head + "游戏需要 160，这里只允许 100 (the game needs 160, this shell allows 100); 其硬上限也只有 100：须由管理员在 /etc/security/limits.conf 中提高 nofile，再运行 ulimit -n 160 (its hard limit is 100 too: an administrator raises nofile in /etc/security/limits.conf, then run: ulimit -n 160)", ""), RunWithLimits("-n 100"));
            Assert.Equal((1, Head + "游戏需要 160，这里只允许 100 (the game needs 160, this shell allows 100); 先运行 ulimit -n 160 (run: ulimit -n 160)", ""), RunWithLimits("-Sn 100 && ulimit -Hn 160"));
            // enough for the game, not for a build: one that is to build says so, one that is built starts
            Assert.Equal((1, Head + "构建游戏需要 320，这里只允许 200 (building the game needs 320, this shell allows 200); 先运行 ulimit -n 320 (run: ulimit -n 320)", ""), RunWithLimits("-Sn 200"));
            Assert.Equal("publish", Run().Asked);
            // a built game starts with just what it needs
            foreach (var enough in new[] { "-Sn 200", "-Sn 160" })
            {
                var built = RunWithLimits(enough);
                Assert.True((0, "") == (built.Code, built.Asked), enough + ": " + built.Out);
                Assert.EndsWith(": readytorun --data x", built.Out);
            }
        }

        [Fact]
        public void A_file_size_or_address_space_limited_too_low_is_one_line_before_anything_with_the_ulimit_to_run()
        {
            const string Size = "可写入的文件大小上限太低 (the largest file allowed is too small): ", Space = "可用的地址空间上限太低 (too little address space allowed): ";
            foreach (var (setting, said) in new[]
            {
                ("-Sf 1000", Size + "游戏需要 16384 KiB，这里只允许 1000 KiB (the game needs 16384 KiB, this shell allows 1000 KiB); 先运行 ulimit -f 16384 (run: ulimit -f 16384)"),
                // where the hard limit is below it too, only an administrator raises it
                ("-f 1000", Size + "游戏需要 16384 KiB，这里只允许 1000 KiB (the game needs 16384 KiB, this shell allows 1000 KiB); 其硬上限也只有 1000 KiB：须由管理员在 /etc/security/limits.conf 中提高 fsize，再运行 ulimit -f 16384 (its hard limit is 1000 KiB too: an administrator raises fsize in /etc/security/limits.conf, then run: ulimit -f 16384)"),
                ("-Sv 4000000", Space + "游戏需要 16777216 KiB，这里只允许 4000000 KiB (the game needs 16777216 KiB, this shell allows 4000000 KiB); 先运行 ulimit -v 16777216 (run: ulimit -v 16777216)"),
                ("-v 8000000", Space + "游戏需要 16777216 KiB，这里只允许 8000000 KiB (the game needs 16777216 KiB, this shell allows 8000000 KiB); 其硬上限也只有 8000000 KiB：须由管理员在 /etc/security/limits.conf 中提高 as，再运行 ulimit -v 16777216 (its hard limit is 8000000 KiB too: an administrator raises as in /etc/security/limits.conf, then run: ulimit -v 16777216)"),
            })
            {
                Assert.Equal((1, said, ""), RunWithLimits(setting));
                // said before anything was made or built
                Assert.False(Directory.Exists(Path.Combine(root, ".play")), setting + ": .play was made");
            }
            // enough for the game, not for a build: one that is to build says so, one that is built starts
            Assert.Equal((1, Size + "构建游戏需要 65536 KiB，这里只允许 20000 KiB (building the game needs 65536 KiB, this shell allows 20000 KiB); 先运行 ulimit -f 65536 (run: ulimit -f 65536)", ""), RunWithLimits("-Sf 20000"));
            Assert.Equal("publish", Run().Asked);
            var built = RunWithLimits("-Sf 20000");
            Assert.Equal((0, ""), (built.Code, built.Asked));
            Assert.EndsWith(": readytorun --data x", built.Out);
        }

        [Fact]
        public void A_change_whose_file_keeps_an_older_time_than_the_last_build_runs_the_changed_code()
        {
            var a = Path.Combine(root, "src", "Orrim", "A.cs");
            Run();
            Assert.Contains("class A {}", BuiltCode);
            // edited, then given a time before the last build (touch -r, a copy that keeps times)
            File.WriteAllText(a, "class Y {}\n");
            File.SetLastWriteTimeUtc(a, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            Assert.Equal("publish", Run().Asked);
            Assert.Contains("class Y {}", BuiltCode);
            Assert.DoesNotContain("class A {}", BuiltCode);
        }

        /// <summary>
        /// Sources a project may hold besides plain files: a linked file and a linked folder whose
        /// targets are outside the checkout, a link to nowhere, a file whose name begins with a dot,
        /// folders named obj and bin deeper in the project; and what the compiler passes by: the
        /// project's own obj/ and bin/ and a folder whose name begins with a dot.
        /// </summary>
        private void OddSources()
        {
            Write("outside/x.cs", "class X {}\n");
            Write("outside/dir/D.cs", "class D {}\n");
            File.CreateSymbolicLink(Path.Combine(root, "src/Orrim/Linked.cs"), "../../outside/x.cs");
            Directory.CreateSymbolicLink(Path.Combine(root, "src/Orrim/linked"), "../../outside/dir");
            File.CreateSymbolicLink(Path.Combine(root, "src/Orrim/Nowhere.cs"), "../../outside/later.cs");
            Write("src/Orrim/.Dot.cs", "class Dot {}\n");
            Write("src/Orrim/world/obj/Extra.cs", "class E {}\n");
            Write("src/Orrim/world/bin/Extra.cs", "class F {}\n");
            Write("src/Orrim/obj/Gen.cs", "");
            Write("src/Orrim/bin/Out.cs", "");
            Write("src/Orrim/.vs/V.cs", "");
        }

        /// <summary>The sources MSBuild gives the compiler for PROJECT in the copy, in ordinal order.</summary>
        private IEnumerable<string> CompileItems(string project, bool playBuild)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
            foreach (var a in new[] { "msbuild", project, "-nologo", "-getItem:Compile" }) psi.ArgumentList.Add(a);
            if (playBuild) psi.ArgumentList.Add("-p:OrrimPlayBuild=true");
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var json = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(GameWindow.Guard) && p.ExitCode == 0, json + stderr.Result);
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            return doc.RootElement.GetProperty("Items").GetProperty("Compile").EnumerateArray()
                .Select(i => i.GetProperty("Identity").GetString()!.Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();
        }

        [Fact]
        public void The_stamp_lists_every_source_the_compiler_is_given_and_no_other()
        {
            OddSources();
            Assert.Equal("publish", Run().Asked);
            string[] compiled = { ".Dot.cs", "A.cs", "B.cs", "Linked.cs", "Nowhere.cs", "linked/D.cs", "world/bin/Extra.cs", "world/obj/Extra.cs" };
            var stamped = File.ReadAllLines(Path.Combine(root, ".play", "built")).Select(l => l.Split(' ')[0])
                .Where(f => f.StartsWith("src/Orrim/") && f.EndsWith(".cs")).Select(f => f["src/Orrim/".Length..]).Order(StringComparer.Ordinal);
            Assert.Equal(compiled, stamped);
            // what MSBuild itself gives the compiler, in ./play's build and in the plain one
            Assert.Equal(compiled, CompileItems("src/Orrim/Orrim.csproj", playBuild: true));
            Assert.Equal(compiled, CompileItems("src/Orrim/Orrim.csproj", playBuild: false));
        }

        [Fact]
        public void A_change_the_compiler_sees_through_a_link_or_in_a_deeper_bin_or_obj_folder_builds_again()
        {
            OddSources();
            Run();
            var x = Path.Combine(root, "outside", "x.cs");
            var time = File.GetLastWriteTimeUtc(x);
            var steps = new (string What, Action Do, string Asked, string Built)[]
            {
                ("nothing", () => { }, "", null),
                // the same size, its time put back: only its change time tells
                ("the linked file's target edited", () => { File.WriteAllText(x, "class Y {}\n"); File.SetLastWriteTimeUtc(x, time); }, "publish", "class Y {}"),
                ("a file of the linked folder edited", () => File.AppendAllText(Path.Combine(root, "outside/dir/D.cs"), "\n"), "publish", null),
                ("the link to nowhere now leads to a file", () => Write("outside/later.cs", "class L {}\n"), "publish", "class L {}"),
                ("a file in a folder named obj deeper in the project", () => File.AppendAllText(Path.Combine(root, "src/Orrim/world/obj/Extra.cs"), "\n"), "publish", null),
                ("a file in a folder named bin deeper in the project", () => File.AppendAllText(Path.Combine(root, "src/Orrim/world/bin/Extra.cs"), "\n"), "publish", null),
                ("the project's own obj and bin", () => { Write("src/Orrim/obj/Gen2.cs", ""); Write("src/Orrim/bin/Out2.cs", ""); }, "", null),
                ("a folder whose name begins with a dot", () => Write("src/Orrim/.vs/W.cs", ""), "", null),
            };
            foreach (var (what, act, asked, built) in steps)
            {
                act();
                Assert.Equal((what, asked), (what, Run().Asked));
                if (built != null) Assert.Contains(built, BuiltCode);
            }
        }

        // what the SDK says where it cannot optimize for the machine, and where no package source
        // (only the machine's package folder, offline) holds the compiler or its runtime
        [Theory]
        [InlineData("x.csproj : error NETSDK1094: Unable to optimize assemblies for performance.", "error NETSDK1094: Unable to optimize assemblies for performance.")]
        [InlineData("/p/src/Orrim/Orrim.csproj : error NU1100: Unable to resolve 'Microsoft.NETCore.App.Crossgen2.linux-x64 (= 10.0.12)' for 'net10.0'. [/p/Orrim.Desktop.csproj]",
            "error NU1100: Unable to resolve 'Microsoft.NETCore.App.Crossgen2.linux-x64 (= 10.0.12)' for 'net10.0'.")]
        [InlineData("/p/Orrim.Desktop.csproj : error NU1101: Unable to find package Microsoft.NETCore.App.Runtime.linux-arm64. No packages exist with this id in source(s): nuget.org",
            "error NU1101: Unable to find package Microsoft.NETCore.App.Runtime.linux-arm64. No packages exist with this id in source(s): nuget.org")]
        public void A_machine_that_refuses_ReadyToRun_gets_the_plain_build_with_one_line(string said, string why)
        {
            var refuse = new Dictionary<string, string> { ["REFUSE"] = said };
            string Line = "ReadyToRun is not available on this machine (" + why + "); running the plain build (ReadyToRun is tried again after the next change)";
            var first = Run(refuse);
            string Ran = Line + "\nran src/Orrim.Desktop/bin/Release/net10.0/Orrim.Desktop.dll: plain --data x";
            Assert.Equal((0, "publish build", Building + "\n" + Ran), (first.Code, first.Asked, first.Out));
            // not asked again until something changes
            var again = Run(refuse);
            Assert.Equal((0, "", Ran), (again.Code, again.Asked, again.Out));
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

        private const string DiskFull = "the build failed: error MSB3021: Unable to copy file \"obj/Orrim.Desktop.r2r\" to \".play/game.new/Orrim.Desktop.r2r\". No space left on device";

        [Theory]
        // the copy of the compiled code, then the compiler's own output, goes to a device that is
        // always full: the system's own "no space", not the compiler's word taken for bad code
        [InlineData("FULL", DiskFull)]
        [InlineData("COMPILE_FULL", "the build failed: error CS8104: An error occurred while writing the output file: System.IO.IOException: No space left on device : '/dev/full'")]
        // another error, without the system's reason, said first
        [InlineData("OTHER_FIRST FULL", DiskFull)]
        public void A_build_the_disk_refuses_says_the_system_s_reason_whole_in_one_line_and_records_nothing(string where, string said)
        {
            Run();
            File.AppendAllText(Path.Combine(root, "src", "Orrim", "A.cs"), "\n");
            var full = Run(where.Split(' ').ToDictionary(w => w, _ => "/dev/full"));
            Assert.Equal((1, "publish", Building + "\n" + said), (full.Code, full.Asked, full.Out));
            Assert.False(File.Exists(Path.Combine(root, ".play", "built")), "a failed build was recorded");
            // neither the plain build nor the old one: the next start builds again
            var next = Run();
            Assert.Equal((0, "publish"), (next.Code, next.Asked));
            Assert.EndsWith(": readytorun --data x", next.Out);
        }

        [Theory]
        [InlineData(".play/built.new")]
        [InlineData(".play/built")]
        public void A_build_that_cannot_be_recorded_starts_with_one_line_and_the_next_start_builds_again(string folder)
        {
            Run();
            File.AppendAllText(A, "\n");
            File.Delete(Path.Combine(root, folder));
            Write(folder + "/kept", "");
            for (var i = 0; i < 2; i++)
            {
                var r = Run();
                Assert.Equal((0, "publish"), (r.Code, r.Asked));
                var said = r.Out.Split('\n');
                Assert.True(said.Length == 3, r.Out);
                Assert.Equal(new[] { Building, "the build could not be recorded in .play/built (the next start builds again)" }, said[..2]);
                Assert.Matches(@"^ran \.play/game-[0-9]+-[0-9]+/Orrim\.Desktop\.dll: readytorun --data x$", said[2]);
            }
            Directory.Delete(Path.Combine(root, folder), true);
            Assert.Equal("publish", Run().Asked);
            Assert.Equal("", Run().Asked);
        }

        /// <summary>
        /// How this machine lets a test mount what it needs for ./play (a small disk, a folder that
        /// cannot be written to): in a mount namespace of the test's own (as root, or as a user
        /// through a user namespace), so the mounts go away with it; null where neither is allowed.
        /// </summary>
        private static readonly Lazy<string[]> OwnMounts = new(() =>
        {
            if (!OperatingSystem.IsLinux()) return null;
            var probe = Path.Combine(Path.GetTempPath(), "orrim-disk-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(probe);
            try
            {
                foreach (var launcher in new[] { new[] { "unshare", "--mount" }, new[] { "unshare", "--map-root-user", "--mount" } })
                {
                    try
                    {
                        GameWindow.Run(launcher[0], launcher.Skip(1).Concat(new[] { "sh", "-c", "mount -t tmpfs -o size=64k tmpfs \"$1\"", "sh", probe }).ToArray());
                        return launcher;
                    }
                    catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
                    {
                        // the next way, or none
                    }
                }
                return null;
            }
            finally
            {
                Directory.Delete(probe);
            }
        });

        public sealed class FactWithOwnMountsAttribute : FactAttribute
        {
            public FactWithOwnMountsAttribute()
            {
                if (OwnMounts.Value == null) Skip = "this machine lets no test mount a tmpfs (neither as root nor through a user namespace)";
            }
        }

        [FactWithOwnMounts]
        public void A_build_on_a_full_disk_says_the_system_s_reason_whole_in_one_line_and_the_next_start_builds_again()
        {
            Run();
            File.AppendAllText(Path.Combine(root, "src", "Orrim", "A.cs"), "\n");
            File.Delete(Asked);
            // .play/ on a disk of 4 MiB with what it held, filled up; then, with room again, a second start
            const string Script = """
                set -u
                cp -a .play .play-kept
                mount -t tmpfs -o size=4m tmpfs .play || exit 97
                cp -a .play-kept/. .play/ && rm -rf .play-kept
                head -c 8000000 /dev/zero >.play/filler 2>/dev/null
                ./play --data x
                echo "EXIT $?"
                if [ -e .play/built ]; then echo "RECORDED"; else echo "NOTHING RECORDED"; fi
                rm -f .play/filler
                ./play --data x
                echo "EXIT $?"
                """;
            var said = InOwnMounts(Script);
            Assert.True(said.Length == 7, string.Join("\n", said));
            Assert.Equal(new[] { Building, DiskFull, "EXIT 1", "NOTHING RECORDED", Building }, said[..5]);
            Assert.Matches(@"^ran \.play/game-[0-9]+-[0-9]+/Orrim\.Desktop\.dll: readytorun --data x$", said[5]);
            Assert.Equal("EXIT 0", said[6]);
            Assert.Equal("publish publish", File.ReadAllText(Asked).Trim().Replace('\n', ' '));
        }

        /// <summary>Runs a bash SCRIPT in the copy, in a mount namespace of its own: the lines it printed.</summary>
        private string[] InOwnMounts(string script)
        {
            var psi = Play(null);
            psi.FileName = OwnMounts.Value[0];
            psi.ArgumentList.Clear();
            foreach (var a in OwnMounts.Value.Skip(1).Concat(new[] { "bash", "-c", script.Replace("\r", "") })) psi.ArgumentList.Add(a);
            return ToEnd(psi, TimeSpan.FromMinutes(2)).Said.Split('\n');
        }

        [FactWithOwnMounts]
        public void A_play_folder_that_cannot_be_written_to_is_one_line_and_a_built_game_still_starts()
        {
            Run();
            File.Delete(Asked);
            // .play/ read-only: the built game, then a change; then a checkout that is all read-only, without .play/
            const string Script = """
                set -u
                mount --bind .play .play && mount -o remount,bind,ro .play || exit 97
                ./play --data x
                echo "EXIT $?"
                echo >>src/Orrim/A.cs
                ./play --data x
                echo "EXIT $?"
                umount .play && rm -rf .play || exit 97
                mount --bind "$PWD" "$PWD" && mount -o remount,bind,ro "$PWD" && cd "$PWD" || exit 97
                ./play --data x
                echo "EXIT $?"
                """;
            var said = InOwnMounts(Script);
            Assert.True(said.Length == 6, string.Join("\n", said));
            Assert.Matches(@"^ran \.play/game-[0-9]+-[0-9]+/Orrim\.Desktop\.dll: readytorun --data x$", said[0]);
            Assert.Equal(new[]
            {
                "EXIT 0",
                "the build failed: .play/lock cannot be written: Read-only file system", "EXIT 1",
                "the build failed: .play cannot be made: Read-only file system", "EXIT 1",
            }, said[1..]);
            Assert.False(File.Exists(Asked), "dotnet was asked to build");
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

        /// <summary>
        /// The game's own files as a checkout holds them, copied from the project at FROM into TO:
        /// ./play, its scripts, the build settings and src/ without any project's build output.
        /// </summary>
        private static void CopyCheckout(string from, string to)
        {
            void CopyFolder(string source, string target)
            {
                Directory.CreateDirectory(target);
                var project = Directory.GetFiles(source, "*.csproj").Length > 0;
                foreach (var f in Directory.GetFiles(source)) File.Copy(f, Path.Combine(target, Path.GetFileName(f)));
                foreach (var d in Directory.GetDirectories(source))
                {
                    var name = Path.GetFileName(d);
                    if (name.StartsWith('.') || (project && name is "bin" or "obj")) continue;
                    CopyFolder(d, Path.Combine(target, name));
                }
            }
            CopyFolder(Path.Combine(from, "src"), Path.Combine(to, "src"));
            CopyFolder(Path.Combine(from, "scripts"), Path.Combine(to, "scripts"));
            File.Copy(Path.Combine(from, "play"), Path.Combine(to, "play"));
            File.Copy(Path.Combine(from, "Directory.Build.props"), Path.Combine(to, "Directory.Build.props"));
            Chmod(Path.Combine(to, "play"));
        }

        /// <summary>The processes that hold FILE open, found among every process's open files.</summary>
        private static List<string> Holders(string file)
        {
            var found = new List<string>();
            foreach (var proc in Directory.GetDirectories("/proc").Where(d => int.TryParse(Path.GetFileName(d), out _)))
            {
                try
                {
                    foreach (var fd in Directory.GetFiles(Path.Combine(proc, "fd")))
                        if (new FileInfo(fd).LinkTarget == file) found.Add(proc + ": " + File.ReadAllText(Path.Combine(proc, "cmdline")).Replace('\0', ' '));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // a process that ended meanwhile, or one this user may not look into
                }
            }
            return found;
        }

        /// <summary>The processes started with VARIABLE=VALUE in their environment, with their command lines.</summary>
        private static List<(int Pid, string Command)> StartedWith(string variable, string value)
        {
            var found = new List<(int, string)>();
            var entry = System.Text.Encoding.UTF8.GetBytes(variable + "=" + value + "\0");
            foreach (var proc in Directory.GetDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(proc), out var pid)) continue;
                try
                {
                    var environment = File.ReadAllBytes(Path.Combine(proc, "environ"));
                    if (environment.AsSpan().IndexOf(entry) >= 0) found.Add((pid, File.ReadAllText(Path.Combine(proc, "cmdline")).Replace('\0', ' ')));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
            return found;
        }

        /// <summary>
        /// Runs a real ./play to its end (within the guard), looking all the while for the build
        /// nodes it starts: the processes started with this salt for reuse by later builds. A node
        /// is looked for while the build runs and once more after it ended, so that one that came
        /// and went meanwhile is seen as well as one that stays.
        /// </summary>
        private static (int Code, string Said, List<string> Nodes) WatchingForNodes(ProcessStartInfo psi, string salt)
        {
            var seen = new HashSet<string>();
            Exception failed = null;
            using var ended = new ManualResetEventSlim(false);
            void Look()
            {
                foreach (var (pid, command) in StartedWith("MSBUILDNODEHANDSHAKESALT", salt))
                    if (command.Contains("/nodeReuse:true")) lock (seen) seen.Add(pid + ": " + command);
            }
            var watcher = new Thread(() =>
            {
                try
                {
                    do Look(); while (!ended.Wait(50));
                }
                catch (Exception e)
                {
                    failed = e;
                }
            }) { IsBackground = true };
            watcher.Start();
            (int, string) result;
            try
            {
                result = ToEnd(psi, GameWindow.Guard);
            }
            finally
            {
                ended.Set();
                watcher.Join();
            }
            if (failed != null) throw new Xunit.Sdk.XunitException("looking for the build's nodes failed: " + failed);
            Look();
            lock (seen) return (result.Item1, result.Item2, seen.ToList());
        }

        [Fact]
        public void Two_real_builds_in_a_row_each_begin_at_once_and_nothing_the_build_leaves_holds_the_lock()
        {
            if (!OperatingSystem.IsLinux()) return; // open files are looked for under /proc
            var real = Path.Combine(root, "real");
            CopyCheckout(FindRoot(AppContext.BaseDirectory), real);
            // packages from this machine's package folder only: no network (where the compiler
            // package was never fetched, ./play makes the plain build instead, under the same lock)
            File.WriteAllText(Path.Combine(real, "NuGet.config"), "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<configuration>\n  <packageSources>\n    <clear />\n  </packageSources>\n</configuration>\n");
            var lockFile = Path.Combine(real, ".play", "lock");
            // build nodes of this test's own: no build elsewhere on the machine lends it nodes it
            // started, and the ones it leaves are found by this
            var salt = "orrim-play-" + Guid.NewGuid().ToString("N");
            ProcessStartInfo RealPlay()
            {
                var psi = new ProcessStartInfo(Path.Combine(real, "play")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = real };
                psi.ArgumentList.Add("--help");
                AsAUser(psi);
                psi.Environment["MSBUILDNODEHANDSHAKESALT"] = salt;
                return psi;
            }
            try
            {
                foreach (var build in new[] { "the first build", "a build after an edit" })
                {
                    if (build != "the first build") File.AppendAllText(Path.Combine(real, "src", "Orrim", "GameModule.cs"), "\n");
                    // a build held up by the last one's leftovers would wait a quarter of an hour: the guard ends it
                    var (code, said, nodes) = WatchingForNodes(RealPlay(), salt);
                    // the help names the command that was run
                    Assert.True(code == 0 && said.StartsWith(Building + "\n") && said.Contains("\n用法 (usage): " + Path.Combine(real, "play") + " [选项]\n"), build + ":\n" + said);
                    // as on a user's machine, the build ran in nodes started for later builds (seen while it ran:
                    // how long each lives on after it is the machine's business, and a busy one may end them)
                    Assert.True(nodes.Count > 0, build + ": no build node was seen while the build ran");
                    Assert.Equal(new string[0], Holders(lockFile));
                }
            }
            finally
            {
                // nodes no other build can reach (they answer this test's salt only) are not left to idle
                foreach (var (pid, command) in StartedWith("MSBUILDNODEHANDSHAKESALT", salt))
                    if (command.Contains("/nodemode:"))
                        try { using var node = Process.GetProcessById(pid); node.Kill(); } catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception) { }
            }
        }
    }
}
