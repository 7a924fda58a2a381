/*
 * Lays out the top of the screen in windows of many shapes and fails if any two visible pieces
 * overlap. The game starts with a running booster, the window is resized, and a second of play
 * lets the layout settle. The flag is then placed at its shown position, the screen rectangles are
 * collected and every pair is compared.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Engine.UI;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.UI;

/// <summary>The pieces at the top of the screen never cover each other, however the window is shaped.</summary>
public sealed class HudLayoutTests
{
    /// <summary>
    /// Standard, portrait, very wide and very small windows, since width and height each limit the
    /// layout in a different way.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(600, 800)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1800, 600)]
    [InlineData(320, 240)]
    [InlineData(3440, 1440)]
    public void The_money_display_the_tools_the_open_booster_widget_and_the_upgrade_flag_keep_apart(int width, int height)
    {
        // A held booster running: the widget is shown with its timer row open.
        var store = new MemoryKeyValueStore();
        store.SetInt("booster_recieved_9001", 1);
        store.SetInt("booster_count_9001", 2);
        store.SetFloat("booster_time_9001", 600f);
        using var game = TestGame.Start(TestBalances.Default, store);
        var services = game.Services.Screen;
        (services.Width, services.Height) = (width, height);

        game.Host.Run(1f, 30f);

        // The flag as it stands when it is out.
        var flag = game.Scene.FindObject("Flag")!.GetComponent<RectTransform>()!;
        // Set after the last frame, because a further step could move the flag before it is
        // measured.
        flag.AnchoredPosition = game.Game.Notificator.visiblePosition;

        var pieces = new List<(string Name, UiRect Rect)>
        {
            ("money display", game.Game.Hud.MoneyCanvas.panel!.GetScreenRect()),
            ("booster widget", game.Scene.FindObject("TimeBoosterWidget")!.GetComponent<RectTransform>()!.GetScreenRect()),
            ("upgrade flag", flag.GetScreenRect()),
        };
        foreach (var tool in game.Game.Hud.ToolsRow.Transform.Children)
        {
            // Tools that are hidden or squeezed to under half a pixel wide cannot cover anything,
            // so they are left out.
            if (tool.SceneObject.ActiveInHierarchy && tool.SceneObject.GetComponent<RectTransform>()!.GetScreenRect() is { Width: >= 0.5f } r)
            {
                pieces.Add((tool.SceneObject.Name, r));
            }
        }

        var overlaps = new List<string>();
        for (var i = 0; i < pieces.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no piece with itself.
            for (var j = i + 1; j < pieces.Count; j++)
            {
                if (Overlap(pieces[i].Rect, pieces[j].Rect))
                {
                    overlaps.Add($"{pieces[i].Name} {pieces[i].Rect} and {pieces[j].Name} {pieces[j].Rect}");
                }
            }
        }

        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    /// <summary>
    /// Strict comparisons let pieces touch: a right edge at 100 and a left edge at 100 do not
    /// overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;
}
