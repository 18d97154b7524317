using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orrim.Tests.State
{
    /// <summary>
    /// The system's requests to end as the game catches them, in a child process that never comes
    /// to its end by itself (a game stuck on its way out): the first Ctrl+C is only noted, a
    /// second ends the process at once, as the terminal's interrupt (exit 130).
    /// </summary>
    public class SecondInterruptTests
    {
        [DllImport("libc", SetLastError = true)]
        private static extern int kill(int pid, int signal);

        private const int SIGINT = 2;

        [Fact]
        public void A_second_Ctrl_C_ends_a_game_that_does_not_end_at_once_with_130()
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(KillTests.Child());
            psi.ArgumentList.Add("--signals");
            using var child = Process.Start(psi)!;
            child.StandardError.ReadToEndAsync();
            // the bounds only keep a broken run from hanging
            string Line() => child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
            try
            {
                Assert.Equal("CATCHING", Line());
                Assert.Equal(0, kill(child.Id, SIGINT));
                Assert.Equal("ASKED SIGINT", Line());
                // the first was only noted: the process is still there
                Assert.False(child.HasExited);
                Assert.Equal(0, kill(child.Id, SIGINT));
                Assert.True(child.WaitForExit(60_000), "a second Ctrl+C did not end the process");
                Assert.Equal(130, child.ExitCode);
            }
            finally
            {
                if (!child.HasExited) child.Kill();
            }
        }
    }
}
