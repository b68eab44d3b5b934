using System.Collections;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Ads;

/// <summary>The cross-promotion panel: it opens by itself shortly after its scene starts; the player closes it or follows it to the other game.</summary>
public sealed class GameAd_script : Component
{
    public SceneObject? adpanal;
    public string GameUrl = "";
    /// <summary>Set before the wait ends to keep the panel from opening by itself this time.</summary>
    public bool staysClosed;

    protected override void Start() => StartRoutine(waittoshowad());

    private IEnumerator waittoshowad()
    {
        yield return Wait.Seconds(0.5f);
        if (!staysClosed) adpanal?.Show();
    }

    public void closeButtonPress() => adpanal?.Hide();

    public void GameButtonPress()
    {
        Engine.App.OpenUrl(GameUrl);
        adpanal?.Hide();
    }
}
