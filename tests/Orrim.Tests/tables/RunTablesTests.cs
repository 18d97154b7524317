using System.Collections;
using System.Reflection;
using BaseData;
using Orrim.Platform;

namespace Orrim.Tests.Tables
{
    /// <summary>
    /// A run makes each of its tables once: every component that reads one reads the run's, so a
    /// change the run makes to the equipment or the technique table is the one every reader sees;
    /// the tables a run only reads (realms, offices, the abode, body refinement and the VIP
    /// levels) cannot be written by any reader.
    /// </summary>
    public class RunTablesTests
    {
        [Fact]
        public void Every_component_of_the_main_scene_reads_the_run_s_own_table_of_each_kind()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            game.Frames(1);
            var runs = new Dictionary<Type, object>
            {
                [typeof(PlayerUpData)] = PlayerUpData.Instance,
                [typeof(PlayerPostData)] = PlayerPostData.Instance,
                [typeof(PlayerDongFuData)] = PlayerDongFuData.Instance,
                [typeof(PlayerRouShenData)] = PlayerRouShenData.Instance,
                [typeof(PlayerKitData)] = FightConutMethod.playerKitData,
                [typeof(PlayerPassiveSkillsData)] = FightConutMethod.PlayerPassiveSkilldata,
            };
            var held = new List<string>();
            foreach (var component in game.Scene.AllComponents)
                for (var type = component.GetType(); type != typeof(Component); type = type.BaseType)
                    foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (runs.TryGetValue(field.FieldType, out var run))
                        {
                            string name = type.Name + "." + field.Name;
                            Assert.True(ReferenceEquals(run, field.GetValue(component)), name + " is a table of its own, not the run's");
                            held.Add(name);
                        }
            // the components that show realms, offices, the abode and the body all found
            Assert.Superset(new HashSet<string>
            {
                "ItemSkill.playerUpData", "UiUpdate.playerUpData", "PlayerDataUI.playerUpData", "PlayerDataUI.playerPostData",
                "PlayerPromotion.playerUpData", "PlayerPromotion.playerrRouShenData", "PlayerPromotion.playerDongFuData", "PlayerPromotion.playerPostData",
            }, held.ToHashSet());
        }

        [Fact]
        public void No_reader_can_write_into_a_table_the_run_only_reads()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            var tables = new object[]
            {
                PlayerUpData.Instance, PlayerPostData.Instance, PlayerDongFuData.Instance, PlayerRouShenData.Instance,
                BaseManager<PlayerVipData>.Instance,
            };
            int columns = 0;
            foreach (var table in tables)
                foreach (var field in table.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                {
                    // the level whose card the bank shows is the VIP table's one piece of state
                    if (field.Name == nameof(PlayerVipData.PlayerVipId)) continue;
                    string name = table.GetType().Name + "." + field.Name;
                    Assert.True(field.IsInitOnly, name + " can be set");
                    Unwritable(field.GetValue(table), name);
                    columns++;
                }
            Assert.Equal(9 + 9 + 15 + 16 + 13, columns);
        }

        // a column, and each list it holds, refuses to have an entry written
        private static void Unwritable(object column, string name)
        {
            Assert.NotNull(column);
            if (column is not IList list || list.Count == 0) return;
            bool refused = false;
            try { list[0] = list[0]; }
            catch (NotSupportedException) { refused = true; }
            Assert.True(refused, name + " can be written into");
            foreach (var entry in list)
                if (entry is IEnumerable and not string) Unwritable(entry, name + "[]");
        }
    }
}
