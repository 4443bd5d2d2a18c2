using Tarnwing.Engine;

namespace Tarnwing.Content.Battle;

/// <summary>
/// Development views of the battle to judge and try the projectiles by (they are the battle scene with a show on top):
/// "ProjectileShow_" + gun pattern id (the plane fires that pattern at a row of target planes that take the hits,
/// blow up, fall as wrecks and drop gold stars), "ProjectileShow_Missiles" (volleys of every missile pattern in
/// turn), "ProjectileShow_Wreck" (planes shot down one after the other) and "ProjectileShow_Stars" (fields of gold
/// stars pulled in by the plane's magnet) and "ProjectileShow_Result" (the retreat's result panel filled from a
/// made-up battle, in the save's language). Hold the finger down (--press) to fire; the targets are there at once.
/// </summary>
public static class ProjectileShowScene
{
    public const string Prefix = "ProjectileShow_";

    internal static void Register()
    {
        foreach (int id in ProjectileTemplates.PatternIds)
        {
            int p = id;
            SceneManager.Register(Prefix + p, () => Build(ProjectileShow.Mode.Gun, p));
        }
        SceneManager.Register(Prefix + "Missiles", () => Build(ProjectileShow.Mode.Missiles, 0));
        SceneManager.Register(Prefix + "Wreck", () => Build(ProjectileShow.Mode.Wreck, 0));
        SceneManager.Register(Prefix + "Stars", () => Build(ProjectileShow.Mode.Stars, 0));
        SceneManager.Register(Prefix + "Result", () => Build(ProjectileShow.Mode.Result, 0));
    }

    static void Build(ProjectileShow.Mode mode, int pattern)
    {
        // the battle reloads the save at its start: a plane seated for this run (--seat-plane) is written first
        var save = SystemSaveMain.mySave;
        if (save is not null && save.UseSeatID >= 1 && save.UseSeatID < save.myPlane.Length && save.myPlane[save.UseSeatID].ModleID >= 1)
            SystemSaveMain.SaveGameDate();
        PlayScreenScene.Build();
        var go = new GameObject("ProjectileShow");
        var show = go.AddComponent<ProjectileShow>();
        show.ShowMode = mode;
        show.Pattern = pattern;
    }
}

/// <summary>Runs a projectile show in the battle scene (see <see cref="ProjectileShowScene"/>).</summary>
[ExecutionOrder(50)]
public sealed class ProjectileShow : Behaviour
{
    public enum Mode { Gun, Missiles, Wreck, Stars, Result }

    public Mode ShowMode;
    public int Pattern;
    /// <summary>Model of the target planes.</summary>
    public int TargetModel = 3;

    float _next;
    int _missile;

    protected override void Start()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        d.OneTouchDown = true;
        var plane = PlaneOf(d);
        if (plane != null)
        {
            plane.PlanBlood = plane.PlanBloodMax = 9999f;
            plane.BulletWhit = 0.35f;
            plane.BulletAngle = 24f;
            switch (ShowMode)
            {
                case Mode.Gun:
                    plane.BulletID = Pattern;
                    plane.BulletNum = Math.Max(plane.BulletNum, 5);
                    plane.BulletRate = MathF.Max(plane.BulletRate, 6f);
                    plane.BulletSpeed = MathF.Max(plane.BulletSpeed, 4f);
                    plane.Bullet_1Shrapnel = 3f; plane.Bullet_2Penetrate = 2f; plane.Bullet_3Rebound = 2f;
                    plane.MissileNum = 0;
                    break;
                case Mode.Missiles:
                    plane.BulletNum = 0;
                    SetMissiles(plane, ProjectileTemplates.PatternIds[_missile = 1]);
                    break;
                default:
                    plane.BulletNum = 0; plane.MissileNum = 0;
                    break;
            }
        }
        if (ShowMode is Mode.Gun or Mode.Missiles)
            for (int i = 0; i < 6; i++) Target(new Vector3(-2f + i * 0.8f, 0f, 2.2f + (i % 2) * 1.1f));
    }

    static PlayerPlanMain? PlaneOf(GameMainData d) =>
        d.AllPlayer.Count > 0 && d.AllPlayer[0] is { } go && go != null ? go.GetComponent<PlayerPlanMain>() : null;

    static void SetMissiles(PlayerPlanMain plane, int id)
    {
        plane.MissileID = id;
        plane.MissileNum = 8;
        plane.MissileRate = 0.7f;
        plane.MissileSpeed = 4f;
        plane.MissilePower = 3f;
        plane.MissileAngle = 4f;
        plane.MissileHoming_Key = id >= 100;
    }

    void Target(Vector3 at)
    {
        if (Resources.Load("Plane/Plane_" + TargetModel) is not GameObject model) return;
        var go = new GameObject("Target") { layer = PlayScreenScene.EnemyLayer };
        go.transform.position = at;
        go.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        var c = go.AddComponent<SphereCollider>();
        c.isTrigger = true; c.radius = 0.32f;
        var reg = go.AddComponent<Enemy_Register>();
        reg.UseReg_Key = true;
        reg.Add();
        go.AddComponent<ShowTarget>();
        var m = Instantiate(model, at, go.transform.rotation);
        m.transform.SetParent(go.transform, true);
    }

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        float now = Time.time;
        switch (ShowMode)
        {
            case Mode.Gun:
            case Mode.Missiles:
                if (d.EnemyGroup.Count < 6 && now >= _next)
                {
                    _next = now + 0.6f;
                    Target(new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(2f, 4f)));
                }
                if (ShowMode == Mode.Missiles && now >= _next + 3f && PlaneOf(d) is { } p)
                {
                    _next = now;
                    _missile = (_missile + 1) % ProjectileTemplates.PatternIds.Length;
                    SetMissiles(p, ProjectileTemplates.PatternIds[_missile]);
                }
                break;
            case Mode.Wreck:
                if (now >= _next)
                {
                    _next = now + 0.9f;
                    if (Resources.Load("Plane/Plane_" + (1 + (int)(now * 7f) % 36)) is GameObject model)
                    {
                        var at = new Vector3(Random.Range(-1.5f, 1.5f), 0f, Random.Range(1.5f, 3.5f));
                        var go = Instantiate(model, at, Quaternion.Euler(0f, 180f + Random.Range(-20f, 20f), 0f));
                        go.AddComponent<Plane_Amin_Die_Create>();
                        Destroy(go);
                        if (Resources.Load("FX/Boo_Die") is GameObject boo) Instantiate(boo, at, Quaternion.Identity);
                    }
                }
                break;
            case Mode.Result:
                if (_next == 0f && now > 0.5f)
                {
                    _next = now;
                    d.Now_Kill = 57; d.Now_Money = 12345;
                    FindObjectOfType<GameGoldShow>(true)?.SetText();
                }
                break;
            case Mode.Stars:
                d.SceneMoveSpeed = 0.4f;
                if (_missile == 0 && Resources.Load(RescueArt.Path) is GameObject rescue)
                {
                    _missile = 1;
                    Instantiate(rescue, new Vector3(1.2f, 0f, 0.2f), Quaternion.Identity);
                }
                if (d.GoldCoinGroup.Count < 60 && now >= _next && PlaneOf(d) is { } pl)
                {
                    _next = now + 0.5f;
                    var at = pl.transform.position + new Vector3(Random.Range(-1.6f, 1.6f), 0f, Random.Range(1f, 2.6f));
                    Orvek_Tools.Create_GoldStars(Random.Range(120, 12345), at, 100000);
                }
                break;
        }
    }
}

/// <summary>
/// A target of the projectile show: it takes the enemies' damage steps, and after enough hits it blows up, falls as a
/// wreck and drops gold stars.
/// </summary>
public sealed class ShowTarget : Behaviour
{
    public float Blood = 30f;

    protected override void OnTriggerEnter(Collider other)
    {
        var d = GameMainData.Instance;
        if (d == null || Blood <= 0f) return;
        // the enemies' own damage steps: sparks, numbers, the shot's hit step, the missile's blast
        EnemyDamage.Apply(gameObject, other, ref Blood, 30f, null);
        if (Blood <= 0f) Die(d);
    }

    void Die(GameMainData d)
    {
        var at = transform.position;
        if (Resources.Load("FX/Boo_Die") is GameObject boo) Instantiate(boo, at, Quaternion.Identity);
        Orvek_Tools.Create_GoldStars(Random.Range(50, 1500), at, 100000);
        if (transform.childCount > 0)
        {
            var model = transform.GetChild(0).gameObject;
            model.transform.SetParent(null, true);
            model.AddComponent<Plane_Amin_Die_Create>();
            Destroy(model);
        }
        Destroy(gameObject);
        _ = d;
    }
}
