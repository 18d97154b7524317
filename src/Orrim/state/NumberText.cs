using System.Globalization;
using System.Numerics;
using System.Text;

/// <summary>
/// How the game writes numbers. A 32-bit float is first rounded to 7 significant digits, halves
/// away from zero, then to the format's decimals, halves away from zero; digits past the seventh
/// show as zeros. The plain form drops trailing zeros and writes 10,000,000 and more (and
/// anything below 0.0001) in exponent form: 12,000,000 shows "1.2E+07".
/// </summary>
public static class NumberText
{
    private const int Significant = 7;

    /// <summary>No decimals ("F0").</summary>
    public static string F0(float v) => Fixed(v, 0);

    /// <summary>One decimal ("F1").</summary>
    public static string F1(float v) => Fixed(v, 1);

    /// <summary>Two decimals ("F2").</summary>
    public static string F2(float v) => Fixed(v, 2);

    /// <summary>A float with exactly <paramref name="decimals"/> digits after the point.</summary>
    public static string Fixed(float v, int decimals)
    {
        if (float.IsNaN(v)) return "NaN";
        if (float.IsInfinity(v)) return v > 0 ? "Infinity" : "-Infinity";
        var (negative, digits, exp) = RoundSignificant(v);
        // digits × 10^exp; now round to the requested decimals
        if (digits.IsZero) return Zero(decimals);
        if (-exp > decimals)
        {
            digits = RoundHalfAway(digits, -exp - decimals);
            exp = -decimals;
        }
        if (digits.IsZero) return Zero(decimals);
        string s = digits.ToString(CultureInfo.InvariantCulture);
        if (exp > 0) s += new string('0', exp);
        int fraction = exp < 0 ? -exp : 0;
        if (s.Length <= fraction) s = new string('0', fraction - s.Length + 1) + s;
        string whole = s[..(s.Length - fraction)], frac = s[(s.Length - fraction)..];
        var sb = new StringBuilder();
        if (negative) sb.Append('-');
        sb.Append(whole);
        if (decimals > 0) sb.Append('.').Append(frac.PadRight(decimals, '0'));
        return sb.ToString();
    }

    /// <summary>A float as "{0}" writes it: 7 significant digits, no trailing zeros, exponent form from 10,000,000.</summary>
    public static string Plain(float v)
    {
        if (float.IsNaN(v)) return "NaN";
        if (float.IsInfinity(v)) return v > 0 ? "Infinity" : "-Infinity";
        var (negative, digits, exp) = RoundSignificant(v);
        if (digits.IsZero) return "0";
        string s = digits.ToString(CultureInfo.InvariantCulture).TrimEnd('0');
        exp += digits.ToString(CultureInfo.InvariantCulture).Length - s.Length;
        int sci = exp + s.Length - 1; // the power of ten of the first digit
        var sb = new StringBuilder();
        if (negative) sb.Append('-');
        if (sci >= Significant || sci < -4)
        {
            sb.Append(s[0]);
            if (s.Length > 1) sb.Append('.').Append(s, 1, s.Length - 1);
            sb.Append(sci < 0 ? "E-" : "E+").Append(Math.Abs(sci).ToString("00", CultureInfo.InvariantCulture));
            return sb.ToString();
        }
        if (exp >= 0) sb.Append(s).Append('0', exp);
        else if (-exp >= s.Length) sb.Append("0.").Append('0', -exp - s.Length).Append(s);
        else sb.Append(s, 0, s.Length + exp).Append('.').Append(s, s.Length + exp, -exp);
        return sb.ToString();
    }

    /// <summary>
    /// An amount in the units 亿, 千万, 百万 and 万, each with its own decimals; below 10,000 the
    /// plain form. The divisions are 32-bit float divisions.
    /// </summary>
    public static string Amount(float v, int yi, int qianWan, int baiWan, int wan)
    {
        if (v >= 100000000f) return Fixed(v / 100000000f, yi) + "亿";
        if (v >= 10000000f) return Fixed(v / 10000000f, qianWan) + "千万";
        if (v >= 1000000f) return Fixed(v / 1000000f, baiWan) + "百万";
        if (v >= 10000f) return Fixed(v / 10000f, wan) + "万";
        return Plain(v);
    }

    /// <summary>An amount in 亿 and 万 only (hit points); below 10,000 the plain form.</summary>
    public static string AmountWanYi(float v, int yi, int wan)
    {
        if (v >= 100000000f) return Fixed(v / 100000000f, yi) + "亿";
        if (v >= 10000f) return Fixed(v / 10000f, wan) + "万";
        return Plain(v);
    }

    private static string Zero(int decimals) => decimals > 0 ? "0." + new string('0', decimals) : "0";

    // The float's exact value rounded to 7 significant digits: sign, digits and a power of ten.
    private static (bool negative, BigInteger digits, int exp) RoundSignificant(float v)
    {
        int bits = BitConverter.SingleToInt32Bits(v);
        bool negative = bits < 0;
        int rawExp = (bits >> 23) & 0xFF;
        int mantissa = bits & 0x7FFFFF;
        if (rawExp == 0 && mantissa == 0) return (false, BigInteger.Zero, 0);
        int e2;
        if (rawExp == 0) e2 = -149;
        else { mantissa |= 1 << 23; e2 = rawExp - 150; }

        BigInteger digits;
        int exp10;
        if (e2 >= 0) { digits = (BigInteger)mantissa << e2; exp10 = 0; }
        else { digits = mantissa * BigInteger.Pow(5, -e2); exp10 = e2; } // m / 2^k = m·5^k / 10^k

        int length = digits.ToString(CultureInfo.InvariantCulture).Length;
        if (length > Significant)
        {
            int drop = length - Significant;
            digits = RoundHalfAway(digits, drop);
            exp10 += drop;
        }
        return (negative, digits, exp10);
    }

    // Drops the last n decimal digits of a non-negative number, rounding halves up.
    private static BigInteger RoundHalfAway(BigInteger digits, int n)
    {
        var p = BigInteger.Pow(10, n);
        var q = BigInteger.DivRem(digits, p, out var r);
        if (r * 2 >= p) q += 1;
        return q;
    }
}
