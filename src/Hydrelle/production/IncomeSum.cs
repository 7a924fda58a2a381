namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// The sum of a fixed row of incomes, kept as a balanced tree of pairwise sums: a changed income
/// costs the additions on its way to the top, not a new pass over the row. The tree's shape
/// depends only on the row's length, so the same incomes always give the same total to the last
/// digit, whatever changed before.
/// </summary>
internal sealed class IncomeSum
{
    private readonly Func<int, double> _read;
    private readonly double[] _nodes;
    private readonly bool[] _stale;
    private readonly int[] _staleList;
    private readonly int _leaves;
    private int _staleCount;

    public IncomeSum(int count, Func<int, double> read)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _read = read;
        Count = count;
        _leaves = 1;
        while (_leaves < count)
        {
            _leaves *= 2;
        }

        _nodes = new double[2 * _leaves];
        _stale = new bool[count];
        _staleList = new int[count];
        MarkAll();
    }

    public int Count { get; }

    /// <summary>Every income again, read in order: after a silent load, or while changes go unannounced.</summary>
    public void MarkAll()
    {
        for (var i = 0; i < Count; i++)
        {
            Mark(i);
        }
    }

    /// <summary>The income at <paramref name="index"/> may have changed; it is read again at the next total.</summary>
    public void Mark(int index)
    {
        if (_stale[index])
        {
            return;
        }

        _stale[index] = true;
        _staleList[_staleCount++] = index;
    }

    public double Total
    {
        get
        {
            for (var s = 0; s < _staleCount; s++)
            {
                var index = _staleList[s];
                _stale[index] = false;
                var node = _leaves + index;
                _nodes[node] = _read(index);
                for (node /= 2; node >= 1; node /= 2)
                {
                    _nodes[node] = _nodes[2 * node] + _nodes[(2 * node) + 1];
                }
            }

            _staleCount = 0;
            return _nodes[1];
        }
    }

}
