namespace HundredOps.Platform.Engine.Input;

/// <summary>
/// What each action is bound to: two keys or mouse buttons and one gamepad control. A control is bound to one
/// action at most. Escape and the pad's Start always pause: they sit fixed in the pause action's first key slot
/// and its pad slot, and may be bound nowhere else, so no stored binding can take the way to the pause menu away.
/// </summary>
public sealed class ActionMap
{
    /// <summary>Slots 0 and 1 take keys and mouse buttons, slot 2 a gamepad control.</summary>
    public const int Slots = 3;
    public const int PadSlot = 2;

    public static readonly Control EscapeKey = ControlNames.Of(Key.Escape);

    private readonly Control[] _bound = new Control[(int)InputAction.Count * Slots];

    /// <summary>Counts every change, so readers that cache what they show (key hints) know when to look again.</summary>
    public int Version { get; private set; }

    public Control Get(InputAction a, int slot) => _bound[(int)a * Slots + slot];

    /// <summary>Binds a slot as it stands, with no conflict check; <see cref="Bind"/> is what a player does.</summary>
    public void Set(InputAction a, int slot, Control c)
    {
        _bound[(int)a * Slots + slot] = c;
        Version++;
    }

    /// <summary>Whether a slot is fixed: the pause action's Escape and Start.</summary>
    public static bool IsFixed(InputAction a, int slot) => a == InputAction.Pause && slot != 1;

    /// <summary>What a fixed slot holds.</summary>
    public static Control FixedControl(int slot) => slot == PadSlot ? Control.PadStart : EscapeKey;

    /// <summary>Whether a control may go in a slot: keys and mouse in the first two, pad controls in the third; never Escape or Start.</summary>
    public static bool Fits(InputAction a, int slot, Control c)
    {
        if (IsFixed(a, slot)) return c == FixedControl(slot);
        return c == Control.None || (c != EscapeKey && c != Control.PadStart && (slot == PadSlot ? ControlNames.IsPad(c) : !ControlNames.IsPad(c)));
    }

    /// <summary>
    /// Binds as a player does on the binding screen: the control leaves any other slot that held it (that slot is
    /// left unbound). Returns the action it was taken from, if any.
    /// </summary>
    public InputAction? Bind(InputAction a, int slot, Control c)
    {
        if (!Fits(a, slot, c) || IsFixed(a, slot)) return null;
        InputAction? taken = null;
        if (c != Control.None)
        {
            for (int i = 0; i < _bound.Length; i++)
            {
                if (_bound[i] != c || i == (int)a * Slots + slot) continue;
                _bound[i] = Control.None;
                if ((InputAction)(i / Slots) != a) taken = (InputAction)(i / Slots);
            }
        }
        Set(a, slot, c);
        return taken;
    }

    /// <summary>The action that holds a control, if any.</summary>
    public InputAction? ActionOf(Control c)
    {
        if (c == Control.None) return null;
        for (int i = 0; i < _bound.Length; i++) if (_bound[i] == c) return (InputAction)(i / Slots);
        return null;
    }

    public void CopyFrom(ActionMap o)
    {
        o._bound.CopyTo(_bound, 0);
        Version++;
    }

    /// <summary>The keys the game had before bindings could change, and the usual gamepad layout.</summary>
    public static ActionMap Defaults()
    {
        var m = new ActionMap();
        void B(InputAction a, Control k1, Control k2, Control pad)
        {
            m.Set(a, 0, k1); m.Set(a, 1, k2); m.Set(a, PadSlot, pad);
        }
        static Control K(Key k) => ControlNames.Of(k);
        B(InputAction.MoveForward, K(Key.W), K(Key.Up), Control.PadLeftStickUp);
        B(InputAction.MoveBack, K(Key.S), K(Key.Down), Control.PadLeftStickDown);
        B(InputAction.MoveLeft, K(Key.A), K(Key.Left), Control.PadLeftStickLeft);
        B(InputAction.MoveRight, K(Key.D), K(Key.Right), Control.PadLeftStickRight);
        B(InputAction.Jump, K(Key.Space), Control.None, Control.PadA);
        B(InputAction.Crouch, K(Key.LeftControl), K(Key.C), Control.PadRightStick);
        B(InputAction.Sprint, K(Key.LeftShift), Control.None, Control.PadLeftStick);
        B(InputAction.Fire, Control.MouseLeft, Control.None, Control.PadRightTrigger);
        B(InputAction.Scope, Control.MouseRight, Control.None, Control.PadLeftTrigger);
        B(InputAction.Reload, K(Key.R), Control.None, Control.PadX);
        B(InputAction.Weapon1, K(Key.Digit1), Control.None, Control.None);
        B(InputAction.Weapon2, K(Key.Digit2), Control.None, Control.None);
        B(InputAction.Weapon3, K(Key.Digit3), Control.None, Control.None);
        B(InputAction.Weapon4, K(Key.Digit4), Control.None, Control.None);
        B(InputAction.Weapon5, K(Key.Digit5), Control.None, Control.None);
        B(InputAction.Weapon6, K(Key.Digit6), Control.None, Control.None);
        B(InputAction.WeaponGrenade, K(Key.Digit0), Control.None, Control.PadDpadDown);
        B(InputAction.NextWeapon, Control.WheelDown, Control.None, Control.PadRightBumper);
        B(InputAction.PreviousWeapon, Control.WheelUp, Control.None, Control.PadLeftBumper);
        B(InputAction.Grenade, K(Key.G), Control.None, Control.PadB);
        B(InputAction.HealthPack, K(Key.H), Control.None, Control.PadY);
        B(InputAction.AutoFire, K(Key.F), Control.None, Control.PadDpadUp);
        B(InputAction.Inventory, K(Key.Tab), K(Key.I), Control.PadBack);
        B(InputAction.Pause, EscapeKey, Control.None, Control.PadStart);
        B(InputAction.BugReport, K(Key.F9), Control.None, Control.None);
        m.Version = 0;
        return m;
    }
}
