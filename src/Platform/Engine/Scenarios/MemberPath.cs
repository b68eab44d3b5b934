using System.Reflection;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>
/// A <c>TYPE.MEMBER[.MEMBER...]</c> of a script, walked to its value: the first member belongs to the first
/// component of TYPE in the loaded scenes (shown objects first), else it is static; each further member belongs
/// to the value before it. Fields and properties of any visibility count, base types' included.
/// </summary>
internal sealed class MemberPath
{
    private readonly List<(object? Owner, MemberInfo Member)> _chain;

    private MemberPath(string text, List<(object? Owner, MemberInfo Member)> chain, object? value)
    {
        Text = text;
        _chain = chain;
        Value = value;
    }

    public string Text { get; }
    /// <summary>The value read when the path was walked.</summary>
    public object? Value { get; }
    public Type DeclaredType => TypeOf(_chain[^1].Member);
    /// <summary>The type to read words as: the declared one, unless it is too vague to say (object, an interface).</summary>
    public Type ValueType => Value != null && (DeclaredType == typeof(object) || DeclaredType.IsInterface) ? Value.GetType() : DeclaredType;

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Checks a path's form when a script is read: TYPE and at least one member, none empty.</summary>
    public static string? CheckForm(string text) =>
        text.Split('.') is { Length: >= 2 } parts && parts.All(p => p.Length > 0) ? null : $"'{text}' is not TYPE.MEMBER";

    /// <summary>Walks <paramref name="text"/>; a problem is a usage error (unknown type or member) or a failure (nothing to read).</summary>
    public static StepResult Resolve(GameLoop loop, string text, out MemberPath? path)
    {
        path = null;
        if (CheckForm(text) is string bad) return StepResult.Usage(bad);
        var parts = text.Split('.');
        var problem = Root(loop, parts[0], parts[1], out var owner, out var member);
        if (!problem.IsPassed) return problem;
        var chain = new List<(object?, MemberInfo)> { (owner, member!) };
        object? value = Read(owner, member!);
        for (int i = 2; i < parts.Length; i++)
        {
            if (value == null) return StepResult.Fail($"{string.Join('.', parts[..i])} is empty (null)");
            var next = FindMember(value.GetType(), parts[i]);
            if (next == null) return StepResult.Usage($"unknown member '{parts[i]}' of {value.GetType().Name} (at {string.Join('.', parts[..(i + 1)])})");
            var o = IsStatic(next) ? null : value;
            chain.Add((o, next));
            value = Read(o, next);
        }
        path = new MemberPath(text, chain, value);
        return StepResult.Passed;
    }

    /// <summary>Finds TYPE and its member, and the component the member is read on (none for a static member).</summary>
    public static StepResult Root(GameLoop loop, string typeName, string memberName, out object? owner, out MemberInfo? member)
    {
        owner = null;
        member = null;
        var type = ScenarioTypes.Find(typeName);
        if (type == null) return StepResult.Usage($"unknown type '{typeName}'");
        member = FindMember(type, memberName);
        if (member == null) return StepResult.Usage($"unknown member '{memberName}' of {type.Name}");
        if (IsStatic(member)) return StepResult.Passed;
        return Instance(loop, type, $"{typeName}.{memberName}", out owner);
    }

    /// <summary>The first component of <paramref name="type"/>, for an instance member.</summary>
    public static StepResult Instance(GameLoop loop, Type type, string what, out object? owner)
    {
        owner = null;
        if (!typeof(Component).IsAssignableFrom(type))
            return StepResult.Usage($"{what} is an instance member and {type.Name} is not a component");
        owner = loop.Scenes.FindComponents(type, includeHidden: true).FirstOrDefault();
        return owner == null ? StepResult.Fail($"there is no {type.Name} in the loaded scenes") : StepResult.Passed;
    }

    public static MemberInfo? FindMember(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            if (t.GetField(name, Declared) is { } f) return f;
            if (t.GetProperty(name, Declared) is { } p && p.GetIndexParameters().Length == 0 && p.GetMethod != null) return p;
        }
        return null;
    }

    public static IEnumerable<MethodInfo> FindMethods(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
                if (m.Name == name && !m.IsGenericMethodDefinition) yield return m;
    }

    private static bool IsStatic(MemberInfo m) => m switch
    {
        FieldInfo f => f.IsStatic,
        PropertyInfo p => p.GetMethod!.IsStatic,
        _ => false,
    };

    private static Type TypeOf(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    private static object? Read(object? owner, MemberInfo m) => m is FieldInfo f ? f.GetValue(owner) : ((PropertyInfo)m).GetValue(owner);

    /// <summary>Why the member cannot be written, or null. A member of a struct needs the struct's holder to be writable too.</summary>
    public string? WhyNotWritable()
    {
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            var m = _chain[i].Member;
            bool writable = m switch
            {
                FieldInfo f => !f.IsLiteral && !(f.IsInitOnly && f.IsStatic),
                PropertyInfo p => p.SetMethod != null,
                _ => false,
            };
            if (!writable) return $"{m.DeclaringType?.Name}.{m.Name} cannot be written";
            var owner = _chain[i].Owner;
            if (owner == null || !owner.GetType().IsValueType) return null;
        }
        return null;
    }

    /// <summary>Writes the member; a struct on the way is written back into its holder.</summary>
    public void Write(object? value)
    {
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            var (owner, m) = _chain[i];
            if (m is FieldInfo f) f.SetValue(owner, value);
            else ((PropertyInfo)m).SetValue(owner, value);
            if (owner == null || !owner.GetType().IsValueType) return;
            value = owner; // the boxed struct now holds the change
        }
    }
}
