using System.Globalization;

namespace Orrim.Desktop
{
    /// <summary>
    /// How the player started the game, for the lines that say how to run it again (the help, an
    /// unknown option): through ./play, which says so, or else the command as it was typed (the
    /// game's program, or dotnet and the game's file), as the process's command line holds it.
    /// </summary>
    internal static class StartCommand
    {
        /// <summary>
        /// What ./play starts the game with: its own process number (the game's too, as ./play
        /// hands its process over to the game), a space and the command ./play was run by. A value
        /// an environment holds by chance names another process. The game takes it out of its
        /// environment at once, so that no program it starts inherits it.
        /// </summary>
        public const string PlayVariable = "ORRIM_PLAY";

        /// <summary>The command ./play was run by, where ./play started this game (null otherwise); taken out of the environment.</summary>
        public static string FromPlay()
        {
            var play = Environment.GetEnvironmentVariable(PlayVariable);
            if (play == null) return null;
            Environment.SetEnvironmentVariable(PlayVariable, null);
            var own = Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + " ";
            return play.Length > own.Length && play.StartsWith(own, StringComparison.Ordinal) ? Quoted(play[own.Length..]) : null;
        }

        /// <summary>The command as it was typed: what comes before the game's own arguments on its command line.</summary>
        public static string Typed(string[] args)
        {
            var line = StartChecks.CommandLine(args, out int start);
            if (line == null || start == 0) return "Orrim.Desktop";
            return string.Join(" ", line.Take(start).Select(word => Quoted(StartChecks.Shown(word))));
        }

        // A word as a shell takes it back: as it is where it holds nothing a shell reads otherwise,
        // else in single quotes.
        private static string Quoted(string word) =>
            word.Length > 0 && word.All(c => char.IsAsciiLetterOrDigit(c) || "_./:=+,@%-".Contains(c) || c > 0x7F)
                ? word : "'" + word.Replace("'", "'\\''") + "'";
    }
}
