/*
 * Moves the object's rectangle to the pointer every frame, then reacts to the primary button: a
 * press turns the hand and spawns a circle, a release turns it back. Turns share one tween field,
 * so a new turn replaces the running one. Each circle runs on its own tweens and is destroyed when
 * its growth ends.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// A pointing hand for screen recordings: it follows the pointer, tilts while the button is held
/// and leaves a growing, fading circle at each press.
/// </summary>
public sealed class VideoMouseHandController : Component
{
    private const float TurnDuration = 0.125f;

    internal Vector3 rotateOnMouseDown;
    internal Vector3 defaultRotateOnMouseUp;
    internal SceneTemplate? particleClickCircle;
    internal Transform? parentCircle;
    internal Tween? rotateHandSprite;

    private RectTransform? _rect;

    protected override void OnCreate() => _rect = GetComponent<RectTransform>();

    protected override void OnUpdate()
    {
        if (_rect is not null)
        {
            _rect.ScreenPosition = Input.PointerPosition;
        }

        if (Input.PrimaryPressed)
        {
            Turn(rotateOnMouseDown);
            SpawnCircle();
            return;
        }

        if (Input.PrimaryReleased)
        {
            Turn(defaultRotateOnMouseUp);
        }
    }

    protected override void OnDestroyed() => rotateHandSprite?.Kill();

    private void Turn(Vector3 angles)
    {
        // Stops the turn in progress first, so a quick release does not leave two tweens driving
        // the same rotation.
        rotateHandSprite?.Kill();
        rotateHandSprite = Transform.TweenLocalRotate(angles, TurnDuration);
    }

    private void SpawnCircle()
    {
        if (particleClickCircle is null)
        {
            return;
        }

        var circle = Scene.Instantiate(particleClickCircle, parentCircle, Transform.Position);
        circle.Transform.Rotation = Quaternion.Identity;
        circle.Transform.LocalScale = Vector3.Zero;
        if (circle.GetComponent<RectTransform>() is { } rect && _rect is not null)
        {
            rect.ScreenPosition = _rect.ScreenPosition;
        }

        circle.Transform.TweenScale(3f, 0.5f).OnComplete(() => Scene.Destroy(circle));
        if (circle.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
            // Fades in over 0.2 s and out over 0.3 s, 0.5 s in all, matching the growth whose end
            // destroys the circle; a longer fade would be cut short.
            Tween.Sequence(Scene).Append(group.TweenAlpha(1f, 0.2f)).Append(group.TweenAlpha(0f, 0.3f)).SetTarget(group);
        }
    }
}
