/*
 * Checks the physics world against slow reference answers worked out in the tests. Recorder writes
 * the enters and exits it receives to the shared s_events list with their frame, and Touches
 * supplies the expected contacts. The large test moves 500 colliders for 120 frames and compares
 * the event lists, the next two place a shot by hand to see when its path is swept, and the last
 * compares ray casts and sphere overlaps. Steps before a measurement let the world take in new
 * objects, and old events are cleared before the part that counts.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

/// <summary>The broad phase against brute force, the layer matrix, swept fast triggers and queries.</summary>
public sealed class BroadPhaseTests
{
    /// <summary>
    /// Shared by all recorders and kept between tests, so a test clears it just before the part it
    /// measures.
    /// </summary>
    static readonly List<string> s_events = new();

    sealed class Recorder : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => s_events.Add($"{Time.frameCount} {name} enter {other.name}");
        protected internal override void OnTriggerExit(Collider other) => s_events.Add($"{Time.frameCount} {name} exit {other.name}");
    }

    /// <summary>
    /// Moves a body at constant speed and turns it back at 10 units. The position is written even
    /// on the step that crosses the limit, so at speed 4 and 0.02 s a step a body can stand up to
    /// 0.08 outside; the reversed velocity brings it back on the next step.
    /// </summary>
    sealed class Drifter : Behaviour
    {
        public Vector3 Velocity;
        protected internal override void FixedUpdate()
        {
            var p = transform.position + Velocity * Time.fixedDeltaTime;
            if (p.X < -10f || p.X > 10f) Velocity.X = -Velocity.X;
            if (p.Z < -10f || p.Z > 10f) Velocity.Z = -Velocity.Z;
            transform.position = p;
        }
    }

    /// <summary>Whether two volumes (world-aligned boxes and spheres, as the test makes them) touch: the reference.</summary>
    static bool Touches(Collider a, Collider b)
    {
        // Squares are compared to spare the root. Touching exactly counts as contact, here and in
        // the two cases below.
        if (a is SphereCollider sa && b is SphereCollider sb)
        {
            float r = sa.radius + sb.radius;
            return Vector3.DistanceSquared(a.transform.position, b.transform.position) <= r * r;
        }
        if (a is BoxCollider && b is BoxCollider)
        {
            var d = Vector3.Abs(a.transform.position - b.transform.position);
            // Half of both sizes added is the largest distance between centres at which boxes
            // still touch, and it must hold on all three axes. Rotation and scale are left out, so
            // bodies checked with this must have none.
            var e = (((BoxCollider)a).size + ((BoxCollider)b).size) * 0.5f;
            return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
        }
        var (s, box) = a is SphereCollider ss ? (ss, (BoxCollider)b) : ((SphereCollider)b, (BoxCollider)a);
        var c = s.transform.position; var h = box.size * 0.5f; var bc = box.transform.position;
        // The clamp gives the box point nearest to the sphere's centre, or the centre itself if it
        // lies inside. For a box of size 1 at the origin and a sphere of radius 0.4 at x 0.8, the
        // nearest x is 0.5, which is 0.3 away, so they touch.
        var q = Vector3.Clamp(c, bc - h, bc + h);
        return Vector3.DistanceSquared(q, c) <= s.radius * s.radius;
    }

    [Fact]
    public void Five_hundred_moving_colliders_report_the_same_enters_and_exits_as_brute_force()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Time.fixedDeltaTime = 0.02f; // one fixed step a frame
        // A fixed seed gives the same bodies in every run, so a failure can be repeated.
        Random.InitState(5);
        Physics.IgnoreLayerCollision(10, 10); // player bullets never meet each other
        Physics.IgnoreLayerCollision(10, 12); // nor the pickups
        var cols = new List<Collider>();
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("c" + i) { layer = 10 + Random.Range(0, 4) };
            go.transform.position = new Vector3(Random.Range(-10f, 10f), Random.Range(-0.3f, 0.3f), Random.Range(-10f, 10f));
            Collider c;
            if (i % 2 == 0) { var s = go.AddComponent<SphereCollider>(); s.radius = Random.Range(0.1f, 0.5f); c = s; }
            else { var b = go.AddComponent<BoxCollider>(); b.size = new Vector3(Random.Range(0.2f, 1f), Random.Range(0.2f, 1f), Random.Range(0.2f, 1f)); c = b; }
            // Every third collider is solid. Two solid ones raise no trigger events, which is why
            // the reference loop skips such pairs.
            c.isTrigger = i % 3 != 0;
            go.AddComponent<Recorder>();
            go.AddComponent<Drifter>().Velocity = new Vector3(Random.Range(-4f, 4f), 0f, Random.Range(-4f, 4f));
            cols.Add(c);
        }
        var expected = new List<string>();
        // Holds the pairs in contact after the frame before, smaller index first. It starts empty,
        // so whatever overlaps at the first step counts as an enter.
        var touching = new HashSet<(int, int)>();
        s_events.Clear();
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            // brute force over every pair, after the frame's one fixed step
            var now = new HashSet<(int, int)>();
            for (int i = 0; i < cols.Count; i++)
                for (int j = i + 1; j < cols.Count; j++)
                {
                    Collider a = cols[i], b = cols[j];
                    if (!a.isTrigger && !b.isTrigger) continue;
                    if (Physics.GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer)) continue;
                    if (Touches(a, b)) now.Add((i, j));
                }
            // A change is expected twice, once from each side, because both bodies carry a
            // Recorder.
            foreach (var p in now) if (!touching.Contains(p)) { expected.Add($"{Time.frameCount} c{p.Item1} enter c{p.Item2}"); expected.Add($"{Time.frameCount} c{p.Item2} enter c{p.Item1}"); }
            foreach (var p in touching) if (!now.Contains(p)) { expected.Add($"{Time.frameCount} c{p.Item1} exit c{p.Item2}"); expected.Add($"{Time.frameCount} c{p.Item2} exit c{p.Item1}"); }
            touching = now;
        }
        // Sorted, since the order of events within a frame is not under test; the frame number in
        // the text still ties each event to its frame.
        expected.Sort(StringComparer.Ordinal);
        var actual = new List<string>(s_events);
        actual.Sort(StringComparer.Ordinal);
        // Two empty lists would be equal as well, so a minimum of contacts is demanded.
        Assert.True(expected.Count > 200, $"too few contacts to mean anything: {expected.Count}");
        Assert.Equal(expected, actual);
        Assert.DoesNotContain(actual, e => e.Contains("enter") && IsBulletPair(e, cols));
    }

    static bool IsBulletPair(string e, List<Collider> cols)
    {
        // Splits an event such as "17 c4 enter c9" and takes 4 and 9 from it. The names were made
        // from the loop index, so the numbers lead straight back into cols.
        var parts = e.Split(' ');
        int a = int.Parse(parts[1][1..]), b = int.Parse(parts[3][1..]);
        return cols[a].gameObject.layer == 10 && cols[b].gameObject.layer == 10;
    }

    [Theory]
    [InlineData(true, 100f, true)]   // flagged fast: swept below the sweep speed
    [InlineData(false, 40f, true)]   // 60 units a second, above the sweep speed: swept
    [InlineData(false, 100f, false)] // neither: it jumps the wall, as a discrete step would
    public void A_small_fast_trigger_cannot_pass_through_a_thin_wall_between_steps(bool fast, float sweepSpeed, bool caught)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Time.fixedDeltaTime = 0.02f;
        Physics.sweepSpeed = sweepSpeed;
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.05f);
        wall.AddComponent<Recorder>();
        var shot = new GameObject("shot");
        var s = shot.AddComponent<SphereCollider>(); s.radius = 0.05f; s.isTrigger = true; s.fast = fast;
        shot.AddComponent<Recorder>();
        shot.transform.position = new Vector3(0, 0, -0.6f);
        host.Step(2);
        s_events.Clear();
        // Wall and shot reach 0.025 + 0.05 = 0.075 from the wall's middle, so the shot is clear at
        // both -0.6 and 0.6, and a check of end positions alone sees no contact. The move of 1.2
        // in 0.02 s is the 60 units a second of the rows above.
        shot.transform.position = new Vector3(0, 0, 0.6f); // one step from one side clear to the other
        host.Step(2);
        // Frame numbers are stripped, because what counts is that both sides get an enter and an
        // exit, not in which frame.
        var got = Strip(s_events); got.Sort(StringComparer.Ordinal);
        if (caught) Assert.Equal(new[] { "shot enter wall", "shot exit wall", "wall enter shot", "wall exit shot" }, got);
        else Assert.Empty(got);
    }

    [Fact]
    public void A_teleport_is_not_swept_and_a_layer_change_takes_effect_at_once()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Time.fixedDeltaTime = 0.02f;
        var wall = new GameObject("wall") { layer = 4 };
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.05f);
        var shot = new GameObject("shot") { layer = 3 };
        var s = shot.AddComponent<SphereCollider>(); s.radius = 0.05f; s.isTrigger = true; s.fast = true;
        shot.AddComponent<Recorder>();
        shot.transform.position = new Vector3(0, 0, -20f);
        host.Step(2);
        s_events.Clear();
        // The shot is marked fast and its line crosses the wall, yet 40 units in one step are
        // taken as a jump to a new place, while the 1.2 units of the test above were swept.
        shot.transform.position = new Vector3(0, 0, 20f); // a respawn on the far side
        host.Step(2);
        Assert.Empty(s_events);

        // The shot is put inside the wall while the pair is ignored. After that nothing moves and
        // just the layer changes, so the enter has to come from the new layer alone. The wall has
        // no Recorder, hence a single event.
        Physics.IgnoreLayerCollision(3, 4);
        shot.transform.position = Vector3.Zero;
        host.Step(2);
        Assert.Empty(s_events);
        shot.layer = 5;
        host.Step(2);
        Assert.Equal(new[] { "shot enter wall" }, Strip(s_events));
    }

    static List<string> Strip(List<string> events)
    {
        var r = new List<string>();
        // Cuts up to and including the first space. Without a space IndexOf gives -1, so the cut
        // starts at 0 and the text stays whole.
        foreach (var e in events) r.Add(e[(e.IndexOf(' ') + 1)..]);
        return r;
    }

    [Fact]
    public void Ray_casts_and_sphere_overlaps_match_brute_force_also_after_moves_within_the_frame()
    {
        using var host = new HeadlessHost();
        Random.InitState(9);
        var cols = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("q" + i) { layer = i % 3 };
            go.transform.position = new Vector3(Random.Range(-20f, 20f), Random.Range(-2f, 2f), Random.Range(-20f, 20f));
            Collider c = i % 2 == 0 ? go.AddComponent<SphereCollider>() : go.AddComponent<BoxCollider>();
            cols.Add(c);
        }
        host.Step(2);
        // moved and added after the last step: queries must still see them where they are
        for (int i = 0; i < 300; i += 7) cols[i].transform.position += new Vector3(3f, 0f, -2f);
        var late = new GameObject("late") { layer = 1 };
        late.transform.position = new Vector3(5f, 0f, 5f);
        cols.Add(late.AddComponent<SphereCollider>());

        var buffer = new Collider[512];
        for (int k = 0; k < 60; k++)
        {
            var p = new Vector3(Random.Range(-20f, 20f), 0f, Random.Range(-20f, 20f));
            float r = Random.Range(0.5f, 4f);
            // Every fourth round asks for all layers, the others for one layer from 0 to 2, with
            // layer 2 added when the round divides by five. Round 10 thus asks for layers 1 and 2.
            int mask = k % 4 == 0 ? Physics.AllLayers : (1 << (k % 3)) | (k % 5 == 0 ? 1 << 2 : 0);
            var want = new HashSet<Collider>();
            foreach (var c in cols)
                if ((mask & (1 << c.gameObject.layer)) != 0 && Vector3.Distance(c.ClosestPoint(p), p) <= r) want.Add(c);
            Assert.Equal(want, new HashSet<Collider>(Physics.OverlapSphere(p, r, mask)));
            int n = Physics.OverlapSphereNonAlloc(p, r, buffer, mask);
            // The buffer of 512 exceeds the 301 colliders, so nothing is cut off. Equal counts
            // together with equal sets rule out duplicates, which the sets alone would hide.
            Assert.Equal(want.Count, n);
            Assert.Equal(want, new HashSet<Collider>(buffer[..n]));

            // The ray starts at height 30, well above the bodies, whose centres lie within 2 of
            // zero, and leans a little from straight down.
            var ray = new Ray(new Vector3(p.X, 30f, p.Z), Vector3.Normalize(new Vector3(Random.Range(-0.3f, 0.3f), -1f, Random.Range(-0.3f, 0.3f))));
            Collider? nearest = null; float best = float.PositiveInfinity;
            foreach (var c in cols)
                if ((mask & (1 << c.gameObject.layer)) != 0 && c.Raycast(ray, float.PositiveInfinity, out float d) && d < best) { best = d; nearest = c; }
            bool hit = Physics.Raycast(ray, out var h, float.PositiveInfinity, mask);
            // A miss has to agree too; the collider and distance are compared when there is a hit.
            Assert.Equal(nearest is not null, hit);
            if (hit) { Assert.Same(nearest, h.collider); Assert.Equal(best, h.distance, 4); }
        }
        // a buffer that is too small holds the first ones found, and the count says how many it holds
        var small = new Collider[4];
        // Most of the field lies within 30 of the origin, so far more than four colliders are in
        // reach and the buffer is sure to fill.
        Assert.Equal(4, Physics.OverlapSphereNonAlloc(Vector3.Zero, 30f, small));
        Assert.All(small, c => Assert.NotNull(c));
    }
}
