using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;

namespace Orvella;

/// <summary>
/// An on-screen hand that follows the pointer and taps with it: the finger tilts while the
/// button is held and a circle shows under it.
/// </summary>
public sealed class Hand : Component
{
    private const float TiltDuration = 0.2f;

    internal RectTransform? _hand;
    internal Transform? _finger;
    internal Image? _circle;

    /// <summary>The finger's angle about the forward axis in degrees: x released, y pressed.</summary>
    internal Vector2 _angles;

    internal Tween? rotating;

    protected override void OnUpdate()
    {
        if (_hand is not null)
        {
            _hand.AnchoredPosition = Input.PointerPosition;
        }

        if (Input.PrimaryPressed)
        {
            Tilt(_angles.Y, true);
        }

        if (Input.PrimaryReleased)
        {
            Tilt(_angles.X, false);
        }
    }

    protected override void OnDestroyed() => rotating?.Kill();

    private void Tilt(float angle, bool pressed)
    {
        rotating?.Kill();
        rotating = _finger?.TweenRotate(new Vector3(0f, 0f, angle), TiltDuration);
        if (_circle is not null)
        {
            _circle.Enabled = pressed;
        }
    }
}
