using System.Reflection;
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests
{
    /// <summary>
    /// The game's process-wide state is listed in one place: after a session that touches every
    /// kind of it, the game's reset leaves every static field of the game as a fresh process has it.
    /// A new static that the list forgets fails here, by its name.
    /// </summary>
    public class GameStaticsTests
    {
        // Fields that are not the game's state: each with why it may keep its value.
        private static readonly Dictionary<string, string> NotState = new()
        {
            // the store manager is made again by the reset, not emptied
            ["GameSDKManager.instance"] = "a fresh manager",
        };

        [Fact]
        public void TheResetLeavesEveryStaticOfTheGameAsAFreshProcessHasIt()
        {
            using (var game = new HeadlessGame(GameModule.Definition))
            {
                game.Frames(2);
                game.Press("FactPanelBtn");
                game.Press("AddAllMoneyBtn");
                game.Press("FightPanelBtn");
                game.Press("TianDaoTaPanelBtn");
                game.Press("TianDaoTaFightBtn");
                game.Frames(30);
                // the single instances and handles are all in use by now
                Assert.True(FightConutMethod.IsSetUp);
                Assert.NotNull(ItemSkill.Instance);
                Assert.NotNull(ItemDataMethod.Instance);
            }
            // the harness drops the state when it ends, through the game's one list
            var left = new List<string>();
            foreach (var type in typeof(GameStatics).Assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsInitOnly || field.IsLiteral) continue;
                    var name = type.Name + "." + field.Name.Replace("<", "").Replace(">k__BackingField", "");
                    if (NotState.ContainsKey(name)) continue;
                    var value = field.GetValue(null);
                    var fresh = field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;
                    if (!Equals(value, fresh)) left.Add(name + " = " + value);
                }
            }
            // the single instances are generic: each kind the game keeps
            foreach (var kept in new[] { BaseManager<PlayerData>.HasInstance, BaseManager<EnemyData>.HasInstance, BaseManager<CopyBossData>.HasInstance,
                         BaseManager<OutsideBossData>.HasInstance, BaseManager<MapData>.HasInstance, BaseManager<PlayerVipData>.HasInstance,
                         BaseManager<FightConutMethod>.HasInstance })
                Assert.False(kept);
            Assert.True(left.Count == 0, "kept after the reset: " + string.Join(", ", left));
        }
    }
}
