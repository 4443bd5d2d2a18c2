using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Content.Audio;
using Tarnwing.Engine;
using static Tarnwing.Content.Effects.FxKit;

namespace Tarnwing.Content.Effects;

/// <summary>The parts of a built bullet that its behaviour is wired to.</summary>
/// <param name="Root">the bullet object (flies along its +z; the behaviour goes here)</param>
/// <param name="Shot">the visible shot, removed at once when the bullet ends (its "Del_OBJ")</param>
/// <param name="Trails">particle trails stopped when the bullet ends (its "FX"); may be empty</param>
/// <param name="Shrapnel">the fragment a splitting pattern creates (patterns 1, 11, 101; its root is the "Shrapnel_Obj" template), else null</param>
public sealed record BulletArt(GameObject Root, GameObject[] Shot, ParticleSystem[] Trails, BulletArt? Shrapnel);

/// <summary>The parts of a built missile that its behaviour is wired to.</summary>
/// <param name="Root">the missile object (flies along its +z)</param>
/// <param name="Model">the missile body</param>
/// <param name="TrailObj">the smoke trail's object, left behind to fade when the missile ends</param>
/// <param name="Trail">the smoke trail</param>
/// <param name="Fx">effect parts the launcher may drop at the lightest display level (exhaust flame and glow)</param>
/// <param name="BooYes">explosion template ("BooYesOBJ"); a blast zone is added to it by the battle</param>
/// <param name="BooNo">dud template ("BooNoOBJ")</param>
/// <param name="Down">the drop marker below the missile (its "BooDown" display sinks it toward the ground): a soft shadow inside a red ring</param>
public sealed record MissileArt(GameObject Root, GameObject Model, GameObject TrailObj, TrailRenderer Trail, GameObject[] Fx, GameObject BooYes, GameObject BooNo, GameObject Down);

/// <summary>
/// The look of the player's projectiles, for the battle's bullet and missile resources to wear.
/// <list type="bullet">
/// <item><see cref="BuildBullet"/>(pattern): the shot of each gun pattern, about 0.1 units, glowing cards lying in the
/// flight plane (one mesh and one material per look, so a volley is one instanced draw): 0 a yellow tracer, 1 an
/// orange shell, 10 a long cyan lance, 11 a green arrowhead, 100 a crackling blue ball of lightning, 101 a magenta
/// plasma bolt, 110 a spinning pink ring with a short trail, 111 a golden star with a rainbow trail. Splitting
/// patterns (1, 11, 101) come with their fragment (<see cref="BulletArt.Shrapnel"/>).</item>
/// <item><see cref="BuildFragment"/>(pattern): a fragment on its own; <see cref="BuildChainArc"/>: the arc a chain
/// lightning shot draws to its next target (<see cref="FX_Arc.Set"/>); <see cref="BuildBounceSpark"/>: the spark
/// where a bouncing shot turns.</item>
/// <item><see cref="BuildMissile"/>(pattern, light): a missile model of about 0.15 units per missile pattern, with
/// its exhaust flame and glow and its smoke trail (the light build has a plainer body, no flame particles and a
/// coarser trail), its explosion and its dud.</item>
/// </list>
/// Every builder makes new objects; called inside a resource factory they are templates. Wiring a resource:
/// <code>
/// var art = ProjectileArt.BuildBullet(id);            // then on art.Root: a trigger collider and
/// var b = art.Root.AddComponent&lt;Bullet&gt;();          // b.Del_OBJ = art.Shot; b.FX = art.Trails;
///                                                     // b.Shrapnel_Obj = art.Shrapnel?.Root (wired the same way)
/// var m = ProjectileArt.BuildMissile(id, light);      // Missile: TrailObj = m.TrailObj, FX = m.Fx,
///                                                     // BooYesOBJ = m.BooYes (with its Boo_Kill), BooNoOBJ = m.BooNo,
///                                                     // BooDown = a Missile_Down added to m.Down
/// </code>
/// </summary>
public static class ProjectileArt
{
    /// <summary>The gun (and missile) pattern ids.</summary>
    public static readonly int[] PatternIds = [0, 1, 10, 11, 100, 101, 110, 111];

    static int Known(int id) => Array.IndexOf(PatternIds, id) >= 0 ? id : 0;

    // ------------------------------------------------------------------ bullets

    public static BulletArt BuildBullet(int patternId)
    {
        int id = Known(patternId);
        var root = Root("Bullet" + id);
        var trails = new List<ParticleSystem>();
        var shot = Shot(root, id, 1.2f, trails, true);
        var shrapnel = id is 1 or 11 or 101 ? BuildFragment(id) : null;
        return new BulletArt(root, [shot], trails.ToArray(), shrapnel);
    }

    /// <summary>The fragment a splitting shot breaks into: a smaller shot of the same colour, without a trail.</summary>
    public static BulletArt BuildFragment(int patternId)
    {
        int id = Known(patternId);
        var root = Root("Shrapnel" + id);
        var trails = new List<ParticleSystem>();
        var shot = Shot(root, id, 0.85f, trails, false);
        return new BulletArt(root, [shot], trails.ToArray(), null);
    }

    static GameObject Shot(GameObject root, int id, float s, List<ParticleSystem> trails, bool withTrail)
    {
        var m = new FxMesh();
        var p = Vector3.Zero;
        switch (id)
        {
            case 0: // tracer
                m.Card(FxTile.Glow, p, 0.065f * s, 0.12f * s, Rgba(1f, 0.65f, 0.15f, 0.9f));
                m.Card(FxTile.Spark, p, 0.04f * s, 0.095f * s, Rgba(1f, 0.9f, 0.45f), 0f, Rgba(1f, 0.45f, 0.1f));
                m.Card(FxTile.Core, new Vector3(0f, 0f, 0.045f * s), 0.04f * s, 0.04f * s, Rgba(1f, 1f, 0.85f));
                break;
            case 1: // shell
                m.Card(FxTile.Spark, new Vector3(0f, 0f, -0.035f * s), 0.045f * s, 0.075f * s, Rgba(1f, 0.45f, 0.12f), 0f, Rgba(0.9f, 0.15f, 0.05f));
                m.Card(FxTile.Glow, p, 0.085f * s, 0.085f * s, Rgba(1f, 0.45f, 0.1f, 1f));
                m.Card(FxTile.Core, p, 0.05f * s, 0.05f * s, Rgba(1f, 0.9f, 0.6f));
                break;
            case 10: // lance
                m.Card(FxTile.Glow, p, 0.05f * s, 0.15f * s, Rgba(0.2f, 0.75f, 1f, 0.55f));
                m.Card(FxTile.Spark, p, 0.026f * s, 0.13f * s, Rgba(0.45f, 0.95f, 1f), 0f, Rgba(0.1f, 0.45f, 1f));
                m.Card(FxTile.Spark, p, 0.01f * s, 0.1f * s, Rgba(1f, 1f, 1f));
                break;
            case 11: // arrowhead
                m.Card(FxTile.Glow, p, 0.055f * s, 0.08f * s, Rgba(0.3f, 1f, 0.25f, 0.55f));
                m.Card(FxTile.Spark, p, 0.026f * s, 0.09f * s, Rgba(0.6f, 1f, 0.45f), 0f, Rgba(0.15f, 0.8f, 0.2f));
                m.Card(FxTile.Spark, new Vector3(-0.02f * s, 0f, 0.015f * s), 0.018f * s, 0.045f * s, Rgba(0.6f, 1f, 0.45f), -28f, Rgba(0.15f, 0.8f, 0.2f, 0.4f));
                m.Card(FxTile.Spark, new Vector3(0.02f * s, 0f, 0.015f * s), 0.018f * s, 0.045f * s, Rgba(0.6f, 1f, 0.45f), 28f, Rgba(0.15f, 0.8f, 0.2f, 0.4f));
                m.Card(FxTile.Core, new Vector3(0f, 0f, 0.05f * s), 0.025f * s, 0.025f * s, Rgba(0.9f, 1f, 0.85f));
                break;
            case 100: // ball lightning
                m.Card(FxTile.Glow, p, 0.085f * s, 0.085f * s, Rgba(0.35f, 0.45f, 1f, 0.9f));
                m.Card(FxTile.Core, p, 0.045f * s, 0.045f * s, Rgba(0.85f, 0.9f, 1f));
                m.Card(FxTile.Spark, new Vector3(0f, 0f, -0.05f * s), 0.03f * s, 0.07f * s, Rgba(0.4f, 0.55f, 1f, 0.7f), 0f, Rgba(0.2f, 0.2f, 1f, 0f));
                break;
            case 101: // plasma
                m.Card(FxTile.Spark, new Vector3(0f, 0f, -0.04f * s), 0.045f * s, 0.085f * s, Rgba(0.95f, 0.35f, 1f), 0f, Rgba(0.5f, 0.1f, 0.9f, 0.5f));
                m.Card(FxTile.Glow, p, 0.075f * s, 0.075f * s, Rgba(0.85f, 0.3f, 1f, 0.85f));
                m.Card(FxTile.Core, p, 0.035f * s, 0.035f * s, Rgba(1f, 0.85f, 1f));
                break;
            case 110: // ring disc
                m.Card(FxTile.Glow, p, 0.075f * s, 0.075f * s, Rgba(1f, 0.3f, 0.55f, 0.6f));
                m.Card(FxTile.Ring, p, 0.06f * s, 0.06f * s, Rgba(1f, 0.55f, 0.75f));
                m.Card(FxTile.Core, p, 0.03f * s, 0.03f * s, Rgba(1f, 0.9f, 0.95f));
                break;
            default: // 111: star
                m.Card(FxTile.Glow, p, 0.1f * s, 0.1f * s, Rgba(1f, 0.75f, 0.3f, 0.8f));
                m.Card(FxTile.Star, p, 0.085f * s, 0.085f * s, Rgba(1f, 0.95f, 0.7f));
                m.Card(FxTile.Core, p, 0.03f * s, 0.03f * s, Rgba(1f, 1f, 1f));
                break;
        }
        var shot = m.Attach(root, "Shot");
        if (id is 110 or 111) shot.AddComponent<FX_Spin>().Speed = id == 110 ? 720f : 400f;

        // crackle around lightning shots
        if (id is 100 or 101)
        {
            var crackle = Layer(shot, "Crackle", FxTile.Bolt, 0.5f);
            crackle.main.loop = true;
            crackle.main.simulationSpace = ParticleSystemSimulationSpace.Local;
            crackle.main.maxParticles = 4;
            crackle.emission.rateOverTime = 18f;
            crackle.main.startLifetime = Range(0.04f, 0.08f);
            crackle.main.startSize = Range(0.1f * s, 0.16f * s);
            crackle.main.startRotation = Range(0f, 360f);
            crackle.main.startColor = id == 100 ? Rgba(0.7f, 0.8f, 1f) : Rgba(1f, 0.6f, 1f);
        }

        if (withTrail && id is 110 or 111)
        {
            var trail = Layer(root, "Trail", FxTile.Glow, 1f);
            trail.main.loop = true;
            trail.main.maxParticles = 24;
            trail.emission.rateOverDistance = 40f;
            trail.main.startLifetime = Range(0.12f, 0.2f);
            trail.main.startSize = Range(0.07f, 0.1f);
            if (id == 110) trail.main.startColor = Rgba(1f, 0.4f, 0.65f, 0.8f);
            else
            {
                var g = new Gradient();
                g.SetKeys([new(Rgba(1f, 0.3f, 0.3f), 0f), new(Rgba(1f, 0.85f, 0.2f), 0.25f), new(Rgba(0.3f, 1f, 0.4f), 0.5f), new(Rgba(0.3f, 0.6f, 1f), 0.75f), new(Rgba(0.85f, 0.4f, 1f), 1f)], [new(1f, 0f), new(1f, 1f)]);
                trail.main.startColor = new MinMaxGradient(g) { mode = ParticleSystemGradientMode.RandomColor };
            }
            SizeOverLife(trail, 0f, 1f, 1f, 0.2f);
            Fade(trail, 0f, 1f, 1f, 0f);
            trails.Add(trail);
        }
        return shot;
    }

    /// <summary>The arc a chain-lightning shot draws to its next target: set its ends with <see cref="FX_Arc.Set"/>; it fades in a fifth of a second.</summary>
    public static GameObject BuildChainArc()
    {
        var root = Root("ChainArc");
        var line = root.AddComponent<LineRenderer>();
        line.sharedMaterial = HotRibbon;
        line.positionCount = 11;
        line.startWidth = 0.14f; line.endWidth = 0.1f;
        line.startColor = Rgba(0.8f, 0.88f, 1f, 1f); line.endColor = Rgba(0.6f, 0.65f, 1f, 1f);
        var coreGo = Child(root, "Core");
        var core = coreGo.AddComponent<LineRenderer>();
        core.sharedMaterial = HotRibbon;
        core.positionCount = line.positionCount;
        core.startWidth = 0.035f; core.endWidth = 0.025f;
        core.startColor = Rgba(1f, 1f, 1f, 1f); core.endColor = Rgba(0.9f, 0.92f, 1f, 1f);
        var arc = root.AddComponent<FX_Arc>();
        arc.Line = line;
        arc.Core = core;
        arc.Jag = 0.16f;
        return root;
    }

    /// <summary>Where a bouncing shot turns at the edge: a pink flash, a ring and a few sparks.</summary>
    public static GameObject BuildBounceSpark()
    {
        var root = Root("BounceSpark");
        var ring = Layer(root, "Ring", FxTile.Ring, 0.2f, ParticleSystemRenderMode.HorizontalBillboard);
        ring.main.startLifetime = 0.22f;
        ring.main.startSize = 0.4f;
        ring.main.startColor = Rgba(1f, 0.5f, 0.75f);
        Burst(ring, 1);
        SizeOverLife(ring, 0f, 0.2f, 1f, 1f);
        Fade(ring, 0f, 1f, 1f, 0f);
        var sparks = Layer(root, "Sparks", FxTile.Spark, 0.2f, ParticleSystemRenderMode.Stretch);
        sparks.main.startLifetime = Range(0.1f, 0.2f);
        sparks.main.startSpeed = Range(1f, 2f);
        sparks.main.startSize = 0.02f;
        sparks.main.startColor = Rgba(1f, 0.7f, 0.85f);
        Burst(sparks, 6);
        Fade(sparks, 0f, 1f, 1f, 0f);
        SelfDestruct(root, 0.35f);
        return root;
    }

    // ------------------------------------------------------------------ missiles

    /// <summary>Per pattern: length, body radius, body colour, nose and band colour, canards (homing), fin span.</summary>
    static (float Length, float Radius, Color Body, Color Nose, bool Canards, float Fin) Design(int id) => id switch
    {
        1 => (0.15f, 0.016f, Rgba(0.92f, 0.92f, 0.9f), Rgba(1f, 0.5f, 0.1f), false, 0.028f),
        10 => (0.18f, 0.011f, Rgba(0.3f, 0.32f, 0.36f), Rgba(0.2f, 0.85f, 1f), false, 0.024f),
        11 => (0.16f, 0.014f, Rgba(0.48f, 0.52f, 0.3f), Rgba(1f, 0.85f, 0.15f), false, 0.026f),
        100 => (0.15f, 0.013f, Rgba(0.94f, 0.95f, 0.97f), Rgba(0.25f, 0.45f, 1f), true, 0.026f),
        101 => (0.15f, 0.014f, Rgba(0.94f, 0.92f, 0.97f), Rgba(0.75f, 0.3f, 1f), true, 0.026f),
        110 => (0.16f, 0.013f, Rgba(0.35f, 0.36f, 0.38f), Rgba(0.3f, 1f, 0.45f), true, 0.026f),
        111 => (0.2f, 0.018f, Rgba(1f, 0.8f, 0.3f), Rgba(0.95f, 0.15f, 0.1f), true, 0.034f),
        _ => (0.15f, 0.013f, Rgba(0.72f, 0.74f, 0.76f), Rgba(0.9f, 0.15f, 0.1f), false, 0.026f),
    };

    public static MissileArt BuildMissile(int patternId, bool light)
    {
        int id = Known(patternId);
        var d = Design(id);
        var root = Root("Missile" + id + (light ? "_L" : ""));
        float half = d.Length * 0.5f, r = d.Radius;

        // body: lofted along +z with a coloured nose and band, cross fins at the tail
        var b = new MeshBuilder();
        var st = new Station[]
        {
            new(-half, r * 0.8f, r * 0.8f), new(-half + d.Length * 0.08f, r, r), new(half - d.Length * 0.42f, r, r),
            new(half - d.Length * 0.36f, r, r), new(half - d.Length * 0.22f, r, r), new(half, 0f, 0f),
        };
        var cols = new[] { Rgba(0.2f, 0.2f, 0.22f), d.Body, d.Body, d.Nose, d.Body, d.Nose };
        Shapes.Loft(b, st, light ? 5 : 8, d.Body, cols);
        var finColour = Color.Lerp(d.Body, d.Nose, 0.35f);
        for (int k = 0; k < 4; k++)
        {
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f * k + MathF.PI * 0.25f);
            var c = Vector3.Transform(new Vector3(r + d.Fin * 0.5f, 0f, -half + d.Length * 0.12f), rot);
            Shapes.Box(b, c, new Vector3(d.Fin * 0.5f, 0.0018f, d.Length * 0.1f), rot, finColour);
            if (d.Canards && !light)
            {
                var cc = Vector3.Transform(new Vector3(r + d.Fin * 0.25f, 0f, half - d.Length * 0.3f), rot);
                Shapes.Box(b, cc, new Vector3(d.Fin * 0.25f, 0.0015f, d.Length * 0.04f), rot, finColour);
            }
        }
        var model = Child(root, "Model");
        model.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("Missile" + id, v => new Vector2(0.5f, 0.5f));
        model.AddComponent<MeshRenderer>().sharedMaterial = Solid;

        // exhaust: a glow card always, a flickering flame in the full build
        var fx = new List<GameObject>();
        var glow = new FxMesh()
            .Card(FxTile.Glow, new Vector3(0f, 0f, -half - 0.02f), 0.05f, 0.05f, Rgba(1f, 0.6f, 0.2f, 0.9f))
            .Card(FxTile.Spark, new Vector3(0f, 0f, -half - 0.045f), 0.022f, 0.05f, Rgba(1f, 0.95f, 0.7f), 180f, Rgba(1f, 0.45f, 0.1f))
            .Attach(root, "ExhaustGlow");
        fx.Add(glow);
        if (!light)
        {
            var flame = Layer(root, "Exhaust", FxTile.Fire, 1f);
            flame.transform.localPosition = new Vector3(0f, 0f, -half);
            flame.transform.localRotation = Quaternion.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
            flame.main.loop = true;
            flame.main.maxParticles = 10;
            flame.emission.rateOverTime = 45f;
            flame.shape.shapeType = ParticleSystemShapeType.Cone; flame.shape.angle = 8f; flame.shape.radius = r * 0.5f;
            flame.main.startLifetime = Range(0.06f, 0.12f);
            flame.main.startSpeed = Range(0.4f, 0.9f);
            flame.main.startSize = Range(0.04f, 0.065f);
            flame.main.startRotation = Range(0f, 360f);
            flame.main.startColor = White;
            SizeOverLife(flame, 0f, 1f, 1f, 0.4f);
            ColorOverLife(flame, [(0f, Rgba(1f, 0.95f, 0.75f)), (0.5f, Rgba(1f, 0.55f, 0.15f)), (1f, Rgba(0.8f, 0.2f, 0.05f))], 0f, 1f, 1f, 0f);
            fx.Add(flame.gameObject);
        }

        // smoke trail
        var trail = Trail(root, "Smoke", false, 1f, 0.035f, light ? 0.12f : 0.16f, Rgba(0.92f, 0.92f, 0.92f, 0.7f), Rgba(0.85f, 0.85f, 0.88f, 0f), light ? 0.12f : 0.05f);
        trail.transform.localPosition = new Vector3(0f, 0f, -half - 0.01f);

        var sound = root.AddComponent<FX_Sound>();
        sound.SoundFX = [SoundNames.Load(SoundNames.MissileLaunch)];
        sound.StartPlay_Key = true;

        float blast = id switch { 10 => 0.95f, 111 => 1.25f, 1 => 0.8f, _ => 0.65f };
        var yes = BattleEffects.Explosion("Missile" + id + "_Boo", new BattleEffects.Blast(blast, Fire: light ? 6 : 9, Sparks: light ? 8 : 14, Debris: 0, Smoke: light ? 3 : 6, SmokeLife: 1.1f), SoundNames.ExplodeSmall);
        var no = BuildDud(id);
        var down = new FxMesh()
            .Card(FxTile.Smoke, Vector3.Zero, 0.07f, 0.09f, Rgba(0.05f, 0.05f, 0.06f, 0.45f))
            .Card(FxTile.Ring, Vector3.Zero, 0.09f, 0.09f, Color.Lerp(Rgba(1f, 0.25f, 0.15f, 0.8f), d.Nose, 0.3f))
            .Attach(root, "Down");
        return new MissileArt(root, model, trail.gameObject, trail, fx.ToArray(), yes, no, down);
    }

    static readonly Color White = Color.white;

    /// <summary>A missile that fizzles out: a grey puff, a weak pop and a few dying sparks.</summary>
    static GameObject BuildDud(int id)
    {
        var root = Root("Missile" + id + "_Dud");
        var puff = Layer(root, "Puff", FxTile.Smoke, 0.2f);
        puff.main.startLifetime = Range(0.6f, 0.9f);
        puff.main.startSpeed = Range(0.1f, 0.3f);
        puff.main.startSize = Range(0.3f, 0.45f);
        puff.main.startRotation = Range(0f, 360f);
        puff.main.startColor = Rgba(0.7f, 0.7f, 0.72f, 0.8f);
        Burst(puff, 5);
        SizeOverLife(puff, 0f, 0.6f, 1f, 1.6f);
        Fade(puff, 0f, 1f, 1f, 0f);
        var pop = Layer(root, "Pop", FxTile.Core, 0.2f);
        pop.main.startLifetime = 0.1f;
        pop.main.startSize = 0.3f;
        pop.main.startColor = Rgba(1f, 0.7f, 0.35f);
        Burst(pop, 1);
        Fade(pop, 0f, 1f, 1f, 0f);
        var sparks = Layer(root, "Sparks", FxTile.Spark, 0.2f, ParticleSystemRenderMode.Stretch);
        sparks.main.startLifetime = Range(0.15f, 0.3f);
        sparks.main.startSpeed = Range(0.5f, 1.2f);
        sparks.main.startSize = 0.018f;
        sparks.main.startColor = Rgba(1f, 0.6f, 0.2f);
        sparks.main.gravityModifier = 0.4f;
        Burst(sparks, 4);
        Fade(sparks, 0f, 1f, 1f, 0f);
        SelfDestruct(root, 1f);
        return root;
    }
}
