using HundredOps.Platform.Engine.App;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Prefs;

namespace HundredOps.Platform.Engine;

/// <summary>How a host sets up an engine; anything left empty gets a harmless in-process stand-in.</summary>
public sealed class EngineOptions
{
    public IPreferenceStorage? Storage { get; init; }
    public int? Seed { get; init; }
    public float FixedStep { get; init; } = 1f / 60f;
    public IUrlOpener? UrlOpener { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
    public Log? Log { get; init; }
    public bool Headless { get; init; } = true;
}
