namespace HundredOps.Platform.Engine.Ui;

/// <summary>A widget's listeners. Listeners added as method groups keep their target and name, which scripts use to find a button by the operation it calls.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    public IReadOnlyList<Action> Listeners => _listeners;
    public void Add(Action a) => _listeners.Add(a);
    public void Remove(Action a) => _listeners.Remove(a);
    public void Clear() => _listeners.Clear();
    public void Invoke() { foreach (var a in _listeners.ToArray()) a(); }
}
