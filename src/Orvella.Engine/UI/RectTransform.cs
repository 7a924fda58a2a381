using System.Numerics;

namespace Orvella.Engine.UI;

/// <summary>
/// Where a screen element sits inside its parent's rectangle. Settings are in canvas units with
/// y growing up: the anchors are fractions of the parent's rectangle, the anchored position is
/// the pivot's offset from the anchor point, and the size delta is what is added to the span
/// between the anchors. The object's local scale and rotation (about z) apply around the pivot.
/// The computed results are in screen pixels with the origin at the top-left corner.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _pivot = new(0.5f);
    private int _settingsVersion;

    private bool _computed;
    private int _seenSettingsVersion;
    private int _seenTransformVersion;
    private object? _seenParent;
    private int _seenParentStamp;
    private Vector2 _size;
    private Matrix3x2 _localToScreen;
    private Matrix3x2 _screenToLocal;
    private bool _invertible;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The pivot's offset from the anchor point, in canvas units, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>The size added to the span between the anchors; with both anchors equal it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The point the element is placed by and scales and turns about, as a fraction of its own rectangle (0, 0 = bottom-left).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The computed size in canvas units, before the object's scale.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return _size;
        }
    }

    /// <summary>Changes whenever the computed placement on the screen changes.</summary>
    public int LayoutStamp { get; private set; }

    /// <summary>From the element's local space (canvas units, y up, origin at the pivot) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            EnsureLayout();
            return _localToScreen;
        }
    }

    /// <summary>The pivot's position on the screen, in pixels. Writing it moves the anchored position.</summary>
    public Vector2 ScreenPosition
    {
        get => LocalToScreen.Translation;
        set
        {
            var frame = ParentFrame();
            if (!Matrix3x2.Invert(frame.ToScreen, out var toParent))
            {
                return;
            }

            var inParent = Vector2.Transform(value, toParent);
            AnchoredPosition = inParent - AnchorReference(frame);
        }
    }

    /// <summary>The rotation on the screen in degrees, counter-clockwise as seen.</summary>
    public float ScreenRotation
    {
        get
        {
            var m = LocalToScreen;
            return MathF.Atan2(-m.M12, m.M11) * (180f / MathF.PI);
        }
    }

    /// <summary>Screen pixels per canvas unit along the element's own x and y, scales included.</summary>
    public Vector2 PixelScale
    {
        get
        {
            var m = LocalToScreen;
            return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        }
    }

    /// <summary>
    /// The smallest screen rectangle, in pixels from the top-left corner, that holds the element.
    /// Without rotation it is the element's rectangle itself.
    /// </summary>
    public UiRect GetScreenRect()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetScreenCorners(corners);
        var minX = MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X));
        var maxX = MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X));
        var minY = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
        var maxY = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The four corners in screen pixels: top-left, top-right, bottom-right, bottom-left as authored.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        EnsureLayout();
        var min = -_size * _pivot;
        var max = min + _size;
        corners[0] = Vector2.Transform(new Vector2(min.X, max.Y), _localToScreen);
        corners[1] = Vector2.Transform(max, _localToScreen);
        corners[2] = Vector2.Transform(new Vector2(max.X, min.Y), _localToScreen);
        corners[3] = Vector2.Transform(min, _localToScreen);
    }

    /// <summary>
    /// Where a screen point falls in the element's rectangle, as fractions of its width and height
    /// (0, 0 = bottom-left, 1, 1 = top-right; outside the range when the point is outside).
    /// False when the element has collapsed to nothing.
    /// </summary>
    public bool TryGetNormalizedPoint(Vector2 screenPoint, out Vector2 normalized)
    {
        EnsureLayout();
        if (!_invertible || _size.X == 0f || _size.Y == 0f)
        {
            normalized = default;
            return false;
        }

        var local = Vector2.Transform(screenPoint, _screenToLocal);
        normalized = (local / _size) + _pivot;
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!TryGetNormalizedPoint(screenPoint, out var n))
        {
            return false;
        }

        // Negative sizes flip the fractions; such an element covers nothing.
        return _size.X > 0f && _size.Y > 0f && n.X >= 0f && n.X <= 1f && n.Y >= 0f && n.Y <= 1f;
    }

    /// <summary>Sets both anchors to one point of the parent's rectangle.</summary>
    public void SetAnchors(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Stretches the element over its parent's whole rectangle.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    private static Vector2 AnchorReference(in Frame frame, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var parentMin = -frame.Size * frame.Pivot;
        var aMin = parentMin + (anchorMin * frame.Size);
        var aMax = parentMin + (anchorMax * frame.Size);
        return aMin + ((aMax - aMin) * pivot);
    }

    private static float ZAngle(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    private Vector2 AnchorReference(in Frame frame) => AnchorReference(frame, _anchorMin, _anchorMax, _pivot);

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        _settingsVersion++;
    }

    private void EnsureLayout()
    {
        var frame = ParentFrame();
        var transformVersion = Transform.Version;
        if (_computed
            && _seenSettingsVersion == _settingsVersion
            && _seenTransformVersion == transformVersion
            && ReferenceEquals(_seenParent, frame.Identity)
            && _seenParentStamp == frame.Stamp)
        {
            return;
        }

        _computed = true;
        _seenSettingsVersion = _settingsVersion;
        _seenTransformVersion = transformVersion;
        _seenParent = frame.Identity;
        _seenParentStamp = frame.Stamp;

        if (frame.IsCanvasOwnRoot)
        {
            // The canvas's own rectangle is the screen, whatever its settings say.
            _size = frame.Size;
            _localToScreen = Matrix3x2.CreateTranslation(frame.Size * (_pivot - frame.Pivot)) * frame.ToScreen;
        }
        else
        {
            var span = (_anchorMax - _anchorMin) * frame.Size;
            _size = span + _sizeDelta;
            var pivotInParent = AnchorReference(frame) + _anchoredPosition;
            var scale = Transform.LocalScale;
            var local = Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(ZAngle(Transform.LocalRotation))
                * Matrix3x2.CreateTranslation(pivotInParent);
            _localToScreen = local * frame.ToScreen;
        }

        _invertible = Matrix3x2.Invert(_localToScreen, out _screenToLocal);
        LayoutStamp++;
    }

    private Frame ParentFrame()
    {
        var own = SceneObject.GetComponent<Canvas>();
        if (own is not null)
        {
            return new Frame(own, own.Stamp, own.Size, new Vector2(0.5f), own.RootToScreen, IsCanvasOwnRoot: true);
        }

        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            var rect = o.GetComponent<RectTransform>();
            if (rect is not null)
            {
                rect.EnsureLayout();
                return new Frame(rect, rect.LayoutStamp, rect._size, rect._pivot, rect._localToScreen, IsCanvasOwnRoot: false);
            }

            var canvas = o.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return new Frame(canvas, canvas.Stamp, canvas.Size, new Vector2(0.5f), canvas.RootToScreen, IsCanvasOwnRoot: false);
            }
        }

        // Outside any canvas the element is laid out on the bare screen, one pixel per unit.
        var screen = Scene.Services.Screen;
        var pixels = new Vector2(MathF.Max(screen.Width, 1f), MathF.Max(screen.Height, 1f));
        var toScreen = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(pixels * 0.5f);
        return new Frame(screen, (screen.Width * 65536) ^ screen.Height, pixels, new Vector2(0.5f), toScreen, IsCanvasOwnRoot: false);
    }

    private readonly record struct Frame(object Identity, int Stamp, Vector2 Size, Vector2 Pivot, Matrix3x2 ToScreen, bool IsCanvasOwnRoot);
}
