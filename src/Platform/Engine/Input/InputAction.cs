namespace HundredOps.Platform.Engine.Input;

/// <summary>Everything the player can do with a key, a mouse button or a gamepad; <see cref="ActionMap"/> binds them.</summary>
public enum InputAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight, Jump, Crouch, Sprint,
    Fire, Scope, Reload,
    Weapon1, Weapon2, Weapon3, Weapon4, Weapon5, Weapon6, WeaponGrenade, NextWeapon, PreviousWeapon,
    Grenade, HealthPack, AutoFire, Inventory, Pause, BugReport,
    Count,
}
