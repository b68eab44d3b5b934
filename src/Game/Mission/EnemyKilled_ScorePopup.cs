using System.Collections;
using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Mission;

/// <summary>
/// Animates a kill pop-up: while shown it rises, and <see cref="destroyTime"/> seconds after it was shown it jumps
/// back and hides its panel. Placed inside the panel it hides, hiding also stops it and its waits.
/// </summary>
public sealed class EnemyKilled_ScorePopup : Component
{
    public SceneObject? popUPpanal;
    public float destroyTime = 5.0f;
    public int speed = 90;
    private Vector3 startpoint;
    private Widget? _widget;

    protected override void Start()
    {
        _widget = Object.GetComponent<Widget>();
        popUPpanal?.Show();
        startpoint = CurrentPosition;
        StartRoutine(WaitndDestroy());
    }

    protected override void Update()
    {
        // Widgets move on the canvas (y grows downward), objects along their up axis.
        float rise = Engine.Time.DeltaTime * speed;
        if (_widget != null) _widget.Offset -= new Vector2(0, rise);
        else Object.LocalPosition += Object.Up * rise;
        StartRoutine(WaitndDestroy());
    }

    private Vector3 CurrentPosition
    {
        get => _widget != null ? new Vector3(_widget.Offset, 0) : Object.LocalPosition;
        set
        {
            if (_widget != null) _widget.Offset = new Vector2(value.X, value.Y);
            else Object.LocalPosition = value;
        }
    }

    private IEnumerator WaitndDestroy()
    {
        yield return Wait.Seconds(destroyTime);
        CurrentPosition = startpoint;
        popUPpanal?.Hide();
    }
}
