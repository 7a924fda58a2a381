using Orvella;
using Orvella.Engine;
using Orvella.Hydrelle.UpgradeSystem;

/// <summary>Lets the auto-player spend one held booster through the booster's own controller.</summary>
public sealed class BotBoosterSlave : Component, IBoosterBotSlave
{
    internal IBotBooster? _booster;
    internal BoosterController? _boosterController;

    public BoosterType BoosterType { get; private set; }

    public bool CanBeUsed => _booster is { BoosterCount: > 0 };

    public void Use() => _boosterController?.UseBooster();

    /// <summary>Finds the booster and its controller on the same scene object; set-up only.</summary>
    public void Collect()
    {
        _booster = SceneObject.GetComponent<IBotBooster>();
        _boosterController = SceneObject.GetComponent<BoosterController>();
    }
}
