using HundredOps.Game.Content.Art;
using Raylib_cs;
using PixelColor = HundredOps.Platform.Engine.Drawing.Color;

namespace HundredOps.Desktop.Hosting;

/// <summary>Gives the window the game's icon, drawn in code like the rest of the art.</summary>
internal static unsafe class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        var picture = AppIcon.Render(Size);
        // Raylib copies the pixels into the window system, so the picture may go once the call returns.
        fixed (PixelColor* p = picture.Pixels)
        {
            var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
