/*
 * Gives each layer one bit of an int mask, which physics queries test against 1 << Layer.
 */
namespace HundredOps.Platform.Engine.Physics;

/// <summary>Physics layers by number, and the masks rays use.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Pickup = 10;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);
    /// <summary>
    /// Mask(8, 9) gives 768; int shifts wrap, so 32 would set layer 0's bit.
    /// </summary>
    public static int Mask(params int[] layers) { int m = 0; foreach (var l in layers) m |= 1 << l; return m; }
}
