using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Enemies;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// An enemy's steps, one per stride it covers on the ground, placed where it walks: loud enough at fighting range
/// that a player hears someone coming round a corner (muffled by the wall between them).
/// </summary>
public sealed class EnemyFootsteps : Component
{
    public AudioClip? Clip;
    public float Volume = 0.7f;
    /// <summary>Metres between two steps.</summary>
    public float Stride = 0.75f;
    public float MaxDistance = 40f;

    private Vector3 _last;
    private float _travelled;
    private EnemyDamage? _damage;

    protected override void Start()
    {
        _last = Object.Position;
        _damage = GetComponent<EnemyDamage>();
    }

    protected override void Update()
    {
        var now = Object.Position;
        var d = now - _last;
        _last = now;
        d.Y = 0f;
        float moved = d.Length();
        if (moved == 0f) return; // standing: nothing to count (and the damage is not opened for it)
        if (Clip == null || _damage?.IsDead == true || moved > 2f) return; // a body does not walk, and a jump is a move, not a step
        _travelled += moved;
        if (_travelled < Stride) return;
        _travelled -= Stride;
        Engine.Audio.PlayOneShot(Clip, Volume, now, MaxDistance);
    }
}
