using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests.Ui;

public sealed class MenuLayoutTests
{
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
        menus.mainMenu.bonusLevelSign.SceneObject.SetActive(true);
        MenuScript[] all = [menus.mainMenu, menus.settingsMenu, menus.leaderboardMenu, menus.winMenu, menus.loseMenu];
        foreach (MenuScript menu in all)
        {
            foreach (MenuScript other in all)
            {
                other.SceneObject.SetActive(ReferenceEquals(other, menu));
            }

            var items = new List<(string Name, UiRect Rect)>();
            Collect(menu.SceneObject, items);
            Collect(menus.reloadBtn.SceneObject, items);
            Assert.True(items.Count >= 3, $"{menu.SceneObject.Name} lays out only {items.Count} items");
            items.Add(("Bank", menus.bank.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect));

            foreach ((string name, UiRect rect) in items)
            {
                Assert.True(rect.XMin >= 0f && rect.YMin >= 0f && rect.XMax <= width && rect.YMax <= height, $"{menu.SceneObject.Name}: {name} at {rect} leaves the {width}x{height} window");
            }

            for (int i = 0; i < items.Count; i++)
            {
                for (int j = i + 1; j < items.Count; j++)
                {
                    Assert.False(Overlap(items[i].Rect, items[j].Rect), $"{menu.SceneObject.Name}: {items[i].Name} overlaps {items[j].Name} in {width}x{height}");
                }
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
            if (text.SceneObject.GetComponentInParent<Selectable>() is null && text.SceneObject.Transform.Parent?.SceneObject.Name != "Bank")
            {
                items.Add((text.SceneObject.Name + " \"" + text.Text + "\"", text.SceneObject.GetComponent<RectTransform>()!.ScreenRect));
            }
        }
    }

    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
