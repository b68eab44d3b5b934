namespace HundredOps.Desktop.Launch;

/// <summary>What the command line asked for. Sizes are window pixels; a missing value means "the default".</summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string? Scene { get; set; }
    public string? DataDir { get; set; }
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    /// <summary>Whether --size was given; without it the window comes back at its last size and place.</summary>
    public bool SizeGiven { get; set; }
    public bool Fullscreen { get; set; }
    public bool Headless { get; set; }
    /// <summary>The fixed step of headless and scripted runs, in seconds.</summary>
    public float? Step { get; set; }
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? Script { get; set; }
    public int? Seed { get; set; }
    /// <summary>The real-time limit of a scripted run, in seconds.</summary>
    public double Timeout { get; set; } = DefaultTimeout;
    public const double DefaultTimeout = 600;
    /// <summary>How the ad service answers: finish, skip, fail or never-ready.</summary>
    public string? Ads { get; set; }
    /// <summary>A WAV file that gets the game's mixed sound, as it would reach the speakers.</summary>
    public string? RecordAudio { get; set; }
    /// <summary>Show the developer's pieces (the main menu's test scenes, the about panel's test message).</summary>
    public bool Dev { get; set; }
    /// <summary>A bug report's folder (or its replay file) to play again.</summary>
    public string? Replay { get; set; }
    /// <summary>With <see cref="Replay"/>: write the replay as a scenario script here instead of playing it.</summary>
    public string? ToScript { get; set; }
}
