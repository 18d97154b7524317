namespace Orrim.State
{
    /// <summary>The columns of the tables the game reads and never changes.</summary>
    public static class Columns
    {
        /// <summary>
        /// The entries, copied, as a column no reader can change, nor take for an array or a list to
        /// write into: the compiler's own read-only list.
        /// </summary>
        public static IReadOnlyList<T> Fixed<T>(T[] entries) => [.. new Counted<T>(entries)];

        /// <summary>
        /// A column of a table, fixed as <see cref="Fixed"/> makes it: <paramref name="entry"/> of
        /// each row number below <paramref name="count"/>, then the entries past them.
        /// </summary>
        public static IReadOnlyList<T> Of<T>(int count, Func<int, T> entry, params ReadOnlySpan<T> past)
        {
            var column = new T[count + past.Length];
            for (int l = 0; l < count; l++) column[l] = entry(l);
            for (int i = 0; i < past.Length; i++) column[count + i] = past[i];
            return Fixed(column);
        }

        // The entries as a collection expression takes them: counted, and walked by the game's own
        // code, so that the copy runs on code compiled ahead of time with the game whatever the
        // entries are (copying from an array or a span goes through the runtime's code over the
        // entries' type, which for a row of the game's is compiled at every start).
        private readonly struct Counted<T>(T[] entries)
        {
            public int Count => entries.Length;

            public Enumerator GetEnumerator() => new(entries);

            public struct Enumerator(T[] entries)
            {
                private int at = -1;

                public bool MoveNext() => ++at < entries.Length;

                public readonly T Current => entries[at];
            }
        }
    }
}
