using System.Collections;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Levels;

namespace HundredOps.Game.Menus;

/// <summary>The first scene: two labels fade in, stay, fade out, and the main menu loads.</summary>
public sealed class SplashScreen : Component
{
    public TextLabel? splashText;
    public TextLabel? splashText1;
    /// <summary>Seconds from the start of the fade-in to the start of the fade-out.</summary>
    public float fadingTime = 2f;

    protected override void Start() => StartRoutine(Splash());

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
