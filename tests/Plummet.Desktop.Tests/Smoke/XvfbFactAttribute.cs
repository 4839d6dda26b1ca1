namespace Plummet.Desktop.Tests.Smoke;

/// <summary>A test that needs a virtual screen: reported as skipped on a machine without Xvfb.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (VirtualScreen.Xvfb is null)
        {
            Skip = "Xvfb is not installed (scripts/setup.sh installs it).";
        }
    }
}
