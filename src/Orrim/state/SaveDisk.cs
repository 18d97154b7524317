using Orrim.Platform;

namespace Orrim.State
{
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
    /// Nothing at a spare name is removed unless it is this game's own, judged only once it has
    /// been moved to a name this run alone uses, so that the file judged is the file removed; any
    /// other file is kept under a name of its own (<see cref="KeptSuffix"/>) and said, as is one
    /// that an earlier run, stopped in the middle of a write, left there. A file that cannot be
    /// moved aside stays where it is, and the writes go through another spare name.
    /// This part is what the main thread hands the writer and the writer's thread; a write itself
    /// is in SaveDisk.Swap.cs, the spare names it goes through in SaveDisk.Spares.cs, and the
    /// start's look beside the save in SaveDisk.Beside.cs.
    /// </summary>
    public sealed partial class SaveDisk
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
    }
}
