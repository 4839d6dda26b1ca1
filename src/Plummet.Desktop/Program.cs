using Plummet.Desktop.CommandLine;
using Plummet.Desktop.Hosting;

namespace Plummet.Desktop;

/// <summary>The plummet executable: the command line, then the window.</summary>
internal static class Program
{
    public static int Main(string[] args) => DesktopCommandLine.Run(args, DesktopLauncher.Launch);
}
