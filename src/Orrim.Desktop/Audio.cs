using Microsoft.Xna.Framework.Audio;
using Orrim.Platform;

namespace Orrim.Desktop
{
    /// <summary>
    /// Plays the game's tune while the scene's music player is shown; stays silent where there is
    /// no sound device, and for a game that brings no tune.
    /// </summary>
    public sealed class Audio : IDisposable
    {
        private readonly Tune music;
        private SoundEffect tune;
        private SoundEffectInstance voice;
        private bool broken;

        private Scene seenScene;
        private MusicPlayer player;

        public Audio(Tune music) => this.music = music;

        public void Update(Scene scene)
        {
            if (broken || music == null || scene == null) return;
            // the player is looked up once per scene, not in every frame
            if (scene != seenScene) { seenScene = scene; player = scene.FindComponent<MusicPlayer>(); }
            bool want = player != null && player.Playing;
            try
            {
                if (want && voice == null)
                {
                    tune ??= new SoundEffect(ToPcm(music.Samples), music.SampleRate, AudioChannels.Mono);
                    voice = tune.CreateInstance();
                    voice.IsLooped = true;
                    voice.Volume = Math.Clamp(player.Volume, 0, 1);
                    voice.Play();
                }
                else if (!want && voice != null)
                {
                    voice.Stop();
                    voice.Dispose();
                    voice = null;
                }
            }
            catch (Exception e)
            {
                // no sound device (or no sound library): play nothing from now on
                broken = true;
                voice = null;
                Log.Warn("没有可用的音频设备，音乐静音: " + e.GetType().Name);
            }
        }

        private static byte[] ToPcm(float[] samples)
        {
            var bytes = new byte[samples.Length * 2];
            for (int i = 0; i < samples.Length; i++)
            {
                short s = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767);
                bytes[2 * i] = (byte)s;
                bytes[2 * i + 1] = (byte)(s >> 8);
            }
            return bytes;
        }

        public void Dispose()
        {
            try
            {
                voice?.Dispose();
                tune?.Dispose();
            }
            catch (Exception) { }
        }
    }
}
