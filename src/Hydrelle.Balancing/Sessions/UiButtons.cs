using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle.Balancing;

/// <summary>Finds a window's buttons by the names its builder gave them, as a player finds them by their look.</summary>
internal static class UiButtons
{
    /// <summary>The first button named <paramref name="name"/> at or under <paramref name="root"/>, depth first.</summary>
    public static Button? Find(SceneObject root, string name)
    {
        if (root.Name == name && root.GetComponent<Button>() is { } own)
        {
            return own;
        }

        foreach (var child in root.Transform.Children)
        {
            if (Find(child.SceneObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
