using Plummet.Game.Level;

namespace Plummet.Game.Bot;

/// <summary>
/// One cell as the bot reads it: the kind it holds, null for nothing the ball can meet (never
/// filled, already passed, taken or broken); for a collectible its balls, for a killer its lives
/// left. <see cref="Wall"/> marks a block the ball came to rest on without its effect: no way
/// through, whatever it is.
/// </summary>
public readonly record struct BotCell(BlockKind? Kind, int Value, bool Wall = false)
{
    public static readonly BotCell Empty = new(null, 0);

    /// <summary>A cell the ball rests on without its effect; its kind no longer matters.</summary>
    public static readonly BotCell AWall = new(null, 0, Wall: true);
}
