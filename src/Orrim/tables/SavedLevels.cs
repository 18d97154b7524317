namespace BaseData
{
    /// <summary>Reading the record's level lists when a table is built.</summary>
    internal static class SavedLevels
    {
        /// <summary>
        /// Level i of a saved level list. A damaged save can hold a shorter list or none at all: a
        /// level that is not there reads as 0 (not owned, not learned), so the tables still build.
        /// The record itself is left as it is.
        /// </summary>
        public static int At(List<int> levels, int i) =>
            levels != null && i >= 0 && i < levels.Count ? levels[i] : 0;
    }
}
