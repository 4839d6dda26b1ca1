/*
 * Checks how directional moves, submit and taps change the selection among four buttons in a two
 * by two grid. The constructor builds the grid, and xUnit creates a new instance for each test, so
 * no selection carries over. Tests send input through the rig and read the outcome from the event
 * system's SelectedObject or from clicks.
 */
using System.Numerics;
using Plummet.Engine.Ui;

namespace Plummet.Engine.Tests.Ui;

public sealed class NavigationTests
{
    private readonly UiRig _rig = new();
    private readonly Button _topLeft;
    private readonly Button _topRight;
    private readonly Button _bottomLeft;
    private readonly Button _bottomRight;

    public NavigationTests()
    {
        _topLeft = _rig.Button("top left", 100, 1000);
        _topRight = _rig.Button("top right", 600, 1000);
        _bottomLeft = _rig.Button("bottom left", 100, 400);
        _bottomRight = _rig.Button("bottom right", 600, 400);
    }

    [Fact]
    public void MovesPassTheSelectionToTheNeighbourThatWay()
    {
        _rig.Events.FirstSelected = _topLeft.SceneObject;

        // With nothing selected, the first move only selects FirstSelected; it does not go on down
        // to the bottom left button.
        _rig.Navigate(MoveDirection.Down);
        Assert.Same(_topLeft.SceneObject, _rig.Events.SelectedObject);

        (MoveDirection Move, Button Then)[] path =
        [
            (MoveDirection.Right, _topRight),
            (MoveDirection.Right, _topRight),
            (MoveDirection.Down, _bottomRight),
            (MoveDirection.Left, _bottomLeft),
            (MoveDirection.Up, _topLeft),
        ];
        // The second Right finds no neighbour and leaves the selection where it is, without
        // wrapping round. The remaining moves circle the grid back to the start.
        foreach ((MoveDirection move, Button then) in path)
        {
            _rig.Navigate(move);
            Assert.Same(then.SceneObject, _rig.Events.SelectedObject);
            Assert.True(then.IsSelected);
        }
    }

    [Fact]
    public void SubmitClicksTheSelectedButtonOnce()
    {
        var clicked = new List<string>();
        foreach (Button button in new[] { _topLeft, _topRight, _bottomLeft, _bottomRight })
        {
            button.OnClick += () => clicked.Add(button.SceneObject.Name);
        }

        // Nothing is selected yet, so this submit clicks no button.
        _rig.Navigate(submit: true);
        _bottomRight.Select();
        _rig.Navigate(submit: true);
        // A frame without new input must not repeat the submit before it.
        _rig.Host.RunFrame();
        // Move and submit share a frame. The move is applied first, which is why bottom left is
        // clicked and not bottom right a second time.
        _rig.Navigate(MoveDirection.Left, submit: true);

        Assert.Equal(["bottom right", "bottom left"], clicked);
    }

    [Fact]
    public void ExplicitNeighboursOverridePositionAndDisabledOnesAreSkipped()
    {
        _topLeft.Navigation = NavigationMode.Explicit;
        _topLeft.SelectOnRight = _bottomRight;
        _topLeft.Select();

        // In explicit mode a direction without a set neighbour goes nowhere, even though bottom
        // left lies straight below.
        _rig.Navigate(MoveDirection.Down);
        Assert.Same(_topLeft.SceneObject, _rig.Events.SelectedObject);
        _rig.Navigate(MoveDirection.Right);
        Assert.Same(_bottomRight.SceneObject, _rig.Events.SelectedObject);

        _topRight.Interactable = false;
        _bottomLeft.SceneObject.SetActive(false);
        // Top right is disabled and bottom left inactive, so Up from bottom right settles on the
        // diagonal button, the only one left to take it.
        _rig.Navigate(MoveDirection.Up);
        Assert.Same(_topLeft.SceneObject, _rig.Events.SelectedObject);
        _rig.Navigate(MoveDirection.Up);
        Assert.Same(_topLeft.SceneObject, _rig.Events.SelectedObject);
    }

    [Fact]
    public void APressSelectsTheButtonAndAPressOnNothingClearsIt()
    {
        _rig.Tap(new Vector2(650, 450));
        Assert.Same(_bottomRight.SceneObject, _rig.Events.SelectedObject);

        // This point lies outside all four buttons.
        _rig.Tap(new Vector2(1000, 1800));
        Assert.Null(_rig.Events.SelectedObject);
    }
}
