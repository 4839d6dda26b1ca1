/*
 * Checks that UI input handling allocates no managed memory once it has warmed up. The test builds
 * buttons, a slider and a label, then runs the same mix of pointer, navigation and raycast work
 * twice, measuring only the second run.
 */
using System.Numerics;
using Plummet.Engine.Ui;

namespace Plummet.Engine.Tests.Ui;

public sealed class UiAllocationTests
{
    [Fact]
    public void PointingClickingDraggingAndNavigatingAllocateNothing()
    {
        var rig = new UiRig();
        int clicks = 0;
        for (int i = 0; i < 6; i++)
        {
            rig.Button($"button {i}", 100 + (i % 3 * 300), 1000 + (i / 3 * 300)).OnClick += () => clicks++;
        }

        Slider slider = rig.Image("slider", 100, 100, 800, 50).SceneObject.AddComponent<Slider>();
        slider.FillRect = rig.Place("fill", 0, 0, 0, 0, slider.Transform);
        rig.Image("label", 0, 0, 1080, 80).RaycastTarget = false;
        // Given its capacity here and cleared in each frame, so the list need not grow while
        // measuring.
        var hits = new List<Graphic>(16);
        MoveDirection[] moves = [MoveDirection.Right, MoveDirection.Down, MoveDirection.Left, MoveDirection.Up];
        bool over = false;

        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Even frames put the pointer at the slider's height and odd ones higher up, with
                // presses lasting three frames in every six.
                var at = new Vector2(150 + (i * 37 % 900), i % 2 == 0 ? 125 : 1050 + (i % 4 * 150));
                rig.Pointer.MoveTo(at);
                rig.Pointer.SetPressed(i % 6 < 3);
                rig.Events.Navigation.Move = moves[i % 4];
                rig.Events.Navigation.Submit = i % 5 == 0;
                rig.Host.RunFrame();
                over ^= rig.Events.IsPointerOverUiObject();
                hits.Clear();
                rig.Events.RaycastAll(at, hits);
            }
        }

        // Takes one-time allocations, such as those of first calls, out of the measurement.
        Run(100);
        // Counts this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without any click, zero allocation could just mean that the input did nothing.
        Assert.True(clicks > 0);
        Assert.Equal(0, allocated);
    }
}
