using System.Numerics;

namespace Orvella.Engine.UI;

/// <summary>
/// The root of a screen UI drawn over the world. It lays its content out at a reference
/// resolution and scales it to the screen, so a panel authored for 1920×1080 keeps its
/// proportions on any window. Every canvas is its own layer: higher sort orders draw on top.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1920f, 1080f);
    private float _matchWidthOrHeight = 0.5f;
    private int _sortOrder;
    private int _seenWidth = -1;
    private int _seenHeight = -1;
    private bool _settingsChanged = true;
    private float _scaleFactor = 1f;
    private Vector2 _rootSize;
    private Matrix3x2 _rootToScreen = Matrix3x2.Identity;

    /// <summary>The resolution the layout is authored for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            }

            _referenceResolution = value;
            _settingsChanged = true;
        }
    }

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend them logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            _settingsChanged = true;
        }
    }

    /// <summary>Canvases draw and catch the pointer in ascending sort order; equal orders by creation.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }

            _sortOrder = value;
            SceneObjectOrNull?.Scene.GetSystem<UiEventSystem>()?.MarkCanvasOrderDirty();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return _scaleFactor;
        }
    }

    /// <summary>The whole screen measured in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return _rootSize;
        }
    }

    /// <summary>Changes whenever the screen or the scaling settings change the root layout.</summary>
    internal int Stamp { get; private set; }

    /// <summary>From the root's local space (canvas units, y up, origin at the screen centre) to screen pixels.</summary>
    internal Matrix3x2 RootToScreen
    {
        get
        {
            Refresh();
            return _rootToScreen;
        }
    }

    /// <summary>The scale for a screen of the given size, in pixels.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        // A minimised window reports no area; one pixel keeps the layout finite and invertible.
        var w = MathF.Max(screen.X, 1f);
        var h = MathF.Max(screen.Y, 1f);
        var logW = MathF.Log(w / referenceResolution.X);
        var logH = MathF.Log(h / referenceResolution.Y);
        return MathF.Exp(logW + ((logH - logW) * matchWidthOrHeight));
    }

    /// <summary>The canvas that lays out <paramref name="sceneObject"/>: the nearest one on it or above it.</summary>
    public static Canvas? Of(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>Fills <paramref name="into"/> with this canvas's visible graphics, back to front.</summary>
    public void GetGraphicsInDrawOrder(List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (SceneObject.ActiveInHierarchy)
        {
            Collect(SceneObject, into, isRoot: true);
        }
    }

    protected internal override void OnEnabled() => UiEventSystem.Of(Scene).AddCanvas(this);

    protected internal override void OnDisabled() => Scene.GetSystem<UiEventSystem>()?.RemoveCanvas(this);

    protected internal override void OnDestroyed() => Scene.GetSystem<UiEventSystem>()?.RemoveCanvas(this);

    private static void Collect(SceneObject o, List<Graphic> into, bool isRoot)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A canvas further down is a layer of its own, drawn in its own turn.
            if (!isRoot && components[i] is Canvas)
            {
                return;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                into.Add(g);
            }
        }

        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                Collect(child, into, isRoot: false);
            }
        }
    }

    private void Refresh()
    {
        var screen = Scene.Services.Screen;
        if (!_settingsChanged && screen.Width == _seenWidth && screen.Height == _seenHeight)
        {
            return;
        }

        _settingsChanged = false;
        _seenWidth = screen.Width;
        _seenHeight = screen.Height;
        var pixels = new Vector2(MathF.Max(screen.Width, 1f), MathF.Max(screen.Height, 1f));
        _scaleFactor = ComputeScaleFactor(pixels, _referenceResolution, _matchWidthOrHeight);
        _rootSize = pixels / _scaleFactor;
        _rootToScreen = Matrix3x2.CreateScale(_scaleFactor, -_scaleFactor) * Matrix3x2.CreateTranslation(pixels * 0.5f);
        Stamp++;
    }
}
