/// <summary>
/// Arithmetic on the whole numbers the game keeps: item counts, tokens, elixirs, press counts,
/// levels, floors, points and the second counters. A result past the type's range stops at its
/// limit instead of wrapping round, so a count at the top (only a damaged save holds one) keeps
/// its value, and one at the bottom never turns into a huge count. Below the limits these are
/// the plain sums and products.
/// </summary>
public static class Counts
{
    /// <summary><paramref name="count"/> + <paramref name="more"/> (a negative amount takes away), held within the 32-bit range.</summary>
    public static int Add(int count, int more) => Within((long)count + more);

    /// <summary><paramref name="count"/> + <paramref name="more"/>, held within the 64-bit range.</summary>
    public static long Add(long count, long more)
    {
        long sum = unchecked(count + more);
        // the sum wrapped exactly when both terms share a sign that the sum lacks
        if (((count ^ sum) & (more ^ sum)) < 0) return more < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    /// <summary><paramref name="a"/> × <paramref name="b"/>, held within the 32-bit range.</summary>
    public static int Times(int a, int b) => Within((long)a * b);

    private static int Within(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
