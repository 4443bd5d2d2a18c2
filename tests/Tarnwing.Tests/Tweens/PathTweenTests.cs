/*
 * Runs tweens from PathTween on game objects inside a HeadlessHost and checks where the objects
 * end up, how they face and what is reported. A test opens a host, starts tweens from a table of
 * named arguments, steps frames and then reads the transforms. Sixty steps make one second here,
 * so a two second move ends on step 120. Two tests at the end call Ease directly and need no host.
 * Time passes only through the host's Step and RunSeconds, so assertions right after a start see a
 * tween that has not yet run its course.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Tweens;

public sealed class PathTweenTests
{
    /// <summary>
    /// Starts at the origin, where a new object stands, and ends with two legs straight along +Z,
    /// so the facing at the end of the path is known in advance.
    /// </summary>
    static readonly Vector3[] Bend =
    {
        new(0f, 0f, 0f), new(0f, 0f, 5f), new(5f, 0f, 10f), new(5f, 0f, 20f), new(5f, 0f, 30f),
    };

    /// <summary>
    /// Builds the path as transforms, the other form "path" accepts besides Vector3 arrays. The
    /// points hang under a root left at the origin, and the position is set after parenting, so it
    /// is a world position.
    /// </summary>
    static Transform[] WayPoints(params Vector3[] points)
    {
        var root = new GameObject("path");
        return points.Select((p, i) =>
        {
            var t = new GameObject("p" + i).transform;
            t.SetParent(root.transform, false);
            t.position = p;
            return t;
        }).ToArray();
    }

    [Fact]
    public void A_path_move_ends_exactly_on_the_last_way_point_at_its_time_facing_along_the_path()
    {
        using var host = new HeadlessHost();
        var plane = new GameObject("plane");
        var path = WayPoints(Bend);
        int done = 0;
        var runner = PathTween.MoveTo(plane, PathTween.Hash("path", path, "time", 2f, "orienttopath", true, "looktime", 0.6f,
            "easetype", "easeInOutSine", "oncomplete", (Action)(() => done++)));
        Assert.NotNull(runner);

        // Frame 60 of 120 is the midpoint: the tween must still be counted and the callback must
        // not have fired.
        host.Step(60);
        Assert.True(PathTween.Count(plane) == 1 && done == 0);
        // halfway in time is halfway along the curve with a symmetric easing
        var spline = runner!.path!;
        Assert.True(Vector3.Distance(spline.PointAt(spline.length / 2f), plane.transform.position) < 1e-3f);
        // The straight legs add up to 5 + 7.07 + 10 + 10, about 32.07. Half of that, 16.04, lies
        // 3.96 past the way point at Z 10, so near Z 14; the range leaves room for the curve.
        Assert.InRange(plane.transform.position.Z, 12f, 16f);

        host.Step(60);
        // Compared without a tolerance: the last frame has to land on the way point itself, not on
        // a curve sample close to it.
        Assert.Equal(new Vector3(5f, 0f, 30f), plane.transform.position);
        Assert.Equal(1, done);
        Assert.Equal(0, PathTween.Count(plane));
        Assert.True(Vector3.Angle(Vector3.UnitZ, plane.transform.forward) < 2f, $"facing {plane.transform.forward}");
    }

    [Fact]
    public void The_look_time_smooths_the_turn_onto_the_path()
    {
        using var host = new HeadlessHost();
        var snap = new GameObject("snap");
        var smooth = new GameObject("smooth");
        // One way point is enough for a path because the move sets out from the object's own
        // position, here the origin, which gives a direction due east.
        var east = new[] { new Vector3(10f, 0f, 0f) };
        // any dictionary serves as the argument table
        PathTween.MoveTo(snap, new Dictionary<string, object> { ["path"] = east, ["time"] = 4f, ["orienttopath"] = true });
        PathTween.MoveTo(smooth, new Dictionary<string, object> { ["path"] = east, ["time"] = 4f, ["orienttopath"] = true, ["looktime"] = 0.6f });
        // Six frames are 0.1 s. Without a look time the turn is already complete, while the
        // smoothed object still has 30 to 80 of its 90 degrees left to go.
        host.Step(6);
        Assert.True(Vector3.Angle(Vector3.UnitX, snap.transform.forward) < 0.1f);
        float turning = Vector3.Angle(Vector3.UnitX, smooth.transform.forward);
        Assert.InRange(turning, 30f, 80f);
        // Brings the total to 0.7 s, just past the look time of 0.6 s; the smoothing may still
        // trail by a few degrees.
        host.RunSeconds(0.6f);
        Assert.True(Vector3.Angle(Vector3.UnitX, smooth.transform.forward) < 6f);
    }

    [Fact]
    public void Linear_travel_keeps_an_even_speed_along_the_curve_and_passes_every_way_point()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        var pts = new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 1f), new Vector3(8f, 0f, 1f), new Vector3(8f, 0f, 9f) };
        var runner = PathTween.MoveTo(go, PathTween.Hash("path", pts, "time", 3f, "easetype", "linear"))!;
        var spline = runner.path!;
        // The start is recorded too, so 180 steps give 181 positions and the first frame's travel
        // is measured like the rest.
        var positions = new List<Vector3> { go.transform.position };
        for (int i = 0; i < 180; i++) { host.Step(); positions.Add(go.transform.position); }

        float perFrame = spline.length / 180f;
        // The distance between two frames is a straight chord, which falls short of the arc in a
        // bend, so the tolerance is wider below than above.
        for (int i = 1; i < positions.Count; i++)
            Assert.InRange(Vector3.Distance(positions[i - 1], positions[i]), perFrame * 0.9f, perFrame * 1.05f);
        // A way point on the curve falls between two neighbouring frames, so the nearest recorded
        // position must be less than one frame's travel away.
        foreach (var p in pts)
            Assert.True(positions.Min(q => Vector3.Distance(p, q)) < perFrame, $"never came near {p}");
        Assert.True(spline.length > 1.4142f + 7f + 8f, "a curve through the points is longer than the straight legs");
    }

    [Fact]
    public void Path_moves_run_on_the_game_clock_unless_told_to_ignore_the_time_scale()
    {
        using var host = new HeadlessHost();
        Time.timeScale = 0.01f;
        var slow = new GameObject("slow");
        var real = new GameObject("real");
        PathTween.MoveTo(slow, PathTween.Hash("position", new Vector3(0f, 0f, 10f), "time", 1f, "easetype", "linear"));
        PathTween.MoveTo(real, PathTween.Hash("position", new Vector3(0f, 0f, 10f), "time", 1f, "easetype", "linear", "ignoretimescale", true));
        // At a scale of 0.01, 1.05 real seconds are 0.0105 game seconds, which takes the slow
        // object to about Z 0.105 of 10. The other one has passed its full second and arrived.
        host.RunSeconds(1.05f);
        Assert.Equal(new Vector3(0f, 0f, 10f), real.transform.position);
        Assert.InRange(slow.transform.position.Z, 0.05f, 0.15f);
    }

    [Fact]
    public void A_new_move_replaces_the_running_one_and_stop_leaves_the_object_where_it_is()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        PathTween.MoveTo(go, PathTween.Hash("path", new[] { new Vector3(10f, 0f, 0f) }, "time", 1f));
        PathTween.RotateTo(go, PathTween.Hash("y", 90f, "time", 1f));
        host.Step(30);
        var second = PathTween.MoveTo(go, PathTween.Hash("path", new[] { new Vector3(0f, 0f, 10f) }, "time", 1f, "easetype", "linear"))!;
        // The second move took the place of the first, but the rotation is of another kind and
        // runs on, hence two and not three.
        Assert.Equal(2, PathTween.Count(go));
        Assert.Equal("move", second.kind);

        host.Step(10);
        PathTween.Stop(go, "move");
        Assert.Equal(1, PathTween.Count(go));
        var stoppedAt = go.transform.position;
        // Sixty frames outlast both the 20 the rotation has left and the 50 the stopped move would
        // have had, so a move that was still alive would show up as a changed position.
        host.Step(60);
        Assert.Equal(stoppedAt, go.transform.position);
        Assert.Equal(90f, go.transform.eulerAngles.Y, 2);

        PathTween.RotateTo(go, PathTween.Hash("y", 0f, "time", 1f));
        // Without a kind, Stop ends whatever runs on the object, here the rotation just started.
        PathTween.Stop(go);
        Assert.Equal(0, PathTween.Count(go));
    }

    [Fact]
    public void RotateTo_turns_the_short_way_and_RotateBy_the_whole_amount()
    {
        using var host = new HeadlessHost();
        var to = new GameObject("to");
        to.transform.eulerAngles = new Vector3(0f, 350f, 0f);
        var by = new GameObject("by");
        PathTween.RotateTo(to, PathTween.Hash("rotation", new Vector3(0f, 10f, 0f), "time", 1f, "easetype", "linear"));
        PathTween.RotateBy(by, PathTween.Hash("y", 540f, "time", 1f, "easetype", "linear"));
        // Halfway through, 350 to 10 has covered 10 of its 20 degrees and stands at 0, and 540 has
        // reached 270. DeltaAngle is used because an angle near 0 may also read as just under 360.
        host.Step(30);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, to.transform.eulerAngles.Y), 1); // through 0, not 180
        Assert.Equal(270f, by.transform.eulerAngles.Y, 1);
        host.RunSeconds(0.6f);
        Assert.Equal(10f, to.transform.eulerAngles.Y, 2);
        // 540 degrees is one full turn and a half, which reads as 180.
        Assert.Equal(180f, by.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void Local_rotations_keep_to_the_parents_space()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        PathTween.RotateTo(child, PathTween.Hash("y", 30f, "time", 0.5f, "islocal", true, "delay", 0.5f));
        // The delay uses up this half second, so the child must not have turned yet. The turn
        // itself fills the next half second.
        host.RunSeconds(0.5f);
        Assert.Equal(0f, child.transform.localEulerAngles.Y, 3);
        host.RunSeconds(0.6f);
        Assert.Equal(30f, child.transform.localEulerAngles.Y, 2);
        // The parent's 90 plus the local 30.
        Assert.Equal(120f, child.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void Way_points_are_read_when_the_move_starts()
    {
        using var host = new HeadlessHost();
        var plane = new GameObject("plane");
        // way points laid out under the plane itself move with it; the path must not
        var path = WayPoints(new Vector3(0f, 0f, 4f), new Vector3(4f, 0f, 8f));
        // Passing true keeps the world positions while the points become children of the plane.
        // From then on they travel with it, so a path read anew during the move would run ahead of
        // the plane and the end point would never be (4, 0, 8).
        foreach (var p in path) p.SetParent(plane.transform, true);
        PathTween.MoveTo(plane, PathTween.Hash("path", path, "time", 1f));
        host.RunSeconds(1.1f);
        Assert.Equal(new Vector3(4f, 0f, 8f), plane.transform.position);
    }

    [Theory]
    [InlineData("easeInOutSine", EaseType.EaseInOutSine)]
    [InlineData("EASEOUTQUAD", EaseType.EaseOutQuad)]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("spring", EaseType.Spring)]
    public void Ease_names_are_read_whatever_their_case(string name, EaseType expected)
    {
        Assert.True(Ease.TryParse(name, out var t));
        Assert.Equal(expected, t);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Walks the enum itself, so a newly added ease is covered without touching this test.
        foreach (var t in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0f, Ease.Evaluate(t, 0f), 5);
            Assert.Equal(1f, Ease.Evaluate(t, 1f), 5);
            for (int i = 1; i < 20; i++) Assert.True(float.IsFinite(Ease.Evaluate(t, i / 20f)));
        }
        Assert.Equal(0.5f, Ease.Evaluate(EaseType.EaseInOutSine, 0.5f), 5);
        // An ease may leave the range 0 to 1 on its way; only its two ends are fixed.
        Assert.True(Ease.Evaluate(EaseType.EaseOutBack, 0.7f) > 1f);
    }

    [Fact]
    public void Bad_arguments_are_reported_not_thrown()
    {
        using var host = new HeadlessHost();
        using var errors = host.ExpectErrors();
        var go = new GameObject("t");
        // With neither a path nor a position there is nowhere to go, so no runner comes back and
        // an error is logged.
        Assert.Null(PathTween.MoveTo(go, PathTween.Hash("time", 1f)));
        Assert.Contains(Debug.Lines, l => l.Level == Debug.Level.Error && l.Text.Contains("no \"path\""));
        // The path is usable, so the move starts despite three bad arguments. Each is reported,
        // and the arrival within 1.1 s below shows that a usable duration replaced "soon".
        var r = PathTween.MoveTo(go, PathTween.Hash("path", new[] { Vector3.One }, "time", "soon", "easetype", "wobbly", "colour", 3));
        Assert.NotNull(r);
        Assert.Contains(Debug.Lines, l => l.Text.Contains("\"time\" must be a number"));
        Assert.Contains(Debug.Lines, l => l.Text.Contains("\"easetype\""));
        Assert.Contains(Debug.Lines, l => l.Level == Debug.Level.Warning && l.Text.Contains("unknown argument \"colour\""));
        host.RunSeconds(1.1f);
        Assert.Equal(Vector3.One, go.transform.position);
        // An unpaired key is the one case here that throws, and it does so while the table is
        // built, before any tween exists.
        Assert.Throws<ArgumentException>(() => PathTween.Hash("time"));
    }
}
