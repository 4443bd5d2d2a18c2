/*
 * Checks the axis conventions of rotations and the link between local and world poses. Forward is
 * +z, up is +y, and a positive turn about x points the nose down. Results are compared through
 * Near, since float arithmetic rarely gives exact values. Tests that create objects open a host
 * first, while those on plain quaternions need none.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

public sealed class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void Euler_rotations_turn_forward_as_the_engine_axes_say(float x, float y, float z, float fx, float fy, float fz)
        => Near(new Vector3(fx, fy, fz), Quaternion.Euler(x, y, z) * Vector3.forward);

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 10, 0)]
    [InlineData(0, 270, 45)]
    [InlineData(80, 200, 300)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        // Different angle triples can describe one rotation, so the test compares the rebuilt
        // rotation and then also the triple itself, which must come back as it was given.
        var e = Quaternion.Euler(x, y, z).eulerAngles;
        Assert.InRange(e.X, 0f, 360f); Assert.InRange(e.Y, 0f, 360f); Assert.InRange(e.Z, 0f, 360f);
        var back = Quaternion.Euler(e);
        Assert.True(Quaternion.Angle(back, Quaternion.Euler(x, y, z)) < 0.01f);
        Near(new Vector3(x, y, z), e, 0.01f);
    }

    [Fact]
    public void Negative_angles_read_back_wrapped()
        => Near(new Vector3(0, 270, 0), Quaternion.Euler(0, -90, 0).eulerAngles, 0.01f);

    [Fact]
    public void World_and_local_poses_round_trip_through_parents()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p").transform;
        p.position = new Vector3(1, 2, 3);
        p.rotation = Quaternion.Euler(0, 90, 0);
        p.localScale = new Vector3(2, 2, 2);
        var c = new GameObject("c").transform;
        c.SetParent(p, false);
        c.localPosition = new Vector3(0, 0, 1);
        // The local offset of 1 along z is doubled by the scale and turned to +x, so (1, 2, 3)
        // plus (2, 0, 0) gives (3, 2, 3).
        Near(new Vector3(3, 2, 3), c.position); // forward of p is +x, scaled by 2
        Near(c.localPosition, p.InverseTransformPoint(c.position));
        Near(new Vector3(1, 0, 0), c.forward);

        var worldBefore = c.position;
        // With true the world pose is kept and the local one recalculated, so going out and back
        // must restore the local position (0, 0, 1). The earlier call with false kept the local
        // values instead.
        c.SetParent(null, true);
        Near(worldBefore, c.position);
        c.SetParent(p, true);
        Near(worldBefore, c.position);
        Near(new Vector3(0, 0, 1), c.localPosition);
        Assert.Equal(1, p.childCount);
        Assert.Same(c, p.GetChild(0));
    }

    [Fact]
    public void Look_at_and_rotate_about_own_or_world_axes()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.LookAt(new Vector3(0, 0, -5));
        Near(new Vector3(0, 0, -1), t.forward);
        Near(Vector3.up, t.up);
        t.rotation = Quaternion.Euler(90, 0, 0); // nose down
        t.Rotate(0, 90, 0, Space.Self);           // about its own up, which points forward now
        Near(new Vector3(1, 0, 0), t.forward);
        // Set again so that the second turn starts from the same pose as the first.
        t.rotation = Quaternion.Euler(90, 0, 0);
        t.Rotate(0, 90, 0, Space.World);          // about world up
        Near(new Vector3(0, -1, 0), t.forward);
        // Forward points straight down, along the turning axis, so it cannot show the turn. The
        // right vector does, moving from +x to -z.
        Near(new Vector3(0, 0, -1), t.right);
    }
}
