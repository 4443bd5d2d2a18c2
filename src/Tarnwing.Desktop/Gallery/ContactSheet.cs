/*
 * Lays photographs of aircraft prefabs and ready-made sprites into large pixel grids and saves
 * four PNG files: the one at the given path and three companions beside it. Write builds the main
 * sheet itself, then calls one writer per companion; these share Ground to start a sheet and Save
 * to finish it. Blit places opaque photographs, Over places cut-outs by their alpha, and Digits
 * stamps the model numbers straight into the pixels. Pixel y counts up from the bottom, so rows
 * that should read from the top down are placed by subtracting from the sheet height.
 */
using Tarnwing.Content.Aircraft;
using Tarnwing.Engine;

namespace Tarnwing.Desktop.Gallery;

/// <summary>
/// The aircraft contact sheet (--gallery FILE): every battle model from above and in three-quarter view, each
/// painted with three paints, a pattern and a badge, numbered by model id; then a wreck in mid-fall and a hangar
/// show model on its gear, the same show model taking off, the tilt-rotor and the pilot; then the six boss
/// pictures and the first shop pictures as the game shows them. One PNG.
/// </summary>
public static class ContactSheet
{
    const int Cell = 220, Columns = 6, Models = 36;

    /// <summary>
    /// Returns 0 when all four sheets have been written. A battle model that cannot be loaded ends
    /// the run with 1 before any file is saved, while a missing prefab or picture further on only
    /// leaves its place out.
    /// </summary>
    public static int Write(string path)
    {
        // Division rounded up: 36 models in 6 columns give (36 + 5) / 6 = 6 rows.
        int rows = (Models + Columns - 1) / Columns;
        const int pic = AircraftPictures.Width;
        // Each model takes two cells side by side, so the width is 6 × 220 × 2 = 2640. From the
        // bottom up, the height holds one picture row, a band two cells high and the model grid.
        int width = Columns * Cell * 2, height = rows * Cell + Cell * 2 + pic;
        var sheet = new Texture2D(width, height);
        var px = sheet.PixelSpan;
        var bg = new Color32(58, 78, 64, 255);
        for (int i = 0; i < px.Length; i++) px[i] = bg;

        for (int k = 0; k < Models; k++)
        {
            int id = k + 1;
            if (Resources.Load("Plane/Plane_" + id) is not GameObject model) { Console.Error.WriteLine("missing Plane/Plane_" + id); return 1; }
            var job = PaintFor(k);
            int col = k % Columns, row = k / Columns;
            // Row 0 lands at the top: its lower edge is one cell below the sheet's height, and
            // each later row lies 220 pixels further down.
            int x = col * Cell * 2, yTop = height - (row + 1) * Cell;
            Blit(sheet, ModelPhotographer.Photograph(model, ModelPhotographer.View.Top, Cell, Cell, Clear, job), x, yTop);
            Blit(sheet, ModelPhotographer.Photograph(model, ModelPhotographer.View.ThreeQuarter, Cell, Cell, Clear, job), x + Cell, yTop);
            Digits.Draw(sheet, id.ToString(), x + 6, yTop + Cell - 22, 3, new Color32(255, 255, 255, 255));
        }

        // the last band: a wreck falling, the hangar model on the ground and in flight
        int band = 2 * Cell, yBand = pic;
        // PaintFor takes the model id less one, so 30 gives this wreck the same paints as model 31
        // in the grid. The show models below follow the same rule.
        if (Resources.Load("Plane/Plane_31_Die") is GameObject wreck)
            Blit(sheet, ModelPhotographer.Photograph(wreck, ModelPhotographer.View.ThreeQuarter, band, band, Clear, PaintFor(30), go => Fall(go, 0.9f)), 0, yBand);
        if (Resources.Load("ShowPlane/ShowPlane_20") is GameObject show)
        {
            Blit(sheet, ModelPhotographer.Photograph(show, ModelPhotographer.View.ThreeQuarter, band, band, Clear, PaintFor(19)), band, yBand);
            // The same prefab and paint as the shot before it, but posed by TakeOff, so the two
            // can be compared side by side.
            Blit(sheet, ModelPhotographer.Photograph(show, ModelPhotographer.View.ThreeQuarter, band, band, Clear, PaintFor(19), go => TakeOff(go)), band * 2, yBand);
        }
        if (Resources.Load("ShowPlane/ShowPlane_11") is GameObject osprey)
            Blit(sheet, ModelPhotographer.Photograph(osprey, ModelPhotographer.View.ThreeQuarter, band, band, Clear, PaintFor(10)), band * 3, yBand);
        if (Resources.Load("ShowPlane/ShowPlane_0") is GameObject figure)
            Blit(sheet, ModelPhotographer.Photograph(figure, ModelPhotographer.View.ThreeQuarter, band, band, Clear, null), band * 4, yBand);

        // the pictures of the shops and the boss HUD, cut out over the sheet's ground
        var pictures = new List<Sprite>();
        for (int boss = 0; boss < AircraftPictures.BossPlanes.Length; boss++)
            if (Resources.Load("UI_BossPlane/Boss_" + boss) is Sprite s) pictures.Add(s);
        for (int id = 1; id <= 4; id++)
            if (Resources.Load("UI_Plane/Plane_" + id) is Sprite s) pictures.Add(s);
        // Stays between the loads above and the copying below, because Over reads the pixels of
        // the pictures' textures directly.
        ModelPhotographer.DrawPending();
        // The pictures form a single row along the bottom edge; Over drops whatever would run past
        // the right side.
        for (int i = 0; i < pictures.Count; i++) Over(sheet, pictures[i].texture, i * pic, 0);

        sheet.Apply();
        OffscreenRenderer.SavePng(sheet, path);
        Console.WriteLine($"Wrote the aircraft contact sheet ({width}x{height}) to {Path.GetFullPath(path)}");
        WriteBattleSheet(Beside(path, "battle"));
        WriteShowSheet(Beside(path, "show"));
        WritePictureSheet(Beside(path, "pictures"));
        return 0;
    }

    /// <summary>"sheet.png" → "sheet_battle.png" in the same folder.</summary>
    static string Beside(string path, string what)
    {
        var ext = Path.GetExtension(path);
        // A path without an extension gets .png, so "sheet" becomes "sheet_battle.png"; a bare
        // file name has no folder part and stays relative.
        return Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "_" + what + (ext.Length > 0 ? ext : ".png"));
    }

    /// <summary>Every battle model in its own livery as the battle camera shows it, at battle size, over a battle ground.</summary>
    static void WriteBattleSheet(string path)
    {
        const int cell = 240, columns = 9;
        int rows = (Models + columns - 1) / columns;
        var sheet = Ground(columns * cell, rows * cell, new Color32(92, 112, 84, 255));
        // The same colour as the sheet's fill, as fractions of 255. Blit copies a photograph's
        // background too, so a difference between the two would show as a box around each model.
        var ground = new Color(92f / 255f, 112f / 255f, 84f / 255f, 1f);
        for (int k = 0; k < Models; k++)
        {
            // Skipping leaves the cell empty without moving the others, so a model's place still
            // follows from its id.
            if (Resources.Load("Plane/Plane_" + (k + 1)) is not GameObject model) continue;
            int x = k % columns * cell, y = sheet.height - (k / columns + 1) * cell;
            Blit(sheet, ModelPhotographer.Photograph(model, ModelPhotographer.View.Battle, cell, cell, ground), x, y);
            Digits.Draw(sheet, (k + 1).ToString(), x + 4, y + cell - 16, 2, new Color32(255, 255, 255, 255));
        }
        Save(sheet, path, "battle-scale sheet");
    }

    /// <summary>Every hangar show model on its gear in its own livery, large, in three-quarter view.</summary>
    static void WriteShowSheet(string path)
    {
        const int cell = 340, columns = 6;
        int rows = (Models + columns - 1) / columns;
        var sheet = Ground(columns * cell, rows * cell, new Color32(70, 74, 82, 255));
        var ground = new Color(70f / 255f, 74f / 255f, 82f / 255f, 1f);
        for (int k = 0; k < Models; k++)
        {
            if (Resources.Load("ShowPlane/ShowPlane_" + (k + 1)) is not GameObject model) continue;
            int x = k % columns * cell, y = sheet.height - (k / columns + 1) * cell;
            Blit(sheet, ModelPhotographer.Photograph(model, ModelPhotographer.View.ThreeQuarter, cell, cell, ground, fill: 0.92f), x, y);
            Digits.Draw(sheet, (k + 1).ToString(), x + 6, y + cell - 22, 3, new Color32(255, 255, 255, 255));
        }
        Save(sheet, path, "show-model sheet");
    }

    /// <summary>All shop pictures and the six boss pictures, cut out over a dark panel as the shops show them.</summary>
    static void WritePictureSheet(string path)
    {
        const int pic = AircraftPictures.Width, columns = 7;
        var pictures = new List<Sprite>();
        for (int id = 1; id <= Models; id++)
            if (Resources.Load("UI_Plane/Plane_" + id) is Sprite s) pictures.Add(s);
        for (int boss = 0; boss < AircraftPictures.BossPlanes.Length; boss++)
            if (Resources.Load("UI_BossPlane/Boss_" + boss) is Sprite s) pictures.Add(s);
        ModelPhotographer.DrawPending();
        // Counted from the pictures actually found, so a missing one closes the gap instead of
        // leaving a hole. With all 36 shop and six boss pictures, 42 fill exactly six rows of
        // seven.
        int rows = (pictures.Count + columns - 1) / columns;
        var sheet = Ground(columns * pic, rows * pic, new Color32(34, 40, 52, 255));
        for (int i = 0; i < pictures.Count; i++) Over(sheet, pictures[i].texture, i % columns * pic, sheet.height - (i / columns + 1) * pic);
        Save(sheet, path, "picture sheet");
    }

    static Texture2D Ground(int width, int height, Color32 colour)
    {
        var t = new Texture2D(width, height);
        var px = t.PixelSpan;
        for (int i = 0; i < px.Length; i++) px[i] = colour;
        return t;
    }

    static void Save(Texture2D sheet, string path, string what)
    {
        sheet.Apply();
        OffscreenRenderer.SavePng(sheet, path);
        Console.WriteLine($"Wrote the aircraft {what} ({sheet.width}x{sheet.height}) to {Path.GetFullPath(path)}");
    }

    /// <summary>
    /// Equals the background fill in Write (58, 78, 64); change both together, or the photographs'
    /// edges will show.
    /// </summary>
    static readonly Color Clear = new(58f / 255f, 78f / 255f, 64f / 255f, 1f);

    /// <summary>Three paints from a spread of hues, a pattern from the dress masks and a national badge, different for every model.</summary>
    static PaintJob PaintFor(int k)
    {
        // Masks and badges repeat every eight models, so k = 0 and k = 8 share both and differ by
        // hue: 0 against 8 × 0.137 = 1.096, which wraps to 0.096. A failed load gives null, which
        // is passed on to the paint job.
        var mask = Resources.Load("Color_Dress/Dress" + (1000 + k % 8)) as Texture;
        var badge = Resources.Load("Color_Sign/Sign" + (2000 + k % 8)) as Texture;
        float h = (k * 0.137f) % 1f;
        var r = Hsb(h, 0.75f, 0.8f, 0.5f);
        // Half a turn round the colour wheel from the first paint, for contrast; the third is a
        // pale, nearly white tint.
        var g = Hsb((h + 0.5f) % 1f, 0.85f, 0.85f, 0.1f);
        var b = Hsb((h + 0.12f) % 1f, 0.15f, 0.97f, 0.9f);
        return new PaintJob(mask, r, g, b, badge);
    }

    /// <summary>
    /// The alpha channel carries the paint's finish here, not its opacity.
    /// </summary>
    static Color Hsb(float h, float s, float v, float finish)
    {
        var c = Color.HSVToRGB(h, s, v);
        return new Color(c.r, c.g, c.b, finish);
    }

    /// <summary>
    /// Sets the play time outright, so the wreck is caught at one fixed moment of its fall.
    /// </summary>
    static void Fall(GameObject go, float t)
    {
        var a = go.GetComponent<Animator>()!;
        a.SetInteger("ShowID", 0);
        a.playTime = t;
    }

    static void TakeOff(GameObject go)
    {
        var a = go.GetComponent<Animator>()!;
        a.SetBool("Fly_Key", true);
        var rig = go.GetComponent<AircraftRig>()!;
        // The flag is set first, then the rig is stepped through 240 frames of 1/60 s, four
        // seconds in all, to reach the pose that is photographed.
        for (int i = 0; i < 240; i++) rig.Evaluate(a, 1f / 60f);
    }

    /// <summary>Lays a cut-out picture over the sheet by its alpha.</summary>
    static void Over(Texture2D sheet, Texture2D pic, int x0, int y0)
    {
        var dst = sheet.PixelSpan; var src = pic.PixelSpan;
        for (int y = 0; y < pic.height; y++)
            for (int x = 0; x < pic.width; x++)
            {
                int sx = x0 + x, sy = y0 + y;
                // Only the right and top edges are checked, so x0 and y0 must not be negative.
                if (sx >= sheet.width || sy >= sheet.height) continue;
                var s = src[y * pic.width + x];
                if (s.a == 0) continue;
                ref var d = ref dst[sy * sheet.width + sx];
                float a = s.a / 255f;
                // Each channel moves from the ground towards the picture by alpha, with the
                // fraction cut off: ground 58, picture 200 and alpha 128 give 129. The result is
                // opaque.
                d = new Color32((byte)(d.r + (s.r - d.r) * a), (byte)(d.g + (s.g - d.g) * a), (byte)(d.b + (s.b - d.b) * a), 255);
            }
    }

    /// <summary>
    /// Replaces pixels without blending and forces them opaque, whatever the photograph's alpha;
    /// parts outside any edge of the sheet are skipped.
    /// </summary>
    static void Blit(Texture2D sheet, Texture2D pic, int x0, int y0)
    {
        var dst = sheet.PixelSpan; var src = pic.PixelSpan;
        for (int y = 0; y < pic.height; y++)
        {
            int sy = y0 + y; if (sy < 0 || sy >= sheet.height) continue;
            for (int x = 0; x < pic.width; x++)
            {
                int sx = x0 + x; if (sx < 0 || sx >= sheet.width) continue;
                var s = src[y * pic.width + x];
                dst[sy * sheet.width + sx] = new Color32(s.r, s.g, s.b, 255);
            }
        }
    }
}

/// <summary>A 3×5 pixel digit face for the sheet's numbers.</summary>
internal static class Digits
{
    /// <summary>
    /// Indexed by digit; each string is five rows of three pixels, top row first, so 1 reads 010,
    /// 110, 010, 010, 111.
    /// </summary>
    static readonly string[] Glyphs =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001010010", "111101111101111", "111101111001111",
    ];

    public static void Draw(Texture2D t, string text, int x, int y, int scale, Color32 colour)
    {
        foreach (char ch in text)
        {
            // Any other character leaves a blank as wide as a digit.
            if (ch < '0' || ch > '9') { x += 4 * scale; continue; }
            var g = Glyphs[ch - '0'];
            for (int row = 0; row < 5; row++)
                for (int c = 0; c < 3; c++)
                    if (g[row * 3 + c] == '1')
                        for (int dy = 0; dy < scale; dy++)
                            for (int dx = 0; dx < scale; dx++)
                                t.SetPixel(x + c * scale + dx, y + (4 - row) * scale + dy, colour);
            // Three pixels of digit and one of gap, times the scale: 12 pixels per digit at scale
            // 3.
            x += 4 * scale;
        }
    }
}
