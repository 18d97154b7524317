using BaseData;
using Orrim.Platform;

namespace Orrim.Tests.Equipment
{
    /// <summary>The main scene started with the equipment panel open, and ways to reach a slot's lists by name.</summary>
    internal static class KitFixture
    {
        public static readonly string[] Slots = { "Arms", "Dress", "Trousers", "Neck", "Boot", "Hand" };

        /// <summary>The 17 lists a forge may write, in the order of the forging tables' columns.</summary>
        public static readonly string[] ForgeColumns =
        {
            "UseQiYing", "UseLingShi", "HpAdd", "AtkAdd", "DefAdd", "SAtkAdd", "SDefAdd", "ShanBiAdd", "MingZhongAdd",
            "BaoJiAdd", "BaoShangAdd", "WuChuanAdd", "ShuChuanAdd", "ZhenShangAdd", "XiXueAdd", "HuiXueAdd", "AtkSpeedAdd",
        };

        public static PlayerData Data => BaseManager<PlayerData>.Instance;

        public static HeadlessGame OpenPanel(Action<PlayerData> saved = null) => OpenedGame.Open(saved, "PlayerPanelBtn", "PlayerKitBtn");

        /// <summary>Shows a slot's list of pieces, as its tab's click does.</summary>
        public static void OpenSlot(this HeadlessGame game, string slot) => game.Press("Kit" + slot + "Btn");

        /// <summary>Opens the slot's tab and presses a piece's forge button, its list scrolled to it.</summary>
        public static void Forge(this HeadlessGame game, string slot, int piece)
        {
            game.OpenSlot(slot);
            game.ScrollAndPress(slot + "Make" + (piece == 0 ? "" : piece.ToString()) + "Btn");
        }

        /// <summary>A list of the shared equipment table by its full name ("ArmsAtkAdd").</summary>
        public static List<float> List(string name) =>
            (List<float>)typeof(PlayerKitData).GetField(name)!.GetValue(FightConutMethod.playerKitData);

        public static List<int> Levels(string slot) =>
            (List<int>)typeof(PlayerData).GetField("Player" + slot + "Level")!.GetValue(Data);

        /// <summary>Every entry of every list of a slot, to tell what a handler changed.</summary>
        public static float[] SlotEntries(string slot) =>
            typeof(PlayerKitData).GetFields().Where(f => f.Name.StartsWith(slot) && f.FieldType == typeof(List<float>))
                .SelectMany(f => (List<float>)f.GetValue(FightConutMethod.playerKitData)!).ToArray();

        public static float[] AllEntries() => Slots.SelectMany(SlotEntries).ToArray();

        public static int[] Materials() => Data.PlayerItemDataList.Select(r => r.ItemNumber).ToArray();

        /// <summary>A recipe cell "1014x120,1010x150" as item ids and counts.</summary>
        public static (int Id, int Count)[] Recipe(string cell) =>
            cell.Split(',').Select(m => m.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();

        public static void Hold(int id, int count) => Data.PlayerItemDataDiy[id].ItemNumber = count;

        public static int Held(int id) => Data.PlayerItemDataDiy[id].ItemNumber;

        public static string N(int piece) => piece.ToString();
    }
}
