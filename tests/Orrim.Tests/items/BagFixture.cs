using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Items
{
    /// <summary>The main scene started on a new game or on a record holding the given materials.</summary>
    internal static class BagFixture
    {
        public static PlayerData Data => BaseManager<PlayerData>.Instance;

        /// <summary>
        /// Boots and runs the first frame (the bag's start). With records given, the game starts
        /// as a saved one holding exactly those kinds, in that bag order, at those counts.
        /// </summary>
        public static HeadlessGame Start(params (int Id, int Count)[] records) => Start(null, records);

        public static HeadlessGame Start(Action<PlayerData> setUp, params (int Id, int Count)[] records)
        {
            var game = new HeadlessGame(GameModule.Definition, beforeBoot: _ =>
            {
                BaseManager<PlayerData>.Instance = new PlayerData();
                foreach (var (id, count) in records) ItemDataMethod.EnsureRecord(id).ItemNumber = count;
                setUp?.Invoke(BaseManager<PlayerData>.Instance);
            });
            game.Frames(1);
            return game;
        }

        public static ItemDataMethod Bag(this HeadlessGame game) => game.Component<ItemDataMethod>();

        public static ItemData Item(int id) => Data.PlayerItemDataDiy[id];

        public static int[] BagOrder => Data.PlayerItemDataList.Select(r => r.ItemId).ToArray();

        public static Node Tile(this HeadlessGame game, int id) => game.Node("Item" + id);

        /// <summary>Drops a kind's record from both containers, as a game that never had it.</summary>
        public static void Forget(int id)
        {
            Data.PlayerItemDataList.Remove(Data.PlayerItemDataDiy[id]);
            Data.PlayerItemDataDiy.Remove(id);
        }

        /// <summary>Opens the bag tab as a player would.</summary>
        public static void OpenBag(this HeadlessGame game)
        {
            game.Press("PlayerPanelBtn");
            game.Press("PlayerBagBtn");
            game.Frames(1);
        }

        /// <summary>Opens a trading-house tab as a player would.</summary>
        public static void OpenShopTab(this HeadlessGame game, string tabButton)
        {
            game.Press("ShopPanelBtn");
            game.Press("ShopLanXiShopBtn");
            game.Press(tabButton);
            game.Frames(1);
        }
    }
}
