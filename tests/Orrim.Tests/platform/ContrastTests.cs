using System.Text.RegularExpressions;
using Orrim.Items;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Platform
{
    public class ContrastTests
    {
        // The contrast ratio as the web's accessibility guidelines define it, worked out here on its
        // own: sRGB channels made linear, relative luminance, (lighter + 0.05) / (darker + 0.05).
        private static double Ratio(Rgba a, Rgba b)
        {
            static double Lin(byte v) { double s = v / 255.0; return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4); }
            static double Lum(Rgba c) => 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
            double x = Lum(a), y = Lum(b);
            return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
        }

        // Hue in degrees and lightness (0 to 1) of a colour.
        private static (double Hue, double Light, int Chroma) Hsl(Rgba c)
        {
            int max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B)), d = max - min;
            double hue = d == 0 ? 0
                : max == c.R ? 60.0 * (c.G - c.B) / d
                : max == c.G ? 60.0 * (c.B - c.R) / d + 120
                : 60.0 * (c.R - c.G) / d + 240;
            return ((hue + 360) % 360, (max + min) / 510.0, d);
        }

        private static double HueGap(double a, double b) => Math.Min(Math.Abs(a - b), 360 - Math.Abs(a - b));

        private static readonly Rgba Deep = Rgba.Hex(0x0F1715);

        [Fact]
        public void The_fight_log_s_blue_and_the_currencies_purple_on_the_deep_panel_are_lifted_to_read_and_keep_their_hue()
        {
            // before: the figures players reported
            Assert.Equal(2.2, Ratio(Rgba.Hex(0x0012FF), Deep), 1);
            Assert.Equal(3.1, Ratio(Rgba.Hex(0x8D00FF), Deep), 1);
            var cases = new (uint Text, uint Back, bool Lighter)[]
            {
                (0x0012FF, 0x0F1715, true),   // move names in the fight log
                (0x8D00FF, 0x0F1715, true),   // 灵石, 灵炁 and the tokens
                (0x541329, 0x131D1B, true),   // the drinker's name in the fight log, near black itself
                (0x00FF03, 0xE6EEEA, false),  // bright green on the pale plate goes darker
            };
            foreach (var (text, back, lighter) in cases)
            {
                Rgba t = Rgba.Hex(text), b = Rgba.Hex(back), lifted = Contrast.Lift(t, b);
                string what = $"{t} on {b} became {lifted}";
                double ratio = Ratio(lifted, b);
                Assert.True(ratio >= 4.5, $"{what}: {ratio:F2}");
                // only as far as it takes: not all the way to white or black
                Assert.True(ratio < 4.8, $"{what}: {ratio:F2}, further than needed");
                Assert.True(HueGap(Hsl(lifted).Hue, Hsl(t).Hue) <= 3, $"{what}: the hue moved");
                Assert.Equal(lighter, Hsl(lifted).Light > Hsl(t).Light);
            }
        }

        [Fact]
        public void Colours_that_already_read_are_drawn_as_they_are()
        {
            var cases = new (uint Text, uint Back)[]
            {
                (0xE4EEE8, 0x0F1715), // the theme's main text on the deep panel
                (0xFF5F00, 0x131D1B), // 修为 orange on a panel
                (0x0052FF, 0xE6EEEA), // a blue grade on the pale plate
                (0xFFFFFF, 0x000000),
            };
            foreach (var (text, back) in cases)
                Assert.Equal(Rgba.Hex(text), Contrast.Lift(Rgba.Hex(text), Rgba.Hex(back)));
            // a colour's alpha stays as the text gave it
            Assert.Equal(0x80, Contrast.Lift(Rgba.Hex(0x0012FF, 0x80), Deep).A);
        }

        private static string Source
        {
            get
            {
                for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                    if (File.Exists(Path.Combine(d.FullName, "Orrim.slnx"))) return Path.Combine(d.FullName, "src", "Orrim");
                throw new InvalidOperationException("the project root was not found");
            }
        }

        // The colours the game's texts are drawn in: every colour tag written in the code, every
        // colour the tags are made with (GameColours), and every label's, field's and caption's
        // colour in both scenes.
        private static HashSet<Rgba> TextColours(IEnumerable<Node> roots)
        {
            var found = new HashSet<Rgba>();
            void Add(string spelled)
            {
                Assert.True(Rgba.TryParse(spelled, out var c), "a colour the game cannot read: " + spelled);
                found.Add(c);
            }
            foreach (var file in Directory.EnumerateFiles(Source, "*.cs", SearchOption.AllDirectories))
            {
                var code = File.ReadAllText(file);
                foreach (Match m in Regex.Matches(code, @"<color=([#A-Za-z0-9]+)>")) Add(m.Groups[1].Value);
            }
            foreach (var f in typeof(GameColours).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
                if (f.IsLiteral) Add((string)f.GetRawConstantValue());
            foreach (var root in roots)
                foreach (var n in Walk(root))
                    foreach (var c in n.Components)
                    {
                        if (c is Text t) found.Add(t.Colour);
                        if (c is InputField f) found.Add(f.Colour);
                    }
            found.Add(Orrim.Ui.Theme.TextDim); // an empty field's placeholder
            return found;
        }

        // What texts are drawn over: every filled image in both scenes (a button in each of its
        // looks), the fields' boxes, and the backs the panels put in place as the game goes.
        private static HashSet<Rgba> Panels(IEnumerable<Node> roots)
        {
            var ink = Orrim.Ui.Theme.Ink;
            var found = new HashSet<Rgba> { ink, GradePlate.Dark, GradePlate.Pale, ItemSkill.OwnedBack, ItemSkill.UnownedBack };
            void Add(Rgba c)
            {
                if (c.A == 0) return;
                float a = c.A / 255f; // a see-through image over the window's ink
                found.Add(new Rgba((byte)Math.Round(c.R * a + ink.R * (1 - a)), (byte)Math.Round(c.G * a + ink.G * (1 - a)), (byte)Math.Round(c.B * a + ink.B * (1 - a))));
            }
            foreach (var root in roots)
                foreach (var n in Walk(root))
                {
                    var image = n.Get<Image>();
                    var button = n.Get<Button>();
                    if (image != null) Add(image.Colour);
                    if (image != null && button != null)
                        foreach (var c in new[] { button.Hover, button.Pressed, button.Disabled }) Add(c);
                    if (n.Get<InputField>() is { } f) Add(f.Back);
                }
            return found;
        }

        private static IEnumerable<Node> Walk(Node n)
        {
            yield return n;
            foreach (var c in n.Children)
                foreach (var d in Walk(c)) yield return d;
        }

        [Fact]
        public void Every_text_colour_of_the_game_reads_on_every_panel_once_lifted()
        {
            var roots = new List<Node>();
            using (var login = new HeadlessGame(GameModule.Definition, scene: Orrim.Scenes.LoginSceneUi.Name)) roots.Add(login.Scene.Root);
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            roots.Add(game.Scene.Root);

            var texts = TextColours(roots);
            var panels = Panels(roots);
            // the gathering found what players meet
            foreach (var hex in new uint[] { 0x0012FF, 0x8D00FF, 0x00FF03, 0xFF5F00, 0x541329, 0xFF0000, 0x0052FF, 0x93AAA1, 0xD9BC72 })
                Assert.Contains(Rgba.Hex(hex), texts);
            foreach (var hex in new uint[] { 0x0F1715, 0x131D1B, 0x1E3A34, 0x2C5A4E, 0xE6EEEA })
                Assert.Contains(Rgba.Hex(hex), panels);

            var failures = new List<string>();
            foreach (var t in texts)
                foreach (var b in panels)
                {
                    var lifted = Contrast.Lift(t, b);
                    double ratio = Ratio(lifted, b);
                    if (ratio < 4.5) failures.Add($"{t} on {b}: {lifted} reads at {ratio:F2}");
                    else if (Hsl(t).Chroma >= 48 && Hsl(lifted).Chroma >= 24 && HueGap(Hsl(lifted).Hue, Hsl(t).Hue) > 4)
                        failures.Add($"{t} on {b}: {lifted} changed its hue");
                }
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
    }
}
