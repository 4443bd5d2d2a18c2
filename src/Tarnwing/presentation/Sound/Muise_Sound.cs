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
        if (MuiseFile != null) MuiseFile.volume = 0f;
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

    /// <summary>A clip held by the caller; with <paramref name="Alone"/> it is not started twice. Not capped.</summary>
    public void PlayFX(AudioClip? SoundFile, bool Alone)
    {
        if (!SoundSettings.SoundKey()) return;
        if (SoundFile == null) return;
        if (Alone && Holds(SoundFile)) return;
        Sound_GO(SoundFile);
    }

    public void Sound_GO(AudioClip SoundFile)
    {
        if (!SoundSettings.SoundKey()) return;
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = SoundFile;
        source.Play();
        list_Sound.Add(source);
    }

    static AudioClip? LoadClip(string S_Name)
    {
        var clip = Resources.Load<AudioClip>("Sound/" + S_Name);
        if (clip == null) Debug.Log(MissingClipLog + S_Name);
        return clip;
    }

    bool Holds(AudioClip clip)
    {
        foreach (var s in list_Sound)
            if (s != null && s.clip == clip) return true;
        return false;
    }
}
