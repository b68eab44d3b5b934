namespace HundredOps.Platform.Engine.Audio;

/// <summary>A sound the recorder heard: "play", "stop" or "oneshot", the clip and the volume.</summary>
public readonly record struct AudioEvent(string Kind, string Clip, float Volume, double Time);
