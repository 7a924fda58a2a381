using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// Stacks its active children from the top edge down in child order, each as tall as it is now,
/// every frame: reordering the children reorders the list on screen.
/// </summary>
public sealed class UIVerticalRuntimeGroup : Component
{
    internal float top;
    internal float spacing;

    public void Layout()
    {
        var y = -top;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            y -= rect.Size.Y + spacing;
        }
    }

    protected override void OnStart() => Layout();

    protected override void OnUpdate() => Layout();
}
