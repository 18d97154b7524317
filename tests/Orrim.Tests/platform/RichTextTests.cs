/*
 * Checks how RichText.Parse turns markup into styled runs, and how RichText.Literal keeps a
 * player's text from being read as markup. The tables compare through Show, which flattens the
 * runs into one string.
 */
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    public class RichTextTests
    {
        private static string Show(string markup) =>
            string.Join("|", RichText.Parse(markup).Select(r =>
                r.Text + (r.Colour is { } c ? "@" + c : "") + (r.Size is { } s ? "#" + s : "") + (r.Bold ? "+b" : "") + (r.Italic ? "+i" : "")));

        [Theory]
        [InlineData("plain", "plain")]
        [InlineData("<color=#FF5F00>修为</color>", "修为@#FF5F00")]
        [InlineData("<color=red>x</color>", "x@#FF0000")]
        [InlineData("<color=#00ff0380>a</color>", "a@#00FF0380")]
        [InlineData("a<b>b<i>c</i></b>d", "a|b+b|c+b+i|d")]
        [InlineData("\n你修炼获得<color=#FF5F00><size=55>20点修为</size></color>\n", "\n你修炼获得|20点修为@#FF5F00#55|\n")]
        [InlineData("<size=30><color=#0052FF>x<size=10>y</size>z</color></size>", "x@#0052FF#30|y@#0052FF#10|z@#0052FF#30")]
        public void Tags_style_their_runs_and_nest(string markup, string expected) => Assert.Equal(expected, Show(markup));

        /// <summary>
        /// A tag that can't be paired or read stays in the text, without splitting the run. In
        /// "&lt;&lt;b&gt;x&lt;/b&gt;" only the first "&lt;" is literal; the tag after it still
        /// works.
        /// </summary>
        [Theory]
        [InlineData("<color=#FF5F00>never closed", "<color=#FF5F00>never closed")]
        [InlineData("closed </color> without opening", "closed </color> without opening")]
        [InlineData("<colour=#FFFFFF>x</colour>", "<colour=#FFFFFF>x</colour>")]
        [InlineData("<color=#GGGGGG>x</color>", "<color=#GGGGGG>x</color>")]
        [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
        [InlineData("a < b > c", "a < b > c")]
        [InlineData("<<b>x</b>", "<|x+b")]
        [InlineData("<b>", "<b>")]
        [InlineData("<", "<")]
        [InlineData("", "")]
        public void Broken_tags_are_drawn_as_the_characters_they_are(string markup, string expected) => Assert.Equal(expected, Show(markup));

        [Theory]
        [InlineData("无名氏")]
        [InlineData("<b>")]
        [InlineData("</color>")]
        [InlineData("<noparse>")]
        [InlineData("a</noparse>b<color=red>")]
        public void A_literal_text_shows_exactly_as_written_inside_any_markup(string name)
        {
            // Names that look like tags, or that close a noparse themselves, must neither end the
            // colour around them nor start one of their own.
            var markup = "<color=#FF5F00>【" + RichText.Literal(name) + "】说</color>";
            var runs = RichText.Parse(markup);
            Assert.Equal("【" + name + "】说", string.Concat(runs.Select(r => r.Text)));
            // The name may come back as several runs, so the colour is checked on each one.
            Assert.All(runs, r => Assert.Equal(Rgba.Hex(0xFF5F00), r.Colour));
        }
    }
}
