using System.Diagnostics;
using System.Globalization;
using Orrim.Tests;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// Which fonts the game draws with: the choice from fontconfig's three answers and the usual
    /// font files, on pretend machines; and the three answers asked through fontconfig's library
    /// against what its own tools (fc-list, fc-match) answer to the same questions.
    /// </summary>
    public class FontChoiceTests
    {
        private const string Noto = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        private const string MicroHei = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
        private const string ZenHei = "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc";
        private const string Uming = "/usr/share/fonts/truetype/arphic/uming.ttc";
        private const string Droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
        private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        private const string Liberation = "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf";
        private const string Other = "/home/p/.fonts/SomeSans.ttf";

        private sealed record Opened(FontFace Face, bool DrawsRare) : IFontFace;

        // A pretend machine: its font files, each opening or not, with Chinese glyphs or not, and
        // drawing the rare characters or not.
        private sealed class Machine
        {
            public readonly Dictionary<string, (bool Opens, bool Chinese, bool Rare)> Files = new();

            public Machine With(string file, bool chinese, bool rare, bool opens = true)
            {
                Files[file] = (opens, chinese, rare);
                return this;
            }

            public Opened Open(FontFace? face, Glyphs need) =>
                face is { File: not null } f && Files.TryGetValue(f.File, out var x) && x.Opens
                && need switch { Glyphs.Chinese => x.Chinese, Glyphs.Rare => x.Chinese && x.Rare, _ => true } ? new Opened(f, x.Chinese && x.Rare) : null;
        }

        private static FontFace? F(string file, int index = 0) => new FontFace(file, index);

        public static TheoryData<string, FontFace?, FontFace?, FontFace?, string[], string> Cases() => new()
        {
            // name, fc-list's preferred family, fc-match's Chinese, fc-match's Latin, files (* has
            // Chinese and draws the rare characters, ~ has Chinese without them, ! does not open), the chain
            { "preferred family listed: it leads", F(Noto, 2), F(MicroHei), F(DejaVu), new[] { "*" + Noto, "*" + MicroHei, DejaVu }, Noto + "#2 " + DejaVu + "#0" },
            { "preferred family without Chinese glyphs: fontconfig's Chinese font after the Latin one", F(Noto, 2), F(MicroHei), F(DejaVu), new[] { Noto, "*" + MicroHei, DejaVu }, DejaVu + "#0 " + MicroHei + "#0" },
            { "no preferred family: the Latin font, then fontconfig's Chinese one", null, F(MicroHei, 1), F(DejaVu), new[] { "*" + MicroHei, DejaVu }, DejaVu + "#0 " + MicroHei + "#1" },
            { "fontconfig's Chinese pick is the Noto collection but the family was not listed: not preferred", null, F(Noto, 2), F(DejaVu), new[] { "*" + Noto, DejaVu }, DejaVu + "#0 " + Noto + "#2" },
            { "fontconfig's Chinese pick has no Chinese: the Noto file, counted as preferred", null, F(DejaVu), F(DejaVu), new[] { "*" + Noto, DejaVu }, Noto + "#2 " + DejaVu + "#0" },
            { "fontconfig's Chinese pick has no Chinese: the first usual Chinese file there is", null, F(DejaVu), F(DejaVu), new[] { "*" + ZenHei, "*" + Uming, DejaVu }, DejaVu + "#0 " + ZenHei + "#0" },
            { "a usual Chinese file without the glyphs is passed over", null, null, null, new[] { MicroHei, "*" + Uming, DejaVu }, DejaVu + "#0 " + Uming + "#0" },
            { "no fontconfig: the first usual Latin and Chinese files", null, null, null, new[] { "*" + MicroHei, Liberation, DejaVu }, DejaVu + "#0 " + MicroHei + "#0" },
            { "no fontconfig and no DejaVu: the next usual Latin file", null, null, null, new[] { "*" + MicroHei, Liberation }, Liberation + "#0 " + MicroHei + "#0" },
            { "fontconfig's Latin pick is a font of its own", null, F(MicroHei), F(Other), new[] { "*" + MicroHei, Other, DejaVu }, Other + "#0 " + MicroHei + "#0" },
            { "the Latin pick is the Chinese font's own file: left out", null, F(MicroHei), F(MicroHei, 1), new[] { "*" + MicroHei }, MicroHei + "#0" },
            { "the Latin pick does not open: no Latin font, the usual files not tried", null, F(MicroHei), F(Other), new[] { "*" + MicroHei, "!" + Other, DejaVu }, MicroHei + "#0" },
            { "the preferred font alone when there is no Latin font", F(Noto, 2), null, null, new[] { "*" + Noto }, Noto + "#2" },
            { "no Chinese font anywhere: none", null, F(DejaVu), F(DejaVu), new[] { DejaVu, Liberation }, null },
            { "a Chinese font without the rare characters is the Chinese font all the same", null, F(MicroHei), F(DejaVu), new[] { "~" + MicroHei, DejaVu }, DejaVu + "#0 " + MicroHei + "#0" },
            { "without the rare characters: the first usual Chinese file with them stands behind it", null, F(MicroHei), F(DejaVu), new[] { "~" + MicroHei, "~" + ZenHei, "*" + Uming, "*" + Droid, DejaVu }, DejaVu + "#0 " + MicroHei + "#0 " + Uming + "#0" },
            { "no fontconfig: the stand-in from the usual files too", null, null, null, new[] { "~" + ZenHei, "*" + Droid, DejaVu }, DejaVu + "#0 " + ZenHei + "#0 " + Droid + "#0" },
            { "the preferred family draws them: no stand-in", F(Noto, 2), null, F(DejaVu), new[] { "*" + Noto, "*" + Droid, DejaVu }, Noto + "#2 " + DejaVu + "#0" },
            { "a stand-in that does not open is passed over", null, F(MicroHei), F(DejaVu), new[] { "~" + MicroHei, "!" + Uming, "*" + Droid, DejaVu }, DejaVu + "#0 " + MicroHei + "#0 " + Droid + "#0" },
            { "nothing draws them: the Chinese font draws what it has", null, F(MicroHei), F(DejaVu), new[] { "~" + MicroHei, "~" + ZenHei, DejaVu }, DejaVu + "#0 " + MicroHei + "#0" },
        };

        private static Machine MachineOf(string[] files)
        {
            var machine = new Machine();
            foreach (var f in files) machine.With(f.TrimStart('*', '~', '!'), chinese: f[0] is '*' or '~', rare: f[0] == '*', opens: f[0] != '!');
            return machine;
        }

        private static string Named(IEnumerable<IFontFace> chain) => chain == null ? null : string.Join(" ", chain.Select(o => o.Face.File + "#" + o.Face.Index));

        [Theory]
        [MemberData(nameof(Cases))]
        public void The_chain_is_chosen_from_what_fontconfig_answered_and_the_usual_files(string name, FontFace? preferred, FontFace? chinese, FontFace? latin, string[] files, string chain)
        {
            _ = name;
            var machine = MachineOf(files);
            Assert.Equal(chain, Named(FontFinder.Choose(new FontConfig.Answers(preferred, chinese, latin), machine.Open, machine.Files.ContainsKey)));
        }

        [Fact]
        public void The_stand_in_for_the_rare_characters_is_fontconfig_s_first_face_that_draws_them_and_stands_behind_the_Chinese_font()
        {
            // fontconfig lists the Chinese font itself first (it has the characters, at another size),
            // then a face that does not open, then two that draw them
            var machine = MachineOf(new[] { "~" + MicroHei, "!" + Other, "*" + Uming, "*" + ZenHei, "*" + Droid, DejaVu });
            var asked = new FontConfig.Answers(null, F(MicroHei), F(DejaVu), new FontFace[] { new(MicroHei, 0), new(MicroHei, 1), new(Other, 0), new(ZenHei, 0), new(Uming, 0) });
            var told = new List<string>();
            var chain = FontFinder.Choose(asked, machine.Open, machine.Files.ContainsKey, (standIn, chinese) => told.Add(standIn.Face.File + " behind " + chinese.Face.File));
            Assert.Equal(DejaVu + "#0 " + MicroHei + "#0 " + ZenHei + "#0", Named(chain));
            Assert.Equal(new[] { ZenHei + " behind " + MicroHei }, told);

            // a Chinese font that draws them needs no stand-in, and nothing is told
            machine.With(MicroHei, chinese: true, rare: true);
            told.Clear();
            Assert.Equal(DejaVu + "#0 " + MicroHei + "#0", Named(FontFinder.Choose(asked, machine.Open, machine.Files.ContainsKey, (s, c) => told.Add("told"))));
            Assert.Empty(told);
        }

        // A machine with a Latin font and no Chinese one: fontconfig knows DejaVu Sans alone (and so
        // answers it to every question, the Chinese one too), and none of the usual Chinese files is
        // there (the machine's font folder is hidden from the game, in a namespace of its own). The
        // game does not take the Latin font for the Chinese one: it names the package to install.
        [Fact]
        public void With_only_a_Latin_font_the_game_names_the_Chinese_font_to_install()
        {
            var root = Path.Combine(Path.GetTempPath(), "orrim-nocjk-" + Guid.NewGuid().ToString("N"));
            var fonts = Path.Combine(root, "fonts");
            var data = Path.Combine(root, "data");
            Directory.CreateDirectory(fonts);
            Directory.CreateDirectory(data);
            try
            {
                File.Copy(DejaVu, Path.Combine(fonts, Path.GetFileName(DejaVu)));
                var config = Path.Combine(root, "fonts.conf");
                File.WriteAllText(config, $"<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig>\n" +
                    $"  <dir>{fonts}</dir>\n  <cachedir>{Path.Combine(root, "cache")}</cachedir>\n</fontconfig>\n");
                var (code, stdout, stderr) = GameWindow.RunToEnd(psi =>
                {
                    psi.Environment["FONTCONFIG_FILE"] = config;
                    var hidden = new[] { "--user", "--map-root-user", "--mount", "sh", "-c", "mount -t tmpfs tmpfs /usr/share/fonts && exec \"$@\"", "sh", psi.FileName };
                    for (int i = 0; i < hidden.Length; i++) psi.ArgumentList.Insert(i, hidden[i]);
                    psi.FileName = "unshare";
                }, "--data", data, "--frames", "5");
                var said = GameWindow.OwnLines(stdout).Concat(GameWindow.OwnLines(stderr)).ToArray();
                Assert.True(code == 2, $"exit {code}:\n" + string.Join("\n", said));
                Assert.Equal("找不到中文字体 (no CJK font found): install the Debian package fonts-noto-cjk (sudo apt-get install fonts-noto-cjk)", Assert.Single(said));
            }
            finally
            {
                Directory.Delete(root, true);
            }
        }

        /// <summary>What a fontconfig tool answers: the first line of "file TAB index", as the game once read it.</summary>
        private static FontFace? Tool(string tool, string pattern, string configFile)
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("--format=%{file}\t%{index}\n");
            psi.ArgumentList.Add(pattern);
            if (configFile != null) psi.Environment["FONTCONFIG_FILE"] = configFile;
            using var p = Children.Start(psi);
            var first = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            var parts = first?.Split('\t');
            if (parts == null || parts.Length != 2 || !File.Exists(parts[0])) return null;
            return new FontFace(parts[0], int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : 0);
        }

        /// <summary>Every line of a fontconfig tool's answer, as faces.</summary>
        private static List<FontFace> ToolAll(string configFile, params string[] args)
        {
            var psi = new ProcessStartInfo(args[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args.Skip(1)) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("--format=%{file}\t%{index}\n");
            if (configFile != null) psi.Environment["FONTCONFIG_FILE"] = configFile;
            using var p = Children.Start(psi);
            var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return lines.Select(l => l.Split('\t')).Where(f => f.Length == 2 && File.Exists(f[0]))
                .Select(f => new FontFace(f[0], int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : 0)).ToList();
        }

        private static FontConfig.Answers Tools(string configFile = null)
        {
            // the Chinese faces with 炁 in the order `fc-match -a` sorts every font, those `fc-list` finds with it
            var with = ToolAll(configFile, "fc-list", ":charset=7081").ToHashSet();
            var rare = ToolAll(configFile, "fc-match", "-a", ":lang=zh-cn:charset=7081").Where(with.Contains).Distinct().Take(8).ToArray();
            return new(
                Tool("fc-list", "Noto Sans CJK SC:style=Regular", configFile),
                Tool("fc-match", ":lang=zh-cn", configFile),
                Tool("fc-match", "sans-serif:lang=en", configFile),
                rare);
        }

        private static bool HaveTools => Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(d => File.Exists(Path.Combine(d, "fc-match"))) == true;

        [Fact]
        public void The_library_answers_as_the_tools_do_with_this_machine_s_fonts()
        {
            if (!HaveTools) return; // a machine without fontconfig has nothing to compare
            var asked = FontConfig.Ask();
            Assert.Equal(Tools(), asked);
            // a machine the window tests run on has a Chinese font that fontconfig knows, and faces with 炁
            Assert.NotNull(asked.Chinese);
            Assert.NotEmpty(asked.Rare);
        }

        [Fact]
        public void The_library_answers_as_the_tools_do_with_a_configuration_of_few_fonts()
        {
            if (!HaveTools) return;
            var machine = Tools();
            var latin = machine.Latin?.File;
            var chinese = machine.Chinese?.File;
            Assert.NotNull(latin);
            Assert.NotNull(chinese);
            var root = Path.Combine(Path.GetTempPath(), "orrim-fc-" + Guid.NewGuid().ToString("N"));
            try
            {
                // a folder of one Latin font, one of a Latin and a Chinese font, and an empty one
                var sets = new[] { new[] { latin }, new[] { latin, chinese }, Array.Empty<string>() };
                for (int s = 0; s < sets.Length; s++)
                {
                    var fonts = Path.Combine(root, "fonts" + s);
                    Directory.CreateDirectory(fonts);
                    foreach (var f in sets[s]) File.Copy(f, Path.Combine(fonts, Path.GetFileName(f)));
                    var config = Path.Combine(root, "fonts" + s + ".conf");
                    File.WriteAllText(config, $"<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig>\n" +
                        $"  <dir>{fonts}</dir>\n  <cachedir>{Path.Combine(root, "cache")}</cachedir>\n</fontconfig>\n");
                    var tools = Tools(config);
                    Assert.Equal(tools, FontConfig.Ask(config));
                    // the answers are the folder's own fonts, or none
                    Assert.Equal(sets[s].Length == 2 ? Path.Combine(fonts, Path.GetFileName(chinese)) : sets[s].Length == 1 ? Path.Combine(fonts, Path.GetFileName(latin)) : null,
                        tools.Chinese?.File);
                    Assert.Equal(sets[s].Length == 2, tools.Rare.Count > 0);
                }
            }
            finally
            {
                Directory.Delete(root, true);
            }
        }
    }
}
