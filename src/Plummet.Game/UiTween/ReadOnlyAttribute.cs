namespace Plummet.Game.UiTween;

/// <summary>Editor marker: the field is shown to the designer but cannot be changed there. It changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute
{
}
