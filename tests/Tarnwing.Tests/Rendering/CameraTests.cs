/*
 * Checks the camera's mapping between world points and screen pixels in both directions, including
 * a camera that fills part of the screen. Each test opens a HeadlessHost, builds a camera through
 * MakeCamera and compares projected points with values worked out by hand. Those values rest on a
 * screen of 540 by 960, whose middle is (270, 480).
 */
using System.Numerics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(Vector3 pos, Vector3 lookAt)
    {
        var go = new GameObject("cam") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f; cam.nearClipPlane = 0.3f; cam.farClipPlane = 100f;
        // The position is set first because LookAt turns the object from where it stands at that
        // moment.
        go.transform.position = pos;
        go.transform.LookAt(lookAt);
        return cam;
    }

    [Fact]
    public void Point_straight_ahead_lands_in_the_middle_at_its_distance()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(0, 5, -5), Vector3.Zero);
        var s = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, s.X, 2);
        Assert.Equal(480f, s.Y, 2);
        // Z carries the distance from the camera: from (0, 5, -5) to the origin it is √(25 + 25),
        // about 7.07.
        Assert.Equal(MathF.Sqrt(50f), s.Z, 3);
        Assert.Same(cam, Camera.main);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, true)]   // world +x is to the right on screen
    [InlineData(-1f, 0f, 0f, false)]
    public void Left_handed_axes_keep_right_on_the_right(float x, float y, float z, bool right)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(right, s.X > 270f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > 480f, "world up is up on screen");
    }

    [Theory]
    [InlineData(10f, 20f, 0f)]
    [InlineData(530f, 950f, 0f)]
    [InlineData(270f, 100f, 0f)]
    public void Screen_ray_passes_through_the_points_it_came_from(float sx, float sy, float _)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(2, 8, -6), new Vector3(0, 0, 3));
        var ray = cam.ScreenPointToRay(new Vector3(sx, sy, 0));
        // One pixel stands for a whole ray, so near and far points on it must project back to the
        // same place.
        foreach (var d in new[] { 1f, 7f, 30f })
        {
            var back = cam.WorldToScreenPoint(ray.GetPoint(d));
            Assert.Equal(sx, back.X, 1);
            Assert.Equal(sy, back.Y, 1);
        }
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 12f));
        Assert.Equal(12f, cam.WorldToScreenPoint(world).Z, 2);
    }

    [Fact]
    public void Viewport_rect_offsets_screen_points()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        // The rect starts at 0.5 × 540 = 270 and is 270 wide, so its middle is 270 + 135 = 405.
        var s = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(405f, s.X, 2);
    }
}
