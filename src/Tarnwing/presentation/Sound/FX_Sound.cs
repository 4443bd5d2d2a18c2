using Tarnwing.Engine;

namespace Tarnwing.Presentation.Sound;

/// <summary>An effect or unit's own sound: once a moment after creation, and/or when destroyed.</summary>
public sealed class FX_Sound : Behaviour
{
    public bool Rand_Key;
    public AudioClip?[] SoundFX = [];
    public bool StartPlay_Key;
    public float StartPlayTime;
    public float StartPlayTimeOffse;
    public bool DeletePlay_Key;
    public bool SelfPosSound;
    bool _leaving;
    static readonly System.Random s_variation = new();

    protected override void Start()
    {
        if (StartPlay_Key) Invoke(nameof(Play), Random.Range(StartPlayTime, StartPlayTime + StartPlayTimeOffse));
    }

    protected override void OnDestroy()
    {
        _leaving = true;
        if (DeletePlay_Key) Play();
    }

    public void Play()
    {
        if (!SoundSettings.SoundKey()) return;
        if (SoundFX is null || SoundFX.Length == 0) return;
        // the variation is drawn apart from the game's random numbers: whether sound is on must not change a battle
        int index = Rand_Key ? s_variation.Next(SoundFX.Length) : 0;
        var clip = SoundFX[index];
        if (clip == null) return;
        // A sound asked for while the object is going away cannot sit on it: the sound player takes it.
        if (SelfPosSound && !_leaving)
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = clip;
            source.Play();
        }
        else if (Muise_Sound.FX_Sound != null) Muise_Sound.FX_Sound.PlayFX(clip, true);
    }
}
