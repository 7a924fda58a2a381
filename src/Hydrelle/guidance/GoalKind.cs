namespace Orvella.Hydrelle;

/// <summary>What a goal asks for; the designers' goals name these as they stand.</summary>
public enum GoalKind
{
    /// <summary>Build a station.</summary>
    station = 0,

    /// <summary>Raise a river's water to a level, as its counter shows it (the first level is 1).</summary>
    waterLevel = 1,

    /// <summary>Widen a river to a width step.</summary>
    width = 2,

    /// <summary>Raise one wheel to a level.</summary>
    wheel = 3,

    /// <summary>Open a river further down the valley.</summary>
    river = 4,

    /// <summary>Buy a lasting bonus up to a level.</summary>
    bonus = 5,
}
