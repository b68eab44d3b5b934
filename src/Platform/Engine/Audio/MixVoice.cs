using System.Numerics;

namespace HundredOps.Platform.Engine.Audio;

/// <summary>One clip playing in the mixer: where it is in the clip, and the gains and filter it is moving toward.</summary>
internal sealed class MixVoice
{
    public AudioClip Clip = null!;
    public AudioSource? Source;   // null for a one-shot
    public AudioBus Bus;
    public bool Loop;
    public double Position;       // in the clip's frames
    public double Step;           // clip frames per output frame

    public float Volume;          // the caller's volume
    public Vector3? At;           // a one-shot's place in the arena; a source's comes from its object
    public float MaxDistance;
    public bool Spatial;

    // Where the ramps go this block, and where they start.
    public float TargetLeft, TargetRight, Left, Right;
    public float TargetFilter = 1f, Filter = 1f; // one-pole low-pass coefficient: 1 lets everything through
    public float LowLeft, LowRight;
    public float Occlusion;       // 0 open, 1 behind a wall; eased, so a sound does not jump when a wall passes
    public bool OccludedNow;
    public int OcclusionCountdown;
    public bool Done;
    public bool Fresh = true;      // no block mixed yet: start at the target, not ramp up from silence

    public float Loudness => MathF.Max(TargetLeft, TargetRight);
}
