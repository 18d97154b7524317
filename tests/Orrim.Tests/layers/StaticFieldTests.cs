/*
 * Holds the game's and the platform's assemblies to their lists of changeable statics, then tests
 * the finder behind that check. StaticState.Changeable gives a name and a reason for each static
 * it objects to, and Unlike sets such findings against a list. Planted and Generic supply the
 * samples: their fields are never used for work, only inspected. A field added under "changes"
 * there also needs its name in the expected list, while one added under "fixed" must stay out of
 * it.
 */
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
            // the debug log: its file and the terminal are the host's for the whole process, and its
            // kept lines run from the process's start (what the host logs before its engine) to a run's end
            ["Log.lines"] = "the lines kept in memory for the log window, up to its bound",
            ["Log.dropped"] = "how many kept lines have left the top, by which the log window numbers the lines it has",
            ["Log.breaksDropped"] = "the line breaks of the lines that left the top, which the log window counts to hold its place",
            ["Log.changes"] = "counts every change to the kept lines, so that the log window tells at a glance that it has them all",
            ["Log.ToConsole"] = "whether the lines a person at the terminal needs are printed there, which the host says for the process",
            ["Log.FileLimit"] = "the most bytes the file holds before it moves aside, which the host sets (tests set less)",
            ["Log.wantedPath"] = "the name the host asked the log to write to, kept where it could not be opened, so that a later line tries again",
            ["Log.wantedSystemPath"] = "that name as the system takes it, made where it is asked for, so that the look before each line allocates nothing",
            ["Log.file"] = "the file open at that name",
            ["Log.filePath"] = "the name the file open was opened at",
            ["Log.fileLength"] = "how long the file open is, with what another game's log added, so that it moves aside once full",
            ["Log.fileIdentity"] = "which file is open, by the system's device and number, to tell when another took its name",
            ["Log.identityKnown"] = "whether the system said which file is open",
            ["Log.refused"] = "what stood at the name where the file could not be opened (a folder, a pipe), not tried again while it stands there",
            ["Log.refusedLinks"] = "how many names the refused file had, so that it is tried again once its other name is gone",
            ["Log.refusedKnown"] = "whether the system said what stood at the name",
            ["Log.openProblem"] = "the last reason the file at the name could not be opened, so that each reason is said once",
            ["Log.cutSaid"] = "whether the log window was told that the full file could not move aside, told once for each name asked for",
            ["Log.encoded"] = "the buffer a line is encoded in before it is written, grown for a longer line and kept",
            ["Log.BeforeOpen"] = "for tests: a step between the log's look at its name and its open of the file there, where another program may act",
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
            // The empty list allows the game's assembly no exception; GameSession and Engine serve
            // only to pick the two assemblies.
            StaticState.OnlyListed(typeof(GameSession).Assembly, FrozenDictionary<string, string>.Empty);
            StaticState.OnlyListed(typeof(Engine).Assembly, ProcessWide);
        }

        [Fact]
        public void A_static_that_can_change_or_be_written_into_is_found_whatever_it_is_declared_as_and_one_that_cannot_is_not()
        {
            // The whole list must match, so a fixed field wrongly reported fails just as a missed
            // one does. Names are the type and the field without namespace or outer class, and
            // they stand in ordinal order, where a new one must be put in its place.
            Assert.Equal(new[]
            {
                "Generic.Items", "Generic.Rows",
                "Planted.ArrayInATuple", "Planted.Boxed", "Planted.Builder", "Planted.Counter", "Planted.Counting", "Planted.Flag", "Planted.FrozenOverArrays",
                "Planted.Grid", "Planted.ListAsObject", "Planted.ListAsReadOnly", "Planted.Open", "Planted.Record", "Planted.Seen",
                "Planted.SettableRecord", "Planted.SettableRecords", "Planted.Table", "Planted.WithATable",
            }, StaticState.Changeable(typeof(Planted), typeof(Generic<>)).Select(f => f.Name).Order(StringComparer.Ordinal));
        }

        [Fact]
        public void What_is_found_says_where_inside_it_can_change()
        {
            // Keyed by name, so a field reported twice would throw here.
            var why = StaticState.Changeable(typeof(Planted), typeof(Generic<>)).ToDictionary(f => f.Name, f => f.Why);
            Assert.Equal("a List, whose state can change", why["Generic.Items"]);
            // The immutable array itself cannot be written into, but T could be a type that can,
            // so an open item type counts as changeable.
            Assert.Equal("holds an item that is of a type not known until it is used", why["Generic.Rows"]);
            // The reason names the field inside the value, not the static, which is readonly.
            Assert.Equal("Tally.n can be set: a struct in a box, changed in place by its own methods", why["Planted.Boxed"]);
            Assert.Equal("an array: anyone can write its items", why["Planted.Table"]);
            // Declared as a read-only list, yet the reason speaks of an array: the finder judges
            // the value held, not the declared type alone.
            Assert.Equal("holds an array: anyone can write its items", why["Planted.ListAsReadOnly"]);
            Assert.Equal("Settable.N can be set", why["Planted.SettableRecord"]);
            // Reasons are chained from the outside in: first the member that leads to the problem,
            // then what is wrong with it.
            Assert.Equal("WithArray.Items: an array: anyone can write its items", why["Planted.WithATable"]);
            Assert.Equal("holds an item that Settable.N can be set", why["Planted.SettableRecords"]);
            Assert.Equal("a StringBuilder, whose state can change", why["Planted.Builder"]);
            // Only the beginning is fixed; what the delegate stands over is not part of the check.
            Assert.StartsWith("a delegate over ", why["Planted.Counting"]);
        }

        [Fact]
        public void Each_static_that_can_change_is_listed_by_itself()
        {
            // a list that names a type's statics all at once lets a new one pass: it is refused
            var listed = new Dictionary<string, string> { ["Planted.*"] = "all of them", ["Planted.Counter"] = "a count" };
            // Cut down to two fields so that the expected message stays short: one that is listed
            // and one that is not.
            var found = StaticState.Changeable(typeof(Planted)).Where(f => f.Name is "Planted.Counter" or "Planted.Flag").ToList();
            // Counter is both found and listed, so it goes unmentioned. Flag is found but not
            // listed. "Planted.*" is taken as a plain name that no field has, so it covers nothing
            // and is itself reported as out of date.
            Assert.Equal("static fields that can change:\n  Planted.Flag: can be set\nlisted, but no such static can change: Planted.*",
                StaticState.Unlike(found, listed));
        }

        private interface ICounter
        {
            int Next();
        }

        // counts in place wherever it is held: in a box, each call through the interface changes the box
        private struct Tally : ICounter
        {
            private int n;
            /// <summary>
            /// Writes to n, so the struct changes itself: boxed, it gives 1, then 2, then 3.
            /// </summary>
            public int Next() => ++n;
        }

        /// <summary>
        /// Implements the same interface as Tally but stores nothing between calls: Steady(1) gives
        /// 2 every time. This is what lets the finder be tested for telling a boxed struct that
        /// changes from one that cannot.
        /// </summary>
        private readonly record struct Steady(int N) : ICounter
        {
            public int Next() => N + 1;
        }

        private sealed record Settable
        {
            /// <summary>
            /// The plain setter is what makes the record changeable; with init in its place nothing
            /// could be set after construction.
            /// </summary>
            public int N { get; set; }
        }

        /// <summary>
        /// Passes only because each of its parts is fixed as well. A list or an array among them
        /// would make Row and Rows changeable.
        /// </summary>
        private sealed record Fixed(string Name, ImmutableArray<int> Counts, Rgba Colour);

        private sealed class WithArray(int[] items)
        {
            /// <summary>
            /// Readonly keeps the field on one array but does not protect the items, and the array
            /// is the very one the caller passed in.
            /// </summary>
            public readonly int[] Items = items;
        }

        private static Func<int> MakeCounter()
        {
            int n = 0;
            // The lambda captures n, which therefore lives on with the delegate and counts up at
            // each call: 1, 2, 3.
            return () => ++n;
        }

        // A stand-in with each kind of static: what may change or be written into, and what may not.
#pragma warning disable CS0169, CS0414, CS0649, IDE0044, IDE0052
        private static class Planted
        {
            // changes
            private static int Counter;
            /// <summary>
            /// An auto-property keeps its value in a hidden static field; the finding must carry
            /// the property's name all the same.
            /// </summary>
            public static bool Flag { get; set; }
            private static readonly List<string> Seen = new();
            /// <summary>
            /// Declared as an interface, so only the value shows that it is a List.
            /// </summary>
            private static readonly IList<int> Open = new List<int>();
            private static readonly int[] Table = { 1, 2 };
            /// <summary>
            /// An array of two dimensions, so that the check does not hang on the one-dimensional
            /// kind.
            /// </summary>
            private static readonly int[,] Grid = { { 1 } };
            /// <summary>
            /// The interface offers no way to write, but a cast back to int[] does.
            /// </summary>
            private static readonly IReadOnlyList<int> ListAsReadOnly = new[] { 1 };
            private static readonly object ListAsObject = new List<int>();
            private static readonly StringBuilder Builder = new();
            private static readonly PlayerData Record = new();
            private static readonly Settable SettableRecord = new();
            /// <summary>
            /// The array's slots are fixed, yet SettableRecords[0].N can still be set.
            /// </summary>
            private static readonly ImmutableArray<Settable> SettableRecords = [new Settable()];
            private static readonly WithArray WithATable = new([1]);
            /// <summary>
            /// Freezing covers the keys and which array each one leads to, not the arrays' items:
            /// FrozenOverArrays["a"][0] can be written.
            /// </summary>
            private static readonly FrozenDictionary<string, int[]> FrozenOverArrays = new Dictionary<string, int[]> { ["a"] = [1] }.ToFrozenDictionary();
            /// <summary>
            /// The tuple cannot be replaced in a readonly field, but the array in its second place
            /// can be written into.
            /// </summary>
            private static readonly (int, string[]) ArrayInATuple = (1, ["a"]);
            /// <summary>
            /// The changing state is the captured n, reachable only by calling the delegate.
            /// </summary>
            private static readonly Func<int> Counting = MakeCounter();
            /// <summary>
            /// Held through the interface, the struct lies in a box, and Next changes it there.
            /// Copied below holds the same struct unboxed.
            /// </summary>
            private static readonly ICounter Boxed = new Tally();
            // fixed
            private const int Constant = 1;
            private static readonly string Text = "a";
            /// <summary>
            /// A bare object has no state, so it is fixed, while ListAsObject with the same
            /// declared type is not.
            /// </summary>
            private static readonly object Gate = new();
            private static readonly ImmutableArray<string> Names = ["a", "b"];
            /// <summary>
            /// A collection expression gives a read-only list here, where ListAsReadOnly with the
            /// same kind of declaration holds a bare array.
            /// </summary>
            private static readonly IReadOnlyList<string> Literal = ["a", "b"];
            private static readonly FrozenSet<int> Frozen = FrozenSet.ToFrozenSet(new[] { 1 });
            private static readonly FrozenDictionary<string, Fixed> Rows = new Dictionary<string, Fixed> { ["a"] = new("a", [1], Rgba.White) }.ToFrozenDictionary();
            /// <summary>
            /// The same record type as in Rows, held directly rather than as a dictionary's value,
            /// so both ways of reaching it are covered.
            /// </summary>
            private static readonly Fixed Row = new("a", [1, 2], Rgba.Black);
            private static readonly Vector2 Size = new(1, 2);
            private static readonly (int, string) Pair = (1, "a");
            private static readonly ImmutableArray<(int, string)> Pairs = [(1, "a")];
            /// <summary>
            /// Reads a static that changes but captures nothing, so the delegate holds no state of
            /// its own; Counter is reported by itself.
            /// </summary>
            private static readonly Func<int> Made = () => Counter;
            /// <summary>
            /// An encoding made by its constructor is read-only: setting its fallbacks throws, and
            /// only a clone accepts new ones.
            /// </summary>
            private static readonly Encoding Utf8 = new UTF8Encoding(false, true);
            /// <summary>
            /// A method called on a readonly struct field works on a copy, so Next gives 1 each
            /// time and the field's own n stays 0.
            /// </summary>
            private static readonly Tally Copied = new();
            private static readonly ICounter BoxedFixed = new Steady(1);
            /// <summary>
            /// A boxed number has no method that changes it in place, so being in a box is not
            /// enough to be reported.
            /// </summary>
            private static readonly object BoxedNumber = 5;
        }

        // one set of statics for each type it is used with: what they could hold is what counts
        private static class Generic<T>
        {
            // changes
            private static readonly List<T> Items = new();
            /// <summary>
            /// Empty here, so there is no item to judge by: the item type alone decides.
            /// </summary>
            private static readonly ImmutableArray<T> Rows = [];
            // fixed
            private static readonly ImmutableArray<int> Counts = [1];
            /// <summary>
            /// Its type does not depend on T, so it stays fixed although the class around it is
            /// generic.
            /// </summary>
            private static readonly string Name = "a";
        }
#pragma warning restore CS0169, CS0414, CS0649, IDE0044, IDE0052
    }
}
