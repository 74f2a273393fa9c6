namespace TableTennis.Platform;

/// <summary>Uniform random numbers from one seedable source.</summary>
public static class Rand
{
    private static Random _source = new();

    public static void Seed(int seed) => _source = new Random(seed);

    /// <summary>An unseeded source, as in a fresh process.</summary>
    internal static void Reset() => _source = new Random();

    /// <summary>A whole number in [minInclusive, maxExclusive); min itself when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _source.Next(minInclusive, maxExclusive);

    /// <summary>A float in the closed range [min, max].</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is [0, 1); stretch so that max itself can come out
        double u = _source.NextDouble() * (1.0 + 1e-7);
        if (u > 1.0) u = 1.0;
        return (float)(min + (max - min) * u);
    }

    public static float Value => Range(0f, 1f);
}
