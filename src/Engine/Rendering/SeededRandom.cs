namespace Ashline.Engine.Rendering;

/// <summary>A small xorshift generator, so generated textures and sounds come out the same on every machine.</summary>
internal struct SeededRandom
{
    private uint _state;

    public SeededRandom(int seed)
    {
        // Zero would stick at zero; mix the seed so nearby seeds give unrelated sequences.
        _state = Hash((uint)seed) | 1u;
    }

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>-1 to 1.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    public int Next(int maxExclusive) => (int)(NextFloat() * maxExclusive);

    /// <summary>A well-mixed value for a position, for lattice noise.</summary>
    public static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }
}
