using System.Numerics;
using Plummet.Engine.Tweens;
using Plummet.Engine.Ui;

namespace Plummet.Game.UiTween;

public static partial class MagicDatas
{
    /// <summary>
    /// One tween description of a <see cref="MagicUIElement"/>: what to animate on which target,
    /// from where to where, with which timing, and what to do when it is launched and when it
    /// completes. A plain value: a copy carries every field, and shares the four arrays.
    /// </summary>
    public record struct TweenInfos
    {
        /// <summary>A label for the designer; nothing reads it.</summary>
        public string? Name;

        // Flags

        /// <summary>Switched off: launching it does nothing at all.</summary>
        public bool Unactive;

        /// <summary>Launched each time the owning element is enabled.</summary>
        public bool LaunchAtStart;

        /// <summary>Leaves the target's position, rotation, scale and active state as they are at launch; the start alpha still applies.</summary>
        public bool noStartValues;

        /// <summary>Each time the owning element is enabled, this description's running tweens are completed and killed first.</summary>
        public bool killItselfAtStart;

        /// <summary>The owning element, written by its initialisation.</summary>
        public MagicUIElement? Manager;

        /// <summary>The tween identifier, written by the owning element's initialisation.</summary>
        public string? ID;

        // Tween

        public MagicType type;

        /// <summary>The animated object; its scene object also receives the start and end effects.</summary>
        public RectTransform? TargetRectTransform;

        /// <summary>Anchored position at the start (x and y are used).</summary>
        public Vector3 moveStart;

        public Vector3 moveEnd;

        /// <summary>World rotation at the start, as Euler angles in degrees.</summary>
        public Vector3 rotationStart;

        public Vector3 rotationEnd;

        public RotateMode rotationType;

        // Fade targets; each one that is set is faded.

        public Image? targetImage;

        public Text? TargetText;

        public TextLabel? TargetTextMesh;

        public float FadeStart;

        public float FadeEnd;

        public Vector3 scaleStart;

        public Vector3 scaleEnd;

        /// <summary>Seconds.</summary>
        public float duration;

        /// <summary>Seconds between the launch and the start of the motion.</summary>
        public float startDelay;

        public Ease easeType;

        public int loopNumber;

        public LoopType loopType;

        // Start and end functions: the kill and launch lists come in parallel pairs and always name
        // descriptions of the owning element.

        /// <summary>Categories of the descriptions launched when a tween of this one completes.</summary>
        public MagicUIElement.Categorie[]? launchCategorieTarget;

        /// <summary>Their indices, parallel to <see cref="launchCategorieTarget"/>.</summary>
        public int[]? launchCategorieID;

        /// <summary>Categories of the descriptions whose tweens are completed and killed when this one is launched.</summary>
        public MagicUIElement.Categorie[]? killCategorieTarget;

        /// <summary>Their indices, parallel to <see cref="killCategorieTarget"/>.</summary>
        public int[]? killCategorieID;

        /// <summary>Applied to the target's scene object each time a tween of this description completes.</summary>
        public effect endEffect;

        /// <summary>Applied to the target's scene object when the description is launched.</summary>
        public effect startEffect;

        /// <summary>True: the tween follows the game's time scale; false: it runs on real time.</summary>
        public bool useTimescale;
    }
}
