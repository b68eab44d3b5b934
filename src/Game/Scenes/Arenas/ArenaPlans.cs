using HundredOps.Game.Content.Art;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Scenes.Arenas;

/// <summary>
/// The two mission arenas, planned once per process with the game's own art and kept: an arena never changes
/// between missions, so every load and every retry builds its objects from the same plan, and the window keeps
/// the same meshes on the GPU. A window host has them planned on a worker thread once the menu is up; otherwise
/// each is planned on the game's thread when first loaded.
/// </summary>
public static class ArenaPlans
{
    private static readonly Lazy<ArenaPlan> _desert = new(() => DesertCompound.Plan(GameArt()));
    private static readonly Lazy<ArenaPlan> _snow = new(() => SnowDepot.Plan(GameArt()));

    private static ArenaArt GameArt() => new(ArtBank.Sand, ArtBank.Concrete, ArtBank.Brick, ArtBank.CrateWood, ArtBank.MetalPanel,
        ArtBank.Snow, ArtBank.Asphalt, ArtBank.RustyMetal);

    public static ArenaLayout BuildDesert(Scene scene) => DesertCompound.Build(scene, _desert.Value);
    public static ArenaLayout BuildSnow(Scene scene) => SnowDepot.Build(scene, _snow.Value);

    /// <summary>
    /// Plans both arenas on a worker thread, the first world's first; <paramref name="planned"/> is called there
    /// with each arena's meshes and their textures as it is done. A load that comes first waits for the plan
    /// being made rather than making a second one.
    /// </summary>
    public static void PrepareInBackground(Action<IReadOnlyList<(HundredOps.Platform.Engine.Drawing.MeshData Mesh, HundredOps.Platform.Engine.Drawing.Picture? Texture)>>? planned = null)
    {
        ThreadPool.QueueUserWorkItem(static done =>
        {
            foreach (var plan in new[] { _desert, _snow })
            {
                // A failed plan is kept by the Lazy and thrown again where the arena is loaded, on the game's thread.
                try { done?.Invoke(plan.Value.Pieces.Select(p => (p.Mesh, p.Texture)).ToArray()); }
                catch (Exception) { }
            }
        }, planned, preferLocal: false);
    }
}
