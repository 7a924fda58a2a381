/*
 * Measures the contrast of the captions under the default game's buttons against what they are
 * printed on. The test walks the buttons, inactive ones included; Surface finds the graphic behind
 * a caption, Face tints it for a button state, and Contrast gives the ratio. Failures are gathered
 * and asserted together at the end, so one run reports them all with their scene paths.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Hydrelle.Tests.UI;

/// <summary>Every caption on the game's screen buttons reads on the face it is printed on, in every state it can be seen in.</summary>
public sealed class ButtonCaptionTests
{
    [Fact]
    public void Every_button_caption_reads_at_four_and_a_half_to_one_without_the_renderer_changing_its_colour()
    {
        using var game = TestGame.Start(TestBalances.Default, services: TestGame.NoDelayServices);
        var checkedCaptions = 0;
        var unreadable = new List<string>();
        foreach (var button in game.Scene.FindAll<Button>(includeInactive: true))
        {
            Color[] states = [button.Colors.Normal, button.Colors.Highlighted, button.Colors.Pressed, button.Colors.Disabled];
            foreach (var caption in button.SceneObject.GetComponentsInChildren<UIText>(includeInactive: true))
            {
                if (caption.Color.A <= 0f)
                {
                    continue;
                }

                checkedCaptions++;
                // The caption's own alpha is dropped, so a half-faded caption is measured at its
                // full colour.
                var ink = caption.Color with { A = 1f };
                var surface = Surface(caption, button);
                if (surface is null)
                {
                    continue;
                }

                // The state tints colour only the button's target graphic. A badge or other plate
                // keeps one colour, so it is measured once instead of four times.
                var faces = surface == button.TargetGraphic ? states.Select(tint => Face(surface.Color, tint)) : [surface.Color];
                foreach (var face in faces)
                {
                    var ratio = Contrast.Ratio(ink, Contrast.Over(face, Color.Black));
                    if (ratio < Contrast.Readable)
                    {
                        unreadable.Add($"{Path(caption.SceneObject)} \"{caption.Text}\": {ratio:0.00}:1 on {face}");
                    }
                }
            }
        }

        // Without this floor the test would pass on a scene where no caption was found.
        Assert.True(checkedCaptions > 10);
        Assert.True(unreadable.Count == 0, string.Join("\n", unreadable));
    }

    /// <summary>The nearest image between the caption and the button: the button's own face, or a plate such as a badge.</summary>
    private static Graphic? Surface(UIText caption, Button button)
    {
        // Starts at the caption's parent, and looks at the button's own object before stopping
        // there. Images with zero alpha are passed over.
        for (var t = caption.SceneObject.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Image>() is { } image && image.Color.A > 0f)
            {
                return image;
            }

            if (t.SceneObject == button.SceneObject)
            {
                break;
            }
        }

        return button.TargetGraphic;
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included: a red of 0.8 under a tint of 0.5 gives 0.4.
    /// </summary>
    private static Color Face(Color color, Color tint) => new(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);

    private static string Path(SceneObject o) => o.Transform.Parent is { } parent ? Path(parent.SceneObject) + "/" + o.Name : o.Name;
}
