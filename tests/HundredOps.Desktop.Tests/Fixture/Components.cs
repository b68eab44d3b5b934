using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Desktop.Audio;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Desktop.Fixture;

/// <summary>Asks the game to quit a fifth of a second after it starts.</summary>
public sealed class Quitter : Component
{
    protected override void Start() => Invoke(() => Engine.App.Quit(), 0.2f);
}

/// <summary>Turns a wall and a widget red on even updates and blue on odd ones: one frame's world and widgets always match.</summary>
public sealed class Blinker : Component
{
    public MeshRenderer? Wall;
    public Image? Square;
    private int _updates;

    protected override void Update()
    {
        var c = _updates++ % 2 == 0 ? new Color(255, 0, 0) : new Color(0, 0, 255);
        if (Wall != null) Wall.Color = c;
        if (Square != null) Square.Color = c;
    }
}

/// <summary>Sets the rendering quality level from a script: <c>call FixtureQuality.Set 0</c>.</summary>
public static class FixtureQuality
{
    public static void Set(int level) => Engine.App.SetQualityLevel(level, true);
}

/// <summary>What a script does to the Toggles and Lockstep scenes' trees between frames.</summary>
public static class FixtureTree
{
    private static SceneObject Find(string name) => Engine.Loop.Scenes.AllObjects().First(o => o.Name == name);

    public static void HideHolder() => Find("holder").SetActive(false);
    public static void HideWall() => Find("wall").SetActive(false);
    public static void ShowHolder() => Find("holder").SetActive(true);
    public static void SwitchOffRed() => Find("red").GetComponent<MeshRenderer>()!.Enabled = false;
    public static void SwitchOnRed() => Find("red").GetComponent<MeshRenderer>()!.Enabled = true;

    /// <summary>The red box switched off and a new object with a blue box where it was.</summary>
    public static void AddBlue()
    {
        SwitchOffRed();
        var o = new SceneObject("blue") { LocalPosition = new Vector3(0, 0, 5), LocalScale = new Vector3(2f) };
        o.Add<MeshRenderer>(r => { r.Shape = MeshShape.Box; r.Color = new Color(0, 0, 255); r.Lit = false; });
    }
}

/// <summary>Counts its runs in the preferences, so that a run writes something.</summary>
public sealed class PrefsWriter : Component
{
    protected override void Start() => Engine.Prefs.SetInt("fixture.runs", Engine.Prefs.GetInt("fixture.runs") + 1);
}

/// <summary>Moves its object up and down, so the frame has moving things.</summary>
public sealed class Bob : Component
{
    private float _base = float.NaN;
    protected override void Update()
    {
        if (float.IsNaN(_base)) _base = Object.LocalPosition.Y;
        Object.LocalPosition = Object.LocalPosition with { Y = _base + 0.5f * MathF.Sin((float)Engine.Time.Now * 3f + Object.Name.Length) };
    }
}

/// <summary>Circles the camera around the middle of the arena, looking at it, uncapped frame rate for measuring.</summary>
public sealed class Orbit : Component
{
    protected override void Start() => Engine.App.TargetFrameRate = 10000;

    protected override void Update()
    {
        float a = (float)Engine.Time.RealNow * 0.3f;
        var at = new Vector3(MathF.Sin(a) * 34f, 7f, -MathF.Cos(a) * 34f);
        Object.LocalPosition = at;
        Object.LocalRotation = FixtureScenes.LookRotation(new Vector3(0, 1, 0) - at);
    }
}

/// <summary>Immediate-mode controls: a label, a button and a text field that has the focus.</summary>
public sealed class GuiPanel : Component
{
    private string _name = "Player one";

    protected override void Start() =>
        // The field is the second control with an id (after the button): focused as a click would.
        typeof(ImmediateGui).GetField("_focused", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(Engine.Gui, 1);

    protected override void OnGUI()
    {
        Engine.Gui.Label("Immediate-mode label");
        Engine.Gui.Button("GUI button");
        _name = Engine.Gui.TextField(_name);
    }
}

/// <summary>
/// Plays a short looping tone and a burst of one-shots, pauses and resumes everything, stops the tone, and says
/// in the log at each point whether a device plays, how many voices the mixer holds and whether the device took sound; then quits.
/// </summary>
public sealed class SoundCheck : Component
{
    private AudioSource? _tone;

    private static AudioClip Tone(string name, float seconds, float hz)
    {
        var samples = new float[(int)(44100 * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * hz * MathF.Tau / 44100f);
        return new AudioClip(name, samples);
    }

    protected override void Start()
    {
        _tone = Object.Add<AudioSource>(s => { s.Clip = Tone("tone", 0.1f, 440); s.Loop = true; });
        _tone.Play();
        StartRoutine(Check());
    }

    private System.Collections.IEnumerator Check()
    {
        var backend = Engine.Audio.Outputs.OfType<RaylibAudioDevice>().FirstOrDefault();
        var click = Tone("click", 0.05f, 880);
        for (int i = 0; i < 20; i++) { Engine.Audio.PlayOneShot(click, 0.5f); yield return null; }
        yield return Wait.Realtime(0.5f);
        Report(backend, "after half a second");
        Engine.Audio.Paused = true;
        yield return null;
        Report(backend, "paused");
        Engine.Audio.Paused = false;
        yield return null;
        Report(backend, "resumed");
        _tone!.Stop();
        yield return null;
        Report(backend, "stopped");
        Engine.App.Quit();
    }

    private void Report(RaylibAudioDevice? device, string when) =>
        Engine.Log.Info(device == null
            ? $"Sound check {when}: no device"
            : $"Sound check {when}: device {device.IsReady}, voices {Engine.Audio.Mixer.VoiceCount}, device took sound {RaylibAudioDevice.FramesPlayed > 0}");
}

/// <summary>On its third frame turns a mesh's and a picture's red to green and says so (Touch), as code that edits them does.</summary>
public sealed class Changer : Component
{
    private int _frames;
    public MeshData? Mesh { get; set; }
    public Picture? Picture { get; set; }

    protected override void Update()
    {
        if (++_frames != 3) return;
        for (int i = 0; i < Mesh!.Colors.Count; i++) Mesh.Colors[i] = new Color(0, 255, 0);
        Mesh.Touch();
        Picture!.Fill(new Color(0, 255, 0));
        Picture.Touch();
    }
}
