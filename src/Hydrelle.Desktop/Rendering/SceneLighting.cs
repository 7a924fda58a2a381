using System.Numerics;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>The ambient light, and the sun (from above, front and left) for a scene that brings no light of its own.</summary>
internal static class SceneLighting
{
    public static readonly Vector3 Direction = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));

    public static readonly Vector3 Color = new(0.78f, 0.76f, 0.70f);

    public static readonly Vector3 Ambient = new(0.42f, 0.45f, 0.52f);
}
