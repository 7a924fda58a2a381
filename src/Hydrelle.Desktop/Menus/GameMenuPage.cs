/*
 * Menu states; Closed is zero, so a new menu starts shut.
 */
namespace Orvella.Hydrelle.Desktop.Menus;

internal enum GameMenuPage
{
    Closed,
    Pause,
    Settings,
    Statistics,
    Achievements,
}
