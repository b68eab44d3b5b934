/*
 * Translates between a script's words and the value a MemberPath leads to, for reading, writing
 * and taking it as a number. Expect and Set first switch on the value held, so a widget is handled
 * through its own state, and only then treat the member as a plain scalar parsed by
 * ScenarioValues. Case order matters in both, since the specific widgets must be tried before the
 * general scene object and component cases. A mismatch or a missing object comes back as a
 * failure, a word or type that does not fit as a usage error.
 */
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>
/// How <c>expect</c>, <c>set</c> and <c>expect-between</c> see a member: a plain value as itself; a text label
/// as its text; a scene object or component as shown or hidden; a button as interactable or disabled; a toggle
/// as on or off; a slider as its value; a dropdown as its value index; an image as its fill amount.
/// </summary>
internal static class MemberValues
{
    public static StepResult Expect(MemberPath path, string expected)
    {
        var v = path.Value;
        // The guards let "shown" and "hidden" pass by the widget cases to the visibility case
        // further down. A text label has no guard, so every word, even "hidden", is compared with
        // its text.
        switch (v)
        {
            case TextLabel label:
                return label.Text == expected ? StepResult.Passed : Found(path, ScenarioValues.Format(label.Text));
            case Button button when expected is "interactable" or "disabled":
                return (button.Interactable == (expected == "interactable")) ? StepResult.Passed : Found(path, button.Interactable ? "interactable" : "disabled");
            case Toggle toggle when expected is "on" or "off":
                return (toggle.IsOn == (expected == "on")) ? StepResult.Passed : Found(path, toggle.IsOn ? "on" : "off");
            // A word that is not a whole number is taken as a caption. "2" skips this case and is
            // compared with the index below, even if an option is captioned "2".
            case Dropdown dropdown when !ScenarioValues.TryInt(expected, out _) && expected is not ("shown" or "hidden"):
                return dropdown.Caption == expected ? StepResult.Passed : Found(path, $"option {dropdown.Value} \"{dropdown.Caption}\"");
            case Slider or Dropdown or Image when expected is not ("shown" or "hidden"):
                if (!ScenarioValues.TryDouble(expected, out var want)) return StepResult.Usage($"{path.Text} holds a {v.GetType().Name}; expected a number, not '{expected}'");
                // The result can be ignored because Number accepts each of the three types this
                // case lets in.
                Number(v, out var have);
                return ScenarioValues.Near(have, want) ? StepResult.Passed : Found(path, ScenarioValues.Format(have));
            case SceneObject or Component:
                if (expected is not ("shown" or "hidden")) return StepResult.Usage($"{path.Text} holds a {v.GetType().Name}; expected {Accepted(v)}, not '{expected}'");
                // Visibility is the effective one: a scene object under an inactive parent counts
                // as hidden.
                bool shown = v is SceneObject o ? o.ActiveInHierarchy : ((Component)v).IsActiveAndEnabled;
                return shown == (expected == "shown") ? StepResult.Passed : Found(path, shown ? "shown" : "hidden");
        }
        // A null text is let through, because the comparison below has its own case for it.
        if (v == null && IsReference(path.DeclaredType) && path.DeclaredType != typeof(string))
            return Found(path, "nothing (null)");
        // The nullable wrapper is removed so that the expected word is parsed to the same type as
        // the boxed value, which the casts and Equals below depend on.
        var type = Nullable.GetUnderlyingType(path.ValueType) ?? path.ValueType;
        if (!ScenarioValues.IsScalar(type))
            return StepResult.Usage($"{path.Text} is a {type.Name}; a script can compare numbers, bools, texts, enums and widgets");
        if (!ScenarioValues.TryParse(expected, type, out var wanted))
            return StepResult.Usage($"{path.Text} is {ScenarioValues.KindOf(type)}; '{expected}' is not");
        // Floating-point values are compared with a tolerance, all others exactly. Equals on boxed
        // values also needs equal types: a boxed int 5 does not equal a boxed long 5.
        bool same = v switch
        {
            float f => ScenarioValues.Near(f, (float)wanted!),
            double d => ScenarioValues.Near(d, (double)wanted!),
            string s => s == (string)wanted!,
            null => type == typeof(string) && (string)wanted! == "",
            _ => v.Equals(wanted),
        };
        return same ? StepResult.Passed : Found(path, ScenarioValues.Format(v));
    }

    /// <summary>Writes the member from a script's word, through the widget where it holds one.</summary>
    public static StepResult Set(MemberPath path, string text)
    {
        // A widget in the member is changed in place and the member keeps pointing at it. The
        // change is made at once, with no frame and no test of whether the widget is shown or
        // interactable, unlike the widget steps of MemberSteps.
        var v = path.Value;
        switch (v)
        {
            case TextLabel label: label.Text = text; return StepResult.Passed;
            case Button button:
                // Words are checked before the assignment, so a wrong one leaves the widget as it
                // was instead of counting as "disabled".
                if (text is not ("interactable" or "disabled")) return Wrong(path, v, text);
                button.Interactable = text == "interactable";
                return StepResult.Passed;
            case Toggle toggle:
                if (text is not ("on" or "off")) return Wrong(path, v, text);
                toggle.IsOn = text == "on";
                return StepResult.Passed;
            case Slider slider:
                if (!ScenarioValues.TryFloat(text, out var f)) return Wrong(path, v, text);
                slider.Value = f;
                return StepResult.Passed;
            case Dropdown dropdown:
                if (!ScenarioValues.TryInt(text, out var i)) return Wrong(path, v, text);
                dropdown.Value = i;
                return StepResult.Passed;
            case Image image:
                if (!ScenarioValues.TryFloat(text, out var fill)) return Wrong(path, v, text);
                image.FillAmount = fill;
                return StepResult.Passed;
            case SceneObject o:
                if (text is not ("shown" or "hidden")) return Wrong(path, v, text);
                o.SetActive(text == "shown");
                return StepResult.Passed;
            // Catches components that no case above handles; it has to stay below the widget
            // cases, which it would otherwise swallow.
            case Component:
                return StepResult.Usage($"{path.Text} holds a {v.GetType().Name}, which a script cannot set");
        }
        // The declared type decides what may be stored, and it is known even when the member is
        // null.
        var type = path.DeclaredType;
        // With no object there is nothing to show, hide or change, so this is a failure of the
        // game's state and not a usage error about the type.
        if (v == null && (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)))
            return Found(path, "nothing (null)");
        if (!ScenarioValues.IsScalar(type))
            return StepResult.Usage($"{path.Text} is a {type.Name}; a script can set numbers, bools, texts, enums and widgets");
        if (!ScenarioValues.TryParse(text, type, out var value))
            return StepResult.Usage($"{path.Text} is {ScenarioValues.KindOf(type)}; '{text}' is not");
        // Asked last, just before the write, so a word of the wrong kind is reported ahead of a
        // read-only member.
        if (path.WhyNotWritable() is string why) return StepResult.Usage(why);
        path.Write(value);
        return StepResult.Passed;
    }

    /// <summary>The member as a number: a number field, a slider's value, a dropdown's index, an image's fill.</summary>
    public static bool Number(object? v, out double value)
    {
        // Widgets are read through their numeric property. On false the value is 0 and must not be
        // used as a reading.
        switch (v)
        {
            case Slider s: value = s.Value; return true;
            case Dropdown d: value = d.Value; return true;
            case Image i: value = i.FillAmount; return true;
            case null: value = 0; return false;
        }
        if (ScenarioValues.IsNumber(v.GetType()))
        {
            // The value is boxed and may be any numeric type, so it is converted rather than cast:
            // unboxing an int straight to double would throw.
            value = Convert.ToDouble(v, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>
    /// True for whatever can hold null: string and int? give true, int gives false.
    /// </summary>
    private static bool IsReference(Type t) => !t.IsValueType || Nullable.GetUnderlyingType(t) != null;

    /// <summary>
    /// Reports a state that differs from the wanted one, which ends the run with exit code 1; Wrong
    /// reports a word that does not fit the widget, which ends it with 2.
    /// </summary>
    private static StepResult Found(MemberPath path, string found) => StepResult.Fail($"{path.Text} is {found}");

    private static StepResult Wrong(MemberPath path, object v, string text) =>
        StepResult.Usage($"{path.Text} holds a {v.GetType().Name}; expected {Accepted(v)}, not '{text}'");

    /// <summary>
    /// Supplies the "expected ..." part of usage messages, chosen by the runtime type; the last arm
    /// serves scene objects and the remaining components.
    /// </summary>
    private static string Accepted(object v) => v switch
    {
        TextLabel => "a text",
        Button => "interactable, disabled, shown or hidden",
        Toggle => "on, off, shown or hidden",
        Slider or Image => "a number, shown or hidden",
        Dropdown => "an option index or caption, shown or hidden",
        _ => "shown or hidden",
    };
}
