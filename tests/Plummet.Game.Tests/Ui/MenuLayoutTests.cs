/*
 * Measures the menus in screen pixels: in several window shapes their controls and captions must
 * stay inside the window and clear of each other, and the main menu must not cover the ball, its
 * tail or the first rows. Collect gathers the interface rectangles, ScreenRectOf projects world
 * objects through the game camera into the same space, and Overlap compares the two kinds. Two
 * further tests check which graphics catch the pointer and which menu is open at the start. Guards
 * on the number of items keep a loop over nothing from passing.
 */
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Ui;
using EngineCamera = Plummet.Engine.Rendering.Camera;

namespace Plummet.Game.Tests.Ui;

public sealed class MenuLayoutTests
{
    /// <summary>
    /// Width and height in pixels: portrait shapes first, then two windows wider than tall.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 1080, 1920 },
        { 1080, 2400 },
        { 720, 1280 },
        { 1920, 1080 },
        { 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryMenuFitsTheWindowWithItsControlsAndCaptionsApart(int width, int height)
    {
        RigScene rig = RigScene.Create(width: width, height: height);
        MenuManager menus = rig.Menus;
        // The sign is hidden in a fresh rig; switching it on tests the main menu at its fullest.
        menus.mainMenu.bonusLevelSign.SceneObject.SetActive(true);
        MenuScript[] all = [menus.mainMenu, menus.settingsMenu, menus.leaderboardMenu, menus.winMenu, menus.loseMenu];
        foreach (MenuScript menu in all)
        {
            foreach (MenuScript other in all)
            {
                // Leaves exactly one of the five active, as menus that never show together may
                // share the same place.
                other.SceneObject.SetActive(ReferenceEquals(other, menu));
            }

            var items = new List<(string Name, UiRect Rect)>();
            Collect(menu.SceneObject, items);
            Collect(menus.reloadBtn.SceneObject, items);
            // An empty or nearly empty list would pass the checks below without testing anything.
            Assert.True(items.Count >= 3, $"{menu.SceneObject.Name} lays out only {items.Count} items");
            // The bank is measured by the object around its text, which is why Collect skips that
            // text; taking both would report an overlap of the bank with itself.
            items.Add(("Bank", menus.bank.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect));

            foreach ((string name, UiRect rect) in items)
            {
                // Touching the window's edge is allowed, crossing it is not.
                Assert.True(rect.XMin >= 0f && rect.YMin >= 0f && rect.XMax <= width && rect.YMax <= height, $"{menu.SceneObject.Name}: {name} at {rect} leaves the {width}x{height} window");
            }

            for (int i = 0; i < items.Count; i++)
            {
                // Starting at i + 1 compares each pair once and no item with itself: 4 items give
                // 6 pairs.
                for (int j = i + 1; j < items.Count; j++)
                {
                    Assert.False(Overlap(items[i].Rect, items[j].Rect), $"{menu.SceneObject.Name}: {items[i].Name} overlaps {items[j].Name} in {width}x{height}");
                }
            }
        }
    }

    // Level 10 is a bonus level, whose sign shows too; two sizes of the game's portrait view.
    [Theory]
    [InlineData(1, 1, 1080, 1920)]
    [InlineData(2, 7, 1080, 1920)]
    [InlineData(10, 3, 1080, 1920)]
    [InlineData(10, 5, 540, 960)]
    public void TheMainMenuLeavesTheFirstRowsTheBallAndItsTailInSight(int level, int seed, int width, int height)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.LevelKey, level);
        GameSceneFixture f = new GameSceneFixture(seed, width, height, preferences).Start();
        f.Host.RunFrames(60);
        Assert.Equal(8, f.Player.charactersTail.Count);
        MainMenu menu = f.Menus.mainMenu;
        Assert.Equal(level == 10, menu.bonusLevelSign.SceneObject.ActiveSelf);

        var covers = new List<(string Name, UiRect Rect)>();
        foreach (string name in new[] { "LevelCaption", "BonusLevelSign", "Hint", "PlayButtonFocus", "SettingsButtonFocus" })
        {
            SceneObject item = menu.SceneObject.Transform.Find(name)!.SceneObject;
            // The sign is inactive on ordinary levels and then covers nothing. A name that is
            // missing from the menu fails the test instead of being skipped.
            if (item.ActiveSelf)
            {
                covers.Add((name, item.GetComponent<RectTransform>()!.ScreenRect));
            }
        }

        EngineCamera view = f.Camera.cam;
        var sights = new List<(string Name, UiRect Rect)> { ("the ball", ScreenRectOf(view, f.Player.SceneObject)) };
        foreach (Character ball in f.Player.charactersTail)
        {
            sights.Add(("a tail ball", ScreenRectOf(view, ball.SceneObject)));
        }

        // The first three rows stand on lines 2, 5 and 8.
        Transform container = f.Game.trash;
        for (int i = 0; i < container.ChildCount; i++)
        {
            Transform row = container.GetChild(i);
            // A child whose own tag is a block kind is not searched, so its parts are not taken
            // for blocks.
            for (int j = 0; j < row.ChildCount && !BlockKinds.TryFromTag(row.SceneObject.Tag, out _); j++)
            {
                SceneObject block = row.GetChild(j).SceneObject;
                // Keeps only blocks higher than -9; rows further down may lie behind the menu.
                if (block.Transform.Position.Y > -9f)
                {
                    sights.Add((block.Tag + " at " + block.Transform.Position, ScreenRectOf(view, block)));
                }
            }
        }

        // The ball and its 8 tail balls make 9, so more than 12 means at least 4 blocks were found
        // as well.
        Assert.True(sights.Count > 12, $"only {sights.Count} things in sight");
        foreach ((string cover, UiRect coverRect) in covers)
        {
            foreach ((string sight, UiRect sightRect) in sights)
            {
                Assert.False(Overlap(coverRect, sightRect), $"{cover} {coverRect} covers {sight} {sightRect}");
            }
        }
    }

    [Fact]
    public void OnlyControlsCatchThePointerOnTheMainMenuSoADragAnywhereElseStartsARun()
    {
        RigScene rig = RigScene.Create();
        MenuManager menus = rig.Menus;
        var graphics = new List<Graphic>();
        menus.mainMenu.SceneObject.GetComponentsInChildren(graphics);

        foreach (Graphic graphic in graphics)
        {
            // A graphic that catches the pointer without belonging to a control would swallow a
            // drag meant to start a run.
            if (graphic.RaycastTarget)
            {
                Assert.NotNull(graphic.SceneObject.GetComponentInParent<Selectable>());
            }
        }
    }

    [Fact]
    public void TheMainMenuShowsFirstAndEveryOtherMenuWaits()
    {
        RigScene rig = RigScene.Create();
        MenuManager menus = rig.Menus;

        Assert.True(menus.mainMenu.SceneObject.ActiveSelf);
        Assert.False(menus.mainMenu.bonusLevelSign.SceneObject.ActiveSelf);
        Assert.All(
            new MenuScript[] { menus.settingsMenu, menus.gameMenu, menus.leaderboardMenu, menus.winMenu, menus.loseMenu },
            menu => Assert.False(menu.SceneObject.ActiveSelf));
    }

    // Controls as wholes, and the captions that stand on their own (not those inside a control).
    private static void Collect(SceneObject root, List<(string, UiRect)> items)
    {
        // Takes each control by its own rectangle, then adds the free captions. The search for
        // controls does not ask for inactive ones, unlike the animation tests.
        var selectables = new List<Selectable>();
        root.GetComponentsInChildren(selectables);
        foreach (Selectable selectable in selectables)
        {
            items.Add((selectable.SceneObject.Name, selectable.SceneObject.GetComponent<RectTransform>()!.ScreenRect));
        }

        var texts = new List<TextGraphic>();
        root.GetComponentsInChildren(texts);
        foreach (TextGraphic text in texts)
        {
            // A caption inside a control lies within that control's rectangle and would count as
            // an overlap with it.
            if (text.SceneObject.GetComponentInParent<Selectable>() is null && text.SceneObject.Transform.Parent?.SceneObject.Name != "Bank")
            {
                // The text goes into the name so that a failure message tells which caption is
                // meant.
                items.Add((text.SceneObject.Name + " \"" + text.Text + "\"", text.SceneObject.GetComponent<RectTransform>()!.ScreenRect));
            }
        }
    }

    // Around every mesh of the object as drawn: a cube's eight corners, a sphere's outline.
    private static UiRect ScreenRectOf(EngineCamera view, SceneObject obj)
    {
        var renderers = new List<MeshRenderer>();
        obj.GetComponentsInChildren(renderers);
        // The extremes start reversed, so the first projected point sets both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (MeshRenderer renderer in renderers)
        {
            Transform at = renderer.Transform;
            if (renderer.Mesh == MeshKind.Sphere)
            {
                Vector3 centre = at.Position;
                // The sphere mesh has a diameter of 1, so a scale of 0.8 gives a radius of 0.4.
                // The corners of its cube would claim room that the ball does not fill.
                float radius = 0.5f * MathF.Max(at.LossyScale.X, at.LossyScale.Y);
                foreach (Vector3 edge in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY })
                {
                    Add(view.WorldToScreenPoint(centre + (edge * radius)));
                }

                continue;
            }

            for (int corner = 0; corner < 8; corner++)
            {
                // Each bit of the counter picks the sign of one axis: corner 5, binary 101, is
                // (0.5, -0.5, 0.5). TransformPoint then takes it into the world.
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                Add(view.WorldToScreenPoint(at.TransformPoint(local)));
            }
        }

        return UiRect.FromMinMax(min, max);

        void Add(Vector3 point)
        {
            min = Vector2.Min(min, new Vector2(point.X, point.Y));
            max = Vector2.Max(max, new Vector2(point.X, point.Y));
        }
    }

    /// <summary>
    /// Strict comparisons let neighbours touch: spans 0 to 10 and 10 to 20 do not overlap, because
    /// 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
