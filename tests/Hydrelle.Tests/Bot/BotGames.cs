using Hydrelle.Tests.Fixtures;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.Bot;

/// <summary>Games played by the auto-player, with its records kept in memory.</summary>
internal static class BotGames
{
    /// <summary>The small balance with the given money, played by the settings (quick waits unless given), before its first frame.</summary>
    public static (TestGame Game, RecordingBotLogger Log) Build(BotSettings? settings = null, Balance? balance = null, double? money = null)
    {
        settings ??= new BotSettings { ThinkingTime = 1f };
        var game = TestGame.Build(balance, bot: settings);
        var log = new RecordingBotLogger();
        game.Game.Bot!.UseLogger(log);
        if (money is { } m)
        {
            game.Player.SetSettings(m, game.Player.Gold);
        }

        return (game, log);
    }

    public static string[] Purchases(this RecordingBotLogger log) => [.. log.Purchases];
}
