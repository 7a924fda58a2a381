namespace Orvella.Engine.Storage;

/// <summary>
/// The data folder or its saves are in a state the game cannot start from without risking the
/// player's progress. The message is one line naming the path and the problem, fit to show as is.
/// </summary>
public sealed class StoreException : IOException
{
    public StoreException()
    {
    }

    public StoreException(string message)
        : base(message)
    {
    }

    public StoreException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
