/*
 * Declares the display and look settings, each with its key, default and accepted values, and
 * gathers them in All. The window's place is kept as one text of four numbers: WriteWindow joins
 * them, and TryReadWindow splits them again through TryParse. IsWindowPlace uses the same parser
 * to check the text, so checking and reading accept the same form. VerticalFieldOfView converts
 * the horizontal angle to the vertical one.
 */
using System.Globalization;

namespace HundredOps.Game.State.Settings;

/// <summary>
/// The display and look keys: full screen, V-sync, anti-aliasing, field of view, the window's last place,
/// invert Y, and whether crouch and the scope are held or toggled.
/// </summary>
public static class DisplayKeys
{
    public const int FieldOfViewMin = 60, FieldOfViewMax = 110;

    public static readonly IntSetting FullScreen = IntSetting.Flag("Display.FullScreen", false, "full screen (1) or a window (0); F11 and Alt+Enter switch it");
    public static readonly IntSetting VSync = IntSetting.Flag("Display.VSync", true,
        "frames follow the display (1); with 0 the frame-rate choice of the settings applies");
    public static readonly IntSetting AntiAliasing = IntSetting.Flag("Display.AntiAliasing", true, "smooths the edges of the 3D world (from quality Low up)");
    public static readonly IntSetting LowLatency = IntSetting.Flag("Display.LowLatency", false,
        "each frame's 3D world is drawn when the frame is shown (1), not one frame ahead (0): a frame sooner on screen, fewer frames a second");
    public static readonly IntSetting FieldOfView = new("Display.FieldOfView", 80, FieldOfViewMin, FieldOfViewMax,
        "horizontal field of view in degrees at 16:9; the scope's zoom is relative to it");
    public static readonly TextSetting Window = new("Display.Window", "", IsWindowPlace, "\"\" or \"X,Y,WIDTH,HEIGHT\" (at least 320x180)",
        "the window's last position and size; \"\" centres a 1280x720 window");
    public static readonly IntSetting InvertY = IntSetting.Flag("Look.InvertY", false, "moving the mouse up looks down (1)");
    public static readonly IntSetting CrouchToggles = IntSetting.Flag("Look.CrouchToggle", false, "the crouch key toggles (1) or is held (0)");
    public static readonly IntSetting ScopeToggles = IntSetting.Flag("Look.ScopeToggle", false, "the scope button toggles (1) or is held (0)");

    /// <summary>
    /// Builds a new list on each access; a setting added above must also be added here to be
    /// listed.
    /// </summary>
    public static IReadOnlyList<Setting> All => [FullScreen, VSync, AntiAliasing, LowLatency, FieldOfView, Window, InvertY, CrouchToggles, ScopeToggles];

    /// <summary>The vertical field of view (what the camera takes) for a horizontal one at 16:9.</summary>
    public static float VerticalFieldOfView(float horizontalDegrees)
    {
        // Degrees to radians and halving in one step: 80 degrees gives 40 degrees, about 0.698
        // radians.
        float half = horizontalDegrees * MathF.PI / 360f;
        // The aspect ratio scales the tangent of the half angle, not the angle itself: tan 40° is
        // 0.839, times 9/16 is 0.472, whose arctangent is 25.3°, so 80 horizontal gives about 50.5
        // vertical.
        return 2f * MathF.Atan(MathF.Tan(half) * 9f / 16f) * 180f / MathF.PI;
    }

    /// <summary>Reads a stored window place; false when none is stored (or it was refused).</summary>
    public static bool TryReadWindow(out int x, out int y, out int width, out int height)
    {
        // The out values must be set here because empty text skips TryParse.
        x = y = width = height = 0;
        var text = Window.Read();
        return text.Length > 0 && TryParse(text, out x, out y, out width, out height);
    }

    public static void WriteWindow(int x, int y, int width, int height) =>
        Window.Write(string.Join(',', new[] { x, y, width, height }.Select(v => v.ToString(CultureInfo.InvariantCulture))));

    /// <summary>
    /// Empty text has to pass, as it is the default and means that no place is stored.
    /// </summary>
    private static bool IsWindowPlace(string text) => text.Length == 0 || TryParse(text, out _, out _, out _, out _);

    private static bool TryParse(string text, out int x, out int y, out int width, out int height)
    {
        x = y = width = height = 0;
        var parts = text.Split(',');
        if (parts.Length != 4) return false;
        var n = new int[4];
        // The invariant culture matches how WriteWindow formats the numbers; spaces around a
        // number are accepted.
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return false;
        (x, y, width, height) = (n[0], n[1], n[2], n[3]);
        // Only the size is bounded. X and Y may be negative, so "-1200,40,1280,720" passes while
        // "0,0,300,200" fails on its width.
        return width >= 320 && height >= 180 && width <= 16384 && height <= 16384;
    }
}
