using System.Collections;
using System.Reflection;
using BaseData;
using Orrim.State;

namespace Orrim.Tests.State
{
    /// <summary>
    /// The read-back's copy: the record that decoding the saved bytes gives, made without
    /// decoding. Each record is written, decoded by the platform's decoder and copied; the two
    /// results are compared field by field through reflection (every public field, each list's
    /// count, capacity and change count, the map's order and bucket count, which objects are
    /// shared) and must save to the same bytes.
    /// </summary>
    public class SaveCopyTests
    {
        private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

        /// <summary>The catalogue's string objects.</summary>
        private static readonly HashSet<object> Catalogue = new(
            ItemCatalogue.Names.Concat(ItemCatalogue.GradeNames).Concat(ItemCatalogue.Infos).Concat(ItemCatalogue.Uses).Concat(ItemCatalogue.SellTypes),
            ReferenceEqualityComparer.Instance);

        /// <summary>A record holding every kind of value the record can hold.</summary>
        private static PlayerData EveryKind()
        {
            var p = SaveFixtures.Played();
            p.PlayerName = "道\uD83D\uDE00号"; // a pair outside the basic plane
            p.PlayerHp = float.NaN;
            p.PlayerMaxHp = BitConverter.Int32BitsToSingle(0x7FC0_1234); // a NaN with a payload
            p.PlayerAtk = float.NegativeInfinity;
            p.PlayerDef = -0f;
            p.PlayerSAtk = float.Epsilon;
            p.PlayerStateLevel = int.MinValue;
            p.PlayerOnline = long.MinValue;
            p.PlayerOffline = long.MaxValue;
            p.PlayerArmsLevel.Add(7); // 101 entries, still in a backing array of 128
            for (int i = 0; i < 40; i++) p.PlayerSkillLevel.Add(i); // 140 entries, a backing array of 256
            p.PlayerPellet[3] = 9; // one more change
            p.PlayerTypeData = new int[150]; // longer than the record asks
            var first = p.PlayerItemDataList[0];
            first.itemName = "自取的名字"; // a text of its own
            first.itemInfo = null;
            first.itemUse = "";
            first.ItemSellMoney = float.PositiveInfinity;
            first.ItemName.Add("目录之外"); // a catalogue list with one more entry
            first.ItemGradeName[2] = "改过的品阶";
            p.PlayerItemDataList[1].itemName = p.PlayerName; // one text object in two places
            // the map in another order than the list's creation order
            var items = p.PlayerItemDataList.ToArray();
            p.PlayerItemDataDiy.Clear();
            foreach (var item in items.Reverse()) p.PlayerItemDataDiy.Add(item.ItemId, item);
            return p;
        }

        /// <summary>
        /// Texts and containers whose identity or size the file records in its own way: a name that
        /// is a catalogue string itself, a catalogue text held as a string of its own, a map and a
        /// list made larger than their growth would make them.
        /// </summary>
        private static PlayerData Shapes()
        {
            var p = SaveFixtures.Played();
            p.PlayerName = ItemCatalogue.Names[3];
            p.PlayerItemDataList[3].itemUse = new string(ItemCatalogue.Uses[3].AsSpan());
            p.PlayerItemDataList[4].ItemUse[0] = new string(ItemCatalogue.Uses[0].AsSpan());
            p.PlayerItemDataDiy.EnsureCapacity(200);
            p.PlayerItemDataList.Capacity = 100;
            return p;
        }

        public static IEnumerable<object[]> Records()
        {
            yield return new object[] { "a new game before its items" };
            yield return new object[] { "a new game" };
            yield return new object[] { "a late game" };
            yield return new object[] { "every kind of value" };
            yield return new object[] { "shared texts and sized containers" };
        }

        private static PlayerData Make(string name) => name switch
        {
            "a new game before its items" => new PlayerData(),
            "a new game" => SaveFixtures.NewGame(),
            "a late game" => SaveFixtures.Played(),
            "every kind of value" => EveryKind(),
            _ => Shapes(),
        };

        [Theory]
        [MemberData(nameof(Records))]
        public void The_copy_is_the_record_that_decoding_gives(string name)
        {
            var record = Make(name);
            var bytes = new SaveWriter().Write(record).ToArray();
            var read = SaveReader.Read(bytes);
            Assert.True(read.Ok, read.Error);
            Assert.Empty(read.Repairs);
            var copy = new SaveCopy().Of(record);
            Assert.NotNull(copy);

            Same(read.Record, copy, new Dictionary<object, object>(ReferenceEqualityComparer.Instance), "record");
            Assert.Equal(new SaveWriter().Write(read.Record).ToArray(), new SaveWriter().Write(copy).ToArray());
            // a fresh record: nothing of the original is reused
            Assert.Empty(Reachable(copy).Intersect(Reachable(record), ReferenceEqualityComparer.Instance));
        }

        /// <summary>
        /// Compares two object graphs field by field. <paramref name="pairs"/> remembers which object
        /// of the copy stands for which decoded one, so that sharing must match on both sides.
        /// </summary>
        private static void Same(object decoded, object copy, Dictionary<object, object> pairs, string where)
        {
            if (decoded == null || copy == null)
            {
                Assert.True(decoded == null && copy == null, where + ": one side is null");
                return;
            }
            Assert.Equal(decoded.GetType(), copy.GetType());
            switch (decoded)
            {
                case float f:
                    Assert.True(BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits((float)copy), where + ": " + f + " vs " + copy);
                    return;
                case int or long:
                    Assert.True(decoded.Equals(copy), where + ": " + decoded + " vs " + copy);
                    return;
                case string s:
                    Assert.True(s == (string)copy, where + ": " + s + " vs " + copy);
                    // a catalogue text is the game's own string on both sides
                    Assert.True(Catalogue.Contains(s) == Catalogue.Contains(copy), where + ": a catalogue string on one side only");
                    Shared(decoded, copy, pairs, where);
                    return;
            }
            // (an empty list's backing array is the runtime's one empty array on both sides)
            Assert.False(ReferenceEquals(decoded, copy) && decoded is not Array { Length: 0 }, where + ": the same object");
            if (!Shared(decoded, copy, pairs, where)) return;
            var type = decoded.GetType();
            if (type.IsArray)
            {
                var a = (Array)decoded;
                var b = (Array)copy;
                Assert.True(a.Length == b.Length, where + ": length " + a.Length + " vs " + b.Length);
                for (int i = 0; i < a.Length; i++) Same(a.GetValue(i), b.GetValue(i), pairs, where + "[" + i + "]");
                return;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                Assert.True(((IList)decoded).Count == ((IList)copy).Count, where + ": count");
                foreach (var field in new[] { "_items", "_size", "_version" })
                    Same(type.GetField(field, Private)!.GetValue(decoded), type.GetField(field, Private)!.GetValue(copy), pairs, where + "." + field);
                return;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var da = ((IDictionary)decoded).Keys.Cast<object>().ToArray();
                var db = ((IDictionary)copy).Keys.Cast<object>().ToArray();
                Assert.Equal(da, db); // the same keys in the same order
                foreach (var key in da) Same(((IDictionary)decoded)[key], ((IDictionary)copy)[key], pairs, where + "[" + key + "]");
                foreach (var field in new[] { "_version", "_count" })
                    Assert.Equal(type.GetField(field, Private)!.GetValue(decoded), type.GetField(field, Private)!.GetValue(copy));
                Assert.Equal(((Array)type.GetField("_buckets", Private)!.GetValue(decoded))?.Length, ((Array)type.GetField("_buckets", Private)!.GetValue(copy))?.Length);
                return;
            }
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
                Same(field.GetValue(decoded), field.GetValue(copy), pairs, where + "." + field.Name);
        }

        /// <summary>Records the pair; false when it was met before (and then it must be the same pair).</summary>
        private static bool Shared(object decoded, object copy, Dictionary<object, object> pairs, string where)
        {
            if (pairs.TryGetValue(decoded, out var seen))
            {
                Assert.True(ReferenceEquals(seen, copy), where + ": shared on one side only");
                return false;
            }
            pairs.Add(decoded, copy);
            return true;
        }

        /// <summary>Every list, array, map and item reachable from a record.</summary>
        private static HashSet<object> Reachable(PlayerData p)
        {
            var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
            void Visit(object o)
            {
                if (o == null || o is string || o is Array { Length: 0 } || o.GetType().IsPrimitive || !seen.Add(o)) return;
                if (o is IEnumerable e && o is not IDictionary) foreach (var x in e) Visit(x);
                if (o is IDictionary d) foreach (var v in d.Values) Visit(v);
                if (o is ItemData or PlayerData)
                    foreach (var f in o.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public)) Visit(f.GetValue(o));
            }
            Visit(p);
            seen.Remove(p);
            return seen;
        }

        /// <summary>Records that reading would mend or refuse: there is no copy, and the caller decodes.</summary>
        public static IEnumerable<object[]> NoCopy()
        {
            yield return new object[] { "a short list", (Action<PlayerData>)(p => p.PlayerCDK.RemoveAt(99)) };
            yield return new object[] { "a missing list", (Action<PlayerData>)(p => p.PlayerPellet = null) };
            yield return new object[] { "a short array", (Action<PlayerData>)(p => p.PlayerTaskData = new int[99]) };
            yield return new object[] { "a missing name", (Action<PlayerData>)(p => p.PlayerName = null) };
            yield return new object[] { "a name too long", (Action<PlayerData>)(p => p.PlayerName = new string('名', 257)) };
            yield return new object[] { "a lone surrogate", (Action<PlayerData>)(p => p.PlayerName = "道\uD83D") };
            yield return new object[] { "an item text too long", (Action<PlayerData>)(p => p.PlayerItemDataList[5].itemInfo = new string('字', 300)) };
            yield return new object[] { "a short catalogue", (Action<PlayerData>)(p => p.PlayerItemDataList[5].ItemGradeName.RemoveAt(7)) };
            yield return new object[] { "an item under another id", (Action<PlayerData>)(p => p.PlayerItemDataList[5].ItemId = 9999) };
            yield return new object[] { "a list without the map's items", (Action<PlayerData>)(p => p.PlayerItemDataList.RemoveAt(0)) };
            yield return new object[] { "an item twice in the list", (Action<PlayerData>)(p => p.PlayerItemDataList[1] = p.PlayerItemDataList[0]) };
            yield return new object[] { "a missing map", (Action<PlayerData>)(p => p.PlayerItemDataDiy = null) };
        }

        [Theory]
        [MemberData(nameof(NoCopy))]
        public void A_record_that_reading_would_mend_or_refuse_is_not_copied(string name, Action<PlayerData> damage)
        {
            var p = SaveFixtures.Played();
            damage(p);
            Assert.True(new SaveCopy().Of(p) == null, name);
        }
    }
}
