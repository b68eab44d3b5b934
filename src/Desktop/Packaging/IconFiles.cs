using System.Buffers.Binary;
using HundredOps.Game.Content.Art;

namespace HundredOps.Desktop.Packaging;

/// <summary>
/// Writes the application icon in the forms each desktop wants: PNGs at the sizes Linux icon themes use, a
/// Windows .ico and a macOS .icns (both holding PNG images, which every current version of each reads).
/// </summary>
public static class IconFiles
{
    public const string BaseName = "hundredops";
    public static readonly int[] PngSizes = [16, 32, 48, 64, 128, 256, 512];
    private static readonly int[] IcoSizes = [16, 32, 48, 256];
    // The icns element types that hold PNG data, by size.
    private static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>Writes every form into <paramref name="folder"/> (made if missing); returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var png = new Dictionary<int, byte[]>();
        foreach (int size in PngSizes) png[size] = PngEncoder.Encode(AppIcon.Render(size));

        var written = new List<string>();
        foreach (int size in PngSizes) written.Add(Write(folder, $"{BaseName}-{size}.png", png[size]));
        written.Add(Write(folder, $"{BaseName}.png", png[256]));
        written.Add(Write(folder, $"{BaseName}.ico", Ico(IcoSizes.Select(s => (s, png[s])).ToList())));
        written.Add(Write(folder, $"{BaseName}.icns", Icns(IcnsEntries.Select(e => (e.Type, png[e.Size])).ToList())));
        return written;
    }

    /// <summary>An .ico file: a directory of entries, each image stored as a whole PNG.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var s = new MemoryStream();
        Span<byte> b = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1); // 1: icon
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)images.Count);
        s.Write(b[..6]);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, data) in images)
        {
            b.Clear();
            b[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            b[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);   // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32);  // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(b[8..], data.Length);
            BinaryPrimitives.WriteInt32LittleEndian(b[12..], offset);
            s.Write(b);
            offset += data.Length;
        }
        foreach (var (_, data) in images) s.Write(data);
        return s.ToArray();
    }

    /// <summary>An .icns file: the "icns" header and one typed element per image, big-endian lengths.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        using var s = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        int total = 8 + images.Sum(i => 8 + i.Png.Length);
        Tag(s, "icns");
        BinaryPrimitives.WriteInt32BigEndian(word, total);
        s.Write(word);
        foreach (var (type, data) in images)
        {
            Tag(s, type);
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + data.Length);
            s.Write(word);
            s.Write(data);
        }
        return s.ToArray();
    }

    private static void Tag(Stream s, string tag)
    {
        foreach (char ch in tag) s.WriteByte((byte)ch);
    }

    private static string Write(string folder, string name, byte[] data)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, data);
        return path;
    }
}
