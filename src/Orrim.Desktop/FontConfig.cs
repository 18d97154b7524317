using System.Collections.Immutable;
using System.Runtime.InteropServices;
using System.Text;

namespace Orrim.Desktop
{
    /// <summary>
    /// What the system's font configuration (fontconfig) says about the game's fonts, asked in one
    /// go through its library: the faces of the preferred family as `fc-list` lists them, the best
    /// Chinese and the best Latin sans-serif face as `fc-match` picks them, and the Chinese faces
    /// with the rare characters in the order `fc-match -a` sorts them, each asked exactly as those
    /// tools ask (the same patterns, the same substitutions). Without the library, or with one
    /// that cannot load its configuration, every answer is "none".
    /// </summary>
    public static unsafe class FontConfig
    {
        /// <summary>
        /// The answers; an answer is null when fontconfig has none, or names a file that is not
        /// there. <paramref name="Rare"/>: the faces that have every one of the rare characters,
        /// best first (at most <see cref="MostRare"/>; null or empty when there are none).
        /// </summary>
        public readonly record struct Answers(FontFace? Preferred, FontFace? Chinese, FontFace? Latin, IReadOnlyList<FontFace> Rare = null)
        {
            public bool Equals(Answers other) => Preferred == other.Preferred && Chinese == other.Chinese && Latin == other.Latin
                && (Rare ?? Array.Empty<FontFace>()).SequenceEqual(other.Rare ?? Array.Empty<FontFace>());

            public override int GetHashCode() => HashCode.Combine(Preferred, Chinese, Latin, Rare?.Count ?? 0);
        }

        /// <summary>The faces of the preferred family: the first one listed is taken.</summary>
        public const string PreferredPattern = FontFinder.PreferredFamily + ":style=Regular";
        /// <summary>The best face for Simplified Chinese.</summary>
        public const string ChinesePattern = ":lang=zh-cn";
        /// <summary>The best sans-serif face for English.</summary>
        public const string LatinPattern = "sans-serif:lang=en";
        /// <summary>Chinese faces that have the rare characters (their code points in hexadecimal).</summary>
        public static readonly string RarePattern = ChinesePattern + ":charset=" + string.Join(" ", FontFinder.Rare.EnumerateRunes().Select(r => r.Value.ToString("x")));
        /// <summary>How many faces with the rare characters are handed on.</summary>
        public const int MostRare = 8;

        private const int MatchPattern = 0, ResultMatch = 0;

        private static readonly ImmutableArray<string> LibraryNames = OperatingSystem.IsMacOS()
            ? ["libfontconfig.1.dylib", "/opt/homebrew/lib/libfontconfig.1.dylib", "/usr/local/lib/libfontconfig.1.dylib"]
            : OperatingSystem.IsWindows() ? [] : ["libfontconfig.so.1", "libfontconfig.so"];

        /// <summary>
        /// Loads the configuration (the system's, or for tests the one in <paramref name="configFile"/>),
        /// asks the three questions and lets the configuration go.
        /// </summary>
        public static Answers Ask(string configFile = null)
        {
            try
            {
                IntPtr library = IntPtr.Zero;
                foreach (var name in LibraryNames)
                    if (NativeLibrary.TryLoad(name, out library)) break;
                if (library == IntPtr.Zero) return default;
                return new Calls(library).Ask(configFile);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or BadImageFormatException)
            {
                return default;
            }
        }

        // the library's own calls, looked up once a question is asked
        private readonly struct Calls
        {
            private readonly delegate* unmanaged<IntPtr> initLoadConfigAndFonts;
            private readonly delegate* unmanaged<IntPtr> configCreate;
            private readonly delegate* unmanaged<IntPtr, byte*, int, int> configParseAndLoad;
            private readonly delegate* unmanaged<IntPtr, int> configBuildFonts;
            private readonly delegate* unmanaged<IntPtr, void> configDestroy;
            private readonly delegate* unmanaged<byte*, IntPtr> nameParse;
            private readonly delegate* unmanaged<IntPtr, void> patternDestroy;
            private readonly delegate* unmanaged<IntPtr, IntPtr, int, int> configSubstitute;
            private readonly delegate* unmanaged<IntPtr, void> defaultSubstitute;
            private readonly delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr> fontMatch;
            private readonly delegate* unmanaged<IntPtr, IntPtr, IntPtr, FontSet*> fontList;
            private readonly delegate* unmanaged<FontSet*, void> fontSetDestroy;
            private readonly delegate* unmanaged<IntPtr, byte*, int, byte**, int> patternGetString;
            private readonly delegate* unmanaged<IntPtr, byte*, int, int*, int> patternGetInteger;
            private readonly delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int*, FontSet*> fontSort;
            private readonly delegate* unmanaged<IntPtr, byte*, int, IntPtr*, int> patternGetCharSet;
            private readonly delegate* unmanaged<IntPtr, uint, int> charSetHasChar;

            public Calls(IntPtr lib)
            {
                initLoadConfigAndFonts = (delegate* unmanaged<IntPtr>)NativeLibrary.GetExport(lib, "FcInitLoadConfigAndFonts");
                configCreate = (delegate* unmanaged<IntPtr>)NativeLibrary.GetExport(lib, "FcConfigCreate");
                configParseAndLoad = (delegate* unmanaged<IntPtr, byte*, int, int>)NativeLibrary.GetExport(lib, "FcConfigParseAndLoad");
                configBuildFonts = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(lib, "FcConfigBuildFonts");
                configDestroy = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(lib, "FcConfigDestroy");
                nameParse = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(lib, "FcNameParse");
                patternDestroy = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(lib, "FcPatternDestroy");
                configSubstitute = (delegate* unmanaged<IntPtr, IntPtr, int, int>)NativeLibrary.GetExport(lib, "FcConfigSubstitute");
                defaultSubstitute = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(lib, "FcDefaultSubstitute");
                fontMatch = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)NativeLibrary.GetExport(lib, "FcFontMatch");
                fontList = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, FontSet*>)NativeLibrary.GetExport(lib, "FcFontList");
                fontSetDestroy = (delegate* unmanaged<FontSet*, void>)NativeLibrary.GetExport(lib, "FcFontSetDestroy");
                patternGetString = (delegate* unmanaged<IntPtr, byte*, int, byte**, int>)NativeLibrary.GetExport(lib, "FcPatternGetString");
                patternGetInteger = (delegate* unmanaged<IntPtr, byte*, int, int*, int>)NativeLibrary.GetExport(lib, "FcPatternGetInteger");
                fontSort = (delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int*, FontSet*>)NativeLibrary.GetExport(lib, "FcFontSort");
                patternGetCharSet = (delegate* unmanaged<IntPtr, byte*, int, IntPtr*, int>)NativeLibrary.GetExport(lib, "FcPatternGetCharSet");
                charSetHasChar = (delegate* unmanaged<IntPtr, uint, int>)NativeLibrary.GetExport(lib, "FcCharSetHasChar");
            }

            public Answers Ask(string configFile)
            {
                IntPtr config = configFile == null ? initLoadConfigAndFonts() : Load(configFile);
                if (config == IntPtr.Zero) return default;
                try
                {
                    return new Answers(List(config, PreferredPattern), Match(config, ChinesePattern), Match(config, LatinPattern), Sort(config, RarePattern));
                }
                finally
                {
                    configDestroy(config);
                }
            }

            private IntPtr Load(string file)
            {
                IntPtr config = configCreate();
                if (config == IntPtr.Zero) return config;
                fixed (byte* name = Utf8(file))
                {
                    if (configParseAndLoad(config, name, 1) != 0 && configBuildFonts(config) != 0) return config;
                }
                configDestroy(config);
                return IntPtr.Zero;
            }

            // as `fc-list PATTERN`: the fonts that fit the pattern as it is written, the first one listed
            private FontFace? List(IntPtr config, string pattern)
            {
                IntPtr p = Parse(pattern);
                if (p == IntPtr.Zero) return null;
                FontSet* set = fontList(config, p, IntPtr.Zero);
                patternDestroy(p);
                if (set == null) return null;
                try
                {
                    return set->Count > 0 ? FaceOf(set->Fonts[0]) : null;
                }
                finally
                {
                    fontSetDestroy(set);
                }
            }

            // as `fc-match PATTERN`: the pattern completed by the configuration and its defaults, then the best font for it
            private FontFace? Match(IntPtr config, string pattern)
            {
                IntPtr p = Completed(config, pattern);
                if (p == IntPtr.Zero) return null;
                int result;
                IntPtr font = fontMatch(config, p, &result);
                patternDestroy(p);
                if (font == IntPtr.Zero) return null;
                try
                {
                    return FaceOf(font);
                }
                finally
                {
                    patternDestroy(font);
                }
            }

            // as `fc-match -a PATTERN`: every font in the order of how well it fits the completed
            // pattern; of those, the ones that have every character the pattern names
            private FontFace[] Sort(IntPtr config, string pattern)
            {
                IntPtr p = Completed(config, pattern);
                if (p == IntPtr.Zero) return null;
                int result;
                FontSet* set = fontSort(config, p, 0, IntPtr.Zero, &result);
                patternDestroy(p);
                if (set == null) return null;
                try
                {
                    var faces = new List<FontFace>();
                    for (int i = 0; i < set->Count && faces.Count < MostRare; i++)
                        if (HasRare(set->Fonts[i]) && FaceOf(set->Fonts[i]) is { } face && !faces.Contains(face)) faces.Add(face);
                    return faces.ToArray();
                }
                finally
                {
                    fontSetDestroy(set);
                }
            }

            private bool HasRare(IntPtr font)
            {
                IntPtr charset;
                fixed (byte* key = "charset\0"u8)
                {
                    if (patternGetCharSet(font, key, 0, &charset) != ResultMatch || charset == IntPtr.Zero) return false;
                }
                foreach (var c in FontFinder.Rare.EnumerateRunes())
                    if (charSetHasChar(charset, (uint)c.Value) == 0) return false;
                return true;
            }

            private IntPtr Completed(IntPtr config, string pattern)
            {
                IntPtr p = Parse(pattern);
                if (p == IntPtr.Zero) return p;
                configSubstitute(config, p, MatchPattern);
                defaultSubstitute(p);
                return p;
            }

            private IntPtr Parse(string pattern)
            {
                fixed (byte* text = Utf8(pattern)) return nameParse(text);
            }

            // The font's file and face number ("file" and "index"); no index counts as face 0. A
            // file that is not there is no answer.
            private FontFace? FaceOf(IntPtr font)
            {
                byte* file;
                int index;
                fixed (byte* fileKey = "file\0"u8, indexKey = "index\0"u8)
                {
                    if (patternGetString(font, fileKey, 0, &file) != ResultMatch || file == null) return null;
                    if (patternGetInteger(font, indexKey, 0, &index) != ResultMatch) index = 0;
                }
                var path = Marshal.PtrToStringUTF8((IntPtr)file);
                return string.IsNullOrEmpty(path) || !File.Exists(path) ? null : new FontFace(path, index);
            }

            private static byte[] Utf8(string s)
            {
                var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
                Encoding.UTF8.GetBytes(s, bytes);
                return bytes;
            }
        }

        [StructLayout(LayoutKind.Sequential)]
        private struct FontSet
        {
            public int Count;
            public int Size;
            public IntPtr* Fonts;
        }
    }
}
