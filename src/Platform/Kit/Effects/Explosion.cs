using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Platform.Kit.Effects;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// A blast: every receiver within the radius takes damage that falls off linearly with distance, with the
/// explosion flag set, and the blast is seen, heard and felt. A receiver with many parts (an enemy's body)
/// is hit once, on its part nearest the blast. Walls and props shield: the damage is the share of three lines
/// (to the receiver's low, middle and high points) that reach it unblocked, so low cover shields partly, and
/// a blast inside a solid shape hurts nobody.
/// </summary>
public static class Explosion
{
    /// <summary>The sound of a blast when the caller names none; set by the game.</summary>
    public static AudioClip? DefaultSound { get; set; }

    private readonly record struct Struck(IHittable Root, IHittable Part, Vector3 Point, float Distance, Bounds Bounds);

    /// <summary>Hurts everything hittable within <paramref name="radius"/>; returns how many receivers were hit.</summary>
    public static int Explode(Vector3 position, float radius, float damage, SceneObject? attacker, bool fromPlayer,
        AudioClip? sound = null, bool effects = true)
    {
        var struck = Gather(position, radius);
        bool buried = InsideSolid(position);
        int hits = 0;
        try
        {
            foreach (var s in struck) hits += Strike(s, position, radius, damage, attacker, fromPlayer, buried);
        }
        finally
        {
            struck.Clear();
            Spare.Push(struck);
        }
        Hearing.Noise(position, MathF.Max(30f, radius * 6f));
        if (effects) Show(position, radius);
        var clip = sound ?? DefaultSound;
        if (clip != null) Engine.Audio.PlayClipAtPoint(clip, position, 1f);
        return hits;
    }

    // Lists of receivers, kept for the next blasts: one is in use per blast going off (a receiver may set off another).
    private static readonly Stack<List<Struck>> Spare = new();

    /// <summary>One receiver's share of the blast; 1 when it was hit.</summary>
    private static int Strike(Struck s, Vector3 position, float radius, float damage, SceneObject? attacker, bool fromPlayer, bool buried)
    {
        float share = 1f - s.Distance / radius;
        if (share <= 0f || buried) return 0;
        share *= OpenShare(position, s);
        if (share <= 0f) return 0;
        var dir = s.Point - position;
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitY;
        var report = s.Part as IHitReport;
        bool wasDown = report?.IsDown ?? false;
        s.Part.TakeHit(damage * share, dir, position, attacker, fromPlayer, true);
        if (fromPlayer && report != null && !wasDown)
            Player.PlayerController.Current?.NoteHit(report.IsDown ? Player.HitMarkerKind.Kill : Player.HitMarkerKind.Hit);
        return 1;
    }

    /// <summary>One entry per top-most receiver, with its part nearest the blast.</summary>
    private static List<Struck> Gather(Vector3 position, float radius)
    {
        // The overlap list is reused by the next query: the receivers are gathered from it before anyone is hit.
        var colliders = Engine.Physics.OverlapSphere(position, radius);
        var struck = Spare.Count > 0 ? Spare.Pop() : new List<Struck>();
        Index.Clear();
        foreach (var c in colliders)
        {
            var root = Receiver(c.Object, out var part);
            if (root == null || part == null) continue;
            var point = c.ClosestPoint(position);
            float distance = Vector3.Distance(point, position);
            var bounds = c.WorldBounds;
            if (!Index.TryGetValue(root, out int i))
            {
                Index.Add(root, struck.Count);
                struck.Add(new Struck(root, part, point, distance, bounds));
            }
            else
            {
                // The lines go to the whole receiver (all its parts), the damage by its part nearest the blast.
                var all = new Bounds(Vector3.Min(struck[i].Bounds.Min, bounds.Min), Vector3.Max(struck[i].Bounds.Max, bounds.Max));
                struck[i] = distance < struck[i].Distance ? new Struck(root, part, point, distance, all) : struck[i] with { Bounds = all };
            }
        }
        Index.Clear();
        return struck;
    }

    // Where each receiver's entry is: a blast in a crowd reaches a hundred of them, each with several parts.
    private static readonly Dictionary<IHittable, int> Index = new(ReferenceEqualityComparer.Instance);

    private const int WorldMask = 1 << Layers.Default;

    /// <summary>The share (0, 1/3, 2/3 or 1) of three lines from the blast to the receiver that nothing solid blocks.</summary>
    private static float OpenShare(Vector3 position, Struck s)
    {
        var b = s.Bounds;
        float low = b.Min.Y + (b.Max.Y - b.Min.Y) * 0.15f, high = b.Max.Y - (b.Max.Y - b.Min.Y) * 0.1f;
        var centre = s.Point with { Y = Math.Clamp(s.Point.Y, low, high) };
        int open = 0;
        if (Clear(position, centre, s.Root)) open++;
        if (Clear(position, b.Center with { Y = low }, s.Root)) open++;
        if (Clear(position, b.Center with { Y = high }, s.Root)) open++;
        return open / 3f;
    }

    /// <summary>Nothing solid but the receiver itself lies on the line.</summary>
    private static bool Clear(Vector3 from, Vector3 to, IHittable receiver)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 0.05f || !Engine.Physics.Raycast(from, d, out var hit, len - 0.02f, WorldMask)) return true;
        var root = Receiver(hit.Collider.Object, out _);
        return root != null && ReferenceEquals(root, receiver);
    }

    /// <summary>A blast inside a solid world shape (a grenade that ended up in a prop) is smothered.</summary>
    private static bool InsideSolid(Vector3 position)
    {
        var near = Engine.Physics.OverlapSphere(position, 0.01f, WorldMask);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c.IsTrigger) continue;
            if (Vector3.DistanceSquared(c.ClosestPoint(position), position) < 1e-8f) return true;
        }
        return false;
    }

    /// <summary>
    /// The top-most hittable at or above <paramref name="o"/> (the receiver a blast counts once), and in
    /// <paramref name="part"/> the nearest one (the part it strikes), in one walk up the parents.
    /// </summary>
    private static IHittable? Receiver(SceneObject o, out IHittable? part)
    {
        IHittable? top = null;
        part = null;
        for (var x = o; x != null; x = x.Parent)
        {
            var h = x.GetComponent<IHittable>();
            if (h == null) continue;
            part ??= h;
            top = h;
        }
        return top;
    }

    /// <summary>The fireball, a bright core, smoke and a shake of the view that weakens with distance.</summary>
    private static void Show(Vector3 position, float radius)
    {
        var random = Engine.Random;
        FadingBlob.Spawn("Explosion Fireball", position, 0.6f, radius * 0.8f, 0.45f,
            new Color(255, 214, 120), new Color(190, 50, 10, 0), 1f, Vector3.Zero);
        FadingBlob.Spawn("Explosion Core", position, 0.3f, radius * 0.35f, 0.15f,
            new Color(255, 255, 230), new Color(255, 200, 90, 0), 1f, Vector3.Zero);
        for (int i = 0; i < 6; i++)
        {
            var drift = new Vector3(random.Range(-1f, 1f), random.Range(0.6f, 1.6f), random.Range(-1f, 1f));
            var at = position + new Vector3(random.Range(-0.8f, 0.8f), random.Range(0f, 0.8f), random.Range(-0.8f, 0.8f));
            float gray = random.Range(45f, 85f);
            var smoke = new Color((byte)gray, (byte)gray, (byte)(gray + 4));
            FadingBlob.Spawn("Explosion Smoke", at, 0.8f, random.Range(2.2f, 3.4f), random.Range(1.4f, 2.2f),
                smoke, smoke.WithAlpha(0f), 0f, drift);
        }
        var rig = Camera.Main?.GetComponent<CameraRig>();
        if (rig != null)
        {
            float d = Vector3.Distance(rig.Object.Position, position);
            float strength = Math.Clamp(1f - d / (radius * 4f), 0f, 1f);
            rig.Shake(strength, 0.5f + 0.4f * strength);
        }
    }
}
