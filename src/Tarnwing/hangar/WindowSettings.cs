using System.Globalization;
using System.Text.Json;
using Tarnwing.Engine;

namespace Tarnwing.Hangar;

/// <summary>
/// The desktop window's settings, kept beside the save in "Tarnwing_Window.json" (the save file's format stays as
/// it is): windowed or fullscreen and the windowed size. Written like the save: a temporary file flushed to disk,
/// then put in place in one step. A missing or unreadable file gives the defaults.
/// </summary>
public sealed class WindowSettings
{
    public bool Fullscreen { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }

    public const string FileName = "/Tarnwing_Window.json";
    public const int MinSide = 64, MaxSide = 16384;

    /// <summary>Windowed sizes the settings screen steps through (9:16).</summary>
    public static readonly (int W, int H)[] Sizes = [(360, 640), (450, 800), (540, 960), (630, 1120), (720, 1280), (900, 1600), (1080, 1920)];

    public static string FilePath => Application.persistentDataPath + FileName;

    /// <summary>No size chosen yet: the host picks one that fits the screen.</summary>
    public bool HasSize => Width >= MinSide && Height >= MinSide;

    public static WindowSettings Load()
    {
        try
        {
            if (!File.Exists(FilePath)) return new WindowSettings();
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(FilePath)) ?? new WindowSettings();
            if (!s.HasSize || s.Width > MaxSide || s.Height > MaxSide) { s.Width = 0; s.Height = 0; }
            return s;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.Log("Window settings \"" + FilePath + "\" could not be read (" + ex.Message + "); using the defaults");
            return new WindowSettings();
        }
    }

    public void Save()
    {
        string path = FilePath, temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, this, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Replace(temp, path, null, ignoreMetadataErrors: true);
            else File.Move(temp, path);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>"720x1280".</summary>
    public static string SizeText(int w, int h) => w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture);

    /// <summary>The index in <see cref="Sizes"/> nearest to a size.</summary>
    public static int NearestSize(int w, int h)
    {
        int best = 0, bestD = int.MaxValue;
        for (int i = 0; i < Sizes.Length; i++)
        {
            int d = Math.Abs(Sizes[i].H - h) + Math.Abs(Sizes[i].W - w);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }
}

/// <summary>
/// What the game can ask of the desktop window. The desktop host fills these in; headless (tests) they hold the
/// state themselves, so the settings screen behaves the same.
/// </summary>
public static class DesktopWindow
{
    static bool s_fullscreen;
    static (int W, int H) s_size = (540, 960);

    public static Func<bool> IsFullscreen = static () => s_fullscreen;
    public static Action<bool> SetFullscreen = static on => s_fullscreen = on;
    public static Func<(int W, int H)> Size = static () => s_size;
    public static Action<int, int> SetSize = static (w, h) => s_size = (w, h);
    /// <summary>The largest windowed size the screen allows.</summary>
    public static Func<(int W, int H)> MaxSize = static () => (MaxSideDefault, MaxSideDefault);
    const int MaxSideDefault = 16384;
}
