/*
 * Checks which graphic the event system finds at a screen point, and in what order when several
 * overlap. Tests stack images through UiRig, then call Raycast, RaycastAll or
 * IsPointerOverUiObject directly, mostly without running a frame. Canvas sort order decides first,
 * and within a canvas children lie over parents and later siblings over earlier ones.
 */
using System.Numerics;
using Plummet.Engine.Ui;

namespace Plummet.Engine.Tests.Ui;

public sealed class RaycastTests
{
    [Fact]
    public void TheTopmostTargetWins()
    {
        var rig = new UiRig();
        Image panel = rig.Image("panel", 0, 0, 500, 500);
        Image child = rig.Image("child", 100, 100, 200, 200, panel.Transform);
        // Spans 150..350, so it overlaps the child's 100..300 and the panel, and wins by coming
        // later in the hierarchy.
        Image laterSibling = rig.Image("later sibling", 150, 150, 200, 200);
        Canvas overlay = rig.Scene.CreateObject("overlay").AddComponent<Canvas>();
        overlay.SortOrder = 1;
        Image onOverlay = rig.Image("on overlay", 400, 400, 50, 50, overlay.Transform);

        Assert.Same(panel, rig.Events.Raycast(new Vector2(50, 50)));
        Assert.Same(child, rig.Events.Raycast(new Vector2(120, 120)));
        Assert.Same(laterSibling, rig.Events.Raycast(new Vector2(200, 200)));
        Assert.Same(onOverlay, rig.Events.Raycast(new Vector2(420, 420)));

        var hits = new List<Graphic>();
        rig.Events.RaycastAll(new Vector2(200, 200), hits);
        // Hits are listed front to back, so the first entry agrees with Raycast at the same point.
        Assert.Equal<Graphic>([laterSibling, child, panel], hits);
    }

    [Fact]
    public void AHigherSortOrderWinsWhateverTheOrderOfEnabling()
    {
        var rig = new UiRig();
        // Set on the canvas made first, so that order of creation alone would give the wrong
        // winner.
        rig.Canvas.SortOrder = 5;
        Image front = rig.Image("front", 0, 0, 100, 100);
        Canvas later = rig.Scene.CreateObject("later canvas").AddComponent<Canvas>();
        rig.Image("back", 0, 0, 100, 100, later.Transform);

        Assert.Same(front, rig.Events.Raycast(new Vector2(50, 50)));
    }

    [Fact]
    public void AnImageWithRaycastingOffIsPassedThrough()
    {
        var rig = new UiRig();
        Image below = rig.Image("below", 0, 0, 300, 300);
        Image cover = rig.Image("cover", 0, 0, 300, 300);
        cover.RaycastTarget = false;
        Image label = rig.Image("hidden label", 0, 0, 300, 300);
        // Disabling the component must let the ray through just as RaycastTarget does on the
        // cover.
        label.Enabled = false;

        Assert.Same(below, rig.Events.Raycast(new Vector2(10, 10)));
        below.RaycastTarget = false;
        // With the last target switched off there is nothing left to hit, and the answer is null.
        Assert.Null(rig.Events.Raycast(new Vector2(10, 10)));
    }

    [Theory]
    [InlineData(99.9f, 50f)]
    [InlineData(301f, 50f)]
    [InlineData(200f, 251f)]
    [InlineData(-5f, -5f)]
    public void APointOutsideEveryElementFindsNone(float x, float y)
    {
        var rig = new UiRig();
        rig.Image("a", 100, 0, 200, 250);
        // Inactive but as large as the screen, it would catch the first three points if it still
        // counted. Image a covers x 100..300 and y 0..250, which those points narrowly miss.
        rig.Image("hidden", 0, 0, 1080, 1920).SceneObject.SetActive(false);

        rig.Pointer.MoveTo(new Vector2(x, y));

        Assert.Null(rig.Events.Raycast(new Vector2(x, y)));
        Assert.False(rig.Events.IsPointerOverUiObject());
    }

    [Fact]
    public void PointerOverUiLooksWhereThePointerIsNow()
    {
        var rig = new UiRig();
        rig.Image("bar", 0, 0, 1080, 200);
        rig.Pointer.MoveTo(new Vector2(500, 100));
        // This frame records a hover over the bar, which would be stale after the next move.
        rig.Host.RunFrame();

        // Moved since the frame: the answer follows the pointer, not the last frame's hover.
        rig.Pointer.MoveTo(new Vector2(500, 1000));

        Assert.False(rig.Events.IsPointerOverUiObject());
        rig.Pointer.MoveTo(new Vector2(500, 150));
        Assert.True(rig.Events.IsPointerOverUiObject());
        Assert.Same(rig.Events, EventSystem.Of(rig.Scene));
    }

    [Theory]
    [InlineData(ImageShape.Rect, 5f, 5f, true)]
    [InlineData(ImageShape.Circle, 5f, 5f, false)]
    [InlineData(ImageShape.Circle, 50f, 95f, true)]
    [InlineData(ImageShape.RoundedRect, 2f, 2f, false)]
    [InlineData(ImageShape.RoundedRect, 2f, 50f, true)]
    public void AShapeCatchesThePointerOnlyWhereItIsDrawn(ImageShape shape, float x, float y, bool hit)
    {
        var rig = new UiRig();
        Image image = rig.Image("shape", 0, 0, 100, 100);
        image.Shape = shape;
        // Only the rounded rectangle rows depend on the radius.
        image.CornerRadius = 20;

        // From the circle's centre (50, 50), (5, 5) is about 64 away, beyond the radius of 50, and
        // (50, 95) is 45 away. The rounded corner is centred on (20, 20), so (2, 2) at about 25
        // misses, while (2, 50) is on the straight side.
        Assert.Equal(hit, rig.Events.Raycast(new Vector2(x, y)) is not null);
    }
}
