namespace Plummet.Desktop.CommandLine;

/// <summary>One session as the command line asked for it; <see cref="Level"/>, when given, is the level it starts at instead of the stored one.</summary>
internal sealed record SimRequest(int Levels, int Seed, string? DataDir, string? Assets, float Skill, bool Check = false, int? Level = null);
