namespace Orrim.Platform
{
    /// <summary>
    /// The running engine's frame clock, set at the start of every frame; reading it while no game
    /// runs is an error naming it.
    /// </summary>
    public static class Time
    {
        private static Engine Running => Engine.Current ?? throw new InvalidOperationException("no game is running: there is no frame clock to use (Time)");

        /// <summary>Seconds the current frame stands for (32-bit, as the game's timers add it).</summary>
        public static float deltaTime
        {
            get => Running.DeltaTime;
            internal set => Running.DeltaTime = value;
        }

        /// <summary>Frames stepped since the engine was created.</summary>
        public static long frameCount => Running.FrameCount;

        /// <summary>Sum of all frame times since the engine was created.</summary>
        public static double time => Running.FrameTime;
    }
}
