using System.Numerics;

namespace HundredOps.Platform.Engine.Audio;

/// <summary>
/// Mixes the game's voices into one stereo stream: each voice resampled to the output rate, filtered (a wall
/// between it and the listener muffles it) and panned; effects and music summed on two buses; the music ducked
/// while the effects are loud (heavy fire, explosions); the master volume; then the master limiter, so no sample
/// clips. Gains and filters move smoothly across each block. Muted (paused), it writes silence and every voice
/// keeps its place.
/// </summary>
public sealed class SoundMixer
{
    public const int SampleRate = 48000;

    /// <summary>The limiter's ceiling: -1 dBFS.</summary>
    public static readonly float Ceiling = MathF.Pow(10f, -1f / 20f);

    /// <summary>More voices than this and the quietest gives way.</summary>
    public const int MaxVoices = 64;

    // Ducking: the effects' loudness (their power, followed over tens of milliseconds, so a click or a single
    // footstep hardly counts while an explosion or a stream of shots does) above the threshold pulls the music
    // down, at most to the floor (-10 dB).
    private const float DuckThreshold = 0.06f, DuckRange = 0.2f, DuckFloor = 0.32f;
    private static readonly float DuckAttack = Coefficient(0.04f), DuckRelease = Coefficient(0.35f);
    private static readonly float DuckGainAttack = Coefficient(0.06f), DuckGainRelease = Coefficient(0.5f);

    private readonly List<MixVoice> _voices = new(MaxVoices);
    private readonly Stack<MixVoice> _spare = new(MaxVoices); // one-shots' voices, used again so firing allocates nothing
    private readonly PeakLimiter _limiter = new(SampleRate, Ceiling);
    // A sixth of a second of stereo to start with, and twice the need when a long frame asks for more: the mix
    // makes no garbage frame after frame while its blocks settle.
    private float[] _effects = new float[16384], _music = new float[16384];
    private float _effectsLevel, _duck = 1f; // the effects' followed power
    private float _master = 1f, _musicVolume = 1f, _effectsVolume = 1f;
    private float _masterNow = 1f, _musicNow = 1f, _effectsNow = 1f;

    public SoundMixer()
    {
        // Made up front, so the first crowded fight allocates no voices either.
        for (int i = 0; i < MaxVoices; i++) _spare.Push(new MixVoice());
    }

    internal IReadOnlyList<MixVoice> Voices => _voices;

    /// <summary>How many voices are playing.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Output frames mixed so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The music's ducking gain now: 1 when nothing is loud, down to the floor under an explosion.</summary>
    public float MusicDuck => _duck;

    /// <summary>The limiter's gain on the latest frame: below 1 while it holds a peak down.</summary>
    public float LimiterGain => _limiter.Gain;

    public float MasterVolume { get => _master; set => _master = Volume01(value); }
    public float MusicVolume { get => _musicVolume; set => _musicVolume = Volume01(value); }
    public float EffectsVolume { get => _effectsVolume; set => _effectsVolume = Volume01(value); }

    /// <summary>Silence out, and no voice moves on.</summary>
    public bool Paused { get; set; }

    private static float Volume01(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    private static float Coefficient(float seconds) => 1f - MathF.Exp(-1f / (SampleRate * seconds));

    internal MixVoice Add(AudioClip clip, AudioBus bus, bool loop)
    {
        if (_voices.Count >= MaxVoices)
        {
            int quietest = 0;
            for (int i = 1; i < _voices.Count; i++)
                if (_voices[i].Loudness < _voices[quietest].Loudness) quietest = i;
            _voices.RemoveAt(quietest);
        }
        var v = _spare.Count > 0 ? _spare.Pop() : new MixVoice();
        v.Clip = clip;
        v.Source = null;
        v.Bus = bus;
        v.Loop = loop;
        v.Position = 0;
        v.Step = clip.SampleRate / (double)SampleRate;
        v.Volume = 1f;
        v.At = null;
        v.MaxDistance = 60f;
        v.Spatial = false;
        v.TargetLeft = v.TargetRight = v.Left = v.Right = 0f;
        v.TargetFilter = v.Filter = 1f;
        v.LowLeft = v.LowRight = 0f;
        v.Occlusion = 0f;
        v.OccludedNow = false;
        v.OcclusionCountdown = 0;
        v.Done = false;
        v.Fresh = true;
        _voices.Add(v);
        return v;
    }

    // Only a one-shot's voice is used again: a source's may still be looked up by its source.
    private void Finished(int index)
    {
        var v = _voices[index];
        v.Done = true;
        _voices.RemoveAt(index);
        if (v.Source == null && _spare.Count < MaxVoices) _spare.Push(v);
    }

    /// <summary>Drops a source's voice: the caller has let go of it, so it can serve again.</summary>
    internal void Remove(MixVoice v)
    {
        _voices.Remove(v);
        v.Done = true;
        v.Source = null;
        if (_spare.Count < MaxVoices && !_spare.Contains(v)) _spare.Push(v);
    }

    internal void Clear() => _voices.Clear();

    /// <summary>Moves every voice on by that many frames without mixing (nothing listens).</summary>
    public void Skip(int frames)
    {
        if (frames <= 0) return;
        Frames += frames;
        if (Paused) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            v.Fresh = false;
            v.Left = v.TargetLeft;
            v.Right = v.TargetRight;
            v.Filter = v.TargetFilter;
            v.Position += v.Step * frames;
            int length = v.Clip.Samples.Length / v.Clip.Channels;
            if (v.Position < length) continue;
            if (v.Loop && length > 0) v.Position %= length;
            else Finished(i);
        }
    }

    /// <summary>Mixes the next frames into interleaved stereo (the span's length is twice the frames).</summary>
    public void Render(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        Frames += frames;
        if (Paused)
        {
            stereo.Clear();
            _limiter.Reset(); // nothing from before the mute is left in its look-ahead to leave after it
            return;
        }
        if (_effects.Length < stereo.Length)
        {
            _effects = new float[(int)BitOperations.RoundUpToPowerOf2((uint)stereo.Length)];
            _music = new float[_effects.Length];
        }
        var effects = _effects.AsSpan(0, stereo.Length);
        var music = _music.AsSpan(0, stereo.Length);
        effects.Clear();
        music.Clear();

        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            MixInto(v, v.Bus == AudioBus.Music ? music : effects, frames);
            if (v.Done) Finished(i);
        }

        float masterFrom = _masterNow, musicFrom = _musicNow, effectsFrom = _effectsNow;
        _masterNow = _master; _musicNow = _musicVolume; _effectsNow = _effectsVolume;
        float inv = 1f / frames;
        for (int f = 0; f < frames; f++)
        {
            float t = (f + 1) * inv;
            float master = masterFrom + (_masterNow - masterFrom) * t;
            float ev = effectsFrom + (_effectsNow - effectsFrom) * t;
            float mv = musicFrom + (_musicNow - musicFrom) * t;
            float el = effects[2 * f] * ev, er = effects[2 * f + 1] * ev;

            // What the player hears of the effects decides how far the music gives way.
            float power = (el * el + er * er) * 0.5f;
            _effectsLevel += (power - _effectsLevel) * (power > _effectsLevel ? DuckAttack : DuckRelease);
            float want = 1f - (1f - DuckFloor) * Math.Clamp((MathF.Sqrt(_effectsLevel) - DuckThreshold) / DuckRange, 0f, 1f);
            _duck += (want - _duck) * (want < _duck ? DuckGainAttack : DuckGainRelease);

            float m = mv * _duck;
            stereo[2 * f] = (el + music[2 * f] * m) * master;
            stereo[2 * f + 1] = (er + music[2 * f + 1] * m) * master;
        }
        _limiter.Process(stereo);
    }

    private static void MixInto(MixVoice v, Span<float> bus, int frames)
    {
        var samples = v.Clip.Samples;
        int channels = v.Clip.Channels;
        int length = samples.Length / channels;
        if (length == 0) { v.Done = true; return; }
        if (v.Fresh) { v.Left = v.TargetLeft; v.Right = v.TargetRight; v.Filter = v.TargetFilter; v.Fresh = false; }

        float l0 = v.Left, r0 = v.Right, f0 = v.Filter;
        float dl = (v.TargetLeft - l0) / frames, dr = (v.TargetRight - r0) / frames, df = (v.TargetFilter - f0) / frames;
        float lowL = v.LowLeft, lowR = v.LowRight;
        double pos = v.Position, step = v.Step;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)pos;
            if (i >= length)
            {
                if (!v.Loop) { v.Done = true; break; }
                pos -= length;
                i = (int)pos;
            }
            float frac = (float)(pos - i);
            int next = i + 1 < length ? i + 1 : v.Loop ? 0 : i;
            float a, b;
            if (channels == 1)
            {
                float s = samples[i] + (samples[next] - samples[i]) * frac;
                a = b = s;
            }
            else
            {
                a = samples[2 * i] + (samples[2 * next] - samples[2 * i]) * frac;
                b = samples[2 * i + 1] + (samples[2 * next + 1] - samples[2 * i + 1]) * frac;
            }
            float k = f0 + df * f;
            lowL += (a - lowL) * k;
            lowR += (b - lowR) * k;
            bus[2 * f] += lowL * (l0 + dl * f);
            bus[2 * f + 1] += lowR * (r0 + dr * f);
            pos += step;
        }
        v.Position = pos;
        v.LowLeft = lowL;
        v.LowRight = lowR;
        v.Left = v.TargetLeft;
        v.Right = v.TargetRight;
        v.Filter = v.TargetFilter;
    }
}
