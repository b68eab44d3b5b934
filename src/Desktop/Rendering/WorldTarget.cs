using System.Numerics;
using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>How the world's picture has its edges smoothed on its way to the window.</summary>
internal enum EdgeSmoothing
{
    None,
    /// <summary>Softens where the brightness steps: four taps round each pixel, no search along the edge.</summary>
    Soft,
    /// <summary>Finds each edge's direction and blends along it: sharper, and about three times the cost of Soft.</summary>
    Full,
}

/// <summary>
/// The off-screen picture the 3D world is drawn into when it is drawn at less than the window's size or its
/// edges are smoothed: it is then stretched over the window in one full-screen draw, which smooths its edges
/// when asked and lays a flat tint over it (a hit's red flash), so that the tint costs no full-window blend of
/// its own.
/// </summary>
internal sealed class WorldTarget : IDisposable
{
    private const string Head =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform vec4 tint;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec4 tinted(vec3 c) { return vec4(mix(c, tint.rgb, tint.a), 1.0); }

        """;

    private const string Stretch = Head +
        """
        void main() { finalColor = tinted(texture(texture0, fragTexCoord).rgb); }
        """;

    private const string SoftEdges = Head +
        """
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            // Half a texel off each diagonal: each bilinear tap is the mean of a 2x2 block, so four cover the 3x3 round m.
            vec3 a = texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb;
            vec3 b = texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb;
            vec3 c = texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb;
            vec3 d = texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb;
            float la = luma(a), lb = luma(b), lc = luma(c), ld = luma(d);
            float step = max(max(la, lb), max(lc, ld)) - min(min(la, lb), min(lc, ld));
            // Flat areas keep their pixel; only where the brightness steps is it blended with its neighbours.
            float edge = smoothstep(0.05, 0.25, step) * 0.65;
            finalColor = tinted(mix(m, 0.25 * (a + b + c + d), edge));
        }
        """;

    private const string SmoothEdges = Head +
        """
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
            vec3 m = texture(texture0, uv).rgb;
            float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se), lm = luma(m);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // Flat areas keep their pixel: only where the brightness steps is there an edge to follow.
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = tinted(m); return; }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = tinted((lb < lo || lb > hi) ? a : b);
        }
        """;

    private static readonly string[] Codes = [Stretch, SoftEdges, SmoothEdges];
    // Each pass is compiled when it is first used: a software renderer takes a while over a shader, and most runs use one.
    private readonly Pass?[] _passes = new Pass?[Codes.Length];
    private RenderTexture2D _target;
    private bool _hasTarget;

    private readonly record struct Pass(Shader Shader, bool Works, int Texel, int Tint);

    private Pass Get(EdgeSmoothing edges)
    {
        int i = (int)edges;
        if (_passes[i] is { } made) return made;
        var shader = Raylib.LoadShaderFromMemory(null, Codes[i]);
        var pass = new Pass(shader, Raylib.IsShaderValid(shader), Raylib.GetShaderLocation(shader, "texel"), Raylib.GetShaderLocation(shader, "tint"));
        _passes[i] = pass;
        return pass;
    }

    /// <summary>The pass that smooths as asked; one that did not compile falls back to the plain stretch.</summary>
    private Pass For(EdgeSmoothing edges)
    {
        var pass = Get(edges);
        return pass.Works || edges == EdgeSmoothing.None ? pass : Get(EdgeSmoothing.None);
    }

    /// <summary>Whether the stretch that smooths as asked can lay a tint over the world (its shader compiled).</summary>
    public bool CanTint(EdgeSmoothing edges) => For(edges).Works;

    public int Width => _hasTarget ? _target.Texture.Width : 0;
    public int Height => _hasTarget ? _target.Texture.Height : 0;

    /// <summary>Binds a target of that size (made again when the size changes) for the world to draw into.</summary>
    public void Begin(int width, int height)
    {
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _hasTarget = true;
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>
    /// Ends drawing into the target and stretches it over the window, its edges smoothed as asked and
    /// <paramref name="tint"/> laid over it (its alpha says how much; 0 leaves the world as drawn).
    /// </summary>
    public void EndAndShow(int windowWidth, int windowHeight, EdgeSmoothing edges, Vector4 tint)
    {
        Raylib.EndTextureMode();
        var texture = _target.Texture;
        // A pass that did not compile falls back to the plain stretch, and that to Raylib's own.
        var pass = For(edges);
        if (pass.Works)
        {
            Raylib.SetShaderValue(pass.Shader, pass.Texel, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(pass.Shader, pass.Tint, tint, ShaderUniformDataType.Vec4);
            Raylib.BeginShaderMode(pass.Shader);
        }
        // A render target is stored bottom row first: the source rectangle's negative height turns it upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, windowWidth, windowHeight),
            Vector2.Zero, 0f, Color.White);
        if (pass.Works) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        foreach (var p in _passes)
            if (p is { } made) Raylib.UnloadShader(made.Shader);
    }
}
