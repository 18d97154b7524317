using BaseData;
using BenchmarkDotNet.Attributes;
using Orrim.Platform;
using Orrim.State;
using Orrim.Tests.State;

namespace Orrim.Bench
{
    /// <summary>
    /// The save the game runs every frame: the record written to the data folder (new file,
    /// flushed to disk, renamed over the save) and read back into a fresh record, on a new game
    /// with its 58 items and on a game with every list in use. The writer, the reader, the
    /// platform's decoder inside the reader and the file operations are also measured alone.
    /// </summary>
    [MemoryDiagnoser]
    public class SaveBench
    {
        private HeadlessGame game;
        private DataFile dataFile;
        private PlayerData record;
        private byte[] bytes;
        private readonly SaveWriter writer = new();

        [Params("new game", "every list in use")]
        public string Record { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            game = new HeadlessGame(scene: null);
            game.Engine.AddScene("save", () =>
            {
                var scene = new Scene("save");
                new Node("Managers", scene.Root).Add(new DataFile());
                return scene;
            });
            game.Engine.Boot("save");
            dataFile = game.Component<DataFile>();
            record = Record == "new game" ? SaveFixtures.NewGame() : SaveFixtures.Played();
            BaseManager<PlayerData>.Instance = record;
            bytes = writer.Write(record).ToArray();
        }

        [GlobalCleanup]
        public void Cleanup() => game.Dispose();

        [Benchmark(Description = "save with read-back (one frame's save)")]
        public void SaveWithReadBack() => dataFile.SavePlayerDataMain();

        [Benchmark(Description = "write the stream")]
        public int Write() => writer.Write(record).Length;

        [Benchmark(Description = "read the stream into a record")]
        public PlayerData Read() => SaveReader.Read(bytes).Record;

        [Benchmark(Description = "decode alone (the platform's decoder)")]
        public object Decode() => System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(bytes));

        [Benchmark(Description = "file operations alone (write, flush, rename, read)")]
        public int Files()
        {
            var files = Orrim.Platform.Files.Current;
            files.WriteNew(dataFile.DataSite + DataFile.TempSuffix, bytes);
            files.Replace(dataFile.DataSite + DataFile.TempSuffix, dataFile.DataSite);
            return files.ReadAll(dataFile.DataSite).Length;
        }
    }
}
