using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Orvella.Engine;
using Orvella.Engine.Storage;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// Plays one player's calendar as the profile says: at each session's start a game is built by
/// the composition root from the same store, plays for the session's length at one income tick a
/// second, and quits as the window does; between sessions the wall clock moves on by the absence.
/// The seed draws the profile's spreads and the game's own random numbers, so a setup repeats to
/// the byte.
/// </summary>
internal static class PlayerLife
{
    /// <summary>Sessions never overlap: one starts at least this long after the last one ended.</summary>
    private static readonly TimeSpan LeastBreak = TimeSpan.FromMinutes(1);

    public static LifeResult Play(LifeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            return PlayInvariant(setup);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    private static LifeResult PlayInvariant(LifeSetup setup)
    {
        var watch = Stopwatch.StartNew();
        var profile = setup.Profile;
        var draws = new Random(setup.Seed);
        var clock = new FakeTimeProvider(LifeSetup.FirstDay);
        var store = new MemoryKeyValueStore();
        var sessions = new List<SessionRow>();
        var purchases = new List<Purchase>();
        var end = LifeSetup.FirstDay.AddDays(setup.Days);
        var lastEnd = DateTimeOffset.MinValue;
        var shopDay = -1;
        var shopVideos = 0;
        var ratingAnswered = false;
        List<LifeMilestone>? milestones = null;
        var finalMoney = 0d;

        for (var day = 0; day < setup.Days; day++)
        {
            for (var s = 0; s < profile.SessionsPerDay; s++)
            {
                // Drawn in a fixed order whatever happens to the session, so that one session's
                // outcome never shifts the next one's draws.
                var start = LifeSetup.FirstDay.AddDays(day).AddHours(profile.StartHours[s]).AddMinutes(Spread(draws, profile.StartSpreadMinutes));
                var length = Math.Max(60d, Math.Round(profile.SessionMinutes * 60d * Factor(draws, profile.SessionSpread)));
                var sessionSeed = draws.Next();
                if (start < lastEnd + LeastBreak)
                {
                    start = lastEnd + LeastBreak;
                }

                if (start >= end)
                {
                    continue;
                }

                clock.SetUtcNow(start);
                var calendarDay = (int)Math.Floor((start - LifeSetup.FirstDay).TotalDays) + 1;
                if (calendarDay != shopDay)
                {
                    shopDay = calendarDay;
                    shopVideos = 0;
                }

                var session = new SessionPlay(setup, store, clock, sessionSeed)
                {
                    Row = new SessionRow
                    {
                        Day = calendarDay,
                        Session = sessions.Count + 1,
                        Start = start,
                        PlayedBefore = sessions.Sum(r => r.PlaySeconds),
                    },
                    ShopVideosLeft = Math.Max(0, profile.ShopVideosPerDay - shopVideos),
                    RatingAnswered = ratingAnswered,
                };

                session.Play(length, purchases, ref milestones, LifeSetup.FirstDay);
                shopVideos += session.ShopVideosWatched;
                ratingAnswered = session.RatingAnswered;
                finalMoney = session.Row.MoneyEnd;
                sessions.Add(session.Row);
                lastEnd = clock.GetUtcNow();
            }
        }

        return new LifeResult
        {
            Setup = setup,
            Sessions = sessions,
            Milestones = milestones ?? [],
            Purchases = purchases,
            FinalMoney = finalMoney,
            Store = store,
            WallSeconds = watch.Elapsed.TotalSeconds,
        };
    }

    /// <summary>A factor from 1 - spread to 1 + spread.</summary>
    private static double Factor(Random draws, double spread) => 1d + Spread(draws, spread);

    private static double Spread(Random draws, double spread) => ((draws.NextDouble() * 2d) - 1d) * spread;
}
