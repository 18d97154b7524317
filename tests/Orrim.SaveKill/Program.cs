using BaseData;
using Orrim.Platform;

namespace Orrim.SaveKill
{
    /// <summary>
    /// Runs the main scene headless on the data folder given, saving every frame and changing the
    /// record between frames, until it is killed. Prints "LOADED n" with the online seconds of the
    /// record it started from, then "SAVING" once the first save is on disk.
    /// </summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            if (args.Length != 1)
            {
                Console.Error.WriteLine("usage: Orrim.SaveKill <data folder>");
                return 64;
            }
            using var game = new HeadlessGame(dataFolder: args[0]);
            var record = BaseManager<PlayerData>.Instance;
            Console.WriteLine("LOADED " + record.PlayerOnlineTime);
            Orrim.Tests.State.SaveFixtures.WithItems(record);
            // 0.05 s frames: the third frame saves, and every frame after it
            game.Frames(3, 0.05f);
            Console.WriteLine("SAVING");
            for (long frame = 0; ; frame++)
            {
                var p = BaseManager<PlayerData>.Instance;
                p.PlayerOnlineTime++;
                p.PlayerArmsLevel[(int)(frame % PlayerData.Slots)]++;
                p.PlayerItemDataDiy[1001 + (int)(frame % 58)].ItemNumber++;
                game.Frames(1, 0.05f);
            }
        }
    }
}
