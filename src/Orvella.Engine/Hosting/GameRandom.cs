namespace Orvella.Engine;

/// <summary>A seeded source of random numbers, so that a run can be repeated.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed)
    {
        _random = new Random(seed);
    }

    /// <summary>
    /// How many numbers were drawn since the start: a run that drew none would have been the same
    /// under any seed, so a balancing sweep plays it once for all of them.
    /// </summary>
    public long Draws { get; private set; }

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A uniform float in the closed range [min, max].</summary>
    public float Range(float min, float max)
    {
        Draws++;
        return min + ((float)_random.NextDouble() * (max - min));
    }

    /// <summary>A uniform integer in [min, max).</summary>
    /// <summary>
    /// A uniform float in [min, max] for what only the eye sees (a bobbing crate's rhythm): drawn
    /// from the same stream, but not counted in <see cref="Draws"/>, since no outcome of the game
    /// depends on it.
    /// </summary>
    public float CosmeticRange(float min, float max) => min + ((float)_random.NextDouble() * (max - min));

    public int Range(int min, int max)
    {
        Draws++;
        return max <= min ? min : _random.Next(min, max);
    }

    public double NextDouble()
    {
        Draws++;
        return _random.NextDouble();
    }
}
