using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Hydrelle;

/// <summary>
/// A station's power line: sends electrons from a fixed pool along the line at a rate and speed
/// that the factory controller sets. The pool is used in turn, so an electron still on its way is
/// pulled back to the start when its turn comes again.
/// </summary>
public sealed class ElectroPath : Component
{
    internal float rateOverTime = 2f;
    internal float speed = 5f;
    internal PathFollower[] electronsPull = [];

    private int _currentId;
    private float _timer;
    private float _delay = float.MaxValue;

    /// <summary>Nothing in the game listens; kept for designers' tools and tests.</summary>
    public event Action<ElectroPath, float>? RateOverTimeChanged;

    public event Action<ElectroPath, float>? SpeedChanged;

    /// <summary>Electrons per second; 0 sends none.</summary>
    public float RateOverTime
    {
        get => rateOverTime;
        set
        {
            rateOverTime = value;
            _delay = 1f / value;
            RateOverTimeChanged?.Invoke(this, value);
        }
    }

    /// <summary>World units per second of every electron, those on their way included.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            speed = value;
            foreach (var electron in electronsPull)
            {
                electron.speed = value;
            }

            SpeedChanged?.Invoke(this, value);
        }
    }

    protected override void OnStart()
    {
        SubscribeToElectrons();
        _delay = 1f / rateOverTime;
        RateOverTimeChanged?.Invoke(this, rateOverTime);
    }

    protected override void OnUpdate()
    {
        _timer += Time.DeltaTime;
        if (_delay < _timer)
        {
            _timer = 0f;
            Send();
        }
    }

    private void Send()
    {
        if (electronsPull.Length == 0)
        {
            return;
        }

        var electron = electronsPull[_currentId];
        _currentId = (_currentId + 1) % electronsPull.Length;
        electron.SceneObject.SetActive(false);
        electron.RelativeDistance = 0f;
        electron.speed = speed;
        electron.SceneObject.SetActive(true);
    }

    // An electron that has arrived disappears into the grid instead of piling up at the line's end.
    private void SubscribeToElectrons()
    {
        foreach (var electron in electronsPull)
        {
            Subscribe(() => electron.ReachedEnd += OnElectronArrived, () => electron.ReachedEnd -= OnElectronArrived);
        }
    }

    private static void OnElectronArrived(PathFollower electron) => electron.SceneObject.SetActive(false);
}
