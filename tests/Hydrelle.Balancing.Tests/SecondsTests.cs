using Orvella.Engine.Storage;
using Orvella.Hydrelle.Balancing;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Balancing.Tests;

/// <summary>
/// The runner's frames may cover several quiet seconds, and it plays only through buttons and
/// adapters: its sessions end with the money, and its store holds the values, of the same acts
/// played at one second a frame.
/// </summary>
public sealed class SecondsTests
{
    private static LifeSetup Setup(string profile, int days, int seed) => new(
        BalanceReader.Read(App.ShippedBalance),
        ServicesSettingsReader.Read(LifeCommand.ShippedServices),
        PlayerProfileReader.Read(PlayerProfileReader.Shipped).Single(p => p.Name == profile),
        seed,
        days,
        RecordActions: true);

    [Theory]
    [InlineData("engaged", 2, 3)]
    [InlineData("casual", 4, 11)]
    public void A_calendar_ends_each_session_with_the_money_and_the_store_of_its_acts_played_a_second_a_frame(string profile, int days, int seed)
    {
        var life = PlayerLife.Play(Setup(profile, days, seed));
        var replay = SessionReplay.Of(life);

        // Purchases, welcome-back money, gifts, shop videos, crates, boosters and accelerations all happened.
        var acts = life.Sessions.SelectMany(s => s.Actions).Select(a => a.Kind).ToHashSet();
        Assert.Superset(new HashSet<ActionKind> { ActionKind.Slave, ActionKind.RiverLevel, ActionKind.RiverWidth, ActionKind.OfflineTake, ActionKind.GiftClaim, ActionKind.ShopCard, ActionKind.Crate, ActionKind.Booster, ActionKind.Accelerate }, acts);

        // To the last digit, session by session.
        Assert.Equal(life.Sessions.Select(s => BitConverter.DoubleToInt64Bits(s.MoneyEnd)), replay.MoneyEnd.Select(BitConverter.DoubleToInt64Bits));

        // The runner stepped far fewer frames than seconds, and wrote nothing the taps would not have.
        Assert.True(life.Sessions.Sum(s => s.Frames) * 2 < life.PlaySeconds, $"{life.Sessions.Sum(s => s.Frames)} frames for {life.PlaySeconds} s");
        Assert.Equal(Dump(replay.Store), Dump(life.Store!));
    }

    [Theory]
    [InlineData("idler", 30, 5)]
    [InlineData("casual", 10, 3)]
    public void Stepping_over_quiet_seconds_changes_no_session_of_a_calendar(string profile, int days, int seed)
    {
        var setup = Setup(profile, days, seed) with { RecordActions = false };
        var alone = PlayerLife.Play(setup with { SkipQuietSeconds = false });
        var skipped = PlayerLife.Play(setup);

        Assert.Equal(LifeFiles.Sessions([alone]), LifeFiles.Sessions([skipped]));
        Assert.Equal(alone.Sessions.Select(s => BitConverter.DoubleToInt64Bits(s.MoneyEnd)), skipped.Sessions.Select(s => BitConverter.DoubleToInt64Bits(s.MoneyEnd)));
        Assert.True(skipped.Sessions.Sum(s => s.Frames) * 3 < alone.Sessions.Sum(s => s.Frames));
    }

    private static List<string> Dump(MemoryKeyValueStore store) =>
        [.. store.Keys.Order(StringComparer.Ordinal).Select(k => $"{k}={store.GetString(k, "\0")}|{store.GetLong(k, long.MinValue)}|{BitConverter.SingleToInt32Bits(store.GetFloat(k, float.NaN))}")];
}
