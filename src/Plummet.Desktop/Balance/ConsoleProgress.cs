using System.Globalization;
using Plummet.Game.Sim;

namespace Plummet.Desktop.Balance;

/// <summary>
/// How far a balance run is, on the error stream: a bar redrawn in place on a terminal, or a
/// plain line a session when the stream goes to a file or a pipe, where a redrawn bar would be noise.
/// </summary>
internal sealed class ConsoleProgress(TextWriter error, int total, bool terminal)
{
    private const int BarWidth = 30;

    private int _done;

    public void Done(BalanceRun run)
    {
        _done++;
        CultureInfo c = CultureInfo.InvariantCulture;
        string outcome = run.Result is SimLevelResult result ? SimLevelResult.Name(result.Outcome) : "failed";
        string session = string.Create(c, $"level {run.Level}, skill {BalanceCsv.Skill(run.Skill)}, seed {run.Seed}: {outcome}");
        if (!terminal)
        {
            error.WriteLine(string.Create(c, $"balance: {_done}/{total} {session}"));
            return;
        }

        int filled = _done * BarWidth / total;
        // Padded, so a shorter line leaves nothing of the longer one before it.
        error.Write(string.Create(c, $"\r[{new string('#', filled)}{new string('.', BarWidth - filled)}] {_done}/{total} {session}").PadRight(BarWidth + 60));
        if (_done == total)
        {
            error.WriteLine();
        }

        error.Flush();
    }
}
