using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;
using Orvella.Engine.Tweening;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>
/// Moves the camera rig along the river: a drag on the ground pulls the world with the pointer and
/// lets it glide on after the release, the mouse wheel or a pinch zooms, and a wider river moves
/// the rig out and up so that the far coast stays in view.
/// </summary>
/// <remarks>
/// The rig is three transforms: this component's own (sideways and vertical offset, and the yaw
/// that decides which drag direction moves along the river), <see cref="target"/> (moved along
/// world z) and the camera under it.
/// </remarks>
public sealed class CameraScroller : Component
{
    /// <summary>Length of every view ray, in world units.</summary>
    public const float RAYCAST_DISTANCE = 100f;

    public const string GroundTag = "Ground";

    private const float DegreesPerRadian = 57.29578f;
    private const float RadiansPerDegree = 0.017453292f;

    public RiverModel? river;
    public Camera? cam;
    public float mouseZoomSpeed = 15f;
    public float touchZoomSpeed = 0.1f;
    public float zoomMinBound = 0.1f;
    public float zoomMaxBound = 179.9f;
    public Transform? target;
    public float inertia = 1f;
    public float moveDuration = 1f;
    public Vector2 moveRange;
    public int scrollMask;
    public int everythingMask;
    public Vector2[]? cameraPositions;
    public float autoscrollDuration = 0.5f;
    public float zOffset = -3f;

    /// <summary>The wheel zooms about the ground under the pointer rather than the screen's centre.</summary>
    public bool zoomAboutPointer;

    /// <summary>
    /// What the first view shows whole, each the objects drawn under it: the first always (centred
    /// when the window is too narrow for it), each next one where the window leaves room.
    /// </summary>
    public Transform[] startView = [];

    /// <summary>Every river down the valley in balance order; the first is <see cref="river"/>.</summary>
    public RiverModel[] valley = [];

    /// <summary>Where each river's stretch of the valley begins along z; the view takes the width of the river it is over.</summary>
    public float[] valleyStretches = [];

    /// <summary>The world z of each river's first station.</summary>
    public float[] valleyFirstStations = [];

    /// <summary>Pixels kept free between what the first view shows and the window's sides.</summary>
    public float startMargin = 12f;

    /// <summary>
    /// The narrowest shape (width over height) whose view is as wide as the field of view says;
    /// a narrower window, a portrait one, widens its view to see as far along the river as this
    /// shape would, so that as many stations fit across. The zoom bounds follow.
    /// </summary>
    public float fitAspect = 4f / 3f;

    // The widest view a narrow window takes: beyond it the ground at the edges stretches too far.
    private const float WidestFieldOfView = 100f;

    // The window shape the camera's field of view was last fitted to; 0 before the first fit.
    private float _fittedAspect;

    private Vector3 _groundPoint;
    private bool _isScrolling;
    private bool _active = true;
    private float _speed;
    private Tween? _autoscrolling;
    private int _riverInView;

    public event Action? DragStarted;

    /// <summary>Switching off stops a running drag and its glide at once; switching on only stores the flag.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            _active = value;
            if (!value)
            {
                _speed = 0f;
                _isScrolling = false;
            }
        }
    }

    /// <summary>Movement of <see cref="target"/> along z per frame, in world units; signed.</summary>
    public float Speed => _speed;

    public bool IsScrolling => _isScrolling;

    /// <summary>Where the first view stands along the river, as <see cref="Autoscroll"/> takes it.</summary>
    public float HomeZ { get; private set; }

    /// <summary>Moves the rig to the offset of the river's current width.</summary>
    public void Initialize() => MoveToWidth(RiverInView?.Width ?? 0);

    /// <summary>The river whose stretch of the valley the view is over.</summary>
    public RiverModel? RiverInView => _riverInView < valley.Length ? valley[_riverInView] : river;

    /// <summary>The newest open river down the valley, by its place in the balance; 0 without a valley.</summary>
    public int NewestRiver
    {
        get
        {
            var newest = 0;
            for (var r = 0; r < valley.Length; r++)
            {
                if (valley[r].Active)
                {
                    newest = r;
                }
            }

            return newest;
        }
    }

    /// <summary>Puts the view at once on a river's first station (the last river for one past the valley), framed as the first view frames the first one.</summary>
    public void JumpToRiver(int river)
    {
        if (target is null || valleyFirstStations.Length == 0)
        {
            return;
        }

        var r = Math.Clamp(river, 0, valleyFirstStations.Length - 1);
        var z = HomeZ + zOffset + (valleyFirstStations[r] - valleyFirstStations[0]);
        target.Position = target.Position with { Z = Math.Clamp(z, moveRange.X, moveRange.Y) };
        FollowValley();
    }

    /// <summary>Glides to the first station of the newest open river, framed as the first view frames the first one.</summary>
    public void GoToNewestRiver()
    {
        var r = NewestRiver;
        if (r == 0 || r >= valleyFirstStations.Length)
        {
            Autoscroll(HomeZ);
            return;
        }

        Autoscroll(HomeZ + (valleyFirstStations[r] - valleyFirstStations[0]));
    }

    /// <summary>Glides <see cref="target"/> to a world z (plus <see cref="zOffset"/>); a press on the ground stops it.</summary>
    public void Autoscroll(float z)
    {
        if (target is null)
        {
            return;
        }

        var wasActive = Active;
        Active = false;
        _autoscrolling?.Kill();
        var p = target.Position;
        _autoscrolling = target.TweenMove(new Vector3(p.X, p.Y, z + zOffset), autoscrollDuration);
        Active = wasActive;
    }

    /// <summary>Widens (positive) or narrows the field of view, within the zoom bounds.</summary>
    public void Zoom(float deltaMagnitudeDiff, float speed)
    {
        if (cam is null)
        {
            return;
        }

        FitToWindow();
        cam.FieldOfView = Math.Clamp(cam.FieldOfView + (deltaMagnitudeDiff * speed), ForWindow(zoomMinBound), ForWindow(zoomMaxBound));
    }

    /// <summary>
    /// The zoom as a field of view on a window of at least <see cref="fitAspect"/>: the camera's own
    /// on such a window, the one that sees as far across on a narrower one.
    /// </summary>
    public float ZoomFieldOfView
    {
        get
        {
            FitToWindow();
            return cam is null ? 0f : ForShape(cam.FieldOfView, _fittedAspect, inverse: true);
        }

        set
        {
            FitToWindow();
            if (cam is not null)
            {
                cam.FieldOfView = ForWindow(Math.Clamp(value, zoomMinBound, zoomMaxBound));
            }
        }
    }

    /// <summary>
    /// Keeps the view as wide along the river on a window narrower than <see cref="fitAspect"/>:
    /// the vertical field of view is widened until the width seen matches that shape's (up to a
    /// limit), and narrowed back when the window widens again. The player's zoom is kept.
    /// </summary>
    private void FitToWindow()
    {
        if (cam is null)
        {
            return;
        }

        var aspect = Scene.Services.Screen.WorldAspect;
        if (aspect == _fittedAspect || !(aspect > 0f))
        {
            return;
        }

        var zoom = _fittedAspect > 0f ? ForShape(cam.FieldOfView, _fittedAspect, inverse: true) : cam.FieldOfView;
        _fittedAspect = aspect;
        cam.FieldOfView = ForWindow(zoom);
    }

    private float ForWindow(float zoom) => ForShape(zoom, _fittedAspect > 0f ? _fittedAspect : fitAspect, inverse: false);

    /// <summary>From the zoom to the camera's vertical field of view on a window of <paramref name="aspect"/>, or back.</summary>
    private float ForShape(float fieldOfView, float aspect, bool inverse)
    {
        if (!(aspect > 0f) || aspect >= fitAspect)
        {
            return fieldOfView;
        }

        var stretch = fitAspect / aspect;
        var tan = MathF.Tan(fieldOfView * 0.5f * RadiansPerDegree);
        if (inverse)
        {
            return 2f * MathF.Atan(tan / stretch) / RadiansPerDegree;
        }

        return MathF.Min(WidestFieldOfView, 2f * MathF.Atan(tan * stretch) / RadiansPerDegree);
    }

    /// <summary>
    /// Moves the rig along the river by <paramref name="dz"/>, within <c>moveRange</c>, as a drag
    /// would, ending any glide or automatic move; nothing happens while the scroller is inactive.
    /// </summary>
    public void Nudge(float dz)
    {
        if (!_active || target is null || dz == 0f)
        {
            return;
        }

        _speed = 0f;
        _autoscrolling?.Kill();
        _autoscrolling = null;
        var p = target.Position;
        target.Position = p with { Z = Math.Clamp(p.Z + dz, moveRange.X, moveRange.Y) };
    }

    protected override void OnStart()
    {
        Initialize();
        FitToWindow();
        FrameStartView();
        HomeZ = (target?.Position.Z ?? 0f) - zOffset;

        // A game that has opened rivers down the valley starts at the newest one, where its play is.
        if (NewestRiver is > 0 and var newest)
        {
            JumpToRiver(newest);
        }
        SubscribeToRiver();
    }

    protected override void OnUpdate()
    {
        FollowValley();

        // A window resized (or a banner come or gone) keeps the player's zoom at its new shape.
        FitToWindow();
        if (!_active)
        {
            return;
        }

        if (Input.PrimaryPressed && TryGetGroundPoint(everythingMask, out _groundPoint) && !Input.PointerOverUi)
        {
            _isScrolling = true;
            DragStarted?.Invoke();
            _autoscrolling?.Kill();
            _autoscrolling = null;
        }

        if (Input.PrimaryHeld && _isScrolling && TryGetGroundPoint(scrollMask, out var hold))
        {
            _speed = DragStep(_groundPoint, hold);
        }

        if (Input.PrimaryReleased && _isScrolling)
        {
            _isScrolling = false;
        }

        ReadZoom();
        if (cam is not null)
        {
            cam.FieldOfView = Math.Clamp(cam.FieldOfView, ForWindow(zoomMinBound), ForWindow(zoomMaxBound));
        }

        if (_speed == 0f)
        {
            return;
        }

        Move();
        if (!_isScrolling)
        {
            var step = inertia * Time.DeltaTime;
            _speed = MathF.Abs(_speed) <= step ? 0f : _speed - MathF.CopySign(step, _speed);
        }

        if (TryGetGroundPoint(scrollMask, out var anchor))
        {
            _groundPoint = anchor;
        }
    }

    /// <summary>
    /// The signed distance the target moves for a pointer that went from over <paramref name="from"/>
    /// to over <paramref name="to"/>: the full distance, signed by whether the drag points along
    /// the rig's yaw or against it, and nothing for a drag almost square to it.
    /// </summary>
    private float DragStep(Vector3 from, Vector3 to)
    {
        var delta = from - to;
        var length = delta.Length();
        var direction = length > 0.00001f ? delta / length : Vector3.Zero;
        var angle = SignedAngle(new Vector2(1f, 0f), new Vector2(direction.X, direction.Z));
        var c = MathF.Cos((angle - Transform.EulerAngles.Y) * RadiansPerDegree);
        var sign = MathF.Abs(c) < 0.1f ? 0f : c >= 0f ? 1f : -1f;
        return Vector3.Distance(from, to) * sign;
    }

    private static float SignedAngle(Vector2 from, Vector2 to)
    {
        var lengths = from.Length() * to.Length();
        var size = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f)) * DegreesPerRadian;
        return to.Y >= 0f ? size : -size;
    }

    private void ReadZoom()
    {
        if (!Input.TouchSupported)
        {
            var wheel = Input.MouseWheel;
            if (zoomAboutPointer && wheel != 0f && target is not null && TryGetGroundPoint(scrollMask, out var held))
            {
                // The ground under the pointer stays under it: the rig follows the zoom along the river.
                Zoom(wheel, mouseZoomSpeed);
                if (TryGetGroundPoint(scrollMask, out var after))
                {
                    var p = target.Position;
                    target.Position = p with { Z = Math.Clamp(p.Z + (held.Z - after.Z), moveRange.X, moveRange.Y) };
                }

                return;
            }

            Zoom(wheel, mouseZoomSpeed);
            return;
        }

        if (Input.TouchCount != 2)
        {
            return;
        }

        var a = Input.Touches[0];
        var b = Input.Touches[1];
        var before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        var now = Vector2.Distance(a.Position, b.Position);
        Zoom(before - now, touchZoomSpeed);
    }

    private void Move()
    {
        if (target is null)
        {
            return;
        }

        var p = target.Position + (_speed * Vector3.UnitZ);
        target.Position = p with { Z = Math.Clamp(p.Z, moveRange.X, moveRange.Y) };
    }

    /// <summary>The point of the ground under the pointer; the zero vector when the nearest hit is not ground.</summary>
    private bool TryGetGroundPoint(int mask, out Vector3 point)
    {
        if (cam is not null
            && PhysicsQuery.Raycast(Scene, cam.ScreenPointToRay(Input.PointerPosition), out var hit, RAYCAST_DISTANCE, mask)
            && hit.Tag == GroundTag)
        {
            point = hit.Point;
            return true;
        }

        point = Vector3.Zero;
        return false;
    }

    /// <summary>
    /// Slides <see cref="target"/> the least from where the builder put it so that the window shows
    /// <see cref="startView"/> whole: a move along the river moves every point sideways on the
    /// screen by its own depth's share, so each corner of each box allows a range of positions.
    /// </summary>
    private void FrameStartView()
    {
        if (target is null || cam is null || startView.Length == 0)
        {
            return;
        }

        var screen = Scene.Services.Screen;
        var toCamera = cam.WorldToCameraMatrix;
        var sideways = Vector3.Dot(cam.Transform.Right, Vector3.UnitZ);
        if (screen.Width <= 0 || screen.Height <= 0 || MathF.Abs(sideways) < 0.5f)
        {
            return;
        }

        // Pixels per world unit at depth 1.
        var focal = screen.WorldHeight * 0.5f / MathF.Tan(cam.FieldOfView * 0.5f * RadiansPerDegree);
        var halfWidth = (screen.Width * 0.5f) - startMargin;
        var z = target.Position.Z;
        var (low, high) = (float.NegativeInfinity, float.PositiveInfinity);
        for (var i = 0; i < startView.Length; i++)
        {
            if (!TryAllowedMoves(startView[i], toCamera, sideways, halfWidth / focal, out var min, out var max))
            {
                continue;
            }

            if (i == 0 && min > max)
            {
                (low, high) = ((min + max) * 0.5f, (min + max) * 0.5f);
                break;
            }

            if (Math.Max(low, min) > Math.Min(high, max))
            {
                break;
            }

            (low, high) = (Math.Max(low, min), Math.Min(high, max));
        }

        var moved = z + Math.Clamp(0f, low, high);
        target.Position = target.Position with { Z = Math.Clamp(moved, moveRange.X, moveRange.Y) };
    }

    /// <summary>The moves along the river that keep every corner of what is drawn under <paramref name="root"/> inside the window's sides.</summary>
    private static bool TryAllowedMoves(Transform root, in Matrix4x4 toCamera, float sideways, float halfWidthPerDepth, out float min, out float max)
    {
        (min, max) = (float.NegativeInfinity, float.PositiveInfinity);
        var any = false;
        foreach (var renderer in root.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var box = renderer.WorldBounds;
            if (box.Extents == Vector3.Zero)
            {
                continue;
            }

            for (var corner = 0; corner < 8; corner++)
            {
                var e = box.Extents;
                var point = box.Center + new Vector3((corner & 1) == 0 ? -e.X : e.X, (corner & 2) == 0 ? -e.Y : e.Y, (corner & 4) == 0 ? -e.Z : e.Z);
                var p = Vector3.Transform(point, toCamera);
                if (p.Z <= 0f)
                {
                    continue;
                }

                // A move dz along the river shifts the point's sideways offset by -dz * sideways.
                var room = halfWidthPerDepth * p.Z;
                var a = (p.X - room) / sideways;
                var b = (p.X + room) / sideways;
                min = Math.Max(min, Math.Min(a, b));
                max = Math.Min(max, Math.Max(a, b));
                any = true;
            }
        }

        return any;
    }

    private void MoveToWidth(int width)
    {
        if (cameraPositions is null || cameraPositions.Length == 0)
        {
            return;
        }

        var offset = cameraPositions[Math.Clamp(width, 0, cameraPositions.Length - 1)];
        Transform.TweenMoveX(offset.X, moveDuration);
        Transform.TweenMoveY(offset.Y, moveDuration);
    }

    /// <summary>Over another river's stretch the view moves out or in to that river's width.</summary>
    private void FollowValley()
    {
        if (target is null || valleyStretches.Length != valley.Length || valley.Length < 2)
        {
            return;
        }

        var z = target.Position.Z;
        var inView = 0;
        for (var r = 1; r < valleyStretches.Length; r++)
        {
            if (z >= valleyStretches[r])
            {
                inView = r;
            }
        }

        if (inView != _riverInView)
        {
            _riverInView = inView;
            MoveToWidth(valley[inView].Width);
        }
    }

    private void SubscribeToRiver()
    {
        if (valley.Length == 0 && river is { } only)
        {
            Subscribe(() => only.WidthChanged += OnWidthChanged, () => only.WidthChanged -= OnWidthChanged);
            return;
        }

        foreach (var source in valley)
        {
            Subscribe(() => source.WidthChanged += OnWidthChanged, () => source.WidthChanged -= OnWidthChanged);
        }
    }

    private void OnWidthChanged(RiverModel model, int width)
    {
        if (ReferenceEquals(model, RiverInView))
        {
            MoveToWidth(width);
        }
    }
}
