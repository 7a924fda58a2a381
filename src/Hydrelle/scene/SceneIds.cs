namespace Orvella.Hydrelle;

/// <summary>
/// The fixed identifiers of the game's own scene objects. Save keys contain them, so a number
/// once given is never changed or reused; the balance file's objects start at <see cref="FirstBalanceId"/>.
/// </summary>
public static class SceneIds
{
    public const int Player = 1;
    public const int GameSettings = 2;
    public const int DataController = 3;

    public const int CameraRig = 20;
    public const int CameraTarget = 21;
    public const int MainCamera = 22;
    public const int Sun = 23;

    /// <summary>The template of the token that flies from a taken booster container to the screen.</summary>
    public const int BoosterToken = 40;

    public const int FirstBalanceId = 1000;
}
