using System.Diagnostics;
using Orrim.State;

namespace Orrim.Tests.State
{
    /// <summary>The save survives the process being killed while it saves, frame after frame.</summary>
    public class KillTests
    {
        private static string FindRoot()
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Orrim.slnx"))) return d.FullName;
            throw new InvalidOperationException("the project root was not found above " + AppContext.BaseDirectory);
        }

        /// <summary>The child program, built with the solution (or here, when this test runs alone).</summary>
        private static string Child()
        {
            var config = AppContext.BaseDirectory.Contains("/Release/") ? "Release" : "Debug";
            var project = Path.Combine(FindRoot(), "tests", "Orrim.SaveKill");
            var dll = Path.Combine(project, "bin", config, "net10.0", "Orrim.SaveKill.dll");
            if (!File.Exists(dll))
            {
                using var build = Process.Start(new ProcessStartInfo("dotnet", $"build \"{project}\" -c {config} -nologo -v quiet") { UseShellExecute = false })!;
                build.WaitForExit();
                Assert.True(build.ExitCode == 0 && File.Exists(dll), "the kill test's child program could not be built");
            }
            return dll;
        }

        private sealed class Running : IDisposable
        {
            private readonly Process process;
            private readonly List<string> lines = new();

            public Running(string dll, string folder)
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                psi.ArgumentList.Add(dll);
                psi.ArgumentList.Add(folder);
                process = Process.Start(psi)!;
                process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) { lines.Add(e.Data); Monitor.PulseAll(lines); } };
                process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) { lines.Add("! " + e.Data); Monitor.PulseAll(lines); } };
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
            }

            public string WaitFor(string prefix)
            {
                var until = DateTime.UtcNow.AddSeconds(30);
                lock (lines)
                {
                    while (true)
                    {
                        var line = lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
                        if (line != null) return line;
                        if (process.HasExited) throw new InvalidOperationException("the child ended: " + string.Join("\n", lines));
                        if (DateTime.UtcNow > until) throw new TimeoutException("no " + prefix + ": " + string.Join("\n", lines));
                        Monitor.Wait(lines, 100);
                    }
                }
            }

            public void Kill()
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            public void Dispose()
            {
                if (!process.HasExited) Kill();
                process.Dispose();
            }
        }

        [Fact]
        public void Killing_the_game_at_any_moment_of_its_saves_leaves_a_readable_save()
        {
            var dll = Child();
            var folder = Path.Combine(Path.GetTempPath(), "orrim-kill-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var random = new Random(1103);
            try
            {
                long progress = 0;
                for (int round = 0; round < 30; round++)
                {
                    using var child = new Running(dll, folder);
                    // the child starts from what the last kill left
                    Assert.Equal("LOADED " + progress, child.WaitFor("LOADED "));
                    child.WaitFor("SAVING");
                    Thread.Sleep(random.Next(0, 40));
                    child.Kill();

                    var read = SaveReader.Read(File.ReadAllBytes(Path.Combine(folder, "OrrimDLL.dll")));
                    Assert.True(read.Ok, $"round {round}: {read.Error}");
                    Assert.Empty(read.Repairs);
                    Assert.Equal(58, read.Record.PlayerItemDataDiy.Count);
                    Assert.True(read.Record.PlayerOnlineTime >= progress, $"round {round}: went back from {progress} to {read.Record.PlayerOnlineTime}");
                    progress = read.Record.PlayerOnlineTime;
                }
                Assert.True(progress > 30, "the children saved too little: " + progress);
                Assert.Empty(Directory.GetFiles(folder, "*damaged*"));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
