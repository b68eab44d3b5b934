using System.Numerics;
using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>How the world's picture has its edges smoothed on its way to the window.</summary>
internal enum EdgeSmoothing
{
    None,
    /// <summary>Softens where the brightness steps: the 3x3 texels round each pixel, no search along the edge.</summary>
    Soft,
    /// <summary>Finds each edge's direction and blends along it: sharper, and about three times the cost of Soft.</summary>
    Full,
}

/// <summary>
/// The off-screen pictures the 3D world is drawn into when it is drawn at less than the window's size or its
/// edges are smoothed: one is then stretched over the window in one full-screen draw, which smooths its edges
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

    // Softens where the brightness steps: the pixel's own bilinear tap m is blended toward the mean of four taps
    // half a texel off each diagonal (each the mean of a 2x2 block, so the four cover the 3x3 round m), as far as
    // their brightness differs. A software renderer filters a tap at several times the cost of reading a texel, and
    // all five taps lie on the same 3x3 texels, so each texel is read once and weighed here: the same picture. Row by
    // row, so that few values are held at once.
    private const string SoftEdges = Head +
        """
        void main()
        {
            ivec2 size = textureSize(texture0, 0);
            // The lower-left taps' bilinear origin, one texel below the pixel's own: its texel and the fraction past it.
            vec2 p = fragTexCoord * vec2(size) - 1.0;
            vec2 o = floor(p);
            vec2 f = p - o;
            // Held to the picture at its edges, as a clamped tap would be (the origin is never below -1).
            ivec2 i0 = max(ivec2(o), ivec2(0)), i1 = ivec2(o) + 1, i2 = min(ivec2(o) + 2, size - 1);
            // Each texel's weight along a row and down a column: in m (a bilinear tap half a texel past the origin), and
            // in the mean of the four.
            vec3 mx = vec3(max(0.5 - f.x, 0.0), 0.0, max(f.x - 0.5, 0.0)); mx.y = 1.0 - mx.x - mx.z;
            vec3 my = vec3(max(0.5 - f.y, 0.0), 0.0, max(f.y - 0.5, 0.0)); my.y = 1.0 - my.x - my.z;
            vec3 ax = vec3(0.5 - 0.5 * f.x, 0.5, 0.5 * f.x), ay = vec3(0.5 - 0.5 * f.y, 0.5, 0.5 * f.y);
            vec3 a = texelFetch(texture0, ivec2(i0.x, i0.y), 0).rgb, b = texelFetch(texture0, ivec2(i1.x, i0.y), 0).rgb, c = texelFetch(texture0, ivec2(i2.x, i0.y), 0).rgb;
            vec3 m = my.x * (a * mx.x + b * mx.y + c * mx.z), mean = ay.x * (a * ax.x + b * ax.y + c * ax.z);
            // Brightness is linear in colour: a tap's brightness is its texels' brightness, filtered alike.
            vec3 k = vec3(luma(a), luma(b), luma(c));
            vec2 row0 = mix(k.xy, k.yz, f.x);
            a = texelFetch(texture0, ivec2(i0.x, i1.y), 0).rgb; b = texelFetch(texture0, ivec2(i1.x, i1.y), 0).rgb; c = texelFetch(texture0, ivec2(i2.x, i1.y), 0).rgb;
            m += my.y * (a * mx.x + b * mx.y + c * mx.z); mean += ay.y * (a * ax.x + b * ax.y + c * ax.z);
            k = vec3(luma(a), luma(b), luma(c));
            vec2 row1 = mix(k.xy, k.yz, f.x);
            a = texelFetch(texture0, ivec2(i0.x, i2.y), 0).rgb; b = texelFetch(texture0, ivec2(i1.x, i2.y), 0).rgb; c = texelFetch(texture0, ivec2(i2.x, i2.y), 0).rgb;
            m += my.z * (a * mx.x + b * mx.y + c * mx.z); mean += ay.z * (a * ax.x + b * ax.y + c * ax.z);
            k = vec3(luma(a), luma(b), luma(c));
            vec2 row2 = mix(k.xy, k.yz, f.x);
            // The four taps' brightness: the lower pair and the upper pair.
            vec2 lower = mix(row0, row1, f.y), upper = mix(row1, row2, f.y);
            vec2 most = max(lower, upper), least = min(lower, upper);
            float step = max(most.x, most.y) - min(least.x, least.y);
            // Flat areas keep their pixel; only where the brightness steps is it blended with its neighbours.
            float edge = smoothstep(0.05, 0.25, step) * 0.65;
            finalColor = tinted(mix(m, mean, edge));
        }
        """;

    // The same softening from four bilinear taps and a fifth for the pixel: kept to compare the picture and its cost with.
    private const string SoftEdgesByTaps = Head +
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

    // In the order of EdgeSmoothing, then the softening by taps.
    private static readonly string[] Codes = [Stretch, SoftEdges, SmoothEdges, SoftEdgesByTaps];
    private const int ByTaps = 3;
    // Each pass is compiled when it is first used: a software renderer takes a while over a shader, and most runs use one.
    private readonly Pass?[] _passes = new Pass?[Codes.Length];
    // Two pictures, so that the world of the next frame can be drawn into one while the other is being stretched.
    private readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    private readonly bool[] _made = new bool[2];

    private readonly record struct Pass(Shader Shader, bool Works, int Texel, int Tint);

    private Pass Get(EdgeSmoothing edges) =>
        Get(edges == EdgeSmoothing.Soft && RenderProbe.Skips("texels") ? ByTaps : (int)edges);

    private Pass Get(int i)
    {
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

    /// <summary>Binds picture <paramref name="slot"/> (0 or 1) at that size (made again when the size changes) for the world to draw into.</summary>
    public void Begin(int slot, int width, int height)
    {
        ref var target = ref _targets[slot];
        if (!_made[slot] || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (_made[slot]) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            // Taps past the picture's edge hold to it: wrapped round, the top row would show the bottom's colour.
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            _made[slot] = true;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends drawing into the target.</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Stretches picture <paramref name="slot"/>, drawn and ended, over the window, its edges smoothed as asked and
    /// <paramref name="tint"/> laid over it (its alpha says how much; 0 leaves the world as drawn).
    /// </summary>
    public void Show(int slot, int windowWidth, int windowHeight, EdgeSmoothing edges, Vector4 tint) =>
        Show(slot, new Rectangle(0, 0, windowWidth, windowHeight), edges, tint);

    /// <summary>
    /// Stretches the target over one pixel in the window's corner, which the frame then draws over: the pass is
    /// compiled, and the software renderer has made its code for it, before a mission needs it.
    /// </summary>
    public void ShowInCorner(int slot, EdgeSmoothing edges) => Show(slot, new Rectangle(0, 0, 1, 1), edges, Vector4.Zero);

    private void Show(int slot, Rectangle onto, EdgeSmoothing edges, Vector4 tint)
    {
        var texture = _targets[slot].Texture;
        // A pass that did not compile falls back to the plain stretch, and that to Raylib's own.
        var pass = For(edges);
        // The passes write opaque colour over the whole of what they cover: blending it with what was there would
        // read every pixel of the window back for nothing.
        bool overwrite = pass.Works && !RenderProbe.Skips("blend");
        if (pass.Works)
        {
            Raylib.SetShaderValue(pass.Shader, pass.Texel, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(pass.Shader, pass.Tint, tint, ShaderUniformDataType.Vec4);
            Raylib.BeginShaderMode(pass.Shader);
        }
        if (overwrite) Rlgl.DisableColorBlend();
        // A render target is stored bottom row first: the source rectangle's negative height turns it upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), onto, Vector2.Zero, 0f, Color.White);
        if (pass.Works) Raylib.EndShaderMode();
        if (overwrite)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _targets.Length; i++)
            if (_made[i]) Raylib.UnloadRenderTexture(_targets[i]);
        Array.Clear(_made);
        foreach (var p in _passes)
            if (p is { } made) Raylib.UnloadShader(made.Shader);
    }
}
