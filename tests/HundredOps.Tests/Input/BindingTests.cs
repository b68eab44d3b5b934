/*
 * Checks how controls are assigned to actions and how those assignments pass to and from the
 * preferences. An ActionMap gives each action three slots, two for keys or mouse buttons and the
 * last for the pad. BindingKeys turns one action's slots into a comma-separated text, parses such
 * a text, and loads or saves whole maps through Engine.Prefs. Tests that touch stored values
 * create a TestHost first, because the preferences are reached through the static Engine; the
 * others need only a map.
 */
using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Input;
using Xunit;

namespace HundredOps.Tests.Input;

public class BindingTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one. Warnings
    /// already given are remembered statically, and without the reset a test that expects one could
    /// find none.
    /// </summary>
    public BindingTests()
    {
        Setting.ResetWarnings();
        BindingKeys.ResetWarnings();
    }

    private static Control K(Key k) => ControlNames.Of(k);

    [Fact]
    public void Binding_a_key_that_is_taken_moves_it_and_leaves_the_old_slot_unbound()
    {
        var map = ActionMap.Defaults();
        // Bind returns the action that lost the control. F belonged to AutoFire and goes to Jump's
        // second slot, while Space in the first is not disturbed.
        Assert.Equal(InputAction.AutoFire, map.Bind(InputAction.Jump, 1, K(Key.F)));
        Assert.Equal((K(Key.Space), K(Key.F)), (map.Get(InputAction.Jump, 0), map.Get(InputAction.Jump, 1)));
        Assert.Equal(Control.None, map.Get(InputAction.AutoFire, 0));
        // Within one action the key moves from slot to slot and nothing is reported taken.
        Assert.Null(map.Bind(InputAction.Jump, 0, K(Key.F)));
        // F overwrites Space in slot 0 and its old slot 1 is emptied, so the key is still held
        // only once.
        Assert.Equal((K(Key.F), Control.None), (map.Get(InputAction.Jump, 0), map.Get(InputAction.Jump, 1)));
    }

    /// <summary>
    /// Attribute arguments must be constants, so keys are cast from Key to Control here instead of
    /// going through K.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Jump, 0, Control.PadA)]         // a pad button in a key slot
    [InlineData(InputAction.Jump, 2, Control.MouseLeft)]    // a mouse button in the pad slot
    [InlineData(InputAction.Jump, 0, (Control)(int)Key.Escape)]
    [InlineData(InputAction.Jump, 2, Control.PadStart)]
    [InlineData(InputAction.Pause, 0, (Control)(int)Key.P)] // the pause action's Escape is fixed
    public void Escape_and_Start_stay_on_pause_and_slots_take_only_their_kind(InputAction a, int slot, Control c)
    {
        var map = ActionMap.Defaults();
        var before = map.Get(a, slot);
        // Null is also what a successful bind returns when no other action loses a control, so the
        // refusal is proved by the unchanged slot below.
        Assert.Null(map.Bind(a, slot, c));
        Assert.Equal(before, map.Get(a, slot));
        Assert.Equal(InputAction.Pause, map.ActionOf(K(Key.Escape)));
        Assert.Equal(InputAction.Pause, map.ActionOf(Control.PadStart));
    }

    [Fact]
    public void The_defaults_are_the_keys_the_game_always_had_and_no_control_is_bound_twice()
    {
        var map = ActionMap.Defaults();
        // The text lists slots 0, 1 and 2 in order and writes None for an empty one, so a name's
        // position tells its slot.
        Assert.Equal("W,Up,PadLeftStickUp", BindingKeys.Format(map, InputAction.MoveForward));
        Assert.Equal("LeftControl,C,PadRightStick", BindingKeys.Format(map, InputAction.Crouch));
        Assert.Equal("MouseLeft,None,PadRightTrigger", BindingKeys.Format(map, InputAction.Fire));
        Assert.Equal("0,None,PadDpadDown", BindingKeys.Format(map, InputAction.WeaponGrenade));
        Assert.Equal("Tab,I,PadBack", BindingKeys.Format(map, InputAction.Inventory));
        // InputAction.Count serves as the number of actions, so an action declared before it is
        // covered without a change here. None is left out because many slots may share it.
        var bound = Enumerable.Range(0, (int)InputAction.Count)
            .SelectMany(i => Enumerable.Range(0, ActionMap.Slots).Select(s => map.Get((InputAction)i, s)))
            .Where(c => c != Control.None).ToList();
        Assert.Equal(bound.Count, bound.Distinct().Count());
    }

    [Theory]
    [InlineData("Space,None,PadA", true)]
    [InlineData("space,none,pada", true)]        // names are read in any case
    [InlineData("Space", false)]                  // not a list of three
    [InlineData("Space,None,PadA,X", false)]
    [InlineData("Spacebar,None,PadA", false)]     // no such key
    [InlineData("Space,Space,PadA", false)]       // one key twice
    [InlineData("PadA,None,None", false)]         // a pad button in a key slot
    [InlineData("", false)]
    public void A_stored_list_is_three_known_names_each_fitting_its_slot(string text, bool valid) =>
        Assert.Equal(valid, BindingKeys.TryParse(InputAction.Jump, text, out _));

    [Fact]
    public void A_key_stored_on_two_actions_sends_every_action_it_touches_back_to_its_defaults_with_one_warning()
    {
        // The host is created only for its effect on the static Engine, whose preferences and log
        // the test uses.
        _ = new TestHost();
        var prefs = Engine.Prefs;
        // Jump on W clashes with moving forward; Jump's default Space then clashes with Fire's stored Space.
        prefs.SetString("Bindings.Jump", "W,None,PadA");
        prefs.SetString("Bindings.Fire", "Space,None,PadRightTrigger");
        prefs.SetString("Bindings.Reload", "T,None,PadX");
        var map = new ActionMap();
        BindingKeys.Load(map);
        // The second load meets the same clash again and must not add a second warning.
        BindingKeys.Load(map);

        Assert.Equal("Space,None,PadA", BindingKeys.Format(map, InputAction.Jump));
        // Nothing was stored for MoveForward, yet the warning names it, because its default W was
        // one side of the clash.
        Assert.Equal("W,Up,PadLeftStickUp", BindingKeys.Format(map, InputAction.MoveForward));
        // Fire clashes only once Jump is back on Space, so a single look at the stored values
        // would miss it; the check has to go on until no control is shared.
        Assert.Equal("MouseLeft,None,PadRightTrigger", BindingKeys.Format(map, InputAction.Fire));
        Assert.Equal("T,None,PadX", BindingKeys.Format(map, InputAction.Reload)); // untouched actions keep theirs
        var warning = Assert.Single(Engine.Log.All, e => e.Level == LogLevel.Warning);
        Assert.Equal("Stored bindings put W, Space on two actions; using the defaults for Bindings.MoveForward, Bindings.Jump, Bindings.Fire", warning.Text);
    }

    [Fact]
    public void Saved_bindings_read_back_the_same_and_a_reset_forgets_them()
    {
        var host = new TestHost();
        var input = host.Loop.Input;
        input.Actions.Bind(InputAction.Grenade, 1, Control.MouseMiddle);
        BindingKeys.Save(input.Actions);
        Assert.Equal("G,MouseMiddle,PadB", Engine.Prefs.GetString("Bindings.Grenade"));
        // A blank map is loaded, so MouseMiddle can only have come from the preferences.
        var copy = new ActionMap();
        BindingKeys.Load(copy);
        Assert.Equal(InputAction.Grenade, copy.ActionOf(Control.MouseMiddle));

        // Changes a stored setting that is not a binding. The reset must clear this as well and
        // bring the live input back to 0.2, which is why it takes the input and not just the map.
        BindingKeys.PadDeadZone.Write(0.5f);
        BindingKeys.ResetToDefaults(input);
        Assert.False(Engine.Prefs.HasKey("Bindings.Grenade"));
        Assert.Null(input.Actions.ActionOf(Control.MouseMiddle));
        Assert.Equal(0.2f, input.PadDeadZone);
    }
}
