/*
 * Holds scene-wide fog and ambient light as plain mutable statics. The static constructor and
 * RenderSystem.Reset both run Reset, so first use and an engine reset give the same defaults.
 */
namespace Tarnwing.Engine;

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>Scene-wide drawing settings: fog and ambient light.</summary>
public static class RenderSettings
{
    public static bool fog;
    public static Color fogColor;
    public static FogMode fogMode;
    public static float fogStartDistance;
    public static float fogEndDistance;
    public static float fogDensity;
    public static Color ambientLight;
    public static float ambientIntensity;

    static RenderSettings() => Reset();

    /// <summary>
    /// A field added above needs its default here too, or its value outlives a reset.
    /// </summary>
    internal static void Reset()
    {
        fog = false; fogColor = new Color(0.5f, 0.5f, 0.5f, 1f); fogMode = FogMode.Linear;
        fogStartDistance = 0f; fogEndDistance = 300f; fogDensity = 0.01f;
        ambientLight = new Color(0.42f, 0.45f, 0.5f, 1f); ambientIntensity = 1f;
    }
}
