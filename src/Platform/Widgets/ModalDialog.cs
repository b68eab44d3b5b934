namespace HundredOps.Platform.Widgets;

using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// The shared modal dialog: a dimmed backdrop that keeps the pointer from what lies under it, and a centred
/// panel with a title, a wrapped message, an "OK" button and a close button. It lives on its own canvas in the
/// persistent scene, above every scene's widgets and below the ads, and animates in unscaled time, so it works
/// while the game is paused.
/// </summary>
public sealed class ModalDialog : Component
{
    public const int CanvasSortOrder = 30000;
    public const float OpenSeconds = 0.25f;
    public static readonly Vector2 PanelSize = new(600, 320);

    private static GameLoop? _loop;
    private static ModalDialog? _instance;

    private Image _backdrop = null!;
    private Image _panel = null!;
    private Action? _onConfirm;
    private float _openFor;

    public TextLabel TitleLabel { get; private set; } = null!;
    public TextLabel MessageLabel { get; private set; } = null!;
    public Button ConfirmButton { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    public Image Panel => _panel;

    /// <summary>The one dialog of the running engine, made the first time it is asked for.</summary>
    public static ModalDialog Instance
    {
        get
        {
            var loop = Engine.Loop;
            if (_instance == null || _loop != loop || _instance.Object.IsDestroyed)
            {
                _loop = loop;
                _instance = Create();
            }
            return _instance;
        }
    }

    /// <summary>Whether the running engine's dialog is up, without making one.</summary>
    public static bool IsOpen => _instance != null && Engine.IsRunning && _loop == Engine.Loop && !_instance.Object.IsDestroyed && _instance.IsShown;

    public bool IsShown => Object.ActiveSelf;
    public string Title => TitleLabel.Text;
    public string Message => MessageLabel.Text;

    /// <summary>Opens the dialog with a title and a message; <paramref name="onConfirm"/> runs when "OK" is pressed.</summary>
    public void Show(string title, string message, bool showConfirmButton = true, Action? onConfirm = null)
    {
        TitleLabel.Text = title ?? "";
        MessageLabel.Text = message ?? "";
        ConfirmButton.Object.SetActive(showConfirmButton);
        _onConfirm = onConfirm;
        if (IsShown) return;
        _openFor = 0f;
        Animate();
        Object.Show();
    }

    /// <summary>The "OK" button: closes the dialog, then runs what the caller gave.</summary>
    public void Confirm()
    {
        var then = _onConfirm;
        Close();
        then?.Invoke();
    }

    /// <summary>The close button: closes without confirming.</summary>
    public void Close()
    {
        _onConfirm = null;
        Object.Hide();
    }

    protected override void Update()
    {
        if (_openFor >= OpenSeconds) return;
        _openFor += Engine.Time.UnscaledDeltaTime;
        Animate();
    }

    private void Animate()
    {
        float k = Math.Clamp(_openFor / OpenSeconds, 0f, 1f);
        // ease out with a small overshoot, so the panel pops rather than slides
        const float c = 1.4f;
        float e = 1f + (c + 1f) * MathF.Pow(k - 1f, 3) + c * MathF.Pow(k - 1f, 2);
        _panel.Size = PanelSize * (0.8f + 0.2f * e);
        _panel.DisplayedAlpha = Math.Clamp(k * 1.6f, 0f, 1f);
        _backdrop.DisplayedAlpha = k;
    }

    private static ModalDialog Create()
    {
        var root = new SceneObject("ModalDialog");
        Engine.Scenes.DontDestroyOnLoad(root);
        root.Add<Canvas>(c => c.SortOrder = CanvasSortOrder);
        var dialog = root.AddComponent<ModalDialog>();

        dialog._backdrop = new SceneObject("Backdrop", root).Add<Image>(i =>
        {
            i.Fill = true;
            i.CoversWindow = true;
            i.Color = new Color(0, 0, 0, 160); // catches the pointer: nothing under the dialog can be clicked
        });
        var panelObject = new SceneObject("Panel", root);
        dialog._panel = panelObject.Add<Image>(i =>
        {
            i.Color = Color.Hex("#262b24");
            i.Shape = ImageShape.Rounded;
            i.CornerRadius = 14f;
            i.OutlineColor = Color.Hex("#8c9a6e");
            i.OutlineThickness = 2f;
            i.Place(new(0.5f, 0.5f), default, PanelSize);
        });
        dialog.TitleLabel = new SceneObject("Title", panelObject).Add<TextLabel>(t =>
        {
            t.FontSize = 32;
            t.Color = Color.Hex("#f0e6c8");
            t.Place(new(0.5f, 0f), new(0, 28), new(480, 44), new(0.5f, 0f));
        });
        dialog.MessageLabel = new SceneObject("Message", panelObject).Add<TextLabel>(t =>
        {
            t.FontSize = 22;
            t.Wrap = true;
            t.Color = Color.Hex("#d8d8d0");
            t.Place(new(0.5f, 0.5f), new(0, -6), new(520, 130));
        });
        dialog.ConfirmButton = MakeButton(panelObject, "Confirm", "OK", new(0.5f, 1f), new(0, -26), new(180, 54), new(0.5f, 1f), 26, dialog.Confirm);
        dialog.CloseButton = MakeButton(panelObject, "Close", "\u00d7", new(1f, 0f), new(-12, 12), new(40, 40), new(1f, 0f), 30, dialog.Close);
        dialog.CloseButton.Object.Add(new BackAction());
        dialog.CloseButton.NormalColor = Color.Hex("#3a2f2a");
        dialog.CloseButton.HoverColor = Color.Hex("#7a3b30");
        root.Hide(); // until someone shows it
        return dialog;
    }

    private static Button MakeButton(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, Vector2 pivot, float fontSize, Action onClick)
    {
        var o = new SceneObject(name, parent);
        var b = o.Add<Button>(x => x.Place(anchor, offset, size, pivot));
        b.OnClickListeners.Add(onClick);
        new SceneObject("Label", o).Add<TextLabel>(t => { t.Text = text; t.FontSize = fontSize; t.Fill = true; });
        return b;
    }
}
