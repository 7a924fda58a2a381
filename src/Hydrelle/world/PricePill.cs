using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;

namespace Orvella.Hydrelle;

/// <summary>
/// Keeps a price pill as long as its price: a count before the sum ("×25 3.04e13$") lengthens the
/// pill to the right, its left end (by the wheel's level badge) staying put, so the text never
/// spills over the pill's end; a short price gives the pill its own length back. The collider
/// follows, so the pill is pressed where it is seen.
/// </summary>
internal sealed class PricePill : Component
{
    // A glyph of the price's font is about this share of the line height wide (digits and the
    // "e" a little less, the "×" and "$" a little more).
    private const float GlyphWidth = 0.62f;

    internal MeshRenderer? body;
    internal Transform? capLeft;
    internal Transform? capRight;
    internal BoxCollider? collider;
    internal TextLabel? cost;

    /// <summary>The pill's own length between its round ends, and the room its text leaves at the ends.</summary>
    internal float width;
    internal float height;
    internal float textX;

    private float _shown = -1f;

    /// <summary>The length the pill's straight part needs for <paramref name="characters"/> of its price.</summary>
    internal float WidthFor(int characters, float fontSize) =>
        MathF.Max(width, (characters * fontSize * GlyphWidth) + Math.Abs(textX * 2f) - (height * 0.5f));

    /// <summary>Fits the pill to the price now printed on it.</summary>
    internal void Fit()
    {
        if (body is null || cost is null)
        {
            return;
        }

        // At its maximum level the pill reads "MAX" in its own length.
        var w = cost.SceneObject.ActiveSelf ? WidthFor(cost.Text.Length, cost.FontSize) : width;
        if (w == _shown)
        {
            return;
        }

        _shown = w;
        var shift = (w - width) * 0.5f;
        body.Transform.LocalPosition = new Vector3(shift, 0f, 0f);
        body.Transform.LocalScale = body.Transform.LocalScale with { X = w };
        if (capLeft is not null)
        {
            capLeft.LocalPosition = capLeft.LocalPosition with { X = -width * 0.5f };
        }

        if (capRight is not null)
        {
            capRight.LocalPosition = capRight.LocalPosition with { X = (-width * 0.5f) + w };
        }

        if (collider is not null)
        {
            collider.Size = collider.Size with { X = w + height };
            collider.Center = collider.Center with { X = shift };
        }

        cost.Transform.LocalPosition = cost.Transform.LocalPosition with { X = textX + shift };
    }
}
