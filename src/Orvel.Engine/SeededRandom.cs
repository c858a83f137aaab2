namespace Orvel.Engine;

/// <summary>
/// The runtime's one source of chance: a small seeded generator (xorshift*), so that a run with
/// the same seed and the same input repeats exactly. Main thread; allocates nothing.
/// </summary>
public sealed class SeededRandom
{
    public const ulong DefaultSeed = 0x5EED_0F_0A1A_2024UL;

    private ulong state;

    public SeededRandom(ulong seed = DefaultSeed) => Reseed(seed);

    public ulong Seed { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(ulong seed)
    {
        Seed = seed;
        state = seed == 0 ? DefaultSeed : seed;
    }

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        return min + (int)(NextBits() % (ulong)((long)max - min));
    }

    /// <summary>A number in [0, 1).</summary>
    public float Value() => (NextBits() >> 40) * (1f / 16777216f);

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + ((max - min) * Value());

    private ulong NextBits()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }
}
