using System.Globalization;
using Microsoft.Win32.SafeHandles;
using Orrim.Platform;

namespace Orrim.State
{
    /// <summary>A write: the look at the place, the new file put in it, the read back, and the progress beside a save that was replaced.</summary>
    public sealed partial class SaveDisk
    {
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
                    if (PutInPlace(ours, target, bytes, written, outcome) == Result.Replaced)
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
        /// over a file put there meanwhile. What came out is looked at, and removed, under this
        /// run's own name, where nothing but this run puts a file.
        /// </summary>
        private Result PutInPlace(string ours, string target, ReadOnlySpan<byte> bytes, SafeFileHandle written, SaveOutcome outcome)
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
                return TookOut(ours, target, bytes, written, outcome);
            }
        }

        /// <summary>
        /// What the swap took out of the place, at the temporary name now: this game's earlier file
        /// goes; any other is put back where it stood, and the new file goes instead.
        /// </summary>
        private Result TookOut(string ours, string target, ReadOnlySpan<byte> bytes, SafeFileHandle written, SaveOutcome outcome)
        {
            PathKind came;
            try
            {
                came = files.Stamp(ours).Kind;
            }
            catch (Exception)
            {
                // not to be looked at: not known to be this game's, so back where it stood
                files.Exchange(ours, target);
                throw;
            }
            if (came is PathKind.Folder or PathKind.Other)
            {
                files.Exchange(ours, target);
                throw InTheWay(came, target);
            }
            string own = OwnName(target), at = own;
            try
            {
                if (!MovedOff(ours, own, target, bytes, default, outcome)) return Result.Written;
            }
            catch (Exception)
            {
                // not to be moved to this run's own name (a name too long for it, beside a file of a
                // very long name): looked at where it is, as it must be for the saves to go on
                at = ours;
            }
            bool earlier;
            try
            {
                earlier = !told || Holds(at);
            }
            catch (Exception)
            {
                // not to be read: not known to be this game's, so back where it stood
                files.Exchange(at, target);
                if (at == own) Settled(own, ours, target, bytes, Mine(written), outcome);
                throw;
            }
            if (earlier)
            {
                Remove(at);
                return Result.Written;
            }
            files.Exchange(at, target);
            // the new file, or a file put at the place in that instant, which is kept
            if (at == own) Settled(own, ours, target, bytes, Mine(written), outcome);
            return Result.Replaced;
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
