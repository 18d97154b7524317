namespace Orrim.Platform
{
    /// <summary>Frame time, set by the engine at the start of every frame.</summary>
    public static class Time
    {
        /// <summary>Seconds the current frame stands for (32-bit, as the game's timers add it).</summary>
        public static float deltaTime { get; internal set; }

        /// <summary>Frames stepped since the engine was created.</summary>
        public static long frameCount { get; internal set; }

        /// <summary>Sum of all frame times since the engine was created.</summary>
        public static double time { get; internal set; }

        internal static void Reset()
        {
            deltaTime = 0f;
            frameCount = 0;
            time = 0;
        }
    }
}
