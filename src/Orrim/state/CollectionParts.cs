using System.Runtime.CompilerServices;

namespace Orrim.State
{
    /// <summary>
    /// What the save file carries of the runtime's lists and maps beyond their entries, in one
    /// place. A list is written as its backing array (as long as its capacity), its count and its
    /// change count; the map as its change count and its bucket count. Capacity, count and bucket
    /// count are public (<see cref="List{T}.Capacity"/>, <see cref="Dictionary{TKey, TValue}.EnsureCapacity"/>);
    /// the change counts are the collections' own private fields, reached here and nowhere else.
    /// A record read back gets the saved change counts again, so that saving an unchanged record
    /// twice gives the same bytes. A test holds the runtime to what this class assumes of it.
    /// </summary>
    internal static class CollectionParts
    {
        /// <summary>How many times the list was changed since it was made (its private <c>_version</c>).</summary>
        public static int Version<T>(List<T> list) => ListVersion<T>.Field(list);

        public static void SetVersion<T>(List<T> list, int version) => ListVersion<T>.Field(list) = version;

        /// <summary>How many times the map was changed since it was made (its private <c>_version</c>).</summary>
        public static int Version<TKey, TValue>(Dictionary<TKey, TValue> map) => MapVersion<TKey, TValue>.Field(map);

        public static void SetVersion<TKey, TValue>(Dictionary<TKey, TValue> map, int version) => MapVersion<TKey, TValue>.Field(map) = version;

        /// <summary>The map's bucket count: 0 before its first entry (asking for room for none changes nothing and says what there is).</summary>
        public static int HashSize<TKey, TValue>(Dictionary<TKey, TValue> map) => map.EnsureCapacity(0);

        /// <summary>
        /// A list as the file has it: the first <paramref name="size"/> entries of
        /// <paramref name="items"/>, with room for all of them (its capacity is the array's length)
        /// and the saved change count.
        /// </summary>
        public static List<T> Over<T>(T[] items, int size, int version)
        {
            var list = new List<T>(items.Length);
            list.AddRange(new ReadOnlySpan<T>(items, 0, size));
            SetVersion(list, version);
            return list;
        }

        private static class ListVersion<T>
        {
            [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
            public static extern ref int Field(List<T> list);
        }

        private static class MapVersion<TKey, TValue>
        {
            [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
            public static extern ref int Field(Dictionary<TKey, TValue> map);
        }
    }
}
