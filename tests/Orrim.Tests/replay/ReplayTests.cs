// The replay: a scripted session of a few thousand presses through every part of the game
// (ReplayScript), with what it showed and held after every step, and where the button each press
// pressed is drawn, compared against a recording made from the game as it was (recording.jsonl.gz
// beside this file). It is what lets the structure change without fear: a restructuring that
// keeps behaviour keeps every text, every field and every button where it was.
//
// Re-record only when behaviour changes on purpose (a text, a table, a rule), or when the script
// itself changes; never to make a failure go away that you cannot explain. To re-record, run
//     ORRIM_REPLAY_RECORD=1 dotnet test tests/Orrim.Tests --filter FullyQualifiedName~Replay
// which writes the recording beside this file and fails once to say so; run again without the
// variable to see it pass, and commit the new recording with the change that made it.

using System.Runtime.CompilerServices;
using System.Text;
using BaseData;

namespace Orrim.Tests.Replay
{
    public class ReplayTests
    {
        private const string RecordVariable = "ORRIM_REPLAY_RECORD";
        /// <summary>How many differences of the first step that differs are printed.</summary>
        private const int MaxShown = 12;

        [Fact]
        public void A_scripted_session_shows_and_keeps_what_it_did_when_recorded()
        {
            bool record = Environment.GetEnvironmentVariable(RecordVariable) == "1";
            var script = ReplayScript.Build();
            List<StepChange> recorded = null;
            if (!record)
            {
                recorded = ReplayRecording.Read(Path.Combine(AppContext.BaseDirectory, "replay", ReplayRecording.FileName));
                SameScript(script, recorded);
            }

            var written = new List<StepChange>();
            // what the last step showed and held, as recorded (when checking) or as seen (when recording)
            var labels = new Dictionary<string, string[]>(StringComparer.Ordinal);
            var fields = new Dictionary<string, string>(StringComparer.Ordinal);
            Dictionary<string, string> recordFields = null;

            using var run = new ReplayRun();
            for (int i = 0; i < script.Count; i++)
            {
                var step = script[i];
                run.Pressed = null;
                try
                {
                    step.Act(run);
                    run.Frames(step.Frames);
                }
                catch (Exception e) when (e is not Xunit.Sdk.XunitException)
                {
                    // a press the scene no longer offers, or the game failing in the step's frames
                    Assert.Fail($"step {i} ({step.What}) could not be done: " + (e is InvalidOperationException ? e.Message : e.ToString()));
                }

                var nowLabels = ReplayDigest.Labels(run.Game.Scene);
                var data = BaseManager<PlayerData>.Instance;
                var save = ReplayDigest.SaveWitness(data);
                if (record)
                {
                    // the fields are read again only when the record's save changed
                    if (recordFields == null || recordFields[ReplayDigest.SaveKey] != save) recordFields = ReplayDigest.Fields(data, save);
                    var nowFields = new Dictionary<string, string>(recordFields, StringComparer.Ordinal);
                    ReplayDigest.AddDevice(run.Game.Device, nowFields);
                    written.Add(new StepChange
                    {
                        Step = i,
                        What = step.What,
                        Pressed = run.Pressed,
                        Labels = ReplayRecording.Changes(labels, nowLabels, (a, b) => a.AsSpan().SequenceEqual(b)),
                        Fields = ReplayRecording.Changes(fields, nowFields, string.Equals),
                    });
                    (labels, fields) = (nowLabels, nowFields);
                    continue;
                }

                ReplayRecording.Apply(labels, recorded[i].Labels);
                ReplayRecording.Apply(fields, recorded[i].Fields);
                var problems = new List<string>();
                if (recorded[i].Pressed != run.Pressed)
                    problems.Add($"  the button pressed:\n    expected at: {recorded[i].Pressed ?? "(none)"}\n    actual at:   {run.Pressed ?? "(none)"}");
                problems.AddRange(LabelDifferences(labels, nowLabels));
                // The save's bytes witness every field at once; the fields are read one by one only
                // to name the ones that differ.
                var actual = new Dictionary<string, string>(StringComparer.Ordinal);
                if (fields.GetValueOrDefault(ReplayDigest.SaveKey) != save) actual = ReplayDigest.Fields(data, save);
                ReplayDigest.AddDevice(run.Game.Device, actual);
                problems.AddRange(FieldDifferences(fields, actual, partial: !actual.ContainsKey(ReplayDigest.SaveKey)));
                if (problems.Count > 0)
                    Assert.Fail($"step {i} ({step.What}) differs from the recording in {problems.Count} {(problems.Count == 1 ? "place" : "places")}:\n" + string.Join("\n", problems.Take(MaxShown))
                        + (problems.Count > MaxShown ? "\n..." : ""));
            }

            if (record)
            {
                var path = Path.Combine(SourceFolder(), ReplayRecording.FileName);
                ReplayRecording.Write(path, written);
                Assert.Fail($"recorded {written.Count} steps to {path} ({new FileInfo(path).Length} bytes); run again without {RecordVariable} to compare");
            }
        }

        /// <summary>The recording was made from this very script: the same steps in the same words.</summary>
        private static void SameScript(List<Step> script, List<StepChange> recorded)
        {
            for (int i = 0; i < Math.Min(script.Count, recorded.Count); i++)
                if (script[i].What != recorded[i].What)
                    Assert.Fail($"the script differs from the recording's at step {i}: it does \"{script[i].What}\", the recording did \"{recorded[i].What}\"; re-record if the script changed on purpose");
            if (script.Count != recorded.Count)
                Assert.Fail($"the script has {script.Count} steps, the recording {recorded.Count}; re-record if the script changed on purpose");
        }

        private static List<string> LabelDifferences(Dictionary<string, string[]> wantLabels, Dictionary<string, string[]> labels)
        {
            var problems = new List<string>();
            foreach (var (key, want) in wantLabels)
                if (!labels.TryGetValue(key, out var got) || !want.AsSpan().SequenceEqual(got)) problems.Add(LabelDifference(key, want, got));
            foreach (var (key, got) in labels)
                if (!wantLabels.ContainsKey(key)) problems.Add(LabelDifference(key, null, got));
            return problems;
        }

        /// <summary>The fields that differ; of a <paramref name="partial"/> set of fields, only those it holds are compared.</summary>
        private static List<string> FieldDifferences(Dictionary<string, string> wantFields, Dictionary<string, string> fields, bool partial)
        {
            var problems = new List<string>();
            var keys = partial ? fields.Keys : wantFields.Keys.Union(fields.Keys);
            foreach (var key in keys.Order(StringComparer.Ordinal))
            {
                wantFields.TryGetValue(key, out var want);
                fields.TryGetValue(key, out var got);
                if (want == got) continue;
                var (w, g) = Trimmed(want ?? "(no such field)", got ?? "(no such field)");
                problems.Add($"  field {key}:\n    expected: {w}\n    actual:   {g}");
            }
            // the save's bytes are named only when no field tells what differs
            if (problems.Count > 1) problems.RemoveAll(p => p.StartsWith("  field " + ReplayDigest.SaveKey + ":", StringComparison.Ordinal));
            return problems;
        }

        private static string LabelDifference(string key, string[] want, string[] got)
        {
            if (want == null) return $"  label {key}: was not shown, now shows {Quoted(got)}";
            if (got == null) return $"  label {key}: showed {Quoted(want)}, is not shown now";
            var sb = new StringBuilder();
            if (want.Length != got.Length)
                sb.Append($"  label {key}: {want.Length} shown texts of that name were expected, {got.Length} are shown");
            for (int i = 0; i < Math.Max(want.Length, got.Length); i++)
            {
                var w = i < want.Length ? want[i] : null;
                var g = i < got.Length ? got[i] : null;
                if (w == g) continue;
                var (tw, tg) = Trimmed(w ?? "(none)", g ?? "(none)");
                if (sb.Length > 0) sb.Append('\n');
                sb.Append($"  label {key}" + (want.Length > 1 || got.Length > 1 ? $" (text {i + 1} of that name)" : "") + $":\n    expected: {tw}\n    actual:   {tg}");
            }
            return sb.ToString();
        }

        private static string Quoted(string[] texts) => string.Join(", ", texts.Select(t => Trimmed(t, t).Item1));

        /// <summary>Both texts, cut to the stretch around where they first differ when they are long; line breaks shown as ⏎.</summary>
        private static (string, string) Trimmed(string want, string got)
        {
            const int Before = 80, After = 160;
            int at = 0;
            while (at < want.Length && at < got.Length && want[at] == got[at]) at++;
            string Cut(string s)
            {
                int from = Math.Max(0, at - Before);
                int to = Math.Min(s.Length, at + After);
                var part = s[from..to];
                return "\"" + (from > 0 ? "…" : "") + part.Replace("\n", "⏎") + (to < s.Length ? "…" : "") + "\""
                    + (s.Length > Before + After ? $" ({s.Length} chars)" : "");
            }
            return (Cut(want), Cut(got));
        }

        private static string SourceFolder([CallerFilePath] string here = "") => Path.GetDirectoryName(here);
    }
}
