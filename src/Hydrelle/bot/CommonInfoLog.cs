using Orvella;

/// <summary>The moment after a purchase: session time, money, income and the income's last growth, as written in the log.</summary>
public sealed class CommonInfoLog
{
    public CommonInfoLog(int timeinSeconds, double money, double income, double incomeDelta)
    {
        Time = Helper.ConvertTime(timeinSeconds, TimeType.HMS);
        Money = Utils.AccurancyFormat(money);
        Income = Utils.AccurancyFormat(income);
        IncomeDelta = Utils.AccurancyFormat(incomeDelta);
    }

    public string Time { get; }

    public string Money { get; }

    public string Income { get; }

    public string IncomeDelta { get; }
}
