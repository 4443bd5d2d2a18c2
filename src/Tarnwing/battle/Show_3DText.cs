/*
 * Runs one floating text through its life. Start fills in the text and its shadow, lists the text
 * with the director, schedules two flags and begins the movement. Update idles until Flash_Key is
 * set, eases the colour toward myColor until Down_Key is set, then fades the text out and destroys
 * the object. The text, size, times and move type are read only in Start, so they must be set
 * before it runs.
 */
using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>How a floating text moves: stays, drifts with the ground, rises, or bursts sideways.</summary>
public enum Show3DTextMoveType { Stop, SceneMove, UpMove, Blast }

/// <summary>
/// A floating 3D text (damage, gold and healing numbers): it appears white, takes its colour, moves by its type
/// and fades out after its show time. Always turned toward the main camera.
/// </summary>
public class Show_3DText : Behaviour
{
    public string ShowTxt = "";
    public TextMesh? txt_OBJ;
    public float MoveSpeed;
    public Color myColor = Color.white;
    /// <summary>
    /// Seconds from Start until Down_Key is set, and also the length of the UpMove and Blast
    /// tweens. If it is shorter than FlashTime, the fade waits for Flash_Key and the easing never
    /// runs.
    /// </summary>
    public float ShowTime;
    public float FlashTime = 0.5f;
    public bool Down_Key;
    public bool Flash_Key;
    public float txtSize = 0.08f;
    public Show3DTextMoveType MoveType;
    /// <summary>The dark copy behind the text that keeps it readable over bright ground.</summary>
    public TextMesh? txt_Shadow;

    GameMainData? _director;

    protected override void Start()
    {
        _director = GameMainData.Instance;
        _director?.Text3DGroupAdd(this);
        var white = new Color(1f, 1f, 1f, 1f);
        if (txt_OBJ != null) { txt_OBJ.text = ShowTxt; txt_OBJ.color = white; txt_OBJ.characterSize = txtSize; }
        if (txt_Shadow != null) { txt_Shadow.text = StripTags(ShowTxt); txt_Shadow.characterSize = txtSize; txt_Shadow.color = new Color(0f, 0f, 0f, 0.55f); }
        Invoke(nameof(Go), ShowTime);
        Invoke(nameof(Go2), FlashTime);
        var p = transform.position;
        switch (MoveType)
        {
            case Show3DTextMoveType.SceneMove:
                if (GetComponent<ScreenOBJMove>() == null) gameObject.AddComponent<ScreenOBJMove>();
                break;
            case Show3DTextMoveType.UpMove:
                MiniItween.MoveTo(gameObject, p + new Vector3(0f, 0f, MoveSpeed), ShowTime, MiniItween.EasingType.EaseOutQuad, true);
                break;
            case Show3DTextMoveType.Blast:
                var r = Random.insideUnitSphere;
                // Ends at most half a unit from the start in X and in Z, with Y brought to 0
                // whatever height the text began at.
                MiniItween.MoveTo(gameObject, new Vector3(p.X + 0.5f * r.X, 0f, p.Z + 0.5f * r.Z), ShowTime, MiniItween.EasingType.EaseOutQuad, true);
                break;
        }
        FaceCamera();
    }

    public void Go() => Down_Key = true;
    public void Go2() => Flash_Key = true;

    protected override void Update()
    {
        if (!Flash_Key || txt_OBJ == null) return;
        if (!Down_Key)
        {
            var c = txt_OBJ.color;
            // Closes a tenth of the remaining gap each frame: a channel going from 1 to 0 reads
            // 0.9, 0.81, 0.729.
            txt_OBJ.color = new Color(c.r + 0.1f * (myColor.r - c.r), c.g + 0.1f * (myColor.g - c.g), c.b + 0.1f * (myColor.b - c.b), c.a + 0.1f * (myColor.a - c.a));
        }
        else
        {
            // The alpha of myColor itself carries the fade's progress; from 1 it drops below 0.01
            // on the 44th frame.
            myColor.a *= 0.9f;
            txt_OBJ.color = myColor;
            if (txt_Shadow != null) txt_Shadow.color = new Color(0f, 0f, 0f, 0.55f * Mathf.Clamp01(myColor.a));
            if (myColor.a < 0.01f) Destroy(gameObject);
        }
    }

    protected override void LateUpdate() => FaceCamera();

    void FaceCamera()
    {
        var cam = Camera.main;
        if (cam != null) transform.rotation = cam.transform.rotation;
    }

    protected override void OnDestroy()
    {
        var d = GameMainData.Instance;
        if (d != null && !d.GameOver_Key) d.Text3DGroupRemove(this);
    }

    /// <summary>
    /// Colour tags would override the shadow's dark colour, so a 5 wrapped in a tag comes out as a
    /// plain 5. An unclosed '&lt;' drops the rest of the string.
    /// </summary>
    static string StripTags(string s)
    {
        if (s.IndexOf('<') < 0) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        bool inTag = false;
        foreach (var ch in s)
        {
            if (ch == '<') inTag = true;
            else if (ch == '>') inTag = false;
            else if (!inTag) sb.Append(ch);
        }
        return sb.ToString();
    }
}
