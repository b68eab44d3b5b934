using System.Numerics;
using HundredOps.Game.Content.Audio;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Game.Diagnostics;

/// <summary>
/// Sounds placed around the listener on demand, for checking the mix by ear or in a recording
/// (<c>--record-audio</c>): a scenario script calls them in any scene, for example <c>call SoundCheck.ShotFrom -90</c>
/// for a shot from the left. Bearings are degrees from where the listener faces, negative to the left.
/// </summary>
public static class SoundCheck
{
    /// <summary>How far from the listener a shot is placed.</summary>
    public const float ShotDistance = 8f;

    private static readonly Func<AudioClip>[] VolleyClips =
    [
        () => SoundBank.EnemyShot, () => SoundBank.RifleShot, () => SoundBank.ShotgunShot, () => SoundBank.SniperShot,
        () => SoundBank.PistolShot, () => SoundBank.Explosion, () => SoundBank.HitMetal, () => SoundBank.HitWall,
    ];

    /// <summary>An enemy's shot from <paramref name="bearing"/> degrees off the listener's facing.</summary>
    public static void ShotFrom(float bearing) => Engine.Audio.PlayClipAtPoint(SoundBank.EnemyShot, Around(bearing, ShotDistance));

    /// <summary>A grenade going off straight ahead.</summary>
    public static void ExplosionAt(float distance) => Engine.Audio.PlayClipAtPoint(SoundBank.Explosion, Around(0f, distance));

    /// <summary>
    /// <paramref name="n"/> loud sounds at once, all different (the same sound twice in a frame plays once), on every
    /// side between 3 and 10 m away: guns of every kind, grenades, hits.
    /// </summary>
    public static void Volley(int n)
    {
        for (int i = 0; i < n; i++)
        {
            float bearing = -180f + 360f * i / Math.Max(1, n);
            float distance = 3f + 7f * ((i * 7) % 10) / 10f;
            Engine.Audio.PlayClipAtPoint(VolleyClips[i % VolleyClips.Length](), Around(bearing, distance));
        }
    }

    private static Vector3 Around(float bearing, float distance)
    {
        var audio = Engine.Audio;
        float a = bearing * MathF.PI / 180f;
        var forward = audio.ListenerForward with { Y = 0f };
        var right = audio.ListenerRight with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        return audio.ListenerPosition + (forward * MathF.Cos(a) + right * MathF.Sin(a)) * distance;
    }
}
