using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Scenes.Arenas;

/// <summary>
/// The textures an arena may use, one per material. Each is optional: a missing one leaves that material in
/// vertex colours alone, which is how the arenas are tuned to look right.
/// </summary>
public sealed record ArenaArt(
    Picture? Sand = null,
    Picture? Concrete = null,
    Picture? Brick = null,
    Picture? CrateWood = null,
    Picture? MetalPanel = null,
    Picture? Snow = null,
    Picture? Asphalt = null,
    Picture? RustyMetal = null)
{
    /// <summary>No textures at all.</summary>
    public static ArenaArt None { get; } = new();
}
