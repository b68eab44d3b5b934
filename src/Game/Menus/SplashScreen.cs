using System.Collections;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Levels;

namespace HundredOps.Game.Menus;

/// <summary>
/// The first scene: two labels fade in, stay, fade out, and the main menu loads. A key or a click skips
/// straight to the main menu.
/// </summary>
public sealed class SplashScreen : Component
{
    public TextLabel? splashText;
    public TextLabel? splashText1;
    /// <summary>Seconds from the start of the fade-in to the start of the fade-out.</summary>
    public float fadingTime = 2f;
    /// <summary>Whether a key or a click has skipped the splash.</summary>
    public bool skipped;

    protected override void Start() => StartRoutine(Splash());

    protected override void Update()
    {
        if (skipped || !AnyPress(Engine.Input.Snapshot)) return;
        skipped = true;
        StopAllRoutines();
        Engine.Log.Info("Splash skipped");
        Levels.Current.LoadLevel("MainMenu");
    }

    private static bool AnyPress(InputSnapshot input)
    {
        foreach (bool b in input.ButtonsPressed) if (b) return true;
        foreach (bool k in input.KeysPressed) if (k) return true;
        return false;
    }

    private IEnumerator Splash()
    {
        Fade(0f, 0f);
        Fade(1f, 1f);
        yield return Wait.Seconds(fadingTime);
        Fade(0f, 1f);
        yield return Wait.Seconds(1f);
        Levels.Current.LoadLevel("MainMenu");
    }

    private void Fade(float alpha, float seconds)
    {
        splashText?.CrossFadeAlpha(alpha, seconds);
        splashText1?.CrossFadeAlpha(alpha, seconds);
    }
}
