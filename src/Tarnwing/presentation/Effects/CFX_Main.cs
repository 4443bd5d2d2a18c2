using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Presentation.Effects;

/// <summary>
/// The effect host of a scene: on its first frame it creates the template of the chosen camera effect (whose effect
/// moves itself onto the main camera) and removes itself.
/// </summary>
public class CFX_Main : Behaviour
{
    public bool Try_Key;
    public int Try_CFXID;
    /// <summary>Effect templates by choice number; entry 0 is the no-effect choice.</summary>
    public GameObject?[] CFX = [];

    protected override void Start()
    {
        if (Try_Key)
        {
            var t = Template(Try_CFXID);
            if (t != null) Instantiate(t, Vector3.Zero, Quaternion.Identity);
            return;
        }
        var save = SystemSaveMain.mySave;
        if (save is null || save.CFX_ID < 0) { Destroy(gameObject); return; }
        int id = save.CFX_ID;
        if (save.StartFlage != 0)
        {
            var chosen = Template(id);
            if (chosen == null) { Destroy(gameObject); return; }
            Instantiate(chosen, Vector3.Zero, Quaternion.Identity);
        }
        else
        {
            var first = Template(5);
            if (first != null) Instantiate(first, Vector3.Zero, Quaternion.Identity);
        }
        Destroy(gameObject);
    }

    /// <summary>The template of a choice, or none for an id outside the list or an empty slot.</summary>
    public GameObject? Template(int id) => id >= 0 && id < CFX.Length ? CFX[id] : null;
}

/// <summary>The effect chooser: arrows step the save record's <c>CFX_ID</c> through 0..<c>MaxID</c> with wrap-around.</summary>
public class SetSaveCFX : Behaviour
{
    public int MaxID = 25;
    public Text? myTex;

    /// <summary>The chooser's label of each choice: number and name.</summary>
    public static readonly string[] Labels =
    [
        "0\n无", "1\n蜡染", "2\n黑白报纸", "3\n蜡纸印刷", "4\n彩色报纸", "5\n黑白电视", "6\n黑白仿色", "7\n彩色仿色", "8\n阵列彩灯",
        "9\n线稿", "10\n白色文字", "11\n黑色文字", "12\n半调网屏", "13\n高反差保留", "14\n马赛克", "15\n老电影", "16\n针式打印机",
        "17\n水彩画", "18\n素描", "19\n彩色铅笔", "20\n铅笔", "21\n彩色铅笔2", "22\n蜡笔", "23\n扫描线", "24\nLUT调色", "25\n景深",
    ];

    /// <summary>Raised after every change of the choice (the settings screen's live preview listens).</summary>
    public event Action<int>? Changed;

    protected override void Start() => ShowLabel();

    public void Set() => Step(+1);
    public void Set_L() => Step(-1);
    public void Set_R() => Step(+1);

    void Step(int by)
    {
        var save = SystemSaveMain.mySave;
        if (save is null) return;
        int id = save.CFX_ID + by;
        if (id > MaxID) id = 0;
        if (id < 0) id = MaxID;
        save.CFX_ID = id;
        ShowLabel();
        Changed?.Invoke(id);
    }

    /// <summary>Writes the label of the current choice; an id without a label leaves the text as it is.</summary>
    public void ShowLabel()
    {
        var save = SystemSaveMain.mySave;
        if (save is null || myTex == null) return;
        int id = save.CFX_ID;
        if (id >= 0 && id < Labels.Length) myTex.text = Labels[id];
    }
}
