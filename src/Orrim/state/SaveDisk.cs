using System.Globalization;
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
        /// <summary>After a write: why the save did not read back as written (null when it did).</summary>
        public string ReadBackFailure;
        /// <summary>The save file as the write left it, when that could be seen.</summary>
        public FileStamp Stamp;
        public bool StampKnown;
        /// <summary>Lines for the debug log: what the write had to work around (true: an error line).</summary>
        public List<(string Line, bool Error)> Notes;

        internal void Note(string line, bool error) => (Notes ??= new()).Add((line, error));
    }

    /// <summary>
    /// Puts the save's bytes on the disk on a thread of its own, so that the frame never waits
    /// for the disk (replacing a file by a rename makes the file system flush it). The main thread
    /// hands over bytes it has already made; only the newest bytes not yet taken are kept, so a
    /// slow disk skips saves rather than falling behind, and the file never goes back to an older
    /// record than one already written. Each write goes to a new file beside the save, takes the
    /// save's place in one rename and is read back; its outcome waits for the main thread.
    /// </summary>
    public sealed class SaveDisk
    {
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
            string ours = null;
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    HoldFolder(outcome);
                    string target = files.Target(site);
                    ours = WriteTemp(target, bytes, outcome);
                    files.Replace(ours, target);
                    break;
                }
                catch (DirectoryNotFoundException) when (attempt == 0 && FolderMadeAgain(outcome))
                {
                    // written again into the new folder
                }
                catch (Exception e)
                {
                    outcome.Failure = "存档写入失败: " + e.Message;
                    outcome.Reason = e.Message;
                    RemoveTemp(ours);
                    return outcome;
                }
            }
            outcome.Written = true;
            try
            {
                outcome.Stamp = files.Stamp(site);
                outcome.StampKnown = true;
            }
            catch (Exception)
            {
                // not known to be in place: the next save writes again
            }
            ReadBack(bytes, outcome);
            return outcome;
        }

        /// <summary>
        /// Writes the temporary file under the usual name or, where something that is not a
        /// regular file sits (a folder, a pipe), under the first numbered name beside it that is
        /// free; returns the name written. Only a name that was written to is the save's own.
        /// </summary>
        private string WriteTemp(string target, ReadOnlySpan<byte> bytes, SaveOutcome outcome)
        {
            string first = null;
            for (int n = 1; n <= TempNames; n++)
            {
                string temp = target + TempSuffix + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
                try
                {
                    files.WriteNew(temp, bytes);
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
                    outcome.Note(said, false);
                    return;
                case FolderLock.Standing.FolderMissing:
                    throw new DirectoryNotFoundException(said);
                default:
                    throw new IOException(said);
            }
        }

        private bool FolderMadeAgain(SaveOutcome outcome)
        {
            try
            {
                if (files.Stamp(folder).Kind == PathKind.Folder) return false;
                files.CreateFolder(folder);
                outcome.Note("存档文件夹不见了, 已重新建立: " + folder, true);
                // the debug log's file went with the folder: it begins again in the new one
                Log.Reopen();
                return true;
            }
            catch (Exception)
            {
                return false;
            }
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

        /// <summary>Reads the save just written: it must hold exactly the bytes written.</summary>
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
            outcome.ReadBackFailure = "读回的 " + length.ToString(CultureInfo.InvariantCulture) + " 字节与写入的 "
                + bytes.Length.ToString(CultureInfo.InvariantCulture) + " 字节不同";
        }
    }
}
