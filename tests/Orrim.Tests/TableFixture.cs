using System.Globalization;

namespace Orrim.Tests
{
    /// <summary>
    /// Whole-table checks against data files kept beside the tests (tables/data/NAME.tsv), each
    /// written out by hand from the game's design tables, never from the code: one row per entry,
    /// columns separated by tabs, the first line the column names, lines starting with # skipped.
    /// A check walks every cell and fails on the first difference, naming its row and column.
    /// </summary>
    public sealed class TableFixture
    {
        public string Name { get; }
        public string[] Columns { get; }
        public IReadOnlyList<string[]> Rows { get; }

        private TableFixture(string name, string[] columns, List<string[]> rows)
        {
            Name = name;
            Columns = columns;
            Rows = rows;
        }

        public static TableFixture Load(string name)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "tables", "data", name + ".tsv");
            var lines = File.ReadAllLines(path).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
            var columns = lines[0].Split('\t');
            var rows = lines.Skip(1).Select(l => l.Split('\t')).ToList();
            for (int i = 0; i < rows.Count; i++)
                if (rows[i].Length != columns.Length)
                    throw new InvalidDataException($"{name}.tsv row {i}: {rows[i].Length} cells, {columns.Length} columns");
            return new TableFixture(name, columns, rows);
        }

        public int Column(string column)
        {
            int c = Array.IndexOf(Columns, column);
            if (c < 0) throw new KeyNotFoundException($"{Name}.tsv has no column {column}");
            return c;
        }

        public string Cell(int row, string column) => Rows[row][Column(column)];

        /// <summary>A text cell as the game writes it, line breaks and tabs restored.</summary>
        public string Text(int row, string column) => Unescape(Cell(row, column));

        public float Float(int row, string column) => ParseFloat(Cell(row, column));

        public int Int(int row, string column) => int.Parse(Cell(row, column), CultureInfo.InvariantCulture);

        /// <summary>A cell holding numbers separated by spaces; "-" is none.</summary>
        public int[] Ints(int row, string column) =>
            Cell(row, column) == "-" ? Array.Empty<int>() : Cell(row, column).Split(' ').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();

        /// <summary>The first row whose cell in the column reads the value.</summary>
        public int Find(string column, string value)
        {
            int c = Column(column);
            for (int r = 0; r < Rows.Count; r++)
                if (Rows[r][c] == value) return r;
            throw new KeyNotFoundException($"{Name}.tsv has no row with {column} {value}");
        }

        public static float ParseFloat(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

        /// <summary>
        /// Compares one column with what the code holds, row by row: text cells as text, numbers
        /// as 32-bit floats bit for bit (so 60000.00390625 is not 60000).
        /// </summary>
        public void Check(string column, Func<int, object> actual)
        {
            int c = Column(column);
            for (int r = 0; r < Rows.Count; r++)
            {
                string expected = Rows[r][c];
                object got = actual(r);
                bool same = got switch
                {
                    float f => BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(ParseFloat(expected)),
                    double d => d == double.Parse(expected, NumberStyles.Float, CultureInfo.InvariantCulture),
                    int i => i.ToString(CultureInfo.InvariantCulture) == expected,
                    long l => l.ToString(CultureInfo.InvariantCulture) == expected,
                    bool b => (b ? "true" : "false") == expected,
                    string s => s == Unescape(expected),
                    null => expected == "null",
                    _ => Convert.ToString(got, CultureInfo.InvariantCulture) == expected,
                };
                if (!same)
                    Assert.Fail($"{Name}.tsv row {r} ({Rows[r][0]}), column {column}: expected {expected}, the game has {Show(got)}");
            }
        }

        /// <summary>A list of the game against one column: as many entries as rows, entry r against row r.</summary>
        public void CheckList<T>(string column, IReadOnlyList<T> list)
        {
            Assert.True(list.Count == Rows.Count, $"{Name}.tsv column {column}: {Rows.Count} rows, the game has {list.Count} entries");
            Check(column, r => list[r]);
        }

        /// <summary>Several float lists of the game, each against its column as <see cref="CheckList{T}"/> does.</summary>
        public void CheckLists(params (string Column, IReadOnlyList<float> List)[] lists)
        {
            foreach (var (column, list) in lists) CheckList(column, list);
        }

        /// <summary>
        /// For files whose rows fall into groups that are built together (a round of levels, say):
        /// for each group in order, <paramref name="row"/> runs on each of its rows, then
        /// <paramref name="build"/> makes what the group's rows are checked against.
        /// </summary>
        public Dictionary<string, T> BuildGroups<T>(string column, Action<int> row, Func<T> build)
        {
            int c = Column(column);
            var built = new Dictionary<string, T>();
            foreach (var group in Rows.Select(r => r[c]).Distinct().ToList())
            {
                for (int r = 0; r < Rows.Count; r++)
                    if (Rows[r][c] == group) row(r);
                built[group] = build();
            }
            return built;
        }

        /// <summary>Every column but the key columns named, each against the same row lookup.</summary>
        public void CheckAll(Func<int, string, object> actual, params string[] skip)
        {
            foreach (var column in Columns)
                if (Array.IndexOf(skip, column) < 0) Check(column, r => actual(r, column));
        }

        // Cells write a line break as \n and a tab as \t.
        private static string Unescape(string s) => s.Replace("\\n", "\n").Replace("\\t", "\t");

        private static string Show(object o) => o is float f ? f.ToString("R", CultureInfo.InvariantCulture) : Convert.ToString(o, CultureInfo.InvariantCulture) ?? "null";
    }
}
