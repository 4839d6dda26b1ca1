namespace Plummet.Game.Ui;

/// <summary>The overlay shown while a run plays; it has no behaviour of its own.</summary>
public sealed class GameMenu : MenuScript
{
}
