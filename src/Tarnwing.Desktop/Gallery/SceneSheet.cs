/*
 * Builds a grid of small renders, one row for each scene variant and one column for each weather,
 * and saves it as a single PNG. Write instantiates a variant, points the shared GameMainData
 * object at its water planes and sea key, then dresses and renders it once per weather. Blit
 * copies each render into the sheet and Digits writes the id over it. The scene is destroyed
 * before the next is made, and the director and sun go at the end, also when a variant is missing.
 */
using Tarnwing.Content.Scenes;
using Tarnwing.Engine;

namespace Tarnwing.Desktop.Gallery;

/// <summary>
/// The scene contact sheet (--scene-sheet FILE): every scene variant (rows, numbered by id) in every weather
/// (columns: clear, spring, summer rain with the rivers in flood, autumn, sandstorm, winter), seen from the
/// battle camera. TARNWING_SHEET_LEVEL=1..3 shows the lighter builds instead; TARNWING_SHEET_ROWS=a-b only
/// the variants a to b. One PNG.
/// </summary>
public static class SceneSheet
{
    const int W = 180, H = 320, Seasons = 6;

    public static int Write(string path)
    {
        // An unset or unreadable level means 0, and numbers outside 0 to 3 are clamped.
        int level = int.TryParse(Environment.GetEnvironmentVariable("TARNWING_SHEET_LEVEL"), out var l) ? Math.Clamp(l, 0, 3) : 0;
        int first = 0, last = SceneContent.VariantCount - 1;
        // Only two integers around one dash count; anything else, such as a single number, keeps
        // the full range. The end is clamped to no less than the start, so 5-2 gives the single
        // row 5, provided variant 5 exists.
        if (Environment.GetEnvironmentVariable("TARNWING_SHEET_ROWS") is { } range && range.Split('-') is [var a, var b]
            && int.TryParse(a, out var fa) && int.TryParse(b, out var lb))
        { first = Math.Clamp(fa, 0, last); last = Math.Clamp(lb, first, last); }
        int rows = last - first + 1;
        var sheet = new Texture2D(W * Seasons, H * rows);
        var director = new GameObject("GameMainData").AddComponent<GameMainData>();
        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = Quaternion.Euler(55f, -35f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.type = LightType.Directional; sun.intensity = 0.85f;
        try
        {
            for (int v = 0; v < rows; v++)
            {
                // Builds are a thousand ids apart: variant 3 at level 1 loads as 1003.
                int id = first + v + level * 1000;
                // Gives up with exit code 1 before anything is saved, so one missing variant means
                // no PNG at all.
                if (Resources.Load(SceneContent.ScenePath + id) is not GameObject template) { Console.Error.WriteLine("missing " + SceneContent.ScenePath + id); return 1; }
                var place = SceneContent.PlaceOf(id);
                var scene = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                try
                {
                    director.WaterPlaneGroup.Clear();
                    director.WaterPlaneGroup.AddRange(scene.GetComponentsInChildren<UpWaterHight>(true));
                    director.SeaEnemy_Key = place.Sea;
                    var seasons = scene.GetComponent<SetSceneSeasons>()!;
                    var planes = scene.GetComponentsInChildren<UpWaterHight>(true);
                    var rest = new Vector3[planes.Length];
                    // The water's resting places are noted before the first dressing and put back
                    // before each weather, so a height set for one column doesn't carry into the
                    // next.
                    for (int i = 0; i < planes.Length; i++) rest[i] = planes[i].transform.localPosition;
                    SceneViewerScene.Light(place);
                    for (int s = 0; s < Seasons; s++)
                    {
                        for (int i = 0; i < planes.Length; i++) planes[i].transform.localPosition = rest[i];
                        seasons.Dress(s, s == SetSceneSeasons.SummerRain ? 0.95f : 0.6f);
                        var pic = OffscreenRenderer.Render(SceneViewerScene.CameraPosition, SceneViewerScene.CameraRotation, SceneViewerScene.FieldOfView, W, H, place.Sky);
                        // The first variant gets the highest y: with 3 rows it starts at 640 and
                        // the last at 0.
                        Blit(sheet, pic, s * W, (rows - 1 - v) * H);
                        Digits.Draw(sheet, id.ToString(), s * W + 6, (rows - 1 - v) * H + H - 22, 3, new Color32(255, 255, 255, 255));
                    }
                }
                finally { EngineObject.DestroyImmediate(scene); }
            }
        }
        finally
        {
            EngineObject.DestroyImmediate(director.gameObject);
            EngineObject.DestroyImmediate(sunGo);
        }
        sheet.Apply();
        OffscreenRenderer.SavePng(sheet, path);
        Console.WriteLine($"Wrote the scene contact sheet ({sheet.width}x{sheet.height}) to {Path.GetFullPath(path)}");
        return 0;
    }

    /// <summary>
    /// Copies row by row without clipping, so the picture must fit the sheet. At x0 360 and y0 640
    /// in a sheet 1080 wide, the first row lands at pixel 640 × 1080 + 360 = 691560.
    /// </summary>
    static void Blit(Texture2D sheet, Texture2D pic, int x0, int y0)
    {
        var dst = sheet.PixelSpan; var src = pic.PixelSpan;
        for (int y = 0; y < pic.height; y++)
            src.Slice(y * pic.width, pic.width).CopyTo(dst.Slice((y0 + y) * sheet.width + x0, pic.width));
    }
}
