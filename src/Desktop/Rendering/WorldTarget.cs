using System.Numerics;
using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// The off-screen picture the 3D world is drawn into when it is drawn at less than the window's size or its
/// edges are smoothed: it is then stretched over the window, through the edge-smoothing pass when asked. The
/// pass finds edges by the brightness around each pixel and blends along them, so it costs one full-screen
/// draw and no extra memory per pixel.
/// </summary>
internal sealed class WorldTarget : IDisposable
{
    private const string SmoothEdges =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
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
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;

    private readonly Shader _smooth;
    private readonly int _texel;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public WorldTarget()
    {
        _smooth = Raylib.LoadShaderFromMemory(null, SmoothEdges);
        SmoothingWorks = Raylib.IsShaderValid(_smooth);
        _texel = Raylib.GetShaderLocation(_smooth, "texel");
    }

    public bool SmoothingWorks { get; }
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

    /// <summary>Ends drawing into the target and stretches it over the window, smoothing its edges if asked.</summary>
    public void EndAndShow(int windowWidth, int windowHeight, bool smooth)
    {
        Raylib.EndTextureMode();
        var texture = _target.Texture;
        smooth &= SmoothingWorks;
        if (smooth)
        {
            Raylib.SetShaderValue(_smooth, _texel, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(_smooth);
        }
        // A render target is stored bottom row first: the source rectangle's negative height turns it upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, windowWidth, windowHeight),
            Vector2.Zero, 0f, Color.White);
        if (smooth) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        Raylib.UnloadShader(_smooth);
    }
}
