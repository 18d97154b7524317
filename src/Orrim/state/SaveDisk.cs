using System.Globalization;
using Microsoft.Win32.SafeHandles;
using Orrim.Platform;

namespace Orrim.State
{
    /// <summary>What one write of the save came to, found by the writer and reported on the main thread.</summary>
    public sealed class SaveOutcome
    {
        /// <summary>Which save this was: the number it was handed over with.</summary>
        public long Serial;
        /// <summary>The new file took the save's place.</summary>
        public bool Written;
        /// <summary>Why nothing was written (the log's line and the shorter reason the warning shows); null once written.</summary>
        public string Failure, Reason;
        /// <summary>Whether <see cref="Reason"/> is in the game's own words, to be shown whole (else it is the system's text).</summary>
        public bool Worded;
        /// <summary>After a write: why the save did not read back as written (null when it did).</summary>
        public string ReadBackFailure;
        /// <summary>The save file as the write left it, when that could be seen.</summary>
        public FileStamp Stamp;
        public bool StampKnown;
        /// <summary>Lines for the debug log: what the write had to work around (true: an error line).</summary>
        public List<(string Line, bool Error)> Notes;

        internal void Note(string line, bool error) => (Notes ??= new()).Add((line, error));
    }

    /// <summary>A write the save will not make: the log's line, and the reason in the game's words for the warning.</summary>
    public sealed class SaveRefusedException : IOException
    {
        public readonly string Reason;

        public SaveRefusedException(string message, string reason) : base(message) => Reason = reason;
    }

    /// <summary>
    /// Puts the save's bytes on the disk on a thread of its own, so that the frame never waits
    /// for the disk (replacing a file by a rename makes the file system flush it). The main thread
    /// hands over bytes it has already made; only the newest bytes not yet taken are kept, so a
    /// slow disk skips saves rather than falling behind, and the file never goes back to an older
    /// record than one already written. Each write goes to a new file beside the save, takes the
    /// save's place in one rename and is read back; its outcome waits for the main thread.
    /// A write goes only over the save this game knows, the one it loaded or last wrote (the same
    /// file of the same disk, of the same length, time and change time, the stamp of a file
    /// written taken from the file itself once it is in place): where another file took its place
    /// (another game's save, a backup copied in, also one that kept the save's length and time),
    /// nothing more is written in this run. A save that is simply gone is written again.
    /// </summary>
    public sealed class SaveDisk
    {
        /// <summary>Why nothing more is written once the save was replaced: for the warning, shown whole.</summary>
        public const string ReplacedReason = "存档已被替换：关闭本游戏再重新启动，即可从那份存档继续 (the save was replaced: close this game and start it again to go on from that save)";
        /// <summary>Why nothing is saved once the data folder went away and cannot be made again (shown whole).</summary>
        public const string FolderGoneReason = "数据目录不见了，也无法重新建立 (the data folder is gone and cannot be made again)";
        /// <summary>Why a save cannot go where a folder stands.</summary>
        public const string FolderReason = "存档的位置上是一个文件夹 (a folder stands where the save goes)";
        /// <summary>The usual temporary file's suffix; when something that is no file sits there, a number follows it.</summary>
        public const string TempSuffix = ".tmp";
        /// <summary>Temporary names tried in all: the usual one and these less one numbered ones.</summary>
        public const int TempNames = 9;

        private readonly IFileSystem files;
        private readonly string site, folder;
        private readonly FolderLock folderLock;
        private readonly object gate = new();
        // guarded by the gate: the bytes handed over and not yet taken, and the writer's state
        private byte[] pending = Array.Empty<byte>();
        private int pendingLength;
        private long pendingSerial;
        private bool hasPending, busy, stopping;
        private Thread thread;
        private readonly Queue<SaveOutcome> outcomes = new();
        private volatile int outcomeCount;
        // the writer's own: the bytes it is writing and the buffer it reads the file back into
        private byte[] writing = Array.Empty<byte>();
        private byte[] readBuffer;
        // the save this game knows at the save's place (the one it loaded or last wrote), once it is
        // told; and whether another took its place, which ends the saves of this run
        private FileStamp own;
        private Owning owning;
        private bool replaced;
        // the bytes of the last write whose file could not be stamped: the file at the save's place
        // is this game's own when it holds them
        private byte[] unstamped;
        private int unstampedLength;

        private enum Owning
        {
            /// <summary>Not told yet: every write goes ahead.</summary>
            Untold,
            /// <summary>The file at the save's place is this game's when its stamp is <see cref="own"/> (nothing there: a missing stamp).</summary>
            Stamped,
            /// <summary>The last write's file could not be stamped: it is this game's when it holds <see cref="unstamped"/>.</summary>
            ByBytes,
        }

        /// <param name="site">the save file's path</param>
        /// <param name="folder">the data folder, made again when it went missing</param>
        /// <param name="folderLock">the folder's lock, looked at before each write (none: every write goes ahead)</param>
        public SaveDisk(IFileSystem files, string site, string folder, FolderLock folderLock = null)
        {
            this.files = files;
            this.site = site;
            this.folder = folder;
            this.folderLock = folderLock;
        }

        /// <summary>Whether the writer's thread is running.</summary>
        internal bool Running
        {
            get { lock (gate) return thread != null; }
        }

        /// <summary>Whether outcomes wait to be taken (a cheap look, for every frame).</summary>
        public bool HasOutcomes => outcomeCount > 0;

        /// <summary>
        /// Hands a copy of the bytes to the writer and returns at once. Bytes handed earlier and
        /// not yet taken are dropped: these hold everything they held, and more.
        /// </summary>
        public void Hand(ReadOnlySpan<byte> bytes, long serial)
        {
            lock (gate)
            {
                if (pending.Length < bytes.Length) pending = new byte[Math.Max(bytes.Length, pending.Length * 2)];
                bytes.CopyTo(pending);
                pendingLength = bytes.Length;
                pendingSerial = serial;
                hasPending = true;
                if (thread == null) StartThread(null);
                Monitor.PulseAll(gate);
            }
        }

        /// <summary>
        /// Starts the writer's thread ahead of the first save and has it run <paramref name="warmUp"/>
        /// first (what the first save would otherwise wait for), so that neither holds a frame
        /// back; a thread already running is kept.
        /// </summary>
        public void Start(Action warmUp)
        {
            lock (gate)
            {
                if (thread == null) StartThread(warmUp);
            }
        }

        // under the gate
        private void StartThread(Action warmUp)
        {
            stopping = false;
            thread = new Thread(() => Run(warmUp)) { IsBackground = true, Name = "save writer" };
            thread.Start();
        }

        /// <summary>
        /// The save at the save's place as this game found it (the one it loaded, or nothing, also
        /// where the place could not be looked at): no write goes over any other. Until told, every
        /// write goes ahead.
        /// </summary>
        public void Know(FileStamp stamp)
        {
            Flush();
            lock (gate)
            {
                own = stamp;
                owning = Owning.Stamped;
            }
        }

        /// <summary>Writes the bytes on the calling thread, once everything handed over before them is written.</summary>
        public SaveOutcome WriteNow(ReadOnlySpan<byte> bytes, long serial)
        {
            Flush();
            // the writer is idle and only the caller hands it work: its buffers are free
            return Write(bytes, serial);
        }

        /// <summary>Waits until everything handed over is written.</summary>
        public void Flush()
        {
            lock (gate)
            {
                while (hasPending || busy) Monitor.Wait(gate);
            }
        }

        /// <summary>Writes what is still handed over, then ends the writer's thread.</summary>
        public void Stop()
        {
            Thread t;
            lock (gate)
            {
                t = thread;
                thread = null;
                stopping = true;
                Monitor.PulseAll(gate);
            }
            t?.Join();
        }

        /// <summary>The outcomes that came in, oldest first.</summary>
        public void TakeOutcomes(List<SaveOutcome> into)
        {
            lock (gate)
            {
                while (outcomes.Count > 0) into.Add(outcomes.Dequeue());
                outcomeCount = 0;
            }
        }

        private void Run(Action warmUp)
        {
            try
            {
                warmUp?.Invoke();
            }
            catch (Exception)
            {
                // nothing was written: the first save pays for it, as without a warm-up
            }
            while (true)
            {
                int length;
                long serial;
                lock (gate)
                {
                    while (!hasPending && !stopping) Monitor.Wait(gate);
                    if (!hasPending) return;
                    (pending, writing) = (writing, pending);
                    length = pendingLength;
                    serial = pendingSerial;
                    hasPending = false;
                    busy = true;
                }
                SaveOutcome outcome;
                try
                {
                    outcome = Write(writing.AsSpan(0, length), serial);
                }
                catch (Exception e)
                {
                    outcome = new SaveOutcome { Serial = serial, Failure = "存档写入失败: " + e.Message, Reason = e.Message };
                }
                lock (gate)
                {
                    outcomes.Enqueue(outcome);
                    outcomeCount = outcomes.Count;
                    busy = false;
                    Monitor.PulseAll(gate);
                }
            }
        }

        /// <summary>
        /// The bytes into a new file beside the save (beside where it leads, when the save is a
        /// link), that file over the save, and the save read back; first of all, the folder's lock
        /// must still be this game's. A data folder that went missing is made again.
        /// </summary>
        private SaveOutcome Write(ReadOnlySpan<byte> bytes, long serial)
        {
            var outcome = new SaveOutcome { Serial = serial };
            string ours = null, target = site;
            SafeFileHandle written = null;
            // why the data folder, gone, could not be made again
            string cannotMake = null;
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    HoldFolder(outcome);
                    // before the link is followed: a link that leads in a loop is no save of this game's
                    StillOwn();
                    target = files.Target(site);
                    ours = WriteTemp(target, bytes, outcome, out written);
                    files.Replace(ours, target);
                    break;
                }
                catch (DirectoryNotFoundException) when (attempt == 0 && FolderMadeAgain(outcome, out cannotMake))
                {
                    // written again into the new folder
                    written?.Dispose();
                    written = null;
                }
                catch (Exception e)
                {
                    written?.Dispose();
                    outcome.Failure = "存档写入失败: " + e.Message;
                    if (cannotMake != null && e is DirectoryNotFoundException)
                    {
                        outcome.Failure += "; " + FolderGoneReason + ": " + folder + ": " + cannotMake;
                        outcome.Reason = FolderGoneReason;
                        outcome.Worded = true;
                    }
                    else outcome.Reason = Words(e, target, out outcome.Worded);
                    RemoveTemp(ours);
                    return outcome;
                }
            }
            outcome.Written = true;
            // the stamp of the file written, asked of the file itself: a file put at the save's
            // place after the rename is not taken for it
            using (written)
            {
                try
                {
                    outcome.Stamp = files.Stamp(written);
                    outcome.StampKnown = true;
                }
                catch (Exception)
                {
                    // not known to be in place: the next save writes again, and takes the file at
                    // the save's place for this one only when it holds these bytes
                }
            }
            lock (gate)
            {
                if (outcome.StampKnown)
                {
                    own = outcome.Stamp;
                    owning = Owning.Stamped;
                }
                else
                {
                    if (unstamped == null || unstamped.Length < bytes.Length) unstamped = new byte[bytes.Length];
                    bytes.CopyTo(unstamped);
                    unstampedLength = bytes.Length;
                    owning = Owning.ByBytes;
                }
            }
            ReadBack(bytes, outcome);
            return outcome;
        }

        /// <summary>
        /// Goes on when the file at the save's place is the save this game knows there, or none;
        /// throws when another file took its place, and from then on at every write of this run.
        /// </summary>
        private void StillOwn()
        {
            if (!replaced)
            {
                if (owning == Owning.Untold) return;
                var there = files.Stamp(site);
                // gone (or not a file: the write says what stands in the way) is no one's save
                if (there.Kind != PathKind.Regular) return;
                if (owning == Owning.Stamped && there == own) return;
                if (owning == Owning.ByBytes && Holds(site, unstamped.AsSpan(0, unstampedLength)))
                {
                    // the file this game wrote last, stamped now (looked at before it was read, so
                    // that a file put in place meanwhile does not read as this one)
                    lock (gate)
                    {
                        own = there;
                        owning = Owning.Stamped;
                    }
                    return;
                }
                lock (gate) replaced = true;
            }
            throw Refused();
        }

        private SaveRefusedException Refused() => new("存档已被替换 (the save was replaced): " + site
            + " 已不是本游戏读入或写入的那份存档，本次运行不再存档 (is no longer the file this game loaded or wrote: another game's save, or a copy put in its place; nothing more is written in this run)",
            ReplacedReason);

        /// <summary>Whether the file at the path holds exactly these bytes (read into the writer's buffer).</summary>
        private bool Holds(string path, ReadOnlySpan<byte> bytes)
        {
            long length = files.ReadInto(path, ref readBuffer, SaveReader.MaxBytes);
            return length == bytes.Length && readBuffer.AsSpan(0, bytes.Length).SequenceEqual(bytes);
        }

        /// <summary>Why a write failed, in words of ours where the failure is one we know (worded), else the system's own text.</summary>
        private string Words(Exception e, string target, out bool worded)
        {
            worded = true;
            if (e is SaveRefusedException refused) return refused.Reason;
            try
            {
                if (files.Stamp(target).Kind == PathKind.Folder) return FolderReason;
            }
            catch (Exception)
            {
                // the system's words below
            }
            if (PlainFile.Why(e) is { } why) return why;
            worded = false;
            return e.Message;
        }

        /// <summary>
        /// Writes the temporary file under the usual name or, where something that is not a
        /// regular file sits (a folder, a pipe), under the first numbered name beside it that is
        /// free; returns the name written. Only a name that was written to is the save's own.
        /// </summary>
        private string WriteTemp(string target, ReadOnlySpan<byte> bytes, SaveOutcome outcome, out SafeFileHandle written)
        {
            string first = null;
            for (int n = 1; n <= TempNames; n++)
            {
                string temp = target + TempSuffix + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
                try
                {
                    written = files.WriteNew(temp, bytes);
                }
                catch (UnusableFileException e)
                {
                    first ??= temp + " " + e.Message;
                    continue;
                }
                catch (Exception)
                {
                    // a write that failed halfway leaves a file of ours to take away
                    RemoveTemp(temp);
                    throw;
                }
                if (first != null) outcome.Note("存档的临时文件位置被占用: " + first + "; 改用 " + temp, false);
                return temp;
            }
            written = null;
            throw new IOException("存档的临时文件无处可写: " + first + " (其余 " + (TempNames - 1).ToString(CultureInfo.InvariantCulture) + " 个备用名也被占用)");
        }

        /// <summary>
        /// Goes on when this game holds the folder's lock (taking it again where the file held is
        /// gone); throws when another game holds it, so that nothing is written over that game's
        /// save, and a <see cref="DirectoryNotFoundException"/> when the folder itself is gone.
        /// </summary>
        private void HoldFolder(SaveOutcome outcome)
        {
            if (folderLock == null) return;
            switch (folderLock.Hold(out var said))
            {
                case FolderLock.Standing.Held:
                    return;
                case FolderLock.Standing.TakenAgain:
                    // (where the lock went with the data folder, the debug log's file went too, and
                    // the log's next line begins it again in the folder as it is now)
                    outcome.Note(said, false);
                    return;
                case FolderLock.Standing.FolderMissing:
                    throw new DirectoryNotFoundException(said);
                case FolderLock.Standing.InUse:
                    throw new SaveRefusedException(said, said);
                default:
                    throw new IOException(said);
            }
        }

        /// <summary>
        /// Makes the data folder again where it is gone; false when it was there (the write's own
        /// failure stands) or when it cannot be made (<paramref name="cannot"/>: the system's reason).
        /// </summary>
        private bool FolderMadeAgain(SaveOutcome outcome, out string cannot)
        {
            cannot = null;
            try
            {
                if (files.Stamp(folder).Kind == PathKind.Folder) return false;
            }
            catch (Exception)
            {
                return false;
            }
            try
            {
                files.CreateFolder(folder);
            }
            catch (Exception e)
            {
                cannot = e.Message;
                return false;
            }
            outcome.Note("存档文件夹不见了, 已重新建立: " + folder, true);
            return true;
        }

        private void RemoveTemp(string temp)
        {
            if (temp == null) return;
            try
            {
                if (files.Stamp(temp).Kind == PathKind.Regular) files.Delete(temp);
            }
            catch (Exception)
            {
                // the next save removes it first anyway
            }
        }

        /// <summary>
        /// Reads the save just written: it must hold exactly the bytes written. Where it does not
        /// because another file stands at the save's place (put there since the rename), the save
        /// was replaced: the write counts as not made, and nothing more is written in this run.
        /// </summary>
        private void ReadBack(ReadOnlySpan<byte> bytes, SaveOutcome outcome)
        {
            long length;
            try
            {
                length = files.ReadInto(site, ref readBuffer, SaveReader.MaxBytes);
            }
            catch (Exception e)
            {
                outcome.ReadBackFailure = "无法打开: " + e.Message;
                return;
            }
            if (length == bytes.Length && readBuffer.AsSpan(0, bytes.Length).SequenceEqual(bytes)) return;
            if (AnotherInPlace())
            {
                lock (gate) replaced = true;
                var refused = Refused();
                outcome.Written = false;
                outcome.StampKnown = false;
                outcome.Failure = "存档写入失败: " + refused.Message;
                outcome.Reason = refused.Reason;
                outcome.Worded = true;
                return;
            }
            outcome.ReadBackFailure = "读回的 " + length.ToString(CultureInfo.InvariantCulture) + " 字节与写入的 "
                + bytes.Length.ToString(CultureInfo.InvariantCulture) + " 字节不同";
        }

        // Whether a file other than the one just written and stamped is at the save's place.
        private bool AnotherInPlace()
        {
            if (owning != Owning.Stamped) return false;
            try
            {
                var there = files.Stamp(site);
                return there.Kind == PathKind.Regular && there != own;
            }
            catch (Exception)
            {
                return false;
            }
        }
    }
}
