namespace Orrim.Platform
{
    /// <summary>Small checks and cuts on UTF-16 texts that the save and the input fields share.</summary>
    public static class Texts
    {
        /// <summary>A text within <paramref name="limit"/> code units, cut without splitting a surrogate pair.</summary>
        public static string CutAt(string s, int limit)
        {
            if (s == null || s.Length <= limit) return s;
            if (limit > 0 && char.IsHighSurrogate(s[limit - 1])) limit--;
            return s[..limit];
        }

        /// <summary>Whether the text holds half of a surrogate pair, which no UTF-8 file can keep.</summary>
        public static bool HasLoneSurrogate(ReadOnlySpan<char> s)
        {
            int at = s.IndexOfAnyInRange('\uD800', '\uDFFF');
            if (at < 0) return false;
            for (int i = at; i < s.Length; i++)
            {
                if (!char.IsSurrogate(s[i])) continue;
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
                else return true;
            }
            return false;
        }
    }
}
