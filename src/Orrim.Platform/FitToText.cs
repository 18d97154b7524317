namespace Orrim.Platform
{
    /// <summary>
    /// Marks a scroll view's content node whose height follows its label's laid-out text; the
    /// host, which measures text, sets the height (headless runs keep the height they were given).
    /// </summary>
    public sealed class FitToText : Component
    {
        /// <summary>Room left below the text, beyond the label's own insets.</summary>
        public const float Slack = 4;

        public Text Label;
        public float MinHeight;
        /// <summary>The lines the label's source had dropped off its top when the host last measured the text (the host's own note).</summary>
        public long LinesDroppedSeen;
    }
}
