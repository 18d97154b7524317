using System.Runtime.InteropServices;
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

        public Audio(Tune music)
        {
            this.music = music;
            SoundLibrary.Quiet();
        }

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
                    tune ??= new SoundEffect(ToPcm(music.Compose()), music.SampleRate, AudioChannels.Mono);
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
                Log.Warn(e is NoAudioHardwareException
                    ? "没有可用的音频设备，音乐静音 (no sound device: the music stays off)"
                    : "没有可用的音频设备，音乐静音 (no sound device: the music stays off): " + e.Message);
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

    /// <summary>
    /// Linux's sound library writes its own complaints to standard error (eight lines when the
    /// machine has no sound card) before the game hears of the failure and says it in one line.
    /// Its error handler is set to one that says nothing; where the library is missing, nothing
    /// happens.
    /// </summary>
    internal static unsafe class SoundLibrary
    {
        private static bool quiet;

        public static void Quiet()
        {
            if (quiet || !OperatingSystem.IsLinux()) return;
            quiet = true;
            if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
            if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
            // the library stays loaded: the handler is its own for the whole run
            ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)export)(&SayNothing);
        }

        // The handler takes a printf format and its arguments after these; none of them is read.
        [UnmanagedCallersOnly]
        private static void SayNothing(byte* file, int line, byte* function, int error, byte* format) { }
    }
}
