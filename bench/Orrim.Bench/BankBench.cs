using BenchmarkDotNet.Attributes;
using Orrim.Banking;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Bench
{
    /// <summary>
    /// What the bank and the clock cost while the game runs: their frame steps over one second of
    /// play (the balances redrawn and one online second counted, with its log lines), and a ten-draw.
    /// </summary>
    [MemoryDiagnoser, MedianColumn]
    public class BankBench
    {
        private HeadlessGame game;
        private Bank bank;
        private Orrim.Banking.Task clock;

        [GlobalSetup]
        public void Setup()
        {
            game = new HeadlessGame(GameModule.Definition);
            game.Frames(120);
            bank = game.Scene.FindComponent<Bank>();
            clock = game.Scene.FindComponent<Orrim.Banking.Task>();
        }

        [GlobalCleanup]
        public void Cleanup() => game.Dispose();

        /// <summary>Sixty frame steps of 1/60 s each of the bank and the clock.</summary>
        [Benchmark(Description = "bank and clock, 60 frame steps")]
        public void Steps60()
        {
            for (int i = 0; i < 60; i++)
            {
                bank.BankMoneyUpdate();
                clock.OneTime();
            }
        }

        [Benchmark(Description = "a ten-draw")]
        public void TenDraw()
        {
            BaseData.BaseManager<BaseData.PlayerData>.Instance.PlayerChouJiang[0] = 10;
            bank.ChouJiang10();
        }
    }
}
