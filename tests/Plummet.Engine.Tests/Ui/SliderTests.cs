/*
 * Checks a slider's value, its change events and its response to dragging and directional moves.
 * Each test adds a Slider to an image 800 wide starting at x 100, subscribes a list to
 * OnValueChanged, and compares that list with the changes expected. Values are set directly, by
 * narrowing the range, by the pointer or by navigation.
 */
using System.Numerics;
using Plummet.Engine.Ui;

namespace Plummet.Engine.Tests.Ui;

public sealed class SliderTests
{
    /// <summary>
    /// Each row holds the range, the values set and the values reported. In the first, the repeated
    /// 0.5 is silent, 2 is clamped to 1 and 3 is then no change. In the second, 0 clamps to the 10
    /// already held. In the third, NaN is ignored and infinity becomes the maximum.
    /// </summary>
    public static TheoryData<float, float, float[], float[]> Settings => new()
    {
        { 0f, 1f, [0.5f, 0.5f, 2f, 3f, -1f, 0.25f], [0.5f, 1f, 0f, 0.25f] },
        { 10f, 20f, [0f, 15f, 15f, 25f], [15f, 20f] },
        { 0f, 1f, [float.NaN, 0.3f, float.PositiveInfinity], [0.3f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void TheValueStaysInRangeAndEachRealChangeIsReportedOnce(float min, float max, float[] values, float[] reported)
    {
        var rig = new UiRig();
        Slider slider = rig.Image("slider", 100, 100, 800, 50).SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        var events = new List<float>();
        // Subscribed after the range is set, so that changes made by the range itself are not
        // counted.
        slider.OnValueChanged += events.Add;

        foreach (float value in values)
        {
            slider.Value = value;
            Assert.InRange(slider.Value, min, max);
        }

        Assert.Equal(reported, events);
    }

    [Fact]
    public void NarrowingTheRangeClampsAndReports()
    {
        var rig = new UiRig();
        Slider slider = rig.Image("slider", 100, 100, 800, 50).SceneObject.AddComponent<Slider>();
        slider.SetValueWithoutNotify(0.25f);
        var events = new List<float>();
        slider.OnValueChanged += events.Add;

        // The new minimum lies above the current 0.25, so the value has to rise with it and be
        // reported.
        slider.MinValue = 0.5f;

        Assert.Equal(0.5f, slider.Value);
        Assert.Equal([0.5f], events);
    }

    [Fact]
    public void DraggingSetsTheValueAlongTheRectAndMovesTheFill()
    {
        var rig = new UiRig();
        Slider slider = rig.Image("slider", 100, 100, 800, 50).SceneObject.AddComponent<Slider>();
        RectTransform fill = rig.Place("fill", 0, 0, 0, 0, slider.Transform);
        // The fill has no size of its own; the slider shows its value by moving the fill's right
        // anchor.
        slider.FillRect = fill;
        var events = new List<float>();
        slider.OnValueChanged += events.Add;

        rig.Pointer.MoveTo(new Vector2(300, 125));
        rig.Pointer.SetPressed(true);
        rig.Host.RunFrame();
        // The press alone sets the value: (300 - 100) / 800 = 0.25.
        Assert.Equal(0.25f, slider.Value, 5);
        Assert.Equal(0.25f, fill.AnchorMax.X, 5);

        // Past the right end at 900 and above the slider's 100..150 in y: the drag goes on outside
        // the rectangle and clamps to 1. The second frame at the same place adds no event.
        rig.Pointer.MoveTo(new Vector2(1000, 400));
        rig.Host.RunFrames(2);
        rig.Pointer.SetPressed(false);
        rig.Host.RunFrame();

        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal([0.25f, 1f], events);
    }

    [Fact]
    public void MovesAlongTheSliderStepByATenthAndMovesAcrossItNavigate()
    {
        var rig = new UiRig();
        Button above = rig.Button("above", 400, 600);
        Slider slider = rig.Image("slider", 100, 100, 800, 50).SceneObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.Select();
        var events = new List<float>();
        slider.OnValueChanged += events.Add;

        for (int i = 0; i < 3; i++)
        {
            rig.Navigate(MoveDirection.Right);
        }

        // A tenth of the range 0..10 is 1, so three moves give 3.
        Assert.Equal(3f, slider.Value, 4);
        for (int i = 0; i < 5; i++)
        {
            rig.Navigate(MoveDirection.Left);
        }

        Assert.Equal(0f, slider.Value);
        // Three steps up and three down are reported; the last two moves left find the value
        // already at the minimum and stay silent.
        Assert.Equal(6, events.Count);

        // Up runs across the horizontal slider, so it passes the selection on instead of changing
        // the value.
        rig.Navigate(MoveDirection.Up);
        Assert.Same(above.SceneObject, rig.Events.SelectedObject);
    }
}
