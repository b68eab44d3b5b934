using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Prefs;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Tests;

/// <summary>A fresh headless engine for one test: in-memory preferences, a seeded random source, the fixed step.</summary>
public sealed class TestHost
{
    public TestHost(int seed = 1234, MemoryPreferenceStorage? storage = null)
    {
        Storage = storage ?? new MemoryPreferenceStorage();
        Loop = Engine.Start(new EngineOptions { Storage = Storage, Seed = seed });
    }

    public GameLoop Loop { get; }
    public MemoryPreferenceStorage Storage { get; }

    /// <summary>Registers a scene built by <paramref name="build"/>, loads it and runs the frame that starts it.</summary>
    public Scene LoadScene(string name, Action<Scene> build)
    {
        Loop.Scenes.Register(name, build);
        Loop.Scenes.Load(name);
        Loop.Step();
        return Loop.Scenes.Active!;
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) Loop.Step(); }
    public void RunFor(float seconds) => Loop.RunFor(seconds);
}
