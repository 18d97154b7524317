using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Items
{
    /// <summary>
    /// The plate behind a grade-coloured name. The grade colours run from bright green to deep
    /// blue and purple, and no single background keeps them all legible, so each name sits on a
    /// near-black or a pale plate, whichever gives its colour the stronger contrast.
    /// </summary>
    public static class GradePlate
    {
        public static readonly Rgba Dark = Theme.PlateDark;
        public static readonly Rgba Pale = Theme.PlatePale;

        /// <summary>The colour a grade's text is drawn in: its tag's colour, or the label's own for a plain grade.</summary>
        public static Rgba TextColour(int grade, Rgba plain) =>
            GameColours.Grade(grade) is { } hex && Rgba.TryParse(hex, out var c) ? c : plain;

        public static Rgba For(int grade, Rgba plain)
        {
            var text = TextColour(grade, plain);
            return Contrast.Ratio(text, Dark) >= Contrast.Ratio(text, Pale) ? Dark : Pale;
        }

        /// <summary>Sets the plate (the image on the label's node) for the grade of the name it shows; a label without its plate is a builder's mistake.</summary>
        public static void Dress(Node label, int grade)
        {
            var image = label.Get<Image>() ?? throw new InvalidOperationException(label.Path + " has no plate");
            var text = label.Get<Text>() ?? throw new InvalidOperationException(label.Path + " is no label");
            image.Colour = For(grade, text.Colour);
        }
    }
}
