namespace Orvella;

/// <summary>What one press of a price button buys: this many levels for this summed price.</summary>
public readonly record struct BulkQuote(int Levels, double Price);
