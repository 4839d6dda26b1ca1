/*
 * Checks how canvas scaling, anchors, pivots and transforms turn layout units into screen
 * rectangles. Each test places elements through UiRig, sometimes resizes the window, and reads the
 * results without running a frame. Screen y grows upward from the bottom-left corner, so the
 * element pinned to the top has the large y.
 */
using System.Numerics;
using Plummet.Engine.Ui;

namespace Plummet.Engine.Tests.Ui;

public sealed class CanvasTests
{
    // Window, scale, then the screen rectangles of: a 200 x 100 element pinned to the centre,
    // and a 100 x 100 one pinned to the top-left corner.
    public static TheoryData<int, int, float, float[], float[]> Windows => new()
    {
        { 1080, 1920, 1f, [440f, 910f, 200f, 100f], [0f, 1820f, 100f, 100f] },
        { 540, 960, 0.5f, [220f, 455f, 100f, 50f], [0f, 910f, 50f, 50f] },
        { 1920, 1080, 0.5625f, [903.75f, 511.875f, 112.5f, 56.25f], [0f, 1023.75f, 56.25f, 56.25f] },
        { 1080, 2400, 1f, [440f, 1150f, 200f, 100f], [0f, 2300f, 100f, 100f] },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void LayoutsFollowTheWindow(int width, int height, float scale, float[] centred, float[] corner)
    {
        var rig = new UiRig();
        RectTransform middle = rig.Place("middle", 0, 0, 200, 100);
        middle.SetAnchors(new Vector2(0.5f, 0.5f));
        middle.Pivot = new Vector2(0.5f, 0.5f);
        RectTransform topLeft = rig.Place("top left", 0, 0, 100, 100);
        topLeft.SetAnchors(new Vector2(0f, 1f));
        topLeft.Pivot = new Vector2(0f, 1f);
        RectTransform background = rig.Place("background", 0, 0, 0, 0);
        background.StretchToParent();

        // Resized after the layout was made: nothing must be cached from the first size.
        rig.Host.SetScreenSize(width, height);

        // The scale is the smaller of width / 1080 and height / 1920. For 1920 x 1080 that is
        // min(1.778, 0.5625) = 0.5625, and the centred element starts at 960 - 112.5 / 2 = 903.75.
        Assert.Equal(scale, rig.Canvas.ScaleFactor, 5);
        AssertRect(centred, middle.ScreenRect);
        AssertRect(corner, topLeft.ScreenRect);
        // The background was placed with zero size, so its whole extent comes from stretching.
        AssertRect([0f, 0f, width, height], background.ScreenRect);
    }

    [Fact]
    public void TheReferenceAreaIsCentredOnAWideWindow()
    {
        var rig = new UiRig(1920, 1080);

        // At scale 0.5625 the 1080 x 1920 reference area is 607.5 x 1080 pixels, which leaves
        // (1920 - 607.5) / 2 = 656.25 on either side.
        AssertRect([656.25f, 0f, 607.5f, 1080f], rig.Canvas.ReferenceScreenRect);
        // In canvas units the window is 1920 / 0.5625 = 3413.333 wide, with the origin at its
        // centre.
        AssertRect([-1706.667f, -960f, 3413.333f, 1920f], rig.Canvas.Rect);
        Vector2 bottomLeft = rig.Canvas.ScreenToCanvas(Vector2.Zero);
        Assert.Equal(-1706.667f, bottomLeft.X, 2);
        Assert.Equal(-960f, bottomLeft.Y, 2);
    }

    [Fact]
    public void ScaleAndRotationApplyAroundThePivot()
    {
        var rig = new UiRig();
        RectTransform bar = rig.Place("bar", 540, 960, 200, 50);
        bar.Pivot = new Vector2(0.5f, 0.5f);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // The pivot stays at (540, 960) while the quarter turn swaps width and height: 540 - 25 =
        // 515 and 960 - 100 = 860.
        AssertRect([515f, 860f, 50f, 200f], bar.ScreenRect);
        // This point is 90 above the pivot, inside only once the bar is turned; the next one is 90
        // to its right, inside only if the turn were ignored.
        Assert.True(bar.ContainsScreenPoint(new Vector2(540, 1050)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(630, 960)));

        RectTransform group = rig.Place("group", 0, 0, 1080, 1920);
        group.Transform.LocalScale = new Vector3(2, 2, 1);
        RectTransform inside = rig.Place("inside", 100, 100, 100, 100, group.Transform);

        // The parent's scale doubles both offset and size: 100 becomes 200 each way.
        AssertRect([200f, 200f, 200f, 200f], inside.ScreenRect);
    }

    /// <summary>
    /// Two decimals are enough for pixels and allow for expected values rounded from thirds.
    /// </summary>
    private static void AssertRect(float[] expected, UiRect actual)
    {
        Assert.Equal(expected[0], actual.X, 2);
        Assert.Equal(expected[1], actual.Y, 2);
        Assert.Equal(expected[2], actual.Width, 2);
        Assert.Equal(expected[3], actual.Height, 2);
    }
}
