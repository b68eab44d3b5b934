using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Kit.Weapons;

/// <summary>
/// Gloved hands and sleeves added to a first-person gun's mesh (model space: the grip hand at the origin, muzzle
/// toward +Z): the right hand round the grip with its forearm running back and down out of view, and for long
/// guns the left hand under the fore-end. Part of the gun's one mesh, so they cost no extra draw.
/// </summary>
internal static class HandModels
{
    public static readonly Color Glove = new(46, 42, 36);
    public static readonly Color GloveKnuckle = new(62, 57, 49);
    public static readonly Color Sleeve = new(86, 92, 62);
    public static readonly Color Cuff = new(60, 64, 44);

    /// <summary>The right hand at <paramref name="grip"/>; the left at <paramref name="fore"/> when the gun has one.</summary>
    public static void Add(MeshData m, Vector3 grip, Vector3? fore)
    {
        // Right: fist round the grip, knuckles forward, the wrist and sleeve back toward the shoulder.
        MeshParts.Box(m, grip + new Vector3(0f, 0.005f, 0.012f), new Vector3(0.05f, 0.06f, 0.055f), Glove, pitch: -12f);
        MeshParts.Box(m, grip + new Vector3(0.005f, 0.03f, 0.04f), new Vector3(0.046f, 0.018f, 0.02f), GloveKnuckle);
        MeshParts.Box(m, grip + new Vector3(-0.026f, 0.028f, 0.03f), new Vector3(0.012f, 0.02f, 0.04f), Glove); // thumb
        var wrist = grip + new Vector3(0.012f, -0.03f, -0.045f);
        Limb(m, grip + new Vector3(0.005f, -0.01f, -0.02f), wrist, 0.026f, Glove);
        Limb(m, wrist, wrist + new Vector3(0.02f, -0.035f, -0.04f), 0.036f, Cuff);
        Limb(m, wrist + new Vector3(0.015f, -0.03f, -0.03f), grip + new Vector3(0.12f, -0.24f, -0.42f), 0.045f, Sleeve);
        if (fore is not { } f) return;
        // Left: palm under the fore-end, fingers wrapped up its side, the forearm coming in from low left.
        MeshParts.Box(m, f + new Vector3(0f, -0.032f, 0f), new Vector3(0.056f, 0.028f, 0.075f), Glove);
        MeshParts.Box(m, f + new Vector3(0.03f, -0.008f, 0.005f), new Vector3(0.014f, 0.04f, 0.065f), Glove);
        MeshParts.Box(m, f + new Vector3(-0.03f, -0.012f, 0.0f), new Vector3(0.012f, 0.032f, 0.05f), GloveKnuckle);
        var leftWrist = f + new Vector3(-0.03f, -0.06f, -0.05f);
        Limb(m, f + new Vector3(-0.01f, -0.04f, -0.02f), leftWrist, 0.028f, Glove);
        Limb(m, leftWrist, leftWrist + new Vector3(-0.03f, -0.03f, -0.04f), 0.036f, Cuff);
        Limb(m, leftWrist + new Vector3(-0.025f, -0.025f, -0.03f), f + new Vector3(-0.2f, -0.26f, -0.34f), 0.045f, Sleeve);
    }

    /// <summary>A round limb from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Limb(MeshData m, Vector3 from, Vector3 to, float radius, Color color)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        var dir = d / length;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(dir.Y, -1f, 1f));
        var turn = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        var matrix = Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateFromQuaternion(turn) *
                     Matrix4x4.CreateTranslation((from + to) * 0.5f);
        MeshParts.Cylinder(m, matrix, color, 8);
    }
}
