/*
 * Holds settings as text under keys compared without case. Load reads the file and hands its text
 * to Parse, which fills the dictionary; Get and GetBool then read it with a fallback given by the
 * caller. A missing or unreadable file gives empty settings, so those reads return their
 * fallbacks.
 */
namespace Orrim.Platform
{
    /// <summary>
    /// Values a deployment may change without a rebuild. Read from "settings.ini" in the data
    /// folder when it exists (lines "key = value", '#' starts a comment); every key has a default.
    /// </summary>
    public sealed class Settings
    {
        public const string FileName = "settings.ini";

        private readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);

        public string this[string key]
        {
            get => values.TryGetValue(key, out var v) ? v : null;
            set => values[key] = value;
        }

        /// <summary>
        /// An empty value counts as missing here, so "name =" gives the fallback, whereas the
        /// indexer returns the empty text.
        /// </summary>
        public string Get(string key, string fallback) => values.TryGetValue(key, out var v) && v.Length > 0 ? v : fallback;

        public bool GetBool(string key, bool fallback)
        {
            var v = this[key];
            if (v == null) return fallback;
            return v.Trim().ToLowerInvariant() switch
            {
                "1" or "true" or "yes" or "on" => true,
                "0" or "false" or "no" or "off" => false,
                _ => fallback,
            };
        }

        public static Settings Parse(string text)
        {
            var s = new Settings();
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                if (line.Length == 0 || line[0] == '#' || line[0] == ';') continue;
                int eq = line.IndexOf('=');
                if (eq <= 0) continue;
                // Only the first '=' splits, so "a = b=c" stores "b=c". Trim also drops the '\r'
                // of Windows line ends, a '#' after a value stays part of it, and a repeated key
                // keeps its last value.
                s.values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
            }
            return s;
        }

        public static Settings Load(string folder)
        {
            var path = System.IO.Path.Combine(folder, FileName);
            try
            {
                return File.Exists(path) ? Parse(File.ReadAllText(path)) : new Settings();
            }
            catch (Exception e)
            {
                Log.Error("设置文件无法读取: " + e.Message);
                return new Settings();
            }
        }
    }
}
