/*
 * Holds one ray cast's result and reads object details through the collider on each access.
 */
using System.Numerics;

namespace Orvella.Engine.Physics;

/// <summary>The nearest collider a ray met.</summary>
public readonly record struct RaycastHit(Vector3 Point, float Distance, BoxCollider Collider)
{
    /// <summary>
    /// Throws on the default hit a missed cast leaves, whose Collider is null.
    /// </summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public string Tag => Collider.SceneObject.Tag;
}
