/*
 * Checks how DrawListBuilder turns a scene into sorted items and groups them into runs, and how
 * GeometryWriter turns text into vertices. The tests build objects under a HeadlessHost, pass a
 * camera and a 540 by 960 view to Build, then read Items, Runs and the counts. Shaders and BoxFont
 * replace real shader and font data with simple rules, so the expected numbers can be worked out
 * by hand. The writer keeps adding vertices until Clear is called, which matters wherever one
 * writer serves several texts or frames.
 */
using System.Numerics;
using Tarnwing.Desktop;
using Tarnwing.Desktop.Rendering;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Rendering;

/// <summary>The renderer's draw list, built headless: what is drawn, in which order, and by how many calls.</summary>
public class DrawListTests
{
    sealed class Shaders : IShaderInfo
    {
        /// <summary>
        /// Queue 3000 marks what the tests expect to be blended and sorted back to front; the rest
        /// gets 2000 and counts as opaque. The prefix match lets both particle shaders share one
        /// rule.
        /// </summary>
        public int QueueOf(string shaderName) => shaderName.StartsWith("Particles/", StringComparison.Ordinal) || shaderName == "Text" || shaderName == "Glass" ? 3000 : 2000;
        /// <summary>
        /// A shader with two passes yields two draw items for one renderer, numbered 0 and 1.
        /// </summary>
        public int PassesOf(string shaderName) => shaderName == "TwoPass" ? 2 : 1;
    }

    /// <summary>Every glyph a 10×10 box advancing 10.</summary>
    sealed class BoxFont : IGlyphSource
    {
        public int BaseSize => 10;
        public bool TryGetGlyph(int codepoint, out GlyphQuad glyph)
        {
            // The glyph is filled in even for a space, but the false result says there is nothing
            // to draw for it.
            glyph = new GlyphQuad { Width = 10, Height = 10, Advance = 10, U1 = 1, V1 = 1 };
            return codepoint != ' ';
        }
        public float Advance(int codepoint, float size) => size;
        /// <summary>
        /// At the size of 10 used in the layout tests a line is 12 high, more than the glyph's 10,
        /// so line spacing and glyph height can't be mistaken for each other.
        /// </summary>
        public float LineHeight(float size) => size * 1.2f;
    }

    static Camera MakeCamera()
    {
        var go = new GameObject("cam") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f; cam.farClipPlane = 200f;
        // The camera hangs 30 above the origin and looks straight down, so a lower y means farther
        // away.
        go.transform.position = new Vector3(0, 30, 0);
        go.transform.LookAt(Vector3.Zero);
        return cam;
    }

    /// <summary>
    /// Returns the renderer so that a test can go on to disable it, deactivate its object or change
    /// its layer.
    /// </summary>
    static MeshRenderer Plane(Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject("plane");
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        go.transform.position = at;
        return r;
    }

    /// <summary>
    /// Lays indices out on a grid with ten to a row and 2 units between neighbours. Spot(31) has
    /// column 1 and row 3 (integer division), giving (-8, 0, -4).
    /// </summary>
    static Vector3 Spot(int i) => new((i % 10 - 5) * 2f, 0f, (i / 10 - 5) * 2f);

    [Fact]
    public void Painted_copies_holding_the_same_values_draw_as_one_instanced_call()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera();
        var mesh = MeshShapes.Sphere(0.5f, 8, 8);
        var paint = new Material("Standard") { color = new Color(0.8f, 0.2f, 0.1f) };
        paint.SetFloat("_Glossiness", 0.4f);
        for (int i = 0; i < 30; i++) Plane(mesh, new Material(paint), Spot(i)); // each renderer owns its copy
        // a copy with the same values set in another order is the same state too
        var reordered = new Material("Standard");
        reordered.SetFloat("_Glossiness", 0.4f); reordered.color = new Color(0.8f, 0.2f, 0.1f);
        Plane(mesh, reordered, Spot(30));
        // one that differs (a hit flash) is not
        var flashed = new Material(paint) { color = Color.white };
        Plane(mesh, flashed, Spot(31));
        var list = new DrawListBuilder(new Shaders());
        list.Build(cam, 540, 960);
        Assert.Equal(32, list.Count);
        Assert.Equal(2, list.RunCount);
        // Thirty copies plus the reordered one make 31, and the flashed one stands alone. Sorting
        // the counts keeps the test independent of which run comes first.
        Assert.Equal([31, 1], list.Runs.ToArray().Select(r => r.Count).OrderDescending());
        // changing a copy's value moves it out of the group at once
        flashed.color = paint.color;
        // The flashed material now holds the same values as the others, so a rebuild must compare
        // current values and not a grouping kept from the first build.
        list.Build(cam, 540, 960);
        Assert.Equal(1, list.RunCount);
    }

    [Fact]
    public void Effects_of_one_material_merge_into_one_run_whatever_their_kind()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera();
        var smoke = new Material("Particles/Alpha Blended");
        var sparks = new Material("Particles/Additive");
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("fx" + i);
            go.transform.position = Spot(i * 3);
            var ps = go.AddComponent<ParticleSystem>();
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            // Even systems share one smoke instance while odd ones each get their own sparks copy,
            // so both shared and equal materials have to merge.
            go.AddComponent<ParticleSystemRenderer>().sharedMaterial = i % 2 == 0 ? smoke : new Material(sparks);
            ps.Emit(10);
        }
        for (int i = 0; i < 100; i++)
        {
            var lr = new GameObject("line" + i).AddComponent<LineRenderer>();
            lr.sharedMaterial = new Material(smoke); // lines in the smoke material join its particles
            lr.SetPosition(0, Spot(i)); lr.SetPosition(1, Spot(i) + Vector3.UnitX);
        }
        for (int i = 0; i < 50; i++)
        {
            var tm = new GameObject("text" + i).AddComponent<TextMesh>();
            tm.text = "+" + i;
            tm.transform.position = Spot(i);
        }
        var list = new DrawListBuilder(new Shaders());
        list.Build(cam, 540, 960);
        // Items are counted per renderer, not per particle: the ten particles of a system add one
        // item.
        Assert.Equal(20 + 100 + 50, list.Count);
        Assert.Equal(3, list.RunCount); // smoke (particles and lines), sparks, texts
        Assert.All(list.Runs.ToArray(), r => Assert.True(r.Geometry));
        // inside a run, back to front
        foreach (var run in list.Runs.ToArray())
            for (int i = run.From + 1; i < run.To; i++) Assert.True(list.Items[i - 1].Distance >= list.Items[i].Distance);
    }

    [Fact]
    public void Hidden_and_unseen_renderers_are_left_out_and_transparent_meshes_go_back_to_front()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera();
        var mesh = MeshShapes.Sphere(0.5f, 8, 8);
        var solid = new Material("Standard");
        var glass = new Material("Glass");
        Plane(mesh, solid, new Vector3(0, 40, 0));                       // behind the camera
        Plane(mesh, solid, new Vector3(500, 0, 0));                      // far out of view
        // This one and the next two stand in plain view, so only the flag, the inactive object or
        // the layer can keep them out.
        Plane(mesh, solid, Vector3.Zero).enabled = false;                // disabled renderer
        Plane(mesh, solid, Vector3.One).gameObject.SetActive(false);     // inactive object
        var other = Plane(mesh, solid, Vector3.Zero); other.gameObject.layer = 5;
        cam.cullingMask = ~(1 << 5);                                     // a layer the camera does not see
        // The nearer glass (20 from the camera) is created before the farther one (40), so
        // creation order alone would give the wrong result.
        Plane(mesh, glass, new Vector3(0, 10, 0));
        Plane(mesh, glass, new Vector3(0, -10, 0));
        Plane(mesh, solid, new Vector3(2, 0, 2));
        Plane(mesh, new Material("TwoPass"), new Vector3(-2, 0, 2));
        var list = new DrawListBuilder(new Shaders());
        list.Build(cam, 540, 960);
        var items = list.Items.ToArray();
        Assert.Equal(5, items.Length);            // 1 solid, 2 passes, 2 glass
        // The solid mesh and both TwoPass passes fill items 0 to 2, which puts the two glass items
        // at 3 and 4.
        Assert.Equal(3, list.OpaqueCount);
        Assert.Equal([0, 1], items.Where(i => i.Material.shader.name == "TwoPass").Select(i => i.Pass));
        Assert.True(items[3].Distance > items[4].Distance, "the farther glass first");
    }

    [Fact]
    public void Building_and_tessellating_a_busy_frame_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera();
        var mesh = MeshShapes.Sphere(0.5f, 8, 8);
        var paint = new Material("Standard");
        var texts = new List<TextMesh>();
        for (int i = 0; i < 60; i++)
        {
            // Separate but equal materials make the builder group by value in each frame, so that
            // work is measured too.
            Plane(mesh, new Material(paint), Spot(i));
            var tm = new GameObject("t").AddComponent<TextMesh>();
            tm.text = "<color=#ffcc00>+" + i + "</color>\n<b>gold</b>"; tm.anchor = TextAnchor.MiddleCenter; tm.alignment = TextAlignment.Center;
            texts.Add(tm);
            var tr = new GameObject("trail").AddComponent<TrailRenderer>();
            for (int k = 0; k < 8; k++) tr.AddPosition(Spot(i) + new Vector3(k * 0.3f, 0, 0));
        }
        var list = new DrawListBuilder(new Shaders());
        var writer = new GeometryWriter();
        var font = new BoxFont();
        // One whole frame: rebuild the list, empty the writer, then write the texts and trails.
        // Mesh items pass through without adding vertices.
        void Frame()
        {
            list.Build(cam, 540, 960);
            writer.Clear();
            foreach (var it in list.Items)
                if (it.Source is TextMesh tm) writer.Text(tm, font);
                else if (it.Source is TrailRenderer tr) writer.Trail(tr, cam.transform.position);
        }
        // Warm-up frames let buffers grow to their working size before the count starts; without
        // them first-use allocations would fail the test.
        for (int i = 0; i < 3; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a frame that allocates nothing because it draws nothing. Without tags the
        // texts hold 10 × 6 + 50 × 7 = 410 glyphs, or 2460 vertices, just under the limit of 2520,
        // so the trails must contribute as well.
        Assert.True(writer.Count > 60 * 6 * 7, $"{writer.Count} vertices");
    }

    [Fact]
    public void Text_lays_out_lines_and_rich_colour_tags_without_drawing_the_tags()
    {
        using var host = new HeadlessHost();
        var writer = new GeometryWriter();
        var white = Color.white;
        writer.Text("ab<color=red>c<color=#00ff00>d</color>e</color>f\n<b>g</b>", Matrix4x4.Identity, 10f, 1f, TextAnchor.UpperLeft, TextAlignment.Left, white, 0f, true, new BoxFont());
        var v = writer.Vertices.ToArray();
        Assert.Equal(7 * 6, v.Length);                // a b c d e f g, no tag characters
        // Each glyph takes six vertices, so glyph n starts at vertex 6n and its first vertex gives
        // its colour.
        uint Colour(int glyph) => v[glyph * 6].Rgba;
        uint red = BatchVertex.Pack(Color.red), green = BatchVertex.Pack(Color.green), w = BatchVertex.Pack(white);
        // Colour tags nest: closing the green one returns e to red, and closing the red one
        // returns f to white.
        Assert.Equal([w, w, red, green, red, w, w], Enumerable.Range(0, 7).Select(Colour));
        // the second line sits one line height (12) lower; glyphs advance 10
        Assert.Equal(10f, v[6].Position.X - v[0].Position.X, 3);
        Assert.Equal(-12f, v[6 * 6].Position.Y - v[0].Position.Y, 3);
        // an unclosed '<' is text, and plain mode draws tags as they are
        writer.Clear();
        writer.Text("a<b", Matrix4x4.Identity, 10f, 1f, TextAnchor.UpperLeft, TextAlignment.Left, white, 0f, true, new BoxFont());
        Assert.Equal(3 * 6, writer.Count);
        writer.Clear();
        writer.Text("<b>x</b>", Matrix4x4.Identity, 10f, 1f, TextAnchor.UpperLeft, TextAlignment.Left, white, 0f, false, new BoxFont());
        // In plain mode all eight characters of the string, tags included, become glyphs.
        Assert.Equal(8 * 6, writer.Count);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, -20f, 12f)]   // 4 glyphs of 10 wide, 2 lines of 12
    [InlineData(TextAnchor.LowerRight, -40f, 24f)]
    public void Text_anchors_place_the_block(TextAnchor anchor, float left, float top)
    {
        using var host = new HeadlessHost();
        var writer = new GeometryWriter();
        // With the identity matrix the anchor sits at the origin. The block is as wide as its
        // longest line, 40, and 24 high, so LowerRight puts its left edge at -40 and its top at
        // 24.
        writer.Text("abcd\nab", Matrix4x4.Identity, 10f, 1f, anchor, TextAlignment.Left, Color.white, 0f, true, new BoxFont());
        var v = writer.Vertices.ToArray();
        Assert.Equal(left, v.Min(x => x.Position.X), 3);
        Assert.Equal(top, v.Max(x => x.Position.Y), 3);
    }
}
