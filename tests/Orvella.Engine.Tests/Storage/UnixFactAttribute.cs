namespace Orvella.Engine.Tests.Storage;

/// <summary>A fact about Unix file modes, skipped on Windows where they do not exist.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix file modes only.";
        }
    }
}
