namespace Tarnwing.Engine;

/// <summary>
/// PCM samples in memory, interleaved, read as floats in -1..1. A clip keeps either the floats it was given or,
/// when created from 16-bit samples, those (half the memory; 16 bits is what a sound device plays anyway).
/// </summary>
public sealed class AudioClip : EngineObject
{
    readonly float[]? _float;
    readonly short[]? _pcm16;
    public int channels { get; }
    public int frequency { get; }
    public int samples => DataLength / Math.Max(1, channels);
    public float length => frequency > 0 ? samples / (float)frequency : 0f;
    /// <summary>Bumped when the samples change, so the host re-uploads.</summary>
    public int version { get; private set; }
    /// <summary>Whether the samples are kept as 16-bit integers.</summary>
    public bool isPcm16 => _pcm16 is not null;
    /// <summary>
    /// Where a looping source goes back to at the end, in sample frames (0: the top). Music uses it to play
    /// its introduction once and then loop its main sections.
    /// </summary>
    public int loopStartSample { get => _loopStart; set => _loopStart = Math.Clamp(value, 0, Math.Max(0, samples - 1)); }
    int _loopStart;
    /// <summary>The loop start in seconds.</summary>
    public float loopStart => frequency > 0 ? _loopStart / (float)frequency : 0f;

    int DataLength => _float?.Length ?? _pcm16!.Length;

    AudioClip(string name, float[]? f, short[]? pcm, int channels, int frequency)
    { this.name = name; _float = f; _pcm16 = pcm; this.channels = channels; this.frequency = frequency; }

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
        => new(name, new float[Math.Max(0, lengthSamples) * Math.Max(1, channels)], null, Math.Max(1, channels), frequency);

    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
        => new(name, interleaved, null, Math.Max(1, channels), frequency);

    /// <summary>A clip over 16-bit samples (interleaved, full scale 32767), kept without copying.</summary>
    public static AudioClip Create(string name, short[] interleavedPcm16, int channels, int frequency)
        => new(name, null, interleavedPcm16, Math.Max(1, channels), frequency);

    /// <summary>A float sample in 16 bits: clamped to -1..1, scaled by 32767 and rounded (as a sound device gets it).</summary>
    public static short ToPcm16(float v) => (short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767);

    /// <summary>Converts floats to 16-bit samples with <see cref="ToPcm16(float)"/>.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> data)
    {
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++) pcm[i] = ToPcm16(data[i]);
        return pcm;
    }

    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels, n = DataLength;
        if (start < 0 || start > n) return false;
        int count = Math.Min(data.Length, n - start);
        if (_float is not null) Array.Copy(data, 0, _float, start, count);
        else for (int i = 0; i < count; i++) _pcm16![start + i] = ToPcm16(data[i]);
        version++;
        return true;
    }

    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels, n = DataLength;
        if (start < 0 || start > n) return false;
        int count = Math.Min(data.Length, n - start);
        if (_float is not null) Array.Copy(_float, start, data, 0, count);
        else for (int i = 0; i < count; i++) data[i] = _pcm16![start + i] * AudioSamples.FromPcm16;
        return true;
    }

    /// <summary>The samples without copying (read as floats whichever way they are kept).</summary>
    public AudioSamples Data => new(_float, _pcm16);
}

/// <summary>A read-only view of a clip's interleaved samples as floats: indexable, countable, enumerable.</summary>
public readonly struct AudioSamples
{
    public const float FromPcm16 = 1f / 32767f;
    readonly float[]? _float;
    readonly short[]? _pcm16;

    internal AudioSamples(float[]? f, short[]? pcm) { _float = f; _pcm16 = pcm; }

    public int Length => _float?.Length ?? _pcm16?.Length ?? 0;

    public float this[int index] => _float is not null ? _float[index] : _pcm16![index] * FromPcm16;

    /// <summary>The floats when the clip keeps floats (empty otherwise).</summary>
    public ReadOnlySpan<float> Floats => _float;
    /// <summary>The 16-bit samples when the clip keeps those (empty otherwise).</summary>
    public ReadOnlySpan<short> Pcm16 => _pcm16;

    public void CopyTo(Span<float> dst)
    {
        if (_float is not null) _float.AsSpan().CopyTo(dst);
        else if (_pcm16 is not null)
        {
            if (dst.Length < _pcm16.Length) throw new ArgumentException("destination too short", nameof(dst));
            for (int i = 0; i < _pcm16.Length; i++) dst[i] = _pcm16[i] * FromPcm16;
        }
    }

    public float[] ToArray() { var a = new float[Length]; CopyTo(a); return a; }

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        readonly AudioSamples _s;
        int _i;
        internal Enumerator(AudioSamples s) { _s = s; _i = -1; }
        public bool MoveNext() => ++_i < _s.Length;
        public readonly float Current => _s[_i];
    }
}

/// <summary>
/// What the host plays sound through. The engine keeps the timing itself (so isPlaying behaves the same
/// with no sound device); a backend only has to make the samples audible.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, float fromSeconds);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    void SetPaused(bool paused);
    void Update();
}

/// <summary>Plays a clip: play, stop, loop, volume, pitch. Timing runs on the real-time clock.</summary>
public sealed class AudioSource : Component
{
    bool _enabled = true;
    public AudioClip? clip;
    float _volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    public float spatialBlend;
    public int priority = 128;
    /// <summary>The mix bus the source plays through (its level is <see cref="AudioMix"/>'s).</summary>
    public AudioBus outputBus = AudioBus.Effects;
    [NonSerialized] internal bool Playing;
    [NonSerialized] internal float Position;
    [NonSerialized] internal int ListIndex = -1;
    [NonSerialized] internal AudioClip? PlayingClip;
    [NonSerialized] bool _paused;

    public bool enabled
    {
        get => _enabled;
        set { _enabled = value; if (!value) Stop(); }
    }

    public float volume
    {
        get => _volume;
        set { _volume = Mathf.Clamp01(value); if (Playing) AudioSystem.Backend?.SetVolume(this, EffectiveVolume); }
    }

    /// <summary>What the source is heard at: its volume times its bus level and the listener's volume (0 muted or paused).</summary>
    public float EffectiveVolume => mute || AudioListener.pause ? 0f : _volume * AudioMix.Level(outputBus) * AudioListener.volume;

    public bool isPlaying => Playing && !_paused;
    public float time { get => Position; set => Position = Math.Max(0f, value); }

    public void Play()
    {
        if (clip is null || IsDestroyed || !IsAttached || !gameObject.activeInHierarchy || !_enabled) return;
        Playing = true; _paused = false; Position = 0f; PlayingClip = clip;
        AudioSystem.Add(this);
        AudioSystem.Backend?.Play(this, clip, 0f);
    }

    public void PlayOneShot(AudioClip c, float volumeScale = 1f) => AudioSystem.PlayOneShot(this, c, volumeScale);

    public void Stop()
    {
        if (!Playing) return;
        Playing = false; Position = 0f;
        AudioSystem.Backend?.Stop(this);
    }

    public void Pause() { if (Playing) { _paused = true; AudioSystem.Backend?.Stop(this); } }
    public void UnPause() { if (Playing && _paused) { _paused = false; if (PlayingClip is not null) AudioSystem.Backend?.Play(this, PlayingClip, Position); } }

    internal override void OnEngineEnable() { if (playOnAwake && clip is not null && !Playing) Play(); }
    internal override void OnEngineDisable() => Stop();
    internal override void OnEngineDestroy() { Stop(); AudioSystem.Remove(this); }

    internal void Advance(float dt)
    {
        if (!Playing || _paused || PlayingClip is null) return;
        Position += dt * MathF.Max(0f, pitch);
        float len = PlayingClip.length;
        if (Position >= len)
        {
            if (loop && len > 0f)
            {
                // back to the loop start: an introduction plays once
                float from = PlayingClip.loopStart, body = len - from;
                Position = body > 0f ? from + (Position - len) % body : Position % len;
            }
            else { Playing = false; Position = 0f; AudioSystem.Backend?.Stop(this); }
        }
    }
}

/// <summary>The two mix buses: the scene's music and every other sound.</summary>
public enum AudioBus { Effects, Music }

/// <summary>
/// The mix: one level per bus, set so the music sits under the battle's explosions and over its guns. The hosts
/// put a limiter on the sum (<see cref="SoftLimiter"/>), so the mix never clips.
/// </summary>
public static class AudioMix
{
    /// <summary>Level of the music bus (music clips are made to one loudness; this sets where they sit).</summary>
    public const float MusicLevel = 0.5f;
    /// <summary>Level of the effects bus (effect clips are made to the loudness of their role).</summary>
    public const float EffectsLevel = 1f;

    public static float Level(AudioBus bus) => bus == AudioBus.Music ? MusicLevel : EffectsLevel;
}

/// <summary>The listener's master volume and pause.</summary>
public static class AudioListener
{
    public static float volume { get; set; } = 1f;
    public static bool pause { get; set; }
}

/// <summary>Advances every playing source on the real-time clock and forwards to the host's backend.</summary>
public static class AudioSystem
{
    static readonly SlotList<AudioSource> s_playing = new(static s => ref s.ListIndex);
    static readonly List<(AudioClip Clip, float Left)> s_oneShots = new();
    public static IAudioBackend? Backend { get; set; }
    /// <summary>One-shot clips still sounding (for tests).</summary>
    public static int OneShotCount => s_oneShots.Count;

    internal static void Reset() { s_playing.Clear(); s_oneShots.Clear(); }
    internal static void Add(AudioSource s) => s_playing.Add(s);
    internal static void Remove(AudioSource s) => s_playing.Remove(s);

    internal static void PlayOneShot(AudioSource s, AudioClip c, float scale)
    {
        s_oneShots.Add((c, c.length));
        Backend?.Play(s, c, -1f - Mathf.Clamp01(scale)); // a negative start marks a one-shot with its volume scale
    }

    internal static void Tick(float realDelta)
    {
        for (int i = s_playing.Count - 1; i >= 0; i--)
        {
            var s = s_playing[i];
            s.Advance(realDelta);
            if (!s.Playing) Remove(s);
        }
        for (int i = s_oneShots.Count - 1; i >= 0; i--)
        {
            var (c, left) = s_oneShots[i];
            left -= realDelta;
            if (left <= 0f) s_oneShots.RemoveAt(i); else s_oneShots[i] = (c, left);
        }
        Backend?.Update();
    }
}
