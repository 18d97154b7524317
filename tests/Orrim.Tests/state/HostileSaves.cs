/*
 * Builds a fixed set of damaged save files, most of them by changing a few bytes in a new game's
 * save as SaveWriter writes it. Make describes each case with Cat, which encodes values as the
 * save does, and with Replace or Patch, which put them into a copy. All runs Make once, and Cases,
 * Names and Case read from that list. The patterns spell out ids and counts from the writer's
 * output, so if that output changes, Replace throws when a pattern is not found.
 */
using System.Buffers.Binary;
using System.Text;
using BaseData;
using Orrim.State;

namespace Orrim.Tests.State
{
    /// <summary>
    /// Damaged saves made from a real one (the new game with its 58 items), each changed where a
    /// hostile or broken file would differ. Ids are those the writer gives a new game: the first
    /// list 4 with its backing array 25, the pair entries -41, -43, ..., the first item 42.
    /// </summary>
    public static class HostileSaves
    {
        public static byte[] Real() => new SaveWriter().Write(SaveFixtures.NewGame()).ToArray();

        public static byte[] Le(int v)
        {
            var b = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(b, v);
            return b;
        }

        public static byte[] Cat(params object[] parts)
        {
            var list = new List<byte>();
            foreach (var p in parts)
            {
                // The type decides the encoding, so single bytes need a cast: (byte)9 gives one
                // byte, a bare 9 gives the four bytes 09 00 00 00. A value of another type matches
                // no case and adds nothing.
                switch (p)
                {
                    case byte b: list.Add(b); break;
                    case int i: list.AddRange(Le(i)); break;
                    case byte[] a: list.AddRange(a); break;
                    case string s:
                        // The length prefix counts UTF-8 bytes, seven bits at a time with the
                        // lowest first; the high bit says that more follow. "青云子" has 9 bytes and
                        // gets the prefix 09, while a text of 200 bytes gets C8 01.
                        uint n = (uint)Encoding.UTF8.GetByteCount(s);
                        for (; n >= 0x80; n >>= 7) list.Add((byte)(n | 0x80));
                        list.Add((byte)n);
                        list.AddRange(Encoding.UTF8.GetBytes(s));
                        break;
                }
            }
            return list.ToArray();
        }

        /// <summary>The file with the first occurrence of <paramref name="find"/> replaced.</summary>
        public static byte[] Replace(byte[] file, byte[] find, byte[] with, int occurrence = 0)
        {
            // Starts at -1 so that the first search begins at index 0.
            int at = -1;
            for (int n = 0; n <= occurrence; n++)
            {
                // The result counts from at + 1, not from the start of the file. In 1 2 1 2,
                // looking for 1 2 with occurrence 1, the first pass gives 0 and at = 0; the second
                // searches from index 1, gives 1, and at becomes 2.
                int next = file.AsSpan(at + 1).IndexOf(find);
                if (next < 0) throw new InvalidOperationException("pattern not in the save");
                at += 1 + next;
            }
            // Builds a new array, so the input stays whole and the replacement may have another
            // length than the pattern.
            return file[..at].Concat(with).Concat(file[(at + find.Length)..]).ToArray();
        }

        /// <summary>
        /// A string as the save holds it, prefix included. The prefix also keeps a short name from
        /// matching the tail of a longer one.
        /// </summary>
        public static byte[] Text(string s) => Cat(s);

        /// <summary>Where the root declares the extra type byte of a member (its primitive type).</summary>
        public static int PrimitiveTypeOf(byte[] file, string member)
        {
            var last = Text("PlayerItemDataList");
            // The member names end with PlayerItemDataList, then comes one byte for each member,
            // then the extra type details. This points at the first of those details.
            int infos = file.AsSpan().IndexOf(last) + last.Length + SaveFormat.Members.Length;
            foreach (var m in SaveFormat.Members)
            {
                // Checked before the step is added, so the result is where this member's own
                // detail begins. A Text member has none, and its result would be that of the next
                // detail.
                if (m.Name == member) return infos;
                infos += m.Kind switch
                {
                    SaveFormat.Kind.Text => 0,
                    SaveFormat.Kind.F32 or SaveFormat.Kind.I32 or SaveFormat.Kind.I64 or SaveFormat.Kind.IntArray or SaveFormat.Kind.FloatArray => 1,
                    SaveFormat.Kind.IntList => Text(SaveFormat.IntListName).Length,
                    SaveFormat.Kind.FloatList => Text(SaveFormat.FloatListName).Length,
                    SaveFormat.Kind.Map => Text(SaveFormat.MapName).Length,
                    _ => Text(SaveFormat.ItemListName).Length,
                };
            }
            throw new ArgumentException(member);
        }

        private static byte[] Patch(byte[] file, int at, byte value)
        {
            // Copied first because Make uses the same real save for its other cases.
            var copy = (byte[])file.Clone();
            copy[at] = value;
            return copy;
        }

        private static byte[] NotARecord()
        {
            // Starts and ends as a stream should, but its root, id 1, is a string where the record
            // belongs.
            return Cat((byte)0, 1, -1, 1, 0, (byte)6, 1, "青云子", (byte)11);
        }

        /// <summary>
        /// Made on first use and then shared. Case hands out the stored arrays themselves, so a
        /// test that changes one changes it for the others.
        /// </summary>
        private static readonly Lazy<List<(string Name, byte[] File)>> All = new(() => Make().ToList());

        /// <summary>Every damaged save with what it shows.</summary>
        public static IReadOnlyList<(string Name, byte[] File)> Cases() => All.Value;

        private static IEnumerable<(string Name, byte[] File)> Make()
        {
            var real = Real();
            // The first list's fields: the reference to its array 25, then two numbers of 100. The
            // first of them is the count, which the list count cases replace.
            var firstList = Cat((byte)9, 25, 100, 100);
            yield return ("empty", Array.Empty<byte>());
            yield return ("cut in half", real[..(real.Length / 2)]);
            // Drops the last byte alone, so everything before the end is intact.
            yield return ("without its end record", real[..^1]);
            yield return ("not a stream", Encoding.UTF8.GetBytes("这不是存档, just some text that is long enough"));
            // The padding alone is MaxBytes long, so with the real save in front the file is
            // surely past the limit.
            yield return ("too large", real.Concat(new byte[SaveReader.MaxBytes]).ToArray());
            yield return ("root is a string", NotARecord());
            yield return ("huge array length", Replace(real, Cat((byte)15, 25, 128, (byte)8), Cat((byte)15, 25, int.MaxValue, (byte)8)));
            // The five bytes FF FF FF FF 07 are the length prefix for 2147483647, put where the
            // text's real length of 9 stood.
            yield return ("huge string length", Replace(real, Cat((byte)6, 3, (byte)9), Cat((byte)6, 3, (byte)0xFF, (byte)0xFF, (byte)0xFF, (byte)0xFF, (byte)0x07)));
            yield return ("huge list count", Replace(real, firstList, Cat((byte)9, 25, int.MaxValue, 100)));
            yield return ("negative list count", Replace(real, firstList, Cat((byte)9, 25, -1, 100)));
            // the six absent entries after the first item's 58 names, just before its grade names
            yield return ("huge null run", Replace(real, Cat((byte)13, (byte)6, (byte)17), Cat((byte)14, int.MaxValue, (byte)17)));
            yield return ("huge item array", Replace(real, Cat((byte)7, 40, (byte)0, 1, 64), Cat((byte)7, 40, (byte)0, 1, 0x7FFFFFF0)));
            yield return ("unknown record type", Replace(real, Cat((byte)4, 4, (byte)126), Cat((byte)99, 4, (byte)126)));
            yield return ("remote call record", Replace(real, Cat((byte)4, 4, (byte)126), Cat((byte)21, 4, (byte)126)));
            // The changed name has the same length, here and in the other wrong name cases, so the
            // rest of the file stays in step and only the name is wrong.
            yield return ("wrong root class", Replace(real, Text("BaseData.PlayerData"), Text("BaseData.PlayerDatA")));
            yield return ("wrong member name", Replace(real, Text("PlayerName"), Text("PlayerNamf")));
            yield return ("wrong item class", Replace(real, Cat((byte)5, 42, Text("ItemData")), Cat((byte)5, 42, Text("ItemDatb"))));
            yield return ("wrong item member", Replace(real, Text("ItemNumber"), Text("ItemNumbeR")));
            yield return ("wrong list member", Replace(real, Text("_size"), Text("_sizf")));
            yield return ("wrong member type", Patch(real, PrimitiveTypeOf(real, "PlayerAtk"), 8));
            yield return ("repeated key", Replace(real, Cat((byte)1, -43, -41, 1002), Cat((byte)1, -43, -41, 1001)));
            yield return ("item under another key", Replace(real, Cat((byte)1, -43, -41, 1002), Cat((byte)1, -43, -41, 1100)));
            // Claims 10 buckets for 58 entries where the real save has 89.
            yield return ("bucket count below the entries", Replace(real, Cat(58, (byte)9, 38, 89), Cat(58, (byte)9, 38, 10)));
            yield return ("dangling reference", Replace(real, firstList, Cat((byte)9, 999_999, 100, 100)));
        }

        /// <summary>
        /// Passes only the names as theory data, so a failing test shows a readable case; the test
        /// fetches the bytes with Case.
        /// </summary>
        public static IEnumerable<object[]> Names() => Cases().Select(c => new object[] { c.Name });

        /// <summary>
        /// First throws for an unknown name, so a misspelt case cannot pass as an empty file.
        /// </summary>
        public static byte[] Case(string name) => Cases().First(c => c.Name == name).File;
    }
}
