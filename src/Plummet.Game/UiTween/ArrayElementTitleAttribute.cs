namespace Plummet.Game.UiTween;

/// <summary>
/// Editor marker for an array field: names the field of the elements whose value titles each
/// element in the editor's list. It changes nothing at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ArrayElementTitleAttribute : Attribute
{
    /// <summary>The name of the elements' field that gives each one its title.</summary>
    public string Varname;

#pragma warning disable IDE1006 // The authoring tool passes it by this name.
    public ArrayElementTitleAttribute(string ElementTitleVar)
#pragma warning restore IDE1006
    {
        Varname = ElementTitleVar;
    }
}
