using System.Globalization;
using Orvella;

/// <summary>
/// The texts of the auto-player's log records. Each line starts with a line break and a space, so
/// every record begins with a line break; the values are read when the text is made.
/// </summary>
public static class BotLogRecords
{
    public static string Upgrade(IBotSlave slave)
    {
        ArgumentNullException.ThrowIfNull(slave);
        var model = slave.Model;
        return string.Concat(
            "\n Upgraded: ", slave.Name,
            string.Format(CultureInfo.InvariantCulture, "\n Current Level: {0}", model.Level),
            "\n Current Cost: ", Utils.AccurancyFormat(model.Cost),
            "\n Income Now: ", Utils.AccurancyFormat(model.Income));
    }

    public static string TwoLevelUpgrade(ITwoLevelBotSlave slave)
    {
        ArgumentNullException.ThrowIfNull(slave);
        var model = slave.Model;
        return string.Concat(
            "\n Upgraded: " + slave.Name,
            string.Format(CultureInfo.InvariantCulture, "\n Current Level: {0}", model.Level),
            "\n Current Level Cost: " + Utils.AccurancyFormat(model.Cost),
            string.Format(CultureInfo.InvariantCulture, "\n Current Width: {0}", slave.WidthLevel),
            "\n Current Width Cost: " + Utils.AccurancyFormat(slave.WidthCost));
    }

    public static string Common(CommonInfoLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return string.Concat(
            "\n Session Time: ", log.Time,
            "\n Money: ", log.Money,
            "\n Income: ", log.Income,
            "\n IncomeDelta: " + log.IncomeDelta);
    }
}
