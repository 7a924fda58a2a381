namespace Orvella.Hydrelle;

/// <summary>The landscapes a river of the valley can have; the designers' balance picks one per river.</summary>
public enum RiverLookKind
{
    /// <summary>A mountain stream: pines, snowy peaks at its head, clear blue water.</summary>
    stream = 0,

    /// <summary>A broad lowland river: fields and hedges on warm green banks, slow brown-green water.</summary>
    lowland = 1,

    /// <summary>A delta toward the sea: sand, reeds and dunes, turquoise water and the sea at its end.</summary>
    delta = 2,
}
