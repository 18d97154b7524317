using System.Diagnostics;
using System.Runtime.InteropServices;
using Orrim.State;

namespace Orrim.Tests.State
{
    /// <summary>
    /// The save survives the process being killed at any moment: while it starts, loads, sets a
    /// damaged save aside, makes its first save and saves on. A kill loses no press the child
    /// acknowledged, and at most a second of what time alone changed. The child stops at chosen
    /// file operations (halfway through a write, before or after a rename...) and is killed
    /// there, so a save written in place fails this every time; a few rounds kill at whatever
    /// moment a short wait ends. And the child ends with the process that started it, however
    /// that one ends.
    /// </summary>
    public class KillTests
    {
        internal static string FindRoot()
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Orrim.slnx"))) return d.FullName;
            throw new InvalidOperationException("the project root was not found above " + AppContext.BaseDirectory);
        }

        /// <summary>The child program, which every build of these tests builds too (a reference of their project's).</summary>
        internal static string Child()
        {
            var config = AppContext.BaseDirectory.Contains("/Release/") ? "Release" : "Debug";
            var dll = Path.Combine(FindRoot(), "tests", "Orrim.SaveKill", "bin", config, "net10.0", "Orrim.SaveKill.dll");
            Assert.True(File.Exists(dll), "the kill test's child program was not built with the tests: " + dll);
            return dll;
        }

        /// <summary>Presses of the test grant's button and frames counted, in the child's record or in a save.</summary>
        internal readonly record struct Counts(long Presses, long Frames)
        {
            public static Counts Of(BaseData.PlayerData p) => new(p.PlayerTypeData[0] / 100, p.PlayerXunDaoLevel);
        }

        /// <summary>A second of the child's 0.05 s frames: the most that time alone may lose.</summary>
        private const int SecondOfFrames = 20;

        /// <summary>The child, started on a data folder with the arguments after it; its lines as they come (standard error's with "! " before them).</summary>
        internal sealed class Running : IDisposable
        {
            private readonly Process process;
            private readonly List<string> lines = new();

            public Running(string dll, string folder, params string[] stop)
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                psi.ArgumentList.Add(dll);
                psi.ArgumentList.Add(folder);
                foreach (var a in stop) psi.ArgumentList.Add(a);
                process = Children.Start(psi);
                process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) { lines.Add(e.Data); Monitor.PulseAll(lines); } };
                process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) { lines.Add("! " + e.Data); Monitor.PulseAll(lines); } };
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
            }

            public string WaitFor(string prefix)
            {
                // only a guard against a hung child: a busy machine makes its lines come later
                var until = DateTime.UtcNow.AddMinutes(5);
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

            /// <summary>The presses and frames of the last line starting with the prefix, once the child has ended.</summary>
            public Counts? Last(string prefix)
            {
                lock (lines)
                {
                    var line = lines.LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
                    if (line == null) return null;
                    var parts = line[prefix.Length..].Split(' ');
                    return new Counts(long.Parse(parts[0]), long.Parse(parts[1]));
                }
            }

            public void Kill()
            {
                process.Kill(entireProcessTree: true);
                // waits for the end of its output too
                process.WaitForExit();
            }

            public int Id => process.Id;

            public string[] Lines
            {
                get { lock (lines) return lines.ToArray(); }
            }

            /// <summary>The exit code, once the child ended by itself within <paramref name="within"/> (and its output with it).</summary>
            public int Exit(TimeSpan within)
            {
                Assert.True(process.WaitForExit(within), "the child did not end within " + within + ":\n" + string.Join("\n", Lines));
                process.WaitForExit();
                return process.ExitCode;
            }

            public void Dispose()
            {
                if (!process.HasExited) Kill();
                process.Dispose();
            }
        }

        /// <summary>
        /// The moments the child is stopped and killed at, in order: each round starts from what
        /// the one before left. "damaged" puts a damaged save in place before the round.
        /// </summary>
        private static readonly (string Operation, int Which, string When, bool Damaged)[] Rounds =
        {
            // a first start, nothing saved yet
            ("start", 1, "before", false),
            ("write", 1, "halfway", false),
            ("write", 1, "after", false),     // the first save written, not yet in place
            ("replace", 1, "before", false),
            ("replace", 1, "after", false),   // the first save in place
            // a start from that save
            ("start", 1, "before", false),
            ("read", 1, "before", false),     // the load
            ("read", 1, "after", false),
            ("write", 1, "halfway", false),   // the run's first save, over the save it loaded
            ("replace", 1, "before", false),
            ("replace", 1, "after", false),
            ("read", 2, "after", false),      // the first read-back
            // saves well under way: the child's 1st save, 12 saves of presses, then (14th to 16th)
            // saves a second apart while only time passes, then presses again
            ("write", 6, "halfway", false),
            ("write", 9, "after", false),
            ("replace", 13, "before", false),
            ("write", 14, "halfway", false),  // time alone since the last press: lost, at most a second of it
            ("replace", 16, "before", false),
            ("replace", 17, "after", false),
            ("read", 21, "before", false),
            // a damaged save, moved aside before the first save
            ("move", 1, "before", true),
            ("move", 1, "after", false),
            ("write", 1, "halfway", false),   // the new game's first save
            ("replace", 3, "after", false),
            ("write", 4, "halfway", false),
        };

        [Fact]
        public void Killing_the_game_at_any_moment_of_its_start_load_and_saves_leaves_a_readable_save()
        {
            var dll = Child();
            var folder = Path.Combine(Path.GetTempPath(), "orrim-kill-" + Guid.NewGuid().ToString("N"));
            string save = Path.Combine(folder, "OrrimDLL.dll"), temp = save + ".tmp";
            Directory.CreateDirectory(folder);
            var damaged = HostileSaves.Case("cut in half");
            try
            {
                Counts? progress = null; // the counts in the save on disk; null while there is none
                var best = new Counts(0, 0);
                // what the kills left at the spare name that is neither empty nor the save itself: no later start may lose it
                var left = new List<(string Round, byte[] Bytes)>();
                for (int round = 0; round < Rounds.Length + 6; round++)
                {
                    bool timed = round >= Rounds.Length;
                    var (operation, which, when, plant) = timed ? ("", 0, "", false) : Rounds[round];
                    string what = timed ? "round " + round + " (timed)" : "round " + round + " (" + operation + " " + which + " " + when + ")";
                    if (plant)
                    {
                        File.WriteAllBytes(save, damaged);
                        progress = null;
                    }
                    Counts? acked, loaded;
                    using (var child = timed ? new Running(dll, folder) : new Running(dll, folder, operation, which.ToString(), when))
                    {
                        if (timed)
                        {
                            child.WaitFor("ACK ");
                            Thread.Sleep(new Random(round).Next(0, 40));
                        }
                        else child.WaitFor("AT ");
                        child.Kill();
                        acked = child.Last("ACK ");
                        loaded = child.Last("LOADED ");
                    }

                    if (File.Exists(temp) && File.ReadAllBytes(temp) is { Length: > 0 } spare && !(File.Exists(save) && File.ReadAllBytes(save).AsSpan().SequenceEqual(spare)))
                        left.Add((what, spare));

                    // the child started from the save, not from a temporary file a kill left
                    if (loaded != null) Assert.True(loaded == (progress ?? new Counts(0, 0)), what + ": loaded " + loaded + " where the save held " + progress);
                    if (plant || (operation == "move" && when == "before"))
                    {
                        Assert.Equal(damaged, File.ReadAllBytes(save));
                        continue;
                    }
                    if (!File.Exists(save))
                    {
                        Assert.True(progress == null && acked == null, what + ": the save is gone");
                        continue;
                    }
                    var read = SaveReader.Read(File.ReadAllBytes(save));
                    Assert.True(read.Ok, what + ": " + read.Error);
                    Assert.Empty(read.Repairs);
                    Assert.Equal(58, read.Record.PlayerItemDataDiy.Count);
                    var now = Counts.Of(read.Record);
                    string held = what + ": the save holds " + now + ", acknowledged " + acked + ", before " + progress;
                    if (acked == null) Assert.True(now == (progress ?? new Counts(0, 0)), held);
                    else
                    {
                        // every press acknowledged, at most the one under way besides
                        Assert.True(now.Presses >= acked.Value.Presses && now.Presses <= acked.Value.Presses + 1, held);
                        // time alone loses at most a second, and nothing is saved ahead of the frame under way
                        Assert.True(now.Frames >= acked.Value.Frames - SecondOfFrames && now.Frames <= acked.Value.Frames + 1, held);
                    }
                    progress = now;
                    best = new Counts(Math.Max(best.Presses, now.Presses), Math.Max(best.Frames, now.Frames));
                    // the instant the new save took its place, the one before stands at the temporary
                    // name, whole; once this run has read a save back, nothing is left there
                    if (operation == "replace" && when == "after" && File.Exists(temp))
                        Assert.True(SaveReader.Read(File.ReadAllBytes(temp)).Ok, what + ": the save taken out of its place is not whole");
                    if (operation == "read" && which >= 2)
                        Assert.False(File.Exists(temp), what + ": a temporary file is left");
                }
                Assert.True(best.Presses > 15 && best.Frames > 60, "the children saved too little: " + best);
                var files = Directory.GetFiles(folder).Select(File.ReadAllBytes).ToList();
                foreach (var (round, bytes) in left)
                    Assert.True(files.Any(f => f.AsSpan().SequenceEqual(bytes)), round + ": the file it left at the spare name is gone");
                var aside = Assert.Single(Directory.GetFiles(folder, "*damaged*"));
                Assert.Equal(damaged, File.ReadAllBytes(aside));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int kill(int pid, int signal);

        // pidfd_open(pid, flags)
        [DllImport("libc", SetLastError = true)]
        private static extern int syscall(long number, int pid, uint flags);

        // pidfd_send_signal(pidfd, signal, info, flags)
        [DllImport("libc", SetLastError = true)]
        private static extern int syscall(long number, int pidfd, int signal, IntPtr info, uint flags);

        [DllImport("libc", SetLastError = true)]
        private static extern int poll(ref PollFd fd, ulong count, int milliseconds);

        [DllImport("libc")]
        private static extern int close(int fd);

        private struct PollFd
        {
            public int Fd;
            public short Events, Returned;
        }

        private const int PidfdSendSignal = 424, PidfdOpen = 434, Readable = 1, SigKill = 9;

        /// <summary>
        /// Whether the process ends within the limit (only a guard for a busy machine: the kernel
        /// ends it at once): waited for on a descriptor of that very process, readable once it has
        /// ended, so that another process given its id later is never taken for it.
        /// </summary>
        private static bool Ends(int pidfd, TimeSpan limit)
        {
            var fd = new PollFd { Fd = pidfd, Events = Readable };
            var guard = Stopwatch.StartNew();
            while (true)
            {
                int n = poll(ref fd, 1, (int)Math.Max(0, (limit - guard.Elapsed).TotalMilliseconds));
                if (n > 0) return true;
                // interrupted: on with what is left
                if (n < 0 && Marshal.GetLastPInvokeError() != 4) throw new InvalidOperationException("poll failed: " + Marshal.GetLastPInvokeError());
                if (guard.Elapsed >= limit) return false;
            }
        }

        [Fact]
        public void The_child_a_test_starts_ends_when_its_parent_is_killed_with_SIGKILL()
        {
            // a stand-in for the test host, ended as the hang watch ends one: its child, the game
            // saving frame after frame, must not go on without it
            var folder = Path.Combine(Path.GetTempPath(), "orrim-kill-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            int pidfd = -1, pid;
            try
            {
                using (var parent = new Running(Child(), "--parent", folder))
                {
                    pid = int.Parse(parent.WaitFor("CHILD ")["CHILD ".Length..]);
                    pidfd = syscall(PidfdOpen, pid, 0);
                    Assert.True(pidfd >= 0, "the child " + pid + " was gone before its parent was killed");
                    Assert.Equal(0, kill(parent.Id, SigKill));
                    Assert.True(Ends(pidfd, TimeSpan.FromMinutes(1)), "the child " + pid + " runs on after its parent was killed");
                }
            }
            finally
            {
                // a child that outlived its parent is not left running
                if (pidfd >= 0)
                {
                    if (!Ends(pidfd, TimeSpan.Zero)) syscall(PidfdSendSignal, pidfd, SigKill, IntPtr.Zero, 0);
                    close(pidfd);
                }
                Directory.Delete(folder, true);
            }
        }
    }
}
