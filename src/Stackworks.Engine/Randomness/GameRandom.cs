namespace Stackworks.Engine.Randomness;

/// <summary>The game's one source of randomness; a seed makes a run repeatable.</summary>
public static class GameRandom
{
    private static Random random = new();

    static GameRandom() => EngineReset.Register(() => random = new Random());

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());

    /// <summary>A number from 0 up to but not including 1.</summary>
    public static double Value => random.NextDouble();
}
