using System.Collections.Frozen;
using System.Globalization;

namespace Orrim.Platform
{
    /// <summary>An 8-bit-per-channel colour.</summary>
    public readonly struct Rgba : IEquatable<Rgba>
    {
        public readonly byte R, G, B, A;

        public Rgba(byte r, byte g, byte b, byte a = 255) { R = r; G = g; B = b; A = a; }

        public static Rgba Hex(uint rgb, byte a = 255) =>
            new Rgba((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

        public Rgba WithAlpha(byte a) => new Rgba(R, G, B, a);

        /// <summary>Mixes towards <paramref name="other"/> by t (0 keeps this colour).</summary>
        public Rgba Lerp(Rgba other, float t) => new Rgba(
            (byte)(R + (other.R - R) * t), (byte)(G + (other.G - G) * t),
            (byte)(B + (other.B - B) * t), (byte)(A + (other.A - A) * t));

        public static readonly Rgba White = new Rgba(255, 255, 255);
        public static readonly Rgba Black = new Rgba(0, 0, 0);
        public static readonly Rgba Clear = new Rgba(0, 0, 0, 0);

        private static readonly FrozenDictionary<string, Rgba> Named = new Dictionary<string, Rgba>
        {
            ["black"] = Hex(0x000000), ["white"] = Hex(0xFFFFFF), ["red"] = Hex(0xFF0000),
            ["green"] = Hex(0x008000), ["lime"] = Hex(0x00FF00), ["blue"] = Hex(0x0000FF),
            ["yellow"] = Hex(0xFFFF00), ["cyan"] = Hex(0x00FFFF), ["aqua"] = Hex(0x00FFFF),
            ["magenta"] = Hex(0xFF00FF), ["fuchsia"] = Hex(0xFF00FF), ["orange"] = Hex(0xFFA500),
            ["purple"] = Hex(0x800080), ["grey"] = Hex(0x808080), ["gray"] = Hex(0x808080),
            ["brown"] = Hex(0xA52A2A), ["darkblue"] = Hex(0x0000A0), ["lightblue"] = Hex(0xADD8E6),
            ["maroon"] = Hex(0x800000), ["navy"] = Hex(0x000080), ["olive"] = Hex(0x808000),
            ["silver"] = Hex(0xC0C0C0), ["teal"] = Hex(0x008080),
        }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

        /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
        public static bool TryParse(string s, out Rgba colour)
        {
            colour = default;
            if (string.IsNullOrEmpty(s)) return false;
            if (s[0] != '#') return Named.TryGetValue(s, out colour);
            var hex = s.AsSpan(1);
            if (hex.Length == 3)
            {
                if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
                byte r = (byte)((v >> 8 & 0xF) * 17), g = (byte)((v >> 4 & 0xF) * 17), b = (byte)((v & 0xF) * 17);
                colour = new Rgba(r, g, b);
                return true;
            }
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var x)) return false;
            colour = hex.Length == 6 ? Hex(x) : new Rgba((byte)(x >> 24), (byte)(x >> 16), (byte)(x >> 8), (byte)x);
            return true;
        }

        public bool Equals(Rgba o) => R == o.R && G == o.G && B == o.B && A == o.A;
        public override bool Equals(object obj) => obj is Rgba o && Equals(o);
        public override int GetHashCode() => (R << 24) | (G << 16) | (B << 8) | A;
        public static bool operator ==(Rgba a, Rgba b) => a.Equals(b);
        public static bool operator !=(Rgba a, Rgba b) => !a.Equals(b);
        public override string ToString() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";
    }
}
