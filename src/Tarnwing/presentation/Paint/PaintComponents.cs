/*
 * Puts paint, masks, badges and the outline setting on renderer materials and menu images. Each
 * component starts work in Start, at once or through a delayed Invoke. The player's look is read
 * from the save through Orvek_Tools (CurrentSeat, SignPath, RecolouredBadge), while the random
 * painter uses its own lists and draws. Results reach the shader as properties: _RColor, _GColor
 * and _BColor for the paints, _RGBColorTex for the mask, _MainTex for the badge. Where a component
 * applies the outline setting, it does so before fetching the material, because that step
 * reassigns the renderer's material array.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Presentation.Paint;

/// <summary>Paints a pilot figure inside a plane model: its outfit mask and the seat's paints, or the whole paint job.</summary>
public sealed class SetRenColorTexture : Behaviour
{
    /// <summary>
    /// When set, Start only copies the seat's three paints to myRender's material; no mask, shuffle
    /// or delay is involved.
    /// </summary>
    public bool OlnySetColor_Key;
    public bool ColorRandom_Key;
    public bool SetAll_Key;
    public float setTime = 0.1f;
    public Texture? myTex;
    public Renderer? myRender;
    public Material? M;
    public int DressID;
    public Color32[] XColor = new Color32[3];

    /// <summary>
    /// Ids 2000 to 2999 fall between the two bands: 1500 and 3000 pass, 2500 and 4000 do not.
    /// </summary>
    static bool OutfitRange(int id) => (id >= 1000 && id <= 1999) || (id >= 3000 && id <= 3999);

    protected override void Start()
    {
        var seat = Orvek_Tools.CurrentSeat();
        if (!OlnySetColor_Key)
        {
            Renderer? r;
            if (myRender is not null)
            {
                myRender.materials = Orvek_Tools.DeleteOutLine(myRender.materials);
                r = myRender;
            }
            else r = GetComponent<Renderer>();
            M = r?.material;
            // In the "SetColor" scene the seat's dress is not applied here, so the figure waits
            // for a call to SetDress(int).
            if (SceneManager.GetActiveScene()?.name != "SetColor")
            {
                DressID = seat.DressID;
                SetDress();
            }
            return;
        }

        M = myRender?.material;
        if (M is null || !OutfitRange(seat.DressID)) return;
        // the battle takes its copies of these paints from the same seat when it starts
        M.SetColor("_RColor", Orvek_Tools.ToColor(seat.R_Color));
        M.SetColor("_GColor", Orvek_Tools.ToColor(seat.G_Color));
        M.SetColor("_BColor", Orvek_Tools.ToColor(seat.B_Color));
    }

    /// <summary>Applies the dress after <see cref="setTime"/> seconds.</summary>
    public void SetDress() => Invoke(SetAll_Key ? nameof(SetAll) : nameof(SetMyDress), setTime);

    /// <summary>
    /// The id is stored at once but the painting waits setTime seconds and reads DressID only then,
    /// so of two quick calls the later id is the one painted.
    /// </summary>
    public void SetDress(int ID)
    {
        DressID = ID;
        SetDress();
    }

    /// <summary>The outfit's own mask (and shuffled paints when asked), for outfit dresses only.</summary>
    public void SetMyDress()
    {
        if (!OutfitRange(DressID)) return;
        var m = Material();
        if (m is null) return;
        // Without a texture of its own the figure keeps the mask already on the material.
        if (myTex is not null) m.SetTexture("_RGBColorTex", myTex);
        if (ColorRandom_Key) SetColor();
    }

    /// <summary>Shuffles the figure's three paints among its channels.</summary>
    public void SetColor()
    {
        if (!OutfitRange(DressID)) return;
        var m = Material();
        if (m is null) return;
        // All three paints are read before any is written, so none is lost. The shuffle starts
        // from the material's present colours, so repeated calls reorder the same three. With
        // paints R, G, B and order [B, R, G], the red channel gets B, green R and blue G.
        XColor = Orvek_Tools.Rand3Color(m.GetColor("_RColor"), m.GetColor("_GColor"), m.GetColor("_BColor"));
        m.SetColor("_RColor", XColor[0]);
        m.SetColor("_GColor", XColor[1]);
        m.SetColor("_BColor", XColor[2]);
    }

    /// <summary>The whole plane paint job on the figure, then its outfit mask.</summary>
    public void SetAll()
    {
        if (DressID < 1000) return;
        // The paint job comes from the current seat's own dress id, not from DressID, which only
        // decides whether this runs. It must come first: it writes the plane's mask to
        // _RGBColorTex, which the outfit's mask then replaces.
        Orvek_Tools.SetPlaneColor(gameObject);
        // Ids 2000 to 2999 pass this test but are turned away inside SetMyDress, so they keep the
        // plane's mask.
        if (DressID < 4000) SetMyDress();
    }

    // the paint shop may ask for a dress before the figure's first frame
    Material? Material()
    {
        if (M is null) M = (myRender ?? GetComponent<Renderer>())?.material;
        return M;
    }
}

/// <summary>Lays the seat's three paints on a model part that wears its own mask.</summary>
public sealed class Orvek_GetSystemColor : Behaviour
{
    public Color color_R = new(1, 0, 0, 1);
    public Color color_G = new(0, 1, 0, 1);
    public Color color_B = new(0, 0, 1, 1);
    public Texture? Tex_rgbColor;
    public Renderer? M_Render;

    protected override void Start() => Invoke(nameof(Go), 0.5f);

    public void Go()
    {
        // The outline setting goes to the renderer assigned beforehand, whatever the dress; the
        // paints below go to this object's own skinned renderer, which then takes over M_Render.
        if (M_Render is not null) M_Render.materials = Orvek_Tools.DeleteOutLine(M_Render.materials);
        var seat = Orvek_Tools.CurrentSeat();
        // Unlike OutfitRange, this span includes 2000 to 2999.
        if (seat.DressID < 1000 || seat.DressID > 3999) return;
        M_Render = GetComponent<SkinnedMeshRenderer>();
        var m = M_Render?.material;
        if (m is null) return;
        // Opaque forces alpha to 1, so the alpha saved with the seat's paints has no effect here.
        color_R = Orvek_Tools.Opaque(seat.R_Color);
        color_G = Orvek_Tools.Opaque(seat.G_Color);
        color_B = Orvek_Tools.Opaque(seat.B_Color);
        m.SetTexture("_RGBColorTex", Tex_rgbColor);
        m.SetColor("_RColor", color_R);
        m.SetColor("_GColor", color_G);
        m.SetColor("_BColor", color_B);
    }
}

/// <summary>Shows the player's badge on a model part.</summary>
public sealed class Orvek_GetSystemColor_Sign : Behaviour
{
    public Color K_Color = new(0, 0, 0, 1);
    public Color W_Color = new(1, 1, 1, 1);
    public Renderer? M_Render;

    protected override void Start()
    {
        var save = SystemSaveMain.mySave;
        if (save is null || save.mySignID <= 0) { Destroy(this); return; }
        M_Render = GetComponent<SkinnedMeshRenderer>();
        K_Color = Orvek_Tools.Opaque(save.K_Color);
        W_Color = Orvek_Tools.Opaque(save.W_Color);
        var pic = Resources.Load<Texture2D>(Orvek_Tools.SignPath + save.mySignID);
        if (pic is null) return;
        // The recoloured picture is shared by all users of the same source badge, so it must not
        // be destroyed or edited here. Ids from 2000 up are shown as loaded.
        if (save.mySignID < 2000) pic = Orvek_Tools.RecolouredBadge(pic, K_Color, W_Color);
        M_Render?.material?.SetTexture("_MainTex", pic);
    }
}

/// <summary>Shows the player's badge (an emblem when none is chosen) in two UI images of a menu panel.</summary>
public sealed class Orvek_SetLogoColor : Behaviour
{
    public Image? Logo_Show1;
    public Image? Logo_Show2;

    protected override void Start()
    {
        var save = SystemSaveMain.mySave;
        if (save is null) return;
        int id = save.mySignID;
        // Chosen badges up to 1000 are replaced as well: 0 and 37 both become 1000, while 1001
        // stays.
        if (id <= 1000) id = 1000;
        var pic = Resources.Load<Texture2D>(Orvek_Tools.SignPath + id);
        if (pic is null) return;
        if (id < 2000) pic = Orvek_Tools.RecolouredBadge(pic, Orvek_Tools.Opaque(save.K_Color), Orvek_Tools.Opaque(save.W_Color));
        // The rectangle crops rather than scales: a 512x512 picture shows only a 256x256 corner, a
        // 128x128 one shows whole.
        var sprite = Sprite.Create(pic, new Rect(0, 0, Math.Min(256, pic.width), Math.Min(256, pic.height)), new Vector2(0.5f, 0.5f));
        if (Logo_Show1 is not null) Logo_Show1.sprite = sprite;
        if (Logo_Show2 is not null) Logo_Show2.sprite = sprite;
    }
}

/// <summary>Random paints and mask for enemy planes and vehicles.</summary>
public sealed class RandomPlaneAndCarColor : Behaviour
{
    public bool AllRandom_Key;
    public Color[] RColor = Array.Empty<Color>();
    public Color[] GColor = Array.Empty<Color>();
    public Color[] BColor = Array.Empty<Color>();
    public Texture[] Tex_rgbColor = Array.Empty<Texture>();
    /// <summary>
    /// Serves as the fallback too: when RColor is empty and AllRandom_Key is off, this value is
    /// painted as it stands.
    /// </summary>
    public Color _rColor;
    public Color _gColor;
    public Color _bColor;
    public Texture? _rgbColor;

    /// <summary>
    /// Colours and mask are drawn once, before the loops, so all parts of one vehicle match.
    /// </summary>
    protected override void Start()
    {
        if (AllRandom_Key)
        {
            _rColor = RandomColor();
            _gColor = RandomColor();
            _bColor = RandomColor();
        }
        else
        {
            // Each channel draws its own index, so entries at the same position in the three lists
            // do not stay together.
            _rColor = Pick(RColor, _rColor);
            _gColor = Pick(GColor, _gColor);
            _bColor = Pick(BColor, _bColor);
        }
        if (Tex_rgbColor.Length > 0) _rgbColor = Tex_rgbColor[Random.Range(0, Tex_rgbColor.Length)];

        foreach (var r in GetComponentsInChildren<SkinnedMeshRenderer>()) Paint(r);
        foreach (var r in GetComponentsInChildren<MeshRenderer>()) Paint(r);
    }

    static Color RandomColor()
    {
        float r = Random.Range(0f, 1f), g = Random.Range(0f, 1f), b = Random.Range(0f, 1f), a = Random.Range(0f, 1f);
        return new Color(r, g, b, a);
    }

    static Color Pick(Color[] from, Color keep) => from.Length > 0 ? from[Random.Range(0, from.Length)] : keep;

    void Paint(Renderer r)
    {
        var m = r.material;
        if (m is null) return;
        m.SetColor("_RColor", _rColor);
        m.SetColor("_GColor", _gColor);
        m.SetColor("_BColor", _bColor);
        // With no mask drawn or preset, each material keeps its own.
        if (_rgbColor is not null) m.SetTexture("_RGBColorTex", _rgbColor);
    }
}

/// <summary>Applies the outline setting to every renderer under its object.</summary>
public sealed class DelOutLine : Behaviour
{
    protected override void Start()
    {
        // The result must be assigned back, since with outlines off it is a shorter array holding
        // only the first material.
        foreach (var r in GetComponentsInChildren<SkinnedMeshRenderer>()) r.materials = Orvek_Tools.DeleteOutLine(r.materials);
        foreach (var r in GetComponentsInChildren<MeshRenderer>()) r.materials = Orvek_Tools.DeleteOutLine(r.materials);
    }
}

/// <summary>Starts a flip-book shader at a random cell.</summary>
public sealed class Orvek_Shader_PicAmin_rand : Behaviour
{
    protected override void Start()
    {
        var m = GetComponent<MeshRenderer>()?.material;
        if (m is null) return;
        float cells = m.GetFloat("_SizeX") * m.GetFloat("_SizeY");
        // The start is a fraction, not a whole cell: a 4 by 4 sheet has 16 cells, and a draw of
        // 0.3 gives 4.8.
        float v = Random.Range(0f, 1f) * cells;
        // The float draw can return exactly 1, which would land one past the last cell, so it
        // wraps to the first.
        if (v >= cells) v = 0f;
        m.SetFloat("_Randen", v);
    }
}
