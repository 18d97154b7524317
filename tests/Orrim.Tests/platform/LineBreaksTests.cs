using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    public class LineBreaksTests
    {
        // The game's stat lines: a stat's name is at most four characters and ends at a colon.
        private static readonly StatNames GameStats = new(4, ":：");

        // A model font: a Chinese character or full-width mark is one unit wide, a Latin letter,
        // digit or ASCII mark half a unit.
        private static string Wrapped(string text, float width) => Wrapped(text, width, GameStats);

        private static string Wrapped(string text, float width, StatNames stats)
        {
            var glyphs = text.Select(c => c.ToString()).ToArray();
            var advances = text.Select(c => c < 0x2E80 ? 0.5f : 1f).ToArray();
            var lines = LineBreaks.Wrap(glyphs, advances, width, stats);
            return string.Join("|", lines.Select(l => text[l.From..l.To]));
        }

        [Theory]
        // the rule is the game's: without it a value running into a name is one item, broken inside
        [InlineData("命中:50回血:20000", 6f, "命中:50回|血:20000")]
        [InlineData("生命:9054000物防:402400", 9f, "生命:9054000物|防:402400")]
        public void Without_the_games_stat_names_two_stats_without_a_comma_are_one_item(string text, float width, string expected) =>
            Assert.Equal(expected, Wrapped(text, width, default));

        [Fact]
        public void The_game_hands_its_stat_names_to_the_window()
        {
            Assert.Equal(4, GameModule.Definition.StatNames.LongestName);
            Assert.Equal("命中:50|暴击伤害:2%", Wrapped("命中:50暴击伤害:2%", 8f, GameModule.Definition.StatNames));
            Assert.Equal("攻速：50|回血：20000", Wrapped("攻速：50回血：20000", 7f, GameModule.Definition.StatNames));
        }

        [Theory]
        // the lines players met, each now broken after the comma before the stat
        [InlineData("生命:1000,物攻:200,回血:20000", 11f, "生命:1000,物攻:200,|回血:20000")]      // was 回 / 血:20000
        [InlineData("暴击率:5%,暴击伤害:2%", 10f, "暴击率:5%,|暴击伤害:2%")]                     // was 暴击伤害: / 2%
        [InlineData("物防:500,术防:161680", 8.2f, "物防:500,|术防:161680")]                       // was 术防:16 / 1680
        [InlineData("生命:20000,物攻:3000,术攻:3000,物防:1000,术防:161680", 12f, "生命:20000,物攻:3000,|术攻:3000,物防:1000,|术防:161680")]
        // two stats with no comma between them part where the value meets the next name
        [InlineData("生命:9054000物防:402400", 9f, "生命:9054000|物防:402400")]
        [InlineData("命中:50回血:20000", 6f, "命中:50|回血:20000")]
        // a stat name of four characters is still a name
        [InlineData("命中:50暴击伤害:2%", 8f, "命中:50|暴击伤害:2%")]
        // a decimal point holds its number together: it ends no item
        [InlineData("生命:100,攻速:12.5", 8.5f, "生命:100,|攻速:12.5")]
        // but a number in a sentence does not end an item: the comma before it does
        [InlineData("灵石，获得5个灵石", 7.5f, "灵石，|获得5个灵石")]
        // a full-width comma, a 、 and a semicolon end items too
        [InlineData("生命增加，物攻增加", 6f, "生命增加，|物攻增加")]
        [InlineData("灵石、灵炁；修为", 4.5f, "灵石、|灵炁；|修为")]
        // Latin text wraps at spaces, and a space that overflows stays at the end of its line
        [InlineData("attack power rises", 5f, "attack |power |rises")]
        [InlineData("attack power", 3f, "attack |power")]
        public void A_wrapped_line_breaks_between_items_while_one_fits(string text, float width, string expected) =>
            Assert.Equal(expected, Wrapped(text, width));

        [Theory]
        // an item wider than the line breaks between two Chinese characters, not inside the number
        [InlineData("暴击伤害:123456789", 6f, "暴击伤|害:123456789")]
        // a closing mark never starts a line
        [InlineData("你好你好你好。", 6f, "你好你好你|好。")]
        // a number wider than the line has no better place than where it overflows
        [InlineData("1234567890123", 3f, "123456|789012|3")]
        // a glyph wider than the line still takes a line of its own
        [InlineData("回血", 0.5f, "回|血")]
        public void Only_an_item_wider_than_the_line_breaks_inside(string text, float width, string expected) =>
            Assert.Equal(expected, Wrapped(text, width));

        [Theory]
        [InlineData("生命:1\n物攻:2\n", 100f, "生命:1|物攻:2")]  // a closing "\n" starts no further line
        [InlineData("\n\n回血", 100f, "||回血")]
        [InlineData("", 100f, "")]
        public void Lines_end_at_every_line_break(string text, float width, string expected) =>
            Assert.Equal(expected, Wrapped(text, width));

        [Fact]
        public void Only_wrapped_lines_are_soft()
        {
            var text = "生命:1000,物攻:200\n回血:20000";
            var lines = LineBreaks.Wrap(text.Select(c => c.ToString()).ToArray(), text.Select(c => c < 0x2E80 ? 0.5f : 1f).ToArray(), 6f, GameStats);
            Assert.Equal(new[] { true, false, false }, lines.Select(l => l.Soft));
        }
    }
}
