using System.Text;

namespace Orrim.Platform
{
    /// <summary>One line of the debug log.</summary>
    public readonly record struct LogLine(bool IsError, string Text);

    /// <summary>
    /// The debug log: plain text lines, ordinary or errors, kept in memory for the in-game log
    /// window and tests, appended to a file when one is set, and the lines a person at the terminal
    /// needs (warnings, errors, and what is said to them: the ending) printed there. The file
    /// follows its name: before each line the log looks whether the file it has open is still the
    /// one at the name, and where it is not (deleted, replaced, gone with its folder, or renamed
    /// away by another game's log) the line goes to the file at the name as it is now, made where
    /// nothing is. Only a regular file at the name is written, and only one that has no other name:
    /// a folder, a pipe or a link there (wherever it leads), or a file that a hard link elsewhere
    /// shares, is left alone, and the lines stay in memory. The file is bounded: once
    /// the next line would take it past <see cref="FileLimit"/> it is renamed to the same name with
    /// ".1" (replacing an older one), only while it is still the file at the name, and begins
    /// again; where the older name cannot be replaced (a folder or a pipe sits there), the
    /// file begins again from empty, its first line saying why. A disk that fails costs the file's
    /// lines, never the game: no write to the file or the console throws.
    /// </summary>
    public static class Log
    {
        public const string FileName = "debug.log";
        /// <summary>What the file is renamed with once full: "debug.log" becomes "debug.log.1".</summary>
        public const string OlderSuffix = ".1";

        /// <summary>Lines kept in memory for the log window: about ten minutes of the online clock's lines.</summary>
        public const int Kept = 2000;
        private static readonly object Gate = new();
        private static readonly List<LogLine> lines = new();
        // lines no longer kept in memory (the number of the oldest kept line), and their line
        // breaks: each line's own and one for its end
        private static long dropped, breaksDropped;
        private static AppendFile file;
        // the file being written, and the one asked for (kept when it could not be opened), as the
        // system takes it: the look before each line allocates nothing
        private static string filePath, wantedPath;
        private static byte[] wantedSystemPath;
        // which file is open, where the system says (else the file open is taken to be the one at the name)
        private static FileIdentity fileIdentity;
        private static bool identityKnown;
        // whether the log window was told that the older file cannot be replaced, and the last
        // reason the file at the name could not be opened (said once)
        private static bool cutSaid;
        private static string openProblem;
        // what stood at the name when it could not be opened (a folder, a pipe): not tried again
        // while it stands there
        private static FileIdentity refused;
        private static int refusedLinks;
        private static bool refusedKnown;
        private static long fileLength;
        private static byte[] encoded = new byte[256];

        /// <summary>
        /// Whether the lines a person at the terminal needs are printed there: errors and warnings
        /// on standard error, what is said to them (<see cref="Say"/>) on standard output. The
        /// others stay in the file and the log window.
        /// </summary>
        public static bool ToConsole { get; set; }

        // where a line goes besides memory and the file
        private enum Terminal : byte { None, Out, Error }

        /// <summary>The most bytes the file holds before it moves aside (1 MiB; tests set less).</summary>
        public static long FileLimit { get; set; } = 1 << 20;

        // counts every change to the kept lines (one kept, lines let go), read without the lock
        private static long changes;

        /// <summary>Counts every change to the lines kept in memory, so a reader can tell at a glance that it has them all.</summary>
        public static long Changes => Volatile.Read(ref changes);

        /// <summary>An ordinary line: memory and the file.</summary>
        public static void Info(string text) => Write(false, text, Terminal.None);

        /// <summary>A line that says something is wrong or missing, which the game works around: as an ordinary line, and on the terminal.</summary>
        public static void Warn(string text) => Write(false, text, Terminal.Error);

        /// <summary>An error: "[错误] " before it in the file, and on the terminal.</summary>
        public static void Error(string text) => Write(true, text, Terminal.Error);

        /// <summary>A line for the person at the terminal (the ending): as an ordinary line, and on standard output.</summary>
        public static void Say(string text) => Write(false, text, Terminal.Out);

        /// <summary>A line (an error, or an ordinary one) for memory and the file only: one its caller has put on the terminal itself.</summary>
        public static void Record(bool error, string text) => Write(error, text, Terminal.None);

        public static IReadOnlyList<LogLine> Lines
        {
            get { lock (Gate) return lines.ToArray(); }
        }

        /// <summary>
        /// The kept lines from number <paramref name="from"/> on, oldest first, added to
        /// <paramref name="into"/> (every line kept is numbered, the first ever 0); returns the number of
        /// the oldest line still kept. <paramref name="breaksGone"/> counts the line breaks of every
        /// line no longer kept, its own and one for its end. Neither count ever goes down.
        /// </summary>
        public static long KeptFrom(long from, List<LogLine> into, out long breaksGone)
        {
            lock (Gate)
            {
                breaksGone = breaksDropped;
                for (int i = (int)Math.Clamp(from - dropped, 0, lines.Count); i < lines.Count; i++) into.Add(lines[i]);
                return dropped;
            }
        }

        public static bool Contains(string text)
        {
            lock (Gate) return lines.Exists(l => l.Text == text);
        }

        /// <summary>Lets every kept line go, counted as lines that drop off the top are.</summary>
        public static void Clear()
        {
            lock (Gate) LetGo(lines.Count);
        }

        /// <summary>The game has ended: its kept lines and their numbering go, as a fresh process has none (the file is the host's).</summary>
        internal static void Forget()
        {
            lock (Gate)
            {
                lines.Clear();
                lines.TrimExcess();
                dropped = breaksDropped = 0;
                Volatile.Write(ref changes, 0);
            }
        }

        /// <summary>
        /// Appends every later line to a file (null stops it). A path that holds no regular file
        /// (a folder, a pipe, a link) or a file with another name too is not opened: the lines then
        /// stay in memory and on the console, and one line says why; once a regular file of the
        /// log's own or nothing is there, lines go to it again. What a rotation cut short left beside
        /// it is put in its place first (see <see cref="TidySpares"/>).
        /// </summary>
        public static void ToFile(string path)
        {
            string problem;
            List<string> tidied;
            lock (Gate)
            {
                CloseFile();
                wantedPath = path;
                wantedSystemPath = path == null ? null : PlainFile.SystemPath(path);
                cutSaid = false;
                openProblem = null;
                refusedKnown = false;
                refused = default;
                refusedLinks = 0;
                if (path == null) return;
                tidied = TidySpares(path);
                problem = openProblem = OpenFile(path);
            }
            if (problem != null) Error(Unwritten(path, problem));
            foreach (var line in tidied) Info(line);
        }

        /// <summary>How the rotation names the new file it swaps in: the log's name, a dot, eight hex digits and this.</summary>
        public const string SpareSuffix = ".new";

        // A rotation cut short (the game killed in it) leaves a file under the spare name it swapped
        // in: the full log it was moving aside, or the new empty file. At the next start each goes
        // where the rotation was taking it, the older name, unless that holds something it would not
        // replace (a folder, a pipe) or a file written later; otherwise it is removed. Only a
        // regular file of this user's with no other name is touched: a folder, pipe or link of such
        // a name, or a file that another name shares, is left as it is. Returns the lines that say
        // what was done.
        private static List<string> TidySpares(string path)
        {
            var said = new List<string>();
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            var name = Path.GetFileName(path);
            string[] found;
            try
            {
                found = Directory.GetFileSystemEntries(folder, name + ".????????" + SpareSuffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return said;
            }
            var older = path + OlderSuffix;
            // of several, the newest is the one kept, whatever their order
            foreach (var spare in found)
            {
                if (!IsSpareName(Path.GetFileName(spare), name) || PlainFile.OwnSingleFile(spare) != true) continue;
                try
                {
                    var left = PlainFile.Stamp(spare);
                    var kept = PlainFile.Stamp(older);
                    long length = left.Length;
                    bool keep = left.Kind == PathKind.Regular && length > 0
                        && PlainFile.Unusable(kept.Kind) == null
                        && (kept.Kind != PathKind.Regular || kept.Written < left.Written);
                    if (keep)
                    {
                        File.Move(spare, older, overwrite: true);
                        said.Add("上次中断的日志轮换留下的旧日志已移为 " + Path.GetFileName(older) + " (the old log a rotation cut short left is now " + Path.GetFileName(older) + "): " + Path.GetFileName(spare));
                    }
                    else
                    {
                        File.Delete(spare);
                        if (length > 0) said.Add("上次中断的日志轮换留下的文件已删除 (a file a rotation cut short left was removed): " + Path.GetFileName(spare));
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // left for a later start
                }
            }
            return said;
        }

        // "debug.log." with eight lowercase hex digits and ".new": the names the rotation makes, no other
        private static bool IsSpareName(string candidate, string name)
        {
            if (candidate.Length != name.Length + 1 + 8 + SpareSuffix.Length || !candidate.StartsWith(name + ".", StringComparison.Ordinal)
                || !candidate.EndsWith(SpareSuffix, StringComparison.Ordinal)) return false;
            foreach (char c in candidate.AsSpan(name.Length + 1, 8))
                if (!char.IsAsciiHexDigitLower(c)) return false;
            return true;
        }

        private static string Unwritten(string path, string problem) => "日志文件无法使用 (debug log not written): " + path + ": " + problem;

        // Opens the file for appending (emptied first when asked); null, or why it could not be opened.
        private static string OpenFile(string path, bool empty = false)
        {
            try
            {
                file = PlainFile.OpenAppend(path, empty, BeforeOpen);
                filePath = path;
                fileLength = file.Length;
                var identity = file.Identity;
                identityKnown = identity is { Number: not 0 };
                fileIdentity = identity ?? default;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                file = null;
                filePath = null;
                refusedKnown = PlainFile.Identity(wantedSystemPath, out refused, out refusedLinks) == true;
                return e.Message;
            }
        }

        private static void CloseFile()
        {
            // writes are not buffered, so closing has nothing to write that a full disk could refuse
            try { file?.Dispose(); } catch (IOException) { }
            file = null;
            filePath = null;
            identityKnown = false;
            fileIdentity = default;
        }

        private static void Write(bool error, string text, Terminal terminal)
        {
            text ??= "";
            string problem = null;
            lock (Gate)
            {
                Keep(new LogLine(error, text));
                if (wantedPath != null) problem = ToFileLine(error, text);
            }
            if (!ToConsole) return;
            Print(terminal, text);
            if (problem != null) Print(Terminal.Error, problem);
        }

        private static void Print(Terminal terminal, string text)
        {
            try
            {
                if (terminal == Terminal.Error) Console.Error.WriteLine(text);
                else if (terminal == Terminal.Out) Console.WriteLine(text);
            }
            catch (IOException) { }
        }

        private static void Keep(LogLine line)
        {
            lines.Add(line);
            Interlocked.Increment(ref changes);
            if (lines.Count > Kept) LetGo(lines.Count - Kept);
        }

        // The oldest lines are no longer kept: counted, with their breaks.
        private static void LetGo(int count)
        {
            for (int i = 0; i < count; i++) breaksDropped += lines[i].Text.AsSpan().Count('\n') + 1;
            lines.RemoveRange(0, count);
            dropped += count;
            Interlocked.Increment(ref changes);
        }

        // The line to the file at the log's name; returns a line about the file the terminal is to
        // see (kept in memory already), or null.
        private static string ToFileLine(bool error, string text)
        {
            // the file open is the one at the name (only that one is ever renamed to ".1": not one
            // another game's log renamed away, nor a pipe put in its place)
            var problem = Follow();
            if (file == null) return problem;
            int n = Encode(error, text);
            if (fileLength > 0 && fileLength + n > FileLimit)
            {
                if (!MoveAside(ref problem)) return problem;
                // moving aside may have written its own line over the encoded one
                n = Encode(error, text);
            }
            WriteEncoded(n);
            return problem;
        }

        // Makes the file open the one at the log's name: where the name holds another (the file
        // deleted, replaced, gone with its folder, renamed away) or none was open, the file at the
        // name is opened, made where nothing is. Returns why it cannot be, once for each reason.
        private static string Follow()
        {
            if (file != null)
            {
                if (!identityKnown) return null;
                bool? there = PlainFile.Identity(wantedSystemPath, out var at, followLinks: false);
                // where the system cannot say, the file open stays
                if (there != false && (there == null || at == fileIdentity)) return null;
                CloseFile();
            }
            // the same folder, pipe or link, or the same file with as many names, as at the last try: nothing to open
            else if (refusedKnown && PlainFile.Identity(wantedSystemPath, out var standing, out int links) == true && standing == refused && links == refusedLinks) return null;
            var problem = OpenFile(wantedPath);
            if (problem == null || problem == openProblem)
            {
                openProblem = problem;
                return null;
            }
            openProblem = problem;
            var line = Unwritten(wantedPath, problem);
            Keep(new LogLine(true, line));
            return line;
        }

        private static void WriteToFile(bool error, string text) => WriteEncoded(Encode(error, text));

        // The line as the file holds it, in the shared buffer; returns its length in bytes.
        private static int Encode(bool error, string text)
        {
            var prefix = error ? "[错误] " : "";
            int size = Encoding.UTF8.GetByteCount(prefix) + Encoding.UTF8.GetByteCount(text) + 1;
            if (encoded.Length < size) encoded = new byte[Math.Max(size, encoded.Length * 2)];
            int n = Encoding.UTF8.GetBytes(prefix, encoded);
            n += Encoding.UTF8.GetBytes(text, encoded.AsSpan(n));
            encoded[n++] = (byte)'\n';
            return n;
        }

        private static void WriteEncoded(int n)
        {
            try
            {
                file.Write(encoded, 0, n);
                // with what another writer of the same file (a second game) added meanwhile
                fileLength = file.Length;
            }
            catch (IOException)
            {
                // the disk is full or gone: the line is lost to the file, the game goes on
                try { fileLength = file.Length; } catch (IOException) { }
            }
        }

        /// <summary>For tests: runs between the look at the file at the log's name and its open, where another program may act.</summary>
        internal static Action BeforeOpen;

        /// <summary>For tests: runs between the look at the log's name and the move of the full file aside, where another game may act.</summary>
        internal static Action BeforeMoveAside;

        // The full file becomes "debug.log.1" and a new one begins. Where the older name cannot be
        // replaced (a folder or a pipe there is never touched), the file is emptied and begins again
        // with a line saying why; when even that fails, no more is written to it, with one line in
        // memory saying so (and for the terminal, in problem).
        private static bool MoveAside(ref string said)
        {
            var path = filePath;
            var older = path + OlderSuffix;
            BeforeMoveAside?.Invoke();
            string problem;
            try
            {
                var reason = PlainFile.Unusable(PlainFile.Look(older, out _));
                if (reason != null) throw new UnusableFileException(older + ": " + reason);
                switch (SwapAside(path, older))
                {
                    case Swap.Done:
                        return true;
                    case Swap.NotAtTheName:
                        // another game moved it aside already and began anew (or it was deleted):
                        // the line goes to the file at the name
                        CloseFile();
                        var followed = Follow();
                        said ??= followed;
                        return file != null;
                }
                // where the names cannot be swapped: the file at the name as it was looked at
                CloseFile();
                File.Move(path, older, overwrite: true);
                problem = OpenFile(path);
                if (problem == null) return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
            CloseFile();
            if (OpenFile(path, empty: true) == null)
            {
                var why = "日志文件已满且无法移到 " + OlderSuffix + "，已清空重写 (debug log full and not moved aside, begun again from empty): " + problem;
                if (!cutSaid)
                {
                    cutSaid = true;
                    Keep(new LogLine(true, why));
                    said ??= why;
                }
                WriteToFile(true, why);
                return true;
            }
            var gone = "日志文件无法轮换，不再写入 (debug log full and not moved aside, no longer written): " + path + ": " + problem;
            Keep(new LogLine(true, gone));
            said ??= gone;
            // not written again until another file is asked for
            wantedPath = null;
            return false;
        }

        private enum Swap : byte { Done, NotAtTheName, CannotSwap }

        // Moves the file open to the older name only while it is the file at the log's name, with
        // no moment between the look and the move: a new empty file made beside it takes the name
        // in one swap of the two names, and what the swap took out, now under a name of this
        // game's own, is looked at. This game's own file goes on to the older name and the new file
        // is the log from now on; anything else (another game's new log after it moved this one
        // aside, a pipe) is swapped back at once. Nothing is done where the names cannot be
        // swapped, or nothing says which file is open.
        private static Swap SwapAside(string path, string older)
        {
            if (!identityKnown) return Swap.CannotSwap;
            var spare = path + "." + Guid.NewGuid().ToString("N")[..8] + SpareSuffix;
            var fresh = PlainFile.MakeAppend(spare);
            bool swapped = false;
            try
            {
                try
                {
                    if (!PlainFile.Exchange(spare, path)) return Swap.CannotSwap;
                }
                catch (FileNotFoundException)
                {
                    return Swap.NotAtTheName;
                }
                swapped = true;
                if (PlainFile.Identity(PlainFile.SystemPath(spare), out var taken, followLinks: false) != true || taken != fileIdentity)
                    return Swap.NotAtTheName;
                File.Move(spare, older, overwrite: true);
                swapped = false;
                CloseFile();
                file = fresh;
                fresh = null;
                filePath = path;
                fileLength = file.Length;
                var identity = file.Identity;
                identityKnown = identity is { Number: not 0 };
                fileIdentity = identity ?? default;
                return Swap.Done;
            }
            finally
            {
                // what the swap took out goes back to the name, and the new file goes
                if (swapped)
                {
                    try { PlainFile.Exchange(spare, path); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                }
                if (fresh != null)
                {
                    fresh.Dispose();
                    try { File.Delete(spare); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                }
            }
        }
    }
}
