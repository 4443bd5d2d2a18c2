/*
 * Drives the paint screen for one plane: it copies the ids and colours of the seat in use out of
 * the saved record, works on those copies, and writes them back in SaveColor. Start loads ids and
 * colours before it builds the model, because CreatePlaneMode paints with both. Dress and badge
 * buttons change an id and pass it through SetDress and SetSign, which settle on an existing
 * picture and lay it on the materials in OBJRender. Paint buttons pick a target in But_Flag and
 * place the sliders, and Set_HSB turns the slider values into that target's colour. The shared
 * _codeDriven and SHB_Key keep the screen's own slider moves from counting as edits or overwriting
 * a colour.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Presentation.Paint;

/// <summary>
/// The paint shop "SetColor": the current seat's plane on its stand, a dress (mask) by category and number,
/// three paints set by hue, saturation and brightness with a finish each, a badge by category and number and its
/// two colours. Every change shows on the model at once; the save button, the back button and paint-all write it.
/// </summary>
public sealed class UI_Orvek_HSBGetColor : Behaviour
{
    public int PlaneID;
    public GameObject? PlaneOBJ;
    public Transform? ShowCamera;

    public Button? Button_R;
    /// <summary>
    /// Indexed by FinishIndex, so the order must be matte, gloss, metal; the G and B arrays follow
    /// the same order.
    /// </summary>
    public Sprite[] R_But_Image = new Sprite[3];
    public Text? R_ButText;
    public Button? Button_G;
    public Sprite[] G_But_Image = new Sprite[3];
    public Text? G_ButText;
    public Button? Button_B;
    public Sprite[] B_But_Image = new Sprite[3];
    public Text? B_ButText;
    public GameObject? RGB_Frame;

    public Button? Button_K;
    public Button? Button_W;
    public GameObject? KW_Frame;

    public Slider? Slider_H;
    public Slider? Slider_S;
    public Slider? Slider_B;

    /// <summary>
    /// In the three paints the alpha is not opacity but the finish: FinishIndex reads it, and
    /// recolouring has to carry it over.
    /// </summary>
    public Color R_Color = new(1f, 0f, 0f, 0f);
    /// <summary>
    /// Hue, saturation and brightness, each from 0 to 1, kept beside the colour so the sliders can
    /// return to the same place. The pair must change together; brightness 0.5 goes with the pure
    /// hue, as here for red.
    /// </summary>
    public Vector3 R_HSB = new(0f, 1f, 0.5f);
    public Color G_Color = new(0f, 1f, 0f, 0f);
    public Vector3 G_HSB = new(0.3333f, 1f, 0.5f);
    public Color B_Color = new(0f, 0f, 1f, 0f);
    public Vector3 B_HSB = new(0.6666f, 1f, 0.5f);
    /// <summary>
    /// The badge colours K and W have no finish; Tint and Opaque replace their alpha with 1
    /// wherever they are drawn.
    /// </summary>
    public Color K_Color = new(1f, 0.4784f, 0.6549f, 0f);
    public Vector3 K_HSB = new(0.9361f, 0.56f, 0.5f);
    public Color W_Color = new(1f, 1f, 1f, 0f);
    public Vector3 W_HSB = new(0f, 0f, 1f);

    /// <summary>
    /// The colour the sliders edit: -1 none, 0 to 2 the paints R, G and B, 3 and 4 the badge
    /// colours K and W. Setting it to -1 first makes the next paint selection a plain selection
    /// instead of a finish change.
    /// </summary>
    public int But_Flag = -1;
    /// <summary>
    /// The three stages of the last Set_HSB run: pure hue, then with saturation, then with
    /// brightness. Each stage is computed from the one before.
    /// </summary>
    public Vector3 OutH_Color;
    public Vector3 OutS_Color;
    public Vector3 OutB_Color;
    /// <summary>
    /// While false, Set_HSB and Set_Damage leave the model and the colours alone; it is lowered
    /// while the sliders are being placed.
    /// </summary>
    public bool SHB_Key;

    /// <summary>
    /// Category times 1000 plus number, and 0 for the unpainted model. Category 3 also holds the
    /// plane: number 2 on plane 7 is 3000 + 70 + 2 = 3072. DressID_H and DressID_L hold the two
    /// parts and must be kept in step with it.
    /// </summary>
    public int DressID;
    public int DressID_H;
    public int DressID_L;
    /// <summary>
    /// Category times 1000 plus number while the badge is on. A negative id means switched off but
    /// remembered, so -3005 shows no badge while SignID_H stays 3 and SignID_L stays 5.
    /// </summary>
    public int SignID;
    public int SignID_H;
    public int SignID_L;

    public Button? Sign_But;
    public GameObject? Save_But;

    public Slider? Slider_ID;
    public Slider? Slider_Blood;

    public Image? Line_S;
    public Image? Line_B;

    public Button? But_Dress;
    /// <summary>
    /// Indexed by the dress category 0 to 4.
    /// </summary>
    public Sprite[] Dress_Img = new Sprite[5];
    public GameObject? Dress_UD;
    public Button? But_Sign;
    public Sprite[] Sign_Img = new Sprite[4];
    public GameObject? Sign_UD;

    public Text? Dress_txt;
    public Text? Sign_txt;

    public GameObject? PlayerDressObj;
    public Text? PlayerDressTxt;
    public GameObject? PlayerSignObj;
    public Text? PlayerSignTxt;

    public GameObject? PaintingAllPlane_But;

    /// <summary>
    /// The first material of each renderer of the current model; textures and colours are applied
    /// by walking this list, so it must be rebuilt whenever the model is.
    /// </summary>
    public List<Material> OBJRender = new();
    public int OneLoad;
    public bool Esc_Key = true;

    /// <summary>While above 0 the sliders are moved by the screen itself, not by the player: that is no edit.</summary>
    [NonSerialized] int _codeDriven;

    const string DressPath = "Color_Dress/Dress";
    const string SignPath = "Color_Sign/Sign";

    // ---------------------------------------------------------------- start

    protected override void Start()
    {
        Show(Save_But, false);
        But_Flag = -1;
        if (Orvek_Tools.GetAllPlaneNUM() <= 1) Show(PaintingAllPlane_But, false);
        OneLoad = 0;
        SetText(Dress_txt, Orvek_Tools.GetLanguageText(11));
        // Building the screen moves the sliders; the raised counter stops those moves from showing
        // the save button. It is a counter and not a flag because the calls inside raise and lower
        // it again.
        _codeDriven++;
        try
        {
            LoadAll_ID();
            if (Math.Abs(SignID) <= 999) SignID = -1000; // no badge, the first emblem remembered
            // LoadAll_ID has already split the stored id, so the parts must be split again after
            // the replacement: -1000 gives category 1, number 0.
            SplitSign();
            LoadColor();
            CreatePlaneMode();
            SetColorButText(0);
            SetHSBLineOnOff();
            ShowPlayerDressTxt();
            ShowPlayerSignTxt();
        }
        finally { _codeDriven--; }
    }

    protected override void Update()
    {
        if (Esc_Key && Input.GetKeyDown(KeyCode.Escape))
        {
            // Cleared so that holding or repeating Escape does not start leaving again.
            Esc_Key = false;
            But_Back();
        }
    }

    /// <summary>
    /// Looked up on each use, so it follows the record and the seat number currently in
    /// SystemSaveMain.
    /// </summary>
    static PlaneData Seat => SystemSaveMain.mySave.myPlane[SystemSaveMain.mySave.UseSeatID];

    /// <summary>Model, dress and badge ids of the seat in use, with their categories and numbers.</summary>
    public void LoadAll_ID()
    {
        var seat = Seat;
        // Must be set before SplitDress, which subtracts the plane's share from a category 3 id.
        PlaneID = seat.ModleID;
        DressID = seat.DressID;
        SignID = SystemSaveMain.mySave.mySignID;
        SplitDress();
        SplitSign();
        Show(Dress_UD, DressID_H != 0);
    }

    void SplitDress()
    {
        DressID_H = DressID / 1000;
        // On plane 7, 3072 gives 3072 - 3000 - 70 = 2, while 2015 in category 2 gives 15 on any
        // plane. Ten numbers per plane keep category 3 within 3000 to 3999 for plane ids 0 to 99.
        DressID_L = DressID_H == 3 ? DressID - 3000 - PlaneID * 10 : DressID - DressID_H * 1000;
    }

    void SplitSign()
    {
        // The sign of the id only says on or off, so it is dropped here and a badge that is off
        // still yields its category and number.
        int a = Math.Abs(SignID);
        SignID_H = a / 1000;
        SignID_L = a - SignID_H * 1000;
    }

    /// <summary>The seat's three paints and the badge colours, copied into the screen.</summary>
    public void LoadColor()
    {
        var seat = Seat; var save = SystemSaveMain.mySave;
        R_Color = seat.R_Color.ToColor(); R_HSB = Triple(seat.R_HSB);
        G_Color = seat.G_Color.ToColor(); G_HSB = Triple(seat.G_HSB);
        B_Color = seat.B_Color.ToColor(); B_HSB = Triple(seat.B_HSB);
        K_Color = save.K_Color.ToColor(); K_HSB = Triple(save.K_HSB);
        W_Color = save.W_Color.ToColor(); W_HSB = Triple(save.W_HSB);
    }

    static Vector3 Triple(SetColor c) => new(c.R, c.G, c.B);

    // ---------------------------------------------------------------- the model

    /// <summary>Shows the model of <see cref="PlaneID"/> and lays the chosen paint job on it.</summary>
    public void CreatePlaneMode()
    {
        if (PlaneOBJ != null) Destroy(PlaneOBJ);
        PlaneOBJ = null;
        // The listed materials belonged to the model just destroyed. If no template is found the
        // list stays empty, and the later painting loops simply have nothing to do.
        OBJRender.Clear();
        var template = Resources.Load("ShowPlane/ShowPlane_" + PlaneID) as GameObject;
        if (template != null)
        {
            PlaneOBJ = Instantiate(template, Vector3.Zero, Quaternion.Identity);
            foreach (var r in PlaneOBJ.GetComponentsInChildren<SkinnedMeshRenderer>()) Take(r);
            foreach (var r in PlaneOBJ.GetComponentsInChildren<MeshRenderer>()) Take(r);
        }

        // Without a dress there is nothing to colour, so the paint, badge and slider controls are
        // hidden. The badge id itself is left untouched and returns with the next dress.
        if (DressID_H <= 0)
        {
            DressID = 0; DressID_H = 0; DressID_L = 0;
            Show(RGB_Frame, false); ShowButton(Button_R, false); ShowButton(Button_G, false); ShowButton(Button_B, false);
            ShowButton(Sign_But, false); Show(Sign_UD, false); Show(KW_Frame, false);
            ShowButton(Button_K, false); ShowButton(Button_W, false);
            ShowSliders(false);
            setDressText();
        }
        else
        {
            SetDress();
            setDressText();
            setSignText();
            SetPlaneAllColor();
            Show(Sign_UD, SignID > 0);
            bool emblem = SignID_H == 1 && SignID > 0;
            Show(KW_Frame, emblem); ShowButton(Button_K, emblem); ShowButton(Button_W, emblem);
            // Without this, a screen already on R would treat the call below as a second press and
            // change the finish of R.
            But_Flag = -1;
            Click_ButRr();
        }
        SetButtonColor();
        var show = PlaneOBJ != null ? PlaneOBJ.GetComponent<Plane_Amin_Show>() : null;
        // A model without Plane_Amin_Show gets -2 × 1.5 = -3 as the camera distance.
        if (ShowCamera != null) ShowCamera.localPosition = new Vector3(0f, 0f, (show != null ? show.CameraZSet : -2f) * 1.5f);
    }

    void Take(Renderer r)
    {
        // The array is written back after DeleteOutLine so the renderer uses the same materials
        // that are recorded here. Only the first one is recorded, so a renderer's further
        // materials receive no paint, mask or badge.
        var mats = Orvek_Tools.DeleteOutLine(r.materials);
        r.materials = mats;
        if (mats.Length > 0) OBJRender.Add(mats[0]);
    }

    // ---------------------------------------------------------------- dress

    /// <summary>Applies the chosen dress: label, paint buttons, the mask on the model, the paints and the badge.</summary>
    public void SetDress()
    {
        if (DressID_H == 3)
        {
            DressID = DressID_L + PlaneID * 10 + 3000;
            // a custom mask this model does not have: on to the player works, as the category button does
            if (!DressExists(DressID)) { DressID_H = 4; DressID_L = 0; SearchDressDown(); }
        }
        else SearchDressDown();
        setDressText();
        bool paints = DressID_H is >= 1 and <= 3;
        Show(RGB_Frame, paints); ShowButton(Button_R, paints); ShowButton(Button_G, paints); ShowButton(Button_B, paints);
        ShowButton(Sign_But, DressID != 0);
        if (DressID != 0)
        {
            var mask = Resources.Load<Texture2D>(DressPath + DressID);
            if (mask is not null) foreach (var m in OBJRender) m.SetTexture("_RGBColorTex", mask);
        }
        SetPlaneAllColor();
        SetSign();
    }

    /// <summary>
    /// Steps down to the nearest existing mask of the category, or to a lower category; below category 1 it stops
    /// at the unpainted model (category 0).
    /// </summary>
    void SearchDressDown()
    {
        // With 1000 and 1001 as the only masks, 1004 is tried, then 1003 and 1002, and 1001 is
        // taken. Each pass lowers the number or the category, so the loop ends, at the latest with
        // category 0.
        while (DressID_H > 0 && !DressExists(DressID_L + DressID_H * 1000))
        {
            if (DressID_L > 0) DressID_L--;
            else
            {
                DressID_H--;
                // the custom category is per model: step past it to the textures' highest number
                if (DressID_H == 3) DressID_H = 2;
                DressID_L = DressID_H > 0 ? 999 : 0;
            }
        }
        if (DressID_H <= 0) { DressID_H = 0; DressID_L = 0; DressID = 0; }
        else DressID = DressID_L + DressID_H * 1000;
    }

    static bool DressExists(int id) => Resources.IsRegistered(DressPath + id);
    static bool SignExists(int id) => Resources.IsRegistered(SignPath + id);

    /// <summary>
    /// Only categories 1 to 4 carry a number in the label; any other value falls back to the text
    /// of the unpainted model.
    /// </summary>
    public void setDressText()
    {
        int textId = DressID_H switch { 1 => 12, 2 => 13, 3 => 87, 4 => 52, _ => 11 };
        string label = Orvek_Tools.GetLanguageText(textId);
        if (DressID_H is >= 1 and <= 4) label += "-" + DressID_L;
        SetText(Dress_txt, label);
        if (But_Dress?.image is { } img && DressID_H >= 0 && DressID_H < Dress_Img.Length) img.sprite = Dress_Img[DressID_H];
    }

    /// <summary>The three paints on every material (the unpainted red, green, blue outside dresses 1..3999).</summary>
    public void SetPlaneAllColor()
    {
        // Player works, from 4000 up, fall outside this range and so get the plain red, green and
        // blue, as the unpainted model does. ApplyPaint uses the same limits, and the two must
        // agree.
        bool painted = DressID >= 1 && DressID <= 3999;
        Color r = painted ? R_Color : new Color(1f, 0f, 0f, 0f), g = painted ? G_Color : new Color(0f, 1f, 0f, 0f), b = painted ? B_Color : new Color(0f, 0f, 1f, 0f);
        foreach (var m in OBJRender)
        {
            m.SetColor("_RColor", r);
            m.SetColor("_GColor", g);
            m.SetColor("_BColor", b);
        }
        if (PlaneOBJ == null) return;
        foreach (var figure in PlaneOBJ.GetComponentsInChildren<SetRenColorTexture>(true)) figure.SetDress(painted ? DressID : 0);
    }

    public void Click_ButSetDress()
    {
        Play("CLICK");
        Edited();
        DressID_L = 0;
        // Category 1 selects R below; with R still selected that would change its finish.
        But_Flag = -1;
        _codeDriven++;
        try
        {
            // Runs 0, 1, 2, 3, 4 and back to 0, where CreatePlaneMode rebuilds the model
            // unpainted.
            DressID_H = (DressID_H + 1) % 5;
            while (true)
            {
                if (DressID_H == 1)
                {
                    DressID = 1000;
                    SetDress(); SetPlaneAllColor();
                    Show(RGB_Frame, true); ShowButton(Button_R, true); ShowButton(Button_G, true); ShowButton(Button_B, true);
                    SetButtonColor(); Click_ButRr();
                }
                else if (DressID_H == 2) { DressID = 2000; SetDress(); SetPlaneAllColor(); SetButtonColor(); }
                else if (DressID_H == 3)
                {
                    DressID = 3000 + PlaneID * 10;
                    // The plane has no custom mask with number 0, so the loop runs once more with
                    // category 4; that branch does not continue, so there are two passes at most.
                    if (!DressExists(DressID)) { DressID_H = 4; DressID_L = 0; continue; }
                    SetDress(); SetPlaneAllColor(); SetButtonColor();
                }
                else if (DressID_H == 4)
                {
                    DressID = 4000;
                    SetDress();
                    Show(RGB_Frame, false); ShowButton(Button_R, false); ShowButton(Button_G, false); ShowButton(Button_B, false);
                }
                else CreatePlaneMode();
                break;
            }
            setDressText();
            SetHSBLineOnOff();
        }
        finally { _codeDriven--; }
        Show(Dress_UD, DressID_H != 0);
        ShowPlayerDressTxt();
    }

    public void Click_ButSetDress_Down() => StepDress(-1);
    public void Click_ButSetDress_Up() => StepDress(+1);

    void StepDress(int step)
    {
        Play("CLICK_Paper");
        if (DressID_H <= 0) return;
        Edited();
        // Category 3 has ten numbers per plane; a larger span would run into the ids of the next
        // plane.
        int span = DressID_H == 3 ? 10 : 1000;
        int start = DressID_L;
        // one full round at most: a category without any other mask stays where it is
        for (int k = 0; k < span; k++)
        {
            // The remainder of a negative number is negative in C#, hence the added span: from 0
            // one step down gives (-1 + 1000) % 1000 = 999, or 9 in category 3.
            DressID_L = ((DressID_L + step) % span + span) % span;
            if (DressExists(BuildDress(DressID_H, DressID_L))) break;
            if (DressID_L == start) break;
        }
        DressID = BuildDress(DressID_H, DressID_L);
        _codeDriven++;
        try { SetDress(); }
        finally { _codeDriven--; }
        ShowPlayerDressTxt();
    }

    int BuildDress(int h, int l) => h == 3 ? l + PlaneID * 10 + 3000 : l + h * 1000;

    // ---------------------------------------------------------------- badge

    /// <summary>Applies the chosen badge: the nearest existing picture, recoloured when it is an emblem.</summary>
    public void SetSign()
    {
        // An id that is off skips the search, so its remembered category and number are not
        // lowered.
        if (SignID > 0)
        {
            // search down as the dress does; the blank badge ends it at category 0
            while (SignID_H > 0 && !SignExists(SignID_L + SignID_H * 1000))
            {
                if (SignID_L > 0) SignID_L--;
                else { SignID_H--; SignID_L = SignID_H > 0 ? 999 : 0; }
            }
            SignID = SignID_H > 0 ? SignID_L + SignID_H * 1000 : 0;
        }
        // The blank picture is the default, so a badge that is off or cannot be loaded replaces
        // the previous picture on the model instead of leaving it there.
        Texture2D? pic = Resources.Load<Texture2D>(SignPath + "0");
        if (SignID >= 1000)
        {
            var src = Resources.Load<Texture2D>(SignPath + SignID);
            // Only category 1, ids 1000 to 1999, takes the K and W colours; other badges are shown
            // as they are.
            if (src is not null) pic = SignID < 2000 ? Recolour(src) : src;
        }
        if (pic is not null) foreach (var m in OBJRender) m.SetTexture("_MainTex", pic);
        Show(Sign_UD, SignID >= 1000);
        bool emblem = SignID_H == 1 && SignID > 0;
        Show(KW_Frame, emblem); ShowButton(Button_K, emblem); ShowButton(Button_W, emblem);
        setSignText();
        ShowPlayerSignTxt();
    }

    /// <summary>The emblem in the badge colours: one picture per emblem, repainted in place (a drag makes no new textures).</summary>
    Texture2D Recolour(Texture2D src) => Orvek_Tools.RecolouredBadge(src, Opaque(K_Color), Opaque(W_Color));

    static Color Opaque(Color c) => new(c.r, c.g, c.b, 1f);

    /// <summary>
    /// Category 2 is labelled without a number; category 3 and above share one text and one
    /// picture.
    /// </summary>
    public void setSignText()
    {
        string label; int pic;
        if (SignID <= 0) { label = Orvek_Tools.GetLanguageText(14); pic = 0; }
        else if (SignID_H == 1) { label = Orvek_Tools.GetLanguageText(53) + "-" + SignID_L; pic = 1; }
        else if (SignID_H == 2) { label = Orvek_Tools.GetLanguageText(41); pic = 2; }
        else { label = Orvek_Tools.GetLanguageText(52) + "-" + SignID_L; pic = 3; }
        SetText(Sign_txt, label);
        if (But_Sign?.image is { } img && pic < Sign_Img.Length) img.sprite = Sign_Img[pic];
    }

    /// <summary>
    /// Steps through off, category 1, 2, 3 and off again, keeping the number: 2005 becomes 3005,
    /// then -3005, then 1005. SetSign may then lower the result to a picture that exists.
    /// </summary>
    public void Click_ButSetSign()
    {
        Play("CLICK");
        Edited();
        if (SignID <= 0) { SignID_H = 1; SignID = SignID_L + 1000; }
        else if (SignID_H == 1) { SignID_H = 2; SignID = SignID_L + 2000; }
        else if (SignID_H == 2) { SignID_H = 3; SignID = SignID_L + 3000; }
        else SignID = -SignID; // switched off, remembered
        _codeDriven++;
        try { SetSign(); SetHSBLineOnOff(); }
        finally { _codeDriven--; }
        ShowPlayerSignTxt();
    }

    public void Click_ButSetSign_Down() => StepSign(-1);
    public void Click_ButSetSign_Up() => StepSign(+1);

    void StepSign(int step)
    {
        Play("CLICK_Paper");
        if (SignID <= 0 || SignID_H <= 0) return;
        Edited();
        int start = SignID_L;
        for (int k = 0; k < 1000; k++)
        {
            // Wraps at both ends as in StepDress: 999 plus one gives 0. The loop stops on an
            // existing picture or after a full round.
            SignID_L = ((SignID_L + step) % 1000 + 1000) % 1000;
            if (SignExists(SignID_L + SignID_H * 1000) || SignID_L == start) break;
        }
        SignID = SignID_L + SignID_H * 1000;
        SetSign();
        ShowPlayerSignTxt();
    }

    // ---------------------------------------------------------------- paints

    public void Click_ButR() { Play("CLICK"); Click_ButRr(); }
    public void Click_ButG() { Play("CLICK"); Click_ButGg(); }
    public void Click_ButB() { Play("CLICK"); Click_ButBb(); }
    public void Click_ButK() { Play("CLICK"); Click_ButKk(); }
    public void Click_ButW() { Play("CLICK"); Click_ButWw(); }

    /// <summary>Selects R without a sound (the screen's own set-up).</summary>
    public void sysClickButR() { if (But_Flag != 0) Click_ButRr(); }

    public void Click_ButRr() => SelectPaint(0, ref R_Color, R_HSB, 1);
    public void Click_ButGg() => SelectPaint(1, ref G_Color, G_HSB, 2);
    public void Click_ButBb() => SelectPaint(2, ref B_Color, B_HSB, 3);

    /// <summary>
    /// The first press selects the paint; a press while it is selected changes its finish. The
    /// label is the flag plus one, because 0 means all three in SetColorButText.
    /// </summary>
    void SelectPaint(int flag, ref Color paint, Vector3 hsb, int label)
    {
        SHB_Key = false;
        if (But_Flag != flag) But_Flag = flag;
        else
        {
            // pressed again: the next finish, matte → gloss → metal → matte
            paint.a = paint.a < 0.25f ? 0.3f : paint.a > 0.75f ? 0f : 1f;
            SetButtonColor();
            // Selecting a paint is no edit, but a finish changed by the player is.
            if (_codeDriven == 0) Edited();
        }
        // The sliders are placed one at a time, so a Set_HSB run in between would mix old and new
        // values into the colour; SHB_Key is down until all three stand. The triple is passed by
        // value, so it cannot change meanwhile.
        MoveSliders(hsb);
        SHB_Key = true;
        _codeDriven++;
        // Run once by hand to refresh the guide lines and the button even when no slider had to
        // move.
        try { Set_HSB(); }
        finally { _codeDriven--; }
        SetColorButText(label);
    }

    public void Click_ButKk() => SelectBadgeColour(3, K_HSB);
    public void Click_ButWw() => SelectBadgeColour(4, W_HSB);

    /// <summary>
    /// Unlike SelectPaint, a second press has no further effect, since badge colours have no
    /// finish.
    /// </summary>
    void SelectBadgeColour(int flag, Vector3 hsb)
    {
        SHB_Key = false;
        But_Flag = flag;
        MoveSliders(hsb);
        SHB_Key = true;
        _codeDriven++;
        try { Set_HSB(); }
        finally { _codeDriven--; }
    }

    void MoveSliders(Vector3 hsb)
    {
        _codeDriven++;
        try
        {
            if (Slider_H != null) Slider_H.value = hsb.X;
            if (Slider_S != null) Slider_S.value = hsb.Y;
            if (Slider_B != null) Slider_B.value = hsb.Z;
        }
        finally { _codeDriven--; }
    }

    /// <summary>A slider moved: the selected colour from hue, saturation and brightness, on the model at once.</summary>
    public void Set_HSB()
    {
        // the screen's own slider moves count as set-up; the first move by the player shows the save button
        if (_codeDriven > 0) { if (OneLoad < 4) OneLoad++; }
        else Edited();
        // Placed after the edit check, so a player's move still shows the save button while the
        // colour is left alone.
        if (!SHB_Key) return;
        float h = Slider_H?.value ?? 0f, s = Slider_S?.value ?? 0f, b = Slider_B?.value ?? 0f;
        // A hue above 1 keeps the previous pure hue. A missing slider counts as 0.
        if (h <= 1f) OutH_Color = Orvek_Tools.PureHue(h);
        if (Line_S != null) Line_S.color = new Color(OutH_Color.X, OutH_Color.Y, OutH_Color.Z, 1f);
        OutS_Color = Orvek_Tools.Saturate(OutH_Color, s);
        if (Line_B != null) Line_B.color = new Color(OutS_Color.X, OutS_Color.Y, OutS_Color.Z, 1f);
        OutB_Color = Orvek_Tools.Brighten(OutS_Color, b);
        var hsb = new Vector3(h, s, b);
        switch (But_Flag)
        {
            case 0: ApplyPaint(ref R_Color, ref R_HSB, hsb, Button_R, "_RColor"); break;
            case 1: ApplyPaint(ref G_Color, ref G_HSB, hsb, Button_G, "_GColor"); break;
            case 2: ApplyPaint(ref B_Color, ref B_HSB, hsb, Button_B, "_BColor"); break;
            case 3: ApplyBadgeColour(ref K_Color, ref K_HSB, hsb, Button_K); break;
            case 4: ApplyBadgeColour(ref W_Color, ref W_HSB, hsb, Button_W); break;
        }
    }

    void ApplyPaint(ref Color paint, ref Vector3 triple, Vector3 hsb, Button? button, string property)
    {
        // The old alpha is kept, so moving a slider never changes the finish.
        paint = new Color(OutB_Color.X, OutB_Color.Y, OutB_Color.Z, paint.a);
        Tint(button, paint);
        triple = hsb;
        // Under a player work or no dress the colour is stored and shown on the button, but the
        // model keeps its plain colours.
        if (DressID >= 1 && DressID <= 3999) foreach (var m in OBJRender) m.SetColor(property, paint);
    }

    void ApplyBadgeColour(ref Color colour, ref Vector3 triple, Vector3 hsb, Button? button)
    {
        // Without a dress the badge colours cannot be edited, so stored values stay as they are.
        if (DressID_H <= 0) return;
        colour = new Color(OutB_Color.X, OutB_Color.Y, OutB_Color.Z, colour.a);
        Tint(button, colour);
        triple = hsb;
        // The picture is repainted only while an emblem is on; otherwise the new colour waits for
        // the next SetSign.
        if (SignID >= 1 && SignID <= 1999 && Resources.Load<Texture2D>(SignPath + SignID) is { } src)
        {
            var pic = Recolour(src);
            foreach (var m in OBJRender) m.SetTexture("_MainTex", pic);
        }
    }

    static void Tint(Button? b, Color c) { if (b?.image is { } img) img.color = new Color(c.r, c.g, c.b, 1f); }

    /// <summary>Each paint button in its paint with its finish's picture; the badge colour buttons in their colours.</summary>
    public void SetButtonColor()
    {
        Finish(Button_R, R_Color, R_But_Image);
        Finish(Button_G, G_Color, G_But_Image);
        Finish(Button_B, B_Color, B_But_Image);
        Tint(Button_K, K_Color);
        Tint(Button_W, W_Color);
    }

    static void Finish(Button? b, Color c, Sprite[] pictures)
    {
        if (b?.image is not { } img) return;
        img.color = new Color(c.r, c.g, c.b, 1f);
        int i = FinishIndex(c.a);
        if (i < pictures.Length && pictures[i] is { } p) img.sprite = p;
    }

    /// <summary>0 matte (below 0.25), 2 metal (above 0.75), 1 gloss.</summary>
    public static int FinishIndex(float a) => a < 0.25f ? 0 : a > 0.75f ? 2 : 1;

    /// <summary>The paint buttons' labels: which paint, and its finish.</summary>
    public void SetColorButText(int ID)
    {
        if (ID is 0 or 1) SetText(R_ButText, PaintLabel(29, R_Color.a));
        if (ID is 0 or 2) SetText(G_ButText, PaintLabel(30, G_Color.a));
        if (ID is 0 or 3) SetText(B_ButText, PaintLabel(31, B_Color.a));
    }

    /// <summary>
    /// The finish texts follow each other from 32: an alpha of 0.3 has finish index 1 and so uses
    /// text 33.
    /// </summary>
    static string PaintLabel(int textId, float a) => Orvek_Tools.GetLanguageText(textId) + "\n" + Orvek_Tools.GetLanguageText(32 + FinishIndex(a));

    /// <summary>The sliders show for painted dresses, and for player works when the badge is an emblem (starting on K).</summary>
    public void SetHSBLineOnOff()
    {
        bool emblem = SignID_H == 1 && SignID > 0;
        if (DressID_H is >= 1 and <= 3 || (DressID_H == 4 && emblem))
        {
            ShowSliders(true);
            // Makes the call below select R without moving it to the next finish; K has no such
            // second press.
            But_Flag = -1;
            _codeDriven++;
            try { if (DressID_H == 4) Click_ButKk(); else Click_ButRr(); }
            finally { _codeDriven--; }
        }
        else ShowSliders(false);
    }

    void ShowSliders(bool on)
    {
        Show(Slider_H?.gameObject, on); Show(Slider_S?.gameObject, on); Show(Slider_B?.gameObject, on);
    }

    public void SetDefaultRGB()
    {
        Play("CLICK");
        Edited();
        // The current alphas go back in, so the defaults reset the colours but keep the three
        // finishes.
        R_Color = new Color(1f, 0f, 0f, R_Color.a); R_HSB = new Vector3(0f, 1f, 0.5f);
        G_Color = new Color(0f, 1f, 0f, G_Color.a); G_HSB = new Vector3(0.3333f, 1f, 0.5f);
        B_Color = new Color(0f, 0f, 1f, B_Color.a); B_HSB = new Vector3(0.6666f, 1f, 0.5f);
        AfterNewPaints();
    }

    public void SetRandColor()
    {
        Play("CLICK");
        Edited();
        // The triple is drawn first and the colour computed from it, so the sliders match the
        // colour when the paint is selected.
        R_HSB = Draw(); R_Color = WithFinish(Orvek_Tools.HSBtoRGB(R_HSB), R_Color.a);
        G_HSB = Draw(); G_Color = WithFinish(Orvek_Tools.HSBtoRGB(G_HSB), G_Color.a);
        B_HSB = Draw(); B_Color = WithFinish(Orvek_Tools.HSBtoRGB(B_HSB), B_Color.a);
        AfterNewPaints();
    }

    static Vector3 Draw()
    {
        float h = Random.Range(0f, 1f), s = Random.Range(0f, 1f), b = Random.Range(0f, 1f);
        return new Vector3(h, s, b);
    }

    static Color WithFinish(Color c, float a) => new(c.r, c.g, c.b, a);

    void AfterNewPaints()
    {
        SetButtonColor();
        SetPlaneAllColor();
        // Forces a fresh selection of R, which moves the sliders to the new values without
        // changing its finish.
        But_Flag = -1;
        _codeDriven++;
        try { Click_ButRr(); }
        finally { _codeDriven--; }
        // Selecting R refreshed only its own label; 0 refreshes all three.
        SetColorButText(0);
    }

    // ---------------------------------------------------------------- gallery panels

    public void ShowPlayerDressTxt()
    {
        // Hidden for category 3 because such an id contains the plane's own number and does not
        // fit other planes.
        Show(PaintingAllPlane_But, Orvek_Tools.GetAllPlaneNUM() >= 2 && DressID_H != 3);
        if (DressID < 4000) { Show(PlayerDressObj, false); return; }
        Show(PlayerDressObj, true);
        if (PlayerDressObj != null && PlayerDressTxt != null) Orvek_Tools.PlayerMakeShow(1, DressID, PlayerDressObj, PlayerDressTxt);
    }

    /// <summary>The badge gallery panel, shown for a gallery badge (id 4000 and up) with a dress set.</summary>
    public void ShowPlayerSignTxt()
    {
        bool gallery = SignID >= 4000 && DressID != 0;
        Show(PlayerSignObj, gallery);
        if (gallery && PlayerSignObj != null && PlayerSignTxt != null) Orvek_Tools.PlayerMakeShow(2, SignID, PlayerSignObj, PlayerSignTxt);
    }

    // ---------------------------------------------------------------- save, discard, leave

    /// <summary>Writes the choices into the seat in use (and the holding seat) and the badge into the record; saves the file.</summary>
    public void SaveColor()
    {
        Play("CLICK_YES");
        var save = SystemSaveMain.mySave;
        var seat = Seat;
        WriteJob(seat);
        // The model goes only to the seat in use. WriteJob leaves it out, so seat 0 and the seats
        // painted by PaintingAllPlane keep their own model. Badge and badge colours are stored
        // once for the whole record, not per seat.
        seat.ModleID = PlaneID;
        save.mySignID = SignID;
        save.K_Color = From(K_Color); save.K_HSB = From(K_HSB);
        save.W_Color = From(W_Color); save.W_HSB = From(W_HSB);
        WriteJob(save.myPlane[0]);
        SystemSaveMain.SaveGameDate();
        Show(Save_But, false);
    }

    void WriteJob(PlaneData seat)
    {
        seat.R_Color = From(R_Color); seat.R_HSB = From(R_HSB);
        seat.G_Color = From(G_Color); seat.G_HSB = From(G_HSB);
        seat.B_Color = From(B_Color); seat.B_HSB = From(B_HSB);
        seat.DressID = DressID;
    }

    /// <summary>
    /// Builds a new value on each call, so seats written one after another share no colour object.
    /// </summary>
    static SetColor From(Color c) => new(c.r, c.g, c.b, c.a);
    static SetColor From(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    /// <summary>Saves, then gives every seat of the hangar the same dress and paints (each seat its own copies).</summary>
    public void PaintingAllPlane()
    {
        SaveColor();
        Play("CLICK");
        var save = SystemSaveMain.mySave;
        if (Seat.Use_Key)
        {
            // Starts at 1 because SaveColor has already written seat 0, and ends at seat 49 or at
            // the end of the array. The seat in use is written again with the same values.
            for (int i = 1; i < save.myPlane.Length && i <= 49; i++) WriteJob(save.myPlane[i]);
            SystemSaveMain.SaveGameDate();
        }
        Show(Save_But, false);
    }

    public void But_ResetScene()
    {
        // The record is loaded again before the scene, because Start copies its values from there;
        // in the other order the screen could start from the old record.
        SystemSaveMain.LoadGameDate();
        Play("CLICK_NO");
        SceneManager.LoadScene(SceneManager.GetActiveScene()?.name ?? "SetColor");
    }

    public void But_Back()
    {
        // Leaving is delayed by one second, and a second press in that time must not save or
        // schedule it again.
        if (IsInvoking(nameof(Load_Index))) return;
        // Leaving saves unconditionally, even if nothing was edited; But_ResetScene is the way to
        // drop changes.
        SaveColor();
        Play("CLICK_OUT");
        Esc_Key = false;
        Invoke(nameof(Load_Index), 1f);
    }

    /// <summary>
    /// Scheduled by name through Invoke, so it has to remain a method without parameters.
    /// </summary>
    public void Load_Index() => SceneManager.LoadScene("Index");

    /// <summary>Shows model number <c>Slider_ID</c> (for the gallery and tests; the screen gives players no such control).</summary>
    public void IDSet()
    {
        if (Slider_ID == null) return;
        // Rounds down, so 7.9 shows model 7. PlaneID is also what SaveColor writes into the seat,
        // so a save after this call changes the seat's model.
        PlaneID = (int)MathF.Floor(Slider_ID.value);
        CreatePlaneMode();
    }

    /// <summary>The damage preview: soot and scorch on the paint as the slider goes.</summary>
    public void Set_Damage()
    {
        if (!SHB_Key || Slider_Blood == null) return;
        foreach (var m in OBJRender) m.SetFloat("_BloodID", Slider_Blood.value);
    }

    // ---------------------------------------------------------------- small helpers

    void Edited() => Show(Save_But, true);

    /// <summary>
    /// Acts only when the state differs, so repeated calls do not switch an object that is already
    /// right; a missing object is ignored, which lets a scene leave out controls.
    /// </summary>
    static void Show(GameObject? go, bool on) { if (go != null && go.activeSelf != on) go.SetActive(on); }
    static void ShowButton(Button? b, bool on) { if (b != null) Show(b.gameObject, on); }
    static void SetText(Text? t, string s) { if (t != null) t.text = s; }
    static void Play(string sound) => Muise_Sound.FX_Sound?.Play(sound);
}
