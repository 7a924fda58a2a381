using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// Settles how far each control printed over the world grows, once per frame and view. A control
/// grows about its own position to the size it wants, but never into another: where two grown
/// controls would touch, both stop at the growth that leaves a small gap between them. Controls
/// that already touch at their world size are left as the builder placed them.
/// </summary>
internal sealed class ScreenOverlayLayout
{
    /// <summary>The gap kept between two grown controls, in pixels at the reference height.</summary>
    public const float GapPixels = 2f;

    private readonly List<Entry> _entries = [];
    private readonly List<int> _order = [];
    private readonly Comparison<int> _byLeftEdge;
    private long _frame = -1;
    private Camera? _camera;
    private Matrix4x4 _view;
    private float _fieldOfView;
    private int _width;
    private float _height;
    private float _textScale;
    private int _coverVersion = -1;

    public ScreenOverlayLayout() => _byLeftEdge = (a, b) => _entries[a].Wanted.Min.X.CompareTo(_entries[b].Wanted.Min.X);

    /// <summary>The growth of <paramref name="overlay"/> as <paramref name="camera"/> sees it on <paramref name="screen"/>.</summary>
    public float Growth(ScreenOverlay overlay, Camera camera, ScreenInfo screen) =>
        Find(overlay, camera, screen) is { } entry ? entry.Growth : overlay.WantedGrowth(camera, screen);

    /// <summary>The share of its wanted growth that <paramref name="overlay"/> could take: 1 with room enough.</summary>
    public float Room(ScreenOverlay overlay, Camera camera, ScreenInfo screen) =>
        Find(overlay, camera, screen) is { } entry && entry.WantedGrowth > 0f ? entry.Growth / entry.WantedGrowth : 1f;

    private Entry? Find(ScreenOverlay overlay, Camera camera, ScreenInfo screen)
    {
        var scene = overlay.Scene;
        if (!IsCurrent(scene, camera, screen))
        {
            Settle(scene, camera, screen);
        }

        var slot = overlay.LayoutSlot;
        if (slot >= 0 && slot < _entries.Count && ReferenceEquals(_entries[slot].Overlay, overlay))
        {
            return _entries[slot];
        }

        // Not laid out (created since, or inactive): the size it wants.
        return null;
    }

    private bool IsCurrent(Scene scene, Camera camera, ScreenInfo screen) =>
        _frame == scene.Time.FrameCount
        && ReferenceEquals(_camera, camera)
        && _view == camera.WorldToCameraMatrix
        && _fieldOfView == camera.FieldOfView
        && _width == screen.Width
        && _height == screen.WorldHeight
        && _textScale == screen.TextScale
        && _coverVersion == CoverVersion(scene);

    private static int CoverVersion(Scene scene) => scene.PerGame.Get<ScreenCover>()?.Version ?? -1;

    private void Settle(Scene scene, Camera camera, ScreenInfo screen)
    {
        _frame = scene.Time.FrameCount;
        _camera = camera;
        _view = camera.WorldToCameraMatrix;
        _fieldOfView = camera.FieldOfView;
        _width = screen.Width;
        _height = screen.WorldHeight;
        _textScale = screen.TextScale;
        _coverVersion = CoverVersion(scene);

        _entries.Clear();
        _order.Clear();
        var size = screen.WorldSize;
        var overlays = scene.GetRegistry<ScreenOverlay>();
        for (var i = 0; i < overlays.Count; i++)
        {
            var overlay = overlays[i];
            overlay.LayoutSlot = -1;
            if (!overlay.IsActiveAndEnabled)
            {
                continue;
            }

            var entry = new Entry(overlay, overlay.WantedGrowth(camera, screen));
            if (overlay.KeepsApart && overlay.ScreenBox(camera, size, _view, out entry.Pivot, out entry.Box))
            {
                _order.Add(_entries.Count);
            }

            overlay.LayoutSlot = _entries.Count;
            _entries.Add(entry);
        }

        SeparateNeighbours(GapPixels * screen.WorldReadingScale);
        YieldToCover(scene.PerGame.Get<ScreenCover>());
    }

    /// <summary>A control that would stand under the game's own display shrinks to nothing: not drawn, not pressed.</summary>
    private void YieldToCover(ScreenCover? cover)
    {
        if (cover is null || cover.Rects.Count == 0)
        {
            return;
        }

        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        foreach (var i in _order)
        {
            ref var e = ref entries[i];
            var shown = Grown(e.Pivot, e.Box, e.Growth);
            if (cover.Meets(shown.Min, shown.Max))
            {
                e.Growth = 0f;
            }
        }
    }

    /// <summary>
    /// Sweeps the controls from left to right by their wanted boxes, and caps every pair whose
    /// wanted boxes would meet. Capping both to one growth keeps them apart whatever the other
    /// pairs do to either, since a box only shrinks towards its pivot as its growth falls.
    /// </summary>
    private void SeparateNeighbours(float gap)
    {
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        foreach (var i in _order)
        {
            ref var e = ref entries[i];
            e.Wanted = Grown(e.Pivot, e.Box, e.Growth);
        }

        _order.Sort(_byLeftEdge);
        for (var n = 0; n < _order.Count; n++)
        {
            ref var a = ref entries[_order[n]];
            for (var m = n + 1; m < _order.Count; m++)
            {
                ref var b = ref entries[_order[m]];
                if (b.Wanted.Min.X >= a.Wanted.Max.X + gap)
                {
                    break;
                }

                if (!Meet(a.Wanted, b.Wanted, gap))
                {
                    continue;
                }

                var apart = ApartUpTo(a, b, gap);
                if (apart >= 1f)
                {
                    a.Growth = MathF.Min(a.Growth, apart);
                    b.Growth = MathF.Min(b.Growth, apart);
                }
            }
        }
    }

    /// <summary>The largest growth both may take and stay a gap apart, along the better axis; below 1 when they meet as built.</summary>
    private static float ApartUpTo(in Entry a, in Entry b, float gap)
    {
        var best = 0f;
        for (var axis = 0; axis < 2; axis++)
        {
            // Order the two along this axis by their pivots.
            var (low, high) = a.Pivot[axis] <= b.Pivot[axis] ? (a, b) : (b, a);
            var reach = (low.Box.Max[axis] - low.Pivot[axis]) + (high.Pivot[axis] - high.Box.Min[axis]);
            var room = high.Pivot[axis] - low.Pivot[axis] - gap;
            if (reach > 0f)
            {
                best = MathF.Max(best, room / reach);
            }
        }

        return best;
    }

    private static bool Meet(in ScreenBox a, in ScreenBox b, float gap) =>
        a.Min.X < b.Max.X + gap && b.Min.X < a.Max.X + gap && a.Min.Y < b.Max.Y + gap && b.Min.Y < a.Max.Y + gap;

    private static ScreenBox Grown(Vector2 pivot, in ScreenBox box, float growth) =>
        new(pivot + ((box.Min - pivot) * growth), pivot + ((box.Max - pivot) * growth));

    private struct Entry(ScreenOverlay overlay, float growth)
    {
        public readonly ScreenOverlay Overlay = overlay;
        public readonly float WantedGrowth = growth;
        public float Growth = growth;
        public Vector2 Pivot;
        public ScreenBox Box;
        public ScreenBox Wanted;
    }
}

/// <summary>A rectangle on the screen, in pixels from the top left.</summary>
internal readonly record struct ScreenBox(Vector2 Min, Vector2 Max);
