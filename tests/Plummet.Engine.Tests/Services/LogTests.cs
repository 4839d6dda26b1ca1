/*
 * Checks level filtering and line format in ConsoleLog, file writing and the size cap in FileLog,
 * and forwarding by TeeLog. Console output goes to a StringWriter so that the text can be compared
 * exactly, while file logs write to a TempFolder. Where a test reads back a log file, it disposes
 * the log first.
 */
using Plummet.Engine.Services;

namespace Plummet.Engine.Tests.Services;

public class LogTests
{
    [Fact]
    public void ConsoleLogWritesOnlyWarningsAndErrorsByDefault()
    {
        var output = new StringWriter();
        var log = new ConsoleLog(writer: output);

        log.Debug("tick");
        log.Info("loaded");
        log.Warning("slow frame");
        log.Error("no audio");

        Assert.Equal($"[warning] slow frame{Environment.NewLine}[error] no audio{Environment.NewLine}", output.ToString());
    }

    [Fact]
    public void ConsoleLogMinimumLevelCanBeLowered()
    {
        var output = new StringWriter();
        var log = new ConsoleLog(writer: output) { MinimumLevel = LogLevel.Debug };

        log.Debug("tick");
        log.Info("loaded");

        Assert.Equal($"[debug] tick{Environment.NewLine}[info] loaded{Environment.NewLine}", output.ToString());
    }

    [Fact]
    public void TheFileLogKeepsEveryLevelAndStaysSmall()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileLog.FileName);
        using (var log = new FileLog(folder.Path))
        {
            log.Debug("tick");
            log.Info("Create escape route line 12");
            log.Warning("slow frame");
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        // Comparing just the ending leaves room for whatever the file log puts before the level.
        Assert.EndsWith("[debug] tick", lines[0]);
        Assert.EndsWith("[info] Create escape route line 12", lines[1]);

        // Far past the cap: the file is set aside once it passes it, so two files at most stay.
        using (var log = new FileLog(folder.Path))
        {
            // 2000 entries of at least 1000 characters come to about 2 MB.
            string filler = new('x', 1000);
            for (int i = 0; i < 2000; i++)
            {
                log.Info(filler);
            }
        }

        // A file is set aside after it passes the cap, so it may exceed it by the entry that
        // crossed the line: 1000 characters of filler plus up to 100 for the prefix and newline.
        Assert.True(new FileInfo(path).Length <= FileLog.MaxBytes + 1100);
        Assert.True(new FileInfo(path + ".1").Length <= FileLog.MaxBytes + 1100);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void AFileLogThatCannotBeWrittenSaysSoOnceAndTheGameGoesOn()
    {
        using var folder = new TempFolder();
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the log folder should be");
        var console = new StringWriter();
        // The first argument should name a folder but names an existing file, so writing fails;
        // the complaint goes to the writer given second.
        var log = new FileLog(blocked, console);

        log.Info("one");
        log.Info("two");

        // Two entries fail but one line is printed, so a broken log folder does not flood the
        // console.
        Assert.Single(console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot be written", console.ToString());
    }

    [Fact]
    public void EachLogOfATeeKeepsToItsOwnLevels()
    {
        var console = new StringWriter();
        using var folder = new TempFolder();
        using var file = new FileLog(folder.Path);
        ILog log = new TeeLog(new ConsoleLog(LogLevel.Warning, console), file);

        log.Info("Create escape route line 4");
        log.Warning("slow frame");

        Assert.Equal($"[warning] slow frame{Environment.NewLine}", console.ToString());
        // Closes the file before it is read. The using declaration disposes it again at the end of
        // the test, so Dispose has to accept a second call.
        file.Dispose();
        string[] lines = File.ReadAllLines(file.FilePath);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[info] Create escape route line 4", lines[0]);
    }
}
