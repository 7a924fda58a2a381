/*
 * Checks colour tweens on renderers and labels by stepping a scene in frames of 0.05 seconds, so
 * that a tween's progress follows from the number of frames run.
 */
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.Tweening;

namespace Orvella.Engine.Tests.Rendering;

public class RenderTweenTests
{
    private readonly Scene _scene = new();

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _scene.RunFrame(0.05f);
        }
    }

    [Fact]
    public void A_renderer_colour_tween_colours_the_material_it_finds_at_each_step_and_ends_on_the_colour()
    {
        var renderer = _scene.CreateObject("body").AddComponent<MeshRenderer>();
        var label = _scene.CreateObject("cost").AddComponent<TextLabel>(l => l.Color = Color.Black);
        renderer.TweenColor(Color.Red, 0.2f).SetEase(Ease.Linear);
        label.TweenColor(Color.White, 0.2f).SetEase(Ease.Linear);

        // Two frames are 0.1 of 0.2 seconds, so the linear tween from black to white stands at
        // 0.5.
        Run(2);
        Assert.Equal(0.5f, label.Color.G, 3);
        var swapped = new Material(ShaderKind.Lit, Color.Clear);
        // Swapped in mid-tween: the new material ends red only if the tween looks the material up
        // at each step.
        renderer.Material = swapped;
        Run(2);

        Assert.Equal(Color.Red, swapped.Color);
        Assert.Equal(Color.White, label.Color);
    }

    [Fact]
    public void A_colour_tween_ends_quietly_when_its_renderer_is_destroyed()
    {
        var label = _scene.CreateObject("cost").AddComponent<TextLabel>();
        var completed = false;
        var tween = label.TweenColor(Color.Red, 1f).OnComplete(() => completed = true);

        Run(1);
        _scene.Destroy(label);
        // 1.5 seconds, longer than the tween, so one still running would have completed by now.
        Run(30);

        Assert.False(tween.IsActive);
        Assert.False(completed);
    }
}
