using System.Globalization;
using Microsoft.Win32.SafeHandles;
using Orrim.Platform;

namespace Orrim.State
{
    /// <summary>
    /// The spare names a write goes through: which file there is this game's own, and the files
    /// kept from them. A file is judged only once it has been moved, in one rename, to a name
    /// that this run alone uses (<see cref="OwnName"/>), so the file judged is the file removed.
    /// </summary>
    public sealed partial class SaveDisk
    {
        /// <summary>Why a spare name is passed by where the file there cannot be moved aside to be kept (the system's words follow).</summary>
        private const string StaysReason = "上的文件无法移开保留, 原样留在那里 (the file there cannot be moved aside to be kept: it is left as it is)";
        /// <summary>Why a spare name is passed by where a file comes back each time it was cleared.</summary>
        private const string ComesBackReason = "上的文件移开后又一再出现 (files keep coming back there as soon as it is cleared)";

        // what makes this run's own names beside the files it writes: hexadecimal digits, this many
        private const int RunMarkLength = 8;
        private readonly string runMark = Guid.NewGuid().ToString("N")[..RunMarkLength];
        private string ownNameOf, ownName;
        // a file of this game's own it could not remove, at this run's own name, known by its
        // stamp: removed when that name is next needed
        private FileStamp leftover;
        private bool hasLeftover;
        // a file at a spare name that could not be moved aside: passed by, with why, until it changes
        private string stuckAt, stuckWhy;
        private FileStamp stuckStamp;

        /// <summary>
        /// This run's own name beside the file at <paramref name="target"/>: a file at a spare name is
        /// moved there before it is judged and, when it is this game's, removed from there. The
        /// start's look knows the names earlier runs had (<see cref="IsRunName"/>).
        /// </summary>
        private string OwnName(string target)
        {
            // the same for every save while the target stays: made once
            if (target != ownNameOf) (ownNameOf, ownName) = (target, target + "." + runMark + TempSuffix);
            return ownName;
        }

        /// <summary>Whether a file name is a run's own name beside the file named <paramref name="targetName"/>.</summary>
        private static bool IsRunName(string name, string targetName)
        {
            if (name.Length != targetName.Length + 1 + RunMarkLength + TempSuffix.Length || !name.StartsWith(targetName, StringComparison.Ordinal)
                || name[targetName.Length] != '.' || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
            foreach (char c in name.AsSpan(targetName.Length + 1, RunMarkLength))
                if (!char.IsAsciiHexDigitLower(c)) return false;
            return true;
        }

        /// <summary>
        /// Writes the temporary file under the usual name or, where that name cannot be used (a
        /// folder or a pipe there, a file that cannot be moved aside), under the first numbered name
        /// beside it that can; returns the name written. Only a name that was written to is the save's own.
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
        /// the way first (<see cref="ClearSpare"/>). Returns why the name cannot be used (null once
        /// written): something that is no regular file sits there, or a file that cannot be moved aside.
        /// </summary>
        private string WriteSpare(string temp, string target, ReadOnlySpan<byte> bytes, SaveOutcome outcome, out SafeFileHandle written)
        {
            written = null;
            for (int tries = 0; tries < 3; tries++)
            {
                try
                {
                    written = files.WriteNew(temp, bytes);
                    return null;
                }
                catch (UnusableFileException e)
                {
                    return e.Message;
                }
                catch (IOException e) when (Files.AlreadyThere(e))
                {
                    // a file there, which this write did not make: out of the way, or the next name
                    if (ClearSpare(temp, target, bytes, default, outcome) is { } stays) return stays;
                }
                catch (Exception)
                {
                    // a write that failed after making its file left that file empty: it goes
                    ClearSpare(temp, target, bytes, default, outcome);
                    throw;
                }
            }
            return ComesBackReason;
        }

        /// <summary>The name of a spare of the file at <paramref name="target"/>: the usual one (1), or a numbered one.</summary>
        private static string SpareName(string target, int n) => target + TempSuffix + Numbered(n);

        /// <summary>The n-th name beside the save for a run's progress once its save was replaced.</summary>
        private string AsideName(int n) => AsideName(site, n);

        /// <summary>The n-th name beside the save at <paramref name="save"/> for a run's progress.</summary>
        internal static string AsideName(string save, int n) => save + AsideSuffix + Numbered(n);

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
        /// What sits at a spare name (<paramref name="at"/>, or a name an earlier run moved such a
        /// file to), once this game is done with it or before it writes there: moved to this run's
        /// own name and judged there; this game's own file is removed, any other file is kept,
        /// moved to a name of its own beside <paramref name="target"/> and said. Links, folders,
        /// pipes and devices are left alone (a write there removes a link, never following it, and
        /// passes by the rest). Returns null once no file stands at the name, else why one stays.
        /// </summary>
        private string ClearSpare(string at, string target, ReadOnlySpan<byte> bytes, FileIdentity mine, SaveOutcome outcome)
        {
            string own = OwnName(target);
            try
            {
                if (PlainFile.IsLink(at)) return null;
                var there = files.Stamp(at);
                if (there.Kind != PathKind.Regular) return null;
                if (at == stuckAt && there == stuckStamp) return stuckWhy;
                if (at != own && !MovedOff(at, own, target, bytes, mine, outcome)) return null;
            }
            catch (Exception e)
            {
                // not to be moved off its name (a name too long for this run's own, or that name
                // not to be cleared): left as it is, and passed by
                return Stays(at, e);
            }
            return Settled(own, at, target, bytes, mine, outcome);
        }

        /// <summary>
        /// Moves a file from a spare name to this run's own name, in one rename that never goes
        /// over a file; where a file is at that name still, it is judged first. False when nothing
        /// was at the spare name any more; throws when the file cannot be moved.
        /// </summary>
        private bool MovedOff(string at, string own, string target, ReadOnlySpan<byte> bytes, FileIdentity mine, SaveOutcome outcome)
        {
            for (int tries = 0; ; tries++)
            {
                try
                {
                    files.Move(at, own);
                    return true;
                }
                catch (FileNotFoundException)
                {
                    return false;
                }
                catch (IOException e) when (tries == 0 && Files.AlreadyThere(e))
                {
                    // this game's own file it could not remove, or a file it could not keep
                    Judged(own, own, target, bytes, mine, outcome);
                }
            }
        }

        /// <summary>
        /// The file at this run's own name, moved there from <paramref name="from"/>, judged
        /// (<see cref="Judged"/>); where it can be neither removed nor kept, it is put back where it
        /// was found and passed by. Returns null once it is gone from there, else why it stays.
        /// </summary>
        private string Settled(string own, string from, string target, ReadOnlySpan<byte> bytes, FileIdentity mine, SaveOutcome outcome)
        {
            try
            {
                Judged(own, from, target, bytes, mine, outcome);
                return null;
            }
            catch (Exception e)
            {
                try
                {
                    files.Move(own, from);
                }
                catch (Exception)
                {
                    // another file came to that name meanwhile: this one waits at this run's own name
                    // for the next write that needs that name, or for the next start
                }
                return Stays(from, e);
            }
        }

        /// <summary>
        /// The file at this run's own name, found at <paramref name="from"/>: removed where it is
        /// this game's own, else kept under a name of its own; throws where it can be neither.
        /// </summary>
        private void Judged(string own, string from, string target, ReadOnlySpan<byte> bytes, FileIdentity mine, SaveOutcome outcome)
        {
            var there = files.Stamp(own);
            if (there.Kind == PathKind.Missing) return;
            if (there.Kind == PathKind.Regular && OwnSpare(own, there, bytes, mine)) Remove(own);
            else Keep(own, from, target, outcome);
        }

        /// <summary>Removes a file of this game's own (from this run's own name, where that could be had); where it will not go, the next write that needs the name removes it.</summary>
        private void Remove(string own)
        {
            try
            {
                files.Delete(own);
                hasLeftover = false;
            }
            catch (Exception)
            {
                try
                {
                    leftover = files.Stamp(own);
                    hasLeftover = true;
                }
                catch (Exception)
                {
                    // not to be looked at: the next start finds it
                }
            }
        }

        /// <summary>A file at a spare name that stays where it is: passed by, with why, until it changes.</summary>
        private string Stays(string at, Exception e)
        {
            stuckAt = at;
            stuckWhy = StaysReason + ": " + e.Message;
            try
            {
                stuckStamp = files.Stamp(at);
            }
            catch (Exception)
            {
                stuckStamp = default;
            }
            return stuckWhy;
        }

        /// <summary>
        /// Whether a file at this run's own name is this game's own: the one it wrote
        /// (<paramref name="mine"/>), one of its own it could not remove before, an empty one (a
        /// write stopped before its first byte, or one that failed and emptied its file), or one
        /// that holds exactly the bytes it writes or those it loaded or last wrote at the place.
        /// </summary>
        private bool OwnSpare(string own, FileStamp there, ReadOnlySpan<byte> bytes, FileIdentity mine)
        {
            if (mine != default && there.Identity == mine) return true;
            if (hasLeftover && there == leftover) return true;
            long length = files.ReadInto(own, ref readBuffer, SaveReader.MaxBytes);
            if (length == 0 || length > SaveReader.MaxBytes) return length == 0;
            var held = readBuffer.AsSpan(0, (int)length);
            return bytes.SequenceEqual(held) || (knownLength >= 0 && held.SequenceEqual(known.AsSpan(0, knownLength)));
        }

        /// <summary>
        /// A file found at a spare name (<paramref name="from"/>) that may not be this game's, at
        /// this run's own name now: moved to a name of its own beside <paramref name="target"/>,
        /// never over anything, and said.
        /// </summary>
        private void Keep(string own, string from, string target, SaveOutcome outcome)
        {
            string kept = MoveToFreeName(files, own, TimedName(target, KeptSuffix));
            outcome.Note("存档的临时文件名上有一份文件, 可能是本游戏早先的存档 (a file stood at the save's spare name, perhaps an earlier save of this game): "
                + from + "; 已原样保留为 " + kept + " (it is kept as it was, under that name)", true, kept);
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
    }
}
