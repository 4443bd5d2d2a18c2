/*
 * Translates between layer numbers and names through one shared table, which SetLayerName edits in
 * place.
 */
namespace Tarnwing.Engine;

/// <summary>Layer names and masks.</summary>
public static class LayerMask
{
    static readonly string[] s_names = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", ""];
    public static string LayerToName(int layer) => s_names[layer];
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);
    public static void SetLayerName(int layer, string name) => s_names[layer] = name;
    /// <summary>
    /// Names not in the table add no bit. With the initial names, "Water" and "UI" give 16 + 32 =
    /// 48.
    /// </summary>
    public static int GetMask(params string[] names) { int m = 0; foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; } return m; }
}
