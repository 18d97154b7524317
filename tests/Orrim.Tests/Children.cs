using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orrim.Tests
{
    /// <summary>
    /// Every process a test starts (the game, the kill tests' child, ./play, the window manager,
    /// xdotool, a shell...), started so that it ends when the test run ends, however that ends: its
    /// last test done, a crash, or the hang watch's SIGKILL of the test host. The kernel is asked to
    /// kill the child when the test host goes (setpriv's --pdeathsig); a shell then checks that the
    /// host still lives (for a host gone before the request was made the kernel sends nothing) and
    /// runs the program in its own place, so that its process id, its signals, its exit code, its
    /// output and the name it is called by (its argv[0], bash's exec -a) are the program's own.
    /// The kernel ties the request to the thread that started the child: every child is started
    /// from one thread of its own, which lives as long as the test host.
    /// What a child starts itself (a script's commands, a build's nodes) is the child's to end.
    /// </summary>
    public static class Children
    {
        // run by setpriv once the request is made: $1 is the test host's process id, $2 the program's
        // name as the test gave it (the program's argv[0], as Process.Start passes it and a shell
        // passes what its user typed), $3 the program's file, then its arguments
        private const string HostStillThere = "[ \"$PPID\" = \"$1\" ] || exit 125; name=$2; file=$3; shift 3; exec -a \"$name\" \"$file\" \"$@\"";

        private static readonly BlockingCollection<(ProcessStartInfo Start, TaskCompletionSource<Process> Started)> Asked = new();

        private static readonly Lazy<string> Setpriv = new(() => Find("setpriv")
            ?? throw new InvalidOperationException("setpriv (of util-linux) is not on PATH: the tests start every child through it, so that none outlives them"));

        static Children()
        {
            new Thread(() =>
            {
                foreach (var (start, started) in Asked.GetConsumingEnumerable())
                {
                    try
                    {
                        started.SetResult(Process.Start(start) ?? throw new InvalidOperationException("no process was started for " + start.FileName));
                    }
                    catch (Exception e)
                    {
                        started.SetException(e);
                    }
                }
            }) { IsBackground = true, Name = "test children's starter" }.Start();
        }

        /// <summary>
        /// Starts the program <paramref name="psi"/> describes (its arguments given one by one, in
        /// <see cref="ProcessStartInfo.ArgumentList"/>) as <see cref="Process.Start(ProcessStartInfo)"/>
        /// does, found as it finds it, and tied to the test run's end; <paramref name="psi"/> itself
        /// is left as it was.
        /// </summary>
        public static Process Start(ProcessStartInfo psi)
        {
            ArgumentNullException.ThrowIfNull(psi);
            if (psi.UseShellExecute) throw new ArgumentException("a test's child is started without the shell's execute", nameof(psi));
            if (!string.IsNullOrEmpty(psi.Arguments)) throw new ArgumentException("a test's child takes its arguments one by one (ArgumentList): " + psi.Arguments, nameof(psi));
            var tied = new ProcessStartInfo(Setpriv.Value)
            {
                UseShellExecute = false,
                WorkingDirectory = psi.WorkingDirectory,
                RedirectStandardInput = psi.RedirectStandardInput,
                RedirectStandardOutput = psi.RedirectStandardOutput,
                RedirectStandardError = psi.RedirectStandardError,
                StandardInputEncoding = psi.StandardInputEncoding,
                StandardOutputEncoding = psi.StandardOutputEncoding,
                StandardErrorEncoding = psi.StandardErrorEncoding,
                CreateNoWindow = psi.CreateNoWindow,
            };
            tied.Environment.Clear();
            foreach (var (name, value) in psi.Environment) tied.Environment[name] = value;
            foreach (var a in new[] { "--pdeathsig", "KILL", "--", "/bin/bash", "-c", HostStillThere, "bash", Environment.ProcessId.ToString(), psi.FileName, Program(psi) })
                tied.ArgumentList.Add(a);
            foreach (var a in psi.ArgumentList) tied.ArgumentList.Add(a);
            var started = new TaskCompletionSource<Process>(TaskCreationOptions.RunContinuationsAsynchronously);
            Asked.Add((tied, started));
            return started.Task.GetAwaiter().GetResult();
        }

        // The program's file, looked for as Process.Start looks for it (a path as given, else beside
        // this process's executable, in the working folder, then along PATH); one that is not there,
        // or may not be run, is refused as Process.Start refuses it.
        private static string Program(ProcessStartInfo psi)
        {
            var file = psi.FileName;
            if (string.IsNullOrEmpty(file)) throw new InvalidOperationException("no program to start");
            string found = Path.IsPathRooted(file) ? file : Beside(Path.GetDirectoryName(Environment.ProcessPath), file)
                ?? Beside(Directory.GetCurrentDirectory(), file) ?? (file.Contains('/') ? null : Find(file));
            if (found == null || !File.Exists(found)) throw Refused(psi, 2, "No such file or directory");
            if (access(found, ExecuteAllowed) != 0) throw Refused(psi, 13, "Permission denied");
            return found;
        }

        private static string Beside(string folder, string file)
        {
            if (string.IsNullOrEmpty(folder)) return null;
            var path = Path.Combine(folder, file);
            return File.Exists(path) ? path : null;
        }

        // The first file of that name along PATH that may be run.
        private static string Find(string name)
        {
            foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path) && access(path, ExecuteAllowed) == 0) return path;
            }
            return null;
        }

        private static Win32Exception Refused(ProcessStartInfo psi, int error, string why) =>
            new(error, $"An error occurred trying to start process '{psi.FileName}' with working directory '{(string.IsNullOrEmpty(psi.WorkingDirectory) ? Directory.GetCurrentDirectory() : psi.WorkingDirectory)}'. {why}");

        private const int ExecuteAllowed = 1;

        [DllImport("libc", SetLastError = true)]
        private static extern int access(string path, int mode);
    }
}
