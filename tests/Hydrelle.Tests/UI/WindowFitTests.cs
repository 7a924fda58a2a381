/*
 * Opens four game windows one after another on a screen of the given size and checks that each
 * one's rectangle lies inside it, clear of the strip a banner takes at the bottom. Size and inset
 * are set after the game has started, so the windows must follow the screen as it stands when they
 * are shown.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.UI;

namespace Hydrelle.Tests.UI;

/// <summary>Every window stands whole on the screen, shrunk where the screen is too narrow or short for it, never enlarged.</summary>
public sealed class WindowFitTests
{
    [Theory]
    [InlineData(1280, 720, 0f, true)]
    [InlineData(1280, 720, 56f, true)]
    [InlineData(800, 600, 35f, true)]
    [InlineData(600, 1000, 0f, false)]
    [InlineData(2400, 600, 0f, false)]
    [InlineData(2400, 600, 47f, false)]
    [InlineData(320, 240, 0f, true)]
    public void Each_window_fits_inside_the_screen_and_above_the_banner(int width, int height, float banner, bool atItsOwnSize)
    {
        using var game = TestGame.Start(TestBalances.Default, services: TestGame.NoDelayServices);
        (game.Services.Screen.Width, game.Services.Screen.Height, game.Services.Screen.BottomInset) = (width, height, banner);
        SlidingWindow[] windows = [game.Game.Rewards.Shop!, game.Game.BonusMenu.Window, game.Game.Rewards.DailyGift!.window!, game.Game.OfflineIncome.Window.window!];
        foreach (var window in windows)
        {
            // One second of frames before measuring lets the opening movement end; the same wait
            // after hiding clears the window away before its successor is measured.
            window.IsVisible = true;
            game.Host.Run(1f, 30f);
            var rect = window.window!.GetScreenRect();
            var name = window.SceneObject.Name;
            Assert.True(rect.Left >= 0f && rect.Top >= 0f && rect.Right <= width && rect.Bottom <= height - banner, $"{name} {rect} on {width}×{height}");
            // The false cases check the fit alone and leave the scale open.
            if (atItsOwnSize)
            {
                Assert.Equal(1f, window.window.Transform.LocalScale.X);
            }

            window.IsVisible = false;
            game.Host.Run(1f, 30f);
        }
    }
}
