using BaseData;
using BenchmarkDotNet.Attributes;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Bench
{
    /// <summary>
    /// The fight's own frame step (the half-second refresh and one mode step), called directly so
    /// the save and the other components do not count. Sixty frames of 1/60 s per operation.
    /// </summary>
    [MemoryDiagnoser, MedianColumn]
    public class FightBench
    {
        private HeadlessGame game;
        private Fight fight;
        private UiUpdate panels;

        [Params(false, true)]
        public bool Stalemate;

        [GlobalSetup]
        public void Setup()
        {
            // a stalemate: neither side gets through, and the log is kept at its bound
            game = new HeadlessGame(GameModule.Definition, beforeBoot: _ =>
            {
                if (!Stalemate) return;
                BaseManager<PlayerData>.Instance.PlayerAtk = 0;
                BaseManager<PlayerData>.Instance.PlayerDef = 1000;
            });
            game.Frames(1);
            fight = game.Component<Fight>();
            panels = game.Component<UiUpdate>();
            // from here on only the benchmark steps the fight and the panels
            fight.Enabled = false;
            panels.Enabled = false;
            Time.deltaTime = 1f / 60f;
            for (int i = 0; i < 60 * 600; i++) fight.Update();
        }

        [GlobalCleanup]
        public void Cleanup() => game.Dispose();

        [Benchmark(Description = "60 frames of the map fight")]
        public void Frames60()
        {
            Time.deltaTime = 1f / 60f;
            for (int i = 0; i < 60; i++) fight.Update();
        }

        /// <summary>The fight with the opponent and tower panels, which follow it every frame.</summary>
        [Benchmark(Description = "60 frames of the map fight and its panels")]
        public void Frames60WithPanels()
        {
            Time.deltaTime = 1f / 60f;
            for (int i = 0; i < 60; i++)
            {
                fight.Update();
                panels.Update();
            }
        }
    }
}
