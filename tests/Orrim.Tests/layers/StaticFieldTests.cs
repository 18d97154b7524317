using System.Collections;
using System.Collections.Frozen;
using System.Reflection;
using System.Runtime.CompilerServices;
using Orrim.Platform;
using Orrim.State;

namespace Orrim.Tests.Layers
{
    /// <summary>
    /// A run's state lives in its engine and its session, never in a static: the game declares no
    /// static field that can change, nor one that holds a collection that can grow; the platform
    /// only the running engine, through which every run's state is reached, and the few listed
    /// here with why they belong to the process rather than to a run.
    /// </summary>
    public class StaticFieldTests
    {
        // The platform's fields that may change or grow, each with why.
        private static readonly Dictionary<string, string> ProcessWide = new()
        {
            ["Engine.current"] = "the running engine: every run's state is reached through it",
            ["Log.*"] = "the debug log: its file and the terminal are the host's for the whole process, and its kept lines run from the process's start (what the host logs before its engine) to a run's end",
            ["Layout.resized"] = "a running count one layout pass compares with itself, on the main thread",
            ["Layout.Placing"] = "true only while a layout pass places nodes, on the main thread",
            ["Status.usable"] = "whether the system's library has the file status call, known once",
            ["Renames.missing"] = "whether the system's library has the name swap, known once",
            ["Renames.noWriteStart"] = "whether the system's library can start a file's writing, known once",
            ["Component.stepping"] = "what each component type does at wake, start and frame, known once a type",
            ["Wiring.piecesOf"] = "the pieces a component type holds, known once a type",
            ["Wiring.partsOf"] = "the parts a handle type holds, known once a type",
            ["Rgba.Named"] = "the colours a tag may name, a table filled once",
        };

        [Fact]
        public void The_game_keeps_no_state_in_statics_and_the_platform_only_the_running_engine_and_what_is_the_process_s()
        {
            Assert.Empty(Changeable(typeof(GameSession).Assembly));
            var platform = Changeable(typeof(Engine).Assembly);
            Assert.DoesNotContain(platform, f => !ProcessWide.ContainsKey(f) && !ProcessWide.ContainsKey(f[..f.IndexOf('.')] + ".*"));
            Assert.Contains("Engine.current", platform);
        }

        [Fact]
        public void A_static_that_can_change_or_grow_is_found_and_one_that_cannot_is_not()
        {
            Assert.Equal(new[] { "Planted.Counter", "Planted.Flag", "Planted.Open", "Planted.Seen" }, Changeable(typeof(Planted)).Order(StringComparer.Ordinal));
        }

        // A stand-in with each kind of static: what may change or grow, and what may not.
#pragma warning disable CS0169, CS0414, IDE0044, IDE0052
        private static class Planted
        {
            private static int Counter = 0;
            public static bool Flag { get; set; }
            private static readonly List<string> Seen = new();
            private static readonly string[] Table = { "a" };
            private static readonly IReadOnlyList<int> Fixed = new[] { 1 };
            private static readonly IList<int> Open = new List<int>();
            private static readonly FrozenSet<int> Frozen = FrozenSet.ToFrozenSet(new[] { 1 });
            private const int Constant = 1;
            private static readonly Func<int> Made = () => Counter;
        }
#pragma warning restore CS0169, CS0414, IDE0044, IDE0052

        /// <summary>Every static field of an assembly's types that can change or grow, as "Type.field".</summary>
        private static List<string> Changeable(Assembly assembly) => Changeable(assembly.GetTypes());

        private static List<string> Changeable(params Type[] types)
        {
            var found = new List<string>();
            foreach (var type in types)
            {
                // the compiler's own classes hold cached lambdas, which are fixed once made
                if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral) continue;
                    if (field.IsInitOnly && !Grows(field.FieldType)) continue;
                    found.Add(type.Name + "." + field.Name.Replace("<", "").Replace(">k__BackingField", ""));
                }
            }
            return found;
        }

        // a collection that can be added to: not an array (a table of fixed length), nor a read-only or frozen one
        private static bool Grows(Type type)
        {
            if (type.IsArray) return false;
            var ns = type.Namespace ?? "";
            if (ns.StartsWith("System.Collections.Frozen", StringComparison.Ordinal) || ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal)) return false;
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(System.Collections.ObjectModel.ReadOnlyCollection<>)) return false;
            return type.GetInterfaces().Append(type).Any(i => i == typeof(ICollection) || i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
        }
    }
}
