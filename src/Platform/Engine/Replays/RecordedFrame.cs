using System.Numerics;

namespace HundredOps.Platform.Engine.Replays;

/// <summary>
/// One frame of a recording: its unscaled step and the input snapshot, with the keys kept apart as bit sets
/// (see <see cref="InputRecording"/>). Strings are the snapshot's own, so keeping a frame copies no text.
/// </summary>
public struct RecordedFrame
{
    public float Step;
    public Vector2 Pointer;
    public Vector2 MouseDelta;
    public float Wheel;
    /// <summary>Mouse buttons: bits 0-2 down, 3-5 pressed, 6-8 released.</summary>
    public ushort Buttons;
    public string Typed;
    /// <summary>Whether the window had the focus (a mission pauses when it goes).</summary>
    public bool Focused;
    public bool PadConnected;
    public string PadName;
    /// <summary>Gamepad buttons: bits 0-15 down, 16-31 pressed.</summary>
    public uint Pad;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;
}
