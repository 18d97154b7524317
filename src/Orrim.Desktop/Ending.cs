using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Orrim.Platform;

namespace Orrim.Desktop
{
    /// <summary>Why a run of the game ended, in Chinese and in English, and the code it exits with: the one line it ends with says it.</summary>
    public sealed record Ending(string Chinese, string English)
    {
        /// <summary>The exit code after the display went away while the game ran (the same as for no display at the start).</summary>
        public const int DisplayLostCode = 69;

        public static readonly Ending QuitButton = new("按下了退出游戏", "退出游戏 (quit) was pressed");
        public static readonly Ending WindowClosed = new("游戏窗口被关闭", "the window was closed");
        public static readonly Ending DisplayLost = new("显示连接已断开", "the display connection was lost") { Code = DisplayLostCode };
        /// <summary>The framework's loop ended without any of the requests above (never expected).</summary>
        public static readonly Ending LoopEnded = new("游戏循环自行结束", "the window's loop ended without a request to end");

        public static Ending Signal(string name) => new("收到 " + name, "the system asked the game to end: " + name);

        public static Ending Frames(int frames) => new(
            "已运行完 --frames 要求的 " + frames.ToString(CultureInfo.InvariantCulture) + " 帧",
            "the " + frames.ToString(CultureInfo.InvariantCulture) + " frames of --frames have run");

        /// <summary>The code the process exits with once the run ended so: 0 but for a lost display.</summary>
        public int Code { get; init; }

        public const string SavedChinese = "已保存并退出", SavedEnglish = "the game saved and quit";
        public const string QuitChinese = "已退出，没有需要保存的进度", QuitEnglish = "the game quit, with no progress to save";
        public const string LostChinese = "最后一次存档失败，上次存档以来的进度已丢失", LostEnglish = "the final save failed, so the progress since the last save is lost";
        /// <summary>Where the last whole save is, when the final save did not finish: the path follows.</summary>
        public const string LastWholeChinese = "最后一份完整的存档是", LastWholeEnglish = "the last whole save is";
        /// <summary>When the final save did not finish and the last whole save is the one the run loaded: the path follows.</summary>
        public const string LoadedChinese = "本次的进度没有保存，最后一份完整的存档是本次载入的那份", LoadedEnglish = "this run's progress is not saved; the last whole save is the one this run loaded";
        /// <summary>When the final save did not finish and no save of the run is on disk.</summary>
        public const string NotSavedChinese = "本次的进度没有保存", NotSavedEnglish = "this run's progress is not saved";

        /// <summary>What ended the wait for the final save before it finished, in the game's words (with progress to keep, and without).</summary>
        public sealed record Cut(string Chinese, string English, string NothingChinese, string NothingEnglish)
        {
            /// <summary>The final save took longer than <see cref="GameEnd.SaveLimit"/>.</summary>
            public static readonly Cut TimedOut = new(
                "最后一次存档 " + Seconds + " 秒内没有完成", "the final save did not finish within " + Seconds + " s",
                Seconds + " 秒内没有结束", "it did not end within " + Seconds + " s");

            /// <summary>A second Ctrl+C came while the game ended.</summary>
            public static readonly Cut SecondInterrupt = new(
                "第二次 Ctrl+C 停止了等待，最后一次存档没有完成", "a second Ctrl+C stopped the wait, and the final save did not finish",
                "第二次 Ctrl+C 停止了等待", "a second Ctrl+C stopped the wait");

            private static string Seconds => GameEnd.SaveLimit.TotalSeconds.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// The line: the cause, then whether the final save went through (and why not, in the words
        /// the warning on screen uses; or where the progress went instead, <paramref name="aside"/>),
        /// or that there was nothing to save (<paramref name="keeps"/> false: a scene before the
        /// game's record is loaded), then <paramref name="detail"/>.
        /// </summary>
        public string Line(string unsaved, string detail = null, bool keeps = true, KeptAside aside = null) =>
            unsaved != null ? Said(LostChinese, LostEnglish, unsaved, detail)
            : aside != null ? Said(aside.Chinese, aside.English, aside.Path, detail)
            : keeps ? Said(SavedChinese, SavedEnglish, null, detail)
            : Said(QuitChinese, QuitEnglish, null, detail);

        /// <summary>
        /// The line of an end that did not wait for its final save: the cause, what cut the wait,
        /// and where the run's last whole save is (<paramref name="lastWhole"/>: the file, or the
        /// save the run loaded; null: no save of the run is on disk), unless that could not be
        /// looked at (<paramref name="looked"/> false); or, with nothing to save
        /// (<paramref name="keeps"/> false), that the game quit with none.
        /// </summary>
        public string Line(Cut cut, bool keeps, WholeSave lastWhole, string detail = null, bool looked = true) =>
            !keeps ? Said(cut.NothingChinese + "，" + QuitChinese, cut.NothingEnglish + "; " + QuitEnglish, null, detail)
            : !looked ? Said(cut.Chinese, cut.English, null, detail)
            : lastWhole == null ? Said(cut.Chinese + "，" + NotSavedChinese, cut.English + "; " + NotSavedEnglish, null, detail)
            : lastWhole.Loaded ? Said(cut.Chinese + "，" + LoadedChinese, cut.English + "; " + LoadedEnglish, lastWhole.Path, detail)
            : Said(cut.Chinese + "，" + LastWholeChinese, cut.English + "; " + LastWholeEnglish, lastWhole.Path, detail);

        // The cause and what came of it, in Chinese and in English; then what that names (a
        // reason, a path) after ": "; then the detail: after "; " where something was named (a
        // path may hold ": "), after ": " where the line ends in the game's own words.
        private string Said(string chinese, string english, string named, string detail)
        {
            var line = Chinese + "，" + chinese + " (" + English + "; " + english + ")";
            if (named != null) line += ": " + named;
            return detail == null ? line : line + (named != null ? "; " : ": ") + detail;
        }

        /// <summary>
        /// Whether the line is an error line: progress lost, or kept only beside a replaced save,
        /// the display lost, or a loop that ended by itself.
        /// </summary>
        public bool IsError(string unsaved, KeptAside aside = null) => unsaved != null || aside != null || this == DisplayLost || this == LoopEnded;

        /// <summary>Says the line (<see cref="Line(string, string, bool, KeptAside)"/>) as <see cref="Tell"/> does, an error line as an error.</summary>
        public void Say(string unsaved, string detail = null, bool keeps = true, KeptAside aside = null) =>
            Tell(Line(unsaved, detail, keeps, aside), IsError(unsaved, aside));

        /// <summary>
        /// A line a run ends with, on the terminal and then in the debug log (where a disk that
        /// hangs cannot keep it from the terminal): an error ("[错误]" before it in the log) on
        /// standard error, another on standard output; where the log prints nothing to the terminal
        /// (under test control), on standard error. Never throws.
        /// </summary>
        internal static void Tell(string line, bool error)
        {
            try
            {
                if (error || !Log.ToConsole) Console.Error.WriteLine(line);
                else Console.Out.WriteLine(line);
            }
            catch (Exception)
            {
                // the line is lost to a terminal that went away, never the ending
            }
            try
            {
                Log.Record(error, line);
            }
            catch (Exception)
            {
                // nor to a log that cannot take it
            }
        }
    }

    /// <summary>
    /// The end of a run, once however it comes: the final save, and the one line that says why
    /// the run ended and what became of the save, in the debug log and on the terminal; and the
    /// exit code that line stands for. The final save has a limit (<see cref="SaveLimit"/>): one
    /// that does not finish by then (its writer stuck, say on a network folder that hangs) no
    /// longer holds the end, and a thread of its own says that it did not finish and where the
    /// run's last whole save is (asked of the run's save as the line is said: the file of its last
    /// save that went through, while it still stands there, or the save it loaded; or that no save
    /// of the run is on disk), and ends the process with the ending's code. A second Ctrl+C while the
    /// game ends ends it at once: before the line, with a line that says so and the exit code of
    /// the terminal's interrupt (130); once the line was said, with the code that line stands for.
    /// Nothing that may hang (a terminal, a disk) is waited for longer than a second once the
    /// process is to end.
    /// </summary>
    public static class GameEnd
    {
        /// <summary>How long the final save may take before the game ends without it.</summary>
        public static readonly TimeSpan SaveLimit = TimeSpan.FromSeconds(5);

        // how long a line (to a terminal or a disk that may hang) is waited for once the process is to end anyway
        private static readonly TimeSpan TellLimit = TimeSpan.FromSeconds(1);

        // the ending's line: not yet said, being said, said; and the exit code it stands for (-1:
        // none of the game's, after an error no code caught)
        private const int Open = 0, Telling = 1, Told = 2;
        private static int line, code = -1;

        // the limit on the final save, once its end began: the cause the line names, and when the limit is reached
        private sealed class Watch
        {
            public Ending Why;
            public string Detail;
            public long Until;
            public bool Off;
        }

        private static readonly object Gate = new();
        private static Watch watch;

        /// <summary>
        /// The run begins to end (a request of the system's, the window's close, the display gone):
        /// from now on its final save has <see cref="SaveLimit"/>, after which the line names
        /// <paramref name="why"/>. A limit already running stays as it is.
        /// </summary>
        public static void Begin(Ending why, string detail = null)
        {
            Watch begun;
            lock (Gate)
            {
                if (watch != null || Volatile.Read(ref line) != Open) return;
                begun = watch = new Watch { Why = why, Detail = detail, Until = Deadline(SaveLimit) };
            }
            new Thread(() => Await(begun)) { IsBackground = true, Name = "final save's limit" }.Start();
        }

        /// <summary>The end begun was held back (the close's question while saves fail): the game goes on, without a limit.</summary>
        public static void HeldBack()
        {
            lock (Gate)
            {
                if (watch == null) return;
                watch.Off = true;
                watch = null;
                Monitor.PulseAll(Gate);
            }
        }

        /// <summary>
        /// The whole end on the calling (main) thread: the limit begun, the final save, the line.
        /// </summary>
        public static void End(Ending why, Engine engine, string detail = null)
        {
            Begin(why, detail);
            ShutDown(engine);
            Say(why, engine, detail);
        }

        /// <summary>The final save (once, however the game ends); a disk that fails it costs only log lines, never the exit.</summary>
        public static void ShutDown(Engine engine)
        {
            try { engine.Shutdown(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("退出时保存失败 (the save at exit failed): " + e.Message); }
        }

        /// <summary>
        /// The one line a run ends with, once (later calls say nothing): why it ended and whether
        /// the final save went through.
        /// </summary>
        public static void Say(Ending why, Engine engine, string detail = null)
        {
            if (!Take(why.Code)) return;
            string unsaved = null;
            KeptAside aside = null;
            bool keeps = true;
            try
            {
                unsaved = engine.Unsaved;
                aside = engine.ProgressAside;
                keeps = engine.KeepsProgress;
            }
            catch (Exception) { unsaved ??= "?"; }
            why.Say(unsaved, detail, keeps, aside);
            Said();
        }

        /// <summary>An error no code caught stops the game: the one line that says so (the runtime's own report and code follow).</summary>
        public static void Crashed(Exception e)
        {
            if (!Take(-1)) return;
            Ending.Tell("游戏因未处理的异常而中止，没有做最后一次存档 (an unhandled exception stopped the game, without its final save): "
                + (e == null ? "?" : e.GetType().FullName + ": " + e.Message), error: true);
            Said();
        }

        /// <summary>
        /// A second Ctrl+C (on a thread of the runtime's): before the line, the line that says the
        /// wait was stopped, and the caller lets the interrupt end the process (130); once the line
        /// is said, the process ends at once with the code it stands for.
        /// </summary>
        public static void SecondInterrupt(string first)
        {
            if (Take(-1))
            {
                TellCut(Ending.Signal(first ?? "SIGINT"), Ending.Cut.SecondInterrupt, null);
                return;
            }
            AwaitLine();
            int exit = Volatile.Read(ref code);
            if (exit >= 0) ExitNow(exit);
        }

        // The limit's own thread: once the limit is reached with no line said, says the line of a
        // final save that did not finish and ends the process.
        private static void Await(Watch mine)
        {
            lock (Gate)
            {
                WaitOnGate(() => mine.Off || line != Open, mine.Until);
                if (mine.Off) return;
            }
            if (Take(mine.Why.Code))
            {
                TellCut(mine.Why, Ending.Cut.TimedOut, mine.Detail);
                ExitNow(mine.Why.Code);
            }
            // the line is being said on the main thread: it ends the process itself once said,
            // unless the line is what hangs
            if (!AwaitLine()) ExitNow(Volatile.Read(ref code));
        }

        // Takes the saying of the line, with the code it stands for; false when it was taken already.
        private static bool Take(int exitCode)
        {
            lock (Gate)
            {
                if (line != Open) return false;
                code = exitCode;
                Volatile.Write(ref line, Telling);
                return true;
            }
        }

        private static void Said()
        {
            lock (Gate)
            {
                Volatile.Write(ref line, Told);
                Monitor.PulseAll(Gate);
            }
        }

        // Waits a moment for the line being said; true once it is.
        private static bool AwaitLine()
        {
            long until = Deadline(TellLimit);
            lock (Gate) return WaitOnGate(() => line == Told, until);
        }

        private static long Deadline(TimeSpan limit) => Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency);

        // With the gate held: waits on it until done, or until the deadline (false then).
        private static bool WaitOnGate(Func<bool> done, long until)
        {
            while (!done())
            {
                var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), until);
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(Gate, left);
            }
            return true;
        }

        // The line of an end that did not wait for its final save (an error where the run had
        // progress to keep), with where the run's last whole save is, as its save finds it now.
        // Each step on a thread of its own, waited for a moment at most: a disk that hangs cannot
        // hold the end, and a look at it that does not answer leaves the line without a file.
        private static void TellCut(Ending why, Ending.Cut cut, string detail)
        {
            var save = Engine.Current?.SaveOnDisk;
            WholeSave whole = null;
            bool looked = save == null || Within(() => whole = save.LastWhole(), "the last whole save");
            Within(() => Ending.Tell(why.Line(cut, save != null, whole, detail, looked), save != null), "ending line");
            Said();
        }

        // Runs the step on a thread of its own and waits for it a moment at most; false when it did not end well by then.
        private static bool Within(Action step, string name)
        {
            bool done = false;
            var thread = new Thread(() =>
            {
                try
                {
                    step();
                    Volatile.Write(ref done, true);
                }
                catch (Exception)
                {
                    // not done
                }
            }) { IsBackground = true, Name = name };
            thread.Start();
            return thread.Join(TellLimit) && Volatile.Read(ref done);
        }

        [DllImport("libc", EntryPoint = "_exit")]
        private static extern void ExitAtOnce(int code);

        // Straight out: the threads still at work (a save that hangs) are not waited for.
        internal static void ExitNow(int exitCode)
        {
            if (OperatingSystem.IsWindows()) Environment.Exit(exitCode);
            ExitAtOnce(exitCode);
        }
    }
}
