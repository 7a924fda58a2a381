/*
 * Saves a slice of a sweep as one JSON object and loads it back as results that can be summarised
 * and charted like freshly played ones. Write puts down the sweep's key and size, the slice, the
 * optional variants and then the games; TryRead checks these and rebuilds the record, or gives a
 * problem text. Sessions, milestones and purchases are arrays without names, so the writing and
 * reading code must agree on position: a change in WriteSession needs the same change in
 * ReadSession. Are picks out such files by the name that FileName gives them. TryRead judges one
 * file alone and hands on the sweep key for comparison between files.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// One shard of a players' sweep as a file: every calendar of its slice with all that the sweep's
/// files and charts are made from (sessions, milestones, purchase times), numbers written so they
/// read back to the last bit, so <c>merge</c> writes the same bytes the one-machine sweep does.
/// The sweep's key (players, seeds, days and the files' digests) tells shards of other sweeps apart.
/// </summary>
internal sealed partial record LifeShard(string File, string Sweep, int Runs, Shard Slice, IReadOnlyList<(int Run, LifeResult Result)> Games, LifeShardVariants? Variants = null)
{
    /// <summary>
    /// TryRead refuses a file whose format differs from this. Changing the text makes existing
    /// shard files unreadable, which is useful if the layout of the arrays changes, as their values
    /// would otherwise be read from the wrong places.
    /// </summary>
    private const string Format = "hydrelle-players-shard";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Must keep matching ShardName below, or Are will not recognise the files. The index counts
    /// from 0, so the last of 8 shards is players-shard-7-of-8.json.
    /// </summary>
    public static string FileName(Shard shard) => string.Create(CultureInfo.InvariantCulture, $"players-shard-{shard.Index}-of-{shard.Count}.json");

    /// <summary>Whether the files given to merge are players' shards: by the first one's name.</summary>
    public static bool Are(IReadOnlyList<string> files) => files.Count > 0 && ShardName().IsMatch(Path.GetFileName(files[0]));

    /// <summary>
    /// runs is the size of the whole sweep, not of this slice, and games must carry their numbers
    /// in the whole plan. TryRead works out from runs and shard how many games to expect and
    /// refuses a file with more or fewer.
    /// </summary>
    public static string Write(string sweep, int runs, Shard shard, IEnumerable<(int Run, LifeResult Result)> games, LifeShardVariants? variants = null)
    {
        using var stream = new MemoryStream();
        // The writer has to be disposed before the stream is read below, since disposing flushes
        // what it still holds.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteString("sweep", sweep);
            w.WriteNumber("runs", runs);
            w.WriteNumber("shard", shard.Index);
            w.WriteNumber("of", shard.Count);
            // A sweep without variants leaves the property out altogether, and TryRead takes its
            // absence as null.
            if (variants is not null)
            {
                w.WriteStartObject("variants");
                w.WriteString("parameter", variants.Parameter);
                w.WriteStartArray("factors");
                foreach (var (number, factor) in variants.List)
                {
                    w.WriteStartArray();
                    w.WriteNumberValue(number);
                    w.WriteStringValue(factor);
                    w.WriteEndArray();
                }

                w.WriteEndArray();
                w.WriteStartArray("runs");
                // Pairs of variant number and game number. Several pairs may name the same game,
                // so a game shared by variants is stored once.
                foreach (var (number, game) in variants.Runs)
                {
                    w.WriteStartArray();
                    w.WriteNumberValue(number);
                    w.WriteNumberValue(game);
                    w.WriteEndArray();
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteStartArray("games");
            foreach (var (run, r) in games)
            {
                w.WriteStartObject();
                w.WriteNumber("run", run);
                w.WriteString("profile", r.Setup.Profile.Name);
                w.WriteNumber("seed", r.Setup.Seed);
                w.WriteNumber("days", r.Setup.Days);
                w.WriteNumber("final_money", r.FinalMoney);
                w.WriteStartArray("sessions");
                foreach (var s in r.Sessions)
                {
                    WriteSession(w, s);
                }

                w.WriteEndArray();
                w.WriteStartArray("milestones");
                foreach (var m in r.Milestones)
                {
                    w.WriteStartArray();
                    // The kind is stored as its enum number, so reordering MilestoneKind would
                    // change the meaning of files already written.
                    w.WriteNumberValue((int)m.Kind);
                    w.WriteStringValue(m.Name);
                    // A milestone not reached still fills its place with null, which keeps the
                    // array at four elements and the day at index 3.
                    if (m.PlaySeconds is { } p)
                    {
                        w.WriteNumberValue(p);
                    }
                    else
                    {
                        w.WriteNullValue();
                    }

                    if (m.Day is { } d)
                    {
                        w.WriteNumberValue(d);
                    }
                    else
                    {
                        w.WriteNullValue();
                    }

                    w.WriteEndArray();
                }

                w.WriteEndArray();
                w.WriteStartArray("purchases");
                foreach (var p in r.Purchases)
                {
                    w.WriteStartArray();
                    w.WriteNumberValue(p.Seconds);
                    w.WriteStringValue(p.Name);
                    w.WriteEndArray();
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        // The final line break is more than style: TryRead takes it as the sign that the file is
        // complete.
        return Utf8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Thirty values by position: four that place the session (0 to 3), fifteen doubles (4 to 18),
    /// eight integers (19 to 26) and three flags (27 to 29). ReadSession relies on exactly this
    /// order.
    /// </summary>
    private static void WriteSession(Utf8JsonWriter w, SessionRow s)
    {
        w.WriteStartArray();
        w.WriteNumberValue(s.Day);
        w.WriteNumberValue(s.Session);
        // UTC ticks are a whole number, so the start reads back exactly; an original offset is not
        // kept, and ReadSession sets it to zero.
        w.WriteNumberValue(s.Start.UtcTicks);
        w.WriteNumberValue(s.PlayedBefore);
        foreach (var n in (ReadOnlySpan<double>)[
            s.PlaySeconds, s.MoneyStart, s.IncomeStart, s.MoneyEnd, s.IncomeEnd, s.OfflineOffered, s.OfflinePaid,
            s.Gold.InGift, s.Gold.InShop, s.Gold.InOther, s.Gold.OutBonuses, s.Gold.OutAccelerations,
            s.LongestWait, s.LongestWaitFrom, s.Earned])
        {
            w.WriteNumberValue(n);
        }

        foreach (var n in (ReadOnlySpan<int>)[s.Purchases, s.Stations, s.AdsWatched, s.Interstitials, s.RatingPrompts, s.Waits, s.Frames, s.GameSeed])
        {
            w.WriteNumberValue(n);
        }

        w.WriteBooleanValue(s.OfflineDoubled);
        w.WriteBooleanValue(s.OpenedWithNothingToBuy);
        w.WriteBooleanValue(s.EndedByInterstitial);
        w.WriteEndArray();
    }

    private static SessionRow ReadSession(JsonElement e)
    {
        var a = e.EnumerateArray().ToArray();
        var i = 4;
        double D() => a[i++].GetDouble();
        int I() => a[i++].GetInt32();
        bool B() => a[i++].GetBoolean();
        var row = new SessionRow
        {
            Day = a[0].GetInt32(),
            Session = a[1].GetInt32(),
            Start = new DateTimeOffset(a[2].GetInt64(), TimeSpan.Zero),
            PlayedBefore = a[3].GetDouble(),
            PlaySeconds = D(),
            MoneyStart = D(),
            IncomeStart = D(),
            MoneyEnd = D(),
            IncomeEnd = D(),
            OfflineOffered = D(),
            OfflinePaid = D(),
        };
        row.Gold.InGift = D();
        row.Gold.InShop = D();
        row.Gold.InOther = D();
        row.Gold.OutBonuses = D();
        row.Gold.OutAccelerations = D();
        row.LongestWait = D();
        row.LongestWaitFrom = D();
        row.Earned = D();
        row.Purchases = I();
        row.Stations = I();
        row.AdsWatched = I();
        row.Interstitials = I();
        row.RatingPrompts = I();
        row.Waits = I();
        row.Frames = I();
        row.GameSeed = I();
        row.OfflineDoubled = B();
        row.OpenedWithNothingToBuy = B();
        row.EndedByInterstitial = B();
        return row;
    }

    /// <summary>
    /// On true the shard is filled; on false it is null and problem says why. Unreadable files and
    /// malformed content come back this way rather than as exceptions, so merge can name the file
    /// at fault.
    /// </summary>
    public static bool TryRead(string file, out LifeShard shard, out string problem)
    {
        shard = null!;
        byte[] bytes;
        try
        {
            bytes = System.IO.File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{file}: cannot be read: {e.Message}";
            return false;
        }

        // Set ahead as the answer for the plain false returns below, including the one in the
        // catch. It therefore still holds this text on success and means nothing then.
        problem = $"{file}: not a players' sweep shard, or it was cut; copy or play that shard again.";
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            // The last-byte test catches a copy that lost just its final line break, which is
            // still valid JSON; a file cut earlier already fails in Parse.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format
                || bytes.Length == 0 || bytes[^1] != (byte)'\n')
            {
                return false;
            }

            var runs = root.GetProperty("runs").GetInt32();
            var slice = new Shard(root.GetProperty("shard").GetInt32(), root.GetProperty("of").GetInt32());
            // Has to come before the slice is used: the expected count below divides by
            // slice.Count.
            if (slice.Count < 1 || slice.Index < 0 || slice.Index >= slice.Count || runs < 0)
            {
                return false;
            }

            var games = new List<(int, LifeResult)>();
            foreach (var g in root.GetProperty("games").EnumerateArray())
            {
                var profile = Named(g.GetProperty("profile").GetString()!);
                // Balance and services are not in the file, so they are null here. Code that
                // handles loaded results may use the setup's profile name, seed and days but must
                // not touch those two.
                var setup = new LifeSetup(null!, null!, profile, g.GetProperty("seed").GetInt32(), g.GetProperty("days").GetInt32());
                // The lists are built in full at this point, which matters twice: a malformed
                // entry throws inside this try, and nothing refers to the JSON document once it is
                // disposed. Wall time is not stored, so it reads as 0.
                games.Add((g.GetProperty("run").GetInt32(), new LifeResult
                {
                    Setup = setup,
                    FinalMoney = g.GetProperty("final_money").GetDouble(),
                    Sessions = [.. g.GetProperty("sessions").EnumerateArray().Select(ReadSession)],
                    Milestones = [.. g.GetProperty("milestones").EnumerateArray().Select(m =>
                    {
                        var a = m.EnumerateArray().ToArray();
                        return new LifeMilestone((MilestoneKind)a[0].GetInt32(), a[1].GetString()!)
                        {
                            PlaySeconds = a[2].ValueKind == JsonValueKind.Null ? null : a[2].GetDouble(),
                            Day = a[3].ValueKind == JsonValueKind.Null ? null : a[3].GetInt32(),
                        };
                    })],
                    Purchases = [.. g.GetProperty("purchases").EnumerateArray().Select(p => new Purchase(p[0].GetDouble(), p[1].GetString()!))],
                    WallSeconds = 0d,
                }));
            }

            // Counts the numbers below runs that fall to this slice. For 10 runs, slice 1 of 4
            // gives (10 - 1 - 1) / 4 + 1 = 3, namely runs 1, 5 and 9. An index past the runs is a
            // case of its own because integer division rounds toward zero: slice 5 of 8 with 3
            // runs would give -3 / 8 + 1 = 1 instead of 0.
            var expected = slice.Index >= runs ? 0 : ((runs - 1 - slice.Index) / slice.Count) + 1;
            if (games.Count != expected || games.Any(g => g.Item1 < 0 || g.Item1 >= runs || !slice.Holds(g.Item1)))
            {
                problem = $"{file}: it holds {Texts.Count(games.Count, "game")} where slice {slice.Index} of {slice.Count} of a sweep of {runs} runs holds {expected}; copy or play that shard again.";
                return false;
            }

            LifeShardVariants? variants = null;
            if (root.TryGetProperty("variants", out var v))
            {
                variants = new LifeShardVariants(
                    v.GetProperty("parameter").GetString()!,
                    [.. v.GetProperty("factors").EnumerateArray().Select(f => (f[0].GetInt32(), f[1].GetString()!))],
                    [.. v.GetProperty("runs").EnumerateArray().Select(r => (r[0].GetInt32(), r[1].GetInt32()))]);
                // Game numbers are checked against the whole sweep and not against the games in
                // this file, since a variant's game may lie in another shard. The variant number
                // must be in the file's own list.
                if (variants.Runs.Any(r => r.Game < 0 || r.Game >= runs || !variants.List.Any(f => f.Number == r.Number)))
                {
                    return false;
                }
            }

            shard = new LifeShard(file, root.GetProperty("sweep").GetString()!, runs, slice, games, variants);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IndexOutOfRangeException or ArgumentException)
        {
            // The listed exceptions are how bad content shows itself: broken JSON, a missing
            // property, a value of the wrong kind, a number that does not fit or an array that is
            // too short. Other exceptions pass through to the caller.
            return false;
        }
    }

    /// <summary>A profile that carries only its name: a merged calendar was played elsewhere, and its files need no more of it.</summary>
    private static PlayerProfile Named(string name) => new()
    {
        Name = name,
        StartHours = [],
        StartSpreadMinutes = 0,
        SessionMinutes = 0,
        SessionSpread = 0,
        ReactionSeconds = 0,
        ReactionSpread = 0,
        Strategy = Strategy.Default,
        CrateShare = 0,
        UsesBoosters = false,
        DoubleOfflineShare = 0,
        ClaimsGift = false,
        ShopVideosPerDay = 0,
        GoldAccelerations = false,
    };

    /// <summary>
    /// The pattern covers the whole file name, without its folder, and must stay in step with
    /// FileName. It accepts any digits; whether the index fits the count is checked by TryRead from
    /// the content.
    /// </summary>
    [GeneratedRegex(@"^players-shard-\d+-of-\d+\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex ShardName();
}

/// <summary>A players' sweep over balance variants: each variant's number and factors, and for every (variant, profile, seed) in order the game that played it.</summary>
internal sealed record LifeShardVariants(string Parameter, IReadOnlyList<(int Number, string Factor)> List, IReadOnlyList<(int Number, int Game)> Runs);
