using System.Diagnostics;
using System.Numerics;
using Orvella.Engine;
using Orvella.Hydrelle.Desktop.Cli;
using Orvella.Hydrelle.Desktop.Diagnostics;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Publisher;
using Orvella.Hydrelle.Desktop.Rendering;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop;

/// <summary>
/// Runs the scene in the window on the real clock: reads the window's state and input into the
/// engine, steps the frame, then draws the world, the screen UI and the publisher overlays.
/// Update and draw stay apart: nothing is drawn while the scene steps.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    // A frame longer than this (a stall, a debugger) counts as this long, so timers do not leap.
    private const float MaxFrameSeconds = 0.25f;

    private static readonly Vector2 OffScreen = new(-100_000f, -100_000f);

    private readonly DesktopOptions _options;
    private readonly ShutdownSignals _signals;
    private readonly HostCore _core;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly DesktopPublisherServices _publisher;
    private readonly PublisherOverlay _overlay;
    private bool _minimized;
    private bool _focused;

    public DesktopHost(Scene scene, DesktopOptions options, ShutdownSignals signals, DesktopPublisherServices publisher, UiFont font, UiFont boldFont)
    {
        _options = options;
        _signals = signals;
        _core = new HostCore(scene);
        _publisher = publisher;
        _world = new WorldRenderer(font);
        _ui = new UiRenderer(font, boldFont);
        _overlay = new PublisherOverlay(publisher, font, scene.Services.Log);
    }

    public Scene Scene => _core.Scene;

    /// <summary>Runs until the window closes, a signal arrives or the frame limit is reached; returns the exit code.</summary>
    public int Run(TextWriter output)
    {
        var stats = _options.IsBenchmark ? new FrameTimeStats(_options.BenchFrames) : null;
        var limit = _options.FrameLimit;
        var frames = 0;
        var exitCode = 0;
        _focused = Raylib.IsWindowFocused();
        DisplayLoss.Watch(OnDisplayLost);
        Scene.Services.Log.Info($"Running in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window; progress is kept in {_options.DataDirectory}.");
        var last = Stopwatch.GetTimestamp();
        stats?.Start();
        while (!_signals.Requested && !Raylib.WindowShouldClose())
        {
            if (DeliverWindowState())
            {
                // Minimised: the game is paused as on a phone in the background; only events are read.
                Raylib.PollInputEvents();
                Thread.Sleep(50);
                last = Stopwatch.GetTimestamp();
                continue;
            }

            var now = Stopwatch.GetTimestamp();
            var delta = (float)Math.Min(Stopwatch.GetElapsedTime(last, now).TotalSeconds, MaxFrameSeconds);
            last = now;

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            ReadInput(width, height);
            _publisher.Update(delta);
            _core.Frame(delta);
            stats?.UpdateDone();

            Raylib.BeginDrawing();
            _world.Draw(Scene, width, height);
            _ui.Draw(Scene);
            _overlay.Draw(width, height);
            frames++;
            var lastFrame = limit > 0 && frames >= limit;
            if (lastFrame && _options.ScreenshotFile is { } file)
            {
                Rlgl.DrawRenderBatchActive();
                if (!Screenshot.Write(file))
                {
                    Scene.Services.Log.Error($"The screenshot could not be written to '{file}'.");
                    exitCode = 1;
                }
            }

            stats?.DrawSubmitted();
            Raylib.EndDrawing();
            stats?.EndFrame();
            if (lastFrame)
            {
                break;
            }
        }

        exitCode = Math.Max(exitCode, Quit());
        if (stats is not null)
        {
            output.WriteLine(stats.Report().Format());
        }

        return exitCode;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Delivers the quit moment, which saves; 1 when the last save did not reach the disk.</summary>
    private int Quit()
    {
        _core.DeliverQuit();
        if (Scene.Services.Store.SaveProblem is { } problem)
        {
            // The player was told in the window; whoever started the game learns it from the exit.
            Scene.Services.Log.Error($"Quit without saving the last progress: {problem}");
            return 1;
        }

        return 0;
    }

    private int OnDisplayLost()
    {
        Scene.Services.Log.Error("The connection to the display was lost; saving and quitting.");
        Quit();
        return 1;
    }

    /// <summary>Delivers pause and focus changes; returns true while the window is minimised.</summary>
    private bool DeliverWindowState()
    {
        var minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            _core.DeliverPause(minimized);
        }

        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _core.DeliverFocus(focused);
        }

        return minimized;
    }

    private void ReadInput(int width, int height)
    {
        var services = Scene.Services;
        services.Screen.Width = width;
        services.Screen.Height = height;
        var pointer = Raylib.GetMousePosition();
        var position = new Vector2(pointer.X, pointer.Y);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_overlay.Update(position, down, width, height))
        {
            // An open overlay has the pointer: for the game it is off the screen, with no button
            // and no wheel, so nothing under the overlay is pressed or even looks hovered.
            services.Input.SetPointer(OffScreen, false);
            return;
        }

        services.Input.SetPointer(position, down, Raylib.GetMouseWheelMove());
    }
}
