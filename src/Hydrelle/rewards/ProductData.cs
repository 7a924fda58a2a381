using System.Globalization;
using Orvella.Engine;
using Orvella.Hydrelle.Services;

namespace Orvella.SO;

/// <summary>
/// A product of the shop at run time: how often it has been used on the current local calendar
/// day. The count and its day are stored under the product's index, the day as the UTC moment of
/// the local midnight that began it. A new day needs both a later local date and that much real
/// time since the day began (at least the 23 hours of the shortest day), so that a change of zone
/// westwards, which turns the local date back, never hands out the same day's uses twice.
/// </summary>
public sealed class ProductData
{
    public const string DAILY_USE_KEY = "shop_daily_use";
    public const string DAILY_DATE_KEY = "shop_daily_date";

    private readonly int _id;
    private readonly EngineServices _services;
    private int _uses;

    // The shortest calendar day: the one on which the clocks go forward.
    private static readonly TimeSpan ShortestDay = TimeSpan.FromHours(23);

    // The local midnight that begins the day the count belongs to, in the zone of now.
    private DateTime _date;

    // The same midnight as a moment, as it was when the day began; no zone moves it.
    private DateTime _dayStartUtc;

    public ProductData(ProductSO data, int id, EngineServices services)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(services);
        Data = data;
        _id = id;
        _services = services;
        Load();
    }

    public ProductSO Data { get; private set; }

    public int Id => _id;

    public int Uses => _uses;

    /// <summary>The local calendar day (its midnight) the count belongs to.</summary>
    public DateTime Day => _date;

    public bool IsLimited => _uses >= Data.DailyUseLimit;

    private string DailyUseKey => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", DAILY_USE_KEY, _id);

    private string DailyDateKey => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", DAILY_DATE_KEY, _id);

    private TimeProvider Clock => _services.Clock;

    private DateTime Today => Clock.LocalNow().Date;

    /// <summary>Whether the day of the count has ended, so that the count starts again.</summary>
    public bool IsDayOver() => Today - _date >= TimeSpan.FromDays(1) && Clock.UtcNow() - _dayStartUtc >= ShortestDay;

    /// <summary>How long until the count starts again: the next local midnight, or later after a change of zone.</summary>
    public TimeSpan UntilNewDay()
    {
        var midnight = Clock.ToUniversalTime(DateTime.SpecifyKind(_date.AddDays(1), DateTimeKind.Local));
        var earliest = _dayStartUtc + ShortestDay;
        return (midnight > earliest ? midnight : earliest) - Clock.UtcNow();
    }

    public void Load()
    {
        var stored = StoredDate.Read(_services, DailyDateKey, DateTimeKind.Local, Clock.ToUniversalTime(Today));
        _dayStartUtc = stored;
        _date = Clock.ToLocalTime(stored).Date;
        if (IsDayOver())
        {
            _uses = 0;
            StartDay();
        }
        else
        {
            _uses = StoredInteger.Read(_services.Store, _services.Log, "shop uses", DailyUseKey, 0, 0, int.MaxValue);
        }
    }

    public void Save()
    {
        _services.Store.SetInt(DailyUseKey, _uses);
        _services.Store.SetString(DailyDateKey, StoredDate.Format(_dayStartUtc));
    }

    public bool TryUse()
    {
        // A use after midnight counts for the new day, even if the shop stayed open across it.
        if (IsDayOver())
        {
            _uses = 0;
            StartDay();
        }

        if (_uses >= Data.DailyUseLimit)
        {
            return false;
        }

        _uses++;
        Save();
        return true;
    }

    private void StartDay()
    {
        _date = Today;
        _dayStartUtc = Clock.ToUniversalTime(DateTime.SpecifyKind(_date, DateTimeKind.Local));
    }
}
