/*
 * Registers named scene builders with the game loop and holds the helpers they share. Loading a
 * scene by name runs its builder, which sets the scene's environment and creates objects; a new
 * SceneObject joins the scene without being handed to it, so builders often drop the reference.
 * DarkRoom, MainCamera, Renderer and Label do the repeated set-up, and components such as Blinker,
 * Changer and Orbit then change what was built as frames pass. Object names matter: FixtureTree
 * finds objects by name, and Bob takes its phase from the name's length.
 */
using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using Camera = HundredOps.Platform.Engine.Drawing.Camera;
using Image = HundredOps.Platform.Engine.Ui.Image;

namespace HundredOps.Desktop.Fixture;

/// <summary>
/// Scenes that show each thing the renderer draws, for looking at and for the window tests:
/// Showcase (lit, textured, fogged shapes and every kind of widget), Orientation (coloured markers right,
/// left and above the camera, and a widget in the canvas's top-left corner), Overlay (a box behind a wall,
/// drawn as an overlay), Flash (a grey wall under a half-red full-window overlay, a yellow
/// square over that), Horizon (dark above the middle of the window, a white wall below), Changes (a mesh and a picture that turn from red to green after they were first drawn), Toggles (a red box
/// that <see cref="FixtureTree"/> hides, shows, switches off and replaces), Cutout (a red wall behind an opaque
/// box whose picture is clear on its left half and blue on its right), Lockstep (a wall and a widget that turn from
/// red to blue and back together, at every update), Sounds (plays, loops, pauses and stops sounds, saying so in the log), Bench (300 boxes in one mesh and 20 capsules), Menu (no 3D world), Quitter (asks to
/// quit), Broken (its builder throws).
/// </summary>
public static class FixtureScenes
{
    /// <summary>
    /// Call this before a scene is asked for by name. Registering runs no builder, so Broken throws
    /// when it is loaded and not here. The order shows in the message for an unknown scene, which a
    /// test checks.
    /// </summary>
    public static void Install(GameLoop loop)
    {
        loop.Scenes.Register("Showcase", Showcase);
        loop.Scenes.Register("Orientation", Orientation);
        loop.Scenes.Register("Overlay", OverlayScene);
        loop.Scenes.Register("Flash", Flash);
        loop.Scenes.Register("Horizon", Horizon);
        loop.Scenes.Register("Bench", Bench);
        loop.Scenes.Register("Menu", Menu);
        loop.Scenes.Register("Changes", Changes);
        loop.Scenes.Register("Toggles", Toggles);
        loop.Scenes.Register("Cutout", Cutout);
        loop.Scenes.Register("Lockstep", Lockstep);
        loop.Scenes.Register("Sounds", _ => new SceneObject("sounds").AddComponent<SoundCheck>());
        loop.Scenes.Register("Quitter", _ => new SceneObject("quitter").AddComponent<Quitter>());
        // The exception's type and text are compared with the log by a test, so change both
        // together.
        loop.Scenes.Register("Broken", _ => throw new InvalidOperationException("the Broken scene fails on purpose"));
    }

    /// <summary>
    /// Needs cells between 1 and size: with more cells than pixels the cell width becomes 0 and the
    /// division below throws.
    /// </summary>
    public static Picture Checker(Color a, Color b, int size = 64, int cells = 8, bool repeat = true)
    {
        var p = new Picture(size, size, "checker") { Repeat = repeat };
        // 64 / 8 gives cells of 8 pixels. When size is not a multiple of cells, the rest becomes a
        // cut-off cell at the far edges.
        int cell = size / cells;
        // The colour follows the parity of column plus row: pixel (8, 0) is in column 1, row 0,
        // sum 1, so it gets b; pixel (8, 8) has sum 2 and gets a.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                p[x, y] = ((x / cell + y / cell) & 1) == 0 ? a : b;
        return p;
    }

    /// <summary>A crate face: planks with a dark frame, so a texture's orientation shows.</summary>
    public static Picture Crate()
    {
        var p = new Picture(64, 64, "crate");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // The frame covers pixels 0 to 5 and 58 to 63 on each side, plus one diagonal from
                // top left to bottom right, about 7 pixels wide.
                bool frame = x < 6 || y < 6 || x > 57 || y > 57 || Math.Abs(x - y) < 4;
                // Planks are 8 rows high, and every second one is 14 darker in red and green: rows
                // 0 to 7 have red 170, rows 8 to 15 have 156.
                int grain = (y / 8) % 2 == 0 ? 0 : 14;
                p[x, y] = frame ? new Color(92, 60, 28) : new Color((byte)(170 - grain), (byte)(120 - grain), 60);
            }
        // A bright notch in the top-left corner of the picture.
        for (int y = 8; y < 16; y++) for (int x = 8; x < 16; x++) p[x, y] = new Color(255, 230, 0);
        return p;
    }

    /// <summary>
    /// Returns the object and not the MeshRenderer, so callers can turn it, parent it or add
    /// components; for settings without a parameter here, such as Emission or Overlay, they fetch
    /// the renderer with GetComponent.
    /// </summary>
    private static SceneObject Renderer(string name, MeshShape shape, Vector3 at, Vector3 scale, Color color, Picture? texture = null, bool lit = true)
    {
        var o = new SceneObject(name) { LocalPosition = at, LocalScale = scale };
        o.Add<MeshRenderer>(r => { r.Shape = shape; r.Color = color; r.Texture = texture; r.Lit = lit; });
        return o;
    }

    /// <summary>A 3D scene under a flat dark sky, seen from the origin along +Z.</summary>
    private static void DarkRoom(Scene scene)
    {
        var env = scene.Environment;
        // Menu leaves this unset and so has no 3D world.
        env.Has3D = true;
        // Top and horizon get the same colour, so the sky has no gradient to disturb colours seen
        // against it.
        env.SkyTop = env.SkyHorizon = Color.Hex("#202020");
        MainCamera(Vector3.Zero, Vector3.UnitZ, 60f);
    }

    /// <summary>
    /// lookAt is a point, not a direction, and must differ from at: a zero difference cannot be
    /// normalized and would give a NaN rotation.
    /// </summary>
    private static void MainCamera(Vector3 at, Vector3 lookAt, float fov = 70f)
    {
        var cam = new SceneObject("camera") { LocalPosition = at };
        cam.LocalRotation = LookRotation(lookAt - at);
        cam.Add<Camera>(c => c.FieldOfView = fov);
    }

    /// <summary>The rotation that turns forward (+Z) toward a direction, keeping Y up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        // The direction may have any length except zero, which would turn into NaN here.
        var d = Vector3.Normalize(direction);
        // Yaw is measured from +Z toward +X: direction (1, 0, 0) gives Atan2(1, 0), a quarter
        // turn, and (0, 0, 1) gives 0.
        float yaw = MathF.Atan2(d.X, d.Z);
        // The minus is needed because a positive pitch turns +Z downward: looking straight up has
        // Y = 1 and gives -90 degrees. The clamp keeps a rounding error just above 1 from making
        // Asin return NaN.
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    private static void Showcase(Scene scene)
    {
        var env = scene.Environment;
        env.Has3D = true;
        env.FogDensity = 0.025f;
        // Fog takes the colour of the horizon, so distant things fade into the sky and not into a
        // different shade.
        env.FogColor = env.SkyHorizon;
        MainCamera(new Vector3(0, 2.2f, -7), new Vector3(0, 1, 4));

        var grass = Checker(Color.Hex("#5b7a3a"), Color.Hex("#4e6b31"));
        Renderer("ground", MeshShape.Plane, Vector3.Zero, new Vector3(120, 1, 120), Color.White, grass);
        var crate = Crate();
        // The crates have their centre at half their edge length, so they stand on the ground at Y
        // = 0; a new size needs a new height.
        Renderer("crate near", MeshShape.Box, new Vector3(-2.2f, 0.75f, 0), new Vector3(1.5f), Color.White, crate)
            .LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // These three stand ever farther away, at Z 8, 22 and 40, and grow with distance, so that
        // the same texture shows under increasing fog.
        Renderer("crate mid", MeshShape.Box, new Vector3(2.5f, 1f, 8), new Vector3(2f), Color.White, crate);
        Renderer("crate far", MeshShape.Box, new Vector3(-4f, 1.5f, 22), new Vector3(3f), Color.White, crate);
        Renderer("crate very far", MeshShape.Box, new Vector3(6f, 2f, 40), new Vector3(4f), Color.White, crate);
        Renderer("sphere", MeshShape.Sphere, new Vector3(0.2f, 0.6f, 3), new Vector3(1.2f), Color.Hex("#d04040"));
        Renderer("cylinder", MeshShape.Cylinder, new Vector3(-0.5f, 1f, 6), Vector3.One, Color.Hex("#4080d0"));
        Renderer("capsule", MeshShape.Capsule, new Vector3(1.4f, 1f, 5), Vector3.One, Color.Hex("#e0c040"));
        var glow = Renderer("glow", MeshShape.Sphere, new Vector3(-1.3f, 2.6f, 4), new Vector3(0.5f), Color.Hex("#ff9020"), lit: false);
        glow.GetComponent<MeshRenderer>()!.Emission = 0.5f;

        // A wall of boxes merged into one mesh, with vertex colours.
        var wall = new MeshData { Name = "wall" };
        // Boxes 1.8 wide stand 2 apart from X -10 to 12, leaving gaps of 0.2, and their heights
        // repeat 1, 1.6 and 2.2. System.Numerics applies the left matrix first, so each box is
        // scaled before it is moved; the other order would scale its position too.
        for (int i = 0; i < 12; i++)
            wall.AddBox(Matrix4x4.CreateScale(1.8f, 1f + (i % 3) * 0.6f, 1f) * Matrix4x4.CreateTranslation(-10 + i * 2f, 0.5f, 14),
                i % 2 == 0 ? Color.Hex("#a0a0a8") : Color.Hex("#8a7f70"));
        new SceneObject("wall").Add<MeshRenderer>(r => { r.Shape = MeshShape.Custom; r.Mesh = wall; r.Texture = Checker(Color.White, Color.Hex("#d8d8d8"), 32, 4); });

        BuildWidgets();
        new SceneObject("gui").AddComponent<GuiPanel>();
        // Changes a preference when the scene starts, so that a run has something to save; the
        // headless test looks for prefs.json after running this scene.
        new SceneObject("prefs writer").AddComponent<PrefsWriter>();
    }

    private static void BuildWidgets()
    {
        // Widgets hang below this object through the parent argument of SceneObject, and their
        // positions are relative to that parent.
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();

        var panel = new SceneObject("panel", canvas).Add<Image>(i =>
        {
            // Place takes an anchor as a fraction of the parent, with (0, 0) its top-left corner
            // and (1, 1) its bottom right, then an offset and a size. Here the anchor is the
            // top-right corner, so the X offset is negative to move inward.
            i.Place(new Vector2(1, 0), new Vector2(-16, 16), new Vector2(360, 420));
            i.Color = new Color(16, 20, 26, 200);
            i.Shape = ImageShape.Rounded;
            i.CornerRadius = 12;
            i.OutlineColor = new Color(255, 255, 255, 60);
            i.OutlineThickness = 1.5f;
        });
        // The three labels have equal rectangles, 328 wide (the panel's 360 less 16 on both
        // sides), so the alignment alone sets where the text lands.
        Label(panel.Object, "Left aligned", new Vector2(16, 12), TextAlign.Left, 24);
        Label(panel.Object, "Centred", new Vector2(16, 44), TextAlign.Center, 24);
        Label(panel.Object, "Right aligned", new Vector2(16, 76), TextAlign.Right, 24);

        // Two buttons share the row: 16 + 156 ends at 172, the next starts at 188 and ends at 344,
        // which leaves 16 to the panel's edge. Their captions are child labels that fill them.
        var button = new SceneObject("button", panel.Object).Add<Button>(b => b.Place(new Vector2(0, 0), new Vector2(16, 116), new Vector2(156, 44)));
        Label(button.Object, "Play", Vector2.Zero, TextAlign.Center, 24, fill: true);
        // The caption is an object with its own colour, so the grey is passed in by hand.
        var off = new SceneObject("disabled", panel.Object).Add<Button>(b => { b.Place(new Vector2(0, 0), new Vector2(188, 116), new Vector2(156, 44)); b.Interactable = false; });
        Label(off.Object, "Locked", Vector2.Zero, TextAlign.Center, 24, fill: true, color: new Color(180, 180, 180));

        new SceneObject("toggle on", panel.Object).Add<Toggle>(t => { t.Place(new Vector2(0, 0), new Vector2(16, 176), new Vector2(200, 34)); t.Label = "Auto fire"; t.IsOn = true; });
        new SceneObject("toggle off", panel.Object).Add<Toggle>(t => { t.Place(new Vector2(0, 0), new Vector2(190, 176), new Vector2(160, 34)); t.Label = "Music"; });
        new SceneObject("slider", panel.Object).Add<Slider>(s => { s.Place(new Vector2(0, 0), new Vector2(16, 226), new Vector2(328, 30)); s.Value = 0.6f; });
        // Add returns the component, which is kept because the list is opened on it below. That
        // goes through reflection, which can also reach a setter that is not public; without a
        // setter SetValue would throw.
        var dropdown = new SceneObject("dropdown", panel.Object).Add<Dropdown>(d =>
        {
            d.Place(new Vector2(0, 0), new Vector2(16, 272), new Vector2(200, 38));
            d.Options.AddRange(["Very Low", "Low", "Medium", "High"]);
            d.Value = 2;
        });
        // Opened as a click would, so that its list shows.
        typeof(Dropdown).GetProperty(nameof(Dropdown.IsOpen))!.SetValue(dropdown, true);

        var bar = new SceneObject("health back", canvas).Add<Image>(i => { i.Place(new Vector2(0, 1), new Vector2(24, -24), new Vector2(300, 26)); i.Color = new Color(0, 0, 0, 150); });
        // A child of the bar's background, so it moves with it; the margin of 3 leaves a dark rim
        // around the red.
        new SceneObject("health", bar.Object).Add<Image>(i => { i.Fill = true; i.Margin = 3; i.Color = Color.Hex("#d03c3c"); i.FillAmount = 0.6f; });
        // Sits above the health bar with a gap of 12, as 62 = 24 + 26 + 12. A radius of 13 is half
        // the height, which makes the ends half circles.
        new SceneObject("round bar", canvas).Add<Image>(i => { i.Place(new Vector2(0, 1), new Vector2(24, -62), new Vector2(300, 26)); i.Color = Color.Hex("#3c8cd0"); i.Shape = ImageShape.Rounded; i.CornerRadius = 13; i.FillAmount = 0.35f; });
        new SceneObject("circle", canvas).Add<Image>(i => { i.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12, 12)); i.Color = new Color(255, 255, 255, 220); i.Shape = ImageShape.Circle; i.OutlineColor = Color.Black; i.OutlineThickness = 2; });
        // The crate picture is square and the rectangle is 160 x 90, so with its aspect kept it
        // can be at most 90 x 90.
        new SceneObject("icon", canvas).Add<Image>(i => { i.Place(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(160, 90)); i.Picture = Crate(); i.PreserveAspect = true; i.OutlineColor = Color.White; i.OutlineThickness = 1; });
        var wrapped = Label(canvas, "A long line of text wraps inside its rectangle, with a shadow so that it reads over the world.",
            new Vector2(24, 300), TextAlign.Left, 22);
        wrapped.Anchor = wrapped.Pivot = new Vector2(0, 0);
        // Replaces the 328 x 30 that Label set, which has no height for several lines of size 22.
        wrapped.Size = new Vector2(340, 120);
        wrapped.Wrap = true;
        wrapped.Shadow = true;
        var faded = Label(canvas, "Faded to half", new Vector2(24, 430), TextAlign.Left, 28);
        faded.Anchor = faded.Pivot = new Vector2(0, 0);
        faded.DisplayedAlpha = 0.5f;
    }

    /// <summary>
    /// With fill the label takes its parent's whole rectangle and offset is ignored, so callers
    /// pass zero. A null color means white, since a Color cannot be written as a constant default.
    /// </summary>
    private static TextLabel Label(SceneObject parent, string text, Vector2 offset, TextAlign align, float size, bool fill = false, Color? color = null) =>
        new SceneObject("label " + text, parent).Add<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Align = align;
            t.Color = color ?? Color.White;
            if (fill) t.Fill = true;
            else t.Place(new Vector2(0, 0), offset, new Vector2(328, 30));
        });

    private static void Orientation(Scene scene)
    {
        DarkRoom(scene);
        // The markers lie at one depth and 3 units off the centre, each along a single axis
        // direction: a mirrored X would swap red and blue, and a flipped Y would put green below.
        Renderer("right", MeshShape.Box, new Vector3(3, 0, 10), Vector3.One, new Color(255, 0, 0), lit: false);
        Renderer("left", MeshShape.Box, new Vector3(-3, 0, 10), Vector3.One, new Color(0, 0, 255), lit: false);
        Renderer("above", MeshShape.Box, new Vector3(0, 3, 10), Vector3.One, new Color(0, 255, 0), lit: false);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        new SceneObject("corner", canvas).Add<Image>(i => { i.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 50)); i.Color = new Color(255, 255, 0); });
    }

    private static void OverlayScene(Scene scene)
    {
        DarkRoom(scene);
        // The wall spans Z 1.4 to 1.6 and is wide enough to fill the view from the origin.
        Renderer("wall", MeshShape.Box, new Vector3(0, 0, 1.5f), new Vector3(10, 10, 0.2f), new Color(128, 128, 128), lit: false);
        // This box spans Z 2.5 to 3.5, wholly behind the wall, so by depth it would be hidden; it
        // shows only through the Overlay flag set next.
        var gun = Renderer("gun", MeshShape.Box, new Vector3(0, 0, 3), Vector3.One, new Color(255, 0, 0), lit: false);
        gun.GetComponent<MeshRenderer>()!.Overlay = true;
    }

    private static void Flash(Scene scene)
    {
        DarkRoom(scene);
        Renderer("wall", MeshShape.Box, new Vector3(0, 0, 1.5f), new Vector3(10, 10, 0.2f), new Color(128, 128, 128), lit: false);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        // Two flat overlays over the whole window that together make half red, then a widget over them.
        new SceneObject("flash", canvas).Add<Image>(i => { i.Fill = true; i.CoversWindow = true; i.Color = new Color(255, 0, 0, 64); i.RaycastTarget = false; });
        // Alpha 0 between the two red layers: it must leave the picture as it is.
        new SceneObject("unseen", canvas).Add<Image>(i => { i.Fill = true; i.Color = new Color(0, 0, 255, 0); i.RaycastTarget = false; });
        // Alphas combine by multiplying what they let through: 64/255 and 85/255 leave 0.749 x
        // 0.667 = 0.5 of the wall. Over grey 128 that makes about (191, 64, 64), so changing one
        // alpha means changing the other.
        new SceneObject("more", canvas).Add<Image>(i => { i.Fill = true; i.CoversWindow = true; i.Color = new Color(255, 0, 0, 85); i.RaycastTarget = false; });
        // Created after the overlays so that it is drawn over them and stays pure yellow.
        new SceneObject("square", canvas).Add<Image>(i => { i.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 50)); i.Color = new Color(255, 255, 0); });
    }

    private static void Lockstep(Scene scene)
    {
        DarkRoom(scene);
        var wall = Renderer("wall", MeshShape.Box, new Vector3(0, 0, 1.5f), new Vector3(10, 10, 0.2f), Color.White, lit: false);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var square = new SceneObject("square", canvas).Add<Image>(i => { i.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(200, 120)); i.RaycastTarget = false; });
        // Added last because it needs both targets. Blinker colours the two in the same Update, so
        // a frame showing different colours would mix two updates. White is just the colour before
        // the first update.
        wall.Add<Blinker>(b => { b.Wall = wall.GetComponent<MeshRenderer>(); b.Square = square; });
    }

    private static void Horizon(Scene scene)
    {
        DarkRoom(scene);
        // Centre -10 plus half of the height 20 puts the top edge at Y = 0, level with the camera.
        // An edge at eye height falls on the middle of the window whatever its distance.
        Renderer("wall", MeshShape.Box, new Vector3(0, -10, 3), new Vector3(60, 20, 0.2f), Color.White, lit: false);
    }

    private static void Changes(Scene scene)
    {
        DarkRoom(scene);
        // The mesh and picture built here are handed both to what draws them and to Changer, which
        // edits these same instances on its third update and calls Touch. Giving Changer copies
        // would leave the screen red.
        var mesh = new MeshData { Name = "changing" };
        mesh.AddBox(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0, 0, 5), new Color(255, 0, 0));
        new SceneObject("mesh").Add<MeshRenderer>(r => { r.Shape = MeshShape.Custom; r.Mesh = mesh; r.Lit = false; });
        var picture = new Picture(8, 8, "changing");
        picture.Fill(new Color(255, 0, 0));
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        new SceneObject("icon", canvas).Add<Image>(i => { i.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100)); i.Picture = picture; });
        new SceneObject("changer").Add<Changer>(c => { c.Mesh = mesh; c.Picture = picture; });
    }

    private static void Toggles(Scene scene)
    {
        DarkRoom(scene);
        // FixtureTree looks up "holder" and "red" by name, so the names must stay as they are.
        var holder = new SceneObject("holder");
        // AddBlue puts its blue box at this same position and scale, so change them together.
        var red = Renderer("red", MeshShape.Box, new Vector3(0, 0, 5), new Vector3(2f), new Color(255, 0, 0), lit: false);
        red.SetParent(holder);
    }

    private static void Cutout(Scene scene)
    {
        DarkRoom(scene);
        Renderer("wall", MeshShape.Box, new Vector3(0, 0, 8), new Vector3(20, 20, 0.2f), new Color(255, 0, 0), lit: false);
        var picture = new Picture(8, 8, "half clear");
        // Columns 0 to 3 have alpha 0 and 4 to 7 are opaque. The clear half keeps the blue, so
        // drawing that ignored alpha would show blue there instead of the red wall.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                picture[x, y] = x < 4 ? new Color(0, 0, 255, 0) : new Color(0, 0, 255);
        // The card stands at Z 4, in front of the wall at Z 8, so the wall can be seen through the
        // clear half.
        Renderer("card", MeshShape.Box, new Vector3(0, 0, 4), new Vector3(4, 4, 0.1f), Color.White, picture, lit: false);
    }

    private static void Bench(Scene scene)
    {
        var env = scene.Environment;
        env.Has3D = true;
        env.FogDensity = 0.012f;
        env.FogColor = env.SkyHorizon;
        var texture = Checker(Color.Hex("#c8c0b0"), Color.Hex("#a89f90"), 64, 4);
        var boxes = new MeshData { Name = "arena" };
        // A fixed seed repeats the same arena on each run, which keeps measurements comparable.
        // The values are drawn in sequence, so adding or moving a random call changes everything
        // after it.
        var random = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            // i % 20 is the column and i / 20 the row, giving 20 x 15 places 4 apart, each shifted
            // by less than 1. For i = 0, X is between -40 and -39 and Z between -28 and -27.
            float x = (i % 20 - 10) * 4f + (float)random.NextDouble(), z = (i / 20 - 7) * 4f + (float)random.NextDouble();
            float h = 0.5f + (float)random.NextDouble() * 3f;
            // Scale, then turn about the box's own axis, then move; turning after the move would
            // swing the box around the arena's centre. Lifting by h / 2 sets its base on the
            // ground. Next excludes its upper bound, so colours run from 150 to 254.
            boxes.AddBox(Matrix4x4.CreateScale(1.5f, h, 1.5f) * Matrix4x4.CreateRotationY((float)random.NextDouble()) * Matrix4x4.CreateTranslation(x, h / 2, z),
                new Color((byte)random.Next(150, 255), (byte)random.Next(150, 255), (byte)random.Next(150, 255)));
        }
        new SceneObject("arena").Add<MeshRenderer>(r => { r.Shape = MeshShape.Custom; r.Mesh = boxes; r.Texture = texture; });
        Renderer("ground", MeshShape.Plane, Vector3.Zero, new Vector3(200, 1, 200), Color.Hex("#6b6453"));
        // Integer division makes four rows of five, with X from -10 to 10 and Z from -10 to 5.
        for (int i = 0; i < 20; i++)
        {
            var c = Renderer("enemy " + i, MeshShape.Capsule, new Vector3((i % 5 - 2) * 5f, 1f, (i / 5 - 2) * 5f), Vector3.One, Color.Hex("#c04030"));
            // Bob's phase comes from the name's length: "enemy 0" to "enemy 9" have 7 characters
            // and the rest 8, so the capsules move in two groups.
            c.AddComponent<Bob>();
        }
        // Built by hand because MainCamera does not return its object, and Orbit has to be added
        // to it. Orbit sets position and rotation on each update, so this position lasts until the
        // first one.
        var cam = new SceneObject("camera") { LocalPosition = new Vector3(0, 6, -30) };
        cam.Add<Camera>(_ => { });
        cam.AddComponent<Orbit>();
        new SceneObject("canvas").AddComponent<Canvas>();
    }

    private static void Menu(Scene scene)
    {
        // With no 3D world and no camera, this colour is what lies behind the title.
        scene.Environment.Background = Color.Hex("#203040");
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        // Anchored halfway across and 30% of the way down, so the title keeps its relative place
        // when the window's size changes.
        new SceneObject("title", canvas).Add<TextLabel>(t => { t.Text = "Main menu"; t.FontSize = 48; t.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600, 80)); });
    }
}
