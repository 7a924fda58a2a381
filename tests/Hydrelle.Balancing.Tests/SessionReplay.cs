using Microsoft.Extensions.Time.Testing;
using Orvella.Engine;
using Orvella.Engine.Publisher;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Balancing;

namespace Hydrelle.Balancing.Tests;

/// <summary>
/// Plays a calendar's recorded acts again on games of their own, as a player's taps in the window
/// would: the same starts and store, the auto-player present but never moving, every act through
/// the same buttons and adapters after the frame it followed, one second of real time a frame.
/// </summary>
internal sealed class SessionReplay
{
    public MemoryKeyValueStore Store { get; } = new();

    /// <summary>The money each session ended with.</summary>
    public List<double> MoneyEnd { get; } = [];

    public static SessionReplay Of(LifeResult life)
    {
        var replay = new SessionReplay();
        var clock = new FakeTimeProvider(LifeSetup.FirstDay);
        foreach (var row in life.Sessions)
        {
            replay.Play(life.Setup, row, clock);
        }

        return replay;
    }

    private void Play(LifeSetup setup, SessionRow row, FakeTimeProvider clock)
    {
        clock.SetUtcNow(row.Start);
        var publisher = new ScriptedPublisher();
        var game = GameRoot.Build(setup.Balance, setup.Services, SessionPlay.Platform(Store, clock, publisher, row.GameSeed), setup.Profile.Strategy.Settings(timeScale: 1));
        game.Bot!.Enabled = false;
        var host = new HeadlessHost(game.Scene, 1f) { FastSimulation = true };
        try
        {
            game.Scene.Open();
            var hands = new SessionHands(game);
            host.Step(0f);
            publisher.FinishInitialization();
            var next = 0;
            next = ApplyUpTo(hands, row.Actions, next, 0d);
            for (var second = 1; second <= row.PlaySeconds; second++)
            {
                host.Step(1f);
                clock.Advance(TimeSpan.FromSeconds(1));
                next = ApplyUpTo(hands, row.Actions, next, game.Scene.Time.Time);
            }

            Assert.Equal(row.Actions.Count, next);
            MoneyEnd.Add(game.Player.Money);
            host.Quit();
        }
        finally
        {
            game.Scene.Close();
        }
    }

    private static int ApplyUpTo(SessionHands hands, IReadOnlyList<SessionAction> actions, int next, double now)
    {
        while (next < actions.Count && actions[next].Time <= now + 1e-9)
        {
            hands.Apply(actions[next++]);
        }

        return next;
    }
}
