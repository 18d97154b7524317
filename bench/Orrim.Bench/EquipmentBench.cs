using BaseData;
using BenchmarkDotNet.Attributes;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Bench
{
    /// <summary>
    /// What a press on the equipment panel costs: the panel's three refreshers (78 stat lines, 78
    /// level labels, 78 cost labels), a whole enhancement, and the techniques tab's redraw. None
    /// of this runs per frame.
    /// </summary>
    [MemoryDiagnoser, MedianColumn]
    public class EquipmentBench
    {
        private HeadlessGame game;
        private ItemSkill skills;

        [GlobalSetup]
        public void Setup()
        {
            game = new HeadlessGame(GameModule.Definition, beforeBoot: _ =>
            {
                var record = BaseManager<PlayerData>.Instance;
                foreach (var levels in new[] { record.PlayerArmsLevel, record.PlayerDressLevel, record.PlayerTrousersLevel,
                             record.PlayerNeckLevel, record.PlayerBootLevel, record.PlayerHandLevel })
                    for (int piece = 0; piece < 13; piece++) levels[piece] = 10 + piece;
                for (int id = 0; id < 21; id++) record.PlayerPassiveSkillLevel[id] = 1 + id;
            });
            game.Frames(2);
            skills = game.Component<ItemSkill>();
        }

        [GlobalCleanup]
        public void Cleanup() => game.Dispose();

        [Benchmark(Description = "equipment panel: the three refreshers")]
        public void Refreshers()
        {
            skills.KitDataUpdate();
            skills.KitLevelShow();
            skills.KitUpMoneyShow();
        }

        /// <summary>A whole enhancement: test, charge, rewrite, the fight-stat sum and the three refreshers.</summary>
        [Benchmark(Description = "one enhancement of weapon piece 12")]
        public void Enhance()
        {
            var record = BaseManager<PlayerData>.Instance;
            record.PlayerArmsLevel[12] = 22;
            record.PlayerQiYing = record.PlayerLingShi = 1e30f;
            skills.ArmsUp12();
        }

        [Benchmark(Description = "techniques tab redraw")]
        public void Techniques() => skills.SkillDataUp();
    }
}
