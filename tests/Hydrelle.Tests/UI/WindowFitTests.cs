using Hydrelle.Tests.Fixtures;
using Orvella.UI;

namespace Hydrelle.Tests.UI;

/// <summary>Every window stands whole on the screen, shrunk where the screen is too narrow or short for it, never enlarged.</summary>
public sealed class WindowFitTests
{
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    [InlineData(600, 1000, false)]
    [InlineData(2400, 600, false)]
    [InlineData(320, 240, true)]
    public void Each_window_fits_inside_the_screen(int width, int height, bool atItsOwnSize)
    {
        using var game = TestGame.Start(TestBalances.Default, services: TestGame.NoDelayServices);
        (game.Services.Screen.Width, game.Services.Screen.Height) = (width, height);
        SlidingWindow[] windows = [game.Game.Shop!, game.Game.BonusMenuWindow, game.Game.DailyGift!.window!, game.Game.OfflineIncomeWindow.window!];
        foreach (var window in windows)
        {
            window.IsVisible = true;
            game.Host.Run(1f, 30f);
            var rect = window.window!.GetScreenRect();
            var name = window.SceneObject.Name;
            Assert.True(rect.Left >= 0f && rect.Top >= 0f && rect.Right <= width && rect.Bottom <= height, $"{name} {rect} on {width}×{height}");
            if (atItsOwnSize)
            {
                Assert.Equal(1f, window.window.Transform.LocalScale.X);
            }

            window.IsVisible = false;
            game.Host.Run(1f, 30f);
        }
    }
}
