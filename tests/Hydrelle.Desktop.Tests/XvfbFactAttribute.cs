namespace Hydrelle.Desktop.Tests;

/// <summary>A fact that needs a virtual X display; skipped, saying so, only where xvfb-run is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (DesktopProgram.XvfbRun is null)
        {
            Skip = "xvfb-run is not installed (Debian: apt-get install xvfb xauth); .ci/run installs it.";
        }
    }
}
