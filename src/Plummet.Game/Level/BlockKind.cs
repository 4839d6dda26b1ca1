using Plummet.Game.Players;

namespace Plummet.Game.Level;

/// <summary>The kinds of thing a row is made of, as a player tells them apart; each is named by the tag on its root object.</summary>
public enum BlockKind
{
    Bouncer = 0,
    Glass = 1,
    Killer = 2,
    Weakener = 3,
    Collectible = 4,
    Burner = 5,
}

/// <summary>The kind a root object's tag names.</summary>
public static class BlockKinds
{
    /// <summary>How many kinds there are, for tables indexed by kind.</summary>
    public const int Count = 6;

    /// <summary>The kind tagged <paramref name="tag"/>; false for any other tag (a wall, a ball, an effect).</summary>
    public static bool TryFromTag(string tag, out BlockKind kind)
    {
        switch (tag)
        {
            case Player.BouncerTag:
                kind = BlockKind.Bouncer;
                return true;
            case Player.GlassTag:
                kind = BlockKind.Glass;
                return true;
            case Player.KillerTag:
                kind = BlockKind.Killer;
                return true;
            case Player.WeakenerTag:
                kind = BlockKind.Weakener;
                return true;
            case Player.CollectibleTag:
                kind = BlockKind.Collectible;
                return true;
            case Player.BurnerTag:
                kind = BlockKind.Burner;
                return true;
            default:
                kind = default;
                return false;
        }
    }
}
