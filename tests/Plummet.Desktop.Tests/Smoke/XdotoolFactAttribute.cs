namespace Plummet.Desktop.Tests.Smoke;

/// <summary>A test that plays the real window with xdotool: reported as skipped on a machine without Xvfb or xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (VirtualScreen.Find("Xvfb") is null || VirtualScreen.Find("xdotool") is null)
        {
            Skip = "Xvfb or xdotool is not installed (scripts/setup.sh installs them).";
        }
    }
}
