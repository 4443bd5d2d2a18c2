using Tarnwing.Engine;

namespace Tarnwing.Content.Audio;

/// <summary>Puts a scene's sound player into a scene: the object with the looping music source and <see cref="Muise_Sound"/>.</summary>
public static class SoundScene
{
    /// <summary>Creates "Muise_Sound" with its music source holding "Sound/" + <paramref name="music"/> (none when null).</summary>
    public static Muise_Sound AddPlayer(string? music, Transform? parent = null)
    {
        var go = new GameObject("Muise_Sound");
        if (parent is not null) go.transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.clip = music is null ? null : SoundNames.Load(music);
        return go.AddComponent<Muise_Sound>();
    }
}
