namespace Plummet.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (its alpha makes it see-through) and whether light affects it.
/// Materials are shared by reference: every renderer pointing at one changes together, so an
/// object that needs its own colour takes a <see cref="Copy"/>.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material")
    {
        Name = name;
    }

    public Material(string name, Rgba color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Drawn at its full colour whatever the lighting (glows, effects, flat UI-like shapes).</summary>
    public bool Unlit { get; set; }

    /// <summary>A new material with the same values, free to change on its own.</summary>
    public Material Copy() => new(Name, Color) { Unlit = Unlit };

    public override string ToString() => $"{Name} {Color}";
}
