namespace HundredOps.Platform.Engine.Ui;

/// <summary>A widget's change listeners, each given the new value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Delegate> _listeners = new();
    public IReadOnlyList<Delegate> Listeners => _listeners;
    public void Add(Action<T> a) => _listeners.Add(a);
    /// <summary>A listener that ignores the value (an operation without arguments).</summary>
    public void Add(Action a) => _listeners.Add(a);
    public void Clear() => _listeners.Clear();
    public void Invoke(T value)
    {
        foreach (var d in _listeners.ToArray())
        {
            if (d is Action<T> withValue) withValue(value);
            else ((Action)d)();
        }
    }
}
