using Orrim.Platform;

namespace Orrim.State
{
    /// <summary>
    /// Where the run's last whole save is on disk, for the line the game ends with when its final
    /// save does not finish: the save it loaded until a save of its own went through, then the
    /// file that save went to (the save, or the progress file beside a save that was replaced).
    /// Asked at the end, it looks at that file as it is then and names it only while it is still
    /// that file: by its stamp or, where the stamp changed, by holding those bytes. While saves are
    /// on their way to the disk (a writer that hangs may have put one in place before it stopped),
    /// a file at the save's place or beside it that holds one of them whole is the newer one. Any
    /// other file there (another game's save put in its place) is not the run's: then no save of
    /// the run is on disk. The main thread tells it what it loaded, handed over and what came of
    /// it; the end asks on any thread.
    /// </summary>
    public sealed class WholeSaves : ISaveOnDisk
    {
        private readonly IFileSystem files;
        private readonly string site;
        private readonly object gate = new();
        // guarded by the gate: the last whole save known (a null path: none) and the saves handed
        // over whose outcome has not come, oldest first
        private string path;
        private FileStamp stamp;
        private bool stamped, loaded;
        private Held whole;
        private readonly List<Held> onTheWay = new();

        /// <summary>A save's bytes as far as the end needs to know them again: their number, length and hash.</summary>
        private readonly record struct Held(long Serial, int Length, int Hash)
        {
            public bool Is(int length, int hash) => Length == length && Hash == hash;
        }

        /// <param name="site">the save file's path</param>
        public WholeSaves(IFileSystem files, string site)
        {
            this.files = files;
            this.site = site;
        }

        /// <summary>The save was loaded: these bytes, from the file at the save's place with this stamp.</summary>
        public void Loaded(FileStamp found, ReadOnlySpan<byte> bytes)
        {
            var held = new Held(0, bytes.Length, Hash(bytes));
            lock (gate) Known(site, found, found.Kind == PathKind.Regular, true, held);
        }

        /// <summary>A save handed over to be written, with its number.</summary>
        public void Handed(long serial, ReadOnlySpan<byte> bytes)
        {
            var held = new Held(serial, bytes.Length, Hash(bytes));
            lock (gate) onTheWay.Add(held);
        }

        /// <summary>
        /// What a write came to: a save that went through is the last whole one; those handed
        /// before it that have not come are never written (the writer takes only the newest).
        /// </summary>
        public void Settled(SaveOutcome outcome)
        {
            lock (gate)
            {
                Held done = default;
                bool found = false;
                for (int i = onTheWay.Count - 1; i >= 0; i--)
                {
                    if (onTheWay[i].Serial > outcome.Serial) continue;
                    if (onTheWay[i].Serial == outcome.Serial) (done, found) = (onTheWay[i], true);
                    onTheWay.RemoveAt(i);
                }
                // one that did not read back as written is known only by what it holds
                if (found && outcome.Written) Known(outcome.Aside ?? site, outcome.Stamp, outcome.StampKnown && outcome.ReadBackFailure == null, false, done);
            }
        }

        // under the gate
        private void Known(string at, FileStamp its, bool stampKnown, bool wasLoaded, Held held)
        {
            path = at;
            stamp = its;
            stamped = stampKnown;
            loaded = wasLoaded;
            whole = held;
        }

        public WholeSave LastWhole()
        {
            string last;
            FileStamp lastStamp;
            bool lastStamped, lastLoaded;
            Held lastHeld;
            Held[] coming;
            lock (gate)
            {
                (last, lastStamp, lastStamped, lastLoaded, lastHeld) = (path, stamp, stamped, loaded, whole);
                coming = onTheWay.ToArray();
            }
            byte[] buffer = null;
            if (coming.Length > 0 && Newest(last, coming, ref buffer) is { } newer) return newer;
            if (last == null) return null;
            var now = files.Stamp(last);
            if (now.Kind != PathKind.Regular) return null;
            if (lastStamped && now == lastStamp) return new WholeSave(last, lastLoaded);
            return now.Length == lastHeld.Length && Holds(last, lastHeld, ref buffer) ? new WholeSave(last, lastLoaded) : null;
        }

        // The newest of the saves on their way found whole at the save's place or at a name beside it for the run's progress.
        private WholeSave Newest(string last, Held[] coming, ref byte[] buffer)
        {
            string found = null;
            long newest = 0;
            foreach (var place in Places(last))
            {
                try
                {
                    var there = files.Stamp(place);
                    if (there.Kind != PathKind.Regular || !Array.Exists(coming, c => c.Length == there.Length)) continue;
                    long length = files.ReadInto(place, ref buffer, SaveReader.MaxBytes);
                    if (length > SaveReader.MaxBytes) continue;
                    int hash = Hash(buffer.AsSpan(0, (int)length));
                    foreach (var c in coming)
                        if (c.Serial > newest && c.Is((int)length, hash)) (found, newest) = (place, c.Serial);
                }
                catch (Exception)
                {
                    // not to be looked at: not known to hold a save of the run
                }
            }
            return found == null ? null : new WholeSave(found, false);
        }

        // The last whole save's place, the save's own and the names beside it for a run's progress.
        private IEnumerable<string> Places(string last)
        {
            if (last != null) yield return last;
            if (last != site) yield return site;
            for (int n = 1; n <= SaveDisk.AsideNames; n++)
            {
                string aside = SaveDisk.AsideName(site, n);
                if (aside != last) yield return aside;
            }
        }

        private bool Holds(string at, Held held, ref byte[] buffer)
        {
            long length = files.ReadInto(at, ref buffer, SaveReader.MaxBytes);
            return length == held.Length && Hash(buffer.AsSpan(0, held.Length)) == held.Hash;
        }

        private static int Hash(ReadOnlySpan<byte> bytes)
        {
            var hash = new HashCode();
            hash.AddBytes(bytes);
            return hash.ToHashCode();
        }
    }
}
