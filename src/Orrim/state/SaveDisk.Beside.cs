using Orrim.Platform;

namespace Orrim.State
{
    /// <summary>The start's look at what earlier runs left beside the save.</summary>
    public sealed partial class SaveDisk
    {
        /// <summary>
        /// At the start, once the load has told what it found: what earlier runs left beside the
        /// save (and beside the file it leads to, when it is a link). A file at a spare name, or at
        /// a name a run moved such a file to, is removed where it is this game's own (empty, or
        /// holding exactly the bytes of the file it is the spare of), and any other is kept under a
        /// name of its own (said in the notes); the files that hold an earlier run's progress are
        /// told (<paramref name="progress"/>, the newest first; null for none). Links, folders,
        /// pipes and devices are left alone.
        /// </summary>
        public SaveOutcome LookBeside(out List<string> progress)
        {
            Flush();
            var found = new SaveOutcome();
            progress = null;
            string leadsTo = site;
            try
            {
                leadsTo = files.Target(site);
            }
            catch (Exception)
            {
                // a link in a loop: no file of this game's beside where it leads
            }
            // the files this game writes spares of, by the paths the folders' names make: the save
            // (and where it leads), and the progress's files; and their spares
            var targets = new Dictionary<string, string>(StringComparer.Ordinal) { [Joined(site)] = site, [Joined(leadsTo)] = leadsTo };
            var sides = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int a = 1; a <= AsideNames; a++) sides[Joined(AsideName(a))] = targets[Joined(AsideName(a))] = AsideName(a);
            var spares = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var target in targets.Values)
                for (int n = 1; n <= TempNames; n++) spares[Joined(SpareName(target, n))] = target;
            var sideFiles = new List<(string Path, DateTime Written)>();
            byte[] side = null;
            foreach (var path in NamesBeside(site, leadsTo))
            {
                try
                {
                    if (sides.TryGetValue(path, out var sidePath))
                    {
                        var stamp = files.Stamp(sidePath);
                        if (stamp.Kind == PathKind.Regular && !PlainFile.IsLink(sidePath)) sideFiles.Add((sidePath, stamp.Written));
                        continue;
                    }
                    if (!spares.TryGetValue(path, out var target) && !RunNameOf(path, targets, out target)) continue;
                    // a spare of the save is the game's when it holds the bytes loaded; one of a progress file, that file's bytes
                    long length = sides.ContainsKey(Joined(target)) ? SideBytes(target, ref side) : 0;
                    ClearSpare(path, target, side.AsSpan(0, (int)length), default, found);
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

        // What is in the save's folder and, when the save is a link, in the folder of the file it
        // leads to, as paths in the order of their names.
        private IEnumerable<string> NamesBeside(string save, string leadsTo)
        {
            string first = Path.GetDirectoryName(save), second = Path.GetDirectoryName(leadsTo);
            foreach (var folder in first == second ? new[] { first } : new[] { first, second })
            {
                string[] names;
                try
                {
                    names = files.Names(folder);
                }
                catch (Exception)
                {
                    continue;
                }
                Array.Sort(names, StringComparer.Ordinal);
                foreach (var name in names) yield return Path.Combine(folder, name);
            }
        }

        // A path as its folder and its name make it, as the folder's names are read.
        private static string Joined(string path) => Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileName(path));

        // Whether the path is a name a run moved a spare's file to, beside one of the targets (and which).
        private static bool RunNameOf(string path, Dictionary<string, string> targets, out string target)
        {
            target = null;
            string name = Path.GetFileName(path);
            int end = name.Length - TempSuffix.Length - 1 - RunMarkLength;
            return end > 0 && targets.TryGetValue(path[..(path.Length - name.Length + end)], out target) && IsRunName(name, Path.GetFileName(target));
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
