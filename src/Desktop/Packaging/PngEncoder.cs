/*
 * Builds a whole PNG in memory from a picture's pixels. Encode writes the signature, then the
 * header, the compressed pixel rows and the end mark, each through Chunk, which adds the length
 * and the checksum. Crc works from a table built once when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Picture = HundredOps.Platform.Engine.Drawing.Picture;

namespace HundredOps.Desktop.Packaging;

/// <summary>Writes a picture as an 8-bit RGBA PNG (no filtering, zlib-compressed), in memory.</summary>
public static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Picture picture)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = header[11] = header[12] = 0; // deflate, adaptive filtering, no interlace
        Chunk(output, "IHDR", header);

        // The rows are compressed into their own buffer first, because a chunk's length comes
        // before its data.
        using (var raw = new MemoryStream())
        {
            // Disposing the compressor writes its last block and checksum, so raw is read only
            // after this block.
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                // One filter byte, then four bytes per pixel: 65 for a width of 16. Every pass
                // overwrites the whole row, so one array serves all.
                var row = new byte[1 + picture.Width * 4];
                for (int y = 0; y < picture.Height; y++)
                {
                    row[0] = 0; // filter: none
                    for (int x = 0; x < picture.Width; x++)
                    {
                        var c = picture[x, y];
                        int o = 1 + x * 4;
                        row[o] = c.R; row[o + 1] = c.G; row[o + 2] = c.B; row[o + 3] = c.A;
                    }
                    z.Write(row);
                }
            }
            Chunk(output, "IDAT", raw.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data. The type must
    /// have at least four characters; only the first four are written.
    /// </summary>
    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Example: 128 shifts down to 1 in seven steps, and the eighth makes it 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Leaves the starting value and the final inversion to Chunk, so calls can be chained over
    /// several spans.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
