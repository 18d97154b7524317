using System.Reflection;
using BaseData;
using Orrim.State;

namespace Orrim.Tests.State
{
    /// <summary>
    /// What the save takes from the runtime's lists and maps beyond their entries: the private
    /// change counts, and the bucket count, counted as the file has them. Each test fails on the
    /// day a runtime keeps them differently, before any save is written with it.
    /// </summary>
    public class CollectionPartsTests
    {
        private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

        [Fact]
        public void The_runtime_keeps_the_fields_the_save_takes()
        {
            Assert.Equal(typeof(int), typeof(List<int>).GetField("_version", Private)?.FieldType);
            Assert.Equal(typeof(int), typeof(List<ItemData>).GetField("_version", Private)?.FieldType);
            Assert.Equal(typeof(int), typeof(Dictionary<int, ItemData>).GetField("_version", Private)?.FieldType);
            Assert.Equal(typeof(int[]), typeof(Dictionary<int, ItemData>).GetField("_buckets", Private)?.FieldType);
        }

        [Fact]
        public void A_change_count_is_what_the_runtime_checks_and_counts_as_the_file_does()
        {
            // a list counts every change, a write in place too
            var list = new List<int>(100);
            var seen = new List<int> { CollectionParts.Version(list) };
            list.Add(7);
            seen.Add(CollectionParts.Version(list));
            list[0] = 8;
            seen.Add(CollectionParts.Version(list));
            list.RemoveAt(0);
            seen.Add(CollectionParts.Version(list));
            Assert.Equal(new[] { 0, 1, 2, 3 }, seen);

            // a map counts the entries it gains, not a value written over nor an entry taken out
            var map = new Dictionary<int, string>();
            seen.Clear();
            seen.Add(CollectionParts.Version(map));
            map.Add(1, "a");
            seen.Add(CollectionParts.Version(map));
            map[1] = "b";
            seen.Add(CollectionParts.Version(map));
            map[2] = "c";
            seen.Add(CollectionParts.Version(map));
            map.Remove(1);
            seen.Add(CollectionParts.Version(map));
            Assert.Equal(new[] { 0, 1, 1, 2, 2 }, seen);

            // the count set is the one the collection's own enumerators look at
            CollectionParts.SetVersion(list, 41);
            Assert.Equal(41, CollectionParts.Version(list));
            list.Add(1);
            var items = list.GetEnumerator();
            items.MoveNext();
            CollectionParts.SetVersion(list, 99);
            Assert.Throws<InvalidOperationException>(() => items.MoveNext());

            CollectionParts.SetVersion(map, 12345);
            Assert.Equal(12345, CollectionParts.Version(map));
            var pairs = map.GetEnumerator();
            pairs.MoveNext();
            CollectionParts.SetVersion(map, 1);
            Assert.Throws<InvalidOperationException>(() => pairs.MoveNext());
        }

        [Fact]
        public void The_bucket_count_is_the_map_s_own_and_asking_changes_nothing()
        {
            static int Buckets(Dictionary<int, ItemData> m) => ((int[])typeof(Dictionary<int, ItemData>).GetField("_buckets", Private)!.GetValue(m))?.Length ?? 0;
            var map = new Dictionary<int, ItemData>();
            var sizes = new List<(int Seam, int Buckets)> { (CollectionParts.HashSize(map), Buckets(map)) };
            map.Add(1, null);
            sizes.Add((CollectionParts.HashSize(map), Buckets(map)));
            for (int k = 2; k <= 9; k++) map.Add(k, null);
            sizes.Add((CollectionParts.HashSize(map), Buckets(map)));
            map.Clear();
            sizes.Add((CollectionParts.HashSize(map), Buckets(map)));
            var sized = new Dictionary<int, ItemData>(10);
            sizes.Add((CollectionParts.HashSize(sized), Buckets(sized)));
            Assert.Equal(new[] { (0, 0), (3, 3), (17, 17), (17, 17), (11, 11) }, sizes);
            int version = CollectionParts.Version(map);
            CollectionParts.HashSize(map);
            Assert.Equal(version, CollectionParts.Version(map));
        }

        [Fact]
        public void A_list_read_back_has_the_saved_capacity_count_and_change_count_and_its_own_array()
        {
            var saved = new[] { "a", "b", "c", "stale", null };
            var list = CollectionParts.Over(saved, 3, 41);
            Assert.Equal((5, 3, 41), (list.Capacity, list.Count, CollectionParts.Version(list)));
            Assert.Equal(new[] { "a", "b", "c" }, list);
            // what the decoder made stays its own: another record over the same array sees no change
            saved[0] = "z";
            list[1] = "y";
            Assert.Equal(("a", "b"), (list[0], saved[1]));

            var none = CollectionParts.Over(Array.Empty<int>(), 0, 0);
            Assert.Equal((0, 0, 0), (none.Capacity, none.Count, CollectionParts.Version(none)));
        }
    }
}
