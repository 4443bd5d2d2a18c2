namespace Tarnwing.Tests.Texts;

/// <summary>A first-run save record for one test; the record that was loaded before comes back afterwards.</summary>
sealed class SaveScope : IDisposable
{
    readonly PlanSaveData _previous = SystemSaveMain.mySave;
    public PlanSaveData Save { get; }

    public SaveScope(int languageID = 0, int displayLevel = 1)
    {
        Save = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        Save.LanguageID = languageID;
        Save.DisplayLevel = displayLevel;
        SystemSaveMain.mySave = Save;
    }

    public void Dispose() => SystemSaveMain.mySave = _previous;
}
