using Tarnwing.Engine;

namespace Tarnwing.Presentation.Sound;

/// <summary>
/// The scene's sound player: effect sounds by name from "Sound/", at most 20 alive through the ordinary
/// entry points, and the fade of the scene's music source.
/// </summary>
public sealed class Muise_Sound : Behaviour
{
    public const int MaxSources = 20;
    const string MissingClipLog = "无法载入－－－－声音:";

    public AudioSource? MuiseFile;
    public float BG_VolumeMax = 1f;
    public static Muise_Sound? FX_Sound;
    public List<AudioSource> list_Sound = new();

    protected override void Awake()
    {
        FX_Sound = this;
        MuiseFile = GetComponent<AudioSource>();
        if (MuiseFile != null) { MuiseFile.volume = 0f; MuiseFile.outputBus = AudioBus.Music; }
    }

    protected override void Start()
    {
        if (MuiseFile == null) return;
        if (SoundSettings.MusicKey()) MuiseFile.Play();
        else MuiseFile.Stop();
    }

    protected override void Update()
    {
        if (MuiseFile != null)
        {
            float v = MuiseFile.volume;
            if (SoundSettings.InBattle())
            {
                if (SoundSettings.TouchKey()) { if (v < BG_VolumeMax) v += (BG_VolumeMax - v) * 0.01f; }
                else if (v > 0f) v *= 0.9f;
            }
            else v += (BG_VolumeMax - v) * 0.01f;
            MuiseFile.volume = v;
        }

        for (int i = 0; i < list_Sound.Count; i++)
        {
            var s = list_Sound[i];
            if (s != null && s.isPlaying) continue;
            list_Sound.RemoveAt(i--);
            if (s != null) Destroy(s);
        }
    }

    protected override void OnDestroy()
    {
        if (FX_Sound == this) FX_Sound = null;
    }

    /// <summary>An ordinary effect: dropped while 20 sources are alive.</summary>
    public void Play(string S_Name)
    {
        if (!SoundSettings.SoundKey()) return;
        var clip = LoadClip(S_Name);
        if (clip == null) return;
        if (list_Sound.Count < MaxSources) Sound_GO(clip);
    }

    /// <summary>An effect that always sounds, whatever the number of live sources.</summary>
    public void Play_Must(string S_Name)
    {
        if (!SoundSettings.SoundKey()) return;
        var clip = LoadClip(S_Name);
        if (clip == null) return;
        Sound_GO(clip);
    }

    /// <summary>An effect that never sounds twice at once; dropped while 20 sources are alive.</summary>
    public void Play_Alone(string S_Name)
    {
        if (!SoundSettings.SoundKey()) return;
        var clip = LoadClip(S_Name);
        if (clip == null) return;
        if (list_Sound.Count >= MaxSources || Holds(clip)) return;
        Sound_GO(clip);
    }

    /// <summary>
    /// A clip held by the caller; with <paramref name="Alone"/> it is not started while it already sounds, except
    /// explosions, which may overlap a few at a time (<see cref="AloneVoices"/>), so several kills are heard as
    /// several. Not capped.
    /// </summary>
    public void PlayFX(AudioClip? SoundFile, bool Alone)
    {
        if (!SoundSettings.SoundKey()) return;
        if (SoundFile == null) return;
        if (Alone && Count(SoundFile) >= AloneVoices(SoundFile)) return;
        Sound_GO(SoundFile);
    }

    /// <summary>How many copies of a clip played "alone" may sound at once: three of an explosion, one of anything else.</summary>
    public static int AloneVoices(AudioClip clip) => clip.name.StartsWith("Explode_", StringComparison.Ordinal) ? 3 : 1;

    public void Sound_GO(AudioClip SoundFile)
    {
        if (!SoundSettings.SoundKey()) return;
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = SoundFile;
        Vary(source, SoundFile);
        source.Play();
        list_Sound.Add(source);
    }

    // ---------------------------------------------------------------- variation

    /// <summary>Largest pitch change of a shot or an explosion (a fraction: 0.05 is about a semitone's worth).</summary>
    public const float PitchSpread = 0.05f;
    /// <summary>Largest level drop of a shot or an explosion (a fraction of its volume).</summary>
    public const float LevelSpread = 0.15f;

    // its own generator: the variation must not move the battle's random numbers (a seeded battle stays the same)
    static uint s_vary = 0x2545F491u;

    /// <summary>
    /// Guns, explosions, hits and launches play with a little random pitch and level each time, so a burst
    /// of fire is a burst and not one sample repeated; interface sounds and jingles stay exact.
    /// </summary>
    static void Vary(AudioSource source, AudioClip clip)
    {
        if (!Varies(clip.name)) return;
        source.pitch = 1f + (Next() * 2f - 1f) * PitchSpread;
        source.volume = 1f - Next() * LevelSpread;
    }

    public static bool Varies(string clipName) =>
        clipName.StartsWith("Attack", StringComparison.Ordinal) || clipName.StartsWith("Explode_", StringComparison.Ordinal)
        || clipName == "Hit_Spark" || clipName == "Missile_Launch";

    static float Next()
    {
        uint x = s_vary;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        s_vary = x;
        return (x >> 8) * (1f / 16777216f);
    }

    static AudioClip? LoadClip(string S_Name)
    {
        var clip = Resources.Load<AudioClip>("Sound/" + S_Name);
        if (clip == null) Debug.Log(MissingClipLog + S_Name);
        return clip;
    }

    bool Holds(AudioClip clip) => Count(clip) > 0;

    int Count(AudioClip clip)
    {
        int n = 0;
        foreach (var s in list_Sound)
            if (s != null && s.clip == clip) n++;
        return n;
    }
}
