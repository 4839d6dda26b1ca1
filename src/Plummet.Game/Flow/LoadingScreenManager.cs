using Plummet.Engine.Routines;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;
using Plummet.Engine.Ui;

namespace Plummet.Game.Flow;

/// <summary>
/// The loading screen: waits a moment, then loads the game scene in the background while its
/// caption pulses, and lets the engine switch over once the load is done.
/// </summary>
public sealed class LoadingScreenManager : Component
{
    /// <summary>Build index of the scene to load.</summary>
    public int sceneIndex;

    /// <summary>Seconds of game time before the load starts.</summary>
    public float waitTime;

    public Text loadingText = null!;

    protected override void OnCreated()
    {
        StartRoutine(LoadingScene(sceneIndex));

        // Fades out in a second, back in in the next, for as long as the screen lives.
        Runtime.Tweens.To(loadingText, static o => ((Graphic)o).Alpha, static (o, a) => ((Graphic)o).Alpha = a, 0f, 1f)
            .SetLoops(-1, LoopType.Yoyo);
    }

    private IEnumerator<Wait> LoadingScene(int index)
    {
        yield return Wait.Seconds(waitTime);

        SceneLoadOperation operation = Runtime.Scenes.LoadSceneInBackground(index);
        while (!operation.IsDone)
        {
            yield return Wait.NextFrame;
        }
    }
}
