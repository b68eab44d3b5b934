using System.Globalization;
using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Bot.Play;

/// <summary>
/// What a player sees on the screen and nothing more: the widgets drawn this frame (their texts, where they are,
/// whether they take a click), the view of the camera, and the enemies inside that view with nothing between them
/// and the eye.
/// </summary>
public sealed class Screen(GameLoop loop)
{
    public static readonly string[] EnemyTags = ["Flesh", "Metal"];
    private const float SightRange = 150f;

    private readonly List<Widget> _widgets = new();
    private int _widgetsFrame = -1;

    /// <summary>The name of the screen being shown (the scene).</summary>
    public string SceneName => loop.Scenes.ActiveName;

    /// <summary>The widgets drawn this frame, in drawing order (the last is on top).</summary>
    public IReadOnlyList<Widget> Widgets
    {
        get
        {
            int frame = (int)loop.Time.Frame;
            if (frame != _widgetsFrame)
            {
                _widgets.Clear();
                _widgets.AddRange(loop.Ui.DrawList());
                _widgetsFrame = frame;
            }
            return _widgets;
        }
    }

    private static bool Visible(Widget w) => w.EffectiveAlpha > 0.01f;

    /// <summary>Whether a label with exactly this text is on the screen.</summary>
    public bool Shows(string text)
    {
        foreach (var w in Widgets)
            if (w is TextLabel t && t.Text == text && Visible(t)) return true;
        return false;
    }

    /// <summary>The text of the shown label drawn by the object of that name (the HUD's clock, the money).</summary>
    public string? TextOf(string objectName, SceneObject? within = null)
    {
        foreach (var w in Widgets)
            if (w is TextLabel t && t.Object.Name == objectName && Visible(t) && (within == null || IsUnder(t.Object, within))) return t.Text;
        return null;
    }

    /// <summary>The last whole number in a shown label's text ("Grenade = 3" gives 3).</summary>
    public int? NumberOf(string objectName, SceneObject? within = null)
    {
        var text = TextOf(objectName, within);
        if (text == null) return null;
        int end = text.Length;
        while (end > 0 && !char.IsAsciiDigit(text[end - 1])) end--;
        int start = end;
        while (start > 0 && char.IsAsciiDigit(text[start - 1])) start--;
        if (start > 0 && text[start - 1] == '-') start--;
        return int.TryParse(text.AsSpan(start, end - start), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>
    /// A button the pointer can press now: shown, interactable, on top where its middle is, and labelled with
    /// <paramref name="caption"/> (its own caption or any text on it).
    /// </summary>
    public Button? Button(string caption, SceneObject? within = null)
    {
        var list = Widgets;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not Button b || !b.Interactable || !Visible(b)) continue;
            if (within != null && !IsUnder(b.Object, within)) continue;
            if (!Labelled(b.Object, caption)) continue;
            if (TopAt(b.Rect.Center) != b) continue;
            return b;
        }
        return null;
    }

    /// <summary>The object of a shown label with this text: a panel is found by its title.</summary>
    public SceneObject? LabelObject(string text)
    {
        foreach (var w in Widgets)
            if (w is TextLabel t && t.Text == text && Visible(t)) return t.Object;
        return null;
    }

    /// <summary>The object of a shown label whose text begins so (a world panel's title).</summary>
    public SceneObject? LabelStartingWith(string start)
    {
        foreach (var w in Widgets)
            if (w is TextLabel t && t.Text.StartsWith(start, StringComparison.Ordinal) && Visible(t)) return t.Object;
        return null;
    }

    private static bool Labelled(SceneObject o, string caption)
    {
        foreach (var c in o.SelfAndDescendants())
            if (c.ActiveInHierarchy && c.GetComponent<TextLabel>() is { } t && t.Text == caption) return true;
        return false;
    }

    /// <summary>The widget a click at this point lands on, as the widget input finds it.</summary>
    public Widget? TopAt(Vector2 p)
    {
        var list = Widgets;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var w = list[i];
            if (!w.RaycastTarget || w.EffectiveAlpha <= 0.01f) continue;
            if (w.Rect.Contains(p)) return w;
        }
        return null;
    }

    /// <summary>
    /// A mission being played: the HUD's clock is up and nothing covers the middle of the view (every menu of a
    /// mission, and the pause, dim the whole screen and take the pointer there).
    /// </summary>
    public bool InPlay => TextOf("TimeText") != null && TopAt(new Vector2(UiSystem.CanvasWidth / 2, UiSystem.CanvasHeight / 2)) == null;

    /// <summary>The images drawn under an object (the stars of the won menu).</summary>
    public IEnumerable<Image> ImagesUnder(SceneObject root)
    {
        foreach (var w in Widgets)
            if (w is Image img && Visible(img) && IsUnder(img.Object, root)) yield return img;
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var x = o; x != null; x = x.Parent) if (x == root) return true;
        return false;
    }

    // ---- the 3D view ----

    /// <summary>The eye: where the main camera is and where it looks, with its vertical field of view.</summary>
    public bool View(out Vector3 eye, out Vector3 forward, out float fieldOfView, out SceneObject? body)
    {
        var cam = Camera.Main;
        eye = default; forward = default; fieldOfView = 70f; body = null;
        if (cam == null) return false;
        eye = cam.Object.Position;
        forward = cam.Object.Forward;
        fieldOfView = cam.FieldOfView;
        body = cam.Object;
        while (body.Parent != null) body = body.Parent;
        return true;
    }

    /// <summary>One enemy in sight: the object it is, and the points of it that can be seen.</summary>
    public sealed class Sighting
    {
        public required SceneObject Enemy;
        public Vector3? Head;
        public Vector3? Body;
        public float BodySize;
        public required float Distance;
        public Vector3 AimPoint => Body ?? Head!.Value;
    }

    private readonly Dictionary<SceneObject, Sighting> _seen = new();
    private readonly List<Sighting> _sightings = new();

    /// <summary>
    /// The enemies inside the view with a clear line from the eye: every part tagged as an enemy that sits in the
    /// view's frustum is tested with a ray, which stops at walls, crates and other enemies.
    /// </summary>
    public List<Sighting> LookForEnemies()
    {
        _seen.Clear();
        _sightings.Clear();
        if (!View(out var eye, out var forward, out var fov, out var body)) return _sightings;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        if (!float.IsFinite(right.X)) return _sightings;
        var up = Vector3.Cross(forward, right);
        float tanV = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        float tanH = tanV * (UiSystem.CanvasWidth / UiSystem.CanvasHeight);

        var colliders = loop.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var part = c.Object;
            if (c.IsTrigger || !IsEnemyTag(part.Tag) || !part.ActiveInHierarchy) continue;
            // The enemy is the highest object up the body that carries an enemy tag (joints between carry none).
            var root = part;
            for (var p = part.Parent; p != null; p = p.Parent) if (IsEnemyTag(p.Tag)) root = p;
            var centre = c.WorldBounds.Center;
            var to = centre - eye;
            float z = Vector3.Dot(to, forward);
            if (z < 0.2f || z > SightRange) continue;
            if (MathF.Abs(Vector3.Dot(to, right)) > z * tanH || MathF.Abs(Vector3.Dot(to, up)) > z * tanV) continue;
            if (!loop.Physics.Raycast(eye, to, out var hit, to.Length() + 0.5f, Layers.DefaultRaycastLayers, body)) continue;
            if (hit.Collider != c) continue;
            if (!_seen.TryGetValue(root, out var s))
            {
                s = new Sighting { Enemy = root, Distance = to.Length() };
                _seen[root] = s;
                _sightings.Add(s);
            }
            s.Distance = MathF.Min(s.Distance, to.Length());
            var size = c.WorldBounds.Size;
            float volume = size.X * size.Y * size.Z;
            if (c is SphereCollider) s.Head = centre;
            else if (s.Body == null || volume > s.BodySize) { s.Body = centre; s.BodySize = volume; } // the chest is the biggest box
        }
        _sightings.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return _sightings;
    }

    /// <summary>What is under the crosshair, if it is an enemy.</summary>
    public bool CrosshairOnEnemy()
    {
        if (!View(out var eye, out var forward, out _, out var body)) return false;
        return loop.Physics.Raycast(eye, forward, out var hit, SightRange, Layers.DefaultRaycastLayers, body) && IsEnemyTag(hit.Collider.Object.Tag);
    }

    public static bool IsEnemyTag(string tag) => tag == EnemyTags[0] || tag == EnemyTags[1];
}
