using BenchmarkDotNet.Attributes;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Bench
{
    /// <summary>
    /// A new game's start: the main scene built and woken on an empty data folder, and its first
    /// frame, in which every component starts (the bag makes the 58 material records).
    /// </summary>
    [MemoryDiagnoser, MedianColumn]
    public class FirstFrameBench
    {
        [Benchmark(Description = "new game: main scene built, first frame")]
        public int NewGameFirstFrame()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            return game.Scene.AllComponents.Count;
        }
    }
}
