using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds what closes a river further down the valley: a boom of buoys across the water below its
/// dams, and a board on posts with a large padlock and a sign that names the station which opens it.
/// </summary>
internal static class ClosedStretchBuilder
{
    /// <summary>Where the boom crosses the water, relative to the river's origin: below the weir, above the first station.</summary>
    internal const float BoomZ = WorldLayout.HeadLength - 3.5f;

    public static ClosedStretch Build(RiverModel river, int maxWidth, string openerName, params SceneObject?[] waiting)
    {
        var closed = SceneParts.Empty(river.Transform, "ClosedStretch", Vector3.Zero);

        // Unseen, the stretch is the bare object the rule switches: boom and board are for the eye.
        if (!river.Scene.Services.Unseen)
        {
            Dress(closed, maxWidth, openerName);
        }

        return river.SceneObject.AddComponent<ClosedStretch>(c =>
        {
            c.river = river;
            c.closed = closed.SceneObject;
            c.waiting = [.. waiting.OfType<SceneObject>()];
        });
    }

    private static void Dress(Transform closed, int maxWidth, string openerName)
    {
        Boom(closed, maxWidth);

        // The board stands over the near half of the water, turned to the camera like the buttons.
        var board = SceneParts.Empty(closed, "Sign", new Vector3(WorldLayout.WaterWidth(0) * 0.5f, 4.1f, BoomZ));
        board.LocalEulerAngles = WorldButtons.Facing;
        SceneParts.Part(board, "Board", PrimitiveShape.Cube, Vector3.Zero, new Vector3(7.4f, 2.5f, 0.2f), ControlPalette.Badge);
        SceneParts.Part(board, "Frame", PrimitiveShape.Cube, new Vector3(0f, 0f, 0.08f), new Vector3(7.8f, 2.9f, 0.14f), ControlPalette.Crate);
        SceneParts.Label(board, "Title", new Vector3(0.6f, 0.55f, -0.14f), "CLOSED RIVER", 0.6f, ControlPalette.Max);
        SceneParts.Label(board, "Opener", new Vector3(0.6f, -0.15f, -0.14f), "Build " + openerName, 0.46f, ControlPalette.TextOn);
        SceneParts.Label(board, "Hint", new Vector3(0.6f, -0.7f, -0.14f), "to open it", 0.4f, ControlPalette.TextOff);
        Padlock(board, new Vector3(-2.75f, -0.1f, -0.2f));

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            SceneParts.Part(closed, "Post", PrimitiveShape.Cylinder, board.LocalPosition + new Vector3(0.6f, -2.1f, side * 3.2f), new Vector3(0.22f, 2.2f, 0.22f), ControlPalette.Crate);
        }
    }

    /// <summary>Red and white floats on a line from bank to bank, at every width the river can reach.</summary>
    private static void Boom(Transform closed, int maxWidth)
    {
        var far = WorldLayout.WaterWidth(Math.Max(0, maxWidth)) + 1f;
        SceneParts.Beam(closed, "BoomLine", new Vector3(-1f, 0.12f, BoomZ), new Vector3(far, 0.12f, BoomZ), 0.08f, ControlPalette.Wire);
        var i = 0;
        for (var x = -0.4f; x < far; x += 0.9f, i++)
        {
            var colour = i % 2 == 0 ? ControlPalette.WallAccent : ControlPalette.TextOn;
            SceneParts.Part(closed, "Float", PrimitiveShape.Sphere, new Vector3(x, 0.12f, BoomZ), new Vector3(0.55f, 0.4f, 0.55f), colour);
        }
    }

    private static void Padlock(Transform board, Vector3 at)
    {
        var body = SceneParts.Part(board, "Padlock", PrimitiveShape.Cube, at, new Vector3(1.3f, 1.1f, 0.3f), ControlPalette.Gem).Transform;
        SceneParts.Part(body, "Keyhole", PrimitiveShape.Cube, new Vector3(0f, -0.05f, -0.6f), new Vector3(0.16f, 0.4f, 0.3f), ControlPalette.Lock);
        SceneParts.Part(body, "ShackleLeft", PrimitiveShape.Cube, new Vector3(-0.32f, 0.72f, 0f), new Vector3(0.14f, 0.55f, 0.7f), ControlPalette.Pipe);
        SceneParts.Part(body, "ShackleRight", PrimitiveShape.Cube, new Vector3(0.32f, 0.72f, 0f), new Vector3(0.14f, 0.55f, 0.7f), ControlPalette.Pipe);
        SceneParts.Part(body, "ShackleTop", PrimitiveShape.Cube, new Vector3(0f, 0.98f, 0f), new Vector3(0.78f, 0.14f, 0.7f), ControlPalette.Pipe);
    }
}
