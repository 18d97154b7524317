using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;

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
    public static string Fixed(float v, int decimals) => Fixed(v, decimals, "");

    /// <summary>
    /// <see cref="Fixed(float, int)"/> followed by <paramref name="suffix"/>. The number is built
    /// in a buffer on the stack and the text made once: labels that follow the record every frame
    /// write many of these.
    /// </summary>
    private static string Fixed(float v, int decimals, string suffix)
    {
        if (float.IsNaN(v)) return "NaN" + suffix;
        if (float.IsInfinity(v)) return (v > 0 ? "Infinity" : "-Infinity") + suffix;
        var (negative, digits, exp) = RoundSignificant(v);
        // digits × 10^exp; now round to the requested decimals
        if (-exp > decimals)
        {
            digits = RoundHalfAway(digits, -exp - decimals);
            exp = -decimals;
        }
        if (digits == 0) return Zero(decimals) + suffix;
        Span<char> d = stackalloc char[20];
        digits.TryFormat(d, out int n, default, CultureInfo.InvariantCulture);
        d = d[..n];
        int fraction = exp < 0 ? -exp : 0;
        int whole = exp >= 0 ? n + exp : Math.Max(1, n - fraction);
        int length = (negative ? 1 : 0) + whole + (decimals > 0 ? 1 + decimals : 0) + suffix.Length;
        Span<char> text = length <= 128 ? stackalloc char[length] : new char[length];
        int at = 0;
        if (negative) text[at++] = '-';
        if (exp >= 0)
        {
            d.CopyTo(text[at..]);
            at += n;
            text.Slice(at, exp).Fill('0');
            at += exp;
        }
        else if (n <= fraction) text[at++] = '0';
        else
        {
            d[..(n - fraction)].CopyTo(text[at..]);
            at += n - fraction;
        }
        if (decimals > 0)
        {
            text[at++] = '.';
            // the fraction's digits, zeros before them when the number is below 1, zeros after up to the decimals
            int lead = Math.Max(0, fraction - n);
            text.Slice(at, lead).Fill('0');
            at += lead;
            var shown = d[Math.Max(0, n - fraction)..];
            shown.CopyTo(text[at..]);
            at += shown.Length;
            int pad = decimals - fraction;
            text.Slice(at, pad).Fill('0');
            at += pad;
        }
        suffix.CopyTo(text[at..]);
        return new string(text);
    }

    /// <summary>A float as "{0}" writes it: 7 significant digits, no trailing zeros, exponent form from 10,000,000.</summary>
    public static string Plain(float v) => Plain(v, "");

    private static string Plain(float v, string suffix)
    {
        if (float.IsNaN(v)) return "NaN" + suffix;
        if (float.IsInfinity(v)) return (v > 0 ? "Infinity" : "-Infinity") + suffix;
        var (negative, digits, exp) = RoundSignificant(v);
        if (digits == 0) return "0" + suffix;
        while (digits % 10 == 0)
        {
            digits /= 10;
            exp++;
        }
        Span<char> s = stackalloc char[20];
        digits.TryFormat(s, out int n, default, CultureInfo.InvariantCulture);
        s = s[..n];
        int sci = exp + n - 1; // the power of ten of the first digit
        Span<char> text = stackalloc char[128];
        int at = 0;
        if (negative) text[at++] = '-';
        if (sci >= Significant || sci < -4)
        {
            text[at++] = s[0];
            if (n > 1)
            {
                text[at++] = '.';
                s[1..].CopyTo(text[at..]);
                at += n - 1;
            }
            text[at++] = 'E';
            text[at++] = sci < 0 ? '-' : '+';
            Math.Abs(sci).TryFormat(text[at..], out int e, "00", CultureInfo.InvariantCulture);
            at += e;
        }
        else if (exp >= 0)
        {
            s.CopyTo(text[at..]);
            at += n;
            text.Slice(at, exp).Fill('0');
            at += exp;
        }
        else if (-exp >= n)
        {
            text[at++] = '0';
            text[at++] = '.';
            text.Slice(at, -exp - n).Fill('0');
            at += -exp - n;
            s.CopyTo(text[at..]);
            at += n;
        }
        else
        {
            s[..(n + exp)].CopyTo(text[at..]);
            at += n + exp;
            text[at++] = '.';
            s[(n + exp)..].CopyTo(text[at..]);
            at += -exp;
        }
        if (suffix.Length == 0) return new string(text[..at]);
        return string.Concat(text[..at], suffix);
    }

    /// <summary>
    /// An amount in the units 亿, 千万, 百万 and 万, each with its own decimals; below 10,000 the
    /// plain form. The divisions are 32-bit float divisions.
    /// </summary>
    public static string Amount(float v, int yi, int qianWan, int baiWan, int wan)
    {
        if (v >= 100000000f) return Fixed(v / 100000000f, yi, "亿");
        if (v >= 10000000f) return Fixed(v / 10000000f, qianWan, "千万");
        if (v >= 1000000f) return Fixed(v / 1000000f, baiWan, "百万");
        if (v >= 10000f) return Fixed(v / 10000f, wan, "万");
        return Plain(v);
    }

    private static string Zero(int decimals) => decimals switch
    {
        0 => "0",
        1 => "0.0",
        2 => "0.00",
        _ => "0." + new string('0', decimals),
    };

    /// <summary>Powers of ten up to 10^38, the most a 128-bit number holds.</summary>
    private static readonly ImmutableArray<UInt128> Tens = Powers(10, 39);

    /// <summary>Powers of five up to the largest whose product with a float's 24-bit mantissa stays within 128 bits.</summary>
    private static readonly ImmutableArray<UInt128> Fives = Powers(5, 45);

    private static ImmutableArray<UInt128> Powers(uint of, int count)
    {
        var p = new UInt128[count];
        p[0] = 1;
        for (int i = 1; i < count; i++) p[i] = p[i - 1] * of;
        // the array made here and held by nothing else, taken as it is
        return ImmutableCollectionsMarshal.AsImmutableArray(p);
    }

    // The float's exact value rounded to 7 significant digits: sign, digits and a power of ten.
    // A float is mantissa × 2^e2; with e2 below 0 that is mantissa × 5^-e2 / 10^-e2, exact in 128
    // bits down to about 5e-7, and in a number of any size below that.
    private static (bool negative, ulong digits, int exp) RoundSignificant(float v)
    {
        int bits = BitConverter.SingleToInt32Bits(v);
        bool negative = bits < 0;
        int rawExp = (bits >> 23) & 0xFF;
        int mantissa = bits & 0x7FFFFF;
        if (rawExp == 0 && mantissa == 0) return (false, 0, 0);
        int e2;
        if (rawExp == 0) e2 = -149;
        else { mantissa |= 1 << 23; e2 = rawExp - 150; }

        if (e2 >= 0) return Significant7(negative, (UInt128)(uint)mantissa << e2, 0);
        if (-e2 < Fives.Length) return Significant7(negative, (uint)mantissa * Fives[-e2], e2);
        return Tiny(negative, mantissa, e2);
    }

    private static (bool negative, ulong digits, int exp) Significant7(bool negative, UInt128 digits, int exp10)
    {
        int length = 1;
        while (length < Tens.Length && digits >= Tens[length]) length++;
        if (length > Significant)
        {
            int drop = length - Significant;
            var p = Tens[drop];
            var q = UInt128.DivRem(digits, p);
            digits = q.Remainder * 2 >= p ? q.Quotient + 1 : q.Quotient;
            exp10 += drop;
        }
        return (negative, (ulong)digits, exp10);
    }

    // Below the 128-bit range: the exact value needs a number of any size.
    private static (bool negative, ulong digits, int exp) Tiny(bool negative, int mantissa, int e2)
    {
        var digits = mantissa * BigInteger.Pow(5, -e2);
        int exp10 = e2;
        int length = digits.ToString(CultureInfo.InvariantCulture).Length;
        if (length > Significant)
        {
            int drop = length - Significant;
            var p = BigInteger.Pow(10, drop);
            var q = BigInteger.DivRem(digits, p, out var r);
            digits = r * 2 >= p ? q + 1 : q;
            exp10 += drop;
        }
        return (negative, (ulong)digits, exp10);
    }

    // Drops the last n decimal digits of a number of at most 8 digits, rounding halves up.
    private static ulong RoundHalfAway(ulong digits, int n)
    {
        if (n >= 9) return 0;
        ulong p = (ulong)Tens[n];
        ulong q = digits / p, r = digits % p;
        return r * 2 >= p ? q + 1 : q;
    }
}
