using Orvella.Engine;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// The stock of one booster type: how many are held, the time left of the running one, and
/// whether one was ever received. Active exactly while time is left; what the activity does is
/// up to the subscribers (the wallet multiplies the income for a time booster).
/// </summary>
public sealed class BoosterModel : Component, IBotBooster
{
    private bool _isRecieved;
    private int _count;
    private double _timeLeft;

    public event Action<BoosterModel>? Initialized;

    public event Action<BoosterModel, int>? CountChanged;

    /// <summary>True when the countdown starts from zero, false when it reaches zero; nothing in between.</summary>
    public event Action<BoosterModel, bool>? BoosterActivated;

    public BoosterData Data { get; set; }

    public BoosterType BoosterType => Data.boosterType;

    public double Modifier { get; private set; }

    public double BoosterTime { get; private set; }

    public bool IsRecieved
    {
        get => _isRecieved;
        set => _isRecieved = value;
    }

    /// <summary>Not bounded below: the callers keep it above 0 before a use.</summary>
    public int BoosterCount
    {
        get => _count;
        set
        {
            _count = value;
            if (value > 0 && !_isRecieved)
            {
                _isRecieved = true;
            }

            CountChanged?.Invoke(this, value);
        }
    }

    public double TimeLeft
    {
        get => _timeLeft;
        set
        {
            var old = _timeLeft;
            _timeLeft = value > 0 ? value : 0;
            if (value > 0 && old == 0)
            {
                BoosterActivated?.Invoke(this, true);
            }

            if (old > 0 && _timeLeft == 0)
            {
                BoosterActivated?.Invoke(this, false);
            }
        }
    }

    /// <summary>Restores a saved state as it was; the received flag is deliberately not derived from the count.</summary>
    public void SetSettings(bool recieved, int count, double timeLeft)
    {
        Modifier = Data.modifier;
        BoosterTime = Data.boosterTime;
        _timeLeft = timeLeft;
        _isRecieved = recieved;
        _count = count;
    }

    /// <summary>Re-announces a booster that was still running when the game was left, so that its effect returns.</summary>
    public void Initialize()
    {
        Initialized?.Invoke(this);
        if (_timeLeft > 0)
        {
            BoosterActivated?.Invoke(this, true);
        }
    }
}
