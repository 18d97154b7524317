using System.Globalization;
using Microsoft.Win32.SafeHandles;
using Orrim.Platform;

namespace Orrim.State
{
    /// <summary>The spare names a write goes through: which file there is this game's own, and the files kept from them.</summary>
    public sealed partial class SaveDisk
    {
        // a file of this game's own it could not remove (known by its stamp): the next write removes it
        private FileStamp leftover;
        private bool hasLeftover;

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

        /// <summary>
        /// A file found at a spare name that may not be this game's (all it knows is that the file
        /// stood there; it may be an earlier save of its own): moved to a name of its own beside
        /// <paramref name="target"/>, never over anything, and said.
        /// </summary>
        private void Keep(string spare, string target, SaveOutcome outcome)
        {
            string kept = MoveToFreeName(files, spare, TimedName(target, KeptSuffix));
            outcome.Note("存档的临时文件名上有一份文件, 可能是本游戏早先的存档 (a file stood at the save's spare name, perhaps an earlier save of this game): "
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
    }
}
