using Tarnwing.Engine;

namespace Tarnwing.Hangar;

/// <summary>
/// Applies the display level in a scene: with <see cref="Set_Key"/> it sets the engine quality level of the player's
/// display level once; without it, for a new player, it sets the first-run defaults (best picture, depth of field)
/// every second for 30 seconds.
/// </summary>
public class SystemQualitySttings : Behaviour
{
    public bool Set_Key;

    public const float ProbeSeconds = 30f;

    protected override void Start()
    {
        var save = SystemSaveMain.mySave;
        if (Set_Key)
        {
            if (save is not null) ApplyQuality(save.DisplayLevel);
            Destroy(this);
            return;
        }
        if (save is null || save.StartFlage != 0) return;
        InvokeRepeating(nameof(SetNewPlayer), 0f, 1f);
        Destroy(this, ProbeSeconds);
    }

    /// <summary>The first-run defaults of a new player.</summary>
    public void SetNewPlayer()
    {
        var save = SystemSaveMain.mySave;
        if (save is null) return;
        save.DisplayLevel = 0;
        save.CFX_ID = 25;
    }

    /// <summary>Sets the engine quality level a display level asks for (display level 2 keeps the current one).</summary>
    public static void ApplyQuality(int displayLevel)
    {
        if (displayLevel < 0 || displayLevel >= UI_SetMenu.DisplayLevelQuality.Length) return;
        int q = UI_SetMenu.DisplayLevelQuality[displayLevel];
        if (q >= 0) QualitySettings.SetQualityLevel(q);
    }

    /// <summary>Adds the quality setter (and, with <paramref name="probe"/>, the new-player probe) to the scene being built.</summary>
    public static void Place(bool probe)
    {
        new GameObject("SystemQualitySttings").AddComponent<SystemQualitySttings>().Set_Key = true;
        if (probe) new GameObject("SystemQualitySttings Probe").AddComponent<SystemQualitySttings>();
    }
}

/// <summary>Scene dressing that is dropped at low display levels: its object goes when the display level reaches <see cref="DelDisplayLevel"/>.</summary>
public class DisplayLevel_Del : Behaviour
{
    public int DelDisplayLevel = 2;

    protected override void Start()
    {
        var save = SystemSaveMain.mySave;
        if (save is not null && save.DisplayLevel >= DelDisplayLevel) Destroy(gameObject);
    }
}

/// <summary>Every scene applies the player's display level as it starts and, for a new player, sets the first-run defaults.</summary>
internal sealed class QualityInEveryScene : IContentInstaller
{
    public int Order => 20;

    public void Install()
    {
        SceneManager.sceneLoaded -= OnLoaded;
        SceneManager.sceneLoaded += OnLoaded;
    }

    static void OnLoaded(Scene scene)
    {
        if (FindObjectOfType<SystemQualitySttings>() != null) return;
        SystemQualitySttings.Place(probe: true);
    }

    static T? FindObjectOfType<T>() where T : Component => EngineObject.FindObjectOfType<T>();
}
