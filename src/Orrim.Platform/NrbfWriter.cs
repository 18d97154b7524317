using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Orrim.Platform
{
    /// <summary>Record kinds of the binary serialisation stream (the ones the save uses).</summary>
    public enum NrbfRecord : byte
    {
        SerializationHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
        ArraySinglePrimitive = 15,
        ArraySingleString = 17,
    }

    /// <summary>How a member or an array element is typed in the stream.</summary>
    public enum NrbfBinaryType : byte
    {
        Primitive = 0,
        String = 1,
        Object = 2,
        SystemClass = 3,
        Class = 4,
        ObjectArray = 5,
        StringArray = 6,
        PrimitiveArray = 7,
    }

    /// <summary>The primitive types the save uses.</summary>
    public enum NrbfPrimitive : byte
    {
        None = 0,
        Int32 = 8,
        Int64 = 9,
        Single = 11,
    }

    /// <summary>
    /// One member of a class as the stream declares it: its name, binary type and the extra
    /// information that type carries (a primitive type, or a class name with its library).
    /// </summary>
    public sealed record NrbfMember(string Name, NrbfBinaryType Type, NrbfPrimitive Primitive = NrbfPrimitive.None,
        string ClassName = null, int LibraryId = 0)
    {
        public static NrbfMember Of(string name, NrbfPrimitive primitive) => new(name, NrbfBinaryType.Primitive, primitive);
        public static NrbfMember Text(string name) => new(name, NrbfBinaryType.String);
        public static NrbfMember PrimitiveArray(string name, NrbfPrimitive primitive) => new(name, NrbfBinaryType.PrimitiveArray, primitive);
        public static NrbfMember StringArray(string name) => new(name, NrbfBinaryType.StringArray);
        public static NrbfMember SystemClass(string name, string className) => new(name, NrbfBinaryType.SystemClass, ClassName: className);
        public static NrbfMember Class(string name, string className, int libraryId) => new(name, NrbfBinaryType.Class, ClassName: className, LibraryId: libraryId);
    }

    /// <summary>
    /// A class as the stream describes it. <see cref="LibraryId"/> 0 means the platform's own
    /// library (written as a system class record, without a library id).
    /// </summary>
    public sealed class NrbfClass
    {
        public string Name { get; }
        public IReadOnlyList<NrbfMember> Members { get; }
        public int LibraryId { get; }

        public NrbfClass(string name, int libraryId, params NrbfMember[] members)
        {
            Name = name;
            LibraryId = libraryId;
            // a copy that cannot be written: the array handed in stays the caller's
            Members = [.. (ReadOnlySpan<NrbfMember>)members];
        }
    }

    /// <summary>
    /// Writes one binary serialisation stream into a reusable buffer. Object ids come from one
    /// counter that advances at every reference written (to a new or an already written object or
    /// string) and at every object written in place, so ids grow in the order objects are first
    /// met and leave gaps where something was referred to again. Strings are written at their first
    /// occurrence and referred to afterwards; objects are told apart by identity, not by value.
    /// The caller keeps the queue of objects still to be written.
    /// </summary>
    public sealed class NrbfWriter
    {
        private static readonly UTF8Encoding Utf8 = new(false, false);

        private byte[] buffer = new byte[64 * 1024];
        private int length;
        private int counter = 1;
        private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<NrbfClass, int> classRecords = new(ReferenceEqualityComparer.Instance);

        /// <summary>The bytes written since <see cref="Begin"/>.</summary>
        public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

        public int Length => length;

        /// <summary>Forgets the previous stream, keeping the buffers.</summary>
        public void Begin()
        {
            length = 0;
            counter = 1;
            ids.Clear();
            classRecords.Clear();
        }

        /// <summary>Takes the next number of the id counter.</summary>
        public int NextId() => counter++;

        /// <summary>Takes the next number of the id counter for an object written in place (a negative id).</summary>
        public int NextInPlaceId() => -counter++;

        /// <summary>Remembers an object as written under an id (the root, before any reference to it).</summary>
        public void Register(object obj, int id) => ids[obj] = id;

        public void Header(int rootId)
        {
            Byte((byte)NrbfRecord.SerializationHeader);
            Int32(rootId);
            Int32(-1);
            Int32(1);
            Int32(0);
        }

        public void Library(int id, string name)
        {
            Byte((byte)NrbfRecord.BinaryLibrary);
            Int32(id);
            LengthPrefixed(name);
        }

        public void End() => Byte((byte)NrbfRecord.MessageEnd);

        /// <summary>
        /// The record that opens an object of a class: the full description the first time the
        /// class occurs, afterwards a short record naming the first one. The member values follow.
        /// </summary>
        public void ClassRecord(NrbfClass c, int objectId)
        {
            if (classRecords.TryGetValue(c, out int metadataId))
            {
                Byte((byte)NrbfRecord.ClassWithId);
                Int32(objectId);
                Int32(metadataId);
                return;
            }
            classRecords[c] = objectId;
            Byte((byte)(c.LibraryId == 0 ? NrbfRecord.SystemClassWithMembersAndTypes : NrbfRecord.ClassWithMembersAndTypes));
            Int32(objectId);
            LengthPrefixed(c.Name);
            var members = c.Members;
            Int32(members.Count);
            for (int i = 0; i < members.Count; i++) LengthPrefixed(members[i].Name);
            for (int i = 0; i < members.Count; i++) Byte((byte)members[i].Type);
            for (int i = 0; i < members.Count; i++) TypeInfo(members[i].Type, members[i].Primitive, members[i].ClassName, members[i].LibraryId);
            if (c.LibraryId != 0) Int32(c.LibraryId);
        }

        private void TypeInfo(NrbfBinaryType type, NrbfPrimitive primitive, string className, int libraryId)
        {
            switch (type)
            {
                case NrbfBinaryType.Primitive:
                case NrbfBinaryType.PrimitiveArray:
                    Byte((byte)primitive);
                    break;
                case NrbfBinaryType.SystemClass:
                    LengthPrefixed(className);
                    break;
                case NrbfBinaryType.Class:
                    LengthPrefixed(className);
                    Int32(libraryId);
                    break;
            }
        }

        /// <summary>
        /// A member value or array entry that refers to an object: a null record, or a reference.
        /// Returns true when the object was met for the first time; the caller then writes it later
        /// under <paramref name="id"/>.
        /// </summary>
        public bool Reference(object obj, out int id)
        {
            if (obj == null)
            {
                Byte((byte)NrbfRecord.ObjectNull);
                id = 0;
                return false;
            }
            bool isNew = !ids.TryGetValue(obj, out id);
            int next = counter++;
            if (isNew)
            {
                id = next;
                ids.Add(obj, id);
            }
            MemberReference(id);
            return isNew;
        }

        /// <summary>A reference to an object that nothing else refers to (a list's backing array).</summary>
        public int ReferenceToNew()
        {
            int id = counter++;
            MemberReference(id);
            return id;
        }

        public void MemberReference(int id)
        {
            Byte((byte)NrbfRecord.MemberReference);
            Int32(id);
        }

        /// <summary>A string value: a null record, the string itself at its first occurrence, or a reference to it.</summary>
        public void String(string s)
        {
            if (s == null)
            {
                Byte((byte)NrbfRecord.ObjectNull);
                return;
            }
            int next = counter++;
            if (ids.TryGetValue(s, out int id))
            {
                MemberReference(id);
                return;
            }
            ids.Add(s, next);
            Byte((byte)NrbfRecord.BinaryObjectString);
            Int32(next);
            LengthPrefixed(s);
        }

        /// <summary>
        /// A string value, as <see cref="String(string)"/> writes it, for a string whose id the
        /// caller keeps in <paramref name="known"/> (0 until the string has been met in this
        /// stream): once known, the string is referred to without being looked up again.
        /// </summary>
        public void String(string s, ref int known)
        {
            if (known == 0 || s == null)
            {
                String(s);
                if (s != null) known = ids[s];
                return;
            }
            counter++;
            MemberReference(known);
        }

        /// <summary>A run of absent array entries, as one record.</summary>
        public void Nulls(int count)
        {
            if (count <= 0) return;
            if (count == 1)
            {
                Byte((byte)NrbfRecord.ObjectNull);
            }
            else if (count < 256)
            {
                Byte((byte)NrbfRecord.ObjectNullMultiple256);
                Byte((byte)count);
            }
            else
            {
                Byte((byte)NrbfRecord.ObjectNullMultiple);
                Int32(count);
            }
        }

        /// <summary>Opens an array of primitives; its raw values follow.</summary>
        public void PrimitiveArray(int objectId, int count, NrbfPrimitive primitive)
        {
            Byte((byte)NrbfRecord.ArraySinglePrimitive);
            Int32(objectId);
            Int32(count);
            Byte((byte)primitive);
        }

        /// <summary>An array of 32-bit integers: the values given, then zeros up to <paramref name="count"/> entries.</summary>
        public void Int32Array(int objectId, ReadOnlySpan<int> values, int count) => Values(objectId, values, count, NrbfPrimitive.Int32);

        /// <summary>An array of 32-bit floats: the values given, then zeros up to <paramref name="count"/> entries.</summary>
        public void SingleArray(int objectId, ReadOnlySpan<float> values, int count) => Values(objectId, values, count, NrbfPrimitive.Single);

        private void Values<T>(int objectId, ReadOnlySpan<T> values, int count, NrbfPrimitive primitive) where T : unmanaged
        {
            if (values.Length > count) throw new ArgumentOutOfRangeException(nameof(count));
            PrimitiveArray(objectId, count, primitive);
            var span = Reserve(count * Unsafe.SizeOf<T>());
            var raw = MemoryMarshal.AsBytes(values);
            raw.CopyTo(span);
            if (!BitConverter.IsLittleEndian)
            {
                var words = MemoryMarshal.Cast<byte, int>(span[..raw.Length]);
                BinaryPrimitives.ReverseEndianness(words, words);
            }
            span[raw.Length..].Clear();
        }

        /// <summary>Opens an array of strings; one string, reference or null record per entry follows.</summary>
        public void StringArray(int objectId, int count)
        {
            Byte((byte)NrbfRecord.ArraySingleString);
            Int32(objectId);
            Int32(count);
        }

        /// <summary>Opens a single-dimensional array of class instances; one record per entry follows.</summary>
        public void ClassArray(int objectId, int count, NrbfBinaryType elementType, string className, int libraryId)
        {
            Byte((byte)NrbfRecord.BinaryArray);
            Int32(objectId);
            Byte(0); // single
            Int32(1); // rank
            Int32(count);
            Byte((byte)elementType);
            TypeInfo(elementType, NrbfPrimitive.None, className, libraryId);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Byte(byte b)
        {
            if (length == buffer.Length) Grow(1);
            buffer[length++] = b;
        }

        public void Int32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), v);

        public void Int64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), v);

        public void Single(float v) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), v);

        /// <summary>UTF-8 bytes after their count as a 7-bit variable-length integer.</summary>
        public void LengthPrefixed(string s)
        {
            int bytes = Utf8.GetByteCount(s);
            uint n = (uint)bytes;
            while (n >= 0x80)
            {
                Byte((byte)(n | 0x80));
                n >>= 7;
            }
            Byte((byte)n);
            Utf8.GetBytes(s, Reserve(bytes));
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private Span<byte> Reserve(int count)
        {
            if (buffer.Length - length < count) Grow(count);
            var span = buffer.AsSpan(length, count);
            length += count;
            return span;
        }

        private void Grow(int atLeast)
        {
            long want = Math.Max((long)buffer.Length * 2, (long)length + atLeast);
            if (want > Array.MaxLength) want = Array.MaxLength;
            if (want < (long)length + atLeast) throw new InvalidOperationException("the stream is too large");
            Array.Resize(ref buffer, (int)want);
        }
    }
}
