using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using Raylib_cs;
using Camera = HundredOps.Platform.Engine.Drawing.Camera;
using Color = HundredOps.Platform.Engine.Drawing.Color;
using RlColor = Raylib_cs.Color;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of the loaded scenes from the main camera: the sky, then the opaque overlays (the weapon in
/// hand) in the nearest sliver of the depth range, then shown opaque renderers and see-through ones in the rest of it,
/// so that the weapon is always in front and the world behind it is never shaded; then any see-through overlay. Where
/// the depth range cannot be set, the overlays go last over a cleared depth buffer.
/// <para>
/// Handedness: the engine's world is Y up with forward +Z and right +X, so seen from the camera +X must be on
/// the right. Raylib's camera is right-handed (+X would be on the left), so the projection mirrors X. A mirror
/// turns every triangle's winding round on screen, so the 3D pass culls the faces that now look front-wound:
/// those are the world's back faces.
/// </para>
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int CullFaceFront = 0, CullFaceBack = 1;

    private readonly GameLoop _loop;
    private readonly LitShader _shader;
    private readonly BuiltInShapes _shapes;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly List<MeshRenderer> _opaque = new();
    private readonly List<MeshRenderer> _seeThrough = new();
    private readonly List<MeshRenderer> _overlay = new();
    private Material _material;
    private Shader _raylibShader;
    private bool _richLight;
    private readonly Texture2D _white;
    private Camera? _camera;
    private Frustum _frustum;

    public WorldRenderer(GameLoop loop, TextureCache textures)
    {
        _loop = loop;
        _textures = textures;
        _shader = new LitShader();
        _shapes = new BuiltInShapes();
        _meshes = new MeshCache();
        _material = Raylib.LoadMaterialDefault();
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _raylibShader = _material.Shader;
        if (!_shader.IsValid) loop.Log.Error("The world shader did not compile; the world is drawn without light and fog");
    }

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public MeshCache Meshes => _meshes;

    /// <summary>Draws into the bound target of <paramref name="width"/> × <paramref name="height"/> pixels, as far and as richly as <paramref name="quality"/> says.</summary>
    public void Draw(int width, int height, QualityProfile quality)
    {
        DrawCalls = 0;
        Triangles = 0;
        var scenes = _loop.Scenes;
        var env = scenes.Active?.Environment;
        if (env == null || !env.Has3D)
        {
            Raylib.ClearBackground(ToRl(env?.Background ?? NoSceneBackground));
            _camera = null;
            return;
        }
        Collect(scenes);
        if (_camera == null)
        {
            DrawSky(env, width, height, 0f, 60f);
            return;
        }

        var eye = _camera.Object.Position;
        var forward = _camera.Object.Forward;
        var up = _camera.Object.Up;
        float fov = Math.Clamp(_camera.FieldOfView, 1f, 179f);
        float near = Math.Max(0.001f, _camera.Near), far = Math.Max(near * 2f, Math.Min(_camera.Far, quality.DrawDistance));
        if (!RenderProbe.Skips("sky")) DrawSky(env, width, height, MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)), fov);

        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        float aspect = width / (float)Math.Max(1, height);
        _camera.Aspect = aspect;
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, near, far);
        _frustum = Frustum.FromViewProjection(view * projection);
        _eye = eye;
        _fieldOfView = fov;
        _targetHeight = height;
        _shader.SetEnvironment(env, eye, quality.EdgeFogDensity, quality.RichLight);
        _richLight = quality.RichLight || RenderProbe.Skips("plain");

        Begin3D(new Camera3D(eye, eye + forward, up, fov, CameraProjection.Perspective), near, far);

        // The weapon in hand first, in the nearest sliver of depth: the world behind it then fails the depth test
        // instead of being shaded and drawn over, and the weapon is shaded while the world is being sent.
        bool handFirst = _overlay.Count > 0 && !RenderProbe.Skips("overlay") && !RenderProbe.Skips("handlast") && DepthRange != null;
        // Opaque pieces overwrite what they cover: blending them with it reads every pixel back for nothing. A piece
        // whose texture or vertex colours hold some see-through pixel is still blended, as it always was.
        _unblended = !RenderProbe.Skips("blend");
        if (handFirst)
        {
            DepthRange(0.0, HandDepth);
            for (int i = 0; i < _overlay.Count; i++)
                if (_overlay[i].Color.A == 255) DrawRenderer(_overlay[i]);
            DepthRange(HandDepth, 1.0);
        }

        // Opaque pieces nearest first: the depth test then rejects what lies behind them before it is shaded.
        _queued = 0;
        for (int i = 0; i < _opaque.Count; i++) DrawRenderer(_opaque[i], queue: true);
        Array.Sort(_queue, 0, _queued, NearestFirst.Instance);
        if (!RenderProbe.Skips("opaque"))
        {
            int unsent = 0;
            bool kick = !RenderProbe.Skips("flush");
            for (int i = 0; i < _queued; i++)
            {
                DrawMesh(_queue[i].Mesh, _queue[i].World, _queue[i].Renderer, _queue[i].OpaqueColours);
                unsent += _queue[i].Mesh.TriangleCount;
                // The nearest pieces, which cover the most pixels, are shaded while the farther ones are sent.
                if (kick && unsent >= TrianglesPerKick) { GpuFlush.Kick(); unsent = 0; }
            }
        }
        _unblended = false;
        Blend(true);
        for (int i = 0; i < _queued; i++) _queue[i].Renderer = null!;
        if (!RenderProbe.Skips("seethrough")) for (int i = 0; i < _seeThrough.Count; i++) DrawRenderer(_seeThrough[i]);
        if (handFirst)
        {
            // What of the weapon lets the world show through goes over it, still in front of all of it.
            DepthRange(0.0, HandDepth);
            for (int i = 0; i < _overlay.Count; i++)
                if (_overlay[i].Color.A < 255) DrawRenderer(_overlay[i]);
            DepthRange(0.0, 1.0);
        }
        else if (_overlay.Count > 0 && !RenderProbe.Skips("overlay"))
        {
            EndSubmits();
            Rlgl.DrawRenderBatchActive();
            bool cleared = DepthBuffer.Clear();
            if (!cleared) Rlgl.DisableDepthTest();
            for (int i = 0; i < _overlay.Count; i++) DrawRenderer(_overlay[i]);
            if (!cleared) Rlgl.EnableDepthTest();
        }

        EndSubmits();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullFaceBack);
    }

    /// <summary>
    /// Draws, into the bound target, a box with each of the world's programs and each kind of texture a surface
    /// has, lit and fogged, with the sky behind: the same states a mission's first frame draws with. A software
    /// renderer makes its code for each such state the first time it is drawn with, which would otherwise fall
    /// on a mission's first frame.
    /// </summary>
    public void WarmUp(int width, int height, QualityProfile quality, Texture2D surface)
    {
        var env = new SceneEnvironment();
        DrawSky(env, width, height, 0f, 60f);
        var eye = new Vector3(0f, 0f, -3f);
        Begin3D(new Camera3D(eye, Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective), 0.05f, quality.DrawDistance);
        _shader.SetEnvironment(env, eye, quality.EdgeFogDensity, quality.RichLight);
        var box = _shapes.Get(MeshShape.Box);
        var white = new RlColor(255, 255, 255, 255);
        // Opaque pieces are drawn without blending, see-through ones with it.
        foreach (bool blended in new[] { false, true })
        {
            Blend(blended);
            foreach (uint texture in new[] { _white.Id, surface.Id })
            {
                // The plain program, and the per-pixel one that guns and enemies (and every surface above Medium) use.
                Submit(box, _shader.For(quality.RichLight, true, 0f), texture, white, Matrix4x4.Identity);
                Submit(box, _shader.For(quality.RichLight, true, 0f, shine: 0.5f, rim: 0.5f), texture, white, Matrix4x4.Identity);
            }
        }
        EndSubmits();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullFaceBack);
    }

    /// <summary>The 3D pass from <paramref name="camera"/>, with X mirrored to the engine's handedness (see the class's notes).</summary>
    private void Begin3D(Camera3D camera, float near, float far)
    {
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.MultMatrixf(Matrix4x4.CreateScale(-1f, 1f, 1f));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFaceFront);
        _viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
    }

    /// <summary>A vertical gradient from the top of the sky down to the horizon, which moves with the camera's pitch.</summary>
    private static void DrawSky(SceneEnvironment env, int width, int height, float pitch, float fov)
    {
        Raylib.ClearBackground(ToRl(env.SkyHorizon));
        float tanHalf = MathF.Tan(fov * MathF.PI / 360f);
        float horizon = height / 2f * (1f + MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) / tanHalf);
        int h = (int)Math.Clamp(horizon, 0f, height);
        if (h <= 0) return;
        // An opaque sky covers what the clear left: blending it in would read each of those pixels back for nothing.
        bool overwrite = env.SkyTop.A == 255 && env.SkyHorizon.A == 255 && !RenderProbe.Skips("blend");
        if (overwrite)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Raylib.DrawRectangleGradientV(0, 0, width, h, ToRl(env.SkyTop), ToRl(env.SkyHorizon));
        if (overwrite)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>
    /// The frame's shown renderers by kind, and the main camera (the first shown one). The loaded scenes are walked
    /// again only when their tree moved (an object shown, hidden, moved or destroyed, a component added or removed, a
    /// load): a mission's tree holds far more objects than renderers, and it mostly stays put. Whether each renderer
    /// and camera is switched on is asked every frame.
    /// </summary>
    private void Collect(SceneManager scenes)
    {
        if (scenes.TreeVersion != _walkedVersion || RenderProbe.Skips("walk"))
        {
            _walkedVersion = scenes.TreeVersion;
            _shown.Clear();
            _cameras.Clear();
            if (scenes.Active != null) CollectRoots(scenes.Active.Roots);
            CollectRoots(scenes.Persistent.Roots);
        }
        _opaque.Clear();
        _seeThrough.Clear();
        _overlay.Clear();
        _camera = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.IsMain && c.Enabled) { _camera = c; break; }
        }
        // Whether a piece is see-through or laid over the world can change from frame to frame.
        for (int i = 0; i < _shown.Count; i++)
        {
            var r = _shown[i];
            if (!r.Enabled) continue;
            if (r.Overlay) _overlay.Add(r);
            else if (r.Color.A < 255) _seeThrough.Add(r);
            else _opaque.Add(r);
        }
    }

    private int _walkedVersion = -1;
    private readonly List<MeshRenderer> _shown = new();
    private readonly List<Camera> _cameras = new();

    private void CollectRoots(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) CollectObject(roots[i]);
    }

    private void CollectObject(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r:
                    _shown.Add(r);
                    break;
                case Camera c:
                    _cameras.Add(c);
                    break;
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectObject(children[i]);
    }

    private struct Queued
    {
        public float Distance;
        public Mesh Mesh;
        public Matrix4x4 World;
        public MeshRenderer Renderer;
        public bool OpaqueColours;
    }

    private sealed class NearestFirst : IComparer<Queued>
    {
        public static readonly NearestFirst Instance = new();
        public int Compare(Queued a, Queued b) => a.Distance.CompareTo(b.Distance);
    }

    /// <summary>The share of the depth range, nearest the eye, that the weapon in hand is drawn into; the world gets the rest.</summary>
    private const double HandDepth = 0.05;
    private static readonly delegate* unmanaged<double, double, void> DepthRange = (delegate* unmanaged<double, double, void>)GlLibrary.Find("glDepthRange");

    private Queued[] _queue = new Queued[256];
    private int _queued;
    private Vector3 _eye;
    private float _fieldOfView, _targetHeight;

    private void DrawRenderer(MeshRenderer r, bool queue = false)
    {
        var world = r.Object.WorldMatrix;
        float scale = MaxScale(world);
        if (r.Shape == MeshShape.Custom)
        {
            if (r.Mesh == null || RenderProbe.SkipsMesh(r.Mesh.Name)) return;
            var gpu = _meshes.Get(r.Mesh);
            if (r.FarMesh != null && !RenderProbe.Skips("far")) gpu = Sized(r, gpu, world, scale);
            if (gpu.Other != null && RenderProbe.Skips("chunks")) gpu = gpu.Other;
            for (int i = 0; i < gpu.Parts.Length; i++)
            {
                var centre = Vector3.Transform(gpu.Centres[i], world);
                float radius = gpu.Radii[i] * scale;
                if (!_frustum.Sphere(centre, radius)) continue;
                if (queue) Queue(gpu.Parts[i], world, r, centre, radius, gpu.OpaqueColours);
                else DrawMesh(gpu.Parts[i], world, r, gpu.OpaqueColours);
            }
            return;
        }
        float shapeRadius = _shapes.Radius(r.Shape) * scale;
        if (!_frustum.Sphere(world.Translation, shapeRadius)) return;
        var shape = r.Shape == MeshShape.Sphere && !RenderProbe.Skips("coarse") ? _shapes.SphereFor(OnScreen(world.Translation, shapeRadius)) : _shapes.Get(r.Shape);
        if (queue) Queue(shape, world, r, world.Translation, shapeRadius);
        else DrawMesh(shape, world, r);
    }

    /// <summary>The renderer's mesh for its size on screen: the far one while its near one's bounds stand small.</summary>
    private GpuMesh Sized(MeshRenderer r, GpuMesh near, in Matrix4x4 world, float scale)
    {
        var (centre, radius) = Bounds(near);
        float distance = Vector3.Distance(Vector3.Transform(centre, world), _eye);
        var data = r.MeshFor(MeshRenderer.ScreenSize(radius * scale, distance, _fieldOfView, _targetHeight));
        return ReferenceEquals(data, r.Mesh) ? near : _meshes.Get(data!);
    }

    /// <summary>A sphere round all of a mesh's pieces (a piece's own for a mesh of one, as a figure's joints are).</summary>
    private static (Vector3 Centre, float Radius) Bounds(GpuMesh gpu)
    {
        if (gpu.Parts.Length == 1) return (gpu.Centres[0], gpu.Radii[0]);
        var centre = Vector3.Zero;
        for (int i = 0; i < gpu.Centres.Length; i++) centre += gpu.Centres[i];
        centre /= Math.Max(1, gpu.Centres.Length);
        float radius = 0f;
        for (int i = 0; i < gpu.Centres.Length; i++) radius = MathF.Max(radius, Vector3.Distance(centre, gpu.Centres[i]) + gpu.Radii[i]);
        return (centre, radius);
    }

    /// <summary>About how many pixels of the target a sphere of <paramref name="radius"/> round <paramref name="centre"/> spans in radius.</summary>
    private float OnScreen(Vector3 centre, float radius) =>
        MeshRenderer.ScreenSize(radius, Vector3.Distance(centre, _eye), _fieldOfView, _targetHeight) / 2f;

    private void Queue(in Mesh mesh, in Matrix4x4 world, MeshRenderer r, Vector3 centre, float radius, bool opaqueColours = true)
    {
        if (_queued == _queue.Length) Array.Resize(ref _queue, _queue.Length * 2);
        ref var q = ref _queue[_queued++];
        // The nearest point of the piece's bounding sphere: the ground under the feet counts as near.
        q.Distance = Vector3.Distance(centre, _eye) - radius;
        q.Mesh = mesh;
        q.World = world;
        q.Renderer = r;
        q.OpaqueColours = opaqueColours;
    }

    private void DrawMesh(Mesh mesh, in Matrix4x4 world, MeshRenderer r, bool opaqueColours = true)
    {
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        bool opaqueTexture = true;
        map.Texture = r.Texture != null && !RenderProbe.Skips("tex") ? _textures.Get(r.Texture, out opaqueTexture) : _white;
        if (_unblended) Blend(!opaqueColours || !opaqueTexture);
        map.Color = ToRl(r.Color);
        _material.Shader = _shader.IsValid && !RenderProbe.Skips("shader") ? _shader.For(_richLight, r.Lit, r.Emission, r.Shine, r.Rim) : _raylibShader;
        // System.Numerics keeps row vectors (translation in the last row); Raylib wants the transposed matrix.
        if (RenderProbe.Skips("bound")) Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        else Submit(mesh, _material.Shader, map.Texture.Id, map.Color, Matrix4x4.Transpose(world));
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    // Blending is on between frames, as Raylib leaves it.
    private bool _unblended, _blending = true;

    /// <summary>Turns blending with what is drawn on or off, when it is not so already.</summary>
    private void Blend(bool on)
    {
        if (on == _blending) return;
        _blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    /// <summary>How many triangles of the opaque world are sent before the GPU is told to start on them.</summary>
    private const int TrianglesPerKick = 8000;

    private Matrix4x4 _viewProjection;

    /// <summary>
    /// One mesh drawn the way Raylib draws it (same uniforms, same matrices), but without unbinding the program,
    /// texture and vertex array after each draw: a software driver re-validates its whole pipeline state on
    /// every such switch, and the next draw mostly binds the same ones again.
    /// </summary>
    private void Submit(in Mesh mesh, Shader shader, uint texture, RlColor color, in Matrix4x4 model)
    {
        Rlgl.EnableShader(shader.Id);
        int* locs = shader.Locs;
        int at = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (at >= 0)
        {
            var c = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            Rlgl.SetUniform(at, &c, (int)ShaderUniformDataType.Vec4, 1);
        }
        at = locs[(int)ShaderLocationIndex.MatrixModel];
        if (at >= 0) Rlgl.SetUniformMatrix(at, model);
        at = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (at >= 0) { Matrix4x4.Invert(model, out var inv); Rlgl.SetUniformMatrix(at, Matrix4x4.Transpose(inv)); }
        Rlgl.ActiveTextureSlot(0);
        // The programs' sampler stays on unit 0, where linking left it: nothing draws with them to another unit.
        Rlgl.EnableTexture(texture);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], _viewProjection * model);
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) { Raylib.DrawMesh(mesh, _material, model); return; }
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Leaves the state as Raylib expects it between its own draws.</summary>
    private static void EndSubmits()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    public static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>What shows while no scene is loaded.</summary>
    public static readonly Color NoSceneBackground = Color.Hex("#1b1f24");

    public void Dispose()
    {
        _meshes.Dispose();
        _shapes.Dispose();
        _shader.Dispose();
        _material.Shader = default;
        // The material's maps hold Raylib's default texture, which Raylib owns: only the map array is ours.
        Raylib.MemFree(_material.Maps);
    }
}
