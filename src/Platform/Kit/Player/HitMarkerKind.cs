namespace HundredOps.Platform.Kit.Player;

/// <summary>The mark the crosshair shows for the player's latest hit.</summary>
public enum HitMarkerKind
{
    None,
    Hit,
    Head,
    Kill,
    HeadKill,
}
