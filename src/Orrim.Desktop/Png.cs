using System.Buffers.Binary;
using System.Collections.Immutable;
using System.IO.Compression;
using System.Text;

namespace Orrim.Desktop
{
    /// <summary>
    /// Writes a picture as PNG, quickly: 8-bit RGBA rows left unfiltered and packed at the fastest
    /// level, so taking a screenshot costs a frame or two rather than half a second.
    /// </summary>
    internal static class Png
    {
        private static readonly ImmutableArray<uint> CrcTable = MakeCrcTable();

        /// <summary>Writes <paramref name="rgba"/> (4 bytes a pixel, rows top to bottom) as a PNG stream.</summary>
        public static void Write(Stream to, ReadOnlySpan<byte> rgba, int width, int height)
        {
            if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4) throw new ArgumentException("the picture does not hold width × height pixels");
            to.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
            Span<byte> header = stackalloc byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, width);
            BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
            header[8] = 8; // bits per channel
            header[9] = 6; // red, green, blue and alpha
            Chunk(to, "IHDR", header);
            using var packed = new MemoryStream();
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = width * 4;
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba.Slice(y * stride, stride));
                }
            }
            Chunk(to, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
            Chunk(to, "IEND", default);
        }

        private static void Chunk(Stream to, string type, ReadOnlySpan<byte> data)
        {
            Span<byte> word = stackalloc byte[4];
            BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
            to.Write(word);
            Span<byte> name = stackalloc byte[4];
            Encoding.ASCII.GetBytes(type, name);
            to.Write(name);
            to.Write(data);
            uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
            BinaryPrimitives.WriteUInt32BigEndian(word, crc);
            to.Write(word);
        }

        private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes) crc = CrcTable[(int)((crc ^ b) & 0xFF)] ^ (crc >> 8);
            return crc;
        }

        private static ImmutableArray<uint> MakeCrcTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return [.. table];
        }
    }
}
