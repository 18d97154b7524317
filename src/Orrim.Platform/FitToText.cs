namespace Orrim.Platform
{
    /// <summary>
    /// Marks a scroll view's content node whose height follows its label's laid-out text: the
    /// layout pass measures the text (<see cref="ITextMeasurer"/>) and sets the height.
    /// </summary>
    public sealed class FitToText : Component
    {
        /// <summary>Room left below the text, beyond the label's own insets.</summary>
        public const float Slack = 4;

        public Text Label;
        public float MinHeight;
    }
}
