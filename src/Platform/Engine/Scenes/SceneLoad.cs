namespace HundredOps.Platform.Engine.Scenes;

/// <summary>An asynchronous scene load: <see cref="Progress"/> runs from 0 to 1, then the scene replaces the running one.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) { SceneName = name; }
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal double Elapsed;
}
