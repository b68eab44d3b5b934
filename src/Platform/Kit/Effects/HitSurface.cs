namespace HundredOps.Platform.Kit.Effects;

/// <summary>What a shot struck, by the tag of the hit object: "Flesh", "Metal", or anything else.</summary>
public enum HitSurface { Wall, Flesh, Metal }
