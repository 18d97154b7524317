using BaseData;
using Orrim.Platform;

namespace Orrim.Tests.Techniques
{
    /// <summary>The main scene started with the techniques tab open, as a player's two clicks leave it.</summary>
    internal static class TechniqueFixture
    {
        public static PlayerData Data => BaseManager<PlayerData>.Instance;
        public static PlayerPassiveSkillsData Table => FightConutMethod.PlayerPassiveSkilldata;

        public static HeadlessGame OpenTab(Action<PlayerData> saved = null) => OpenedGame.Open(saved, "PlayerPanelBtn", "PlayerSkillBtn");

        public static void Learn(this HeadlessGame game, int id) => game.ScrollAndPress("PassiveSkillsRead" + id + "Btn");
        public static void LevelUp(this HeadlessGame game, int id) => game.ScrollAndPress("PassiveSkillsDataUp" + id + "Btn");

        /// <summary>An insight point count and both balances.</summary>
        public static void Hold(int points, float xiuWei, float lingQi)
        {
            Data.PlayerPassiveSkillPoint = points;
            Data.PlayerXiuWei = xiuWei;
            Data.PlayerLingQi = lingQi;
        }

        /// <summary>The five bonus rows of one technique, in the order Hp, Atk, Def, SAtk, SDef.</summary>
        public static List<float>[] BonusRows => new[] { Table.PassiveSkilHp, Table.PassiveSkilAtk, Table.PassiveSkilDef, Table.PassiveSkilSAtk, Table.PassiveSkilSDef };

        public static readonly string[] RowNames = { "Hp", "Atk", "Def", "SAtk", "SDef" };

        /// <summary>Every entry of the technique table, to tell whether anything changed.</summary>
        public static float[] TableEntries() =>
            new[] { Table.PassiveSkillUseXW, Table.PassiveSkillUseLQ }.Concat(BonusRows).SelectMany(l => l).ToArray();

        /// <summary>What a handler may change in the record, to tell whether anything changed.</summary>
        public static object[] RecordState() => new object[]
        {
            Data.PlayerPassiveSkillPoint, Data.PlayerXiuWei, Data.PlayerLingQi,
            string.Join(",", Data.PlayerPassiveSkillLevel), string.Join(",", Data.PlayerPassiveSkillPointLeiJi),
            string.Join(",", Data.PlayerPassiveSkillXiuWeiLeiJi), string.Join(",", Data.PlayerPassiveSkillLingQiLeiJi),
        };
    }
}
