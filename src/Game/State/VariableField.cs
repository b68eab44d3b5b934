using System.Linq.Expressions;
using System.Reflection;

namespace HundredOps.Game.State;

/// <summary>
/// One entry of a field table: a field's name, its kind (its .NET type) and its storage. Typed accessors are
/// compiled once, so saving and loading on every frame neither boxes nor allocates.
/// </summary>
public sealed class VariableField
{
    private readonly Delegate? _get;
    private readonly Delegate? _set;

    public VariableField(FieldInfo field)
    {
        Field = field;
        Name = field.Name;
        Kind = field.FieldType;
        if (Kind == typeof(int) || Kind == typeof(float) || Kind == typeof(string))
        {
            var target = field.IsStatic ? null : Expression.Constant(null, field.DeclaringType!);
            var access = Expression.Field(target, field);
            _get = Expression.Lambda(typeof(Func<>).MakeGenericType(Kind), access).Compile();
            var v = Expression.Parameter(Kind, "v");
            _set = Expression.Lambda(typeof(Action<>).MakeGenericType(Kind), Expression.Assign(access, v), v).Compile();
        }
    }

    public string Name { get; }
    public Type Kind { get; }
    public FieldInfo Field { get; }

    public int GetInt() => ((Func<int>)_get!)();
    public float GetFloat() => ((Func<float>)_get!)();
    public string GetString() => ((Func<string>)_get!)() ?? "";
    public void SetInt(int v) => ((Action<int>)_set!)(v);
    public void SetFloat(float v) => ((Action<float>)_set!)(v);
    public void SetString(string v) => ((Action<string>)_set!)(v);

    /// <summary>The table of a class's static fields, in declaration order.</summary>
    public static List<VariableField> TableOf(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .OrderBy(f => f.MetadataToken)
            .Select(f => new VariableField(f))
            .ToList();

    public override string ToString() => $"{Name} ({Kind.Name})";
}
