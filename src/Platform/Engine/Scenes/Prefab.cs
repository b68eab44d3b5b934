namespace HundredOps.Platform.Engine.Scenes;

/// <summary>
/// A template of objects. Copying it runs its builder, which creates a fresh object tree in the running scene;
/// the builder must create everything under the one root it returns.
/// </summary>
public sealed class Prefab(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;
    internal Func<SceneObject> Build { get; } = build;
    public override string ToString() => Name;
}
