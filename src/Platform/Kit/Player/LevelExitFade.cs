using System.Collections;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Platform.Kit.Player;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// Fades the screen to black when the player dies (or the level restarts): a full-screen image on the HUD
/// canvas whose object stays hidden until <see cref="Begin"/>. The fade runs in scaled game time; when it is
/// complete it raises <see cref="PlayerKitHooks.LevelExitFadeEnded"/>, then hides its object one scaled
/// second later (so while the game holds time at 0 the black stays up).
/// </summary>
public sealed class LevelExitFade : Component
{
    private Routine? _routine;

    public float FadeLength { get; set; } = 1.2f;
    /// <summary>Scaled seconds between the end of the fade and hiding its object.</summary>
    public float HideDelay { get; set; } = 1f;
    /// <summary>The black image; the image on this object when left empty.</summary>
    public Image? FadeImage { get; set; }
    /// <summary>The object shown for the fade; the image's object when left empty.</summary>
    public SceneObject? FadeObject { get; set; }

    public bool IsRunning => _routine is { IsRunning: true };
    /// <summary>Scaled seconds the current (or latest) fade has run.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Builds a hidden full-screen black fade under a canvas object.</summary>
    public static LevelExitFade Create(SceneObject canvas)
    {
        var o = new SceneObject("Level Exit Fade", canvas);
        var image = o.Add<Image>(i => { i.Fill = true; i.CoversWindow = true; i.Color = Color.Black; i.RaycastTarget = false; });
        var fade = o.Add<LevelExitFade>(f => { f.FadeImage = image; f.FadeObject = o; });
        o.Hide();
        return fade;
    }

    /// <summary>Shows the fade object and starts the fade from clear.</summary>
    public void Begin()
    {
        FadeImage ??= GetComponent<Image>();
        var target = FadeObject ?? FadeImage?.Object ?? Object;
        target.Show();
        StopRoutine(_routine);
        if (!Object.ActiveInHierarchy)
        {
            Engine.Log.Warning($"The level-exit fade on '{Object.Name}' cannot run: its object is hidden.");
            return;
        }
        _routine = StartRoutine(Run(target));
    }

    private IEnumerator Run(SceneObject target)
    {
        var image = FadeImage;
        var color = image?.Color ?? Color.Black;
        color = color.WithAlpha(0f);
        if (image != null) image.Color = color;
        Elapsed = 0f;
        while (Elapsed < FadeLength)
        {
            Elapsed += Engine.Time.DeltaTime;
            if (image != null) image.Color = color.WithAlpha(Math.Clamp(Elapsed / FadeLength, 0f, 1f));
            yield return null;
        }
        PlayerKitHooks.LevelExitFadeEnded?.Invoke(this);
        yield return Wait.Seconds(HideDelay);
        target.Hide();
    }
}
