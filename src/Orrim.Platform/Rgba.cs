/*
 * Holds a colour as four bytes and converts it to and from text. TryParse is the way in from text:
 * a leading '#' selects the hex forms, anything else goes to TryNamed, and six-digit values and
 * names both end in Hex. RichText relies on its false result to leave a colour tag with an
 * unreadable value as plain characters.
 */
using System.Globalization;

namespace Orrim.Platform
{
    /// <summary>An 8-bit-per-channel colour.</summary>
    public readonly struct Rgba : IEquatable<Rgba>
    {
        public readonly byte R, G, B, A;

        public Rgba(byte r, byte g, byte b, byte a = 255) { R = r; G = g; B = b; A = a; }

        /// <summary>
        /// Each cast keeps the low byte of the shifted value, so 0xFFA500 gives 255, 165, 0 and
        /// bits above the 24th are ignored.
        /// </summary>
        public static Rgba Hex(uint rgb, byte a = 255) =>
            new Rgba((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

        public Rgba WithAlpha(byte a) => new Rgba(R, G, B, a);

        /// <summary>Mixes towards <paramref name="other"/> by t (0 keeps this colour).</summary>
        public Rgba Lerp(Rgba other, float t) => new Rgba(
            (byte)(R + (other.R - R) * t), (byte)(G + (other.G - G) * t),
            (byte)(B + (other.B - B) * t), (byte)(A + (other.A - A) * t));

        public static readonly Rgba White = new Rgba(255, 255, 255);
        public static readonly Rgba Black = new Rgba(0, 0, 0);
        /// <summary>
        /// Equal to default(Rgba), which is also what a failed TryParse hands back.
        /// </summary>
        public static readonly Rgba Clear = new Rgba(0, 0, 0, 0);

        // The colour names a text may use, in any case: asked for only where a text names one, so
        // looked up by a switch, which costs nothing to set up.
        private static bool TryNamed(string name, out Rgba colour)
        {
            // Null marks an unknown name, since 0 is a valid result (black). Invariant lowering
            // keeps the match independent of the user's culture.
            uint? rgb = name.ToLowerInvariant() switch
            {
                "black" => 0x000000, "white" => 0xFFFFFF, "red" => 0xFF0000,
                "green" => 0x008000, "lime" => 0x00FF00, "blue" => 0x0000FF,
                "yellow" => 0xFFFF00, "cyan" => 0x00FFFF, "aqua" => 0x00FFFF,
                "magenta" => 0xFF00FF, "fuchsia" => 0xFF00FF, "orange" => 0xFFA500,
                "purple" => 0x800080, "grey" => 0x808080, "gray" => 0x808080,
                "brown" => 0xA52A2A, "darkblue" => 0x0000A0, "lightblue" => 0xADD8E6,
                "maroon" => 0x800000, "navy" => 0x000080, "olive" => 0x808000,
                "silver" => 0xC0C0C0, "teal" => 0x008080,
                _ => null,
            };
            colour = rgb is uint known ? Hex(known) : default;
            return rgb.HasValue;
        }

        /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
        public static bool TryParse(string s, out Rgba colour)
        {
            colour = default;
            if (string.IsNullOrEmpty(s)) return false;
            if (s[0] != '#') return TryNamed(s, out colour);
            var hex = s.AsSpan(1);
            if (hex.Length == 3)
            {
                if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
                // Multiplying a hex digit by 17 repeats it: A (10) becomes 170, or AA, so "#FA0"
                // reads as "#FFAA00".
                byte r = (byte)((v >> 8 & 0xF) * 17), g = (byte)((v >> 4 & 0xF) * 17), b = (byte)((v & 0xF) * 17);
                colour = new Rgba(r, g, b);
                return true;
            }
            // Checked before parsing, because the parser would also accept other lengths, such as
            // four digits.
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var x)) return false;
            // With eight digits alpha is the lowest byte, so "#11223344" has red 0x11 and alpha
            // 0x44; Hex would drop the red.
            colour = hex.Length == 6 ? Hex(x) : new Rgba((byte)(x >> 24), (byte)(x >> 16), (byte)(x >> 8), (byte)x);
            return true;
        }

        public bool Equals(Rgba o) => R == o.R && G == o.G && B == o.B && A == o.A;
        public override bool Equals(object obj) => obj is Rgba o && Equals(o);
        /// <summary>
        /// The four bytes fill the int without overlap, so different colours have different hashes.
        /// </summary>
        public override int GetHashCode() => (R << 24) | (G << 16) | (B << 8) | A;
        public static bool operator ==(Rgba a, Rgba b) => a.Equals(b);
        public static bool operator !=(Rgba a, Rgba b) => !a.Equals(b);
        /// <summary>
        /// Alpha is written only when below 255; TryParse reads either form back to an equal
        /// colour.
        /// </summary>
        public override string ToString() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";
    }
}
