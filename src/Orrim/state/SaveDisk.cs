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

    /// <summary>
    /// Puts the save's bytes on the disk on a thread of its own, so that the frame never waits
    /// for the disk (replacing a file by a rename makes the file system flush it). The main thread
    /// hands over bytes it has already made; only the newest bytes not yet taken are kept, so a
    /// slow disk skips saves rather than falling behind, and the file never goes back to an older
    /// record than one already written. Each write goes to a new file beside the save, takes the
    /// save's place and is read back; its outcome waits for the main thread.
    /// A write goes only over the save this game knows, the one it loaded or last wrote: the file
    /// there is that one while its stamp is the one this game took of it (the same file of the
    /// same disk, of the same length, time and change time), and where the stamp changed in any
    /// way (rights or times set, a link made, a copy put in), exactly when it holds the bytes this
    /// game loaded or last wrote (its stamp is then taken again). The new file takes the save's
    /// place by swapping the two names in one step, and what came out must hold those bytes, or
    /// it is swapped back; where the file system cannot swap names, the look right before a plain
    /// rename decides. Where another file took the save's place (another game's save, a backup
    /// put back, also one that kept the save's length and times), that file is left as it is and
    /// from then on the run's progress goes to a file of its own beside it
    /// (<see cref="AsideSuffix"/>), kept the same way. A save that is simply gone is written again.
    /// Nothing at a spare name that this game did not write is removed: such a file is kept under
    /// a name of its own (<see cref="KeptSuffix"/>) and said, as is one that an earlier run,
    /// stopped in the middle of a write, left there; only a spare of this game's own goes.
    /// </summary>
    public sealed class SaveDisk
    {
        /// <summary>Once the save was replaced, the run's progress goes to the save's name with this (and, where that is taken, a number).</summary>
        public const string AsideSuffix = ".progress";
        /// <summary>Why a write cannot go beside a replaced save: every such name is taken (shown whole).</summary>
        public const string NoAsideReason = "存档已被替换，另存进度的文件名也都被占用 (the save was replaced, and every name to keep the progress beside it is taken)";
        /// <summary>Why nothing is saved once the data folder went away and cannot be made again (shown whole).</summary>
        public const string FolderGoneReason = "数据目录不见了，也无法重新建立 (the data folder is gone and cannot be made again)";
        /// <summary>Why a save cannot go where a folder stands.</summary>
        public const string FolderReason = "存档的位置上是一个文件夹 (a folder stands where the save goes)";
        /// <summary>Why a save cannot go where a pipe, a socket or a device stands (it is left alone).</summary>
        public const string OtherReason = "存档的位置上不是普通文件 (something that is no regular file stands where the save goes)";
        /// <summary>The usual temporary file's suffix; when something that is no file sits there, a number follows it.</summary>
        public const string TempSuffix = ".tmp";
        /// <summary>Temporary names tried in all: the usual one and these less one numbered ones.</summary>
        public const int TempNames = 9;
        /// <summary>Names tried for the progress beside a replaced save.</summary>
        public const int AsideNames = 99;
        /// <summary>A file found at a spare name that this game did not write goes to the name of the file it is the spare of with this, the time and, where that is taken, a number.</summary>
        public const string KeptSuffix = ".kept-";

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
        // the writer's own (set by Know only while it is idle): the bytes it is writing and the
        // buffer it reads files into
        private byte[] writing = Array.Empty<byte>();
        private byte[] readBuffer;
        // where the run's progress goes: the save, or beside it once the save was replaced
        private string place;
        // the file this game knows at that place, once told: its stamp (when it could be taken)
        // and its bytes (when known: those it loaded or last wrote there)
        private bool told, stamped;
        private FileStamp own;
        private byte[] known;
        private int knownLength = -1;
        private bool swapRefusedSaid;
        // a file of this game's own it could not remove (known by its stamp): the next write removes it
        private FileStamp leftover;
        private bool hasLeftover;

        /// <summary>What stands at the place the run's progress goes, as this game sees it.</summary>
        private enum Standing
        {
            /// <summary>This game's own file, or not told yet.</summary>
            Own,
            Nothing,
            /// <summary>A folder, pipe, socket or device: left alone, the write fails and says why.</summary>
            InTheWay,
            /// <summary>Another file: never written over.</summary>
            Replaced,
        }

        private enum Result { Written, Failed, Replaced }

        /// <param name="site">the save file's path</param>
        /// <param name="folder">the data folder, made again when it went missing</param>
        /// <param name="folderLock">the folder's lock, looked at before each write (none: every write goes ahead)</param>
        public SaveDisk(IFileSystem files, string site, string folder, FolderLock folderLock = null)
        {
            this.files = files;
            this.site = site;
            this.folder = folder;
            this.folderLock = folderLock;
            place = site;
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
        /// write goes ahead. What it holds, once read, is told with <see cref="Loaded"/>.
        /// </summary>
        public void Know(FileStamp stamp)
        {
            Flush();
            lock (gate)
            {
                place = site;
                own = stamp;
                told = stamped = true;
                knownLength = -1;
            }
        }

        /// <summary>The bytes the load read from the save told of last (<see cref="Know"/>): a file there that holds them is this game's.</summary>
        public void Loaded(ReadOnlySpan<byte> bytes)
        {
            Flush();
            lock (gate) Remember(bytes);
        }

        private void Remember(ReadOnlySpan<byte> bytes)
        {
            if (known == null || known.Length < bytes.Length) known = new byte[Math.Max(bytes.Length, (known?.Length ?? 0) * 2)];
            bytes.CopyTo(known);
            knownLength = bytes.Length;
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
        /// The bytes to the place the run's progress goes: the save, or where another file took the
        /// save's place, a file of this game's own beside it (and beside that, should another file
        /// take its place too).
        /// </summary>
        private SaveOutcome Write(ReadOnlySpan<byte> bytes, long serial)
        {
            var outcome = new SaveOutcome { Serial = serial };
            for (int asides = 0; asides <= AsideNames; asides++)
            {
                if (WriteAt(bytes, outcome) != Result.Replaced || !MovedAside(outcome)) return outcome;
            }
            outcome.Failure = "存档写入失败: " + NoAsideReason;
            outcome.Reason = NoAsideReason;
            outcome.Worded = true;
            return outcome;
        }

        /// <summary>
        /// The bytes into a new file beside the place (beside where it leads, when it is a link),
        /// that file in its place, and the place read back; first of all, the folder's lock must
        /// still be this game's. A data folder that went missing is made again.
        /// </summary>
        private Result WriteAt(ReadOnlySpan<byte> bytes, SaveOutcome outcome)
        {
            string ours = null, target = place;
            SafeFileHandle written = null;
            // why the data folder, gone, could not be made again
            string cannotMake = null;
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    HoldFolder(outcome);
                    // before the link is followed: a link that leads in a loop is no save of this game's
                    switch (Look())
                    {
                        case Standing.Replaced:
                            return Result.Replaced;
                        case Standing.InTheWay:
                            throw InTheWay(files.Stamp(place).Kind, place);
                    }
                    target = files.Target(place);
                    ours = WriteTemp(target, bytes, outcome, out written);
                    if (PutInPlace(ours, target, outcome) == Result.Replaced)
                    {
                        ClearSpare(ours, target, bytes, Mine(written), outcome);
                        written.Dispose();
                        return Result.Replaced;
                    }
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
                    if (ours != null) ClearSpare(ours, target, bytes, Mine(written), outcome);
                    written?.Dispose();
                    outcome.Failure = "存档写入失败: " + e.Message;
                    if (cannotMake != null && e is DirectoryNotFoundException)
                    {
                        outcome.Failure += "; " + FolderGoneReason + ": " + folder + ": " + cannotMake;
                        outcome.Reason = FolderGoneReason;
                        outcome.Worded = true;
                    }
                    else outcome.Reason = Words(e, target, out outcome.Worded);
                    return Result.Failed;
                }
            }
            outcome.Written = true;
            outcome.Aside = place == site ? null : place;
            // the stamp of the file written, asked of the file itself: a file put at the place
            // after it went there is not taken for it
            using (written)
            {
                try
                {
                    outcome.Stamp = files.Stamp(written);
                    outcome.StampKnown = true;
                }
                catch (Exception)
                {
                    // not known by its stamp: the next write takes the file at the place for this
                    // one when it holds these bytes, and stamps it then
                }
            }
            own = outcome.Stamp;
            stamped = outcome.StampKnown;
            told = true;
            Remember(bytes);
            return ReadBack(bytes, outcome);
        }

        /// <summary>
        /// What stands at the place: this game's file when its stamp is the one taken of it or,
        /// where the stamp changed in any way, when it holds the bytes this game loaded or last
        /// wrote there (then its stamp, as looked at before the read, is this game's again).
        /// </summary>
        private Standing Look()
        {
            if (!told) return Standing.Own;
            var there = files.Stamp(place);
            switch (there.Kind)
            {
                case PathKind.Missing:
                    return Standing.Nothing;
                case PathKind.Folder:
                case PathKind.Other:
                    return Standing.InTheWay;
            }
            if (stamped && there == own) return Standing.Own;
            if (!Holds(place)) return Standing.Replaced;
            own = there;
            stamped = true;
            return Standing.Own;
        }

        /// <summary>Whether the file at the path holds exactly the bytes this game loaded or last wrote at the place (read into the writer's buffer).</summary>
        private bool Holds(string path)
        {
            if (knownLength < 0) return false;
            long length = files.ReadInto(path, ref readBuffer, SaveReader.MaxBytes);
            return length == knownLength && readBuffer.AsSpan(0, knownLength).SequenceEqual(known.AsSpan(0, knownLength));
        }

        /// <summary>
        /// Puts the new file at the place only while what stands there is this game's own: the two
        /// names swapped in one step, then what came out looked at (this game's earlier file is
        /// removed, any other swapped back); where nothing stands there, a move that never goes
        /// over a file put there meanwhile.
        /// </summary>
        private Result PutInPlace(string ours, string target, SaveOutcome outcome)
        {
            for (int tries = 0; ; tries++)
            {
                bool swapped;
                try
                {
                    swapped = files.Exchange(ours, target);
                }
                catch (FileNotFoundException) when (tries < 3 && files.Stamp(ours).Kind == PathKind.Regular)
                {
                    // nothing at the place, the new file at its name
                    if (MovedIn(ours, target)) return Result.Written;
                    continue;
                }
                if (!swapped) return RenamedOver(ours, target, outcome);
                // what stood at the place is under the temporary name now
                FileStamp came;
                bool earlier;
                try
                {
                    came = files.Stamp(ours);
                    earlier = came.Kind == PathKind.Regular && (!told || Holds(ours));
                }
                catch (Exception)
                {
                    // not to be read: not known to be this game's, so back where it stood
                    files.Exchange(ours, target);
                    throw;
                }
                if (earlier)
                {
                    try
                    {
                        files.Delete(ours);
                    }
                    catch (Exception)
                    {
                        // the next write removes it before it writes its own
                        leftover = came;
                        hasLeftover = true;
                    }
                    return Result.Written;
                }
                files.Exchange(ours, target);
                if (came.Kind is PathKind.Folder or PathKind.Other) throw InTheWay(came.Kind, target);
                return Result.Replaced;
            }
        }

        /// <summary>
        /// Where the file system cannot swap two names: the look right before the rename decides,
        /// and a file put at the place in the instant between them is written over.
        /// </summary>
        private Result RenamedOver(string ours, string target, SaveOutcome outcome)
        {
            if (!swapRefusedSaid)
            {
                swapRefusedSaid = true;
                outcome.Note("存档所在的文件系统不能一步交换两个文件名, 改为查看之后再改名 (the save's file system cannot swap two names in one step: the game looks, then renames): " + target, false);
            }
            for (int tries = 0; tries < 3; tries++)
            {
                switch (Look())
                {
                    case Standing.Replaced:
                        return Result.Replaced;
                    case Standing.Nothing:
                        if (MovedIn(ours, target)) return Result.Written;
                        continue;
                    case Standing.InTheWay:
                        throw InTheWay(files.Stamp(place).Kind, place);
                }
                files.Replace(ours, target);
                return Result.Written;
            }
            throw new IOException("存档的位置上的文件一再出现又消失 (files keep coming and going where the save goes): " + target);
        }

        /// <summary>Moves the new file to the place where nothing stands; false when something came there meanwhile (it is left as it is).</summary>
        private bool MovedIn(string ours, string target)
        {
            try
            {
                files.Move(ours, target);
                return true;
            }
            catch (IOException e) when (Files.AlreadyThere(e))
            {
                return false;
            }
        }

        /// <summary>
        /// Another file took the place: it is left as it is, and the run's progress goes from now on
        /// to the first name beside the save where nothing is; false when there is none.
        /// </summary>
        private bool MovedAside(SaveOutcome outcome)
        {
            string aside = null;
            for (int n = 1; n <= AsideNames && aside == null; n++)
            {
                string name = AsideName(n);
                try
                {
                    if (Free(files, name)) aside = name;
                }
                catch (Exception)
                {
                    // not to be looked at: not free
                }
            }
            string line = "存档已被替换 (the save was replaced): " + place
                + " 已不是本游戏读入或写入的那份文件, 原样保留 (is no longer the file this game loaded or wrote: another game's save, or a copy put in its place; it is left as it is)";
            if (aside == null)
            {
                outcome.Failure = "存档写入失败: " + line + "; " + NoAsideReason;
                outcome.Reason = NoAsideReason;
                outcome.Worded = true;
                return false;
            }
            outcome.Note(line + "; 本次的进度改存到 " + aside + " (this run's progress goes there from now on)", true);
            place = aside;
            own = default;
            told = stamped = true;
            knownLength = -1;
            return true;
        }

        /// <summary>A folder, pipe, socket or device where the save goes: left alone, and said in words.</summary>
        private static SaveRefusedException InTheWay(PathKind kind, string path)
        {
            string reason = kind == PathKind.Folder ? FolderReason : OtherReason;
            return new SaveRefusedException(reason + ": " + path, reason);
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
                string temp = SpareName(target, n);
                string unusable = WriteSpare(temp, target, bytes, outcome, out written);
                if (unusable != null)
                {
                    first ??= temp + " " + unusable;
                    continue;
                }
                if (first != null) outcome.Note("存档的临时文件位置被占用: " + first + "; 改用 " + temp, false);
                return temp;
            }
            written = null;
            throw new IOException("存档的临时文件无处可写: " + first + " (其余 " + (TempNames - 1).ToString(CultureInfo.InvariantCulture) + " 个备用名也被占用)");
        }

        /// <summary>
        /// Writes the bytes to a new file at one spare name; a file found there is cleared out of
        /// the way first (<see cref="ClearSpare"/>). Returns why the name cannot be used where
        /// something that is no regular file sits there (null once written).
        /// </summary>
        private string WriteSpare(string temp, string target, ReadOnlySpan<byte> bytes, SaveOutcome outcome, out SafeFileHandle written)
        {
            for (int tries = 0; ; tries++)
            {
                try
                {
                    written = files.WriteNew(temp, bytes);
                    return null;
                }
                catch (UnusableFileException e)
                {
                    written = null;
                    return e.Message;
                }
                catch (IOException e) when (tries < 3 && Files.AlreadyThere(e))
                {
                    ClearSpare(temp, target, bytes, default, outcome);
                }
                catch (Exception)
                {
                    // a write that failed halfway leaves a file of ours to take away
                    ClearSpare(temp, target, bytes, default, outcome, partial: true);
                    throw;
                }
            }
        }

        /// <summary>The name of a spare of the file at <paramref name="target"/>: the usual one (1), or a numbered one.</summary>
        private static string SpareName(string target, int n) => target + TempSuffix + Numbered(n);

        /// <summary>The n-th name beside the save for a run's progress once its save was replaced.</summary>
        private string AsideName(int n) => site + AsideSuffix + Numbered(n);

        private static string Numbered(int n) => n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture);

        /// <summary>The file written, by its identity where the system says (default: not known).</summary>
        private FileIdentity Mine(SafeFileHandle written)
        {
            if (written == null || written.IsClosed) return default;
            try
            {
                return files.Stamp(written).Identity;
            }
            catch (Exception)
            {
                return default;
            }
        }

        /// <summary>
        /// What sits at a spare name, once this game is done with it or before it writes there:
        /// this game's own file is removed, any other file is kept, moved to a name of its own
        /// beside <paramref name="target"/> and said. Links, folders, pipes and devices are left
        /// alone (a write there removes a link, never following it, and passes by the rest).
        /// </summary>
        private void ClearSpare(string spare, string target, ReadOnlySpan<byte> bytes, FileIdentity mine, SaveOutcome outcome, bool partial = false)
        {
            FileStamp there = default;
            bool own = false;
            try
            {
                if (PlainFile.IsLink(spare)) return;
                there = files.Stamp(spare);
                if (there.Kind != PathKind.Regular) return;
                own = OwnSpare(spare, there, bytes, mine, partial);
                if (!own)
                {
                    Keep(spare, target, outcome);
                    return;
                }
                files.Delete(spare);
                if (hasLeftover && there == leftover) hasLeftover = false;
            }
            catch (Exception)
            {
                // looked at again by the next write, which knows a file of its own that would not go by its stamp
                if (own)
                {
                    leftover = there;
                    hasLeftover = true;
                }
            }
        }

        /// <summary>
        /// Whether a file at a spare name is this game's own: the one it wrote there
        /// (<paramref name="mine"/>), one of its own it could not remove before, an empty one (a
        /// write stopped before its first byte), or one that holds exactly the bytes it writes
        /// (with <paramref name="partial"/>, also a first part of them: a write that failed
        /// halfway) or those it loaded or last wrote at the place.
        /// </summary>
        private bool OwnSpare(string spare, FileStamp there, ReadOnlySpan<byte> bytes, FileIdentity mine, bool partial)
        {
            if (mine != default && there.Identity == mine) return true;
            if (hasLeftover && there == leftover) return true;
            long length = files.ReadInto(spare, ref readBuffer, SaveReader.MaxBytes);
            if (length == 0 || length > SaveReader.MaxBytes) return length == 0;
            var held = readBuffer.AsSpan(0, (int)length);
            return (partial ? bytes.StartsWith(held) : bytes.SequenceEqual(held))
                || (knownLength >= 0 && held.SequenceEqual(known.AsSpan(0, knownLength)));
        }

        /// <summary>A file this game did not write, found at a spare name: moved to a name of its own beside <paramref name="target"/>, never over anything, and said.</summary>
        private void Keep(string spare, string target, SaveOutcome outcome)
        {
            string kept = MoveToFreeName(files, spare, TimedName(target, KeptSuffix));
            outcome.Note("存档的临时文件名上有一份不是本游戏写的文件 (a file this game did not write stood at the save's spare name): "
                + spare + "; 已原样保留为 " + kept + " (it is kept as it was, under that name)", true, kept);
        }

        /// <summary>A name for a file moved aside: the path, the suffix and the time (UTC, to the second).</summary>
        internal static string TimedName(string path, string suffix) =>
            path + suffix + Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

        /// <summary>
        /// Moves a file to <paramref name="stem"/> or, where that is taken, to the first free one of
        /// stem-2, stem-3 and so on, never over anything there (a link to nothing too); returns
        /// the name it went to.
        /// </summary>
        internal static string MoveToFreeName(IFileSystem files, string path, string stem)
        {
            const int Names = 1000;
            for (int n = 1; n <= Names; n++)
            {
                string name = stem + Numbered(n);
                if (!Free(files, name)) continue;
                try
                {
                    files.Move(path, name);
                    return name;
                }
                catch (IOException e) when (Files.AlreadyThere(e))
                {
                    // taken in the meantime: the next one
                }
            }
            throw new IOException("没有空闲的文件名 (no free name): " + stem + "-" + Names.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>Whether nothing is at the name, not even a link to nothing.</summary>
        private static bool Free(IFileSystem files, string name) => !PlainFile.IsLink(name) && files.Stamp(name).Kind == PathKind.Missing;

        /// <summary>
        /// At the start, once the load has told what it found: what earlier runs left beside the
        /// save. A spare that a run stopped in the middle of a write left is removed where it is
        /// this game's own (empty, or holding exactly the bytes of the file it is the spare of),
        /// any other file at a spare name is kept under a name of its own (said in the notes), and
        /// the files that hold an earlier run's progress are told (<paramref name="progress"/>, the
        /// newest first; null for none). Links, folders, pipes and devices are left alone.
        /// </summary>
        public SaveOutcome LookBeside(out List<string> progress)
        {
            Flush();
            var found = new SaveOutcome();
            progress = null;
            string[] names;
            try
            {
                names = files.Names(Path.GetDirectoryName(site));
            }
            catch (Exception)
            {
                return found;
            }
            // this game's names beside its save: the progress's files, and the spares of those and of the save
            var spares = new Dictionary<string, (string Spare, string Target)>(StringComparer.Ordinal);
            var sides = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int a = 0; a <= AsideNames; a++)
            {
                string target = a == 0 ? site : AsideName(a);
                if (a > 0) sides[Path.GetFileName(target)] = target;
                for (int n = 1; n <= TempNames; n++)
                {
                    string spare = SpareName(target, n);
                    spares[Path.GetFileName(spare)] = (spare, target);
                }
            }
            Array.Sort(names, StringComparer.Ordinal);
            var sideFiles = new List<(string Path, DateTime Written)>();
            byte[] side = null;
            foreach (var name in names)
            {
                try
                {
                    if (sides.TryGetValue(name, out var path))
                    {
                        var stamp = files.Stamp(path);
                        if (stamp.Kind == PathKind.Regular && !PlainFile.IsLink(path)) sideFiles.Add((path, stamp.Written));
                        continue;
                    }
                    if (!spares.TryGetValue(name, out var at)) continue;
                    // a spare of the save is the game's when it holds the bytes loaded; one of a progress file, that file's bytes
                    long length = at.Target == site ? 0 : SideBytes(at.Target, ref side);
                    ClearSpare(at.Spare, at.Target, side.AsSpan(0, (int)length), default, found);
                }
                catch (Exception)
                {
                    // not to be looked at: left as it is
                }
            }
            if (sideFiles.Count > 0)
                progress = sideFiles.OrderByDescending(p => p.Written).ThenBy(p => p.Path, StringComparer.Ordinal).Select(p => p.Path).ToList();
            return found;
        }

        // The bytes of a progress file (none where it is missing or too large to be a save).
        private long SideBytes(string path, ref byte[] buffer)
        {
            if (files.Stamp(path).Kind != PathKind.Regular) return 0;
            long length = files.ReadInto(path, ref buffer, SaveReader.MaxBytes);
            return length > SaveReader.MaxBytes ? 0 : length;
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

        /// <summary>
        /// Reads the place just written: it must hold exactly the bytes written, no more and no
        /// fewer. Where it does not because another file stands there (put there since the new
        /// file went there), that file is left as it is and the write goes beside it.
        /// </summary>
        private Result ReadBack(ReadOnlySpan<byte> bytes, SaveOutcome outcome)
        {
            long length;
            try
            {
                length = files.ReadInto(place, ref readBuffer, SaveReader.MaxBytes);
            }
            catch (Exception e)
            {
                outcome.ReadBackFailure = "无法打开: " + e.Message;
                return Result.Written;
            }
            if (length == bytes.Length && readBuffer.AsSpan(0, bytes.Length).SequenceEqual(bytes)) return Result.Written;
            if (AnotherInPlace())
            {
                outcome.Written = false;
                outcome.StampKnown = false;
                outcome.Aside = null;
                return Result.Replaced;
            }
            outcome.ReadBackFailure = "读回的 " + length.ToString(CultureInfo.InvariantCulture) + " 字节与写入的 "
                + bytes.Length.ToString(CultureInfo.InvariantCulture) + " 字节不同";
            return Result.Written;
        }

        // Whether a file other than the one just written and stamped is at the place.
        private bool AnotherInPlace()
        {
            if (!stamped) return false;
            try
            {
                var there = files.Stamp(place);
                return there.Kind == PathKind.Regular && there != own;
            }
            catch (Exception)
            {
                return false;
            }
        }
    }
}
