/*
 * Exercises the settings menu's haptics toggle, sound slider and reduce-motion switch, and the way
 * in and out of it. Each test follows a change from the control to the running game and to the
 * preferences, and checks what the menu then displays. Stored values must be set before the scene
 * is created, because it reads them on the way up. Slider tests use two routes: assigning Value,
 * which saves at once, and scripted pointer input by frame number, where saving waits for a rest
 * or the release.
 */
using System.Numerics;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Hud;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests.Ui;

public sealed class SettingsMenuTests
{
    [Fact]
    public void TogglingHapticsTwiceRestoresOnWithTheOnIconAndOnlyTheToggleToOnIsFelt()
    {
        RigScene rig = RigScene.Create();
        SettingsMenu settings = rig.Menus.settingsMenu;
        Assert.Equal(RigScene.HapticOn, settings.hapticIcon.Sprite);
        // Starting with haptics on already plays once; this is the first of the two impacts
        // counted at the end.
        Assert.Single(rig.Host.Haptics.Plays);

        rig.Menus.mainMenu.settingsBtn.Click();
        rig.Host.RunFrames(10);
        settings.hapticBtn.Click();
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, rig.Host.Preferences.GetInt(HapticManager.HapticKey, -1));
        Assert.Equal(RigScene.HapticOff, settings.hapticIcon.Sprite);
        Assert.False(rig.Haptics.hapticActived);

        // The icon changes with the click, but the caption is read only after frames have run.
        rig.Host.RunFrames(10);
        Assert.Equal("Off", settings.hapticBtn.SceneObject.GetComponentInChildren<SpriteCaption>()!.caption.Text);
        settings.hapticBtn.Click();
        Assert.Equal(1, rig.Host.Preferences.GetInt(HapticManager.HapticKey, -1));
        Assert.Equal(RigScene.HapticOn, settings.hapticIcon.Sprite);
        Assert.True(rig.Haptics.hapticActived);

        // The start gave one and the toggle back to on the other; the toggle to off adds none.
        Assert.Equal(2, rig.Host.Haptics.Count(HapticKind.LightImpact));
        rig.Host.RunFrame();
        Assert.Equal("On", settings.hapticBtn.SceneObject.GetComponentInChildren<SpriteCaption>()!.caption.Text);
    }

    [Fact]
    public void TheHapticsIconShowsAStoredOff()
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(HapticManager.HapticKey, 0);
        RigScene rig = RigScene.Create(preferences);

        Assert.Equal(RigScene.HapticOff, rig.Menus.settingsMenu.hapticIcon.Sprite);
        Assert.Empty(rig.Host.Haptics.Plays);
    }

    [Fact]
    public void TheSliderShowsTheStoredPowerWithoutWritingItBackAndPersistsEachValueItTakes()
    {
        var preferences = new RecordingPreferences();
        preferences.SetFloat(GameManager.SoundPowerKey, 0.4f);
        var written = new List<float>();
        // Subscribed after the stored value is set but before the scene exists, so a write made
        // while the slider is being filled would be caught.
        preferences.FloatWritten += (_, value) => written.Add(value);
        RigScene rig = RigScene.Create(preferences);
        Engine.Ui.Slider slider = rig.Menus.settingsMenu.soundSld;

        Assert.Equal(0.4f, slider.Value);
        Assert.Equal(0f, slider.MinValue);
        Assert.Equal(1f, slider.MaxValue);
        Assert.Empty(written);

        // The last two lie outside the range and are clamped before saving: 1.5 becomes 1 and -2
        // becomes 0.
        foreach (float value in new[] { 0.25f, 0.5f, 0.75f, 1.5f, -2f })
        {
            slider.Value = value;
        }

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0f], written);
        Assert.Equal(0f, rig.Game.soundPower);
        Assert.Equal(0f, rig.Host.Preferences.GetFloat(GameManager.SoundPowerKey, -1f));
    }

    // Saved on every frame of a drag, a few seconds of it rewrote the file hundreds of times; the
    // sound follows the drag at once, the file only where it rests and where it ends.
    [Fact]
    public void ADragOfTheSliderIsHeardAtOnceAndSavedOnlyWhereItRestsAndWhereItEnds()
    {
        var preferences = new RecordingPreferences();
        var written = new List<float>();
        preferences.FloatWritten += (_, value) => written.Add(value);
        RigScene rig = RigScene.Create(preferences);
        Engine.Ui.Slider slider = rig.Menus.settingsMenu.soundSld;
        rig.Menus.mainMenu.settingsBtn.Click();
        rig.Host.RunFrames(60);
        UiRect track = slider.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Turns a fraction of the track into a screen point: 0 is the left end, 0.5 the middle, 1
        // the right end.
        Vector2 At(float along) => new(track.XMin + (along * track.Width), track.Center.Y);

        // Two seconds across the track, a second at rest half-way, then on to the end and let go.
        int frame = rig.Host.FramesRun + 1;
        // Input is scripted by absolute frame number, so it starts with the next frame to run.
        rig.Host.Input.PressAt(frame, At(0f));
        for (int i = 1; i <= 120; i++)
        {
            // Moves evenly to the middle: at i = 60 the pointer is at 0.25, at i = 120 at 0.5.
            rig.Host.Input.MoveAt(frame + i, At(0.5f * i / 120f));
        }

        for (int i = 1; i <= 30; i++)
        {
            // No move is scripted between frame + 120 and frame + 181, which is the rest. These 30
            // then lead from 0.5 to 1.
            rig.Host.Input.MoveAt(frame + 180 + i, At(0.5f + (0.5f * i / 30f)));
        }

        rig.Host.Input.ReleaseAt(frame + 212);
        // Ends at frame + 99, still within the first sweep: nothing is saved yet, though the sound
        // already matches the slider.
        rig.Host.RunFrames(100);
        Assert.Empty(written);
        Assert.Equal(slider.Value, rig.Game.soundPower);

        // Runs on to frame + 219, past the release at frame + 212, so both saves have happened.
        rig.Host.RunFrames(120);

        Assert.Equal(2, written.Count);
        Assert.Equal(0.5f, written[0], 0.01f);
        Assert.Equal(1f, written[1]);
        Assert.Equal(1f, rig.Host.Preferences.GetFloat(GameManager.SoundPowerKey, -1f));
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1f, 1f)]
    public void TheKnobAtEitherEndOfTheTrackTakesAPressOnItsOuterHalf(float value, float outward)
    {
        RigScene rig = RigScene.Create();
        Engine.Ui.Slider slider = rig.Menus.settingsMenu.soundSld;
        rig.Menus.mainMenu.settingsBtn.Click();
        rig.Host.RunFrames(60);
        // The frame after this lets the knob take its new place before its rectangle is read.
        slider.Value = value;
        rig.Host.RunFrame();

        UiRect knob = slider.HandleRect!.ScreenRect;
        UiRect track = slider.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // The knob reaches 0.5 of its width from its centre, so 0.4 is still on it: with a width
        // of 40 the point is 16 from the centre.
        var outer = new Vector2(knob.Center.X + (outward * knob.Width * 0.4f), knob.Center.Y);
        // A point within the track could be caught by the track itself and would prove nothing
        // about the knob.
        Assert.False(outer.X > track.XMin && outer.X < track.XMax, "the point must lie off the track");

        int frame = rig.Host.FramesRun + 1;
        rig.Host.Input.PressAt(frame, outer).MoveAt(frame + 1, track.Center).ReleaseAt(frame + 2);
        rig.Host.RunFrames(3);

        // The drag to the track's centre moves the value only if the press took hold; otherwise it
        // stays at 0 or 1.
        Assert.Equal(0.5f, slider.Value, 0.05f);
    }

    [Fact]
    public void SettingsOpenFromTheMainMenuAndCloseBackToIt()
    {
        RigScene rig = RigScene.Create();
        MenuManager menus = rig.Menus;

        menus.mainMenu.settingsBtn.Click();
        Assert.True(menus.settingsMenu.SceneObject.ActiveSelf);
        Assert.False(menus.mainMenu.SceneObject.ActiveSelf);

        // This button leaves the settings for the main menu.
        menus.settingsMenu.quitBtn.Click();
        Assert.True(menus.mainMenu.SceneObject.ActiveSelf);
        Assert.False(menus.settingsMenu.SceneObject.ActiveSelf);
    }

    // A file written before the switch existed has no key: motion stays on, and opening the
    // settings writes nothing. Each press stores the new state at once and the button says it.
    [Theory]
    [InlineData(null, "Off")]
    [InlineData(0, "Off")]
    [InlineData(1, "On")]
    public void TheReduceMotionSwitchShowsTheStoredStateAndStoresEachPress(int? stored, string shown)
    {
        var preferences = new MemoryPreferences();
        // Null leaves the key out altogether, which differs from a stored 0 in the HasKey check
        // below.
        if (stored is int value)
        {
            preferences.SetInt(MotionFeel.ReduceMotionKey, value);
        }

        GameSceneFixture f = new GameSceneFixture(preferences: preferences).Start();
        SettingsMenu settings = f.Menus.settingsMenu;
        f.Menus.mainMenu.settingsBtn.Click();
        f.Host.RunFrames(5);
        Assert.Equal(shown, settings.motionState!.Text);
        Assert.Equal(stored is not null, preferences.HasKey(MotionFeel.ReduceMotionKey));

        settings.motionBtn!.Click();
        // The press inverts the stored state. Null != 1 is true, so a missing key acts like 0 and
        // the first press turns the reduction on.
        bool reduced = stored != 1;
        Assert.Equal(reduced, MotionFeel.instance!.ReduceMotion);
        Assert.Equal(reduced ? 1 : 0, preferences.GetInt(MotionFeel.ReduceMotionKey, -1));
        Assert.Equal(reduced ? "On" : "Off", settings.motionState.Text);
    }
}
