namespace HundredOps.Game.Content.Audio;

/// <summary>Knobs of the shared gunshot recipe; times in seconds, frequencies in Hz.</summary>
internal sealed class GunRecipe
{
    public uint Seed { get; init; }
    public double Seconds { get; init; }
    public double CrackTau { get; init; }
    public double CrackLevel { get; init; }
    public double BodyTau { get; init; }
    public double BodyFrom { get; init; }
    public double BodyTo { get; init; }
    public double ThumpFrom { get; init; }
    public double ThumpTo { get; init; }
    public double ThumpTau { get; init; }
    public double ThumpLevel { get; init; }
    public float Drive { get; init; }
    public float RoomWet { get; init; }
    public double RoomSize { get; init; }
    public double RoomDecay { get; init; }

    /// <summary>When the action's clack lands; 0 for none (shotguns are pumped later, enemies too far to hear).</summary>
    public double MechanismAt { get; init; }

    /// <summary>Low-pass on the whole shot, 0 for none: distance and muffling.</summary>
    public double DullCutoff { get; init; }
}
