using Orvella.Engine.Publisher;
using Orvella.Engine.Storage;

namespace Orvella.Engine;

/// <summary>
/// The platform services a scene's components reach through the host. The headless host and the
/// desktop fill them differently; nothing in the game creates them itself.
/// </summary>
public sealed class EngineServices
{
    public EngineLog Log { get; init; } = new();

    public IKeyValueStore Store { get; init; } = new MemoryKeyValueStore();

    /// <summary>The wall clock; the game reads it in UTC (see <see cref="WallClock"/>).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The publisher services; none by default (tests give a scripted one, the desktop its simulation).</summary>
    public IPublisherServices Publisher { get; init; } = new OfflinePublisher();

    public InputState Input { get; init; } = new();

    public ScreenInfo Screen { get; init; } = new();

    public GameRandom Random { get; init; } = new(12345);

    /// <summary>Hands an address to the system's browser; the headless host only records it.</summary>
    public IUrlOpener UrlOpener { get; init; } = new RecordingUrlOpener();

    /// <summary>
    /// Nobody will ever look at this scene (the balancing runner's games): builders may leave out
    /// parts that only the eye needs, never an object or component the game's rules, its update
    /// order or its timers rest on.
    /// </summary>
    public bool Unseen { get; init; }

    /// <summary>The application's persistent data directory (log files of the auto-player and such).</summary>
    public string DataDirectory { get; init; } = Path.Combine(Path.GetTempPath(), "orvella-headless");
}
