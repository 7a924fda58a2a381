namespace Orvella.SO;

/// <summary>The designers' goals, in the order the player meets them.</summary>
public sealed class GoalsSO
{
    internal GoalData[] goals = [];

    public IReadOnlyList<GoalData> Goals => goals;
}

/// <summary>
/// One goal: what it asks (<see cref="Kind"/>, the identifier of the river, station or wheel, or the
/// bonus's short name, and a level where it needs one) and the gold it pays. Its <see cref="Id"/> is
/// in the save key that says it is done, so it never changes.
/// </summary>
public sealed record GoalData(int Id, Orvella.Hydrelle.GoalKind Kind, int Target, string Bonus, int Level, int Gold);
