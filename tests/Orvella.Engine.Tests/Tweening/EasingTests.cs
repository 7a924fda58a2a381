/*
 * Checks the easing curves, first as plain functions through Easing.Evaluate and then through a
 * whole tween stepped by TweenStage. Tests marked with AllEases run once for each value of the
 * Ease enum, so a new curve has to meet the same end-point rules without a change here. The
 * remaining tests pin chosen curve values and the overshoot of two curves.
 */
using Orvella.Engine.Tweening;

namespace Orvella.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    /// <summary>
    /// Exact equality is deliberate: a curve ending at 0.9999999 would leave a tween just short of
    /// its target.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_zero_and_ends_at_exactly_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        // Progress outside the tween's span never extrapolates the curve.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_ends_a_tween_on_exactly_its_end_value(Ease ease)
    {
        var stage = new TweenStage();
        var value = 0.3;
        Tween.To(stage.Scene, () => value, v => value = v, 1.7, 1f).SetEase(ease);

        // Seven steps of a rounded 1/7 need not sum to exactly 1, yet the final write must be 1.7
        // to the last bit of a double, not an interpolated neighbour.
        stage.Run(7, 1f / 7f);

        Assert.Equal(1.7, value);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void Curves_have_their_textbook_values(Ease ease, float p, float expected)
    {
        // Compared to six decimals, since the sine and circle values are rounded.
        Assert.Equal(expected, Easing.Evaluate(ease, p), 6);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_curves_pass_the_end_before_settling(Ease ease)
    {
        var peak = 0f;
        for (var i = 1; i < 100; i++)
        {
            // Samples stop at 0.99, so a peak above 1 comes from inside the curve.
            peak = MathF.Max(peak, Easing.Evaluate(ease, i / 100f));
        }

        Assert.True(peak > 1f);
    }
}
