namespace Plummet.Desktop.Tests.Smoke;

/// <summary>A test that needs a virtual screen: reported as skipped on a machine without xvfb-run.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (VirtualScreen.XvfbRun is null)
        {
            Skip = "xvfb-run is not installed (scripts/setup.sh installs it).";
        }
    }
}
