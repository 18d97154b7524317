using BaseData;
using BenchmarkDotNet.Attributes;
using Orrim.Platform;
using Orrim.State;
using Orrim.Tests.State;
using Orrim.Scenes;

namespace Orrim.Bench
{
    /// <summary>
    /// A save made and waited for (as at quit), on a new game with its 58 items and on a game with
    /// every list in use: when the record changed (the stream made, written to a new file, renamed
    /// over the save, read back and compared) and when nothing changed (the stream made and
    /// compared with the last save). The frames that save in play only make the stream and hand it
    /// to the writer thread. The writer, the reader, the platform's decoder inside the reader and
    /// the file operations are also measured alone.
    /// </summary>
    [MemoryDiagnoser]
    [MedianColumn]
    public class SaveBench
    {
        private HeadlessGame game;
        private DataFile dataFile;
        private PlayerData record;
        private byte[] bytes;
        private readonly SaveWriter writer = new();
        private byte[] buffer;

        [Params("new game", "every list in use")]
        public string Record { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            game = new HeadlessGame(GameModule.Definition, scene: null);
            game.Engine.AddScene("save", () =>
            {
                var scene = new Scene("save", new(1280, 720));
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

        [Benchmark(Description = "save now, the record changed (stream, write, rename, read back)")]
        public void SaveChanged()
        {
            BaseManager<PlayerData>.Instance.PlayerOnlineTime++;
            dataFile.SavePlayerDataMain();
        }

        [Benchmark(Description = "save now, nothing changed")]
        public void SaveUnchanged() => dataFile.SavePlayerDataMain();

        [Benchmark(Description = "write the stream")]
        public int Write() => writer.Write(record).Length;

        [Benchmark(Description = "read the stream into a record")]
        public PlayerData Read() => SaveReader.Read(bytes).Record;

        [Benchmark(Description = "decode alone (the platform's decoder)")]
        public object Decode() => System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(bytes));

        [Benchmark(Description = "file operations alone (write, rename, stamp, read)")]
        public long Files()
        {
            var files = Orrim.Platform.Files.Current;
            using (var written = files.WriteNew(dataFile.DataSite + DataFile.TempSuffix, bytes))
            {
                files.Replace(dataFile.DataSite + DataFile.TempSuffix, dataFile.DataSite);
                files.Stamp(written);
            }
            return files.ReadInto(dataFile.DataSite, ref buffer, SaveReader.MaxBytes);
        }
    }
}
