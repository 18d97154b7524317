namespace Orrim.Platform
{
    /// <summary>
    /// Text colours that read on what they are drawn over. The contrast ratio of two colours runs
    /// from 1 (the same) to 21 (black on white), from their relative luminance; text reads at 4.5
    /// and above. A colour below that is lifted: its lightness moves away from the background's
    /// until it reads, its hue and saturation kept, so a blue text stays blue and a purple purple.
    /// </summary>
    public static class Contrast
    {
        /// <summary>The least ratio a text needs against its background.</summary>
        public const double Readable = 4.5;

        /// <summary>The contrast ratio of two colours, 1 to 21 (their alpha is not looked at).</summary>
        public static double Ratio(Rgba a, Rgba b)
        {
            double la = Luminance(a), lb = Luminance(b);
            return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
        }

        /// <summary>Relative luminance: 0 for black, 1 for white.</summary>
        public static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

        private static double Linear(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        /// <summary>
        /// The text colour as drawn on <paramref name="background"/>: itself when it reaches
        /// <paramref name="least"/>; otherwise the same hue and saturation at the lightness nearest
        /// its own that does, lighter on a dark background and darker on a light one (the other
        /// way when that way cannot reach it). Its alpha is kept.
        /// </summary>
        public static Rgba Lift(Rgba text, Rgba background, double least = Readable)
        {
            if (Ratio(text, background) >= least) return text;
            var (h, s, l) = ToHsl(text);
            bool lighter = Luminance(text) >= Luminance(background);
            if (!Reaches(h, s, lighter ? 1 : 0, text.A, background, least)) lighter = !lighter;
            double end = lighter ? 1 : 0;
            if (!Reaches(h, s, end, text.A, background, least))
            {
                // no lightness reaches it (a mid-grey background): the extreme that comes closest
                var white = FromHsl(h, s, 1, text.A);
                var black = FromHsl(h, s, 0, text.A);
                return Ratio(white, background) >= Ratio(black, background) ? white : black;
            }
            // lightness moves the luminance one way only, so halving the step finds the nearest
            double near = l, far = end;
            for (int i = 0; i < 24; i++)
            {
                double mid = (near + far) / 2;
                if (Reaches(h, s, mid, text.A, background, least)) far = mid;
                else near = mid;
            }
            return FromHsl(h, s, far, text.A);
        }

        private static bool Reaches(double h, double s, double l, byte a, Rgba background, double least) =>
            Ratio(FromHsl(h, s, l, a), background) >= least;

        private static (double H, double S, double L) ToHsl(Rgba c)
        {
            double r = c.R / 255.0, g = c.G / 255.0, b = c.B / 255.0;
            double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
            double l = (max + min) / 2, d = max - min;
            if (d == 0) return (0, 0, l);
            double s = d / (1 - Math.Abs(2 * l - 1));
            double h = max == r ? (g - b) / d % 6 : max == g ? (b - r) / d + 2 : (r - g) / d + 4;
            h *= 60;
            if (h < 0) h += 360;
            return (h, s, l);
        }

        private static Rgba FromHsl(double h, double s, double l, byte a)
        {
            double c = (1 - Math.Abs(2 * l - 1)) * s;
            double x = c * (1 - Math.Abs(h / 60 % 2 - 1));
            double m = l - c / 2;
            var (r, g, b) = (int)(h / 60) switch
            {
                0 => (c, x, 0.0),
                1 => (x, c, 0.0),
                2 => (0.0, c, x),
                3 => (0.0, x, c),
                4 => (x, 0.0, c),
                _ => (c, 0.0, x),
            };
            // the search above tests these very bytes, so the colour returned reaches what it found
            return new Rgba(Channel(r + m), Channel(g + m), Channel(b + m), a);
        }

        private static byte Channel(double v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255);
    }
}
