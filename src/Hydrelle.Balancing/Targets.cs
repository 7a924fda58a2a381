using System.Globalization;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// The designers' targets (<c>targets.json</c>): for each player profile, bounds on keys of its
/// summary, each with a weight; and the seeds and days a tune plays each profile for. Read as
/// outside input: anything wrong is one <see cref="BalanceException"/> naming the file, the place
/// and the problem.
/// </summary>
internal sealed record Targets(string File, IReadOnlyList<Target> List, IReadOnlyList<int> Seeds, int Days)
{
    public const int DefaultDays = 30;

    public IReadOnlyList<string> Profiles => [.. List.Select(t => t.Profile).Distinct(StringComparer.Ordinal)];

    public static Targets Read(string file) => CheckedJsonFile.Read(file, root => FromRoot(file, root));

    public static Targets Parse(string json, string file) => CheckedJsonFile.Parse(System.Text.Encoding.UTF8.GetBytes(json), file, root => FromRoot(file, root));

    private static Targets FromRoot(string file, BalanceNode root)
    {
        root.Object("seeds", "days", "profiles");
        IReadOnlyList<int> seeds = [1, 2, 3, 4];
        if (root.HasField("seeds"))
        {
            var node = root.Field("seeds");
            seeds = ReadSeeds(node);
        }

        var days = DefaultDays;
        if (root.HasField("days"))
        {
            var node = root.Field("days");
            days = node.Integer();
            if (days is < 1 or > LifeCommand.MaxDays)
            {
                throw node.Error($"must be a whole number of calendar days from 1 to {LifeCommand.MaxDays} (found {days})");
            }
        }

        var profilesNode = root.Field("profiles");
        var list = new List<Target>();
        var names = profilesNode.FieldNames();
        foreach (var name in names)
        {
            var profile = profilesNode.Field(name);
            if (names.Count(n => n == name) > 1)
            {
                throw profile.Error("the profile is given twice");
            }

            var items = profile.Items();
            if (items.Count == 0)
            {
                throw profile.Error("a profile needs at least one target");
            }

            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in items)
            {
                var target = ReadTarget(name, item);
                if (!keys.Add(target.Key.Text))
                {
                    throw item.Field("key").Error($"'{target.Key.Text}' has a target already in this profile");
                }

                list.Add(target);
            }
        }

        if (list.Count == 0)
        {
            throw profilesNode.Error("name at least one profile with its targets");
        }

        return new Targets(file, list, seeds, days);
    }

    private static Target ReadTarget(string profile, BalanceNode item)
    {
        item.Object("key", "min", "max", "weight");
        var keyNode = item.Field("key");
        if (!TargetKey.TryParse(keyNode.Text(), out var key, out var problem))
        {
            throw keyNode.Error(problem);
        }

        double? min = item.HasField("min") ? item.Field("min").Number() : null;
        double? max = item.HasField("max") ? item.Field("max").Number() : null;
        if (min is null && max is null)
        {
            throw item.Error("give min, max or both");
        }

        if (min > max)
        {
            throw item.Field("min").Error($"min {Texts.Number(min)} is above max {Texts.Number(max)}");
        }

        var weight = 1d;
        if (item.HasField("weight"))
        {
            var node = item.Field("weight");
            weight = node.Number();
            if (weight <= 0)
            {
                throw node.Error($"must be above 0 (found {Texts.Number(weight)})");
            }
        }

        return new Target(profile, key, min, max, weight);
    }

    private static List<int> ReadSeeds(BalanceNode node)
    {
        if (node.IsText)
        {
            var text = node.Text();
            return App.TrySeeds(text, out var list, out var problem) ? list : throw node.Error(problem.Replace("--seeds", "seeds", StringComparison.Ordinal));
        }

        var seeds = new List<int>();
        foreach (var item in node.Items())
        {
            var seed = item.Integer();
            if (!seeds.Contains(seed))
            {
                seeds.Add(seed);
            }
        }

        return seeds.Count > 0 ? seeds : throw node.Error("name at least one seed");
    }
}

/// <summary>A bound on one key of a profile's summary; <see cref="Min"/> or <see cref="Max"/> may be open.</summary>
internal sealed record Target(string Profile, TargetKey Key, double? Min, double? Max, double Weight)
{
    public string Bounds => (Min, Max) switch
    {
        ({ } lo, { } hi) => $"{Texts.Number(lo)} to {Texts.Number(hi)}",
        ({ } lo, null) => $"at least {Texts.Number(lo)}",
        (null, { } hi) => $"at most {Texts.Number(hi)}",
        _ => "any",
    };

    /// <summary>
    /// How far the middle value lies outside the bounds, relative to the bound it passes (so a day
    /// and a share weigh alike); 0 inside. A moment never reached passes any lower bound and misses
    /// an upper one by 1 (100 %).
    /// </summary>
    public double Miss(double? value)
    {
        if (value is not { } v)
        {
            return Max is null ? 0d : 1d;
        }

        if (Min is { } lo && v < lo)
        {
            return (lo - v) / Scale(lo);
        }

        return Max is { } hi && v > hi ? (v - hi) / Scale(hi) : 0d;
    }

    private static double Scale(double bound) => Math.Abs(bound) > 1e-12 ? Math.Abs(bound) : 1d;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Profile} {Key.Text} {Bounds}");
}
