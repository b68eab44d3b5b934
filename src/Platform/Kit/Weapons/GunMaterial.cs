namespace HundredOps.Platform.Kit.Weapons;

/// <summary>What a part of a gun in hand is made of: each is one texture and one draw per gun.</summary>
public enum GunMaterial { Metal, Polymer, Wood, Cloth }
