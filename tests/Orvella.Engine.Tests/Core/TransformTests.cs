/*
 * Checks how local and world placement convert into each other through a parent, for rotation and
 * for a change of parent. Expected values are worked out by hand and compared by distance, since
 * float results are not exact.
 */
using System.Numerics;
using Orvella.Engine;

namespace Orvella.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_rotation_of_a_child_applies_its_own_turn_first_then_its_parents()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent").Transform;
        var child = scene.CreateObject("child", parent).Transform;
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        child.LocalEulerAngles = new Vector3(45, 0, 0);

        // The forward the matrix gives is the one the rotation must give.
        var fromMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.LocalToWorldMatrix));
        Near(fromMatrix, child.Forward);
        // The child's pitch tilts +z to (0, -0.7071, 0.7071), then the parent's yaw turns the z
        // part to +x. In the other order the result would be (1, 0, 0).
        Near(new Vector3(0.7071f, -0.7071f, 0f), child.Forward);

        // Setting the world rotation back reads back the same.
        var world = child.Rotation;
        child.Rotation = world;
        Near(new Vector3(45, 0, 0), child.LocalEulerAngles);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        var scene = new Scene();
        var a = scene.CreateObject("a").Transform;
        a.LocalPosition = new Vector3(10, 0, 0);
        a.LocalScale = new Vector3(2, 2, 2);
        var b = scene.CreateObject("b").Transform;
        b.LocalPosition = new Vector3(1, 2, 3);

        b.SetParent(a);
        Near(new Vector3(1, 2, 3), b.Position);
        // World to local under a: (1 - 10) / 2 = -4.5, 2 / 2 = 1, 3 / 2 = 1.5.
        Near(new Vector3(-4.5f, 1, 1.5f), b.LocalPosition);

        b.SetParent(null, worldPositionStays: false);
        // The local numbers are kept, so without a parent they become the world position.
        Near(new Vector3(-4.5f, 1, 1.5f), b.Position);

        b.SetParent(a);
        // b is below a again, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
