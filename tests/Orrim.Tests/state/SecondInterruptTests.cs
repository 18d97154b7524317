using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orrim.Tests.State
{
    /// <summary>
    /// The system's requests to end as the game catches them, in a child process that never comes
    /// to its end by itself (a game stuck on its way out): every request is only noted (the game
    /// saves and ends with 0), a SIGINT that follows another signal too, and only a second Ctrl+C
    /// ends the process at once, as the terminal's interrupt (exit 130).
    /// </summary>
    public class SecondInterruptTests
    {
        [DllImport("libc", SetLastError = true)]
        private static extern int kill(int pid, int signal);

        private static readonly Dictionary<string, int> Numbers = new() { ["HUP"] = 1, ["INT"] = 2, ["TERM"] = 15 };

        [Theory]
        [InlineData("INT")]
        [InlineData("TERM INT HUP TERM")]
        [InlineData("HUP HUP INT")]
        public void Only_a_second_Ctrl_C_ends_a_game_that_does_not_end_at_once_with_130(string before)
        {
            var noted = before.Split(' ');
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(KillTests.Child());
            psi.ArgumentList.Add("--signals");
            using var child = Children.Start(psi);
            child.StandardError.ReadToEndAsync();
            // the bounds only keep a broken run from hanging
            string Line() => child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
            try
            {
                Assert.Equal("CATCHING", Line());
                for (int i = 0; i < noted.Length; i++)
                {
                    Assert.Equal(0, kill(child.Id, Numbers[noted[i]]));
                    // each is noted, and the first is the one the game's line names
                    Assert.Equal("ASKED SIG" + noted[0] + " " + (i + 1), Line());
                }
                Assert.False(child.HasExited);
                Assert.Equal(0, kill(child.Id, Numbers["INT"]));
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
