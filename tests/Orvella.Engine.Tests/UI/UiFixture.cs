using System.Numerics;
using Orvella.Engine.UI;

namespace Orvella.Engine.Tests.UI;

/// <summary>A scene with one canvas on a 1920×1080 screen, so canvas units are pixels.</summary>
internal sealed class UiFixture
{
    public UiFixture(int screenWidth = 1920, int screenHeight = 1080)
    {
        Scene.Services.Screen.Width = screenWidth;
        Scene.Services.Screen.Height = screenHeight;
        Canvas = Scene.CreateCanvas("canvas");
    }

    public Scene Scene { get; } = new();

    public Canvas Canvas { get; }

    public InputState Input => Scene.Services.Input;

    public Transform Root => Canvas.Transform;

    /// <summary>A centred rectangle at a screen centre point given in pixels from the top-left.</summary>
    public RectTransform Rect(string name, Transform? parent, float x, float y, float width, float height)
    {
        // Anchored positions are y up from the canvas centre.
        var rect = Scene.CreateUiObject(name, parent ?? Root, new Vector2(width, height), new Vector2(x - 960f, 540f - y));
        return rect;
    }

    public Image Backdrop(string name = "backdrop", Transform? parent = null)
    {
        var rect = Scene.CreateUiObject(name, parent ?? Root, Vector2.Zero);
        rect.Stretch();
        return rect.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
    }

    public Button Button(string name, float x, float y, float width = 200f, float height = 100f, Transform? parent = null)
    {
        var o = Rect(name, parent, x, y, width, height).SceneObject;
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    public void Frame(Vector2 pointer, bool down)
    {
        Input.SetPointer(pointer, down);
        Scene.RunFrame(1f / 60f);
    }

    /// <summary>Moves to each point in turn with the button held, then releases at the last one.</summary>
    public void Gesture(params Vector2[] points)
    {
        foreach (var p in points)
        {
            Frame(p, down: true);
        }

        Frame(points[^1], down: false);
    }

    public void Click(Vector2 at)
    {
        Frame(at, down: false);
        Gesture(at);
    }
}
