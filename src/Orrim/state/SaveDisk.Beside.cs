using Orrim.Platform;

namespace Orrim.State
{
    /// <summary>The start's look at what earlier runs left beside the save.</summary>
    public sealed partial class SaveDisk
    {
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
    }
}
