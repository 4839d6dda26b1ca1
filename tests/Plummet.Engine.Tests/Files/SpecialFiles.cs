using System.Diagnostics;

namespace Plummet.Engine.Tests.Files;

/// <summary>Makes the files a hostile disk may hold where the game expects one of its own.</summary>
internal static class SpecialFiles
{
    /// <summary>The kinds <see cref="Make"/> knows, by the names the test tables use.</summary>
    public static readonly string[] Kinds = ["named pipe", "link to /dev/zero", "link to a named pipe"];

    /// <summary>Puts a thing of <paramref name="kind"/> at <paramref name="path"/>.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe":
                MakeFifo(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a named pipe":
                MakeFifo(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such kind of file.");
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/>, failing the test when it does not return within a few
    /// seconds: a read of a pipe would otherwise hang the whole test run.
    /// </summary>
    public static T WithinSeconds<T>(Func<T> action)
    {
        Task<T> task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "it hung on the file");
        return task.Result;
    }

    private static void MakeFifo(string path)
    {
        using Process made = Process.Start("mkfifo", [path]);
        made.WaitForExit();
        Assert.Equal(0, made.ExitCode);
    }
}
