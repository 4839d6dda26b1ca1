namespace Plummet.Desktop.Tests.Looks;

/// <summary>A test that draws pictures for a person to look at: it runs only when asked to, with a display and a folder.</summary>
public sealed class LookFactAttribute : FactAttribute
{
    /// <summary>The environment variable naming the folder the pictures go to.</summary>
    public const string FolderVariable = "PLUMMET_LOOK_DIR";

    public LookFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FolderVariable)) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = $"draws pictures only when {FolderVariable} names a folder and a display is up (Xvfb or xvfb-run).";
        }
    }
}
