using System.Numerics;

namespace Orvella.Hydrelle;

/// <summary>
/// The measures of the landscape around the river, relative to its origin (see <see cref="WorldLayout"/>):
/// the dams at the head, the height of the banks, the camera's viewpoint for each river width.
/// </summary>
public static class WorldScenery
{
    /// <summary>Layer of the ground colliders that the camera's drag rays look for.</summary>
    public const int GroundLayer = 8;

    /// <summary>Top of the grass on both banks.</summary>
    public const float BankTop = 0.35f;

    /// <summary>Top of the sandy strip along the water.</summary>
    public const float ShoreTop = 0.18f;

    /// <summary>Top of the hills that hold the reservoir above the top dam.</summary>
    public const float HillTop = 5.4f;

    /// <summary>Where the downstream face of the top dam stands along the river.</summary>
    public const float TopDamZ = 4f;

    /// <summary>Where the low weir of the bottom dam crosses the river.</summary>
    public const float BottomDamZ = 10.5f;

    /// <summary>How far the reservoir behind the top dam reaches upstream.</summary>
    public const float ReservoirLength = 15f;

    /// <summary>Ground beyond the river's ends and the far coast's outer edge.</summary>
    public const float Margin = 40f;

    /// <summary>Height of the top dam's crest above the water at level 0 and at full height.</summary>
    public static readonly Vector2 TopDamHeight = new(1.2f, 4.6f);

    /// <summary>Height of the river's level button at level 0 and at full height.</summary>
    public static readonly Vector2 LevelButtonHeight = new(2.7f, 6.1f);

    /// <summary>Camera pitch below the horizon, in degrees, looking across the river from the near bank.</summary>
    public const float CameraPitch = 42f;

    /// <summary>Vertical field of view at the default zoom, and the zoom bounds.</summary>
    public const float CameraFieldOfView = 48f;

    public static readonly Vector2 CameraZoom = new(24f, 62f);

    /// <summary>
    /// Where the camera stands (world x, height) for a river width: far enough out and up that the
    /// stations and the far coast both stay in view as the water widens.
    /// </summary>
    public static Vector2 CameraPosition(int width)
    {
        // Rising faster than the view moves out keeps the stations' buttons clear of the banner.
        var height = 19f + (2.2f * width);
        var lookAt = -1.75f + (1.1f * width);
        return new Vector2(lookAt - (height / MathF.Tan(CameraPitch * MathF.PI / 180f)), height);
    }
}
