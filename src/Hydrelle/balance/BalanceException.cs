namespace Orvella.Hydrelle.Services;

/// <summary>
/// The balance file cannot be played: the message names the file, the place in it and the
/// problem, and is meant to be shown as it stands, without a trace.
/// </summary>
public sealed class BalanceException : Exception
{
    public BalanceException()
    {
    }

    public BalanceException(string message)
        : base(message)
    {
    }

    public BalanceException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
