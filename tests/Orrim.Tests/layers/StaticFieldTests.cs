using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Numerics;
using System.Text;
using BaseData;
using Orrim.Platform;
using Orrim.State;

namespace Orrim.Tests.Layers
{
    /// <summary>
    /// A run's state lives in its engine and its session, never in a static: the game declares no
    /// static field that can change, nor one that holds anything that can be written into (an
    /// array, a collection that can grow, an object with state that can be set); the platform only
    /// the running engine, through which every run's state is reached, and the few listed here
    /// with why they belong to the process rather than to a run.
    /// </summary>
    public class StaticFieldTests
    {
        // The platform's fields that may change, each with why.
        private static readonly FrozenDictionary<string, string> ProcessWide = new Dictionary<string, string>
        {
            ["Engine.current"] = "the running engine: every run's state is reached through it",
            ["Log.*"] = "the debug log: its file and the terminal are the host's for the whole process, and its kept lines run from the process's start (what the host logs before its engine) to a run's end",
            ["Log.BeforeMoveAside"] = "for tests: a step between the log's look at its name and its move of the full file aside, where another game may act",
            ["Layout.resized"] = "a running count one layout pass compares with itself, on the main thread",
            ["Layout.Placing"] = "true only while a layout pass places nodes, on the main thread",
            ["Status.usable"] = "whether the system's library has the file status call, known once",
            ["Renames.missing"] = "whether the system's library has the name swap, known once",
            ["Renames.noWriteStart"] = "whether the system's library can start a file's writing, known once",
            ["Component.stepping"] = "what each component type does at wake, start and frame, known once a type",
            ["Wiring.piecesOf"] = "the pieces a component type holds, known once a type",
            ["Wiring.partsOf"] = "the parts a handle type holds, known once a type",
            ["SystemHttp.Client"] = "the network connections the process shares, one client for every request, its settings fixed where it is made",
        }.ToFrozenDictionary();

        [Fact]
        public void The_game_keeps_no_state_in_statics_and_the_platform_only_the_running_engine_and_what_is_the_process_s()
        {
            StaticState.OnlyListed(typeof(GameSession).Assembly, FrozenDictionary<string, string>.Empty);
            StaticState.OnlyListed(typeof(Engine).Assembly, ProcessWide);
        }

        [Fact]
        public void A_static_that_can_change_or_be_written_into_is_found_whatever_it_is_declared_as_and_one_that_cannot_is_not()
        {
            Assert.Equal(new[]
            {
                "Planted.ArrayInATuple", "Planted.Builder", "Planted.Counter", "Planted.Counting", "Planted.Flag", "Planted.FrozenOverArrays",
                "Planted.Grid", "Planted.ListAsObject", "Planted.ListAsReadOnly", "Planted.Open", "Planted.Record", "Planted.Seen",
                "Planted.SettableRecord", "Planted.SettableRecords", "Planted.Table", "Planted.WithATable",
            }, StaticState.Changeable(typeof(Planted)).Select(f => f.Name).Order(StringComparer.Ordinal));
        }

        [Fact]
        public void What_is_found_says_where_inside_it_can_change()
        {
            var why = StaticState.Changeable(typeof(Planted)).ToDictionary(f => f.Name, f => f.Why);
            Assert.Equal("an array: anyone can write its items", why["Planted.Table"]);
            Assert.Equal("holds an array: anyone can write its items", why["Planted.ListAsReadOnly"]);
            Assert.Equal("Settable.N can be set", why["Planted.SettableRecord"]);
            Assert.Equal("WithArray.Items: an array: anyone can write its items", why["Planted.WithATable"]);
            Assert.Equal("holds an item that Settable.N can be set", why["Planted.SettableRecords"]);
            Assert.Equal("a StringBuilder, whose state can change", why["Planted.Builder"]);
            Assert.StartsWith("a delegate over ", why["Planted.Counting"]);
        }

        private sealed record Settable
        {
            public int N { get; set; }
        }

        private sealed record Fixed(string Name, ImmutableArray<int> Counts, Rgba Colour);

        private sealed class WithArray(int[] items)
        {
            public readonly int[] Items = items;
        }

        private static Func<int> MakeCounter()
        {
            int n = 0;
            return () => ++n;
        }

        // A stand-in with each kind of static: what may change or be written into, and what may not.
#pragma warning disable CS0169, CS0414, CS0649, IDE0044, IDE0052
        private static class Planted
        {
            // changes
            private static int Counter;
            public static bool Flag { get; set; }
            private static readonly List<string> Seen = new();
            private static readonly IList<int> Open = new List<int>();
            private static readonly int[] Table = { 1, 2 };
            private static readonly int[,] Grid = { { 1 } };
            private static readonly IReadOnlyList<int> ListAsReadOnly = new[] { 1 };
            private static readonly object ListAsObject = new List<int>();
            private static readonly StringBuilder Builder = new();
            private static readonly PlayerData Record = new();
            private static readonly Settable SettableRecord = new();
            private static readonly ImmutableArray<Settable> SettableRecords = [new Settable()];
            private static readonly WithArray WithATable = new([1]);
            private static readonly FrozenDictionary<string, int[]> FrozenOverArrays = new Dictionary<string, int[]> { ["a"] = [1] }.ToFrozenDictionary();
            private static readonly (int, string[]) ArrayInATuple = (1, ["a"]);
            private static readonly Func<int> Counting = MakeCounter();
            // fixed
            private const int Constant = 1;
            private static readonly string Text = "a";
            private static readonly object Gate = new();
            private static readonly ImmutableArray<string> Names = ["a", "b"];
            private static readonly IReadOnlyList<string> Literal = ["a", "b"];
            private static readonly FrozenSet<int> Frozen = FrozenSet.ToFrozenSet(new[] { 1 });
            private static readonly FrozenDictionary<string, Fixed> Rows = new Dictionary<string, Fixed> { ["a"] = new("a", [1], Rgba.White) }.ToFrozenDictionary();
            private static readonly Fixed Row = new("a", [1, 2], Rgba.Black);
            private static readonly Vector2 Size = new(1, 2);
            private static readonly (int, string) Pair = (1, "a");
            private static readonly Func<int> Made = () => Counter;
            private static readonly Encoding Utf8 = new UTF8Encoding(false, true);
        }
#pragma warning restore CS0169, CS0414, CS0649, IDE0044, IDE0052
    }
}
