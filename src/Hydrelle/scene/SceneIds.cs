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

    // 30-39: boosters and their containers.

    /// <summary>The template of the token that flies from a taken booster container to the screen.</summary>
    public const int BoosterToken = 30;

    // The daily gift and the shop: 60 to 69.
    public const int DailyGiftMenu = 60;
    public const int DailyGiftWindow = 61;
    public const int ShopMenu = 62;
    public const int ShopWindow = 63;
    public const int ShopProductTemplate = 65;

    // Guidance: 40 to 49 (its stored keys carry no identifier, but the numbers stay fixed all the same).
    public const int Notificator = 40;
    public const int Tutorial1 = 41;
    public const int TutorialHand = 42;
    public const int StationPriceHint = 43;
    public const int WheelPriceHint = 44;
    public const int Goals = 45;

    // The testers' debug screen: 50 to 59.
    public const int DebugScreen = 50;

    public const int BonusMenu = 70;
    public const int BonusMenuWindow = 71;
    public const int BonusMoneyElement = 72;
    public const int BonusGoldElement = 73;
    public const int OfflineIncome = 75;
    public const int OfflineIncomeWindow = 76;

    // 80-89: the auto-player.
    public const int Bot = 80;

    // The player's record: 90 to 99.
    public const int Statistics = 90;

    public const int FirstBalanceId = 1000;
}
