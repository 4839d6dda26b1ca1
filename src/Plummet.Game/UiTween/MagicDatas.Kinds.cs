namespace Plummet.Game.UiTween;

public static partial class MagicDatas
{
    /// <summary>What a description animates. The numbers are stored in designer data.</summary>
    public enum MagicType
    {
        None = 0,
        Move = 1,
        Rotate = 2,
        Fade = 3,
        Scale = 4,
    }

#pragma warning disable IDE1006, CS8981 // The designers' name for it, kept as they wrote it.
    /// <summary>What a description does to its target's scene object at launch or completion.</summary>
    public enum effect
#pragma warning restore IDE1006, CS8981
    {
        None = 0,
        Active = 1,
        Delete = 2,
        Unactive = 3,
    }
}
