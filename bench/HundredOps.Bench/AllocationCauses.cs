using System.Reflection;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Bench;

/// <summary>
/// Tells why a measured frame allocated, looked at between frames (outside the probes): a text of the scene took a
/// new string (a shown value changed, which may cost its string); a component was created or shown for the first
/// time (the frame's wake and start step copies its waiting lists); or the headless audio recorder grew its list of
/// remembered sounds (once per engine, up to its cap). A frame that allocated for none of these is unexplained.
/// </summary>
internal sealed class AllocationCauses
{
    private readonly List<TextLabel> _labels;
    private readonly string[] _last;
    private readonly List<AudioEvent>? _recorded;
    private readonly List<Component>? _pendingAwake, _pendingStart;
    private int _capacity;
    private bool _waking;
    private int _frame;

    public AllocationCauses(GameLoop loop)
    {
        _labels = loop.Scenes.FindComponents<TextLabel>(includeHidden: true).ToList();
        _last = _labels.Select(l => l.Text).ToArray();
        _recorded = loop.Audio.Backend is RecordingAudioBackend r ? Field<List<AudioEvent>>(r, "_events") : null;
        _capacity = _recorded?.Capacity ?? 0;
        _pendingAwake = Field<List<Component>>(loop.Scenes, "_pendingAwake");
        _pendingStart = Field<List<Component>>(loop.Scenes, "_pendingStart");
    }

    private static T? Field<T>(object owner, string name) where T : class =>
        owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(owner) as T;

    public int TextChanges { get; private set; }
    public int WithText { get; private set; }
    public int WithWake { get; private set; }
    public int RecorderGrowths { get; private set; }
    public int Unexplained { get; private set; }
    public long RecorderBytes { get; private set; }
    public long TextBytes { get; private set; }
    public long WakeBytes { get; private set; }
    public List<string> UnexplainedFrames { get; } = new();

    /// <summary>Before a frame: whether its wake and start step has anything waiting.</summary>
    public void Before() => _waking = _pendingAwake?.Count > 0 || _pendingStart?.Count > 0;

    /// <summary>After a frame that allocated <paramref name="bytes"/>: what changed during it.</summary>
    public void After(long bytes)
    {
        bool text = false;
        for (int i = 0; i < _labels.Count; i++)
        {
            var t = _labels[i].Text;
            if (ReferenceEquals(t, _last[i])) continue;
            _last[i] = t;
            text = true;
        }
        int capacity = _recorded?.Capacity ?? 0;
        bool grew = capacity != _capacity;
        _capacity = capacity;
        if (text) TextChanges++;
        if (bytes > 0)
        {
            // The recorder's growth first: its frames are the large ones, whatever else they changed.
            if (grew) { RecorderGrowths++; RecorderBytes += bytes; }
            else if (text) { WithText++; TextBytes += bytes; }
            else if (_waking) { WithWake++; WakeBytes += bytes; }
            else
            {
                Unexplained++;
                if (UnexplainedFrames.Count < 8) UnexplainedFrames.Add($"frame {_frame}: {bytes} B");
            }
        }
        _frame++;
    }

    public void Print(TextWriter o, int allocatingFrames)
    {
        if (allocatingFrames == 0) return;
        o.WriteLine($"    why they allocated    of {allocatingFrames}: {WithText} changed a shown text ({TextBytes} B; texts changed on {TextChanges} frames, {_labels.Count} watched), " +
                    $"{WithWake} woke or started a component ({WakeBytes} B), {RecorderGrowths} grew the headless audio recorder's list ({RecorderBytes} B), " +
                    $"{Unexplained} unexplained" + (Unexplained > 0 ? $" ({string.Join(", ", UnexplainedFrames)})" : ""));
    }
}
