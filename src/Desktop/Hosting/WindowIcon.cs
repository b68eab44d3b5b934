using HundredOps.Game.Content.Art;
using HundredOps.Platform.Engine.Drawing;
using Raylib_cs;
using PixelColor = HundredOps.Platform.Engine.Drawing.Color;

namespace HundredOps.Desktop.Hosting;

/// <summary>Gives the window the game's icon, drawn in code like the rest of the art.</summary>
internal static unsafe class WindowIcon
{
    public const int Size = 64;

    /// <summary>Paints the icon on a worker thread, so that the window's first frame need not wait for it.</summary>
    public static Task<Picture> Paint() => Task.Run(() => AppIcon.Render(Size));

    public static void Apply(Picture picture)
    {
        // Raylib copies the pixels into the window system, so the picture may go once the call returns.
        fixed (PixelColor* p = picture.Pixels)
        {
            var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
