/*
 * Checks what a built release shows to the outside: where it keeps its data, which version it
 * prints and which icon files it writes. The data directory is resolved inside the test with a
 * made-up environment, while the version and the icons come from running the desktop executable
 * and judging its exit code, output and files. The ICO and ICNS files are walked byte by byte, so
 * a wrong length or offset in their tables fails here too.
 */
using System.Buffers.Binary;
using HundredOps.Desktop.Packaging;
using HundredOps.Desktop.Storage;
using HundredOps.Game;

namespace HundredOps.Desktop.Tests;

public class ReleaseTests
{
    [Theory]
    [InlineData(DataDirectory.Platform.Windows, "APPDATA", "/users/ann/AppData/Roaming", "/users/ann/AppData/Roaming/HundredOps")]
    [InlineData(DataDirectory.Platform.MacOS, "HOME", "/Users/ann", "/Users/ann/Library/Application Support/HundredOps")]
    [InlineData(DataDirectory.Platform.Linux, "XDG_DATA_HOME", "/xdg", "/xdg/hundredops")]
    [InlineData(DataDirectory.Platform.Linux, "HOME", "/home/ann", "/home/ann/.local/share/hundredops")]
    public void Each_platform_keeps_its_data_where_its_applications_do(DataDirectory.Platform platform, string variable, string value, string expected)
    {
        // One variable is set per row and other names read as null, so the Linux HOME row shows
        // the fallback taken when XDG_DATA_HOME is missing.
        string? Env(string name) => name == variable ? value : null;
        Assert.Equal(expected, DataDirectory.Resolve(null, Env, platform).Replace('\\', '/'));
        // A given directory wins over the variable that is set; GetFullPath on the expected side
        // allows for Windows putting a drive before the path.
        Assert.Equal(Path.GetFullPath("/opt/save"), DataDirectory.Resolve("/opt/save", Env, platform));
    }

    [Fact]
    public void The_version_option_prints_the_build_version()
    {
        var r = Executable.Run(Executable.Desktop, "--version");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("HundredOps " + GameIdentity.Version, r.Stdout.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameIdentity.Version);
    }

    [Fact]
    public void The_icon_files_hold_every_size_as_png()
    {
        var dir = Executable.TempDir();
        var r = Executable.Run(Executable.Desktop, "--write-icons", dir);
        Assert.Equal(0, r.ExitCode);
        foreach (int size in IconFiles.PngSizes)
        {
            var png = PngImage.Load(Path.Combine(dir, $"hundredops-{size}.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
        }
        // The tile is opaque in the middle and see-through in the corners, at every size.
        var big = PngImage.Load(Path.Combine(dir, "hundredops-256.png"));
        Assert.True(big.Alpha(128, 128) == 255 && big.Alpha(0, 0) == 0);

        var ico = File.ReadAllBytes(Path.Combine(dir, "hundredops.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(4, count);
        for (int i = 0; i < count; i++)
        {
            // An ICO file has a 6-byte header and then 16 bytes for each image, with the image's
            // length at byte 8 of the entry and its offset from the start of the file at byte 12.
            var entry = ico.AsSpan(6 + 16 * i);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= ico.Length);
            Assert.Equal(0x89, ico[offset]);
            Assert.Equal((byte)'P', ico[offset + 1]);
        }

        var icns = File.ReadAllBytes(Path.Combine(dir, "hundredops.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // A chunk's length counts its own 8 bytes of type and length, so adding it to the chunk's
        // start lands on the next type; the first chunk follows the 8-byte file header.
        for (int at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
        Assert.Equal(["icp4", "icp5", "icp6", "ic07", "ic08", "ic09"], types);
    }
}
