namespace Orrim.Platform
{
    /// <summary>
    /// Marks a scroll view's content node whose height follows its label's laid-out text: the
    /// layout pass measures the text (<see cref="ITextMeasurer"/>) and sets the height. The label
    /// is the content's own or one below it, so that the pass comes by the content whenever the
    /// label changes.
    /// </summary>
    public sealed class FitToText : Widget
    {
        /// <summary>Room left below the text, beyond the label's own insets.</summary>
        public const float Slack = 4;

        private Text label;
        private float minHeight;

        public Text Label { get => label; set => SetPart(ref label, value); }
        public float MinHeight { get => minHeight; set => SetLayout(ref minHeight, value); }
    }
}
