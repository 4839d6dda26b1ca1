using System.Globalization;
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Hud;
using Plummet.Game.Level;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;
using Plummet.Game.UiTween;
using Plummet.Game.UiTween.Data;
using static Plummet.Game.Scenes.Templates.MenuWidgets;

namespace Plummet.Game.Scenes.Templates;

/// <summary>
/// Builds the game's interface on a portrait 1080 × 1920 canvas: the bank and the reload button in
/// the top corners, and the menus. Captions sit on the centre line and corner items on the
/// window's corners, so a wide or resized window keeps everything on screen and legible. Only
/// controls catch the pointer, so a drag over a caption of the main menu still starts a run.
/// </summary>
public static class MenuLayout
{
    /// <summary>The bank's pill in the top right corner.</summary>
    public static readonly Vector2 BankSize = new(300f, 110f);

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Adds the haptics object. It must enter the scene before the interface, whose settings menu
    /// reads the haptics switch when it is created.
    /// </summary>
    public static HapticManager AddHaptics(Scene scene) => scene.CreateObject("Haptics").AddComponent<HapticManager>();

    /// <summary>
    /// Adds the event system and the interface, wired, with the main menu shown and the other
    /// menus hidden, animated by <paramref name="tweens"/> when given (see <see cref="ApplyTweens"/>),
    /// and under them the run's display when <paramref name="hud"/> is given, its fever meter
    /// in <paramref name="feverStages"/> pips, and telling the player what happened as
    /// <paramref name="rewards"/> says when given (see <see cref="FeedbackLayout"/>). The game
    /// object and the registry must already be in the scene: the menus read the bank, the sound
    /// power and the haptics icons when they are created.
    /// </summary>
    public static MenuManager AddInterface(Scene scene, MagicUiFile? tweens = null, HudTuning? hud = null, int feverStages = 1, RewardsTuning? rewards = null)
    {
        SceneObject root = BuildInterface(out MenuManager manager, hud, feverStages, rewards);
        if (tweens is not null)
        {
            ApplyTweens(tweens, root);
        }

        scene.Add(root);
        return manager;
    }

    /// <summary>
    /// Checks a menu tween file against the interface it animates (the run's display with it when
    /// <paramref name="hud"/> is given, and what <paramref name="rewards"/> adds), without a scene:
    /// a fault throws the <see cref="MagicUiDataException"/> the scene load would, so it can stop
    /// the start.
    /// </summary>
    public static void CheckTweens(MagicUiFile tweens, HudTuning? hud = null, RewardsTuning? rewards = null) => ApplyTweens(tweens, BuildInterface(out _, hud, 1, rewards));

    /// <summary>
    /// Gives the menus their animations from <paramref name="tweens"/>, whose elements are paths
    /// under the interface root ("MainMenu", "WinMenu"). Besides the file's own checks, every
    /// description must leave its target where the layout put it once it has run: a pop, a turn or
    /// a fade with start values starts at the placed position, and a show move ends there.
    /// </summary>
    public static void ApplyTweens(MagicUiFile tweens, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(root);
        tweens.ApplyTo(root);
        foreach (MagicElementData data in tweens.Elements)
        {
            MagicUIElement element = FindElement(root, data.Path);
            CheckPlacement(tweens.Source, data.Path, "show", element.showTweens, endsThere: true);
            CheckPlacement(tweens.Source, data.Path, "hide", element.hideTweens, endsThere: false);
            CheckPlacement(tweens.Source, data.Path, "idle", element.idleTweens, endsThere: false);
            CheckPlacement(tweens.Source, data.Path, "event", element.eventTweens, endsThere: false);
        }
    }

    private static MagicUIElement FindElement(SceneObject root, string path)
    {
        Transform current = root.Transform;
        foreach (string name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Find(name)!;
        }

        return current.SceneObject.GetComponent<MagicUIElement>()!;
    }

    private static void CheckPlacement(string source, string element, string list, MagicDatas.TweenInfos[] descriptions, bool endsThere)
    {
        for (int i = 0; i < descriptions.Length; i++)
        {
            MagicDatas.TweenInfos infos = descriptions[i];
            RectTransform? target = infos.TargetRectTransform;
            if (target == null || infos.noStartValues)
            {
                continue;
            }

            bool move = infos.type == MagicDatas.MagicType.Move;
            Vector3 checkedPoint = move && endsThere ? infos.moveEnd : infos.moveStart;
            Vector2 placed = target.AnchoredPosition;
            if (Vector2.Distance(new Vector2(checkedPoint.X, checkedPoint.Y), placed) > 0.01f)
            {
                string field = move && endsThere ? "moveEnd" : "moveStart";
                throw new MagicUiDataException(source, string.Create(
                    CultureInfo.InvariantCulture,
                    $"{source}: element \"{element}\", {list}[{i}]: {field} is [{checkedPoint.X}, {checkedPoint.Y}] but the layout places \"{target.SceneObject.Name}\" at [{placed.X}, {placed.Y}]; it must be [{placed.X}, {placed.Y}], so the menu comes to rest as laid out"));
            }
        }
    }

    // The whole interface as a detached tree, its menus wired and all but the main menu hidden.
    private static SceneObject BuildInterface(out MenuManager manager, HudTuning? hud, int feverStages, RewardsTuning? rewards)
    {
        var root = new SceneObject("Interface");
        root.AddComponent<Canvas>().SortOrder = 10;
        manager = root.AddComponent<MenuManager>();

        var events = new SceneObject("EventSystem");
        events.Transform.SetParent(root.Transform, keepWorldPosition: false);
        EventSystem eventSystem = events.AddComponent<EventSystem>();

        // Before the menus, so every card is drawn over it.
        if (hud is not null)
        {
            HudLayout.AddHud(root, hud, feverStages);
        }

        manager.mainMenu = BuildMainMenu(root);
        manager.settingsMenu = BuildSettingsMenu(root, hud);
        manager.gameMenu = Menu<GameMenu>(root, "GameMenu");
        manager.leaderboardMenu = BuildLeaderboardMenu(root);
        manager.winMenu = BuildWinMenu(root);
        manager.loseMenu = BuildLoseMenu(root);
        manager.pauseMenu = BuildPauseMenu(root);
        manager.bank = BuildBank(root);
        manager.reloadBtn = Button(root, "ReloadButton", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(130f, 130f), Paper, "↻", 80f);

        eventSystem.FirstSelected = manager.mainMenu.playBtn.SceneObject;
        if (rewards is not null)
        {
            FeedbackLayout.AddTo(manager, rewards);
        }

        manager.settingsMenu.SceneObject.SetActive(false);
        manager.gameMenu.SceneObject.SetActive(false);
        manager.leaderboardMenu.SceneObject.SetActive(false);
        manager.winMenu.SceneObject.SetActive(false);
        manager.loseMenu.SceneObject.SetActive(false);
        manager.pauseMenu.SceneObject.SetActive(false);
        return root;
    }

    private static T Menu<T>(SceneObject root, string name) where T : MenuScript, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, keepWorldPosition: false);
        obj.AddComponent<RectTransform>().StretchToParent();
        return obj.AddComponent<T>();
    }

    // Laid out around the level waiting behind it: the bonus sign in the top bar, clear of the
    // tail above the ball; the level caption in the gap under the ball; the hint and Play between
    // the first and the second row, Settings between the second and the third. The middle of the
    // screen, where a drag most likely starts, stays free of controls.
    private static MainMenu BuildMainMenu(SceneObject root)
    {
        var menu = Menu<MainMenu>(root, "MainMenu");
        SceneObject obj = menu.SceneObject;

        SceneObject caption = Pinned(obj, "LevelCaption", Top, new Vector2(0f, -668f), new Vector2(560f, 120f));
        Shape(caption, Panel, ImageShape.RoundedRect, 60f);
        menu.levelText = Caption(Fill(caption, "LevelText"), "Level 1", 88f, Paper);

        SceneObject sign = Pinned(obj, "BonusLevelSign", Top, new Vector2(0f, -50f), new Vector2(380f, 110f));
        Shape(sign, Gold, ImageShape.RoundedRect, 55f);
        Caption(Fill(sign, "Caption"), "★ BONUS ★", 56f, Ink);
        menu.bonusLevelSign = sign.GetComponent<RectTransform>()!;
        sign.SetActive(false);

        SceneObject hint = Pinned(obj, "Hint", Bottom, new Vector2(0f, 916f), new Vector2(620f, 60f));
        Shape(hint, Panel, ImageShape.RoundedRect, 30f);
        Caption(Fill(hint, "Caption"), "Drag to steer the ball", 42f, Paper);
        menu.playBtn = Button(obj, "PlayButton", Bottom, new Vector2(0f, 752f), new Vector2(500f, 140f), Play, "PLAY", 86f);
        menu.settingsBtn = Button(obj, "SettingsButton", Bottom, new Vector2(0f, 418f), new Vector2(400f, 106f), Calm, "Settings", 56f);
        menu.firstNavSelected = menu.playBtn;
        return menu;
    }

    private static SettingsMenu BuildSettingsMenu(SceneObject root, HudTuning? hud)
    {
        var menu = Menu<SettingsMenu>(root, "SettingsMenu");
        SceneObject panel = ModalPanel(menu.SceneObject, new Vector2(900f, hud is null ? 1000f : 1280f));

        Caption(Pinned(panel, "Title", Top, new Vector2(0f, -60f), new Vector2(800f, 120f)), "Settings", 96f, Paper);

        Caption(Pinned(panel, "SoundLabel", Top, new Vector2(0f, -230f), new Vector2(760f, 80f)), "Sound", 60f, Muted);
        menu.soundSld = Slider(panel, "SoundSlider", Top, new Vector2(0f, -340f), new Vector2(700f, 60f));

        Caption(Pinned(panel, "HapticLabel", Top, new Vector2(0f, -470f), new Vector2(760f, 80f)), "Haptics", 60f, Muted);
        menu.hapticBtn = Button(panel, "HapticButton", Top, new Vector2(0f, -570f), new Vector2(420f, 170f), Calm, string.Empty, 60f);
        SceneObject icon = Pinned(menu.hapticBtn.SceneObject, "HapticIcon", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(110f, 110f));
        menu.hapticIcon = Shape(icon, Play, ImageShape.RoundedRect, 24f);
        SceneObject state = Rect(menu.hapticBtn.SceneObject, "HapticState", Vector2.Zero, Vector2.One, new Vector2(70f, 0f), new Vector2(-140f, 0f));
        var caption = state.AddComponent<SpriteCaption>();
        caption.image = menu.hapticIcon;
        caption.caption = Caption(state, "On", 64f, Ink);
        caption.textWhen = "On";
        caption.textOtherwise = "Off";
        // The icon is drawn in the caption's ink on the button, faded when haptics are off.
        caption.colorWhen = Ink;
        caption.colorOtherwise = Ink.WithAlpha(0.35f);
        caption.whenSprite = PrefAndConst.instance?.hapticS is { Length: > 0 } icons ? icons[0] : null;
        if (hud is not null)
        {
            AddReduceMotionSwitch(panel, menu, hud.ReduceMotion);
        }

        menu.quitBtn = Button(panel, "QuitButton", Bottom, new Vector2(0f, 70f), new Vector2(420f, 140f), Warm, "Close", 64f);
        menu.firstNavSelected = menu.soundSld;
        return menu;
    }

    // Laid out as the haptics switch above it: a label, then a button whose dot and word show the state.
    private static void AddReduceMotionSwitch(SceneObject panel, SettingsMenu menu, HudTuning.SwitchTuning texts)
    {
        Caption(Pinned(panel, "MotionLabel", Top, new Vector2(0f, -750f), new Vector2(760f, 80f)), texts.Label, 60f, Muted);
        menu.motionBtn = Button(panel, "MotionButton", Top, new Vector2(0f, -850f), new Vector2(420f, 170f), Calm, string.Empty, 60f);
        SceneObject dot = Pinned(menu.motionBtn.SceneObject, "MotionIcon", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(90f, 90f));
        menu.motionIcon = Shape(dot, Ink, ImageShape.Circle);
        SceneObject state = Rect(menu.motionBtn.SceneObject, "MotionState", Vector2.Zero, Vector2.One, new Vector2(70f, 0f), new Vector2(-140f, 0f));
        menu.motionState = Caption(state, texts.Off, 64f, Ink);
        menu.motionTexts = texts;
        menu.motionOnColor = Ink;
        menu.motionOffColor = Ink.WithAlpha(0.35f);
    }

    private static LeaderboardMenu BuildLeaderboardMenu(SceneObject root)
    {
        var menu = Menu<LeaderboardMenu>(root, "LeaderboardMenu");
        SceneObject panel = ModalPanel(menu.SceneObject, new Vector2(900f, 1200f));
        Caption(Pinned(panel, "Title", Top, new Vector2(0f, -60f), new Vector2(800f, 120f)), "Leaderboard", 90f, Paper);
        menu.continueBtn = Button(panel, "ContinueButton", Bottom, new Vector2(0f, 70f), new Vector2(460f, 150f), Warm, "Continue", 64f);
        menu.firstNavSelected = menu.continueBtn;
        return menu;
    }

    private static WinMenu BuildWinMenu(SceneObject root)
    {
        var menu = Menu<WinMenu>(root, "WinMenu");
        // Room under the gain for how it was made and for the level's best (FeedbackLayout).
        SceneObject panel = ModalPanel(menu.SceneObject, new Vector2(880f, 990f));
        Caption(Pinned(panel, "Title", Top, new Vector2(0f, -60f), new Vector2(800f, 130f)), "Level complete!", 92f, Gold);
        Caption(Pinned(panel, "GainLabel", Top, new Vector2(0f, -220f), new Vector2(760f, 80f)), "Gain", 60f, Muted);
        SceneObject gain = Pinned(panel, "Gain", Top, new Vector2(0f, -310f), new Vector2(760f, 170f));
        menu.gainText = Caption(gain, "0", 150f, Paper);
        menu.continueBtn = Button(panel, "NextButton", Bottom, new Vector2(0f, 80f), new Vector2(480f, 170f), Play, "Next", 84f);
        menu.firstNavSelected = menu.continueBtn;
        return menu;
    }

    private static LoseMenu BuildLoseMenu(SceneObject root)
    {
        var menu = Menu<LoseMenu>(root, "LoseMenu");
        // Room under the title for what took the last ball and how far the ball got (FeedbackLayout).
        SceneObject panel = ModalPanel(menu.SceneObject, new Vector2(880f, 880f));
        Caption(Pinned(panel, "Title", Top, new Vector2(0f, -70f), new Vector2(800f, 130f)), "Out of balls", 92f, Paper);
        Caption(Pinned(panel, "Hint", Top, new Vector2(0f, -470f), new Vector2(780f, 80f)), "The same level, a new layout", 50f, Muted);
        menu.continueBtn = Button(panel, "NextButton", Bottom, new Vector2(0f, 80f), new Vector2(480f, 170f), Warm, "Next", 84f);
        menu.firstNavSelected = menu.continueBtn;
        return menu;
    }

    private static PauseMenu BuildPauseMenu(SceneObject root)
    {
        var menu = Menu<PauseMenu>(root, "PauseMenu");
        SceneObject panel = ModalPanel(menu.SceneObject, new Vector2(880f, 900f));
        Caption(Pinned(panel, "Title", Top, new Vector2(0f, -60f), new Vector2(800f, 130f)), "Paused", 92f, Paper);
        menu.resumeBtn = Button(panel, "ResumeButton", Top, new Vector2(0f, -230f), new Vector2(520f, 170f), Play, "Resume", 80f);
        menu.settingsBtn = Button(panel, "SettingsButton", Top, new Vector2(0f, -450f), new Vector2(520f, 150f), Calm, "Settings", 64f);
        menu.restartBtn = Button(panel, "RestartButton", Top, new Vector2(0f, -650f), new Vector2(520f, 150f), Warm, "Restart the level", 56f);
        menu.firstNavSelected = menu.resumeBtn;
        return menu;
    }

    private static TextLabel BuildBank(SceneObject root)
    {
        SceneObject pill = Pinned(root, "Bank", new Vector2(1f, 1f), new Vector2(-40f, -50f), BankSize);
        Shape(pill, Panel, ImageShape.RoundedRect, 55f);
        SceneObject coin = Pinned(pill, "Coin", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(76f, 76f));
        Shape(coin, Gold, ImageShape.Circle);
        SceneObject text = Rect(pill, "BankText", Vector2.Zero, Vector2.One, new Vector2(40f, 0f), new Vector2(-120f, 0f));
        return Caption(text, "0", 64f, Paper, UiTextAlignment.Right);
    }

    // A dimmed screen behind a centred panel: it catches the pointer, so nothing under it is pressed.
    private static SceneObject ModalPanel(SceneObject menu, Vector2 size)
    {
        Shape(Fill(menu, "Shade"), Shade, ImageShape.Rect, 0f, catchPointer: true);
        SceneObject panel = Pinned(menu, "Panel", Centre, Vector2.Zero, size);
        Shape(panel, Panel, ImageShape.RoundedRect, 56f, catchPointer: true);
        return panel;
    }
}
