using System.Numerics;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>The one light of the world: a soft ambient term and a sun from above, front and left.</summary>
internal static class SceneLighting
{
    public static readonly Vector3 Direction = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));

    public static readonly Vector3 Color = new(0.78f, 0.76f, 0.70f);

    public static readonly Vector3 Ambient = new(0.42f, 0.45f, 0.52f);
}
