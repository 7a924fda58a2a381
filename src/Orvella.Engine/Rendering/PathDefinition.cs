using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// A fixed path of straight segments through points given in the object's own space, so the
/// path moves with its object. Followers ask it for the world position at a travelled distance.
/// </summary>
public sealed class PathDefinition : Component
{
    private Vector3[] _points = [];
    private Vector3[] _world = [];
    private float[] _cumulative = [];
    private int _builtForVersion = -1;
    private bool _closed;

    /// <summary>The points in local space, in travel order.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>A closed path also runs from the last point back to the first.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            _closed = value;
            _builtForVersion = -1;
        }
    }

    /// <summary>Length of the whole path in world units.</summary>
    public float Length
    {
        get
        {
            Build();
            return _cumulative.Length == 0 ? 0f : _cumulative[^1];
        }
    }

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        _points = points.ToArray();
        _builtForVersion = -1;
    }

    /// <summary>World position at <paramref name="distance"/> along the path, clamped to its ends.</summary>
    public Vector3 PositionAt(float distance) => Evaluate(distance, out _);

    /// <summary>World position and unit travel direction at a distance along the path, clamped to its ends.</summary>
    public Vector3 Evaluate(float distance, out Vector3 direction)
    {
        Build();
        direction = Vector3.UnitZ;
        if (_world.Length == 0)
        {
            return Transform.Position;
        }

        if (_world.Length == 1)
        {
            return _world[0];
        }

        var segments = _cumulative.Length - 1;
        var d = Math.Clamp(float.IsNaN(distance) ? 0f : distance, 0f, _cumulative[^1]);
        var index = Array.BinarySearch(_cumulative, d);
        var segment = index >= 0 ? Math.Min(index, segments - 1) : Math.Min(~index - 1, segments - 1);
        segment = Math.Max(segment, 0);
        var a = _world[segment];
        var b = _world[(segment + 1) % _world.Length];
        var span = _cumulative[segment + 1] - _cumulative[segment];
        var t = span > 0f ? (d - _cumulative[segment]) / span : 0f;
        if (span > 0f)
        {
            direction = (b - a) / span;
        }

        return Vector3.Lerp(a, b, t);
    }

    private void Build()
    {
        var version = Transform.Version;
        if (version == _builtForVersion && _world.Length == _points.Length)
        {
            return;
        }

        _builtForVersion = version;
        var m = Transform.LocalToWorldMatrix;
        if (_world.Length != _points.Length)
        {
            _world = new Vector3[_points.Length];
        }

        for (var i = 0; i < _points.Length; i++)
        {
            _world[i] = Vector3.Transform(_points[i], m);
        }

        var segments = _points.Length < 2 ? 0 : (_closed ? _points.Length : _points.Length - 1);
        if (_cumulative.Length != segments + 1)
        {
            _cumulative = new float[segments + 1];
        }

        for (var i = 0; i < segments; i++)
        {
            _cumulative[i + 1] = _cumulative[i] + Vector3.Distance(_world[i], _world[(i + 1) % _world.Length]);
        }
    }
}
