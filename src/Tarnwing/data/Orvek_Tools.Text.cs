namespace Tarnwing;

// Texts by id in the player's language.
public static partial class Orvek_Tools
{
    /// <summary>Text <paramref name="ID"/> (0..89) in the language chosen in the save record, read at every call.</summary>
    public static string GetLanguageText(int ID) => SystemGameData.myLanguage.TxtCommand[ID].txtLanguage[CurrentLanguage].mytxt;

    /// <summary>The save record's language id (English until a save is loaded).</summary>
    static int CurrentLanguage => SystemSaveMain.mySave?.LanguageID ?? 0;

    /// <summary>The save record's display level, 0 best picture .. 3 lightest (1, the first-run level, until a save is loaded).</summary>
    static int CurrentDisplayLevel => SystemSaveMain.mySave?.DisplayLevel ?? 1;
}
