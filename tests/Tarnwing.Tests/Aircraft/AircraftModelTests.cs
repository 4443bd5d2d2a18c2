/*
 * Checks the registered aircraft resources as data, without stepping a frame: hierarchy,
 * materials, triangle counts, size, surface direction and pictures. Load installs the game and
 * fetches a resource, while MeshOf and Triangles read geometry alike from skinned and plain
 * renderers. Theories fed by ModelIds run once per model, so a failure is reported under its id.
 * The battle, show and wreck models of one id are tied together by path, as in Plane_5,
 * ShowPlane_5 and Plane_5_Die.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Aircraft;

public class AircraftModelTests
{
    public static TheoryData<int> ModelIds()
    {
        var d = new TheoryData<int>();
        for (int i = 1; i <= 36; i++) d.Add(i);
        return d;
    }

    /// <summary>
    /// Hands back the loaded resource without instantiating it, so a test that changes the object
    /// has to make its own copy first, as the battle-model test does before destroying parts.
    /// </summary>
    static GameObject Load(string path)
    {
        TarnwingGame.Install();
        var go = Resources.Load(path) as GameObject;
        Assert.True(go is not null, "missing resource " + path);
        return go!;
    }

    /// <summary>
    /// A skinned renderer carries its mesh itself, a plain one takes it from the MeshFilter beside
    /// it; other renderer types must be filtered out by the caller.
    /// </summary>
    static Mesh MeshOf(Renderer r) => r is SkinnedMeshRenderer s ? s.sharedMesh! : r.GetComponent<MeshFilter>()!.sharedMesh!;

    static int Triangles(GameObject go) => go.GetComponentsInChildren<Renderer>(true).Where(r => r is SkinnedMeshRenderer or MeshRenderer).Sum(r => MeshOf(r).TrianglesView.Length / 3);

    [Theory]
    [MemberData(nameof(ModelIds))]
    public void Every_model_registers_its_battle_model_with_the_layout_the_game_walks(int id)
    {
        using var host = new HeadlessHost();
        var plane = EngineObject.Instantiate(Load("Plane/Plane_" + id));
        Assert.NotNull(plane.GetComponent<Animator>());
        // a boss plane's parts (turrets, bays, armour) are models of their own under the airframe, outside its layout
        foreach (var part in plane.GetComponentsInChildren<Enemy_BossSysetm_Element>(true))
        {
            Assert.Same(plane.transform, part.transform.parent);
            // Destroyed at once, because the renderer search below must no longer find these
            // parts; a deferred Destroy would leave them there to be counted.
            EngineObject.DestroyImmediate(part.gameObject);
        }
        var renderers = plane.GetComponentsInChildren<Renderer>(true);
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            Assert.True(r is SkinnedMeshRenderer or MeshRenderer);
            Assert.Same(plane.transform, r.transform.parent);
            // Both materials and material give per-renderer instances, which is why the names
            // below end in "(Instance)".
            var mats = r.materials;
            Assert.InRange(mats.Length, 1, 2);
            if (mats.Length == 2) Assert.Equal("Orvek/OutLine_W", mats[1].shader.name);
        }
        var firsts = renderers.Select(r => r.material!).ToArray();
        Assert.Contains(firsts, m => m.shader.name == "Orvek/Orvek_SetRGBColor_Pluse" && m.name == "Paint (Instance)");
        Assert.Contains(firsts, m => m.name == "Sign (Instance)" && m.shader.name == "Orvek/Orvek_Sign");
        foreach (var flame in renderers.Where(r => r.name.StartsWith("Flame_")))
        {
            Assert.Equal("Tail (Instance)", flame.material!.name);
            Assert.Equal("Tail", flame.material!.shader.name);
        }
        // The flame loop passes on a model without flames, so this asks for at least one
        // propeller, rotor or flame.
        Assert.Contains(renderers, r => r.name.StartsWith("Prop_") || r.name.StartsWith("Rotor_") || r.name.StartsWith("Flame_"));
        Assert.InRange(Triangles(plane), 80, 850);
    }

    [Theory]
    [InlineData("ShowPlane/ShowPlane_1")]
    [InlineData("ShowPlane/ShowPlane_22")]
    [InlineData("Plane/Plane_5")]
    public void Parts_the_paint_walk_cannot_repaint_take_no_picture_from_the_badge_slot(string path)
    {
        // the paint shop sets the badge as "_MainTex" on every mesh renderer's first material: a part that is not
        // painted (canopy glass, ground shadow) must not read its look from that slot, or it vanishes or wears
        // the badge
        using var host = new HeadlessHost();
        var model = EngineObject.Instantiate(Load(path));
        var paintShaders = new[] { "Orvek/Orvek_SetRGBColor_Pluse", "Orvek/SetRGBColor_S", "Orvek/SetRGBColor_L", "Orvek/SetRGBColor_S_Blend", "Orvek/Orvek_Sign", "Orvek/OutLine_W", "Tail" };
        var shaderDir = Path.Combine(AppContext.BaseDirectory, "Shaders");
        foreach (var r in model.GetComponentsInChildren<Renderer>(true).Where(r => r is SkinnedMeshRenderer or MeshRenderer))
        {
            var shader = r.sharedMaterial!.shader.name;
            if (paintShaders.Contains(shader) || r.name.StartsWith("Pilot") || r.sharedMaterial!.name == "Ren") continue;
            // The shader's source is searched as plain text, so the mere mention of _MainTex, even
            // in a comment, fails the part.
            var frag = File.ReadAllText(Path.Combine(shaderDir, ShaderNames.FileStem(shader) + ".frag"));
            Assert.False(frag.Contains("_MainTex"), $"{r.name} draws with {shader}, which reads _MainTex");
        }
    }

    [Theory]
    [MemberData(nameof(ModelIds))]
    public void Every_model_has_a_show_model_and_a_wreck_whose_parts_match_the_battle_model(int id)
    {
        using var host = new HeadlessHost();
        var show = Load("ShowPlane/ShowPlane_" + id);
        var amin = show.GetComponent<Plane_Amin_Show>();
        Assert.NotNull(amin);
        Assert.True(amin!.CameraZSet < -0.3f);
        Assert.Same(show.GetComponent<Animator>(), amin.animator);
        // Single also fails the test when a model has no pilot component or more than one.
        var pilot = show.GetComponentsInChildren<SetRenColorTexture>(true).Single();
        Assert.Equal("Ren", pilot.myRender!.sharedMaterial!.name);
        Assert.NotNull(pilot.myTex);
        // The lower limit is one above the battle model's count, as InRange includes its ends: a
        // battle model of 500 triangles needs a show model of 501 to 3000.
        Assert.InRange(Triangles(show), Triangles(Load("Plane/Plane_" + id)) + 1, 3000);

        var battle = Load("Plane/Plane_" + id);
        var wreck = Load("Plane/Plane_" + id + "_Die");
        var die = wreck.GetComponent<Plane_Amin_Die>();
        Assert.NotNull(die);
        Assert.NotNull(die!.BoneBody);
        Assert.NotEmpty(die.FXBone);
        Assert.NotNull(wreck.GetComponent<Animator>());
        var battleSkinned = battle.transform.Cast<Transform>().Where(t => t.GetComponent<SkinnedMeshRenderer>() is not null).Select(t => t.name).ToHashSet();
        var wreckSkinned = wreck.transform.Cast<Transform>().Where(t => t.GetComponent<SkinnedMeshRenderer>() is not null).Select(t => t.name).ToList();
        Assert.Contains("Body", wreckSkinned);
        // The match runs one way: each skinned part of the wreck needs a namesake on the battle
        // model, but the wreck may lack parts.
        Assert.All(wreckSkinned, n => Assert.Contains(n, battleSkinned));
    }

    [Theory]
    [InlineData(1, 0.7f, 0.85f)]   // fighters about 0.8
    [InlineData(31, 0.7f, 0.85f)]
    [InlineData(5, 1.0f, 1.25f)]   // twins about 1.2
    [InlineData(8, 1.1f, 1.3f)]
    [InlineData(35, 1.6f, 2.0f)]   // heavy bombers 1.6 to 2
    [InlineData(33, 1.6f, 2.0f)]
    [InlineData(12, 1.6f, 2.0f)]
    public void Wingspans_follow_the_size_classes(int id, float min, float max)
    {
        var plane = Load("Plane/Plane_" + id);
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var r in plane.GetComponentsInChildren<Renderer>(true))
        {
            // Propeller and rotor discs could widen the measured span, so they are left out.
            if (r.name.StartsWith("Prop_") || r.name.StartsWith("Rotor_")) continue;
            foreach (var v in MeshOf(r).VerticesView) { var w = r.transform.TransformPoint(v); lo = MathF.Min(lo, w.X); hi = MathF.Max(hi, w.X); }
        }
        // With no vertices lo and hi keep their start values and the difference is negative
        // infinity, which fails the range.
        Assert.InRange(hi - lo, min, max);
    }

    [Theory]
    [MemberData(nameof(ModelIds))]
    public void Surfaces_face_outward_and_the_paint_uvs_cover_the_plan_view(int id)
    {
        var plane = Load("ShowPlane/ShowPlane_" + id);
        foreach (var r in plane.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            var m = r.sharedMesh!;
            var v = m.VerticesView; var n = m.NormalsView; var t = m.TrianglesView; var uv = m.UvView;
            Assert.Equal(v.Length, n.Length);
            int agree = 0, faces = 0;
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product of two edges follows the winding, and a positive dot product
                // with the summed vertex normals means that winding and normals face the same way.
                // Slivers have too short a product to give a direction and are left out.
                var f = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                if (f.LengthSquared() < 1e-14f) continue;
                faces++;
                if (Vector3.Dot(f, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f) agree++;
            }
            // Up to 3 in 100 faces may disagree: of 200, at least 194 must match.
            Assert.True(agree >= faces * 0.97f, $"{r.name}: {faces - agree} of {faces} faces wound against their normals");
            foreach (var x in n) Assert.InRange(x.Length(), 0.99f, 1.01f);
            if (r.sharedMaterial!.name is "Paint" && !r.name.StartsWith("Prop_") && !r.name.StartsWith("Rotor_"))
                foreach (var p in uv) { Assert.InRange(p.X, -0.03f, 1.03f); Assert.InRange(p.Y, -0.03f, 1.03f); }
        }
    }

    [Fact]
    public void The_fallback_models_and_the_pictures_are_registered()
    {
        using var host = new HeadlessHost();
        var figure = Load("ShowPlane/ShowPlane_0");
        Assert.NotNull(figure.GetComponent<Plane_Amin_Show>());
        Assert.Contains(figure.GetComponentsInChildren<Renderer>(true), r => r.sharedMaterial!.name == "Ren");
        var enemy = Load("EnemyPlane/Plane_0");
        Assert.Equal("Plane_0", enemy.name);
        // The wreck's path is built from the enemy's object name, so that name has to carry no
        // suffix.
        Assert.NotNull(Load("Plane/" + enemy.name + "_Die").GetComponent<Plane_Amin_Die>());
        for (int id = 1; id <= 36; id++)
        {
            var pic = Resources.Load("UI_Plane/Plane_" + id) as Sprite;
            Assert.NotNull(pic);
            Assert.Equal(256, pic!.texture.width);
        }
        for (int boss = 0; boss < 6; boss++) Assert.IsType<Sprite>(Resources.Load("UI_BossPlane/Boss_" + boss));
        Assert.Null(Resources.Load("UI_BossPlane/Boss_6"));
    }
}
