/*
 * Checks DisplayCheck.HasDisplay through a lookup that answers for two variables and gives null
 * for other names: one non-empty address, X or Wayland, is enough, while null and empty both count
 * as none.
 */
using Orvella.Hydrelle.Desktop.Platform;

namespace Hydrelle.Desktop.Tests;

public class DisplayCheckTests
{
    [LinuxTheory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void On_linux_a_display_is_there_only_with_an_x_or_wayland_address(string? display, string? wayland, bool expected)
    {
        var found = DisplayCheck.HasDisplay(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });

        Assert.Equal(expected, found);
    }
}
