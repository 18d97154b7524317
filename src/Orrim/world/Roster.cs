namespace BaseData
{
    /// <summary>Building blocks of the boss rosters: one list per column, in boss id order.</summary>
    internal static class Roster
    {
        public static List<T> Column<TRow, T>(IReadOnlyList<TRow> rows, Func<TRow, T> pick)
        {
            var list = new List<T>(rows.Count);
            for (int i = 0; i < rows.Count; i++) list.Add(pick(rows[i]));
            return list;
        }

        public static List<float> Same(int count, float value)
        {
            var list = new List<float>(count);
            for (int i = 0; i < count; i++) list.Add(value);
            return list;
        }
    }
}
