namespace Plummet.Game.Bot;

/// <summary>What a cell of a row holds as the bot reads it.</summary>
public enum BotCellKind
{
    /// <summary>Nothing the ball can meet: never filled, already passed, taken or broken.</summary>
    Empty,
    Collectible,
    Glass,
    Bouncer,
    Weakener,
    Killer,

    /// <summary>A block the ball came to rest on without its effect: no way through, whatever it is.</summary>
    Wall,
}

/// <summary>One cell: its kind and, for a collectible its balls, for a killer its lives left.</summary>
public readonly record struct BotCell(BotCellKind Kind, int Value)
{
    public static readonly BotCell Empty = new(BotCellKind.Empty, 0);
}
