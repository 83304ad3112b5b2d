/*
 * Checks the canvas scale and the screen rectangles that anchors produce at several window sizes.
 * The first test takes the scale function alone; the second builds elements on a real canvas and
 * derives the expected window pixels from that same scale.
 */
using System.Numerics;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(1280, 400, 400f / 1080f)] // a wide, short window: height decides, nothing is cut off
    [InlineData(800, 1000, 800f / 1920f)]  // a tall one: width decides
    public void Canvas_scale_fits_the_reference_into_the_window(int w, int h, float scale)
    {
        // The smaller of the two ratios wins. For 1280 by 400 they are 0.667 and 0.370, so the
        // scale is 0.370.
        Assert.Equal(scale, Canvas.ScaleFor(new Vector2(w, h), new Vector2(1920, 1080)), 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1280, 400)]
    public void Corner_pinned_and_stretched_elements_follow_the_window(int w, int h)
    {
        using var ui = new UiFixture(w, h);
        var corner = RectTransform.Create("corner", ui.Canvas.Transform)
            .Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(200f, 100f));
        var panel = RectTransform.Create("panel", ui.Canvas.Transform).Fill(100f, 50f, 100f, 50f);
        var child = RectTransform.Create("child", panel.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        // Grows the element about its centre: 100 units become 200, reaching 100 units to either
        // side of the panel's middle.
        child.Scale = 2f;
        // No frame is stepped here, so the layout has to be rebuilt by hand before the rectangles
        // are read.
        ui.Canvas.Rebuild();

        float k = Canvas.ScaleFor(new Vector2(w, h), new Vector2(1920, 1080));
        // At 1280 by 720, k is 2/3, so the left edge is 1280 - 160 = 1120: the 40 unit margin plus
        // the 200 unit width, measured from the window's right edge.
        AssertRect(new UiRect(w - 240f * k, h - 140f * k, 200f * k, 100f * k), corner.ScreenRect);
        AssertRect(new UiRect(100f * k, 50f * k, w - 200f * k, h - 100f * k), panel.ScreenRect);
        AssertRect(new UiRect(w / 2f - 100f * k, h / 2f - 100f * k, 200f * k, 200f * k), child.ScreenRect);
        Assert.Equal(2f * k, child.PixelsPerUnit, 4);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
