namespace Shopfloor.Engine.Randomness;

/// <summary>
/// A seeded random source (xoshiro128**), so that a run can be repeated. One seed gives many independent
/// streams by number; a world draws its gameplay from stream 0 and its looks from another (see World).
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    public GameRandom(int seed, uint stream = 0)
    {
        Reseed(seed, stream);
    }

    public void Reseed(int seed, uint stream = 0)
    {
        // SplitMix64 spreads one seed over the four words of state; the stream number, spread by an odd
        // constant, starts each stream far from the others along SplitMix's counter.
        ulong x = unchecked((ulong)seed ^ (stream * 0xD1B54A32D192ED03UL));
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A uniform integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)(max - min);
        // Lemire's multiply-shift keeps the draw unbiased enough for game use without a loop.
        ulong product = (ulong)NextUInt() * span;
        return min + (int)(product >> 32);
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
