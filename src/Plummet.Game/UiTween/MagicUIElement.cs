using System.Globalization;
using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;

namespace Plummet.Game.UiTween;

/// <summary>
/// A UI object's designer-made animations: four lists of tween descriptions (show, hide, idle,
/// event). Each description gets an identifier unique to this element, so its tweens can be
/// killed alone. Chosen descriptions launch every time the element is enabled; buttons and other
/// scene wiring call the category operations; destruction completes and kills everything.
/// Disabling the element stops nothing: its tweens run on until they end or are killed.
/// </summary>
public sealed class MagicUIElement : Component
{
    /// <summary>The four lists. The numbers are stored in designer data.</summary>
    public enum Categorie
    {
        Show = 0,
        Hide = 1,
        Idle = 2,
        Event = 3,
    }

    /// <summary>This element's instance identifier, written on creation; part of every tween identifier.</summary>
    public int ID;

    /// <summary>Editor: keep move positions in line with where the object was placed when values are edited.</summary>
    public bool AutomaticChangeTween;

    /// <summary>Nothing reads it.</summary>
    public bool DebugActivated;

    /// <summary>Set once the descriptions carry their owner and identifier.</summary>
    public bool isInit;

    public MagicDatas.TweenInfos[] showTweens = [];

    public MagicDatas.TweenInfos[] hideTweens = [];

    public MagicDatas.TweenInfos[] idleTweens = [];

    public MagicDatas.TweenInfos[] eventTweens = [];

    // Button to set values

    /// <summary>Editor: the list that <see cref="SetTweenData"/> captures into.</summary>
    public Categorie CategorieTarget;

    /// <summary>Editor: the index of the description in that list.</summary>
    public int targetTweenId;

    /// <summary>Launches description <paramref name="id"/> of the list of <paramref name="cat"/>.</summary>
    public void LaunchSpecificTween(Categorie cat, int id)
    {
        EnsureInitialised();
        MagicDatas.TweenInfos[] list = ListOf(cat);
        if ((uint)id >= (uint)list.Length)
        {
            Log.Warning($"{SceneObject.Name}: there is no {PrefixOf(cat)} description {id} to launch.");
            return;
        }

        MagicDatas.LaunchMagicTween(list[id]);
    }

    /// <summary>Completes and kills the running tweens of one description; their completion steps run within this call.</summary>
    /// <summary>
    /// Kills the running tweens of description <paramref name="id"/> of <paramref name="cat"/>,
    /// completing them. The identifier is built from the category's name, so a category outside
    /// the four (its name is its number) matches no tween.
    /// </summary>
    public void KillSpecificTween(Categorie cat, int id) => Runtime.Tweens.Kill(KillId(cat, id), complete: true);

    public void ShowAll() => PlayAll(Categorie.Show);

    public void HideAll() => PlayAll(Categorie.Hide);

    public void IdleAll() => PlayAll(Categorie.Idle);

    public void EventAll() => PlayAll(Categorie.Event);

    /// <summary>
    /// Editor: captures the scene's values into the description chosen by
    /// <see cref="CategorieTarget"/> and <see cref="targetTweenId"/>: its start values when
    /// <paramref name="start"/> is true, its end values otherwise.
    /// </summary>
    public void SetTweenData(bool start)
    {
        MagicDatas.TweenInfos[]? list = CategorieTarget switch
        {
            Categorie.Show => showTweens,
            Categorie.Hide => hideTweens,
            Categorie.Idle => idleTweens,
            Categorie.Event => eventTweens,
            _ => null,
        };
        if (list is null)
        {
            return;
        }

        if (start)
        {
            TweenSetDataStart(list);
        }
        else
        {
            TweenSetDataEnd(list);
        }
    }

    protected override void OnCreated() => ID = InstanceIds.Next(Runtime);

    protected override void OnEnabled()
    {
        EnsureInitialised();
        StartCategory(Categorie.Show);
        StartCategory(Categorie.Hide);
        StartCategory(Categorie.Idle);
        StartCategory(Categorie.Event);
    }

    // Before anything of the element goes, so the tweens of its own object and of its children
    // complete too, with their end effects and chained launches. A chain that launches again on
    // this element starts tweens whose targets are gone by the next frame: they stop there, so
    // a chain that would relaunch for ever ends with the element.
    protected override void OnDestroying()
    {
        KillAllTweensInCat(Categorie.Show);
        KillAllTweensInCat(Categorie.Hide);
        KillAllTweensInCat(Categorie.Idle);
        KillAllTweensInCat(Categorie.Event);
    }

    // A show move ends where the designer placed the object; the other categories begin there.
    protected override void OnTuningEdited()
    {
        if (!AutomaticChangeTween)
        {
            return;
        }

        CheckTweenValues(showTweens, false);
        CheckTweenValues(hideTweens, true);
        CheckTweenValues(idleTweens, true);
        CheckTweenValues(eventTweens, true);
    }

    // A copy takes its own identifiers: the template's belong to the template's element.
    protected override void OnCopiedFromTemplate() => isInit = false;

    private void Initialisation()
    {
        InitialiseList(showTweens, Categorie.Show);
        InitialiseList(hideTweens, Categorie.Hide);
        InitialiseList(idleTweens, Categorie.Idle);
        InitialiseList(eventTweens, Categorie.Event);
        isInit = true;
    }

    private void InitialiseList(MagicDatas.TweenInfos[]? list, Categorie cat)
    {
        if (list is null)
        {
            return;
        }

        for (int i = 0; i < list.Length; i++)
        {
            list[i].Manager = this;
            list[i].ID = TweenId(cat, i);
        }
    }

    // Launching before the first enabling would otherwise find descriptions without owner or identifier.
    private void EnsureInitialised()
    {
        if (!isInit)
        {
            Initialisation();
        }
    }

    private void StartCategory(Categorie cat)
    {
        MagicDatas.TweenInfos[] list = ListOf(cat);
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].killItselfAtStart)
            {
                KillSpecificTween(cat, i);
            }

            if (list[i].LaunchAtStart)
            {
                LaunchSpecificTween(cat, i);
            }
        }
    }

    private void PlayAll(Categorie cat)
    {
        EnsureInitialised();
        KillAllTweensInCat(cat);
        MagicDatas.TweenInfos[] list = ListOf(cat);
        for (int i = 0; i < list.Length; i++)
        {
            MagicDatas.LaunchMagicTween(list[i]);
        }
    }

    private void KillAllTweensInCat(Categorie cat)
    {
        int count = ListOf(cat).Length;
        for (int i = 0; i < count; i++)
        {
            KillSpecificTween(cat, i);
        }
    }

    private void CheckTweenValues(MagicDatas.TweenInfos[]? tweenList, bool start)
    {
        if (tweenList is null)
        {
            return;
        }

        for (int i = 0; i < tweenList.Length; i++)
        {
            ref MagicDatas.TweenInfos infos = ref tweenList[i];
            if (infos.TargetRectTransform == null)
            {
                continue;
            }

            Vector2 anchored = infos.TargetRectTransform.AnchoredPosition;
            var placed = new Vector3(anchored.X, anchored.Y, 0f);
            if (start)
            {
                if (Differs(infos.moveStart, placed))
                {
                    Shift(ref infos, placed - infos.moveStart);
                }
            }
            else if (Differs(infos.moveEnd, placed))
            {
                Log.Info("!");
                Shift(ref infos, placed - infos.moveEnd);
            }
        }
    }

    private void TweenSetDataStart(MagicDatas.TweenInfos[] tweenList)
    {
        if (!TryGetCaptureTarget(tweenList, out RectTransform rect))
        {
            return;
        }

        ref MagicDatas.TweenInfos infos = ref tweenList[targetTweenId];
        infos.moveStart = new Vector3(rect.AnchoredPosition, 0f);
        infos.rotationStart = rect.Transform.EulerAnglesDegrees;
        infos.scaleStart = rect.Transform.LocalScale;
        infos.FadeStart = CapturedAlpha(infos, infos.FadeStart);
    }

    private void TweenSetDataEnd(MagicDatas.TweenInfos[] tweenList)
    {
        if (!TryGetCaptureTarget(tweenList, out RectTransform rect))
        {
            return;
        }

        ref MagicDatas.TweenInfos infos = ref tweenList[targetTweenId];
        infos.moveEnd = new Vector3(rect.AnchoredPosition, 0f);
        infos.rotationEnd = rect.Transform.EulerAnglesDegrees;
        infos.scaleEnd = rect.Transform.LocalScale;
        infos.FadeEnd = CapturedAlpha(infos, infos.FadeEnd);
    }

    private bool TryGetCaptureTarget(MagicDatas.TweenInfos[] list, out RectTransform rect)
    {
        rect = null!;
        if ((uint)targetTweenId >= (uint)list.Length)
        {
            Log.Warning($"{SceneObject.Name}: there is no {PrefixOf(CategorieTarget)} description {targetTweenId} to capture values into.");
            return false;
        }

        RectTransform? target = list[targetTweenId].TargetRectTransform;
        if (target == null)
        {
            Log.Warning($"{SceneObject.Name}: {PrefixOf(CategorieTarget)} description {targetTweenId} has no target to capture values from.");
            return false;
        }

        rect = target;
        return true;
    }

    // The last fade target that is set wins.
    private static float CapturedAlpha(in MagicDatas.TweenInfos infos, float current)
    {
        float alpha = current;
        if (infos.targetImage != null)
        {
            alpha = infos.targetImage.Alpha;
        }

        if (infos.TargetText != null)
        {
            alpha = infos.TargetText.Alpha;
        }

        if (infos.TargetTextMesh != null)
        {
            alpha = infos.TargetTextMesh.Alpha;
        }

        return alpha;
    }

    // The move keeps its length and direction.
    private static void Shift(ref MagicDatas.TweenInfos infos, Vector3 delta)
    {
        infos.moveStart += delta;
        infos.moveEnd += delta;
    }

    private static bool Differs(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) >= 1e-10f;

    // Any value outside the four selects the show list.
    private MagicDatas.TweenInfos[] ListOf(Categorie cat) => (cat switch
    {
        Categorie.Hide => hideTweens,
        Categorie.Idle => idleTweens,
        Categorie.Event => eventTweens,
        _ => showTweens,
    }) ?? [];

    private string TweenId(Categorie cat, int index) =>
        string.Concat(PrefixOf(cat), "_", ID.ToString(CultureInfo.InvariantCulture), "_", index.ToString(CultureInfo.InvariantCulture));

    private string KillId(Categorie cat, int index) => Enum.IsDefined(cat)
        ? TweenId(cat, index)
        : string.Concat(((int)cat).ToString(CultureInfo.InvariantCulture), "_", ID.ToString(CultureInfo.InvariantCulture), "_", index.ToString(CultureInfo.InvariantCulture));

    private static string PrefixOf(Categorie cat) => cat switch
    {
        Categorie.Hide => "Hide",
        Categorie.Idle => "Idle",
        Categorie.Event => "Event",
        _ => "Show",
    };
}
