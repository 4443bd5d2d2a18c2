using Tarnwing.Content.Aircraft;
using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.Bosses;

/// <summary>
/// Development scenes that meet a boss at once: "BossFight_" + id (0..5) is the battle with that boss sent in, and
/// "BossFight_Three" the battle with three bosses (ids 2, 3, 4) at once. TARNWING_BOSS_LEVEL sets the boss level
/// (default 0); TARNWING_BOSS_BREAK = n breaks the parts of the first n groups to open, one every half second from
/// 2 s on (to see a boss mid-way, or falling when n is all its groups). The battle itself is the ordinary one.
/// </summary>
internal sealed class BossFightScenes : IContentInstaller
{
    public const string Prefix = "BossFight_";
    public int Order => 730;

    public void Install()
    {
        for (int boss = 0; boss < BossKit.Count; boss++)
        {
            int b = boss;
            SceneManager.Register(Prefix + b, () => Build([b]));
        }
        SceneManager.Register(Prefix + "Three", () => Build([2, 3, 4]));
    }

    static int Level()
    {
        var s = Environment.GetEnvironmentVariable("TARNWING_BOSS_LEVEL");
        return int.TryParse(s, out int v) && v >= 0 ? v : 0;
    }

    public static void Build(int[] bosses)
    {
        PlayScreenScene.Build();
        foreach (int b in bosses) Resources.Preload(["EnemyBoss/Boss_" + b, "Plane/Boss_" + b + "_Die"]);
        var go = new GameObject("BossFight");
        var hook = go.AddComponent<BossFightHook>();
        hook.Bosses = bosses;
        hook.Level = Level();
        hook.Break = int.TryParse(Environment.GetEnvironmentVariable("TARNWING_BOSS_BREAK"), out int n) ? n : 0;
    }
}

/// <summary>Sends the chosen bosses in on the battle's first frame, at the chosen boss level.</summary>
public sealed class BossFightHook : Behaviour
{
    public int[] Bosses = Array.Empty<int>();
    public int Level;
    public int Break;
    public bool Sent;
    public float NextBreak = 2f;

    protected override void Update()
    {
        if (Sent) { BreakParts(); return; }
        var main = EnemyMain.Current;
        var sell = main?.BossPlane;
        if (main == null || sell == null) return;
        Sent = true;
        main.BossLevel = Level;
        main.BossID = Bosses.Length > 0 ? Bosses[0] : 0;
        sell.BossIDNum = Bosses.Length;
        foreach (int b in Bosses) sell.GoCreate(b);
        NextBreak = Time.time + 2f;
    }

    void BreakParts()
    {
        if (Break <= 0 || Time.time < NextBreak) return;
        NextBreak = Time.time + 0.5f;
        var d = GameMainData.Instance;
        if (d == null) return;
        foreach (var boss in d.BossGroup)
        {
            int groups = boss.myElement_G.Length;
            if (boss.Flang >= Math.Min(Break, groups)) continue;
            foreach (var e in boss.myElement_G[groups - 1 - boss.Flang].myElement)
                if (e != null && e.Flang == 1) { e.Die(); return; }
        }
    }
}

/// <summary>
/// "BossSheet": the six bosses from above side by side, each part framed in the colour of its group's turn
/// (yellow opens first, then orange, magenta, cyan, white), with the boss's name and its groups.
/// </summary>
internal sealed class BossSheetScene : IContentInstaller
{
    public const string Name = "BossSheet";
    public int Order => 731;
    public void Install() => SceneManager.Register(Name, Build);

    static readonly Color[] TurnColours =
    [
        new(1f, 0.9f, 0.1f, 0f), new(1f, 0.5f, 0.05f, 0f), new(0.95f, 0.2f, 0.85f, 0f), new(0.1f, 0.9f, 1f, 0f), new(1f, 1f, 1f, 0f),
    ];

    static readonly string[] Names = ["Tu-2", "He 177", "Avro 691 Lancastrian", "B-24 Liberator", "B-17 Flying Fortress", "CH-47 Chinook"];

    public static void Build()
    {
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.58f, 1f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(70f, -30f, 0f);
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 30f, 0f);
        camGo.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 9.6f;
        cam.farClipPlane = 80f;
        cam.backgroundColor = new Color(0.36f, 0.42f, 0.38f, 1f);

        var canvas = Ui.Canvas();
        for (int boss = 0; boss < BossKit.Count; boss++)
        {
            int col = boss % 2, row = boss / 2;
            var at = new Vector3(col == 0 ? -2.9f : 2.9f, 0f, 6.2f - row * 6.6f);
            if (Resources.Load("EnemyBoss/Boss_" + boss) is not GameObject t) continue;
            var go = EngineObject.Instantiate(t, at, Quaternion.Euler(0f, 180f, 0f));
            go.transform.localScale = new Vector3(1.7f, 1.7f, 1.7f);
            // on the sheet the boss only poses: no wander, no fight
            foreach (var m in go.GetComponents<Enemy_AutoMove>()) EngineObject.Destroy(m);
            foreach (var m in go.GetComponents<Enemy_BossSysetm>()) m.enabled = false;
            var sys = go.GetComponent<Enemy_BossSysetm>()!;
            int groups = sys.myElement_G.Length;
            for (int g = 0; g < groups; g++)
            {
                var colour = TurnColours[Math.Min(TurnColours.Length - 1, groups - 1 - g)];
                foreach (var e in sys.myElement_G[g].myElement) Frame(e, colour);
            }
            float x0 = col * 0.5f, y1 = 1f - row / 3f;
            canvas.Text("Name_" + boss, UiRect.Fractions(x0, y1 - 0.045f, x0 + 0.5f, y1 - 0.005f), "Boss_" + boss + "  " + Names[boss] + "  (" + groups + " groups)", 21);
        }
        canvas.Text("Legend", UiRect.Fractions(0f, 0.0f, 1f, 0.035f), "opens 1st yellow, 2nd orange, 3rd magenta, 4th cyan, 5th white", 22);
    }

    /// <summary>A coloured frame round a part's hit box, seen from above.</summary>
    static void Frame(Enemy_BossSysetm_Element e, Color c)
    {
        var box = e.GetComponent<BoxCollider>();
        if (box == null) return;
        var h = box.size * 0.5f;
        var mb = new MeshBuilder();
        float w = MathF.Max(0.012f, MathF.Min(h.X, h.Z) * 0.12f), y = h.Y + 0.05f;
        Shapes.Box(mb, new Vector3(0, y, h.Z), new Vector3(h.X + w, w, w), Quaternion.Identity, c);
        Shapes.Box(mb, new Vector3(0, y, -h.Z), new Vector3(h.X + w, w, w), Quaternion.Identity, c);
        Shapes.Box(mb, new Vector3(h.X, y, 0), new Vector3(w, w, h.Z), Quaternion.Identity, c);
        Shapes.Box(mb, new Vector3(-h.X, y, 0), new Vector3(w, w, h.Z), Quaternion.Identity, c);
        var go = new GameObject("GroupMark");
        go.transform.SetParent(e.transform, false);
        var f = go.AddComponent<MeshFilter>();
        f.sharedMesh = mb.ToMesh("GroupMark", v => new Vector2(0.5f, 0.5f));
        go.AddComponent<MeshRenderer>().sharedMaterials = [AircraftMaterials.Ren()];
    }
}
