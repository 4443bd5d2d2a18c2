using Tarnwing.Engine;

namespace Tarnwing;

/// <summary>Plane paint: colour conversion, outline switch, applying a seat's paint job, badge recolouring.</summary>
public static partial class Orvek_Tools
{
    public const string DressPath = "Color_Dress/Dress";
    public const string SignPath = "Color_Sign/Sign";
    const string TailInstance = "Tail (Instance)";

    /// <summary>Hue, saturation and brightness (each 0..1) to a colour with alpha 1.</summary>
    public static Color HSBtoRGB(Vector3 HSB) => HSBtoRGB(HSB.X, HSB.Y, HSB.Z);

    public static Color HSBtoRGB(float h, float s, float b)
    {
        var c = PureHue(h);
        c = Saturate(c, s);
        c = Brighten(c, b);
        return new Color(c.X, c.Y, c.Z, 1f);
    }

    /// <summary>The fully saturated hue by sixths of h; white above 1.</summary>
    public static Vector3 PureHue(float h)
    {
        const float s1 = 0.16666667f, s2 = 0.33333334f, s3 = 0.5f, s4 = 0.6666667f, s5 = 0.8333333f;
        if (h <= s1) return new Vector3(1f, 6f * h, 0f);
        if (h <= s2) return new Vector3(1f - 6f * (h - s1), 1f, 0f);
        if (h <= s3) return new Vector3(0f, 1f, 6f * (h - s2));
        if (h <= s4) return new Vector3(0f, 1f - 6f * (h - s3), 1f);
        if (h <= s5) return new Vector3(6f * (h - s4), 0f, 1f);
        if (h <= 1f) return new Vector3(1f, 0f, 1f - 6f * (h - s5));
        return new Vector3(1f, 1f, 1f);
    }

    /// <summary>Pulls each channel toward the mean of the three by 1 − s.</summary>
    public static Vector3 Saturate(Vector3 c, float s)
    {
        float m = (c.X + c.Y + c.Z) / 3f;
        s = Math.Clamp(s, 0f, 1f);
        return new Vector3(m + s * (c.X - m), m + s * (c.Y - m), m + s * (c.Z - m));
    }

    /// <summary>Brightness 0 is black, 0.5 leaves the colour, 1 is white.</summary>
    public static Vector3 Brighten(Vector3 c, float b)
    {
        if (b < 0.5f) return c * Math.Clamp(2f * b, 0f, 1f);
        if (b > 0.5f)
        {
            float k = Math.Clamp(2f * (b - 0.5f), 0f, 1f);
            return new Vector3(c.X + k * (1f - c.X), c.Y + k * (1f - c.Y), c.Z + k * (1f - c.Z));
        }
        return c;
    }

    /// <summary>
    /// Applies the outline setting to one renderer's materials: with outlines switched off only the first material
    /// is kept ("_Mode" 0), otherwise all are kept ("_Mode" 1). The caller assigns the result back.
    /// </summary>
    public static Material[] DeleteOutLine(Material[] Mats)
    {
        if (Mats is null || Mats.Length == 0) return Mats ?? Array.Empty<Material>();
        if (SystemSaveMain.mySave?.OutLine_Close == true)
        {
            Mats[0].SetFloat("_Mode", 0f);
            return [Mats[0]];
        }
        Mats[0].SetFloat("_Mode", 1f);
        return Mats;
    }

    /// <summary>Paints the current seat's paint job (mask, badge, three paints) on every renderer under <paramref name="Obj"/>.</summary>
    public static void SetPlaneColor(GameObject Obj)
    {
        if (Obj is null) return;
        var work = new List<Material>();
        foreach (var r in Obj.GetComponentsInChildren<SkinnedMeshRenderer>()) Collect(r, work);
        foreach (var r in Obj.GetComponentsInChildren<MeshRenderer>()) Collect(r, work);

        var save = SystemSaveMain.mySave;
        if (save is null) return; // nothing chosen yet: the model keeps its own paint
        var seat = CurrentSeat();
        int d = seat.DressID;
        if (d == 0) return;

        var mask = Resources.Load<Texture2D>(DressPath + d);
        if (mask is not null)
            foreach (var m in work) m.SetTexture("_RGBColorTex", mask);

        var badge = CurrentBadge(save, save.mySignID);
        if (badge is not null)
            foreach (var m in work) m.SetTexture("_MainTex", badge);

        if (d >= 1 && d <= 3999)
        {
            Color r = ToColor(seat.R_Color), g = ToColor(seat.G_Color), b = ToColor(seat.B_Color);
            foreach (var m in work)
            {
                m.SetColor("_RColor", r);
                m.SetColor("_GColor", g);
                m.SetColor("_BColor", b);
            }
        }
    }

    static void Collect(Renderer r, List<Material> work)
    {
        var mats = DeleteOutLine(r.materials);
        r.materials = mats;
        if (mats.Length == 0) return;
        if (mats[0].name != TailInstance) work.Add(mats[0]);
    }

    /// <summary>
    /// The badge picture for a badge id: the blank badge for ids ≤ 0, else the picture, recoloured with the badge
    /// colours below 2000 (emblems). Null when the picture is missing.
    /// </summary>
    internal static Texture2D? CurrentBadge(PlanSaveData save, int signId)
    {
        if (signId <= 0) return Resources.Load<Texture2D>(SignPath + "0");
        var pic = Resources.Load<Texture2D>(SignPath + signId);
        if (pic is null || signId >= 2000) return pic;
        return RecolouredBadge(pic, Opaque(save.K_Color), Opaque(save.W_Color));
    }

    static readonly Dictionary<Texture2D, Texture2D> s_recoloured = new(ReferenceEqualityComparer.Instance);
    static bool s_recolouredHooked;

    /// <summary>
    /// The badge picture in two colours, as <see cref="BlackWhitePicSetColor"/> paints it, but one picture per
    /// source badge, repainted in place: every plane, part and menu showing that badge shows it in the current
    /// badge colours, and recolouring again and again makes no new textures.
    /// </summary>
    internal static Texture2D RecolouredBadge(Texture2D source, Color k, Color w)
    {
        if (!s_recolouredHooked) { s_recolouredHooked = true; Tarnwing.Engine.Hosting.EngineEvents.Reset += static () => s_recoloured.Clear(); }
        if (!s_recoloured.TryGetValue(source, out var pic) || pic == null || pic.width != source.width || pic.height != source.height)
        {
            if (pic != null) EngineObject.Destroy(pic);
            pic = new Texture2D(source.width, source.height, TextureFormat.RGBA32, false)
            {
                name = source.name, wrapMode = source.wrapMode, filterMode = source.filterMode,
            };
            s_recoloured[source] = pic;
        }
        Color32 kc = k, wc = w;
        var src = source.PixelSpan;
        var dst = pic.PixelSpan;
        bool changed = false;
        for (int i = 0; i < src.Length; i++)
        {
            var p = src[i];
            var c = Luminance(p) > 0.5f ? wc : kc;
            var n = new Color32(c.r, c.g, c.b, p.a);
            if (!changed && (dst[i].r != n.r || dst[i].g != n.g || dst[i].b != n.b || dst[i].a != n.a)) changed = true;
            dst[i] = n;
        }
        if (changed || pic.version == 0) pic.Apply();
        return pic;
    }

    /// <summary>
    /// Two-colour recolouring of a black-and-white picture into a new picture: pixels lighter than half
    /// (luminance 0.299 r + 0.587 g + 0.114 b above 0.5) take W's colour, the rest K's; alpha stays the source's.
    /// </summary>
    public static Texture2D BlackWhitePicSetColor(Texture2D Input_Img, Color myColor_K, Color myColor_W)
    {
        var result = new Texture2D(Input_Img.width, Input_Img.height, TextureFormat.RGBA32, false)
        {
            name = Input_Img.name, wrapMode = Input_Img.wrapMode, filterMode = Input_Img.filterMode,
        };
        Color32 k = myColor_K, w = myColor_W;
        var src = Input_Img.PixelSpan;
        var dst = result.PixelSpan;
        for (int i = 0; i < src.Length; i++)
        {
            var p = src[i];
            var c = Luminance(p) > 0.5f ? w : k;
            dst[i] = new Color32(c.r, c.g, c.b, p.a);
        }
        result.Apply();
        return result;
    }

    /// <summary>Luminance of an 8-bit pixel, 0..1.</summary>
    public static float Luminance(Color32 p) => 0.299f * (p.r / 255f) + 0.587f * (p.g / 255f) + 0.114f * (p.b / 255f);

    /// <summary>The three colours in one of the six orders, drawn uniformly.</summary>
    public static Color32[] Rand3Color(Color32 R, Color32 G, Color32 B) => Random.Range(0, 6) switch
    {
        0 => [R, G, B],
        1 => [R, B, G],
        2 => [G, R, B],
        3 => [B, R, G],
        4 => [G, B, R],
        _ => [B, G, R],
    };

    /// <summary>Greys a UI picture's texture in place and returns a new UI picture over the whole texture, pivot at the centre.</summary>
    public static Sprite PicToBlackWhite(Sprite Input_Img)
    {
        var tex = Input_Img.texture;
        var px = tex.PixelSpan;
        for (int i = 0; i < px.Length; i++)
        {
            var p = px[i];
            byte y = (byte)Math.Clamp((int)MathF.Round(Luminance(p) * 255f), 0, 255);
            px[i] = new Color32(y, y, y, p.a);
        }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>The triple minus its smallest component on every axis: (5, 3, 7) gives (2, 0, 4).</summary>
    public static (int x, int y, int z) ColorIDGet((int x, int y, int z) v3Input)
    {
        int m = Math.Min(v3Input.x, Math.Min(v3Input.y, v3Input.z));
        return (v3Input.x - m, v3Input.y - m, v3Input.z - m);
    }

    internal static Color ToColor(SetColor c) => new(c.R, c.G, c.B, c.A);
    internal static Color Opaque(SetColor c) => new(c.R, c.G, c.B, 1f);

    /// <summary>The seat in use (seat 0 when no plane is in use; an empty seat before any save is loaded).</summary>
    internal static PlaneData CurrentSeat()
    {
        var save = SystemSaveMain.mySave;
        if (save?.myPlane is not { } seats || (uint)save.UseSeatID >= (uint)seats.Length || seats[save.UseSeatID] is not { } seat)
            return PlaneData.CreateEmpty();
        return seat;
    }
}

/// <summary>Picture editing helpers of the paint shop.</summary>
public static class Orvek_PicEdit
{
    /// <summary>The same two-colour recolouring as <see cref="Orvek_Tools.BlackWhitePicSetColor"/>.</summary>
    public static Texture2D PicColorSet(Texture2D Input_Img, Color myColor_K, Color myColor_W)
        => Orvek_Tools.BlackWhitePicSetColor(Input_Img, myColor_K, myColor_W);
}
