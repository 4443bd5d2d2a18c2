namespace Tarnwing.Engine;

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
