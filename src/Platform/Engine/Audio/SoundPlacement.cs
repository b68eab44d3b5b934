using System.Numerics;

namespace HundredOps.Platform.Engine.Audio;

/// <summary>How loud a sound in the arena is at the listener, and from which side it comes.</summary>
public static class SoundPlacement
{
    /// <summary>Closer than this a sound plays at its full volume.</summary>
    public const float ReferenceDistance = 2.5f;

    /// <summary>How fast the inverse-distance curve falls past the reference distance.</summary>
    public const float Rolloff = 0.6f;

    /// <summary>The share of the maximum distance over which a sound fades out to silence.</summary>
    public const float FadeShare = 0.3f;

    /// <summary>The far ear still hears a sound from the side, as in a room.</summary>
    public const float Width = 0.85f;

    /// <summary>
    /// Gain at a distance: inverse distance past the reference (about 6 dB down per doubling, as a real source),
    /// faded smoothly to nothing over the last share of <paramref name="maxDistance"/> so it never cuts off.
    /// </summary>
    public static float DistanceGain(float distance, float maxDistance)
    {
        if (!(distance > ReferenceDistance)) return 1f;
        if (distance >= maxDistance) return 0f;
        float g = ReferenceDistance / (ReferenceDistance + Rolloff * (distance - ReferenceDistance));
        float fadeStart = maxDistance * (1f - FadeShare);
        if (distance > fadeStart)
        {
            float t = (maxDistance - distance) / (maxDistance - fadeStart);
            g *= t * t * (3f - 2f * t);
        }
        return g;
    }

    /// <summary>Where a point lies across the listener's facing: -1 full left, 1 full right, 0 ahead or behind.</summary>
    public static float Pan(Vector3 listener, Vector3 listenerRight, Vector3 at)
    {
        var d = at - listener;
        d.Y = 0f;
        float len = d.Length();
        if (len < 0.25f) return 0f; // on top of the listener: no side
        var right = listenerRight with { Y = 0f };
        float rl = right.Length();
        if (rl < 1e-6f) return 0f;
        return Math.Clamp(Vector3.Dot(d / len, right / rl), -1f, 1f);
    }

    /// <summary>Equal-power gains of the two sides for a pan, with the centre at full level in both.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        double angle = (Math.Clamp(pan, -1f, 1f) * Width + 1) * Math.PI / 4;
        return ((float)(Math.Cos(angle) * Math.Sqrt(2)), (float)(Math.Sin(angle) * Math.Sqrt(2)));
    }
}
