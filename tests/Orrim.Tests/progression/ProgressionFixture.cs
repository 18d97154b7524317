using BaseData;
using Orrim.Platform;

namespace Orrim.Tests.Progression
{
    /// <summary>A started main scene with the record at hand and materials put in the bag by hand.</summary>
    internal static class ProgressionFixture
    {
        public static PlayerData Data => BaseManager<PlayerData>.Instance;

        /// <summary>A game one frame (a quarter second) in: every component has started.</summary>
        public static HeadlessGame Started()
        {
            var game = new HeadlessGame();
            game.Frames(1, 0.25f);
            return game;
        }

        /// <summary>
        /// Keeps the map fight from starting: its wins pay 炁银 and 修为 too, and a test that
        /// counts the balances one feature changes holds it.
        /// </summary>
        public static HeadlessGame WithoutFight(this HeadlessGame game)
        {
            game.Component<Fight>().Enabled = false;
            return game;
        }

        /// <summary>Sets the count of a material, creating its record when the bag has none.</summary>
        public static void Hold(int id, int count)
        {
            var d = Data;
            if (!d.PlayerItemDataDiy.TryGetValue(id, out var r))
            {
                r = new ItemData { ItemId = id };
                d.PlayerItemDataDiy[id] = r;
                d.PlayerItemDataList.Add(r);
            }
            r.ItemNumber = count;
        }

        public static int Held(int id) => Data.PlayerItemDataDiy.TryGetValue(id, out var r) ? r.ItemNumber : -1;

        public static void Hold(int[] ids, int[] counts)
        {
            for (int i = 0; i < ids.Length; i++) Hold(ids[i], counts[i]);
        }

        public static int[] Held(int[] ids) => ids.Select(Held).ToArray();

        /// <summary>The base stats the tracks raise, to compare before and after a press.</summary>
        public static float[] Stats()
        {
            var d = Data;
            return new[]
            {
                d.PlayerMaxHp, d.PlayerAtk, d.PlayerDef, d.PlayerSAtk, d.PlayerSDef, d.PlayerMingZhong, d.PlayerShanBi,
                d.PlayerWuChuan, d.PlayerShuChuan, d.PlayerBaoShang, d.PlayerBaoJi, d.PlayerZhenShang, d.PlayerXiXue,
                d.PlayerHuiXue, d.PlayerAtkSpeed, d.PlayerXiuWeiBuff, d.PlayerLingQiBuff, d.PlayerQiYingBuff,
                d.PlayerLingShiBuff, d.PlayerWeiWangBuff, d.PlayerXiuWeiSpeed, d.PlayerLingQiSpeed, d.PlayerQiYingSpeed,
                d.PlayerLingShiSpeed, d.PlayerXiuWei, d.PlayerLingQi, d.PlayerQiYing, d.PlayerLingShi, d.PlayerWeiWang,
            };
        }

        /// <summary>Presses a button wherever it sits, showing its panel first as a player's tab clicks would.</summary>
        public static void PressOn(HeadlessGame game, string tabs, string button)
        {
            foreach (var tab in tabs.Split(' ', StringSplitOptions.RemoveEmptyEntries)) game.Press(tab);
            game.Press(button);
        }
    }
}
