using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using BaseData;
using Orrim.Platform;
using Orrim.State;

namespace Orrim.Tests.Replay
{
    /// <summary>
    /// What the replay compares after each step: the texts the player sees and the record's fields.
    /// Only what behaviour decides goes in, nothing of where or how a node is drawn (no position,
    /// size, scroll or colour); where the layout puts a pressed button the run says beside it
    /// (<see cref="ReplayRun.Pressed"/>), for that button alone.
    /// </summary>
    internal static class ReplayDigest
    {
        /// <summary>
        /// The text of every shown label and input field, keyed by its node's name. A name that
        /// several nodes of the scene carry ("Title", a button's "Text") is keyed by the nearest
        /// ancestor whose name is the scene's only one and its own ("ExitGameBtn>Text"); where
        /// that still repeats, the texts are a list in tree order.
        /// </summary>
        public static Dictionary<string, string[]> Labels(Scene scene)
        {
            counts.Clear();
            Count(scene.Root);
            var labels = new Dictionary<string, string[]>(2048, StringComparer.Ordinal);
            Visit(scene.Root, null, labels);
            return labels;
        }

        private const string LogWindow = "DebugLogWindow";
        private static readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
        // the keys "owner>name", made once
        private static readonly Dictionary<(string, string), string> keys = new();

        private static void Count(Node n)
        {
            if (n.Name == LogWindow) return;
            ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(counts, n.Name, out _);
            count++;
            foreach (var c in n.Children) Count(c);
        }

        private static void Visit(Node n, string owner, Dictionary<string, string[]> labels)
        {
            if (!n.ActiveSelf || n.Destroyed) return;
            // The debug log's window is left out: how many lines it keeps is changed on purpose.
            if (n.Name == LogWindow) return;
            bool unique = counts[n.Name] == 1;
            string key = unique || owner == null ? n.Name : Key(owner, n.Name);
            var text = n.Get<Text>();
            if (text != null) Add(labels, key, text.Value);
            var input = n.Get<InputField>();
            if (input != null) Add(labels, key, input.Value);
            foreach (var c in n.Children) Visit(c, unique ? n.Name : owner, labels);
        }

        private static string Key(string owner, string name)
        {
            if (!keys.TryGetValue((owner, name), out var key)) keys[(owner, name)] = key = owner + ">" + name;
            return key;
        }

        private static void Add(Dictionary<string, string[]> labels, string key, string text)
        {
            ref var texts = ref CollectionsMarshal.GetValueRefOrAddDefault(labels, key, out bool had);
            texts = had ? [.. texts, text] : [text];
        }

        /// <summary>
        /// Every field of the record, one entry per value: "PlayerXiuWei", "PlayerArmsLevel[3]",
        /// "PlayerItemDataDiy[1006].ItemNumber" (an item's catalogue lists one entry each, their texts
        /// joined by '|'); floats exactly, as round-trip text. One more entry, "(save bytes)", holds
        /// the length and hash of the save the game's own writer makes of the record, so that what
        /// the fields cannot show (a list's capacity, the order of the items) is held too.
        /// </summary>
        public static Dictionary<string, string> Fields(PlayerData record, string saveWitness)
        {
            var into = new Dictionary<string, string>(4096, StringComparer.Ordinal);
            foreach (var f in RecordFields) Flatten(f.Name, f.GetValue(record), into);
            into[SaveKey] = saveWitness;
            return into;
        }

        public const string SaveKey = "(save bytes)";

        /// <summary>The length and hash of the save the game's own writer makes of the record.</summary>
        public static string SaveWitness(PlayerData record)
        {
            var save = Writer.Write(record);
            return save.Length.ToString(CultureInfo.InvariantCulture) + " bytes, SHA-256 " + Convert.ToHexString(SHA256.HashData(save));
        }

        /// <summary>What the game asked of the device: how often it quit, which links it opened.</summary>
        public static void AddDevice(RecordingDevice device, Dictionary<string, string> into)
        {
            into["(device) quits"] = Whole(device.QuitCount);
            into["(device) opened links"] = string.Join(" ", device.OpenedUrls);
        }

        private static readonly SaveWriter Writer = new();

        private static readonly FieldInfo[] RecordFields = typeof(PlayerData).GetFields(BindingFlags.Public | BindingFlags.Instance);
        private static readonly FieldInfo[] ItemFields = typeof(ItemData).GetFields(BindingFlags.Public | BindingFlags.Instance);

        private static void Flatten(string name, object value, Dictionary<string, string> into)
        {
            switch (value)
            {
                case null:
                    into[name] = "(null)";
                    break;
                case IDictionary<int, ItemData> items:
                    into[name + " keys"] = string.Join(" ", items.Keys.Select(Whole));
                    foreach (var (id, item) in items) Item(name + "[" + Whole(id) + "]", item, into);
                    break;
                case IList<ItemData> items:
                    into[name + ".Count"] = Whole(items.Count);
                    for (int i = 0; i < items.Count; i++) Item(name + "[" + Whole(i) + "]", items[i], into);
                    break;
                case IList<string> texts:
                    into[name] = Joined(name, texts);
                    break;
                case IList list:
                    into[name + ".Count"] = Whole(list.Count);
                    for (int i = 0; i < list.Count; i++) into[name + "[" + Whole(i) + "]"] = Scalar(list[i]);
                    break;
                default:
                    into[name] = Scalar(value);
                    break;
            }
        }

        // The items' catalogue lists are long and rarely change: each is joined again only when one of its texts did.
        private static readonly Dictionary<string, (string[] Texts, string Joined)> joined = new(StringComparer.Ordinal);

        private static string Joined(string name, IList<string> texts)
        {
            if (joined.TryGetValue(name, out var last) && last.Texts.Length == texts.Count)
            {
                bool same = true;
                for (int i = 0; i < texts.Count && same; i++) same = ReferenceEquals(last.Texts[i], texts[i]);
                if (same) return last.Joined;
            }
            var copy = texts.ToArray();
            var text = Whole(copy.Length) + ":" + string.Join("|", copy);
            joined[name] = (copy, text);
            return text;
        }

        private static void Item(string name, ItemData item, Dictionary<string, string> into)
        {
            if (item == null)
            {
                into[name] = "(null)";
                return;
            }
            foreach (var f in ItemFields) Flatten(name + "." + f.Name, f.GetValue(item), into);
        }

        private static string Scalar(object v) => v switch
        {
            null => "(null)",
            string s => s,
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
            _ => v.ToString(),
        };

        private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);
    }
}
