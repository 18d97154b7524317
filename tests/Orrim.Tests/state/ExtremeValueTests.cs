using System.Globalization;
using BaseData;
using Orrim.Platform;
using Orrim.State;
using Orrim.Scenes;

namespace Orrim.Tests.State
{
    /// <summary>
    /// Saves that decode but hold absurd numbers. Each save is loaded into the main scene, frames
    /// run, then every button of the scene is pressed (its panel opened first) and frames run
    /// again: nothing may throw. The buttons are found by walking the tree, so panels added later
    /// are pressed too without changing this test.
    /// </summary>
    public class ExtremeValueTests
    {
        /// <summary>One value for each kind of number in the record.</summary>
        public readonly record struct Extreme(int Int, long Long, float Float)
        {
            /// <summary>The value a slot of this kind takes.</summary>
            public string For(Slot slot) => slot.Kind switch
            {
                SaveFormat.Kind.F32 => Float.ToString("R", CultureInfo.InvariantCulture),
                SaveFormat.Kind.I64 => Long.ToString(CultureInfo.InvariantCulture),
                _ => Int.ToString(CultureInfo.InvariantCulture),
            };

            public override string ToString() =>
                Int.ToString(CultureInfo.InvariantCulture) + " / " + Long.ToString(CultureInfo.InvariantCulture) + " / " + Float.ToString("R", CultureInfo.InvariantCulture);
        }

        private static readonly int[] Ints = { int.MinValue, -1, int.MaxValue };
        private static readonly long[] Longs = { long.MinValue, -1, long.MaxValue };
        private static readonly float[] Floats = { float.NaN, float.NegativeInfinity, float.PositiveInfinity, float.MaxValue, -float.MaxValue };

        /// <summary>Each float extreme at least once, each int extreme (and its long) twice, beside different floats.</summary>
        public static IEnumerable<object[]> Uniform()
        {
            for (int i = 0; i < 2 * Ints.Length; i++)
                yield return new object[] { new Extreme(Ints[i % Ints.Length], Longs[i % Longs.Length], Floats[i % Floats.Length]) };
        }

        /// <summary>A place in the record that holds a number: a scalar, a list or array entry, or a field of an item.</summary>
        public sealed class Slot
        {
            public string Name;
            public SaveFormat.Kind Kind;
            public Action<PlayerData, Extreme> Set;
        }

        private static Slot Int(string name, Action<PlayerData, int> set) => new() { Name = name, Kind = SaveFormat.Kind.I32, Set = (p, e) => set(p, e.Int) };
        private static Slot Float(string name, Action<PlayerData, float> set) => new() { Name = name, Kind = SaveFormat.Kind.F32, Set = (p, e) => set(p, e.Float) };

        /// <summary>Every numeric place of a record with its 58 items: each scalar, each entry of every list and array, each item's numbers.</summary>
        public static List<Slot> Slots()
        {
            var slots = new List<Slot>();
            foreach (var m in SaveFormat.Members)
            {
                var member = m;
                string name = m.Name;
                switch (m.Kind)
                {
                    case SaveFormat.Kind.F32: slots.Add(Float(name, (p, v) => member.Of<float>(p) = v)); break;
                    case SaveFormat.Kind.I32: slots.Add(Int(name, (p, v) => member.Of<int>(p) = v)); break;
                    case SaveFormat.Kind.I64: slots.Add(new Slot { Name = name, Kind = m.Kind, Set = (p, e) => member.Of<long>(p) = e.Long }); break;
                }
                for (int i = 0; i < PlayerData.Slots; i++)
                {
                    int at = i;
                    string entry = name + "[" + i + "]";
                    switch (m.Kind)
                    {
                        case SaveFormat.Kind.IntList: slots.Add(Int(entry, (p, v) => member.Of<List<int>>(p)[at] = v)); break;
                        case SaveFormat.Kind.FloatList: slots.Add(Float(entry, (p, v) => member.Of<List<float>>(p)[at] = v)); break;
                        case SaveFormat.Kind.IntArray: slots.Add(Int(entry, (p, v) => member.Of<int[]>(p)[at] = v)); break;
                        case SaveFormat.Kind.FloatArray: slots.Add(Float(entry, (p, v) => member.Of<float[]>(p)[at] = v)); break;
                    }
                }
            }
            for (int id = ItemCatalogue.FirstId; id <= ItemCatalogue.LastId; id++)
            {
                int kind = id;
                string item = "item " + id + ".";
                slots.Add(Int(item + "itemNameId", (p, v) => p.PlayerItemDataDiy[kind].itemNameId = v));
                slots.Add(Int(item + "ItemGrade", (p, v) => p.PlayerItemDataDiy[kind].ItemGrade = v));
                slots.Add(Int(item + "ItemSellTemp", (p, v) => p.PlayerItemDataDiy[kind].ItemSellTemp = v));
                slots.Add(Float(item + "ItemSellMoney", (p, v) => p.PlayerItemDataDiy[kind].ItemSellMoney = v));
                slots.Add(Int(item + "ItemNumber", (p, v) => p.PlayerItemDataDiy[kind].ItemNumber = v));
            }
            return slots;
        }

        /// <summary>The late game with some of its numbers replaced.</summary>
        public static byte[] SaveWith(IEnumerable<(Slot Slot, Extreme Value)> changes)
        {
            var p = SaveFixtures.Played();
            foreach (var (slot, value) in changes) slot.Set(p, value);
            return SaveOf(p);
        }

        public static byte[] SaveOf(PlayerData p) => new SaveWriter().Write(p).ToArray();

        /// <summary>
        /// Loads the save into the main scene and plays it: frames, every button, frames again.
        /// Returns null when nothing threw, else what threw and where.
        /// </summary>
        public static string Play(byte[] save)
        {
            HeadlessGame game = null;
            string step = "loading the save";
            try
            {
                game = new HeadlessGame(GameModule.Definition, beforeBoot: g => File.WriteAllBytes(Path.Combine(g.DataFolder, "OrrimDLL.dll"), save));
                var scene = game.Scene;
                step = "the frames after the load";
                // 8 s of frame time: past every gate and the first cultivation tick
                game.Frames(32, 0.25f);
                foreach (var button in EveryButton(game))
                {
                    step = "pressing " + button.Path;
                    Open(button);
                    button.Get<Button>().Click();
                    game.Frames(1, 0.25f);
                    if (game.Scene != scene) return step + ": the main scene was left";
                }
                step = "the frames after the presses";
                game.Frames(32, 0.25f);
                return null;
            }
            catch (Exception e)
            {
                return step + ": " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace;
            }
            finally
            {
                game?.Dispose();
            }
        }

        /// <summary>
        /// Every button of the scene once, in tree order, taking in the buttons that earlier presses
        /// made (bag tiles and the like); a button is known by its path.
        /// </summary>
        private static IEnumerable<Node> EveryButton(HeadlessGame game)
        {
            var pressed = new HashSet<string>(StringComparer.Ordinal);
            while (true)
            {
                var found = new List<Node>();
                Collect(game.Scene.Root, found);
                var fresh = found.Where(n => pressed.Add(n.Path)).ToList();
                if (fresh.Count == 0) yield break;
                foreach (var n in fresh)
                    if (!n.Destroyed) yield return n;
            }
        }

        private static void Collect(Node n, List<Node> into)
        {
            if (n.Get<Button>() != null) into.Add(n);
            foreach (var c in n.Children) Collect(c, into);
        }

        /// <summary>Shows every hidden panel above a button, as opening its tabs would.</summary>
        private static void Open(Node button)
        {
            for (var n = button; n != null; n = n.Parent)
                if (!n.ActiveSelf) n.SetActive(true);
        }

        /// <summary>
        /// Plays a save with the changes given; when something throws, narrows the changes down
        /// by halves to the fewest that still make it throw, and says which they are.
        /// </summary>
        private static string Fails(List<(Slot Slot, Extreme Value)> changes)
        {
            var failure = Play(SaveWith(changes));
            if (failure == null) return null;
            while (changes.Count > 1)
            {
                var half = changes.Take(changes.Count / 2).ToList();
                var rest = changes.Skip(changes.Count / 2).ToList();
                string f;
                if ((f = Play(SaveWith(half))) != null) (changes, failure) = (half, f);
                else if ((f = Play(SaveWith(rest))) != null) (changes, failure) = (rest, f);
                else break; // only together
            }
            return string.Join(", ", changes.Take(12).Select(c => c.Slot.Name + " = " + c.Value.For(c.Slot)))
                + (changes.Count > 12 ? " and " + (changes.Count - 12) + " more" : "") + "; " + failure;
        }

        [Theory]
        [MemberData(nameof(Uniform))]
        public void A_save_holding_one_extreme_in_every_number_runs_every_button(Extreme value)
        {
            var failure = Fails(Slots().Select(slot => (slot, value)).ToList());
            Assert.True(failure == null, failure);
        }

        /// <summary>
        /// A uniform save stops at the first test a handler makes (every level equal to the level
        /// asked for, every balance short of every price): seeded mixes of extremes and the late
        /// game's own values reach the steps behind those tests.
        /// </summary>
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        [InlineData(4)]
        public void A_save_mixing_extremes_with_ordinary_numbers_runs_every_button(int seed)
        {
            var random = new Random(seed);
            var changes = new List<(Slot, Extreme)>();
            foreach (var slot in Slots())
            {
                // about half the numbers keep their late-game value
                if (random.Next(2) == 0) continue;
                changes.Add((slot, new Extreme(Ints[random.Next(Ints.Length)], Longs[random.Next(Longs.Length)], Floats[random.Next(Floats.Length)])));
            }
            var failure = Fails(changes);
            Assert.True(failure == null, "seed " + seed + ": " + failure);
        }

        [Fact]
        public void Items_filed_under_absurd_ids_run_every_button()
        {
            var p = SaveFixtures.Played();
            int[] ids = { int.MinValue, -1, 0, int.MaxValue };
            for (int i = 0; i < ids.Length; i++)
            {
                var item = p.PlayerItemDataList[i];
                p.PlayerItemDataDiy.Remove(item.ItemId);
                item.ItemId = ids[i];
                p.PlayerItemDataDiy.Add(ids[i], item);
            }
            // the map's order follows the list's again
            var items = p.PlayerItemDataList.ToArray();
            p.PlayerItemDataDiy.Clear();
            foreach (var item in items) p.PlayerItemDataDiy.Add(item.ItemId, item);
            var failure = Play(SaveOf(p));
            Assert.True(failure == null, failure);
        }
    }
}
