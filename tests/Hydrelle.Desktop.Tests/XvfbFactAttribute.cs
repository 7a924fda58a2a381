namespace Hydrelle.Desktop.Tests;

/// <summary>A fact that needs a virtual X display; skipped, saying so, only where Xvfb is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (VirtualDisplay.Program is null)
        {
            Skip = "Xvfb is not installed (Debian: apt-get install xvfb); .ci/run installs it.";
        }
    }
}
