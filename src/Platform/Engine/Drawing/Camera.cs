namespace HundredOps.Platform.Engine.Drawing;

/// <summary>The view the 3D world is drawn from: the object's position, looking along its forward axis.</summary>
public sealed class Camera : Scenes.Component
{
    public float FieldOfView { get; set; } = 70f;
    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 400f;
    /// <summary>The main camera of the scene is the first shown camera marked main.</summary>
    public bool IsMain { get; set; } = true;

    public static Camera? Main
    {
        get
        {
            var list = Engine.Loop.Scenes.Ordered();
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Camera { IsMain: true } c && c.IsActiveAndEnabled) return c;
            return null;
        }
    }
}
