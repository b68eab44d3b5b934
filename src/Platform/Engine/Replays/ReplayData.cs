namespace HundredOps.Platform.Engine.Replays;

/// <summary>A recording taken out of the ring or read from a replay file: where it starts, its frames, how it ended.</summary>
public sealed class ReplayData(ReplayStart start, RecordedFrame[] frames, ulong[] keys, int keyWords)
{
    public ReplayStart Start { get; } = start;
    public RecordedFrame[] Frames { get; } = frames;
    /// <summary>Per frame, <see cref="KeyWords"/> words each of the down, pressed and repeated key sets.</summary>
    public ulong[] Keys { get; } = keys;
    public int KeyWords { get; } = keyWords;

    /// <summary>The game's version that recorded it.</summary>
    public string GameVersion { get; set; } = "";
    /// <summary>What the game noted at the end of the recording (scene, hit points, kills, clock), in order.</summary>
    public List<KeyValuePair<string, string>> End { get; } = new();

    public ReadOnlySpan<ulong> KeysOf(int frame) => Keys.AsSpan(frame * KeyWords * 3, KeyWords * 3);
}
