/*
 * Checks the game's enemy, quest boss and bounty boss rosters, and the map names, against design
 * tables loaded by file name. The three roster tests all go through CheckRoster, which maps a
 * table column to a field name by way of Members and fetches that field by reflection. Row r of a
 * table is compared with index r of each list, so the order of entries matters.
 */
using System.Collections;
using BaseData;

namespace Orrim.Tests.World
{
    /// <summary>The rosters and the map list, every cell against the design's tables.</summary>
    public class RosterTableTests : FreshRun
    {
        // a data file's column and the member it is, after the roster's own prefix
        private static readonly Dictionary<string, string> Members = new()
        {
            ["name"] = "Name", ["state"] = "State", ["maxhp"] = "MaxHp", ["atk"] = "Atk", ["def"] = "Def", ["satk"] = "SAtk", ["sdef"] = "SDef",
            ["mingzhong"] = "MingZhong", ["shanbi"] = "ShanBi", ["wuchuan"] = "WuChuan", ["shuchuan"] = "ShuChuan", ["baoshang"] = "BaoShang",
            ["baoji"] = "BaoJi", ["zhenshang"] = "ZhenShang", ["xixue"] = "XiXue", ["huixue"] = "HuiXue", ["atkspeed"] = "AtkSpeed",
            ["drop xiuwei"] = "DropXiuWei", ["drop qiyin"] = "DropQiYin", ["drop qiying"] = "DropQiYing", ["drop weiwang"] = "DropWeiWang",
            ["drop lingshi"] = "DropLingShi", ["drop xianshi"] = "DropXianShi",
        };

        /// <summary>
        /// GetField without binding flags finds public fields only, so a renamed, private or null
        /// list throws with the full field name instead of passing unnoticed.
        /// </summary>
        private static IList List(object roster, string prefix, string suffix) =>
            (IList)(roster.GetType().GetField(prefix + suffix)?.GetValue(roster) ?? throw new MissingFieldException(roster.GetType().Name, prefix + suffix));

        /// <summary>Every column of the file against the roster's list of that name, and the current hit points against the maxima.</summary>
        private static void CheckRoster(string file, object roster, string prefix)
        {
            var table = TableFixture.Load(file);
            // Lengths come first, so a short list fails under its own name and not with an index
            // error. A list may be longer than the table. A column missing from Members throws
            // here.
            foreach (var column in table.Columns.Skip(1))
                Assert.True(List(roster, prefix, Members[column]).Count >= table.Rows.Count, prefix + Members[column]);
            table.CheckAll((r, column) => List(roster, prefix, Members[column])[r], "id");
            // Hp has no column of its own, so it is held to maxhp: each entry must start at full
            // hit points.
            table.Check("maxhp", r => List(roster, prefix, "Hp")[r]);
        }

        [Fact]
        public void Every_map_enemy_holds_its_row() => CheckRoster("enemies", BaseManager<EnemyData>.Instance, "Enemy");

        [Fact]
        public void Every_quest_boss_holds_its_row() => CheckRoster("quest-bosses", BaseManager<CopyBossData>.Instance, "CopyBoss");

        [Fact]
        public void Every_bounty_boss_holds_its_row() => CheckRoster("bounty-bosses", BaseManager<OutsideBossData>.Instance, "OutsideBoss");

        [Fact]
        public void Every_map_has_its_name()
        {
            var maps = BaseManager<MapData>.Instance;
            var table = TableFixture.Load("maps");
            // Names are looked up by the row's map number, not by its position as in the rosters.
            table.Check("name", r => maps.MapName[table.Int(r, "map")]);
            // The array holds one entry more than the table has rows, so a map added without a row
            // fails here.
            Assert.Equal(table.Rows.Count + 1, maps.MapName.Length);
        }
    }
}
