using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Platform.Kit.Weapons;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// Keeps one weapon in hand: shows the weapon object at <see cref="CurrentIndex"/> of <see cref="WeaponOrder"/>
/// and hides the others. Number keys select by <see cref="WeaponController.WeaponNumber"/> (key 0 is number 10),
/// the mouse wheel steps through the order; a change lowers the old weapon, then raises the new one.
/// </summary>
public sealed class WeaponSwitcher : Component
{
    private PlayerController? _player;
    private int _shownIndex = -1;
    private int _pendingIndex = -1;
    private float _lowerElapsed;

    /// <summary>The weapon objects, in order; each carries a <see cref="WeaponController"/>.</summary>
    public List<SceneObject> WeaponOrder { get; set; } = new();
    /// <summary>The weapon in hand. Set it before the switcher starts to choose the first weapon.</summary>
    public int CurrentIndex { get; set; }
    public float LowerTime { get; set; } = 0.15f;
    public float RaiseTime { get; set; } = 0.22f;
    public AudioClip? SwitchSound { get; set; }

    /// <summary>The controller of the weapon in hand, if any.</summary>
    public WeaponController? Current => ControllerAt(CurrentIndex);
    /// <summary>True from the start of a change until the new weapon is in hand (it still rises a moment after).</summary>
    public bool IsSwitching => _pendingIndex >= 0;

    public WeaponController? ControllerAt(int index) =>
        index >= 0 && index < WeaponOrder.Count ? WeaponOrder[index]?.GetComponent<WeaponController>() : null;

    /// <summary>The index of the first weapon with that number, or -1.</summary>
    public int IndexOfNumber(int weaponNumber)
    {
        for (int i = 0; i < WeaponOrder.Count; i++)
            if (ControllerAt(i)?.WeaponNumber == weaponNumber) return i;
        return -1;
    }

    protected override void Awake() => _player = Object.GetComponentInParent<PlayerController>();

    protected override void Start()
    {
        if (WeaponOrder.Count == 0) return;
        CurrentIndex = Math.Clamp(CurrentIndex, 0, WeaponOrder.Count - 1);
        ShowOnly(CurrentIndex);
    }

    /// <summary>Selects the first weapon with that number, as its number key does. Returns whether one is carried.</summary>
    public bool SelectNumber(int weaponNumber) => SelectNumber(weaponNumber, instant: false);

    /// <summary>Selects the first weapon with that number, lowered and raised or at once. Returns whether one exists.</summary>
    public bool SelectNumber(int weaponNumber, bool instant)
    {
        int i = IndexOfNumber(weaponNumber);
        return i >= 0 && SelectIndex(i, instant);
    }

    /// <summary>Takes the weapon at <paramref name="index"/> in hand: lowered and raised, or at once.</summary>
    public bool SelectIndex(int index, bool instant = false)
    {
        if (index < 0 || index >= WeaponOrder.Count || WeaponOrder[index] == null) return false;
        if (instant)
        {
            _pendingIndex = -1;
            CurrentIndex = index;
            ShowOnly(index);
            return true;
        }
        if (index == (IsSwitching ? _pendingIndex : CurrentIndex)) return false;
        if (!IsSwitching) _lowerElapsed = 0f;
        _pendingIndex = index;
        if (SwitchSound != null) Engine.Audio.PlayOneShot(SwitchSound, 0.8f);
        return true;
    }

    /// <summary>Steps through the order by <paramref name="step"/>, wrapping around.</summary>
    public void Step(int step)
    {
        int n = WeaponOrder.Count;
        if (n == 0 || step == 0) return;
        int from = IsSwitching ? _pendingIndex : CurrentIndex;
        SelectIndex(((from + step) % n + n) % n);
    }

    protected override void Update()
    {
        if (WeaponOrder.Count == 0) return;
        if (_shownIndex != CurrentIndex && !IsSwitching) ShowOnly(Math.Clamp(CurrentIndex, 0, WeaponOrder.Count - 1));

        var current = Current;
        bool alive = _player == null || !_player.IsDead;
        if (!alive)
        {
            // The weapon sinks out of view with the player.
            _pendingIndex = -1;
            if (current != null) current.Lowered = MathF.Min(1f, current.Lowered + Engine.Time.DeltaTime / 0.4f);
            return;
        }

        if (Engine.Time.Scale > 0f) ReadKeys();

        if (IsSwitching)
        {
            _lowerElapsed += Engine.Time.DeltaTime;
            float t = LowerTime > 0f ? MathF.Min(1f, _lowerElapsed / LowerTime) : 1f;
            if (current != null) current.Lowered = t;
            if (t >= 1f)
            {
                int next = _pendingIndex;
                _pendingIndex = -1;
                if (current != null) current.Lowered = 0f;
                CurrentIndex = next;
                ShowOnly(next);
                Current?.BeginRaise(RaiseTime);
            }
        }
    }

    private static readonly (InputAction Action, int Number)[] NumberActions =
    [
        (InputAction.Weapon1, 1), (InputAction.Weapon2, 2), (InputAction.Weapon3, 3), (InputAction.Weapon4, 4),
        (InputAction.Weapon5, 5), (InputAction.Weapon6, 6), (InputAction.WeaponGrenade, 10),
    ];

    private void ReadKeys()
    {
        var input = Engine.Input;
        foreach (var (action, number) in NumberActions)
        {
            if (!input.Pressed(action)) continue;
            SelectNumber(number);
            return;
        }
        if (input.Pressed(InputAction.NextWeapon)) Step(1);
        else if (input.Pressed(InputAction.PreviousWeapon)) Step(-1);
    }

    private void ShowOnly(int index)
    {
        for (int i = 0; i < WeaponOrder.Count; i++)
        {
            var o = WeaponOrder[i];
            if (o == null) continue;
            if (i == index) o.Show(); else o.Hide();
        }
        _shownIndex = index;
    }
}
