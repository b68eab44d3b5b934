using System.Numerics;
using HundredOps.Platform.Engine.Scenes;
using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// The world's shaders: vertex colour × tint × texture, lit by a directional sun and a sky-to-ground ambient,
/// plus emission, then exponential-squared fog by distance from the eye. Unlit renderers skip the lighting
/// but not the fog, so a muzzle flash far away still fades. The richer quality levels add the sun's highlight
/// and the light the ground throws back up.
/// <para>
/// Two programs: the plain one lights each vertex (exact for the arenas' flat faces under a directional sun,
/// and smooth enough over the dunes) and works out its fog there too, keeping only the texture and the blend per
/// pixel; the rich one lights each pixel, with the highlight, the ground's glow and the shine and rim that guns and enemies wear. A
/// software renderer shades every pixel through both sides of a branch, so the plain program has none: it is
/// what most of the screen is drawn with below High.
/// </para>
/// </summary>
internal sealed class LitShader : IDisposable
{
    // What both vertex programs read: the mesh's attributes and Raylib's matrices.
    private const string VertexInputs =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """;

    private const string PlainVertexCode = VertexInputs +
        """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float lit;
        uniform float emission;
        uniform float fogDensity;
        uniform vec3 eyePosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            vec3 away = vec3(matModel * vec4(vertexPosition, 1.0)) - eyePosition;
            // Fog by the vertex: it changes slowly across a face, and the pixels are left a product and a blend.
            fragFog = exp(-dot(away, away) * fogDensity * fogDensity);
            fragTexCoord = vertexTexCoord;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(n, -sunDirection), 0.0);
            // A little more ambient from above than from below keeps faces in shade apart.
            vec3 light = ambientColor * (0.8 + 0.2 * n.y) + sunColor * sun;
            // The light rides on the vertex colour: one value less to carry to every pixel.
            fragColor = vertexColor * vec4(mix(vec3(1.0), light, lit) + vec3(emission), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragmentCode =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(fogColor, base.rgb, fragFog), base.a);
        }
        """;

    private const string VertexCode = VertexInputs +
        """
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 eyePosition;
        uniform float lit;
        uniform float emission;
        uniform float richLight;
        uniform vec3 groundColor;
        uniform float shine;
        uniform float rim;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                float sun = max(dot(n, -sunDirection), 0.0);
                // A little more ambient from above than from below keeps faces in shade apart.
                float sky = 0.8 + 0.2 * n.y;
                rgb = base.rgb * (ambientColor * sky + sunColor * sun);
                if (richLight > 0.5)
                {
                    vec3 toEye = normalize(eyePosition - fragPosition);
                    vec3 halfway = normalize(toEye - sunDirection);
                    float glint = sun > 0.0 ? pow(max(dot(n, halfway), 0.0), 24.0) : 0.0;
                    rgb += sunColor * glint * 0.3;
                    rgb += base.rgb * groundColor * (0.35 * max(-n.y, 0.0) + 0.12);
                }
                if (shine > 0.0 || rim > 0.0)
                {
                    vec3 toEye = normalize(eyePosition - fragPosition);
                    vec3 halfway = normalize(toEye - sunDirection);
                    rgb += sunColor * pow(max(dot(n, halfway), 0.0), 18.0) * shine;
                    // The rim darkens toward the silhouette's edge and then lights its very edge, so a figure reads on sand and on snow.
                    float edge = 1.0 - max(dot(n, toEye), 0.0);
                    rgb = mix(rgb, rgb * 0.7, rim * edge) + ambientColor * pow(edge, 4.0) * rim * 0.9;
                }
            }
            rgb += base.rgb * emission;
            float d = fogDensity * length(fragPosition - eyePosition);
            float fog = clamp(exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, rgb, fog), base.a);
        }
        """;

    private readonly Program _plain, _rich;

    public LitShader()
    {
        _rich = new Program(VertexCode, FragmentCode);
        _plain = new Program(PlainVertexCode, PlainFragmentCode);
    }

    /// <summary>The rich program: what every surface is drawn with when the plain one did not compile.</summary>
    public Shader Shader => _rich.Shader;
    public bool IsValid => _rich.IsValid;

    /// <summary>The scene's light and fog, once a frame, for both programs; the fog is at least <paramref name="minFog"/> and the light as rich as asked.</summary>
    public void SetEnvironment(SceneEnvironment env, Vector3 eye, float minFog, bool richLight)
    {
        _rich.SetEnvironment(env, eye, minFog, richLight);
        _plain.SetEnvironment(env, eye, minFog, richLight);
    }

    /// <summary>
    /// The program for a surface, its values set: the rich one for the richer levels and for surfaces that shine
    /// or wear a rim, else the plain one.
    /// </summary>
    public Shader For(bool richLight, bool lit, float emission, float shine = 0f, float rim = 0f)
    {
        var p = richLight || shine > 0f || rim > 0f || !_plain.IsValid ? _rich : _plain;
        p.SetSurface(lit, emission, shine, rim);
        return p.Shader;
    }

    public void Dispose()
    {
        _rich.Dispose();
        _plain.Dispose();
    }

    private sealed class Program : IDisposable
    {
        private readonly int _sunDirection, _sunColor, _ambient, _fogColor, _fogDensity, _eye, _lit, _emission, _rich, _ground, _shine, _rim;
        private float _litNow = -1, _emissionNow = -1, _shineNow = -1, _rimNow = -1;

        public Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            IsValid = Raylib.IsShaderValid(Shader);
            _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
            _eye = Raylib.GetShaderLocation(Shader, "eyePosition");
            _lit = Raylib.GetShaderLocation(Shader, "lit");
            _emission = Raylib.GetShaderLocation(Shader, "emission");
            _rich = Raylib.GetShaderLocation(Shader, "richLight");
            _ground = Raylib.GetShaderLocation(Shader, "groundColor");
            _shine = Raylib.GetShaderLocation(Shader, "shine");
            _rim = Raylib.GetShaderLocation(Shader, "rim");
        }

        public Shader Shader { get; }
        public bool IsValid { get; }

        public void SetEnvironment(SceneEnvironment env, Vector3 eye, float minFog, bool richLight)
        {
            var sun = env.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(env.SunDirection) : -Vector3.UnitY;
            // A location the program does not use is -1, which Raylib skips.
            Raylib.SetShaderValue(Shader, _sunDirection, sun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, Rgb(env.SunColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, Rgb(env.Ambient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, Rgb(env.FogColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogDensity, RenderProbe.Skips("fog") ? 0f : Math.Max(minFog, env.FogDensity), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _rich, richLight ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _ground, Rgb(env.Ground), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
        }

        /// <summary>Per renderer; only sent when it changes, since most renderers share the same values.</summary>
        public void SetSurface(bool lit, float emission, float shine, float rim)
        {
            if (shine != _shineNow) { _shineNow = shine; Raylib.SetShaderValue(Shader, _shine, shine, ShaderUniformDataType.Float); }
            if (rim != _rimNow) { _rimNow = rim; Raylib.SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Float); }
            float l = lit ? 1f : 0f;
            if (l != _litNow) { _litNow = l; Raylib.SetShaderValue(Shader, _lit, l, ShaderUniformDataType.Float); }
            if (emission != _emissionNow) { _emissionNow = emission; Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Float); }
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }

    private static Vector3 Rgb(HundredOps.Platform.Engine.Drawing.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
