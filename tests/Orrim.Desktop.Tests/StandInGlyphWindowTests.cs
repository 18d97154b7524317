using System.Buffers.Binary;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// A machine whose Chinese font is not the one the game is made for: WenQuanYi Micro Hei, whose
    /// 炁 is drawn a fifth shorter than its other characters, with Droid Sans Fallback beside it,
    /// which draws 炁 in the design Micro Hei draws the rest in. The game is given those fonts
    /// alone, and the 炁 of the top bar's 炁银 is drawn at the height and sharpness of 银 beside it,
    /// and on its baseline, whatever the line the stand-in's own proportions would lay out.
    /// </summary>
    public class StandInGlyphWindowTests
    {
        private const string MicroHei = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
        private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        private const string Droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

        /// <summary>
        /// One glyph's ink in a picture: its first and last rows at least half covered (from the
        /// label's top), and the share of its inked pixels that are only partly covered (a glyph
        /// drawn at another size and scaled to this one, or with strokes thinner than a pixel, is
        /// mostly such pixels).
        /// </summary>
        private readonly record struct Ink(int Top, int Bottom, double Soft)
        {
            public int Height => Bottom - Top + 1;
        }

        // How much of the text's colour each pixel of a box holds over the box's background (its
        // top-left pixel), 0 to 1, taking the most inked pixel as full.
        private static double[,] Coverage(Shot shot, (int X, int Y, int W, int H, string Text) box)
        {
            var (br, bgc, bb) = shot.Pixel(box.X, box.Y);
            var c = new double[box.W, box.H];
            double full = 0;
            for (int x = 0; x < box.W; x++)
                for (int y = 0; y < box.H; y++)
                {
                    var (r, g, b) = shot.Pixel(box.X + x, box.Y + y);
                    c[x, y] = Math.Max(Math.Abs(r - br), Math.Max(Math.Abs(g - bgc), Math.Abs(b - bb)));
                    full = Math.Max(full, c[x, y]);
                }
            Assert.True(full > 0, "the label draws nothing");
            for (int x = 0; x < box.W; x++)
                for (int y = 0; y < box.H; y++) c[x, y] /= full;
            return c;
        }

        // The two glyphs of a label of two characters, split at the empty column nearest the middle of its ink.
        private static (Ink First, Ink Second) TwoGlyphs(double[,] c)
        {
            int w = c.GetLength(0), h = c.GetLength(1);
            bool Inked(int x) => Enumerable.Range(0, h).Any(y => c[x, y] >= 0.25);
            var inked = Enumerable.Range(0, w).Where(Inked).ToArray();
            int left = inked.First(), right = inked.Last();
            var gaps = Enumerable.Range(left, right - left).Where(x => !Inked(x)).ToArray();
            Assert.True(gaps.Length > 0, "no gap between the two glyphs");
            int split = gaps.MinBy(x => Math.Abs(2 * x - left - right));
            return (Measure(c, left, split), Measure(c, split, right + 1));
        }

        private static Ink Measure(double[,] c, int left, int right)
        {
            int h = c.GetLength(1);
            var columns = Enumerable.Range(left, right - left);
            var rows = Enumerable.Range(0, h).Where(y => columns.Any(x => c[x, y] >= 0.5)).ToArray();
            var inked = columns.SelectMany(x => Enumerable.Range(0, h).Select(y => c[x, y])).Where(v => v >= 0.1).ToArray();
            return new Ink(rows.First(), rows.Last(), inked.Count(v => v < 0.9) / (double)inked.Length);
        }

        // A copy of a font whose line is laid out deeper than the font it stands behind: its
        // descent (in its horizontal header) made larger, so that its own baseline sits higher in a line.
        private static void CopyWithDeeperDescent(string file, string to)
        {
            var bytes = File.ReadAllBytes(file);
            int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
            for (int t = 0; t < tables; t++)
            {
                var entry = bytes.AsSpan(12 + 16 * t);
                if (!entry[..4].SequenceEqual("hhea"u8)) continue;
                var descender = bytes.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]) + 6);
                BinaryPrimitives.WriteInt16BigEndian(descender, (short)(BinaryPrimitives.ReadInt16BigEndian(descender) - 100));
                File.WriteAllBytes(to, bytes);
                return;
            }
            throw new InvalidOperationException(file + " has no horizontal header");
        }

        // The stand-in as installed, and a copy of it whose own proportions put its baseline a few
        // pixels higher: a text is drawn on the line of the face its first character comes from,
        // so 炁银 would stand above the captions beside it were the stand-in's line its own.
        [Theory]
        [InlineData(1280, 720, false)]
        [InlineData(1920, 1080, false)]
        [InlineData(1280, 720, true)]
        [InlineData(1920, 1080, true)]
        public void With_another_Chinese_font_炁_is_drawn_at_the_height_sharpness_and_baseline_of_the_text_around_it(int width, int height, bool deeper)
        {
            foreach (var f in new[] { MicroHei, DejaVu, Droid })
                Assert.True(File.Exists(f), f + " is missing (./test installs fonts-wqy-microhei, fonts-dejavu-core and fonts-droid-fallback)");
            var root = Path.Combine(Path.GetTempPath(), "orrim-standin-" + Guid.NewGuid().ToString("N"));
            var fonts = Path.Combine(root, "fonts");
            Directory.CreateDirectory(fonts);
            var before = Environment.GetEnvironmentVariable("FONTCONFIG_FILE");
            try
            {
                foreach (var f in new[] { MicroHei, DejaVu }) File.Copy(f, Path.Combine(fonts, Path.GetFileName(f)));
                if (deeper) CopyWithDeeperDescent(Droid, Path.Combine(fonts, Path.GetFileName(Droid)));
                else File.Copy(Droid, Path.Combine(fonts, Path.GetFileName(Droid)));
                var config = Path.Combine(root, "fonts.conf");
                File.WriteAllText(config, $"<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig>\n" +
                    $"  <dir>{fonts}</dir>\n  <cachedir>{Path.Combine(root, "cache")}</cachedir>\n</fontconfig>\n");
                // the game started now takes this configuration (one window at a time: nothing else starts meanwhile)
                Environment.SetEnvironmentVariable("FONTCONFIG_FILE", config);
                using var game = new GameWindow();
                if (width != 1280) game.Resize(width, height);
                var shot = game.Shoot();
                var label = shot.Node("TopInfoPanel/PlayerMainQiYinCaption");
                Assert.Equal("炁银", label.Text);
                Assert.DoesNotContain(shot.Overflowing, l => l.StartsWith("TopInfoPanel/PlayerMainQiYinCaption", StringComparison.Ordinal));

                var (qi, yin) = TwoGlyphs(Coverage(shot, label));
                var wrong = new List<string>();
                if (Math.Abs(qi.Height - yin.Height) > 0.1 * yin.Height) wrong.Add($"炁 is {qi.Height} px high, 银 {yin.Height} px");
                if (qi.Soft > yin.Soft * 1.1) wrong.Add($"{qi.Soft:P0} of 炁's ink is partly covered pixels, of 银's {yin.Soft:P0}");
                if (Math.Abs(qi.Top - yin.Top) > 1 || Math.Abs(qi.Bottom - yin.Bottom) > 1)
                    wrong.Add($"炁's ink is on rows {qi.Top} to {qi.Bottom} of the label, 银's on {yin.Top} to {yin.Bottom}");
                // the caption after it on the bar, 灵石, all of it from the Chinese font, on the same line
                var next = shot.Node("TopInfoPanel/PlayerMainLingShiCaption");
                Assert.Equal(label.Y, next.Y);
                var (ling, shi) = TwoGlyphs(Coverage(shot, next));
                int foot = Math.Max(qi.Bottom, yin.Bottom), nextFoot = Math.Max(ling.Bottom, shi.Bottom);
                if (Math.Abs(foot - nextFoot) > 1) wrong.Add($"炁银 stands on row {foot}, 灵石 beside it on row {nextFoot}");
                Assert.True(wrong.Count == 0, $"at {width}x{height}{(deeper ? ", a stand-in with a deeper line" : "")}: " + string.Join("; ", wrong));
            }
            finally
            {
                Environment.SetEnvironmentVariable("FONTCONFIG_FILE", before);
                Directory.Delete(root, true);
            }
        }
    }
}
