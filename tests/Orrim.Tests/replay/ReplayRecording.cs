using System.IO.Compression;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orrim.Tests.Replay
{
    /// <summary>
    /// What one step changed: the labels and fields whose text differs from the step before
    /// (null where a label is no longer shown or a field is gone), with the step's number and words,
    /// and where the layout puts the button it pressed (<see cref="ReplayRun.Pressed"/>; none for a step
    /// that pressed nothing).
    /// </summary>
    internal sealed class StepChange
    {
        public int Step { get; set; }
        public string What { get; set; }
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        public string Pressed { get; set; }
        public Dictionary<string, string[]> Labels { get; set; } = new(StringComparer.Ordinal);
        public Dictionary<string, string> Fields { get; set; } = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// The recording beside the test: one line of JSON per step, holding only what that step
    /// changed, the whole compressed with gzip. Reading it back step by step rebuilds what the
    /// game showed and held after each step when it was recorded.
    /// </summary>
    internal static class ReplayRecording
    {
        public const string FileName = "recording.jsonl.gz";

        private static readonly JsonSerializerOptions Json = new()
        {
            // the game's texts stay readable in the file
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };

        public static List<StepChange> Read(string path)
        {
            using var file = File.OpenRead(path);
            using var unzip = new GZipStream(file, CompressionMode.Decompress);
            using var reader = new StreamReader(unzip, Encoding.UTF8);
            var steps = new List<StepChange>();
            string line;
            while ((line = reader.ReadLine()) != null)
                if (line.Length > 0) steps.Add(JsonSerializer.Deserialize<StepChange>(line, Json));
            return steps;
        }

        public static void Write(string path, IEnumerable<StepChange> steps)
        {
            using var file = File.Create(path);
            using var zip = new GZipStream(file, CompressionLevel.SmallestSize);
            using var writer = new StreamWriter(zip, new UTF8Encoding(false));
            foreach (var step in steps)
            {
                writer.Write(JsonSerializer.Serialize(step, Json));
                writer.Write('\n');
            }
        }

        /// <summary>Applies one step's changes to a state.</summary>
        public static void Apply<T>(Dictionary<string, T> state, Dictionary<string, T> changes) where T : class
        {
            foreach (var (key, value) in changes)
            {
                if (value == null) state.Remove(key);
                else state[key] = value;
            }
        }

        /// <summary>The changes from one state to the next (null for what is gone).</summary>
        public static Dictionary<string, T> Changes<T>(Dictionary<string, T> before, Dictionary<string, T> after, Func<T, T, bool> same) where T : class
        {
            var changes = new Dictionary<string, T>(StringComparer.Ordinal);
            foreach (var (key, value) in after)
                if (!before.TryGetValue(key, out var old) || !same(old, value)) changes[key] = value;
            foreach (var key in before.Keys)
                if (!after.ContainsKey(key)) changes[key] = null;
            return changes;
        }
    }
}
