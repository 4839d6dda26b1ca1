namespace Plummet.Desktop.CommandLine;

/// <summary>One session as the command line asked for it.</summary>
internal sealed record SimRequest(int Levels, int Seed, string? DataDir, string? Assets, float Skill, bool Check = false);
