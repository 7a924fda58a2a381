using System.Numerics;

namespace Orvella.Engine.UI;

/// <summary>
/// Finds the graphic that takes the pointer at a screen point: the topmost one drawn there that
/// is a raycast target. Canvases are searched from the highest sort order down; within a canvas
/// what is drawn last is on top, so children are above their parent and later siblings above
/// earlier ones.
/// </summary>
public static class UiRaycaster
{
    /// <param name="canvasesInDrawOrder">Canvases back to front, as <see cref="UiEventSystem.Canvases"/> gives them.</param>
    public static Graphic? Raycast(IReadOnlyList<Canvas> canvasesInDrawOrder, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(canvasesInDrawOrder);
        for (var i = canvasesInDrawOrder.Count - 1; i >= 0; i--)
        {
            var canvas = canvasesInDrawOrder[i];
            if (!canvas.IsActiveAndEnabled || !LetsRaycastsIn(canvas.SceneObject.Transform.Parent))
            {
                continue;
            }

            var hit = Search(canvas.SceneObject, screenPoint, isRoot: true);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    private static Graphic? Search(SceneObject o, Vector2 point, bool isRoot)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas when !isRoot:
                    // A canvas further down is searched in its own turn.
                    return null;
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return null;
            }
        }

        var t = o.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            var hit = Search(child, point, isRoot: false);
            if (hit is not null)
            {
                return hit;
            }
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.CatchesPointerAt(point))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>A canvas nested in a group that lets the pointer through lets it through too.</summary>
    private static bool LetsRaycastsIn(Transform? above)
    {
        for (var t = above; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
