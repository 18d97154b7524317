using Orrim.Platform;

namespace Orrim.Ui
{
    /// <summary>
    /// The game's background music, made in code: a slow pentatonic melody over a drone, soft
    /// sine tones with gentle envelopes, looped.
    /// </summary>
    public static class Music
    {
        public const int SampleRate = 22050;

        public static readonly Tune Tune = new(SampleRate, Compose);

        private static float[] Compose()
        {
            // A-minor pentatonic, two phrases of eight notes, 0.75 s each
            int[] melody = { 0, 3, 5, 7, 5, 3, 2, 0, 7, 10, 12, 10, 7, 5, 3, 5 };
            const float noteSeconds = 0.75f;
            int noteLen = (int)(SampleRate * noteSeconds);
            var samples = new float[noteLen * melody.Length];
            const float root = 220f;
            for (int n = 0; n < melody.Length; n++)
            {
                float f = root * MathF.Pow(2f, melody[n] / 12f);
                for (int i = 0; i < noteLen; i++)
                {
                    float t = i / (float)SampleRate;
                    float env = MathF.Min(1f, t * 12f) * MathF.Exp(-t * 2.2f);
                    float tone = MathF.Sin(2 * MathF.PI * f * t) * 0.6f + MathF.Sin(4 * MathF.PI * f * t) * 0.12f;
                    samples[n * noteLen + i] = tone * env * 0.5f;
                }
            }
            for (int i = 0; i < samples.Length; i++)
            {
                float t = i / (float)SampleRate;
                float drone = MathF.Sin(2 * MathF.PI * 110f * t) * 0.12f + MathF.Sin(2 * MathF.PI * 164.81f * t) * 0.06f;
                samples[i] = Math.Clamp(samples[i] + drone, -1f, 1f);
            }
            // fade the loop's seam
            int fade = SampleRate / 20;
            for (int i = 0; i < fade; i++)
            {
                float k = i / (float)fade;
                samples[i] *= k;
                samples[^(i + 1)] *= k;
            }
            return samples;
        }
    }
}
