namespace HundredOps.Platform.Levels;

using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// The short way to the level service: <c>Levels.Current.LoadLevel("Mission 3")</c>. (Code in a namespace that
/// has a <c>Levels</c> of its own can use <see cref="LevelService.Current"/>.)
/// </summary>
public static class Levels
{
    public static LevelService Current => LevelService.Current;

    public static LevelService For(GameLoop loop) => LevelService.For(loop);
}
