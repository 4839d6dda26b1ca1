using Plummet.Game.Sim;

namespace Plummet.Desktop.Balance;

/// <summary>
/// One session of a balance report: the level it was started at, the bot's skill, the seed, and
/// how that level went; <see cref="Result"/> is null when the session failed before it ended.
/// </summary>
internal readonly record struct BalanceRun(int Level, float Skill, int Seed, SimLevelResult? Result);
