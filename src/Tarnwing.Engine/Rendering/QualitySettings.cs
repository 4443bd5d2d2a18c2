namespace Tarnwing.Engine;

/// <summary>One of the host's picture presets.</summary>
/// <param name="Name">The name the settings show.</param>
/// <param name="ParticleBudget">Share of each particle system's maximum that may be alive (1 = all).</param>
/// <param name="TrailDetail">Trail points per distance relative to the trail's own setting (1 = as set).</param>
public sealed record QualityPreset(string Name, float ParticleBudget, float TrailDetail);

/// <summary>
/// Quality presets, lightest first: level 3 is the full picture (the default), 2 a lighter one, 1 the lightest
/// of the game's settings and 0 the lowest fallback. The settings screen shows them the other way round (its
/// level 0, best picture, is engine level 3; its level 3, lightest, is engine level 1). Particle systems and
/// trails read <see cref="current"/> as they simulate, the same headless and on the desktop.
/// </summary>
public static class QualitySettings
{
    /// <summary>The full picture.</summary>
    public const int Highest = 3;

    public static readonly QualityPreset[] Presets =
    [
        new("Fastest", 0.25f, 0.35f),
        new("Simple", 0.35f, 0.5f),
        new("Good", 0.6f, 0.7f),
        new("Beautiful", 1f, 1f),
    ];

    static int s_level = Highest;
    public static string[] names { get { var n = new string[Presets.Length]; for (int i = 0; i < n.Length; i++) n[i] = Presets[i].Name; return n; } }
    public static int GetQualityLevel() => s_level;
    public static void SetQualityLevel(int index) => SetQualityLevel(index, true);
    public static void SetQualityLevel(int index, bool applyExpensiveChanges) { s_level = Math.Clamp(index, 0, Presets.Length - 1); Changed?.Invoke(); }
    public static QualityPreset current => Presets[s_level];
    /// <summary>Share of particles a system keeps at this level (1 = all).</summary>
    public static float particleBudget => current.ParticleBudget;
    /// <summary>Raised when the level changes (the host re-applies its settings).</summary>
    public static event Action? Changed;
    internal static void Reset() { s_level = Highest; }
}
