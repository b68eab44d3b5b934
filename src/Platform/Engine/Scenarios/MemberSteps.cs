/*
 * Runs the script steps that reach into the game by a dotted member name, turning their words into
 * clicks, widget changes, method calls, writes or comparisons. Paths are resolved through
 * MemberPath and bare type names through ScenarioTypes, while plain reads, writes and comparisons
 * are handed to MemberValues. Steps that act as a player would refuse to work while the loop is
 * suspended, then queue their action and run one frame so that it takes effect before they return.
 * Calling, setting and expecting work at once and run no frame. A Usage result means the script
 * names something that does not fit, a Fail result that the game is not in the state the step
 * needs.
 */
using System.Reflection;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>The steps that name a member: pressing, setting widgets, calling, setting and expecting.</summary>
internal static class MemberSteps
{
    /// <summary>Clicks a shown button whose click listener is TYPE.OPERATION, at the next frame's widget input step.</summary>
    public static StepResult Press(StepContext c, string[] a)
    {
        // "Shop.Buy" gives the type name "Shop" and the operation "Buy"; both pieces must be
        // there, as they are read by index.
        var parts = a[0].Split('.');
        var type = ScenarioTypes.Find(parts[0]);
        if (type == null) return StepResult.Usage($"unknown type '{parts[0]}'");
        // Hidden buttons are gathered too, so that a failure can tell "no button calls it" from
        // "the button is there but hidden".
        var bound = c.Loop.Scenes.FindComponents<Button>(includeHidden: true)
            .Where(b => b.OnClickListeners.Listeners.Any(l => Calls(l, parts[0], parts[1]))).ToList();
        // TYPE may be a base of the listener's class, which need not declare the operation itself
        if (bound.Count == 0 && !MemberPath.FindMethods(type, parts[1]).Any()) return StepResult.Usage($"unknown operation '{parts[1]}' of {type.Name}");
        // Tested after the names, so a misspelt type or operation is a usage error even while the
        // window is taken over.
        if (c.Loop.IsSuspended) return StepResult.Fail("the window is taken over (an ad is showing), so nothing can be pressed");
        var shown = bound.Where(b => b.IsActiveAndEnabled).ToList();
        if (shown.Count == 0)
            return StepResult.Fail(bound.Count == 0 ? $"no button calls {a[0]}" : $"no shown button calls {a[0]} ({bound.Count} hidden)");
        // Several shown buttons may call the same operation. The first interactable one is
        // clicked, and the step fails only if none of them is.
        var button = shown.FirstOrDefault(b => b.Interactable);
        if (button == null) return StepResult.Fail($"the button on '{shown[0].Name}' that calls {a[0]} is not interactable");
        // The click only waits in the queue until a frame runs, so RunFrame must follow or the
        // step would pass with nothing pressed.
        c.Loop.Ui.Queue(() => button.Click());
        c.RunFrame();
        return StepResult.Passed;
    }

    /// <summary>
    /// Looks at each delegate of a combined listener, since the wanted method may be any of them.
    /// Type and method are compared by simple name.
    /// </summary>
    private static bool Calls(Delegate listener, string typeName, string method)
    {
        foreach (var d in listener.GetInvocationList())
        {
            if (d.Method.Name != method) continue;
            // Starts at the target's runtime class and climbs its bases, so a listener on an
            // object of class B : A matches both "B.Open" and "A.Open". A static method has no
            // target, so its declaring type is the start.
            for (var t = d.Target?.GetType() ?? d.Method.DeclaringType; t != null; t = t.BaseType)
                if (t.Name == typeName) return true;
        }
        return false;
    }

    /// <summary>
    /// Immediate-mode buttons exist only while a frame draws them, so the press is armed by its
    /// text first and its delivery can be judged only after the frame.
    /// </summary>
    public static StepResult GuiPress(StepContext c, string[] a)
    {
        if (c.Loop.IsSuspended) return StepResult.Fail("the window is taken over (an ad is showing), so nothing can be pressed");
        c.Loop.Gui.PressOnNextStep(a[0]);
        c.RunFrame();
        if (c.Loop.Gui.LastPressDelivered) return StepResult.Passed;
        // Lists what the frame did draw, so a wrong caption in the script can be spotted from the
        // message.
        var drawn = c.Loop.Gui.Commands.Where(g => g.Kind == GuiCommandKind.Button).Select(g => $"\"{g.Text}\"").ToList();
        return StepResult.Fail($"no immediate-mode button \"{a[0]}\" was drawn" + (drawn.Count == 0 ? "; none was" : "; drawn: " + string.Join(", ", drawn)));
    }

    public static StepResult Toggle(StepContext c, string[] a) =>
        SetWidget<Toggle>(c, a[0], "toggle", t => t.IsOn = a[1] == "on");

    public static StepResult Slide(StepContext c, string[] a)
    {
        // The parse result is not tested here, so the word must already be known to be a number.
        ScenarioValues.TryFloat(a[1], out var v);
        return SetWidget<Slider>(c, a[0], "slider", s => s.Value = v);
    }

    public static StepResult Choose(StepContext c, string[] a)
    {
        ScenarioValues.TryInt(a[1], out var i);
        // The range depends on the options the dropdown holds at run time: with 3 options, 0 to 2
        // pass and 3 fails before anything is queued.
        return SetWidget<Dropdown>(c, a[0], "dropdown", d => d.Value = i,
            check: d => i < 0 || i >= d.Options.Count ? $"{a[0]} has {d.Options.Count} options; there is no option {i}" : null);
    }

    /// <summary>Sets the widget held in the field through its own value, so its change listeners fire, at the next frame's widget input step.</summary>
    private static StepResult SetWidget<T>(StepContext c, string path, string what, Action<T> set, Func<T, string?>? check = null) where T : Selectable
    {
        // The checks run from the script's mistakes to the game's state, and nothing is queued
        // until all have passed. Null comes before the type test because the message of that test
        // reads the value's type.
        var problem = MemberPath.Resolve(c.Loop, path, out var p);
        if (!problem.IsPassed) return problem;
        if (p!.Value == null) return StepResult.Fail($"{path} is empty (null)");
        if (p.Value is not T widget) return StepResult.Usage($"{path} holds a {p.Value.GetType().Name}, not a {what}");
        if (c.Loop.IsSuspended) return StepResult.Fail("the window is taken over (an ad is showing), so nothing can be set");
        if (!widget.IsActiveAndEnabled) return StepResult.Fail($"the {what} {path} is not shown");
        if (!widget.Interactable) return StepResult.Fail($"the {what} {path} is not interactable");
        if (check?.Invoke(widget) is string why) return StepResult.Fail(why);
        c.Loop.Ui.Queue(() => set(widget));
        c.RunFrame();
        return StepResult.Passed;
    }

    /// <summary>Calls TYPE.OPERATION (or a member's operation, TYPE.FIELD.OPERATION) with no argument or one; the overload is chosen by the argument's form.</summary>
    public static StepResult Call(StepContext c, string[] a)
    {
        string text = a[0];
        // Cuts at the last dot: "Shop.Panel.Open" gives the owner "Shop.Panel", a member to
        // resolve, and "Shop.Open" gives "Shop", a type to look up.
        int dot = text.LastIndexOf('.');
        string owner = text[..dot], name = text[(dot + 1)..];
        object? target = null;
        Type? type;
        if (owner.Contains('.', StringComparison.Ordinal))
        {
            var problem = MemberPath.Resolve(c.Loop, owner, out var p);
            if (!problem.IsPassed) return problem;
            if (p!.Value == null) return StepResult.Fail($"{owner} is empty (null)");
            target = p.Value;
            // Uses the runtime class, not the field's declared type, so operations added by a
            // derived class are found.
            type = target.GetType();
        }
        else
        {
            type = ScenarioTypes.Find(owner);
            if (type == null) return StepResult.Usage($"unknown type '{owner}'");
        }
        var methods = MemberPath.FindMethods(type, name).ToList();
        if (methods.Count == 0) return StepResult.Usage($"unknown operation '{name}' of {type.Name}");

        MethodInfo? chosen;
        object?[] args;
        if (a.Length == 1)
        {
            // Only a method with an empty parameter list counts; one whose single parameter is
            // optional does not.
            chosen = methods.FirstOrDefault(m => m.GetParameters().Length == 0);
            args = [];
            if (chosen == null) return StepResult.Usage($"{text} needs an argument");
        }
        else
        {
            chosen = null;
            args = [null];
            // Tries overloads from the narrowest form to the widest and takes the first that can
            // parse the word. With int and string overloads, "3" goes to int and "abc" to string;
            // string first would take both.
            foreach (var m in methods.Where(m => m.GetParameters().Length == 1).OrderBy(m => Rank(m.GetParameters()[0].ParameterType)))
            {
                if (Rank(m.GetParameters()[0].ParameterType) == int.MaxValue) continue;
                if (ScenarioValues.TryParse(a[1], m.GetParameters()[0].ParameterType, out var value)) { chosen = m; args[0] = value; break; }
            }
            if (chosen == null)
            {
                var kinds = methods.Where(m => m.GetParameters().Length == 1).Select(m => ScenarioValues.KindOf(m.GetParameters()[0].ParameterType)).ToList();
                return StepResult.Usage(kinds.Count == 0 ? $"{text} takes no argument"
                    : $"{text} takes {string.Join(" or ", kinds)}; '{a[1]}' is not");
            }
        }
        // The instance is looked up only once the overload is known, because a static method needs
        // none.
        if (!chosen.IsStatic && target == null)
        {
            var problem = MemberPath.Instance(c.Loop, type, text, out target);
            if (!problem.IsPassed) return problem;
        }
        // Reflection wraps an exception of the called method in TargetInvocationException;
        // Scenario.Run unwraps it before reporting.
        chosen.Invoke(chosen.IsStatic ? null : target, args);
        return StepResult.Passed;
    }

    /// <summary>The order in which an argument's form picks an overload: a whole number before a number before a word.</summary>
    private static int Rank(Type t)
    {
        // A nullable parameter ranks as its underlying type, so int? stands level with int.
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (ScenarioValues.IsWhole(t)) return 0;
        if (t == typeof(float)) return 1;
        if (t == typeof(double)) return 2;
        if (t == typeof(bool)) return 3;
        if (t.IsEnum) return 4;
        if (t == typeof(string)) return 5;
        // Marks a type no script word is matched to; Call skips such overloads.
        return int.MaxValue;
    }

    public static StepResult Set(StepContext c, string[] a)
    {
        // The path may be used only after a passed result, hence the test before it is handed on.
        var problem = MemberPath.Resolve(c.Loop, a[0], out var p);
        return problem.IsPassed ? MemberValues.Set(p!, a[1]) : problem;
    }

    public static StepResult Expect(StepContext c, string[] a)
    {
        var problem = MemberPath.Resolve(c.Loop, a[0], out var p);
        return problem.IsPassed ? MemberValues.Expect(p!, a[1]) : problem;
    }

    public static StepResult ExpectBetween(StepContext c, string[] a)
    {
        var problem = MemberPath.Resolve(c.Loop, a[0], out var p);
        if (!problem.IsPassed) return problem;
        // An empty reference is a state of the game and fails, while a value that is not numeric
        // is a mistake in the script.
        if (!MemberValues.Number(p!.Value, out var v))
            return p.Value == null && !p.DeclaredType.IsValueType ? StepResult.Fail($"{a[0]} is empty (null)")
                : StepResult.Usage($"{a[0]} is a {p.ValueType.Name}, not a number");
        ScenarioValues.TryDouble(a[1], out var lo);
        ScenarioValues.TryDouble(a[2], out var hi);
        // Both ends are inclusive and widened by the tolerance, so a value that rounding left just
        // outside a bound still passes.
        return v >= lo - ScenarioValues.Tolerance && v <= hi + ScenarioValues.Tolerance
            ? StepResult.Passed : StepResult.Fail($"{a[0]} is {ScenarioValues.Format(v)}");
    }
}
