namespace Orrim.State
{
    /// <summary>The columns of the tables a run reads and never changes.</summary>
    public static class Columns
    {
        /// <summary>
        /// The entries as a column no reader can change, nor take for an array or a list to write
        /// into: the compiler's own read-only list, whose code is the game's own and so is compiled
        /// ahead of time with it (a start compiles nothing more for it).
        /// </summary>
        public static IReadOnlyList<T> Fixed<T>(T[] entries) => [.. (ReadOnlySpan<T>)entries];
    }
}
