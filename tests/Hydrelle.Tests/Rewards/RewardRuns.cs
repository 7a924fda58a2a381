using System.Globalization;
using Hydrelle.Tests.Fixtures;
using Microsoft.Extensions.Time.Testing;
using Orvella.Engine.Storage;
using Orvella.Engine.Testing;
using Orvella.Hydrelle.Services;
using Orvella.UI;

namespace Hydrelle.Tests.Rewards;

/// <summary>
/// Runs of one player's game, one after the other, on one store and one wall clock that only the
/// test moves. The small balance with a seven-day gift series of 10 to 70 gold, a product of 5 gold
/// three times a day and one of 50 gold that is switched off (limit 0).
/// </summary>
internal sealed class RewardRuns : IDisposable
{
    public const string RewardsJson = """
        "dailyGift": { "gifts": [10, 20, 30, 40, 50, 60, 70] },
        "shop": {
          "products": [
            { "icon": "gold", "reward": 5, "dailyUseLimit": 3, "label": "Pocket", "content": "Three a day" },
            { "icon": "gold", "reward": 50, "dailyUseLimit": 0, "label": "Chest", "content": "Not today" }
          ]
        }
        """;

    /// <summary>09:00 UTC on a Sunday.</summary>
    public static readonly DateTime FirstStart = new(2026, 12, 20, 9, 0, 0, DateTimeKind.Utc);

    private static readonly Lazy<Balance> s_balance = new(() => WithSections(RewardsJson));

    private TimeSpan? _localOffset;

    public RewardRuns(TimeSpan? localOffset = null)
    {
        _localOffset = localOffset;
        Clock = TestClocks.At(FirstStart, localOffset);
    }

    public static Balance Balance => s_balance.Value;

    /// <summary>The wall clock of the next run; a clock set back is a new one, as the fake moves only forwards.</summary>
    public FakeTimeProvider Clock { get; private set; }

    public MemoryKeyValueStore Store { get; } = new();

    public TestGame? Game { get; private set; }

    public UIDailyGiftMenu Gift => Game!.Game.Rewards.DailyGift!;

    public UIShopMenu Shop => Game!.Game.Rewards.Shop!;

    public double Gold => Game!.Player.Gold;

    /// <summary>The small balance with extra top-level fields.</summary>
    public static Balance WithSections(string fields)
    {
        var json = TestBalances.SmallJson.TrimEnd();
        return BalanceReader.Parse(json[..^1].TrimEnd() + ",\n" + fields + "\n}", "rewards.json");
    }

    /// <summary>Quits the running game, if any, and starts the next run with its first frame.</summary>
    public TestGame Start()
    {
        Quit();
        Game = TestGame.Start(Balance, Store, clock: Clock);
        return Game;
    }

    public void Quit()
    {
        if (Game is null)
        {
            return;
        }

        Game.Host.Quit();
        Game.Dispose();
        Game = null;
    }

    public void Advance(TimeSpan by) => Clock.Advance(by);

    /// <summary>Moves the clock either way, as a player who sets the device's date; only between runs.</summary>
    public void MoveClock(TimeSpan by)
    {
        Quit();
        Clock = TestClocks.At(Clock.GetUtcNow().UtcDateTime + by, _localOffset);
    }

    /// <summary>Moves the device to another zone at the same moment, as a traveller does; only between runs.</summary>
    public void ChangeZone(TimeSpan offset)
    {
        Quit();
        _localOffset = offset;
        Clock = TestClocks.At(Clock.GetUtcNow().UtcDateTime, offset);
    }

    /// <summary>Runs a frame of the game without moving the wall clock.</summary>
    public void Frame() => Game!.Host.Step(0f);

    public void Dispose() => Quit();
}

/// <summary>Sets the thread's culture, as a device's language, until disposed.</summary>
internal sealed class DeviceLanguage : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;

    public DeviceLanguage(string name)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
    }
}
