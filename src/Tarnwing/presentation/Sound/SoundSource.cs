/*
 * Each value is a bare clip name, because Muise_Sound puts "Sound/" in front when it loads a clip.
 */
namespace Tarnwing.Presentation.Sound;

/// <summary>Names of the interface sounds under "Sound/".</summary>
public static class SoundSource
{
    public static string Click = "CLICK";
    public static string CLICK_OUT = "CLICK_OUT";
    public static string CLICK_YES = "CLICK_YES";
    public static string CLICK_NO = "CLICK_NO";
    public static string CLICK_Paper = "CLICK_Paper";
}
