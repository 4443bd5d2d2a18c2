namespace Tarnwing;

/// <summary>
/// What the sound components read from the rest of the game: the player's two switches (the save record's
/// <c>Sound_Key</c> and <c>Music_Key</c>) and, during a battle, whether the battle director exists, whether
/// the player is in control (<c>Touch_Key</c>) and whether the battle is over. The save owner and the battle
/// director point these at their own state; until they do, both switches are on and no battle runs.
/// </summary>
internal static class SoundSettings
{
    public static Func<bool> SoundKey = static () => true;
    public static Func<bool> MusicKey = static () => true;
    public static Func<bool> InBattle = static () => false;
    public static Func<bool> TouchKey = static () => false;
    public static Func<bool> GameOver = static () => false;

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        SoundKey = static () => true;
        MusicKey = static () => true;
        InBattle = static () => false;
        TouchKey = static () => false;
        GameOver = static () => false;
    }
}
