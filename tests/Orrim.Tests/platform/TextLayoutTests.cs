using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// Texts laid out with fixed advances (at size 18: 9 for a character before U+1100, 18 for any
    /// other): how wide a line is, where a line stands in its box by its alignment, and a text
    /// laid out line by line.
    /// </summary>
    public class TextLayoutTests
    {
        private static LaidOutText Laid(string text, float boxW, TextAlign align = TextAlign.TopLeft) =>
            TextLayout.Fixed().Layout(new Text { Value = text, Align = align, Shrink = false }, new Box(0, 0, boxW, 100), 1);

        // text, the box's width, each line's width as the advances of its characters add up
        public static TheoryData<string, float, float[]> Widths => new()
        {
            { "Orrim 1", 400, new[] { 63f } },
            { "修炼洞府", 400, new[] { 72f } },
            { "灵石 x99", 400, new[] { 72f } },
            // the narrow range reaches U+10FF: Ā, Ÿ, Ω, Ж and ჿ as narrow as a Latin letter; U+1100 is wide
            { "Ā ŸΩЖჿ", 400, new[] { 54f } },
            { "ᄀa", 400, new[] { 27f } },
            // a tag's size is 0.38 of its number: 大 at 19
            { "<size=50>大</size>a", 400, new[] { 28f } },
            // a line that wraps after a space leaves the space out
            { "修炼 修炼", 50, new[] { 36f, 36f } },
            { "修炼\n灵石 x9", 400, new[] { 36f, 63f } },
        };

        [Theory]
        [MemberData(nameof(Widths))]
        public void A_line_is_as_wide_as_its_characters_and_stands_in_its_box_by_its_alignment(string text, float boxW, float[] widths)
        {
            var left = Laid(text, boxW);
            Assert.Equal(widths.Max(), left.Width, 3);
            var centred = Laid(text, boxW, TextAlign.Top);
            var right = Laid(text, boxW, TextAlign.TopRight);
            for (int i = 0; i < widths.Length; i++)
            {
                float start(LaidOutText laid) => laid.Runs[laid.Lines[i].FirstRun].X;
                Assert.Equal(0, start(left), 3);
                Assert.Equal((boxW - widths[i]) / 2, start(centred), 3);
                Assert.Equal(boxW - widths[i], start(right), 3);
            }
        }

        private sealed class Lines : ILineText
        {
            private readonly string[] lines;
            public Lines(params string[] lines) => this.lines = lines;
            public long FirstLine => 0;
            public int LineCount => lines.Length;
            public string Line(long number) => lines[number];
            public long LinesDropped => 0;
            public string Text => string.Concat(lines.Select(l => l + "\n"));
        }

        // Three lines of size 10, each 11.5 high, in a box 100 high: 34.5 of text.
        [Theory]
        [InlineData(TextAlign.TopLeft, 0)]
        [InlineData(TextAlign.Left, 32.75f)]
        [InlineData(TextAlign.Centre, 32.75f)]
        [InlineData(TextAlign.BottomRight, 65.5f)]
        public void A_text_laid_out_line_by_line_finds_its_lines_and_stands_in_its_box_by_its_alignment(TextAlign align, float top)
        {
            var source = new Lines("一", "二", "三");
            var label = new Text { Size = 10, Shrink = false, Align = align };
            label.Follow(source);
            var lines = TextLayout.Fixed().Lines(label, source, new Box(0, 0, 200, 100), 1);
            Assert.Equal(new[] { 0, 11.5f, 23 }, new[] { lines.Top(0), lines.Top(1), lines.Top(2) });
            Assert.Equal(34.5f, lines.Height, 3);
            // the line at a point: the one whose top is there, or the last that begins above it
            Assert.Equal(new long[] { 0, 0, 1, 1, 2, 2, 2 }, new[] { -5, 0, 11.5f, 22.99f, 23, 30, 500 }.Select(lines.LineAt));
            Assert.Equal(top, lines.OffsetIn(100), 3);
            Assert.Equal(top, lines.Whole(100).LineTops[0], 3);
        }
    }
}
