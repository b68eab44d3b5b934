using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Kit.Weapons;

/// <summary>Boxes and cylinders added to a mesh, for models built in code.</summary>
internal static class MeshParts
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="at"/>, tipped about X by <paramref name="pitch"/> degrees.</summary>
    /// <param name="uvScale">metres one repeat of the texture covers</param>
    public static void Box(MeshData mesh, Vector3 at, Vector3 size, Color color, float pitch = 0f, float yaw = 0f, float uvScale = 2f)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(pitch * DegToRad) *
                Matrix4x4.CreateRotationY(yaw * DegToRad) * Matrix4x4.CreateTranslation(at);
        mesh.AddBox(m, color, uvScale);
    }

    /// <summary>A cylinder along Z (a barrel), centred at <paramref name="at"/>.</summary>
    public static void CylinderZ(MeshData mesh, Vector3 at, float radius, float length, Color color, int sides = 10, float uvScale = 0f) =>
        Cylinder(mesh, Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) *
                       Matrix4x4.CreateTranslation(at), color, sides, uvScale);

    /// <summary>An upright cylinder, centred at <paramref name="at"/>.</summary>
    public static void CylinderY(MeshData mesh, Vector3 at, float radius, float height, Color color, int sides = 10, float uvScale = 0f) =>
        Cylinder(mesh, Matrix4x4.CreateScale(radius * 2f, height, radius * 2f) * Matrix4x4.CreateTranslation(at), color, sides, uvScale);

    /// <summary>
    /// A unit cylinder (diameter 1, height 1 along Y, centred) mapped by <paramref name="m"/>; faces wind like the mesh's
    /// boxes. With <paramref name="uvScale"/> above 0 the texture wraps round it and runs along it at that many metres a repeat.
    /// </summary>
    public static void Cylinder(MeshData mesh, Matrix4x4 m, Color color, int sides, float uvScale = 0f)
    {
        float around = 1f, along = 1f;
        if (uvScale > 0f)
        {
            around = MathF.PI * Vector3.TransformNormal(Vector3.UnitX, m).Length() / uvScale;
            along = Vector3.TransformNormal(Vector3.UnitY, m).Length() / uvScale;
        }
        var top = Vector3.Transform(new Vector3(0f, 0.5f, 0f), m);
        var bottom = Vector3.Transform(new Vector3(0f, -0.5f, 0f), m);
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, m));
        var topShade = color;
        var sideShade = color.Scale(0.92f);
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            var r0 = new Vector3(MathF.Cos(a0) * 0.5f, 0f, MathF.Sin(a0) * 0.5f);
            var r1 = new Vector3(MathF.Cos(a1) * 0.5f, 0f, MathF.Sin(a1) * 0.5f);
            var b0 = Vector3.Transform(r0 - new Vector3(0f, 0.5f, 0f), m);
            var b1 = Vector3.Transform(r1 - new Vector3(0f, 0.5f, 0f), m);
            var t0 = Vector3.Transform(r0 + new Vector3(0f, 0.5f, 0f), m);
            var t1 = Vector3.Transform(r1 + new Vector3(0f, 0.5f, 0f), m);
            var n0 = Vector3.Normalize(Vector3.TransformNormal(r0, m));
            var n1 = Vector3.Normalize(Vector3.TransformNormal(r1, m));

            // Side: (b1, b0, t0, t1) faces outward.
            int i = mesh.VertexCount;
            float u0 = uvScale > 0f ? around * s / sides : 0f, u1 = uvScale > 0f ? around * (s + 1) / sides : 1f;
            mesh.AddVertex(b1, n1, new Vector2(u1, along), sideShade);
            mesh.AddVertex(b0, n0, new Vector2(u0, along), sideShade);
            mesh.AddVertex(t0, n0, new Vector2(u0, 0), sideShade);
            mesh.AddVertex(t1, n1, new Vector2(u1, 0), sideShade);
            mesh.Indices.Add(i); mesh.Indices.Add(i + 1); mesh.Indices.Add(i + 2);
            mesh.Indices.Add(i); mesh.Indices.Add(i + 2); mesh.Indices.Add(i + 3);

            Triangle(mesh, top, t1, t0, up, topShade);
            Triangle(mesh, bottom, b0, b1, -up, topShade.Scale(0.8f));
        }
    }

    private static void Triangle(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 n, Color color)
    {
        int i = mesh.VertexCount;
        mesh.AddVertex(a, n, new Vector2(0.5f, 0.5f), color);
        mesh.AddVertex(b, n, new Vector2(1, 0), color);
        mesh.AddVertex(c, n, new Vector2(0, 0), color);
        mesh.Indices.Add(i); mesh.Indices.Add(i + 1); mesh.Indices.Add(i + 2);
    }
}
