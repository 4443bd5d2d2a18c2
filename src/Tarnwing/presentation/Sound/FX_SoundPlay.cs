/*
 * Adds a looping source for the clip at start and leaves starting and stopping it to Set. Writing
 * Play_Key alone changes nothing audible; Set has to be called afterwards.
 */
using Tarnwing.Engine;

namespace Tarnwing.Presentation.Sound;

/// <summary>The hum of a model that flies: a loop on its own object, on while <see cref="Play_Key"/> says so.</summary>
public sealed class FX_SoundPlay : Behaviour
{
    public AudioClip? SoundFX;
    public AudioSource? my_AS;
    public bool Now_Key;
    public bool Play_Key;

    protected override void Start()
    {
        bool battle = SoundSettings.InBattle();
        Now_Key = battle ? SoundSettings.TouchKey() : SoundSettings.SoundKey();
        if (SoundFX != null)
        {
            my_AS = gameObject.AddComponent<AudioSource>();
            my_AS.playOnAwake = false;
            my_AS.loop = true;
            my_AS.clip = SoundFX;
        }
        Set();
        if (battle) Play_Key = Now_Key;
    }

    protected override void Update()
    {
        if (!SoundSettings.InBattle() || SoundSettings.GameOver()) return;
        bool touch = SoundSettings.TouchKey();
        if (touch == Now_Key) return;
        Now_Key = touch;
        Play_Key = false;
        Set();
    }

    public void Set()
    {
        // Without a clip Start creates no source, so there is nothing to switch. The isPlaying
        // test below keeps a repeated call from restarting a running loop.
        if (my_AS == null) return;
        if (!SoundSettings.SoundKey() || !Play_Key) my_AS.Stop();
        else if (!my_AS.isPlaying) my_AS.Play();
    }
}
