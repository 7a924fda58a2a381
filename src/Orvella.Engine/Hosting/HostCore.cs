namespace Orvella.Engine;

/// <summary>
/// What every host does around the scene's frames: delivers the application moments, flushes the
/// store after each of them, and autosaves on real time. The desktop runs it on the real clock,
/// the headless host on a virtual one.
/// </summary>
public sealed class HostCore
{
    private readonly List<IPersistent> _persistent = [];
    private double _sinceAutosave;

    public HostCore(Scene scene)
    {
        Scene = scene;
        WorldPointerDispatcher.Of(scene);
    }

    public Scene Scene { get; }

    /// <summary>Real seconds between autosaves; 0 or less turns autosaving off.</summary>
    public double AutosaveInterval { get; set; } = 30.0;

    public int AutosaveCount { get; private set; }

    public bool QuitDelivered { get; private set; }

    public void Frame(float realDelta)
    {
        Scene.RunFrame(realDelta);
        if (QuitDelivered)
        {
            return;
        }

        if (Scene.TakeSaveRequest())
        {
            _sinceAutosave = 0;
            Autosave();
            return;
        }

        if (AutosaveInterval <= 0)
        {
            return;
        }

        _sinceAutosave += realDelta;
        if (_sinceAutosave >= AutosaveInterval)
        {
            _sinceAutosave = 0;
            Autosave();
        }
    }

    /// <summary>Asks every component that keeps stored keys to save, then flushes the store.</summary>
    public void Autosave()
    {
        _persistent.Clear();
        Scene.FindAll(_persistent);
        foreach (var p in _persistent)
        {
            try
            {
                p.SaveState();
            }
            catch (Exception e) when (p is Component c)
            {
                ComponentFaults.Report(c, "at the autosave", e);
            }
        }

        Flush();
        AutosaveCount++;
    }

    public void DeliverPause(bool paused)
    {
        Scene.DeliverPause(paused);
        Flush();
    }

    public void DeliverFocus(bool hasFocus)
    {
        Scene.DeliverFocus(hasFocus);
        Flush();
    }

    public void DeliverQuit()
    {
        if (QuitDelivered)
        {
            return;
        }

        QuitDelivered = true;
        Scene.DeliverQuit();
        Flush();
    }

    private void Flush()
    {
        try
        {
            Scene.Services.Store.Flush();
        }
        catch (IOException e)
        {
            // A full disk must not take the running game down; the next save moment tries again.
            Scene.Services.Log.Error($"Saving progress failed: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Scene.Services.Log.Error($"Saving progress failed: {e.Message}");
        }
    }
}
