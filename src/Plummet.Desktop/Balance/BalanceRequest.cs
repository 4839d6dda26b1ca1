namespace Plummet.Desktop.Balance;

/// <summary>A balance report as the command line asked for it.</summary>
internal sealed record BalanceRequest(LevelRange Levels, int Seeds, IReadOnlyList<float> Skills, string Out, string? Assets);
