using Tarnwing.Engine;

namespace Tarnwing.Content.Battle;

/// <summary>
/// The player's projectiles, wearing the projectile art: the gun shots "Bullet/Bullet" + pattern id with their
/// fragments "Bullet/Shrapnel" + id, the chain arc "Bullet/ChainArc" and the bounce spark "Bullet/BounceSpark"; the
/// missiles "Missile/Missile" + pattern id and their light "_L" builds, each with its blast "Missile/Boo" + id (+ "_L")
/// carrying a blast zone, its dud "Missile/Dud" + id (+ "_L") and its drop marker.
/// </summary>
public static class ProjectileTemplates
{
    public static readonly int[] PatternIds = [0, 1, 10, 11, 100, 101, 110, 111];

    public const string ChainArcPath = "Bullet/ChainArc", BounceSparkPath = "Bullet/BounceSpark";

    /// <summary>The missile body drawn larger than the art's own size, to read at the battle's distance.</summary>
    public const float MissileScale = 1.4f;

    /// <summary>Seconds a missile's blast zone stays harmful.</summary>
    public const float BlastTime = 0.25f;

    /// <summary>The pattern a fragment of a splitting shot flies as: scatter shells break into plain shots, piercing arrows into piercing darts, plasma into chain bolts.</summary>
    public static int FragmentPattern(int id) => id switch { 11 => 10, 101 => 100, _ => 0 };

    internal static void Register()
    {
        Resources.Register(ChainArcPath, ProjectileArt.BuildChainArc);
        Resources.Register(BounceSparkPath, ProjectileArt.BuildBounceSpark);
        foreach (int id in PatternIds)
        {
            int p = id;
            Resources.Register("Bullet/Bullet" + p, () => Bullet(p));
            if (p is 1 or 11 or 101) Resources.Register("Bullet/Shrapnel" + p, () => Fragment(p));
            foreach (bool light in new[] { false, true })
            {
                bool l = light;
                string suffix = l ? "_L" : "";
                Resources.Register("Missile/Missile" + p + suffix, () => Missile(p, l));
                Resources.Register("Missile/Boo" + p + suffix, () => Blast(p, l));
                Resources.Register("Missile/Dud" + p + suffix, () => ProjectileArt.BuildMissile(p, l).BooNo);
            }
        }
    }

    /// <summary>The shots are drawn larger than the art's own size, so they read against the bright ground of the battle.</summary>
    public const float ShotScale = 1.5f;

    static Bullet Wire(BulletArt art, int id, float radius)
    {
        var root = art.Root;
        foreach (var s in art.Shot) s.transform.localScale *= ShotScale;
        root.layer = PlayScreenScene.PlayerBulletLayer;
        var col = root.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = radius;
        var b = root.AddComponent<Bullet>();
        b.myID = id;
        b.Del_OBJ = art.Shot;
        b.FX = art.Trails;
        return b;
    }

    /// <summary>"Bullet/Bullet" + id: the shot of a gun pattern with its trigger, fragment, arc or bounce spark.</summary>
    public static GameObject Bullet(int id)
    {
        var art = ProjectileArt.BuildBullet(id);
        var b = Wire(art, id, id == 111 ? 0.12f : id == 100 ? 0.09f : 0.07f);
        if (id is 1 or 11 or 101) b.Shrapnel_Obj = Resources.Load("Bullet/Shrapnel" + id) as GameObject;
        if (id is 100 or 101) b.ChainArc_Obj = Resources.Load(ChainArcPath) as GameObject;
        if (id == 110) b.Bounce_Obj = Resources.Load(BounceSparkPath) as GameObject;
        return art.Root;
    }

    /// <summary>"Bullet/Shrapnel" + id: the fragment of a splitting pattern.</summary>
    public static GameObject Fragment(int id)
    {
        var art = ProjectileArt.BuildFragment(id);
        int as_ = FragmentPattern(id);
        var b = Wire(art, as_, 0.06f);
        if (as_ == 100) b.ChainArc_Obj = Resources.Load(ChainArcPath) as GameObject;
        return art.Root;
    }

    /// <summary>"Missile/Missile" + id (+ "_L"): the missile with its smoke, exhaust, blast, dud and drop marker.</summary>
    public static GameObject Missile(int id, bool light)
    {
        var art = ProjectileArt.BuildMissile(id, light);
        var root = art.Root;
        art.Model.transform.localScale *= MissileScale;
        root.layer = PlayScreenScene.PlayerBulletLayer;
        var col = root.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = 0.09f;
        // the engine sound starts at ignition (the missile plays it when its launch manoeuvre ends)
        var sound = root.GetComponent<FX_Sound>();
        if (sound != null) sound.StartPlay_Key = false;
        var m = root.AddComponent<Missile>();
        m.myID = id;
        m.TrailObj = art.TrailObj;
        // a slightly grey, wider smoke so the trail reads over snow, sand and cloud as well as over dark ground
        art.Trail.startWidth *= 1.4f;
        art.Trail.endWidth *= 1.3f;
        art.Trail.startColor = new Color(0.74f, 0.74f, 0.77f, 0.85f);
        art.Trail.endColor = new Color(0.66f, 0.66f, 0.7f, 0f);
        m.FX = art.Fx;
        string suffix = light ? "_L" : "";
        m.BooYesOBJ = Resources.Load("Missile/Boo" + id + suffix) as GameObject;
        m.BooNoOBJ = Resources.Load("Missile/Dud" + id + suffix) as GameObject;
        var down = art.Down.AddComponent<Missile_Down>();
        down.Rot = new Vector3(0f, 360f, 0f);
        m.BooDown = down;
        return root;
    }

    /// <summary>"Missile/Boo" + id (+ "_L"): the missile's explosion with its blast zone on the flight plane.</summary>
    public static GameObject Blast(int id, bool light)
    {
        var yes = ProjectileArt.BuildMissile(id, light).BooYes;
        yes.layer = PlayScreenScene.PlayerBulletLayer;
        var zone = yes.AddComponent<SphereCollider>();
        zone.isTrigger = true;
        zone.radius = id switch { 10 => 0.55f, 111 => 0.7f, 1 => 0.45f, _ => 0.4f };
        var kill = yes.AddComponent<Boo_Kill>();
        kill.myTime = BlastTime;
        return yes;
    }
}
