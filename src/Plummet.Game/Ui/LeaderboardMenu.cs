using Plummet.Engine.Ui;

namespace Plummet.Game.Ui;

/// <summary>A leaderboard screen kept in the interface for later; nothing shows it or listens to its button yet.</summary>
public sealed class LeaderboardMenu : MenuScript
{
    public Button continueBtn = null!;
}
