using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle;

/// <summary>
/// A token that flies from where it was created to a point just in front of the camera, under a
/// screen element, speeding up as it goes and following the element if the camera moves. The
/// flight ends with its scale tween; then it reports the hit and is gone.
/// </summary>
public sealed class FlyToUIAgent : Component
{
    internal UITarget targetUIElement;
    internal bool startFlightOnSpawn;
    internal float animitaionDuration;
    internal float scaleFactor = 1f;
    internal float cameraDistance;

    private bool _flightStarted;
    private bool _finished;
    private float _lerpValue;
    private RectTransform? _target;
    private Camera? _cam;
    private Ray _targetRay;
    private Vector3 _initialPoint;
    private Vector3 _targetPoint;
    private Tween? _scaling;

    public event Action? OnTargetHit;

    internal float Progress => _lerpValue;

    public void StartFlight()
    {
        _initialPoint = Transform.Position;
        _flightStarted = true;
        if (!(animitaionDuration > 0f))
        {
            // Nothing to animate over: the flight is over as it starts, without dividing by zero.
            Finish();
            return;
        }

        _scaling = Transform.TweenScale(Transform.LossyScale * scaleFactor, animitaionDuration)
            .SetEase(Ease.InCirc)
            .SetLink(this)
            .OnComplete(Finish);
    }

    protected override void OnStart()
    {
        _cam = Camera.MainIn(Scene);
        if (UITargetService.Of(Scene) is { } service && service.TryGetTarget(targetUIElement, out var target))
        {
            _target = target;
        }

        if (startFlightOnSpawn)
        {
            StartFlight();
        }
    }

    protected override void OnUpdate()
    {
        if (!_flightStarted || _finished || _lerpValue > 1f || !(animitaionDuration > 0f))
        {
            return;
        }

        _lerpValue += Time.DeltaTime / animitaionDuration;
        if (_cam is not null && _target is not null)
        {
            _targetRay = _cam.ScreenPointToRay(_target.ScreenPosition);
            _targetPoint = _targetRay.Origin + (_targetRay.Direction * cameraDistance);
        }
        else
        {
            _targetPoint = _initialPoint;
        }

        var t = MathF.Min(_lerpValue * _lerpValue, 1f);
        Transform.Position = _initialPoint + ((_targetPoint - _initialPoint) * t);
    }

    protected override void OnDestroyed() => _scaling?.Kill();

    private void Finish()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        OnTargetHit?.Invoke();
        Destroy(SceneObject);
    }
}
