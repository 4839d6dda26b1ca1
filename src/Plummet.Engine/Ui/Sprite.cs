namespace Plummet.Engine.Ui;

/// <summary>
/// A named image. The engine only carries the name; the backend finds the picture for it (and
/// decides what a name it cannot find looks like).
/// </summary>
public sealed record Sprite
{
    public Sprite(string name)
    {
        Name = !string.IsNullOrEmpty(name) ? name : throw new ArgumentException("A sprite needs a name.", nameof(name));
    }

    public string Name { get; }

    public override string ToString() => Name;
}
