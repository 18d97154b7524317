namespace Orrim.Platform
{
    /// <summary>
    /// What the layout needs of a laid-out text, in canvas units: its height in the width it was
    /// given, and how much height it lost at its top since it was last measured (the oldest lines
    /// of a log dropped off, <see cref="ITrimmedText"/>), so that a view read scrolled up can move
    /// with the lines it shows.
    /// </summary>
    public readonly record struct TextMeasure(float Height, float DroppedAtTop);

    /// <summary>
    /// Measures labels' texts for the layout pass, which fits a scroll view's content to its text
    /// (<see cref="FitToText"/>). Handed to the game through <see cref="Services"/>, like the
    /// clock: the window measures with its fonts, so that it draws what was measured; a game
    /// without a window with fixed advances (<see cref="TextLayout.Fixed"/>).
    /// </summary>
    public interface ITextMeasurer
    {
        /// <summary>The label's text laid out in a box of that size.</summary>
        TextMeasure Measure(Text label, Box box);

        /// <summary>Canvas units to the pixels it measures in: when it changes, every text is measured again.</summary>
        float Scale { get; }

        /// <summary>A frame's layout pass ended: what was kept for labels no longer shown may go.</summary>
        void EndPass();
    }
}
