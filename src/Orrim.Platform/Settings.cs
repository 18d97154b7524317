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

        /// <summary>The settings of the game running; an error naming them while no game runs.</summary>
        public static Settings Current => Services.Current?.Settings ?? throw Services.Missing(nameof(Services.Settings));

        public string this[string key]
        {
            get => values.TryGetValue(key, out var v) ? v : null;
            set => values[key] = value;
        }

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

        /// <summary>
        /// Why the settings file was not used, in whole or in part (one line, for the log and the
        /// terminal), or null when it was read as it is or there is none.
        /// </summary>
        public string Problem { get; private set; }

        public static Settings Parse(string text) => Parse(text, null);

        // The lines that are neither "key = value", blank nor a comment go to badLines (1 for the first).
        private static Settings Parse(string text, List<int> badLines)
        {
            var s = new Settings();
            int number = 0;
            foreach (var raw in text.Split('\n'))
            {
                number++;
                var line = raw.Trim();
                if (line.Length == 0 || line[0] == '#' || line[0] == ';') continue;
                int eq = line.IndexOf('=');
                if (eq <= 0)
                {
                    badLines?.Add(number);
                    continue;
                }
                s.values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
            }
            return s;
        }

        private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

        /// <summary>
        /// Reads "settings.ini" of the data folder. A file that cannot be used (a folder or a pipe of
        /// that name, more than 1 MiB, not text) leaves every key at its default; lines that are not
        /// "key = value" are skipped. Either way <see cref="Problem"/> says so and the log has it.
        /// </summary>
        public static Settings Load(string folder)
        {
            var path = System.IO.Path.Combine(folder, FileName);
            string text;
            try
            {
                var bytes = PlainFile.ReadSmall(path);
                if (bytes == null) return new Settings();
                text = StrictUtf8.GetString(bytes);
                if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
                if (text.Any(c => char.IsControl(c) && c != '\n' && c != '\r' && c != '\t'))
                    throw new InvalidDataException("不是文本 (not text)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.DecoderFallbackException)
            {
                var why = e is System.Text.DecoderFallbackException ? "不是 UTF-8 文本 (not UTF-8 text)" : e.Message;
                return Reported(new Settings(), "设置文件无法使用，全部采用默认设置 (settings file not used, defaults in effect): " + path + ": " + why);
            }
            var bad = new List<int>();
            var settings = Parse(text, bad);
            if (bad.Count == 0) return settings;
            var lines = string.Join(", ", bad.Take(5)) + (bad.Count > 5 ? " …" : "");
            return Reported(settings, "设置文件中有无法识别的行，已跳过 (lines not of the form key = value skipped): " + path + ": 第 (line) " + lines + " 行");
        }

        private static Settings Reported(Settings settings, string problem)
        {
            settings.Problem = problem;
            Log.Error(problem);
            return settings;
        }
    }
}
