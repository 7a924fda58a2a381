using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// Moves its object along a path at a speed, once per frame after the every-frame steps. At the
/// end it starts over when <see cref="Loop"/> is set, or stays there and raises <see cref="ReachedEnd"/>.
/// </summary>
public sealed class PathFollower : Component
{
    private float _distance;
    private bool _endRaised;

    public PathDefinition? Path { get; set; }

    /// <summary>World units per second along the path (public setting, as designers write it).</summary>
    public float speed = 1f;

    public bool Loop { get; set; } = true;

    /// <summary>Turns the object to face its direction of travel.</summary>
    public bool OrientAlongPath { get; set; } = true;

    /// <summary>Raised once each time a non-looping follower arrives at the end.</summary>
    public event Action<PathFollower>? ReachedEnd;

    /// <summary>World units travelled from the start of the path.</summary>
    public float Distance
    {
        get => _distance;
        set
        {
            _distance = float.IsNaN(value) ? 0f : value;
            _endRaised = false;
        }
    }

    /// <summary>The share of the path's length already travelled: 0 at the start, 1 at the end.</summary>
    public float RelativeDistance
    {
        get
        {
            var length = Path?.Length ?? 0f;
            return length > 0f ? Math.Clamp(_distance / length, 0f, 1f) : 0f;
        }

        set => Distance = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * (Path?.Length ?? 0f);
    }

    /// <summary>Moves the follower by <paramref name="deltaTime"/> seconds and places its object.</summary>
    internal void Advance(float deltaTime)
    {
        var path = Path;
        if (path is null)
        {
            return;
        }

        var length = path.Length;
        _distance += speed * deltaTime;
        if (length <= 0f)
        {
            _distance = 0f;
        }
        else if (Loop)
        {
            // Exactly at the end stays at the end; only going past it starts over.
            if (_distance > length)
            {
                _distance %= length;
            }

            if (_distance < 0f)
            {
                _distance += length;
            }
        }
        else if (_distance >= length || _distance <= 0f)
        {
            var atEnd = _distance >= length;
            _distance = Math.Clamp(_distance, 0f, length);
            if (atEnd && !_endRaised)
            {
                _endRaised = true;
                Place(path);
                ReachedEnd?.Invoke(this);
                return;
            }
        }

        Place(path);
    }

    protected internal override void OnCreate() => PathFollowing.Of(Scene).Add(this);

    protected internal override void OnDestroyed() => PathFollowing.Of(Scene).Remove(this);

    private void Place(PathDefinition path)
    {
        var position = path.Evaluate(_distance, out var direction);
        Transform.Position = position;
        if (OrientAlongPath && direction.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = LookRotation(direction);
        }
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var up = MathF.Abs(Vector3.Dot(f, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, f));
        var trueUp = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
