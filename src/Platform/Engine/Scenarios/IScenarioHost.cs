namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>What runs a scenario's frames: the headless loop or the window (which also draws each frame).</summary>
public interface IScenarioHost
{
    GameLoop Loop { get; }
    /// <summary>Runs one frame at the fixed step with the script's input (drawing it, in a window).</summary>
    void RunFrame(Input.InputSnapshot input);
    /// <summary>Saves a PNG of the current frame; false (with the reason) where there is no window.</summary>
    bool Screenshot(string path, out string? error);
    bool HasWindow { get; }
}
