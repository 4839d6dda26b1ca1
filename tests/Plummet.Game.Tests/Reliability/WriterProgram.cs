using System.Globalization;
using Plummet.Engine.Services;
using Plummet.Game.Flow;

namespace Plummet.Game.Tests.Reliability;

/// <summary>
/// The test assembly's entry point, which makes it the small program the kill tests start:
/// <c>dotnet Plummet.Game.Tests.dll preferences FILE</c> saves the game's level and bank through
/// the file store, and <c>... analytics FILE</c> appends reports, both over and over, printing
/// the step's number once each step is done, until the process is killed. Without arguments (as
/// a test runner might start it) it does nothing.
/// </summary>
public static class WriterProgram
{
    public const string Preferences = "preferences";
    public const string Analytics = "analytics";

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            return 0;
        }

        switch (args[0])
        {
            case Preferences:
                SavePreferencesForever(args[1]);
                return 0;
            case Analytics:
                AppendReportsForever(args[1]);
                return 0;
            default:
                Console.Error.WriteLine($"unknown job '{args[0]}'");
                return 2;
        }
    }

    // Level first, then Bank, each its own save, as the win menu's Next does: at any moment the
    // file holds a level equal to the bank or one ahead of it.
    private static void SavePreferencesForever(string path)
    {
        var preferences = new FilePreferences(path, NullLog.Instance);
        for (int step = preferences.GetInt(GameManager.LevelKey) + 1; ; step++)
        {
            preferences.SetInt(GameManager.LevelKey, step);
            preferences.SetInt(GameManager.BankKey, step);
            Console.Out.WriteLine(step.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void AppendReportsForever(string path)
    {
        var analytics = new JsonLinesAnalytics(path, NullLog.Instance);
        var properties = new Dictionary<string, string> { ["note"] = new string('x', 300) };
        for (int step = 1; ; step++)
        {
            string level = step.ToString(CultureInfo.InvariantCulture);
            if (step % 2 == 0)
            {
                analytics.GameFinished(completed: true, score: step, level, properties);
            }
            else
            {
                analytics.GameStarted(level);
            }

            Console.Out.WriteLine(level);
        }
    }
}
