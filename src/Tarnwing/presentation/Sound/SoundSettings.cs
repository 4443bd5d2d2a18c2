namespace Tarnwing.Presentation.Sound;

/// <summary>
/// What the sound components read from the rest of the game: the player's two switches (the save record's
/// <c>Sound_Key</c> and <c>Music_Key</c>, on while no record is loaded) and, during a battle, whether the
/// battle director exists, whether the player is in control (<c>Touch_Key</c>) and whether the battle is
/// over. The battle director points the last three at its own state while it exists.
/// </summary>
internal static class SoundSettings
{
    public static Func<bool> SoundKey = DefaultSoundKey;
    public static Func<bool> MusicKey = DefaultMusicKey;
    public static Func<bool> InBattle = static () => false;
    public static Func<bool> TouchKey = static () => false;
    public static Func<bool> GameOver = static () => false;

    static bool DefaultSoundKey() => SystemSaveMain.mySave is not { } save || save.Sound_Key;
    static bool DefaultMusicKey() => SystemSaveMain.mySave is not { } save || save.Music_Key;

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        SoundKey = DefaultSoundKey;
        MusicKey = DefaultMusicKey;
        InBattle = static () => false;
        TouchKey = static () => false;
        GameOver = static () => false;
    }
}
