namespace HundredOps.Platform.Kit;

/// <summary>What a receiver tells the shooter about a hit, for the hit marker: whether it went down, and whether it was a head.</summary>
public interface IHitReport
{
    bool IsDown { get; }
    bool IsHead { get; }
}
