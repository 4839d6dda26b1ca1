using System.Text.Json;

namespace Plummet.Desktop.Tests.CommandLine;

/// <summary>
/// The checked simulator across processes: a session's every frame (hashed per level) comes out
/// the same in another process for the same seed, and a short soak keeps every invariant.
/// </summary>
public sealed class SimReplayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plummet-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_same_seed_plays_the_same_frames_in_another_process_and_keeps_every_invariant()
    {
        // Seeds 31 and 32 side by side, and seed 31 again alone: three processes in all.
        Task<(int Code, string[] Lines)> pair = Sim("--levels", "8", "--seed", "31", "--jobs", "2", "--check", "--data-dir", Path.Combine(_folder, "pair"));
        Task<(int Code, string[] Lines)> alone = Sim("--levels", "8", "--seed", "31", "--check", "--data-dir", Path.Combine(_folder, "alone"));
        (int pairCode, string[] pairLines) = await pair;
        (int aloneCode, string[] aloneLines) = await alone;

        Assert.Equal(0, pairCode);
        Assert.Equal(0, aloneCode);
        Assert.Equal(19, pairLines.Length);
        JsonElement[] first = Levels(pairLines[..8]);
        JsonElement[] second = Levels(pairLines[9..17]);
        JsonElement[] again = Levels(aloneLines[..8]);
        Assert.All(first.Concat(second).Concat(again), level => Assert.False(level.TryGetProperty("failure", out _), level.ToString()));

        // Everything but the memory figures, which belong to the process, not to the game.
        Assert.Equal(first.Select(Played), again.Select(Played));
        Assert.NotEqual(first.Select(l => l.GetProperty("hash").GetString()), second.Select(l => l.GetProperty("hash").GetString()));
    }

    private static JsonElement[] Levels(string[] lines) => lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();

    private static string Played(JsonElement level) =>
        string.Join(' ', new[] { "level", "result", "gain", "bank", "balls", "frames", "hash" }.Select(name => level.GetProperty(name).ToString()));

    private static async Task<(int Code, string[] Lines)> Sim(params string[] args)
    {
        (int code, string output, string error) = await PlummetProcess.Run(TimeSpan.FromMinutes(3), ["sim", .. args]);
        Assert.True(code == 0, $"exit {code}: {error}");
        return (code, output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
