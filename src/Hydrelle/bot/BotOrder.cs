/// <summary>
/// The stable sorts of the auto-player. A quotient that is not a number (0 / 0) counts as smaller
/// than every number and equal to another such quotient; a positive income over a zero price is
/// positive infinity and so the largest.
/// </summary>
internal static class BotOrder
{
    public static int Compare(double a, double b)
    {
        if (double.IsNaN(a))
        {
            return double.IsNaN(b) ? 0 : -1;
        }

        return double.IsNaN(b) ? 1 : a.CompareTo(b);
    }

    public static double Profit(IBotUpgradeModel model) => model.Income / model.Cost;

    /// <summary>Sorts the list in place, ascending by the key; equal keys keep their order.</summary>
    public static void SortAscending<T>(List<T> list, Func<T, double> key, ref double[] keys) => Sort(list, key, ref keys, descending: false);

    /// <summary>Sorts the list in place, descending by the key; equal keys keep their order.</summary>
    public static void SortDescending<T>(List<T> list, Func<T, double> key, ref double[] keys) => Sort(list, key, ref keys, descending: true);

    // An insertion sort: the lists are short and, between two decisions, nearly in order already.
    private static void Sort<T>(List<T> list, Func<T, double> key, ref double[] keys, bool descending)
    {
        var n = list.Count;
        if (keys.Length < n)
        {
            keys = new double[n];
        }

        for (var i = 0; i < n; i++)
        {
            keys[i] = key(list[i]);
        }

        for (var i = 1; i < n; i++)
        {
            var item = list[i];
            var k = keys[i];
            var j = i - 1;
            while (j >= 0 && (descending ? Compare(keys[j], k) < 0 : Compare(keys[j], k) > 0))
            {
                list[j + 1] = list[j];
                keys[j + 1] = keys[j];
                j--;
            }

            list[j + 1] = item;
            keys[j + 1] = k;
        }
    }
}
