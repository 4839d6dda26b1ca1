/*
 * Drives buttons with a simulated pointer and checks their clicks and tints. Tests place buttons
 * through UiRig, set the pointer's position and pressed state, then run a frame so that the UI
 * takes the input in. Clicks are counted by OnClick handlers, while colours are read from the
 * target graphic.
 */
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Ui;

namespace Plummet.Engine.Tests.Ui;

public sealed class ButtonTests
{
    // Button A spans x 100..300, B 400..600, both y 100..200; x 800 is empty screen.
    [Theory]
    [InlineData(150f, null, 250f, 1, 0)]
    [InlineData(150f, null, 800f, 0, 0)]
    [InlineData(800f, null, 150f, 0, 0)]
    [InlineData(150f, null, 500f, 0, 0)]
    [InlineData(150f, 800f, 250f, 1, 0)]
    [InlineData(450f, 150f, 550f, 0, 1)]
    public void AButtonClicksOnlyWhenTheReleaseIsOverIt(float pressX, float? viaX, float releaseX, int clicksA, int clicksB)
    {
        var rig = new UiRig();
        Button a = rig.Button("A", 100, 100);
        Button b = rig.Button("B", 400, 100);
        int countA = 0, countB = 0;
        a.OnClick += () => countA++;
        b.OnClick += () => countB++;

        rig.Pointer.MoveTo(new Vector2(pressX, 150));
        rig.Pointer.SetPressed(true);
        rig.Host.RunFrame();
        // The detour gets a frame of its own while the pointer is held, so the button sees it
        // leave. Going 150, 800, 250 still clicks A, since only the places of press and release
        // count.
        if (viaX is float x)
        {
            rig.Pointer.MoveTo(new Vector2(x, 150));
            rig.Host.RunFrame();
        }

        // Position and release change before the same frame, so the release has to be judged at
        // the new position.
        rig.Pointer.MoveTo(new Vector2(releaseX, 150));
        rig.Pointer.SetPressed(false);
        rig.Host.RunFrame();
        // Idle frames would expose a click that comes late or is repeated.
        rig.Host.RunFrames(2);

        Assert.Equal(clicksA, countA);
        Assert.Equal(clicksB, countB);
    }

    [Fact]
    public void ABlockedOrDisabledButtonDoesNotClick()
    {
        var rig = new UiRig();
        Button covered = rig.Button("covered", 100, 100);
        // Made after the button and spanning 0..400 both ways, the panel lies on top and takes the
        // tap at (150, 150).
        rig.Image("panel over it", 0, 0, 400, 400);
        Button disabled = rig.Button("disabled", 600, 100);
        disabled.Interactable = false;
        int clicks = 0;
        covered.OnClick += () => clicks++;
        disabled.OnClick += () => clicks++;

        rig.Tap(new Vector2(150, 150));
        rig.Tap(new Vector2(650, 150));
        // Calling Click directly goes round the pointer, yet must respect Interactable too.
        disabled.Click();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TheTargetGraphicIsTintedByState()
    {
        var rig = new UiRig();
        Button button = rig.Button("button", 100, 100);
        // Five different greys let each assertion tell which state is shown: 0.9 hovered, 0.5
        // pressed, 0.8 selected, 0.3 disabled.
        button.Colors = new SelectableColors(Grey(1f), Grey(0.9f), Grey(0.5f), Grey(0.8f), Grey(0.3f));
        Image image = (Image)button.TargetGraphic!;

        rig.Pointer.MoveTo(new Vector2(150, 150));
        rig.Host.RunFrame();
        Assert.Equal(Grey(0.9f), image.Tint);

        rig.Pointer.SetPressed(true);
        rig.Host.RunFrame();
        Assert.Equal(Grey(0.5f), image.Tint);

        // Released away from the button, it is no longer hovered or pressed but keeps the
        // selection that the press gave it.
        rig.Pointer.MoveTo(new Vector2(900, 900));
        rig.Pointer.SetPressed(false);
        rig.Host.RunFrame();
        Assert.Equal(Grey(0.8f), image.Tint);

        button.Interactable = false;
        // No frame runs in between, so the tint must follow Interactable at once.
        Assert.Equal(Grey(0.3f), image.Tint);
        image.Color = new Rgba(1f, 0.5f, 1f, 0.5f);
        // The drawn colour is Color times Tint per channel, 0.5 * 0.3 = 0.15 for green, and the
        // alpha of 0.5 is kept.
        Assert.Equal(new Rgba(0.3f, 0.15f, 0.3f, 0.5f), image.DrawColor);
    }

    private static Rgba Grey(float grey) => new(grey, grey, grey);
}
