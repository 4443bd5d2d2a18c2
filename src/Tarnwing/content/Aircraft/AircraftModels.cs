using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft;

/// <summary>
/// Builds the game objects of the aircraft: the battle model, the hangar show model and the wreck of each
/// design. Every part is a direct child of the model's root, named alike in all three builds ("Body",
/// "Prop_0", "Sign_1", ...), so a wreck takes over its plane's paint child by child. Painted and moving
/// parts draw with skinned-mesh renderers (first material the paint, the outline second on airframe parts);
/// the show model's ground shadow is the one plain mesh renderer.
/// </summary>
internal static class AircraftModels
{
    sealed class Entry
    {
        public required AircraftDesign Design;
        public BuiltAircraft? Battle, Show;
        public Material? Paint, Outline, Sign;
    }

    static readonly Dictionary<int, Entry> s_entries = new();

    public static AircraftDesign Design(int id) => Get(id).Design;

    static Entry Get(int id)
    {
        if (!s_entries.TryGetValue(id, out var e)) s_entries[id] = e = new Entry { Design = AircraftCatalog.Create(id) };
        return e;
    }

    public static BuiltAircraft BattleBuild(int id)
    {
        var e = Get(id);
        return e.Battle ??= AircraftBuilder.Build(e.Design, Detail.Battle);
    }

    public static BuiltAircraft ShowBuild(int id)
    {
        var e = Get(id);
        return e.Show ??= AircraftBuilder.Build(e.Design, Detail.Showcase, BattleBuild(id));
    }

    static (Material Paint, Material Outline, Material Sign) Materials(int id)
    {
        var e = Get(id);
        if (e.Paint == null)
        {
            var b = BattleBuild(id);
            var livery = AircraftTextures.LiveryMask("Livery_" + id, b, e.Design.Livery.Pattern, id * 7 + 3);
            var panels = AircraftTextures.PanelLines("Panels_" + id, b, id, e.Design);
            e.Paint = AircraftMaterials.Paint("Paint", livery, panels, e.Design.Livery);
            e.Outline = AircraftMaterials.Outline(panels);
            e.Sign = AircraftMaterials.Sign(e.Design.Insignia);
        }
        return (e.Paint!, e.Outline!, e.Sign!);
    }

    /// <summary>"Plane/Plane_" + id: the battle model.</summary>
    public static GameObject BattleModel(int id)
    {
        var root = BareBattleModel(id);
        // a boss plane of the boss-plane shop flies with its boss's turrets, on the player's side
        int boss = Tarnwing.Content.Bosses.BossKit.BossOfPlane(id);
        if (boss >= 0) Tarnwing.Content.Bosses.BossKit.Attach(root, boss, enemy: false);
        return root;
    }

    /// <summary>The battle model alone, without a boss plane's parts.</summary>
    public static GameObject BareBattleModel(int id)
    {
        var b = BattleBuild(id);
        return Assemble("Plane_" + id, b, Materials(id), AircraftRigMode.Battle, Get(id).Design);
    }

    /// <summary>"ShowPlane/ShowPlane_" + id: the hangar model with gear, pilot and the take-off show.</summary>
    public static GameObject ShowModel(int id)
    {
        var b = ShowBuild(id);
        var d = Get(id).Design;
        var root = Assemble("ShowPlane_" + id, b, Materials(id), AircraftRigMode.Show, d);
        var show = root.AddComponent<Plane_Amin_Show>();
        show.CameraZSet = CameraDistance(b.Radius);
        show.animator = root.GetComponent<Animator>();
        var dot = new GameObject("MissileDot");
        dot.transform.SetParent(root.transform, false);
        dot.transform.localPosition = new Vector3(0f, b.GroundY, 0f);
        show.MissileDot = dot;
        AddShadow(root, b);

        // engine sound and effects of the take-off show
        var sound = root.AddComponent<FX_SoundPlay>();
        sound.SoundFX = Resources.Load<AudioClip>(AircraftEffects.SoundOf(d));
        show.myFX_Sound = sound;
        var kind = AircraftEffects.KindOf(d);
        float size = b.Radius * 2f;
        var fx = new List<_ShowFXData>();
        var moving = new List<Transform>();
        var exhausts = kind == AircraftEffects.Engine.Jet ? d.Flames.Select(f => f.Exit * b.Scale).ToList() : b.Smoke;
        for (int i = 0; i < exhausts.Count; i++)
        {
            var ps = AircraftEffects.Exhaust(root.transform, "FX_Exhaust_" + i, exhausts[i], kind, size);
            fx.Add(new _ShowFXData { FX = ps, startWaitTime = 0.1f + 0.05f * i, endWaitTime = 2.5f });
            moving.Add(ps.transform);
        }
        var dust = AircraftEffects.Dust(root.transform, b.GroundY, size, kind == AircraftEffects.Engine.Rotor || d.Joints.Count > 0);
        fx.Add(new _ShowFXData { FX = dust, startWaitTime = 0.2f, endWaitTime = 1.2f });
        show.Par_FX = fx.ToArray();
        AppendRigid(root.GetComponent<AircraftRig>()!, moving);
        return root;
    }

    /// <summary>
    /// "Plane/Plane_" + id + "_Die": the wreck, with the parts of the battle model. It looks shot down: its paint is
    /// sooted and scorched (the paint shader's damage, which the wreck sets on whatever paint it is handed), an outer
    /// wing panel (or a rotorcraft's tail) is torn away, and smoke pours from the engines and the break.
    /// </summary>
    public static GameObject Wreck(int id)
    {
        var b = BattleBuild(id);
        var mats = Materials(id);
        var burnt = WreckMaterials(id);
        var root = Assemble("Plane_" + id + "_Die", b, (burnt.Paint, mats.Outline, burnt.Sign), AircraftRigMode.Wreck, Get(id).Design);
        var die = root.AddComponent<Plane_Amin_Die>();
        die.animator = root.GetComponent<Animator>();
        root.AddComponent<WreckDamage>();
        var rig = root.GetComponent<AircraftRig>()!;
        var breakAt = TearOff(root, b, Get(id).Design);
        var body = new GameObject("BoneBody");
        body.transform.SetParent(root.transform, false);
        die.BoneBody = body;
        var extra = new List<Transform> { body.transform };
        var bones = new List<GameObject>();
        var anchors = new List<Vector3> { breakAt };
        anchors.AddRange(b.Smoke);
        for (int i = 0; i < anchors.Count; i++)
        {
            var fx = new GameObject("FXBone_" + i);
            fx.transform.SetParent(root.transform, false);
            fx.transform.localPosition = anchors[i];
            bones.Add(fx);
            extra.Add(fx.transform);
        }
        die.FXBone = bones.ToArray();
        die.SomkeNum = Math.Min(3, bones.Count);
        AppendRigid(rig, extra);
        return root;
    }

    /// <summary>Copies of the model's paint and badge materials already burnt (damage as at a tenth of health).</summary>
    static (Material Paint, Material Sign) WreckMaterials(int id)
    {
        var (paint, _, sign) = Materials(id);
        var p = new Material(paint) { name = paint.name };
        p.SetFloat("_BloodID", WreckDamage.Burnt);
        var s = new Material(sign) { name = sign.name };
        s.SetFloat("_BloodID", WreckDamage.Burnt);
        return (p, s);
    }

    /// <summary>
    /// Tears a part off the wreck's airframe: the outer right wing of a plane, the tail of a rotorcraft or of a model
    /// longer than it is wide. The torn part's triangles leave the body mesh (and its badges go with it). Returns the
    /// point of the break, where smoke pours out.
    /// </summary>
    static Vector3 TearOff(GameObject root, BuiltAircraft b, AircraftDesign d)
    {
        var bodyPart = root.transform.Find(AircraftDesign.Body);
        var r = bodyPart?.GetComponent<SkinnedMeshRenderer>();
        if (r?.sharedMesh is not { } mesh) return Vector3.Zero;
        var mn = b.AirframeMin; var mx = b.AirframeMax;
        float span = mx.X - mn.X, length = mx.Z - mn.Z;
        bool wing = d.Rotors.Count == 0 && span > length * 0.7f;
        // the cut: a wing is torn off at 58 % of its half span, a tail at the last fifth of the length
        float cutX = mx.X * 0.58f, cutZ = mn.Z + length * 0.2f;
        bool Lost(Vector3 p) => wing ? p.X > cutX + (p.Z - (mn.Z + mx.Z) * 0.5f) * 0.12f : p.Z < cutZ;
        var v = mesh.VerticesView; var t = mesh.TrianglesView;
        var kept = new List<int>(t.Length);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var c = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            if (Lost(c)) continue;
            kept.Add(t[i]); kept.Add(t[i + 1]); kept.Add(t[i + 2]);
        }
        if (kept.Count < 60 || kept.Count == t.Length)
        {
            // a swing wing is a part of its own: the right one goes whole
            var swing = root.transform.Find("Wing_R");
            if (swing is not null) swing.gameObject.SetActive(false);
            return new Vector3(mx.X * 0.3f, (mn.Y + mx.Y) * 0.5f, (mn.Z + mx.Z) * 0.5f);
        }
        var torn = new Mesh(mesh.name)
        {
            vertices = v.ToArray(), normals = mesh.NormalsView.ToArray(), colors = mesh.ColorsView.ToArray(),
            uv = mesh.UvView.ToArray(), uv2 = mesh.Uv2View.ToArray(), triangles = kept.ToArray(),
        };
        torn.RecalculateBounds();
        r.sharedMesh = torn;
        // badges and engines on the lost part go with it
        foreach (var child in root.transform.Cast<Transform>().ToArray())
        {
            if (child == bodyPart) continue;
            if (!child.name.StartsWith("Sign_", StringComparison.Ordinal) && !child.name.StartsWith("Prop_", StringComparison.Ordinal)) continue;
            if (Lost(child.localPosition)) child.gameObject.SetActive(false);
        }
        return wing ? new Vector3(cutX, (mn.Y + mx.Y) * 0.5f, (mn.Z + mx.Z) * 0.5f) : new Vector3(0f, (mn.Y + mx.Y) * 0.5f, cutZ);
    }

    /// <summary>The camera distance (negative local z) at which a 60° camera frames a model of this radius.</summary>
    public static float CameraDistance(float radius) => -(radius / MathF.Tan(30f * Mathf.Deg2Rad)) * 1.35f - 0.1f;

    static GameObject Assemble(string name, BuiltAircraft b, (Material Paint, Material Outline, Material Sign) mats, AircraftRigMode mode, AircraftDesign d)
    {
        var root = new GameObject(name);
        var animator = root.AddComponent<Animator>();
        var rig = root.AddComponent<AircraftRig>();
        animator.driver = rig;
        rig.Mode = mode;
        rig.Hover = d.Rotors.Count > 0 && d.Joints.Count == 0;
        rig.Lift = b.Radius * 0.45f;

        var parts = new List<Transform>();
        var rest = new List<(Vector3, Quaternion)>();
        var joint = new List<int>(); var spin = new List<float>(); var axis = new List<Vector3>();
        var flame = new List<bool>(); var gear = new List<bool>(); var disc = new List<bool>();
        var jointIndex = new Dictionary<string, int>();
        for (int i = 0; i < b.Joints.Count; i++) jointIndex[b.Joints[i].Name] = i;

        foreach (var p in b.Parts)
        {
            if (mode == AircraftRigMode.Wreck && p.Kind is PartKind.Flame or PartKind.Gear or PartKind.Pilot or PartKind.Glass or PartKind.PropDisc or PartKind.RotorDisc) continue;
            var go = new GameObject(p.Name);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = p.Position;
            go.transform.localRotation = p.Rotation;
            var r = go.AddComponent<SkinnedMeshRenderer>();
            r.sharedMesh = p.Mesh;
            r.rootBone = root.transform;
            r.sharedMaterials = p.Kind switch
            {
                PartKind.Paint => [mats.Paint, mats.Outline],
                PartKind.Flame => [AircraftMaterials.Tail()],
                PartKind.Sign => [mats.Sign],
                PartKind.Pilot => [AircraftMaterials.Ren()],
                PartKind.Glass => [AircraftMaterials.Glass()],
                PartKind.PropDisc => [AircraftMaterials.Disc(rotor: false)],
                PartKind.RotorDisc => [AircraftMaterials.Disc(rotor: true)],
                _ => [mats.Paint],
            };
            if (p.Kind == PartKind.Pilot) AddPilotPaint(go, r);
            parts.Add(go.transform);
            rest.Add((p.Position, p.Rotation));
            joint.Add(p.Joint is not null && jointIndex.TryGetValue(p.Joint, out var ji) ? ji : -1);
            spin.Add(p.Spin);
            axis.Add(p.SpinAxis);
            flame.Add(p.Kind == PartKind.Flame);
            gear.Add(p.Kind == PartKind.Gear);
            disc.Add(p.Kind is PartKind.PropDisc or PartKind.RotorDisc);
        }
        rig.Parts = parts.ToArray();
        rig.RestPosition = rest.Select(x => x.Item1).ToArray();
        rig.RestRotation = rest.Select(x => x.Item2).ToArray();
        rig.PartJoint = joint.ToArray();
        rig.Spin = spin.ToArray();
        rig.SpinAxis = axis.ToArray();
        rig.IsFlame = flame.ToArray();
        rig.IsGear = gear.ToArray();
        rig.IsDisc = disc.ToArray();
        rig.JointPivot = b.Joints.Select(j => j.Pivot).ToArray();
        rig.JointAxis = b.Joints.Select(j => j.Axis).ToArray();
        rig.JointLanded = b.Joints.Select(j => j.Landed).ToArray();
        rig.JointFlying = b.Joints.Select(j => j.Flying).ToArray();
        rig.JointBattle = b.Joints.Select(j => j.Battle).ToArray();
        rig.JointSpeedSwing = b.Joints.Select(j => j.SpeedSwing).ToArray();
        return root;
    }

    static void AppendRigid(AircraftRig rig, List<Transform> extra)
    {
        rig.Parts = rig.Parts.Concat(extra).ToArray();
        rig.RestPosition = rig.RestPosition.Concat(extra.Select(t => t.localPosition)).ToArray();
        rig.RestRotation = rig.RestRotation.Concat(extra.Select(t => t.localRotation)).ToArray();
        rig.PartJoint = rig.PartJoint.Concat(extra.Select(_ => -1)).ToArray();
        rig.Spin = rig.Spin.Concat(extra.Select(_ => 0f)).ToArray();
        rig.SpinAxis = rig.SpinAxis.Concat(extra.Select(_ => Vector3.UnitZ)).ToArray();
        rig.IsFlame = rig.IsFlame.Concat(extra.Select(_ => false)).ToArray();
        rig.IsGear = rig.IsGear.Concat(extra.Select(_ => false)).ToArray();
    }

    static void AddShadow(GameObject root, BuiltAircraft b)
    {
        var go = new GameObject("Shadow");
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(0f, b.GroundY - 0.002f, (b.AirframeMax.Z + b.AirframeMin.Z) * 0.5f);
        float hx = MathF.Max(b.AirframeMax.X, -b.AirframeMin.X) * 1.05f, hz = (b.AirframeMax.Z - b.AirframeMin.Z) * 0.55f;
        var mb = new MeshBuilder();
        mb.FlatQuad(new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz), new Vector3(hx, 0, hz), new Vector3(-hx, 0, hz), Tone.Painted, Vector3.UnitY);
        var filter = go.AddComponent<MeshFilter>();
        filter.sharedMesh = mb.ToMesh("Shadow", v => new Vector2((v.X + hx) / (2 * hx), (v.Z + hz) / (2 * hz)));
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = [AircraftMaterials.Shadow()];
    }

    /// <summary>The pilot wears the plane's paint through the outfit mask.</summary>
    static void AddPilotPaint(GameObject figure, Renderer r)
    {
        var paint = figure.AddComponent<SetRenColorTexture>();
        paint.myTex = AircraftTextures.Outfit();
        paint.myRender = r;
        paint.ColorRandom_Key = true;
    }

    // ---- the no-plane figure and the fallback enemy ----

    /// <summary>"ShowPlane/ShowPlane_0": the pilot standing in an empty hangar, waiting for a plane.</summary>
    public static GameObject EmptyHangarFigure()
    {
        const float height = 0.8f;
        var root = new GameObject("ShowPlane_0");
        var animator = root.AddComponent<Animator>();
        var rig = root.AddComponent<AircraftRig>();
        animator.driver = rig;
        rig.Mode = AircraftRigMode.Show;
        rig.Hover = true;
        rig.Lift = 0.06f;
        var fig = Figure.Standing(height, 10);
        var go = new GameObject("Ren");
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(0f, -height * 0.5f, 0f);
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = fig.ToMesh("Ren", Figure.FrontUv(height, false));
        r.rootBone = root.transform;
        r.sharedMaterials = [AircraftMaterials.Ren()];
        rig.Parts = [go.transform];
        rig.RestPosition = [go.transform.localPosition];
        rig.RestRotation = [Quaternion.Identity];
        rig.PartJoint = [-1]; rig.Spin = [0f]; rig.SpinAxis = [Vector3.UnitZ]; rig.IsFlame = [false]; rig.IsGear = [false];
        var show = root.AddComponent<Plane_Amin_Show>();
        show.animator = animator;
        show.CameraZSet = CameraDistance(height * 0.5f);
        return root;
    }
}
