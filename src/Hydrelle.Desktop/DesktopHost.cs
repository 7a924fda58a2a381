using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvella.Engine;
using Orvella.Hydrelle.Desktop.Audio;
using Orvella.Hydrelle.Desktop.Cli;
using Orvella.Hydrelle.Desktop.Diagnostics;
using Orvella.Hydrelle.Desktop.Menus;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Publisher;
using Orvella.Hydrelle.Desktop.Rendering;
using Orvella.Hydrelle.Desktop.Settings;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop;

/// <summary>
/// Runs the scene in the window on the real clock: reads the window's state and input into the
/// engine, steps the frame, then draws the world, the screen UI, the publisher overlays and the
/// menus. Update and draw stay apart: nothing is drawn while the scene steps. Out of focus the
/// window draws at most ten frames a second, minimised none; the game's rules do not change.
/// </summary>
internal sealed class DesktopHost : IDisposable, IGameMenuActions
{
    // Where the display does not say its rate (a virtual display), a frame in focus lasts this long.
    private const double FocusedFrameSeconds = 1.0 / 60.0;
    private const double UnfocusedFrameSeconds = 1.0 / 10.0;
    private const int MinimizedSleepMilliseconds = 100;

    private readonly DesktopOptions _options;
    private readonly ShutdownSignals _signals;
    private readonly HostCore _core;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly DesktopPublisherServices _publisher;
    private readonly PublisherOverlay _overlay;
    private readonly GameMenu _menu;
    private readonly SettingsFile _settingsFile;
    private readonly ProgressTransfer _transfer;
    private readonly GameSounds? _sounds;
    private readonly IPointerEdgeSource? _edges;
    private readonly InstanceRecord _instanceRecord = new();
    private readonly LayoutCheckRun? _layoutCheck;
    private readonly Orvella.UI.SlidingWindow[] _checkedWindows = [];
    private KeyboardKeys _keys;
    private bool _minimized;
    private bool _focused;
    private bool _quitRequested;

    public DesktopHost(Scene scene, DesktopOptions options, ShutdownSignals signals, DesktopPublisherServices publisher, UiFont font, UiFont boldFont, DesktopHostParts parts)
    {
        _options = options;
        _signals = signals;
        _core = new HostCore(scene);
        _publisher = publisher;
        _world = new WorldRenderer(font);
        _ui = new UiRenderer(font, boldFont);
        _overlay = new PublisherOverlay(publisher, font);
        _settingsFile = parts.SettingsFile;
        _transfer = parts.Transfer;
        _sounds = parts.Sounds;
        _menu = new GameMenu(new OverlayPainter(font), parts.Settings, this);
        _edges = X11PointerEdges.TryOpen(Environment.GetEnvironmentVariable("DISPLAY"));
        if (options.LayoutCheck)
        {
            _checkedWindows = [.. scene.FindAll<Orvella.UI.SlidingWindow>(includeInactive: true)];
            _layoutCheck = new LayoutCheckRun([.. _checkedWindows.Select(w => w.Name)]);
        }
        ApplySettings(parts.Settings);
        if (GameSettings.Find(scene) is { } game)
        {
            // The switch lives in the game; the choice is kept with the player's other settings.
            game.BuyAmountChanged += OnBuyAmountChanged;
        }

        _sounds?.Attach(scene);
        if (parts.Status is { } status)
        {
            _menu.Open(GameMenuPage.Settings);
            _menu.ShowStatus(status);
        }
        else if (options.Menu != GameMenuPage.Closed)
        {
            _menu.Open(options.Menu);
        }

        if (options.OpenRatingPrompt)
        {
            publisher.RequestAppRating();
        }
    }

    public Scene Scene => _core.Scene;

    public PlayerSettings Settings => _menu.Settings;

    /// <summary>Set when an import replaced the progress: the game must be built again from the store.</summary>
    public string? RestartStatus { get; private set; }

    /// <summary>Runs until the window closes, a signal arrives or the frame limit is reached; returns the exit code.</summary>
    public int Run(TextWriter output)
    {
        var stats = _options.IsBenchmark ? new FrameTimeStats(_options.BenchFrames) : null;
        var limit = _options.FrameLimit;
        var frames = 0;
        var exitCode = 0;
        _focused = WindowFocused();
        DisplayLoss.Watch(OnDisplayLost, OnWindowLost);
        Scene.Services.Log.Info($"Running in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window; progress is kept in {_options.DataDirectory}.");
        var cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        var last = Stopwatch.GetTimestamp();
        stats?.Start();
        while (!_signals.Requested && !_quitRequested && RestartStatus is null && !Raylib.WindowShouldClose())
        {
            if (DeliverWindowState())
            {
                // Minimised: the game is paused as on a phone in the background; only events are read,
                // and the clicks made meanwhile elsewhere on the desktop are dropped.
                Raylib.PollInputEvents();
                _edges?.Take();
                _signals.Wait(TimeSpan.FromMilliseconds(MinimizedSleepMilliseconds));
                last = Stopwatch.GetTimestamp();
                _sounds?.Silence();
                if (_options.WindowState == BenchWindowState.Minimized && ++frames >= limit)
                {
                    break;
                }

                continue;
            }

            var frameStart = Stopwatch.GetTimestamp();
            // The layout check steps a sixtieth of a second a frame, as fast as it can draw.
            var delta = _layoutCheck is not null ? 1f / 60f : FramePacing.FrameSeconds(Stopwatch.GetElapsedTime(last, frameStart));
            last = frameStart;

            var judge = false;
            if (_layoutCheck is { } check)
            {
                if (!check.Next(out var begin, out judge))
                {
                    break;
                }

                if (begin is { } next)
                {
                    Raylib.SetWindowSize(next.Width, next.Height);
                    ApplySettings(_menu.Settings with { TextSize = next.TextSize });
                    ShowOnly(next.View);
                }

                _ui.Record = _world.Record = judge ? check.Labels : null;
            }

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            ReadInput(width, height);
            _publisher.GameWindowOpen = _menu.IsOpen || Orvella.UI.WindowQueue.AnyWindow(Scene);
            _publisher.RewardMomentPlaying = RewardMoments.Playing(Scene);
            _publisher.Update(delta);
            Scene.Services.Screen.CoveredByHost = _menu.IsOpen || _publisher.Overlay != PublisherOverlayKind.None;
            _core.Frame(delta);
            _publisher.AfterGameFrame(_menu.IsOpen || Orvella.UI.WindowQueue.AnyWindow(Scene));
            if (frames == 0)
            {
                // The first frame loaded the save: a page opened at start reads what it holds.
                _menu.ReadAgain();
            }

            if (frames == 0 && _options.ZoomPercent != 100 && Scene.FindFirst<CameraScroller>() is { } scroller)
            {
                scroller.ZoomFieldOfView = scroller.ZoomFieldOfView * 100f / _options.ZoomPercent;
            }

            if (frames == 0 && _options.StartRiver > 0 && Scene.FindFirst<CameraScroller>() is { } viewer)
            {
                viewer.JumpToRiver(_options.StartRiver - 1);
            }
            _sounds?.Update(delta, _focused);
            stats?.UpdateDone();

            Raylib.BeginDrawing();
            if (_options.BenchInstancesFile is not null && limit > 0 && frames + 1 >= limit)
            {
                _world.RecordNextFrame(_instanceRecord);
            }

            _world.Draw(Scene, width, height);
            _ui.Draw(Scene);
            // An open advertisement holds the pointer and the keys, so it is drawn above everything;
            // none opens over the menu or a window of the game, but one may be open as the menu is called up.
            _menu.Draw(width, height);
            _overlay.Draw(width, height);
            if (judge)
            {
                NotePieces(_layoutCheck!.Labels);
                _layoutCheck.Judge(width, height);
            }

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

            Pace(frameStart);
        }

        if (RestartStatus is null)
        {
            exitCode = Math.Max(exitCode, DeliverQuitAndReport());
        }

        if (_layoutCheck is { } layout)
        {
            foreach (var problem in layout.Problems)
            {
                output.WriteLine(problem);
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"layout check: {layout.Problems.Count} problem(s)"));
            exitCode = Math.Max(exitCode, layout.Problems.Count > 0 ? 1 : 0);
        }

        if (stats is not null)
        {
            output.WriteLine(stats.Report().Format());
        }

        if (_options.IsBenchmark)
        {
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalSeconds / Math.Max(1e-6, wall.Elapsed.TotalSeconds);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window: {_options.WindowState.ToString().ToLowerInvariant()}, cpu: {cpu * 100:F1} % of one core over {wall.Elapsed.TotalSeconds:F1} s"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"last frame: {_world.Instances} lit instances in {_world.DrawCalls} draws"));
            if (_options.BenchInstancesFile is { } recordFile && !WriteInstanceRecord(recordFile))
            {
                exitCode = Math.Max(exitCode, 1);
            }
        }

        return exitCode;
    }

    public void Dispose()
    {
        _sounds?.Detach();
        _world.Dispose();
        _edges?.Dispose();
    }

    public void SettingsChanged(PlayerSettings settings)
    {
        ApplySettings(settings);
        _settingsFile.Save(settings);
    }

    public void Quit() => _quitRequested = true;

    /// <summary>For the layout check: the window of that number (from 1) open over the world, every other closed.</summary>
    private void ShowOnly(int view)
    {
        for (var i = 0; i < _checkedWindows.Length; i++)
        {
            if (_checkedWindows[i].IsVisible != (i == view - 1))
            {
                _checkedWindows[i].IsVisible = i == view - 1;
            }
        }
    }

    /// <summary>For the layout check: where each piece of the screen's display stands this frame.</summary>
    private void NotePieces(DrawnLabels labels)
    {
        foreach (var piece in Scene.FindAll<Orvella.UI.HudPiece>())
        {
            if (piece.TryScreenRect(out var r))
            {
                labels.Pieces.Add(new DrawnPiece(piece.PieceName, new Raylib_cs.Rectangle(r.X, r.Y, r.Width, r.Height)));
            }
        }
    }

    private void OnBuyAmountChanged(GameSettings game, BuyAmount amount)
    {
        if (_menu.Settings.BuyAmount != amount)
        {
            _menu.Apply(_menu.Settings with { BuyAmount = amount });
        }
    }

    public string ExportProgress()
    {
        // The running game's latest state goes into the store before it is copied out.
        _core.Autosave();
        var message = _transfer.Export();
        Scene.Services.Log.Info(message);
        return message;
    }

    public IReadOnlyList<(string Label, string Value)> Statistics() =>
        PlayerStatistics.Of(Scene) is { } stats ? StatisticsLines.Of(Scene, stats) : [];

    public IReadOnlyList<(string Label, string Value)> Achievements() =>
        GoalBoard.Of(Scene) is { } board ? [.. board.Achievements().Select(g => (g.Text, g.Data.Gold > 0 ? g.Reward + " gold" : string.Empty))] : [];

    public string ImportProgress()
    {
        _core.Autosave();
        var (imported, message) = _transfer.Import();
        Scene.Services.Log.Info(message);
        if (imported)
        {
            // The running components hold the old progress; the game is built again from the store.
            RestartStatus = message;
        }

        return message;
    }

    private void ApplySettings(PlayerSettings settings)
    {
        _world.TextScale = settings.TextScale;
        Scene.Services.Screen.TextScale = settings.TextScale;
        _ui.TextScale = settings.TextScale;
        _publisher.AdsAllowed = settings.SimulatedAds;
        if (GameSettings.Find(Scene) is { } game)
        {
            game.Notation = settings.Notation;
            game.BuyAmount = settings.BuyAmount;
        }

        _sounds?.Apply(settings);
    }

    /// <summary>
    /// Waits out the rest of the frame: the display's pace in focus, ten frames a second out of
    /// it. A benchmark of frame times runs flat out; one of the window's states paces as a player's would.
    /// </summary>
    private void Pace(long frameStart)
    {
        if ((_options.IsBenchmark && _options.WindowState == BenchWindowState.None) || _layoutCheck is not null)
        {
            return;
        }

        var budget = _focused ? DisplayFrameSeconds() : UnfocusedFrameSeconds;
        var rest = FramePacing.Rest(budget, Stopwatch.GetElapsedTime(frameStart));
        if (rest > TimeSpan.Zero)
        {
            // A termination signal ends the wait at once.
            _signals.Wait(rest);
        }
    }

    private static double DisplayFrameSeconds()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate >= 30 ? 1.0 / rate : FocusedFrameSeconds;
    }

    private bool WindowFocused() => _options.WindowState switch
    {
        BenchWindowState.Focused => true,
        BenchWindowState.Unfocused or BenchWindowState.Minimized => false,
        _ => Raylib.IsWindowFocused(),
    };

    /// <summary>Delivers the quit moment, which saves; 1 when the last save did not reach the disk.</summary>
    private bool WriteInstanceRecord(string file)
    {
        try
        {
            _instanceRecord.Write(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Services.Log.Error($"The drawn instances could not be written to '{file}': {e.Message}");
            return false;
        }
    }

    private int DeliverQuitAndReport()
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
        DeliverQuitAndReport();
        return 1;
    }

    /// <summary>The window went from under the game (destroyed by another client): the progress is saved first, then said.</summary>
    private int OnWindowLost()
    {
        _core.DeliverQuit();
        var problem = Scene.Services.Store.SaveProblem;
        Scene.Services.Log.Error(problem is null
            ? $"The window was closed from outside (X error {DisplayLoss.LastError}); the progress is saved."
            : $"The window was closed from outside (X error {DisplayLoss.LastError}) and the progress could not be saved: {problem}");
        return 1;
    }

    /// <summary>Delivers pause and focus changes; returns true while the window is minimised.</summary>
    private bool DeliverWindowState()
    {
        var minimized = _options.WindowState == BenchWindowState.Minimized || (_options.WindowState == BenchWindowState.None && Raylib.IsWindowMinimized());
        if (minimized != _minimized)
        {
            _minimized = minimized;
            _core.DeliverPause(minimized);
        }

        var focused = WindowFocused();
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
        services.Screen.BottomInset = _publisher.BannerVisible ? new OverlayLayout(width, height).Banner.Height : 0f;
        var held = KeyboardReader.Held();
        var pressed = held & ~_keys;
        _keys = held;
        var reading = ReadPointer();
        if (reading.Down || reading.Edges.Pressed)
        {
            _publisher.NoteTap();
        }

        if (_overlay.Update(reading, width, height))
        {
            DesktopPointer.Apply(reading, services.Input, overlayHasPointer: true);
            services.Input.SetKeys(KeyboardKeys.None);
            return;
        }

        // Escape closes the game's topmost window first; only with none open does it pause.
        if ((pressed & KeyboardKeys.Escape) != 0 && !_menu.IsOpen && Scene.PerGame.Get<OpenWindows>()?.DismissTop() == true)
        {
            DesktopPointer.Apply(reading with { Wheel = 0f }, services.Input, overlayHasPointer: false);
            services.Input.SetKeys(KeyboardKeys.None);
            return;
        }

        var taken = _menu.Update(reading, pressed, width, height);
        DesktopPointer.Apply(reading, services.Input, taken);
        services.Input.SetKeys(taken ? KeyboardKeys.None : held);
    }

    private PointerReading ReadPointer()
    {
        var pointer = Raylib.GetMousePosition();
        var edges = _edges?.Take() ?? default;
        if (!Raylib.IsCursorOnScreen())
        {
            // The raw edges come from the whole desktop; outside the window they are someone else's.
            edges = default;
        }

        var wheel = Raylib.GetMouseWheelMove();
        return new PointerReading(new Vector2(pointer.X, pointer.Y), Raylib.IsMouseButtonDown(MouseButton.Left), edges, _menu.Settings.InvertZoom ? -wheel : wheel);
    }
}
