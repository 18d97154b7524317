using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Progression
{
    /// <summary>A started main scene with the record at hand and materials put in the bag by hand.</summary>
    internal static class ProgressionFixture
    {
        public static PlayerData Data => BaseManager<PlayerData>.Instance;

        /// <summary>A game one frame (a quarter second) in: every component has started.</summary>
        public static HeadlessGame Started()
        {
            var game = new HeadlessGame(GameModule.Definition);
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

        /// <summary>The base stats the tracks raise and the balances they pay from, in the order of <see cref="Stats"/>.</summary>
        public static readonly string[] StatNames =
        {
            "PlayerMaxHp", "PlayerAtk", "PlayerDef", "PlayerSAtk", "PlayerSDef", "PlayerMingZhong", "PlayerShanBi",
            "PlayerWuChuan", "PlayerShuChuan", "PlayerBaoShang", "PlayerBaoJi", "PlayerZhenShang", "PlayerXiXue",
            "PlayerHuiXue", "PlayerAtkSpeed", "PlayerXiuWeiBuff", "PlayerLingQiBuff", "PlayerQiYingBuff",
            "PlayerLingShiBuff", "PlayerWeiWangBuff", "PlayerXiuWeiSpeed", "PlayerLingQiSpeed", "PlayerQiYingSpeed",
            "PlayerLingShiSpeed", "PlayerXiuWei", "PlayerLingQi", "PlayerQiYing", "PlayerLingShi", "PlayerWeiWang",
        };

        /// <summary>The place of a record member in <see cref="Stats"/>.</summary>
        public static int At(string member)
        {
            int i = Array.IndexOf(StatNames, member);
            return i >= 0 ? i : throw new KeyNotFoundException(member);
        }

        /// <summary>The base stats the tracks raise, to compare before and after a press.</summary>
        public static float[] Stats()
        {
            var d = Data;
            return StatNames.Select(n => (float)typeof(PlayerData).GetField(n)!.GetValue(d)!).ToArray();
        }

        /// <summary>
        /// What a step should leave: the stats as they are now, each gain column of the table's row
        /// added to its stat, and the balances it pays from at 0 (they were set to exactly the costs).
        /// </summary>
        public static float[] StatsAfter(TableFixture table, int row, (string Column, string Stat)[] gains, params string[] paidOff)
        {
            var s = Stats();
            foreach (var (column, stat) in gains) s[At(stat)] += table.Float(row, column);
            foreach (var balance in paidOff) s[At(balance)] = 0f;
            return s;
        }

        /// <summary>Every stat bit for bit, naming the first that differs.</summary>
        public static void SameStats(string what, float[] expected, float[] actual)
        {
            for (int i = 0; i < StatNames.Length; i++)
                if (BitConverter.SingleToInt32Bits(expected[i]) != BitConverter.SingleToInt32Bits(actual[i]))
                    Assert.Fail($"{what}: {StatNames[i]} expected {expected[i]:R}, the game has {actual[i]:R}");
        }

        /// <summary>Presses a button wherever it sits, showing its panel first as a player's tab clicks would and scrolling its list to it.</summary>
        public static void PressOn(HeadlessGame game, string tabs, string button)
        {
            foreach (var tab in tabs.Split(' ', StringSplitOptions.RemoveEmptyEntries)) game.Press(tab);
            game.ScrollAndPress(button);
        }
    }
}
