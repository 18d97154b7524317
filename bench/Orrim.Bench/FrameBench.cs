using BenchmarkDotNet.Attributes;
using Orrim.Platform;

namespace Orrim.Bench
{
    /// <summary>The main scene stepped headless: what one frame of the game costs without drawing.</summary>
    [MemoryDiagnoser, MedianColumn]
    public class FrameBench
    {
        private HeadlessGame game;

        [GlobalSetup]
        public void Setup()
        {
            game = new HeadlessGame();
            game.Frames(120);
        }

        [GlobalCleanup]
        public void Cleanup() => game.Dispose();

        /// <summary>One second of play: 60 frames of 1/60 s.</summary>
        [Benchmark(Description = "60 frames of the main scene")]
        public void Frames60() => game.Frames(60);
    }
}
