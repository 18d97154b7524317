using System.Globalization;
using System.Text;

namespace Orrim.Platform
{
    /// <summary>A stretch of text drawn in one style.</summary>
    public readonly record struct TextRun(string Text, Rgba? Colour, int? Size, bool Bold, bool Italic);

    /// <summary>
    /// The markup of the game's labels: &lt;color=#RRGGBB&gt; (or #RRGGBBAA, #RGB, a colour name),
    /// &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;, each closed by its own closing tag, nested freely, and
    /// &lt;noparse&gt;...&lt;/noparse&gt;, whose content is shown as written. A tag that is not one of
    /// these, a closing tag with nothing open, and an opening tag never closed are drawn as the
    /// plain characters they are.
    /// </summary>
    public static class RichText
    {
        private const string NoParseOpen = "<noparse>";
        private const string NoParseClose = "</noparse>";

        private enum Kind { Colour, Size, Bold, Italic }

        private struct Token
        {
            public int Start, Length;      // span in the source
            public bool IsTag, Closing;
            public Kind Kind;
            public Rgba Colour;
            public int Size;
            public int Match;              // index of the partner tag, -1 while unmatched
            public string Literal;         // for noparse content and plain text
        }

        /// <summary>Wraps a text so that it is shown exactly as written, whatever tags it holds.</summary>
        public static string Literal(string s)
        {
            if (string.IsNullOrEmpty(s)) return s ?? "";
            if (s.IndexOf('<') < 0) return s;
            // A closing noparse inside the text is split so the region never ends early.
            return NoParseOpen + s.Replace(NoParseClose, "<" + NoParseClose + "/noparse>" + NoParseOpen) + NoParseClose;
        }

        /// <summary>The characters a reader sees: the text with its markup removed.</summary>
        public static string Plain(string s)
        {
            var sb = new StringBuilder();
            foreach (var run in Parse(s)) sb.Append(run.Text);
            return sb.ToString();
        }

        /// <summary>Splits a marked-up text into styled runs. Never throws.</summary>
        public static List<TextRun> Parse(string s)
        {
            var runs = new List<TextRun>();
            if (string.IsNullOrEmpty(s)) return runs;
            var tokens = Tokenise(s);
            MatchTags(tokens);

            var colour = new List<Rgba>();
            var size = new List<int>();
            int bold = 0, italic = 0;
            var text = new StringBuilder();

            void Flush()
            {
                if (text.Length == 0) return;
                runs.Add(new TextRun(text.ToString(),
                    colour.Count > 0 ? colour[^1] : null,
                    size.Count > 0 ? size[^1] : null,
                    bold > 0, italic > 0));
                text.Clear();
            }

            for (int i = 0; i < tokens.Count; i++)
            {
                var t = tokens[i];
                if (!t.IsTag || t.Match < 0)
                {
                    text.Append(t.Literal ?? s.Substring(t.Start, t.Length));
                    continue;
                }
                Flush();
                switch (t.Kind)
                {
                    case Kind.Colour:
                        if (t.Closing) colour.RemoveAt(colour.Count - 1); else colour.Add(t.Colour);
                        break;
                    case Kind.Size:
                        if (t.Closing) size.RemoveAt(size.Count - 1); else size.Add(t.Size);
                        break;
                    case Kind.Bold: bold += t.Closing ? -1 : 1; break;
                    case Kind.Italic: italic += t.Closing ? -1 : 1; break;
                }
            }
            Flush();
            return runs;
        }

        private static List<Token> Tokenise(string s)
        {
            var tokens = new List<Token>();
            int i = 0, textStart = 0;

            void Text(int end)
            {
                if (end > textStart) tokens.Add(new Token { Start = textStart, Length = end - textStart, Match = -1 });
            }

            while (i < s.Length)
            {
                if (s[i] != '<') { i++; continue; }
                if (string.CompareOrdinal(s, i, NoParseOpen, 0, NoParseOpen.Length) == 0)
                {
                    int close = s.IndexOf(NoParseClose, i + NoParseOpen.Length, StringComparison.Ordinal);
                    if (close >= 0)
                    {
                        Text(i);
                        int from = i + NoParseOpen.Length;
                        tokens.Add(new Token { Start = from, Length = close - from, Literal = s.Substring(from, close - from), Match = -1 });
                        i = textStart = close + NoParseClose.Length;
                        continue;
                    }
                }
                int gt = s.IndexOf('>', i + 1);
                int nextLt = s.IndexOf('<', i + 1);
                if (gt < 0 || (nextLt >= 0 && nextLt < gt)) { i++; continue; }
                if (TryTag(s.AsSpan(i + 1, gt - i - 1), out var tag))
                {
                    Text(i);
                    tag.Start = i; tag.Length = gt - i + 1; tag.IsTag = true; tag.Match = -1;
                    tokens.Add(tag);
                    i = textStart = gt + 1;
                }
                else i++;
            }
            Text(s.Length);
            return tokens;
        }

        private static bool TryTag(ReadOnlySpan<char> body, out Token tag)
        {
            tag = default;
            bool closing = body.Length > 0 && body[0] == '/';
            if (closing) body = body[1..];
            if (body.SequenceEqual("b")) { tag.Kind = Kind.Bold; tag.Closing = closing; return true; }
            if (body.SequenceEqual("i")) { tag.Kind = Kind.Italic; tag.Closing = closing; return true; }
            if (closing)
            {
                if (body.SequenceEqual("color")) { tag.Kind = Kind.Colour; tag.Closing = true; return true; }
                if (body.SequenceEqual("size")) { tag.Kind = Kind.Size; tag.Closing = true; return true; }
                return false;
            }
            if (body.StartsWith("color="))
            {
                var value = Unquote(body["color=".Length..]);
                if (!Rgba.TryParse(value.ToString(), out var c)) return false;
                tag.Kind = Kind.Colour; tag.Colour = c;
                return true;
            }
            if (body.StartsWith("size="))
            {
                var value = Unquote(body["size=".Length..]);
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0 || n > 1000) return false;
                tag.Kind = Kind.Size; tag.Size = n;
                return true;
            }
            return false;
        }

        private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
            v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

        // A closing tag pairs with the innermost open tag of its kind; whatever stays unpaired
        // is drawn as text.
        private static void MatchTags(List<Token> tokens)
        {
            var open = new List<int>();
            for (int i = 0; i < tokens.Count; i++)
            {
                var t = tokens[i];
                if (!t.IsTag) continue;
                if (!t.Closing) { open.Add(i); continue; }
                for (int k = open.Count - 1; k >= 0; k--)
                {
                    int j = open[k];
                    if (tokens[j].Kind != t.Kind) continue;
                    var o = tokens[j]; o.Match = i; tokens[j] = o;
                    t.Match = j; tokens[i] = t;
                    open.RemoveAt(k);
                    break;
                }
            }
        }
    }
}
