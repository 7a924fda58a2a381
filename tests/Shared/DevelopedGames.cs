using System.Text.Json;
using System.Text.Json.Nodes;
using Orvella.Engine;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Testing;

/// <summary>
/// Games as a long-time player has them: every station built, every river at its top level and
/// width, every wheel at its top level. Larger content repeats the designers' river under fresh
/// identifiers, so that costs grow with nothing but the number of wheels.
/// </summary>
internal static class DevelopedGames
{
    /// <summary>The designers' balance file, found above the running assembly.</summary>
    public static string DesignersBalanceFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "balance.json");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("assets/balance.json not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The designers' balance with its rivers repeated <paramref name="copies"/> times.</summary>
    public static Balance Balance(int copies = 1)
    {
        var file = DesignersBalanceFile();
        if (copies == 1)
        {
            return BalanceReader.Read(file);
        }

        var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var rivers = root["rivers"]!.AsArray();
        var authored = rivers.Select(r => r!.ToJsonString()).ToList();
        for (var copy = 1; copy < copies; copy++)
        {
            foreach (var text in authored)
            {
                var river = JsonNode.Parse(text)!;
                Renumber(river, copy * 10_000);
                rivers.Add(river);
            }
        }

        return BalanceReader.Parse(root.ToJsonString(), $"{Path.GetFileName(file)} x{copies}");
    }

    /// <summary>The whole game as the window has it, publisher services included, not yet opened.</summary>
    public static GameScene Build(Balance balance, EngineServices? platform = null) =>
        GameRoot.Build(balance, new ServicesSettings("services.json", new AdDelays(240, 900, 60, 150), []), platform ?? new EngineServices());

    /// <summary>Raises everything to the top, as the models' own setters do, and lets the looks settle.</summary>
    public static void Develop(GameScene game, HeadlessHost host)
    {
        host.Step(0f);
        for (var r = 0; r < game.Data.Rivers.Length; r++)
        {
            var river = game.River(r);
            river.Width = river.WidthMaxLevel;
            river.Level = river.MaxLevel;
            for (var f = 0; f < game.Data.Rivers[r].Factories.Length; f++)
            {
                var factory = game.Factory(r, f);
                factory.Level = 1;
                factory.TryActivateFirstWheel();
                foreach (var wheel in game.Wheels(r, f))
                {
                    wheel.Level = wheel.MaxLevel;
                }
            }
        }

        // Growing wheels, changing skins and level-up effects run out within a few seconds.
        for (var i = 0; i < 300; i++)
        {
            host.Step(1f / 60f);
        }
    }

    public static int WheelCount(GameScene game) => game.Data.Rivers.Sum(r => r.Factories.Sum(f => f.Wheels.Length));

    private static void Renumber(JsonNode node, int offset)
    {
        switch (node)
        {
            case JsonObject o:
                if (o["id"] is JsonValue id)
                {
                    o["id"] = id.GetValue<int>() + offset;
                }

                foreach (var (_, child) in o.ToList())
                {
                    if (child is not null && child is not JsonValue)
                    {
                        Renumber(child, offset);
                    }
                }

                break;
            case JsonArray a:
                foreach (var child in a)
                {
                    if (child is not null)
                    {
                        Renumber(child, offset);
                    }
                }

                break;
        }
    }
}
