using System.Globalization;
using Orvella.Engine;
using Orvella.Hydrelle.Services;

namespace Orvella.SO;

/// <summary>
/// A product of the shop at run time: how often it has been used on the current local calendar
/// day. The count and its day are stored under the product's index.
/// </summary>
public sealed class ProductData
{
    public const string DAILY_USE_KEY = "shop_daily_use";
    public const string DAILY_DATE_KEY = "shop_daily_date";

    private readonly int _id;
    private readonly EngineServices _services;
    private int _uses;

    // The local midnight that begins the day the count belongs to.
    private DateTime _date;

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

    /// <summary>Whether the local day of the count has ended, so that the count starts again.</summary>
    public bool IsDayOver() => Today - _date >= TimeSpan.FromDays(1);

    public void Load()
    {
        var today = Today;
        var stored = StoredDate.Read(_services, DailyDateKey, DateTimeKind.Local, Clock.ToUniversalTime(today));
        _date = Clock.ToLocalTime(stored).Date;
        if (today - _date >= TimeSpan.FromDays(1))
        {
            _uses = 0;
            _date = today;
        }
        else
        {
            _uses = StoredInteger.Read(_services.Store, _services.Log, "shop uses", DailyUseKey, 0, 0, int.MaxValue);
        }
    }

    public void Save()
    {
        _services.Store.SetInt(DailyUseKey, _uses);
        _services.Store.SetString(DailyDateKey, StoredDate.Format(Clock.ToUniversalTime(_date)));
    }

    public bool TryUse()
    {
        // A use after midnight counts for the new day, even if the shop stayed open across it.
        if (IsDayOver())
        {
            _uses = 0;
            _date = Today;
        }

        if (_uses >= Data.DailyUseLimit)
        {
            return false;
        }

        _uses++;
        Save();
        return true;
    }
}
