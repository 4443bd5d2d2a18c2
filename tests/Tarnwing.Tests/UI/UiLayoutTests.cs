/*
 * Checks where elements land on screen and what reaches the draw list, and holds UiTestKit, the
 * geometry helper that other UI tests aim their clicks with. Two coordinate systems meet here:
 * ScreenRect counts pixels from the bottom left, while UiServices.DrawList counts them from the
 * top left. A test builds a canvas in a headless host, steps a frame so that the draw list is
 * filled, then compares rectangles worked out by hand with the measured ones.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.UI;

internal static class UiTestKit
{
    /// <summary>The screen rectangle (pixels from the bottom left) an element covers.</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        // Brings the layout up to date first, so the result is right even when an element was
        // moved after the last step.
        Canvas.ForceUpdateCanvases();
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Corner 0 is the bottom left and corner 2 the top right, which is enough for a rectangle
        // as long as the element is not rotated.
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>
    /// The component must sit on an object with a RectTransform, otherwise the cast throws.
    /// </summary>
    public static Vector2 Centre(Component c) => ScreenRect((RectTransform)c.transform).center;

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance
            && MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}

public sealed class UiLayoutTests
{
    // window size, scale of the 720x1280 reference, and where a 200x100 box 20 in from the top right corner lands
    [Theory]
    [InlineData(540, 960, 0.75f)]
    [InlineData(1080, 1920, 1.5f)]
    [InlineData(1280, 720, 0.5625f)] // landscape: the whole portrait reference still fits
    public void Anchored_boxes_follow_the_window(int w, int h, float scale)
    {
        using var host = new HeadlessHost(width: w, height: h);
        var ui = Ui.Canvas();
        var box = ui.Image("Box", UiRect.At(Anchor.TopRight, -20, -20, 200, 100), null);
        var band = ui.Image("Band", UiRect.BottomBand(100, 10, 30), null);
        var full = ui.Image("Full", UiRect.Fill(10, 20, 30, 40), null);
        host.Step();

        // The scale is the smaller of w/720 and h/1280. For 1280x720 that is min(1.78, 0.5625) =
        // 0.5625.
        Assert.Equal(scale, ui.gameObject.GetComponent<Canvas>()!.scaleFactor, 4);
        // At 540x960 this gives x = 540 - 165 = 375, y = 960 - 90 = 870 and a size of 150 by 75.
        UiTestKit.AssertRect(new Rect(w - (20 + 200) * scale, h - (20 + 100) * scale, 200 * scale, 100 * scale), UiTestKit.ScreenRect(box.rectTransform));
        // The band is 100 high, 10 above the bottom and 30 in from both sides, hence 60 off the
        // width.
        UiTestKit.AssertRect(new Rect(30 * scale, 10 * scale, w - 60 * scale, 100 * scale), UiTestKit.ScreenRect(band.rectTransform));
        // Fill takes its insets as left, top, right, bottom: the 40 shows up as y from the bottom,
        // and 20 + 40 come off the height.
        UiTestKit.AssertRect(new Rect(10 * scale, 40 * scale, w - 40 * scale, h - 60 * scale), UiTestKit.ScreenRect(full.rectTransform));

        // the draw list holds the box in window pixels with the origin at the top left
        var boxQuad = FindQuad(box);
        Assert.Equal(w - 220 * scale, boxQuad.xMin, 2);
        Assert.Equal(20 * scale, boxQuad.yMin, 2);
    }

    /// <summary>
    /// Finds a quad by size alone and returns the first match, so the image asked for needs a size
    /// that no quad drawn before it shares.
    /// </summary>
    static Rect FindQuad(Image img)
    {
        var list = UiServices.DrawList;
        var expected = UiTestKit.ScreenRect(img.rectTransform);
        foreach (var cmd in list.Commands)
        {
            if (cmd.Kind != UiCommandKind.Triangles) continue;
            var v = list.Vertices.Slice(cmd.FirstVertex, cmd.VertexCount);
            // A quad is six vertices, two triangles. Their bounding box is taken, so the order of
            // the corners does not matter.
            for (int i = 0; i + 6 <= v.Length; i += 6)
            {
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                for (int k = 0; k < 6; k++) { var p = v[i + k].Position; x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
                if (MathF.Abs(x1 - x0 - expected.width) < 0.01f && MathF.Abs(y1 - y0 - expected.height) < 0.01f) return new Rect(x0, y0, x1 - x0, y1 - y0);
            }
        }
        throw new Xunit.Sdk.XunitException("quad not in the draw list");
    }

    [Fact]
    public void A_canvas_under_a_plain_object_still_covers_the_window()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var keeper = new GameObject("Loading");
        // Position and scale are far from neutral, so a canvas that inherited either would put the
        // box somewhere else.
        keeper.transform.position = new Vector3(100f, 50f, 3f);
        keeper.transform.localScale = new Vector3(2f, 2f, 2f);
        var ui = Ui.Canvas();
        ui.rectTransform.SetParent(keeper.transform, false);
        var box = ui.Image("Box", UiRect.At(Anchor.TopRight, -20, -20, 200, 100), null);
        host.Step();
        // The same 375, 870, 150 by 75 that a canvas without a parent gives at this window size.
        UiTestKit.AssertRect(new Rect(540 - 220 * 0.75f, 960 - 120 * 0.75f, 150, 75), UiTestKit.ScreenRect(box.rectTransform));
        Assert.Single(UiServices.DrawList.Commands);
    }

    [Fact]
    public void Nested_elements_keep_their_anchored_positions_when_the_window_changes()
    {
        using var host = new HeadlessHost(width: 720, height: 1280);
        var ui = Ui.Canvas();
        // The panel's top right corner is at (500, 500), so the child's corner is at (490, 490).
        // Doubled to 100, the child reaches from 390 to 490 on both axes.
        var panel = ui.Node("Panel", UiRect.At(Anchor.BottomLeft, 100, 200, 400, 300));
        var child = panel.Image("Child", UiRect.At(Anchor.TopRight, -10, -10, 50, 50), null);
        child.rectTransform.localScale = new Vector3(2f, 2f, 1f);
        host.Step();
        // pivot at the child's top right corner: scaling grows it to the left and down
        UiTestKit.AssertRect(new Rect(100 + 400 - 10 - 100, 200 + 300 - 10 - 100, 100, 100), UiTestKit.ScreenRect(child.rectTransform));

        host.SetScreenSize(360, 640);
        host.Step();
        UiTestKit.AssertRect(new Rect((100 + 400 - 10 - 100) * 0.5f, (200 + 300 - 10 - 100) * 0.5f, 50, 50), UiTestKit.ScreenRect(child.rectTransform));
        // Anchored positions are in canvas units, so halving the window halves the pixels and
        // leaves this value alone.
        Assert.Equal(new Vector2(-10, -10), child.rectTransform.anchoredPosition);
    }

    [Fact]
    public void An_element_placed_at_a_screen_point_stays_there_and_adopts_it_as_its_anchored_position()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var ui = Ui.Canvas();
        var marker = ui.Image("Marker", UiRect.Centered(0, 0, 40, 40), null).rectTransform;
        host.Step();
        marker.position = new Vector3(100f, 700f, 0f); // as a camera's screen point would place it
        host.Step();
        Assert.Equal(new Vector2(100f, 700f), UiTestKit.ScreenRect(marker).center);
        // centre of the canvas is (270, 480) in pixels; 0.75 pixels per unit
        var ap = marker.anchoredPosition;
        // Works out to about -226.67 across and 293.33 up, in canvas units from the centre.
        Assert.Equal((100f - 270f) / 0.75f, ap.X, 3);
        Assert.Equal((700f - 480f) / 0.75f, ap.Y, 3);
    }

    [Fact]
    public void Inactive_panels_are_not_drawn_and_come_back_when_activated()
    {
        using var host = new HeadlessHost();
        var ui = Ui.Canvas();
        var panel = ui.Panel("Panel", UiRect.Centered(0, 0, 300, 300));
        panel.Text("Label", UiRect.Fill(), "Hello", 30);
        host.Step();
        Assert.Contains(UiServices.DrawList.Commands, c => c.Kind == UiCommandKind.Text && c.Text.Text == "Hello");
        panel.SetActive(false);
        host.Step();
        // The panel's own picture has to go as well as the label inside it, so nothing at all is
        // left to draw.
        Assert.Empty(UiServices.DrawList.Commands);
        panel.SetActive(true);
        host.Step();
        Assert.Contains(UiServices.DrawList.Commands, c => c.Kind == UiCommandKind.Text && c.Text.Text == "Hello");
    }

    [Fact]
    public void Radial_and_sliced_fills_cover_the_share_they_are_given()
    {
        using var host = new HeadlessHost(width: 720, height: 1280);
        var ui = Ui.Canvas();
        var ring = ui.Image("Ring", UiRect.Centered(0, 0, 200, 200), UiSkin.GaugeRing);
        ring.type = Image.Type.Filled; ring.fillMethod = Image.FillMethod.Radial360;
        var bar = ui.Image("Bar", UiRect.Centered(0, 300, 400, 40), UiSkin.SliderFill);
        bar.type = Image.Type.Filled; bar.fillMethod = Image.FillMethod.Horizontal;
        foreach (var (amount, expectedArea) in new[] { (0.25f, 0.25f), (0.5f, 0.5f), (1f, 1f) })
        {
            ring.fillAmount = amount; bar.fillAmount = amount;
            host.Step();
            float ringArea = 0f, barRight = float.MinValue;
            var list = UiServices.DrawList;
            foreach (var cmd in list.Commands)
            {
                if (cmd.Kind != UiCommandKind.Triangles) continue;
                var v = list.Vertices.Slice(cmd.FirstVertex, cmd.VertexCount);
                for (int i = 0; i < v.Length; i += 3)
                {
                    var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
                    // Half the cross product of two edges is the triangle's area; Abs makes the
                    // winding irrelevant.
                    float area = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
                    // In top-left coordinates the bar spans y 320 to 360 and the ring 540 to 740,
                    // so 500 separates their triangles.
                    if (a.Y < 500f) barRight = MathF.Max(barRight, MathF.Max(a.X, MathF.Max(b.X, c.X)));
                    else ringArea += area;
                }
            }
            // Area is compared with the full 200 by 200 square: a quarter fill should cover about
            // 10000 square pixels, give or take 800.
            Assert.InRange(ringArea / (200f * 200f), expectedArea - 0.02f, expectedArea + 0.02f);
            // The bar starts at 360 - 200 = 160, so a quarter fill ends at 260.
            Assert.Equal(160f + 400f * amount, barRight, 1);
        }
    }
}
