/*
 * Builds a list of titled rows of shots, photographs each shot at its moment and pastes the
 * pictures into one sheet. Write drives it all: for each cell Photograph makes a template, clones
 * it onto a far-off stage, steps the game loop to the wanted time, renders one layer and removes
 * the clones. Blit copies the result into the sheet, and SaveWithLabels flips the sheet, draws the
 * text and exports it. Because the real game loop runs and RenderSettings are shared, Write first
 * loads an empty scene, and Photograph restores the settings it changes.
 */
using Tarnwing.Content.Effects;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Desktop.Gallery;

/// <summary>
/// The effects contact sheet (--fx-sheet FILE): every battle effect at four moments of its life, seen from the
/// battle camera's angle (above and a little behind), each row labelled with its path and each cell with its time;
/// then the shots of the eight gun patterns in flight, the missiles of every pattern (full and light build) with
/// their smoke, their blasts and duds, and the gold stars of every value in their three builds. One PNG.
/// </summary>
public static class FxSheet
{
    /// <summary>
    /// In pixels: a row is a Label strip of 18 above a picture of 200, so 218 high, and the sheet
    /// is 8 * 200 = 1600 wide.
    /// </summary>
    const int Cell = 200, Columns = 8, Label = 18;
    /// <summary>
    /// The camera and the sun are limited to this layer, so an object left off it does not appear
    /// in the picture.
    /// </summary>
    const int Layer = ModelPhotographer.Layer;
    static readonly Vector3 Stage = new(0f, 4000f, 0f);
    static readonly Color Ground = new(0.27f, 0.33f, 0.3f, 1f);
    static readonly Color Water = new(0.16f, 0.3f, 0.42f, 1f);

    /// <summary>One picture: what to build, how to move it, when to look and from how far.</summary>
    sealed record Shot(string Label, Func<GameObject> Build, float[] Times, float Span, Action<GameObject, float>? Move = null, bool OverWater = false, int Copies = 1, float Spacing = 0f);

    /// <summary>
    /// Returns 0 once the PNG is written; a failed export throws IOException instead.
    /// </summary>
    public static int Write(string path)
    {
        // an empty stage: the start scene would move on to the hangar (and take the effects with it) mid-sheet
        if (!SceneManager.IsRegistered("FxSheet")) SceneManager.Register("FxSheet", static () => { });
        SceneManager.LoadNow("FxSheet");
        var rows = new List<(string Title, List<(Shot Shot, float Time)> Cells)>();
        foreach (var (fxPath, _) in EffectsContent.Effects)
        {
            var s = ShotFor(fxPath);
            var cells = new List<(Shot, float)>();
            // Each time is a cell of its own and is run from a fresh copy, so times of 0.5, 2, 4
            // and 6 s cost 30 + 120 + 240 + 360 frames.
            foreach (var t in s.Times) cells.Add((s, t));
            rows.Add((fxPath, cells));
        }
        var bullets = new List<(Shot, float)>();
        foreach (int id in ProjectileArt.PatternIds)
        {
            int p = id;
            // The time stands twice: the tuple's value sets how long the shot runs, while the
            // one-element Times makes Write label the cell by name instead of by seconds.
            bullets.Add((new Shot("Bullet " + p, () => ProjectileArt.BuildBullet(p).Root, [0.35f], 1f, Fly(4f), Copies: 3, Spacing: 0.25f), 0.35f));
        }
        rows.Add(("Bullets of gun patterns 0 1 10 11 100 101 110 111 (ProjectileArt.BuildBullet)", bullets));
        var missiles = new List<(Shot, float)>();
        foreach (int id in ProjectileArt.PatternIds)
        {
            int p = id;
            missiles.Add((new Shot("Missile " + p, () => ProjectileArt.BuildMissile(p, false).Root, [0.9f], 1.4f, Fly(1.8f), Copies: 2, Spacing: 0.35f), 0.9f));
        }
        rows.Add(("Missiles (full build) of missile patterns 0 .. 111", missiles));
        var light = new List<(Shot, float)>();
        foreach (int id in ProjectileArt.PatternIds)
        {
            int p = id;
            light.Add((new Shot("Missile " + p + "_L", () => ProjectileArt.BuildMissile(p, true).Root, [0.9f], 1.4f, Fly(1.8f), Copies: 2, Spacing: 0.35f), 0.9f));
        }
        rows.Add(("Missiles, light builds (_L)", light));
        var blasts = new List<(Shot, float)>();
        foreach (int id in new[] { 0, 10, 111 })
        {
            int p = id;
            // Build hands over only the missile's BooYes object, so the blast is shown without the
            // missile.
            blasts.Add((new Shot("BooYes " + p, () => ProjectileArt.BuildMissile(p, false).BooYes, [0.15f], 3.2f), 0.15f));
        }
        blasts.Add((new Shot("BooNo", () => ProjectileArt.BuildMissile(0, false).BooNo, [0.15f], 2f), 0.15f));
        blasts.Add((new Shot("Fragment 1", () => ProjectileArt.BuildFragment(1).Root, [0.2f], 1.2f, Fly(3f), Copies: 5, Spacing: 0.12f), 0.2f));
        blasts.Add((new Shot("Fragment 101", () => ProjectileArt.BuildFragment(101).Root, [0.2f], 1.2f, Fly(3f), Copies: 5, Spacing: 0.12f), 0.2f));
        // Photograph recognises this shot by the exact label "Chain arc" to set the ends of the
        // arc; change both together.
        blasts.Add((new Shot("Chain arc", ChainArc, [0.05f], 2.2f), 0.05f));
        blasts.Add((new Shot("Bounce spark", ProjectileArt.BuildBounceSpark, [0.08f], 1.4f), 0.08f));
        // The eight shots fill the row exactly; a ninth would not be drawn, as Write stops at
        // Columns.
        rows.Add(("Missile blasts and duds, fragments, chain arc, bounce spark", blasts));
        for (int l = 0; l < 3; l++)
        {
            var stars = new List<(Shot, float)>();
            foreach (int v in GoldStarArt.Values)
            {
                int value = v, lightness = l;
                stars.Add((new Shot(value.ToString(), () => GoldStarArt.Build(value, lightness), [0.4f], 0.7f), 0.4f));
            }
            rows.Add(("GoldCoin/GoldCoin_ + value" + GoldStarArt.Suffix(l) + "  (1 10 100 1000 10000 100000 1000000)", stars));
        }

        int width = Columns * Cell, rowH = Cell + Label, height = rows.Count * rowH;
        var sheet = new Texture2D(width, height);
        var px = sheet.PixelSpan;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(24, 26, 30, 255);
        // Text is collected now and drawn only after the flip in SaveWithLabels, so its
        // coordinates count from the top, unlike those of the sheet.
        var labels = new List<(string Text, int X, int Y, int Size)>();
        for (int r = 0; r < rows.Count; r++)
        {
            int yTop = r * rowH; // from the top of the picture
            labels.Add((rows[r].Title, 6, yTop + 3, 12));
            for (int c = 0; c < rows[r].Cells.Count && c < Columns; c++)
            {
                var (shot, t) = rows[r].Cells[c];
                var pic = Photograph(shot, t);
                // The sheet's y counts from the bottom. For the first row y0 is height - 218, so
                // the picture ends 18 pixels below the top edge and leaves the title strip free.
                Blit(sheet, pic, c * Cell, height - yTop - rowH);
                labels.Add(((shot.Times.Length > 1 ? $"{t:0.00}s" : shot.Label), c * Cell + 5, yTop + Label + Cell - 14, 10));
            }
        }
        sheet.Apply();
        SaveWithLabels(sheet, labels, path);
        Console.WriteLine($"Wrote the effects contact sheet ({width}x{height}) to {Path.GetFullPath(path)}");
        return 0;
    }

    /// <summary>
    /// Leaves the arc without end points; Photograph sets them on the placed copies, as they depend
    /// on world positions.
    /// </summary>
    static GameObject ChainArc()
    {
        var go = ProjectileArt.BuildChainArc();
        return go;
    }

    /// <summary>
    /// Ignores t and adds one frame's step per call, so speed is in units per second only while
    /// Photograph calls it once per 1/60 s frame: 4 for 21 frames moves 1.4 units.
    /// </summary>
    static Action<GameObject, float> Fly(float speed) => (go, t) => go.transform.localPosition += Vector3.UnitZ * (speed / 60f);

    /// <summary>
    /// Paths match by exact spelling, case included. An effect without its own line gets the last
    /// case: late times up to 6 s and a span of 6.
    /// </summary>
    static Shot ShotFor(string fxPath) => fxPath switch
    {
        "FX/Boo_Die" => new(fxPath, Load(fxPath), [0.04f, 0.15f, 0.4f, 1.1f], 3.2f),
        "FX/Boo_Down" => new(fxPath, Load(fxPath), [0.05f, 0.2f, 0.6f, 1.6f], 4.4f),
        "FX/Boo_Down_Water" => new(fxPath, Load(fxPath), [0.1f, 0.4f, 0.8f, 1.4f], 4f, OverWater: true),
        "FX/Boo_Down_Water_Low" => new(fxPath, Load(fxPath), [0.1f, 0.4f, 0.8f, 1.4f], 4f, OverWater: true),
        "FX/Somke_Die" => new(fxPath, Load(fxPath), [0.3f, 0.8f, 1.5f, 2.3f], 3.2f, Falling),
        "FX/Somke_BossDown" => new(fxPath, Load(fxPath), [0.3f, 1f, 2f, 3f], 3.6f, Drift),
        "FX/FX_BooFlash" => new(fxPath, Load(fxPath), [0.04f, 0.15f, 0.35f, 0.8f], 2.6f),
        "FX/BulletFlash" => new(fxPath, Load(fxPath), [0.02f, 0.06f, 0.12f, 0.2f], 1f),
        "FX/LevelUp" => new(fxPath, Load(fxPath), [0.1f, 0.35f, 0.7f, 1.2f], 3.6f),
        "FX/BulleKill_LightAmin" => new(fxPath, Load(fxPath), [0.03f, 0.09f, 0.16f, 0.25f], 1.4f),
        "FX/BulleKill_FireArrowspark" => new(fxPath, Load(fxPath), [0.02f, 0.08f, 0.15f, 0.25f], 1f),
        "FX/BulleKill_StarAmin" => new(fxPath, Load(fxPath), [0.03f, 0.08f, 0.15f, 0.25f], 1f),
        "Fx/WaterRipple" => new(fxPath, Load(fxPath), [0.5f, 1.2f, 2f, 3f], 3.2f, Drift, OverWater: true),
        _ => new(fxPath, Load(fxPath), [0.5f, 2f, 4f, 6f], 6f), // the weather, across a battle view's width
    };

    /// <summary>
    /// Returns a delegate, so the resource is loaded when Photograph makes its template, not when
    /// the rows are listed.
    /// </summary>
    static Func<GameObject> Load(string path) => () => (GameObject)Resources.Load(path)!;

    /// <summary>An anchor falling and flying on, as a shot-down plane's smoke anchor does.</summary>
    static void Falling(GameObject go, float t) => go.transform.localPosition += new Vector3(0.2f, -0.6f, 1.4f) / 60f;
    /// <summary>
    /// Moves the emitter on while it runs: 3 s is 180 steps, or 2.4 units along z.
    /// </summary>
    static void Drift(GameObject go, float t) => go.transform.localPosition += new Vector3(0f, 0f, 0.8f) / 60f;

    /// <summary>Runs a fresh copy of the shot's object for <paramref name="time"/> seconds, then draws it from the battle camera's angle.</summary>
    static Texture2D Photograph(Shot shot, float time)
    {
        var template = Template(shot.Build);
        var holder = new GameObject("FX Sheet Holder");
        holder.transform.position = Stage;
        var copies = new List<GameObject>();
        for (int k = 0; k < shot.Copies; k++)
        {
            var go = EngineObject.Instantiate(template, holder.transform);
            // Sets the copies in a shallow wedge about the middle: three at spacing 0.25 stand at
            // x = -0.25, 0 and 0.25, the outer two 0.15 further back. A single copy stays at 0.
            go.transform.localPosition = new Vector3((k - (shot.Copies - 1) * 0.5f) * shot.Spacing, 0f, -Math.Abs(k - (shot.Copies - 1) * 0.5f) * shot.Spacing * 0.6f);
            go.transform.localRotation = Quaternion.Identity;
            SetLayer(go.transform);
            copies.Add(go);
        }
        // Done after placing, since the ends are computed from each copy's world position.
        if (shot.Label == "Chain arc")
            foreach (var c in copies) c.GetComponent<FX_Arc>()!.Set(c.transform.position + new Vector3(-0.7f, 0f, -0.3f), c.transform.position + new Vector3(0.7f, 0f, 0.4f));
        try
        {
            // At least one frame runs, even for a time that rounds to none: 0.02 s is 1.2 frames,
            // so 1, and 0.04 s is 2.
            int frames = Math.Max(1, (int)MathF.Round(time * 60f));
            for (int f = 0; f < frames; f++)
            {
                // Steps the whole game loop, not only this shot, which is why the loaded scene has
                // to be empty.
                GameLoop.Frame(1f / 60f, null);
                if (shot.Move is not null) foreach (var c in copies) if (c != null) shot.Move(c, f / 60f);
                // Children added during the frame may be on another layer and would be missing
                // from the picture, so the layer is set again. The null tests skip copies that are
                // already gone.
                foreach (var c in copies) if (c != null) SetLayer(c.transform);
            }
            var centre = Stage;
            // Aims at the mean position of the remaining copies, so moving shots stay centred; if
            // none remain, the camera looks at Stage.
            int alive = 0; var sum = Vector3.Zero;
            foreach (var c in copies) if (c != null) { sum += c.transform.position; alive++; }
            if (alive > 0) centre = sum / alive;
            // the battle camera looks down at about 65 degrees from behind
            var dir = Vector3.Normalize(new Vector3(0f, MathF.Sin(65f * Mathf.Deg2Rad), -MathF.Cos(65f * Mathf.Deg2Rad)));
            // Span is the width of ground the picture spans
            var pos = centre + dir * (shot.Span * 0.5f / MathF.Tan(15f * Mathf.Deg2Rad));
            // Takes +z as up, so the flight direction points up in the picture.
            var rot = Quaternion.LookRotation(centre - pos, Vector3.UnitZ);
            // Saved here and put back in the finally below, so the next user of these shared
            // settings finds them unchanged even if rendering throws.
            bool fog = RenderSettings.fog;
            RenderSettings.fog = false;
            var ambient = RenderSettings.ambientLight;
            RenderSettings.ambientLight = new Color(0.55f, 0.56f, 0.6f, 1f);
            var sunGo = new GameObject("FX Sheet Sun");
            var sun = sunGo.AddComponent<Light>();
            sun.type = LightType.Directional; sun.intensity = 1.1f; sun.cullingMask = 1 << Layer;
            sunGo.transform.rotation = Quaternion.Euler(55f, -30f, 0f);
            // The 30 degree view must stay twice the 15 used for the distance: a Span of 3.2 gives
            // 1.6 / tan 15, about 6 units, at which the picture covers 3.2.
            try { return OffscreenRenderer.Render(pos, rot, 30f, Cell, Cell, shot.OverWater ? Water : Ground, 1 << Layer); }
            finally { RenderSettings.fog = fog; RenderSettings.ambientLight = ambient; EngineObject.DestroyImmediate(sunGo); }
        }
        finally { EngineObject.DestroyImmediate(holder); }
    }

    /// <summary>
    /// Counts on across calls and is not reset, so each build is registered under a key of its own.
    /// </summary>
    static int s_templates;

    /// <summary>Builds an object as a resource template (inactive, out of the scene), as the game's loads do.</summary>
    static GameObject Template(Func<GameObject> build)
    {
        string key = "FXSheet/Template_" + s_templates++;
        Resources.Register(key, build);
        return (GameObject)Resources.Load(key)!;
    }

    /// <summary>
    /// A layer belongs to one object and is not inherited, so the whole tree is walked.
    /// </summary>
    static void SetLayer(Transform t)
    {
        t.gameObject.layer = Layer;
        foreach (var c in t) SetLayer(c);
    }

    /// <summary>
    /// Pixels outside the sheet are skipped, not wrapped into a neighbouring row.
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
                // Alpha is forced to 255, so see-through effect pixels leave no holes in the PNG.
                dst[sy * sheet.width + sx] = new Color32(s.r, s.g, s.b, 255);
            }
        }
    }

    /// <summary>Writes the sheet as PNG with its labels drawn in raylib's own font.</summary>
    static unsafe void SaveWithLabels(Texture2D picture, List<(string Text, int X, int Y, int Size)> labels, string path)
    {
        int w = picture.width, h = picture.height;
        var img = Raylib_cs.Raylib.GenImageColor(w, h, Raylib_cs.Color.Blank);
        var dst = new Span<Color32>(img.Data, w * h);
        var src = picture.PixelSpan;
        // The sheet starts with its bottom row and the image with its top row, so rows are copied
        // in reverse: with h = 218, row 0 goes to row 217. Labels come after this, or they would
        // be overwritten.
        for (int y = 0; y < h; y++) src.Slice(y * w, w).CopyTo(dst.Slice((h - 1 - y) * w, w));
        foreach (var (text, x, y, size) in labels)
        {
            // A black copy one pixel down and right keeps the white text readable on bright
            // pictures.
            Raylib_cs.Raylib.ImageDrawText(ref img, text, x + 1, y + 1, size, Raylib_cs.Color.Black);
            Raylib_cs.Raylib.ImageDrawText(ref img, text, x, y, size, Raylib_cs.Color.White);
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool ok = Raylib_cs.Raylib.ExportImage(img, path);
        // The image is native memory that the garbage collector does not free, so it is released
        // before the result is checked and a failed export frees it too.
        Raylib_cs.Raylib.UnloadImage(img);
        if (!ok) throw new IOException($"Could not write {path}");
    }
}
