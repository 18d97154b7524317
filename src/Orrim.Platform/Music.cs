namespace Orrim.Platform
{
    /// <summary>
    /// A game's music: one loop of a tune, mono, samples from -1 to 1 at <see cref="SampleRate"/>
    /// a second. The samples are made when asked for (a host asks once, when the music first
    /// plays, and keeps them); the tune itself holds only how to make them.
    /// </summary>
    public sealed class Tune
    {
        private readonly Func<float[]> compose;

        public Tune(int sampleRate, Func<float[]> compose)
        {
            if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a tune has samples");
            SampleRate = sampleRate;
            this.compose = compose ?? throw new ArgumentNullException(nameof(compose));
        }

        public int SampleRate { get; }

        /// <summary>One loop of the tune, made afresh: the caller's own.</summary>
        public float[] Compose() => compose() ?? throw new InvalidOperationException("the tune made no samples");
    }

    /// <summary>Background music: the game's <see cref="Tune"/> plays, looped, while this component's node is shown.</summary>
    public sealed class MusicPlayer : Component
    {
        private float volume = 0.25f;

        /// <summary>How loud it plays, 0 to 1.</summary>
        public float Volume { get => volume; set => SetLook(ref volume, value); }

        /// <summary>Whether the music should be heard now.</summary>
        public bool Playing => IsActiveAndEnabled;
    }
}
