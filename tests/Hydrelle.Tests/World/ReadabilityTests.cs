/*
 * Starts a whole game and goes through the labels and upgrade buttons in its scene, so a control
 * added to the scene is covered without a change here. One test measures the contrast of text
 * against what lies behind it; the other requires button texts and backgrounds to be drawn as
 * overlays.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.World;

/// <summary>The texts the builder prints on surfaces read on them in every look of their controls.</summary>
public class ReadabilityTests
{
    [Fact]
    public void Every_text_on_a_surface_reads_at_4_5_to_1_and_every_button_look_does_too()
    {
        using var game = TestGame.Start();
        // Inactive objects are included, because labels and buttons hidden at the start can appear
        // later in play.
        var labels = game.Scene.FindAll<TextLabel>(includeInactive: true);
        var printed = labels.Where(l => l.Backdrop is not null).ToList();
        // Guards against an empty list, with which the loop would pass without checking anything.
        Assert.NotEmpty(printed);
        foreach (var label in printed)
        {
            Assert.True(Contrast.Ratio(label.Color, label.Backdrop!.Color) >= Contrast.Readable, $"{label.SceneObject.Name}: {label.Color} on {label.Backdrop.Color}");
        }

        var buttons = game.Scene.FindAll<UpgradeButton>(includeInactive: true);
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            // The enabled, disabled and pressed colours are compared as pairs taken from the
            // button's settings, so no look has to be brought about by clicking.
            foreach (var (text, body) in new[] { (b.costEnableColor, b.bgEnableColor), (b.costDisableColor, b.bgDisableColor), (b.costPressedColor, b.bgPressedColor) })
            {
                Assert.True(Contrast.Ratio(text, body) >= Contrast.Readable, $"{b.SceneObject.Name}: {text} on {body}");
            }
        }
    }

    [Fact]
    public void Prices_are_printed_over_the_world_not_in_it()
    {
        using var game = TestGame.Start();
        foreach (var b in game.Scene.FindAll<UpgradeButton>(includeInactive: true))
        {
            Assert.NotNull(b.background!.Overlay);
            Assert.NotNull(b.cost!.Overlay);
        }
    }
}
