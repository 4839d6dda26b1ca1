/*
 * Checks the game's menus as driven by the shipped menu tween file, in a started game scene. One
 * test takes each named menu through show, rest and hide, comparing it with positions and alphas
 * recorded while it was hidden; another presses the play button while it is still popping in. The
 * last one copies the shipped JSON into a private temp folder, spoils one entry and expects the
 * asset load to stop with a precise message. That folder comes into being only in the copy step,
 * and Dispose removes it afterwards.
 */
using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests.Ui;

/// <summary>The game's menus as animated by the shipped assets/ui/menus.json.</summary>
public sealed class MenuAnimationTests : IDisposable
{
    // Long enough for every show animation and its delays; the idle pulses never end.
    private const int SettleFrames = 90;
    /// <summary>
    /// Upper bound for a resting scale: an idle pulse may be anywhere between 1 and this when a
    /// test looks, so scale is checked as a range, not a value.
    /// </summary>
    private const float PulseScale = 1.06f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps cases from sharing a
    /// folder.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "plummet-menus-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Menus => new() { "main", "settings", "leaderboard", "win", "lose" };

    public void Dispose()
    {
        // Tests that never copy the assets leave no folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_assets))
        {
            Directory.Delete(_assets, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void AShownMenuAnimatesThenComesToRestAsLaidOutAndHidesWhole(string name)
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        Assert.NotNull(f.Assets.MenuTweens);
        f.Host.RunFrames(SettleFrames);
        MenuScript menu = MenuOf(f.Menus, name);
        // The main menu is already showing after the start, so it is settled and hidden before the
        // rest values are recorded; the other menus are simply still hidden.
        menu.HideMenu();
        List<(RectTransform Rect, Vector2 Position)> rects = Rects(menu.SceneObject);
        List<(Graphic Graphic, float Alpha)> graphics = Alphas(menu.SceneObject);

        menu.ShowMenu();
        f.Host.RunFrame();
        // One frame in, some graphic must be visibly dimmer or smaller than at rest. Without this
        // check a menu that never animates would pass.
        Assert.Contains(graphics, g => g.Graphic.Alpha < g.Alpha - 0.01f || g.Graphic.Transform.LossyScale.X < 0.99f);

        f.Host.RunFrames(SettleFrames);
        foreach ((RectTransform rect, Vector2 position) in rects)
        {
            Assert.Equal(position, rect.AnchoredPosition);
            Assert.InRange(rect.Transform.LocalScale.X, 1f, PulseScale + 1e-3f);
        }

        foreach ((Graphic graphic, float alpha) in graphics)
        {
            Assert.Equal(alpha, graphic.Alpha, 3);
        }

        menu.HideMenu();
        f.Host.RunFrame();
        Assert.False(menu.SceneObject.ActiveInHierarchy);
        Assert.All(graphics, g => Assert.False(g.Graphic.IsActiveAndEnabled));
    }

    [Fact]
    public void ThePlayButtonTakesAPressWhileItPopsIn()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        Vector2 centre = f.Menus.mainMenu.playBtn.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

        // Press and release fall on frames 2 and 3, long before the show animation has settled.
        f.Host.Input.PressAt(2, centre).ReleaseAt(3);
        f.Host.RunFrames(3);

        Assert.True(f.Player.canControl);
        Assert.False(f.Menus.mainMenu.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("\"moveStart\": [0, 752]", "\"moveStart\": [0, 740]", "element \"MainMenu\", show[1]: moveStart is [0, 740] but the layout places \"PlayButton\" at [0, 752]")]
    [InlineData("\"target\": \"Panel/Gain\"", "\"target\": \"Panel/Gains\"", "element \"WinMenu\", show[3]: target \"Panel/Gains\" not found")]
    public void ABrokenMenuFileStopsTheStartNamingTheElementAndTheDescription(string find, string replace, string expected)
    {
        CopyShippedAssets();
        string menus = Path.Combine(_assets, GameAssets.MenuTweensFile);
        string json = File.ReadAllText(menus);
        // Fails clearly when the shipped file no longer holds the text; ReplaceFirst would
        // otherwise throw on an index of -1.
        Assert.Contains(find, json, StringComparison.Ordinal);
        File.WriteAllText(menus, ReplaceFirst(json, find, replace));

        TuningException error = Assert.Throws<TuningException>(() => GameAssets.Load(_assets));

        Assert.Equal(GameAssets.MenuTweensFile, error.File);
        // Only the start of the message is compared, so it may go on after the expected text.
        Assert.Equal("ui/menus.json: " + expected, error.Message[..("ui/menus.json: " + expected).Length]);
    }

    /// <summary>
    /// Any name but the first four yields the lose menu, so a new entry in Menus needs its own arm
    /// here.
    /// </summary>
    private static MenuScript MenuOf(MenuManager menus, string name) => name switch
    {
        "main" => menus.mainMenu,
        "settings" => menus.settingsMenu,
        "leaderboard" => menus.leaderboardMenu,
        "win" => menus.winMenu,
        _ => menus.loseMenu,
    };

    /// <summary>
    /// Inactive children are included because the caller measures a hidden menu. Vector2 is a
    /// value, so each pair keeps the position as it was at the call.
    /// </summary>
    private static List<(RectTransform, Vector2)> Rects(SceneObject menu)
    {
        var rects = new List<RectTransform>();
        menu.GetComponentsInChildren(rects, includeInactive: true);
        return rects.ConvertAll(r => (r, r.AnchoredPosition));
    }

    private static List<(Graphic, float)> Alphas(SceneObject menu)
    {
        var graphics = new List<Graphic>();
        menu.GetComponentsInChildren(graphics, includeInactive: true);
        return graphics.ConvertAll(g => (g, g.Alpha));
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    }

    /// <summary>
    /// Copies the tuning and ui folders, since the load is given the root of both. File.Copy
    /// refuses to overwrite, so call this once per instance.
    /// </summary>
    private void CopyShippedAssets()
    {
        foreach (string folder in new[] { GameAssets.TuningFolderName, "ui" })
        {
            string target = Path.Combine(_assets, folder);
            Directory.CreateDirectory(target);
            foreach (string file in Directory.GetFiles(Path.Combine(GameAssets.DefaultFolder, folder), "*.json"))
            {
                File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
            }
        }
    }
}
