using System.Collections;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests
{
    /// <summary>
    /// A game that ends leaves the process as a fresh one has it: after a session that touches
    /// every kind of process-wide state, of the game's and of the platform's, every static field
    /// holds what a fresh process holds. A new static that the game's one list forgets fails here,
    /// by its name, also one of a generic type (each single instance is one).
    /// </summary>
    public class GameStaticsTests
    {
        // Fields that hold no state of a game: each with why it may keep its value.
        private static readonly Dictionary<string, string> NotState = new()
        {
            ["Component.stepping"] = "what each component type does at wake, start and frame, known once a type",
            ["Layout.resized"] = "a running count a layout pass compares with itself",
            ["Log.encoded"] = "the buffer a line is encoded in for the file, grown once",
            ["Log.fileLength"] = "the length of the file last written, read only while the host has one open",
            ["Music.tune"] = "the tune, made once",
            ["Status.usable"] = "whether the system's library has the file status call, known once",
            // what the wiring check finds of each type, looked at once a type
            ["Wiring.piecesOf"] = "the pieces a component type holds, known once",
            ["Wiring.partsOf"] = "the parts a handle type holds, known once",
            // tables, filled once when their class is first used
            ["Rgba.Named"] = "a table",
            ["SaveReader.CatalogueTexts"] = "a table",
            ["ShopOffers.ByKey"] = "a table",
            ["KitStatLines.Words"] = "a table",
        };

        // What a fresh process holds where that is not the type's default.
        private static readonly Dictionary<string, object> FreshValue = new()
        {
            ["Log.FileLimit"] = 1048576L,
        };

        private static readonly Assembly[] GameAssemblies = { typeof(GameStatics).Assembly, typeof(Engine).Assembly };

        [Fact]
        public void A_disposed_game_leaves_every_static_of_the_game_and_the_platform_as_a_fresh_process_has_it()
        {
            var before = SynchronizationContext.Current;
            using (var game = new HeadlessGame(GameModule.Definition, scene: LoginSceneUi.Name,
                       clock: new FixedClock(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc))))
            {
                game.Frames(2);
                game.Press("PlayBtn");
                game.Frames(2);
                game.Press("FactPanelBtn");
                game.Press("AddAllMoneyBtn");
                game.Press("FightPanelBtn");
                game.Press("TianDaoTaPanelBtn");
                game.Press("TianDaoTaFightBtn");
                game.Frames(30);
                // every kind is in use by now
                Assert.Equal("game", game.Scene.Name);
                Assert.True(FightConutMethod.IsSetUp);
                Assert.NotNull(ItemSkill.Instance);
                Assert.NotNull(ItemDataMethod.Instance);
                Assert.True(BaseManager<PlayerData>.HasInstance);
                Assert.Equal(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc), Clock.UtcNow);
                Assert.Same(game.Engine, Engine.Current);
                Assert.NotEmpty(Log.Lines);
                Assert.Equal(34, Time.frameCount);
            }
            var left = StaticsLeftSet();
            Assert.True(left.Count == 0, "kept after the game ended: " + string.Join(", ", left));
            Assert.Same(before, SynchronizationContext.Current);
            // with no game, the clock is not the machine's but an error
            Assert.Contains("Clock", Assert.Throws<InvalidOperationException>(() => Clock.UtcNow).Message);
        }

        [Fact]
        public void The_single_instances_are_found_among_the_statics_looked_at()
        {
            var looked = TypesLookedAt().Select(Name).ToHashSet();
            foreach (var kept in new[] { "BaseManager<PlayerData>", "BaseManager<EnemyData>", "BaseManager<CopyBossData>", "BaseManager<OutsideBossData>",
                         "BaseManager<MapData>", "BaseManager<PlayerVipData>", "BaseManager<FightConutMethod>" })
                Assert.Contains(kept, looked);
        }

        /// <summary>Every static field, by its type's name and its own, that holds other than what a fresh process holds.</summary>
        private static List<string> StaticsLeftSet()
        {
            var left = new List<string>();
            foreach (var type in TypesLookedAt())
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral) continue;
                    var name = Name(type) + "." + field.Name.Replace("<", "").Replace(">k__BackingField", "");
                    if (NotState.ContainsKey(name)) continue;
                    var value = field.GetValue(null);
                    bool fresh = value switch
                    {
                        // made on first use: fresh while not made yet
                        _ when field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(Lazy<>) =>
                            value == null || !(bool)field.FieldType.GetProperty(nameof(Lazy<object>.IsValueCreated))!.GetValue(value)!,
                        // a collection that can grow, made with its type, is fresh while empty (an array cannot grow)
                        ICollection c when field.IsInitOnly && c is not Array => c.Count == 0,
                        _ when field.IsInitOnly => true,
                        _ => Equals(value, FreshValue.TryGetValue(name, out var v) ? v
                            : field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null),
                    };
                    if (!fresh) left.Add(name + " = " + value);
                }
            return left;
        }

        /// <summary>
        /// The game's and the platform's types: every one they declare that can hold statics, and
        /// every closed instance of their generic types that either names anywhere in its code.
        /// </summary>
        private static List<Type> TypesLookedAt()
        {
            var types = new List<Type>();
            foreach (var assembly in GameAssemblies)
            {
                foreach (var type in assembly.GetTypes())
                    if (!type.ContainsGenericParameters && !type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                        types.Add(type);
                types.AddRange(ClosedGenericsNamedIn(assembly).Where(t => !types.Contains(t)));
            }
            return types;
        }

        // The instances of the game's generic types that an assembly's code names (each a row of
        // its metadata's table of constructed types: BaseManager<PlayerData> where its instance is read).
        private static IEnumerable<Type> ClosedGenericsNamedIn(Assembly assembly)
        {
            using var pe = new PEReader(File.OpenRead(assembly.Location));
            var metadata = pe.GetMetadataReader();
            var found = new HashSet<Type>();
            for (int row = 1; row <= metadata.GetTableRowCount(TableIndex.TypeSpec); row++)
            {
                Type type;
                try
                {
                    type = assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(MetadataTokens.EntityHandle(TableIndex.TypeSpec, row)));
                }
                catch (ArgumentException)
                {
                    continue; // one written with a generic type's own parameters: not an instance
                }
                if (type.IsConstructedGenericType && !type.ContainsGenericParameters && GameAssemblies.Contains(type.GetGenericTypeDefinition().Assembly))
                    found.Add(type);
            }
            return found;
        }

        private static string Name(Type type) => type.IsConstructedGenericType
            ? type.Name[..type.Name.IndexOf('`')] + "<" + string.Join(",", type.GetGenericArguments().Select(Name)) + ">"
            : type.Name;
    }
}
