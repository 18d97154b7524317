using Orrim.Platform;

namespace Orrim.State
{
    /// <summary>What one write of the save came to, found by the writer and reported on the main thread.</summary>
    public sealed class SaveOutcome
    {
        /// <summary>Which save this was: the number it was handed over with.</summary>
        public long Serial;
        /// <summary>The new file took the save's place (or, with <see cref="Aside"/>, the place beside it).</summary>
        public bool Written;
        /// <summary>Where the write went since the save was replaced: the file beside it (null: the save itself).</summary>
        public string Aside;
        /// <summary>Why nothing was written (the log's line and the shorter reason the warning shows); null once written.</summary>
        public string Failure, Reason;
        /// <summary>Whether <see cref="Reason"/> is in the game's own words, to be shown whole (else it is the system's text).</summary>
        public bool Worded;
        /// <summary>After a write: why the save did not read back as written (null when it did).</summary>
        public string ReadBackFailure;
        /// <summary>The save file as the write left it, when that could be seen.</summary>
        public FileStamp Stamp;
        public bool StampKnown;
        /// <summary>
        /// Lines for the debug log: what the write had to work around (true: an error line), and
        /// with a line that says so, where a file found at a spare name that this game did not
        /// write was kept (null for any other line).
        /// </summary>
        public List<(string Line, bool Error, string Kept)> Notes;

        internal void Note(string line, bool error, string kept = null) => (Notes ??= new()).Add((line, error, kept));
    }

    /// <summary>A write the save will not make: the log's line, and the reason in the game's words for the warning.</summary>
    public sealed class SaveRefusedException : IOException
    {
        public readonly string Reason;

        public SaveRefusedException(string message, string reason) : base(message) => Reason = reason;
    }
}
