/*
 * Pins the text that NumberText makes of a float: Amount scales by a unit chosen from the size,
 * Fixed prints a given number of decimals, and Plain prints the value without padding. The cases
 * sit on unit boundaries and on values where float rounding shows.
 */
namespace Orrim.Tests.Progression
{
    /// <summary>The amounts and fixed-point forms the progression panels show.</summary>
    public class NumberTextTests
    {
        /// <summary>
        /// The four counts are the decimals for 亿, 千万, 百万 and 万, in that order. Lower bounds are
        /// inclusive: 10000 becomes 1.00万, while 9999 stays plain and uses none of the counts.
        /// </summary>
        [Theory]
        // cultivation panel: 修为 with 5, 4, 3 or 2 decimals, the others with one
        [InlineData(9999f, 5, 4, 3, 2, "9999")]
        [InlineData(5432f, 5, 4, 3, 2, "5432")]
        [InlineData(10000f, 5, 4, 3, 2, "1.00万")]
        [InlineData(100000000f, 5, 4, 3, 2, "1.00000亿")]
        [InlineData(123456789f, 5, 4, 3, 2, "1.23457亿")]
        [InlineData(12345f, 1, 1, 1, 1, "1.2万")]
        [InlineData(25000000f, 1, 1, 1, 1, "2.5千万")]
        [InlineData(1000000f, 1, 1, 1, 1, "1.0百万")]
        // status bar: 亿 with two decimals
        [InlineData(123456789f, 2, 1, 1, 1, "1.23亿")]
        [InlineData(100000000f, 2, 1, 1, 1, "1.00亿")]
        [InlineData(10000000f, 2, 1, 1, 1, "1.0千万")]
        [InlineData(2500000f, 2, 1, 1, 1, "2.5百万")]
        [InlineData(10000f, 2, 1, 1, 1, "1.0万")]
        [InlineData(999f, 2, 1, 1, 1, "999")]
        [InlineData(0.5f, 2, 1, 1, 1, "0.5")]
        public void Amounts_follow_the_units_and_decimals(float v, int yi, int qianWan, int baiWan, int wan, string shown) =>
            Assert.Equal(shown, NumberText.Amount(v, yi, qianWan, baiWan, wan));

        /// <summary>
        /// 123456789 is cut to seven digits, 1234568, and filled up with zeros to 123456800.
        /// </summary>
        [Theory]
        [InlineData(9e24f, 0, "9000000000000000000000000")]
        [InlineData(123456789f, 0, "123456800")]
        [InlineData(5f, 2, "5.00")]
        [InlineData(0.05f, 2, "0.05")]
        [InlineData(12345f, 0, "12345")]
        [InlineData(0.099999994f, 2, "0.10")]
        public void Fixed_point_keeps_seven_significant_digits(float v, int decimals, string shown) =>
            Assert.Equal(shown, NumberText.Fixed(v, decimals));

        /// <summary>
        /// Only zeros after the decimal point go; those of 129000 stay.
        /// </summary>
        [Theory]
        [InlineData(129000f, "129000")]
        [InlineData(0.15f, "0.15")]
        [InlineData(0f, "0")]
        public void Plain_form_drops_trailing_zeros(float v, string shown) => Assert.Equal(shown, NumberText.Plain(v));
    }
}
