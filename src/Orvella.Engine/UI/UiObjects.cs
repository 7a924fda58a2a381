using System.Numerics;

namespace Orvella.Engine.UI;

/// <summary>Shortcuts for building screen UI objects in code, as the scene builder and tests do.</summary>
public static class UiObjects
{
    /// <summary>Creates a root object with a canvas and a rectangle that covers the screen.</summary>
    public static Canvas CreateCanvas(this Scene scene, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.CreateObject(name);
        o.AddComponent<RectTransform>();
        return o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>Creates an object with a rectangle under <paramref name="parent"/>; anchors and pivot centred unless set.</summary>
    public static RectTransform CreateUiObject(this Scene scene, string name, Transform parent, Vector2 size, Vector2? anchoredPosition = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.CreateObject(name, parent);
        return o.AddComponent<RectTransform>(r =>
        {
            r.SizeDelta = size;
            r.AnchoredPosition = anchoredPosition ?? Vector2.Zero;
        });
    }
}
