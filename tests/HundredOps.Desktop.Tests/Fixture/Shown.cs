using System.Runtime.InteropServices;
using Raylib_cs;

namespace HundredOps.Desktop.Fixture;

/// <summary>
/// Saves what the window shows, as the X server has it on screen, from a script: <c>call FixtureShown.Save PATH</c>. The
/// game's own screenshot draws the frame again from the state now current; this is the last frame presented.
/// </summary>
public static unsafe partial class FixtureShown
{
    private const long AllPlanes = ~0L;
    private const int ZPixmap = 2;

    public static void Save(string path)
    {
        var display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("no X display to read the window from");
        try
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            // Read from the screen where the window is: the window tests run one at a time, so nothing lies over it.
            var place = Raylib.GetWindowPosition();
            var image = XGetImage(display, XDefaultRootWindow(display), (int)place.X, (int)place.Y, (uint)width, (uint)height, AllPlanes, ZPixmap);
            if (image == null) throw new InvalidOperationException("the X server gave no image of the window");
            if (image->BitsPerPixel != 32) throw new InvalidOperationException($"{image->BitsPerPixel} bits a pixel: only 32 are read");
            var rgba = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
            {
                byte* row = image->Data + (long)y * image->BytesPerLine;
                for (int x = 0; x < width; x++)
                {
                    // 24-bit colour in 32 bits, blue in the lowest byte.
                    uint p = *(uint*)(row + 4 * x);
                    int at = 4 * (y * width + x);
                    rgba[at] = (byte)(p >> 16);
                    rgba[at + 1] = (byte)(p >> 8);
                    rgba[at + 2] = (byte)p;
                    rgba[at + 3] = 255;
                }
            }
            fixed (byte* data = rgba)
            {
                var picture = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (!Raylib.ExportImage(picture, path)) throw new IOException("could not write " + path);
            }
            XFree(image->Data);
            XFree(image);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>The head of Xlib's XImage, as far as it is read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial XImage* XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, long planes, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);
}
