/*
 * Turns a PlayerStatistics into display text, one label and value pair per line, in the order the
 * list is written. Of only reads the component and formats at the moment of the call, so a page
 * must call it again to show newer numbers. Money goes through GameSettings, while counts and
 * durations use the invariant culture and look the same on every machine.
 */
using System.Globalization;
using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>The statistics page's lines, label and value, in the player's number notation.</summary>
public static class StatisticsLines
{
    public static IReadOnlyList<(string Label, string Value)> Of(Scene scene, PlayerStatistics stats)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(stats);
        string Money(double value) => GameSettings.Money(scene, value);
        // Rounds to a whole number and groups by thousands: 1234567 gives "1,234,567", and zero
        // still shows as "0".
        static string Count(double value) => value.ToString("#,0", CultureInfo.InvariantCulture);
        return
        [
            ("Money earned", Money(stats.MoneyEarned)),
            ("Best income", Money(stats.BestIncome) + "/s"),
            ("Play time", Duration(stats.PlaySeconds)),
            ("Sessions", Count(stats.Sessions)),
            ("Time away paid", Duration(stats.AwaySecondsPaid)),
            ("Best welcome-back", Money(stats.BestWelcomeBack)),
            ("Purchases", Count(stats.Purchases)),
            ("Stations built", string.Create(CultureInfo.InvariantCulture, $"{stats.StationsBuilt} of {stats.StationCount}")),
            ("Rivers opened", string.Create(CultureInfo.InvariantCulture, $"{stats.RiversOpened} of {stats.RiverCount}")),
            ("Boosters used", Count(stats.BoostersUsed)),
            ("Crates taken", Count(stats.CratesTaken)),
            ("Gold from daily gifts", Count(stats.GoldFromGifts)),
            ("Gold from the shop", Count(stats.GoldFromShop)),
            ("Gold from goals", Count(stats.GoldFromGoals)),
            ("Gold from elsewhere", Count(stats.GoldFromOther)),
            ("Gold on bonuses", Count(stats.GoldOnBonuses)),
            ("Gold on boosts", Count(stats.GoldOnAccelerations)),
            ("Videos watched", Count(stats.AdsWatched)),
        ];
    }

    /// <summary>Days, hours and minutes, the largest two that are not zero; seconds only under a minute.</summary>
    public static string Duration(double seconds)
    {
        // TimeSpan.FromSeconds throws on NaN and on values out of range, so the input is tamed
        // first: NaN and both infinities become 0, negatives become 0, and huge values stop a
        // second below the maximum.
        var t = TimeSpan.FromSeconds(Math.Max(0d, double.IsFinite(seconds) ? Math.Min(seconds, TimeSpan.MaxValue.TotalSeconds - 1) : 0d));
        if (t.TotalDays >= 1)
        {
            // Hours is the remainder within the day, so 93,784 s gives "1 d 2 h" and exactly one
            // day gives "1 d 0 h".
            return string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalDays} d {t.Hours} h");
        }

        if (t.TotalHours >= 1)
        {
            // Minutes are padded to two digits here only: 3,725 s gives "1 h 02 min", while 125 s
            // falls through and gives "2 min".
            return string.Create(CultureInfo.InvariantCulture, $"{t.Hours} h {t.Minutes:00} min");
        }

        return t.TotalMinutes >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{t.Minutes} min")
            : string.Create(CultureInfo.InvariantCulture, $"{t.Seconds} s");
    }
}
