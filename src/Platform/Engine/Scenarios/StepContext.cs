namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>What a step works with while a scenario runs: the host, its frames and the output. One per run.</summary>
public sealed class StepContext
{
    internal StepContext(IScenarioHost host, TextWriter output, Func<string?>? stopReason = null)
    {
        Host = host;
        Output = output;
        _stopReason = stopReason;
    }

    private readonly Func<string?>? _stopReason;

    /// <summary>Ends the run here when it was told to stop; checked before every frame and every step.</summary>
    public void ThrowIfStopped()
    {
        if (_stopReason?.Invoke() is { } why) throw new ScenarioStoppedException(why);
    }

    public IScenarioHost Host { get; }
    public GameLoop Loop => Host.Loop;
    public TextWriter Output { get; }

    /// <summary>The line of the step that is running.</summary>
    public int Line { get; internal set; }

    /// <summary>Where the next <c>expect-log</c> searches from: the sequence after the message the last one matched.</summary>
    public long LogCursor { get; set; }

    /// <summary>Frames run since the scenario began.</summary>
    public long FramesRun { get; private set; }

    /// <summary>The input the script holds and taps; every frame the runner runs gets its snapshot.</summary>
    public ScriptedInput Input { get; } = new();

    public void RunFrame()
    {
        ThrowIfStopped();
        Host.RunFrame(Input.NextFrame());
        FramesRun++;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames at the fixed step for that much unscaled time (a share of a step counts as a whole one).</summary>
    public void RunFor(float seconds) => RunFrames(FramesFor(seconds, Loop.FixedStep));

    internal static int FramesFor(float seconds, float step) =>
        seconds <= 0f ? 0 : (int)Math.Ceiling(seconds / step - 1e-6);

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxFrames"/>; true when it came to hold.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            RunFrame();
        }
        return done();
    }

    /// <summary>A line for the reader of the run that is not a failure (for example a step the host cannot do).</summary>
    public void Note(string text) => Output.WriteLine($"line {Line}: note: {text}");
}
