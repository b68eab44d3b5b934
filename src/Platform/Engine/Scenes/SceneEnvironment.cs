using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Engine.Scenes;

/// <summary>Sky, sun, ambient light and fog of a scene, as the renderer draws it.</summary>
public sealed class SceneEnvironment
{
    public Color SkyTop { get; set; } = Color.Hex("#3a6fb0");
    public Color SkyHorizon { get; set; } = Color.Hex("#b9d3ea");
    public Color Ground { get; set; } = Color.Hex("#6b6453");
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color SunColor { get; set; } = Color.Hex("#fff1d6");
    public Color Ambient { get; set; } = Color.Hex("#5a6070");
    public Color FogColor { get; set; } = Color.Hex("#b9d3ea");
    /// <summary>Exponential-squared fog density; 0 turns fog off.</summary>
    public float FogDensity { get; set; }
    /// <summary>Whether the scene has a 3D world to draw at all (menus do not).</summary>
    public bool Has3D { get; set; }
    /// <summary>The clear colour of scenes without a 3D world.</summary>
    public Color Background { get; set; } = Color.Hex("#1b1f24");
}
