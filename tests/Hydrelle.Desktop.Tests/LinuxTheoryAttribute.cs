namespace Hydrelle.Desktop.Tests;

/// <summary>A theory about behaviour that only Linux has; elsewhere it is skipped, saying why.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only Linux reads the display variables.";
        }
    }
}
