using System.Numerics;
using Orvella;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.World;

/// <summary>A wheel's price pill is as long as the count and sum printed on it, its left end by the level badge staying put.</summary>
public sealed class PricePillTests
{
    private const float WheelWidth = 1.9f;

    [Theory]
    [InlineData("×25 ", 3.04e13, true)]
    [InlineData("×9 ", 7.81e12, true)]
    [InlineData("", 150d, false)]
    public void The_pill_grows_to_the_right_for_a_long_price_and_takes_its_own_length_back_at_max(string count, double price, bool grows)
    {
        var scene = new Scene();
        var settings = scene.CreateObject("Settings").AddComponent<GameSettings>(s => s.Notation = NumberNotation.Scientific);
        var button = WorldButtons.Money(scene.CreateObject("Wheel").Transform, settings, "LevelButton", Vector3.Zero, WheelWidth);
        var collider = button.SceneObject.GetComponent<BoxCollider>()!;
        var ownLength = collider.Size.X;
        var leftEnd = collider.Center.X - (ownLength / 2f);

        button.SetCost(price, count);

        var cost = button.cost!;
        var length = collider.Size.X;
        Assert.Equal(grows, length > ownLength + 0.01f);
        Assert.Equal(leftEnd, collider.Center.X - (length / 2f), 3);

        // The text, at the font's glyph width, stays between the pill's round ends, centred on the body.
        var text = cost.Text.Length * cost.FontSize * 0.6f;
        Assert.True(text <= length - (WorldButtons.Height * 0.5f), $"'{cost.Text}' ({text:0.00}) on a pill of {length:0.00}");
        Assert.Equal(collider.Center.X, cost.Transform.LocalPosition.X, 3);
        Assert.Equal(collider.Center.X, button.background!.Transform.LocalPosition.X, 3);

        button.IsMaxLevel = true;
        Assert.Equal(ownLength, collider.Size.X, 3);
        Assert.Equal(0f, button.background.Transform.LocalPosition.X, 3);
    }
}
