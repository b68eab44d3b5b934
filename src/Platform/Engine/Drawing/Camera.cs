namespace HundredOps.Platform.Engine.Drawing;

/// <summary>The view the 3D world is drawn from: the object's position, looking along its forward axis.</summary>
public sealed class Camera : Scenes.Component
{
    public float FieldOfView { get; set; } = 70f;
    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 400f;
    /// <summary>The picture's width over its height, as the renderer last drew it (a wide window's until then).</summary>
    public float Aspect { get; set; } = 16f / 9f;
    /// <summary>The main camera of the scene is the first shown camera marked main.</summary>
    public bool IsMain
    {
        get => _isMain;
        set { if (_isMain != value) { _isMain = value; _flagsVersion++; } }
    }

    private bool _isMain = true;

    // Several components ask for the main camera every frame; the answer is kept until the scene's structure
    // (objects, activity, enabling) or a camera's main flag changes.
    private static int _flagsVersion;
    private static Scenes.SceneManager? _cachedFor;
    private static int _cachedStructure = -1, _cachedFlags = -1;
    private static Camera? _cached;

    public static Camera? Main
    {
        get
        {
            var scenes = Engine.Loop.Scenes;
            if (ReferenceEquals(_cachedFor, scenes) && _cachedStructure == scenes.StructureVersion && _cachedFlags == _flagsVersion
                && (_cached == null || _cached.IsActiveAndEnabled))
                return _cached;
            Camera? found = null;
            var list = scenes.Ordered();
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Camera { IsMain: true } c && c.IsActiveAndEnabled) { found = c; break; }
            _cachedFor = scenes;
            _cachedStructure = scenes.StructureVersion;
            _cachedFlags = _flagsVersion;
            _cached = found;
            return found;
        }
    }
}
