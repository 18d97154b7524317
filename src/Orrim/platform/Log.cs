namespace Orrim.Platform
{
    /// <summary>One line of the debug log.</summary>
    public readonly record struct LogLine(bool IsError, string Text);

    /// <summary>
    /// The debug log: plain text lines, ordinary or errors, kept in memory for the in-game log
    /// window and tests, printed to the console and appended to a file when one is set.
    /// </summary>
    public static class Log
    {
        private const int Keep = 500;
        private static readonly object Gate = new();
        private static readonly List<LogLine> lines = new();
        private static StreamWriter file;

        /// <summary>Whether lines are also printed to standard output.</summary>
        public static bool ToConsole { get; set; }

        /// <summary>Counts every line ever written, so readers can tell when something new arrived.</summary>
        public static long Written { get; private set; }

        public static void Info(string text) => Write(false, text);
        public static void Error(string text) => Write(true, text);

        public static IReadOnlyList<LogLine> Lines
        {
            get { lock (Gate) return lines.ToArray(); }
        }

        public static bool Contains(string text)
        {
            lock (Gate) return lines.Exists(l => l.Text == text);
        }

        public static void Clear()
        {
            lock (Gate) lines.Clear();
        }

        /// <summary>Appends every later line to a file (null stops it).</summary>
        public static void ToFile(string path)
        {
            lock (Gate)
            {
                file?.Dispose();
                file = null;
                if (path == null) return;
                try
                {
                    file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                }
                catch (Exception e)
                {
                    lines.Add(new LogLine(true, "日志文件无法打开: " + e.Message));
                }
            }
        }

        private static void Write(bool error, string text)
        {
            text ??= "";
            lock (Gate)
            {
                lines.Add(new LogLine(error, text));
                if (lines.Count > Keep) lines.RemoveRange(0, lines.Count - Keep);
                Written++;
                try { file?.WriteLine((error ? "[错误] " : "") + text); } catch (IOException) { }
            }
            if (ToConsole)
            {
                if (error) Console.Error.WriteLine(text);
                else Console.WriteLine(text);
            }
        }
    }
}
