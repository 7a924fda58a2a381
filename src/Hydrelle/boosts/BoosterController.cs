using Orvella.Engine;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>Runs a booster's countdown on game time and spends one booster on a use.</summary>
public sealed class BoosterController : Component
{
    internal BoosterModel? booster;

    public event Action? BoosterUsed;

    /// <summary>
    /// Spends one booster and adds its time; uses add up. With none held nothing changes: the
    /// count never goes below zero and no time is given away.
    /// </summary>
    public void UseBooster()
    {
        if (booster is null || booster.BoosterCount <= 0)
        {
            return;
        }

        booster.BoosterCount -= 1;
        booster.TimeLeft += booster.BoosterTime;
        Publisher.SendCustomEvent("Time_Booster");
        BoosterUsed?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (booster is not null && booster.TimeLeft > 0)
        {
            booster.TimeLeft -= Time.DeltaTime;
        }
    }
}
