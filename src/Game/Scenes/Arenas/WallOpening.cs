namespace HundredOps.Game.Scenes.Arenas;

/// <summary>A hole in a wall: centred at <see cref="At"/> along it, from <see cref="Bottom"/> to <see cref="Top"/> above the ground.</summary>
internal readonly record struct WallOpening(float At, float Width, float Bottom, float Top)
{
    /// <summary>A doorway wide and tall enough to walk through with room to spare.</summary>
    public static WallOpening Door(float at, float width = 2.4f, float height = 2.6f) => new(at, width, 0f, height);

    /// <summary>A window at chest height: see and shoot through it, but not walk through.</summary>
    public static WallOpening Window(float at, float width = 1.4f, float sill = 1.0f, float top = 2.1f) => new(at, width, sill, top);
}
