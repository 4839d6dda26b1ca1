namespace Plummet.Desktop;

/// <summary>The plummet executable. The window and the command line come with the desktop backend.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("plummet: the desktop window is not built yet.");
        return 1;
    }
}
