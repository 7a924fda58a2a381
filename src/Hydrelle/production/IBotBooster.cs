/// <summary>What the auto-player sees of a booster stock.</summary>
public interface IBotBooster
{
    int BoosterCount { get; }
}
