using BaseData;
using BenchmarkDotNet.Attributes;
using Orrim.Platform;

namespace Orrim.Bench
{
    /// <summary>
    /// Building the derived tables and the enemy roster from a record, as the game does once per
    /// run after the save is loaded.
    /// </summary>
    [MemoryDiagnoser, MedianColumn]
    public class TablesBench
    {
        private HeadlessGame game;

        [GlobalSetup]
        public void Setup()
        {
            // a run with no scene: the record is made on its first read
            game = new HeadlessGame(GameModule.Definition, scene: null);
            // a player well into the game: every piece owned and enhanced
            var record = BaseManager<PlayerData>.Instance;
            foreach (var levels in new[] { record.PlayerArmsLevel, record.PlayerDressLevel, record.PlayerTrousersLevel,
                         record.PlayerNeckLevel, record.PlayerBootLevel, record.PlayerHandLevel })
                for (int piece = 0; piece < 13; piece++) levels[piece] = 10 + piece;
        }

        [GlobalCleanup]
        public void Cleanup() => game.Dispose();

        [Benchmark(Description = "equipment stat table from the record")]
        public PlayerKitData KitTable() => new PlayerKitData();

        [Benchmark(Description = "enemy roster")]
        public EnemyData EnemyRoster() => new EnemyData();
    }
}
