using BenchmarkDotNet.Attributes;
using Hydrelle.Testing;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Hydrelle.Benchmarks;

/// <summary>
/// What the drawing asks of the controls over the world each frame in a developed game: every
/// control's growth, with the view moved so that the layout is settled afresh. It must not allocate.
/// </summary>
[MemoryDiagnoser]
public class OverlayLayoutBenchmarks
{
    private readonly List<ScreenOverlay> _overlays = [];
    private Camera _camera = null!;
    private ScreenInfo _screen = null!;
    private float _nudge = 0.01f;

    [GlobalSetup]
    public void Setup()
    {
        var game = DevelopedGames.Build(DevelopedGames.Balance());
        var host = new HeadlessHost(game.Scene);
        game.Scene.Open();
        DevelopedGames.Develop(game, host);
        _camera = Camera.MainIn(game.Scene)!;
        _screen = game.Scene.Services.Screen;
        game.Scene.FindAll(_overlays);
    }

    [Benchmark]
    public float SettleAndReadAll()
    {
        // A camera that glides: each frame sees the controls from a new place.
        _nudge = -_nudge;
        _camera.FieldOfView += _nudge;
        var sum = 0f;
        foreach (var overlay in _overlays)
        {
            sum += overlay.Growth(_camera, _screen);
        }

        return sum;
    }
}
