using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.TuningFiles;

public sealed class GameAssetsTests
{
    // A record left out of the list would never be read: its file's faults would go unseen and
    // the game would fail the first time something asked for it.
    [Fact]
    public void EveryTuningRecordOfTheGameIsInTheListOfFilesOnce()
    {
        var records = new List<Type>();
        foreach (Type type in typeof(GameAssets).Assembly.GetTypes())
        {
            foreach (Type implemented in type.GetInterfaces())
            {
                if (implemented.IsGenericType && implemented.GetGenericTypeDefinition() == typeof(ITuningFile<>))
                {
                    records.Add(type);
                }
            }
        }

        Assert.NotEmpty(records);
        Assert.Equal(records.OrderBy(t => t.FullName), GameAssets.RecordTypes.OrderBy(t => t.FullName));
    }
}
