using Orrim.Platform;

namespace Orrim.Items
{
    /// <summary>
    /// The plate behind a grade-coloured name. The grade colours run from bright green to deep
    /// blue and purple, and no single background keeps them all legible, so each name sits on a
    /// near-black or a pale plate, whichever gives its colour the stronger contrast.
    /// </summary>
    public static class GradePlate
    {
        public static readonly Rgba Dark = Rgba.Hex(0x050807);
        public static readonly Rgba Pale = Rgba.Hex(0xE6EEEA);

        /// <summary>The colour a grade's text is drawn in: its tag's colour, or the label's own for a plain grade.</summary>
        public static Rgba TextColour(int grade, Rgba plain) =>
            GameColours.Grade(grade) is { } hex && Rgba.TryParse(hex, out var c) ? c : plain;

        public static Rgba For(int grade, Rgba plain)
        {
            var text = TextColour(grade, plain);
            return Contrast(text, Dark) >= Contrast(text, Pale) ? Dark : Pale;
        }

        /// <summary>Sets the plate (the image on the label's node) for the grade of the name it shows.</summary>
        public static void Dress(Node label, int grade)
        {
            var image = label.Get<Image>();
            var text = label.Get<Text>();
            if (image == null || text == null) return;
            image.Colour = For(grade, text.Colour);
        }

        /// <summary>The contrast ratio of two colours (1 to 21), from their relative luminance.</summary>
        public static double Contrast(Rgba a, Rgba b)
        {
            double la = Luminance(a), lb = Luminance(b);
            return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
        }

        private static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

        private static double Linear(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
    }
}
