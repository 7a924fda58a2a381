using System.Globalization;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// The slice of a sweep this process runs: runs whose number modulo <see cref="Count"/> is
/// <see cref="Index"/> (counted from 0), so the slices are even however the runs differ in length.
/// </summary>
internal readonly record struct Shard(int Index, int Count)
{
    /// <summary>The batch schedulers' own index variables, read for <c>--shard auto/N</c>, in this order.</summary>
    public static readonly string[] IndexVariables = ["SLURM_ARRAY_TASK_ID", "JOB_COMPLETION_INDEX"];

    public static Shard Whole { get; } = new(0, 1);

    public bool IsWhole => Count == 1;

    public bool Holds(int run) => run % Count == Index;

    public string FileName => IsWhole ? "sweep.csv" : string.Create(CultureInfo.InvariantCulture, $"sweep-shard-{Index}-of-{Count}.csv");

    public static bool TryParse(string text, Func<string, string?> environment, out Shard shard, out string problem)
    {
        shard = Whole;
        problem = $"--shard '{text}': use I/N with 0 <= I < N (counted from 0), or auto/N to read I from {string.Join(" or ", IndexVariables)}";
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        if (slash <= 0 || !int.TryParse(text[(slash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
        {
            return false;
        }

        var first = text[..slash];
        int index;
        if (first == "auto")
        {
            var variable = IndexVariables.FirstOrDefault(v => !string.IsNullOrEmpty(environment(v)));
            if (variable is null)
            {
                problem = $"--shard auto/{count}: neither {string.Join(" nor ", IndexVariables)} is set; is this running as an array or indexed job?";
                return false;
            }

            var value = environment(variable)!;
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out index) || index >= count)
            {
                problem = $"--shard auto/{count}: {variable} is '{value}', which is not a slice from 0 to {count - 1}";
                return false;
            }
        }
        else if (!int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out index) || index >= count)
        {
            return false;
        }

        shard = new Shard(index, count);
        return true;
    }
}
