/*
 * Gives scripts a component with known starting values and widgets whose listeners leave marks in
 * its fields. Build creates the object, hangs a canvas with the widgets below it and connects them
 * to the operations; the scenes registered by ScenarioWorld call it on load. Scripts then reach
 * members by name, and tests compare the marks. Expected values in the tests repeat the starting
 * values here, so the two must change together.
 */
using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Tests.Scenarios;

/// <summary>
/// The component scripts drive in these tests: fields of each kind, buttons bound to its operations (one shown,
/// one in a hidden panel, one locked), a toggle, sliders, a dropdown, an image, a label and an immediate-mode button.
/// </summary>
#pragma warning disable CS0169, CS0414, CS0649, IDE0044 // fields are read and written by scripts through reflection
public sealed class ScenarioProbe : ScenarioProbeBase
{
    public int kills;
    private float speed = 2.5f;
    public bool armed;
    public bool started;
    public string title = "Kill +50";
    public ScenarioProbeMode mode;
    private int secret = 7;
    public Vector3 spot;
    /// <summary>
    /// Computed on reading, so a script can be tested against a property with no field behind it.
    /// </summary>
    public int Double => kills * 2;

    private TextLabel scoreLabel = null!;
    /// <summary>
    /// Build leaves this null on purpose of the table in ScenarioExpectTests, which expects code 1
    /// from it.
    /// </summary>
    private TextLabel? emptyLabel;
    public SceneObject panel = null!;
    public Button fireButton = null!;
    public Button lockedButton = null!;
    public Toggle soundToggle = null!;
    public Toggle hiddenToggle = null!;
    public Slider volume = null!;
    public Slider lockedSlider = null!;
    public Dropdown quality = null!;
    public Image bar = null!;

    public int toggleChanges;
    /// <summary>
    /// Starts at -1, below the slider's starting 0, so "no change heard" differs from "changed to
    /// 0".
    /// </summary>
    public float volumeHeard = -1;
    /// <summary>
    /// Index 0 is a real option, hence -1 for nothing heard.
    /// </summary>
    public int qualityHeard = -1;
    public int resets;
    /// <summary>
    /// Holds the frame of the latest Fire, or -1 before the first.
    /// </summary>
    public long firedInFrame = -1;

    /// <summary>
    /// Needs the label that Build assigns. One call on a new probe gives kills 1 and "Score: 1".
    /// </summary>
    public void Fire()
    {
        kills++;
        firedInFrame = Engine.Time.Frame;
        scoreLabel.Text = "Score: " + kills;
    }

    /// <summary>
    /// The two overloads change different fields, which shows the one a script's argument selected:
    /// 3 raises kills.
    /// </summary>
    public void Add(int n) => kills += n;
    public void Add(float f) => speed += f;
    public void Rename(string s) => title = s;
    public void Say(string s) => Engine.Log.Info(s);
    public void Warn(string s) => Engine.Log.Warning(s);
    public void Reset() => resets++;
    /// <summary>
    /// Bound to the locked button; -100 is a value that counting up from 0 cannot reach, so a press
    /// that got through would show.
    /// </summary>
    public void Lock() => kills = -100;
    public void Boom() => throw new InvalidOperationException("boom");

    protected override void Start()
    {
        started = true;
        Engine.Log.Info("Probe started");
    }

    protected override void OnGUI()
    {
        if (Engine.Gui.Button("Arm")) armed = true;
    }

    /// <summary>The probe and its widgets, in the scene being built; <paramref name="kills"/> tells twins apart.</summary>
    public static ScenarioProbe Build(string name = "Probe", int kills = 0)
    {
        var probe = new SceneObject(name).Add<ScenarioProbe>(p => p.kills = kills);
        var hud = new SceneObject("Hud", probe.Object);
        hud.AddComponent<Canvas>();

        probe.fireButton = new SceneObject("Fire", hud).AddComponent<Button>();
        probe.fireButton.OnClickListeners.Add(probe.Fire);
        probe.lockedButton = new SceneObject("Locked", hud).AddComponent<Button>();
        probe.lockedButton.Interactable = false;
        probe.lockedButton.OnClickListeners.Add(probe.Lock);

        probe.panel = new SceneObject("Panel", hud);
        new SceneObject("Reset", probe.panel).AddComponent<Button>().OnClickListeners.Add(probe.Reset);
        probe.hiddenToggle = new SceneObject("HiddenToggle", probe.panel).AddComponent<Toggle>();
        // Hiding the panel also makes the toggle inside it count as hidden, though the toggle's
        // own object is not touched.
        probe.panel.Hide();

        probe.soundToggle = new SceneObject("Sound", hud).AddComponent<Toggle>();
        probe.soundToggle.OnValueChanged.Add(_ => probe.toggleChanges++);
        probe.volume = new SceneObject("Volume", hud).AddComponent<Slider>();
        probe.volume.Max = 10;
        probe.volume.OnValueChanged.Add(v => probe.volumeHeard = v);
        probe.lockedSlider = new SceneObject("LockedSlider", hud).AddComponent<Slider>();
        probe.lockedSlider.Interactable = false;
        probe.quality = new SceneObject("Quality", hud).AddComponent<Dropdown>();
        probe.quality.Options.AddRange(["Low", "Medium", "High"]);
        // Set after the options, so that 1 means Medium, and before the listener is added, so
        // qualityHeard stays -1.
        probe.quality.Value = 1;
        probe.quality.OnValueChanged.Add(i => probe.qualityHeard = i);
        probe.bar = new SceneObject("Bar", hud).AddComponent<Image>();
        probe.bar.FillAmount = 0.25f;
        probe.scoreLabel = new SceneObject("Score", hud).AddComponent<TextLabel>();
        probe.scoreLabel.Text = "Score: 0";
        return probe;
    }
}
#pragma warning restore CS0169, CS0414, CS0649, IDE0044
