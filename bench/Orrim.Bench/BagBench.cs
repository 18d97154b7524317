using BenchmarkDotNet.Attributes;
using Orrim.Platform;

namespace Orrim.Bench
{
    /// <summary>
    /// One rebuild of the bag's grid: all 58 tiles taken down and made again, as a single-piece
    /// purchase, body refinement and the cave abode do it. In a new game every tile is hidden; in
    /// the late game every kind is held, so every tile is shown. Then one frame, which lays the
    /// new tiles out.
    /// </summary>
    [MemoryDiagnoser, MedianColumn]
    public class BagBench
    {
        private HeadlessGame game;
        private ItemDataMethod bag;

        [Params(Scenes.NewGame, Scenes.LateGame)]
        public string State { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            game = Scenes.Open(State);
            game.Component<DataFile>().Enabled = false;
            game.Press("PlayerPanelBtn");
            game.Press("PlayerBagBtn");
            game.Frames(2);
            bag = game.Component<ItemDataMethod>();
        }

        [GlobalCleanup]
        public void Cleanup() => game.Dispose();

        [Benchmark(Description = "bag rebuild")]
        public void Rebuild() => bag.BagUpdate();

        [Benchmark(Description = "bag rebuild and the frame after it")]
        public void RebuildAndFrame()
        {
            bag.BagUpdate();
            game.Frames(1);
        }
    }
}
