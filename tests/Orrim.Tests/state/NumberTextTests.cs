/*
 * Holds the three ways NumberText turns a float into text to exact strings: a fixed number of
 * decimals, a plain form, and an amount with a Chinese unit. Each theory passes its rows straight
 * to one static method and shares no state with the others. The floats are rounded to binary
 * before the call, so an expected text follows the stored value, not the literal.
 */
namespace Orrim.Tests.State
{
    public class NumberTextTests
    {
        /// <summary>
        /// The order of the two roundings shows in large values: 16777217 has no float of its own
        /// and is stored as 16777216, whose seven digits give 16777220 even with no decimals asked
        /// for. A negative that rounds to zero loses its sign, as -0.04 does.
        /// </summary>
        [Theory]
        // seven significant digits first, then the decimals, halves away from zero
        [InlineData(123456789f, 0, "123456800")]
        [InlineData(9e24f, 0, "9000000000000000000000000")]
        [InlineData(0.5f, 0, "1")]
        [InlineData(2.5f, 0, "3")]
        [InlineData(-1.5f, 0, "-2")]
        [InlineData(0.05f, 1, "0.1")]
        [InlineData(0.15f, 1, "0.2")]
        [InlineData(1.25f, 1, "1.3")]
        [InlineData(22f, 0, "22")]
        [InlineData(1000f, 1, "1000.0")]
        [InlineData(0f, 2, "0.00")]
        [InlineData(-0.04f, 1, "0.0")]
        [InlineData(33.333332f, 2, "33.33")]
        [InlineData(5.0000005f, 2, "5.00")]
        [InlineData(16777217f, 0, "16777220")]
        [InlineData(5f, 2, "5.00")]
        [InlineData(0.05f, 2, "0.05")]
        [InlineData(12345f, 0, "12345")]
        [InlineData(0.099999994f, 2, "0.10")]
        public void Fixed_formats_round_twice(float v, int decimals, string expected) =>
            Assert.Equal(expected, NumberText.Fixed(v, decimals));

        /// <summary>
        /// Both switch points are held from either side: 9999999 stays in digits and 10000000
        /// becomes 1E+07; 0.0001 stays and 0.00001 becomes 1E-05.
        /// </summary>
        [Theory]
        [InlineData(12000000f, "1.2E+07")]
        [InlineData(10000000f, "1E+07")]
        [InlineData(9999999f, "9999999")]
        [InlineData(123456789f, "1.234568E+08")]
        [InlineData(500f, "500")]
        [InlineData(5432f, "5432")]
        [InlineData(0.1f, "0.1")]
        [InlineData(1f / 3f, "0.3333333")]
        [InlineData(0.0001f, "0.0001")]
        [InlineData(0.00001f, "1E-05")]
        [InlineData(-2.5f, "-2.5")]
        [InlineData(0f, "0")]
        [InlineData(10000000000f, "1E+10")]
        [InlineData(float.PositiveInfinity, "Infinity")]
        [InlineData(129000f, "129000")]
        [InlineData(0.15f, "0.15")]
        public void Plain_form_drops_trailing_zeros_and_switches_to_exponents_from_ten_million(float v, string expected) =>
            Assert.Equal(expected, NumberText.Plain(v));

        /// <summary>
        /// The four integers are the decimals for 亿 (from 100000000), 千万 (from 10000000), 百万 (from
        /// 1000000) and 万 (from 10000), each limit included. So 12345 is divided by 10000 and cut
        /// to 1.2万, while 9999 gets no unit and no padding.
        /// </summary>
        [Theory]
        [InlineData(12345f, 1, 1, 1, 1, "1.2万")]
        [InlineData(25000000f, 1, 1, 1, 1, "2.5千万")]
        [InlineData(1000000f, 1, 1, 1, 1, "1.0百万")]
        [InlineData(123456789f, 5, 4, 3, 2, "1.23457亿")]
        [InlineData(100000000f, 5, 4, 3, 2, "1.00000亿")]
        [InlineData(10000f, 5, 4, 3, 2, "1.00万")]
        [InlineData(9999f, 5, 4, 3, 2, "9999")]
        [InlineData(5432f, 5, 4, 3, 2, "5432")]
        // the status bar: 亿 with two decimals, the other units with one
        [InlineData(123456789f, 2, 1, 1, 1, "1.23亿")]
        [InlineData(100000000f, 2, 1, 1, 1, "1.00亿")]
        [InlineData(10000000f, 2, 1, 1, 1, "1.0千万")]
        [InlineData(2500000f, 2, 1, 1, 1, "2.5百万")]
        [InlineData(10000f, 2, 1, 1, 1, "1.0万")]
        [InlineData(999f, 2, 1, 1, 1, "999")]
        [InlineData(0.5f, 2, 1, 1, 1, "0.5")]
        public void Amounts_take_the_largest_unit_that_fits(float v, int yi, int qianWan, int baiWan, int wan, string expected) =>
            Assert.Equal(expected, NumberText.Amount(v, yi, qianWan, baiWan, wan));
    }
}
