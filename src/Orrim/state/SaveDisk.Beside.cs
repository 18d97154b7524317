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
            // the files this game writes spares of: the save (and where it leads), and the
            // progress's files; each name found is read for which of them it belongs to
            var names = new Beside(site, leadsTo);
            var sideFiles = new List<(string Path, DateTime Written)>();
            byte[] side = null;
            foreach (var path in NamesBeside(site, leadsTo))
            {
                try
                {
                    if (names.TargetAt(path, out bool isSide) is { } sidePath && isSide)
                    {
                        var stamp = files.Stamp(sidePath);
                        if (stamp.Kind == PathKind.Regular && !PlainFile.IsLink(sidePath)) sideFiles.Add((sidePath, stamp.Written));
                        continue;
                    }
                    string target = names.SpareOf(path, out bool ofSide) ?? names.RunNameOf(path, out ofSide);
                    if (target == null) continue;
                    // a spare of the save is the game's when it holds the bytes loaded; one of a progress file, that file's bytes
                    long length = ofSide ? SideBytes(target, ref side) : 0;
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

        /// <summary>
        /// Which of this game's files a path found beside the save belongs to, read from the path
        /// itself (paths as the folders' names make them): the save, the file it leads to, the
        /// names for a run's progress, their spares and the names runs moved those spares to.
        /// </summary>
        private readonly struct Beside
        {
            private readonly string site, leadsTo, joinedSite, joinedLeads, sideStem;

            public Beside(string site, string leadsTo)
            {
                this.site = site;
                this.leadsTo = leadsTo;
                joinedSite = Joined(site);
                joinedLeads = Joined(leadsTo);
                sideStem = joinedSite + AsideSuffix;
            }

            /// <summary>The file of this game's a path names (as its caller named it), and whether it holds a run's progress; else null.</summary>
            public string TargetAt(ReadOnlySpan<char> path, out bool isSide)
            {
                int n = path.StartsWith(sideStem, StringComparison.Ordinal) ? NumberOf(path[sideStem.Length..], AsideNames) : 0;
                isSide = n > 0;
                if (isSide) return AsideName(site, n);
                if (path.SequenceEqual(joinedLeads)) return leadsTo;
                return path.SequenceEqual(joinedSite) ? site : null;
            }

            /// <summary>The file a path is a spare of (its usual or a numbered spare name); else null.</summary>
            public string SpareOf(string path, out bool ofSide)
            {
                ofSide = false;
                int at = path.LastIndexOf(TempSuffix, StringComparison.Ordinal);
                return at > 0 && NumberOf(path.AsSpan(at + TempSuffix.Length), TempNames) > 0 ? TargetAt(path.AsSpan(0, at), out ofSide) : null;
            }

            /// <summary>The file a path is a run's own name beside (where a run moved a spare's file to); else null.</summary>
            public string RunNameOf(string path, out bool ofSide)
            {
                ofSide = false;
                string name = Path.GetFileName(path);
                int end = name.Length - TempSuffix.Length - 1 - RunMarkLength;
                if (end <= 0) return null;
                string target = TargetAt(path.AsSpan(0, path.Length - name.Length + end), out ofSide);
                return target != null && IsRunName(name, Path.GetFileName(target)) ? target : null;
            }
        }

        // The n of what follows a name's stem, as the numbered names are made: nothing for 1, "-n"
        // for 2 to most; 0 for anything else.
        private static int NumberOf(ReadOnlySpan<char> rest, int most)
        {
            if (rest.IsEmpty) return 1;
            if (rest.Length < 2 || rest[0] != '-' || rest[1] == '0') return 0;
            // digits only: no sign, space or separator
            return int.TryParse(rest[1..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 2 && n <= most ? n : 0;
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
