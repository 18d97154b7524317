namespace Orrim.Platform
{
    /// <summary>Where the game's random numbers come from.</summary>
    public interface IRandomSource
    {
        /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>
        /// (min itself when max is not above it).</summary>
        int Range(int min, int max);

        /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
        float Range(float min, float max);
    }

    /// <summary>Random numbers for the game's rules, from the installed source (an error while none is).</summary>
    public static class Rng
    {
        private static IRandomSource Source => Services.Current?.Random ?? throw Services.Missing(nameof(Services.Random));

        /// <inheritdoc cref="IRandomSource.Range(int, int)"/>
        public static int Range(int min, int max) => Source.Range(min, max);

        /// <inheritdoc cref="IRandomSource.Range(float, float)"/>
        public static float Range(float min, float max) => Source.Range(min, max);
    }

    /// <summary>A repeatable source: the same seed gives the same numbers.</summary>
    public sealed class SeededRandom : IRandomSource
    {
        private readonly System.Random random;

        public SeededRandom(int seed) => random = new System.Random(seed);

        public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

        public float Range(float min, float max)
        {
            if (max <= min) return min;
            // 2^24 + 1 evenly spaced steps from min to max, both ends reachable
            int step = random.Next(0, (1 << 24) + 1);
            return min + (max - min) * (step / (float)(1 << 24));
        }
    }

    /// <summary>Plays back given numbers, in order, for tests that need exact draws.</summary>
    public sealed class ScriptedRandom : IRandomSource
    {
        private readonly Queue<double> script = new();
        private readonly IRandomSource after;

        /// <param name="after">answers once the script is used up; null makes that an error</param>
        public ScriptedRandom(IRandomSource after = null) => this.after = after;

        public ScriptedRandom Then(params double[] values)
        {
            foreach (var v in values) script.Enqueue(v);
            return this;
        }

        public int Remaining => script.Count;

        public int Range(int min, int max)
        {
            if (script.Count == 0) return after?.Range(min, max) ?? throw new InvalidOperationException("the random script is used up");
            int v = (int)script.Dequeue();
            if (max > min && (v < min || v >= max)) throw new InvalidOperationException($"scripted {v} lies outside [{min}, {max})");
            return v;
        }

        public float Range(float min, float max)
        {
            if (script.Count == 0) return after?.Range(min, max) ?? throw new InvalidOperationException("the random script is used up");
            float v = (float)script.Dequeue();
            if (v < min || v > max) throw new InvalidOperationException($"scripted {v} lies outside [{min}, {max}]");
            return v;
        }
    }
}
