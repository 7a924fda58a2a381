using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// Lines its children up from the right edge to the left, each as wide as it is now, every frame:
/// a tool that grows or shrinks pushes the others along while it animates.
/// </summary>
public sealed class UIHorizontalRuntimeGroup : Component
{
    internal float right;
    internal float spacing;

    /// <summary>Lays the row out at once, as every frame does.</summary>
    public void Layout()
    {
        var x = -right;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var rect = children[i].SceneObject.GetComponent<RectTransform>();
            if (rect is null)
            {
                continue;
            }

            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            x -= rect.Size.X + spacing;
        }
    }

    protected override void OnStart() => Layout();

    protected override void OnUpdate() => Layout();
}
